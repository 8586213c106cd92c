namespace Engine;

/// <summary>The named vibration presets of phones' haptics engines.</summary>
public enum HapticPreset { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact, RigidImpact, SoftImpact }

public enum HapticKind { Preset, Emphasis, Constant, Pattern, Stop }

/// <summary>One haptics request as the game made it; <see cref="Played"/> is false when haptics were switched off.</summary>
public sealed record HapticRequest(HapticKind Kind, HapticPreset Preset, float Amplitude, float Frequency, float Duration, long[]? PatternMilliseconds, bool Played);

/// <summary>
/// What the device's vibration motor can do, as its platform reports it: a desktop has none. The API level is the
/// phone system's (0 elsewhere); systems before 26 only know the plain on-off vibration.
/// </summary>
public readonly record struct HapticsDevice(bool HasVibrator, bool HasAmplitudeControl, int ApiLevel)
{
    public static readonly HapticsDevice None = new(false, false, 0);
}

/// <summary>
/// Haptics. A desktop has no vibration motor, so requests are recorded (and logged) but nothing is played. The record
/// belongs to the current world, so each test starts with an empty one.
/// </summary>
public static class Haptics
{
    private sealed class State
    {
        public readonly List<HapticRequest> Requests = new();
        public readonly List<HapticReceiver> Receivers = new();
        public bool Enabled = true;
        public HapticsDevice Device = HapticsDevice.None;
    }

    private static State? _detached;

    private static State Current
    {
        get
        {
            var world = World.Current;
            if (world == null) return _detached ??= new State();
            var s = world.GetService<State>();
            if (s == null) { s = new State(); world.SetService(s); }
            return s;
        }
    }

    /// <summary>The player's haptics switch. Off also while any <see cref="HapticReceiver"/> is disabled.</summary>
    public static bool Enabled
    {
        get
        {
            var s = Current;
            if (!s.Enabled) return false;
            foreach (var r in s.Receivers) if (r.IsAlive && !r.Enabled) return false;
            return true;
        }
        set => Current.Enabled = value;
    }

    /// <summary>
    /// The motor of the device the game runs on; none on a desktop, which is all the hosts here are. Kept per world,
    /// so a test can stand in for a phone without touching others.
    /// </summary>
    public static HapticsDevice Device
    {
        get => Current.Device;
        set => Current.Device = value;
    }

    /// <summary>The requests made in this world, oldest first, played or not; a long run keeps the last 1000.</summary>
    public static IReadOnlyList<HapticRequest> Requests => Current.Requests;

    public static event Action<HapticRequest>? Requested;

    public static void PlayPreset(HapticPreset preset) => Record(HapticKind.Preset, preset, 0f, 0f, 0f, null);
    public static void LightImpact() => PlayPreset(HapticPreset.LightImpact);
    public static void MediumImpact() => PlayPreset(HapticPreset.MediumImpact);
    public static void HeavyImpact() => PlayPreset(HapticPreset.HeavyImpact);

    /// <summary>A single short tap of the given strength and sharpness (0..1 each).</summary>
    public static void PlayEmphasis(float amplitude, float frequency) =>
        Record(HapticKind.Emphasis, default, Mathf.Clamp01(amplitude), Mathf.Clamp01(frequency), 0f, null);

    /// <summary>A steady vibration for <paramref name="duration"/> seconds.</summary>
    public static void PlayConstant(float amplitude, float frequency, float duration) =>
        Record(HapticKind.Constant, default, Mathf.Clamp01(amplitude), Mathf.Clamp01(frequency), MathF.Max(0f, duration), null);

    /// <summary>Vibrate for a number of milliseconds.</summary>
    public static void Vibrate(long milliseconds) =>
        Record(HapticKind.Constant, default, 1f, 0.5f, Math.Max(0, milliseconds) / 1000f, null);

    /// <summary>Alternating pauses and vibrations in milliseconds, starting with a pause (the phones' pattern form).</summary>
    public static void PlayPattern(long[] timingsMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(timingsMilliseconds);
        long total = 0;
        foreach (var t in timingsMilliseconds) total += Math.Max(0, t);
        Record(HapticKind.Pattern, default, 1f, 0.5f, total / 1000f, (long[])timingsMilliseconds.Clone());
    }

    public static void Stop() => Record(HapticKind.Stop, default, 0f, 0f, 0f, null);

    public static void ClearRecord() => Current.Requests.Clear();

    private static void Record(HapticKind kind, HapticPreset preset, float amplitude, float frequency, float duration, long[]? pattern)
    {
        var request = new HapticRequest(kind, preset, amplitude, frequency, duration, pattern, Enabled);
        var requests = Current.Requests;
        if (requests.Count >= 1000) requests.RemoveRange(0, requests.Count - 999);
        requests.Add(request);
        try { Requested?.Invoke(request); }
        catch (Exception e) { Log.Exception(e, "[Haptics] Listener failed"); }
    }

    internal static void Register(HapticReceiver receiver)
    {
        var list = Current.Receivers;
        list.RemoveAll(r => !r.IsAlive);
        if (!list.Contains(receiver)) list.Add(receiver);
    }

    internal static void Unregister(HapticReceiver receiver) => Current.Receivers.Remove(receiver);
}

/// <summary>The scene's haptics component: switching it off mutes haptics (the settings page does so).</summary>
public sealed class HapticReceiver : Behaviour
{
    protected internal override void Awake() => Haptics.Register(this);
    protected internal override void OnDestroy() => Haptics.Unregister(this);
}
