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
/// The bridge from the minigame's pulses to the device's vibration motor, which here is the engine's haptics
/// (played where the platform has a motor, recorded otherwise). Set up once when the application starts.
/// </summary>
public static class AndroidVibration
{
    public const int k_ModernAPIVersion = 26;
    private static bool s_UseModernAPI;
    private static bool s_HasAmplitudeControl;
    private static bool s_HasVibrator;
    private static int s_DefaultAmplitude;
    private static bool s_Initialised;

    public static bool HasVibrator => s_HasVibrator;
    public static bool HasAmplitudeControl => s_HasAmplitudeControl;

    public static void Initialise()
    {
        if (s_Initialised) return;
        s_Initialised = true;
        s_UseModernAPI = true;
        s_HasVibrator = true;
        s_HasAmplitudeControl = true;
        s_DefaultAmplitude = 255;
        Log.Info(string.Format("Android Vibration support: Use modern API:{0}, Supports vibration:{1}, Supports Amplitude Control:{2}",
            s_UseModernAPI, s_HasVibrator, s_HasAmplitudeControl));
    }

    public static void CreateOneShot(long duration, int amplitude)
    {
        if (!s_HasVibrator) return;
        if (amplitude == -1) amplitude = s_DefaultAmplitude;
        if (!s_UseModernAPI) { LegacyVibrate(duration); return; }
        Haptics.PlayConstant(Math.Clamp(amplitude, 0, 255) / 255f, 0.5f, Math.Max(0, duration) / 1000f);
    }

    public static void CreateWaveform(long[] timings, int repeat)
    {
        if (!s_HasVibrator) return;
        if (!s_UseModernAPI) { LegacyVibrate(timings, repeat); return; }
        Haptics.PlayPattern(timings);
    }

    public static void CreateWaveform(long[] timings, int[] amplitudes, int repeat) => CreateWaveform(timings, repeat);

    public static void LegacyVibrate(long duration)
    {
        if (s_HasVibrator) Haptics.Vibrate(duration);
    }

    public static void LegacyVibrate(long[] pattern, int repeat)
    {
        if (s_HasVibrator) Haptics.PlayPattern(pattern);
    }

    public static void Cancel()
    {
        if (s_HasVibrator) Haptics.Stop();
    }
}
