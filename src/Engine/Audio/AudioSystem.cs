namespace Engine.Audio;

/// <summary>
/// The world's sound: which device plays (a world service of type <see cref="IAudioDevice"/>, else the host's
/// backend when it is one, else a recording <see cref="NullAudioDevice"/>), the global volume, and the per-frame
/// device step. Created on first use.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private static World? _world;
    private static AudioSystem? _current;
    private static AudioSystem? _detached;

    public int Order => 400;
    public IAudioDevice Device { get; }

    private AudioSystem(IAudioDevice device) { Device = device; }

    public static AudioSystem Current
    {
        get
        {
            var world = World.Current;
            if (world == null) return _detached ??= new AudioSystem(new NullAudioDevice());
            if (ReferenceEquals(world, _world) && _current != null) return _current;
            var s = world.GetSystem<AudioSystem>();
            if (s == null)
            {
                var device = world.GetService<IAudioDevice>() ?? Engine.Hosting.AudioBackend.Current as IAudioDevice;
                if (device == null) { device = new NullAudioDevice(); world.SetService(device); }
                s = new AudioSystem(device);
                world.AddSystem(s);
            }
            _world = world;
            _current = s;
            return s;
        }
    }

    /// <summary>Volume of all sound, 0..1 (the listener's volume).</summary>
    public static float MasterVolume
    {
        get => Current.Device.MasterVolume;
        set => Current.Device.MasterVolume = Mathf.Clamp01(value);
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.LateUpdate) return;
        Device.Advance(Time.UnscaledDeltaTime);
    }
}
