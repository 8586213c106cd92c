using Orvanta;

namespace _Dravik.Drawing;

/// <summary>A traced geometry whose points are a line's path in world space, taken fresh at every read.</summary>
public sealed class CustomSplineGeometry : Geometry
{
    internal ISpline? _spline;
    internal GeometryContainer? _geometryContainer;

    public void Initialize(ISpline spline, GeometryContainer geometryContainer)
    {
        _spline = spline;
        _geometryContainer = geometryContainer;
    }

    public override Type CurveType => Type.None;

    public override Vector3[]? Points
    {
        get
        {
            var pts = Array.Empty<Vector3>();
            _spline?.EvaluatePositions(ref pts);
            _points = pts;
            ShouldContinue = false;
            return _points;
        }
        set => _points = value;
    }

    /// <summary>Lists the geometry in its container when it is not listed yet.</summary>
    public void OnValidate()
    {
        if (_geometryContainer != null && !_geometryContainer.Objects.Contains(this)) _geometryContainer.Objects.Add(this);
    }
}
