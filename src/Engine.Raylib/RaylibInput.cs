using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads the mouse, wheel and keyboard each frame and reports changes to the input system. The mouse is pointer 0;
/// a press in the bars beside the game area is ignored. Touch points are not read separately: on the desktop the
/// window system reports the mouse as touch point 0, which would count it twice.
/// Buttons and keys are taken from the window's callbacks where they can be (<see cref="Hook"/>), so a press and
/// its release within one frame both count (a quick click, a tapped key); otherwise from raylib's per-frame state.
/// </summary>
public sealed unsafe class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<int, Key> KeyByCode = KeyMap.ToDictionary(k => (int)k.Raylib, k => k.Key);

    private enum RecordKind : byte { Button, Key }
    private readonly record struct Record(RecordKind Kind, int Code, bool Down, Vector2 Window);

    private static RaylibInput? _hooked;
    private static IntPtr _raylibMouseButton, _raylibKey;
    private const int GlfwKeyF12 = 301;

    private readonly Func<GameArea> _area;
    private readonly List<Record> _records = new();
    private Vector2 _lastWindow = new(float.NaN);
    private bool _pointerDown;
    private bool _callbacks;

    public RaylibInput(Func<GameArea> area) => _area = area;

    /// <summary>True when buttons and keys come from the window's callbacks rather than the per-frame state.</summary>
    public bool UsesCallbacks => _callbacks;

    /// <summary>
    /// Puts this input between the window's button and key callbacks and raylib's own (which still get every one),
    /// so every press and release is recorded in order. False where the callbacks cannot be reached.
    /// </summary>
    public bool Hook()
    {
        if (_callbacks) return true;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero || !GlfwNative.Available) return false;
        _hooked = this;
        _raylibMouseButton = GlfwNative.SetMouseButtonCallback(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        _raylibKey = GlfwNative.SetKeyCallback(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        _callbacks = true;
        return true;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            // raylib's callback first: it keeps its own state and the cursor position current.
            if (_raylibMouseButton != IntPtr.Zero)
                ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_raylibMouseButton)(window, button, action, mods);
            if (action is GlfwNative.Press or GlfwNative.Release && button is >= 0 and <= 2)
                _hooked?._records.Add(new Record(RecordKind.Button, button, action == GlfwNative.Press, Raylib.GetMousePosition()));
        }
        catch (Exception e) { Log.Exception(e, "[Input] Mouse button callback"); }
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        try
        {
            // raylib writes a screenshot into the working folder on F12; the game reads F12 from these records, so
            // raylib never sees it.
            if (_raylibKey != IntPtr.Zero && key != GlfwKeyF12)
                ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)_raylibKey)(window, key, scancode, action, mods);
            // raylib's key codes are GLFW's; a held key's repeats are not new presses.
            if (action is GlfwNative.Press or GlfwNative.Release)
                _hooked?._records.Add(new Record(RecordKind.Key, key, action == GlfwNative.Press, default));
        }
        catch (Exception e) { Log.Exception(e, "[Input] Key callback"); }
    }

    /// <summary>Stops recording (the window is closing); raylib's callbacks stay as they are.</summary>
    public void Unhook()
    {
        if (!_callbacks) return;
        _callbacks = false;
        if (_hooked == this) _hooked = null;
        _records.Clear();
    }

    public void Poll(InputSystem sink)
    {
        var area = _area();
        var window = Raylib.GetMousePosition();
        var pos = area.WindowToScreen(window);
        bool moved = window != _lastWindow;
        _lastWindow = window;

        if (_callbacks) PollRecorded(sink, area, pos, moved);
        else PollState(sink, area, window, pos, moved);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && area.Contains(window)) sink.Enqueue(InputEvent.Wheel(wheel, pos));
    }

    private void PollRecorded(InputSystem sink, GameArea area, Vector2 pos, bool moved)
    {
        bool sawLeft = false;
        foreach (var r in _records)
        {
            if (r.Kind == RecordKind.Key)
            {
                if (KeyByCode.TryGetValue(r.Code, out var key)) sink.Enqueue(r.Down ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
                continue;
            }
            var at = area.WindowToScreen(r.Window);
            if (r.Code != 0)
            {
                sink.Enqueue(InputEvent.Button(r.Code, r.Down, at));
                continue;
            }
            if (r.Down && !_pointerDown && area.Contains(r.Window))
            {
                sink.Enqueue(InputEvent.MouseDown(at));
                _pointerDown = true;
                sawLeft = true;
            }
            else if (!r.Down && _pointerDown)
            {
                sink.Enqueue(InputEvent.MouseUp(at));
                _pointerDown = false;
                sawLeft = true;
            }
        }
        _records.Clear();
        // Where the pointer went after its last press or release (or while it hovers).
        if (moved || (sawLeft && _pointerDown)) sink.Enqueue(InputEvent.MouseMove(pos));
    }

    private void PollState(InputSystem sink, GameArea area, Vector2 window, Vector2 pos, bool moved)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_pointerDown && area.Contains(window))
        {
            sink.Enqueue(InputEvent.MouseDown(pos));
            _pointerDown = true;
        }
        else if (_pointerDown && !down)
        {
            sink.Enqueue(InputEvent.MouseUp(pos));
            _pointerDown = false;
        }
        else if (moved)
        {
            sink.Enqueue(InputEvent.MouseMove(pos));
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) sink.Enqueue(InputEvent.Button(1, true, pos));
        if (Raylib.IsMouseButtonReleased(MouseButton.Right)) sink.Enqueue(InputEvent.Button(1, false, pos));
        if (Raylib.IsMouseButtonPressed(MouseButton.Middle)) sink.Enqueue(InputEvent.Button(2, true, pos));
        if (Raylib.IsMouseButtonReleased(MouseButton.Middle)) sink.Enqueue(InputEvent.Button(2, false, pos));

        foreach (var (key, rk) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rk)) sink.Enqueue(InputEvent.KeyDown(key));
            if (Raylib.IsKeyReleased(rk)) sink.Enqueue(InputEvent.KeyUp(key));
        }
    }

    /// <summary>The window lost the pointer (focus change): end a press that would otherwise stay down.</summary>
    public void Cancel(InputSystem sink)
    {
        if (!_pointerDown) return;
        sink.Enqueue(InputEvent.Cancel());
        _pointerDown = false;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backquote, KeyboardKey.Grave),
        };
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
