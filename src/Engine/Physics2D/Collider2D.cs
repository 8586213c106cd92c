namespace Engine;

/// <summary>
/// A 2D shape on an object, for point, overlap and ray queries through <see cref="Physics2D"/>. The shape is kept
/// in the object's own space (plus <see cref="Offset"/>) and follows its transform. Only enabled colliders on
/// active objects answer queries; a disabled collider still keeps and gives out its shape.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 _offset;
    private int _shapeVersion;
    private int _boundsTransformVersion = -1;
    private int _boundsShapeVersion = -1;
    private Bounds _bounds;

    /// <summary>Shifts the shape in the object's own space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; ShapeChanged(); } }
    }

    /// <summary>Kept for callers that tell triggers from solid shapes; queries find both.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsTransformVersion != Transform.Version || _boundsShapeVersion != _shapeVersion)
            {
                _bounds = ComputeWorldBounds();
                _boundsTransformVersion = Transform.Version;
                _boundsShapeVersion = _shapeVersion;
            }
            return _bounds;
        }
    }

    /// <summary>True when the collider answers queries now.</summary>
    public bool IsQueryable => IsActiveAndEnabled;

    /// <summary>Whether the world point lies inside the shape (holes excluded); false while the collider is off.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => IsQueryable && ContainsWorldPoint(worldPoint);

    /// <summary>Whether the world point lies inside the shape, whether or not the collider is on.</summary>
    public bool ContainsWorldPoint(Vector2 worldPoint)
    {
        var b = Bounds;
        if (worldPoint.X < b.Min.X || worldPoint.X > b.Max.X || worldPoint.Y < b.Min.Y || worldPoint.Y > b.Max.Y) return false;
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inv)) return false;
        return ContainsLocalPoint(Vector2.Transform(worldPoint, inv) - _offset);
    }

    /// <summary>Whether the two shapes overlap or touch (edges crossing, or one inside the other).</summary>
    public bool Overlaps(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!Bounds.Intersects(other.Bounds)) return false;
        var mine = WorldOutlines();
        var theirs = other.WorldOutlines();
        return Shapes2D.OutlinesOverlap(mine, theirs);
    }

    /// <summary>The shape's closed outlines in world space (a polygon's paths, a box's four corners).</summary>
    public List<Vector2[]> WorldOutlines()
    {
        var local = LocalOutlines();
        var m = Transform.WorldMatrix;
        var result = new List<Vector2[]>(local.Count);
        foreach (var path in local)
        {
            var w = new Vector2[path.Length];
            for (int i = 0; i < path.Length; i++) w[i] = Vector2.Transform(path[i] + _offset, m);
            result.Add(w);
        }
        return result;
    }

    /// <summary>Closed outlines in the object's own space, without the offset.</summary>
    protected abstract IReadOnlyList<Vector2[]> LocalOutlines();

    /// <summary>Point test in the shape's own space (the offset already taken off).</summary>
    protected abstract bool ContainsLocalPoint(Vector2 local);

    /// <summary>Derived shapes call this whenever their points change.</summary>
    protected void ShapeChanged() => _shapeVersion++;

    private Bounds ComputeWorldBounds()
    {
        var m = Transform.WorldMatrix;
        float z = Transform.Position.Z;
        bool any = false;
        Vector2 min = default, max = default;
        foreach (var path in LocalOutlines())
            foreach (var p in path)
            {
                var w = Vector2.Transform(p + _offset, m);
                if (!any) { min = max = w; any = true; }
                else { min = Vector2.Min(min, w); max = Vector2.Max(max, w); }
            }
        if (!any) { var c = Transform.Position; return new Bounds(new Vector3(c.X, c.Y, z), Vector3.Zero); }
        return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
    }

    protected internal override void OnEnable() => Physics2D.Register(this);
    protected internal override void OnDisable() => Physics2D.Unregister(this);
    protected internal override void OnDestroy() => Physics2D.Unregister(this);
}
