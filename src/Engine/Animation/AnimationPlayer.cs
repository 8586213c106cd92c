namespace Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time (the simple animation component: "play the peel", "play Hide").
/// Clips are stepped after the behaviours' updates; their events call methods of the object's behaviours.
/// </summary>
public sealed class AnimationPlayer : Behaviour, IAnimated
{
    private List<(string Name, AnimationClip Clip)> _clips = new();
    private ClipPlayback _playback = new();
    private bool _registered;

    /// <summary>The default clip: what <see cref="Play()"/> plays.</summary>
    public AnimationClip? Clip { get; set; }
    /// <summary>Plays the default clip whenever the component is enabled. Off by default: callers start clips themselves.</summary>
    public bool PlayAutomatically { get; set; }
    public float Speed { get => _playback.Speed; set => _playback.Speed = MathF.Max(0f, value); }
    /// <summary>Steps in real time, unaffected by the game's time scale.</summary>
    public bool UnscaledTime { get; set; }

    public bool IsPlaying => _playback.Playing;
    public string? CurrentClipName => _playback.Playing ? _playback.Name : null;
    public AnimationClip? CurrentClip => _playback.Playing ? _playback.Clip : null;
    /// <summary>Seconds into the current clip (not wrapped for looping clips).</summary>
    public float Time => _playback.Time;
    public float NormalizedTime => _playback.Length <= 0f ? 1f : _playback.Time / _playback.Length;
    public int ClipCount => _clips.Count;

    /// <summary>Every event the clips raise, after the named method (if any) was called.</summary>
    public event Action<AnimationEvent>? EventRaised;

    /// <summary>Adds a clip under its own name (or the given one); the first clip added becomes the default.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        _clips.RemoveAll(c => c.Name == name);
        _clips.Add((name, clip));
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (var (n, c) in _clips) if (n == name) return c;
        return null;
    }

    /// <summary>Plays the default clip from its start.</summary>
    public bool Play()
    {
        if (Clip == null) { Log.Warning($"[Animation] '{Name}' has no default clip to play"); return false; }
        Start(Clip, Clip.Name);
        return true;
    }

    /// <summary>Plays a clip by name from its start; an unknown name is logged and nothing changes.</summary>
    public bool Play(string clipName)
    {
        var clip = GetClip(clipName) ?? (Clip != null && Clip.Name == clipName ? Clip : null);
        if (clip == null) { Log.Warning($"[Animation] '{Name}' has no clip '{clipName}'"); return false; }
        Start(clip, clipName);
        return true;
    }

    public bool IsPlayingClip(string clipName) => _playback.Playing && _playback.Name == clipName;

    public void Stop() => _playback.Stop();

    /// <summary>Poses the object at the current time of the current clip without moving time on.</summary>
    public void Sample() => _playback.Sample(GameObject);

    private void Start(AnimationClip clip, string name)
    {
        _playback.Start(clip, name, 0f);
        if (!_registered && IsActiveAndEnabled) { AnimationSystem.Current.Add(this); _registered = true; }
    }

    void IAnimated.Step(float deltaTime, float unscaledDeltaTime)
    {
        if (!_playback.Playing || !IsActiveAndEnabled) return;
        _playback.Advance(UnscaledTime ? unscaledDeltaTime : deltaTime, GameObject, EventRaised);
    }

    protected internal override void OnEnable()
    {
        if (World.Current != null) { AnimationSystem.Current.Add(this); _registered = true; }
        if (PlayAutomatically && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        _playback.Stop();
        if (_registered && World.Current != null) AnimationSystem.Current.Remove(this);
        _registered = false;
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        _clips = new List<(string, AnimationClip)>(_clips);
        _playback = new ClipPlayback();
        _registered = false;
        EventRaised = null;
    }
}
