namespace Engine;

/// <summary>
/// A shape of one or more closed paths in the object's own space. A point is inside when it lies inside an odd
/// number of paths, so the second and later paths of a shape cut holes into it (or add islands inside holes).
/// Paths are copied in and out: changing an array given to or taken from the collider never moves the shape.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> _paths = new();

    /// <summary>Number of paths. Raising it adds empty paths; lowering it drops the last ones.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value == _paths.Count) return;
            while (_paths.Count < value) _paths.Add(Array.Empty<Vector2>());
            if (_paths.Count > value) _paths.RemoveRange(value, _paths.Count - value);
            ShapeChanged();
        }
    }

    /// <summary>The first path (the outer edge by convention); setting it makes it the only path when there was none.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? GetPath(0) : Array.Empty<Vector2>();
        set => SetPath(0, value);
    }

    /// <summary>A copy of the points of path <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index)
    {
        if ((uint)index >= (uint)_paths.Count) throw new ArgumentOutOfRangeException(nameof(index), $"Path {index} of {_paths.Count}");
        return (Vector2[])_paths[index].Clone();
    }

    /// <summary>The points of a path without copying; the caller must not change them.</summary>
    public ReadOnlySpan<Vector2> PeekPath(int index) =>
        (uint)index < (uint)_paths.Count ? _paths[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Writes a path; an index at the end adds it (paths in between are added empty).</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        while (_paths.Count <= index) _paths.Add(Array.Empty<Vector2>());
        _paths[index] = points.ToArray();
        ShapeChanged();
    }

    public void SetPath(int index, Vector2[] points) => SetPath(index, (ReadOnlySpan<Vector2>)(points ?? throw new ArgumentNullException(nameof(points))));

    public int GetTotalPointCount()
    {
        int n = 0;
        foreach (var p in _paths) n += p.Length;
        return n;
    }

    /// <summary>Path <paramref name="index"/> in world space (offset and transform applied), appended to <paramref name="into"/>.</summary>
    public void GetWorldPath(int index, List<Vector2> into)
    {
        var path = PeekPath(index);
        var m = Transform.WorldMatrix;
        for (int i = 0; i < path.Length; i++) into.Add(Vector2.Transform(path[i] + Offset, m));
    }

    public Vector2[] GetWorldPath(int index)
    {
        var list = new List<Vector2>(PeekPath(index).Length);
        GetWorldPath(index, list);
        return list.ToArray();
    }

    protected override IReadOnlyList<Vector2[]> LocalOutlines() => _paths;

    protected override bool ContainsLocalPoint(Vector2 local)
    {
        bool inside = false;
        foreach (var path in _paths)
            if (Shapes2D.PointInPolygon(local, path)) inside = !inside;
        return inside;
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        _paths = _paths.Select(p => (Vector2[])p.Clone()).ToList();
    }
}
