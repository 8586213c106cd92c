/*
 * Follows one rewarded ad from the shop's free stars button to its reward. The ad system, the
 * player and the allowance come from the running game's container, so the test compares the same
 * objects the button changes.
 */
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.Meta;

/// <summary>A button that asks for a rewarded ad, pressed as a player presses it: one press, one ad, one reward.</summary>
public class RewardedAdButtonTests : LobbyGameTest
{
    public RewardedAdButtonTests() : base("adbutton", 8) { }

    [Fact]
    public void The_button_that_asked_stays_busy_until_its_ad_ends_and_pressing_it_again_asks_for_nothing()
    {
        LaunchIntoLobby();
        var ads = _built.SceneContainer.Resolve<AdvertisingSystem>();
        var player = _built.SceneContainer.Resolve<Player>();
        var allowance = _built.SceneContainer.Resolve<FreeStarsAllowance>();
        Tap(UI.LobbyScreen.StoreMI.Transform, 5);
        var tile = UI.ShopScreen!.GetComponentInChildren<ShopFreeStars>()!;
        var button = tile.BuyButton.Button;
        StepUntil(ads.IsRewardedReady, "a loaded rewarded ad");
        // Taken before the press, so the later checks measure exactly one grant.
        int stars = player.Stars, left = allowance.RemainingCount;

        Tap(button.Transform, 30);
        Assert.True(ads.IsRewardedPending);
        Assert.True(BusyMark.IsHeld(button), "the button waits for its ad");
        Assert.False(button.GetComponent<Engine.UI.CanvasGroup>()!.Interactable);

        // Pressed again while the ad plays: no second ad, and no word of a missing video.
        Tap(button.Transform, 30);
        // Presses the button without a pointer, so a second request is ruled out even when the tap
        // is not what blocks it.
        button.Press();
        _host!.Step(30);
        Assert.False(UI.NoInternetScreen.IsVisible);

        // The pending flag drops first; the two steps after it let the reward and the button's
        // release settle.
        StepUntil(() => !ads.IsRewardedPending, "the end of the ad", seconds: 60);
        _host.Step(2);
        Assert.Equal(stars + allowance.StarsPerGrant, player.Stars);
        Assert.Equal(left - 1, allowance.RemainingCount);
        Assert.False(BusyMark.IsHeld(button));
        // The service log holds one entry per line. A line must name both the show and the
        // rewarded kind, so loads are not counted.
        var shows = File.ReadAllLines(DataFolder.Combine("services", "mediation.jsonl"))
            .Count(l => l.Contains("\"show\"", StringComparison.Ordinal) && l.Contains("Rewarded", StringComparison.Ordinal));
        Assert.Equal(1, shows);
        AssertNoExceptions();
    }
}
