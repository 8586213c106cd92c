/*
 * Checks the wheel's own rules: which section a draw picks, which counter a spin uses up, when
 * spins are renewed, and how the section list is loaded and repaired. Spin takes the free spin
 * first and then the ad spins, and the renewal period runs from the last spin once none is left.
 * Results are read both from the wheel and from the stored preferences it writes. Tests about
 * picking swap in their own sections with UseSections and fix the random draw with PinWheelDraw
 * before spinning.
 */
using _Pelmora.Boosters;
using _Pelmora.FortuneWheel;
using _Pelmora.Systems;
using Engine;

namespace Game.Tests.Rewards;

public class FortuneWheelTests : RewardsTest
{
    /// <summary>
    /// A missing key reads as 1, the state of a player who has never spun.
    /// </summary>
    private static int FreeSpin => PlayerPrefs.GetInt(FortuneWheel.FreeSpinKey, 1);
    /// <summary>
    /// A missing key reads as -1, so a counter that was never written cannot pass for one spent
    /// down to 0.
    /// </summary>
    private static int AdSpins => PlayerPrefs.GetInt(FortuneWheel.AdSpinsKey, -1);

    /// <summary>
    /// List and count are set together and must agree. This bypasses FortuneWheelConfig.Of, so the
    /// chances reach the wheel without being scaled to 100.
    /// </summary>
    private void UseSections(params WheelSection[] sections)
    {
        Wheel._wheelSections = sections.ToList();
        Wheel._sectionsCount = sections.Length;
    }

    /// <summary>
    /// The draw is scaled by the sum of the chances, and the first section whose running sum
    /// reaches it wins. Draw 0.35 of 100 is 35, the sums run 10, 30, 60, so index 2 wins. With two
    /// chances of 10, draw 0.5 gives 10 and stays on index 0, while 0.51 gives 10.2 and moves to
    /// index 1. An exact hit belongs to the earlier section.
    /// </summary>
    [Theory]
    // chances in percent, draw -> index of the section picked
    [InlineData(new[] { 10f, 20f, 30f, 40f }, 0.35, 2)]
    [InlineData(new[] { 10f, 20f, 30f, 40f }, 0.1, 0)]
    [InlineData(new[] { 10f, 20f, 30f, 40f }, 1.0, 3)]
    [InlineData(new[] { 10f, 10f }, 0.5, 0)]
    [InlineData(new[] { 10f, 10f }, 0.51, 1)]
    [InlineData(new[] { 0f, 50f, 50f }, 0.0, 0)]
    [InlineData(new[] { 0f, 50f, 50f }, 0.0001, 1)]
    // Nothing to land on: the last section with a chance, or with none at all the last section.
    [InlineData(new[] { 30f, 0f, 0f }, 1.0, 0)]
    [InlineData(new[] { 0f, 0f, 0f }, 0.5, 2)]
    public void The_weighted_pick_walks_the_chances_in_wheel_order_and_always_lands(float[] chances, double draw, int expected)
    {
        UseSections(chances.Select((c, i) => FortuneWheelConfig.Stars("s" + i, 10, c)).ToArray());
        PinWheelDraw(draw);
        Assert.Same(Wheel.Sections[expected], Wheel.GetWinSection());
    }

    [Fact]
    public void A_spin_made_while_the_clock_ran_ahead_renews_one_period_after_now()
    {
        Clock.Advance(TimeSpan.FromDays(10));
        while (Wheel.Spin()) { }
        // The last spin now lies ten days in the future. Counted from that date the wait would be
        // ten days and four hours; it has to be one period from now instead.
        Clock.Advance(-TimeSpan.FromDays(10));
        // Stored dates keep whole seconds.
        Assert.InRange(Wheel.GetTimeToNewSpins(), TimeSpan.FromHours(4) - TimeSpan.FromSeconds(1), TimeSpan.FromHours(4));
        Assert.True(Logs.Contains("ahead of the clock", LogLevel.Warning));
        Clock.Advance(TimeSpan.FromHours(4));
        Assert.True(Wheel.IsHasFreeSpin());
    }

    [Fact]
    public void Spins_go_free_spin_first_then_ad_spins_and_are_renewed_together_once_the_period_after_the_last_is_over()
    {
        Assert.True(Wheel.IsHasFreeSpin());
        Assert.Equal(3, Wheel.GetAdSpinsCount());
        Assert.True(Wheel.Spin());
        Assert.Equal(0, FreeSpin);
        Assert.True(Wheel.Spin());
        Assert.Equal(2, AdSpins);

        // A spin in hand keeps both kinds waiting however long the player is away.
        Clock.Advance(TimeSpan.FromHours(30));
        Assert.False(Wheel.IsHasFreeSpin());
        Assert.Equal(2, Wheel.GetAdSpinsCount());
        Assert.True(Wheel.Spin());
        Assert.True(Wheel.Spin());
        Assert.False(Wheel.Spin());
        Assert.Equal(0, AdSpins);

        // The period counts from the last spin.
        Clock.Advance(TimeSpan.FromHours(4) - TimeSpan.FromSeconds(2));
        Assert.False(Wheel.IsHasFreeSpin());
        // Stored dates keep whole seconds.
        Assert.InRange(Wheel.GetTimeToNewSpins().TotalSeconds, 1.0, 2.0);
        Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(Wheel.IsHasFreeSpin());
        Assert.Equal(3, Wheel.GetAdSpinsCount());

        // The cheat skip moves the last spin back and renews what is due.
        Wheel.Spin(); Wheel.Spin(); Wheel.Spin(); Wheel.Spin();
        Wheel.SkipTime(TimeSpan.FromHours(5));
        Assert.Equal(1, FreeSpin);
    }

    [Theory]
    // remote cap, remote hours -> ad spins per period, hours of the period
    [InlineData(0, 0, 1, 1)]
    [InlineData(-4, -2, 1, 1)]
    [InlineData(5, 30, 5, 30)]
    public void The_remote_cap_and_period_are_clamped_to_at_least_one(int cap, int hours, int spins, int period)
    {
        Remote.Set("daily_spin_cap", cap).Set("spin_reset_time", hours);
        Assert.Equal(spins, Wheel.MaxAdSpins);
        Assert.Equal(TimeSpan.FromHours(period), Wheel.RenewalPeriod);
        // Before any spin has been made, the time to new spins is the whole period.
        Assert.Equal(TimeSpan.FromHours(period), Wheel.GetTimeToNewSpins());
    }

    [Fact]
    public void A_spin_grants_its_section_at_once_and_the_wheel_lands_inside_it()
    {
        using var hub = new RewardHub();
        var stars = Player.Stars;
        int binoculars = Count(BoosterName.Binocular);
        PinWheelDraw(0.55);
        // Chances of the shipped wheel: the draw 0.55 lands on the fourth section, one binocular.
        Assert.True(Wheel.Spin());
        Assert.Equal("binocular_1", Wheel.WinSection!.Name);
        // The reward is booked when the spin starts, before the page is even shown; the landing
        // below only has to match it.
        Assert.Equal(binoculars + 1, Count(BoosterName.Binocular));
        Assert.True(Wheel.Spinning);
        Assert.Contains("wheel binocular_1", hub.Events);

        WheelPage.Show();
        LetTheWheelLand();
        // 8 slices of 45 degrees: the fourth covers 135..180; the middle 90 % of it is 137.25..177.75.
        float angle = ((Engine.UI.RectTransform)Wheel._sectionsContainer).LocalRotation % 360f;
        // Five percent of a slice, 2.25 degrees, stays free at either edge so the pointer never
        // stops on a border. The remainder of 360 removes the full turns.
        Assert.InRange(angle, 137.25f, 177.75f);

        PinWheelDraw(0.05);
        Wheel.Spin();
        // The first spin paid a booster, so the balance from the start of the test grows by this
        // spin's 10 stars alone.
        Assert.Equal(stars + 10, Player.Stars);
        Assert.Contains("earn 10 spin", hub.Events);
    }

    [Fact]
    public void A_booster_spin_without_a_section_of_that_booster_spends_nothing()
    {
        UseSections(FortuneWheelConfig.Stars("a", 10, 50), FortuneWheelConfig.Booster("b", BoosterName.Binocular, 1, 50));
        using var logs = new LogCapture();
        // The section is looked up before anything is spent: a failed lookup logs an error and
        // leaves the free spin, the spin date and the wheel as they were.
        Assert.False(Wheel.Spin(BoosterName.Compass));
        Assert.True(logs.Contains("No Compass section", LogLevel.Error));
        Assert.Equal(1, FreeSpin);
        Assert.False(PlayerPrefs.HasKey(FortuneWheel.LastSpinDateKey));
        Assert.False(Wheel.Spinning);

        UseSections(FortuneWheelConfig.Stars("a", 10, 90), FortuneWheelConfig.Booster("c", BoosterName.Compass, 2, 10));
        // An ordinary pick with draw 0 would take the first section, the stars; asking for a
        // compass has to override it.
        PinWheelDraw(0);
        Assert.True(Wheel.Spin(BoosterName.Compass));
        Assert.Equal("c", Wheel.WinSection!.Name);
        Assert.Equal(0, FreeSpin);
    }

    [Fact]
    public void An_ad_spin_leaves_a_free_spin_in_hand_and_a_bought_spin_leaves_every_counter()
    {
        // Unlike Spin, this takes from the ad counter even though the free spin is unused.
        Assert.True(Wheel.SpinAdSpin());
        Assert.Equal(1, FreeSpin);
        Assert.Equal(2, AdSpins);
        var lastSpin = PlayerPrefs.GetString(FortuneWheel.LastSpinDateKey, "");
        // The clock moves on so that a spin date rewritten by the bought spin would differ from
        // the saved one.
        Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.True(Wheel.SpinPurchased());
        Assert.Equal(1, FreeSpin);
        Assert.Equal(2, AdSpins);
        Assert.Equal(lastSpin, PlayerPrefs.GetString(FortuneWheel.LastSpinDateKey, ""));
    }

    [Fact]
    public void The_shipped_wheel_loads_clean_and_a_broken_one_is_repaired_and_named()
    {
        var shipped = FortuneWheelConfig.Load();
        Assert.Empty(shipped.Errors);
        Assert.Equal(8, shipped.Sections.Count);
        // Compared to three decimals, because the chances are floats.
        Assert.Equal(100f, shipped.Sections.Sum(s => s._chance), 3);
        Assert.Contains(shipped.Sections, s => s.RewardType == _Pelmora.DailyBonuses.RewardType.Booster && s.BoosterName == BoosterName.Compass);

        // The section granting 0 is dropped first, leaving chances of 10 and 30. Their sum of 40
        // is scaled to 100: 10 / 40 gives 25 and 30 / 40 gives 75. Both repairs are listed in
        // Errors.
        var scaled = FortuneWheelConfig.Of(FortuneWheelConfig.Stars("a", 10, 10), FortuneWheelConfig.Stars("b", 10, 30), FortuneWheelConfig.Stars("c", 0, 50));
        Assert.Contains(scaled.Errors, e => e.Contains("grants 0"));
        Assert.Contains(scaled.Errors, e => e.Contains("add up to 40"));
        Assert.Equal(new[] { 25f, 75f }, scaled.Sections.Select(s => s._chance));

        // The negative chance becomes 0, and with no chance left at all the sections share 100
        // evenly.
        var zero = FortuneWheelConfig.Of(FortuneWheelConfig.Stars("a", 10, 0), FortuneWheelConfig.Stars("b", 10, -5));
        Assert.Equal(new[] { 50f, 50f }, zero.Sections.Select(s => s._chance));
        Assert.Contains(zero.Errors, e => e.Contains("counted as 0"));

        // A missing text and one whose sections value is no list both fall back to a single
        // section, so the wheel is not left empty.
        var missing = FortuneWheelConfig.Load(_ => null);
        Assert.Single(missing.Sections);
        var broken = FortuneWheelConfig.Load(_ => "{ \"sections\": 3 }");
        Assert.Single(broken.Sections);
        Assert.Equal(1, broken.SectionsCount);
    }
}
