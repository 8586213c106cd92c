/*
 * Lets a pointer drag the brush along a figure made of polylines, keeping its place as
 * geometryIndex and pointIndex, the last point reached. Update turns touches and the mouse into
 * OnDown, OnPress and OnUp; OnPress repeats CheckTracePath, which passes points through
 * TryMoveForward or TryMoveBack. The points passed gather in drawPositions, which is queued on the
 * painter and emptied at the end of the press. Between strokes that are not joined, BrushMover (if
 * set) carries the brush, and Update reads no pointer while it is busy. SetProgress lets other
 * code set the place, without events.
 */
using Engine.UI;

namespace Orvanta;

/// <summary>
/// Finger tracing: the player drags the painter's brush along the figure's polylines, point by point. It raises
/// events as geometries start, finish or are abandoned, and queues the traced stretch on the painter.
/// </summary>
public sealed class TraceInput : Behaviour
{
    public enum Move { Forward = 0, Backward = 1 }

    public delegate void Handler();
    public delegate void GeometryHandler(Geometry geometry);
    public delegate void ProgressHandler(float progress);

    /// <summary>
    /// Points closer than this count as one and give no direction. GetProgress also takes it off
    /// the total, so rounding cannot hold a finished figure just below 1.
    /// </summary>
    public const float Eps = 1e-5f;
    /// <summary>
    /// Upper limit on the points passed in one OnPress, so the loop there ends whatever the figure
    /// looks like.
    /// </summary>
    public const int MaxIterationsCount = 256;
    public const bool UpdateOnePositionPerFrame = false;

    public Camera? Camera;
    public TracePainter? TracePainter;
    public GeometryContainer? GeometryContainer;
    public TraceBrushMoverBase? BrushMover;
    public Move MoveDirection = Move.Forward;
    /// <summary>
    /// A point counts as reached when the traced position is nearer to it than this: 0.05 away is
    /// reached, exactly 0.1 is not.
    /// </summary>
    public float ConnectRadius = 0.1f;
    /// <summary>Distance between finger and brush that breaks the drag; −1 never breaks.</summary>
    public float BreakRange = -1f;
    public bool UpdateOnDown;

    private readonly List<Vector2> drawPositions = new();
    private Vector3 mousePosition;
    /// <summary>
    /// The pointer in the brush's own space: screen pixels on an overlay canvas, world units
    /// otherwise.
    /// </summary>
    private Vector2 clickPosition;
    private Vector2 previousMousePosition = new(-1, -1);
    /// <summary>
    /// From the brush to the spot where it was grabbed; OnPress subtracts it, so the brush does not
    /// jump to the pointer when a drag begins.
    /// </summary>
    private Vector2 dragOffset;
    private Move previousMoveForward = Move.Forward;
    private GeometryRange[] geometryRanges = Array.Empty<GeometryRange>();
    private bool rangesInited;
    private bool finished;
    private bool dragStarted;
    private int geometryIndex;
    private int pointIndex;
    /// <summary>
    /// The finger that owns the drag, or −1 for none; other fingers are ignored until it lifts or a
    /// stroke change gives it up.
    /// </summary>
    private int fingerId = -1;
    public bool isWebgl;

    public event Handler? OnBrake;
    public event GeometryHandler? OnGeometryStart;
    public event GeometryHandler? OnGeometryFinish;
    public event GeometryHandler? OnGeometryCancel;
    public event GeometryHandler? OnAllGeometryFinish;
    public event ProgressHandler? OnProgress;

    public bool IsDragging => dragStarted;
    public bool IsFinished => finished;
    public int GeometryIndex => geometryIndex;
    public int PointIndex => pointIndex;

    private List<GeometryData> Segments => GeometryContainer?.SegmentsData ?? new List<GeometryData>();
    public Geometry? Geometry => Segments.Count > 0 ? Segments[Math.Clamp(geometryIndex, 0, Segments.Count - 1)].Object : null;
    public Vector3[] Points => Segments.Count > 0 ? Segments[Math.Clamp(geometryIndex, 0, Segments.Count - 1)].Points : Array.Empty<Vector3>();
    public int LastGeometryIndex => Segments.Count - 1;
    public int LastPointIndex => Points.Length - 1;
    /// <summary>
    /// Without points LastPointIndex is −1, so an empty figure counts as finished from the start.
    /// </summary>
    public bool IsFigureFinished => pointIndex >= LastPointIndex;
    public bool IsAllFiguresFinished => IsFigureFinished && geometryIndex >= LastGeometryIndex;

    public Vector3 CurrentPoint
    {
        get { var p = Points; return p.Length == 0 ? Vector3.Zero : p[Math.Clamp(pointIndex, 0, p.Length - 1)]; }
    }

    /// <summary>
    /// After a stroke's last point this looks into the next stroke and takes its point 1, not point
    /// 0; at the very end it stays on the last point.
    /// </summary>
    public Vector3 NextPoint
    {
        get
        {
            var s = Segments; var p = Points;
            if (p.Length == 0) return Vector3.Zero;
            if (pointIndex + 1 < p.Length) return p[pointIndex + 1];
            if (geometryIndex + 1 < s.Count && s[geometryIndex + 1].Points.Length > 1) return s[geometryIndex + 1].Points[1];
            return p[^1];
        }
    }

    /// <summary>
    /// Mirror of NextPoint: from a stroke's first point it takes the last but one of the stroke
    /// before. At the start of the figure it returns the current point itself, which ends backward
    /// tracing in CheckTracePath.
    /// </summary>
    public Vector3 PreviousPoint
    {
        get
        {
            var s = Segments; var p = Points;
            if (p.Length == 0) return Vector3.Zero;
            if (pointIndex > 0) return p[pointIndex - 1];
            if (geometryIndex > 0 && s[geometryIndex - 1].Points.Length > 1) return s[geometryIndex - 1].Points[^2];
            return p[0];
        }
    }

    private Transform? Brush => TracePainter?.BrushObject?.Transform;
    private Vector2 BrushPosition { get { var b = Brush; return b == null ? Vector2.Zero : new Vector2(b.Position.X, b.Position.Y); } }

    protected override void Start()
    {
        Camera ??= Camera.Main;
        if (BrushMover != null && Brush != null)
        {
            BrushMover.Init(Brush);
            UpdateAngle();
            // Painting is off while the mover carries the brush, so no line is drawn across the
            // gap. Turning CanDraw off also resets the painter's run, so the next one starts
            // afresh where the brush lands.
            BrushMover.OnMoveStarted = () => { UpdateAngle(); if (TracePainter != null) TracePainter.CanDraw = false; };
            BrushMover.OnMoveFinished = () => { UpdateAngle(); if (TracePainter != null) TracePainter.CanDraw = true; };
        }
        SetBrushPosition();
    }

    /// <summary>
    /// Only sets the place; the brush stays where it is until SetBrushPosition or its caller moves
    /// it. The indices are stored first because LastPointIndex depends on the new geometryIndex.
    /// </summary>
    public void SetProgress(int geometry, int point)
    {
        geometryIndex = geometry;
        pointIndex = point;
        finished = geometry >= LastGeometryIndex && point >= LastPointIndex;
    }

    public void SetBrushPosition()
    {
        if (Segments.Count == 0 || Brush == null) return;
        var c = CurrentPoint;
        Brush.Position = new Vector3(c.X, c.Y, Brush.Position.Z);
        UpdateAngle();
    }

    protected override void Update()
    {
        if (BrushMover != null && BrushMover.IsBusy) { BrushMover.Move(); return; }
        // A figure traced to its end must be traceable back again, so a change of direction lifts
        // the finished state.
        if (MoveDirection != previousMoveForward) { finished = false; previousMoveForward = MoveDirection; }
        var overlay = TracePainter?.IsCanvasOverlay ?? false;

        if (Input.TouchSupported && !isWebgl)
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                if (t.IsMouse) continue;
                clickPosition = ToClick(t.Position, overlay);
                // The finger is claimed even when OnDown misses the brush, so it has to lift
                // before another one can start a drag.
                if (t.Phase == TouchPhase.Began && fingerId == -1) { fingerId = t.FingerId; OnDown(); }
                else if (t.FingerId == fingerId)
                {
                    if (t.Phase == TouchPhase.Moved && dragStarted) OnPress();
                    else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) { fingerId = -1; OnUp(); }
                }
            }

        // A finger already took its road above; the mouse road is for the mouse alone, so a touch is not traced twice.
        if (FingerZeroIsTouch()) return;
        mousePosition = Input.MousePosition;
        var screen = new Vector2(mousePosition.X, mousePosition.Y);
        // A held button counts only when the mouse has moved. OnUp resets the previous position to
        // (−1, −1), so the first held frame after a press normally passes this test even without
        // movement.
        if (Input.GetMouseButtonDown(0)) { clickPosition = ToClick(screen, overlay); OnDown(); }
        else if (Input.GetMouseButton(0) && dragStarted && Vector2.DistanceSquared(screen, previousMousePosition) >= 1e-10f)
        {
            clickPosition = ToClick(screen, overlay);
            OnPress();
        }
        // Tested apart from the press above, so a press and release within one frame still ends
        // the drag.
        if (Input.GetMouseButtonUp(0)) OnUp();
    }

    /// <summary>
    /// Looks for the finger with id 0 wherever it stands in the list, since a touch's index and its
    /// id can differ.
    /// </summary>
    private static bool FingerZeroIsTouch()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId == 0) return !t.IsMouse;
        }
        return false;
    }

    private Vector2 ToClick(Vector2 screen, bool overlay)
    {
        if (overlay || Camera == null) return screen;
        var w = Camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Starts a drag only if the pointer is inside the brush's box, which is its bounds plus the
    /// extra bounds: a width of 2 with 1 extra reaches 1.5 to each side. A finished figure can
    /// still be grabbed, but raises no start event.
    /// </summary>
    private void OnDown()
    {
        if (Brush == null || TracePainter == null) return;
        var size = TracePainter.BrushBoundsSize + TracePainter.BrushExtraBounds;
        var brush = BrushPosition;
        bool hit = TracePainter.BrushRectTransform != null
            ? clickPosition.X >= brush.X - size.X / 2 && clickPosition.X < brush.X + size.X / 2 && clickPosition.Y >= brush.Y - size.Y / 2 && clickPosition.Y < brush.Y + size.Y / 2
            : MathF.Abs(clickPosition.X - brush.X) <= size.X / 2 && MathF.Abs(clickPosition.Y - brush.Y) <= size.Y / 2;
        if (!hit) return;
        if (!finished && Geometry != null) OnGeometryStart?.Invoke(Geometry);
        dragStarted = true;
        dragOffset = clickPosition - brush;
        if (UpdateOnDown)
        {
            previousMousePosition = new Vector2(mousePosition.X, mousePosition.Y);
            // The point is given twice because the painter ignores polylines of fewer than two
            // points.
            TracePainter.AddToRenderQueue(new[] { clickPosition, clickPosition });
            TracePainter.UpdateOnce = true;
        }
        if (Geometry is Dot) SetDot();
    }

    private void OnPress()
    {
        if (Segments.Count == 0) { Log.Warning("Can't find segments data!"); return; }
        if (Brush == null || TracePainter == null) return;
        // Exactly −1 switches the limit off. After a break the drag is over, so further movement
        // does nothing until a new press, and the release raises no cancel event.
        if (BreakRange != -1f && Vector2.Distance(clickPosition, BrushPosition) > BreakRange)
        {
            OnBrake?.Invoke();
            dragStarted = false;
            return;
        }
        // The polyline starts where the brush stands, so this press joins the stretch drawn before
        // it.
        drawPositions.Add(BrushPosition);
        var p = BrushPosition;
        var moving = clickPosition - dragOffset;
        // Each round that returns true has passed one point, so a fast movement across several
        // short segments follows them all instead of cutting the corner.
        for (int i = 0; i < MaxIterationsCount && CheckTracePath(moving, ref p); i++) { }
        // A stroke change inside the loop may have started the mover, which then owns the brush;
        // writing its position here would work against it.
        if (BrushMover == null || !BrushMover.IsBusy)
        {
            // When a stroke has ended, the step that ended it has already added the closing point,
            // so p is added only while the drag goes on.
            if (dragStarted && Vector2.DistanceSquared(p, BrushPosition) > 0) drawPositions.Add(p);
            Brush.Position = new Vector3(p, Brush.Position.Z);
            UpdateAngle();
            OnProgress?.Invoke(GetProgress());
        }
        TracePainter.AddToRenderQueue(drawPositions.ToArray());
        drawPositions.Clear();
        previousMousePosition = new Vector2(mousePosition.X, mousePosition.Y);
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Decides whether the pointer lies on the neighbour's side of the perpendicular at the current
    /// point; if not, the brush holds its place. Returns true only when a point was passed and the
    /// loop should try the next one.
    /// </summary>
    private bool CheckTracePath(Vector2 position, ref Vector2 newPosition)
    {
        var current = XY(CurrentPoint);
        if (MoveDirection == Move.Forward)
        {
            var next = XY(NextPoint);
            if (Vector2.DistanceSquared(current, next) < Eps * Eps || IsAllFiguresFinished) return false;
            var perp = MathHelper.GetPerpendiculars(current, next);
            bool beyond = MathHelper.HalfSpace(perp[0], perp[1], position) == MathHelper.HalfSpace(perp[0], perp[1], next);
            return beyond && TryMoveForward(position, ref newPosition);
        }
        var previous = XY(PreviousPoint);
        if (Vector2.DistanceSquared(current, previous) < Eps * Eps) return false;
        var perpB = MathHelper.GetPerpendiculars(current, previous);
        bool beyondB = MathHelper.HalfSpace(perpB[0], perpB[1], position) == MathHelper.HalfSpace(perpB[0], perpB[1], previous);
        return beyondB && TryMoveBack(position, ref newPosition);
    }

    /// <summary>
    /// Advances the brush within the current segment and, once the next point is within
    /// ConnectRadius, steps onto it. Returns true while the drag can go on in the same press, and
    /// false when the point is not reached, the stroke ends or the figure is complete.
    /// </summary>
    private bool TryMoveForward(Vector2 movingPosition, ref Vector2 position)
    {
        var current = CurrentPoint; var next = NextPoint;
        float a = MathHelper.NearestPointOnLine(current, current - next, new Vector3(movingPosition, 0));
        Vector2 c;
        if (a < ConnectRadius)
        {
            c = XY(MathHelper.NearestPointOnFiniteLine(current, next, new Vector3(movingPosition, 0)));
            // Accepted only if nearer to the next point than before, so a finger moving back does
            // not pull the brush back.
            if (Vector2.Distance(c, XY(next)) < Vector2.Distance(position, XY(next))) position = c;
        }
        else c = XY(PreviousPoint);
        if (Vector2.Distance(c, XY(next)) >= ConnectRadius) return false;

        pointIndex++;
        // Inner points snap the brush and keep tracing. With three points, index 0 to 1 ends here,
        // while 1 to 2 goes on to finish the stroke.
        if (pointIndex < LastPointIndex)
        {
            position = XY(CurrentPoint);
            drawPositions.Add(position);
            return true;
        }
        var geometry = Geometry!;
        if (geometryIndex >= LastGeometryIndex)
        {
            pointIndex = LastPointIndex;
            position = XY(CurrentPoint);
            drawPositions.Add(position);
            // The state is settled before the events, so handlers already see a finished figure
            // with no drag.
            finished = true;
            dragStarted = false;
            OnGeometryFinish?.Invoke(geometry);
            OnAllGeometryFinish?.Invoke(geometry);
            return false;
        }
        // Raised before geometryIndex moves on, so handlers that read the index still find the
        // stroke just finished.
        OnGeometryFinish?.Invoke(geometry);
        var lastOfFinished = XY(CurrentPoint);
        geometryIndex++;
        pointIndex = 0;
        // The next stroke decides: if it continues this one, the drag runs on into it; otherwise
        // the player has to grab the brush again at its start.
        dragStarted = Geometry?.ShouldContinue ?? false;
        if (dragStarted)
        {
            position = XY(CurrentPoint);
            drawPositions.Add(position);
            return true;
        }
        if (BrushMover != null)
        {
            float z = Brush?.Position.Z ?? 0;
            BrushMover.StartMove(Segments[geometryIndex - 1], new Vector3(lastOfFinished, z), Segments[geometryIndex], new Vector3(XY(CurrentPoint), z));
            fingerId = -1;
        }
        else position = XY(CurrentPoint);
        // The line is closed at the end of the finished stroke, not at the start of the next, so
        // the gap stays out of the queued polyline.
        drawPositions.Add(lastOfFinished);
        dragStarted = false;
        return false;
    }

    /// <summary>
    /// Backward counterpart of TryMoveForward, stepping toward index 0 and then into the stroke
    /// before. Here the nearest point on the segment is taken without comparing distances.
    /// </summary>
    private bool TryMoveBack(Vector2 movingPosition, ref Vector2 position)
    {
        var current = CurrentPoint; var previous = PreviousPoint;
        float a = MathHelper.NearestPointOnLine(current, current - previous, new Vector3(movingPosition, 0));
        Vector2 c;
        if (a < ConnectRadius)
        {
            position = XY(MathHelper.NearestPointOnFiniteLine(current, previous, new Vector3(movingPosition, 0)));
            c = position;
        }
        else c = XY(NextPoint);
        if (Vector2.Distance(c, XY(previous)) >= ConnectRadius) return false;

        pointIndex--;
        var geometry = Geometry!;
        if (pointIndex > 0)
        {
            position = XY(CurrentPoint);
            if (!geometry.ShouldContinue) drawPositions.Add(position);
            return dragStarted;
        }
        if (!geometry.ShouldContinue) { OnGeometryCancel?.Invoke(geometry); dragStarted = false; }
        OnGeometryFinish?.Invoke(geometry);
        var firstOfLeft = XY(CurrentPoint);
        bool leftContinues = geometry.ShouldContinue;
        geometryIndex--;
        // Stepping back past the first stroke means the whole figure has been undone; the indices
        // return to its start and that counts as finished for this direction.
        if (geometryIndex < 0)
        {
            geometryIndex = 0;
            pointIndex = 0;
            finished = true;
            position = XY(CurrentPoint);
            OnAllGeometryFinish?.Invoke(geometry);
            return false;
        }
        // Read after geometryIndex has gone down, so this is the last point of the earlier stroke.
        pointIndex = LastPointIndex;
        if (leftContinues)
        {
            position = XY(CurrentPoint);
            drawPositions.Add(position);
            return dragStarted;
        }
        if (BrushMover != null)
        {
            float z = Brush?.Position.Z ?? 0;
            BrushMover.StartMove(Segments[geometryIndex + 1], new Vector3(firstOfLeft, z), Segments[geometryIndex], new Vector3(XY(CurrentPoint), z));
            fingerId = -1;
        }
        else position = XY(CurrentPoint);
        drawPositions.Add(firstOfLeft);
        OnGeometryCancel?.Invoke(geometry);
        dragStarted = false;
        return false;
    }

    /// <summary>A press on a dot is handled by the press alone: one step toward the pointer's point in the world, then the drag ends.</summary>
    private void SetDot()
    {
        // Uses the raw pointer position without the drag offset, and takes one step, because a dot
        // is completed by a press and not by a drag.
        var p = BrushPosition;
        if (!IsAllFiguresFinished && MoveDirection == Move.Forward)
        {
            TryMoveForward(clickPosition, ref p);
            UpdateOnce(p);
        }
        else if (MoveDirection == Move.Backward)
        {
            TryMoveBack(clickPosition, ref p);
            UpdateOnce(p);
        }
    }

    private void UpdateOnce(Vector2 newPosition)
    {
        if (Brush != null) Brush.Position = new Vector3(newPosition, Brush.Position.Z);
        OnProgress?.Invoke(GetProgress());
        drawPositions.Add(newPosition);
        TracePainter?.AddToRenderQueue(drawPositions.ToArray());
        drawPositions.Clear();
        // Ends the drag at once; a cancel event follows only if the step left the drag open.
        OnUp();
        if (TracePainter != null) TracePainter.UpdateOnce = true;
    }

    /// <summary>
    /// Also runs after a stroke has ended or a press has missed; dragStarted is false then, so no
    /// cancel is raised and only the drag state is reset.
    /// </summary>
    private void OnUp()
    {
        if (!finished && Geometry != null && dragStarted) OnGeometryCancel?.Invoke(Geometry);
        previousMousePosition = new Vector2(-1, -1);
        dragStarted = false;
        dragOffset = Vector2.Zero;
    }

    /// <summary>
    /// Adds the length before the current stroke, the segments passed in it and the distance from
    /// the current point to the brush. Strokes of length 3 and 1 with the brush 0.5 into the second
    /// give 3.5 / 4, about 0.875. The ranges are built on the first call and kept, so the figure's
    /// points must be ready by then.
    /// </summary>
    public float GetProgress()
    {
        var s = Segments;
        if (!rangesInited)
        {
            geometryRanges = new GeometryRange[s.Count];
            float start = 0;
            for (int i = 0; i < s.Count; i++)
            {
                float l = 0;
                for (int k = 0; k + 1 < s[i].Points.Length; k++) l += Vector2.Distance(XY(s[i].Points[k]), XY(s[i].Points[k + 1]));
                geometryRanges[i] = new GeometryRange { Start = start, End = start + l, Geometry = s[i].Object };
                start += l;
            }
            rangesInited = true;
        }
        if (geometryRanges.Length == 0) return 0;
        var pts = Points;
        float at = geometryRanges[Math.Clamp(geometryIndex, 0, geometryRanges.Length - 1)].Start;
        for (int k = 0; k < pointIndex && k + 1 < pts.Length; k++) at += Vector2.Distance(XY(pts[k]), XY(pts[k + 1]));
        at += Vector2.Distance(XY(CurrentPoint), BrushPosition);
        return Mathf.Clamp01(at / (geometryRanges[^1].End - Eps));
    }

    /// <summary>
    /// The angle points from the next point back to the current one: a segment running right, from
    /// (0,0) to (1,0), gives 180 degrees plus the offset. Nearly coincident points have no
    /// direction, so the brush then keeps its rotation. The mover is told as well, so it follows
    /// the same setting while carrying the brush.
    /// </summary>
    private void UpdateAngle()
    {
        if (TracePainter == null || Brush == null) return;
        var c = CurrentPoint; var n = NextPoint;
        float angle = MathF.Atan2(c.Y - n.Y, c.X - n.X) * Mathf.Rad2Deg + TracePainter.BrushAngleOffset;
        if (TracePainter.SetBrushAngleFollowPath && Vector3.Distance(c, n) > 1e-4f) Brush.LocalRotation = angle;
        if (BrushMover == null) return;
        if (TracePainter.SetBrushAngleFollowPath) BrushMover.EnableFollowingPath(angle);
        else BrushMover.DisableFollowingPath();
    }
}
