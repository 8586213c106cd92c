namespace Engine;

public enum SplineType
{
    /// <summary>Straight segments between the control points.</summary>
    Linear,
    /// <summary>A uniform Catmull-Rom curve through every control point.</summary>
    CatmullRom,
}

/// <summary>
/// A path through control points kept in the object's own space. Positions are asked by percent, the path's own
/// parameter in [0, 1]: each segment between two control points takes an equal share of it, whatever its length
/// (so a percent is not a share of the length). <see cref="Travel"/> and <see cref="CalculateLength"/> measure real
/// distances along a table of samples, rebuilt when the points, the type or the object's transform change.
/// </summary>
public sealed class SplinePath : Component
{
    private List<Vector3> _points = new();
    private SplineType _type = SplineType.Linear;
    private bool _closed;
    private int _samplesPerSegment = 10;
    private int _pointsVersion;

    // Sample table in world space: percent, position and running length from the start.
    private List<double> _samplePercents = new();
    private List<Vector3> _samplePositions = new();
    private List<float> _sampleLengths = new();
    private int _tableTransformVersion = -1;
    private int _tablePointsVersion = -1;

    public SplineType Type
    {
        get => _type;
        set { if (_type != value) { _type = value; _pointsVersion++; } }
    }

    /// <summary>A closed path runs from the last control point back to the first.</summary>
    public bool IsClosed
    {
        get => _closed;
        set { if (_closed != value) { _closed = value; _pointsVersion++; } }
    }

    /// <summary>Samples per segment of a curved path for length and travel (straight paths sample their corners only).</summary>
    public int SamplesPerSegment
    {
        get => _samplesPerSegment;
        set { int v = Math.Max(1, value); if (_samplesPerSegment != v) { _samplesPerSegment = v; _pointsVersion++; } }
    }

    public int PointCount => _points.Count;

    /// <summary>Number of segments: one per pair of neighbours, plus the closing one.</summary>
    public int SegmentCount => _points.Count < 2 ? 0 : _closed ? _points.Count : _points.Count - 1;

    /// <summary>Replaces the control points, given in the object's own space or, with <paramref name="worldSpace"/>, in the world.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points, bool worldSpace = false)
    {
        _points.Clear();
        Matrix3x2 inv = Matrix3x2.Identity;
        float z = 0;
        if (worldSpace) { Matrix3x2.Invert(Transform.WorldMatrix, out inv); z = Transform.Position.Z; }
        foreach (var p in points)
        {
            if (!worldSpace) { _points.Add(p); continue; }
            var l = Vector2.Transform(new Vector2(p.X, p.Y), inv);
            _points.Add(new Vector3(l, p.Z - z));
        }
        _pointsVersion++;
    }

    /// <summary>Control point <paramref name="index"/>, in world space unless asked otherwise.</summary>
    public Vector3 GetPoint(int index, bool worldSpace = true)
    {
        var p = _points[index];
        return worldSpace ? ToWorld(p) : p;
    }

    /// <summary>Appends every control point (world space unless asked otherwise) to <paramref name="into"/>.</summary>
    public void GetPoints(List<Vector3> into, bool worldSpace = true)
    {
        foreach (var p in _points) into.Add(worldSpace ? ToWorld(p) : p);
    }

    /// <summary>The world position at a percent (clamped to [0, 1]).</summary>
    public Vector3 Evaluate(double percent)
    {
        int n = _points.Count;
        if (n == 0) return Transform.Position;
        if (n == 1) return ToWorld(_points[0]);
        int segments = SegmentCount;
        double t = Math.Clamp(percent, 0, 1) * segments;
        int seg = Math.Min((int)Math.Floor(t), segments - 1);
        float f = (float)(t - seg);
        return ToWorld(EvaluateLocal(seg, f));
    }

    private Vector3 EvaluateLocal(int segment, float f)
    {
        var p1 = Local(segment);
        var p2 = Local(segment + 1);
        if (_type == SplineType.Linear) return Vector3.Lerp(p1, p2, f);
        var p0 = Local(segment - 1);
        var p3 = Local(segment + 2);
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (-p0 + 3f * p1 - 3f * p2 + p3) * f3);
    }

    /// <summary>Control point by segment index: wraps on closed paths, holds the end points on open ones.</summary>
    private Vector3 Local(int i)
    {
        int n = _points.Count;
        if (_closed) return _points[((i % n) + n) % n];
        return _points[Math.Clamp(i, 0, n - 1)];
    }

    /// <summary>World length between two percents, measured along the sample table.</summary>
    public float CalculateLength(double from = 0, double to = 1)
    {
        EnsureTable();
        if (_sampleLengths.Count < 2) return 0;
        if (to < from) (from, to) = (to, from);
        return LengthAt(to) - LengthAt(from);
    }

    /// <summary>
    /// The percent reached by travelling <paramref name="distance"/> world units from percent <paramref name="start"/>,
    /// toward the end or, backward, toward the start; clamped at the path's ends.
    /// </summary>
    public double Travel(double start, float distance, bool forward = true)
    {
        EnsureTable();
        if (_sampleLengths.Count < 2) return Math.Clamp(start, 0, 1);
        float total = _sampleLengths[^1];
        float at = LengthAt(Math.Clamp(start, 0, 1)) + (forward ? distance : -distance);
        if (at >= total) return 1;
        if (at <= 0) return 0;
        return PercentAtLength(at);
    }

    /// <summary>Appends the world positions of the sample table (percent 0 to 1) to <paramref name="into"/>.</summary>
    public void GetSamplePositions(List<Vector3> into)
    {
        EnsureTable();
        into.AddRange(_samplePositions);
    }

    private float LengthAt(double percent)
    {
        var ps = _samplePercents;
        if (percent <= 0) return 0;
        if (percent >= 1) return _sampleLengths[^1];
        int i = ps.BinarySearch(percent);
        if (i >= 0) return _sampleLengths[i];
        i = ~i;
        double a = ps[i - 1], b = ps[i];
        float la = _sampleLengths[i - 1], lb = _sampleLengths[i];
        return la + (lb - la) * (float)((percent - a) / (b - a));
    }

    private double PercentAtLength(float length)
    {
        var ls = _sampleLengths;
        int i = ls.BinarySearch(length);
        if (i >= 0) return _samplePercents[i];
        i = ~i;
        float la = ls[i - 1], lb = ls[i];
        double a = _samplePercents[i - 1], b = _samplePercents[i];
        return lb > la ? a + (b - a) * ((length - la) / (lb - la)) : a;
    }

    private void EnsureTable()
    {
        if (_tableTransformVersion == Transform.Version && _tablePointsVersion == _pointsVersion) return;
        _tableTransformVersion = Transform.Version;
        _tablePointsVersion = _pointsVersion;
        _samplePercents.Clear();
        _samplePositions.Clear();
        _sampleLengths.Clear();
        int segments = SegmentCount;
        if (segments == 0) return;
        int per = _type == SplineType.Linear ? 1 : _samplesPerSegment;
        int count = segments * per;
        Vector3 prev = default;
        float run = 0;
        for (int i = 0; i <= count; i++)
        {
            int seg = Math.Min(i / per, segments - 1);
            float f = i == count ? 1f : (i - seg * per) / (float)per;
            var p = ToWorld(EvaluateLocal(seg, f));
            if (i > 0) run += Vector3.Distance(prev, p);
            _samplePercents.Add(i / (double)count);
            _samplePositions.Add(p);
            _sampleLengths.Add(run);
            prev = p;
        }
    }

    private Vector3 ToWorld(Vector3 local)
    {
        var w = Vector2.Transform(new Vector2(local.X, local.Y), Transform.WorldMatrix);
        return new Vector3(w, Transform.Position.Z + local.Z);
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        _points = new List<Vector3>(_points);
        _samplePercents = new(); _samplePositions = new(); _sampleLengths = new();
        _tableTransformVersion = -1;
    }
}
