namespace Orvanta;

/// <summary>The small vector routines of tracing.</summary>
public static class MathHelper
{
    public const float Eps = 1e-6f;

    public static float GetNonZeroValue(float value) =>
        MathF.Abs(value) > Eps ? value : value >= 0 ? Eps : -Eps;

    public static Vector3 GetNonZeroVector(Vector3 point) =>
        new(GetNonZeroValue(point.X), GetNonZeroValue(point.Y), GetNonZeroValue(point.Z));

    /// <summary>position + rotation × (point × scale); the rotation is in degrees about the view axis.</summary>
    public static Vector3 TransformPoint(Vector3 point, float rotationDegrees, Vector3 scale, Vector3 position)
    {
        var s = point * scale;
        float a = rotationDegrees * Mathf.Deg2Rad, c = MathF.Cos(a), n = MathF.Sin(a);
        return position + new Vector3(s.X * c - s.Y * n, s.X * n + s.Y * c, s.Z);
    }

    /// <summary>Bezier segments for a curve: the squared sizes of its unplaced control polygon, bounded to 16…64.</summary>
    public static int GetCurveSegmentsCount(Curve curve)
    {
        float s = Vector3.DistanceSquared(curve.StartTangent, curve.Start) + Vector3.DistanceSquared(curve.Start, curve.End) +
                  Vector3.DistanceSquared(curve.StartTangent, curve.End) + Vector3.DistanceSquared(curve.EndTangent, curve.StartTangent);
        return (int)Math.Clamp(0.5f * s, 16f, 64f);
    }

    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>How far along <paramref name="lineDir"/> from <paramref name="linePoint"/> the point lies.</summary>
    public static float NearestPointOnLine(Vector3 linePoint, Vector3 lineDir, Vector3 point)
    {
        var dir = lineDir.Length() > 1e-5f ? Vector3.Normalize(lineDir) : Vector3.Zero;
        return Vector3.Dot(point - linePoint, dir);
    }

    public static Vector3 NearestPointOnFiniteLine(Vector3 start, Vector3 end, Vector3 point)
    {
        var line = end - start;
        float len = line.Length();
        var u = len > 1e-5f ? line / len : Vector3.Zero;
        float d = Math.Clamp(Vector3.Dot(point - start, u), 0f, len);
        return start + u * d;
    }

    /// <summary>Two points on the perpendicular through a, offset by (b − a) turned a quarter (offsets are |a − b|² long).</summary>
    public static Vector2[] GetPerpendiculars(Vector2 a, Vector2 b)
    {
        var d = a - b;
        float l = d.Length();
        var offset = l * new Vector2(d.Y, -d.X);
        return new[] { a + offset, a - offset };
    }

    public static bool HalfSpace(Vector2 a, Vector2 b, Vector2 c) =>
        (a.Y - b.Y) * (c.X - b.X) - (a.X - b.X) * (c.Y - b.Y) > 0;
}
