/*
 * Property changes, enabling, disabling and dimension changes only mark the rectangle for a layout
 * rebuild; the size is written later, when SetLayoutHorizontal and SetLayoutVertical run. Each
 * axis has its own mode, and both go through Fit.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its layout content.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController, IRectTransformListener
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _horizontalFit = FitMode.Unconstrained;
    private FitMode _verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit { get => _horizontalFit; set { if (_horizontalFit != value) { _horizontalFit = value; SetDirty(); } } }
    public FitMode VerticalFit { get => _verticalFit; set { if (_verticalFit != value) { _verticalFit = value; SetDirty(); } } }
    public RectTransform RectTransform => (RectTransform)Transform;

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => SetDirty();
    protected internal override void OnDisable() => SetDirty();
    void IRectTransformListener.OnRectTransformDimensionsChange() => SetDirty();

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);
    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps the size it has, so it can still be set by hand.
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(RectTransform, axis) : LayoutUtility.GetPreferredSize(RectTransform, axis);
        // The cast relies on Axis numbering horizontal as 0 and vertical as 1, matching the
        // indexes passed by the two callers.
        RectTransform.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    private void SetDirty()
    {
        // Nothing is marked while the object is inactive; OnEnable marks it when the component is
        // enabled again.
        if (IsAlive && GameObject.ActiveInHierarchy) LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }
}
