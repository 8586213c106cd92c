namespace Engine.Animation;

/// <summary>A named state of an animator: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; } = 1f;

    public AnimatorState(string name, AnimationClip clip) { Name = name; Clip = clip; }
}

/// <summary>
/// A move from one state (or from any, when <see cref="From"/> is null) to another, taken when its trigger was set,
/// its bool has the value, and (when <see cref="AtEnd"/>) the state's clip has played to its end; at least one
/// condition must be given.
/// </summary>
public sealed class AnimatorTransition
{
    public string? From { get; init; }
    public required string To { get; init; }
    public string? Trigger { get; init; }
    public string? Bool { get; init; }
    public bool BoolValue { get; init; } = true;
    public bool AtEnd { get; init; }
}

/// <summary>What an animator is playing: the state, where in it, how long its clip is.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: <see cref="Play"/> by name, or transitions
/// on triggers, bools and clip ends. Enabling it starts the default state. Events of the clips call methods of the
/// object's behaviours at their times.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private ClipPlayback _playback = new();
    private AnimatorState? _state;
    private HashSet<string> _triggers = new();
    private Dictionary<string, bool> _bools = new();

    public AnimatorController? Controller { get; set; }
    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    public event Action<AnimationEvent>? EventRaised;

    public string? CurrentStateName => _state?.Name;
    public bool IsPlaying => _playback.Playing;
    /// <summary>Seconds of the current state's clip.</summary>
    public float CurrentClipLength => _playback.Length;

    /// <summary>Adds a state to this animator's own controller (made on first use).</summary>
    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f) =>
        (Controller ??= new AnimatorController(Name)).AddState(name, clip, speed);

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        if (_state == null) return new AnimatorStateInfo("", 0f, 0f, Speed, false);
        float length = _playback.Length;
        return new AnimatorStateInfo(_state.Name, length <= 0f ? 1f : _playback.Time / length, length, _state.Speed * Speed, _state.Clip.IsLooping);
    }

    /// <summary>Starts a state by name at a normalised time; an unknown name is logged and nothing changes.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = Controller?.GetState(stateName);
        if (state == null) { Log.Warning($"[Animation] Animator on '{Name}' has no state '{stateName}'"); return false; }
        Enter(state, normalizedTime);
        return true;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _playback.Start(state.Clip, state.Name, MathF.Max(0f, normalizedTime) * state.Clip.Length);
        _playback.Speed = state.Speed;
    }

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    void IAnimated.Step(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActiveAndEnabled || _state == null) return;
        var state = _state;
        if (_playback.Playing || state.Clip.WrapMode == WrapMode.Once)
            _playback.Advance((UnscaledTime ? unscaledDeltaTime : deltaTime) * Speed, GameObject, EventRaised);
        if (_state == state) TakeTransition();
    }

    private void TakeTransition()
    {
        var controller = Controller;
        if (controller == null || _state == null) return;
        foreach (var t in controller.Transitions)
        {
            if (t.From != null && t.From != _state.Name) continue;
            if (t.Trigger != null && !_triggers.Contains(t.Trigger)) continue;
            if (t.Bool != null && GetBool(t.Bool) != t.BoolValue) continue;
            if (t.AtEnd && !_playback.ReachedEnd) continue;
            if (t.From == null && t.To == _state.Name && t.Trigger == null) continue;
            if (t.Trigger != null) _triggers.Remove(t.Trigger);
            if (!Play(t.To)) continue;
            return;
        }
    }

    protected internal override void OnEnable()
    {
        if (World.Current != null) AnimationSystem.Current.Add(this);
        var start = Controller?.DefaultState;
        if (start != null) Play(start);
    }

    protected internal override void OnDisable()
    {
        _playback.Stop();
        if (World.Current != null) AnimationSystem.Current.Remove(this);
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        _playback = new ClipPlayback();
        _state = null;
        _triggers = new HashSet<string>(_triggers);
        _bools = new Dictionary<string, bool>(_bools);
        EventRaised = null;
    }
}
