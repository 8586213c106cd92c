using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the console to the game's own log: raylib's trace goes through <see cref="Log"/> from warnings up (with a
/// "[Raylib]" prefix, so it also lands in the log file), and the sound library's own complaints on a machine
/// without a sound card (ALSA writes dozens of lines straight to the terminal) are silenced. While a caller
/// collects (<see cref="BeginCollect"/>), raylib's lines are kept for it instead of logged, so it can report one
/// line of its own that says what went wrong.
/// </summary>
internal static unsafe class RaylibTrace
{
    private static bool _installed;
    private static bool _alsaQuiet;
    private static List<string>? _collected;

    /// <summary>Routes raylib's trace into the log, warnings and worse only. Call before the window opens.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            if (_collected != null) { _collected.Add(message); return; }
            if (level >= (int)TraceLogLevel.Error) Log.Error($"[Raylib] {message}");
            else if (level >= (int)TraceLogLevel.Warning) Log.Warning($"[Raylib] {message}");
        }
        catch (Exception e) { Log.Exception(e, "[Raylib] Trace line"); }
    }

    /// <summary>From now on raylib's lines are kept, not logged, until <see cref="EndCollect"/> hands them over.</summary>
    public static void BeginCollect() => _collected = new List<string>();

    public static IReadOnlyList<string> EndCollect()
    {
        var lines = _collected ?? new List<string>();
        _collected = null;
        return lines;
    }

    /// <summary>Gives the ALSA library a handler that drops its messages (Linux; nothing elsewhere or without ALSA).</summary>
    public static void QuietAlsa()
    {
        if (_alsaQuiet || !OperatingSystem.IsLinux()) return;
        _alsaQuiet = true;
        // The sound library loads the same shared object later and finds the handler in place.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&OnAlsaError);
    }

    // ALSA's handler also takes printf arguments after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
