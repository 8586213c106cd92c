namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, which restarts it) and any number of overlapping
/// one-shots. Stops when disabled or destroyed. Sound is not slowed by the game's time scale.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private readonly List<(int Voice, float Scale)> _oneShots = new();
    private bool _paused;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Plays <see cref="Clip"/> when enabled. Off by default: scenes are built in code and start their sounds themselves.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); PushVolume(); }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = MathF.Max(0.01f, value);
            if (_voice != 0) Backend.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>Silences the source; what plays goes on silently, so unmuting picks up where the sound is.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; PushVolume(); }
    }

    private static IAudioDevice Backend => AudioSystem.Current.Device;

    /// <summary>The main clip or a one-shot is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = Backend;
            if (_voice != 0 && backend.IsPlaying(_voice)) return true;
            foreach (var (v, _) in _oneShots) if (backend.IsPlaying(v)) return true;
            return false;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();

    /// <summary>Starts <see cref="Clip"/> from the beginning (a clip that was playing starts over).</summary>
    public void Play()
    {
        var backend = Backend;
        if (_voice != 0) { backend.Stop(_voice); _voice = 0; }
        _paused = false;
        if (Clip == null) return;
        _voice = backend.Play(new AudioPlayRequest(Clip, EffectiveVolume(1f), _pitch, Loop, false, Name));
    }

    /// <summary>Plays a clip over whatever plays already; <see cref="Loop"/> does not apply.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) { Log.Warning($"[Audio] PlayOneShot on '{Name}' was given no clip"); return; }
        var backend = Backend;
        PruneOneShots(backend);
        volumeScale = MathF.Max(0f, volumeScale);
        int v = backend.Play(new AudioPlayRequest(clip, EffectiveVolume(volumeScale), _pitch, false, true, Name));
        if (v != 0) _oneShots.Add((v, volumeScale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (!IsAliveWorld()) return;
        var backend = Backend;
        if (_voice != 0) { backend.Stop(_voice); _voice = 0; }
        foreach (var (v, _) in _oneShots) backend.Stop(v);
        _oneShots.Clear();
        _paused = false;
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        Backend.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        Backend.SetPaused(_voice, false);
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void PushVolume()
    {
        if (_voice == 0 && _oneShots.Count == 0) return;
        var backend = Backend;
        if (_voice != 0) backend.SetVolume(_voice, EffectiveVolume(1f));
        foreach (var (v, scale) in _oneShots) backend.SetVolume(v, EffectiveVolume(scale));
    }

    private void PruneOneShots(IAudioDevice backend) => _oneShots.RemoveAll(o => !backend.IsPlaying(o.Voice));

    // Stopping from teardown after the world has gone has nothing left to stop.
    private static bool IsAliveWorld() => World.Current != null;

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        _voice = 0;
        _paused = false;
    }
}
