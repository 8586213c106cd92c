namespace Engine.UI;

/// <summary>What a ray through a screen point hit on a canvas.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public Graphic? Graphic;
    public Canvas? Canvas;
    /// <summary>The point in the canvas's world space.</summary>
    public Vector2 WorldPosition;
    public Vector2 ScreenPosition;
    /// <summary>Sorting order of the canvas that was hit.</summary>
    public int SortingOrder;
    /// <summary>Draw index of the graphic in its canvas (higher is nearer the viewer).</summary>
    public int Depth;
    public readonly bool IsValid => GameObject != null;
    public override readonly string ToString() => IsValid ? $"Hit '{GameObject!.Name}' on {Canvas}" : "No hit";
}

/// <summary>The state of one pointer as the UI sees it, passed to every pointer handler.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    /// <summary>Screen position in pixels (y up, origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }
    /// <summary>The object the pointer is over (the raycast hit).</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the press (down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object hit at press time, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Wheel notches this frame (y positive away from the user), for scroll handlers.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }
    /// <summary>When false, a drag starts with the first movement instead of after the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Objects currently under the pointer that received an enter, outermost last.</summary>
    public List<GameObject> Hovered { get; } = new();
    /// <summary>Set by a handler that wants later handlers of the same event to know it was taken.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public override string ToString() => $"Pointer {PointerId} at {Position} press {PressPosition} drag {Dragging}";
}
