using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Building;

/// <summary>
/// The look of the game's pages: the shipped UI atlas (content/UI), the two fonts and the palette. A sprite the
/// atlas lacks is drawn in code instead, once, so pages stay whole with any skin.
/// </summary>
public sealed class UiSkin
{
    public const string AtlasName = "UI/UI";
    public const string CloudsAtlasName = "Clouds/Clouds";

    private readonly SpriteAtlas? _atlas;
    private SpriteAtlas? _clouds;
    private bool _cloudsLoaded;
    private readonly Dictionary<string, Sprite> _drawn = new(StringComparer.Ordinal);

    public Font Regular { get; }
    public Font Bold { get; }

    // Palette: warm cream cards on a sky backdrop, a deep plum ink, candy-coloured buttons.
    public static readonly Color Ink = Color.FromHex("#4A3356");
    public static readonly Color InkSoft = Color.FromHex("#7B6688");
    public static readonly Color Card = Color.FromHex("#FFF9F0");
    public static readonly Color CardEdge = Color.FromHex("#F1DDC6");
    public static readonly Color Scrim = new(0.16f, 0.09f, 0.22f, 0.62f);
    public static readonly Color SkyTop = Color.FromHex("#7FD0F5");
    public static readonly Color SkyBottom = Color.FromHex("#FFE3C2");
    public static readonly Color Orange = Color.FromHex("#FF9F2E");
    public static readonly Color Green = Color.FromHex("#52C15A");
    public static readonly Color Blue = Color.FromHex("#45A6F2");
    public static readonly Color Pink = Color.FromHex("#FF6B94");
    public static readonly Color Purple = Color.FromHex("#8F6BE8");
    public static readonly Color Gold = Color.FromHex("#FFC933");
    public static readonly Color StarOff = Color.FromHex("#E3D6C8");
    public static readonly Color TrackDark = new(0.20f, 0.12f, 0.28f, 0.35f);

    private static UiSkin? _default;

    /// <summary>The skin of the running game, loaded on first use.</summary>
    public static UiSkin Default => _default ??= new UiSkin(Resources.LoadSpriteAtlas(AtlasName));

    public UiSkin(SpriteAtlas? atlas)
    {
        _atlas = atlas;
        if (atlas == null) Log.Warning($"[UI] Skin atlas \"{AtlasName}\" not found; pages use drawn shapes");
        Regular = Font.Default;
        // The default font already carries its bold face: one file, one set of glyph pages.
        Bold = Font.DefaultBold;
    }

    /// <summary>The atlas sprite of that name, or null.</summary>
    public Sprite? Find(string name) => _atlas?.GetSprite(name);

    /// <summary>The first atlas sprite among <paramref name="names"/>; otherwise the drawn stand-in.</summary>
    public Sprite Get(string fallbackKey, Func<Sprite> draw, params string[] names)
    {
        foreach (var n in names)
        {
            var s = Find(n);
            if (s != null) return s;
        }
        if (!_drawn.TryGetValue(fallbackKey, out var drawn)) _drawn[fallbackKey] = drawn = draw();
        return drawn;
    }

    // The shapes pages are made of. Names in the atlas first; drawn ones as the fallback.
    /// <summary>The pop-up card; the atlas's own card carries its soft shadow.</summary>
    public Sprite Panel => Get("panel", () => SkinArt.RoundedPanel("panel", 40), "panel");
    public bool PanelHasShadow => Find("panel") != null;
    /// <summary>A plain white rounded shape to tint (rows, boxes).</summary>
    public Sprite RoundedBox => Get("box", () => SkinArt.RoundedPanel("box", 40));
    public Sprite Inset => Get("inset", () => SkinArt.RoundedPanel("inset", 30), "panel_inner");
    public Sprite? Header => Find("panel_header");
    public Sprite ButtonShape => Get("button", () => SkinArt.RoundedPanel("button", 44, lip: 12, lipShade: 0.72f));
    public Sprite Pill => Get("pill", () => SkinArt.RoundedPanel("pill", 30));
    public Sprite? Track => Find("progress_background");
    public Sprite Shadow => Get("shadow", () => SkinArt.SoftShadow("shadow", 40, 28), "shadow");
    public Sprite Disc => Get("disc", () => SkinArt.Disc("disc", 128), "circle", "disc");
    public Sprite StarShape => Get("star", () => SkinArt.Star("star", 128));
    public Sprite Sky => Get("sky", () => SkinArt.VerticalGradient("sky", SkyTop, SkyBottom), "background", "sky");
    public Sprite White => Get("white", () => SkinArt.VerticalGradient("white", Color.White, Color.White, 4));

    /// <summary>The atlas's candy button in the palette colour, or null for a colour it has no button of.</summary>
    public Sprite? ButtonFor(Color color)
    {
        string? name = color == Green ? "button_green" : color == Blue ? "button_blue" : color == Pink ? "button_pink"
            : color == Orange ? "button_orange" : color == Purple ? "button_purple" : null;
        return name == null ? null : Find(name);
    }

    /// <summary>Decodes the skin's and the clouds' pictures now, ahead of their first draw (any thread).</summary>
    public void PreloadPictures()
    {
        (_atlas?.Texture as Texture2D)?.Preload();
        Cloud(1);
        (_clouds?.Texture as Texture2D)?.Preload();
    }

    /// <summary>A cloud of the area clouds' atlas ("cloud_1" … "cloud_4"), or null.</summary>
    public Sprite? Cloud(int index)
    {
        if (!_cloudsLoaded) { _cloudsLoaded = true; _clouds = Resources.LoadSpriteAtlas(CloudsAtlasName); }
        return _clouds?.GetSprite($"cloud_{index}");
    }

    private Material? _grey;
    /// <summary>Draws an image in shades of grey (a star that is off, a locked choice).</summary>
    public Material Grey => _grey ??= new Material(BuiltinShaders.Grayscale, "ui grey");

    /// <summary>An icon of the atlas by one of its names; null when the atlas has none (callers draw a glyph).</summary>
    public Sprite? Icon(params string[] names)
    {
        foreach (var n in names)
        {
            var s = Find(n);
            if (s != null) return s;
        }
        return null;
    }
}
