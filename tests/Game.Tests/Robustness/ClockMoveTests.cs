using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.DailyBonuses;
using _Pelmora.FortuneWheel;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;

namespace Game.Tests.Robustness;

/// <summary>
/// The clock moved by a player between starts of the game: back and then right again, or ahead and then right
/// again. Every system that pays on a period is started afresh at each move, as a restart would, over one store.
/// </summary>
public class ClockMoveTests : GameTest
{
    private static readonly DateTime TrueNow = new(2026, 4, 2, 9, 30, 0);
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);
    private readonly Rig _rig = new();

    public ClockMoveTests()
    {
        Clock.SetUtc(TrueNow);
        _rig.Remote.Set("daily_spin_cap", 2).Set("spin_reset_time", 24)
            .Set("shop_free_stars_cap", 1).Set("shop_free_stars_timer", 24).Set("free_shop_stars", 10)
            .Set("shop_daily_gift", 10).Set("shop_daily_timer", 24);
    }

    /// <summary>One system that pays on a period, as the player meets it after a start: take it, and is it due.</summary>
    public abstract class Reward
    {
        public abstract TimeSpan Period { get; }
        public abstract void Take();
        public abstract bool IsDue();
    }

    private sealed class DailyBonusReward(ClockMoveTests t) : Reward
    {
        private static readonly DailyBonusesConfig Days = new(Enumerable.Range(1, 7).Select(d => new DailyBonus(MultiReward.Stars(d))).ToArray());
        private DailyBonusSystem Start() => new(Days, t._rig.Boosters, t._rig.Advertising, t._rig.Player);
        public override TimeSpan Period => DailyBonusSystem.ClaimInterval;
        // Day 1 is always there: the day claimed and watched here is the one after it.
        public void Prepare() { t.Clock.Advance(-Period); Start().ClaimCurrentDayReward(); t.Clock.Advance(Period); }
        public override void Take() { var s = Start(); Assert.True(s.IsBonusAvailable); s.ClaimCurrentDayReward(); }
        public override bool IsDue() => Start().IsBonusAvailable;
    }

    private sealed class WheelReward(ClockMoveTests t) : Reward
    {
        private FortuneWheel Start()
        {
            var wheel = new GameObject("Wheel").AddComponent<FortuneWheel>();
            wheel.Configure(FortuneWheelConfig.Of(FortuneWheelConfig.Stars("stars", 10, 100)));
            wheel.Inject(t._rig.Boosters, t._rig.Player, t._rig.RemoteConfig);
            return wheel;
        }

        public override TimeSpan Period => TimeSpan.FromHours(24);
        // The free spin, then every ad spin: the wheel is empty until its period has passed.
        public override void Take() { var w = Start(); Assert.True(w.IsHasFreeSpin()); while (w.Spin()) { } }
        public override bool IsDue() => Start().GetAdSpinsCount() > 0;
    }

    private sealed class FreeStarsReward(ClockMoveTests t) : Reward
    {
        private FreeStarsAllowance Start() => new(t._rig.RemoteConfig);
        public override TimeSpan Period => TimeSpan.FromHours(24);
        public override void Take() => Assert.True(Start().TryTake());
        public override bool IsDue() => Start().HasGrants;
    }

    private sealed class DailyStarsReward(ClockMoveTests t) : Reward
    {
        private DailyStarsGift Start() => new(t._rig.RemoteConfig);
        public override TimeSpan Period => TimeSpan.FromHours(24);
        public override void Take() { var g = Start(); Assert.True(g.IsGiftReady); g.MarkTaken(); }
        public override bool IsDue() => Start().IsGiftReady;
    }

    private sealed class PiggyStageReward(ClockMoveTests t) : Reward
    {
        private static readonly GameConfig Config = new()
        {
            _piggyBankStages = new[] { 10 },
            _piggyBankRewards = new[] { new PiggyBankReward(new BoosterReward(BoosterName.Compass, 1)) },
        };

        private PiggyBank Start() => new(Config, t._rig.Advertising, t._rig.Level, t._rig.Boosters, new Random(1));
        public override TimeSpan Period => PiggyBank.Period;

        // The bank's one stage filled and claimed at x1: it pays again only in a new period.
        public override void Take()
        {
            var bank = Start();
            bank.AddStars(10);
            Assert.True(bank.IsCanGetReward());
            bank.GetReward(null);
            bank.CancelMultiply();
        }

        public override bool IsDue()
        {
            var bank = Start();
            bank.AddStars(10);
            return bank.IsCanGetReward();
        }
    }

    private Reward Make(string name)
    {
        Reward reward = name switch
        {
            "daily bonus" => new DailyBonusReward(this),
            "wheel spins" => new WheelReward(this),
            "free stars" => new FreeStarsReward(this),
            "daily stars gift" => new DailyStarsReward(this),
            "piggy bank stage" => new PiggyStageReward(this),
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
        };
        if (reward is DailyBonusReward daily) daily.Prepare();
        return reward;
    }

    private void MoveTo(DateTime utc) => Clock.SetUtc(utc);

    private static readonly string[] Rewards = { "daily bonus", "wheel spins", "free stars", "daily stars gift", "piggy bank stage" };

    public static TheoryData<string, int> BackMoves()
    {
        var data = new TheoryData<string, int>();
        foreach (var r in Rewards) foreach (var days in new[] { -2, -1, -400 }) data.Add(r, days);
        return data;
    }

    public static TheoryData<string, int> AheadMoves()
    {
        var data = new TheoryData<string, int>();
        foreach (var r in Rewards) foreach (var days in new[] { 1, 400 }) data.Add(r, days);
        return data;
    }

    [Theory]
    [MemberData(nameof(BackMoves))]
    public void A_reward_taken_on_the_true_clock_is_not_taken_again_by_putting_the_clock_back_and_right_again(string name, int days)
    {
        var reward = Make(name);
        reward.Take();

        // Twice round: back, start, right again, start. Each round trip pays nothing.
        for (int round = 0; round < 2; round++)
        {
            MoveTo(TrueNow.AddDays(days));
            Assert.False(reward.IsDue(), $"{name} is due on the clock put back {-days} days");
            MoveTo(TrueNow + Minute * (round + 1));
            Assert.False(reward.IsDue(), $"{name} is due again once the clock is right");
        }
        Assert.True(Logs.Contains("ahead of the clock", LogLevel.Warning));

        // The true clock's period is what counts.
        MoveTo(TrueNow + reward.Period - Minute);
        Assert.False(reward.IsDue());
        MoveTo(TrueNow + reward.Period);
        Assert.True(reward.IsDue(), $"{name} is not due one period after it was taken");
    }

    [Theory]
    [MemberData(nameof(AheadMoves))]
    public void A_reward_taken_on_a_clock_that_ran_ahead_comes_back_without_paying_twice_or_waiting_out_the_lead(string name, int days)
    {
        var reward = Make(name);
        MoveTo(TrueNow.AddDays(days));
        reward.Take();
        MoveTo(TrueNow);
        Assert.False(reward.IsDue(), $"{name} is due again once the clock is right");
        Assert.True(Logs.Contains("ahead of the clock", LogLevel.Warning));

        // A clock that ran ahead by more than a period holds the reward back for one period from when it is right.
        // By one period or less, it waits until one period after the date it was taken on: a lead that short
        // cannot be told from a clock put back after a true taking, which must not pay again.
        var lead = TimeSpan.FromDays(days);
        var due = TrueNow + (lead > reward.Period ? reward.Period : lead + reward.Period);
        MoveTo(due - Minute);
        Assert.False(reward.IsDue());
        MoveTo(due);
        Assert.True(reward.IsDue(), $"{name} is still held back at {due}");
        // Taken again on the true clock, it follows the true clock from then on.
        reward.Take();
        MoveTo(due + reward.Period - Minute);
        Assert.False(reward.IsDue());
        MoveTo(due + reward.Period);
        Assert.True(reward.IsDue());
    }

    [Fact]
    public void The_stored_claim_is_kept_as_it_was_written_while_the_clock_is_behind_it()
    {
        var reward = Make("daily bonus");
        reward.Take();
        var claimed = Prefs.GetString(DailyBonusSystem.LastClaimDateKey);
        MoveTo(TrueNow.AddDays(-2));
        Assert.False(reward.IsDue());
        Assert.Equal(claimed, Prefs.GetString(DailyBonusSystem.LastClaimDateKey));
        Assert.Equal(InvariantDates.ToText(TrueNow.AddDays(-2)), Prefs.GetString(InvariantDates.ClockBehindKey(DailyBonusSystem.LastClaimDateKey)));
        // Once the clock has reached the claim again, the reading made behind it goes.
        MoveTo(TrueNow.AddHours(1));
        Assert.False(reward.IsDue());
        Assert.False(Prefs.HasKey(InvariantDates.ClockBehindKey(DailyBonusSystem.LastClaimDateKey)));
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(1)]
    [InlineData(400)]
    public void A_bought_timed_offer_never_comes_back_and_a_shown_one_keeps_its_true_end_whatever_the_clock(int days)
    {
        var config = new GameConfig
        {
            _offersConfig = new OffersConfig
            {
                _offers = new[]
                {
                    new OffersConfig.Offer { ID = OfferID.Champion, Product = new StoreProduct { _id = "champion" }, ShowDay = 0, ShowDuration = 24 },
                    new OffersConfig.Offer { ID = OfferID.Master, Product = new StoreProduct { _id = "master" }, ShowDay = 0, ShowDuration = 24 },
                },
            },
        };
        var entitlements = new AdsPauseSystemTests.TestEntitlements();
        OffersSystem Start() => new(config, entitlements);
        Start().SetOfferActive(OfferID.Champion);
        Start().SetOfferActive(OfferID.Master);
        entitlements.Owned.Add("champion");

        MoveTo(TrueNow.AddDays(days));
        Assert.False(Start().IsActive(OfferID.Champion));
        Assert.False(Start().NeedShowOffer(OfferID.Champion));

        MoveTo(TrueNow.AddHours(1));
        Assert.True(Start().IsActive(OfferID.Master));
        Assert.InRange(Start().GetTimeRemaining(OfferID.Master), TimeSpan.FromHours(23) - Minute, TimeSpan.FromHours(23));
        Assert.False(Start().NeedShowOffer(OfferID.Champion));
        MoveTo(TrueNow.AddHours(24));
        Assert.False(Start().IsActive(OfferID.Master));
    }
}
