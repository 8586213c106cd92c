/*
 * Keeps a list of live voices in place of real sound output. Play adds a voice and returns its id,
 * which the other calls use to look it up; an id whose voice is gone is ignored or reads as
 * silent. Time moves only through Advance, since Update does nothing, so without it no voice ends
 * on its own.
 */
namespace Engine.Audio;

/// <summary>
/// Plays nothing, keeps a record of every request and lets each voice "play" for its clip's length of real time,
/// so sources report playing and stopping as they would with sound.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public float Remaining;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
    }

    private readonly List<Voice> _voices = new();
    private int _nextId = 1;

    public bool IsAvailable => true;
    public float MasterVolume { get; set; } = 1f;
    /// <summary>The play requests, oldest first; a long run keeps the last <see cref="RecordLimit"/>.</summary>
    public List<AudioPlayRequest> Played { get; } = new();
    public const int RecordLimit = 1000;
    /// <summary>
    /// Counts only Stop calls that found a live voice; clips that run out in Advance are not
    /// included.
    /// </summary>
    public int Stopped { get; private set; }
    public int PlayingCount { get { int n = 0; foreach (var v in _voices) if (!v.Paused) n++; return n; } }

    public int Play(in AudioPlayRequest request)
    {
        // Makes room before adding: at 1000 records it removes 1000 - 1000 + 1 = 1, so the new one
        // brings the list back to 1000.
        if (Played.Count >= RecordLimit) Played.RemoveRange(0, Played.Count - RecordLimit + 1);
        Played.Add(request);
        // Pitch shortens the play time: a clip of length 3 at pitch 2 gets 1.5. The 0.01 floor
        // prevents division by zero or a negative time.
        var v = new Voice
        {
            Id = _nextId++, Clip = request.Clip, Volume = request.Volume, Pitch = request.Pitch, Loop = request.Loop,
            Remaining = request.Clip.Length / MathF.Max(0.01f, request.Pitch),
        };
        _voices.Add(v);
        return v.Id;
    }

    private Voice? Find(int id)
    {
        foreach (var v in _voices) if (v.Id == id) return v;
        return null;
    }

    public void Stop(int voice)
    {
        var v = Find(voice);
        if (v == null) return;
        _voices.Remove(v);
        Stopped++;
    }

    public void SetPaused(int voice, bool paused) { var v = Find(voice); if (v != null) v.Paused = paused; }
    public void SetVolume(int voice, float volume) { var v = Find(voice); if (v != null) v.Volume = volume; }
    public void SetPitch(int voice, float pitch) { var v = Find(voice); if (v != null) v.Pitch = pitch; }
    public bool IsPlaying(int voice) => Find(voice) is { Paused: false };
    public float VolumeOf(int voice) => Find(voice)?.Volume ?? 0f;

    public void Update() { }
    public void Dispose() { }

    public void Advance(float unscaledDeltaTime)
    {
        // Runs backwards so that RemoveAt shifts only voices already visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            // Paused voices keep their remaining time, and looping ones last until Stop.
            if (v.Paused || v.Loop) continue;
            v.Remaining -= unscaledDeltaTime;
            if (v.Remaining <= 0f) _voices.RemoveAt(i);
        }
    }

    public void Unload(AudioClip clip) => clip.BackendData = null;
}
