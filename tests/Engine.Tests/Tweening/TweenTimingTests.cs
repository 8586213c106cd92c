/*
 * Checks when tweens advance and what value they hold at a given time: easing, delays, loops, time
 * scale, update phases, speed-based length, and start and end modes. Each test creates a headless
 * host, starts tweens on small boxes and steps frames that are mostly 0.125 s long, so the
 * expected value can be worked out from elapsed time divided by duration. Tests that change the
 * time scale or the fixed step do so after creating the host. Time moves only through Step, so
 * nothing depends on the real clock.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    private sealed class Box { public float Value; }

    /// <summary>
    /// Sets no ease, unlike a plain linear helper: a test that needs proportional values has to ask
    /// for Ease.Linear, and the rest get the default curve.
    /// </summary>
    private static Tweener<float> Run(Box box, float to, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, to, duration);

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.OutQuad, 0.5f, 7.5f)]
    [InlineData(Ease.InQuad, 0.5f, 2.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 1.25f)]
    [InlineData(Ease.InOutSine, 0.5f, 5f)]
    [InlineData(Ease.OutBounce, 0.5f, 7.65625f)]
    [InlineData(Ease.Linear, 1f, 10f)]
    [InlineData(Ease.OutBack, 2f, 10f)]
    public void ValueFollowsTheEaseOnTheFrameLoop(Ease ease, float seconds, float expected)
    {
        // Some rows worked out on a 0 to 10 range: OutQuad at half time is 1 - 0.5 x 0.5 = 0.75,
        // hence 7.5; InOutQuad at a quarter is 2 x 0.25 x 0.25 = 0.125, hence 1.25. The OutBack
        // row runs for twice the duration to show that the value rests at the end after the
        // overshoot.
        using var host = new HeadlessHost();
        var box = new Box();
        Run(box, 10f, 1f).SetEase(ease);
        // The times in the rows are multiples of 0.125, so the division is exact and the cast
        // drops nothing.
        host.Step((int)(seconds / 0.125f), 0.125f);
        Assert.Equal(expected, box.Value, 4);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var t = Run(box, 10f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        // Linear easing would give 5 at this point; 7.5 confirms that the reported ease is the one
        // applied.
        host.Step(4, 0.125f);
        Assert.Equal(7.5f, box.Value, 4);
    }

    [Fact]
    public void StartValueIsReadWhenTheTweenStartsAfterItsDelay()
    {
        using var host = new HeadlessHost();
        var box = new Box { Value = 1f };
        int starts = 0;
        Run(box, 11f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        host.Step(2, 0.125f);
        box.Value = 2f; // changed during the delay: the tween starts from here
        // 0.375 s is still inside the 0.5 s delay, so the tween has neither started nor
        // overwritten the box.
        host.Step(1, 0.125f);
        Assert.Equal(0, starts);
        Assert.Equal(2f, box.Value);
        // At 1.0 s the tween has run for 0.5 s, halfway from 2 to 11, which is 6.5. Had it kept
        // the value 1 from its creation, the result would be 6.
        host.Step(5, 0.125f);
        Assert.Equal(1, starts);
        Assert.Equal(6.5f, box.Value, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Incremental, 1.25f, 12.5f)]
    [InlineData(LoopType.Restart, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 3f, 0f)]
    [InlineData(LoopType.Incremental, 3f, 20f)]
    public void LoopsRestartReverseOrContinue(LoopType type, float seconds, float expected)
    {
        // At 1.25 s the second loop is a quarter done: Restart gives 2.5, Yoyo comes back from 10
        // to 7.5, and Incremental adds 2.5 to the 10 already gained. At 3 s both loops are over
        // and the value stays where the second one ended.
        using var host = new HeadlessHost();
        var box = new Box();
        int steps = 0, completes = 0;
        Run(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        host.Step((int)(seconds / 0.125f), 0.125f);
        Assert.Equal(expected, box.Value, 4);
        // The step callback also runs for the last loop, so a finished tween has counted 2 steps
        // and 1 completion.
        Assert.Equal(seconds >= 2f ? 2 : 1, steps);
        Assert.Equal(seconds >= 2f ? 1 : 0, completes);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        bool completed = false;
        int steps = 0;
        var t = Run(box, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true).OnStepComplete(() => steps++);
        host.Step(41, 0.125f); // 5.125 s: ten legs, then an eighth of a second forward
        Assert.True(t.IsActive());
        Assert.False(completed);
        Assert.Equal(10, steps);
        // An even number of finished legs means the tween is moving forward again, a quarter of
        // the way into a 0.5 s leg.
        Assert.Equal(2.5f, box.Value, 4);
    }

    [Fact]
    public void UnscaledTweensAndDelayedCallsRunWhileTimeStands()
    {
        using var host = new HeadlessHost();
        var game = new Box();
        var real = new Box();
        bool called = false, gameCalled = false;
        Run(game, 10f, 1f).SetEase(Ease.Linear);
        Run(real, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // No clock is named here, and the call must still fire at time scale zero: delayed calls
        // ignore the time scale unless told otherwise, whereas tweens follow it unless
        // SetUpdate(true) is given.
        Tweens.DelayedCall(0.5f, () => called = true);
        Tweens.DelayedCall(0.5f, () => gameCalled = true, ignoreTimeScale: false);
        Time.TimeScale = 0f;
        host.Step(4, 0.125f);
        Assert.Equal(0f, game.Value);
        Assert.Equal(5f, real.Value, 4);
        Assert.True(called);
        Assert.False(gameCalled);
        Time.TimeScale = 0.5f;
        // Eight frames of 0.125 s at half speed add 0.5 s of scaled time, which brings the game
        // tween to 5 and the scaled call exactly to its due time.
        host.Step(8, 0.125f);
        Assert.Equal(5f, game.Value, 4);
        Assert.True(gameCalled);
    }

    [Fact]
    public void DelayedCallFiresOnceAtItsTimeAndKillingCancelsIt()
    {
        using var host = new HeadlessHost();
        int fired = 0, cancelled = 0;
        var t = Tweens.DelayedCall(0.375f, () => fired++);
        var c = Tweens.DelayedCall(0.375f, () => cancelled++);
        // At 0.25 s both calls are still pending, so the kill removes one before its time of 0.375
        // s.
        host.Step(2, 0.125f);
        c.Kill();
        Assert.Equal(0, fired);
        host.Step(1, 0.125f);
        Assert.Equal(1, fired);
        Assert.False(t.IsActive());
        // More than a second further on, the count is still 1: the call does not repeat, and the
        // killed one does not come back.
        host.Step(10, 0.125f);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void LateAndFixedTweensAdvanceInTheirPhase()
    {
        using var host = new HeadlessHost();
        // Half the frame length, so each 0.125 s frame holds two fixed steps; after two frames the
        // fixed tween has had 4 x 0.0625 = 0.25 s, the same as the late one.
        Time.FixedDeltaTime = 0.0625f;
        var late = new Box();
        var fixedBox = new Box();
        Run(late, 10f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Late);
        Run(fixedBox, 10f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);
        float seenInUpdate = -1f;
        var probe = new GameObject("probe").AddComponent<UpdateProbe>();
        probe.OnUpdate = () => seenInUpdate = late.Value;
        host.Step(2, 0.125f);
        // The late tween moves after the behaviours' updates: they see last frame's value.
        Assert.Equal(1.25f, seenInUpdate, 4);
        Assert.Equal(2.5f, late.Value, 4);
        Assert.Equal(2.5f, fixedBox.Value, 4);
    }

    /// <summary>
    /// Lets a test run code in the middle of a frame, during the behaviours' Update, which Step
    /// alone gives no access to.
    /// </summary>
    private sealed class UpdateProbe : Behaviour
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void SpeedBasedTweenTakesDistanceOverSpeed()
    {
        using var host = new HeadlessHost();
        var box = new Box { Value = 2f };
        var t = Run(box, 6f, 2f).SetSpeedBased().SetEase(Ease.Linear); // 4 units at 2 units/s
        host.Step(8, 0.125f);
        // The length depends on the distance, and so on the start value, so it is read once the
        // tween is running: (6 - 2) / 2 = 2 s.
        Assert.Equal(2f, t.Duration(), 4);
        Assert.Equal(4f, box.Value, 4);
        host.Step(8, 0.125f);
        Assert.Equal(6f, box.Value, 4);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void FromAndRelativeChooseTheStartAndEnd()
    {
        using var host = new HeadlessHost();
        var from = new Box { Value = 5f };
        var fromValue = new Box { Value = 5f };
        var relative = new Box { Value = 5f };
        // Without an argument, the given value becomes the start and the current value the end: 0
        // to 5. With an argument both ends are given, 8 to 10. Relative adds to the current value,
        // 5 to 8.
        Run(from, 0f, 1f).SetEase(Ease.Linear).From();
        Run(fromValue, 10f, 1f).SetEase(Ease.Linear).From(8f);
        Run(relative, 3f, 1f).SetEase(Ease.Linear).SetRelative();
        // From jumps at once.
        Assert.Equal(0f, from.Value);
        Assert.Equal(8f, fromValue.Value);
        // The halfway values are 2.5, 9 and 6.5, the midpoints of those three ranges.
        host.Step(4, 0.125f);
        Assert.Equal(2.5f, from.Value, 4);
        Assert.Equal(9f, fromValue.Value, 4);
        Assert.Equal(6.5f, relative.Value, 4);
        host.Step(4, 0.125f);
        Assert.Equal(5f, from.Value, 4);
        Assert.Equal(10f, fromValue.Value, 4);
        Assert.Equal(8f, relative.Value, 4);
    }

    [Fact]
    public void ZeroDurationTweenEndsOnItsFirstFrame()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        int completes = 0;
        Run(box, 3f, 0f).OnComplete(() => completes++);
        // Creating the tween writes nothing, even with no duration; the value and the completion
        // arrive with the first frame.
        Assert.Equal(0f, box.Value);
        host.Step();
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void TweenCreatedInACallbackStartsNextFrame()
    {
        using var host = new HeadlessHost();
        var a = new Box();
        var b = new Box();
        // The second tween is created while the manager is in the middle of an update. It must not
        // take part in that same frame, or b would already have moved when it is checked.
        Run(a, 1f, 0.125f).SetEase(Ease.Linear).OnComplete(() => Run(b, 1f, 0.25f).SetEase(Ease.Linear));
        host.Step(1, 0.125f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(0f, b.Value);
        host.Step(1, 0.125f);
        // One frame of 0.125 s out of 0.25 s gives one half, so the new tween has lost no time
        // either.
        Assert.Equal(0.5f, b.Value, 4);
    }
}
