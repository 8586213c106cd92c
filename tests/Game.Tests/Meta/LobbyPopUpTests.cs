/*
 * Runs the game into its lobby and checks which pop-up or tutorial hint a given saved state brings
 * up, what has to wait behind it, and what a tap on it pays or stores. The state is written to
 * PlayerPrefs in the callback passed to LaunchIntoLobby, so one differing key is often what
 * separates one scenario from another. After that, taps and steps drive the game, pages are read
 * through UI, and systems are resolved from the scene container. Balances and rewards are read
 * before the tap that changes them, so the order of reads and taps matters.
 */
using _Pelmora.Data;
using _Pelmora.DailyBonuses;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using LobbyState = _Pelmora.StateMachine.States.Lobby;

namespace Game.Tests.Meta;

/// <summary>The lobby's pop-ups and hints, in their order of priority, and the two hints played through by taps.</summary>
public class LobbyPopUpTests : LobbyGameTest
{
    public LobbyPopUpTests() : base("lobbypopups", 13) { }

    [Fact]
    public void The_rate_page_waits_for_a_finished_picture_at_the_asked_level_never_at_launch()
    {
        LaunchIntoLobby(() =>
        {
            PlayerPrefs.SetInt(PrefsKeys.LevelsPassed, 3);
            // With three pictures passed and this flag unset the premium hint comes up, as the
            // last test relies on; setting it keeps that hint out of this scenario.
            PlayerPrefs.SetInt(PrefsKeys.PremiumTutorial, 1);
        });
        // The count already stands at three here, so this shows that the number alone does not
        // open the page at launch.
        Assert.False(UI.RateScreen.IsVisible);

        // Coming back from a finished picture as the third picture passed shows it.
        PlayerPrefs.SetInt(PrefsKeys.LevelsPassed, 2);
        // The count was just wound back under the running game, so finishing this one picture
        // takes it from 2 to 3, the value checked at the end.
        TapAndWait(Tile("kitchen").Transform, () => Machine.CurrentState is _Pelmora.StateMachine.States.Gameplay, "play");
        StepUntil(() => UI.GameplayScreen.IsVisible && !_built.References.LevelLoaderScreen.IsVisible, "the picture");
        _built.LevelsLoader.CurrentLevel!.CompleteFull();
        // The win page can be visible before it takes input, so the wait asks for both before the
        // continue button is pressed.
        StepUntil(() => UI.WinScreen.IsVisible && UI.WinScreen.IsInteractive, "the win page");
        PressContinueOnTheWinPage();
        StepUntil(() => Machine.CurrentState is LobbyState, "the lobby");
        Assert.Equal(3, PlayerPrefs.GetInt(PrefsKeys.LevelsPassed, 0));
        Assert.True(UI.RateScreen.IsVisible);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_daily_bonus_opens_from_the_second_session_and_its_claim_pays_the_day(int sessionsBefore, bool opens)
    {
        // The launch itself counts as a session: 0 before makes this the first, with no calendar,
        // and 1 before makes it the second, which opens it.
        LaunchIntoLobby(() => PlayerPrefs.SetInt(PrefsKeys.SessionNumber, sessionsBefore));
        var page = UI.DailyBonusScreen;
        Assert.Equal(opens, page.IsVisible);
        if (!opens) return;
        var system = _built.SceneContainer.Resolve<DailyBonusSystem>();
        Assert.Equal(1, system.CurrentDay);
        Assert.Equal(DailyBonusItem.State.Active, page.Days[0].CurrentState);
        var player = _built.SceneContainer.Resolve<Player>();
        int stars = player.Stars;
        // Read before the claim, because the claim moves CurrentDay from 1 to 2 and the same call
        // would then return the next day's rewards.
        var day = system.GetCurrentDayBonus();
        int dayStars = day.Where(r => r.RewardType == RewardType.Stars).Sum(r => r.Count);

        Tap(page.ClaimButton.Transform);
        // The day advances and the stars arrive with the tap itself, while the page is still
        // closing; the animation that follows only shows what was paid.
        Assert.True(page.IsHiding);
        Assert.Equal(2, system.CurrentDay);
        Assert.Equal(stars + dayStars, player.Stars);
        // The window scales away and shows what the day gave, then the page goes.
        StepUntil(() => page.ClaimedView.GameObject.ActiveSelf, "the claimed rewards");
        Assert.Equal(day.Length, page.ClaimedItems.Count);
        StepUntil(() => !page.IsVisible, "the calendar closing");
        // Once a visit: it does not come back while the lobby stays, and the day is paid once.
        _host!.Step(10);
        Assert.False(page.IsVisible);
        Assert.Equal(2, system.CurrentDay);
        Assert.Equal(stars + dayStars, player.Stars);
    }

    [Fact]
    public void A_vip_player_takes_the_double_bonus_without_an_ad()
    {
        LaunchIntoLobby(() =>
        {
            PlayerPrefs.SetInt(PrefsKeys.SessionNumber, 3);
            PlayerPrefs.SetInt(EntitlementService.EntitlementKeyPrefix + Entitlement.Vip, 1);
            // Marks the VIP hint as done; a VIP player without this flag gets that hint in the
            // lobby, as the VIP hint tests show.
            PlayerPrefs.SetInt(PrefsKeys.VipTutorial, 1);
        });
        var page = UI.DailyBonusScreen;
        Assert.True(page.IsVisible);
        // A VIP player is offered no single claim: the plain button is off and the crown marks the
        // double one.
        Assert.False(page.ClaimButton.GameObject.ActiveSelf);
        Assert.True(page.CrownIcon.ActiveSelf);
        var system = _built.SceneContainer.Resolve<DailyBonusSystem>();
        var player = _built.SceneContainer.Resolve<Player>();
        int stars = player.Stars;
        int dayStars = system.GetCurrentDayBonus().Where(r => r.RewardType == RewardType.Stars).Sum(r => r.Count);
        Tap(page.ClaimDoubleButton.Transform);
        Assert.True(page.IsHiding);
        // No ad is pending right after the tap and the doubled stars are already there, so a day
        // worth 10 stars would add 20 with nothing to watch first.
        Assert.False(_built.SceneContainer.Resolve<AdvertisingSystem>().IsRewardedPending);
        Assert.Equal(stars + 2 * dayStars, player.Stars);
        StepUntil(() => !page.IsVisible, "the calendar closing");
        // Checked again once the page is gone, so that a second payment made on closing would be
        // caught.
        Assert.Equal(stars + 2 * dayStars, player.Stars);
    }

    [Fact]
    public void The_daily_bonus_wins_over_the_timed_offers_and_only_the_master_offer_opens_when_both_are_due()
    {
        LaunchIntoLobby(() =>
        {
            PlayerPrefs.SetInt(PrefsKeys.SessionNumber, 3);
            // Four days before the headless clock's start (1 January 2026, noon).
            InvariantDates.Write(PrefsKeys.OffersSessionStartDate, new DateTime(2025, 12, 28, 12, 0, 0));
        });
        var daily = UI.DailyBonusScreen;
        var master = UI.MasterOfferScreen;
        var champion = UI.ChampionOfferScreen;
        var offers = _built.SceneContainer.Resolve<OffersSystem>();
        // Both offers must be due before anything is shown; otherwise the champion offer staying
        // away would prove nothing about priority.
        Assert.True(offers.NeedShowOffer(OfferID.Master) && offers.NeedShowOffer(OfferID.Champion));
        Assert.True(daily.IsVisible);
        Assert.False(master.IsVisible);
        Tap(daily.ClaimButton.Transform);
        // While the calendar closes on what it gave, the offer still waits.
        StepUntil(() => daily.ClaimedView.GameObject.ActiveSelf, "the claimed rewards");
        Assert.False(master.IsVisible);
        StepUntil(() => !daily.IsVisible, "the calendar closing");
        _host!.Step(2);
        Assert.True(master.IsVisible);
        Assert.False(champion.IsVisible);
        // Being due and being active are separate: only the offer that was shown has started
        // running, and the champion offer is left unstarted.
        Assert.True(offers.IsActive(OfferID.Master));
        Assert.False(offers.IsActive(OfferID.Champion));
        Tap(master.CloseControl!.Transform, 5);
        Assert.False(master.IsVisible);
        // Closing the master offer must not hand its turn to the champion offer during the same
        // lobby visit.
        _host.Step(30);
        Assert.False(champion.IsVisible);
    }

    [Fact]
    public void The_vip_hint_lights_the_vip_tab_then_the_first_vip_picture()
    {
        LaunchIntoLobby(() => PlayerPrefs.SetInt(EntitlementService.EntitlementKeyPrefix + Entitlement.Vip, 1));
        var focus = UI.TutorialFocusScreen;
        StepUntil(() => focus.IsVisible && focus.FocusCallback != null, "the hint on the VIP tab");
        Assert.True(focus.VipMessage1.ActiveSelf);
        // Gives the focus time to settle on its target before world rectangles are compared.
        _host!.Step(30);
        var tab = ((Engine.UI.RectTransform)Levels.TabVip.Transform).WorldRect;
        Assert.True(focus.FocusImage.RectTransform.WorldRect.Contains(tab.Center));
        // The hand shows before the focus opens on the tab; it still presses the tab, not the spot of a former hint.
        Assert.True(focus.Hand.GameObject.ActiveSelf);
        Assert.True(tab.Contains(((Engine.UI.RectTransform)focus.Hand.Transform).WorldRect.Center), "the hand points at the VIP tab");
        // The tap goes to the focus image lying over the tab, so the switch to VIP mode below
        // comes through the hint.
        Tap(focus.FocusImage.Transform, 5);
        Assert.Equal(LevelMode.Vip, Levels.CurrentLevelMode);
        StepUntil(() => focus.VipMessage2.ActiveSelf && focus.Hand.GameObject.ActiveSelf, "the hint on the first VIP picture");
        _host.Step(30);
        // Index 0 counts within the list now shown, the VIP one, which is why the picture that
        // opens must match Game.VipLevels[0].
        var tile = Levels.GetLevelItem(0)!;
        var tileRect = ((Engine.UI.RectTransform)tile.Transform).WorldRect;
        Assert.True(focus.FocusImage.RectTransform.WorldRect.Contains(tileRect.Center));
        // Its words stand clear of the picture they ask the player to tap.
        Assert.False(((Engine.UI.RectTransform)focus.VipMessage2.Transform).WorldRect.Overlaps(tileRect), "the message covers the lit picture");
        Tap(focus.FocusImage.Transform);
        StepUntil(() => Machine.CurrentState is _Pelmora.StateMachine.States.Gameplay, "the first VIP picture");
        Assert.Equal(Game.VipLevels[0].LevelId, _built.LevelsLoader.CurrentLevel!.Id);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.VipTutorial, 0));
        Assert.False(focus.IsVisible);
        // Compares the exact sequence, so a missing, repeated or reordered VIP event fails; events
        // without the prefix are left out.
        Assert.Equal(new[] { "vip_tutorial_shown", "vip_tab_clicked_during_tutorial", "vip_tab_opened", "vip_level_started", "vip_tutorial_completed" },
            ReportedEvents().Where(e => e.StartsWith("vip_")));
    }

    [Fact]
    public void On_the_vip_tab_the_vip_hint_goes_straight_to_the_first_picture()
    {
        LaunchIntoLobby();
        Tap(Levels.TabVip.Transform, 5);
        // VIP is granted only after the tab is open. Granted earlier, the hint would begin with
        // its first step, the message about the tab.
        _built.SceneContainer.Resolve<EntitlementService>().Grant(Entitlement.Vip);
        var focus = UI.TutorialFocusScreen;
        StepUntil(() => focus.IsVisible, "the hint");
        Assert.False(focus.VipMessage1.ActiveSelf);
        StepUntil(() => focus.FocusCallback != null, "the hint on the first picture");
        _host!.Step(30);
        var tile = Levels.GetLevelItem(0)!;
        Assert.True(focus.FocusImage.RectTransform.WorldRect.Contains(((Engine.UI.RectTransform)tile.Transform).WorldRect.Center));
    }

    [Fact]
    public void The_premium_hint_points_at_the_stars_gives_ten_and_then_lights_the_first_paid_picture()
    {
        LaunchIntoLobby(() => PlayerPrefs.SetInt(PrefsKeys.LevelsPassed, 3));
        var focus = UI.TutorialFocusScreen;
        StepUntil(() => focus.IsVisible && focus.PremiumMessage2.GameObject.ActiveSelf, "the hint on the stars");
        _host!.Step(30);
        var stars = UI.LobbyScreen.StarsPanel;
        Assert.True(focus.FocusImage.RectTransform.WorldRect.Contains(stars.WorldRect.Center));
        var player = _built.SceneContainer.Resolve<Player>();
        int before = player.Stars;
        // In this step the tap goes to the message, while the lit area is over the stars panel;
        // the other steps tap the focus image.
        Tap(focus.PremiumMessage2.Transform);
        Assert.Equal(before + 10, player.Stars);
        StepUntil(() => focus.PremiumMessage3.ActiveSelf && focus.FocusCallback != null, "the hint on the paid picture");
        _host.Step(30);
        var city = ((Engine.UI.RectTransform)Tile("city").Transform).WorldRect;
        Assert.True(focus.FocusImage.RectTransform.WorldRect.Contains(city.Center));
        Assert.False(((Engine.UI.RectTransform)focus.PremiumMessage3.Transform).WorldRect.Overlaps(city), "the message covers the lit picture");
        Tap(focus.FocusImage.Transform, 10);
        // The hint counts as finished once the picture is tapped, even though the player cannot
        // pay for it.
        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKeys.PremiumTutorial, 0));
        Assert.False(focus.IsVisible);
        // Ten stars do not buy the picture: the player stays in the lobby, and the hint does not come back.
        _host.Step(60);
        Assert.IsType<LobbyState>(Machine.CurrentState);
        Assert.False(focus.IsVisible);
    }
}
