namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// One pointer (finger, or the mouse as pointer 0) during this frame. Positions are screen pixels, origin at the
/// bottom-left of the game area, y up.
/// </summary>
public readonly struct Touch
{
    public int FingerId { get; init; }
    public Vector2 Position { get; init; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 DeltaPosition { get; init; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 StartPosition { get; init; }
    public TouchPhase Phase { get; init; }
    /// <summary>The mouse rather than a finger (as the host reported the press).</summary>
    public bool IsMouse { get; init; }
    /// <summary>The UI took this pointer (it went down over a widget); world input should leave it alone.</summary>
    public bool ConsumedByUI { get; init; }
    /// <summary>Real time when the pointer went down.</summary>
    public float StartTime { get; init; }

    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    public override string ToString() => $"Touch {FingerId} {Phase} at {Position}{(ConsumedByUI ? " (UI)" : "")}";
}
