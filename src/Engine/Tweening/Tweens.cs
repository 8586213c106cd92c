namespace Engine.Tweening;

/// <summary>
/// The tween system's front door: creating tweens, sequences and delayed calls, and controlling them by target or id.
/// Everything goes to the current world's <see cref="TweenManager"/>, created and registered on first use.
/// </summary>
public static class Tweens
{
    private static World? _world;
    private static TweenManager? _manager;
    private static TweenManager? _detached;

    /// <summary>The current world's manager (or a stand-alone one when no world runs, stepped by <see cref="ManualUpdate"/>).</summary>
    public static TweenManager Manager
    {
        get
        {
            var world = World.Current;
            if (world == null) return _detached ??= new TweenManager();
            if (ReferenceEquals(world, _world) && _manager != null) return _manager;
            var m = world.GetSystem<TweenManager>();
            if (m == null) { m = new TweenManager(); world.AddSystem(m); }
            _world = world;
            _manager = m;
            return m;
        }
    }

    public static void SetCapacity(int tweens, int sequences) => Manager.SetCapacity(tweens, sequences);

    public static Ease DefaultEase { get => Manager.DefaultEase; set => Manager.DefaultEase = value; }
    public static float TimeScale { get => Manager.TimeScale; set => Manager.TimeScale = value; }
    public static Random Random { get => Manager.Random; set => Manager.Random = value; }

    // ---- creation -------------------------------------------------------------------------------

    /// <summary>Tweens any value through a getter and a setter.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration) where T : struct =>
        Create(getter, setter, endValue, duration, null);

    /// <summary>A value that runs from one number to another, handed to <paramref name="onUpdate"/> every step.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Create(() => from, onUpdate, to, duration, null);
    }

    public static Sequence Sequence()
    {
        var m = Manager;
        var s = m.Rent(static () => new Sequence());
        m.Add(s, null);
        return s;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, in real time unless
    /// <paramref name="ignoreTimeScale"/> is false. Kill the returned tween to cancel it.
    /// </summary>
    public static DelayedCall DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var m = Manager;
        var t = m.Rent(static () => new DelayedCall());
        t._action = callback;
        t._duration = MathF.Max(0f, delay);
        t._ease = Ease.Linear;
        m.Add(t, null);
        t._ignoreTimeScale = ignoreTimeScale;
        return t;
    }

    /// <summary>Moves a point through <paramref name="waypoints"/> from wherever it is when the tween starts.</summary>
    public static PathTweener Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType pathType = PathType.CatmullRom, int resolution = 10, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(waypoints);
        var m = Manager;
        var t = m.Rent(static () => new PathTweener());
        t._getter = getter;
        t._setter = setter;
        // A copy, so the caller may change its array; a pooled tween copies into the buffer of its last path.
        if (t._waypoints.Length != waypoints.Length) t._waypoints = new Vector3[waypoints.Length];
        Array.Copy(waypoints, t._waypoints, waypoints.Length);
        t._pathType = pathType;
        t._resolution = Math.Max(1, resolution);
        t._duration = MathF.Max(0f, duration);
        m.Add(t, target);
        return t;
    }

    /// <summary>Punches a value out along <paramref name="direction"/> and lets it spring back to where it was.</summary>
    /// <param name="vibrato">Swings per second; 0 gives one swing out and back.</param>
    /// <param name="elasticity">0..1: how far each back swing passes the start, relative to the swing before.</param>
    public static VibrateTweener<T> Punch<T>(Func<T> getter, Action<T> setter, T direction, float duration, int vibrato = 10, float elasticity = 1f, object? target = null) where T : struct =>
        Vibrate(getter, setter, Vibration.Punch(direction, duration, vibrato, elasticity), duration, target);

    /// <summary>Shakes a point in the plane around where it was; it ends where it started.</summary>
    /// <param name="randomness">0..180 degrees of turn between swings beyond the half turn.</param>
    public static VibrateTweener<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full, object? target = null) =>
        Vibrate(getter, setter, Vibration.ShakePlane(strength, duration, vibrato, randomness, fadeOut, mode, Random), duration, target);

    /// <summary>Shakes a number (an angle) around where it was; it ends where it started.</summary>
    public static VibrateTweener<float> Shake(Func<float> getter, Action<float> setter, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full, object? target = null) =>
        Vibrate(getter, setter, Vibration.ShakeLine(strength, duration, vibrato, randomness, fadeOut, mode, Random), duration, target);

    internal static Tweener<T> Create<T>(Func<T> getter, Action<T> setter, T endValue, float duration, object? target) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var m = Manager;
        var t = m.Rent(static () => new Tweener<T>());
        t.Setup(getter, setter, endValue, MathF.Max(0f, duration));
        m.Add(t, target);
        return t;
    }

    private static VibrateTweener<T> Vibrate<T>(Func<T> getter, Action<T> setter, T[] offsets, float duration, object? target) where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var m = Manager;
        var t = m.Rent(static () => new VibrateTweener<T>());
        t._getter = getter;
        t._setter = setter;
        t._offsets = offsets;
        t._duration = MathF.Max(0f, duration);
        m.Add(t, target);
        return t;
    }

    // ---- control by target or id ----------------------------------------------------------------

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>, completing them first when asked.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
    public static int Complete(object targetOrId) => Manager.Complete(targetOrId);
    /// <summary>Sends every tween to its end (an endless one to the end of its current loop).</summary>
    public static int CompleteAll() => Manager.CompleteAll();
    public static int Pause(object targetOrId) => Manager.Pause(targetOrId);
    public static int Play(object targetOrId) => Manager.Play(targetOrId);
    public static int Restart(object targetOrId) => Manager.Restart(targetOrId);
    public static int Rewind(object targetOrId) => Manager.Rewind(targetOrId);
    public static int PauseAll() => Manager.PauseAll();
    public static int PlayAll() => Manager.PlayAll();
    public static bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false) => Manager.IsTweening(targetOrId, alsoCheckIfPlaying);

    /// <summary>Advances tweens set to <see cref="UpdateType.Manual"/>.</summary>
    public static void ManualUpdate(float deltaTime, float unscaledDeltaTime) => Manager.Update(UpdateType.Manual, deltaTime, unscaledDeltaTime);
}
