/*
 * Assembles the overlay's object tree and wires its components together. Build makes the root and
 * passes it to BuildMain, BuildAnalytics and BuildAds; each gets a hidden shell with header, close
 * button and body from Screen, then fills the body and stores the references its screen component
 * uses at run time. Repeated rows are built once as inactive objects for the screens to copy. Rect
 * underlies all the placement, and Label, LayoutLabel and MakeButton add visuals on top of it.
 * Register must run before the template can be loaded by name.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace SDK.UI;

/// <summary>
/// The developer overlay's template, built in code and loadable as the resource "SDKToolsDebugUI": a canvas above
/// everything (ads included) with the main, analytics and ads screens and their row templates. Each showing of
/// the overlay is a fresh copy of it.
/// </summary>
public static class DebugUITemplate
{
    public const string ResourceName = "SDKToolsDebugUI";
    /// <summary>Above every page of the game and the simulated ads.</summary>
    public const int SortingOrder = 31000;

    private static readonly Color Backdrop = Color.FromHex("#0E1726").WithAlpha(0.95f);
    private static readonly Color Card = Color.FromHex("#1F2F4A");
    private static readonly Color CardAlt = Color.FromHex("#182640");
    private static readonly Color Header = Color.FromHex("#2A4470");
    private static readonly Color Accent = Color.FromHex("#3D7EFF");
    private static readonly Color Close = Color.FromHex("#FF6F91");
    private static readonly Color Muted = Color.FromHex("#9FB0C8");
    private static readonly Color Value = Color.FromHex("#FFD27A");
    private static readonly Color Bar = Color.FromHex("#0B1220");
    private static readonly Color BarFill = Color.FromHex("#4CD07D");

    /// <summary>Status colours and labels in the order of the service status values.</summary>
    private static readonly Color[] StatusColors =
    [
        Color.FromHex("#8A94A6"), Color.FromHex("#5DA9E9"), Color.FromHex("#FFC83D"), Color.FromHex("#4CD07D"), Color.FromHex("#FF6F91"),
    ];
    /// <summary>
    /// Parallel to StatusColors: index 3 pairs "Initialized" with the fourth colour. A status added
    /// to one array needs an entry at the same index in the other.
    /// </summary>
    private static readonly string[] StatusLabels = ["Not installed", "Installed", "Initializing", "Initialized", "Failed"];

    /// <summary>Makes the template loadable by its resource name (once per process is enough; again does no harm).</summary>
    public static void Register() => Resources.Register(ResourceName, Build);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(ResourceName, typeof(RectTransform));
        var canvas = ScreenCanvas.Add(root, new Vector2(1080, 1920), match: 0.5f, order: SortingOrder);
        var ui = root.AddComponent<DebugUI>();
        var rt = (RectTransform)root.Transform;

        // The screens are made direct children of the root, which is the only level
        // DebugUI.Initialize searches.
        var main = BuildMain(rt);
        var analytics = BuildAnalytics(rt);
        var ads = BuildAds(rt);
        // Registered here already, so Initialize finds these three in the list and does not add
        // them again.
        ui.screens = [main, analytics, ads];
        return root;
    }

    // ---- screens ---------------------------------------------------------------------------------

    private static T Screen<T>(RectTransform root, string name, int order, out RectTransform body, out Text title, out Button close, string closeCaption)
        where T : UIScreen
    {
        var rt = Rect(name, root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        // A nested canvas uses its own sorting order only with this set. The screens then sit at
        // 31001, 31002 and 31003, above the root canvas at 31000.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder + order;
        rt.GameObject.AddComponent<Image>().Color = Backdrop; // also takes the presses meant for the game
        var screen = rt.GameObject.AddComponent<T>();
        screen.ScreenCanvas = canvas;

        // Anchored along the top edge. The width of -80 leaves 40 free on each side; a centre 110
        // down with height 180 makes the header span from 20 to 200 below the top.
        var header = Rect("Header", rt, new(0, 1), new(1, 1), new(0, -110), new(-80, 180));
        header.GameObject.AddComponent<Image>().Color = Header;
        title = Label(header, "Title", "", 60, TextAnchor.MiddleLeft, Color.White, new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero);
        // The 200 on the right keeps the title clear of the close button, which covers 20 to 160
        // from the header's right edge (centre 90, width 140).
        Inset(title.RectTransform, 44, 200);
        close = MakeButton(header, "Close", closeCaption, Close, new(1, 0.5f), new(-90, 0), new(140, 140));
        screen.CloseControl = close;

        // Stretched over the screen but 320 shorter and shifted down by 120: the top edge lies 160
        // + 120 = 280 below the screen's top, leaving 80 under the header, and the bottom edge 160
        // - 120 = 40 above the screen's bottom.
        body = Rect("Body", rt, Vector2.Zero, Vector2.One, new(0, -120), new(-80, -320));
        // Hidden before the callers add their content, so everything they build below it is
        // inactive in the hierarchy too.
        rt.GameObject.SetActive(false);
        return screen;
    }

    private static MainScreen BuildMain(RectTransform root)
    {
        var main = Screen<MainScreen>(root, "MainScreen", 1, out var body, out var title, out var close, "\u00D7");
        main.title = title;
        main.closeButton = close;
        // Placed in the title's own parent, the header, with the same insets but aligned right, so
        // version and title share one line from opposite ends.
        main.version = Label((RectTransform)title.Transform.Parent!, "Version", "", 40, TextAnchor.MiddleRight, Muted,
            new(0, 0), new(1, 1), Vector2.Zero, Vector2.Zero);
        Inset(main.version.RectTransform, 44, 200);
        // Copies, so changing the arrays on a screen cannot alter the static tables that later
        // builds read.
        main.colors = (Color[])StatusColors.Clone();
        main.statusLabels = (string[])StatusLabels.Clone();

        var modules = Rect("Modules", body, new(0, 1), new(1, 1), Vector2.Zero, Vector2.Zero);
        // With the pivot on the top edge, the height set by the size fitter grows downward as
        // modules are added, instead of spreading both ways from the middle.
        modules.Pivot = new Vector2(0.5f, 1);
        var list = modules.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 30;
        list.ChildForceExpandHeight = false;
        modules.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        main.modulesRoot = modules;

        var row = Rect("ModuleTemplate", modules, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100));
        var card = row.GameObject.AddComponent<Image>();
        card.Color = Card;
        var item = row.GameObject.AddComponent<SDKModuleItem>();
        // The button sits on the card itself, so the whole row is pressable rather than a separate
        // control inside it.
        item.button = row.GameObject.AddComponent<Button>();
        item.button.TargetGraphic = card;
        var lines = row.GameObject.AddComponent<VerticalLayoutGroup>();
        lines.Padding = new RectOffset(44, 44, 36, 36);
        lines.Spacing = 10;
        lines.ChildForceExpandHeight = false;
        item.title = LayoutLabel(row, "Title", "", 56, Color.White, bold: true);
        var more = Label(row, "More", "\u203A", 90, TextAnchor.MiddleCenter, Muted, new(1, 0.5f), new(1, 0.5f), new(-70, 0), new(80, 120));
        // Takes the arrow out of the row's vertical layout, which would otherwise stack it as one
        // more line; it keeps its anchored place at the right edge.
        more.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        item.status = LayoutLabel(row, "Status", "", 44, Color.White);
        item.primaryInfoTemplate = LayoutLabel(row, "PrimaryInfo", "", 40, Muted).GameObject;
        // Inactive templates take no space in the row's layout; copies of them have to be
        // activated to appear.
        item.primaryInfoTemplate.SetActive(false);
        item.secondaryInfoTemplate = LayoutLabel(row, "SecondaryInfo", "", 40, Muted).GameObject;
        item.secondaryInfoTemplate.SetActive(false);
        // The module template stays inside the list it is copied into, so it must be inactive or
        // it would show as an empty first card.
        row.GameObject.SetActive(false);
        main.moduleTemplate = row.GameObject;
        return main;
    }

    /// <summary>
    /// Builds the vertical scrolling list shared by the analytics and ads screens. The view both
    /// clips its children and serves as the viewport, while the content's height follows its rows
    /// through the layout group and size fitter.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content) ScrollList(RectTransform body)
    {
        var view = Rect("Scroll View", body, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = view;
        var content = Rect("Content", view, new(0, 1), new(1, 1), Vector2.Zero, Vector2.Zero);
        // A top pivot keeps the first row in place while the content grows downward.
        content.Pivot = new Vector2(0.5f, 1);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8;
        list.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        return (scroll, content);
    }

    private static AnalyticsScreen BuildAnalytics(RectTransform root)
    {
        var screen = Screen<AnalyticsScreen>(root, "AnalyticsScreen", 2, out var body, out var title, out var close, "\u2039");
        title.Value = "Analytics";
        screen.closeButton = close;
        var (scroll, content) = ScrollList(body);
        screen.scrollView = scroll;
        screen.content = content;

        var foldout = Rect("FoldoutTemplate", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100));
        var group = foldout.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        var f = foldout.GameObject.AddComponent<RemoteConfigFoldout>();

        var head = Rect("Header", foldout, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 110));
        // The header's children are placed by anchors, so this states the height that the
        // foldout's layout group should give it.
        head.GameObject.AddComponent<LayoutElement>().PreferredHeight = 110;
        head.GameObject.AddComponent<Image>().Color = Header;
        f.header = Label(head, "Title", "", 50, TextAnchor.MiddleLeft, Color.White, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The collapse button covers 20 to 120 from the right edge (centre 70, width 100), so an
        // inset of 160 leaves a gap of 40 beside it.
        Inset(f.header.RectTransform, 30, 160);
        f.collapseButton = MakeButton(head, "Collapse", "\u2013", Accent, new(1, 0.5f), new(-70, 0), new(100, 90));
        // The argument true includes inactive objects, which is needed because Screen has already
        // hidden the ancestor screen.
        f.collapseLabel = f.collapseButton.GetComponentInChildren<Text>(true)!;

        var item = Rect("ItemTemplate", foldout, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 70));
        item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 70;
        item.GameObject.AddComponent<Image>().Color = CardAlt;
        var row = item.GameObject.AddComponent<RemoteConfigItem>();
        // Key and value divide the row at 0.7 of its width, so both anchors must change together
        // or the texts will overlap or leave a gap.
        row.key = Label(item, "Key", "", 36, TextAnchor.MiddleLeft, Muted, Vector2.Zero, new(0.7f, 1), Vector2.Zero, Vector2.Zero);
        Inset(row.key.RectTransform, 24, 0);
        row.value = Label(item, "Value", "", 36, TextAnchor.MiddleRight, Value, new(0.7f, 0), Vector2.One, Vector2.Zero, Vector2.Zero);
        Inset(row.value.RectTransform, 0, 24);
        // Being a child of the foldout template, the item template is copied with it, so each
        // foldout has its own to make rows from.
        item.GameObject.SetActive(false);
        f.itemTemplate = item.GameObject;

        // AnalyticsScreen activates each copy only after Init has given it its key and header.
        foldout.GameObject.SetActive(false);
        screen.foldoutTemplate = foldout.GameObject;
        return screen;
    }

    private static AdsScreen BuildAds(RectTransform root)
    {
        var screen = Screen<AdsScreen>(root, "AdsScreen", 3, out var body, out var title, out var close, "\u2039");
        title.Value = "Ads \u00B7 cool-downs";
        screen.closeButton = close;
        var (scroll, content) = ScrollList(body);
        screen.scrollView = scroll;
        screen.content = content;

        var row = Rect("DelayTemplate", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 140));
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 140;
        row.GameObject.AddComponent<Image>().Color = Card;
        var item = row.GameObject.AddComponent<AdDelayItem>();
        // The texts start at 0.4 of the row's height, 56 of 140, which leaves the strip below for
        // the bar.
        item.key = Label(row, "Key", "", 40, TextAnchor.MiddleLeft, Color.White, new(0, 0.4f), new(0.7f, 1), Vector2.Zero, Vector2.Zero);
        Inset(item.key.RectTransform, 30, 0);
        item.time = Label(row, "Time", "", 40, TextAnchor.MiddleRight, Value, new(0.7f, 0.4f), new(1, 1), Vector2.Zero, Vector2.Zero);
        Inset(item.time.RectTransform, 0, 30);
        // Centred 36 above the row's bottom and 22 high, the bar spans 25 to 47 and stays under
        // the texts. The width of -60 leaves 30 on each side, in line with the text insets.
        var bar = Rect("Bar", row, new(0, 0), new(1, 0), new(0, 36), new(-60, 22));
        bar.GameObject.AddComponent<Image>().Color = Bar;
        var fillRect = Rect("Fill", bar, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        item.fill = fillRect.GameObject.AddComponent<Image>();
        item.fill.Color = BarFill;
        // The filled type makes FillAmount decide how much of the image is drawn, so
        // AdsScreen.SetDelay moves the bar without resizing this rect.
        item.fill.Type = Image.ImageType.Filled;
        item.fill.FillMethod = Image.FillMethodKind.Horizontal;
        item.fill.FillAmount = 0;
        item.fill.RaycastTarget = false;
        // AdsScreen.AddDelay copies this row and activates the copy once its key and empty bar are
        // set.
        row.GameObject.SetActive(false);
        screen.rowTemplate = row.GameObject;
        return screen;
    }

    // ---- pieces ----------------------------------------------------------------------------------

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;
        // The pivot is always the centre, so position places the middle of the rect. Where the
        // anchors are apart, size is added to the span between them: zero fills it and a negative
        // value shrinks it. Where they coincide, size is the actual size.
        rt.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    /// <summary>Keeps a stretched rect the given distances in from its parent's left and right edges.</summary>
    private static void Inset(RectTransform rt, float left, float right)
    {
        // Only the horizontal offsets change; the vertical ones are read back and kept. The rect
        // must be stretched horizontally for these to act as margins from both edges.
        rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);
        rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);
    }

    private static Text Label(RectTransform parent, string name, string value, float size, TextAnchor alignment, Color color,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var rt = Rect(name, parent, anchorMin, anchorMax, position, sizeDelta);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        // Texts let presses through, so a caption does not block the button graphic behind it.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text laid out by its parent's layout group, as tall as its wrapped lines.</summary>
    private static Text LayoutLabel(RectTransform parent, string name, string value, float size, Color color, bool bold = false)
    {
        // The starting height is 1.3 times the font size, 72.8 for a size of 56.
        var text = Label(parent, name, value, size, TextAnchor.UpperLeft, color, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, size * 1.3f));
        text.Bold = bold;
        return text;
    }

    private static Button MakeButton(RectTransform parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Both anchors are the same point, so the button keeps a fixed size however wide its
        // parent becomes.
        var rt = Rect(name, parent, anchor, anchor, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The caption scales with the button's height: 140 gives a font size of 77, and 90 gives
        // 49.5.
        Label(rt, "Label", caption, size.Y * 0.55f, TextAnchor.MiddleCenter, Color.White, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return button;
    }
}
