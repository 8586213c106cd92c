namespace Engine.Tweening;

/// <summary>
/// Drives every tween of a world: normal tweens after the behaviours' updates, late tweens after the late updates,
/// fixed tweens in each fixed step. Lists and pools are reused, so running tweens allocate nothing per frame.
/// Reach it through <see cref="Tweens"/>; it adds itself to the current world on first use.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly List<Tween> _tweens = new(64);
    private readonly List<Tween> _added = new(16);
    private readonly Dictionary<Type, Stack<Tween>> _pool = new();
    private bool _updating;

    /// <summary>After the behaviours' own updates and routines.</summary>
    public int Order => 200;

    /// <summary>Multiplies the time of every tween, on top of the game's time scale where that applies.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Easing of new tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;
    public bool DefaultAutoKill { get; set; } = true;
    /// <summary>
    /// Whether killed tweens go back to a pool for reuse. Off by default: a caller that keeps a handle to a killed
    /// tween would otherwise be looking at somebody else's tween once it is reused.
    /// </summary>
    public bool DefaultRecyclable { get; set; }
    /// <summary>Random source of shakes; set a seeded one for repeatable shakes.</summary>
    public Random Random { get; set; } = new();

    public int TweenCapacity { get; private set; } = 200;
    public int SequenceCapacity { get; private set; } = 50;

    /// <summary>Tweens and sequences that are alive (not killed), nested ones excluded.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t._active && t._parent == null) n++;
            foreach (var t in _added) if (t._active && t._parent == null) n++;
            return n;
        }
    }

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t._active && t._parent == null && t._playing) n++;
            foreach (var t in _added) if (t._active && t._parent == null && t._playing) n++;
            return n;
        }
    }

    /// <summary>Reserves room for that many tweens and sequences so that starting them does not grow the lists.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        TweenCapacity = Math.Max(1, tweens);
        SequenceCapacity = Math.Max(0, sequences);
        int total = TweenCapacity + SequenceCapacity;
        if (_tweens.Capacity < total) _tweens.Capacity = total;
        if (_added.Capacity < total / 4) _added.Capacity = total / 4;
    }

    public void OnFrame(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.Update: Update(UpdateType.Normal, Time.DeltaTime, Time.UnscaledDeltaTime); break;
            case FramePhase.LateUpdate: Update(UpdateType.Late, Time.DeltaTime, Time.UnscaledDeltaTime); break;
            case FramePhase.FixedUpdate: Update(UpdateType.Fixed, Time.FixedDeltaTime, Time.FixedDeltaTime); break;
        }
    }

    /// <summary>Advances the playing tweens of one update type by a frame's scaled and unscaled time.</summary>
    public void Update(UpdateType type, float deltaTime, float unscaledDeltaTime)
    {
        bool removed = false;
        _updating = true;
        try
        {
            var list = _tweens;
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var t = list[i];
                if (!t._active || t._parent != null) { removed = true; continue; }
                if (!t._playing || t._updateType != type) continue;
                if (t.TargetIsGone)
                {
                    // The object it animated is gone: end quietly rather than touch a dead object.
                    t.KillNow(true);
                    removed = true;
                    continue;
                }
                float dt = (t._ignoreTimeScale ? unscaledDeltaTime : deltaTime) * t._timeScale * TimeScale;
                try { t.Advance(dt); }
                catch (Exception e)
                {
                    Log.Warning($"[Tween] {t} failed and was killed: {e.GetType().Name}: {e.Message}");
                    t.KillNow(true);
                }
                if (!t._active) removed = true;
            }
        }
        finally { _updating = false; }

        if (removed) Compact();
        if (_added.Count > 0)
        {
            for (int i = 0; i < _added.Count; i++) _tweens.Add(_added[i]);
            _added.Clear();
        }
    }

    private void Compact()
    {
        var list = _tweens;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var t = list[r];
            if (t._active && t._parent == null) { list[w++] = t; continue; }
            if (!t._active && t._parent == null && t._recyclable) Return(t);
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---- creation and pooling -------------------------------------------------------------------

    internal T Rent<T>(Func<T> create) where T : Tween
    {
        if (_pool.TryGetValue(typeof(T), out var stack) && stack.Count > 0) return (T)stack.Pop();
        return create();
    }

    private void Return(Tween t)
    {
        t.ResetBase();
        var type = t.GetType();
        if (!_pool.TryGetValue(type, out var stack)) _pool[type] = stack = new Stack<Tween>();
        if (stack.Count < TweenCapacity) stack.Push(t);
    }

    /// <summary>Applies the defaults and starts running the tween from the next update of its type.</summary>
    internal void Add(Tween t, object? target)
    {
        t._manager = this;
        if (t._ease == Ease.Unset) t._ease = DefaultEase;
        t._autoKill = DefaultAutoKill;
        t._recyclable = DefaultRecyclable;
        t.AssignTarget(target);
        t._active = true;
        t._playing = true;
        t._delayComplete = true;
        (_updating ? _added : _tweens).Add(t);
    }

    // ---- queries and bulk control ---------------------------------------------------------------

    private static bool Matches(Tween t, object targetOrId) =>
        t._active && t._parent == null &&
        (ReferenceEquals(t._target, targetOrId) || (t._id != null && t._id.Equals(targetOrId)));

    private int ForEach(object? targetOrId, Action<Tween> action)
    {
        int n = 0;
        // Index loops: actions may add tweens (callbacks) while we walk.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (targetOrId == null ? t._active && t._parent == null : Matches(t, targetOrId)) { action(t); n++; }
        }
        for (int i = 0; i < _added.Count; i++)
        {
            var t = _added[i];
            if (targetOrId == null ? t._active && t._parent == null : Matches(t, targetOrId)) { action(t); n++; }
        }
        return n;
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return complete ? ForEach(targetOrId, static t => t.DoKill(true)) : ForEach(targetOrId, static t => t.DoKill(false));
    }

    public int KillAll(bool complete = false) =>
        complete ? ForEach(null, static t => t.DoKill(true)) : ForEach(null, static t => t.DoKill(false));

    public int Complete(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return ForEach(targetOrId, static t => t.DoComplete());
    }

    public int CompleteAll() => ForEach(null, static t => t.DoComplete());
    public int Pause(object targetOrId) => ForEach(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), static t => t.DoPause());
    public int Play(object targetOrId) => ForEach(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), static t => t.DoPlay());
    public int Restart(object targetOrId) => ForEach(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), static t => t.DoRestart());
    public int Rewind(object targetOrId) => ForEach(targetOrId ?? throw new ArgumentNullException(nameof(targetOrId)), static t => t.DoRewind());
    public int PauseAll() => ForEach(null, static t => t.DoPause());
    public int PlayAll() => ForEach(null, static t => t.DoPlay());

    /// <summary>True when a live tween has this target or id (and, when asked, is playing).</summary>
    public bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        foreach (var t in _tweens) if (Matches(t, targetOrId) && (!alsoCheckIfPlaying || t._playing)) return true;
        foreach (var t in _added) if (Matches(t, targetOrId) && (!alsoCheckIfPlaying || t._playing)) return true;
        return false;
    }
}
