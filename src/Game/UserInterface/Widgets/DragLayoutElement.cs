using Engine;
using Engine.UI;

namespace UI;

/// <summary>
/// One item of a <see cref="DragLayout"/>: a slot in the list's layout with a companion image beside it that
/// follows the slot's position smoothly, so items glide when the list rearranges.
/// </summary>
public sealed class DragLayoutElement : Behaviour
{
    public float lerpSpeed = 5f;
    public Image? icon;
    public RectTransform? rt;
    public RectTransform? lerpRt;
    public bool isPressed;
    public bool isClicked;

    /// <summary>The companion image's sprite.</summary>
    public Sprite? Sprite => icon?.Sprite;

    protected override void Awake() => rt ??= Transform as RectTransform;

    /// <summary>Creates the companion image ("name_lerp") beside the item, showing <paramref name="sprite"/>.</summary>
    public void Init(Sprite? sprite)
    {
        rt ??= Transform as RectTransform;
        var parent = Transform.Parent;
        var companion = new GameObject(Name + "_lerp", parent, typeof(RectTransform));
        lerpRt = (RectTransform)companion.Transform;
        var image = companion.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        companion.AddComponent<LayoutElement>().IgnoreLayout = true;
        lerpRt.LocalScale = Transform.LocalScale;
        if (rt != null)
        {
            lerpRt.AnchorMin = rt.AnchorMin;
            lerpRt.AnchorMax = rt.AnchorMax;
            lerpRt.Pivot = rt.Pivot;
            lerpRt.SizeDelta = rt.Rect.Size;
            lerpRt.Position = rt.Position;
        }
        icon = image;
        icon.Sprite = sprite;
    }

    /// <summary>Switches the item and its companion on or off together.</summary>
    public void Enable(bool enable)
    {
        GameObject.SetActive(enable);
        lerpRt?.GameObject.SetActive(enable);
    }

    public void UpdateItem() { }

    protected override void LateUpdate()
    {
        if (lerpRt == null || !lerpRt.IsAlive) return;
        float t = Math.Clamp(lerpSpeed * Time.DeltaTime, 0f, 1f);
        lerpRt.Position = Vector3.Lerp(lerpRt.Position, Transform.Position, t);
    }

    protected override void OnDestroy()
    {
        if (lerpRt != null && lerpRt.IsAlive) GameObject.Destroy(lerpRt.GameObject);
    }
}
