/*
 * Pins down how ThreadDispatcher carries actions from any thread to the main thread's frame
 * callbacks. Initialize must come before actions are queued, and Host.Step then runs the frame
 * that executes them. The queues are static and separate from the dispatcher component, which is
 * why SdkTest clears them around each test and why queued actions can outlast a disabled
 * dispatcher. Most tests record what ran in a local list and check its order.
 */
using Engine;
using SDK.Utility;

namespace SDK.Tests.Utility;

public class ThreadDispatcherTests : SdkTest
{
    [Fact]
    public void ActionQueuedBeforeInitializeIsDroppedWithError()
    {
        bool ran = false;
        ThreadDispatcher.ExecuteInUpdate(() => ran = true);
        ThreadDispatcher.Initialize(false);
        // Steps with a live dispatcher, to show that the early action was discarded and not merely
        // delayed.
        Host.Step(2);
        Assert.False(ran);
        Assert.True(Logs.Contains("Thread dispatcher not initialized!", LogLevel.Error));
    }

    [Fact]
    public void InitializeTwiceCreatesOneDispatcherThatSurvivesSceneLoads()
    {
        ThreadDispatcher.Initialize(false);
        ThreadDispatcher.Initialize(true);
        Assert.Single(GameObject.FindObjectsOfType<ThreadDispatcher>());
        // Objects in the persistent scene are kept when another scene loads, so the scene is
        // checked instead of performing a load.
        Assert.Equal(Host.World.SceneManager.PersistentScene, ThreadDispatcher.Instance!.GameObject.Scene);
    }

    [Fact]
    public void NullActionIsRefusedAfterTheDispatcherCheck()
    {
        // Without a dispatcher the null is only logged like any dropped action.
        ThreadDispatcher.ExecuteInUpdate(null!);
        ThreadDispatcher.Initialize(false);
        // With a dispatcher present the call gets past the first check and reaches the one for
        // null.
        var e = Assert.Throws<ArgumentNullException>(() => ThreadDispatcher.ExecuteInUpdate(null!));
        Assert.Equal("action", e.ParamName);
    }

    [Fact]
    public void ActionsFromFourThreadsRunOnTheMainThreadInPerThreadOrderInTheNextFrame()
    {
        ThreadDispatcher.Initialize(false);
        int mainThread = Environment.CurrentManagedThreadId;
        // Filled without a lock, which works because the actions that add to it run on the main
        // thread alone.
        var seen = new List<(int Producer, int Index, int Thread)>();
        var workers = Enumerable.Range(0, 4).Select(p => new Thread(() =>
        {
            for (int i = 0; i < 250; i++)
            {
                // The loop variable is shared by all the closures, so without this copy they could
                // all see its last value. The producer number p is a parameter and needs no copy.
                int index = i;
                ThreadDispatcher.ExecuteInUpdate(() => seen.Add((p, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        // All 1000 actions are queued before the frame starts, so a single step has to run the
        // lot.
        workers.ForEach(t => t.Join());

        Host.Step();

        Assert.Equal(1000, seen.Count);
        Assert.All(seen, s => Assert.Equal(mainThread, s.Thread));
        // Each producer's actions must keep their order from 0 to 249. How the four producers
        // interleave is left open.
        for (int p = 0; p < 4; p++)
            Assert.Equal(Enumerable.Range(0, 250), seen.Where(s => s.Producer == p).Select(s => s.Index));
    }

    [Fact]
    public void ActionQueuedByAnActionRunsInTheFollowingFrame()
    {
        ThreadDispatcher.Initialize(false);
        var frames = new List<int>();
        ThreadDispatcher.ExecuteInUpdate(() =>
        {
            frames.Add(Time.FrameCount);
            // Queued while the batch is running, so it waits for the next one: if the outer action
            // runs in frame 7, this one runs in frame 8.
            ThreadDispatcher.ExecuteInUpdate(() => frames.Add(Time.FrameCount));
        });
        Host.Step(2);
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void ThrowingActionIsLoggedAndTheRestOfItsBatchStillRuns()
    {
        ThreadDispatcher.Initialize(false);
        var ran = new List<int>();
        ThreadDispatcher.ExecuteInUpdate(() => ran.Add(1));
        // Placed between two good actions, so the result 1, 3 shows that the exception stops
        // neither the batch nor the frame.
        ThreadDispatcher.ExecuteInUpdate(() => throw new InvalidOperationException("report broke"));
        ThreadDispatcher.ExecuteInUpdate(() => ran.Add(3));
        Host.Step();
        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.True(Logs.Contains("report broke"));
    }

    [Fact]
    public void LateAndFixedQueuesRunInTheirOwnCallbacks()
    {
        ThreadDispatcher.Initialize(false);
        var order = new List<string>();
        // Queued in a different order from the one expected, so the result reflects the frame's
        // own sequence of fixed update, update and late update.
        ThreadDispatcher.ExecuteInLateUpdate(() => order.Add("late:" + Time.InFixedStep));
        ThreadDispatcher.ExecuteInFixedUpdate(() => order.Add("fixed:" + Time.InFixedStep));
        ThreadDispatcher.ExecuteInUpdate(() => order.Add("update"));
        // A frame long enough to contain a fixed step, without which the fixed action would not
        // run.
        Host.Step(0.05f);
        Assert.Equal(new[] { "fixed:True", "update", "late:False" }, order);
    }

    [Fact]
    public void DisabledDispatcherDropsNewActionsButKeepsQueuedOnesForTheNextDispatcher()
    {
        ThreadDispatcher.Initialize(false);
        bool early = false, late = false;
        ThreadDispatcher.ExecuteInUpdate(() => early = true);
        // Disabling clears Instance but leaves the queue alone, so the early action stays while
        // the late one finds no dispatcher and is dropped.
        ThreadDispatcher.Instance!.Enabled = false;
        Assert.Null(ThreadDispatcher.Instance);
        ThreadDispatcher.ExecuteInUpdate(() => late = true);
        Host.Step();
        Assert.False(early);

        // The new dispatcher takes over the same static queue, which is how the early action runs
        // at last.
        ThreadDispatcher.Initialize(false);
        Host.Step();
        Assert.True(early);
        Assert.False(late);
    }
}
