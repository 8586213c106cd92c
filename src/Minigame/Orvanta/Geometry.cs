namespace Orvanta;

/// <summary>
/// One piece of a traced figure: a line, a cubic curve, a dot, or a geometry that supplies its own points. Its
/// points are in the container's space; where the geometry object itself stands plays no part.
/// </summary>
public class Geometry : Behaviour
{
    public enum Type { None = 0, Line = 1, Curve = 2, Dot = 3 }

    /// <summary>The geometry's own label (its object keeps its name).</summary>
    public new string Name = "";
    /// <summary>The geometry carries on the previous one's stroke; when false a new stroke starts at it.</summary>
    public bool ShouldContinue;
    /// <summary>Start point in the container's space (a field of the geometry, not the start callback).</summary>
    public new Vector3 Start = new(-1, 0, 0);
    public Vector3 End = new(1, 0, 0);
    protected Vector3[]? _points;

    public virtual Type CurveType => Type.None;

    /// <summary>Points the geometry supplies itself (kind <see cref="Type.None"/>), not placed by the container.</summary>
    public virtual Vector3[]? Points
    {
        get => _points;
        set => _points = value;
    }
}

public sealed class Line : Geometry
{
    public override Type CurveType => Type.Line;
}

/// <summary>A cubic Bezier from <see cref="Geometry.Start"/> to <see cref="Geometry.End"/> with absolute control points.</summary>
public sealed class Curve : Geometry
{
    public Vector3 StartTangent = new(0, -1, 0);
    public Vector3 EndTangent = new(0, 1, 0);
    public override Type CurveType => Type.Curve;
}

public sealed class Dot : Geometry
{
    public override Type CurveType => Type.Dot;
}

/// <summary>A geometry and the polyline sampled from it.</summary>
public sealed class GeometryData
{
    public Geometry Object { get; }
    public Vector3[] Points { get; }
    public GeometryData(Geometry geometry, Vector3[] points) { Object = geometry; Points = points; }
}

/// <summary>Where a geometry's polyline starts and ends on the running 2D length of the whole figure.</summary>
public sealed class GeometryRange
{
    public float Start;
    public float End;
    public Geometry? Geometry;
}
