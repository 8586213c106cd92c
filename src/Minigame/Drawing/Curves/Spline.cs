/*
 * Measures, samples and smooths the line through the control points that Curve keeps as child
 * objects, reading their positions afresh on each call. The Catmull-Rom methods slide a window of
 * four points along the list, while Evaluate and the linear methods join neighbouring points with
 * straight segments. Smooth is the one that changes the points, replacing the child objects.
 * Methods guarded by Needs log a warning and return zero or an empty list when there are too few
 * points.
 */
namespace _Dravik.Drawing.Curves;

/// <summary>Polylines and uniform Catmull-Rom curves through a <see cref="Curve"/>'s points.</summary>
public sealed class Spline : Curve
{
    /// <summary>Samples per input segment for <see cref="Smooth"/>.</summary>
    public int Smoothness = 2;
    /// <summary>Samples per window of four points for <see cref="GetSplinePoints"/>.</summary>
    public int numSegments = 10;

    /// <summary>
    /// Runs from p1 at t = 0 to p2 at t = 1; p0 and p3 only shape the bend. For evenly spaced
    /// values 0, 1, 2, 3, t = 0.5 gives 1.5.
    /// </summary>
    public static Vector3 GetCatmullRomSplinePoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (t * t) + (-p0 + 3f * p1 - 3f * p2 + p3) * (t * t * t));

    /// <summary>
    /// Five points with 10 segments make two windows and 20 samples. Each window stops at t = 0.9,
    /// since its end is the next window's start; the end of the last window is not added.
    /// </summary>
    public List<Vector3> GetSplinePoints()
    {
        var result = new List<Vector3>();
        if (!Needs(4, "Spline requires at least 4 control points.")) return result;
        for (int s = 0; s <= Length - 4; s++)
            for (int i = 0; i < numSegments; i++)
                result.Add(GetCatmullRomSplinePoint(i / (float)numSegments, P(s), P(s + 1), P(s + 2), P(s + 3)));
        return result;
    }

    /// <summary>
    /// Adds up ten straight chords, so the result is never longer than the true curve apart from
    /// rounding.
    /// </summary>
    public static float EstimateSegmentLength(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float sum = 0;
        var prev = GetCatmullRomSplinePoint(0, p0, p1, p2, p3);
        for (int i = 1; i <= 10; i++)
        {
            var p = GetCatmullRomSplinePoint(i * 0.1f, p0, p1, p2, p3);
            sum += Vector3.Distance(prev, p);
            prev = p;
        }
        return sum;
    }

    /// <summary>
    /// Covers the curve from the second point to the last but one, as the outer points only shape
    /// it.
    /// </summary>
    public override float GetPathLength()
    {
        if (!Needs(4, "Spline requires at least 4 control points.")) return 0;
        float sum = 0;
        for (int s = 0; s <= Length - 4; s++) sum += EstimateSegmentLength(P(s), P(s + 1), P(s + 2), P(s + 3));
        return sum;
    }

    public override float GetLinearPathLength()
    {
        if (!Needs(2, "Spline requires at least 2 control points.")) return 0;
        float sum = 0;
        for (int i = 0; i + 1 < Length; i++) sum += Vector3.Distance(P(i), P(i + 1));
        return sum;
    }

    /// <summary>
    /// The curve length sets the number of samples, but Evaluate places them on the straight
    /// segments, evenly in t. Length 10 with step 3 gives a count of 3, hence four points at t = 0,
    /// 1/3, 2/3 and 1. The step must be above zero.
    /// </summary>
    public List<Vector3> GetFixedSplinePoints(float stepSize)
    {
        var result = new List<Vector3>();
        if (!Needs(4, "Spline requires at least 4 control points.")) return result;
        int count = (int)MathF.Ceiling(GetPathLength() / stepSize) - 1;
        // A path shorter than one step has no inner samples: its start alone stands for it.
        if (count <= 0) { result.Add(Evaluate(0, 0)); return result; }
        for (int i = 0; i <= count; i++) result.Add(Evaluate(i / (float)count, 0));
        return result;
    }

    /// <summary>
    /// Each segment gets an equal share of t, whatever its length. With five points and one
    /// skipped, n is 3, so t = 0.5 lies halfway between points 1 and 2.
    /// </summary>
    public override Vector3 Evaluate(float t, int skipEndPoints)
    {
        if (!Needs(2, "Spline requires at least 2 control points.")) return Vector3.Zero;
        int n = Length - 1 - skipEndPoints;
        if (n <= 0) return P(0);
        float a = n * t;
        // At t = 1 the floor equals n; the cap stays on the last segment, whose clamped fraction
        // then gives its end point.
        int index = Math.Min((int)MathF.Floor(a), n - 1);
        var p = P(index);
        var q = P((index + 1) % Length);
        return p + (q - p) * Math.Clamp(a - index, 0f, 1f);
    }

    public override Vector3 GetLinearPointAlongPath(float t)
    {
        if (!Needs(2, "Path requires at least 2 points.")) return Vector3.Zero;
        float a = (Length - 1) * t;
        int index = Math.Min((int)MathF.Floor(a), Length - 2);
        return P(index) + (P(index + 1) - P(index)) * Math.Clamp(a - index, 0f, 1f);
    }

    /// <summary>
    /// Treats the points as spread evenly over 0 to 1 and returns the nearest index: with five
    /// points, 0.6 gives 2. On a tie the lower index wins.
    /// </summary>
    public override int EvaluatePoint(float value)
    {
        if (Length <= 1) return 0;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Length; i++)
        {
            float d = MathF.Abs(i / (float)(Length - 1) - value);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// With fewer than two points the caller's own list is returned, not a copy.
    /// </summary>
    public static List<Vector2> SmoothLine(List<Vector2> points, int smoothness)
    {
        if (points.Count < 2) return points;
        var result = new List<Vector2> { points[0] };
        for (int k = 0; k + 1 < points.Count; k++)
        {
            // At the ends the missing neighbour is replaced by the end point itself, so the curve
            // reaches the first and last points.
            var p0 = points[Math.Max(k - 1, 0)]; var p1 = points[k]; var p2 = points[k + 1]; var p3 = points[Math.Min(k + 2, points.Count - 1)];
            for (int i = 1; i <= smoothness; i++)
            {
                var p = GetCatmullRomSplinePoint(i / (float)smoothness, new Vector3(p0, 0), new Vector3(p1, 0), new Vector3(p2, 0), new Vector3(p3, 0));
                result.Add(new Vector2(p.X, p.Y));
            }
        }
        result.Add(points[^1]);
        return result;
    }

    public void Smooth()
    {
        var xy = new List<Vector2>();
        for (int i = 0; i < Length; i++) { var p = P(i); xy.Add(new Vector2(p.X, p.Y)); }
        var smooth = SmoothLine(xy, Smoothness);
        // Positions are already copied into the list, so the objects can go. Counting down keeps
        // the remaining indexes valid while children are removed. The new points all get z = 0.
        for (int i = Length - 1; i >= 0; i--) Transform.GetChild(i).GameObject.DestroyImmediate();
        foreach (var p in smooth)
        {
            var point = GameObject.Create("point");
            point.Transform.Position = new Vector3(p, 0);
            point.Transform.SetParent(Transform, worldPositionStays: true);
        }
    }

    private bool Needs(int count, string warning)
    {
        if (Length >= count) return true;
        Log.Warning(warning);
        return false;
    }
}
