/*
 * Runs the launched game from its first picture to a finished no-ads purchase, using only pointer
 * taps on the level's and the pages' buttons. `EnterFirstPicture` launches and waits for the
 * gameplay state, then hands back the built scene, from which the tests read screens, ads and
 * entitlements. `Tap` presses and runs frames, while `StepUntil` waits for results that arrive
 * later, such as the purchase answer.
 */
using Vector2 = System.Numerics.Vector2;
using _Pelmora.Data;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using _Pelmora.Store;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;
using SDK.Monetization.Ads;

namespace Game.Tests.Shop;

/// <summary>
/// The whole game, headless: a player in the first picture opens the shop and the no-ads offer from the level's
/// buttons and buys no-ads through the purchase stand-in, by pointer only.
/// </summary>
public sealed class ShopWholeGameTests : WholeGameTest
{
    public ShopWholeGameTests() : base("shop", 77) { }

    private MainSceneParts EnterFirstPicture()
    {
        // Must be stored before the launch, so that the game starts with the tutorial already
        // marked as passed.
        _store.SetInt(PrefsKeys.TutorialPassed, 1);
        var built = Launch();
        var machine = (IGameStateMachine)built.StateMachine;
        // Both conditions are needed: the machine can already be in gameplay while its screen is
        // not yet visible.
        StepUntil(() => machine.CurrentState is Gameplay && built.UISystem.GameplayScreen.IsVisible, "the first picture");
        _host!.Step(120);
        return new MainSceneParts(built);
    }

    /// <summary>
    /// Ads come from the project's container and entitlements from the scene's; each read resolves
    /// again, so nothing is held here but the built scene.
    /// </summary>
    private sealed record MainSceneParts(_Pelmora.Entry.MainScene.Built Built)
    {
        public UISystem UI => Built.UISystem;
        public AdsController Ads => Built.ProjectContainer.Resolve<AdsController>();
        public IEntitlements Entitlements => Built.SceneContainer.Resolve<IEntitlements>();
    }

    private void Tap(RectTransform rect)
    {
        _host!.Tap(rect.WorldRect.Center);
        _host.Step(30);
    }

    [Fact]
    public void The_level_shop_button_opens_the_shop_and_buying_no_ads_there_removes_banners_and_ad_breaks()
    {
        var game = EnterFirstPicture();
        var hud = game.UI.GameplayScreen;
        Tap((RectTransform)hud.Transform.Find("TopBar/ShopButton")!);
        var shop = game.UI.GameplayShopScreen;
        StepUntil(() => shop.IsVisible, "the in-play shop");
        Assert.True(shop.DailyStarsPanel!.GameObject.ActiveInHierarchy);
        var tile = shop.NoAdsDiscountBundle!;
        Assert.True(tile.GameObject.ActiveInHierarchy);
        Assert.True(game.Ads.IsEnabled(AdType.Banner));

        Tap((RectTransform)tile.BuyButton.Transform);
        // The waits are separate because the entitlement and the ads controller are two states,
        // and the second may follow the first some frames later.
        StepUntil(() => game.Entitlements.IsNoAds, "the stand-in's answer");
        StepUntil(() => game.Ads.RemoveAds, "ads switched off");
        Assert.False(game.Ads.IsEnabled(AdType.Banner));
        Assert.False(game.Ads.IsEnabled(AdType.Interstitial));
        // Buying no-ads removes banners and interstitials only; rewarded ads stay, since the
        // player chooses them for a reward.
        Assert.True(game.Ads.IsEnabled(AdType.Rewarded));
        _host!.Step(30);
        Assert.False(tile.GameObject.ActiveSelf);
        Assert.False(shop.NoAdsBundle!.GameObject.ActiveSelf);

        Tap((RectTransform)shop.CloseControl!.Transform);
        Assert.False(shop.IsVisible);
        StepUntil(() => !hud.NoAdsOfferButton.GameObject.ActiveSelf, "the level's no-ads button going");
    }

    [Fact]
    public void The_level_no_ads_button_opens_the_offer_which_closes_once_bought()
    {
        var game = EnterFirstPicture();
        var hud = game.UI.GameplayScreen;
        StepUntil(() => hud.NoAdsOfferButton.GameObject.ActiveSelf, "the level's no-ads button");
        Tap(hud.NoAdsOfferButton.RectTransform);
        var page = game.UI.NoAdsOfferScreen;
        Assert.True(page.IsVisible);
        // The offer's 24-hour countdown has only just begun, so hours and minutes are fixed and
        // only the seconds may differ.
        Assert.Matches("^23:59:[0-9]{2}$", page.TimeText.Value);
        Tap((RectTransform)page.BuyButton.Transform);
        StepUntil(() => !page.IsVisible, "the offer closing after the purchase");
        Assert.True(game.Entitlements.IsNoAds);
        var record = Path.Combine(DataFolder.Path, "services", "purchases.jsonl");
        // The page may close before the record is on disk, so the file is polled; its existence is
        // tested first because reading a missing file throws.
        StepUntil(() => File.Exists(record) && File.ReadAllText(record).Contains("\"name\":\"answer\""), "the purchase record");
        Assert.Contains("\"product\":\"no_ads_offer\"", File.ReadAllText(record));
    }
}
