/*
 * Checks how the static PelmoraEvents behave as plain multicast events: raising with no handlers,
 * order, duplicates, exceptions and use from several threads. The events outlive a test, so each
 * test that subscribes removes its handlers in a finally block; one left behind would run in later
 * tests.
 */
using _Pelmora.FortuneWheel;
using _Pelmora.GameModule;

namespace Game.Tests;

public class PelmoraEventsTests
{
    /// <summary>
    /// With no subscriber the event is null, so each Invoke method called here has to cope with
    /// that.
    /// </summary>
    [Fact]
    public void Raising_without_handlers_does_nothing()
    {
        PelmoraEvents.InvokeStartLevel("garden");
        PelmoraEvents.InvokeRestartLevel();
        PelmoraEvents.InvokeCustomStickerStatus(true, 3, "s", "garden", 4);
        PelmoraEvents.InvokeFortuneWheelSpin(new WheelSection());
    }

    [Fact]
    public void Handlers_run_in_subscription_order_with_the_same_payload()
    {
        var calls = new List<string>();
        Action<int, string> first = (v, s) => calls.Add($"first {v} {s}");
        Action<int, string> second = (v, s) => calls.Add($"second {v} {s}");
        PelmoraEvents.OnCurrencyEarn += first;
        PelmoraEvents.OnCurrencyEarn += second;
        try
        {
            PelmoraEvents.InvokeCurrencyEarn(5, "spin");
            Assert.Equal(new[] { "first 5 spin", "second 5 spin" }, calls);
        }
        finally
        {
            PelmoraEvents.OnCurrencyEarn -= first;
            PelmoraEvents.OnCurrencyEarn -= second;
        }
    }

    /// <summary>
    /// Each subscription adds an entry and each removal takes one away: two calls, then one more
    /// makes 3. Removing a handler that was never added changes nothing, so the last raise makes 4.
    /// </summary>
    [Fact]
    public void A_handler_subscribed_twice_runs_twice_until_removed_once()
    {
        int n = 0;
        Action handler = () => n++;
        PelmoraEvents.OnGameLaunched += handler;
        PelmoraEvents.OnGameLaunched += handler;
        try
        {
            PelmoraEvents.InvokeGameLaunched();
            Assert.Equal(2, n);
            PelmoraEvents.OnGameLaunched -= handler;
            PelmoraEvents.InvokeGameLaunched();
            Assert.Equal(3, n);
            Action other = () => { };
            PelmoraEvents.OnGameLaunched -= other;
            PelmoraEvents.InvokeGameLaunched();
            Assert.Equal(4, n);
        }
        finally
        {
            // Removed twice in case an assertion failed before the removal above; a surplus
            // removal does no harm.
            PelmoraEvents.OnGameLaunched -= handler;
            PelmoraEvents.OnGameLaunched -= handler;
        }
    }

    [Fact]
    public void A_failing_handler_reaches_the_raiser()
    {
        Action<string> handler = _ => throw new InvalidOperationException("boom");
        PelmoraEvents.OnLevelEnd += handler;
        try
        {
            // The exception comes out of the Invoke call itself, so code that raises an event must
            // expect a handler's failure.
            Assert.Throws<InvalidOperationException>(() => PelmoraEvents.InvokeEndLevel("garden"));
        }
        finally
        {
            PelmoraEvents.OnLevelEnd -= handler;
        }
    }

    [Fact]
    public void Subscribing_from_many_threads_loses_no_handler()
    {
        int calls = 0;
        var handlers = Enumerable.Range(0, 400).Select(_ => (Action)(() => Interlocked.Increment(ref calls))).ToArray();
        try
        {
            // Adding to an event reads the handler list, combines it and writes it back. If two
            // threads overwrote each other's result, fewer than 400 calls would be counted.
            Parallel.ForEach(handlers, h => PelmoraEvents.OnNoInternet += h);
            PelmoraEvents.InvokeNoInternet();
            Assert.Equal(400, calls);
        }
        finally
        {
            Parallel.ForEach(handlers, h => PelmoraEvents.OnNoInternet -= h);
        }
        // The count staying at 400 shows that the parallel removals lost nothing either.
        PelmoraEvents.InvokeNoInternet();
        Assert.Equal(400, calls);
    }
}
