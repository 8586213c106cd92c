using System.Globalization;
using System.Numerics;
using Engine;
using Color = Engine.Color;
using Engine.UI;
using SDK.Clients;
using SDK.StandIns;

namespace SDK.UI;

/// <summary>
/// Draws the local mediation's simulated ads with the engine's UI: a full-window page over everything that names the
/// ad's format, its placement and network, counts down and has a close button; "Learn more" counts as a click. A
/// rewarded ad can be closed at any time, but closing it before the countdown ends asks first and says that the
/// reward is lost; other formats offer close once their countdown has run. Banners are a strip along the bottom,
/// medium rectangles a box above it. The page's words come from <see cref="Texts"/> (English unless the host gives
/// its own lookup).
/// </summary>
public sealed class WindowedAdPresenter : IAdPresenter
{
    /// <summary>Above every page of the game.</summary>
    public const int SortingOrder = 30000;

    /// <summary>A phrase of the page by key, with its English text; the host may answer in the player's language.</summary>
    public delegate string TextLookup(string key, string english);

    private static readonly Color Backdrop = Color.FromHex("#0E1726").WithAlpha(0.97f);
    private static readonly Color Card = Color.FromHex("#1F2F4A");
    private static readonly Color Accent = Color.FromHex("#3D7EFF");
    private static readonly Color Muted = Color.FromHex("#9FB0C8");
    private static readonly Color Warning = Color.FromHex("#FFC857");
    private static readonly Color CloseColor = Color.FromHex("#FF6F91");

    private readonly Dictionary<SimulatedAd, GameObject> _pages = new();
    private readonly Dictionary<(MaxAdFormat, string), GameObject> _inline = new();

    public WindowedAdPresenter(TextLookup? texts = null) => Texts = texts ?? ((_, english) => english);

    public TextLookup Texts { get; }

    public int OpenPages => _pages.Count;

    internal string Say(string key, string english)
    {
        try
        {
            var text = Texts(key, english);
            return string.IsNullOrEmpty(text) ? english : text;
        }
        catch (Exception e)
        {
            Log.Warning($"[Services] Ad page text '{key}' could not be looked up ({e.Message})");
            return english;
        }
    }

    public void Show(SimulatedAd ad)
    {
        var world = World.Current;
        if (world == null) { ad.FinishCountdown(); ad.RequestClose(); return; }
        EventSystem.Ensure(world);
        var root = NewCanvas("Simulated Ad", SortingOrder);
        var page = root.Transform as RectTransform ?? throw new InvalidOperationException("canvas without rect");

        var backdrop = Rect("Backdrop", page, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        backdrop.GameObject.AddComponent<Image>().Color = Backdrop; // also swallows presses meant for the game

        var card = Rect("Card", page, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 40), new(900, 1040));
        card.GameObject.AddComponent<Image>().Color = Card;
        Label(card, "Tag", Say("ads.page.tag", "Advertisement"), 40, new(0, 1), new(1, 1), new(0, -60), new(-60, 70), Muted);
        Label(card, "Format", "<b>" + FormatName(ad.Format) + "</b>", 64, new(0, 1), new(1, 1), new(0, -160), new(-60, 100), Color.White);
        var where = string.IsNullOrEmpty(ad.Placement) ? "" : Format(Say("ads.page.placement", "Placement: {0}"), ad.Placement);
        Label(card, "Placement", where, 40, new(0, 1), new(1, 1), new(0, -250), new(-60, 70), Muted);
        Label(card, "Network", ad.Network, 56, new(0, 1), new(1, 1), new(0, -350), new(-60, 90), Color.White);
        var countdown = Label(card, "Countdown", "", 84, new(0, 0.5f), new(1, 0.5f), new(0, -40), new(-60, 130), Color.White);
        var hint = Label(card, "Hint", ad.IsRewarded ? Say("ads.page.watch-to-end", "Watch to the end for your reward") : "", 40,
            new(0, 0.5f), new(1, 0.5f), new(0, -150), new(-60, 70), Muted);

        var learnMore = Button(card, "Learn More", Say("ads.page.learn-more", "Learn more"), new(0.5f, 0), new(0, 110), new(520, 130), Accent);
        learnMore.OnClick.AddListener(ad.Click);

        var close = Button(page, "Close", "×", new(1, 1), new(-90, -90), new(120, 120), CloseColor);

        // Asked when a rewarded ad is closed before its end: the reward would be lost.
        var leave = Rect("Leave", page, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        leave.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var leaveCard = Rect("LeaveCard", leave, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(860, 620));
        leaveCard.GameObject.AddComponent<Image>().Color = Card;
        Label(leaveCard, "LeaveTitle", "<b>" + Say("ads.page.leave-title", "Close the video?") + "</b>", 60, new(0, 1), new(1, 1), new(0, -90), new(-60, 100), Color.White);
        Label(leaveCard, "LeaveText", Say("ads.page.leave-text", "If you close it now, you get no reward."), 44, new(0, 1), new(1, 1), new(0, -220), new(-80, 140), Warning);
        // Wide enough for the longer languages' words on one line ("Ohne Belohnung schließen").
        var keep = Button(leaveCard, "Keep Watching", Say("ads.page.keep-watching", "Keep watching"), new(0.5f, 0), new(0, 230), new(760, 120), Accent);
        var quit = Button(leaveCard, "Close Anyway", Say("ads.page.close-anyway", "Close without reward"), new(0.5f, 0), new(0, 85), new(760, 110), CloseColor);
        leave.GameObject.SetActive(false);

        var view = root.AddComponent<SimulatedAdView>();
        view.Begin(this, ad, countdown, hint, close.GameObject, leave.GameObject);
        close.OnClick.AddListener(view.OnClosePressed);
        keep.OnClick.AddListener(view.KeepWatching);
        quit.OnClick.AddListener(view.CloseWithoutReward);
        _pages[ad] = root;
    }

    public void Close(SimulatedAd ad)
    {
        if (_pages.Remove(ad, out var page) && page.IsAlive) GameObject.Destroy(page);
    }

    public void SetInline(MaxAdFormat format, string adUnit, bool visible)
    {
        var key = (format, adUnit);
        if (!visible)
        {
            if (_inline.Remove(key, out var existing) && existing.IsAlive) GameObject.Destroy(existing);
            return;
        }
        if (_inline.TryGetValue(key, out var shown) && shown.IsAlive) return;
        if (World.Current == null) return;
        var root = NewCanvas(format == MaxAdFormat.Banner ? "Simulated Banner" : "Simulated MRec", SortingOrder - 1);
        var page = (RectTransform)root.Transform;
        bool banner = format == MaxAdFormat.Banner;
        var box = banner
            ? Rect("Strip", page, new(0, 0), new(1, 0), new(0, 80), new(0, 160))
            : Rect("Box", page, new(0.5f, 0), new(0.5f, 0), new(0, 420), new(600, 500));
        box.GameObject.AddComponent<Image>().Color = Card;
        var tag = Say("ads.page.tag", "Advertisement") + " · " + (banner ? Say("ads.page.banner", "banner") : Say("ads.page.mrec", "medium rectangle"));
        Label(box, "Tag", tag, 36, Vector2.Zero, Vector2.One, Vector2.Zero, new(-40, 0), Muted);
        _inline[key] = root;
    }

    private string FormatName(MaxAdFormat format) => format switch
    {
        MaxAdFormat.Rewarded => Say("ads.page.rewarded", "Rewarded video"),
        MaxAdFormat.AppOpen => Say("ads.page.app-open", "App-open ad"),
        MaxAdFormat.Interstitial => Say("ads.page.interstitial", "Interstitial ad"),
        _ => format.ToString(),
    };

    internal static string Format(string pattern, object value)
    {
        try { return string.Format(CultureInfo.CurrentCulture, pattern, value); }
        catch (FormatException) { return pattern + " " + value; }
    }

    private static GameObject NewCanvas(string name, int order)
    {
        return ScreenCanvas.Create(name, new Vector2(1080, 1920), match: 0.5f, order: order, pointerInput: false).GameObject;
    }

    /// <summary>A child rect anchored between two corners (or at one point with a size).</summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;
        rt.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    private static Text Label(RectTransform parent, string name, string value, float size, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 sizeDelta, Color color)
    {
        var rt = Rect(name, parent, anchorMin, anchorMax, position, sizeDelta);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = (int)MathF.Max(10, size * 0.5f);
        text.ResizeTextMaxSize = (int)size;
        return text;
    }

    private static Button Button(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = Rect(name, parent, anchor, anchor, position, size);
        rt.GameObject.AddComponent<Image>().Color = color;
        var button = rt.GameObject.AddComponent<Button>();
        Label(rt, "Label", "<b>" + caption + "</b>", MathF.Min(size.Y * 0.4f, 56), Vector2.Zero, Vector2.One, Vector2.Zero, new(-30, 0), Color.White);
        return button;
    }
}
