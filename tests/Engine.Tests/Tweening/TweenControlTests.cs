/*
 * Checks what can be done to a tween after it has been created: kill, complete, pause, rewind,
 * restart, jump, await and recycle, and how failures stay contained. Most tests start linear
 * tweens on small boxes inside a headless host, advance a few frames of 0.125 s, issue the command
 * and then compare the value with the callback counts. Further frames after a command show that a
 * stopped tween stays stopped and that its neighbours go on. The tween manager is reached through
 * static members, so the host has to exist before tweens are made.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;
using Testing;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    private sealed class Box { public float Value; }

    /// <summary>
    /// The tween reads and writes the box through closures and has no target or id of its own;
    /// tests that look tweens up must set one.
    /// </summary>
    private static Tweener<float> Run(Box box, float to, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, to, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillLeavesTheValueWhereItIsUnlessCompleting(bool complete, float expected, int completions)
    {
        using var host = new HeadlessHost();
        var box = new Box();
        int completes = 0, kills = 0;
        var t = Run(box, 10f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        // A quarter of the way from 0 to 10 gives 2.5, the value that a plain kill must leave
        // behind.
        host.Step(2, 0.125f);
        t.Kill(complete);
        // The kill callback must have run once in both cases, and half a second more must not move
        // the value or raise either count.
        host.Step(4, 0.125f);
        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(completions, completes);
        Assert.Equal(1, kills);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void KillByTargetOrIdTouchesOnlyThoseTweens()
    {
        using var host = new HeadlessHost();
        var target = new object();
        var a = new Box(); var b = new Box(); var c = new Box();
        Run(a, 10f, 1f).SetTarget(target);
        Run(b, 10f, 1f).SetId("panel");
        Run(c, 10f, 1f);
        Assert.True(Tweens.IsTweening(target));
        Assert.True(Tweens.IsTweening("panel"));
        host.Step(2, 0.125f);
        // Both calls return how many tweens they matched. The first freezes a at 2.5, the second
        // sends b to its end value, and c runs on untouched to 5 at 0.5 s.
        Assert.Equal(1, Tweens.Kill(target));
        Assert.Equal(1, Tweens.Kill("panel", complete: true));
        Assert.False(Tweens.IsTweening(target));
        host.Step(2, 0.125f);
        Assert.Equal(2.5f, a.Value, 4);
        Assert.Equal(10f, b.Value, 4);
        Assert.Equal(5f, c.Value, 4);
    }

    [Fact]
    public void CompleteAllEndsEveryTweenIncludingEndlessOnes()
    {
        using var host = new HeadlessHost();
        var a = new Box(); var b = new Box();
        int completes = 0;
        Run(a, 10f, 2f).OnComplete(() => completes++);
        Run(b, 4f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        // At 1.5 s, a is at 7.5 and b is halfway through its second leg, moving towards 0.
        host.Step(12, 0.125f); // b is on its way back
        Assert.Equal(2, Tweens.CompleteAll());
        Assert.Equal(10f, a.Value);
        // An endless yoyo has no last leg, so completing it settles on the end value of 4 and not
        // on the start it was returning to.
        Assert.Equal(4f, b.Value);
        Assert.Equal(2, completes);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    [Fact]
    public void PausePlayRewindRestartAndGoto()
    {
        using var host = new HeadlessHost();
        var box = new Box { Value = 1f };
        // Auto-kill is off because the test goes on using the tween after it has completed. The
        // box moves from 1 to 9, so each 0.125 s frame adds 1.
        var t = Run(box, 9f, 1f).SetAutoKill(false);
        host.Step(2, 0.125f);
        Assert.Equal(3f, box.Value, 4);
        t.Pause();
        host.Step(2, 0.125f);
        Assert.Equal(3f, box.Value, 4);
        Assert.False(t.IsPlaying());
        t.Play();
        host.Step(2, 0.125f);
        Assert.Equal(5f, box.Value, 4);
        // Rewind restores the start value and also leaves the tween paused: the two frames that
        // follow do not move the box.
        t.Rewind();
        Assert.Equal(1f, box.Value, 4);
        host.Step(2, 0.125f);
        Assert.Equal(1f, box.Value, 4);
        // The jump writes the value at once, without a frame: 1 + 8 x 0.75 = 7.
        t.Goto(0.75f);
        Assert.Equal(7f, box.Value, 4);
        // Unlike a rewind, a restart plays on by itself, so a single frame is enough to reach 2.
        t.Restart();
        host.Step(1, 0.125f);
        Assert.Equal(2f, box.Value, 4);
        t.Goto(1f);
        Assert.True(t.IsComplete());
        Assert.True(t.IsActive()); // not auto-killed: can play again
        t.Restart();
        host.Step(4, 0.125f);
        Assert.Equal(5f, box.Value, 4);
    }

    [Fact]
    public void NullHandlesAreSafe()
    {
        // These calls work on a null reference because they are extension methods; an instance
        // method would throw. A null tween counts as already over, so its task is complete and
        // awaiting it cannot hang.
        Tween? none = null;
        none.Kill();
        none.Complete();
        none.Restart();
        Assert.False(none.IsActive());
        Assert.False(none.IsPlaying());
        Assert.True(none.AsTask().IsCompleted);
    }

    [Fact]
    public void TweenOfADestroyedObjectEndsQuietly()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var go = new GameObject("panel");
        int completes = 0, kills = 0;
        var t = go.Transform.TweenLocalMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completes++).OnKill(() => kills++);
        // This tween reaches the object only through its closures. SetTarget supplies the link by
        // which it ends together with the object.
        var generic = Tweens.To(() => go.Transform.LocalScale.X, x => go.Transform.LocalScale = new Vector3(x, x, 1), 3f, 1f)
            .SetTarget(go);
        host.Step(2, 0.125f);
        GameObject.Destroy(go);
        host.Step(2, 0.125f);
        Assert.False(t.IsActive());
        Assert.False(generic.IsActive());
        // Destruction counts as a kill and not as a completion, so code that waits for OnComplete
        // is not run for a vanished object.
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ThrowingSetterKillsOnlyThatTween()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var box = new Box();
        // The setter throws the first time a value is applied. That ends this tween with a
        // warning, while the other one, updated in the same frames, still reaches 2.5.
        var bad = Tweens.To(() => 0f, _ => throw new ObjectDisposedException("renderer"), 1f, 1f);
        Run(box, 10f, 1f);
        host.Step(2, 0.125f);
        Assert.False(bad.IsActive());
        Assert.Equal(2.5f, box.Value, 4);
        Assert.True(log.Contains("[Tween]", LogLevel.Warning));
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheTweenGoesOn()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var box = new Box();
        // The callback throws on each update. In contrast to a throwing setter, this is logged and
        // the tween still reaches 10 and ends normally.
        var t = Run(box, 10f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        host.Step(4, 0.125f);
        Assert.Equal(10f, box.Value, 4);
        Assert.True(log.Contains("[Tween] Callback failed"));
        Assert.False(t.IsActive());
    }

    [Fact]
    public void AsTaskAndWaitForCompletionEndWithTheTween()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var t = Run(box, 1f, 0.5f);
        var task = t.AsTask();
        // Lasts 5 s, far longer than the test steps, so its task can finish only through the kill.
        var killed = Run(new Box(), 1f, 5f);
        var killedTask = killed.AsTask();
        var order = new List<string>();
        new GameObject("runner").AddComponent<Runner>().Begin(Wait());
        System.Collections.IEnumerator Wait()
        {
            // The coroutine resumes once the tween has ended, so it must read the final value of
            // 1.
            yield return t.WaitForCompletion();
            order.Add($"routine {box.Value}");
        }
        async Task Await()
        {
            await task;
            order.Add("await");
        }
        var awaiting = Await();
        // 0.375 s of a 0.5 s tween: the task must still be pending. Two more frames take it past
        // the end.
        host.Step(3, 0.125f);
        Assert.False(task.IsCompleted);
        host.Step(2, 0.125f);
        killed.Kill();
        // The continuation after the await may need further frames to run, so the host is stepped
        // until the awaiting method itself has finished.
        host.StepUntil(awaiting);
        Assert.True(killedTask.IsCompleted);
        Assert.Contains("routine 1", order);
        Assert.Contains("await", order);
    }

    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Gives the test a way to start a coroutine on a behaviour that lives in the scene.
        /// </summary>
        public void Begin(System.Collections.IEnumerator routine) => StartCoroutine(routine);
    }

    [Fact]
    public void RecycledTweensAreReusedOnlyWhenAskedFor()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var kept = Run(box, 1f, 0.125f);
        var pooled = Run(box, 1f, 0.125f).SetRecyclable();
        // Both tweens last one frame, so both have ended by now, but the one marked recyclable is
        // the instance handed out again. A handle kept to a recyclable tween may therefore come to
        // control a different tween.
        host.Step(2, 0.125f);
        var next = Run(box, 2f, 0.125f);
        Assert.Same(pooled, next);
        Assert.NotSame(kept, next);
        Assert.True(next.IsActive());
        Assert.Null(next.Id);
        host.Step(1, 0.125f);
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void SetCapacityKeepsRunningTweensAllocationFree()
    {
        using var host = new HeadlessHost();
        Tweens.SetCapacity(500, 100);
        Assert.Equal(500, Tweens.Manager.TweenCapacity);
        var boxes = new Box[300];
        for (int i = 0; i < boxes.Length; i++)
        {
            // A fresh local in each pass gives each pair of closures its own box.
            var b = boxes[i] = new Box();
            // A length of 100 s with endless loops keeps all 300 tweens running throughout the
            // measurement, so neither an end nor a removal falls within it.
            Tweens.To(() => b.Value, v => b.Value = v, 1f, 100f).SetLoops(-1, LoopType.Yoyo);
        }
        // The first frames let the tweens start, which keeps any allocation made at start-up out
        // of the measured updates.
        host.Step(3);
        Assert.Equal(0, ThreadGarbage.LeastOf(3, () =>
        {
            // The manager is driven directly, so the rest of the host's frame does not count
            // towards the measured garbage.
            Tweens.Manager.Update(UpdateType.Normal, 0.016f, 0.016f);
            Tweens.Manager.Update(UpdateType.Normal, 0.016f, 0.016f);
        }));
    }
}
