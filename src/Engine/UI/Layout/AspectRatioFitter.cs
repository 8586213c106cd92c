/*
 * Resizes the rectangle at once, without waiting for a layout pass: enabling, a property change, a
 * new parent or a dimension change each lead to UpdateRect. That method picks the driven side or
 * sides from the mode, and None leaves the rectangle as it is. Its own resizing can raise the
 * dimension callback, so a flag stops re-entry.
 */
namespace Engine.UI;

/// <summary>Keeps its rectangle at a width-to-height ratio, driven by one side or by the parent's rectangle.</summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController, IRectTransformListener
{
    public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

    private AspectMode _aspectMode = AspectMode.None;
    private float _aspectRatio = 1f;
    private bool _updating;

    public AspectMode Mode { get => _aspectMode; set { if (_aspectMode != value) { _aspectMode = value; UpdateRect(); } } }
    /// <summary>Width divided by height; non-positive or non-finite values are ignored.</summary>
    public float AspectRatio
    {
        get => _aspectRatio;
        set
        {
            if (!float.IsFinite(value) || value <= 0) { Log.Warning($"[UI] AspectRatioFitter on '{Name}': ignored ratio {value}"); return; }
            if (_aspectRatio != value) { _aspectRatio = value; UpdateRect(); }
        }
    }
    public RectTransform RectTransform => (RectTransform)Transform;

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UpdateRect();
    void IRectTransformListener.OnRectTransformDimensionsChange() => UpdateRect();
    void IRectTransformListener.OnTransformParentChanged() => UpdateRect();

    /// <summary>
    /// Both layout steps are empty because UpdateRect has already applied the size.
    /// </summary>
    public void SetLayoutHorizontal() { }
    public void SetLayoutVertical() { }

    private void UpdateRect()
    {
        // Without the flag, a size set below could call back into this method through
        // OnRectTransformDimensionsChange.
        if (_updating || !IsActiveAndEnabled) return;
        _updating = true;
        try
        {
            var rt = RectTransform;
            switch (_aspectMode)
            {
                case AspectMode.HeightControlsWidth:
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rt.Rect.Height * _aspectRatio);
                    break;
                case AspectMode.WidthControlsHeight:
                    rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rt.Rect.Width / _aspectRatio);
                    break;
                case AspectMode.FitInParent:
                case AspectMode.EnvelopeParent:
                {
                    // A parent without a RectTransform counts as zero size, which gives a zero
                    // sizeDelta.
                    var parent = rt.Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;
                    var sizeDelta = Vector2.Zero;
                    // The XOR flips the choice of side between the two modes. With a 200x100
                    // parent and ratio 1, the test is true: FitInParent sets X to 100 - 200 =
                    // -100, giving 100x100, while EnvelopeParent sets Y to 200 - 100 = 100, giving
                    // 200x200.
                    if ((parent.Y * _aspectRatio < parent.X) ^ (_aspectMode == AspectMode.FitInParent))
                        sizeDelta.Y = parent.X / _aspectRatio - parent.Y;
                    else
                        sizeDelta.X = parent.Y * _aspectRatio - parent.X;
                    // The anchors span the parent, so sizeDelta is the difference from the
                    // parent's size.
                    rt.Set(Vector2.Zero, Vector2.One, rt.Pivot, Vector2.Zero, sizeDelta);
                    break;
                }
            }
        }
        finally { _updating = false; }
    }
}
