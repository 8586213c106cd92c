/*
 * Holds fixed layout numbers that LayoutUtility reads beside those of other elements on the same
 * object, and a flag that makes LayoutGroup skip the object when collecting children. Each real
 * change, and enabling or disabling, goes through SetDirty so that the surrounding layout is
 * rebuilt.
 */
namespace Engine.UI;

/// <summary>Overrides the layout sizes of its object, or takes it out of its parent's layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    private bool _ignoreLayout;
    /// <summary>
    /// Starts at -1, which LayoutUtility skips; zero is a real value and does override.
    /// </summary>
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    /// <summary>
    /// Above the 0 that LayoutGroup reports by default, so values set here beat those of such a
    /// group on the same object.
    /// </summary>
    private int _layoutPriority = 1;

    public bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; SetDirty(); } } }
    /// <summary>Negative values leave the size to the other elements on the object.</summary>
    public float MinWidth { get => _minWidth; set { if (_minWidth != value) { _minWidth = value; SetDirty(); } } }
    public float MinHeight { get => _minHeight; set { if (_minHeight != value) { _minHeight = value; SetDirty(); } } }
    public float PreferredWidth { get => _preferredWidth; set { if (_preferredWidth != value) { _preferredWidth = value; SetDirty(); } } }
    public float PreferredHeight { get => _preferredHeight; set { if (_preferredHeight != value) { _preferredHeight = value; SetDirty(); } } }
    public float FlexibleWidth { get => _flexibleWidth; set { if (_flexibleWidth != value) { _flexibleWidth = value; SetDirty(); } } }
    public float FlexibleHeight { get => _flexibleHeight; set { if (_flexibleHeight != value) { _flexibleHeight = value; SetDirty(); } } }
    public int LayoutPriority { get => _layoutPriority; set { if (_layoutPriority != value) { _layoutPriority = value; SetDirty(); } } }

    /// <summary>
    /// Nothing to compute: the sizes are assigned directly.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => SetDirty();
    /// <summary>
    /// The parent layout must be rebuilt because this element's sizes and ignore flag stop counting
    /// once it is disabled.
    /// </summary>
    protected internal override void OnDisable() => SetDirty();

    private void SetDirty()
    {
        // The rebuilder climbs from this rectangle through parents with enabled groups and queues
        // the topmost.
        if (IsAlive && Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }
}
