using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.DailyBonuses;
using _Pelmora.Data;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;
using static Game.Tests.AdsPauseSystemTests;

namespace Game.Tests.Robustness;

/// <summary>
/// A clock moved forward and then back: every calendar date written meanwhile lies in the future, and counts as
/// now, so no period is stretched by how far the clock had gone.
/// </summary>
public class FutureDatesTests : GameTest
{
    private static readonly TimeSpan Ahead = TimeSpan.FromDays(10);
    private readonly Rig _rig = new();

    public FutureDatesTests() => Clock.SetUtc(new DateTime(2026, 4, 2, 9, 30, 0));

    /// <summary>Does <paramref name="write"/> with the clock ten days ahead, then puts the clock back.</summary>
    private void WithClockAhead(Action write)
    {
        Clock.Advance(Ahead);
        write();
        Clock.Advance(-Ahead);
    }

    [Fact]
    public void The_piggy_bank_period_started_ahead_of_the_clock_runs_from_now()
    {
        var config = new GameConfig { _piggyBankStages = new[] { 10 }, _piggyBankRewards = new[] { new PiggyBankReward(new BoosterReward(BoosterName.Compass, 1)) } };
        PiggyBank? bank = null;
        WithClockAhead(() => bank = new PiggyBank(config, _rig.Advertising, _rig.Level, _rig.Boosters, new Random(1)));
        bank!.AddStars(4);

        Assert.Equal(PiggyBank.Period, bank.GetTimeRemains());
        Assert.True(Logs.Contains("ahead of the clock", LogLevel.Warning));
        // The start stays as written; the clock reading beside it is what the period runs from.
        Assert.Equal(InvariantDates.ToText(Clock.UtcNow + Ahead), Prefs.GetString(PiggyBank.BankStartDateKey));
        Assert.Equal(InvariantDates.ToText(Clock.UtcNow), Prefs.GetString(InvariantDates.ClockBehindKey(PiggyBank.BankStartDateKey)));
        // The period now runs out on time, and what was collected in it goes with it.
        Clock.Advance(PiggyBank.Period);
        Assert.Equal(PiggyBank.Period, bank.GetTimeRemains());
        Assert.Equal(0, bank.StarsCollected);
    }

    [Fact]
    public void A_daily_bonus_claimed_ahead_of_the_clock_comes_back_a_day_after_now()
    {
        var config = new DailyBonusesConfig(new DailyBonus(MultiReward.Stars(5)), new DailyBonus(MultiReward.Stars(6)), new DailyBonus(MultiReward.Stars(7)));
        var bonus = new DailyBonusSystem(config, _rig.Boosters, _rig.Advertising, _rig.Player);
        WithClockAhead(bonus.ClaimCurrentDayReward);
        Assert.False(bonus.IsBonusAvailable);
        Clock.Advance(DailyBonusSystem.ClaimInterval);
        Assert.True(bonus.IsBonusAvailable);
    }

    [Fact]
    public void Free_stars_taken_ahead_of_the_clock_renew_one_period_after_now()
    {
        var remote = new FakeRemoteValues().Set("shop_free_stars_cap", 1).Set("shop_free_stars_timer", 24).Set("free_shop_stars", 10);
        var allowance = new FreeStarsAllowance(remote.Container());
        WithClockAhead(() => Assert.True(allowance.TryTake()));
        Assert.InRange(allowance.TimeToRenew, TimeSpan.FromHours(23.99), TimeSpan.FromHours(24));
    }

    [Fact]
    public void The_events_calendar_started_ahead_of_the_clock_unlocks_from_now()
    {
        var events = new[] { new LevelConfig { _levelId = "e0" }, new LevelConfig { _levelId = "e1" } };
        var config = new GameConfig { _events = events };
        InGameEventsSystem? calendar = null;
        WithClockAhead(() => calendar = new InGameEventsSystem(config));
        var wait = calendar!.TimeToUnlock(events[1]);
        Assert.True(wait <= TimeSpan.FromDays(7), $"waits {wait}");
    }

    [Fact]
    public void The_offers_calendar_and_show_dates_ahead_of_the_clock_count_as_now()
    {
        var config = new GameConfig
        {
            _offersConfig = new OffersConfig
            {
                _offers = new[]
                {
                    new OffersConfig.Offer { ID = OfferID.Champion, Product = new StoreProduct { _id = "champion" }, ShowDay = 0, ShowDuration = 24 },
                },
            },
        };
        var offers = new OffersSystem(config, new TestEntitlements());
        WithClockAhead(() => offers.SetOfferActive(OfferID.Champion));
        Prefs.SetString(PrefsKeys.OffersSessionStartDate, InvariantDates.ToText(Clock.Now + Ahead));

        Assert.True(offers.SessionStartDate <= Clock.Now);
        Assert.True(offers.LastOfferShowDate <= Clock.Now);
        // The offer shown "in the future" is active for its own duration from now, not for ten days and a day.
        Assert.True(offers.IsActive(OfferID.Champion));
        Clock.Advance(TimeSpan.FromHours(24.1));
        Assert.False(offers.IsActive(OfferID.Champion));
    }

    [Fact]
    public void The_interstitial_day_and_the_no_ads_page_date_ahead_of_the_clock_count_as_today()
    {
        _rig.Remote.Set("interstitial_active_ingame", true).Set("interstitials_day_max_show", 3);
        Prefs.SetString(AdvertisingSystem.LastShownInterDateKey, InvariantDates.ToText(Clock.Now.Date + Ahead));
        Prefs.SetInt(AdvertisingSystem.InterShowCountKey, 3);
        Prefs.SetString(NoAdsOffer.LastShowDateKey, InvariantDates.ToText(Clock.Now + Ahead));
        var noAds = new NoAdsOffer(CoroutinesOwner.Create(), new StoreTests.FakePurchases());

        Assert.True(noAds.LastShowDate <= Clock.Now);
        Assert.Equal(InvariantDates.ToText(Clock.Now), Prefs.GetString(InvariantDates.ClockBehindKey(NoAdsOffer.LastShowDateKey)));
        // The ad breaks counted on that day are today's: the cap still holds.
        Assert.False(_rig.Advertising.IsAdBreakReady());
        Assert.Equal(InvariantDates.ToText(Clock.Now.Date + Ahead), Prefs.GetString(AdvertisingSystem.LastShownInterDateKey));
        // The next day is a new day again.
        Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(_rig.Advertising.IsAdBreakReady());
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_rule_takes_only_dates_after_now(int secondsAhead, bool ahead)
    {
        var now = new DateTime(2026, 4, 2, 9, 30, 0);
        var stored = now.AddSeconds(secondsAhead);
        InvariantDates.Write("SomeDate", stored);
        var read = InvariantDates.ReadNotAfter("SomeDate", now, InvariantDates.Epoch, "[Test]");
        Assert.Equal(ahead ? now : stored, read);
        Assert.Equal(InvariantDates.ToText(stored), Prefs.GetString("SomeDate"));
        Assert.Equal(ahead, Prefs.HasKey(InvariantDates.ClockBehindKey("SomeDate")));
        Assert.Equal(ahead, Logs.Contains("\"SomeDate\"", LogLevel.Warning));

        // Read again later, still behind the date: it counts from the first reading, and is not logged again.
        var later = InvariantDates.ReadNotAfter("SomeDate", now.AddMilliseconds(900), InvariantDates.Epoch, "[Test]");
        Assert.Equal(ahead ? now : stored, later);
        Assert.Equal(ahead ? 1 : 0, Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("\"SomeDate\"")));
    }
}
