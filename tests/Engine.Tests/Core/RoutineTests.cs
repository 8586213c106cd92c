/*
 * Tests work spread over several frames: coroutines, named timers, awaited tasks and actions
 * posted to the main thread. A routine is an iterator owned by a behaviour, and each `host.Step`
 * lets it run on when what it last yielded is satisfied. Tests advance a known number of frames or
 * seconds, then check counters, logs or frame numbers. Worker threads appear only in the await
 * test, where the test's own thread plays the main one.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Empty because a coroutine or timer needs a behaviour to own it, and these tests need nothing
    /// else from that owner.
    /// </summary>
    private sealed class Host : Behaviour { }

    private sealed class StartsInUpdate : Behaviour
    {
        public readonly List<int> Frames = new();
        private bool _begun;
        protected internal override void Update()
        {
            // `Update` runs every frame, so without this guard a new routine would start each time
            // and mix its frame numbers into the list.
            if (_begun) return;
            _begun = true;
            StartCoroutine(Run());
        }
        private IEnumerator Run()
        {
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
        }
    }

    private static IEnumerator Record(List<string> log, IEnumerable<object?> yields)
    {
        int i = 0;
        foreach (var y in yields)
        {
            log.Add($"step{i++}@{Time.FrameCount}");
            yield return y;
        }
        log.Add($"done@{Time.FrameCount}");
    }

    [Fact]
    public void YieldNullResumesOnceEachFollowingFrameEvenWhenStartedInUpdate()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<StartsInUpdate>();
        host.Step(4);
        // The first part runs in frame 1, inside `StartCoroutine`. Resuming later in that same
        // frame would give 1, 1, 2 instead.
        Assert.Equal(new[] { 1, 2, 3 }, s.Frames);
    }

    [Theory]
    [InlineData(false, 0f, true)]   // game time stops under time scale 0
    [InlineData(true, 0f, false)]   // real time does not
    [InlineData(false, 1f, false)]
    public void WaitForSecondsUsesGameOrRealTime(bool realtime, float timeScale, bool expectStillWaiting)
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Host>();
        bool done = false;
        IEnumerator Wait()
        {
            if (realtime) yield return new WaitForSecondsRealtime(0.5f);
            else yield return new WaitForSeconds(0.5f);
            done = true;
        }
        Time.TimeScale = timeScale;
        owner.StartCoroutine(Wait());
        // 40 steps of 0.02 s make 0.8 s, well past the 0.5 s wait, so a routine still waiting is
        // held by the time scale and not by too few frames.
        host.Step(40, 0.02f);
        Assert.Equal(!expectStillWaiting, done);
    }

    [Fact]
    public void ConditionsNestedRoutinesAndEndOfFrame()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Host>();
        bool gate = false;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner-done"); }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => gate);
            log.Add("gate");
            // Yielding an iterator runs it as a nested routine, and the outer one goes on only
            // after it has ended. That is why "inner-done" comes before "after-inner".
            yield return Inner();
            log.Add("after-inner");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end-of-frame");
            yield return new WaitWhile(() => gate);
            log.Add("released");
        }
        owner.StartCoroutine(Outer());
        host.Step(3);
        Assert.Empty(log);
        gate = true;
        host.Step(3);
        // "released" is not here yet: the gate is still open, so `WaitWhile` keeps holding. One
        // frame after the gate closes is enough to let it go.
        Assert.Equal(new[] { "gate", "inner", "inner-done", "after-inner", "end-of-frame" }, log);
        gate = false;
        host.Step();
        Assert.Equal("released", log[^1]);
    }

    [Fact]
    public void RoutinesStopWithTheirComponentAndOnDeactivation()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Host>();
        int ticks = 0;
        // The loop has no end of its own, so the ticks can stop only because the engine drops the
        // routine.
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        owner.StartCoroutine(Tick());
        host.Step(3);
        owner.GameObject.SetActive(false);
        int atStop = ticks;
        host.Step(3);
        Assert.Equal(atStop, ticks);

        owner.GameObject.SetActive(true);
        owner.StartCoroutine(Tick());
        host.Step(2);
        // `owner` is the component, so only it is destroyed and its object remains.
        GameObject.Destroy(owner);
        host.Step();
        // The count is read after the destroying frame, since the routine may tick once more
        // before the component is gone.
        atStop = ticks;
        host.Step(3);
        Assert.Equal(atStop, ticks);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndOthersGoOn()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var owner = new GameObject("o").AddComponent<Host>();
        int ticks = 0;
        // It yields once before throwing, so the exception comes up while a frame is resuming
        // routines and not inside `StartCoroutine`.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine broke"); }
        IEnumerator Good() { while (true) { ticks++; yield return null; } }
        owner.StartCoroutine(Bad());
        owner.StartCoroutine(Good());
        host.Step(5);
        Assert.True(log.Contains("routine broke"));
        // A lower bound, because the run up to the first yield at the start may add a tick to
        // those of the five frames.
        Assert.True(ticks >= 5);
    }

    [Fact]
    public void NamedTimersRepeatAndCancel()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("o").AddComponent<Host>();
        int calls = 0;
        owner.InvokeRepeating("tick", () => calls++, 0.1f, 0.2f);
        host.Step(50, 0.01f); // 0.5 s: at 0.1, 0.3, 0.5
        Assert.Equal(3, calls);
        Assert.True(owner.IsInvoking("tick"));
        owner.CancelInvoke("tick");
        // These steps run from 0.5 s to 1.0 s, where calls at 0.7 and 0.9 would have fallen due,
        // so the unchanged count shows that the cancel worked.
        host.Step(50, 0.01f);
        Assert.Equal(3, calls);
        Assert.False(owner.IsInvoking("tick"));
    }

    [Fact]
    public void AwaitResumesOnTheMainThreadAndPostsRunNextFrameInOrder()
    {
        using var host = new HeadlessHost();
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<(int Thread, int Frame, string What)>();
        var fromWorker = new TaskCompletionSource();
        async Task Flow()
        {
            await fromWorker.Task;
            seen.Add((Environment.CurrentManagedThreadId, Time.FrameCount, "after-task"));
            await MainThread.NextFrame();
            seen.Add((Environment.CurrentManagedThreadId, Time.FrameCount, "next-frame"));
        }
        // The method runs on this thread up to its first `await` and waits there, so the step
        // below passes with nothing recorded.
        var task = Flow();
        host.Step();
        OnWorker(() => fromWorker.SetResult()); // completes on a worker thread
        host.StepUntil(task, 10);
        Assert.All(seen, s => Assert.Equal(main, s.Thread));
        // `NextFrame` must resume in a later frame, not later in the current one.
        Assert.True(seen[1].Frame > seen[0].Frame);

        // Posts from other threads wait for the next frame and keep their order.
        var order = new List<int>();
        // `n` gives each action its own number. The loop has one shared `i`, and the actions run
        // after the loop, so capturing it would add 100 every time.
        OnWorker(() => { for (int i = 0; i < 100; i++) { int n = i; MainThread.Post(() => order.Add(n)); } });
        // The worker has finished by now, so an empty list shows that posting only queues the
        // action and does not run it on the posting thread.
        Assert.Empty(order);
        host.Step();
        Assert.Equal(Enumerable.Range(0, 100), order);
    }

    // Runs on a thread of its own and waits for it, so the test's own thread stays the main one.
    private static void OnWorker(Action work)
    {
        // `work` must not throw: an unhandled exception on a plain thread ends the whole process
        // instead of failing the test.
        var thread = new Thread(() => work());
        thread.Start();
        thread.Join();
    }
}
