using System.Globalization;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Pelmora.UserInterface.Building;

/// <summary>
/// The pieces the shop and the offer pages are made of: the shop atlas (content/UI/Shop), prices with inline icons,
/// buy buttons with their press feedback, struck-out old prices, section titles.
/// </summary>
public static class ShopUi
{
    public const string AtlasName = "UI/Shop";

    /// <summary>Sprite index of the ad mark in price texts ("&lt;sprite=0&gt;").</summary>
    public const int AdSpriteIndex = 0;
    /// <summary>Sprite index of the star in price texts ("&lt;sprite=1&gt;").</summary>
    public const int StarSpriteIndex = 1;

    private static SpriteAtlas? _atlas;
    private static bool _atlasLoaded;
    private static SpriteSheet? _priceSprites;

    private static UiSkin Skin => UiSkin.Default;

    /// <summary>A sprite of the shop atlas, or null when the atlas (or that sprite) is missing.</summary>
    public static Sprite? Find(string name)
    {
        if (!_atlasLoaded)
        {
            _atlasLoaded = true;
            _atlas = Resources.LoadSpriteAtlas(AtlasName);
            if (_atlas == null) Log.Warning($"[UI] Shop atlas \"{AtlasName}\" not found; the shop uses the skin's shapes");
        }
        return _atlas?.GetSprite(name);
    }

    /// <summary>
    /// The icons price texts show inline: 0 the ad mark, 1 the star (by index), and by name "ad", "star", "vip".
    /// </summary>
    public static SpriteSheet PriceSprites
    {
        get
        {
            if (_priceSprites != null) return _priceSprites;
            var sheet = new SpriteSheet("shop prices") { Scale = 1.15f };
            sheet.Add(Renamed(Skin.Icon("icon_ad") ?? Skin.Disc, "ad"));
            sheet.Add(Renamed(Skin.Icon("icon_star") ?? Skin.StarShape, "star"));
            sheet.Add(Renamed(Skin.Icon("icon_vip_crown") ?? Skin.StarShape, "vip"));
            return _priceSprites = sheet;
        }
    }

    private static Sprite Renamed(Sprite s, string name) => new(s.Texture, s.Rect, s.Pivot, s.PixelsPerUnit, s.Border, name);

    /// <summary>
    /// A localised format filled with whole numbers (the numbers never follow the machine's locale);
    /// <paramref name="fallback"/> is the English format, used while the phrase table lacks the key.
    /// </summary>
    public static string Format(string key, string fallback, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Ui.Localize(key, fallback), values);

    /// <summary>A star price: the star icon and the amount.</summary>
    public static string StarPrice(int price) => string.Format(CultureInfo.InvariantCulture, "<sprite={0}> {1}", StarSpriteIndex, price);

    /// <summary>A text that shows price icons, on one line.</summary>
    public static Text PriceLabel(Transform parent, string name, float size, Color color, bool bold = true)
    {
        var text = Ui.Label(parent, name, null, size, color, bold);
        text.SpriteSheet = PriceSprites;
        return OneLine(text);
    }

    /// <summary>Keeps a text on one line: a longer one (a countdown in German) shrinks instead of wrapping.</summary>
    public static Text OneLine(Text text) => Ui.OneLine(text);

    /// <summary>A candy button whose label shows price icons (its shade follows the label).</summary>
    public static Button PriceButton(Transform parent, string name, Color color, float fontSize, out Text label)
    {
        var button = Ui.Button(parent, name, color, null, fontSize);
        label = button.RectTransform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.SpriteSheet = PriceSprites;
        OneLine(label);
        var shade = button.RectTransform.Find("Shade")!.GameObject.GetComponent<Text>()!;
        shade.SpriteSheet = PriceSprites;
        OneLine(shade);
        return button;
    }

    /// <summary>
    /// A price button whose press plays the feedback effect before listeners run (listeners bind to the returned
    /// button's onClick).
    /// </summary>
    public static FeedbackButton BuyButton(Transform parent, string name, Color color, float fontSize, out Text label)
    {
        var button = PriceButton(parent, name, color, fontSize, out label);
        var player = button.GameObject.AddComponent<FeedbackPlayer>();
        player.Duration = 0.12f;
        var feedback = button.GameObject.AddComponent<FeedbackButton>();
        feedback.Take(new FeedbackButton.Parts(Button: button, Feedback: player));
        return feedback;
    }

    /// <summary>A thin bar across a text: the old price, struck out.</summary>
    public static UiImage StrikeThrough(Text text, Color color)
    {
        var bar = Ui.Image(text.RectTransform, "Strike", Skin.Pill, color, sliced: true);
        bar.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(text.RectTransform.Rect.Width * 0.7f, 8));
        bar.RectTransform.LocalRotation = -8f;
        return bar;
    }

    /// <summary>A section title in the shop's list.</summary>
    public static Text SectionTitle(Transform parent, string name, string key, string fallback)
    {
        var text = Ui.Label(parent, name, key, 54, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleLeft, fallback: fallback);
        return text;
    }

    /// <summary>A background of the shop atlas (sliced), or the skin's rounded box tinted.</summary>
    public static UiImage Background(Transform parent, string name, string sprite, Color fallbackTint)
    {
        var found = Find(sprite);
        var img = Ui.Image(parent, name, found ?? Skin.RoundedBox, found != null ? Color.White : fallbackTint, sliced: true, raycast: true);
        return img;
    }

    /// <summary>An icon of the shop atlas, else of the skin, else the drawn star.</summary>
    public static UiImage Icon(Transform parent, string name, Vector2 size, params string[] sprites)
    {
        Sprite? found = null;
        foreach (var s in sprites) { found = Find(s) ?? Skin.Icon(s); if (found != null) break; }
        var img = Ui.Image(parent, name, found ?? Skin.StarShape, found != null ? Color.White : UiSkin.Gold);
        img.RectTransform.SizeDelta = size;
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A button that is its icon (the info mark); a blue disc with "i" when the atlas lacks it.</summary>
    public static Button InfoButton(Transform parent, string name, float diameter)
    {
        var icon = Find("icon_info");
        if (icon == null) return Ui.RoundButton(parent, name, UiSkin.Blue, null, "i", diameter);
        var img = Ui.Image(parent, name, icon, Color.White, raycast: true);
        img.PreserveAspect = true;
        img.RectTransform.SizeDelta = new Vector2(diameter, diameter);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.Transition = Selectable.TransitionKind.Scale;
        return button;
    }

    /// <summary>Keeps a layout element's preferred height, so a vertical list stacks the section at that height.</summary>
    public static RectTransform Section(Transform parent, string name, float height)
    {
        var rt = Ui.Rect(name, parent);
        var le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredHeight = height;
        le.MinHeight = height;
        return rt;
    }
}
