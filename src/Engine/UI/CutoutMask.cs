namespace Engine.UI;

/// <summary>
/// Draws its object's graphic only where the nearest <see cref="StencilMask"/> above it did not draw its shape (the
/// stencil is not equal to the mask's value): a cut-out. With <see cref="ShowInside"/> it is the other way round and
/// the graphic shows only inside the shape. Without a stencil mask above, the graphic draws as usual.
/// </summary>
public sealed class CutoutMask : Behaviour
{
    private Graphic? _graphic;
    private Material? _ownMaterial;
    private Material? _cutout;
    private StencilMask? _mask;
    private int _maskVersion = -1;
    private bool _showInside;

    /// <summary>Show inside the mask's shape instead of outside it.</summary>
    public bool ShowInside
    {
        get => _showInside;
        set { if (_showInside != value) { _showInside = value; _maskVersion = -1; } }
    }

    /// <summary>The mask this graphic is cut by, once found.</summary>
    public StencilMask? Mask => _mask;

    protected internal override void OnEnable()
    {
        _graphic ??= GetComponent<Graphic>();
        if (_graphic == null)
        {
            Log.Warning($"[UI] CutoutMask on '{Name}' has no graphic to cut");
            return;
        }
        _ownMaterial = _graphic.Material;
        _maskVersion = -1;
        Follow();
    }

    protected internal override void OnDisable()
    {
        if (_graphic != null && _cutout != null && _graphic.Material == _cutout) _graphic.Material = _ownMaterial;
        _cutout = null;
        _mask = null;
    }

    protected internal override void LateUpdate() => Follow();

    /// <summary>Keeps the stencil test on the current reference of the mask above (it changes when the mask is enabled again).</summary>
    private void Follow()
    {
        if (_graphic == null) return;
        var mask = FindMask();
        if (mask == _mask && (mask == null || mask.Version == _maskVersion)) return;
        _mask = mask;
        _maskVersion = mask?.Version ?? -1;
        if (mask == null || !mask.IsActiveAndEnabled)
        {
            if (_cutout != null && _graphic.Material == _cutout) _graphic.Material = _ownMaterial;
            _cutout = null;
            return;
        }
        var m = _ownMaterial != null ? new Material(_ownMaterial) : new Material(Material.DefaultShader, "Cutout");
        m.SetStencil(new StencilState(_showInside ? CompareFunction.Equal : CompareFunction.NotEqual, mask.Reference, StencilOp.Keep, true, 0f));
        _cutout = m;
        _graphic.Material = m;
    }

    private StencilMask? FindMask()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<StencilMask>();
            if (m != null && m.IsActiveAndEnabled) return m;
        }
        return null;
    }
}
