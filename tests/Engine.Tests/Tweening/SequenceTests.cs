/*
 * Checks how a tween sequence lays out its children on one timeline and plays them as a single
 * tween: ordering, looping, nesting, locking after the start, and the end of a destroyed target.
 * Each test builds a headless host first, builds the sequence, then advances time by hand with
 * Step(frames, seconds per frame) and compares values or a log. The frame length is mostly 0.125
 * s, which a float holds exactly, so frames land precisely on the boundaries being checked. Values
 * live in small boxes that linear tweens write through closures.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    private sealed class Box { public float Value; }

    /// <summary>
    /// Linear easing makes the value proportional to elapsed time, so a box going from 0 to 1 reads
    /// directly as the fraction of its tween that has played.
    /// </summary>
    private static Tweener<float> Run(Box box, float to, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void ItemsPlayInTimelineOrder()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = new Box(); var b = new Box(); var c = new Box();
        // Before the prepend, a runs 0 to 0.5, b 0 to 0.25, the insert 0.125 to 0.25, and c 0.75
        // to 1.25. PrependInterval then shifts all of them by 0.25, callbacks and inserted tween
        // included, which gives the length of 1.5.
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(Run(a, 1f, 0.5f).OnComplete(() => log.Add("a")))
            .Join(Run(b, 1f, 0.25f).OnComplete(() => log.Add("b")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("after interval"))
            .Append(Run(c, 1f, 0.5f).OnStart(() => log.Add("c start")).OnComplete(() => log.Add("c")))
            .Insert(0.125f, Tweens.To(() => 0f, _ => { }, 1f, 0.125f).OnComplete(() => log.Add("inserted")))
            .PrependInterval(0.25f)
            .OnComplete(() => log.Add("done"));
        Assert.Equal(1.5f, seq.Length, 4);

        host.Step(2, 0.125f); // 0.25: the prepended interval just passed
        Assert.Equal(new[] { "begin" }, log);
        Assert.Equal(0f, a.Value);
        host.Step(2, 0.125f); // 0.5
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(1f, b.Value, 4);
        // c now starts at 1.0 and lasts 0.5 s, so at 1.25 it is half done.
        host.Step(6, 0.125f); // 1.25
        Assert.Equal(0.5f, c.Value, 4);
        host.Step(2, 0.125f);
        // b and the inserted tween both end at 0.5; the log expects b first, the one that starts
        // earlier on the timeline.
        Assert.Equal(new[] { "begin", "b", "inserted", "a", "after interval", "c start", "c", "done" }, log);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void LaterTweenStartsFromWhereTheEarlierEnded()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        // Both tweens are created while the box holds 0. The second must read its start value when
        // its turn comes: it then runs 4 to 0 and reads 2 at 0.75 s. A start read at creation
        // would give 0 to 0.
        Tweens.Sequence().Append(Run(box, 4f, 0.5f)).Append(Run(box, 0f, 0.5f));
        host.Step(6, 0.125f);
        Assert.Equal(2f, box.Value, 4);
    }

    [Fact]
    public void EndlessSequenceRestartsFromTheStartValues()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("button");
        int loops = 0;
        // A hint that punches the scale, rests, and starts again for ever.
        var seq = Tweens.Sequence()
            .Append(go.Transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 0, 1f).SetEase(Ease.InOutSine))
            .AppendInterval(0.5f)
            .SetLoops(-1)
            .OnStepComplete(() => loops++);
        // 0.25 s is the middle of the 0.5 s punch, where InOutSine is also at one half, so the
        // scale is at its full 1 + 0.1.
        host.Step(2, 0.125f);
        Assert.Equal(1.1f, go.Transform.LocalScale.X, 4);
        host.Step(8, 0.125f); // 1.25 s: halfway through the second punch
        Assert.Equal(1, loops);
        Assert.Equal(1.1f, go.Transform.LocalScale.X, 4);
        // 1.75 s lies in the second cycle's rest, so the scale is back at 1 and the kill below
        // leaves it there.
        host.Step(4, 0.125f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        seq.Kill();
        Assert.False(seq.IsActive());
        host.Step(4, 0.125f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void YoyoSequencePlaysBackwards()
    {
        using var host = new HeadlessHost();
        var a = new Box(); var b = new Box();
        Tweens.Sequence().Append(Run(a, 1f, 0.5f)).Append(Run(b, 1f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        // One pass lasts 1 s, so 1.25 s maps back to 0.75 on the timeline: a is finished and b is
        // half done.
        host.Step(10, 0.125f); // 1.25: back through b
        Assert.Equal(1f, a.Value, 4);
        Assert.Equal(0.5f, b.Value, 4);
        host.Step(4, 0.125f); // 1.75: b at its start, a halfway back
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(0f, b.Value, 4);
        host.Step(4, 0.125f);
        Assert.Equal(0f, a.Value, 4);
    }

    [Fact]
    public void NestedTweensAreControlledOnlyThroughTheSequence()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var box = new Box();
        var inner = Run(box, 1f, 1f).SetLoops(-1);
        var seq = Tweens.Sequence().Append(inner);
        // The endless loop count is reported as soon as the tween is appended, before any frame
        // runs.
        Assert.True(log.Contains("endless tween inside a sequence"));
        // A kill on the child has no effect while the sequence owns it.
        inner.Kill();
        Assert.True(inner.IsActive());
        Tweens.Sequence().Append(inner); // already placed
        Assert.True(log.Contains("already belongs to a sequence", LogLevel.Error));
        host.Step(4, 0.125f);
        Assert.Equal(0.5f, box.Value, 4);
        // Completing the sequence carries the child to its end value and ends it too, although it
        // was given endless loops.
        seq.Complete();
        Assert.Equal(1f, box.Value, 4);
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void SequenceCannotChangeOnceStarted()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var seq = Tweens.Sequence().AppendInterval(1f);
        // One frame is enough to start the sequence, and from then on its timeline is locked: the
        // next append logs an error and leaves the length at 1.
        host.Step();
        seq.AppendInterval(1f);
        Assert.Equal(1f, seq.Length);
        Assert.True(log.Contains("cannot change once it has started", LogLevel.Error));
    }

    [Fact]
    public void SequenceOfADestroyedObjectEndsQuietly()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var go = new GameObject("star");
        bool killed = false;
        var seq = Tweens.Sequence()
            .Append(go.Transform.TweenScale(2f, 0.5f))
            .Append(go.Transform.TweenLocalMove(new Vector3(5, 0, 0), 0.5f))
            .OnKill(() => killed = true);
        // The object is destroyed at 0.25 s, halfway through the first child and before the second
        // has started. The remaining frames pass the point where the move would have begun, so a
        // late access to the transform would show up in the error log.
        host.Step(2, 0.125f);
        GameObject.Destroy(go);
        host.Step(6, 0.125f);
        Assert.True(killed);
        Assert.False(seq.IsActive());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void CallbackAtTimeZeroOfAnEmptySequenceRunsOnTheFirstFrame()
    {
        using var host = new HeadlessHost();
        int calls = 0, completes = 0;
        // The timeline has zero length, so the callback and the completion fall on the same
        // instant; three frames show that neither is repeated.
        Tweens.Sequence().AppendCallback(() => calls++).OnComplete(() => completes++);
        host.Step(3);
        Assert.Equal(1, calls);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void UnscaledSequenceRunsUnderTimeScaleZero()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        bool done = false;
        // SetUpdate is called on the sequence alone, and the child follows the sequence's unscaled
        // clock. At 0.375 s the child is half done, and at 0.5 s the final callback runs.
        Tweens.Sequence().AppendInterval(0.25f).Append(Run(box, 1f, 0.25f)).AppendCallback(() => done = true).SetUpdate(true);
        Time.TimeScale = 0f;
        host.Step(3, 0.125f);
        Assert.Equal(0.5f, box.Value, 4);
        host.Step(1, 0.125f);
        Assert.True(done);
    }
}
