namespace _Dravik.Drawing;

/// <summary>
/// <see cref="ISpline"/> over a spline component. Straight (linear) paths are measured here by distance, so a
/// percent is the travelled share of the length; curved paths are handed to the component, whose percent is its
/// own parameter.
/// </summary>
public sealed class SplineAdapter : ISpline
{
    private readonly SplinePath _spline;
    private readonly List<Vector3> _points = new();

    public SplineAdapter(SplinePath spline) => _spline = spline ?? throw new ArgumentNullException(nameof(spline));

    public SplinePath Component => _spline;
    public bool IsLinear => _spline.Type == SplineType.Linear;

    public double Travel(double start, float distance, bool forward) =>
        IsLinear ? TravelLinearSpline(start, distance, forward) : _spline.Travel(start, distance, forward);

    public Vector3 EvaluatePosition(double percent)
    {
        if (!IsLinear) return _spline.Evaluate(percent);
        var pts = LinearPoints();
        float length = GetLinearSplineLength();
        float t = (float)(length * percent);
        float c = 0;
        for (int k = 0; k + 1 < pts.Count; k++)
        {
            float l = Vector3.Distance(pts[k], pts[k + 1]);
            if (t <= c + l) return Vector3.Lerp(pts[k], pts[k + 1], l > 0 ? Mathf.Clamp01((t - c) / l) : 0f);
            c += l;
        }
        return _spline.Evaluate(percent);
    }

    public float CalculateLength() => IsLinear ? GetLinearSplineLength() : _spline.CalculateLength();

    public void EvaluatePositions(ref Vector3[] points)
    {
        if (IsLinear) { points = LinearPoints().ToArray(); return; }
        var list = new List<Vector3>();
        _spline.GetSamplePositions(list);
        points = list.ToArray();
    }

    /// <summary>Forward: the share reached from <paramref name="start"/>; backward counts from the end.</summary>
    public double TravelLinearSpline(double start, float distance, bool forward)
    {
        float length = GetLinearSplineLength();
        if (distance >= length) return forward ? 1 : 0;
        double f = Math.Clamp((Math.Clamp(start, 0, 1) * length + distance) / length, 0, 1);
        return forward ? f : 1 - f;
    }

    public float GetLinearSplineLength()
    {
        var pts = LinearPoints();
        float sum = 0;
        for (int k = 0; k + 1 < pts.Count; k++) sum += Vector3.Distance(pts[k], pts[k + 1]);
        return sum;
    }

    private List<Vector3> LinearPoints()
    {
        _points.Clear();
        _spline.GetPoints(_points);
        if (_spline.IsClosed && _points.Count > 0) _points.Add(_points[0]);
        return _points;
    }
}
