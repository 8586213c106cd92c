using System.Globalization;
using System.Numerics;
using Engine;
using Color = Engine.Color;
using Engine.UI;
using SDK.Clients;
using SDK.StandIns;

namespace SDK.UI;

/// <summary>
/// Draws the local mediation's simulated ads with the engine's UI: a full-window page over everything with the
/// network's name, a countdown and, once it runs out, a close button (a rewarded ad says its reward is earned);
/// "Learn more" counts as a click. Banners are a strip along the bottom, medium rectangles a box above it.
/// </summary>
public sealed class WindowedAdPresenter : IAdPresenter
{
    /// <summary>Above every page of the game.</summary>
    public const int SortingOrder = 30000;

    private static readonly Color Backdrop = Color.FromHex("#0E1726").WithAlpha(0.97f);
    private static readonly Color Card = Color.FromHex("#1F2F4A");
    private static readonly Color Accent = Color.FromHex("#3D7EFF");
    private static readonly Color Muted = Color.FromHex("#9FB0C8");

    private readonly Dictionary<SimulatedAd, GameObject> _pages = new();
    private readonly Dictionary<(MaxAdFormat, string), GameObject> _inline = new();

    public int OpenPages => _pages.Count;

    public void Show(SimulatedAd ad)
    {
        var world = World.Current;
        if (world == null) { ad.FinishCountdown(); ad.RequestClose(); return; }
        EventSystem.Ensure(world);
        var root = NewCanvas("Simulated Ad", SortingOrder);
        var page = root.Transform as RectTransform ?? throw new InvalidOperationException("canvas without rect");

        var backdrop = Rect("Backdrop", page, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        backdrop.GameObject.AddComponent<Image>().Color = Backdrop; // also swallows presses meant for the game

        var card = Rect("Card", page, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 80), new(880, 900));
        card.GameObject.AddComponent<Image>().Color = Card;
        Label(card, "Tag", "Advertisement", 40, new(0, 1), new(1, 1), new(0, -70), new(-60, 80), Muted);
        Label(card, "Network", ad.Network, 72, new(0, 1), new(1, 1), new(0, -200), new(-60, 120), Color.White);
        Label(card, "Format", ad.IsRewarded ? "Watch to the end for your reward" : FormatName(ad.Format), 40,
            new(0, 1), new(1, 1), new(0, -320), new(-60, 80), Muted);
        var countdown = Label(card, "Countdown", "", 96, new(0, 0.5f), new(1, 0.5f), new(0, -20), new(-60, 140), Color.White);

        var learnMore = Button(card, "Learn More", "Learn more", new(0.5f, 0), new(0, 110), new(520, 130), Accent);
        learnMore.OnClick.AddListener(ad.Click);

        var close = Button(page, "Close", "×", new(1, 1), new(-90, -90), new(120, 120), Color.FromHex("#FF6F91"));
        close.OnClick.AddListener(ad.RequestClose);
        close.GameObject.SetActive(false);

        var view = root.AddComponent<SimulatedAdView>();
        view.Begin(ad, countdown, close.GameObject);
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
        Label(box, "Tag", banner ? "Advertisement · banner" : "Advertisement · medium rectangle", 36,
            Vector2.Zero, Vector2.One, Vector2.Zero, new(-40, 0), Muted);
        _inline[key] = root;
    }

    private static string FormatName(MaxAdFormat format) => format switch
    {
        MaxAdFormat.AppOpen => "App-open ad",
        MaxAdFormat.Interstitial => "Interstitial ad",
        _ => format.ToString(),
    };

    private static GameObject NewCanvas(string name, int order)
    {
        var go = new GameObject(name, null, typeof(RectTransform));
        go.AddComponent<Canvas>().SortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        return go;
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
        return text;
    }

    private static Button Button(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = Rect(name, parent, anchor, anchor, position, size);
        rt.GameObject.AddComponent<Image>().Color = color;
        var button = rt.GameObject.AddComponent<Button>();
        Label(rt, "Label", "<b>" + caption + "</b>", size.Y * 0.4f, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.White);
        return button;
    }
}

/// <summary>Runs a simulated ad's countdown on unscaled time and reveals its close button when it ends.</summary>
public sealed class SimulatedAdView : Behaviour
{
    private SimulatedAd? _ad;
    private Text? _countdown;
    private GameObject? _close;
    private double _left;

    public double SecondsLeft => _left;
    public GameObject? CloseButton => _close;

    internal void Begin(SimulatedAd ad, Text countdown, GameObject close)
    {
        _ad = ad;
        _countdown = countdown;
        _close = close;
        _left = ad.CountdownSeconds;
        Refresh();
    }

    protected override void Update()
    {
        if (_ad == null || _ad.CountdownFinished) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            _left = 0;
            _ad.FinishCountdown();
        }
        Refresh();
    }

    private void Refresh()
    {
        if (_ad == null || _countdown == null) return;
        if (_ad.CountdownFinished || _left <= 0)
        {
            _countdown.Value = _ad.IsRewarded ? "Reward earned!" : "Thanks for watching";
            _close?.SetActive(true);
            return;
        }
        _countdown.Value = Math.Ceiling(_left).ToString(CultureInfo.InvariantCulture);
    }
}
