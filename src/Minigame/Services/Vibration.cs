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
