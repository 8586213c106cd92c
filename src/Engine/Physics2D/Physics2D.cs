namespace Engine;

/// <summary>A ray query's answer; it converts to false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public Collider2D? Collider { get; init; }
    public Vector2 Point { get; init; }
    public float Distance { get; init; }
    /// <summary>Share of the ray's length at the hit (0 for a ray that starts inside a shape).</summary>
    public float Fraction { get; init; }
    public Transform? Transform => Collider?.Transform;
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}

/// <summary>
/// Queries against the enabled 2D colliders of the current world, filtered by object layer
/// (<see cref="LayerMask"/> bits). Colliders answer in the order they were switched on; the all-variants return
/// every match in that order. Queries allocate nothing except the arrays of the all-variants.
/// </summary>
public static class Physics2D
{
    private sealed class Registry
    {
        public readonly List<Collider2D> Colliders = new();
    }

    private static Registry? _detached;

    private static Registry Current
    {
        get
        {
            var world = World.Current;
            if (world == null) return _detached ??= new Registry();
            var r = world.GetService<Registry>();
            if (r == null) { r = new Registry(); world.SetService(r); }
            return r;
        }
    }

    internal static void Register(Collider2D c)
    {
        var list = Current.Colliders;
        if (!list.Contains(c)) list.Add(c);
    }

    internal static void Unregister(Collider2D c) => Current.Colliders.Remove(c);

    /// <summary>Colliders that would answer a query now, in answering order.</summary>
    public static IReadOnlyList<Collider2D> ActiveColliders => Current.Colliders;

    private static bool Candidate(Collider2D c, int layerMask) =>
        c.IsQueryable && LayerMask.Contains(layerMask, c.GameObject.Layer);

    /// <summary>The first collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything)
    {
        var list = Current.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (Candidate(c, layerMask) && c.ContainsWorldPoint(point)) return c;
        }
        return null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = LayerMask.Everything)
    {
        var hits = new List<Collider2D>();
        foreach (var c in Current.Colliders)
            if (Candidate(c, layerMask) && c.ContainsWorldPoint(point)) hits.Add(c);
        return hits.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with colliders containing the point; returns how many (at most its length).</summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = LayerMask.Everything)
    {
        int n = 0;
        var list = Current.Colliders;
        for (int i = 0; i < list.Count && n < results.Length; i++)
        {
            var c = list[i];
            if (Candidate(c, layerMask) && c.ContainsWorldPoint(point)) results[n++] = c;
        }
        return n;
    }

    /// <summary>The first collider overlapping an axis-aligned box, or null.</summary>
    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, int layerMask = LayerMask.Everything)
    {
        foreach (var c in BoxMatches(center, size, layerMask)) return c;
        return null;
    }

    public static Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, int layerMask = LayerMask.Everything) =>
        BoxMatches(center, size, layerMask).ToArray();

    private static IEnumerable<Collider2D> BoxMatches(Vector2 center, Vector2 size, int layerMask)
    {
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var box = new List<Vector2[]> { new[] { center - h, new Vector2(center.X + h.X, center.Y - h.Y), center + h, new Vector2(center.X - h.X, center.Y + h.Y) } };
        var bounds = new Bounds(new Vector3(center, 0), new Vector3(h * 2, 0));
        foreach (var c in Current.Colliders.ToArray())
        {
            if (!Candidate(c, layerMask)) continue;
            var cb = c.Bounds;
            var flat = new Bounds(new Vector3(cb.Center.X, cb.Center.Y, 0), new Vector3(cb.Size.X, cb.Size.Y, 0));
            if (!flat.Intersects(bounds)) continue;
            if (Shapes2D.OutlinesOverlap(c.WorldOutlines(), box)) yield return c;
        }
    }

    /// <summary>Every other enabled collider on the layers that overlaps <paramref name="collider"/>.</summary>
    public static Collider2D[] OverlapColliderAll(Collider2D collider, int layerMask = LayerMask.Everything)
    {
        ArgumentNullException.ThrowIfNull(collider);
        var hits = new List<Collider2D>();
        foreach (var c in Current.Colliders)
            if (!ReferenceEquals(c, collider) && Candidate(c, layerMask) && collider.Overlaps(c)) hits.Add(c);
        return hits.ToArray();
    }

    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/>. A ray of length 0 (or without direction)
    /// is a point query; a ray starting inside a shape hits it at the origin.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        var list = Current.Colliders;
        if (distance <= 0 || direction.LengthSquared() < 1e-12f || float.IsNaN(distance))
        {
            var hit = OverlapPoint(origin, layerMask);
            return hit == null ? default : new RaycastHit2D { Collider = hit, Point = origin };
        }
        var dir = Vector2.Normalize(direction);
        float reach = float.IsPositiveInfinity(distance) ? 1e6f : distance;
        var end = origin + dir * reach;
        Collider2D? best = null;
        float bestT = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Candidate(c, layerMask)) continue;
            if (c.ContainsWorldPoint(origin)) { if (bestT > 0) { best = c; bestT = 0; } continue; }
            foreach (var path in c.WorldOutlines())
                for (int k = 0; k < path.Length; k++)
                {
                    float t = Shapes2D.SegmentIntersection(origin, end, path[k], path[(k + 1) % path.Length]);
                    if (t >= 0 && t < bestT) { bestT = t; best = c; }
                }
        }
        if (best == null) return default;
        return new RaycastHit2D { Collider = best, Point = origin + dir * reach * bestT, Distance = reach * bestT, Fraction = bestT };
    }
}
