using Engine;

namespace SDK.StandIns;

/// <summary>Which thread a stand-in calls back on; real client libraries answer on their own threads.</summary>
public enum CallbackThread { Worker, Main }

/// <summary>
/// Timing of the stand-in services. Delays run on the engine's unscaled clock, so a headless test that steps frames
/// sees the same order every time. A worker callback runs on a pool thread while the frame waits for it: the
/// callback really is off the main thread (exercising the hand-over to the main thread), yet finishes at a fixed
/// point of the frame.
/// </summary>
public sealed class StandInScheduler : IFrameSystem
{
    private readonly object _sync = new();
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _sequence;

    public int Order => -1000;

    /// <summary>The scheduler of the current world (created on first use), or null without a world.</summary>
    public static StandInScheduler? Current
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            lock (world.Services)
            {
                var s = world.GetService<StandInScheduler>();
                if (s != null) return s;
                s = new StandInScheduler();
                world.SetService(s);
                world.AddSystem(s);
                return s;
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of unscaled time have passed (at the earliest next frame).</summary>
    public static void After(double seconds, Action action, CallbackThread thread = CallbackThread.Worker)
    {
        var scheduler = Current;
        if (scheduler == null)
        {
            // No engine loop (plain unit use): fall back to real time on the pool.
            _ = Task.Delay(TimeSpan.FromSeconds(Math.Max(0, seconds))).ContinueWith(_ => Safe(action), TaskScheduler.Default);
            return;
        }
        scheduler.Schedule(seconds, action, thread);
    }

    public void Schedule(double seconds, Action action, CallbackThread thread)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_sync)
        {
            _entries.Add(new Entry(Time.UnscaledTime + Math.Max(0, seconds), _sequence++, action, thread));
        }
    }

    public int Pending { get { lock (_sync) return _entries.Count; } }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.EarlyUpdate) return;
        double now = Time.UnscaledTime + 1e-6;
        lock (_sync)
        {
            if (_entries.Count == 0) return;
            for (int i = 0; i < _entries.Count; i++)
            {
                if (_entries[i].Due > now) continue;
                _due.Add(_entries[i]);
                _entries.RemoveAt(i--);
            }
        }
        if (_due.Count == 0) return;
        _due.Sort(ByDue);
        // A callback may schedule the next one (into the entries, not this batch) or, run by a nested frame, come here
        // again: the batch is taken out of the due list first.
        var batch = _batches.Count > 0 ? _batches.Pop() : new List<Entry>();
        batch.AddRange(_due);
        _due.Clear();
        try
        {
            foreach (var e in batch)
            {
                if (e.Thread == CallbackThread.Main) Safe(e.Action);
                else (_worker ??= new WorkerCall()).Run(e.Action);
            }
        }
        finally
        {
            batch.Clear();
            _batches.Push(batch);
        }
    }

    private static readonly Comparison<Entry> ByDue = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence);
    private readonly Stack<List<Entry>> _batches = new();
    private WorkerCall? _worker;

    /// <summary>
    /// Runs a callback on a pool thread, with the frame's execution context, while the frame waits for it; made once
    /// and reused, so a callback costs the frame no garbage.
    /// </summary>
    private sealed class WorkerCall : IThreadPoolWorkItem
    {
        private static readonly ContextCallback RunAction = static state => Safe(((WorkerCall)state!)._action!);
        private readonly ManualResetEventSlim _done = new(false);
        private Action? _action;
        private ExecutionContext? _context;
        private WorkerCall? _nested;

        public void Run(Action action)
        {
            // A callback that steps a frame itself may need a worker while this one is busy.
            if (_action != null) { (_nested ??= new WorkerCall()).Run(action); return; }
            _action = action;
            _context = ExecutionContext.Capture();
            _done.Reset();
            try
            {
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
                _done.Wait();
            }
            finally { _action = null; _context = null; }
        }

        void IThreadPoolWorkItem.Execute()
        {
            try
            {
                if (_context != null) ExecutionContext.Run(_context, RunAction, this);
                else Safe(_action!);
            }
            finally { _done.Set(); }
        }
    }

    private static void Safe(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, "[Services] Stand-in callback failed"); }
    }

    private readonly record struct Entry(double Due, long Sequence, Action Action, CallbackThread Thread);
}
