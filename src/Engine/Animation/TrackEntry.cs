namespace Engine.Animation;

/// <summary>
/// One clip playing on one track of a <see cref="SkeletonState"/>. Its callbacks are raised before the state's own:
/// <see cref="Start"/> when it becomes the track's clip, <see cref="Event"/> for each event it plays past,
/// <see cref="Complete"/> each time it reaches its end (every loop of a looping clip; once for the others, which
/// then hold their last frame), <see cref="End"/> when it is replaced or its track is cleared.
/// </summary>
public sealed class TrackEntry
{
    internal int[] SlotIndices = Array.Empty<int>();
    internal bool Fresh = true;
    internal bool Ended;
    internal float NextStart;

    public SkeletonClip Clip { get; }
    public int TrackIndex { get; }
    public bool Loop { get; set; }
    /// <summary>Multiplies the state's time scale for this entry; 0 pauses it.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds played, not wrapped (a looping clip's time keeps growing).</summary>
    public float TrackTime { get; internal set; }
    /// <summary>Seconds left before the entry's time starts running.</summary>
    public float Delay { get; internal set; }
    /// <summary>The entry queued to follow this one on its track, or null.</summary>
    public TrackEntry? Next { get; internal set; }

    public string Name => Clip.Name;
    /// <summary>Where in the clip the entry shows now.</summary>
    public float AnimationTime => Clip.Duration <= 0f ? 0f : Loop ? TrackTime % Clip.Duration : MathF.Min(TrackTime, Clip.Duration);
    /// <summary>The clip has played to its end at least once.</summary>
    public bool IsComplete => TrackTime >= Clip.Duration && !Fresh;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, SkeletonEventData>? Event;

    internal TrackEntry(SkeletonClip clip, int trackIndex, bool loop)
    {
        Clip = clip;
        TrackIndex = trackIndex;
        Loop = loop;
    }

    internal void RaiseStart() => Safe(Start, this);
    internal void RaiseComplete() => Safe(Complete, this);
    internal void RaiseEnd() => Safe(End, this);

    internal void RaiseEvent(SkeletonEventData e)
    {
        if (Event == null) return;
        try { Event(this, e); }
        catch (Exception ex) { Log.Exception(ex, "[Animation] Skeleton event listener failed"); }
    }

    internal static void Safe(Action<TrackEntry>? handler, TrackEntry entry)
    {
        if (handler == null) return;
        try { handler(entry); }
        catch (Exception ex) { Log.Exception(ex, "[Animation] Skeleton track listener failed"); }
    }

    public override string ToString() => $"Track {TrackIndex}: {Clip.Name}{(Loop ? " (loop)" : "")} @ {TrackTime:0.###}";
}
