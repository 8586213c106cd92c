using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads the mouse, wheel and keyboard each frame and reports changes to the input system. The mouse is pointer 0;
/// a press in the bars beside the game area is ignored. Touch points are not read separately: on the desktop the
/// window system reports the mouse as touch point 0, which would count it twice.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly Func<GameArea> _area;
    private Vector2 _lastWindow = new(float.NaN);
    private bool _pointerDown;

    public RaylibInput(Func<GameArea> area) => _area = area;

    public void Poll(InputSystem sink)
    {
        var area = _area();
        var window = Raylib.GetMousePosition();
        var pos = area.WindowToScreen(window);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool moved = window != _lastWindow;
        _lastWindow = window;

        if (down && !_pointerDown && area.Contains(window))
        {
            sink.Enqueue(InputEvent.Down(pos));
            _pointerDown = true;
        }
        else if (_pointerDown && !down)
        {
            sink.Enqueue(InputEvent.Up(pos));
            _pointerDown = false;
        }
        else if (moved)
        {
            sink.Enqueue(InputEvent.Move(pos));
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) sink.Enqueue(InputEvent.Button(1, true, pos));
        if (Raylib.IsMouseButtonReleased(MouseButton.Right)) sink.Enqueue(InputEvent.Button(1, false, pos));
        if (Raylib.IsMouseButtonPressed(MouseButton.Middle)) sink.Enqueue(InputEvent.Button(2, true, pos));
        if (Raylib.IsMouseButtonReleased(MouseButton.Middle)) sink.Enqueue(InputEvent.Button(2, false, pos));

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && area.Contains(window)) sink.Enqueue(InputEvent.Wheel(wheel, pos));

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
