using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// What happens when the window is taken away from under the game on X11. Xlib's own handlers end the process
/// with exit code 1 on the first error, before anything is saved, and a window destroyed by another program cannot
/// be drawn on again (the GL driver may not survive the next frame on it). So the first error on a request (the
/// window is gone) or the loss of the connection (the display server went away, or cut this program off) runs
/// the host's last words, where the runner saves, and ends the process cleanly right there.
/// </summary>
internal static unsafe class X11Errors
{
    private static bool _installed;
    private static Action? _lost;
    private static IntPtr _errorText;
    private static int _quitting;

    /// <summary>Puts the handlers in place (Linux with libX11; nothing elsewhere). False where they could not be.</summary>
    public static bool Install(Action lost)
    {
        _lost = lost;
        if (_installed) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError) ||
            !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIoError)) return false;
        NativeLibrary.TryGetExport(x11, "XGetErrorText", out _errorText);
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setError)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnError);
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setIoError)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnConnectionLost);
        _installed = true;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        if (Volatile.Read(ref _quitting) != 0) return 0;
        try
        {
            // XErrorEvent: type, display, resource id, serial, then the error, request and minor codes.
            byte code = *((byte*)errorEvent + 32), request = *((byte*)errorEvent + 33);
            Log.Warning($"[Window] The window was taken away from outside ({Describe(display, code)}, request {request}); saving and quitting");
        }
        catch (Exception e) { Log.Exception(e, "[Window] X error handler"); }
        Quit();
        return 0;
    }

    private static string Describe(IntPtr display, byte code)
    {
        if (_errorText == IntPtr.Zero) return $"error {code}";
        var buffer = stackalloc byte[128];
        ((delegate* unmanaged[Cdecl]<IntPtr, int, byte*, int, int>)_errorText)(display, code, buffer, 128);
        var text = Marshal.PtrToStringUTF8((IntPtr)buffer);
        return string.IsNullOrWhiteSpace(text) ? $"error {code}" : text;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static int OnConnectionLost(IntPtr display)
    {
        if (Volatile.Read(ref _quitting) == 0)
        {
            try { Log.Warning("[Window] The connection to the display was lost; saving and quitting"); }
            catch (Exception) { }
        }
        Quit();
        return 0;
    }

    private static void Quit()
    {
        // A second error while saving (or while the runtime shuts down) finds the way out already taken.
        if (Interlocked.Exchange(ref _quitting, 1) != 0) return;
        try { _lost?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "[Window] Quitting after the window was taken away"); }
        // Returning would leave Xlib to end the process with an error code, or the next frame to draw on nothing.
        Environment.Exit(0);
    }
}
