namespace Engine.Tweening;

/// <summary>
/// A running animation of a value (or of a group of them, <see cref="Sequence"/>). Created through <see cref="Tweens"/>
/// or the <c>TweenX</c> extension methods, configured with the fluent <c>SetX</c>/<c>OnX</c> methods and driven by the
/// world's <see cref="TweenManager"/>. A tween starts on the first frame after it was created (after its delay),
/// captures its start value then, and by default is killed when it completes.
/// </summary>
public abstract class Tween
{
    // ---- settings -------------------------------------------------------------------------------
    internal object? _id;
    internal object? _target;
    private Component? _targetComponent;
    private GameObject? _targetObject;
    internal float _delay;
    /// <summary>Seconds of one loop; for a speed-based tween the speed until the tween starts.</summary>
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease;
    internal AnimationCurve? _easeCurve;
    internal Func<float, float>? _easeFunction;
    internal float _overshoot = float.NaN;
    internal float _period = float.NaN;
    internal UpdateType _updateType;
    internal bool _ignoreTimeScale;
    internal float _timeScale = 1f;
    internal bool _autoKill = true;
    internal bool _recyclable;
    internal bool _speedBased;

    internal Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;

    // ---- state ----------------------------------------------------------------------------------
    internal TweenManager? _manager;
    internal Sequence? _parent;
    internal bool _active;
    internal bool _playing;
    internal bool _started;
    internal bool _startFired;
    internal bool _complete;
    internal bool _delayComplete;
    /// <summary>Set on a tween inside a sequence whose target has gone; the sequence skips it.</summary>
    internal bool _dead;
    internal float _delayElapsed;
    /// <summary>Time since the end of the delay, over all loops. Double, so endless loops keep their precision.</summary>
    internal double _position;
    internal int _completedLoops;
    private TaskCompletionSource? _done;

    public object? Id => _id;
    public object? Target => _target;
    public float Delay => _delay;
    public int Loops => _loops;
    public LoopType LoopType => _loopType;
    public Ease Ease => _ease;
    public UpdateType UpdateType => _updateType;
    public bool IgnoreTimeScale => _ignoreTimeScale;
    public bool IsSequenced => _parent != null;

    internal bool IsInfinite => _loops < 0;
    internal double FullDuration => _loops < 0 ? double.PositiveInfinity : (double)_duration * _loops;
    /// <summary>Length of this tween when placed in a sequence: delay plus every loop.</summary>
    internal float SequencedLength => _delay + _duration * Math.Max(1, _loops);

    internal void AssignTarget(object? target)
    {
        _target = target;
        _targetComponent = target as Component;
        _targetObject = target as GameObject;
    }

    /// <summary>True when the tween's target is an engine object that has been destroyed.</summary>
    internal bool TargetIsGone =>
        (_targetComponent != null && !_targetComponent.IsAlive) || (_targetObject != null && _targetObject.IsDestroyed);

    internal bool HasEngineTarget => _targetComponent != null || _targetObject != null;

    // ---- subclass hooks -------------------------------------------------------------------------

    /// <summary>Captures start values. Runs once, when the tween first plays (or is moved in time).</summary>
    protected virtual void OnStartup() { }

    /// <summary>Applies the value for a position; previousPosition is where the tween was before.</summary>
    internal abstract void Render(double previousPosition, double position, bool callbacks);

    /// <summary>Puts pooled state back to a fresh tween's.</summary>
    internal virtual void ResetForReuse() { }

    internal virtual void OnKilled() { }

    // ---- time -----------------------------------------------------------------------------------

    /// <summary>The loop a position falls in and the normalised time inside it; a position on a loop boundary ends the earlier loop.</summary>
    internal void LoopAndTime(double position, out int loop, out float t)
    {
        if (_duration <= 0f) { loop = Math.Max(0, (_loops < 0 ? 1 : _loops) - 1); t = 1f; return; }
        if (position <= 0) { loop = 0; t = 0f; return; }
        loop = (int)Math.Ceiling(position / _duration) - 1;
        if (_loops >= 0 && loop >= _loops) { loop = _loops - 1; t = 1f; return; }
        t = (float)((position - (double)loop * _duration) / _duration);
        if (t > 1f) t = 1f;
    }

    internal float EaseTime(float t)
    {
        switch (_ease)
        {
            case Ease.Linear: return t;
            case Ease.Custom:
                if (_easeCurve != null) return _easeCurve.Evaluate(t);
                return _easeFunction != null ? _easeFunction(t) : t;
            default: return EaseFunctions.Evaluate(_ease, t, _overshoot, _period);
        }
    }

    /// <summary>Eased time of a loop, mirrored on the backward legs of a yoyo.</summary>
    internal float LoopEase(int loop, float t)
    {
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return EaseTime(t);
    }

    // ---- driving --------------------------------------------------------------------------------

    /// <summary>One frame: the delay first, then the tween's own time.</summary>
    internal void Advance(float dt)
    {
        if (!_delayComplete)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay) return;
            dt = _delayElapsed - _delay;
            _delayElapsed = _delay;
            _delayComplete = true;
        }
        GoTo(_position + dt, true);
    }

    internal void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        OnStartup();
        if (_speedBased)
        {
            // OnStartup turned the speed into a duration.
            _speedBased = false;
        }
        if (_loops < 0 && _duration <= 0f) _loops = 1;
    }

    /// <summary>Moves the tween to a position (delay excluded). Forward moves raise the callbacks when asked.</summary>
    internal void GoTo(double position, bool callbacks)
    {
        if (!_active) return;
        EnsureStarted();
        if (!_active) return;
        if (callbacks && !_startFired)
        {
            _startFired = true;
            Call(_onStart);
            if (!_active) return;
        }
        double full = FullDuration;
        if (position > full) position = full;
        if (position < 0) position = 0;
        double previous = _position;
        int previousLoops = _completedLoops;
        _position = position;
        _completedLoops = _duration <= 0f
            ? (position >= full ? _loops : 0)
            : (int)Math.Min(Math.Floor(position / _duration), _loops < 0 ? int.MaxValue : _loops);
        Render(previous, position, callbacks);
        if (!_active) return;
        if (position < full) _complete = false;
        if (!callbacks) return;

        Call(_onUpdate);
        if (!_active) return;
        if (position > previous && _onStepComplete != null)
        {
            int crossed = Math.Min(_completedLoops - previousLoops, 64);
            for (int i = 0; i < crossed && _active; i++) Call(_onStepComplete);
        }
        if (position >= full && !_complete && _active) FinishComplete();
    }

    private void FinishComplete()
    {
        _complete = true;
        _playing = false;
        Call(_onComplete);
        _done?.TrySetResult();
        if (_parent == null && _autoKill && _active) DoKill();
    }

    // ---- control (the public face is in TweenExtensions) ----------------------------------------

    internal void DoPlay()
    {
        if (!_active || _complete || _parent != null) return;
        _playing = true;
    }

    internal void DoPause()
    {
        if (_parent != null) return;
        _playing = false;
    }

    internal void DoRewind()
    {
        if (!_active || _parent != null) return;
        if (_started) RewindState();
        _playing = false;
    }

    internal virtual void RewindState()
    {
        GoTo(0, false);
        _position = 0;
        _completedLoops = 0;
        _complete = false;
        _delayElapsed = 0;
        _delayComplete = _delay <= 0f;
    }

    internal void DoRestart()
    {
        if (!_active || _parent != null) return;
        if (_started) RewindState();
        _delayElapsed = 0;
        _delayComplete = _delay <= 0f;
        _playing = true;
    }

    /// <summary>Jumps to a time (seconds after the delay, over all loops).</summary>
    internal void DoGoto(float position, bool andPlay)
    {
        if (!_active || _parent != null) return;
        _delayComplete = true;
        GoTo(position, position >= _position);
        if (!_active) return;
        _playing = andPlay && !_complete;
    }

    internal void DoComplete()
    {
        if (!_active || _complete || _parent != null) return;
        _delayComplete = true;
        if (_loops < 0)
        {
            // An endless tween stops at the forward end of the loop it is in.
            EnsureStarted();
            LoopAndTime(_position, out int loop, out _);
            if (_loopType == LoopType.Yoyo && (loop & 1) == 1) loop++;
            GoTo((double)(loop + 1) * _duration, true);
            if (_active) FinishComplete();
            return;
        }
        GoTo(FullDuration, true);
    }

    internal void DoKill(bool complete = false)
    {
        if (!_active || _parent != null) return;
        if (complete && !_complete)
        {
            DoComplete();
            if (!_active) return;
        }
        KillNow(true);
    }

    /// <summary>Ends the tween without completing; callbacks of kill still run.</summary>
    internal void KillNow(bool callOnKill)
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        OnKilled();
        if (callOnKill) Call(_onKill);
        _done?.TrySetResult();
    }

    /// <summary>Driven by the sequence that holds this tween: <paramref name="local"/> is seconds since its place in the sequence.</summary>
    internal void SeqGoto(float local, bool callbacks)
    {
        double pos = local - _delay;
        if (pos < 0)
        {
            // Moved back before its start: show the start value again.
            if (_started && (_position > 0 || _complete)) GoTo(0, false);
            return;
        }
        GoTo(pos, callbacks && (pos >= _position || !_started));
    }

    internal void SeqRewind()
    {
        if (!_started) return;
        GoTo(0, false);
        _position = 0;
        _completedLoops = 0;
        _complete = false;
    }

    internal Task CompletionTask()
    {
        if (!_active || _complete) return Task.CompletedTask;
        _done ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _done.Task;
    }

    internal static void Call(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, "[Tween] Callback failed"); }
    }

    /// <summary>Back to the state of a fresh tween (settings from the manager's defaults).</summary>
    internal void ResetBase()
    {
        _id = null; AssignTarget(null);
        _delay = 0; _duration = 0; _loops = 1; _loopType = LoopType.Restart;
        _ease = Ease.Unset; _easeCurve = null; _easeFunction = null; _overshoot = _period = float.NaN;
        _updateType = UpdateType.Normal; _ignoreTimeScale = false; _timeScale = 1f;
        _autoKill = true; _recyclable = false; _speedBased = false;
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        _manager = null; _parent = null;
        _active = _playing = _started = _startFired = _complete = _delayComplete = _dead = false;
        _delayElapsed = 0; _position = 0; _completedLoops = 0; _done = null;
        ResetForReuse();
    }

    public override string ToString() => $"{GetType().Name}(target={_target}, id={_id}, {_duration:0.###}s)";
}
