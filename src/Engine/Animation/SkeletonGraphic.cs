using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// A skeleton drawn on a canvas: one image per slot (child objects named after the slots, first slot at the back),
/// each placed in its attachment's box of this object's rectangle and keeping its sprite's aspect.
/// </summary>
public sealed class SkeletonGraphic : SkeletonBehaviour
{
    private readonly List<Image> _slots = new();
    private Color _color = Color.White;
    private Material? _material;

    /// <summary>Tints every slot.</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; foreach (var img in _slots) if (img.IsAlive) img.Color = value; }
    }

    /// <summary>Material of every slot (a grey one for a locked look, say).</summary>
    public Material? Material
    {
        get => _material;
        set { _material = value; foreach (var img in _slots) if (img.IsAlive) img.Material = value; }
    }

    public RectTransform RectTransform => (RectTransform)Transform;
    /// <summary>The slot images, in slot order.</summary>
    public IReadOnlyList<Image> SlotImages => _slots;

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<Engine.UI.RectTransform>();
    }

    protected override void Rebuild(Skeleton? skeleton) =>
        MatchSlots(_slots, skeleton, name => FindSlotImage(name) ?? NewSlotImage(name), (img, index) => img.Transform.SetSiblingIndex(index));

    protected override void Draw(Skeleton skeleton)
    {
        for (int i = 0; i < _slots.Count && i < skeleton.Data.Slots.Count; i++)
        {
            var img = _slots[i];
            if (!img.IsAlive) continue;
            var attachment = skeleton.GetAttachment(i);
            if (attachment == null) { img.Enabled = false; continue; }
            var rt = img.RectTransform;
            var box = attachment.Box;
            rt.AnchorMin = new Vector2(box.X, box.Y);
            rt.AnchorMax = new Vector2(box.X + box.Width, box.Y + box.Height);
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
            img.Sprite = attachment.Sprite;
            img.Enabled = true;
        }
    }

    private Image? FindSlotImage(string slotName)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name != slotName) continue;
            var img = child.GameObject.GetComponent<Image>();
            if (img != null) return img;
        }
        return null;
    }

    private Image NewSlotImage(string slotName)
    {
        var go = new GameObject(slotName, Transform, typeof(RectTransform));
        var img = go.AddComponent<Image>();
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        img.Color = _color;
        img.Material = _material;
        img.Enabled = false;
        return img;
    }
}
