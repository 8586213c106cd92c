/*
 * Moves the gameplay state's clocks by hand and checks what they bring: the coffee break and its
 * ad break, the no-ads offer, the idle booster hint, the locks on the booster row and a button
 * refresh. Remote values and entitlements go in before Play, so the level starts under them. After
 * that time moves in two ways: Frames calls Update on the state alone, while Seconds and Host.Step
 * advance the running game, which counters and taps need. Frame counts mostly stop just short of a
 * limit and then step just past it. A closed ad is reported by calling HandleAdClosed directly.
 */
using _Pelmora.Boosters;
using _Pelmora.Data;
using _Pelmora.StateMachine.States;
using _Pelmora.Store;
using _Pelmora.Systems;
using Engine;
using SDK.Monetization.Ads;

namespace Game.Tests.PlaySystems;

public class GameplayTimersTests : Play2Test
{
    /// <summary>
    /// Reads the saved value afresh on each access, so a test sees what the state has written, not
    /// what it has counted since its last write.
    /// </summary>
    private static float GameplayTime => PlayerPrefs.GetFloat(PrefsKeys.GameplayTime, 0f);

    /// <summary>Coffee breaks allowed from the first level, unlocked after 10 s of play, first after 5 s, then every 8 s.</summary>
    private void CoffeeBreakTuning()
    {
        // Call this before Play. A test that needs another value sets that key again afterwards,
        // and the later value wins, as the remote level test does with an unlock of 4.
        Remote.Set("first_interstitial_show", 0).Set("coffee_break_unlock", 10).Set("cb_timeout_startlvl", 5)
            .Set("coffee_break_cooldown", 8).Set("interstitial_active_ingame", true).Set("interstitials_day_max_show", 10)
            .Set("coffeebreak_stars_bonus", true).Set("coffeebreak_stars_number", 3);
    }

    /// <summary>Feeds the state frames of <paramref name="delta"/> seconds, as the state machine would.</summary>
    private static void Frames(Gameplay state, int count, float delta)
    {
        // The host is not stepped here, so 48 frames of 0.1 move the state's timers by 4.8 s and
        // nothing else. Repeated float additions are not exact, so keep counts at least a frame
        // away from a limit.
        for (int i = 0; i < count; i++) state.Update(delta);
    }

    [Fact]
    public void While_the_game_is_paused_no_timer_runs_and_the_first_tap_waits()
    {
        CoffeeBreakTuning();
        var state = Play();
        using var hub = new HubRecorder();
        var pause = Resolve<PauseSystem>();
        pause.Pause();
        // Read after the pause, because the frames Play runs while settling may already have moved
        // the timer. The 50 frames below would otherwise add 5 s to it.
        float shown = state.ShowAdTimer;
        Host.Tap(new System.Numerics.Vector2(300, 900));
        Frames(state, 50, 0.1f);
        Host.Step();
        Assert.Equal(shown, state.ShowAdTimer);
        Assert.Empty(hub.Starting("first tap"));

        // The tap made during the pause must not have used up the first interaction. Two taps
        // follow, and the single event shows that only one of them is reported.
        pause.Unpause();
        Host.Tap(new System.Numerics.Vector2(300, 900));
        Host.Step();
        Host.Tap(new System.Numerics.Vector2(300, 900));
        Host.Step();
        Assert.Single(hub.Starting("first tap"));
        Assert.False(Gameplay.FirstInteractionGameplay);
    }

    /// <summary>
    /// Counting starts once the passed levels reach the remote number: 1 is below 3, 2 is still
    /// enough because the level being played is the third, and 0 opens it from the start.
    /// </summary>
    [Theory]
    // "first_interstitial_show", levels passed -> play time counted and a coffee break shown
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(0, 0, true)]
    public void Play_time_and_coffee_breaks_start_at_the_remote_level(int firstInterstitial, int levelsPassed, bool runs)
    {
        CoffeeBreakTuning();
        Remote.Set("first_interstitial_show", firstInterstitial).Set("coffee_break_unlock", 4);
        PlayerPrefs.SetInt(PrefsKeys.LevelsPassed, levelsPassed);
        var state = Play(settleFrames: 1);
        // Ten seconds cover the unlock at 4 s and the start timeout of 5 s even if one had to
        // follow the other, so a missing break means the level rule held it.
        Frames(state, 100, 0.1f);
        Assert.Equal(runs, GameplayTime >= 4f);
        Assert.Equal(runs, UI.CoffeeBreakScreen.IsVisible);
    }

    [Fact]
    public void Play_time_is_written_once_a_second_until_it_reaches_the_unlock_and_then_left_alone()
    {
        CoffeeBreakTuning();
        PlayerPrefs.SetFloat(PrefsKeys.GameplayTime, 9.5f);
        var state = Play(settleFrames: 1);
        float start = GameplayTime;
        // Three frames add 0.9 s, less than the one-second write interval, so the pref stays put.
        // The fourth brings 1.2 s and one write of about 10.7, past the unlock of 10. The 9 s that
        // follow must leave that number untouched.
        Frames(state, 3, 0.3f);
        Assert.Equal(start, GameplayTime);
        Frames(state, 1, 0.3f);
        Assert.True(GameplayTime > 10f);
        float after = GameplayTime;
        Frames(state, 30, 0.3f);
        Assert.Equal(after, GameplayTime);
    }

    [Fact]
    public void The_first_coffee_break_comes_after_the_start_timeout_then_after_each_cool_down_and_its_counter_shows_the_ad_break()
    {
        CoffeeBreakTuning();
        PlayerPrefs.SetFloat(PrefsKeys.GameplayTime, 50f);
        var state = Play(settleFrames: 1);
        using var hub = new HubRecorder();
        var coffee = UI.CoffeeBreakScreen;
        // The saved 50 s are past the unlock, so only the start timeout of 5 s is left: 4.8 s is
        // too early, and three more frames reach 5.1 s.
        Frames(state, 48, 0.1f);
        Assert.False(coffee.IsVisible);
        Frames(state, 3, 0.1f);
        Assert.True(coffee.IsVisible);
        Assert.Equal(3, coffee.Stars);
        // The timer's limit has now changed from the start timeout of 5 to the regular cool-down
        // of 8.
        Assert.Equal(8f, state.CoffeeBreakCooldown);
        Assert.Equal(0, CountOf("ad_break"));

        // The page counts down for 2 s before the ad break is requested, and it stays open under
        // the ad until the ad is reported closed. The stars are paid at that closing, so the
        // balance is read just before it.
        Seconds(2.1f);
        Assert.Equal(("ad_break", "coffee_break", "normal"), Ads.Shown.Last());
        Assert.Contains("coffee break", hub.Events);
        Assert.True(coffee.IsVisible);
        int stars = Player.Stars;
        state.HandleAdClosed(new Placement("ad_break", AdType.Interstitial));
        Assert.False(coffee.IsVisible);
        Assert.Equal(stars + 3, Player.Stars);

        // The next one comes a cool-down after the last was shown (the 2 s of its counter included).
        Frames(state, 55, 0.1f);
        // The counter's 2.1 s plus these 5.5 s make 7.6 s, short of the cool-down of 8. Five more
        // frames bring 8.1 s.
        Assert.False(coffee.IsVisible);
        Frames(state, 5, 0.1f);
        Assert.True(coffee.IsVisible);
    }

    [Fact]
    public void A_coffee_break_whose_ad_break_is_not_loaded_closes_instead_of_waiting_for_an_ad_that_never_comes()
    {
        CoffeeBreakTuning();
        PlayerPrefs.SetFloat(PrefsKeys.GameplayTime, 50f);
        OpenPicture("garden");
        // The real ads controller, not started: nothing is loaded, so it would show nothing.
        var scope = Container.CreateSubContainer();
        // The sub-container replaces only the advertising system, so the state built from it
        // resolves its other services as usual but asks the real controller for its ad.
        scope.Bind<AdvertisingSystem>().FromInstance(new AdvertisingSystem(Resolve<AdsController>(), RemoteConfig)).AsSingle();
        var state = scope.Instantiate<Gameplay>();
        // This state is created outside Play, so the test has to call Start itself and End when it
        // is done.
        state.Start();
        var coffee = UI.CoffeeBreakScreen;
        Frames(state, 60, 0.1f);
        Assert.True(coffee.IsVisible);
        int stars = Player.Stars;
        // With no ad there is no closing report to wait for: the page must close itself when its
        // counter runs out, and it still pays the 3 stars.
        Seconds(2.1f);
        Assert.False(coffee.IsVisible);
        Assert.Equal(stars + 3, Player.Stars);
        Assert.True(Logs.Contains("the coffee break ends without one"));
        state.End();
    }

    /// <summary>
    /// The hard flag changes the place for the same picture, garden, from normal to hard; the event
    /// and premium rows are told apart by the level alone.
    /// </summary>
    [Theory]
    [InlineData("garden", false, "normal")]
    [InlineData("garden", true, "hard")]
    [InlineData("event_winter", false, "event")]
    [InlineData("city", false, "premium")]
    public void The_ad_break_of_a_coffee_break_is_placed_by_the_kind_of_picture(string level, bool hard, string place)
    {
        CoffeeBreakTuning();
        PlayerPrefs.SetFloat(PrefsKeys.GameplayTime, 50f);
        var state = Play(level, hard, settleFrames: 1);
        Frames(state, 60, 0.1f);
        Seconds(2.1f);
        Assert.Equal(("ad_break", "coffee_break", place), Ads.Shown.Last());
    }

    [Fact]
    public void A_cool_down_that_ends_under_the_focus_overlay_shows_the_break_the_frame_after_it_closes()
    {
        CoffeeBreakTuning();
        PlayerPrefs.SetFloat(PrefsKeys.GameplayTime, 50f);
        var state = Play(settleFrames: 1);
        Focus.Show();
        // Ten seconds are twice the start timeout, so the break is already due while the overlay
        // holds it back. After Hide a single frame of 0.01 s is enough, which shows the elapsed
        // time was kept and not started over.
        Frames(state, 100, 0.1f);
        Assert.False(UI.CoffeeBreakScreen.IsVisible);
        Focus.Hide();
        Frames(state, 1, 0.01f);
        Assert.True(UI.CoffeeBreakScreen.IsVisible);
    }

    [Fact]
    public void With_the_days_ad_breaks_used_up_the_timer_starts_over_and_nothing_shows()
    {
        CoffeeBreakTuning();
        Remote.Set("interstitials_day_max_show", 1);
        PlayerPrefs.SetFloat(PrefsKeys.GameplayTime, 50f);
        InvariantDatesToday();
        // One ad break counted against a daily limit of one leaves none for today. The count is
        // stored together with today's date so that it applies to the current day.
        PlayerPrefs.SetInt(AdvertisingSystem.InterShowCountKey, 1);
        var state = Play(settleFrames: 1);
        Frames(state, 60, 0.1f);
        Assert.False(UI.CoffeeBreakScreen.IsVisible);
        // Six seconds were fed and the timer went back to zero at 5 s, so about 1 s has gathered
        // again. The upper bound leaves a little room for the settling frame and rounding.
        Assert.InRange(state.ShowAdTimer, 0f, 1.2f);
    }

    private void InvariantDatesToday() => _Pelmora.Tools.InvariantDates.Write(AdvertisingSystem.LastShownInterDateKey, Engine.Clock.Today);

    [Fact]
    public void An_ad_free_period_holds_the_coffee_break()
    {
        CoffeeBreakTuning();
        PlayerPrefs.SetFloat(PrefsKeys.GameplayTime, 50f);
        Entitlements.Grant(Entitlement.NoAds);
        var state = Play(settleFrames: 1);
        Frames(state, 100, 0.1f);
        Assert.False(UI.CoffeeBreakScreen.IsVisible);
        // The timer does not move at all during the 10 s, so no overdue break is building up
        // behind the entitlement.
        Assert.Equal(0f, state.ShowAdTimer);
    }

    [Fact]
    public void Any_rewarded_ad_that_ends_restarts_the_cool_down_and_forgets_a_balloon_tap()
    {
        CoffeeBreakTuning();
        PlayerPrefs.SetFloat(PrefsKeys.GameplayTime, 50f);
        var state = Play(settleFrames: 1);
        Frames(state, 30, 0.1f);
        // Three seconds were fed; this check makes sure there is something to reset, or the zero
        // below would prove nothing.
        Assert.True(state.ShowAdTimer > 2.5f);
        state.OnRewardedAdEnded();
        Assert.Equal(0f, state.ShowAdTimer);
        Assert.False(state.BalloonClicked);
    }

    [Fact]
    public void Every_second_closed_forced_ad_brings_the_no_ads_offer_and_rewarded_ones_do_not_count()
    {
        Remote.Set("show_offer_after_forced_ad", true).Set("offer_display_frequency", 2);
        var state = Play();
        // Each showing of the offer page reports its step; the page is closed again after each check.
        int shown = 0;
        Action<string> onStep = step => { if (step == "showed_panel") shown++; };
        _Pelmora.GameModule.PelmoraEvents.OnNoAdsOfferStep += onStep;
        // Hides the page before returning the running total, so the next offer is a new showing
        // and is counted again. The results are therefore cumulative: 0, 1, 1, 2.
        int Offers() { UI.NoAdsOfferScreen.Hide(); return shown; }
        var forced = new Placement("ad_break", AdType.Interstitial);
        var rewarded = new Placement("rewarded", AdType.Rewarded);

        try
        {
            // With a frequency of 2, the forced ads make the count 1, 2 (offer, back to 0), 1, 2
            // (offer, back to 0). The rewarded ads in between change nothing.
            state.HandleAdClosed(forced);
            state.HandleAdClosed(rewarded);
            Assert.Equal(0, Offers());
            state.HandleAdClosed(forced);
            Assert.Equal(1, Offers());
            state.HandleAdClosed(rewarded);
            state.HandleAdClosed(forced);
            Assert.Equal(1, Offers());
            state.HandleAdClosed(forced);
            Assert.Equal(2, Offers());
            Assert.Equal(0, state.ClosedForcedAds);
        }
        finally { _Pelmora.GameModule.PelmoraEvents.OnNoAdsOfferStep -= onStep; }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_no_ads_offer_after_forced_ads_is_switched_remotely_and_skipped_for_ad_free_players(bool noAds, bool remoteOn)
    {
        // A frequency of 1 makes the first closed ad enough for an offer. The count alone could
        // not tell the cases apart, since it also returns to 0 after an offer, so the hidden page
        // is checked too.
        Remote.Set("show_offer_after_forced_ad", remoteOn).Set("offer_display_frequency", 1);
        if (noAds) Entitlements.Grant(Entitlement.NoAds);
        var state = Play();
        state.HandleAdClosed(new Placement("ad_break", AdType.Interstitial));
        Assert.Equal(0, state.ClosedForcedAds);
        Assert.False(UI.NoAdsOfferScreen.IsVisible);
    }

    [Fact]
    public void The_booster_hint_pulses_after_ten_idle_seconds_once_until_a_sticker_is_placed()
    {
        var state = Play(settleFrames: 1);
        // The limit is 10 s without a placed sticker: 9.9 s is too early, 10.1 s starts the pulse.
        Frames(state, 99, 0.1f);
        Assert.False(Screen.IsBoosterNotifyRunning);
        Frames(state, 2, 0.1f);
        Assert.True(Screen.IsBoosterNotifyRunning);
        Assert.True(state.BoostersNotifyEnabled);

        Screen.StopBoosterNotify();
        // Twice the idle time passes without a new pulse, because the hint has been used. Placing
        // a sticker clears BoostersNotifyEnabled, and another 10.1 s bring the hint back.
        Frames(state, 200, 0.1f);
        Assert.False(Screen.IsBoosterNotifyRunning);

        Levels.CurrentLevel!.AutoPlaceSticker(Levels.CurrentLevel.NotPlacedStickers[0]);
        Assert.False(state.BoostersNotifyEnabled);
        Frames(state, 101, 0.1f);
        Assert.True(Screen.IsBoosterNotifyRunning);
    }

    [Fact]
    public void An_owned_booster_locks_the_row_for_its_effect_and_counts_its_button_down()
    {
        var state = Play();
        SetCount(BoosterName.Compass, 1);
        // The hint is started by hand so that the check further down can show that using a booster
        // stops it.
        Screen.AnimateBoosterNotify();
        var compass = Config(BoosterName.Compass);
        TapOn(Screen.GetBoosterItem(BoosterName.Compass)!.BackgroundColor.RectTransform);

        Assert.Same(compass, state.LastUsedBooster);
        Assert.Equal(0, Count(BoosterName.Compass));
        Assert.All(Screen.BoosterItems.Values, i => Assert.True(i.Blocked));
        var item = Screen.GetBoosterItem(BoosterName.Compass)!;
        Assert.True(item.TimerText.GameObject.ActiveInHierarchy);
        Assert.Equal(compass.Duration.ToString("F0"), item.TimerText.Value);
        Assert.False(Screen.IsBoosterNotifyRunning);

        // A locked button does nothing.
        SetCount(BoosterName.Binocular, 2);
        TapOn(Screen.GetBoosterItem(BoosterName.Binocular)!.BackgroundColor.RectTransform);
        Assert.Equal(2, Count(BoosterName.Binocular));

        // The extra 0.2 s takes the game past the end of the effect, when the whole row opens
        // again and the countdown text goes away.
        Seconds(compass.Duration + 0.2f);
        Assert.All(Screen.BoosterItems.Values, i => Assert.False(i.Blocked));
        Assert.False(item.TimerText.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// What happens with a count of 0 depends on the booster, not on the lock: the compass asks for
    /// its rewarded ad only from an open button, while the binocular opens the bonuses pop-up from
    /// either.
    /// </summary>
    [Theory]
    // booster, owned, button blocked -> ad shown with location (null: none), bonuses pop-up shown
    [InlineData(BoosterName.Compass, 0, false, "compass", false)]
    [InlineData(BoosterName.Binocular, 0, false, null, true)]
    [InlineData(BoosterName.Binocular, 0, true, null, true)]
    [InlineData(BoosterName.Compass, 0, true, null, false)]
    public void An_empty_booster_goes_to_its_ad_and_an_empty_binocular_to_the_bonuses_also_from_a_locked_button(BoosterName name, int owned, bool blocked, string? location, bool bonuses)
    {
        var state = Play();
        SetCount(name, owned);
        var booster = Config(name);
        if (blocked) Screen.GetBoosterItem(name)!.BlockForTime(30f);
        state.OnUseBooster(booster);
        Assert.Equal(location == null ? Array.Empty<string>() : new[] { location }, Ads.Shown.Where(s => s.Placement == "rewarded").Select(s => s.Location));
        Assert.Equal(bonuses, UI.BonusesPopUp.IsVisible);
        // Only the other buttons are checked, because the tested one may have been blocked by the
        // setup. None of them may lock, as no booster was actually used.
        Assert.All(Screen.BoosterItems.Values.Where(i => i.BoosterName != name), i => Assert.False(i.Blocked));
    }

    [Fact]
    public void Before_the_tutorial_is_passed_a_booster_does_not_lock_the_row()
    {
        var state = Play();
        // Cleared after the level has started, so the value at the moment of use decides. The
        // booster is still spent, from 1 to 0, but the row stays open.
        PlayerPrefs.SetInt(PrefsKeys.TutorialPassed, 0);
        SetCount(BoosterName.Compass, 1);
        state.OnUseBooster(Config(BoosterName.Compass));
        Assert.Equal(0, Count(BoosterName.Compass));
        Assert.All(Screen.BoosterItems.Values, i => Assert.False(i.Blocked));
    }

    [Fact]
    public void With_nothing_left_to_place_a_booster_button_does_nothing()
    {
        var state = Play();
        SetCount(BoosterName.Compass, 1);
        // The list is emptied directly instead of placing the stickers, so the level is not played
        // to its end and the button meets an empty list.
        Levels.CurrentLevel!.NotPlacedStickers.Clear();
        state.OnUseBooster(Config(BoosterName.Compass));
        Assert.Equal(1, Count(BoosterName.Compass));
    }

    [Fact]
    public void A_placed_sticker_after_the_binocular_stops_every_booster()
    {
        var state = Play();
        SetCount(BoosterName.Binocular, 1);
        state.OnUseBooster(Config(BoosterName.Binocular));
        Assert.All(Screen.BoosterItems.Values, i => Assert.True(i.Blocked));
        var art = Levels.CurrentLevel!;
        // No time is advanced between use and placement, so the row opens because of the placed
        // sticker and not because the effect ran out.
        art.AutoPlaceSticker(art.NotPlacedStickers[0]);
        Assert.All(Screen.BoosterItems.Values, i => Assert.False(i.Blocked));
        Assert.False(Boosters.IsBinocularRunning);
    }

    [Fact]
    public void The_hard_level_hint_gives_a_free_number_that_leaves_the_count_as_it_was()
    {
        // The saved key marks the hint as already given, so it has to be absent for the hint to
        // come.
        PlayerPrefs.DeleteKey(Gameplay.HardLevelTutorialKey);
        var state = Play(hardMode: true);
        SetCount(BoosterName.Number, 1);
        var art = Levels.CurrentLevel!;
        // Index 0 is read anew for each call, so two different stickers are placed before the hint
        // is expected.
        art.AutoPlaceSticker(art.NotPlacedStickers[0]);
        art.AutoPlaceSticker(art.NotPlacedStickers[0]);
        Host.Step(3);
        var number = Screen.GetBoosterItem(BoosterName.Number)!;
        Assert.True(Focus.IsVisible);
        Assert.True(Focus.HardModeMessage.ActiveSelf);
        Assert.True(number.FreeLabel.ActiveSelf);
        // The hint adds one to the owned 1, and the tap on the focus button spends it, so the
        // count ends at 1 again while the number effect runs.
        Assert.Equal(2, Count(BoosterName.Number));

        TapOn(Focus.FocusButton.RectTransform);
        Assert.False(Focus.IsVisible);
        Assert.False(number.FreeLabel.ActiveSelf);
        Assert.Equal(1, Count(BoosterName.Number));
        Assert.True(Boosters.IsNumberShowing);
        _ = state;
    }

    [Fact]
    public void The_no_ads_button_is_refreshed_once_a_second()
    {
        Remote.Set("show_offer_icon_in_game_window", true);
        var state = Play(settleFrames: 1);
        // Hidden by hand, so that only the state's own refresh can bring it back: not after 0.9 s,
        // but after 1.1 s.
        Screen.ShowNoAdsOfferButton(false);
        Frames(state, 9, 0.1f);
        Assert.False(Screen.NoAdsOfferButton.GameObject.ActiveSelf);
        Frames(state, 2, 0.1f);
        Assert.True(Screen.NoAdsOfferButton.GameObject.ActiveSelf);
    }
}
