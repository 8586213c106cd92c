namespace Engine.Animation;

/// <summary>One clip playing on one object: its time, the joined targets, and the events crossed each step.</summary>
internal sealed class ClipPlayback
{
    public readonly ClipBinding Binding = new();
    public AnimationClip? Clip;
    public string Name = "";
    /// <summary>Seconds since the clip started, not wrapped (a looping clip's time keeps growing).</summary>
    public float Time;
    public float Speed = 1f;
    public bool Playing;
    /// <summary>A non-looping clip reached its end during the last step.</summary>
    public bool ReachedEnd;
    /// <summary>Bumped by every start, so a step stops raising the events of a clip that was replaced meanwhile.</summary>
    public int Generation;
    private bool _fresh;
    private const float Epsilon = 1e-6f;

    public float Length => Clip?.Length ?? 0f;

    public void Start(AnimationClip clip, string name, float time)
    {
        Clip = clip;
        Name = name;
        Time = MathF.Max(0f, time);
        Playing = true;
        ReachedEnd = false;
        _fresh = true;
        Generation++;
    }

    public void Stop()
    {
        Playing = false;
        Generation++;
    }

    /// <summary>Where in the clip a running time shows, by the clip's wrap mode.</summary>
    public float SampleTime(float time)
    {
        float length = Length;
        if (Clip == null || length <= 0f) return 0f;
        return Clip.WrapMode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, length),
            WrapMode.PingPong => Mathf.PingPong(time, length),
            _ => Math.Clamp(time, 0f, length),
        };
    }

    public void Sample(GameObject root)
    {
        if (Clip == null) return;
        Binding.Bind(Clip, root);
        Binding.Sample(Clip, SampleTime(Time));
    }

    /// <summary>Moves the clip on, poses the object, and raises the events passed on the way.</summary>
    public void Advance(float dt, GameObject root, Action<AnimationEvent>? raised)
    {
        var clip = Clip;
        if (clip == null || !Playing) return;
        float from = Time;
        float to = from + dt * Speed;
        float length = clip.Length;
        ReachedEnd = false;
        if (!clip.IsLooping && to >= length)
        {
            to = clip.WrapMode == WrapMode.ClampForever ? to : length;
            ReachedEnd = from < length || _fresh;
        }
        Time = to;
        Sample(root);
        int generation = Generation;
        RaiseEvents(clip, from, to, root, raised, generation);
        if (generation == Generation && ReachedEnd && clip.WrapMode == WrapMode.Once) Playing = false;
    }

    private void RaiseEvents(AnimationClip clip, float from, float to, GameObject root, Action<AnimationEvent>? raised, int generation)
    {
        var events = clip.Events;
        bool fresh = _fresh;
        _fresh = false;
        if (events.Count == 0) return;
        float length = clip.Length;
        if (!clip.IsLooping || length <= 0f)
        {
            float end = MathF.Min(to, length);
            Raise(events, fresh ? from - Epsilon : from, end, forward: true, clip, root, raised, generation);
            return;
        }
        // Walk the loops crossed this step; a long step raises at most a few of them.
        int first = (int)MathF.Floor(from / length);
        int last = (int)MathF.Floor(to / length);
        if (last - first > 4) first = last - 4;
        for (int cycle = first; cycle <= last && generation == Generation; cycle++)
        {
            float a = cycle == first ? from - cycle * length : 0f;
            float b = MathF.Min(to - cycle * length, length);
            // A new loop (or a fresh start) includes its first moment; an event at the end of a forward leg is not
            // raised again as the backward leg of a ping-pong begins.
            bool inclusive = cycle != first || fresh;
            if (clip.WrapMode == WrapMode.PingPong && (cycle & 1) == 1)
                Raise(events, length - a, length - b, forward: false, clip, root, raised, generation);
            else
                Raise(events, inclusive ? a - Epsilon : a, b, forward: true, clip, root, raised, generation);
        }
    }

    private void Raise(IReadOnlyList<AnimationEvent> events, float a, float b, bool forward, AnimationClip clip, GameObject root, Action<AnimationEvent>? raised, int generation)
    {
        if (forward)
        {
            for (int i = 0; i < events.Count && generation == Generation; i++)
            {
                var e = events[i];
                if (e.Time > a && e.Time <= b) Fire(e, clip, root, raised);
            }
        }
        else
        {
            for (int i = events.Count - 1; i >= 0 && generation == Generation; i--)
            {
                var e = events[i];
                if (e.Time < a && e.Time >= b) Fire(e, clip, root, raised);
            }
        }
    }

    private static void Fire(AnimationEvent e, AnimationClip clip, GameObject root, Action<AnimationEvent>? raised)
    {
        AnimationEventDispatcher.Dispatch(e, root, clip.Name);
        if (raised == null) return;
        try { raised(e); }
        catch (Exception ex) { Log.Exception(ex, "[Animation] Event listener failed"); }
    }
}

/// <summary>Steps every playing animation component of the world after the behaviours' updates.</summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private static World? _world;
    private static AnimationSystem? _current;
    private readonly List<IAnimated?> _players = new();
    private bool _stepping;
    private int _removed;

    public int Order => 150;

    public static AnimationSystem Current
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("Animation needs a running world");
            if (ReferenceEquals(world, _world) && _current != null) return _current;
            var s = world.GetSystem<AnimationSystem>();
            if (s == null) { s = new AnimationSystem(); world.AddSystem(s); }
            _world = world;
            _current = s;
            return s;
        }
    }

    public void Add(IAnimated player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    public void Remove(IAnimated player)
    {
        int i = _players.IndexOf(player);
        if (i < 0) return;
        _players[i] = null;
        _removed++;
        if (!_stepping) Compact();
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.Update) return;
        _stepping = true;
        try
        {
            int count = _players.Count;
            for (int i = 0; i < count; i++)
            {
                var p = _players[i];
                if (p == null) continue;
                try { p.Step(Time.DeltaTime, Time.UnscaledDeltaTime); }
                catch (Exception e) { Log.Exception(e, $"[Animation] {p} failed"); }
            }
        }
        finally { _stepping = false; }
        if (_removed > 0) Compact();
    }

    private void Compact()
    {
        _players.RemoveAll(static p => p == null);
        _removed = 0;
    }
}

internal interface IAnimated
{
    void Step(float deltaTime, float unscaledDeltaTime);
}
