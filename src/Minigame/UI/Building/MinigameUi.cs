using _Dravik.Localization;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI.Building;

/// <summary>
/// Small helpers that build the minigame's widget trees in code: rectangles, images, texts from the minigame's
/// phrase table, candy and icon buttons, cards and the dim layer of a pop-up.
/// </summary>
public static class MinigameUi
{
    public static RectTransform Rect(string name, Transform parent) => UiTree.Rect(name, parent);

    public static UiImage Image(Transform parent, string name, Sprite? sprite, Color color, bool sliced = false, bool raycast = false) =>
        UiTree.Image(parent, name, sprite, color, sliced, raycast);

    /// <summary>An image keeping its sprite's shape inside its rectangle.</summary>
    public static UiImage Icon(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var img = Image(parent, name, sprite, Color.White);
        img.PreserveAspect = true;
        img.RectTransform.Place(anchor, size, offset);
        return img;
    }

    /// <summary>A text; with a key, the phrase of the minigame's table in the player's language.</summary>
    public static Text Label(Transform parent, string name, string? key, float size, Color color, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var skin = MinigameSkin.Default;
        var rt = Rect(name, parent);
        var text = rt.GameObject.AddComponent<Text>();
        text.Font = bold ? skin.Bold : skin.Regular;
        text.Bold = bold;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = (int)MathF.Max(10, size * 0.55f);
        text.ResizeTextMaxSize = (int)size;
        if (key != null) rt.GameObject.AddComponent<MinigameLabel>().Key = key;
        return text;
    }

    /// <summary>A text with a soft darker copy under it, for labels over the picture.</summary>
    public static Text ShadowedLabel(Transform parent, string name, string? key, float size, Color color, Color shadow)
    {
        var holder = Rect(name, parent);
        var back = Label(holder, "Shadow", key, size, shadow, bold: true);
        back.RectTransform.Fill(4, -6, -4, 6);
        var front = Label(holder, "Text", key, size, color, bold: true);
        front.RectTransform.Fill();
        holder.GameObject.AddComponent<ShadowedText>().Bind(front, back);
        return front;
    }

    /// <summary>A rounded candy button with a label; it squashes a little when pressed.</summary>
    public static Button Button(Transform parent, string name, Color color, string? key, float fontSize = 56)
    {
        var skin = MinigameSkin.Default;
        var shipped = skin.ButtonFor(color);
        var bg = Image(parent, name, shipped ?? skin.White, shipped != null ? Color.White : color, sliced: shipped != null, raycast: true);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Transition = Selectable.TransitionKind.Scale;
        var shade = Label(bg.RectTransform, "Shade", key, fontSize, new Color(0, 0, 0, 0.2f), bold: true);
        shade.RectTransform.Fill(28, 18, 28, 12);
        var label = Label(bg.RectTransform, "Label", key, fontSize, Color.White, bold: true);
        label.RectTransform.Fill(28, 22, 28, 8);
        return button;
    }

    /// <summary>A button that is an icon of the atlases on a soft cream disc.</summary>
    public static Button IconButton(Transform parent, string name, string icon, float diameter, bool disc = true)
    {
        var skin = MinigameSkin.Default;
        var bg = Image(parent, name, disc ? skin.Get("mg_swatch") : skin.Get(icon), disc ? MinigameSkin.Card : Color.White, raycast: true);
        bg.PreserveAspect = true;
        bg.RectTransform.SizeDelta = new Vector2(diameter, diameter);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Transition = Selectable.TransitionKind.Scale;
        if (disc)
        {
            var img = Image(bg.RectTransform, "Icon", skin.Get(icon), Color.White);
            img.RectTransform.Fill(diameter * 0.17f, diameter * 0.19f, diameter * 0.17f, diameter * 0.15f);
            img.PreserveAspect = true;
        }
        return button;
    }

    /// <summary>A card: the shared atlas's cream panel (it carries its soft shadow); returns the panel.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 size, Vector2 offset = default)
    {
        var panel = Image(parent, name, MinigameSkin.Default.Panel, Color.White, sliced: true, raycast: true);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), size, offset);
        return panel.RectTransform;
    }

    /// <summary>A dim layer over everything behind a pop-up; it swallows touches.</summary>
    public static UiImage Scrim(Transform parent)
    {
        var img = Image(parent, "Scrim", MinigameSkin.Default.White, MinigameSkin.Scrim, raycast: true);
        img.RectTransform.Fill();
        return img;
    }

    /// <summary>A screen object filling its parent, inactive until opened.</summary>
    public static T ScreenObject<T>(Transform parent, string name) where T : Component
    {
        var rt = Rect(name, parent).Fill();
        rt.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<T>();
    }
}

/// <summary>Keeps the shadow copy of a text showing the same words as the text itself.</summary>
public sealed class ShadowedText : Behaviour
{
    private Text? _front, _back;

    public void Bind(Text front, Text back) { _front = front; _back = back; }

    protected override void LateUpdate()
    {
        if (_front != null && _back != null && _back.Value != _front.Value) _back.Value = _front.Value;
    }
}
