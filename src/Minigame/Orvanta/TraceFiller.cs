namespace Orvanta;

/// <summary>
/// Turns a progress over the figure of a <see cref="GeometryContainer"/> into the revealed polylines: every
/// update clears the mask and restamps the path from the start up to the head, and moves the brush object there.
/// </summary>
public sealed class TraceFiller : Behaviour
{
    public const float Eps = 0.005f;

    public TracePainter? TracePainter;
    public GeometryContainer? GeometryContainer;
    private GeometryRange[] geometryRanges = Array.Empty<GeometryRange>();
    private bool inited;
    private int geometryIndex;
    private int pointIndex;

    private List<GeometryData> Segments => GeometryContainer?.SegmentsData ?? new List<GeometryData>();
    public int LastGeometryIndex => Segments.Count - 1;
    public int GeometryIndex => geometryIndex;
    public int PointIndex => pointIndex;

    public Vector3 CurrentPoint
    {
        get
        {
            var s = Segments;
            if (s.Count == 0) return Vector3.Zero;
            var pts = s[Math.Clamp(geometryIndex, 0, s.Count - 1)].Points;
            return pts.Length == 0 ? Vector3.Zero : pts[Math.Clamp(pointIndex, 0, pts.Length - 1)];
        }
    }

    public Vector3 NextPoint
    {
        get
        {
            var s = Segments;
            if (s.Count == 0) return Vector3.Zero;
            int g = Math.Clamp(geometryIndex, 0, s.Count - 1);
            var pts = s[g].Points;
            if (pointIndex + 1 < pts.Length) return pts[pointIndex + 1];
            if (g + 1 < s.Count && s[g + 1].Points.Length > 1) return s[g + 1].Points[1];
            var last = s[^1].Points;
            return last.Length > 0 ? last[^1] : Vector3.Zero;
        }
    }

    /// <summary>Where each geometry's polyline lies on the running 2D length of the figure.</summary>
    public void Init()
    {
        var s = Segments;
        geometryRanges = new GeometryRange[s.Count];
        float start = 0;
        for (int i = 0; i < s.Count; i++)
        {
            float length = PolylineLength(s[i].Points);
            geometryRanges[i] = new GeometryRange { Start = start, End = start + length, Geometry = s[i].Object };
            start += length;
        }
        inited = true;
    }

    private static float PolylineLength(Vector3[] pts)
    {
        float sum = 0;
        for (int i = 0; i + 1 < pts.Length; i++) sum += Vector2.Distance(new Vector2(pts[i].X, pts[i].Y), new Vector2(pts[i + 1].X, pts[i + 1].Y));
        return sum;
    }

    public void UpdateProgress(float progress) => UpdateProgress(progress, out _, out _);

    /// <summary>Reveals the share <paramref name="progress"/> of the figure's length; reports the head's geometry and segment.</summary>
    public void UpdateProgress(float progress, out int geometry, out int point)
    {
        if (!inited) Init();
        var s = Segments;
        geometry = point = 0;
        if (geometryRanges.Length == 0 || s.Count == 0) return;
        float total = geometryRanges[^1].End;
        float d = Mathf.Clamp01(progress) * total;
        pointIndex = 0;
        int g = geometryRanges.Length - 1;
        for (int i = 0; i < geometryRanges.Length; i++)
            if (geometryRanges[i].Start <= d && d < geometryRanges[i].End) { g = i; break; }
        g = Math.Min(g, s.Count - 1);

        Vector2? head = null;
        int segment = 0;
        var pts = s[g].Points;
        float h = geometryRanges[g].Start;
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = new Vector2(pts[i].X, pts[i].Y);
            var b = new Vector2(pts[i + 1].X, pts[i + 1].Y);
            float l = Vector2.Distance(a, b);
            // A segment of no length has no inside to place the head in (dividing by it gives no number).
            if (l > 0 && d > h && d - Eps <= h + l)
            {
                head = Vector2.Lerp(a, b, (d - h) / l);
                segment = i;
            }
            h += l;
        }
        geometry = geometryIndex = g;
        point = pointIndex = segment;
        DrawUpTo(g, segment, head);
    }

    /// <summary>Reveals every geometry before <paramref name="geometry"/> and rests the brush on its first point.</summary>
    public void UpdateGeometryProgress(int geometry)
    {
        if (!inited) Init();
        geometryIndex = geometry;
        pointIndex = 0;
        DrawUpTo(geometry, 0, null);
    }

    private readonly List<Vector2> _positions = new();

    private void DrawUpTo(int g, int s, Vector2? head)
    {
        TracePainter?.Clear();
        var segments = Segments;
        var positions = _positions;
        positions.Clear();
        for (int i = 0; i <= g && i < segments.Count; i++)
        {
            var data = segments[i];
            if (!data.Object.ShouldContinue)
            {
                Draw(positions, null);
                positions.Clear();
            }
            var pts = data.Points;
            if (i == g)
            {
                for (int k = 0; k <= s && k < pts.Length; k++) positions.Add(new Vector2(pts[k].X, pts[k].Y));
                if (head.HasValue) positions.Add(head.Value);
                break;
            }
            foreach (var p in pts) positions.Add(new Vector2(p.X, p.Y));
            if (i < geometryRanges.Length && ReferenceEquals(data.Object, geometryRanges[Math.Min(g, geometryRanges.Length - 1)].Geometry)) break;
        }
        Draw(positions, head);
    }

    /// <summary>Appends the optional position, moves the brush to the last point, turns it when asked, and queues the polyline.</summary>
    public void Draw(List<Vector2> positions, Vector2? position)
    {
        if (position.HasValue) positions.Add(position.Value);
        if (positions.Count == 0) return;
        var painter = TracePainter;
        if (painter?.BrushObject != null)
        {
            var bt = painter.BrushObject.Transform;
            var last = positions[^1];
            bt.Position = new Vector3(last.X, last.Y, bt.Position.Z);
            if (painter.SetBrushAngleFollowPath)
            {
                var c = CurrentPoint; var n = NextPoint;
                bt.LocalRotation = MathF.Atan2(c.Y - n.Y, c.X - n.X) * 57.29578f + painter.BrushAngleOffset;
            }
        }
        painter?.AddToRenderQueue(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
    }
}
