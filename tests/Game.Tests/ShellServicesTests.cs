/*
 * Covers the event calendar, the rating prompt, pausing, frame delays, layer masks and the
 * recovery from stored dates that cannot be read. Time is moved with Clock.Advance rather than
 * waited for, so the tests can stand exactly on a limit and one second before it. What a system
 * remembers is checked through Prefs, since a newly built system has to pick up the state an
 * earlier one left there. The damage tests first let a system write a proper date, then overwrite
 * it, and expect the next call to recover.
 */
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Services;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;

namespace Game.Tests;

public class InGameEventsSystemTests : GameTest
{
    /// <summary>
    /// With seven days between events these open on day 0, day 7 and day 14 after the stored start.
    /// </summary>
    private readonly LevelConfig[] _events = { new() { _levelId = "e0" }, new() { _levelId = "e1" }, new() { _levelId = "e2" } };
    /// <summary>
    /// Each read builds a new GameConfig around the same array, so the calendar holds the very
    /// LevelConfig instances the tests ask about.
    /// </summary>
    private GameConfig Config => new() { _events = _events };

    [Fact]
    public void The_first_event_is_open_at_once_and_the_next_after_exactly_seven_days()
    {
        var calendar = new InGameEventsSystem(Config);
        Assert.True(calendar.IsUnlocked(_events[0]));
        Assert.False(calendar.IsUnlocked(_events[1]));
        // Stops one second short, so the next two steps prove the limit itself counts as open.
        Clock.Advance(TimeSpan.FromDays(7) - TimeSpan.FromSeconds(1));
        Assert.False(calendar.IsUnlocked(_events[1]));
        Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(calendar.IsUnlocked(_events[1]));
        Assert.False(calendar.IsUnlocked(_events[2]));
    }

    [Fact]
    public void Time_to_unlock_counts_down_and_goes_negative()
    {
        var calendar = new InGameEventsSystem(Config);
        Clock.Advance(TimeSpan.FromDays(3));
        // The third event opens on day 14, so 14 - 3 leaves 11 days; the first opened on day 0,
        // which gives 0 - 3 = -3.
        Assert.Equal(TimeSpan.FromDays(11), calendar.TimeToUnlock(_events[2]));
        Assert.Equal(TimeSpan.FromDays(-3), calendar.TimeToUnlock(_events[0]));
    }

    [Fact]
    public void A_level_that_is_not_an_event_is_never_open()
    {
        var calendar = new InGameEventsSystem(Config);
        // Shares its id with the first event but is another instance: a matching id does not make
        // a level an event, and the time to unlock is then zero, not negative.
        var other = new LevelConfig { _levelId = "e0" };
        Assert.False(calendar.IsUnlocked(other));
        Assert.Equal(TimeSpan.Zero, calendar.TimeToUnlock(other));
    }

    [Fact]
    public void Skipping_a_day_moves_the_stored_start_back_a_day()
    {
        // Arabic (Saudi Arabia) defaults to a Hijri calendar, so the Gregorian text expected below
        // holds only if the date is written independently of the current culture.
        using var _ = new CultureScope("ar-SA");
        var calendar = new InGameEventsSystem(Config);
        Assert.Equal("01/01/2026 12:00:00", Prefs.GetString(InGameEventsSystem.EventsSessionStartDateKey));
        calendar.SkipTime(TimeSpan.FromDays(1));
        Assert.Equal("12/31/2025 12:00:00", Prefs.GetString(InGameEventsSystem.EventsSessionStartDateKey));
        // Moving the start back one day brings every opening a day closer: 7 - 1 = 6.
        Assert.Equal(TimeSpan.FromDays(6), calendar.TimeToUnlock(_events[1]));
    }

    [Fact]
    public void Starting_again_keeps_the_start_date()
    {
        // Built only for its effect: the first calendar stores the start date that the second must
        // find and keep.
        new InGameEventsSystem(Config);
        Clock.Advance(TimeSpan.FromDays(2));
        var again = new InGameEventsSystem(Config);
        Assert.Equal(0, Prefs.GetInt(InGameEventsSystem.FirstEventsSessionKey));
        // Two of the seven days are gone. A start written anew by the second calendar would give 7
        // here.
        Assert.Equal(TimeSpan.FromDays(5), again.TimeToUnlock(_events[1]));
        Assert.Equal(3, again.Events.Count);
    }
}

public class RateSystemTests : GameTest
{
    private sealed class ReviewRecorder : IReviewFlow
    {
        public readonly List<string> Calls = new();
        public void Review() => Calls.Add("review");
        public void EmailToDeveloper() => Calls.Add("mail");
    }

    private readonly ReviewRecorder _review = new();
    /// <summary>
    /// Each system shares the recorder, and whatever it knows of earlier answers comes from Prefs.
    /// </summary>
    private RateSystem New() => new(_review);

    [Fact]
    public void A_new_player_is_asked()
    {
        Assert.True(New().IsNeedToRate());
    }

    [Fact]
    public void Later_asks_again_after_24_hours()
    {
        // German dates use dots, so the slashes expected below show that the stored text ignores
        // the culture.
        using var _ = new CultureScope("de-DE");
        var rate = New();
        rate.Later();
        Assert.Equal("01/01/2026 12:00:00", Prefs.GetString(PrefsKeys.LastRateDate));
        Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        Assert.False(rate.IsNeedToRate());
        Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(rate.IsNeedToRate());
    }

    [Theory]
    [InlineData(true, "review", "success")]
    [InlineData(false, "mail", "fail")]
    public void A_star_answer_ends_the_asking_for_good(bool like, string flow, string report)
    {
        var reports = new List<string>();
        Action success = () => reports.Add("success"), fail = () => reports.Add("fail");
        // These events are static, so the handlers are removed in the finally block; otherwise
        // they would outlive the test.
        PelmoraEvents.OnRateUsSuccess += success;
        PelmoraEvents.OnRateUsFail += fail;
        var rate = New();
        try
        {
            // Stores a date first. Thirty days later that date alone would allow asking again, so
            // only the stored answer can explain the refusal.
            rate.Later();
            if (like) rate.Like(); else rate.Dislike();
        }
        finally
        {
            PelmoraEvents.OnRateUsSuccess -= success;
            PelmoraEvents.OnRateUsFail -= fail;
        }
        Clock.Advance(TimeSpan.FromDays(30));
        Assert.False(rate.IsNeedToRate());
        Assert.Equal(new[] { flow }, _review.Calls);
        Assert.Equal(new[] { report }, reports);
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.Rated));
    }

    [Fact]
    public void A_date_that_does_not_parse_counts_as_long_ago()
    {
        Prefs.SetString(PrefsKeys.LastRateDate, "yesterday-ish");
        Assert.True(New().IsNeedToRate());
        Assert.True(Logs.Contains("LastRateDate", LogLevel.Error));
    }
}

public class SmallServicesTests : GameTest
{
    [Fact]
    public void Pause_and_unpause_raise_only_on_change()
    {
        var pause = new PauseSystem();
        int paused = 0, unpaused = 0;
        pause.OnPause += () => paused++;
        pause.OnUnpause += () => unpaused++;
        // Nothing is paused yet, so this must raise nothing; with the doubled Pause below, the
        // expected counts are one and one.
        pause.Unpause();
        pause.Pause();
        pause.Pause();
        Assert.True(pause.Paused);
        pause.Unpause();
        Assert.Equal((1, 1), (paused, unpaused));
        Assert.False(pause.Paused);
    }

    [Theory]
    [InlineData(0u, 0)]
    [InlineData(1u, 1)]
    [InlineData(3u, 3)]
    public void Frame_delays_count_rendered_frames(uint frames, int stepsUntilCalled)
    {
        // Stays -1 until the callback runs. The lambda reads step at that moment: zero frames
        // calls back before the loop, giving 0, and three frames calls back during the third
        // Host.Step, giving 3. The limit of five ends the loop if no call comes.
        int called = -1;
        int step = 0;
        Delays.InvokeAfterFrames(frames, () => called = step);
        for (step = 1; step <= 5 && called < 0; step++) Host.Step();
        Assert.Equal(stepsUntilCalled, called);
    }

    [Fact]
    public void A_null_delay_callback_is_skipped()
    {
        Delays.InvokeAfterFrames(2, null);
        // One frame more than the delay, so the moment of the skipped call has passed before the
        // log is checked.
        Host.Step(3);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void The_delay_host_is_made_again_when_its_world_is_gone()
    {
        // Makes the delay host in the first world, which is then disposed; the next call must not
        // rely on that dead object.
        Delays.InvokeAfterFrames(1, () => { });
        Host.Dispose();
        using var second = new Engine.Hosting.HeadlessHost();
        bool called = false;
        Delays.InvokeAfterFrames(1, () => called = true);
        second.Step();
        Assert.True(called);
    }

    /// <summary>
    /// 0b1010 has bits 1 and 3 set. Layer 33 wraps to 33 - 32 = 1 and matches, and -1 has all bits
    /// set, including the sign bit 31.
    /// </summary>
    [Theory]
    [InlineData(0b1010, 1, true)]
    [InlineData(0b1010, 2, false)]
    [InlineData(0b1010, 33, true)]
    [InlineData(-1, 31, true)]
    [InlineData(0, 0, false)]
    public void Layer_masks_test_the_layer_bit_modulo_32(int mask, int layer, bool expected) =>
        Assert.Equal(expected, LayersHelper.IsLayerMaskContainsLayer(mask, layer));
}

public class DamagedDatesTests : GameTest
{
    private readonly Rig _rig = new();

    [Fact]
    public void A_damaged_bank_date_starts_a_new_period_instead_of_freezing_the_bank()
    {
        var config = new GameConfig { _piggyBankStages = new[] { 10 }, _piggyBankRewards = new[] { new PiggyBankReward(new _Pelmora.Boosters.BoosterReward()) } };
        var bank = new PiggyBank(config, _rig.Advertising, _rig.Level, _rig.Boosters);
        bank.AddStars(4);
        // Day-first, with dots and no seconds, unlike the month-first text the game stores.
        Prefs.SetString(PiggyBank.BankStartDateKey, "31.12.2025 10:00");

        bank.AddStars(1);

        // The period restarts before the new star is counted: the four earlier stars are dropped,
        // so the result is 1 and not 5.
        Assert.Equal(1, bank.StarsCollected);
        Assert.Equal(InvariantDates.ToText(Clock.UtcNow), Prefs.GetString(PiggyBank.BankStartDateKey));
        Assert.True(Logs.Contains("BankStartDate", LogLevel.Error));
    }

    [Fact]
    public void A_damaged_claim_date_does_not_lock_the_next_day()
    {
        var bonus = new _Pelmora.DailyBonuses.DailyBonusSystem(
            new _Pelmora.DailyBonuses.DailyBonusesConfig(new(_Pelmora.DailyBonuses.MultiReward.Stars(1)), new(_Pelmora.DailyBonuses.MultiReward.Stars(2))),
            _rig.Boosters, _rig.Advertising, _rig.Player);
        bonus.ClaimCurrentDayReward();
        Prefs.SetString(_Pelmora.DailyBonuses.DailyBonusSystem.LastClaimDateKey, "garbage");
        // The clock has not moved since the claim, so it is the unreadable date that leaves the
        // bonus open.
        Assert.True(bonus.IsBonusAvailable);
    }

    [Fact]
    public void A_damaged_calendar_start_restarts_the_calendar_once()
    {
        var events = new[] { new LevelConfig { _levelId = "e0" }, new LevelConfig { _levelId = "e1" } };
        var calendar = new InGameEventsSystem(new GameConfig { _events = events });
        Prefs.SetString(InGameEventsSystem.EventsSessionStartDateKey, "not a date");

        // The first read after the damage takes the present as the new start, which leaves the
        // full seven days.
        Assert.Equal(TimeSpan.FromDays(7), calendar.TimeToUnlock(events[1]));
        Clock.Advance(TimeSpan.FromDays(7));
        Assert.True(calendar.IsUnlocked(events[1]));
        // One error for several reads shows that the repaired date was stored; otherwise each
        // later read would fail and log again.
        Assert.Single(Logs.Errors, e => e.Contains("EventsSessionStartDate"));
    }
}
