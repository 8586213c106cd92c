namespace Engine.Tweening;

/// <summary>
/// Moves a point from where it is through waypoints, straight or along a Catmull-Rom curve, at an even pace along the
/// path (the easing shapes the pace, not the curve).
/// </summary>
public sealed class PathTweener : Tween
{
    internal Func<Vector3> _getter = null!;
    internal Action<Vector3> _setter = null!;
    internal Vector3[] _waypoints = Array.Empty<Vector3>();
    internal PathType _pathType;
    internal int _resolution = 10;

    private Vector3[] _points = Array.Empty<Vector3>();
    /// <summary>Arc length at each sample, sample i at curve parameter i / resolution.</summary>
    private float[] _lengths = Array.Empty<float>();
    private float _totalLength;

    internal PathTweener() { }

    /// <summary>Length of the path in world units (known once the tween has started).</summary>
    public float PathLength => _totalLength;

    protected override void OnStartup()
    {
        // A pooled tween keeps its buffers, so a path of the same length as its last one allocates nothing.
        if (_points.Length != _waypoints.Length + 1) _points = new Vector3[_waypoints.Length + 1];
        _points[0] = _getter();
        Array.Copy(_waypoints, 0, _points, 1, _waypoints.Length);
        int segments = _points.Length - 1;
        int perSegment = _pathType == PathType.Linear ? 1 : Math.Max(1, _resolution);
        if (_lengths.Length != segments * perSegment + 1) _lengths = new float[segments * perSegment + 1];
        _lengths[0] = 0f;
        var previous = _points[0];
        float total = 0f;
        for (int i = 1; i < _lengths.Length; i++)
        {
            var p = PointAt((float)i / perSegment);
            total += Vector3.Distance(previous, p);
            _lengths[i] = total;
            previous = p;
        }
        _totalLength = total;
        if (_speedBased) _duration = _duration <= 0f ? 0f : total / _duration;
    }

    /// <summary>The point at curve parameter u: whole numbers are the waypoints.</summary>
    private Vector3 PointAt(float u)
    {
        int segments = _points.Length - 1;
        if (segments <= 0) return _points[0];
        if (u <= 0f) return _points[0];
        if (u >= segments) return _points[segments];
        int i = (int)u;
        float t = u - i;
        var p1 = _points[i];
        var p2 = _points[i + 1];
        if (_pathType == PathType.Linear) return Vector3.Lerp(p1, p2, t);
        // Missing neighbours at the ends are mirrored, so the curve leaves and arrives along the end segments.
        var p0 = i > 0 ? _points[i - 1] : p1 - (p2 - p1);
        var p3 = i + 2 < _points.Length ? _points[i + 2] : p2 + (p2 - p1);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 PointAtDistance(float distance)
    {
        var lengths = _lengths;
        int n = lengths.Length;
        if (n < 2 || _totalLength <= 0f) return _points[^1];
        if (distance <= 0f) return _points[0];
        if (distance >= _totalLength) return _points[^1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float f = span <= 0f ? 0f : (distance - lengths[lo]) / span;
        int perSegment = (n - 1) / Math.Max(1, _points.Length - 1);
        return PointAt((lo + f) / perSegment);
    }

    internal override void Render(double previousPosition, double position, bool callbacks)
    {
        LoopAndTime(position, out int loop, out float t);
        var p = PointAtDistance(LoopEase(loop, t) * _totalLength);
        if (_loopType == LoopType.Incremental && loop > 0) p += (_points[^1] - _points[0]) * loop;
        _setter(p);
    }

    internal override void ResetForReuse()
    {
        // The buffers stay for the next path; their lengths are checked before use.
        _getter = null!; _setter = null!;
        _totalLength = 0f;
        _pathType = PathType.CatmullRom;
        _resolution = 10;
    }
}
