namespace Engine;

/// <summary>
/// A component with an enabled switch and the frame callbacks. The world calls them on the main thread (the loop's
/// thread), in this order: injection (the container's <c>[Inject]</c> members, before any callback when the
/// container adds or copies the object) → <see cref="Awake"/> → <see cref="OnEnable"/> → <see cref="Start"/> at the
/// next tick → every frame <see cref="FixedUpdate"/> (none or several fixed steps), <see cref="Update"/>,
/// <see cref="LateUpdate"/> → <see cref="OnDisable"/> → <see cref="OnDestroy"/> at the end of the frame in which
/// <c>Destroy</c> was called. A callback that throws is logged and the frame goes on.
/// </summary>
/// <remarks>
/// One frame (<see cref="World.Tick"/> then <see cref="World.EndFrame"/>): work posted to the main thread and
/// awaited continuations; next-frame callbacks; scene loads; early-update systems (input, UI events); Start of
/// whatever was enabled since the last pass; the fixed steps; Update, timers (<c>Invoke</c>), routines; update
/// systems (tweens); LateUpdate; late systems. The host draws. Then end-of-frame routines, end-of-frame systems,
/// the destroy queue, and the preference store's flush.
/// </remarks>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _onEnableCalled;
    internal int _updateIndex = -1;
    internal int _lateIndex = -1;
    internal int _fixedIndex = -1;
    internal List<Coroutine>? _coroutines;
    internal List<InvokeEntry>? _invokes;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.World?.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !_destroyed && _gameObject.ActiveInHierarchy;

    /// <summary>Once, when the object is first active in the hierarchy (at once when added to an active one), after injection.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Right after Awake, and again each time the behaviour is enabled or its object becomes active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, before the first Update: at the start pass of the next tick after the first OnEnable; not while disabled.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame while enabled and active, once Start has run; <see cref="Time.DeltaTime"/> is the frame's game time.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every frame after every Update, the frame's routines and the update systems (tweens have moved).</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Per fixed step (<see cref="Time.FixedDeltaTime"/>), before the frame's Update: none in a short frame, several in a long one.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>When disabled, when its object goes inactive (its routines stop then too), and before OnDestroy.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>At the end of the frame of the Destroy call (or at once for DestroyImmediate), after OnDisable; only if Awake ran.</summary>
    protected internal virtual void OnDestroy() { }

    // ---- routines -------------------------------------------------------------------------------

    /// <summary>Starts a routine that runs while this behaviour is active; it stops with the behaviour.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var world = GameObject.World ?? throw new InvalidOperationException("Routines need an object in a running world");
        if (!IsActiveAndEnabled)
            throw new InvalidOperationException($"Routine could not be started because '{Name}' is inactive");
        var c = new Coroutine(this, routine);
        (_coroutines ??= new()).Add(c);
        world.Coroutines.Start(c);
        return c;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine == null) return;
        coroutine.Stop();
        _coroutines?.Remove(coroutine);
    }

    public void StopAllCoroutines()
    {
        if (_coroutines == null) return;
        foreach (var c in _coroutines) c.Stop();
        _coroutines.Clear();
    }

    // ---- named timers ---------------------------------------------------------------------------

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds, then every <paramref name="interval"/> seconds.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float interval)
    {
        if (interval <= 0) throw new ArgumentOutOfRangeException(nameof(interval));
        (_invokes ??= new()).Add(new InvokeEntry(name, action, delay, interval));
        GameObject.World?.RegisterInvoker(this);
    }

    public void Invoke(string name, Action action, float delay)
    {
        (_invokes ??= new()).Add(new InvokeEntry(name, action, delay, 0));
        GameObject.World?.RegisterInvoker(this);
    }

    public bool IsInvoking(string name) => _invokes?.Any(i => i.Name == name && !i.Cancelled) == true;

    public void CancelInvoke(string name)
    {
        if (_invokes == null) return;
        foreach (var i in _invokes) if (i.Name == name) i.Cancelled = true;
    }

    public void CancelInvoke()
    {
        if (_invokes == null) return;
        foreach (var i in _invokes) i.Cancelled = true;
    }

    internal sealed class InvokeEntry(string name, Action action, float delay, float interval)
    {
        public readonly string Name = name;
        public readonly Action Action = action;
        public float Remaining = delay;
        public readonly float Interval = interval;
        public bool Cancelled;
    }
}
