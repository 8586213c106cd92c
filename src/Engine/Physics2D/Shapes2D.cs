namespace Engine;

/// <summary>Plain 2D geometry on closed point paths, shared by the colliders and anyone testing shapes.</summary>
public static class Shapes2D
{
    /// <summary>
    /// Even-odd crossing test: a ray to the left of the point crosses the path's edges an odd number of times.
    /// The last point joins the first; an empty path contains nothing.
    /// </summary>
    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> path)
    {
        bool inside = false;
        int n = path.Length;
        if (n == 0) return false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = path[i];
            var b = path[j];
            if ((a.Y < p.Y && p.Y <= b.Y) || (b.Y < p.Y && p.Y <= a.Y))
            {
                float x = a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                if (x < p.X) inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Inside an odd number of the paths (outer edge plus holes).</summary>
    public static bool PointInPaths(Vector2 p, IReadOnlyList<Vector2[]> paths)
    {
        bool inside = false;
        for (int i = 0; i < paths.Count; i++)
            if (PointInPolygon(p, paths[i])) inside = !inside;
        return inside;
    }

    /// <summary>Whether segments ab and cd meet (touching counts).</summary>
    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(d - c, a - c), d2 = Cross(d - c, b - c), d3 = Cross(b - a, c - a), d4 = Cross(b - a, d - a);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b)) ||
               (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    /// <summary>
    /// The parameter t in [0, 1] along ab where it first meets cd, or -1 when it does not.
    /// </summary>
    public static float SegmentIntersection(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var r = b - a;
        var s = d - c;
        float den = Cross(r, s);
        if (MathF.Abs(den) < 1e-12f)
        {
            if (!SegmentsIntersect(a, b, c, d)) return -1f;
            // Collinear and overlapping: the nearest of c, d on ab (or a itself when it already lies on cd).
            if (OnSegment(c, d, a)) return 0f;
            float rr = Vector2.Dot(r, r);
            if (rr <= 0) return 0f;
            float tc = Vector2.Dot(c - a, r) / rr, td = Vector2.Dot(d - a, r) / rr;
            return Math.Clamp(MathF.Min(tc, td), 0f, 1f);
        }
        float t = Cross(c - a, s) / den;
        float u = Cross(c - a, r) / den;
        return t >= 0 && t <= 1 && u >= 0 && u <= 1 ? t : -1f;
    }

    /// <summary>Two sets of closed outlines overlap when any edges meet or one set holds a point of the other.</summary>
    public static bool OutlinesOverlap(IReadOnlyList<Vector2[]> a, IReadOnlyList<Vector2[]> b)
    {
        foreach (var pa in a)
            for (int i = 0; i < pa.Length; i++)
            {
                var a0 = pa[i]; var a1 = pa[(i + 1) % pa.Length];
                foreach (var pb in b)
                    for (int j = 0; j < pb.Length; j++)
                        if (SegmentsIntersect(a0, a1, pb[j], pb[(j + 1) % pb.Length])) return true;
            }
        foreach (var pa in a) if (pa.Length > 0 && PointInPaths(pa[0], b)) return true;
        foreach (var pb in b) if (pb.Length > 0 && PointInPaths(pb[0], a)) return true;
        return false;
    }

    /// <summary>Length of a closed path (the last point joins the first).</summary>
    public static float Perimeter(ReadOnlySpan<Vector2> path)
    {
        float sum = 0;
        for (int i = 0; i < path.Length; i++) sum += Vector2.Distance(path[i], path[(i + 1) % path.Length]);
        return sum;
    }

    /// <summary>Signed area: positive for counter-clockwise paths (y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> path)
    {
        float sum = 0;
        for (int i = 0; i < path.Length; i++)
        {
            var a = path[i]; var b = path[(i + 1) % path.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
