/*
 * Checks when ads may be shown and when they are paused. The first class drives the advertising
 * system through a rig: remote values set the switches and the daily cap, the fake ad service
 * records what was shown, and saved preferences hold the day and its count. The second class steps
 * the pause system through time and reads each write of its remove-ads switch. Both depend on a
 * clock the tests control, so calendar days and time zones can change in the middle of a test.
 */
using _Pelmora.Systems;
using Engine;

namespace Game.Tests;

public class AdvertisingSystemTests : GameTest
{
    private readonly Rig _rig = new();

    /// <summary>
    /// Writes all four values on each call, so an argument left out goes back to its default and
    /// does not keep what an earlier call set.
    /// </summary>
    private void Remote(bool inter = true, int cap = 3, bool banner = true, bool appOpen = true) =>
        _rig.Remote.Set("interstitial_active_ingame", inter).Set("interstitials_day_max_show", cap)
            .Set("banner_active_ingame", banner).Set("appopen_active_ingame", appOpen);

    [Fact]
    public void The_first_check_ever_starts_today_at_zero()
    {
        Remote();
        // The check is not a pure read: on first use it also stores the count and the day, which
        // the next two assertions look for.
        Assert.True(_rig.Advertising.IsAdBreakReady());
        Assert.Equal(0, Prefs.GetInt(AdvertisingSystem.InterShowCountKey));
        // Only the date is kept. The clock stands at noon, but the stored time is midnight.
        Assert.Equal("01/01/2026 00:00:00", Prefs.GetString(AdvertisingSystem.LastShownInterDateKey));
    }

    [Fact]
    public void The_cap_holds_for_the_local_day_and_starts_again_after_local_midnight()
    {
        Remote(cap: 3);
        Clock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+3", TimeSpan.FromHours(3), "UTC+3", "UTC+3");
        // At UTC+3 local midnight falls at 21:00 UTC, still 4 May there. A day counted in UTC
        // would therefore not start again at the moment checked below.
        Clock.SetLocal(new DateTime(2026, 5, 4, 22, 0, 0));
        // Four attempts against a cap of three: the last one must be refused and leave the
        // recorded count at 3.
        for (int i = 0; i < 4; i++) _rig.Advertising.ShowAdBreak("coffee_break", "normal");

        Assert.Equal(3, _rig.Ads.CountOf("ad_break"));
        Assert.False(_rig.Advertising.IsAdBreakReady());

        Clock.SetLocal(new DateTime(2026, 5, 4, 23, 59, 59));
        Assert.False(_rig.Advertising.IsAdBreakReady());
        Clock.SetLocal(new DateTime(2026, 5, 5, 0, 0, 1));
        Assert.True(_rig.Advertising.IsAdBreakReady());
        _rig.Advertising.ShowAdBreak("coffee_break", "hard");
        Assert.Equal(4, _rig.Ads.CountOf("ad_break"));
        // The count begins again with the new day, so the fourth ad overall is the first of 5 May.
        Assert.Equal(1, Prefs.GetInt(AdvertisingSystem.InterShowCountKey));
    }

    [Fact]
    public void With_a_cap_of_zero_no_ad_break_is_ever_ready()
    {
        Remote(cap: 0);
        Assert.False(_rig.Advertising.IsAdBreakReady());
        _rig.Advertising.ShowAdBreak("coffee_break", "normal");
        Assert.Empty(_rig.Ads.Shown);
        Assert.Equal(0, Prefs.GetInt(AdvertisingSystem.InterShowCountKey));
        // A new day brings the count back to zero, but zero shows are still allowed.
        Clock.Advance(TimeSpan.FromDays(1));
        Assert.False(_rig.Advertising.IsAdBreakReady());
    }

    [Fact]
    public void Switched_off_ad_breaks_are_never_ready_and_never_shown()
    {
        Remote(inter: false);
        Assert.False(_rig.Advertising.IsAdBreakReady());
        _rig.Advertising.ShowAdBreak("coffee_break", "normal");
        Assert.Empty(_rig.Ads.Shown);
        // With the switch off the day record is not even created, unlike in the first-check test.
        Assert.False(Prefs.HasKey(AdvertisingSystem.LastShownInterDateKey));
    }

    /// <summary>
    /// These cultures write dates differently: de-DE uses dots, and ar-SA by default uses another
    /// calendar.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void The_stored_day_is_invariant_text(string culture)
    {
        using var _ = new CultureScope(culture);
        Remote();
        _rig.Advertising.ShowAdBreak("coffee_break", "normal");
        Assert.Equal("01/01/2026 00:00:00", Prefs.GetString(AdvertisingSystem.LastShownInterDateKey));
        Assert.Equal(1, Prefs.GetInt(AdvertisingSystem.InterShowCountKey));
        _rig.Advertising.ShowAdBreak("coffee_break", "normal");
        // Reaching 2 shows that the stored text was also read back as the same day. A failed read
        // would have started the count again.
        Assert.Equal(2, Prefs.GetInt(AdvertisingSystem.InterShowCountKey));
    }

    [Fact]
    public void A_changed_time_zone_keeps_the_stored_day()
    {
        Remote(cap: 1);
        _rig.Advertising.ShowAdBreak("coffee_break", "normal");
        Clock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC-5", TimeSpan.FromHours(-5), "UTC-5", "UTC-5");
        // Local time is now 07:00 on the same date: still the capped day.
        Assert.False(_rig.Advertising.IsAdBreakReady());
        // Noon UTC is 02:00 on 2 January at UTC+14, so the local date has moved on and the used-up
        // cap no longer applies.
        Clock.TimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+14", TimeSpan.FromHours(14), "UTC+14", "UTC+14");
        Assert.True(_rig.Advertising.IsAdBreakReady());
    }

    [Fact]
    public void Only_the_latest_rewarded_request_gets_the_result_and_only_once()
    {
        var calls = new List<string>();
        _rig.Advertising.ShowRewarded("a", "p", () => calls.Add("first watched"), () => calls.Add("first closed"));
        _rig.Advertising.ShowRewarded("b", "p", () => calls.Add("second watched"), () => calls.Add("second closed"));
        // The second request replaced the callbacks of the first. The first outcome uses them up,
        // so the repeated outcome and the failure find nothing to call.
        _rig.Ads.Watch();
        _rig.Ads.Watch();
        _rig.Ads.Fail();

        Assert.Equal(new[] { "second watched" }, calls);
        // Both requests still reached the ad service, in order. Only the callbacks were replaced.
        Assert.Equal(new[] { ("rewarded", "a", "p"), ("rewarded", "b", "p") }, _rig.Ads.Shown);
    }

    [Fact]
    public void A_failed_rewarded_ad_runs_only_the_closed_callback()
    {
        var calls = new List<string>();
        _rig.Advertising.ShowRewarded(() => calls.Add("watched"), () => calls.Add("closed"));
        _rig.Ads.Fail();
        _rig.Ads.Watch();
        Assert.Equal(new[] { "closed" }, calls);
        // The overload without placement names passes empty strings on to the ad service.
        Assert.Equal(("rewarded", "", ""), _rig.Ads.Shown.Single());
    }

    [Fact]
    public void A_rewarded_request_waits_for_its_outcome_and_one_that_put_nothing_on_screen_waits_for_none()
    {
        _rig.Advertising.ShowRewarded(() => { }, () => { });
        Assert.True(_rig.Advertising.IsRewardedPending);
        _rig.Ads.Watch();
        Assert.False(_rig.Advertising.IsRewardedPending);

        // Makes the fake report that no ad came up. The request must then drop its callbacks at
        // once, or a later outcome would run them.
        _rig.Ads.ShowStarts = false;
        var calls = new List<string>();
        _rig.Advertising.ShowRewarded(() => calls.Add("watched"), () => calls.Add("closed"));
        Assert.False(_rig.Advertising.IsRewardedPending);
        // A later outcome belongs to no request.
        _rig.Ads.Watch();
        Assert.Empty(calls);
    }

    [Fact]
    public void Banner_and_app_open_follow_their_switches()
    {
        Remote(banner: false, appOpen: false);
        _rig.Advertising.ShowBanner("other", "garden");
        _rig.Advertising.ShowAppOpen("launch", "menu");
        // Both calls are ignored while their switches are off, and nothing is kept for later:
        // after switching on, each ad appears once, from its second call.
        Assert.Empty(_rig.Ads.Shown);
        Remote(banner: true, appOpen: true);
        _rig.Advertising.ShowBanner("other", "garden");
        _rig.Advertising.ShowAppOpen("launch", "menu");
        _rig.Advertising.HideBanner();
        Assert.Equal(new[] { ("banner", "other", "garden"), ("appopen", "launch", "menu") }, _rig.Ads.Shown);
        Assert.Equal(new[] { "banner" }, _rig.Ads.Hidden);
    }
}

public class AdsPauseSystemTests : GameTest
{
    private readonly FakeAds _ads = new();
    private readonly TestEntitlements _entitlements = new();

    /// <summary>
    /// Entitlements that a test can change at will. OnChanged discards its subscribers and is never
    /// raised, so the pause system can notice a change only through its own checks while the host
    /// steps.
    /// </summary>
    public sealed class TestEntitlements : _Pelmora.Store.IEntitlements
    {
        public bool IsReady { get; set; } = true;
        public bool IsVip { get; set; }
        public bool IsUnlockAllNormal { get; set; }
        public bool IsUnlockAllHard { get; set; }
        public bool IsNoAds { get; set; }
        public HashSet<string> Owned { get; } = new();
        public bool IsOwned(string productId) => Owned.Contains(productId);
        public event Action? OnChanged { add { } remove { } }
    }

    /// <summary>
    /// Runs one frame after construction, in which the first switch write happens if the
    /// entitlements are ready. Saved dates and flags meant for the start must be set before this
    /// call.
    /// </summary>
    private AdsPauseSystem Start()
    {
        var system = new AdsPauseSystem(_entitlements, _ads);
        Host.Step();
        return system;
    }

    [Fact]
    public void Without_a_pause_date_ads_run_and_the_switch_is_written_once_at_start()
    {
        var system = Start();
        // Ten seconds of game time (200 × 0.05) with an unchanged state must not cause a second
        // write.
        Host.Step(200, 0.05f);
        Assert.False(system.IsPaused());
        Assert.Equal(new[] { false }, _ads.RemoveAdsWrites);
    }

    [Fact]
    public void The_start_waits_until_the_entitlements_are_ready()
    {
        _entitlements.IsReady = false;
        Start();
        Host.Step(10);
        // Writing before the entitlements are known could turn ads on for a player who owns their
        // removal.
        Assert.Empty(_ads.RemoveAdsWrites);
        _entitlements.IsReady = true;
        Host.Step(2);
        Assert.Equal(new[] { false }, _ads.RemoveAdsWrites);
    }

    [Fact]
    public void A_pause_ending_in_two_seconds_is_lifted_within_three()
    {
        Prefs.SetString(AdsPauseSystem.PauseDateKey, _Pelmora.Tools.InvariantDates.ToText(Clock.Now.AddSeconds(2)));
        var system = Start();
        int unpaused = 0;
        // Subscribed after the start, so only the later change is counted.
        system.OnUnpaused += () => unpaused++;
        Assert.True(system.IsPaused());
        Assert.Equal(new[] { true }, _ads.RemoveAdsWrites);

        // Three seconds pass (60 × 0.05), one more than the pause lasts, which leaves time for a
        // check after it has ended.
        Host.Step(60, 0.05f);

        Assert.Equal(new[] { true, false }, _ads.RemoveAdsWrites);
        Assert.Equal(1, unpaused);
    }

    [Fact]
    public void The_no_ads_entitlement_pauses_whatever_the_date()
    {
        var system = Start();
        int paused = 0;
        system.OnPaused += () => paused++;
        // Switched on after the start and with no pause date stored, so the entitlement alone must
        // cause the pause. The 1.5 seconds that follow give the system time to notice.
        _entitlements.IsNoAds = true;
        Host.Step(30, 0.05f);
        Assert.True(system.IsPaused());
        Assert.Equal(1, paused);
        Assert.Equal(new[] { false, true }, _ads.RemoveAdsWrites);
    }

    /// <summary>
    /// The samples are a date with dots, a plain word, and a date in the right layout with an
    /// impossible month and hour.
    /// </summary>
    [Theory]
    [InlineData("31.12.2099 10:00:00")]
    [InlineData("tomorrow")]
    [InlineData("13/45/2030 99:00:00")]
    public void A_malformed_pause_date_reads_as_the_epoch_and_is_logged_once(string text)
    {
        Prefs.SetString(AdsPauseSystem.PauseDateKey, text);
        var system = Start();
        Host.Step(100, 0.05f);

        Assert.False(system.IsPaused());
        Assert.Equal(_Pelmora.Tools.InvariantDates.Epoch, system.UnpauseDate);
        // Five seconds of checks and the direct reads above all meet the same bad text, yet only
        // one error may be logged.
        Assert.Single(Logs.Errors, e => e.Contains("AdsPauseDate"));
    }

    [Fact]
    public void Skipping_a_day_ends_a_pause_ten_hours_ahead_at_the_next_check()
    {
        var system = Start();
        // The date is set under German formatting and read later outside it, so the stored text
        // must not depend on the culture.
        using (new CultureScope("de-DE")) system.UnpauseDate = Clock.Now.AddHours(10);
        Host.Step(30, 0.05f);
        Assert.Equal(new[] { false, true }, _ads.RemoveAdsWrites);
        // Skipping 24 hours outlasts the 10 that remain, so the next check lifts the pause and
        // writes false a second time.
        system.SkipTime(TimeSpan.FromDays(1));
        Host.Step(30, 0.05f);
        Assert.False(system.IsPaused());
        Assert.Equal(new[] { false, true, false }, _ads.RemoveAdsWrites);
    }
}
