namespace _Dravik.Drawing.Curves;

/// <summary>
/// An ordered list of control points kept as the object's direct children (point i is child i, at its world
/// position). The base class builds and edits the points; <see cref="Spline"/> evaluates them.
/// </summary>
public abstract class Curve : Behaviour
{
    /// <summary>Two point objects that delimit the range <see cref="MirrorRange"/> reverses.</summary>
    public GameObject? startRange;
    public GameObject? endRange;

    /// <summary>Number of control points.</summary>
    public int Length => Transform.ChildCount;

    public Transform GetPoint(int index) => Transform.GetChild(index);

    protected Vector3 P(int index) => Transform.GetChild(index).Position;

    /// <summary>Replaces the point objects by one new point per position (world positions kept).</summary>
    public virtual void Build(Vector3[] points)
    {
        // Old points go at the end of the frame while the game runs; they leave the list at once either way.
        foreach (var child in Transform.Children.ToArray())
        {
            child.SetParent(null);
            GameObject.Destroy(child.GameObject);
        }
        foreach (var p in points)
        {
            var point = GameObject.Create("point");
            point.Transform.Position = p;
            point.Transform.SetParent(Transform, worldPositionStays: true);
        }
    }

    public virtual float GetPathLength() => 0;
    public virtual float GetLinearPathLength() => 0;
    public virtual int EvaluatePoint(float value) => 0;
    public virtual Vector3 Evaluate(float t, int skipEndPoints) => Vector3.Zero;
    public virtual Vector3 GetLinearPointAlongPath(float t) => Vector3.Zero;

    public bool IsLoop() => Length > 0 && Vector3.Distance(P(0), P(Length - 1)) < float.Epsilon;

    /// <summary>The point at arc length <paramref name="distance"/> along the straight polyline from point 0 (held at the ends).</summary>
    public Vector3 GetPointOnCurve(float distance)
    {
        if (Length == 0) return Vector3.Zero;
        float run = 0;
        for (int i = 0; i + 1 < Length; i++)
        {
            float l = Vector3.Distance(P(i), P(i + 1));
            if (run + l >= distance) return l > 0 ? Vector3.Lerp(P(i), P(i + 1), Math.Clamp((distance - run) / l, 0f, 1f)) : P(i);
            run += l;
        }
        return P(Length - 1);
    }

    public void Reverse()
    {
        var children = Transform.Children.ToArray();
        for (int i = 0; i < children.Length; i++) children[i].SetSiblingIndex(children.Length - 1 - i);
    }

    public void Reorder(int firstPoint) => ShiftCurvePointsToStart(firstPoint);

    /// <summary>Moves the first point to the end (the argument is not used).</summary>
    public void ShiftCurvePointsToStart(int shift)
    {
        if (Length > 0) Transform.GetChild(0).SetAsLastSibling();
    }

    /// <summary>Opens a closed curve (drops the repeated last point) or closes an open one.</summary>
    public void Loop()
    {
        if (Length <= 1) return;
        if (IsLoop())
        {
            var last = Transform.GetChild(Length - 1).GameObject;
            last.DestroyImmediate();
            return;
        }
        var point = GameObject.Create("point");
        point.Transform.Position = P(0);
        point.Transform.SetParent(Transform, worldPositionStays: true);
    }

    /// <summary>Appends another curve's points after its first one (which is dropped as the shared joint).</summary>
    public void Join(Curve curve)
    {
        if (curve.Length > 0) curve.Transform.GetChild(0).GameObject.DestroyImmediate();
        foreach (var child in curve.Transform.Children.ToArray()) child.SetParent(Transform, worldPositionStays: true);
    }

    /// <summary>Reverses the points from <see cref="startRange"/> up to (not including) <see cref="endRange"/>.</summary>
    public void MirrorRange()
    {
        if (startRange == null || endRange == null)
        {
            Log.Warning("Range is empty! Assign range points in inspector");
            return;
        }
        var range = new List<Transform>();
        bool inRange = false;
        foreach (var child in Transform.Children)
        {
            if (child.GameObject == startRange) inRange = true;
            if (child.GameObject == endRange) break;
            if (inRange) range.Add(child);
        }
        int n = range.Count;
        for (int k = 0; k < n; k++) range[k].SetSiblingIndex(n - 1 - k);
    }
}
