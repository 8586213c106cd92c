namespace Engine.Audio;

/// <summary>What a source asks the backend to play.</summary>
public readonly record struct AudioPlayRequest(AudioClip Clip, float Volume, float Pitch, bool Loop, bool OneShot, string SourceName);

/// <summary>
/// A sound output that plays clips. The window host's audio backend implements it (installed as
/// <see cref="Engine.Hosting.AudioBackend.Current"/>); a world service of this type takes precedence, and without either
/// <see cref="NullAudioDevice"/> plays nothing and records what was asked. Voices are numbered from 1; 0 means nothing
/// is playing.
/// </summary>
public interface IAudioDevice : Engine.Hosting.IAudioBackend
{
    /// <summary>False where the machine has no sound output; playing then does nothing.</summary>
    bool IsAvailable { get; }
    int Play(in AudioPlayRequest request);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);
    float MasterVolume { get; set; }
    /// <summary>Once per frame from the world, with the frame's real time.</summary>
    void Advance(float unscaledDeltaTime);
    /// <summary>Frees what the backend loaded for a clip.</summary>
    void Unload(AudioClip clip);
}
