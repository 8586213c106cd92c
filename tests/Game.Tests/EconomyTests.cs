/*
 * Checks the two stores of wealth: the player's stars, and the piggy bank that fills with stars
 * and pays boosters stage by stage. A bank claim has two steps: GetReward opens it, then
 * CancelMultiply pays it once, or a multiplying call pays it several times, after an ad or without
 * one. The bank's period lasts 24 hours, and its end is noticed only when a checking call runs, so
 * the tests move the clock and then call such a method. State lives in Prefs, which lets a new
 * Player or PiggyBank stand for a restart.
 */
using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;

namespace Game.Tests;

public class PlayerTests : GameTest
{
    /// <summary>
    /// The balance stops at 9999. In the first row 9950 + 100 would be 10050, so 9999 is kept, yet
    /// the event still reports 100. In the last row nothing is gained, but the pages are still told
    /// once.
    /// </summary>
    [Theory]
    [InlineData(9950, 100u, 9999)]
    [InlineData(0, 5u, 5)]
    [InlineData(9999, 1u, 9999)]
    public void Earning_saturates_at_the_top_and_reports_the_asked_amount(int before, uint add, int after)
    {
        Prefs.SetInt(Player.StarsKey, before);
        var reported = new List<(int, string)>();
        int updates = 0;
        Action<int, string> onEarn = (v, s) => reported.Add((v, s));
        PelmoraEvents.OnCurrencyEarn += onEarn;
        var player = new Player();
        player.OnStarsUpdated += () => updates++;
        try
        {
            player.AddStars(add, StarsSource.SPIN);
        }
        finally { PelmoraEvents.OnCurrencyEarn -= onEarn; }

        Assert.Equal(after, player.Stars);
        Assert.Equal(new[] { ((int)add, "spin") }, reported);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Spending_more_than_the_balance_stops_at_zero()
    {
        Prefs.SetInt(Player.StarsKey, 5);
        int spent = -1;
        Action<int> onSpent = v => spent = v;
        PelmoraEvents.OnCurrencySpent += onSpent;
        try { new Player().SpendStars(10); }
        finally { PelmoraEvents.OnCurrencySpent -= onSpent; }
        // A new Player reads the balance back from Prefs, so this checks the stored value. The
        // event reports the 10 asked for, although only 5 were there.
        Assert.Equal(0, new Player().Stars);
        Assert.Equal(10, spent);
    }

    [Fact]
    public void Cheat_changes_tell_the_pages_but_not_the_hub()
    {
        bool earned = false;
        Action<int, string> onEarn = (_, _) => earned = true;
        PelmoraEvents.OnCurrencyEarn += onEarn;
        var player = new Player();
        int updates = 0;
        player.OnStarsUpdated += () => updates++;
        // 50 - 20 leaves 30. Each cheat call raises the player's own update once, while the shared
        // earning event stays silent.
        try { player.AddStarsByCheat(50); player.SpendStarsByCheat(20); }
        finally { PelmoraEvents.OnCurrencyEarn -= onEarn; }
        Assert.False(earned);
        Assert.Equal(30, player.Stars);
        Assert.Equal(2, updates);
    }
}

public class PiggyBankTests : GameTest
{
    private readonly Rig _rig = new();
    /// <summary>
    /// Three stages with targets of 10, 20 and 30 stars. The first and last have a single candidate
    /// reward, so tests can name it whatever the seed; only the middle stage has a real draw.
    /// </summary>
    private readonly GameConfig _config = new()
    {
        _piggyBankStages = new[] { 10, 20, 30 },
        _piggyBankRewards = new[]
        {
            new PiggyBankReward(new BoosterReward(BoosterName.Compass, 1)),
            new PiggyBankReward(new BoosterReward(BoosterName.Binocular, 2), new BoosterReward(BoosterName.Number, 1), new BoosterReward(BoosterName.Compass, 4)),
            new PiggyBankReward(new BoosterReward(BoosterName.Number, 3)),
        },
    };

    /// <summary>
    /// Every bank shares the test's Prefs, so a second one continues the first one's period. The
    /// seed decides only draws that are made anew.
    /// </summary>
    private PiggyBank NewBank(int seed = 1) => new(_config, _rig.Advertising, _rig.Level, _rig.Boosters, new Random(seed));

    [Fact]
    public void The_first_start_stores_the_period_start_and_the_drawn_rewards()
    {
        // This culture has its own calendar; the stored start must still be the invariant text.
        using var _ = new CultureScope("ar-SA");
        var bank = NewBank();

        Assert.Equal(0, Prefs.GetInt(PiggyBank.BankSessionKey));
        Assert.Equal("01/01/2026 12:00:00", Prefs.GetString(PiggyBank.BankStartDateKey));
        var stored = Prefs.GetString(PiggyBank.RewardsKey);
        // Booster numbers are part of the stored form: 0 is Compass, 1 Binocular and 2 Number.
        // Renumbering them would change what saved rewards mean.
        Assert.Equal("[{\"_booster\":0,\"_count\":1},{\"_booster\":1,\"_count\":2},{\"_booster\":2,\"_count\":3}]", stored);
        Assert.DoesNotContain(" ", stored);
        Assert.Equal(new BoosterReward(BoosterName.Number, 3), bank.ShowReward(2));
    }

    [Fact]
    public void Stars_are_capped_at_the_next_stage_and_a_claim_empties_the_stage()
    {
        var bank = NewBank();
        bank.AddStars(9);
        bank.AddStars(5);
        // Stage 0 needs 10 stars but may fill up to the target of stage 1: 9 + 5 = 14 is kept
        // whole, and 14 + 100 is cut to 20.
        Assert.Equal(14, bank.StarsCollected);
        bank.AddStars(100);
        Assert.Equal(20, bank.StarsCollected);
        Assert.True(bank.IsCanGetReward());

        int claimed = 0;
        Action<int> onClaim = s => claimed = s;
        PelmoraEvents.OnClaimBank += onClaim;
        try
        {
            bank.GetReward(null);
            bank.CancelMultiply();
        }
        finally { PelmoraEvents.OnClaimBank -= onClaim; }

        // The claim takes all 20 stars, not just the 10 of the stage, so the next stage starts
        // empty. The event gives 2 while the stage index is 1.
        Assert.Equal(0, bank.StarsCollected);
        Assert.Equal(1, bank.CurrentStage);
        Assert.Equal(2, claimed);
        Assert.Equal(new[] { (BoosterName.Compass, 1) }, _rig.Boosters.Added);
        Assert.False(bank.IsCanGetReward());
    }

    [Fact]
    public void After_the_last_stage_the_bank_is_complete_until_the_period_ends()
    {
        var bank = NewBank();
        for (int stage = 0; stage < 3; stage++)
        {
            // 1000 is more than any target, so a single call fills whichever stage is current.
            bank.AddStars(1000);
            Assert.True(bank.IsCanGetReward());
            bank.GetReward(null);
            bank.CancelMultiply();
        }
        Assert.True(bank.IsCompleted());
        bank.AddStars(1000);
        // A completed bank reads 30, its last target, even after 1000 more stars, and still offers
        // no reward.
        Assert.Equal(30, bank.StarsCollected);
        Assert.False(bank.IsCanGetReward());
        Assert.Equal(1f, bank.GetCurrentStageCompletePercent());

        Clock.Advance(TimeSpan.FromHours(24));
        // The completion test itself does not look at the clock; the next checking operation resets.
        Assert.True(bank.IsCompleted());
        // This call notices the ended period and resets the bank, which is why the same completion
        // test answers false on the next line. The order of these checks matters.
        Assert.False(bank.IsCanGetReward());
        Assert.False(bank.IsCompleted());
        Assert.Equal(0, bank.CurrentStage);
        Assert.Equal(0, bank.StarsCollected);
    }

    [Fact]
    public void The_period_ends_exactly_24_hours_after_it_started()
    {
        var bank = NewBank();
        bank.AddStars(7);
        Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        Assert.Equal(TimeSpan.FromSeconds(1), bank.GetTimeRemains());
        Assert.Equal(7, bank.StarsCollected);
        Clock.Advance(TimeSpan.FromSeconds(1));
        // Adding zero stars changes no count but runs the period check, which makes it a plain way
        // to trigger the reset. At exactly 24 hours the period is over, so the 7 stars are gone.
        bank.AddStars(0);
        Assert.Equal(0, bank.StarsCollected);
        Assert.Equal(InvariantDates.ToText(Clock.UtcNow), Prefs.GetString(PiggyBank.BankStartDateKey));
    }

    [Fact]
    public void A_claim_open_when_the_period_ends_pays_the_old_stage_first()
    {
        var bank = NewBank();
        bank.AddStars(10);
        // The claim is opened 10 seconds before the end, and the clock then moves to 10 seconds
        // after it.
        Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(10));
        bank.GetReward(null);
        Clock.Advance(TimeSpan.FromSeconds(20));
        // The open claim holds the reset back.
        Assert.Equal(10, bank.StarsCollected);
        bank.CancelMultiply();

        Assert.Equal(new[] { (BoosterName.Compass, 1) }, _rig.Boosters.Added);
        // The x1 claim resets right after paying.
        Assert.Equal(0, bank.CurrentStage);
    }

    [Fact]
    public void A_multiplied_claim_pays_after_the_ad_and_resets_only_at_the_next_check()
    {
        // The current level becomes the place reported with the ad; with no level set it is
        // "menu", as the failed-ad test shows.
        _rig.Level.CurrentLevelId = "farm";
        var bank = NewBank();
        bank.AddStars(10);
        Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(10));
        bank.GetReward(null);
        int successes = 0;
        bank.MultiplyCurrentReward(3, () => successes++);
        Assert.Equal(("rewarded", "piggybank", "farm"), _rig.Ads.Shown.Single());
        Clock.Advance(TimeSpan.FromSeconds(20));
        _rig.Ads.Watch();

        // One Compass times 3 is paid although the period ended during the ad, and the current
        // reward now holds the multiplied count.
        Assert.Equal(new[] { (BoosterName.Compass, 3) }, _rig.Boosters.Added);
        Assert.Equal(new BoosterReward(BoosterName.Compass, 3), bank.CurrentReward);
        Assert.Equal(1, successes);
        // The stage is 1 because the claim moved it on without a reset; the check in AddStars then
        // brings it back to 0.
        Assert.Equal(1, bank.CurrentStage);
        bank.AddStars(0);
        Assert.Equal(0, bank.CurrentStage);
    }

    [Fact]
    public void A_failed_ad_leaves_the_claim_open_and_a_late_reward_grants_nothing_twice()
    {
        var bank = NewBank();
        bank.AddStars(10);
        bank.GetReward(null);
        bank.MultiplyCurrentReward(3, null);
        Assert.Equal("menu", _rig.Ads.Shown.Single().Place);
        _rig.Ads.Fail();
        // A failed ad pays nothing and does not close the claim, so the player can still take the
        // single reward.
        Assert.Empty(_rig.Boosters.Added);
        bank.CancelMultiply();
        // The ad reports a reward after the claim was settled. The count must stay at one Compass,
        // with no three added on top.
        _rig.Ads.Watch();
        Assert.Equal(new[] { (BoosterName.Compass, 1) }, _rig.Boosters.Added);
    }

    [Fact]
    public void The_vip_road_multiplies_without_an_ad()
    {
        var bank = NewBank();
        bank.AddStars(10);
        bank.GetReward(null);
        bank.MultiplyCurrentRewardNoAd(3, null);
        Assert.Empty(_rig.Ads.Shown);
        Assert.Equal(new[] { (BoosterName.Compass, 3) }, _rig.Boosters.Added);
        Assert.Equal(1, bank.CurrentStage);
    }

    [Fact]
    public void Draws_pick_among_the_candidates_and_survive_a_restart()
    {
        var seen = new HashSet<BoosterReward>();
        for (int seed = 0; seed < 60; seed++)
        {
            // Without clearing Prefs each new bank would read the first draw back, and only one
            // candidate would ever be seen.
            Prefs.DeleteAll();
            seen.Add(NewBank(seed).ShowReward(1));
        }
        Assert.Equal(3, seen.Count);
        Assert.Equal(_config.PiggyBankRewards[1].Reward.ToHashSet(), seen);

        // Prefs still holds the draw made with seed 59, so the bank with seed 5 reads that one.
        // The ten banks after it must show the same reward whatever their seed.
        var drawn = NewBank(5).ShowReward(1);
        for (int seed = 0; seed < 10; seed++) Assert.Equal(drawn, NewBank(seed).ShowReward(1));
    }

    /// <summary>
    /// In order: text that is no JSON, an object in place of the array, a booster that is no
    /// number, one reward for three stages, and a booster number that does not exist.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"_booster\":0}")]
    [InlineData("[{\"_booster\":\"x\",\"_count\":1}]")]
    [InlineData("[{\"_booster\":0,\"_count\":1}]")]
    [InlineData("[{\"_booster\":9,\"_count\":1},{\"_booster\":0,\"_count\":1},{\"_booster\":0,\"_count\":1}]")]
    public void Stored_rewards_that_do_not_fit_the_stages_are_drawn_again(string stored)
    {
        // The session and a current start date make the bank take this for a running period.
        // Without them it would be a first start, which draws rewards whatever is stored.
        Prefs.SetInt(PiggyBank.BankSessionKey, 0);
        Prefs.SetString(PiggyBank.BankStartDateKey, InvariantDates.ToText(Clock.UtcNow));
        Prefs.SetString(PiggyBank.RewardsKey, stored);

        var bank = NewBank();

        // The last stage has only one candidate, so Number x3 is certain after any draw.
        Assert.Equal(new BoosterReward(BoosterName.Number, 3), bank.ShowReward(2));
        Assert.Equal(3, PiggyBank.ReadRewards(Prefs.GetString(PiggyBank.RewardsKey))!.Length);
        bank.AddStars(10);
        bank.GetReward(null);
        bank.CancelMultiply();
        Assert.Equal(new[] { (BoosterName.Compass, 1) }, _rig.Boosters.Added);
    }

    [Fact]
    public void Stored_rewards_are_read_by_their_underscored_members()
    {
        var rewards = PiggyBank.ReadRewards("[{\"_booster\":2,\"_count\":5,\"Booster\":0,\"Count\":1}]");
        // The plain names carry other values, Compass x1, so the result shows that only the
        // underscored ones were used.
        Assert.Equal(new[] { new BoosterReward(BoosterName.Number, 5) }, rewards);
    }

    [Fact]
    public void Rewards_stored_with_every_member_twice_read_back_and_are_kept_until_the_next_draw()
    {
        Prefs.SetInt(PiggyBank.BankSessionKey, 0);
        Prefs.SetString(PiggyBank.BankStartDateKey, InvariantDates.ToText(Clock.UtcNow));
        // Number x4 and Compass x7 are not among the configured candidates, so seeing them proves
        // that the stored text was read and not drawn again.
        const string doubled = "[{\"_booster\":2,\"_count\":4,\"Booster\":2,\"Count\":4},{\"_booster\":1,\"_count\":2,\"Booster\":1,\"Count\":2},{\"_booster\":0,\"_count\":7,\"Booster\":0,\"Count\":7}]";
        Prefs.SetString(PiggyBank.RewardsKey, doubled);

        var bank = NewBank();
        Assert.Equal(new BoosterReward(BoosterName.Number, 4), bank.ShowReward(0));
        Assert.Equal(new BoosterReward(BoosterName.Compass, 7), bank.ShowReward(2));
        // Reading must not rewrite the stored text.
        Assert.Equal(doubled, Prefs.GetString(PiggyBank.RewardsKey));

        // The next draw stores the one form, which reads back the same.
        bank.SkipTime(PiggyBank.Period);
        // Skipping a whole period forces a reset, and with it a new draw and a new stored text.
        var stored = Prefs.GetString(PiggyBank.RewardsKey);
        Assert.DoesNotContain("\"Booster\"", stored);
        Assert.DoesNotContain("\"Count\"", stored);
        Assert.Equal(Enumerable.Range(0, 3).Select(bank.ShowReward), PiggyBank.ReadRewards(stored)!);
    }

    [Fact]
    public void Skipping_time_moves_the_period_start()
    {
        var bank = NewBank();
        bank.SkipTime(TimeSpan.FromHours(1));
        // The stored start moves one hour back while the clock stands still: 24 - 1 = 23 hours
        // remain.
        Assert.Equal(TimeSpan.FromHours(23), bank.GetTimeRemains());
    }
}
