namespace Engine.UI;

/// <summary>
/// The smallest pieces of a widget tree built in code: a rectangle, an image, and the three ways a rectangle is put
/// in its parent (filling it, at one point of it, across it as a band). The game's and the minigame's page
/// vocabularies build on these.
/// </summary>
public static class UiTree
{
    public static RectTransform Rect(string name, Transform parent)
    {
        var go = new GameObject(name, parent, typeof(RectTransform));
        return (RectTransform)go.Transform;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Color color, bool sliced = false, bool raycast = false)
    {
        var rt = Rect(name, parent);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.Type = sliced ? UI.Image.ImageType.Sliced : UI.Image.ImageType.Simple;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static RectTransform Fill(this RectTransform rt, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>Anchors to one point of the parent (0..1 each way) with a fixed size and an offset from it.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>Spans the parent's width at one height given as an anchor, with side margins.</summary>
    public static RectTransform Band(this RectTransform rt, float anchorY, float height, float sideMargin, float offsetY = 0, float pivotY = 0.5f)
    {
        rt.AnchorMin = new Vector2(0, anchorY);
        rt.AnchorMax = new Vector2(1, anchorY);
        rt.Pivot = new Vector2(0.5f, pivotY);
        rt.SizeDelta = new Vector2(-2 * sideMargin, height);
        rt.AnchoredPosition = new Vector2(0, offsetY);
        return rt;
    }
}
