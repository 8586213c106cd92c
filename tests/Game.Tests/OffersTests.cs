/*
 * Checks the timing rules of two kinds of offer against a clock the tests control. OffersSystem
 * works from stored dates: a start date, each offer's last show and the last show of them all.
 * NoAdsOffer instead adds up running time towards a 24-hour discount window. Both keep their state
 * in the preferences, so building a second object stands for restarting the game.
 */
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;
using static Game.Tests.AdsPauseSystemTests;

namespace Game.Tests;

/// <summary>
/// Two offers serve all the cases: Champion is due from day 0 and Master from day 2, each active
/// for 24 hours after it is shown.
/// </summary>
public class OffersSystemTests : GameTest
{
    private readonly TestEntitlements _owned = new();
    private readonly GameConfig _config;

    public OffersSystemTests()
    {
        // Set before a system is built, because the first construction stores the current time as
        // the start of the calendar.
        Clock.SetLocal(new DateTime(2026, 6, 1, 9, 0, 0));
        _config = new GameConfig
        {
            _offersConfig = new OffersConfig
            {
                _offers = new[]
                {
                    new OffersConfig.Offer { ID = OfferID.Champion, Product = new StoreProduct { _id = "champion" }, ShowDay = 0, ShowDuration = 24 },
                    new OffersConfig.Offer { ID = OfferID.Master, Product = new StoreProduct { _id = "master" }, ShowDay = 2, ShowDuration = 24 },
                },
            },
        };
    }

    /// <summary>
    /// Each call gives a new system over the same config, ownership and stored dates.
    /// </summary>
    private OffersSystem New() => new(_config, _owned);

    [Fact]
    public void The_calendar_starts_at_the_first_construction_in_invariant_local_time()
    {
        // This culture has a different default calendar, so a date written in the current culture
        // would not match the text below.
        using var _ = new CultureScope("ar-SA");
        // The result is dropped because constructing the system is what writes the date; the
        // second construction, three days later, must not overwrite it.
        New();
        Assert.Equal("06/01/2026 09:00:00", Prefs.GetString(PrefsKeys.OffersSessionStartDate));
        Clock.Advance(TimeSpan.FromDays(3));
        New();
        Assert.Equal("06/01/2026 09:00:00", Prefs.GetString(PrefsKeys.OffersSessionStartDate));
    }

    [Fact]
    public void An_offer_is_due_from_its_show_day()
    {
        var offers = New();
        Assert.True(offers.NeedShowOffer(OfferID.Champion));
        Assert.False(offers.NeedShowOffer(OfferID.Master));
        // Days are counted in full from the start time, not by date. Starting at 09:00 on 1 June,
        // Master is not due at 08:59 on 3 June and is due at 09:00.
        Clock.Advance(TimeSpan.FromDays(2) - TimeSpan.FromMinutes(1));
        Assert.False(offers.NeedShowOffer(OfferID.Master));
        Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(offers.NeedShowOffer(OfferID.Master));
    }

    [Fact]
    public void An_active_offer_stays_due_and_counts_down_its_duration()
    {
        var offers = New();
        offers.SetOfferActive(OfferID.Champion);
        Clock.Advance(TimeSpan.FromHours(10));

        Assert.True(offers.IsActive(OfferID.Champion));
        Assert.True(offers.NeedShowOffer(OfferID.Champion));
        Assert.Equal(TimeSpan.FromHours(14), offers.GetTimeRemaining(OfferID.Champion));

        // Now 25 hours after the show. The remaining time is 24 - 25 = -1 hour: it runs below zero
        // and is not held there.
        Clock.Advance(TimeSpan.FromHours(15));
        Assert.False(offers.IsActive(OfferID.Champion));
        Assert.Equal(TimeSpan.FromHours(-1), offers.GetTimeRemaining(OfferID.Champion));
    }

    [Fact]
    public void An_owned_product_ends_its_offer()
    {
        var offers = New();
        offers.SetOfferActive(OfferID.Champion);
        // Ownership is added after the offer became active, so it must be looked up on each
        // question and not only at activation.
        _owned.Owned.Add("champion");
        Assert.False(offers.IsActive(OfferID.Champion));
        Assert.False(offers.NeedShowOffer(OfferID.Champion));
    }

    /// <summary>
    /// Champion is shown at hour 0 and Master at hour 1, and the clock then moves to the given
    /// hour. With Master unowned, Champion returns at 72 but not at 71; with Master owned, at 48
    /// but not at 47.
    /// </summary>
    [Theory]
    [InlineData(false, 71, false)]
    [InlineData(false, 72, true)]
    [InlineData(true, 47, false)]
    [InlineData(true, 48, true)]
    public void A_shown_offer_comes_back_after_72_hours_or_48_when_only_it_is_unowned(bool otherOwned, int hoursAfterOwnShow, bool due)
    {
        var offers = New();
        offers.SetOfferActive(OfferID.Champion);
        Clock.Advance(TimeSpan.FromHours(1));
        offers.SetOfferActive(OfferID.Master);
        if (otherOwned) _owned.Owned.Add("master");
        // Make the last show of any offer old enough so only this offer's own wait decides.
        Clock.Advance(TimeSpan.FromHours(hoursAfterOwnShow - 1));
        // Exactly 48 hours is enough for the wait after any offer, so that rule is met in all four
        // rows.
        offers.LastOfferShowDate = Clock.Now.AddHours(-48);

        Assert.Equal(due, offers.NeedShowOffer(OfferID.Champion));
    }

    [Fact]
    public void A_shown_offer_waits_48_hours_after_the_last_show_of_any_offer()
    {
        var offers = New();
        offers.SetOfferActive(OfferID.Champion);
        offers.SetOfferActive(OfferID.Master);
        Clock.Advance(TimeSpan.FromHours(100));
        // Master is shown again at hour 100. At hour 125 Champion's own 72 hours are long over,
        // but the last show is 25 hours old, so it waits; at hour 148 the 48 hours are complete.
        offers.SetOfferActive(OfferID.Master);
        Clock.Advance(TimeSpan.FromHours(25));
        Assert.False(offers.NeedShowOffer(OfferID.Champion));
        Clock.Advance(TimeSpan.FromHours(23));
        Assert.True(offers.NeedShowOffer(OfferID.Champion));
    }

    [Fact]
    public void A_shown_offer_does_not_return_while_another_is_active_or_never_shown()
    {
        var offers = New();
        offers.SetOfferActive(OfferID.Champion);
        Clock.Advance(TimeSpan.FromHours(200));
        // Champion's own wait has passed, so what holds it back is that Master has never been
        // shown.
        Assert.False(offers.NeedShowOffer(OfferID.Champion));
        offers.SetOfferActive(OfferID.Master);
        // Moves the last show far enough back to satisfy the 48-hour wait, leaving the active
        // Master as the reason for the refusal.
        offers.LastOfferShowDate = Clock.Now.AddHours(-100);
        Assert.False(offers.NeedShowOffer(OfferID.Champion));
    }

    [Fact]
    public void An_offer_missing_from_the_config_is_never_due_and_logged_once()
    {
        // Keeps Champion only. The three questions about Master then get false, false and zero,
        // with a single error between them.
        _config._offersConfig = new OffersConfig { _offers = _config.OffersConfig.Offers.Take(1).ToArray() };
        var offers = New();
        Assert.False(offers.NeedShowOffer(OfferID.Master));
        Assert.False(offers.IsActive(OfferID.Master));
        Assert.Equal(TimeSpan.Zero, offers.GetTimeRemaining(OfferID.Master));
        Assert.Single(Logs.Errors, e => e.Contains("Offer 'Master' is missing"));
    }

    [Fact]
    public void Skipping_time_ages_the_calendar_and_stops_at_the_first_unshown_offer()
    {
        var offers = New();
        // Only Master is shown. Champion stands before it in the config, so the skip stops there:
        // the start and last show dates go back one day, while Master's own date is untouched.
        offers.SetOfferActive(OfferID.Master);
        var masterShown = Prefs.GetString(OffersSystem.ShowDateKey(OfferID.Master));

        offers.SkipTime(TimeSpan.FromDays(1));

        Assert.Equal("05/31/2026 09:00:00", Prefs.GetString(PrefsKeys.OffersSessionStartDate));
        Assert.Equal("05/31/2026 09:00:00", Prefs.GetString(OffersSystem.LastOfferShowDateKey));
        Assert.Equal(masterShown, Prefs.GetString(OffersSystem.ShowDateKey(OfferID.Master)));
        Assert.False(Prefs.HasKey("ShowDate:Champion"));
    }
}

/// <summary>
/// The window counts only while the host is stepped or SkipTime is called; moving the clock adds
/// nothing.
/// </summary>
public class NoAdsOfferTests : GameTest
{
    private readonly CoroutinesOwner _host;

    public NoAdsOfferTests() => _host = CoroutinesOwner.Create();

    private NoAdsOffer New() => new(_host, new StoreTests.FakePurchases());

    [Fact]
    public void The_window_opens_once_and_counts_only_while_running()
    {
        var offer = New();
        Assert.False(offer.IsDiscountExpired);
        offer.StartOfferDiscountTimer();
        Assert.Equal("No Ads Offer already started!", Assert.Throws<InvalidOperationException>(() => offer.StartOfferDiscountTimer()).Message);

        Host.Step(100, 0.1f);
        // 100 steps of 0.1 seconds make 10 seconds. The range allows for up to a second not yet
        // counted and for rounding.
        Assert.InRange(offer.TimePassed.TotalSeconds, 9.0, 10.01);
        var counted = offer.TimePassed;

        // Nothing else saved meanwhile: the count waits in memory, and goes in as the game quits.
        Assert.Equal("", Prefs.GetString(NoAdsOffer.TimePassedKey));
        // Flushing the preferences makes the offer write its count, which must not change the
        // value.
        Prefs.Flush();
        Assert.Equal(counted, offer.TimePassed);

        // Two days with the game closed count nothing.
        Clock.Advance(TimeSpan.FromDays(2));
        // A new offer with its own coroutine owner can know the count only from the preferences.
        var reopened = new NoAdsOffer(CoroutinesOwner.Create(), new StoreTests.FakePurchases());
        Assert.Equal(counted, reopened.TimePassed);
        Assert.False(reopened.IsDiscountExpired);
    }

    [Fact]
    public void The_window_expires_after_24_counted_hours()
    {
        var offer = New();
        offer.StartOfferDiscountTimer();
        // No steps run in between, so the remainder is exactly one minute; two more minutes take
        // it below zero.
        offer.SkipTime(TimeSpan.FromHours(23) + TimeSpan.FromMinutes(59));
        Assert.False(offer.IsDiscountExpired);
        Assert.Equal(TimeSpan.FromMinutes(1), offer.DiscountTimeRemains);
        offer.SkipTime(TimeSpan.FromMinutes(2));
        Assert.True(offer.IsDiscountExpired);
        Assert.True(offer.DiscountTimeRemains < TimeSpan.Zero);
    }

    /// <summary>
    /// The limit belongs to the expired side: one second short still runs, and exactly 24 hours is
    /// over. Once started, the window is either running or expired.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void The_window_is_over_the_moment_24_hours_are_counted(int secondsPastTheDay, bool expired)
    {
        var offer = New();
        offer.StartOfferDiscountTimer();
        offer.SkipTime(NoAdsOffer.DiscountWindow + TimeSpan.FromSeconds(secondsPastTheDay));
        Assert.Equal(expired, offer.IsDiscountExpired);
        Assert.Equal(!expired, offer.IsDiscountRunning);
    }

    [Fact]
    public void A_window_never_started_is_not_over_whatever_time_is_stored()
    {
        // Thirty hours is past the limit, yet without a start the window is neither expired nor
        // running.
        PlayerPrefs.SetString(NoAdsOffer.TimePassedKey, TimeSpan.FromHours(30).ToString("c", System.Globalization.CultureInfo.InvariantCulture));
        var offer = New();
        Assert.False(offer.IsDiscountStarted);
        Assert.False(offer.IsDiscountExpired);
        Assert.False(offer.IsDiscountRunning);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void Counted_time_is_stored_in_the_invariant_constant_form(string culture)
    {
        using var _ = new CultureScope(culture);
        var offer = New();
        offer.StartOfferDiscountTimer();
        // 1 day, 2 hours, 3 minutes, 4 seconds and 500 milliseconds become "1.02:03:04.5000000": a
        // dot after the days and seven decimal places, whatever the culture.
        offer.SkipTime(new TimeSpan(1, 2, 3, 4, 500));
        Assert.Equal("1.02:03:04.5000000", Prefs.GetString(NoAdsOffer.TimePassedKey));
        offer.LastShowDate = new DateTime(2026, 12, 31, 23, 59, 59);
        Assert.Equal("12/31/2026 23:59:59", Prefs.GetString(NoAdsOffer.LastShowDateKey));
    }

    [Fact]
    public void Missing_dates_and_spans_read_as_their_empty_values()
    {
        var offer = New();
        Assert.Equal(InvariantDates.Epoch, offer.LastShowDate);
        Assert.Equal(TimeSpan.Zero, offer.TimePassed);
        // Text that does not parse reads as zero, like a missing value, but also logs an error
        // that names the key.
        Prefs.SetString(NoAdsOffer.TimePassedKey, "garbage");
        Assert.Equal(TimeSpan.Zero, offer.TimePassed);
        Assert.True(Logs.Contains("NoAdsOfferTimePassed", LogLevel.Error));
    }
}
