using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Building;

/// <summary>
/// The lobby's atlas (content/UI/Lobby): tiles, menu, carousel, VIP and event art. A sprite it lacks falls back to
/// the shared skin's drawn shapes, so the lobby stays whole without it. Also the inline icons of the lobby's texts
/// ("&lt;sprite name=star&gt;", "ad", "vip").
/// </summary>
public sealed class LobbySkin
{
    public const string AtlasName = "UI/Lobby";

    private readonly SpriteAtlas? _atlas;
    private SpriteSheet? _inline;
    private static LobbySkin? _default;

    public static LobbySkin Default => _default ??= new LobbySkin(Resources.LoadSpriteAtlas(AtlasName));

    public LobbySkin(SpriteAtlas? atlas)
    {
        _atlas = atlas;
        if (atlas == null) Log.Warning($"[UI] Lobby atlas \"{AtlasName}\" not found; the lobby uses drawn shapes");
    }

    private static UiSkin Ui => UiSkin.Default;

    public Sprite? Find(string name) => _atlas?.GetSprite(name);

    public Sprite TileCard => Find("tile_card") ?? Ui.Panel;
    public Sprite TileRim => Find("tile_rim") ?? Ui.RoundedBox;
    public Sprite TileWindow => Find("tile_window") ?? Ui.RoundedBox;
    public Sprite Pill => Find("pill") ?? Ui.Pill;
    public Sprite Ribbon => Find("ribbon") ?? Ui.Pill;
    public Sprite? NewStamp => Find("stamp_new");
    public Sprite LockBadge => Find("lock_badge") ?? Ui.Icon("icon_lock") ?? Ui.Disc;
    public Sprite TopBar => Find("top_bar") ?? Ui.RoundedBox;
    public Sprite MenuBar => Find("menu_bar") ?? Ui.RoundedBox;
    public Sprite MenuHighlight => Find("menu_highlight") ?? Ui.Disc;
    public Sprite ComingSoon => Find("coming_soon") ?? Ui.Pill;
    public Sprite StarsPanel => Find("stars_panel") ?? Ui.Pill;
    public Sprite DotOn => Find("dot_on") ?? Ui.Disc;
    public Sprite DotOff => Find("dot_off") ?? Ui.Disc;
    public Sprite VipCard => Find("vip_card") ?? Ui.Panel;
    public Sprite VipBanner => Find("vip_banner") ?? Ui.RoundedBox;
    public Sprite VipButtonOn => Find("vip_button_on") ?? Ui.Icon("icon_vip_crown") ?? Ui.Disc;
    public Sprite VipButtonOff => Find("vip_button_off") ?? Ui.Disc;
    public Sprite? VipSparkle => Find("vip_sparkle");
    public Sprite EventBanner => Find("event_banner") ?? Ui.Pill;
    public Sprite EventFrame => Find("event_frame") ?? Ui.Panel;
    public Sprite? ArrowLeft => Find("arrow_left");
    public Sprite? ArrowRight => Find("arrow_right");
    public Sprite Star => Ui.Icon("icon_star") ?? Ui.StarShape;

    /// <summary>The menu entry's icon: "menu_home", "menu_store", "menu_events", "menu_challenges".</summary>
    public Sprite? MenuIcon(string entry) => Find("menu_" + entry);

    /// <summary>The icons lobby texts put inline: "star", "ad" and "vip" by name.</summary>
    public SpriteSheet InlineIcons
    {
        get
        {
            if (_inline != null) return _inline;
            var sheet = new SpriteSheet("lobby inline icons");
            AddAs(sheet, "star", Ui.Icon("icon_star") ?? Ui.StarShape);
            AddAs(sheet, "ad", Ui.Icon("icon_ad") ?? Ui.Disc);
            AddAs(sheet, "vip", Ui.Icon("icon_vip_crown") ?? Ui.Disc);
            return _inline = sheet;
        }
    }

    private static void AddAs(SpriteSheet sheet, string name, Sprite sprite) =>
        sheet.Add(new Sprite(sprite.Texture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, sprite.Border, name));
}
