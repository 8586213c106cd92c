namespace Engine.Hosting;

/// <summary>
/// The host's sound output. The window host installs one when it can open an audio device; headless runs keep
/// the silent one. Audio code in the engine talks to <see cref="AudioBackend.Current"/>.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Called once per frame by the host (streams refill here).</summary>
    void Update();
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public void Update() { }
    public void Dispose() { }
}

public static class AudioBackend
{
    private static IAudioBackend _current = new SilentAudioBackend();

    public static IAudioBackend Current
    {
        get => _current;
        set => _current = value ?? new SilentAudioBackend();
    }
}
