/*
 * Drives the game by moving scenes, systems, coroutines and behaviours through each frame in a
 * fixed order. Tick runs posted work, next-frame actions, scene operations and starts, then fixed
 * steps, updates, timers and late updates; EndFrame follows drawing and carries out queued
 * destruction. The lifecycle methods are told when behaviours are added, enabled, activated or
 * torn down; they call Awake, OnEnable, OnDisable and OnDestroy and keep the update lists
 * matching. Behaviour and system callbacks run inside try blocks, so an exception is logged and
 * the frame goes on.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// The running game: scenes, objects and the frame loop. One world is current per process (<see cref="Current"/>);
/// hosts create it and call <see cref="Tick"/> and <see cref="EndFrame"/> once per frame.
/// </summary>
public sealed partial class World : IDisposable
{
    public static World? Current { get; private set; }

    /// <summary>
    /// This list and the next two hold the enabled behaviours that override the matching callback.
    /// Each behaviour remembers its index, and a removed one leaves null behind so the other
    /// indexes stay true until Compact.
    /// </summary>
    private readonly List<Behaviour?> _update = new();
    private readonly List<Behaviour?> _late = new();
    private readonly List<Behaviour?> _fixed = new();
    /// <summary>
    /// Counts null slots over the three lists together, so one behaviour with all three callbacks
    /// adds three when disabled.
    /// </summary>
    private int _tombstones;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _invokers = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<(GameObject Obj, float At)> _destroyLater = new();
    private readonly List<IFrameSystem> _systems = new();
    /// <summary>
    /// Guarded by locking the list itself, so other threads may add. The frame number records when
    /// the action was asked for.
    /// </summary>
    private readonly List<(Action Action, int Frame)> _nextFrame = new();
    private readonly List<Action> _nextFrameRunning = new();
    private float _fixedAccumulator;
    private bool _iterating;

    public SceneManager SceneManager { get; }
    public CoroutineRunner Coroutines { get; }
    public MainThreadContext Context { get; } = new();
    public IReadOnlyList<IFrameSystem> Systems => _systems;
    /// <summary>Maximum fixed steps per frame, so a long frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    /// <summary>Services of this world by type (renderer, input, resources); set by hosts.</summary>
    public Dictionary<Type, object> Services { get; } = new();

    public World()
    {
        Current = this;
        Time.Reset();
        Camera.ResetAll();
        SceneManager = new SceneManager(this);
        Coroutines = new CoroutineRunner(this);
        Context.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    /// <summary>
    /// Looks up by the exact type used in SetService: a service stored under its interface is not
    /// found by its class.
    /// </summary>
    public T? GetService<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => Services[typeof(T)] = service;

    public void AddSystem(IFrameSystem system)
    {
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        // List.Sort is not stable, so systems with equal Order have no promised sequence.
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveSystem(IFrameSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Runs the action at the start of a later frame than the one it was asked in.</summary>
    internal void OnNextFrame(Action action) { lock (_nextFrame) _nextFrame.Add((action, Time.FrameCount)); }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame up to and including the late callbacks. <paramref name="realtime"/> is seconds since start.</summary>
    public void Tick(float unscaledDelta, double realtime)
    {
        Current = this;
        if (SynchronizationContext.Current != Context) SynchronizationContext.SetSynchronizationContext(Context);
        Context.MainThreadId = Environment.CurrentManagedThreadId;

        // A negative delta, as from a clock that steps back, counts as zero, so unscaled time
        // never decreases.
        unscaledDelta = MathF.Max(0f, unscaledDelta);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaledDelta;
        Time.DeltaTime = unscaledDelta * Time.TimeScale;
        Time.UnscaledTime += unscaledDelta;
        Time.GameTime += Time.DeltaTime;
        Time.RealtimeSinceStartup = (float)realtime;

        Context.Pump();
        lock (_nextFrame)
        {
            // Asked for during this frame (by work pumped just above): that waits for the next one.
            int kept = 0;
            for (int i = 0; i < _nextFrame.Count; i++)
            {
                // An action asked for in frame 10 passes in frame 11, as 10 < 11. The rest are
                // packed to the front in their order.
                if (_nextFrame[i].Frame < Time.FrameCount) _nextFrameRunning.Add(_nextFrame[i].Action);
                else _nextFrame[kept++] = _nextFrame[i];
            }
            _nextFrame.RemoveRange(kept, _nextFrame.Count - kept);
        }
        // Run outside the lock and from a separate list, so an action may ask for another
        // next-frame action without disturbing this walk or blocking other threads.
        foreach (var a in _nextFrameRunning) Safe(a, "next-frame callback");
        _nextFrameRunning.Clear();

        SceneManager.Step();
        RunSystems(FramePhase.EarlyUpdate);
        // Starts run before the update lists, as RunList passes over behaviours that have not
        // started.
        RunStarts();

        // At a fixed step of 0.02, a frame of 0.05 game seconds runs two steps and leaves about
        // 0.01 for the next frame.
        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            RunList(_fixed, static b => b.FixedUpdate());
            RunSystems(FramePhase.FixedUpdate);
            Coroutines.Step(CoroutinePhase.Fixed);
            Time.InFixedStep = false;
        }
        // A frame that uses up its steps drops the remainder: one second at the default cap of 8
        // runs 0.16 seconds and discards 0.84.
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0;

        RunList(_update, static b => b.Update());
        RunInvokes();
        Coroutines.Step(CoroutinePhase.Update);
        RunSystems(FramePhase.Update);
        RunList(_late, static b => b.LateUpdate());
        RunSystems(FramePhase.LateUpdate);
    }

    /// <summary>Ends the frame after drawing: end-of-frame routines, pending destruction, durable preferences.</summary>
    public void EndFrame()
    {
        // Destruction comes after the end-of-frame routines and systems, so these still see the
        // objects queued for it.
        Coroutines.Step(CoroutinePhase.EndOfFrame);
        RunSystems(FramePhase.EndOfFrame);
        ProcessDestroyQueue();
        try { PlayerPrefs.Store.EndOfFrame(); }
        catch (Exception e) { Log.Exception(e, "[Prefs] Flush failed"); }
    }

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try { s.OnFrame(phase); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name} failed in {phase}"); }
        }
    }

    private readonly List<Behaviour> _startBatch = new();

    private void RunStarts()
    {
        // Starts may create components that need their own start in the same pass. Only enabled behaviours wait
        // here (disabling one takes it out), so a steady frame finds the queue empty and allocates nothing.
        for (int guard = 0; _startQueue.Count > 0 && guard < 16; guard++)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBatch)
            {
                // Checked again because an earlier Start in the batch may have disabled this one;
                // Enable puts it back in the queue when it is next switched on.
                if (b._started || !b.IsActiveAndEnabled) continue;
                // Set before the call, so a Start that throws is not run again on a later enable.
                b._started = true;
                try { b.Start(); }
                catch (Exception e) { Log.Exception(e, $"{b}.Start"); }
            }
            _startBatch.Clear();
        }
    }

    private void RunList(List<Behaviour?> list, Action<Behaviour> call)
    {
        _iterating = true;
        // The count is fixed up front, so behaviours registered during the pass wait for the next
        // one. Removals only null their slot and shift nothing.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b._started) continue;
            try { call(b); }
            catch (Exception e) { Log.Exception(e, b.ToString()); }
        }
        _iterating = false;
        // Slots are packed only once more than 64 are empty, and after _iterating is cleared,
        // since Compact refuses to move entries under a running loop.
        if (_tombstones > 64) Compact();
    }

    private void RunInvokes()
    {
        for (int i = 0; i < _invokers.Count; i++)
        {
            var b = _invokers[i];
            var list = b._invokes;
            if (list == null || !b.IsAlive) { _invokers.RemoveAt(i--); continue; }
            // Timers of an inactive behaviour stand still and resume with the time they had left.
            if (!b.IsActiveAndEnabled) continue;
            for (int j = 0; j < list.Count; j++)
            {
                var e = list[j];
                if (e.Cancelled) { list.RemoveAt(j--); continue; }
                e.Remaining -= Time.DeltaTime;
                // The small margin absorbs float rounding, which could otherwise push a timer a
                // frame late.
                if (e.Remaining > 1e-6f) continue;
                // The timer's name goes into the message only when it fails: a repeating timer makes no string a run.
                try { e.Action(); }
                catch (Exception ex) { Log.Exception(ex, $"{b} timer '{e.Name}'"); }
                // Adding the interval instead of resetting carries lateness over: with interval
                // 0.5 and frames of 0.2, a timer fires at -0.1 and restarts at 0.4. Cancelled is
                // read after the action, which may have cancelled its own timer.
                if (e.Interval > 0 && !e.Cancelled) e.Remaining += e.Interval;
                else { e.Cancelled = true; }
            }
            list.RemoveAll(x => x.Cancelled);
            if (list.Count == 0) _invokers.RemoveAt(i--);
        }
    }

    internal void RegisterInvoker(Behaviour b) { if (!_invokers.Contains(b)) _invokers.Add(b); }

    private static void Safe(Action a, string what)
    {
        try { a(); } catch (Exception e) { Log.Exception(e, what); }
    }

    // ---- lifecycle bookkeeping ------------------------------------------------------------------

    private static readonly Dictionary<Type, (bool U, bool L, bool F)> OverrideCache = new();

    /// <summary>
    /// Reflection tells whether a type replaces a callback: the method found is declared by
    /// Behaviour itself when it does not. The answer is cached per type, and behaviours without an
    /// override stay out of the matching update list.
    /// </summary>
    private static (bool U, bool L, bool F) Overrides(Type t)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(t, out var r)) return r;
            bool O(string name) => t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            return OverrideCache[t] = (O(nameof(Behaviour.Update)), O(nameof(Behaviour.LateUpdate)), O(nameof(Behaviour.FixedUpdate)));
        }
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        // On an inactive object nothing happens yet; OnActivationChanged wakes the behaviour
        // later.
        if (!b.GameObject.ActiveInHierarchy) return;
        Awaken(b);
        // Awake runs even for a disabled behaviour, and may itself disable or destroy it, hence
        // the checks after it.
        if (b.Enabled && !b._destroyed) Enable(b);
    }

    /// <summary>
    /// Switching a behaviour off does not stop its coroutines here, whereas OnActivationChanged
    /// stops them as well.
    /// </summary>
    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b._destroyed || b.GameObject.IsTemplate || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) { Awaken(b); Enable(b); }
        else Disable(b);
    }

    internal void OnActivationChanged(GameObject root, bool active)
    {
        // Every object below whose own switch is on follows the root.
        var objects = RentObjects();
        var behaviours = RentBehaviours();
        try
        {
            Collect(root, objects);
            if (active)
            {
                // The Awake calls of the collected tree finish before its OnEnable pass begins, so
                // OnEnable can rely on the others having been woken. The second pass tests the
                // state again, because an Awake may have switched things off.
                foreach (var go in objects) { BehavioursOf(go, behaviours); foreach (var b in behaviours) Awaken(b); }
                foreach (var go in objects) { BehavioursOf(go, behaviours); foreach (var b in behaviours) if (b.Enabled && go.ActiveInHierarchy) Enable(b); }
            }
            else
            {
                foreach (var go in objects)
                {
                    BehavioursOf(go, behaviours);
                    foreach (var b in behaviours)
                    {
                        Disable(b);
                        StopRoutines(b);
                    }
                }
            }
        }
        finally { Return(objects, behaviours); }
    }

    /// <summary>Wakes a freshly copied or built tree: awake everything active, then enable.</summary>
    internal void OnObjectTreeAdded(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        var objects = RentObjects();
        var behaviours = RentBehaviours();
        try
        {
            Collect(root, objects);
            // Unlike on activation, each object's state is checked before Awake too, since an
            // earlier Awake may have switched it off.
            foreach (var go in objects) { BehavioursOf(go, behaviours); foreach (var b in behaviours) if (go.ActiveInHierarchy) Awaken(b); }
            foreach (var go in objects) { BehavioursOf(go, behaviours); foreach (var b in behaviours) if (b.Enabled && go.ActiveInHierarchy) Enable(b); }
        }
        finally { Return(objects, behaviours); }
    }

    // Lists for the walks above, kept for the next: a page shown or hidden makes no garbage. A callback that switches
    // other objects on or off walks with lists of its own.
    private readonly Stack<List<GameObject>> _objectLists = new();
    private readonly Stack<List<Behaviour>> _behaviourLists = new();

    private List<GameObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>();
    private List<Behaviour> RentBehaviours() => _behaviourLists.Count > 0 ? _behaviourLists.Pop() : new List<Behaviour>();

    private void Return(List<GameObject> objects, List<Behaviour> behaviours)
    {
        // Cleared so that a pooled list does not keep destroyed objects reachable.
        objects.Clear();
        _objectLists.Push(objects);
        Return(behaviours);
    }

    private void Return(List<Behaviour> behaviours)
    {
        behaviours.Clear();
        _behaviourLists.Push(behaviours);
    }

    /// <summary>
    /// The root goes in whatever its own switch says, because it may already be off when a
    /// deactivation is reported. Below it, a switched-off object hides its whole subtree.
    /// </summary>
    private static void Collect(GameObject root, List<GameObject> into)
    {
        into.Add(root);
        // Indexed over the transform's own list: an enumerator through the read-only face would be garbage.
        var children = root.Transform._children;
        for (int i = 0; i < children.Count; i++) CollectActiveSelf(children[i].GameObject, into);
    }

    private static void CollectActiveSelf(GameObject go, List<GameObject> into)
    {
        if (!go.ActiveSelf) return;
        into.Add(go);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) CollectActiveSelf(children[i].GameObject, into);
    }

    /// <summary>The object's live behaviours as they are now (the callbacks they get may add or remove others).</summary>
    private static void BehavioursOf(GameObject go, List<Behaviour> into)
    {
        into.Clear();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is Behaviour { _destroyed: false } b) into.Add(b);
    }

    private void Awaken(Behaviour b)
    {
        if (b._awoken || b._destroyed) return;
        // Set before the call, so Awake runs at most once even if it throws or leads back here.
        b._awoken = true;
        try { b.Awake(); }
        catch (Exception e) { Log.Exception(e, $"{b}.Awake"); }
    }

    private void Enable(Behaviour b)
    {
        if (b._onEnableCalled || b._destroyed || !b._awoken) return;
        b._onEnableCalled = true;
        var (u, l, f) = Overrides(b.GetType());
        // Registered before OnEnable runs, so a behaviour that disables itself there is taken out
        // again by Disable.
        if (u) Register(_update, b, ref b._updateIndex);
        if (l) Register(_late, b, ref b._lateIndex);
        if (f) Register(_fixed, b, ref b._fixedIndex);
        if (!b._started && !_startQueue.Contains(b)) _startQueue.Add(b);
        try { b.OnEnable(); }
        catch (Exception e) { Log.Exception(e, $"{b}.OnEnable"); }
    }

    private void Disable(Behaviour b)
    {
        // Pairs with Enable: without an earlier enable there is no OnDisable and nothing to
        // unregister.
        if (!b._onEnableCalled) return;
        b._onEnableCalled = false;
        if (!b._started) _startQueue.Remove(b);
        Unregister(_update, ref b._updateIndex);
        Unregister(_late, ref b._lateIndex);
        Unregister(_fixed, ref b._fixedIndex);
        try { b.OnDisable(); }
        catch (Exception e) { Log.Exception(e, $"{b}.OnDisable"); }
    }

    private void StopRoutines(Behaviour b)
    {
        if (b._coroutines != null) { foreach (var c in b._coroutines) c.Stop(); b._coroutines.Clear(); }
        Coroutines.StopAllOf(b);
    }

    private static void Register(List<Behaviour?> list, Behaviour b, ref int index)
    {
        // A negative index means not in this list, so the test also prevents a double entry.
        if (index >= 0) return;
        index = list.Count;
        list.Add(b);
    }

    private void Unregister(List<Behaviour?> list, ref int index)
    {
        if (index < 0) return;
        list[index] = null;
        index = -1;
        _tombstones++;
    }

    private void Compact()
    {
        if (_iterating) return;
        // The lambdas return a reference to the behaviour's own index field, so one routine can
        // rewrite all three kinds.
        CompactList(_update, b => ref b._updateIndex);
        CompactList(_late, b => ref b._lateIndex);
        CompactList(_fixed, b => ref b._fixedIndex);
        _tombstones = 0;
    }

    private delegate ref int IndexRef(Behaviour b);

    private static void CompactList(List<Behaviour?> list, IndexRef index)
    {
        // r reads and w writes: [a, null, b] becomes [a, b], and b's index changes from 2 to 1.
        // Order is kept.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            list[w] = b;
            index(b) = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void TearDownBehaviour(Behaviour b)
    {
        // OnDisable comes before OnDestroy, and OnDestroy is left out for a behaviour whose Awake
        // never ran.
        Disable(b);
        StopRoutines(b);
        b._invokes?.Clear();
        _startQueue.Remove(b);
        if (b._awoken)
        {
            try { b.OnDestroy(); }
            catch (Exception e) { Log.Exception(e, $"{b}.OnDestroy"); }
        }
    }

    internal void TearDownObject(GameObject go, bool wasActive)
    {
        var behaviours = RentBehaviours();
        try
        {
            BehavioursOf(go, behaviours);
            foreach (var b in behaviours) TearDownBehaviour(b);
        }
        finally { Return(behaviours); }
    }

    internal void QueueDestroy(object target)
    {
        // Queuing the same target twice has no effect: objects are looked up in the queue,
        // components carry a flag.
        if (target is GameObject g) { if (!_destroyQueue.Contains(g)) _destroyQueue.Add(g); }
        else if (target is Component c && !c._destroyQueued) { c._destroyQueued = true; _destroyQueue.Add(c); }
    }

    /// <summary>
    /// Counts in game time, so a time scale of zero holds the destruction back.
    /// </summary>
    internal void DestroyLater(GameObject go, float delay) => _destroyLater.Add((go, Time.GameTime + delay));

    private void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyLater.Count; i++)
        {
            if (_destroyLater[i].At <= Time.GameTime + 1e-6f) { QueueDestroy(_destroyLater[i].Obj); _destroyLater.RemoveAt(i--); }
        }
        if (_destroyQueue.Count == 0) return;
        // A snapshot is worked through, so targets queued by OnDestroy callbacks wait for the next
        // EndFrame.
        var batch = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var t in batch)
        {
            try
            {
                if (t is GameObject g) g.DestroyImmediate();
                else if (t is Component c) GameObject.DestroyComponentNow(c);
            }
            catch (Exception e) { Log.Exception(e, "Destroy failed"); }
        }
        Compact();
    }

    /// <summary>Number of behaviours receiving per-frame updates (diagnostics and tests).</summary>
    public int UpdateCount => _update.Count - _update.Count(x => x == null);

    public void Dispose()
    {
        // Scenes and roots are both copied, since destruction and the callbacks it sets off can
        // change the lists behind them.
        foreach (var scene in SceneManager.AllScenes.ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                try { root.DestroyImmediate(); } catch (Exception e) { Log.Exception(e, "Shutdown"); }
        _systems.Clear();
        // A newer world may have taken over as current and must then stay so.
        if (Current == this) Current = null;
    }
}
