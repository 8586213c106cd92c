namespace Engine.Animation;

/// <summary>
/// A named animation of a skeleton made of sprite frames: per slot, the attachment shown from each key time on,
/// plus named events. A key with a null attachment empties its slot.
/// </summary>
public sealed class SkeletonClip
{
    private readonly Dictionary<string, List<(float Time, string? Attachment)>> _slots = new(StringComparer.Ordinal);
    private readonly List<string> _slotOrder = new();
    private readonly List<SkeletonEventData> _events = new();
    private float _duration;

    public string Name { get; }

    /// <summary>Seconds of one play; at least the time of the last key or event.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(0f, value);
    }

    public IReadOnlyList<SkeletonEventData> Events => _events;
    /// <summary>The slots this clip keys, in the order they were first keyed.</summary>
    public IReadOnlyList<string> KeyedSlots => _slotOrder;

    public SkeletonClip(string name, float duration = 0f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name", nameof(name));
        Name = name;
        Duration = duration;
    }

    /// <summary>Shows <paramref name="attachment"/> in the slot from <paramref name="time"/> on (null empties it).</summary>
    public SkeletonClip SetKey(string slot, float time, string? attachment)
    {
        ArgumentException.ThrowIfNullOrEmpty(slot);
        time = MathF.Max(0f, time);
        if (!_slots.TryGetValue(slot, out var keys))
        {
            _slots[slot] = keys = new List<(float, string?)>();
            _slotOrder.Add(slot);
        }
        int at = keys.FindIndex(k => k.Time >= time);
        if (at >= 0 && keys[at].Time == time) keys[at] = (time, attachment);
        else if (at >= 0) keys.Insert(at, (time, attachment));
        else keys.Add((time, attachment));
        if (time > _duration) _duration = time;
        return this;
    }

    /// <summary>
    /// Appends frames to the slot, each shown for <paramref name="frameSeconds"/>, starting where its last frame ended
    /// (at 0 for a fresh slot); the clip lasts at least until the last of them ends.
    /// </summary>
    public SkeletonClip AddFrames(string slot, float frameSeconds, params string?[] attachments)
    {
        if (frameSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(frameSeconds), "Frames need a positive length");
        float start = 0f;
        if (_slots.TryGetValue(slot, out var keys) && keys.Count > 0) start = keys[^1].Time + frameSeconds;
        for (int i = 0; i < attachments.Length; i++) SetKey(slot, start + i * frameSeconds, attachments[i]);
        _duration = MathF.Max(_duration, start + attachments.Length * frameSeconds);
        return this;
    }

    public SkeletonClip AddEvent(SkeletonEventData e)
    {
        ArgumentNullException.ThrowIfNull(e);
        int at = _events.FindIndex(x => x.Time > e.Time);
        if (at >= 0) _events.Insert(at, e); else _events.Add(e);
        if (e.Time > _duration) _duration = e.Time;
        return this;
    }

    public SkeletonClip AddEvent(float time, string name) => AddEvent(new SkeletonEventData(time, name));

    /// <summary>
    /// The attachment a slot shows at <paramref name="time"/> seconds into the clip, and whether the clip keys that
    /// slot by then at all (before its first key a slot keeps what it showed).
    /// </summary>
    public bool TryGetAttachment(string slot, float time, out string? attachment)
    {
        attachment = null;
        if (!_slots.TryGetValue(slot, out var keys) || keys.Count == 0 || time < keys[0].Time) return false;
        int lo = 0, hi = keys.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (keys[mid].Time <= time) lo = mid; else hi = mid - 1;
        }
        attachment = keys[lo].Attachment;
        return true;
    }

    public override string ToString() => $"SkeletonClip '{Name}' ({Duration:0.###} s)";
}
