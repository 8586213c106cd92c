namespace _Dravik.Services;

/// <summary>Short haptic pulses while the player's vibration switch is on; the switch is kept in the preferences.</summary>
public static class Vibration
{
    /// <summary>Off until the first <see cref="Init"/>, so that first call stores the switch as on.</summary>
    public static bool enabled;
    private static bool initialized;
    private static PlayerPrefsManager? _playerPrefsManager;

    public static void Init(PlayerPrefsManager prefs)
    {
        _playerPrefsManager = prefs;
        // A missing switch is created as on, whatever an earlier store of this run left in the static switch.
        if (!prefs.HasKey(DravikPrefsKeys.Vibration))
        {
            prefs.SetInt(DravikPrefsKeys.Vibration, 1);
            prefs.Save();
        }
        Enabled = prefs.GetInt(DravikPrefsKeys.Vibration) != 0;
        if (!initialized)
        {
            initialized = true;
            Enabled = !prefs.HasKey(DravikPrefsKeys.Vibration) || prefs.GetInt(DravikPrefsKeys.Vibration) != 0;
        }
    }

    public static bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (_playerPrefsManager == null) return;
            _playerPrefsManager.SetInt(DravikPrefsKeys.Vibration, value ? 1 : 0);
            _playerPrefsManager.Save();
        }
    }

    public static void VibratePeek() => Vibrate(20);
    public static void VibratePop() => Vibrate(50);
    public static void VibrateNope() => Vibrate(new long[] { 0, 50, 50, 50 }, -1);

    public static void Vibrate(long milliseconds)
    {
        if (!enabled) return;
        AndroidVibration.CreateOneShot(milliseconds, -1);
    }

    public static void Vibrate(long[] pattern, int repeat)
    {
        if (!enabled) return;
        AndroidVibration.CreateWaveform(pattern, repeat);
    }

    public static void Cancel() => AndroidVibration.Cancel();

    public static bool HasVibrator() => AndroidVibration.HasVibrator;

    public static void Vibrate() { }

    /// <summary>The Android API level on Android; 0 elsewhere.</summary>
    public static int AndroidVersion
    {
        get
        {
            if (!OperatingSystem.IsAndroid()) return 0;
            var d = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
            int i = d.IndexOf("API-", StringComparison.Ordinal);
            return i >= 0 && i + 6 <= d.Length && int.TryParse(d.AsSpan(i + 4, 2), out var v) ? v : 0;
        }
    }
}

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
