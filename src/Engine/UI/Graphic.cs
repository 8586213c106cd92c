namespace Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas. A graphic keeps its quads cached and rebuilds them only when one of its
/// properties, its rectangle or its world placement changed (<see cref="Transform.Version"/>).
/// </summary>
public abstract class Graphic : Behaviour, IRectTransformListener
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;
    private Material? _material;
    internal Color _tint = Color.White;

    internal List<UiQuad> _quads = new();
    internal bool _verticesDirty = true;
    internal int _meshVersion = int.MinValue;
    internal float _groupAlpha = 1f;
    internal bool _groupInteractable = true;
    internal bool _groupBlocksRaycasts = true;
    internal Canvas? _drawingCanvas;
    internal ClipScope? _clipStack;
    internal bool _hiddenByMask;
    internal int _clipDepthStart;
    internal int _graphicIndex;
    private Canvas? _canvas;

    private static readonly UiMeshBuilder Builder = new();

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        // A copy builds its own mesh: sharing the original's quads would draw every copy where the last one is.
        _quads = new List<UiQuad>();
        _verticesDirty = true;
        _drawingCanvas = null;
        _clipStack = null;
        _canvas = null;
    }

    public Color Color { get => _color; set { if (_color != value) { _color = value; SetVerticesDirty(); } } }
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }
    /// <summary>Optional material (shader effect) handed to the renderer with this graphic's quads.</summary>
    public Material? Material { get => _material; set { if (_material != value) { _material = value; SetVerticesDirty(); } } }
    /// <summary>Colour multiplier set by selectable transitions.</summary>
    public Color Tint => _tint;
    public RectTransform RectTransform => (RectTransform)Transform;
    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? Canvas => _canvas ??= FindCanvas();
    /// <summary>Alpha inherited from canvas groups above this graphic.</summary>
    public float InheritedAlpha => _groupAlpha;
    /// <summary>The quads of the last rebuild, in canvas world space.</summary>
    public IReadOnlyList<UiQuad> Quads => _quads;

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        _canvas = FindCanvas();
        Canvas.MarkHierarchyDirtyAbove(Transform);
        SetAllDirty();
    }

    protected internal override void OnDisable()
    {
        Canvas.MarkHierarchyDirtyAbove(Transform);
        LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
        _canvas = null;
        _drawingCanvas = null;
    }

    void IRectTransformListener.OnTransformParentChanged()
    {
        _canvas = FindCanvas();
        SetAllDirty();
    }

    void IRectTransformListener.OnRectTransformDimensionsChange() => SetVerticesDirty();

    private Canvas? FindCanvas()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    public void SetVerticesDirty()
    {
        _verticesDirty = true;
        _drawingCanvas?.MarkMeshDirty();
    }

    public virtual void SetLayoutDirty()
    {
        if (IsAlive && GameObject.ActiveInHierarchy) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>Sets the transition tint at once.</summary>
    public void SetTint(Color tint)
    {
        if (_tint == tint) return;
        _tint = tint;
        SetVerticesDirty();
    }

    /// <summary>Fades the transition tint toward <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        if (duration <= 0 || !IsActiveAndEnabled) { SetTint(target); CanvasUpdateSystem.CancelFade(this); return; }
        CanvasUpdateSystem.StartFade(this, target, duration, ignoreTimeScale);
    }

    internal void RebuildMesh()
    {
        _verticesDirty = false;
        _meshVersion = Transform.Version;
        _quads.Clear();
        var b = Builder;
        b.Target = _quads;
        b.Matrix = Transform.WorldMatrix;
        var tint = _tint;
        tint.A *= _groupAlpha;
        b.Tint = tint;
        b.Texture = null;
        b.Material = _material;
        try { OnPopulateMesh(b); }
        catch (Exception e) { Log.Exception(e, $"[UI] {GetType().Name} on '{Name}' failed to build its mesh"); _quads.Clear(); }
    }

    /// <summary>Writes this graphic's quads in its rectangle's local space.</summary>
    protected abstract void OnPopulateMesh(UiMeshBuilder builder);

    /// <summary>Whether a world point hits this graphic for pointer events (the rectangle by default).</summary>
    public virtual bool Raycast(Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);

    /// <summary>Whether this graphic takes pointer events at all: enabled, targeted, not blocked by a group, not clipped away.</summary>
    internal bool IsRaycastable(Vector2 worldPoint)
    {
        if (!_raycastTarget || !IsActiveAndEnabled || !_groupBlocksRaycasts) return false;
        if (_clipStack != null && !_clipStack.Contains(worldPoint)) return false;
        return Raycast(worldPoint);
    }
}
