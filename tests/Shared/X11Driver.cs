using System.Runtime.InteropServices;

namespace Pelmora.TestSupport;

/// <summary>
/// Plays a user at an X display from the outside, through its own connection: moves the pointer, clicks and taps
/// keys through the XTEST extension (the way input devices do, so the window sees real events), finds a window by
/// its title, and takes a window away the way another program can (destroying it, or killing its client).
/// </summary>
public sealed class X11Driver : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XDestroyWindow(IntPtr display, nuint window);
    [DllImport(X11)] private static extern int XKillClient(IntPtr display, nuint resource);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(X11)] private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, bool delete,
        nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, nuint delay);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, nuint delay);

    public const nuint EscapeKeysym = 0xFF1B;

    private IntPtr _display;

    public X11Driver(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
    }

    /// <summary>The first top-level window (or a child of one) titled <paramref name="title"/>, or 0.</summary>
    public nuint FindWindow(string title) => Find(XDefaultRootWindow(_display), w => TitleOf(w) == title, depth: 0);

    /// <summary>The window a process put up (by the process id it names, as GLFW windows do), or 0.</summary>
    public nuint FindWindowOf(int processId)
    {
        var atom = XInternAtom(_display, "_NET_WM_PID", true);
        if (atom == 0) return 0;
        return Find(XDefaultRootWindow(_display), w => ProcessOf(w, atom) == processId, depth: 0);
    }

    private string? TitleOf(nuint window)
    {
        if (XFetchName(_display, window, out var name) == 0 || name == IntPtr.Zero) return null;
        var text = Marshal.PtrToStringUTF8(name);
        XFree(name);
        return text;
    }

    private long ProcessOf(nuint window, nuint atom)
    {
        const nuint cardinal = 6;
        if (XGetWindowProperty(_display, window, atom, 0, 1, false, cardinal, out _, out int format, out var items, out _, out var data) != 0) return -1;
        try { return format == 32 && items > 0 && data != IntPtr.Zero ? Marshal.ReadInt64(data) : -1; }
        finally { if (data != IntPtr.Zero) XFree(data); }
    }

    private nuint Find(nuint window, Func<nuint, bool> match, int depth)
    {
        if (depth > 0 && match(window)) return window;
        if (depth > 2 || XQueryTree(_display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = (nuint)(ulong)Marshal.ReadInt64(children, i * 8);
                var hit = Find(child, match, depth + 1);
                if (hit != 0) return hit;
            }
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
        return 0;
    }

    /// <summary>Moves the pointer to a point of a window (pixels from its top-left corner).</summary>
    public void MoveTo(nuint window, int x, int y)
    {
        XTranslateCoordinates(_display, window, XDefaultRootWindow(_display), x, y, out var rx, out var ry, out _);
        XTestFakeMotionEvent(_display, -1, rx, ry, 0);
        XSync(_display, false);
    }

    /// <summary>Presses and releases the left button with nothing in between, <paramref name="times"/> times.</summary>
    public void Click(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            XTestFakeButtonEvent(_display, 1, true, 0);
            XTestFakeButtonEvent(_display, 1, false, 0);
        }
        XSync(_display, false);
    }

    /// <summary>Presses and releases a key at once.</summary>
    public void TapKey(nuint keysym)
    {
        var code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XSync(_display, false);
    }

    public void DestroyWindow(nuint window)
    {
        XDestroyWindow(_display, window);
        XSync(_display, false);
    }

    /// <summary>Closes the connection of the program that owns the window (what xkill does).</summary>
    public void KillClient(nuint window)
    {
        XKillClient(_display, window);
        XSync(_display, false);
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
