namespace Engine;

public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

/// <summary>
/// Base of everything the scene draws. The render pipeline sorts enabled renderers of active objects by sorting
/// layer, order in layer and hierarchy order, then asks each to add its commands through <see cref="Draw"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    private int _sortingLayerId = -1;
    private Material? _sharedMaterial;
    private bool _ownsMaterial;

    public int SortingLayerID
    {
        get => _sortingLayerId < 0 ? (_sortingLayerId = SortingLayer.DefaultId) : _sortingLayerId;
        set => _sortingLayerId = value;
    }

    public string SortingLayerName
    {
        get => SortingLayer.IDToName(SortingLayerID);
        set => _sortingLayerId = SortingLayer.NameToID(value);
    }

    public int SortingOrder { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>Rendering layers this renderer is on, one bit each; a sprite mask only clips renderers sharing one of its bits.</summary>
    public uint RenderingLayerMask { get; set; } = 1;

    /// <summary>The material shared with whoever else uses it; null draws with the default sprite shader.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set { _sharedMaterial = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: reading it first makes a private copy of the shared one, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = _sharedMaterial != null ? new Material(_sharedMaterial) : new Material();
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set { _sharedMaterial = value; _ownsMaterial = true; }
    }

    /// <summary>World-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Adds this renderer's commands for the camera being drawn.</summary>
    protected internal abstract void Draw(RenderContext context);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        // A copy keeps sharing a shared material, but a private one must not be shared between copies.
        if (_ownsMaterial && _sharedMaterial != null) _sharedMaterial = new Material(_sharedMaterial);
    }
}
