namespace Engine.UI;

/// <summary>
/// Feeds the event system from the world's <see cref="InputSystem"/>: every touch (the pressed mouse is pointer 0),
/// plus the hovering mouse as pointer 0 while no button is down, so buttons can highlight under it.
/// </summary>
internal sealed class InputPointerSource(World world) : IUiPointerSource
{
    private InputSystem? System
    {
        get
        {
            var s = world.GetService<InputSystem>();
            if (s == null && World.Current == world) s = Input.System;
            return s;
        }
    }

    /// <summary>Whether the idle mouse is reported (off on touch-only hosts, where it only echoes the last finger).</summary>
    public bool ReportHover { get; set; } = true;

    public void GetPointers(List<UiPointerSample> into)
    {
        var input = System;
        if (input == null) return;
        bool hasZero = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == 0) hasZero = true;
            var phase = t.Phase switch
            {
                TouchPhase.Began => UiPointerPhase.Began,
                TouchPhase.Moved => UiPointerPhase.Moved,
                TouchPhase.Ended => UiPointerPhase.Ended,
                TouchPhase.Canceled => UiPointerPhase.Canceled,
                _ => UiPointerPhase.Stationary,
            };
            into.Add(new UiPointerSample(t.FingerId, t.Position, phase, t.IsDown));
        }
        if (!hasZero && ReportHover) into.Add(new UiPointerSample(0, input.MousePosition, UiPointerPhase.Stationary, false));
    }

    public void Consume(int pointerId) => System?.SetConsumedByUI(pointerId, true);

    public bool TryGetScroll(out Vector2 delta, out Vector2 at)
    {
        var input = System;
        delta = input?.MouseScrollDelta ?? default;
        at = input?.WheelPosition ?? default;
        return delta != Vector2.Zero;
    }
}
