/*
 * Builds a complete sample page from code and wires its widgets to a shared status line. Build
 * creates the root canvas, then stacks the sections from top to bottom, using the small builder
 * methods for rectangles, images, labels, buttons and toggles. The artwork is painted with
 * SkiaSharp into textures at build time, so the page needs no asset files. Event handlers capture
 * the Handles object and write to its Status text when they fire. BuildPanel makes the settings
 * panel inactive, and ShowPanel and HidePanel switch it on and off around their tweens.
 */
using Engine.Tweening;
using SkiaSharp;

namespace Engine.UI.Demo;

/// <summary>
/// A page that exercises the toolkit in the window: a row of buttons, a scrolling list, rich text with inline
/// sprites and links, a toggle group, a radial progress and a pop-up panel with a language dropdown that slides in
/// and fades. Everything reacts to the mouse. Build it into any scene with <see cref="Build"/>.
/// </summary>
public static class UiDemoPage
{
    /// <summary>
    /// References to the built widgets, for callers that drive or inspect the page. The fields
    /// start as null and Build has filled them all by the time it returns.
    /// </summary>
    public sealed class Handles
    {
        public Canvas Canvas = null!;
        public Text Status = null!;
        public Text RichLine = null!;
        public ScrollRect List = null!;
        public ToggleGroup Difficulty = null!;
        public RectTransform Panel = null!;
        public Dropdown Language = null!;
        public Button[] Buttons = null!;
    }

    /// <summary>
    /// The rich-text strings below spell out the accent and pink hex values again, so a change to
    /// these colours must be repeated in the markup.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#22314A");
    private static readonly Color Accent = Color.FromHex("#3D7EFF");
    private static readonly Color Pink = Color.FromHex("#FF6F91");

    /// <summary>
    /// Each call makes a new page with its own textures and sprites. The order inside matters: the
    /// toggle group must exist before its toggles, and the buttons before the settings button is
    /// wired to the panel.
    /// </summary>
    public static Handles Build(int sortingOrder = 0)
    {
        var h = new Handles();
        var panelSprite = RoundedSprite(64, 20, "panel");
        var star = IconSprite("star", Color.FromHex("#FFC83D"), star: true);
        var coin = IconSprite("coin", Color.FromHex("#4DB6AC"), star: false);
        // The order is part of the contract with the markup: the rich text asks for the star by
        // name but for the coin by index 1.
        var sheet = new SpriteSheet("demo icons", new[] { star, coin });

        var canvasGo = new GameObject("UI Demo", null, typeof(RectTransform));
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Halfway between following the window's width and its height. The offsets below are in
        // units of the 1080 by 1920 reference.
        scaler.MatchWidthOrHeight = 0.5f;
        h.Canvas = canvas;
        var root = canvas.RectTransform;

        // Top bar with title and status.
        var bar = Rect("Top Bar", root, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -30), new(-60, 260));
        // With anchors stretched across the parent, a size of -60 means 60 units narrower than the
        // parent, or 30 free on each side. Downwards the bar covers 30 to 290, and the next row
        // starts at 320.
        Sliced(bar, panelSprite, new Color(1, 1, 1, 0.92f));
        var title = Label("Title", bar, "<b>Sticker</b> <color=#FF6F91>UI</color> toolkit", 64, TextAnchor.UpperCenter);
        Place(title.RectTransform, new(0, 0.5f), new(1, 1), new(0, -20), new(-40, -20));
        h.Status = Label("Status", bar, "Move the mouse over the widgets", 38, TextAnchor.MiddleCenter);
        Place(h.Status.RectTransform, new(0, 0), new(1, 0.5f), new(0, 10), new(-40, 0));
        h.Status.Color = Accent;

        // Row of buttons laid out by a horizontal group.
        var row = Rect("Buttons", root, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -320), new(-60, 140));
        // The group places the buttons, so the centred position MakeButton gives them is only a
        // starting value.
        var hl = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        hl.Spacing = 30;
        hl.ChildAlignment = TextAnchor.MiddleCenter;
        // Positions carry meaning: index 1 is drawn pink, and index 2 gets the scale transition
        // and opens the settings panel. Reordering the names means changing those indices too.
        var names = new[] { "Play", "Shop", "Settings" };
        h.Buttons = new Button[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var b = MakeButton(row, names[i], panelSprite, i == 1 ? Pink : Accent, i == 2);
            // Copied because the handlers would otherwise share the loop variable i, which is 3 by
            // the time anyone clicks and lies outside the array.
            string n = names[i];
            b.OnClick.AddListener(() => h.Status.Value = $"Clicked <b>{n}</b>");
            h.Buttons[i] = b;
        }

        // Rich text with inline sprites and links.
        var richBox = Rect("Rich Text Box", root, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -490), new(-60, 200));
        Sliced(richBox, panelSprite, new Color(1, 1, 1, 0.85f));
        h.RichLine = Label("Rich Text", richBox,
            "Collect 5 <sprite name=star> and 12 <sprite=1> coins, then read the <link=\"terms\"><color=#3D7EFF><b>Terms</b></color></link> or <link=\"privacy\"><color=#FF6F91>Privacy</color></link>.",
            40, TextAnchor.MiddleCenter);
        Place(h.RichLine.RectTransform, Vector2.Zero, Vector2.One, Vector2.Zero, new(-50, -30));
        h.RichLine.SpriteSheet = sheet;
        // Label switches this off. Without it the ray would pass through to the box behind, and
        // since the handler search only climbs from the object hit, it would not reach the link
        // reporter on this child.
        h.RichLine.RaycastTarget = true;
        h.RichLine.GameObject.AddComponent<DemoLinkReporter>().Status = h.Status;

        // Toggle group.
        var toggles = Rect("Difficulty", root, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -720), new(-60, 110));
        var tl = toggles.GameObject.AddComponent<HorizontalLayoutGroup>();
        tl.Spacing = 20;
        h.Difficulty = toggles.GameObject.AddComponent<ToggleGroup>();
        foreach (var d in new[] { "Easy", "Normal", "Hard" })
        {
            var t = MakeToggle(toggles, d, panelSprite, h.Difficulty);
            string name = d;
            t.OnValueChanged.AddListener(on => { if (on) h.Status.Value = $"Difficulty: <color=#FF6F91>{name}</color>"; });
            // Set after the listeners are attached, so a change notification reaches both the
            // caption recolouring and the status line.
            if (d == "Normal") t.IsOn = true;
        }

        // Scrolling list.
        var view = Rect("List", root, new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, -240), new(-60, -1200));
        // The view's height is the root's less 1200, with its centre 240 below the middle. On a
        // root 1920 units tall that is 720 units, from 840 to 1560 below the top, which starts 10
        // under the toggles and leaves room for the progress at the bottom.
        Sliced(view, panelSprite, new Color(0.93f, 0.95f, 1f, 0.95f));
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Pinned to the top edge with its pivot there, so the content grows downwards as the
        // fitter sets its height. Thirty rows of 100, 29 gaps of 12 and 40 of padding come to 3388
        // units.
        var content = Rect("Content", view, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var vl = content.GameObject.AddComponent<VerticalLayoutGroup>();
        vl.Padding = new RectOffset(20, 20, 20, 20);
        vl.Spacing = 12;
        vl.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 1; i <= 30; i++)
        {
            var item = Rect($"Item {i}", content, Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(100, 100));
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100;
            Sliced(item, panelSprite, Color.White);
            var btn = item.GameObject.AddComponent<Button>();
            // A copy per row; the shared loop variable would read 31 in every handler. The label
            // text below may use i directly because it is formatted at once.
            int n = i;
            btn.OnClick.AddListener(() => h.Status.Value = $"Picked level {n} <sprite name=star>");
            var label = Label("Label", item, $"Level {i}  <size=30><color=#8090A8>{i * 3} <sprite name=star></color></size>", 40, TextAnchor.MiddleLeft);
            label.SpriteSheet = sheet;
            label.RaycastTarget = false;
            // The label is 80 narrower than the row and shifted right by 20, which leaves 60 free
            // on the left and 20 on the right.
            Place(label.RectTransform, Vector2.Zero, Vector2.One, new(20, 0), new(-80, 0));
        }
        h.List = scroll;

        // A radial progress that keeps filling.
        var ring = Rect("Progress", root, new(1, 0), new(1, 0), new(1, 0), new(-40, 40), new(160, 160));
        var ringImage = ring.GameObject.AddComponent<Image>();
        // Despite its name this sprite is a solid disc, so the radial fill shows as a growing and
        // shrinking wedge.
        ringImage.Sprite = IconSprite("ring", Color.FromHex("#7E57C2"), star: false);
        ringImage.Type = Image.ImageType.Filled;
        ringImage.FillMethod = Image.FillMethodKind.Radial360;
        ringImage.FillOrigin = (int)Image.Origin360.Top;
        ringImage.RaycastTarget = false;
        // Runs from the image's initial fill down to 0 and back without end, 2.5 seconds each way.
        ringImage.TweenFillAmount(0, 2.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        // Pop-up panel with a dropdown, opened by the settings button.
        h.Panel = BuildPanel(root, panelSprite, h, new[] { star, coin });
        h.Buttons[2].OnClick.AddListener(() => ShowPanel(h.Panel));
        return h;
    }

    /// <summary>
    /// Returns the panel inactive. It carries its own canvas and canvas group, and its close button
    /// and dropdown are wired here, while the button that opens it is wired by Build.
    /// </summary>
    private static RectTransform BuildPanel(RectTransform root, Sprite panelSprite, Handles h, Sprite[] icons)
    {
        var panel = Rect("Settings Panel", root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(820, 620));
        var c = panel.GameObject.AddComponent<Canvas>();
        // The panel sorts separately from the page so that it can cover it. The order 10 is a
        // constant and does not follow the sortingOrder passed to Build.
        c.OverrideSorting = true;
        c.SortingOrder = 10;
        Sliced(panel, panelSprite, Color.White);
        // ShowPanel and HidePanel fetch this group without a null check, so it must stay on the
        // panel.
        panel.GameObject.AddComponent<CanvasGroup>();
        var title = Label("Title", panel, "<b>Settings</b>", 56, TextAnchor.UpperCenter);
        Place(title.RectTransform, new(0, 1), new(1, 1), new(0, -40), new(-40, 80));
        // Place keeps the centre pivot that Label set, so the top pivot is assigned separately.
        // The offset of -40 then refers to the title's top edge.
        title.RectTransform.Pivot = new Vector2(0.5f, 1);

        var ddRect = Rect("Language", panel, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 40), new(600, 100));
        Sliced(ddRect, panelSprite, Color.FromHex("#EEF2FA"));
        var dd = ddRect.GameObject.AddComponent<Dropdown>();
        var caption = Label("Caption", ddRect, "", 40, TextAnchor.MiddleLeft);
        Place(caption.RectTransform, Vector2.Zero, Vector2.One, new(50, 0), new(-140, 0));
        var captionIcon = Rect("Caption Image", ddRect, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(20, 0), new(60, 60)).GameObject.AddComponent<Image>();
        captionIcon.PreserveAspect = true;
        captionIcon.RaycastTarget = false;
        // Replaces the left inset of 120 that Place produced with 100. The icon spans 20 to 80, so
        // the text starts 20 units after it.
        caption.RectTransform.OffsetMin = new Vector2(100, 0);
        dd.CaptionText = caption;
        dd.CaptionImage = captionIcon;
        dd.AddOptions(new[]
        {
            new Dropdown.OptionData("English", icons[0]),
            new Dropdown.OptionData("Deutsch", icons[1]),
            new Dropdown.OptionData("Français", icons[0]),
            new Dropdown.OptionData("Español", icons[1]),
        });
        // Selects the first language without notifying and before the listener exists, so the
        // opening status text stays.
        dd.SetValueWithoutNotify(0);
        dd.OnValueChanged.AddListener(i => h.Status.Value = $"Language: {dd.Options[i].Text}");
        h.Language = dd;

        var close = MakeButton(panel, "Close", panelSprite, Pink, scale: true);
        // Overrides the centred 300 by 120 rectangle from MakeButton. The pivot stays central, so
        // the button spans 55 to 165 above the panel's bottom edge.
        Place(close.RectTransform, new(0.5f, 0), new(0.5f, 0), new(0, 110), new(320, 110));
        close.OnClick.AddListener(() => HidePanel(panel));
        panel.GameObject.SetActive(false);
        return panel;
    }

    private static void ShowPanel(RectTransform panel)
    {
        // The slide belongs to the panel and the fade to its group, so each is stopped on its own.
        // A hide still in progress must end here, or its completion would deactivate the panel
        // just shown.
        panel.KillTweens();
        panel.GameObject.SetActive(true);
        var group = panel.GetComponent<CanvasGroup>()!;
        group.KillTweens();
        group.Alpha = 0;
        // Starts 300 units below the centre. OutBack overshoots slightly before settling, and the
        // fade ends 0.1 s before the slide does.
        panel.AnchoredPosition = new Vector2(0, -300);
        panel.TweenAnchorPos(Vector2.Zero, 0.35f).SetEase(Ease.OutBack);
        group.TweenFade(1, 0.25f);
    }

    private static void HidePanel(RectTransform panel)
    {
        var group = panel.GetComponent<CanvasGroup>()!;
        group.KillTweens();
        // Deactivation waits for the fade to complete; doing it at once would make the panel
        // vanish without one.
        group.TweenFade(0, 0.2f).OnComplete(() => panel.GameObject.SetActive(false));
    }

    // ---- builders -------------------------------------------------------------------------------

    private static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        // The cast holds because the object is created with a RectTransform as its transform.
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;
        rt.Set(anchorMin, anchorMax, pivot, pos, size);
        return rt;
    }

    /// <summary>
    /// Re-anchors an existing rectangle but keeps its pivot, so pos is measured to that pivot,
    /// which is the centre for anything made by Label.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size) =>
        rt.Set(anchorMin, anchorMax, rt.Pivot, pos, size);

    /// <summary>
    /// Sliced drawing relies on the sprite's border to keep the corners unstretched, so pass one
    /// from RoundedSprite; IconSprite sets no border.
    /// </summary>
    private static Image Sliced(RectTransform rt, Sprite sprite, Color color)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = Image.ImageType.Sliced;
        img.Color = color;
        return img;
    }

    /// <summary>
    /// Fills its parent until the caller calls Place. Raycasts are off so the pointer lands on the
    /// widget behind the text.
    /// </summary>
    private static Text Label(string name, Transform parent, string value, float size, TextAnchor alignment)
    {
        var rt = Rect(name, parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = Ink;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// The caption doubles as the object's name. When scale is false the button keeps its default
    /// transition.
    /// </summary>
    private static Button MakeButton(RectTransform parent, string caption, Sprite sprite, Color color, bool scale)
    {
        var rt = Rect(caption, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 120));
        Sliced(rt, sprite, color);
        var b = rt.GameObject.AddComponent<Button>();
        if (scale) b.Transition = Selectable.TransitionKind.Scale;
        var label = Label("Label", rt, $"<b>{caption}</b>", 44, TextAnchor.MiddleCenter);
        label.Color = Color.White;
        return b;
    }

    private static Toggle MakeToggle(RectTransform parent, string caption, Sprite sprite, ToggleGroup group)
    {
        var rt = Rect(caption, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300, 100));
        Sliced(rt, sprite, Color.FromHex("#DDE4F2"));
        var t = rt.GameObject.AddComponent<Toggle>();
        // Inset by 6 units on each side, and created before the label so that the caption lies
        // over the accent fill.
        var check = Rect("Checkmark", rt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-12, -12));
        var ci = Sliced(check, sprite, Accent);
        ci.RaycastTarget = false;
        t.Graphic = ci;
        var label = Label("Label", rt, caption, 40, TextAnchor.MiddleCenter);
        label.Color = Ink;
        t.OnValueChanged.AddListener(on => label.Color = on ? Color.White : Ink);
        t.Group = group;
        // Starts off without notifying, which matches the Ink colour the label already has. Build
        // turns on the default choice later.
        t.SetIsOnWithoutNotify(false);
        return t;
    }

    // ---- generated art --------------------------------------------------------------------------

    private static Sprite RoundedSprite(int size, int radius, string name)
    {
        // Painted white so that Image.Color alone decides the final colour. The 1-pixel inset
        // leaves room for the antialiased edge.
        var tex = Draw(size, size, c =>
        {
            using var p = new SKPaint { Color = SKColors.White, IsAntialias = true };
            c.DrawRoundRect(new SKRect(1, 1, size - 1, size - 1), radius, radius, p);
        }, name);
        // The border is the radius plus 2, to cover the inset and the whole corner arc. For size
        // 64 and radius 20 it is 22 per side, leaving a middle strip of 20 pixels to stretch.
        return new Sprite(tex, new Engine.Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100, new Vector4(radius + 2, radius + 2, radius + 2, radius + 2), name);
    }

    private static Sprite IconSprite(string name, Color color, bool star)
    {
        const int s = 96;
        var tex = Draw(s, s, c =>
        {
            // Channels are expected in the range 0 to 1. Alpha is not passed on, so icons are
            // opaque.
            using var p = new SKPaint { Color = new SKColor((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255)), IsAntialias = true };
            if (!star) { c.DrawCircle(s / 2f, s / 2f, s / 2f - 2, p); return; }
            using var path = new SKPath();
            for (int i = 0; i < 10; i++)
            {
                // Ten points, 36 degrees apart, alternate between an outer radius of 46 and an
                // inner one of about 20.9. The first angle is -90 degrees, which is up because the
                // canvas's y axis points down: point 0 is (48, 2) and point 1 about (60.3, 31.1).
                float r = i % 2 == 0 ? s / 2f - 2 : s / 4.6f;
                float a = -MathF.PI / 2 + i * MathF.PI / 5;
                var pt = new SKPoint(s / 2f + r * MathF.Cos(a), s / 2f + r * MathF.Sin(a));
                if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
            }
            path.Close();
            c.DrawPath(path, p);
        }, name);
        return new Sprite(tex, new Engine.Rect(0, 0, s, s), new Vector2(0.5f, 0.5f), 100, default, name);
    }

    private static Texture2D Draw(int w, int h, Action<SKCanvas> paint, string name)
    {
        using var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Whatever paint leaves untouched must be transparent, such as the area outside the
        // rounded corners.
        bmp.Erase(SKColors.Transparent);
        // The canvas is disposed before the pixels are read, so the drawing is finished by then.
        // ToArray copies them out because the bitmap is released when this method returns.
        using (var canvas = new SKCanvas(bmp)) paint(canvas);
        var img = new Imaging.Image(w, h, bmp.GetPixelSpan().ToArray());
        return new Texture2D(img, mipMaps: false, name);
    }
}

/// <summary>Reports which link of its text was clicked.</summary>
public sealed class DemoLinkReporter : Behaviour, IPointerClickHandler
{
    /// <summary>
    /// May stay null, in which case clicks have no visible effect.
    /// </summary>
    public Text? Status { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        var text = GetComponent<Text>();
        // The id is null both when the click misses every link and when the object has no Text,
        // and both report that no link is there.
        var id = text?.GetLinkIdAt(eventData.Position);
        if (Status != null) Status.Value = id == null ? "No link there" : $"Opened link <b>{id}</b>";
    }
}
