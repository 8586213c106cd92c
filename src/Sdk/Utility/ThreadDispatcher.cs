using System.Collections;
using Engine;

namespace SDK.Utility;

/// <summary>
/// Brings work from the services' own threads onto the main thread: three queues, run in the per-frame, late-frame
/// and fixed-step callbacks of a hidden object that survives scene loads. Each queue is locked only to append one
/// action or to take the whole queue; an empty queue costs one volatile read per frame.
/// </summary>
public sealed class ThreadDispatcher : Behaviour
{
    private static ThreadDispatcher? instance;

    // The "queue is empty" flags are read without the lock; every access goes through Volatile.Read/Write.

    private static readonly List<Action> actionQueuesUpdateFunc = new();
    private readonly List<Action> actionCopiedQueueUpdateFunc = new();
    private static bool noActionQueueToExecuteUpdateFunc = true;

    private static readonly List<Action> actionQueuesLateUpdateFunc = new();
    private readonly List<Action> actionCopiedQueueLateUpdateFunc = new();
    private static bool noActionQueueToExecuteLateUpdateFunc = true;

    private static readonly List<Action> actionQueuesFixedUpdateFunc = new();
    private readonly List<Action> actionCopiedQueueFixedUpdateFunc = new();
    private static bool noActionQueueToExecuteFixedUpdateFunc = true;

    public static ThreadDispatcher? Instance => instance;

    /// <summary>Creates the one dispatcher (on a hidden object kept across scene loads) unless it exists.</summary>
    public static void Initialize(bool visible)
    {
        if (instance != null && instance.IsAlive) return;
        if (World.Current == null) return; // no running game loop to drain into
        var go = new GameObject("ThreadDispatcher");
        // The engine has no hierarchy window to hide the object from; the flag only matters to tools.
        _ = visible;
        instance = go.AddComponent<ThreadDispatcher>();
        GameObject.DontDestroyOnLoad(go);
    }

    public static void ExecuteInUpdate(Action action) =>
        Enqueue(action, actionQueuesUpdateFunc, ref noActionQueueToExecuteUpdateFunc);

    public static void ExecuteInLateUpdate(Action action) =>
        Enqueue(action, actionQueuesLateUpdateFunc, ref noActionQueueToExecuteLateUpdateFunc);

    public static void ExecuteInFixedUpdate(Action action) =>
        Enqueue(action, actionQueuesFixedUpdateFunc, ref noActionQueueToExecuteFixedUpdateFunc);

    /// <summary>Starts a routine on the dispatcher at the next frame.</summary>
    public static void ExecuteCoroutine(IEnumerator routine)
    {
        if (instance == null)
        {
            Log.Error("Thread dispatcher not initialized!");
            return;
        }
        ExecuteInUpdate(() =>
        {
            var d = instance;
            if (d != null && d.IsActiveAndEnabled) d.StartCoroutine(routine);
            else Log.Error("Thread dispatcher not initialized!");
        });
    }

    private static void Enqueue(Action action, List<Action> queue, ref bool emptyFlag)
    {
        if (instance == null)
        {
            Log.Error("Thread dispatcher not initialized!");
            return;
        }
        ArgumentNullException.ThrowIfNull(action);
        lock (queue)
        {
            queue.Add(action);
            Volatile.Write(ref emptyFlag, false);
        }
    }

    protected override void Update() =>
        Drain(actionQueuesUpdateFunc, actionCopiedQueueUpdateFunc, ref noActionQueueToExecuteUpdateFunc);

    protected override void LateUpdate() =>
        Drain(actionQueuesLateUpdateFunc, actionCopiedQueueLateUpdateFunc, ref noActionQueueToExecuteLateUpdateFunc);

    protected override void FixedUpdate() =>
        Drain(actionQueuesFixedUpdateFunc, actionCopiedQueueFixedUpdateFunc, ref noActionQueueToExecuteFixedUpdateFunc);

    private static void Drain(List<Action> queue, List<Action> batch, ref bool emptyFlag)
    {
        if (Volatile.Read(ref emptyFlag)) return;
        batch.Clear();
        lock (queue)
        {
            batch.AddRange(queue);
            queue.Clear();
            Volatile.Write(ref emptyFlag, true);
        }
        for (int i = 0; i < batch.Count; i++)
        {
            // One failing report must not take the rest of the frame's reports with it.
            try { batch[i](); }
            catch (Exception e) { Log.Exception(e, "ThreadDispatcher action failed"); }
        }
        batch.Clear();
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Empties the shared queues (tests start each case from nothing).</summary>
    internal static void ClearQueues()
    {
        lock (actionQueuesUpdateFunc) { actionQueuesUpdateFunc.Clear(); Volatile.Write(ref noActionQueueToExecuteUpdateFunc, true); }
        lock (actionQueuesLateUpdateFunc) { actionQueuesLateUpdateFunc.Clear(); Volatile.Write(ref noActionQueueToExecuteLateUpdateFunc, true); }
        lock (actionQueuesFixedUpdateFunc) { actionQueuesFixedUpdateFunc.Clear(); Volatile.Write(ref noActionQueueToExecuteFixedUpdateFunc, true); }
    }
}
