/*
 * Runs buttons, toggles, scroll lists, dropdowns, images, canvas scaling and world text through a
 * headless host. A test creates the host, builds a tree with UiKit, steps once so the widgets are
 * in place, then feeds pointer or wheel input and steps again before it checks. Positions are
 * screen pixels with the origin at the bottom left. Results are read from listeners, from widget
 * state, or from the quads and draw list of the last step. Step counts matter, because
 * transitions, inertia and springs need frames to settle.
 */
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Makes a 50×50 toggle on the bottom edge whose changes are appended to the shared log, for
    /// example "b=True". The listener is attached after the group is set, so joining the group
    /// cannot add an entry.
    /// </summary>
    private static Toggle MakeToggle(Transform parent, string name, float x, ToggleGroup? group, List<string> log)
    {
        var rt = UiKit.ScreenBox(name, parent, x, 0, 50, 50);
        rt.With<Image>();
        var t = rt.With<Toggle>();
        t.Group = group;
        t.OnValueChanged.AddListener(v => log.Add($"{name}={v}"));
        return t;
    }

    [Theory]
    // clicks whose press and release all reach the input in one frame, by a mouse and by a finger
    [InlineData(1, PointerDevice.Mouse)]
    [InlineData(2, PointerDevice.Mouse)]
    [InlineData(3, PointerDevice.Touch)]
    public void EveryClickCountsEvenWhenItsPressAndReleaseShareAFrame(int clicks, PointerDevice device)
    {
        using var host = new HeadlessHost { PointerDevice = device };
        var canvas = UiKit.CreateCanvas();
        int pressed = 0;
        UiKit.Button("b", canvas.Transform, 0, 0, 100, 100, () => pressed++);
        // One frame runs before any input, so the button is laid out when the first press arrives.
        host.Step();
        for (int i = 0; i < clicks; i++)
        {
            host.PointerDown(new Vector2(50, 50));
            host.PointerUp(new Vector2(50, 50));
        }
        // Allows a frame for each press and each release plus one spare: three clicks make six
        // events and get seven frames.
        host.Step(2 * clicks + 1);
        Assert.Equal(clicks, pressed);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnAndSilentSetsRaiseNothing()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = UiKit.CreateCanvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle(canvas.Transform, "a", 0, group, log);
        var b = MakeToggle(canvas.Transform, "b", 100, group, log);
        var c = MakeToggle(canvas.Transform, "c", 200, group, log);

        // Toggle a has to start on, so that the tap on b has something to switch off. The empty
        // log shows that the silent set raised no event.
        a.SetIsOnWithoutNotify(true);
        Assert.Empty(log);
        host.Step();
        // Toggle b spans x 100 to 150, so this point is its centre.
        host.Tap(new Vector2(125, 25));
        // The comparison is ordered: the toggle losing its state reports before the one gaining
        // it.
        Assert.Equal(new[] { "a=False", "b=True" }, log);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);

        // Clicking the toggle that is on does not switch the group off.
        log.Clear();
        host.Tap(new Vector2(125, 25));
        Assert.Empty(log);
        Assert.True(b.IsOn);

        // With this flag set, the same tap that was ignored above turns b off and leaves the group
        // with none on.
        group.AllowSwitchOff = true;
        host.Tap(new Vector2(125, 25));
        Assert.Equal(new[] { "b=False" }, log);
        Assert.False(group.AnyTogglesOn());
        Assert.False(c.IsOn);
    }

    [Fact]
    public void ButtonListenersCanRemoveThemselvesWhileTheClickRuns()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        int opened = 0;
        // Declared before it is assigned because the listener captures it. By the time a click
        // runs the listener, the variable holds the button.
        Button? button = null;
        button = UiKit.Button("update", canvas.Transform, 0, 0, 100, 100, () =>
        {
            // The list is emptied in the middle of its own invocation. The running listener must
            // still finish and count, while the second tap finds nothing to call, so the total
            // stays at 1.
            button!.OnClick.RemoveAllListeners();
            opened++;
        });
        host.Step();
        host.Tap(new Vector2(50, 50));
        host.Tap(new Vector2(50, 50));
        Assert.Equal(1, opened);
    }

    [Fact]
    public void TransitionsTintOrScaleWhilePressed()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var tint = UiKit.Button("tint", canvas.Transform, 0, 0, 100, 100);
        var scale = UiKit.Button("scale", canvas.Transform, 200, 0, 100, 100);
        scale.Transition = Selectable.TransitionKind.Scale;
        host.Step();

        host.PointerDown(new Vector2(50, 50));
        // A second pointer id keeps both buttons held at the same time.
        host.PointerDown(new Vector2(250, 50), 1);
        // Thirty frames let the transitions finish, since the colour below is compared exactly and
        // not part way through a fade.
        host.Step(30);
        Assert.Equal(tint.Colors.PressedColor, tint.TargetGraphic!.Tint);
        Assert.Equal(scale.Scales.Pressed, scale.Transform.LocalScale.X, 3);
        host.PointerUp(new Vector2(50, 50));
        host.PointerUp(new Vector2(250, 50), 1);
        host.Step(30);
        // Releasing must bring the scale back to 1, not leave it at the pressed size.
        Assert.Equal(1f, scale.Transform.LocalScale.X, 3);

        tint.Interactable = false;
        host.Step(30);
        Assert.Equal(tint.Colors.DisabledColor, tint.TargetGraphic!.Tint);
    }

    [Fact]
    public void ScrollRectDragsWithInertiaSpringsBackAndLocksAxes()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var view = UiKit.ScreenBox("view", canvas.Transform, 0, 0, 400, 400);
        view.With<Image>();
        view.With<RectMask2D>();
        var scroll = view.With<ScrollRect>();
        // Stretched across the view's width and hung from its top edge, so AnchoredPosition.Y is 0
        // at the top and grows as the content moves up. The furthest regular position is 1200 -
        // 400 = 800.
        var content = UiKit.Rect("content", view, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1200));
        scroll.Content = content;
        scroll.Horizontal = false;
        host.Step();
        // The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Drag up by 300 pixels (plus the sideways part, which is locked out).
        host.Drag(new Vector2(200, 100), new Vector2(260, 400), frames: 10);
        // The drag also moves 60 pixels sideways, and none of that may reach the content.
        Assert.Equal(0f, content.AnchoredPosition.X);
        float afterDrag = content.AnchoredPosition.Y;
        // The content may trail the 300 pixel drag by up to 50 but must not overshoot it.
        Assert.InRange(afterDrag, 250, 300);
        host.Step(5);
        Assert.True(content.AnchoredPosition.Y > afterDrag, "inertia keeps it moving");
        host.Step(300);
        // Exact equality requires the velocity to be set to zero in the end, not just to become
        // very small.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Past the end the content springs back to the edge.
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
        // Starting from the end at 800, this pulls the content further up. The check right after
        // it needs the content to be past the edge, otherwise the spring would have nothing to do.
        host.Drag(new Vector2(200, 100), new Vector2(200, 300), frames: 5);
        Assert.True(content.AnchoredPosition.Y > 800);
        host.Step(120);
        Assert.Equal(800f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);
    }

    /// <summary>A 400×400 list at the screen's corner holding 1200 units of content, top aligned.</summary>
    private static (Canvas canvas, ScrollRect scroll, RectTransform content) List400On1200()
    {
        var canvas = UiKit.CreateCanvas();
        var view = UiKit.ScreenBox("view", canvas.Transform, 0, 0, 400, 400);
        view.With<Image>();
        var scroll = view.With<ScrollRect>();
        // Same layout as in the drag test, so scrolling runs from 0 at the top to 1200 - 400 = 800
        // at the end.
        var content = UiKit.Rect("content", view, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1200));
        scroll.Content = content;
        return (canvas, scroll, content);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderTheMouseWithinItsEdgesButNotThroughAPageOnTop()
    {
        using var host = new HeadlessHost();
        var (canvas, scroll, content) = List400On1200();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 100;
        // Covers the top 200 units of the content, which is y 200 to 400 on screen, so the wheel
        // at (200, 350) starts over a button and has to reach the list behind it.
        var item = UiKit.Rect("item", content, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 200));
        item.With<Image>();
        item.With<Button>();
        host.Step();

        // Turning the wheel towards the user, over a button in the list, moves further down the list.
        host.Wheel(-2, new Vector2(200, 350));
        host.Step();
        // Two notches at a sensitivity of 100 move the content by 200.
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);
        // It stops at the end rather than running past it, and turning it back comes back to the top.
        host.Wheel(-20, new Vector2(200, 350));
        host.Step(30);
        // Twenty notches ask for 2000 more, which is cut off at 800. Thirty back ask for 3000 and
        // stop at 0.
        Assert.Equal(800f, content.AnchoredPosition.Y, 2);
        host.Wheel(30, new Vector2(200, 200));
        host.Step(30);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        // Away from the list, or with a page over it, the wheel leaves it alone.
        host.Wheel(-1, new Vector2(600, 200));
        host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        // The cover is a later sibling of the view with an Image but no ScrollRect, so it takes
        // the pointer and has nothing to scroll.
        var cover = UiKit.ScreenBox("pop-up", canvas.Transform, 0, 0, 400, 400);
        cover.With<Image>();
        host.Step();
        host.Wheel(-1, new Vector2(200, 200));
        host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ButtonInsideAScrollListClicksOnTapButNotOnDrag()
    {
        using var host = new HeadlessHost();
        var (canvas, scroll, content) = List400On1200();
        int clicks = 0;
        var item = UiKit.Rect("item", content, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 200));
        item.With<Image>();
        item.With<Button>().OnClick.AddListener(() => clicks++);
        host.Step();
        host.Tap(new Vector2(200, 350));
        Assert.Equal(1, clicks);
        // The 40 pixel drag starts and ends inside the item's area, so a missing click is due to
        // the drag and not to the pointer leaving the button.
        host.Drag(new Vector2(200, 350), new Vector2(200, 390), frames: 4);
        Assert.Equal(1, clicks);
        Assert.True(content.AnchoredPosition.Y > 0);
    }

    [Fact]
    public void DropdownOpensAListAndChoosingAnOptionSetsTheValue()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var rt = UiKit.ScreenBox("language", canvas.Transform, 100, 500, 300, 80);
        rt.With<Image>();
        var dd = rt.With<Dropdown>();
        var caption = UiKit.Rect("caption", rt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).With<Text>();
        dd.CaptionText = caption;
        var icon = new Sprite(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new(0.5f, 0.5f), 100, default, "flag");
        dd.AddOptions(new[] { new Dropdown.OptionData("English", icon), new Dropdown.OptionData("Deutsch", icon), new Dropdown.OptionData("Français", icon) });
        var chosen = new List<int>();
        dd.OnValueChanged.AddListener(chosen.Add);
        // Selects the first option and refreshes the caption without an event, which is why the
        // list of chosen values below starts with 1 and holds no 0.
        dd.SetValueWithoutNotify(0);
        Assert.Equal("English", caption.Value);
        host.Step();

        host.Tap(new Vector2(250, 540));
        // The list exists as a child of the dropdown only while it is open, so it is looked up
        // after the tap.
        var list = rt.Find(Dropdown.ListName);
        Assert.NotNull(list);
        Assert.Equal(3 * dd.ItemHeight, ((RectTransform)list!).Rect.Height);
        // A frame passes so that the new list is laid out before the next tap has to hit one of
        // its rows.
        host.Step();
        // The second item lies one item height below the top of the list, which hangs 2 units under the dropdown.
        host.Tap(new Vector2(250, 500 - 2 - dd.ItemHeight * 1.5f));
        host.Step();
        // One and a half item heights down is the middle of the second row, which has index 1.
        Assert.Equal(new[] { 1 }, chosen);
        Assert.Equal("Deutsch", caption.Value);
        Assert.False(dd.IsExpanded);

        // A click outside the open list only closes it.
        host.Tap(new Vector2(250, 540));
        host.Step();
        // The dropdown spans x 100 to 400, so this point misses both it and the list below it.
        host.Tap(new Vector2(500, 50));
        host.Step();
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 1 }, chosen);
    }

    [Fact]
    public void ShortenedDropdownListScrollsItsOptions()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var rt = UiKit.ScreenBox("dd", canvas.Transform, 100, 800, 300, 80);
        rt.With<Image>();
        var dd = rt.With<Dropdown>();
        dd.AddOptions(Enumerable.Range(0, 8).Select(i => $"Option {i}"));
        host.Step();
        host.Tap(new Vector2(250, 840));
        var list = (RectTransform)rt.Find(Dropdown.ListName)!;
        // Cuts the list to two rows while the content keeps eight, which leaves 8 - 2 = 6 item
        // heights to scroll.
        list.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, dd.ItemHeight * 2);
        host.Step();
        var content = (RectTransform)list.Find("Content")!;
        host.Drag(new Vector2(250, 700), new Vector2(250, 900), frames: 5);
        host.Step(60);
        // Clamped at the end of the content: six more items than fit.
        Assert.Equal(dd.ItemHeight * 6, content.AnchoredPosition.Y, 1);
        // The drag began on an option, yet it must neither choose one nor close the list.
        Assert.True(dd.IsExpanded);
    }

    /// <summary>
    /// A quarter of 200 is 50, so filling from the right covers x 150 to 200. A full radial fill
    /// uses four quads, one per quarter. Half of it, starting at the bottom, uses two and covers
    /// the left half. An amount of 0 must produce no quads.
    /// </summary>
    public static TheoryData<Image.FillMethodKind, int, float, int, Rect> FillCases => new()
    {
        // A 200×100 box at the screen origin: method, origin, amount, quads, bounds of the drawn area.
        { Image.FillMethodKind.Horizontal, (int)Image.OriginHorizontal.Left, 0.25f, 1, Rect.MinMax(0, 0, 50, 100) },
        { Image.FillMethodKind.Horizontal, (int)Image.OriginHorizontal.Right, 0.25f, 1, Rect.MinMax(150, 0, 200, 100) },
        { Image.FillMethodKind.Vertical, (int)Image.OriginVertical.Top, 0.5f, 1, Rect.MinMax(0, 50, 200, 100) },
        { Image.FillMethodKind.Radial360, (int)Image.Origin360.Bottom, 1f, 4, Rect.MinMax(0, 0, 200, 100) },
        { Image.FillMethodKind.Radial360, (int)Image.Origin360.Bottom, 0.5f, 2, Rect.MinMax(0, 0, 100, 100) },
        { Image.FillMethodKind.Horizontal, 0, 0f, 0, default },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void FilledImagesCoverTheirFillAmount(Image.FillMethodKind method, int origin, float amount, int quads, Rect bounds)
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var img = UiKit.ScreenBox("bar", canvas.Transform, 0, 0, 200, 100).With<Image>();
        img.Type = Image.ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        host.Step();
        Assert.Equal(quads, img.Quads.Count);
        // Without quads the bounds below would keep their extreme start values, so the count alone
        // is checked.
        if (quads == 0) return;
        // Minimum and maximum start at opposite extremes, so the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var q in img.Quads)
            foreach (var p in new[] { q.P0, q.P1, q.P2, q.P3 }) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        UiKit.AssertRect(bounds, Rect.MinMax(min.X, min.Y, max.X, max.Y));
    }

    [Fact]
    public void SlicedImageKeepsItsCornersAtBorderSize()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var tex = new Texture2D(30, 30);
        var sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10), "panel");
        var img = UiKit.ScreenBox("panel", canvas.Transform, 0, 0, 300, 100).With<Image>();
        img.Sprite = sprite;
        img.Type = Image.ImageType.Sliced;
        host.Step();
        // Borders on all four sides cut the image into a 3×3 grid. The corners keep their 10 units
        // while the middle parts stretch to 300×100.
        Assert.Equal(9, img.Quads.Count);
        var corner = img.Quads[0];
        UiKit.AssertRect(new Rect(0, 0, 10, 10), Rect.MinMax(corner.P0.X, corner.P0.Y, corner.P2.X, corner.P2.Y));
        // V is 1 at the bottom of the texture and falls going up. The top of this bottom-left
        // corner lies 10 of 30 pixels up, at V = 20/30.
        Assert.Equal(new Vector2(0, 1), corner.U0);
        Assert.Equal(10 / 30f, corner.U2.X, 5);
        Assert.Equal(20 / 30f, corner.U2.Y, 5);
    }

    [Fact]
    public void CanvasGroupAlphaReachesTheDrawList()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var panel = UiKit.ScreenBox("panel", canvas.Transform, 0, 0, 100, 100);
        panel.With<Image>().Color = new Color(1, 0, 0, 0.8f);
        var group = panel.With<CanvasGroup>();
        group.Alpha = 0.5f;
        host.Step();
        var quad = host.LastDrawList.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Quad);
        // The image's own alpha is multiplied by the group's: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, quad.Color.A, 4);
        group.Alpha = 0;
        host.Step();
        // At zero alpha the quads are left out of the draw list, not drawn transparent.
        Assert.Equal(0, host.LastDrawList.CountQuadsBy(canvas));
    }

    /// <summary>
    /// A match of 0 follows the width ratio and 1 the height ratio. In between they are blended on
    /// a logarithmic scale: ratios 0.5 and 1 at match 0.5 give the square root of 0.5, about
    /// 0.7071, not 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1f, 1f)]
    [InlineData(540, 1920, 0.5f, 0.70710677f)]
    public void ScalerMatchesWidthOrHeight(int w, int h, float match, float expected)
    {
        using var host = new HeadlessHost();
        host.ScreenSize = new Vector2(w, h);
        var canvas = UiKit.CreateCanvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = match;
        // Read without stepping the host, so the scale factor must be up to date as soon as the
        // scaler's properties are set.
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas is measured in scaled units: 540 pixels at a factor of 0.5 are 1080 units
        // wide.
        Assert.Equal(w / expected, canvas.RectTransform.Rect.Width, 2);
    }

    [Fact]
    public void WorldTextDrawsInTheCameraPass()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.GameObject.Tag = Camera.MainCameraTag;
        cam.OrthographicSize = 5;
        var label = new GameObject("label").AddComponent<WorldText>();
        label.Value = "12";
        label.FontSize = 1f;
        host.Step();
        // One quad per character of "12". The label has no canvas above it, so its quads come from
        // the camera.
        Assert.Equal(2, host.LastDrawList.CountQuadsBy(label));
        var b = label.Bounds;
        Assert.Equal(0f, b.Center.X, 2);
        // Extents are half sizes, hence the doubling before the comparison with the measured text
        // width.
        Assert.Equal(label.Font.MeasureWidth("12", 1f), b.Extents.X * 2, 3);
    }
}
