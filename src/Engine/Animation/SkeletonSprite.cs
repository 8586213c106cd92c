namespace Engine.Animation;

/// <summary>
/// A skeleton drawn in the world: one sprite renderer per slot (child objects named after the slots), ordered by
/// slot above <see cref="SortingOrder"/>. An attachment's box places its sprite's pivot inside a rectangle of
/// <see cref="Size"/> world units centred on this object.
/// </summary>
public sealed class SkeletonSprite : SkeletonBehaviour
{
    private readonly List<SpriteRenderer> _slots = new();
    private int _sortingOrder;
    private Color _color = Color.White;

    /// <summary>World size of the skeleton's rectangle, in which attachment boxes are placed.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; for (int i = 0; i < _slots.Count; i++) if (_slots[i].IsAlive) _slots[i].SortingOrder = value + i; }
    }

    public Color Color
    {
        get => _color;
        set { _color = value; foreach (var r in _slots) if (r.IsAlive) r.Color = value; }
    }

    public IReadOnlyList<SpriteRenderer> SlotRenderers => _slots;

    protected override void Rebuild(Skeleton? skeleton) =>
        MatchSlots(_slots, skeleton, name => FindSlotRenderer(name) ?? NewSlotRenderer(name), (r, index) => r.SortingOrder = _sortingOrder + index);

    protected override void Draw(Skeleton skeleton)
    {
        for (int i = 0; i < _slots.Count && i < skeleton.Data.Slots.Count; i++)
        {
            var r = _slots[i];
            if (!r.IsAlive) continue;
            var attachment = skeleton.GetAttachment(i);
            if (attachment == null) { r.Enabled = false; continue; }
            var box = attachment.Box;
            r.Transform.LocalPosition = new Vector3((box.X + box.Width * 0.5f - 0.5f) * Size.X, (box.Y + box.Height * 0.5f - 0.5f) * Size.Y, 0f);
            r.Sprite = attachment.Sprite;
            r.Enabled = true;
        }
    }

    private SpriteRenderer? FindSlotRenderer(string slotName)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.Name != slotName) continue;
            var r = child.GameObject.GetComponent<SpriteRenderer>();
            if (r != null) return r;
        }
        return null;
    }

    private SpriteRenderer NewSlotRenderer(string slotName)
    {
        var go = new GameObject(slotName, Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Color = _color;
        r.Enabled = false;
        return r;
    }
}
