/*
 * Checks the daily bonus over a three-day calendar: when a day opens, what a plain or doubled
 * claim pays, and what is stored and reported. Each test builds the system over the rig's
 * boosters, player and advertising, claims a day, and moves the test clock where the next day
 * matters. A claim moves the current day on at once, but that day becomes available only 24 hours
 * later. Listeners on the static events are removed in finally blocks, so that they do not hear
 * later tests.
 */
using _Pelmora.Boosters;
using _Pelmora.DailyBonuses;
using _Pelmora.GameModule;
using _Pelmora.Systems;
using Engine;

namespace Game.Tests;

public class DailyBonusTests : GameTest
{
    private readonly Rig _rig = new();
    /// <summary>
    /// Day one pays 50 stars and 2 Binoculars, day two 1 Compass, day three 10 stars. The amounts
    /// differ, so a total shows which day was paid.
    /// </summary>
    private readonly DailyBonusesConfig _config = new(
        new DailyBonus(MultiReward.Stars(50), MultiReward.Boosters(BoosterName.Binocular, 2)),
        new DailyBonus(MultiReward.Boosters(BoosterName.Compass, 1)),
        new DailyBonus(MultiReward.Stars(10)));

    private DailyBonusSystem New() => new(_config, _rig.Boosters, _rig.Advertising, _rig.Player);

    /// <summary>
    /// A fixed start makes the 24-hour limit and the stored date text exact.
    /// </summary>
    public DailyBonusTests() => Clock.SetUtc(new DateTime(2026, 3, 10, 10, 0, 0));

    [Fact]
    public void A_fresh_install_offers_day_one()
    {
        var bonus = New();
        Assert.Equal(1, bonus.CurrentDay);
        Assert.True(bonus.IsBonusAvailable);
        Assert.False(bonus.IsCompleted);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void The_next_day_opens_24_hours_after_the_claim(string culture)
    {
        // de-DE writes dates with dots and ar-SA uses another calendar, so the stored text below
        // holds only if it is written independently of the culture.
        using var _ = new CultureScope(culture);
        var bonus = New();
        bonus.ClaimCurrentDayReward();

        Assert.Equal(2, Prefs.GetInt(DailyBonusSystem.CurrentDayKey));
        Assert.Equal("03/10/2026 10:00:00", Prefs.GetString(DailyBonusSystem.LastClaimDateKey));
        // One minute short of 24 hours is still closed; the full 24 hours is open, so the limit
        // itself counts as due.
        Clock.SetUtc(new DateTime(2026, 3, 11, 9, 59, 0));
        Assert.False(bonus.IsBonusAvailable);
        Clock.SetUtc(new DateTime(2026, 3, 11, 10, 0, 0));
        Assert.True(bonus.IsBonusAvailable);
    }

    [Fact]
    public void A_second_quick_tap_cannot_take_the_next_days_reward()
    {
        var bonus = New();
        bonus.ClaimCurrentDayReward();
        // The first claim already moved to day two, which is not due for 24 hours. Both further
        // claims must therefore do nothing, and the doubled one must not run its callback.
        bonus.ClaimCurrentDayReward();
        bonus.ClaimDoubleCurrentDayRewardNoAd(() => Assert.Fail("nothing was claimed"));

        Assert.Equal(2, bonus.CurrentDay);
        Assert.Equal(50, _rig.Player.Stars);
        Assert.Equal(0, _rig.Boosters.Total(BoosterName.Compass));
    }

    [Fact]
    public void A_doubled_day_doubles_every_entry()
    {
        var days = new List<(int, int)>();
        Action<int, int> onDaily = (d, m) => days.Add((d, m));
        PelmoraEvents.OnDailyReward += onDaily;
        bool done = false;
        try { New().ClaimDoubleCurrentDayRewardNoAd(() => done = true); }
        finally { PelmoraEvents.OnDailyReward -= onDaily; }

        Assert.True(done);
        Assert.Equal(100, _rig.Player.Stars);
        Assert.Equal(4, _rig.Boosters.Total(BoosterName.Binocular));
        // The event carries the day after the claim, 2, and the multiplier, 2, not the day that
        // was paid.
        Assert.Equal(new[] { (2, 2) }, days);
    }

    [Fact]
    public void The_ad_road_reports_the_claimed_day_then_the_next_day()
    {
        var events = new List<string>();
        Action<int> onDouble = d => events.Add($"double {d}");
        Action<int, int> onDaily = (d, m) => events.Add($"daily {d} x{m}");
        PelmoraEvents.OnRewardDoubleDaily += onDouble;
        PelmoraEvents.OnDailyReward += onDaily;
        var results = new List<bool>();
        try
        {
            var bonus = New();
            bonus.ClaimDoubleCurrentDayReward(results.Add);
            Assert.Equal(("rewarded", "daily", "menu"), _rig.Ads.Shown.Single());
            _rig.Ads.Watch();
            // The ad reports its reward a second time. The claim is already settled, so there must
            // be no second event, answer or payment: the stars stay at 2 x 50 = 100.
            _rig.Ads.Watch();
        }
        finally
        {
            PelmoraEvents.OnRewardDoubleDaily -= onDouble;
            PelmoraEvents.OnDailyReward -= onDaily;
        }

        // The doubling is reported with the day being claimed, 1, and the daily reward with the
        // day that follows, 2, so the first event has to come before the day moves on.
        Assert.Equal(new[] { "double 1", "daily 2 x2" }, events);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(100, _rig.Player.Stars);
    }

    [Fact]
    public void A_closed_ad_grants_nothing_and_the_day_stays_open()
    {
        var bonus = New();
        var results = new List<bool>();
        bonus.ClaimDoubleCurrentDayReward(results.Add);
        _rig.Ads.Fail();
        // The caller is answered with false rather than left waiting, and since the day did not
        // move the player can try again.
        Assert.Equal(new[] { false }, results);
        Assert.Equal(1, bonus.CurrentDay);
        Assert.True(bonus.IsBonusAvailable);
    }

    [Fact]
    public void A_doubled_claim_of_a_day_not_yet_due_shows_no_ad()
    {
        var bonus = New();
        bonus.ClaimCurrentDayReward();
        var results = new List<bool>();
        bonus.ClaimDoubleCurrentDayReward(results.Add);
        // Availability is checked before the ad is asked for, so nobody watches an ad for a reward
        // that cannot be paid.
        Assert.Empty(_rig.Ads.Shown);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void The_last_day_completes_the_bonus_for_good()
    {
        var bonus = New();
        for (int day = 1; day <= 3; day++)
        {
            Assert.True(bonus.IsBonusAvailable);
            bonus.ClaimCurrentDayReward();
            // The wait after the third claim matters too: the bonus must stay completed even when
            // another 24 hours have passed.
            Clock.Advance(TimeSpan.FromHours(24));
        }
        // With three days, 4 is one past the last and means that none is left.
        Assert.Equal(4, bonus.CurrentDay);
        Assert.Equal(1, Prefs.GetInt(DailyBonusSystem.CompletedKey));
        Assert.True(bonus.IsCompleted);
        int stars = _rig.Player.Stars;
        // A claim after completion must change neither the stars nor the day, which would
        // otherwise run past the end of the calendar.
        bonus.ClaimCurrentDayReward();
        Assert.Equal(stars, _rig.Player.Stars);
        Assert.Equal(4, bonus.CurrentDay);
    }

    [Fact]
    public void Stars_are_reported_with_the_daily_bonus_source()
    {
        string? source = null;
        Action<int, string> onEarn = (_, s) => source = s;
        PelmoraEvents.OnCurrencyEarn += onEarn;
        try { New().ClaimCurrentDayReward(); }
        finally { PelmoraEvents.OnCurrencyEarn -= onEarn; }
        Assert.Equal("daily_bonus", source);
    }

    [Fact]
    public void Skipping_time_brings_the_next_day_closer()
    {
        var bonus = New();
        bonus.ClaimCurrentDayReward();
        // The clock stands still here; the skip itself must make the claim count as a day old.
        bonus.SkipTime(TimeSpan.FromDays(1));
        Assert.True(bonus.IsBonusAvailable);
    }
}
