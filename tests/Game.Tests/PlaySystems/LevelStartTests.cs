/*
 * Checks which pages, hints, banner and buttons appear around a level start and on the way back to
 * the lobby. What decides them is saved prefs, remote switches, entitlements and the run's own
 * RunState, so a test sets these up before Play and reads the pages afterwards. Play opens the
 * garden picture unless told otherwise. Tests that need a second start in the same run go through
 * GoHome first, with any page over the level closed before that. The theories mostly change one
 * condition at a time from a case in which the page does show.
 */
using _Pelmora.Data;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace Game.Tests.PlaySystems;

/// <summary>What the gameplay state shows and sets as a level starts and as the player leaves it.</summary>
public class LevelStartTests : Play2Test
{
    /// <summary>
    /// Looked up on each access and expected to exist; a page that is not registered would fail on
    /// its first use here.
    /// </summary>
    private VipOfferScreen VipPage => UI.Get<VipOfferScreen>()!;
    private VipOfferSpecialScreen SpecialPage => UI.Get<VipOfferSpecialScreen>()!;

    /// <summary>
    /// The session number tells a first launch, 1, from later ones, so set it before Play.
    /// </summary>
    private static void Launch(int session) => PlayerPrefs.SetInt(PrefsKeys.SessionNumber, session);

    /// <summary>Leaves the level for the lobby through the curtain and waits until the lobby runs.</summary>
    private void GoHome(Gameplay state)
    {
        state.GoToLobby();
        // The lobby is reached through the curtain over many frames, so the wait is bounded at
        // 600. The type check after it names the state the machine is really in if the lobby was
        // not reached.
        Host.StepUntil(() => ((IGameStateMachine)Machine).CurrentState is Lobby, 600);
        Assert.IsType<Lobby>(((IGameStateMachine)Machine).CurrentState);
    }

    [Fact]
    public void The_first_launch_shows_the_special_VIP_page_once_when_the_remote_switch_is_on()
    {
        Launch(1);
        // Both switches are on, so the test also shows that the special page keeps the ordinary
        // VIP page away on a first launch.
        Remote.Set("vip_special_on_first_launch", true).Set("vip_popup_on_launch", true);
        var state = Play();
        Assert.True(SpecialPage.IsVisible);
        Assert.False(VipPage.IsVisible);
        Assert.True(PlayerPrefs.HasKey(Gameplay.SpecialOfferWasShownKey));
        SpecialPage.Hide();
        GoHome(state);
        Play();
        Assert.False(SpecialPage.IsVisible);
        // Still the first launch: the VIP page of later launches waits for one.
        Assert.False(VipPage.IsVisible);
    }

    [Theory]
    // session, special switch, special shown before, VIP player -> special page shows
    [InlineData(1, false, false, false, false)]
    [InlineData(1, true, true, false, false)]
    [InlineData(1, true, false, true, false)]
    [InlineData(2, true, false, false, false)]
    public void The_special_VIP_page_keeps_to_the_first_launch_its_switch_and_players_without_VIP(int session, bool on, bool shownBefore, bool vip, bool shows)
    {
        Launch(session);
        Remote.Set("vip_special_on_first_launch", on);
        if (shownBefore) PlayerPrefs.SetInt(Gameplay.SpecialOfferWasShownKey, 1);
        if (vip) Entitlements.Grant(Entitlement.Vip);
        Play();
        Assert.Equal(shows, SpecialPage.IsVisible);
    }

    [Fact]
    public void A_later_launch_shows_the_VIP_page_at_the_first_level_start_of_the_run_with_its_close_held_back()
    {
        Launch(2);
        Remote.Set("vip_popup_on_launch", true);
        // The VIP page needs the special page to be marked as shown, so without this key it would
        // stay away.
        PlayerPrefs.SetInt(Gameplay.SpecialOfferWasShownKey, 1);
        // Only two frames settle, so the close button is looked at before its delay is over; 3.2 s
        // later it must be there to be tapped.
        var state = Play(settleFrames: 2);
        Assert.True(VipPage.IsVisible);
        Assert.False(VipPage.CloseButton.GameObject.ActiveSelf);
        Seconds(3.2f);
        Assert.True(VipPage.CloseButton.GameObject.ActiveSelf);
        TapOn(VipPage.CloseButton.RectTransform);
        Assert.False(VipPage.IsVisible);

        // Once a run: the next level of this run starts without it.
        GoHome(state);
        Play();
        Assert.False(VipPage.IsVisible);
    }

    [Fact]
    public void The_once_a_run_VIP_page_is_remembered_by_the_run_so_a_new_run_shows_it_again()
    {
        Launch(2);
        Remote.Set("vip_popup_on_launch", true);
        PlayerPrefs.SetInt(Gameplay.SpecialOfferWasShownKey, 1);
        var run = Resolve<RunState>();
        Assert.False(run.VipOfferShownAtStart);
        var state = Play();
        Assert.True(VipPage.IsVisible);
        Assert.True(run.VipOfferShownAtStart);
        VipPage.Hide();
        GoHome(state);

        // What a new run starts with: nothing shown yet. Nothing outside the run keeps the page back.
        run.VipOfferShownAtStart = false;
        // Session, switch and saved key are the same as at the first start. Only the flag in
        // RunState was put back, so it alone kept the page from showing twice.
        Play();
        Assert.True(VipPage.IsVisible);
    }

    [Theory]
    // switch on, special shown before, VIP player -> VIP page shows
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    public void The_VIP_page_at_a_level_start_needs_its_switch_the_special_page_shown_before_and_a_player_without_VIP(bool on, bool shownBefore, bool vip, bool shows)
    {
        Launch(3);
        Remote.Set("vip_popup_on_launch", on);
        if (shownBefore) PlayerPrefs.SetInt(Gameplay.SpecialOfferWasShownKey, 1);
        if (vip) Entitlements.Grant(Entitlement.Vip);
        Play();
        Assert.Equal(shows, VipPage.IsVisible);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Leaving_a_level_on_the_VIP_list_shows_the_VIP_page_over_the_lobby_only_once_it_is_finished(bool finished, bool shows)
    {
        // Garden is second in the list, so a match anywhere in it must count, not just the first
        // entry.
        Remote.Set("vip_popup_on_finish_levels", "[{\"LevelId\":\"kitchen\"},{\"LevelId\":\"garden\"}]");
        var state = Play();
        if (finished)
        {
            Levels.CurrentLevel!.CompleteFull();
            // Gives the state a few frames to take in the finished level before the player leaves
            // it.
            Host.Step(3);
        }
        GoHome(state);
        Assert.Equal(shows, VipPage.IsVisible);
        if (shows) Assert.False(VipPage.CloseButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_finished_level_off_the_VIP_list_or_a_VIP_player_goes_home_without_the_VIP_page()
    {
        Remote.Set("vip_popup_on_finish_levels", "[{\"LevelId\":\"kitchen\"}]");
        var state = Play();
        // The level is finished here as well, so it is the list, which names only kitchen, that
        // keeps the page away.
        Levels.CurrentLevel!.CompleteFull();
        Host.Step(3);
        GoHome(state);
        Assert.False(VipPage.IsVisible);

        Remote.Set("vip_popup_on_finish_levels", "[{\"LevelId\":\"garden\"}]");
        Entitlements.Grant(Entitlement.Vip);
        GoHome(Play());
        Assert.False(VipPage.IsVisible);
    }

    /// <summary>
    /// The remote number is inclusive: 3 passed levels meet a limit of 3, while 2 do not.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(2, 3, false)]
    public void The_banner_shows_at_a_level_start_from_the_remote_number_of_passed_levels(int passed, int firstBanner, bool shows)
    {
        Remote.Set("first_banner_show", firstBanner).Set("banner_active_ingame", true);
        PlayerPrefs.SetInt(PrefsKeys.LevelsPassed, passed);
        Play();
        Assert.Equal(shows, Ads.Shown.Contains((AdvertisingSystem.BannerPlacement, "other", "garden")));
    }

    [Theory]
    [InlineData("city", true)]
    [InlineData("garden", false)]
    public void Playing_a_paid_level_marks_the_premium_hint_as_done(string level, bool paid)
    {
        Play(level);
        // The default of 0 makes a key that was never written count as not done, which is what the
        // unpaid row expects.
        Assert.Equal(paid, PlayerPrefs.GetInt(PrefsKeys.PremiumTutorial, 0) == 1);
    }

    /// <summary>
    /// The button is hidden only when the switch is on and the level was never finished: having
    /// finished it once lifts the block, and so does turning the switch off.
    /// </summary>
    [Theory]
    // remote switch, first level finished before -> home button hidden
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_home_button_stays_hidden_while_the_first_level_is_blocked(bool blocked, bool finishedBefore, bool hidden)
    {
        Remote.Set("first_level_blocked", blocked);
        if (finishedBefore) ArtDataProvider.SetCompleteOnceDefault("garden");
        Play();
        Assert.Equal(hidden, Screen.IsHomeButtonHidden);
        Assert.Equal(!hidden, Screen.HomeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_piggy_bank_hint_waits_under_a_page_over_the_level_and_comes_once_it_closes()
    {
        Launch(2);
        Remote.Set("vip_popup_on_launch", true);
        PlayerPrefs.SetInt(Gameplay.SpecialOfferWasShownKey, 1);
        // The stars go in before the level starts, so the hint is due from the beginning and only
        // the VIP page stands in its way.
        Resolve<PiggyBank>().AddStars(1000);
        // Thirty frames give the hint plenty of chances to appear, so its absence means that it is
        // waiting.
        Play(settleFrames: 30);
        Assert.True(VipPage.IsVisible);
        Assert.False(Focus.IsVisible);

        // The close button comes only after its delay, so the page cannot be tapped away sooner.
        Seconds(3.2f);
        TapOn(VipPage.CloseButton.RectTransform);
        Host.Step(3);
        Assert.True(Focus.IsVisible);

        // A page that opens over the hint takes its place; the hint comes back when it closes.
        UI.GameplayShopScreen.Show();
        Host.Step(2);
        Assert.False(Focus.IsVisible);
        UI.GameplayShopScreen.Hide();
        Host.Step(2);
        Assert.True(Focus.IsVisible);
    }
}
