namespace Engine.Animation;

/// <summary>
/// Plays clips of one <see cref="SkeletonData"/> on numbered tracks. Tracks are laid over the skeleton in track
/// order, so a higher track's keys win over a lower one's on the same slot. Listeners may start or clear tracks from
/// inside any callback; the step of a replaced entry stops there.
/// </summary>
public sealed class SkeletonState
{
    private readonly List<TrackEntry?> _tracks = new();
    private string?[] _scratch;

    public SkeletonData Data { get; }
    /// <summary>Multiplies every track's time.</summary>
    public float TimeScale { get; set; } = 1f;
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, SkeletonEventData>? Event;

    public SkeletonState(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        _scratch = new string?[data.Slots.Count];
    }

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays the clip of that name on the track now, ending what played there; null for an unknown name.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string clipName, bool loop)
    {
        var clip = Data.FindAnimation(clipName);
        if (clip == null) { Log.Warning($"[Animation] Skeleton '{Data.Name}' has no animation '{clipName}'"); return null; }
        return SetAnimation(trackIndex, clip, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, SkeletonClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        var entry = NewEntry(clip, trackIndex, loop);
        Replace(trackIndex, entry);
        return entry;
    }

    /// <summary>
    /// Queues the clip after the last one queued on the track. It starts <paramref name="delay"/> seconds after that
    /// one started; a delay of 0 or less counts from that one's end (so -0.2 starts 0.2 s before it ends). On an empty
    /// track it starts after the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string clipName, bool loop, float delay = 0f)
    {
        var clip = Data.FindAnimation(clipName);
        if (clip == null) { Log.Warning($"[Animation] Skeleton '{Data.Name}' has no animation '{clipName}'"); return null; }
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        var entry = NewEntry(clip, trackIndex, loop);
        var last = GetCurrent(trackIndex);
        if (last == null)
        {
            entry.Delay = MathF.Max(0f, delay);
            Replace(trackIndex, entry);
            return entry;
        }
        while (last.Next != null) last = last.Next;
        last.NextStart = delay > 0f ? delay : MathF.Max(0f, last.Clip.Duration + delay);
        last.Next = entry;
        return entry;
    }

    /// <summary>Ends the track's clip at once and drops what was queued after it; its slots go back to the pose below.</summary>
    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current == null) return;
        _tracks[trackIndex] = null;
        EndEntry(current);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Moves every track on by <paramref name="deltaTime"/> seconds, raising the callbacks passed on the way.</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime <= 0f || TimeScale <= 0f) return;
        for (int t = 0; t < _tracks.Count; t++)
        {
            var entry = _tracks[t];
            float d = deltaTime * TimeScale;
            // A chain of short queued clips can finish within one step; each hand-over passes the time left on.
            for (int guard = 0; entry != null && guard < 64; guard++)
            {
                float step = d * entry.TimeScale;
                if (entry.Delay > 0f)
                {
                    entry.Delay -= step;
                    if (entry.Delay > 0f) break;
                    step = -entry.Delay;
                    entry.Delay = 0f;
                }
                Advance(entry, step);
                if (!ReferenceEquals(_tracks[t], entry)) break;
                var next = entry.Next;
                if (next == null || entry.TrackTime < entry.NextStart) break;
                // The time played past the hand-over, back in the state's seconds.
                d = entry.TimeScale > 0f ? (entry.TrackTime - entry.NextStart) / entry.TimeScale : 0f;
                entry.Next = null;
                Replace(t, next);
                if (!ReferenceEquals(_tracks[t], next)) break;
                entry = next;
            }
        }
    }

    /// <summary>Poses the skeleton: its base pose with every track's current frame laid over it, in track order.</summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        if (!ReferenceEquals(skeleton.Data, Data)) throw new ArgumentException("The skeleton is of other data", nameof(skeleton));
        if (_scratch.Length != Data.Slots.Count) _scratch = new string?[Data.Slots.Count];
        skeleton.CopyCurrent(_scratch);
        skeleton.BeginPose();
        foreach (var entry in _tracks)
        {
            if (entry == null || entry.Delay > 0f) continue;
            float time = entry.AnimationTime;
            var keyed = entry.Clip.KeyedSlots;
            for (int i = 0; i < keyed.Count; i++)
            {
                int slot = entry.SlotIndices[i];
                if (slot < 0) continue;
                if (entry.Clip.TryGetAttachment(keyed[i], time, out var attachment)) skeleton.Pose(slot, attachment);
            }
        }
        skeleton.EndPose(_scratch);
    }

    private TrackEntry NewEntry(SkeletonClip clip, int trackIndex, bool loop)
    {
        var entry = new TrackEntry(clip, trackIndex, loop);
        var keyed = clip.KeyedSlots;
        entry.SlotIndices = new int[keyed.Count];
        for (int i = 0; i < keyed.Count; i++)
        {
            var slot = Data.FindSlot(keyed[i]);
            entry.SlotIndices[i] = slot?.Index ?? -1;
            if (slot == null) Log.Warning($"[Animation] Clip '{clip.Name}' keys slot '{keyed[i]}' that skeleton '{Data.Name}' lacks");
        }
        return entry;
    }

    private void Replace(int trackIndex, TrackEntry entry)
    {
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        var old = _tracks[trackIndex];
        _tracks[trackIndex] = entry;
        if (old != null) EndEntry(old);
        if (!ReferenceEquals(_tracks[trackIndex], entry)) return;
        entry.RaiseStart();
        TrackEntry.Safe(Start, entry);
    }

    private void EndEntry(TrackEntry entry)
    {
        if (entry.Ended) return;
        entry.Ended = true;
        entry.Next = null;
        entry.RaiseEnd();
        TrackEntry.Safe(End, entry);
    }

    private bool IsCurrent(TrackEntry entry) =>
        entry.TrackIndex < _tracks.Count && ReferenceEquals(_tracks[entry.TrackIndex], entry);

    private void Advance(TrackEntry entry, float dt)
    {
        var clip = entry.Clip;
        float duration = clip.Duration;
        bool fresh = entry.Fresh;
        entry.Fresh = false;
        float from = entry.TrackTime;
        float to = from + MathF.Max(0f, dt);
        entry.TrackTime = to;

        if (!entry.Loop || duration <= 0f)
        {
            float end = MathF.Min(to, duration);
            RaiseEvents(entry, from, end, inclusiveStart: fresh);
            if (!IsCurrent(entry)) return;
            bool reached = duration <= 0f ? fresh : from < duration && to >= duration;
            if (reached) Completed(entry);
            return;
        }

        int first = (int)MathF.Floor(from / duration);
        int last = (int)MathF.Floor(to / duration);
        // A very long step plays only its last few loops rather than calling listeners thousands of times.
        if (last - first > 4) first = last - 4;
        for (int cycle = first; cycle <= last; cycle++)
        {
            float cycleStart = cycle * duration;
            float a = cycle == first ? MathF.Max(0f, from - cycleStart) : 0f;
            float b = MathF.Min(to - cycleStart, duration);
            bool inclusive = cycle != first || fresh;
            if (b > a || inclusive) RaiseEvents(entry, a, b, inclusive);
            if (!IsCurrent(entry)) return;
            if (to >= cycleStart + duration && from < cycleStart + duration)
            {
                Completed(entry);
                if (!IsCurrent(entry)) return;
            }
        }
    }

    private void RaiseEvents(TrackEntry entry, float a, float b, bool inclusiveStart)
    {
        var events = entry.Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool after = inclusiveStart ? e.Time >= a : e.Time > a;
            if (!after || e.Time > b) continue;
            entry.RaiseEvent(e);
            if (Event != null)
            {
                try { Event(entry, e); }
                catch (Exception ex) { Log.Exception(ex, "[Animation] Skeleton event listener failed"); }
            }
            if (!IsCurrent(entry)) return;
        }
    }

    private void Completed(TrackEntry entry)
    {
        entry.RaiseComplete();
        if (IsCurrent(entry)) TrackEntry.Safe(Complete, entry);
    }
}
