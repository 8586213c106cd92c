using _Pelmora.Localization;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Building;

/// <summary>Small helpers that build widget trees in code: rectangles, images, texts, buttons and toggles.</summary>
public static class Ui
{
    public static RectTransform Rect(string name, Transform parent) => UiTree.Rect(name, parent);

    public static UiImage Image(Transform parent, string name, Sprite? sprite, Color color, bool sliced = false, bool raycast = false) =>
        UiTree.Image(parent, name, sprite, color, sliced, raycast);

    /// <summary>
    /// A picture kept to its aspect inside <paramref name="parent"/>, <paramref name="inset"/> in from its edges. The
    /// fitter sizes against its parent's whole rectangle, so the picture sits in a holder that carries the inset.
    /// </summary>
    public static UiImage FittedImage(Transform parent, string name, float inset, float aspect = 0.75f)
    {
        var holder = Rect(name + "Area", parent).Fill(inset, inset, inset, inset);
        var image = Image(holder, name, null, Color.White);
        image.RectTransform.Fill();
        var fitter = image.GameObject.AddComponent<AspectRatioFitter>();
        fitter.Mode = AspectRatioFitter.AspectMode.FitInParent;
        fitter.AspectRatio = aspect;
        return image;
    }

    /// <summary>A text; with a key, a localized one that follows language changes.</summary>
    public static Text Label(Transform parent, string name, string? key, float size, Color color, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleCenter, string fallback = "")
    {
        var rt = Rect(name, parent);
        var text = rt.GameObject.AddComponent<Text>();
        text.Font = bold ? UiSkin.Default.Bold : UiSkin.Default.Regular;
        text.Bold = bold;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = (int)MathF.Max(10, size * 0.55f);
        text.ResizeTextMaxSize = (int)size;
        text.Value = fallback;
        if (key != null) SetKey(text, key);
        return text;
    }

    /// <summary>Keeps a text on one line: a longer one (a German phrase, a countdown) shrinks instead of wrapping.</summary>
    public static Text OneLine(Text text)
    {
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>
    /// Binds a text to a localisation key. The binding is added while the text is switched off, so it first wakes
    /// with its key set, also for texts made under a page that is already shown.
    /// </summary>
    public static void SetKey(Text text, string key)
    {
        var existing = text.GetComponent<LocalizedTextGUI>();
        if (existing != null)
        {
            existing.Enabled = true;
            existing.Key = key;
            return;
        }
        var go = text.GameObject;
        bool active = go.ActiveSelf;
        go.SetActive(false);
        go.AddComponent<LocalizedTextGUI>().Key = key;
        go.SetActive(active);
    }

    /// <summary>
    /// A text with a soft darker copy under it, for titles over pictures and counts; the copy follows what the text
    /// shows, also when it is set at run time.
    /// </summary>
    public static Text ShadowedLabel(Transform parent, string name, string? key, float size, Color color, Color shadow,
        Vector2 shadowOffset, string fallback = "")
    {
        var holder = Rect(name, parent);
        var back = Label(holder, "Shadow", key, size, shadow, bold: true, fallback: fallback);
        back.RectTransform.Fill(shadowOffset.X, shadowOffset.Y, -shadowOffset.X, -shadowOffset.Y);
        var front = Label(holder, "Text", key, size, color, bold: true, fallback: fallback);
        front.RectTransform.Fill();
        TextEcho.Follow(front, back);
        return front;
    }

    /// <summary>A rounded candy button with a label; it squashes a little when pressed.</summary>
    public static Button Button(Transform parent, string name, Color color, string? key, float fontSize = 56, string fallback = "")
    {
        var skin = UiSkin.Default;
        var shipped = skin.ButtonFor(color);
        var bg = Image(parent, name, shipped ?? skin.ButtonShape, shipped != null ? Color.White : color, sliced: true, raycast: true);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Transition = Selectable.TransitionKind.Scale;
        // The label sits on the button's face, above its darker lower lip.
        var shade = Label(bg.RectTransform, "Shade", key, fontSize, new Color(0, 0, 0, 0.2f), bold: true, fallback: fallback);
        shade.RectTransform.Fill(28, 18, 28, 12);
        var label = Label(bg.RectTransform, "Label", key, fontSize, Color.White, bold: true, fallback: fallback);
        label.RectTransform.Fill(28, 22, 28, 8);
        // A label set at run time (a price, a count) takes its shade along.
        TextEcho.Follow(label, shade);
        return button;
    }

    /// <summary>
    /// A round icon button (close, settings): a disc with a glyph or an atlas icon. The close icon of the atlas is a
    /// round button of its own and is used bare.
    /// </summary>
    public static Button RoundButton(Transform parent, string name, Color color, Sprite? icon, string glyph, float diameter)
    {
        var skin = UiSkin.Default;
        if (icon != null && icon.Name == "icon_close")
        {
            var bare = Image(parent, name, icon, Color.White, raycast: true);
            bare.RectTransform.SizeDelta = new Vector2(diameter, diameter);
            bare.PreserveAspect = true;
            var closeButton = bare.GameObject.AddComponent<Button>();
            closeButton.TargetGraphic = bare;
            closeButton.Transition = Selectable.TransitionKind.Scale;
            return closeButton;
        }
        var bg = Image(parent, name, skin.Disc, color, raycast: true);
        bg.RectTransform.SizeDelta = new Vector2(diameter, diameter);
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Transition = Selectable.TransitionKind.Scale;
        if (icon != null)
        {
            var img = Image(bg.RectTransform, "Icon", icon, Color.White);
            img.RectTransform.Fill(diameter * 0.2f, diameter * 0.2f, diameter * 0.2f, diameter * 0.2f);
            img.PreserveAspect = true;
        }
        else
        {
            var text = Label(bg.RectTransform, "Glyph", null, diameter * 0.55f, Color.White, bold: true, fallback: glyph);
            text.RectTransform.Fill();
        }
        return button;
    }

    /// <summary>A card: a soft shadow, then a cream rounded panel; returns the panel.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 size, Vector2 offset = default)
    {
        var skin = UiSkin.Default;
        var holder = Rect(name, parent).Place(new Vector2(0.5f, 0.5f), size, offset);
        if (!skin.PanelHasShadow)
        {
            var shadow = Image(holder, "Shadow", skin.Shadow, new Color(0.25f, 0.1f, 0.3f, 0.45f), sliced: true);
            shadow.RectTransform.Fill(-34, -46, -34, -22);
        }
        var panel = Image(holder, "Panel", skin.Panel, skin.PanelHasShadow ? Color.White : UiSkin.Card, sliced: true, raycast: true);
        panel.RectTransform.Fill();
        return panel.RectTransform;
    }

    /// <summary>A dim layer over everything behind a pop-up; it swallows touches.</summary>
    public static UiImage Scrim(Transform parent)
    {
        var img = Image(parent, "Scrim", UiSkin.Default.White, UiSkin.Scrim, raycast: true);
        img.RectTransform.Fill();
        return img;
    }

    /// <summary>
    /// Makes <paramref name="viewport"/> a clipped list scrolled up and down, whose empty space takes drags too, and
    /// returns the layout of its content: rows top-down, the content as tall as they are. The caller sets the
    /// rows' padding, spacing and sizing.
    /// </summary>
    /// <summary>Units a list moves per notch of the mouse wheel.</summary>
    public const float WheelStep = 160f;

    public static VerticalLayoutGroup ScrollList(RectTransform viewport, string contentName, out ScrollRect scroll)
    {
        viewport.GameObject.AddComponent<RectMask2D>();
        Image(viewport, "DragArea", UiSkin.Default.White, new Color(1, 1, 1, 0), raycast: true).RectTransform.Fill();
        scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollRect.MovementKind.Elastic;
        scroll.ScrollSensitivity = WheelStep;
        var content = Rect(contentName, viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var rows = content.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = viewport;
        return rows;
    }

    /// <summary>
    /// The phrase of <paramref name="key"/> in the player's language; the key itself while there is no phrase table,
    /// or when the table lacks the key (which the table logs).
    /// </summary>
    public static string Localize(string key) => LocalizationSystem.Instance?.GetLocalizedString(key) ?? key;

    /// <summary>The phrase of <paramref name="key"/>, or <paramref name="fallback"/> while the phrase table lacks the key.</summary>
    public static string Localize(string key, string fallback)
    {
        var loc = LocalizationSystem.Instance;
        return loc != null && loc.HasKey(key) ? loc.GetLocalizedString(key) ?? fallback : fallback;
    }

    /// <summary>A page object filling its parent, inactive until shown.</summary>
    public static T PageObject<T>(Transform parent, string name) where T : Component
    {
        var rt = Rect(name, parent).Fill();
        rt.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<T>();
    }
}
