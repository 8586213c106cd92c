/*
 * Playback state lives in two places: the decoded sound hangs on the clip's BackendData, and each
 * running voice sits in a table under the integer id that Play hands out. Later calls name a voice
 * by that id and do nothing once it is gone. Update must run regularly, since it alone notices
 * that a voice has ended and either replays or frees it. Aliases share their clip's sample data,
 * so Unload and Dispose stop the voices before they free the sound under them.
 */
using Engine.Audio;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Sound through raylib. Each clip is decoded once into a sound; every play gets its own alias of it, so one-shots of
/// the same clip overlap. Looping voices are restarted when they end. On a machine without a sound device it stays
/// silent: every play is refused quietly and the game goes on.
/// </summary>
public sealed class RaylibAudio : IAudioDevice
{
    private sealed class Loaded
    {
        public Sound Sound;
        /// <summary>
        /// False until the sound passes validation, so a failed clip stays cached as a refusal.
        /// </summary>
        public bool Ok;
    }

    private sealed class Voice
    {
        public Sound Alias;
        public AudioClip Clip = null!;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list shared by Update and Unload, empty between calls. Stop removes from _voices, so
    /// ids are gathered here first and stopped after the enumeration.
    /// </summary>
    private readonly List<int> _ended = new();
    /// <summary>
    /// Only clips whose sound loaded, which are the ones Dispose has to unload.
    /// </summary>
    private readonly List<AudioClip> _clips = new();
    /// <summary>
    /// Starts at 1 because Play returns 0 for a refused request.
    /// </summary>
    private int _nextId = 1;
    private float _master = 1f;
    private bool _open;

    public bool IsAvailable => _open;

    private RaylibAudio(bool open) { _open = open; }

    /// <summary>Opens the sound device; without one the result is a silent device.</summary>
    public static RaylibAudio Open()
    {
        // Without a sound card the libraries below explain at length; the game says it once.
        RaylibTrace.QuietAlsa();
        RaylibTrace.BeginCollect();
        IReadOnlyList<string> said;
        try
        {
            Raylib.InitAudioDevice();
            bool ready = Raylib.IsAudioDeviceReady();
            said = RaylibTrace.EndCollect();
            if (ready)
            {
                foreach (var line in said) Log.Warning($"[Audio] {line}");
                Log.Info("[Audio] Sound device opened");
                return new RaylibAudio(true);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Ends the collection started before the failed call; its lines are dropped because
            // the exception supplies the reason.
            RaylibTrace.EndCollect();
            Log.Warning($"[Audio] No sound device (the sound library is unavailable: {e.Message}); the game runs silent");
            return new RaylibAudio(false);
        }
        var reason = said.Count > 0 ? $" ({string.Join("; ", said)})" : "";
        Log.Warning($"[Audio] No sound device{reason}; the game runs silent");
        return new RaylibAudio(false);
    }

    public float MasterVolume
    {
        get => _master;
        set
        {
            // Stored even on a silent device, so the getter returns the clamped value: setting 1.5
            // reads back as 1.
            _master = Mathf.Clamp01(value);
            if (_open) Raylib.SetMasterVolume(_master);
        }
    }

    public int Play(in AudioPlayRequest request)
    {
        if (!_open) return 0;
        var loaded = Load(request.Clip);
        if (!loaded.Ok) return 0;
        var alias = Raylib.LoadSoundAlias(loaded.Sound);
        Raylib.SetSoundVolume(alias, Mathf.Clamp01(request.Volume));
        // The floor keeps pitch above zero: a request of 0 or -2 plays at 0.01.
        Raylib.SetSoundPitch(alias, MathF.Max(0.01f, request.Pitch));
        Raylib.PlaySound(alias);
        int id = _nextId++;
        _voices[id] = new Voice { Alias = alias, Clip = request.Clip, Loop = request.Loop };
        return id;
    }

    private Loaded Load(AudioClip clip)
    {
        if (clip.BackendData is Loaded cached) return cached;
        var loaded = new Loaded();
        // Cached before decoding, so a clip that fails is neither decoded nor reported again until
        // Unload clears it.
        clip.BackendData = loaded;
        var wave = Raylib.LoadWaveFromMemory(clip.FileType, clip.Data.ToArray());
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Error($"[Audio] Sound '{clip.Name}' could not be decoded; it stays silent");
            return loaded;
        }
        loaded.Sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go at once.
        Raylib.UnloadWave(wave);
        loaded.Ok = Raylib.IsSoundValid(loaded.Sound);
        if (!loaded.Ok) Log.Error($"[Audio] Sound '{clip.Name}' could not be loaded; it stays silent");
        else _clips.Add(clip);
        return loaded;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (paused) Raylib.PauseSound(v.Alias); else Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, Mathf.Clamp01(volume));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Alias, MathF.Max(0.01f, pitch));
    }

    /// <summary>
    /// A paused voice counts as not playing, while one that has run out still counts until the next
    /// Update frees it.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    /// <summary>Called by the window host each frame: loops start over, finished voices are freed.</summary>
    public void Update()
    {
        if (!_open || _voices.Count == 0) return;
        foreach (var (id, v) in _voices)
        {
            // raylib reports a paused sound as not playing, so without the first test a paused
            // voice would be restarted or freed.
            if (v.Paused || Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
    }

    public void Advance(float unscaledDeltaTime) { }

    public void Unload(AudioClip clip)
    {
        foreach (var (id, v) in _voices) if (ReferenceEquals(v.Clip, clip)) _ended.Add(id);
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
        if (clip.BackendData is Loaded { Ok: true } loaded) Raylib.UnloadSound(loaded.Sound);
        clip.BackendData = null;
        _clips.Remove(clip);
    }

    public void Dispose()
    {
        if (!_open) return;
        // Works on a copy of the keys because Stop changes the table; the device closes last,
        // after voices and clips.
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var clip in _clips.ToArray()) Unload(clip);
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
