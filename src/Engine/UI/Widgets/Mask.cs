namespace Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of its children to its rectangle. The mask's own graphic is drawn unless
/// <see cref="ShowMaskGraphic"/> is off (it still takes pointer hits then).
/// </summary>
public sealed class Mask : Behaviour, IClipper
{
    private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic { get => _showMaskGraphic; set { if (_showMaskGraphic != value) { _showMaskGraphic = value; Changed(); } } }
    public RectTransform RectTransform => (RectTransform)Transform;

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();
    private void Changed() => Canvas.MarkHierarchyDirtyAbove(Transform);
}

/// <summary>Clips the drawing and pointer hits of its children to its rectangle (no graphic needed).</summary>
public sealed class RectMask2D : Behaviour, IClipper
{
    public RectTransform RectTransform => (RectTransform)Transform;

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => Canvas.MarkHierarchyDirtyAbove(Transform);
    protected internal override void OnDisable() => Canvas.MarkHierarchyDirtyAbove(Transform);
}
