namespace Engine.UI;

/// <summary>
/// A transform laid out as a rectangle inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of its own size), an anchored position (pivot offset from the anchor reference point) and a size delta
/// (size beyond the anchored span). Rect space is y-up: anchor (0, 0) is the parent's bottom-left corner.
/// The local position follows from these values and is recomputed whenever they or the parent's rectangle change;
/// setting the local position directly moves the anchored position with it.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector2 _writtenLocal;
    private bool _writing;
    private Transform? _knownParent;
    private Transform? _notifiedParent;
    // Copies of a tree get this object's fields verbatim; the owner check makes a copy forget the original's parents.
    private RectTransform? _trackingOwner;

    /// <summary>Bumped when the rectangle's size or pivot changes (not when it only moves).</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Recalculate(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Recalculate(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Recalculate(); } } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Recalculate(); } } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Recalculate(); } } }

    /// <summary>The rectangle in local space (pivot at the origin).</summary>
    public Rect Rect => _rect;

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Recalculate();
        }
    }

    /// <summary>Sets several values at once with a single recomputation.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot; _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        Recalculate();
    }

    /// <summary>Anchors at all four corners of the parent with no offsets: fills the parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _anchoredPosition = Vector2.Zero; _sizeDelta = Vector2.Zero;
        Recalculate();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parent = ParentSize();
        var sd = _sizeDelta;
        Set(ref sd, i, size - Get(parent, i) * (Get(_anchorMax, i) - Get(_anchorMin, i)));
        SizeDelta = sd;
    }

    /// <summary>Anchors to one parent edge and places the rectangle <paramref name="inset"/> from it with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1 : 0;
        Set(ref _anchorMin, axis, anchor);
        Set(ref _anchorMax, axis, anchor);
        Set(ref _sizeDelta, axis, size);
        float p = Get(_pivot, axis);
        Set(ref _anchoredPosition, axis, end ? -inset - size * (1 - p) : inset + size * p);
        Recalculate();
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs four corners", nameof(corners));
        var m = WorldMatrix;
        var r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    public Vector2[] GetWorldCorners()
    {
        var a = new Vector2[4];
        GetWorldCorners(a);
        return a;
    }

    /// <summary>Axis-aligned bounds of the world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>True when a world point lies inside the rectangle (rotation and scale respected).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        return _rect.Contains(Vector2.Transform(world, inv));
    }

    // ---- computation ----------------------------------------------------------------------------

    private Rect ParentRect() => Parent is RectTransform p ? p._rect : default;
    private Vector2 ParentSize() => Parent is RectTransform p ? p._rect.Size : Vector2.Zero;

    /// <summary>Recomputes the rectangle and local position from the anchored values and the parent's rectangle.</summary>
    public void Recalculate()
    {
        var parent = ParentRect();
        var span = _anchorMax - _anchorMin;
        var size = parent.Size * span + _sizeDelta;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var reference = parent.Min + parent.Size * (_anchorMin + span * _pivot);
        var local = reference + _anchoredPosition;
        bool rectChanged = rect != _rect;
        _rect = rect;
        _writtenLocal = local;
        _writing = true;
        try
        {
            var lp = LocalPosition;
            LocalPosition = new Vector3(local.X, local.Y, lp.Z);
            if (rectChanged)
            {
                RectVersion++;
                // The size changed without a move: world-derived caches (vertices) still need to see a new version.
                if (lp.X == local.X && lp.Y == local.Y) MarkDirty();
            }
        }
        finally { _writing = false; }
        if (rectChanged)
        {
            for (int i = 0; i < ChildCount; i++)
                if (GetChild(i) is RectTransform child) child.Recalculate();
            NotifyDimensionsChanged();
        }
    }

    protected override void OnTransformChanged()
    {
        if (_writing) return;
        EnsureOwnTracking();
        var lp = LocalPosition;
        bool moved = lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y;
        if (Parent != _knownParent)
        {
            // Re-parented (possibly by a copy that links its root without callbacks). A mover that kept the world
            // position wrote a new local position: anchor from there; otherwise the anchored values stay.
            _knownParent = Parent;
            if (moved) _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
            _rect = new Rect(float.NaN, 0, 0, 0);
            Recalculate();
            NotifyParentSwitch();
            return;
        }
        // Someone moved the local position directly (a tween, a world-position set): keep the anchored values in step.
        if (moved)
        {
            _anchoredPosition += new Vector2(lp.X - _writtenLocal.X, lp.Y - _writtenLocal.Y);
            _writtenLocal = new Vector2(lp.X, lp.Y);
        }
    }

    protected override void OnParentChanged()
    {
        EnsureOwnTracking();
        if (Parent != _knownParent)
        {
            _knownParent = Parent;
            _rect = new Rect(float.NaN, 0, 0, 0);
            Recalculate();
        }
        NotifyParentSwitch();
    }

    private void EnsureOwnTracking()
    {
        if (_trackingOwner == this) return;
        _trackingOwner = this;
        _knownParent = null;
        _notifiedParent = null;
    }

    private void NotifyParentSwitch()
    {
        var old = _notifiedParent;
        if (old == Parent) return;
        _notifiedParent = Parent;
        if (old is RectTransform o && o.IsAlive) o.NotifyChildrenChanged();
        if (Parent is RectTransform p)
        {
            if (GameObject.GetComponent<RectTransformActivity>() == null) GameObject.AddComponent<RectTransformActivity>();
            p.NotifyChildrenChanged();
        }
        NotifyHierarchyChanged();
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        return parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    protected internal override void OnChildrenReordered()
    {
        NotifyChildrenChanged();
    }

    internal override void OnAttached()
    {
        // Replaced a plain transform: adopt its place so nothing jumps, then anchor from there.
        _trackingOwner = this;
        _knownParent = Parent;
        _notifiedParent = Parent;
        var lp = LocalPosition;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
        _rect = new Rect(float.NaN, 0, 0, 0);
        Recalculate();
    }

    private void NotifyDimensionsChanged()
    {
        var comps = GameObject?.Components;
        if (comps == null) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IRectTransformListener l && comps[i].IsAlive) l.OnRectTransformDimensionsChange();
        if (Parent is RectTransform p) p.NotifyChildDimensionsChanged(this);
    }

    private void NotifyChildDimensionsChanged(RectTransform child)
    {
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IRectTransformListener l && comps[i].IsAlive) l.OnChildRectTransformDimensionsChange(child);
    }

    internal void NotifyChildrenChanged()
    {
        if (GameObject == null) return;
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IRectTransformListener l && comps[i].IsAlive) l.OnTransformChildrenChanged();
        Canvas.MarkHierarchyDirtyAbove(this);
    }

    private void NotifyHierarchyChanged()
    {
        if (GameObject == null) return;
        foreach (var t in DescendantsAndSelf())
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IRectTransformListener l && comps[i].IsAlive) l.OnTransformParentChanged();
        }
        Canvas.MarkHierarchyDirtyAbove(this);
    }

    private static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;
    private static void Set(ref Vector2 v, int i, float value) { if (i == 0) v.X = value; else v.Y = value; }
}

/// <summary>Components told about changes of their object's rectangle and hierarchy.</summary>
public interface IRectTransformListener
{
    void OnRectTransformDimensionsChange() { }
    void OnChildRectTransformDimensionsChange(RectTransform child) { }
    void OnTransformChildrenChanged() { }
    void OnTransformParentChanged() { }
}
