/*
 * Checks how the free-star allowance is spent and refilled, using fake remote values for a cap of
 * five and a period of 24 hours. One test takes stars, moves the engine clock by hand and reads
 * the count back, so its steps build on each other and cannot be reordered.
 */
using _Pelmora.Store;
using Engine;

namespace Game.Tests;

public class FreeStarsAllowanceTests : GameTest
{
    private readonly FreeStarsAllowance _allowance;

    public FreeStarsAllowanceTests()
    {
        var remote = new FakeRemoteValues().Set("shop_free_stars_cap", 5).Set("shop_free_stars_timer", 24).Set("free_shop_stars", 10);
        _allowance = new FreeStarsAllowance(remote.Container());
    }

    [Fact]
    public void A_period_starts_at_the_first_grant_and_refills_only_when_it_has_run_out()
    {
        Assert.Equal(5, _allowance.RemainingCount);
        var start = Clock.Now;
        for (int i = 0; i < 4; i++) Assert.True(_allowance.TryTake());
        Clock.Advance(TimeSpan.FromHours(3));
        // Whoever reads next (the shop's tile or the bonuses pop-up) sees the same one left.
        Assert.Equal(1, _allowance.RemainingCount);
        // Four takes and three hours later, the stored time is still that of the first take.
        Assert.Equal(InvariantDatesText(start), InvariantDatesText(_allowance.LastStarsTaken));
        Assert.True(_allowance.TryTake());
        Assert.False(_allowance.TryTake());
        Assert.Equal(0, _allowance.RemainingCount);
        // 24 hours less the 3 already passed leaves 21.
        Assert.Equal(TimeSpan.FromHours(21), _allowance.TimeToRenew);

        Clock.Advance(TimeSpan.FromHours(21));
        Assert.Equal(5, _allowance.RemainingCount);
        Assert.True(_allowance.TryTake());
        Assert.Equal(InvariantDatesText(Clock.Now), InvariantDatesText(_allowance.LastStarsTaken));
    }

    private static string InvariantDatesText(DateTime d) => _Pelmora.Tools.InvariantDates.ToText(d);
}
