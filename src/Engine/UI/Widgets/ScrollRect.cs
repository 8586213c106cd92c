/*
 * Turns drags, wheel notches and positions set from code into changes of the content's anchored
 * position. The drag handlers store a start point and place the content relative to it; once the
 * pointer lets go, LateUpdate springs, coasts or clamps the content, and it raises OnValueChanged
 * when something moved. CalculateOffset and the normalised positions compare cached rectangles, so
 * UpdateBounds has to run before them and again after the content moves.
 */
namespace Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, with inertia after release and an elastic (or
/// clamped) edge. Either axis can be locked. <see cref="NormalizedPosition"/> is 0 at the left/bottom end and 1 at
/// the right/top end.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementKind { Unrestricted, Elastic, Clamped }

    private RectTransform? _content;
    private RectTransform? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Pointer and content positions when the drag began. OnDrag works from these two instead of
    /// adding up steps, so rounding does not build up over a drag.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    /// <summary>
    /// View and content rectangles are both in the viewport's space. The prev values are what
    /// LateUpdate last saw.
    /// </summary>
    private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    private Vector2 _prevPosition;
    /// <summary>
    /// False until LateUpdate has first stored the prev values; before that there is no speed to
    /// measure and no change to report.
    /// </summary>
    private bool _hasPrev;

    public RectTransform? Content { get => _content; set => _content = value; }
    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementKind MovementType { get; set; } = MovementKind.Elastic;
    /// <summary>Seconds the content takes to spring back from beyond an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>
    /// In anchored units per second. LateUpdate drops a value set here when Inertia is off, unless
    /// an elastic edge is pulling.
    /// </summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    /// <summary>How far one wheel notch moves the content, in the content's own units.</summary>
    public float ScrollSensitivity { get; set; } = 120f;
    public bool IsDragging => _dragging;
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    private RectTransform ViewRect => _viewport ?? (RectTransform)Transform;

    protected internal override void Awake()
    {
        // ViewRect casts Transform when no viewport is set, so the object needs a RectTransform.
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnDisable()
    {
        // Without this, a drag cut short by disabling would still count as running once the object
        // is enabled again.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// Starts with an empty event: listeners added before are not carried over and must be added
    /// again.
    /// </summary>
    protected internal override void OnCloned(Func<object?, object?> remap) => OnValueChanged = new UIEvent<Vector2>();

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Halts a coasting list even when no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (_content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        _pointerStartLocal = ScreenToView(e.Position);
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || _content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        var delta = ScreenToView(e.Position) - _pointerStartLocal;
        var position = _contentStartPosition + delta;
        // The bounds belong to the current position, so the offset is asked for the step from
        // there, not from the drag's start. Adding it puts the content exactly on the edge.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        // Gives part of the overshoot back. The rubber value has the sign of offset, so
        // subtracting it moves the content past the edge again: a pull of 100 beyond the edge of a
        // 400 wide view shows as about 48.
        if (MovementType == MovementKind.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    /// <summary>
    /// The wheel moves a vertical list up and down (turning it away from the user shows what lies above); the
    /// content stays inside its edges rather than springing back. Sideways lists (carousels that snap to a card
    /// when a drag ends) are left to dragging.
    /// </summary>
    public void OnScroll(PointerEventData e)
    {
        if (_content == null || !IsActiveAndEnabled || _dragging || !Vertical) return;
        UpdateBounds();
        // At the default sensitivity a wheel delta of 1 lowers the anchored Y by 120.
        var delta = new Vector2(0, -e.ScrollDelta.Y);
        // Anchored positions live in the content's parent: wheel notches are measured in its scale.
        var position = _content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType != MovementKind.Unrestricted) position += CalculateOffset(position - _content.AnchoredPosition);
        // Speed left from an earlier drag would otherwise carry the content on from where the
        // wheel put it.
        _velocity = Vector2.Zero;
        SetContentAnchoredPosition(position);
        e.Use();
    }

    /// <summary>
    /// The result is in the space of the content's parent, or of the view when there is no such
    /// parent. Screen coordinates serve directly as world ones unless the canvas is in world space
    /// and a camera is found to convert them.
    /// </summary>
    private Vector2 ScreenToView(Vector2 screen)
    {
        var view = ViewRect;
        var canvas = view.GameObject.GetComponentInParent<Canvas>();
        var world = screen;
        if (canvas != null && canvas.RenderMode == RenderMode.WorldSpace)
        {
            var cam = canvas.WorldCamera ?? Camera.Main;
            if (cam != null) world = cam.ScreenToWorldPoint(screen).XY();
        }
        // Anchored positions are in the content's parent space: measure the pointer there.
        var space = _content?.Parent ?? view;
        return space.InverseTransformPoint(world);
    }

    /// <summary>
    /// Callers must have checked that _content is set. A locked axis keeps its current value
    /// whatever the caller worked out for it.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var c = _content!;
        var current = c.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) { c.AnchoredPosition = position; UpdateBounds(); }
    }

    protected internal override void LateUpdate()
    {
        if (_content == null) return;
        UpdateBounds();
        // Unscaled time keeps the list moving while the game's time scale is zero.
        float dt = Time.UnscaledDeltaTime;
        // With no step added, this is how far the content already lies beyond an edge.
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = _content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float vel = axis == 0 ? _velocity.X : _velocity.Y;
                float pos = axis == 0 ? position.X : position.Y;
                // Only an axis that is out of bounds springs back; the other one can go on
                // coasting in the same frame.
                if (MovementType == MovementKind.Elastic && off != 0)
                {
                    pos = SmoothDamp(pos, pos + off, ref vel, Elasticity, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                }
                else if (Inertia)
                {
                    // Raising to the power of dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to about 367 after half a second.
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    pos += vel * dt;
                }
                else vel = 0;
                if (axis == 0) { position.X = pos; _velocity.X = vel; } else { position.Y = pos; _velocity.Y = vel; }
            }
            if (MovementType == MovementKind.Clamped)
            {
                // Coasting may have crossed an edge in this step, so the new position is checked
                // before it is applied.
                offset = CalculateOffset(position - _content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0 && _hasPrev)
        {
            var newVelocity = (_content.AnchoredPosition - _prevPosition) / dt;
            // Blends the measured speed in by dt * 10, about a sixth at 60 frames a second, so one
            // jerky frame does not decide the release speed. This must run before _prevPosition is
            // overwritten below.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10));
        }
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || _content.AnchoredPosition != _prevPosition)
        {
            // The first pass only stores values. Storing comes before the call, so a listener that
            // moves the content is noticed in the next LateUpdate.
            bool notify = _hasPrev;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = _content.AnchoredPosition;
            _hasPrev = true;
            if (notify) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    // ---- bounds ---------------------------------------------------------------------------------

    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (_content == null) { _contentBounds = default; return; }
        // Content corners in the viewport's space.
        Span<Vector2> corners = stackalloc Vector2[4];
        _content.GetWorldCorners(corners);
        Matrix3x2.Invert(view.WorldMatrix, out var inv);
        // Starting from the extremes lets the first corner set both; a rotated content ends up as
        // the box around its corners.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(corners[i], inv);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var center = (min + max) * 0.5f;
        // Content smaller than the view counts as view-sized, placed by its pivot.
        var excess = _viewBounds.Size - size;
        var pivot = _content.Pivot;
        // Pivot 0 keeps the low edge in place: content 100 wide in a view of 300 has an excess of
        // 200, so the centre moves by +100 and the width becomes 300.
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.Width; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.Height; }
        _contentBounds = new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>
    /// Returns the correction that brings the content back to the edge after a step of delta, or
    /// zero while the view stays covered. With a view of 0 to 300 and content of -20 to 480, a step
    /// of 50 leaves a gap of 30 on the left and gives -30.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementKind.Unrestricted) return offset;
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            float maxOffset = _viewBounds.XMax - max.X, minOffset = _viewBounds.XMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            float maxOffset = _viewBounds.YMax - max.Y, minOffset = _viewBounds.YMin - min.Y;
            // The content counts as at least view-sized, so it cannot leave a gap at both ends and
            // the order of these tests does not matter.
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below viewSize, so the content cannot be
    /// dragged right out of sight.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Critically damped spring step. With 30 to go, no speed, smoothTime 0.1 and dt 0.02, it moves
    /// about 1.85 and leaves a speed of about 161. dt must be above zero.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step passed the target from either side; it then lands on the target with
        // no speed left.
        if (originalTo - current > 0 == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / dt;
        }
        return output;
    }

    // ---- normalised position ----------------------------------------------------------------------

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            // Content that fits has nothing to scroll, and the division below would be by zero.
            if (_contentBounds.Width <= _viewBounds.Width || Mathf.Approximately(_contentBounds.Width, _viewBounds.Width))
                return _viewBounds.XMin > _contentBounds.XMin ? 1 : 0;
            // With a view of 0 to 300 and content of -100 to 400, this is 100 / 200 = 0.5.
            return (_viewBounds.XMin - _contentBounds.XMin) / (_contentBounds.Width - _viewBounds.Width);
        }
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            if (_contentBounds.Height <= _viewBounds.Height || Mathf.Approximately(_contentBounds.Height, _viewBounds.Height))
                return _viewBounds.YMin > _contentBounds.YMin ? 1 : 0;
            return (_viewBounds.YMin - _contentBounds.YMin) / (_contentBounds.Height - _viewBounds.Height);
        }
        set => SetNormalized(value, 1);
    }

    /// <summary>
    /// Does not clamp value or look at the axis locks; a value outside 0 to 1 places the content
    /// beyond its edge.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (_content == null || float.IsNaN(value)) return;
        // Pending layout could still change the content's size, which the hidden length below
        // depends on.
        CanvasUpdateSystem.Current?.Layout.RebuildPending();
        UpdateBounds();
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        float viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        float contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        // With 200 hidden and the view starting at 0, a value of 0.25 puts the content's low edge
        // at -50.
        float target = viewMin - value * hidden;
        // Move in view units, converted into the content's parent units (equal when nothing is scaled between).
        var shift = target - contentMin;
        var view = ViewRect;
        Vector2 dir = axis == 0 ? new(shift, 0) : new(0, shift);
        // TransformNormal leaves out translation, as a shift is a distance and not a point.
        var worldShift = Vector2.TransformNormal(dir, view.WorldMatrix);
        var parentShift = _content.Parent is Transform p ? Vector2.TransformNormal(worldShift, Inverse(p.WorldMatrix)) : worldShift;
        // Moves shorter than 0.01 units are dropped, and the velocity is then left alone.
        if (parentShift.LengthSquared() < 0.0001f) return;
        _content.AnchoredPosition += parentShift;
        if (axis == 0) _velocity.X = 0; else _velocity.Y = 0;
        UpdateBounds();
    }

    private static Matrix3x2 Inverse(Matrix3x2 m) { Matrix3x2.Invert(m, out var inv); return inv; }
}
