/*
 * Maintains a tree of two-dimensional transforms whose world values are computed on demand.
 * Setters write local values and call MarkDirty, which flags the node and its descendants; the
 * next read of WorldMatrix runs Recompute, which reads the parent's matrix and so works up the
 * chain as far as needed. World-space setters convert into the parent's space and then go through
 * the local ones. SetParent relinks the child lists, keeps the scene's root list in step and
 * reports the earlier activity state to the game object.
 */
namespace Engine;

/// <summary>
/// Position, rotation (degrees about the view axis) and scale of an object, and its place in the hierarchy.
/// World values are derived lazily from the parent chain. Z is kept for ordering and is carried, not projected.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();
    private Matrix3x2 _world = Matrix3x2.Identity;
    private float _worldZ;
    /// <summary>
    /// A clean node has clean ancestors, since Recompute reads the parent; a change must therefore
    /// be pushed down to every descendant.
    /// </summary>
    private bool _worldDirty = true;
    /// <summary>Bumped whenever this transform or an ancestor changes; caches compare it.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>
    /// Row-vector order: scale, then rotate, then move. With scale 2, rotation 90 and position (10,
    /// 0), the point (1, 0) goes to (2, 0), then (0, 2), and finally (10, 2).
    /// </summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y) *
        Matrix3x2.CreateRotation(_localRotation * Mathf.Deg2Rad) *
        Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    public Matrix3x2 WorldMatrix
    {
        get { if (_worldDirty) Recompute(); return _world; }
    }

    public Vector3 Position
    {
        // WorldMatrix has to be read before _worldZ, because that read refreshes both.
        get { var m = WorldMatrix; return new Vector3(m.M31, m.M32, _worldZ); }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            // For a parent at (10, 0) turned 90 degrees with scale 1, world (10, 5) becomes local
            // (5, 0). Z is only offset by the parent's, never rotated or scaled.
            Matrix3x2.Invert(_parent.WorldMatrix, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p.X, p.Y, value.Z - _parent.Position.Z);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        // Summed up the chain rather than taken from the matrix, so angles are not wrapped: 200
        // under a parent at 300 reads 500.
        get => _localRotation + (_parent?.Rotation ?? 0f);
        set => LocalRotation = value - (_parent?.Rotation ?? 0f);
    }

    /// <summary>Scale in world space along the object's own axes (ignores skew).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(_localScale.X, _localScale.Y);
            return _parent == null ? s : s * _parent.LossyScale;
        }
    }

    public Vector2 Right { get { var a = Rotation * Mathf.Deg2Rad; return new(MathF.Cos(a), MathF.Sin(a)); } }
    public Vector2 Up { get { var a = Rotation * Mathf.Deg2Rad; return new(-MathF.Sin(a), MathF.Cos(a)); } }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>
    /// TransformNormal leaves out the translation, so vectors are scaled and turned but not moved.
    /// </summary>
    public Vector2 TransformVector(Vector2 v) => Vector2.TransformNormal(v, WorldMatrix);

    private void Recompute()
    {
        if (_parent == null) { _world = LocalMatrix; _worldZ = _localPosition.Z; }
        else { _world = LocalMatrix * _parent.WorldMatrix; _worldZ = _localPosition.Z + _parent.Position.Z; }
        _worldDirty = false;
    }

    internal void InvalidateWorld() => MarkDirty();

    protected void MarkDirty()
    {
        Version++;
        // A leaf that is already dirty has only the hook left to call. A dirty node with children
        // still walks on, because their Version must advance for the caches that compare it.
        if (_worldDirty && _children.Count == 0) { OnTransformChanged(); return; }
        _worldDirty = true;
        OnTransformChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>Hook for derived transforms (layout rectangles) that cache world-dependent values.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Hook called after this transform's parent changed.</summary>
    protected virtual void OnParentChanged() { }

    // ---- hierarchy ------------------------------------------------------------------------------

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk up from the new parent happens before anything changes, so a refused cycle
        // leaves the tree intact. Passing this transform as its own parent is refused too.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot make '{Name}' a child of its own descendant");

        Vector3 worldPos = default; float worldRot = 0; Vector2 worldScale = default;
        // World values and the activity state are read while the old links still hold; after
        // relinking they would come from the new parent.
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        bool wasActive = GameObject.ActiveInHierarchy;
        var oldScene = GameObject.Scene;
        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(GameObject);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != oldScene) GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            (oldScene ?? GameObject.World?.SceneManager.ActiveScene)?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector2.One;
            // World scale 2 under a parent scale of 4 gives local 0.5. A zero parent axis gives 0,
            // as no local value could restore the old scale there.
            _localScale = new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, _localScale.Z);
            _localRotation = worldRot - (parent?.Rotation ?? 0f);
            _worldDirty = true;
            Position = worldPos;
        }
        // Needed even after Position was set, since that setter marks nothing when the local
        // position comes out unchanged.
        MarkDirty();
        OnParentChanged();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Same as <see cref="SetParent(Transform?, bool)"/> with the local values kept.</summary>
    public Transform? ParentLocal { set => SetParent(value, false); }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list == null) { GameObject.Scene?.SetRootIndex(GameObject, index); Version++; return; }
        // The index counts the siblings left after removal: moving a to 1 in a, b, c gives b, a,
        // c.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Version++;
        _parent!.OnChildrenReordered();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Hook for layout containers.</summary>
    protected internal virtual void OnChildrenReordered() { }

    /// <summary>Finds a descendant by name; "a/b" walks a path.</summary>
    public Transform? Find(string path)
    {
        // Each part is looked for among direct children only, and the first match in sibling order
        // wins. A missing part ends the search with null, without trying another branch.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _worldDirty = true;
    }

    internal void AdoptHierarchyFrom(Transform old)
    {
        // Takes over the old transform's slot in place, so sibling order holds. The children are
        // moved here before the closing MarkDirty, which therefore reaches them.
        _parent = old._parent;
        if (_parent != null) { int i = _parent._children.IndexOf(old); _parent._children[i] = this; }
        foreach (var c in old._children) { c._parent = this; _children.Add(c); }
        old._children.Clear();
        CopyLocalFrom(old);
        MarkDirty();
    }

    /// <summary>
    /// Lazy and depth-first, parent before children; changing a child list midway makes the
    /// enumeration throw.
    /// </summary>
    public IEnumerable<Transform> DescendantsAndSelf()
    {
        yield return this;
        foreach (var c in _children)
            foreach (var d in c.DescendantsAndSelf()) yield return d;
    }
}
