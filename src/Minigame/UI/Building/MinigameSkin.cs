using Engine.UI;

namespace _Dravik.UI.Building;

/// <summary>
/// The look of the minigame's screens: the shipped UI atlas ("UI/UI") that the sticker game's pages use too, the
/// minigame's own screen atlas and art atlas, the two fonts and the palette. A sprite no atlas has falls back to a
/// plain white one, so a screen stays whole (and says so in the log) with a partial skin.
/// </summary>
public sealed class MinigameSkin
{
    public const string SharedAtlasName = "UI/UI";
    public const string ScreenAtlasName = "Minigame/Art/MinigameUi";
    public const string ArtAtlasName = "Minigame/Art/MinigameArt";

    private readonly SpriteAtlas?[] _atlases;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Sprite? _white;

    public Font Regular { get; }
    public Font Bold { get; }

    // The sticker game's palette, so the minigame looks like part of the same game.
    public static readonly Color Ink = Color.FromHex("#4A3356");
    public static readonly Color InkSoft = Color.FromHex("#7B6688");
    public static readonly Color Card = Color.FromHex("#FFF9F0");
    public static readonly Color Scrim = new(0.16f, 0.09f, 0.22f, 0.62f);
    public static readonly Color Backdrop = Color.FromHex("#FFE9D2");
    public static readonly Color Orange = Color.FromHex("#FF9F2E");
    public static readonly Color Green = Color.FromHex("#52C15A");
    public static readonly Color Blue = Color.FromHex("#45A6F2");
    public static readonly Color Pink = Color.FromHex("#FF6B94");
    public static readonly Color Purple = Color.FromHex("#8F6BE8");
    public static readonly Color Gold = Color.FromHex("#FFC933");

    private static MinigameSkin? _default;

    /// <summary>The skin of the running minigame, loaded on first use.</summary>
    public static MinigameSkin Default => _default ??= new MinigameSkin();

    /// <summary>Forgets the loaded skin (the atlases were released with the minigame's resources).</summary>
    public static void Release() => _default = null;

    public MinigameSkin()
    {
        _atlases = new[] { Resources.LoadSpriteAtlas(ScreenAtlasName), Resources.LoadSpriteAtlas(SharedAtlasName), Resources.LoadSpriteAtlas(ArtAtlasName) };
        Regular = Font.Default;
        var bold = Font.Load(Font.DefaultBoldFontName);
        Bold = bold.IsFallback ? Regular : bold;
    }

    /// <summary>The sprite of that name in the first atlas that has it, or null.</summary>
    public Sprite? Find(string name)
    {
        foreach (var atlas in _atlases)
            if (atlas?.GetSprite(name) is { } s) return s;
        return null;
    }

    /// <summary>The named sprite; the plain white one (reported once) when no atlas has it.</summary>
    public Sprite Get(string name)
    {
        var s = Find(name);
        if (s != null) return s;
        if (_reported.Add(name)) Log.Warning($"[Minigame UI] No atlas has a sprite '{name}'; a plain one stands in");
        return White;
    }

    /// <summary>A white sprite to tint (backdrops, bars).</summary>
    public Sprite White => _white ??= new Sprite(new Texture2D(new Engine.Imaging.Image(4, 4, Color32.White), false, "minigame white"), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100f, default, "white");

    public Sprite Panel => Get("panel");
    public Sprite Inset => Get("panel_inner");
    public Sprite Disc => Get("mg_swatch");

    /// <summary>The shared atlas's candy button in that palette colour, or null.</summary>
    public Sprite? ButtonFor(Color color)
    {
        string? name = color == Green ? "button_green" : color == Blue ? "button_blue" : color == Pink ? "button_pink"
            : color == Orange ? "button_orange" : color == Purple ? "button_purple" : null;
        return name == null ? null : Find(name);
    }
}
