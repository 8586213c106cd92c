namespace Engine.Animation;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once, holds the last frame and stops.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Holds the last frame and keeps playing (its time goes on).</summary>
    ClampForever,
}

/// <summary>A number of an object that a clip's curve can drive.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>Local rotation in degrees.</summary>
    LocalRotation,
    /// <summary>Colour channels of the object's sprite renderer or UI graphic.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>Anchored position of a UI element.</summary>
    AnchoredPositionX, AnchoredPositionY,
}

/// <summary>
/// A keyframed animation of an object and the objects below it: curves of position, scale, rotation, colour and
/// anchored position, sprite swaps, activity switches, and events at authored times. Paths name objects below the
/// animated one ("" is the object itself, "Body/Glow" a grandchild). A clip is an asset: players share it.
/// </summary>
public sealed class AnimationClip
{
    internal readonly record struct CurveTrack(string Path, AnimatedProperty Property, AnimationCurve Curve);
    internal readonly record struct SpriteTrack(string Path, (float Time, Sprite? Sprite)[] Keys);
    internal readonly record struct ActiveTrack(string Path, (float Time, bool Active)[] Keys);

    internal readonly List<CurveTrack> Curves = new();
    internal readonly List<SpriteTrack> Sprites = new();
    internal readonly List<ActiveTrack> Actives = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1f;

    public string Name { get; set; }
    public WrapMode WrapMode { get; set; } = WrapMode.Once;
    /// <summary>Bumped on every change, so players know to look up their targets again.</summary>
    internal int Version { get; private set; }

    public AnimationClip(string name = "") { Name = name; }

    /// <summary>Seconds: set by hand, or else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f) return _length;
            float end = 0f;
            foreach (var c in Curves) if (c.Curve.Length > 0) end = MathF.Max(end, c.Curve[c.Curve.Length - 1].Time);
            foreach (var s in Sprites) foreach (var k in s.Keys) end = MathF.Max(end, k.Time);
            foreach (var a in Actives) foreach (var k in a.Keys) end = MathF.Max(end, k.Time);
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            return end;
        }
        set => _length = value < 0f ? -1f : value;
    }

    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Drives a number of the object at <paramref name="path"/>; a second curve for the same number replaces the first.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        path ??= "";
        Curves.RemoveAll(c => c.Path == path && c.Property == property);
        Curves.Add(new CurveTrack(path, property, curve));
        Version++;
        return this;
    }

    /// <summary>Swaps the sprite of the sprite renderer or UI image at <paramref name="path"/> at the given times.</summary>
    public AnimationClip SetSprites(string path, params (float Time, Sprite? Sprite)[] keys)
    {
        path ??= "";
        Sprites.RemoveAll(s => s.Path == path);
        Sprites.Add(new SpriteTrack(path, keys.OrderBy(k => k.Time).ToArray()));
        Version++;
        return this;
    }

    /// <summary>Switches the object at <paramref name="path"/> on or off at the given times.</summary>
    public AnimationClip SetActive(string path, params (float Time, bool Active)[] keys)
    {
        path ??= "";
        Actives.RemoveAll(a => a.Path == path);
        Actives.Add(new ActiveTrack(path, keys.OrderBy(k => k.Time).ToArray()));
        Version++;
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time) i--;
        _events.Insert(i, animationEvent);
        Version++;
        return this;
    }

    /// <summary>Calls a method of the animated object's behaviours by name at <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, Action<AnimationEvent> callback) => AddEvent(new AnimationEvent(time, callback));

    /// <summary>Poses <paramref name="root"/> and the objects below it as the clip has them at <paramref name="time"/> seconds.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        var binding = new ClipBinding();
        binding.Bind(this, root);
        binding.Sample(this, time);
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s, {WrapMode})";
}
