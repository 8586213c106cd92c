namespace _Dravik.Services;

/// <summary>
/// The bridge from the minigame's pulses to the device's vibration motor, which here is the engine's haptics. It
/// answers what the platform really has (the engine's <see cref="Haptics.Device"/>): without a motor every call does
/// nothing, and a system before API 26 takes the plain on-off vibration.
/// </summary>
public static class AndroidVibration
{
    public const int k_ModernAPIVersion = 26;
    private static bool s_Initialised;

    // Read from the engine each time rather than kept: the device belongs to the running world.
    private static HapticsDevice Device => Haptics.Device;
    public static bool HasVibrator => Device.HasVibrator;
    public static bool HasAmplitudeControl => Device.HasVibrator && Device.HasAmplitudeControl;
    public static bool UseModernAPI => Device.ApiLevel >= k_ModernAPIVersion;

    public static void Initialise()
    {
        if (s_Initialised) return;
        s_Initialised = true;
        Log.Info(string.Format("Android Vibration support: Use modern API:{0}, Supports vibration:{1}, Supports Amplitude Control:{2}",
            UseModernAPI, HasVibrator, HasAmplitudeControl));
    }

    public static void CreateOneShot(long duration, int amplitude)
    {
        if (!HasVibrator) return;
        if (!UseModernAPI) { LegacyVibrate(duration); return; }
        // −1 is the motor's own default strength: full strength where it cannot be set.
        float strength = amplitude < 0 || !HasAmplitudeControl ? 1f : Math.Clamp(amplitude, 0, 255) / 255f;
        Haptics.PlayConstant(strength, 0.5f, Math.Max(0, duration) / 1000f);
    }

    public static void CreateWaveform(long[] timings, int repeat)
    {
        if (!HasVibrator) return;
        if (!UseModernAPI) { LegacyVibrate(timings, repeat); return; }
        Haptics.PlayPattern(timings);
    }

    public static void CreateWaveform(long[] timings, int[] amplitudes, int repeat) => CreateWaveform(timings, repeat);

    public static void LegacyVibrate(long duration)
    {
        if (HasVibrator) Haptics.Vibrate(duration);
    }

    public static void LegacyVibrate(long[] pattern, int repeat)
    {
        if (HasVibrator) Haptics.PlayPattern(pattern);
    }

    public static void Cancel()
    {
        if (HasVibrator) Haptics.Stop();
    }
}
