using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.DailyBonuses;
using _Pelmora.Data;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace Game.Tests.Meta;

/// <summary>
/// The whole game where the lobby meets the reward pages and the shop, by pointer input: the daily calendar on a
/// new day's launch, the store tab and its dot, the VIP banners, the top bar's wheel and bank, the offers the
/// lobby opens when they are due, and the cheats' time skips.
/// </summary>
public class LobbyRewardsAndShopTests : LobbyGameTest
{
    public LobbyRewardsAndShopTests() : base("lobbymeets", 21) { }

    private Player Player => _built.SceneContainer.Resolve<Player>();
    private BoosterSystem Boosters => _built.SceneContainer.Resolve<BoosterSystem>();
    private DailyBonusSystem Daily => _built.SceneContainer.Resolve<DailyBonusSystem>();

    // What the player holds of everything a day can give: stars and each booster.
    private int[] Holdings() => new[] { Player.Stars }
        .Concat(Enum.GetValues<BoosterName>().Select(b => Boosters.GetBoosterCount(b))).ToArray();

    private static int[] Plus(int[] held, MultiReward[] day, int multiplier)
    {
        var after = (int[])held.Clone();
        foreach (var reward in day)
        {
            if (reward.RewardType == RewardType.Stars) after[0] += reward.Count * multiplier;
            else after[1 + Array.IndexOf(Enum.GetValues<BoosterName>(), reward.BoosterReward.Booster)] += reward.BoosterReward.Count * multiplier;
        }
        return after;
    }

    private void ClaimAndWatchItClose(Button button, int[] expected, string what)
    {
        var page = UI.DailyBonusScreen;
        Tap(button.Transform);
        StepUntil(() => !page.IsVisible, what);
        Assert.Equal(expected, Holdings());
    }

    // ---- the daily calendar ---------------------------------------------------------------------

    [Fact]
    public void Starting_with_the_clock_two_days_back_and_then_right_again_offers_no_day_before_its_time()
    {
        LaunchIntoLobby(keepPopUps: true);
        LaunchIntoLobby(at: ClockStart.AddHours(1), keepPopUps: true);
        var page = UI.DailyBonusScreen;
        Assert.True(page.IsVisible);
        var held = Holdings();
        ClaimAndWatchItClose(page.ClaimButton, Plus(held, Daily.GetCurrentDayBonus(), 1), "the day-one claim");
        held = Holdings();

        // Twice round: a start with the clock two days back, then one on the true clock.
        for (int round = 0; round < 2; round++)
        {
            LaunchIntoLobby(at: ClockStart.AddHours(1).AddDays(-2), keepPopUps: true);
            _host!.Step(60);
            Assert.False(UI.DailyBonusScreen.IsVisible);
            LaunchIntoLobby(at: ClockStart.AddHours(2 + round), keepPopUps: true);
            _host!.Step(60);
            Assert.False(UI.DailyBonusScreen.IsVisible);
            Assert.Equal(2, Daily.CurrentDay);
            Assert.Equal(held, Holdings());
        }

        // A day after the claim on the true clock, day two is there.
        LaunchIntoLobby(at: ClockStart.AddHours(25), keepPopUps: true);
        Assert.True(UI.DailyBonusScreen.IsVisible);
        Assert.Equal(DailyBonusItem.State.Active, UI.DailyBonusScreen.Days[1].CurrentState);
    }

    [Fact]
    public void The_second_launch_of_a_new_day_opens_the_calendar_and_each_claim_pays_its_day_once()
    {
        // The first launch in the lobby: the calendar waits for a second session.
        LaunchIntoLobby(keepPopUps: true);
        var page = UI.DailyBonusScreen;
        Assert.False(page.IsVisible);

        // The second launch of that day opens it on day one; the claim pays the day at x1.
        LaunchIntoLobby(at: ClockStart.AddHours(1), keepPopUps: true);
        page = UI.DailyBonusScreen;
        Assert.True(page.IsVisible);
        Assert.Equal(DailyBonusItem.State.Active, page.Days[0].CurrentState);
        var first = Daily.GetCurrentDayBonus();
        var held = Holdings();
        ClaimAndWatchItClose(page.ClaimButton, Plus(held, first, 1), "the day-one claim");
        Assert.Equal(2, Daily.CurrentDay);
        _host!.Step(60);
        Assert.False(page.IsVisible);
        Assert.Equal(Plus(held, first, 1), Holdings());

        // Later the same day the calendar stays shut: the day is claimed.
        LaunchIntoLobby(at: ClockStart.AddHours(5), keepPopUps: true);
        Assert.False(UI.DailyBonusScreen.IsVisible);
        Assert.Equal(2, Daily.CurrentDay);

        // The next day's launch opens it on day two; claim x2 plays the ad stand-in's ad, then pays twice over.
        LaunchIntoLobby(at: ClockStart.AddHours(26), keepPopUps: true);
        page = UI.DailyBonusScreen;
        Assert.True(page.IsVisible);
        Assert.Equal(DailyBonusItem.State.Claimed, page.Days[0].CurrentState);
        Assert.Equal(DailyBonusItem.State.Active, page.Days[1].CurrentState);
        WaitForRewardedAd();
        StepUntil(() => page.DoubleButtonGroup.Interactable, "the double claim ready");
        var second = Daily.GetCurrentDayBonus();
        held = Holdings();
        Tap(page.ClaimDoubleButton.Transform);
        var ads = _built.SceneContainer.Resolve<AdvertisingSystem>();
        Assert.True(ads.IsRewardedPending);
        Assert.Equal(held, Holdings());
        StepUntil(() => !page.IsVisible, "the ad and the doubled claim");
        Assert.Equal(Plus(held, second, 2), Holdings());
        Assert.Equal(3, Daily.CurrentDay);
        _host!.Step(60);
        Assert.Equal(Plus(held, second, 2), Holdings());
        AssertNoExceptions();
    }

    // ---- the store tab --------------------------------------------------------------------------

    [Fact]
    public void The_store_tab_shows_the_shop_between_the_bars_and_its_dot_follows_the_daily_gift()
    {
        LaunchIntoLobby(() => PlayerPrefs.SetInt(PrefsKeys.TotalPlacedStickers, 25));
        var lobby = UI.LobbyScreen;
        var shop = UI.ShopScreen!;
        Assert.NotSame(UI.GameplayShopScreen, shop);
        // Never taken: the gift is ready and the store entry says so.
        Assert.True(lobby.StoreNotification.ActiveSelf);

        Tap(lobby.StoreMI.Transform, 5);
        Assert.True(shop.IsVisible);
        Assert.False(Levels.IsVisible);
        Assert.False(lobby.WheelBtn.GameObject.ActiveSelf);
        Assert.False(lobby.PiggyBankPanel.GameObject.ActiveSelf);
        Assert.False(lobby.VipButtonObject.ActiveSelf);
        // The list fills the band between the two bars, which stay in reach above and below it.
        var view = ShopViewport.WorldRect;
        var bar = ((RectTransform)lobby.Transform.Find("TopBar")!).WorldRect;
        var menu = ((RectTransform)lobby.Transform.Find("Menu")!).WorldRect;
        Assert.True(view.YMax <= bar.Y + 0.5f && view.Y >= menu.YMax - 0.5f, $"list {view}, bar {bar}, menu {menu}");
        Assert.True(view.Height > 0.5f * (bar.Y - menu.YMax));
        foreach (var entry in new[] { lobby.HomeMI, lobby.StoreMI, lobby.EventsMI })
            Assert.True(TopmostUnder(entry.Transform).IsChildOf(entry.Transform), "the menu entry takes its taps over the shop");
        Assert.True(TopmostUnder(lobby.SettingsButton.Transform).IsChildOf(lobby.SettingsButton.Transform));

        // The gift taken in the store puts the dot out until the gift's period has passed.
        var gift = _built.SceneContainer.Resolve<DailyStarsGift>();
        var panel = shop.DailyStarsPanel!;
        int stars = Player.Stars;
        Tap(panel.ClaimButton.Transform, 5);
        Assert.True(panel.Window.ActiveSelf);
        Tap(panel.CancelButton.Transform, 5);
        Assert.Equal(stars + gift.Stars, Player.Stars);
        _host!.Step(2);
        Assert.False(gift.IsGiftReady);
        Assert.False(lobby.StoreNotification.ActiveSelf);
        _host.Clock.Advance(gift.Period - TimeSpan.FromMinutes(1));
        _host.Step(2);
        Assert.False(lobby.StoreNotification.ActiveSelf);
        _host.Clock.Advance(TimeSpan.FromMinutes(2));
        _host.Step(2);
        Assert.True(lobby.StoreNotification.ActiveSelf);
        StepUntil(() => panel.ClaimButton.Interactable, "the gift panel ready again");
        // A day into the offers' calendar the champion offer has come due over the store; the player closes it.
        var champion = UI.ChampionOfferScreen;
        Assert.True(champion.IsVisible);
        Tap(champion.CloseControl!.Transform, 5);
        Assert.False(champion.IsVisible);

        // Home again: the level list brings back what the store put away.
        Tap(lobby.HomeMI.Transform, 5);
        Assert.True(Levels.IsVisible);
        Assert.False(shop.IsVisible);
        Assert.True(lobby.WheelBtn.GameObject.ActiveSelf);
        Assert.True(lobby.PiggyBankPanel.GameObject.ActiveSelf);
        Assert.True(lobby.VipButtonObject.ActiveSelf);
        AssertNoExceptions();
    }

    [Theory]
    [InlineData("VipBannerWeek", false, 0)]
    [InlineData("VipBannerWeek", true, 0)]
    [InlineData("VipBannerYear", false, 1)]
    [InlineData("VipBannerYear", true, 1)]
    public void Each_vip_banner_of_the_store_opens_the_vip_page_at_its_own_card(string bannerName, bool mainButton, int card)
    {
        LaunchIntoLobby();
        Tap(UI.LobbyScreen.StoreMI.Transform, 5);
        var shop = UI.ShopScreen!;
        var banner = bannerName == "VipBannerWeek" ? shop.VipBannerWeek! : shop.VipBannerYear!;
        Assert.True(banner.GameObject.ActiveInHierarchy);
        Assert.False(shop.VipBannerActive!.GameObject.ActiveSelf);
        var button = mainButton ? (RectTransform)banner.MainButton.Transform : (RectTransform)banner.InfoButton.Transform;
        DragIntoView(button, ShopViewport);
        Tap(button, 10);
        var page = UI.VipOfferScreen;
        Assert.True(page.IsVisible);
        StepUntil(() => !page.Slider.IsSliding, "the cards");
        _host!.Step(5);
        Assert.Equal(card, page.Slider.CurrentSlide);
        Assert.Equal(card == 0 ? VipTerm.Week : VipTerm.Year, page.OffersPanels[card].Terms);
        Assert.True(page.Slider.NavigationDots[card].IsOn);
        // Opened from a banner the page can be closed at once, and closing it leaves the store as it was.
        Assert.True(page.CloseButton.GameObject.ActiveSelf);
        Tap(page.CloseButton.Transform, 10);
        Assert.False(page.IsVisible);
        Assert.True(shop.IsVisible);
    }

    [Fact]
    public void A_vip_player_finds_the_held_banner_in_the_store_in_place_of_the_offers()
    {
        LaunchIntoLobby(() =>
        {
            PlayerPrefs.SetInt(EntitlementService.EntitlementKeyPrefix + Entitlement.Vip, 1);
            PlayerPrefs.SetInt(PrefsKeys.VipTutorial, 1);
        });
        Tap(UI.LobbyScreen.StoreMI.Transform, 5);
        var shop = UI.ShopScreen!;
        _host!.Step(20);
        Assert.True(shop.VipBannerActive!.GameObject.ActiveSelf);
        Assert.False(shop.VipBannerWeek!.GameObject.ActiveSelf);
        Assert.False(shop.VipBannerYear!.GameObject.ActiveSelf);
    }

    // ---- the top bar ----------------------------------------------------------------------------

    [Fact]
    public void A_full_banks_tag_in_the_lobby_stays_on_screen_above_the_bar()
    {
        LaunchIntoLobby(() => PlayerPrefs.SetInt(_Pelmora.Systems.PiggyBank.StarsCollectedKey, 35));
        var bank = UI.LobbyScreen.PiggyBankPanel;
        _host!.Step(10);
        Assert.True(bank.ClaimText.ActiveInHierarchy);
        var screen = ((RectTransform)UI.LobbyScreen.Transform).WorldRect;
        var tag = ((RectTransform)bank.ClaimText.Transform).WorldRect;
        Assert.True(screen.Contains(tag.Min) && screen.Contains(tag.Max), $"the \"Full!\" tag {tag} leaves the screen {screen}");
    }

    [Fact]
    public void The_top_bar_carries_the_real_wheel_and_bank_which_open_their_pages_and_the_store_puts_them_away()
    {
        LaunchIntoLobby(() => PlayerPrefs.SetInt(PrefsKeys.TotalPlacedStickers, 25));
        var lobby = UI.LobbyScreen;
        var bar = (RectTransform)lobby.Transform.Find("TopBar")!;
        var wheelButton = lobby.WheelBtn;
        var bank = lobby.PiggyBankPanel;
        Assert.Same(bar, wheelButton.Transform.Parent);
        Assert.Same(bar, bank.Transform.Parent);
        Assert.True(wheelButton.GameObject.ActiveSelf && bank.GameObject.ActiveSelf);
        // Both widgets, the bank's fill bar and timer included, sit inside the bar, over no content page.
        foreach (var rect in new[] { (RectTransform)wheelButton.Transform, (RectTransform)bank.Transform, (RectTransform)bank.TimerText.Transform.Parent!.Parent! })
            Assert.True(bar.WorldRect.Contains(rect.WorldRect.Min) && bar.WorldRect.Contains(rect.WorldRect.Max), $"{rect.GameObject.Name} {rect.WorldRect} in {bar.WorldRect}");
        Assert.Equal(WheelButtonGUI.State.FreeSpin, wheelButton.CurrentState);

        // The wheel opens from its button and spins its free spin.
        var wheelPage = UI.FortuneWheelScreen;
        Tap(wheelButton.Transform, 10);
        Assert.True(wheelPage.IsVisible);
        Assert.False(wheelPage.IsTutorial);
        Assert.True(TopmostUnder(wheelPage.SpinButton.Transform).IsChildOf(wheelPage.SpinButton.Transform));
        var held = Holdings();
        Tap(wheelPage.SpinButton.Transform);
        var prize = wheelPage.FortuneWheel.WinSection!;
        StepUntil(() => !wheelPage.FortuneWheel.Spinning && !wheelPage.PrizePanel.GameObject.ActiveSelf, "the spin and its prize");
        Assert.NotEqual(held, Holdings());
        Assert.False(wheelPage.FortuneWheel.IsHasFreeSpin());
        Tap(wheelPage.CloseButton.Transform, 10);
        Assert.False(wheelPage.IsVisible);
        _host!.Step(20);
        Assert.NotEqual(WheelButtonGUI.State.FreeSpin, wheelButton.CurrentState);
        Assert.NotNull(prize);

        // The bank opens from its widget.
        var bankPage = UI.PiggyBankScreen;
        Tap(bank.Transform, 10);
        Assert.True(bankPage.IsVisible);
        Assert.True(TopmostUnder(bankPage.CloseControl!.Transform).IsChildOf(bankPage.CloseControl.Transform));
        Tap(bankPage.CloseControl.Transform, 10);
        Assert.False(bankPage.IsVisible);

        // The store puts the three away; the events tab, like home, brings them back.
        Tap(lobby.StoreMI.Transform, 5);
        Assert.False(wheelButton.GameObject.ActiveSelf || bank.GameObject.ActiveSelf || lobby.VipButtonObject.ActiveSelf);
        Tap(lobby.EventsMI.Transform, 5);
        Assert.True(UI.EventsScreen.IsVisible);
        Assert.True(wheelButton.GameObject.ActiveSelf && bank.GameObject.ActiveSelf && lobby.VipButtonObject.ActiveSelf);
        AssertNoExceptions();
    }

    // ---- offers over the lobby ------------------------------------------------------------------

    [Fact]
    public void A_due_champion_offer_opens_over_the_lobby_counts_down_and_once_bought_comes_no_more()
    {
        LaunchIntoLobby(() =>
        {
            PlayerPrefs.SetInt(Player.StarsKey, 2000);
            // A day and an hour into the offers' calendar: the champion offer is due, the master offer not yet.
            InvariantDates.Write(PrefsKeys.OffersSessionStartDate, new DateTime(2026, 1, 1, 12, 0, 0).AddHours(-25));
        }, keepPopUps: true);
        var champion = UI.ChampionOfferScreen;
        Assert.True(champion.IsVisible);
        Assert.False(UI.MasterOfferScreen.IsVisible);
        Assert.True(TopmostUnder(champion.BuyButton.Transform).IsChildOf(champion.BuyButton.Transform));
        StepUntil(() => champion.TimerText.Value.Length > 0, "the countdown");
        Assert.StartsWith("23", champion.TimerText.Value);

        int stars = Player.Stars;
        int price = champion.StoreProduct!.Price;
        var held = Holdings();
        Tap(champion.BuyButton.Transform, 10);
        StepUntil(() => !champion.IsVisible, "the bought offer closing");
        Assert.Equal(stars - price, Player.Stars);
        Assert.True(Holdings().Skip(1).Sum() > held.Skip(1).Sum(), "the offer's boosters arrived");
        Assert.True(_built.SceneContainer.Resolve<IEntitlements>().IsOwned(champion.StoreProduct.ID));

        // The next visit, a day on, shows no champion offer again.
        LaunchIntoLobby(at: ClockStart.AddHours(24), keepPopUps: true);
        _host!.Step(30);
        Assert.False(UI.ChampionOfferScreen.IsVisible);
    }

    [Fact]
    public void The_no_ads_offer_waits_for_the_calendar_then_opens_over_the_lobby_once_a_visit_counting_down_from_a_day()
    {
        LaunchIntoLobby(() => PlayerPrefs.SetInt(PrefsKeys.SessionNumber, 3), remote: "\"show_offer_after_forced_ad\": \"false\"", keepPopUps: true);
        var daily = UI.DailyBonusScreen;
        var noAds = UI.NoAdsOfferScreen;
        Assert.True(daily.IsVisible);
        Assert.False(noAds.IsVisible);
        Tap(daily.ClaimButton.Transform);
        StepUntil(() => !daily.IsVisible, "the calendar closing");
        StepUntil(() => noAds.IsVisible, "the no-ads offer");
        Assert.Matches("^23:59:[0-5][0-9]$", noAds.TimeText.Value);
        Assert.True(TopmostUnder(noAds.CloseButton.Transform).IsChildOf(noAds.CloseButton.Transform));
        Tap(noAds.CloseButton.Transform, 10);
        Assert.False(noAds.IsVisible);
        _host!.Step(120);
        Assert.False(noAds.IsVisible);
    }

    [Fact]
    public void With_the_shipped_remote_values_the_no_ads_offer_stays_out_of_the_lobby()
    {
        LaunchIntoLobby(() => PlayerPrefs.SetInt(PrefsKeys.SessionNumber, 3), keepPopUps: true);
        var daily = UI.DailyBonusScreen;
        Assert.True(daily.IsVisible);
        Tap(daily.ClaimButton.Transform);
        StepUntil(() => !daily.IsVisible, "the calendar closing");
        _host!.Step(300);
        Assert.False(UI.NoAdsOfferScreen.IsVisible);
        Assert.False(UI.VipOfferScreen.IsVisible);
    }

    // ---- cheats ---------------------------------------------------------------------------------

    [Fact]
    public void The_cheats_skip_day_renews_the_wheel_the_daily_stars_gift_and_the_free_stars()
    {
        var configs = ConfigLoader.Load();
        configs.Game._cheats = true;
        LaunchIntoLobby(() =>
        {
            PlayerPrefs.SetInt(PrefsKeys.TotalPlacedStickers, 25);
            // The wheel's free and ad spins are spent an hour ago (its dates are UTC).
            PlayerPrefs.SetInt(_Pelmora.FortuneWheel.FortuneWheel.FreeSpinKey, 0);
            PlayerPrefs.SetInt(_Pelmora.FortuneWheel.FortuneWheel.AdSpinsKey, 0);
            InvariantDates.Write(_Pelmora.FortuneWheel.FortuneWheel.LastSpinDateKey, ClockStart.AddHours(-1));
            // Every free-stars grant of the period is taken.
            PlayerPrefs.SetInt(FreeStarsAllowance.RemainingKey, 0);
            InvariantDates.Write(FreeStarsAllowance.TakeDateKey, new DateTime(2026, 1, 1, 11, 0, 0));
        }, configs: configs);
        var lobby = UI.LobbyScreen;
        var wheel = UI.FortuneWheelScreen.FortuneWheel;
        var gift = _built.SceneContainer.Resolve<DailyStarsGift>();
        var freeStars = _built.SceneContainer.Resolve<FreeStarsAllowance>();

        // No spin left on the wheel, the daily gift taken in the store, no free stars left.
        _host!.Step(20);
        Assert.Equal(WheelButtonGUI.State.Cooldown, lobby.WheelBtn.CurrentState);
        Tap(lobby.StoreMI.Transform, 5);
        var panel = UI.ShopScreen!.DailyStarsPanel!;
        Tap(panel.ClaimButton.Transform, 5);
        Tap(panel.CancelButton.Transform, 5);
        var tile = UI.ShopScreen.GetComponentInChildren<ShopFreeStars>()!;
        _host!.Step(2);
        Assert.False(wheel.IsHasFreeSpin());
        Assert.False(gift.IsGiftReady);
        Assert.False(lobby.StoreNotification.ActiveSelf);
        Assert.Equal(0, freeStars.RemainingCount);
        Assert.False(tile._canvasGroup.Interactable);

        // One day skipped from the cheats tab.
        var cheats = UI.CheatsScreen;
        Tap(cheats.Transform.Find("CheatsTab")!, 5);
        Tap(cheats.Transform.Find("Buttons/SkipDay")!, 5);
        _host.Step(20);
        Assert.True(wheel.IsHasFreeSpin());
        Assert.Equal(wheel.MaxAdSpins, wheel.GetAdSpinsCount());
        Assert.True(gift.IsGiftReady);
        Assert.True(lobby.StoreNotification.ActiveSelf);
        Assert.True(panel.ClaimButton.Interactable);
        Assert.Equal(freeStars.Cap, freeStars.RemainingCount);
        Assert.True(tile._canvasGroup.Interactable);
        // The skipped day brought the champion offer due as well: it opens over the store and is closed.
        Assert.True(UI.ChampionOfferScreen.IsVisible);
        Tap(UI.ChampionOfferScreen.CloseControl!.Transform, 5);
        Tap(lobby.HomeMI.Transform, 5);
        Assert.True(Levels.IsVisible);
        _host.Step(20);
        Assert.Equal(WheelButtonGUI.State.FreeSpin, lobby.WheelBtn.CurrentState);
        AssertNoExceptions();
    }

    // ---- drawing order --------------------------------------------------------------------------

    public static TheoryData<string, string> PopUpsAndTheirOpeners()
    {
        var data = new TheoryData<string, string>();
        void Over(string opener, params string[] popUps) { foreach (var p in popUps) data.Add(opener, p); }
        Over(nameof(LobbyScreen), nameof(DailyBonusScreen), nameof(MasterOfferScreen), nameof(ChampionOfferScreen), nameof(NoAdsOfferScreen),
            nameof(VipOfferScreen), nameof(FortuneWheelScreen), nameof(PiggyBankScreen), "SettingsPanel", "RateScreen", "InfoPopUp", nameof(NoInternetScreen));
        Over(nameof(LevelsScreen), nameof(VipOfferScreen), "InfoPopUp", nameof(NoInternetScreen), "TutorialFocusScreen");
        Over(nameof(ShopScreen), nameof(RemoveAdsInfoPopUp), nameof(MasterOfferScreen), nameof(ChampionOfferScreen), nameof(VipOfferScreen), nameof(NoInternetScreen));
        Over(nameof(EventsScreen), nameof(NoInternetScreen));
        Over(nameof(GameplayScreen), nameof(GameplayShopScreen), nameof(BonusesPopUp), nameof(FortuneWheelScreen), nameof(PiggyBankScreen),
            nameof(NoAdsOfferScreen), nameof(MasterOfferScreen), nameof(ChampionOfferScreen), nameof(VipOfferScreen), nameof(VipOfferSpecialScreen));
        Over(nameof(GameplayShopScreen), nameof(RemoveAdsInfoPopUp), nameof(MasterOfferScreen), nameof(ChampionOfferScreen), nameof(VipOfferScreen), nameof(NoInternetScreen));
        Over(nameof(BonusesPopUp), nameof(FortuneWheelScreen), nameof(NoInternetScreen));
        Over(nameof(FortuneWheelScreen), nameof(NoInternetScreen));
        Over(nameof(PiggyBankScreen), nameof(NoInternetScreen));
        Over(nameof(DailyBonusScreen), nameof(NoInternetScreen));
        Over(nameof(VipOfferScreen), nameof(NoInternetScreen));
        Over(nameof(NoAdsOfferScreen), nameof(NoInternetScreen));
        return data;
    }

    [Theory]
    [MemberData(nameof(PopUpsAndTheirOpeners))]
    public void A_pop_up_draws_over_the_page_it_opens_from_and_takes_the_taps(string opener, string popUp)
    {
        LaunchIntoLobby();
        Page Named(string name) => UI.Pages.Single(p => p.IsAlive && p.GetType().Name == name);
        var from = Named(opener);
        var over = Named(popUp);
        // A timed offer's page shows only while its offer runs.
        if (over is BaseOfferScreen offer) _built.SceneContainer.Resolve<OffersSystem>().SetOfferActive(offer.GetOfferId());
        from.Show();
        _host!.Step(5);
        over.Show();
        _host.Step(40);
        Assert.True(from.IsVisible && over.IsVisible, $"{opener} and {popUp} shown");
        var control = over.CloseControl is { } close && close.GameObject.ActiveInHierarchy
            ? close.Transform
            : over.GetComponentsInChildren<Button>().First(b => b.GameObject.ActiveInHierarchy && b.Interactable).Transform;
        var top = TopmostUnder(control);
        var hit = UI.Pages.FirstOrDefault(p => top.IsChildOf(p.Transform))?.GetType().Name ?? top.Root.GameObject.Name;
        Assert.True(top.IsChildOf(over.Transform), $"a tap on {popUp}'s {control.GameObject.Name} meets {top.GameObject.Name} of {hit}");
    }

    /// <summary>The object that takes a tap at the centre of <paramref name="target"/>: what the player's finger meets first.</summary>
    private Transform TopmostUnder(Transform target)
    {
        var hits = EventSystem.Current!.RaycastAll(((RectTransform)target).WorldRect.Center);
        Assert.NotEmpty(hits);
        return hits[0].GameObject!.Transform;
    }
}
