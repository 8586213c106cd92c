namespace Engine;

/// <summary>
/// This frame's input, Unity-style. The mouse is pointer 0 (left button down is Began, held is Moved or Stationary,
/// released is Ended) and counts as a touch while pressed. The wheel and two real fingers both show as a pinch:
/// <see cref="PinchDistanceDelta"/> reads like the change of a two-finger distance in pixels (positive when the
/// fingers spread, or the wheel turns away from the user). Positions are screen pixels, origin bottom-left, y up.
/// </summary>
public static class Input
{
    /// <summary>Frame-system order for the UI event system: after input, before everything else.</summary>
    public const int UIFrameOrder = -900;

    private static InputSystem? _detached;

    /// <summary>The input system of the current world (made and registered on first use).</summary>
    public static InputSystem System
    {
        get
        {
            var world = World.Current;
            if (world == null) return _detached ??= new InputSystem();
            var s = world.GetService<InputSystem>();
            if (s == null)
            {
                s = new InputSystem();
                world.SetService(s);
                world.AddSystem(s);
            }
            return s;
        }
    }

    public static int TouchCount => System.TouchCount;
    /// <summary>What the player points with: the last pointer's device, or the host's own before any.</summary>
    public static PointerDevice LastPointerDevice => System.LastPointerDevice;
    public static Touch GetTouch(int index) => System.GetTouch(index);
    public static bool TouchSupported => true;
    public static bool MultiTouchEnabled => true;

    /// <summary>Pointer 0's position (the mouse, or the first finger), z 0.</summary>
    public static Vector3 MousePosition => new(System.MousePosition, 0);
    public static Vector2 MouseScrollDelta => System.MouseScrollDelta;

    public static bool GetMouseButton(int button) => System.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => System.GetKey(key);
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);
    public static bool AnyKeyDown => System.AnyKeyDown;

    /// <summary>Ratio of this frame's pinch distance to the last one; 1 when nobody pinches.</summary>
    public static float PinchScale => System.PinchScale;
    /// <summary>Change of the pinch distance in pixels this frame (positive: spreading, zoom in).</summary>
    public static float PinchDistanceDelta => System.PinchDistanceDelta;
    public static Vector2 PinchCenter => System.PinchCenter;
    public static bool IsPinching => System.IsPinching;

    /// <summary>Marks a pointer as taken by the UI (see <see cref="Touch.ConsumedByUI"/>).</summary>
    public static void SetConsumedByUI(int pointerId, bool consumed = true) => System.SetConsumedByUI(pointerId, consumed);
    public static bool IsConsumedByUI(int pointerId) => System.IsConsumedByUI(pointerId);
}
