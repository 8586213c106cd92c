namespace Engine;

public enum InputEventKind : byte { PointerDown, PointerMove, PointerUp, PointerCancel, Wheel, KeyDown, KeyUp, MouseButtonDown, MouseButtonUp }

/// <summary>What moves a pointer: a finger on a touch screen, or the mouse.</summary>
public enum PointerDevice : byte { Touch, Mouse }

/// <summary>
/// A raw input happening reported by a host. Positions are screen pixels, origin bottom-left, y up. A pointer's
/// <see cref="Device"/> is taken from its press and kept until it is lifted.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Id, Vector2 Position, float Value = 0f, Key Key = Key.None,
    PointerDevice Device = PointerDevice.Touch)
{
    public static InputEvent Down(Vector2 position, int id = 0, PointerDevice device = PointerDevice.Touch) => new(InputEventKind.PointerDown, id, position, Device: device);
    public static InputEvent Move(Vector2 position, int id = 0, PointerDevice device = PointerDevice.Touch) => new(InputEventKind.PointerMove, id, position, Device: device);
    public static InputEvent Up(Vector2 position, int id = 0, PointerDevice device = PointerDevice.Touch) => new(InputEventKind.PointerUp, id, position, Device: device);
    public static InputEvent Cancel(int id = 0) => new(InputEventKind.PointerCancel, id, default);
    /// <summary>The mouse (pointer 0) pressed, moved or released.</summary>
    public static InputEvent MouseDown(Vector2 position) => Down(position, 0, PointerDevice.Mouse);
    public static InputEvent MouseMove(Vector2 position) => Move(position, 0, PointerDevice.Mouse);
    public static InputEvent MouseUp(Vector2 position) => Up(position, 0, PointerDevice.Mouse);
    /// <summary>Wheel notches: positive away from the user (zoom in).</summary>
    public static InputEvent Wheel(float delta, Vector2 position) => new(InputEventKind.Wheel, 0, position, delta);
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, 0, default, 0, key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, 0, default, 0, key);
    /// <summary>Right (1) and middle (2) mouse buttons; the left button is pointer 0.</summary>
    public static InputEvent Button(int button, bool down, Vector2 position) =>
        new(down ? InputEventKind.MouseButtonDown : InputEventKind.MouseButtonUp, button, position);
}

/// <summary>
/// Where a host's input comes from. The input system asks once per frame, at the start, and the source adds what
/// happened since the last call (in order) to the sink.
/// </summary>
public interface IInputSource
{
    void Poll(InputSystem sink);
}
