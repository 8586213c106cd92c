using System.Numerics;

namespace ContentGen.Minigame;

/// <summary>Closed outlines in world units (y up) for the minigame's pictures: the same points draw the sprites and become the game's paths.</summary>
internal static class MinigameShapes
{
    public static List<Vector2> CircleOutline(float cx, float cy, float r, int n = 0) => Ellipse(cx, cy, r, r, n);

    /// <summary>Counter-clockwise, starting at angle 0; n points (enough for smooth sprites when 0).</summary>
    public static List<Vector2> Ellipse(float cx, float cy, float rx, float ry, int n = 0)
    {
        if (n <= 0) n = Math.Max(24, (int)MathF.Ceiling(2 * MathF.PI * MathF.Max(rx, ry) / 0.08f));
        var list = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
        {
            float a = i * 2 * MathF.PI / n;
            list.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
        return list;
    }

    /// <summary>An ellipse whose radius swells and dips <paramref name="waves"/> times around it.</summary>
    public static List<Vector2> Wavy(float cx, float cy, float rx, float ry, int waves, float depth, float phase = 0)
    {
        int n = Math.Max(96, waves * 16);
        var list = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
        {
            float a = i * 2 * MathF.PI / n;
            float k = 1 + depth * MathF.Sin(waves * a + phase);
            list.Add(new Vector2(cx + rx * k * MathF.Cos(a), cy + ry * k * MathF.Sin(a)));
        }
        return list;
    }

    /// <summary>The straight edges between the corners, each cut into pieces of about <paramref name="step"/>.</summary>
    public static List<Vector2> Polygon(float step, params float[] xy)
    {
        var corners = new List<Vector2>();
        for (int i = 0; i + 1 < xy.Length; i += 2) corners.Add(new Vector2(xy[i], xy[i + 1]));
        var list = new List<Vector2>();
        for (int i = 0; i < corners.Count; i++)
        {
            var a = corners[i]; var b = corners[(i + 1) % corners.Count];
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int k = 0; k < n; k++) list.Add(Vector2.Lerp(a, b, k / (float)n));
        }
        return list;
    }

    /// <summary>Rounds a polygon's corners with a few Chaikin passes (the outline stays closed).</summary>
    public static List<Vector2> Smooth(List<Vector2> points, int passes = 2)
    {
        var cur = points;
        for (int p = 0; p < passes; p++)
        {
            var next = new List<Vector2>(cur.Count * 2);
            for (int i = 0; i < cur.Count; i++)
            {
                var a = cur[i]; var b = cur[(i + 1) % cur.Count];
                next.Add(Vector2.Lerp(a, b, 0.25f));
                next.Add(Vector2.Lerp(a, b, 0.75f));
            }
            cur = next;
        }
        return cur;
    }

    /// <summary>Keeps points about <paramref name="spacing"/> apart along the outline (for paths that need not be dense).</summary>
    public static List<Vector2> Resample(List<Vector2> points, float spacing)
    {
        var result = new List<Vector2> { points[0] };
        float run = 0;
        for (int i = 1; i <= points.Count; i++)
        {
            var a = points[i - 1]; var b = points[i % points.Count];
            run += Vector2.Distance(a, b);
            if (run >= spacing && i < points.Count) { result.Add(b); run = 0; }
        }
        return result;
    }

    /// <summary>Points with y below <paramref name="floor"/> are raised onto it (a flat base).</summary>
    public static List<Vector2> FlattenBelow(List<Vector2> points, float floor) =>
        points.Select(p => p.Y < floor ? new Vector2(p.X, floor) : p).ToList();

    public static float Perimeter(IReadOnlyList<Vector2> points)
    {
        float sum = 0;
        for (int i = 0; i < points.Count; i++) sum += Vector2.Distance(points[i], points[(i + 1) % points.Count]);
        return sum;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<Vector2> points)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min, max);
    }
}
