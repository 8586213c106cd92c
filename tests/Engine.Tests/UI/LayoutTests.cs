/*
 * Checks where layout groups and size fitters place and size their children. Tests build a parent
 * and children through UiKit, run the layout and compare the results, for groups in the parent's
 * space, where the origin is the parent's centre and y grows upward. ForceRebuildLayoutImmediate
 * lays out one root at once, host.Step lets the frame's own layout pass pick up what has changed,
 * and the aspect ratio test reads the size with neither.
 */
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Makes a 10×10 box whose LayoutElement states another preferred size, so a size that differs
    /// from 10 comes from the group. The flexible defaults of -1 stand for no value given: such a
    /// child gets a share of the surplus only when the group forces expansion, as the row test
    /// shows.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float prefW, float prefH, float flexW = -1, float flexH = -1)
    {
        var rt = UiKit.Box(name, parent, 10, 10);
        var le = rt.With<LayoutElement>();
        le.PreferredWidth = prefW;
        le.PreferredHeight = prefH;
        le.FlexibleWidth = flexW;
        le.FlexibleHeight = flexH;
        return rt;
    }

    /// <summary>
    /// Rect is measured from the child's own pivot, so adding the local position moves it into the
    /// parent's space. A rectangle (-50, -25, 100, 50) at local position (10, 20) becomes (-40, -5,
    /// 100, 50). Rotation and scale are not taken into account.
    /// </summary>
    private static Rect InParent(RectTransform child) => Offset(child.Rect, child.LocalPosition.XY());
    private static Rect Offset(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    // Group 300×500 centred at the origin: its local rectangle spans x -150..150 and y -250..250.
    public static TheoryData<TextAnchor, Rect, Rect, Rect> VerticalCases => new()
    {
        // Padding left 10, right 10, top 20, bottom 20; spacing 5; widths driven and stretched, heights preferred.
        { TextAnchor.UpperLeft, Rect.MinMax(-140, 130, 140, 230), Rect.MinMax(-140, 75, 140, 125), Rect.MinMax(-140, -10, 140, 70) },
        // Content is 240 high (230 and two spacings) inside 500 - 40: the surplus 220 splits evenly above and below.
        { TextAnchor.MiddleCenter, Rect.MinMax(-140, 20, 140, 120), Rect.MinMax(-140, -35, 140, 15), Rect.MinMax(-140, -120, 140, -40) },
        { TextAnchor.LowerRight, Rect.MinMax(-140, -90, 140, 10), Rect.MinMax(-140, -145, 140, -95), Rect.MinMax(-140, -230, 140, -150) },
    };

    /// <summary>
    /// For UpperLeft, the top edge 250 less padding 20 is 230, so a spans 130..230; b starts 5
    /// lower and spans 75..125, and c spans -10..70. The widths are 300 less 20 of padding, not the
    /// preferred 50, because only the height has its forced expansion turned off.
    /// </summary>
    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void VerticalGroupStacksChildrenInsideItsPadding(TextAnchor alignment, Rect first, Rect second, Rect third)
    {
        using var host = new HeadlessHost();
        var group = UiKit.Box("group", null, 300, 500);
        var v = group.With<VerticalLayoutGroup>();
        v.Padding = new RectOffset(10, 10, 20, 20);
        v.Spacing = 5;
        // With forced expansion the surplus height would be shared out among the children, leaving
        // the alignment nothing to place.
        v.ChildForceExpandHeight = false;
        v.ChildAlignment = alignment;
        var a = Child(group, "a", 50, 100);
        var b = Child(group, "b", 50, 50);
        var c = Child(group, "c", 50, 80);
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);
        UiKit.AssertRect(first, InParent(a));
        UiKit.AssertRect(second, InParent(b));
        UiKit.AssertRect(third, InParent(c));
        // Heights of 230, spacing of 10 and padding of 40 make 280, whatever the alignment.
        Assert.Equal(280f, v.PreferredHeight, 3);
    }

    /// <summary>
    /// The surplus is added on top of each preferred width: 50 + 60 = 110, 100 + 60 = 160 and again
    /// 110, which with two gaps of 10 fill the 400 exactly.
    /// </summary>
    [Fact]
    public void HorizontalGroupSharesSurplusByFlexibleWidth()
    {
        using var host = new HeadlessHost();
        var group = UiKit.Box("row", null, 400, 100);
        var h = group.With<HorizontalLayoutGroup>();
        h.Spacing = 10;
        var a = Child(group, "a", 50, 30);
        var b = Child(group, "b", 100, 30);
        var c = Child(group, "c", 50, 30);
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);
        // Preferred 200 + spacing 20; the 180 left go to three force-expanded children, 60 each.
        UiKit.AssertRect(Rect.MinMax(-200, -50, -90, 50), InParent(a));
        UiKit.AssertRect(Rect.MinMax(-80, -50, 80, 50), InParent(b));
        UiKit.AssertRect(Rect.MinMax(90, -50, 200, 50), InParent(c));

        // Without forced expansion only the flexible child grows.
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        // b is now the one child with a positive flexible width, so it takes all 180 and becomes
        // 280 wide. Heights drop to the preferred 30, placed against the top edge, which gives y
        // 20..50.
        b.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);
        UiKit.AssertRect(Rect.MinMax(-200, 20, -150, 50), InParent(a));
        UiKit.AssertRect(Rect.MinMax(-140, 20, 140, 50), InParent(b));
        UiKit.AssertRect(Rect.MinMax(150, 20, 200, 50), InParent(c));
    }

    /// <summary>
    /// With child control off on both axes the group only positions. The tiles keep their 100×150
    /// and hang from the top edge at y 100, so they end at -50 although the row reaches down to
    /// -100.
    /// </summary>
    [Fact]
    public void ChildrenNotSizedByTheGroupKeepTheirSizeAndAlign()
    {
        using var host = new HeadlessHost();
        var row = UiKit.Box("Row", null, 400, 200);
        var h = row.With<HorizontalLayoutGroup>();
        h.ChildControlWidth = false;
        h.ChildControlHeight = false;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        h.ChildAlignment = TextAnchor.UpperCenter;
        h.Spacing = 25;
        var a = UiKit.Box("a", row, 100, 150);
        var b = UiKit.Box("b", row, 100, 150);
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        // Two 100-wide tiles and 25 between them, centred: 225 wide from x -112.5.
        UiKit.AssertRect(Rect.MinMax(-112.5f, -50, -12.5f, 100), InParent(a));
        UiKit.AssertRect(Rect.MinMax(12.5f, -50, 112.5f, 100), InParent(b));
    }

    /// <summary>
    /// The two expected rectangles meet at y 100: the ignored and the hidden child take no room
    /// although both sit between a and b. The ignored one also keeps the position it was given, so
    /// the group must not write to it.
    /// </summary>
    [Fact]
    public void IgnoredAndInactiveChildrenAreLeftOut()
    {
        using var host = new HeadlessHost();
        var group = UiKit.Box("group", null, 100, 300);
        var v = group.With<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        var a = Child(group, "a", 10, 50);
        var ignored = Child(group, "ignored", 10, 50);
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        ignored.AnchoredPosition = new Vector2(7, 7);
        var hidden = Child(group, "hidden", 10, 50);
        hidden.GameObject.SetActive(false);
        var b = Child(group, "b", 10, 50);
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);
        UiKit.AssertRect(Rect.MinMax(-50, 100, 50, 150), InParent(a));
        UiKit.AssertRect(Rect.MinMax(-50, 50, 50, 100), InParent(b));
        Assert.Equal(new Vector2(7, 7), ignored.AnchoredPosition);
    }

    /// <summary>
    /// Index 4 is the second cell of the second row: x starts at -200 + 110 = -90 and the top is at
    /// 150 - 55 = 95. In the last case the alignment still puts the 320 wide block at the left,
    /// from -200 to 120; the start corner only changes the order of cells inside it.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Corner, TextAnchor, int, Rect> GridCases => new()
    {
        // Grid 400×300 at the origin, 3 columns of 100×50 cells, spacing (10, 5); child index and its rectangle.
        { GridLayoutGroup.Corner.UpperLeft, TextAnchor.UpperLeft, 0, Rect.MinMax(-200, 100, -100, 150) },
        { GridLayoutGroup.Corner.UpperLeft, TextAnchor.UpperLeft, 4, Rect.MinMax(-90, 45, 10, 95) },
        { GridLayoutGroup.Corner.UpperLeft, TextAnchor.UpperLeft, 6, Rect.MinMax(-200, -10, -100, 40) },
        // 320 wide content centred in 400.
        { GridLayoutGroup.Corner.UpperLeft, TextAnchor.UpperCenter, 0, Rect.MinMax(-160, 100, -60, 150) },
        // Starting at the upper right, the first cell is the rightmost of the first row.
        { GridLayoutGroup.Corner.UpperRight, TextAnchor.UpperLeft, 0, Rect.MinMax(20, 100, 120, 150) },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void GridPlacesCellsRowByRow(GridLayoutGroup.Corner corner, TextAnchor alignment, int index, Rect expected)
    {
        using var host = new HeadlessHost();
        var grid = UiKit.Box("grid", null, 400, 300);
        var g = grid.With<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 5);
        g.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        g.ConstraintCount = 3;
        g.StartCorner = corner;
        g.ChildAlignment = alignment;
        var cells = Enumerable.Range(0, 7).Select(i => UiKit.Box($"cell{i}", grid, 10, 10)).ToArray();
        LayoutRebuilder.ForceRebuildLayoutImmediate(grid);
        UiKit.AssertRect(expected, InParent(cells[index]));
        // Seven cells in three columns need three rows, and the last row counts in full although
        // it holds a single cell.
        Assert.Equal(3 * 50 + 2 * 5, g.PreferredHeight, 3);
    }

    /// <summary>
    /// The fitter drives only the height; the width comes from anchors that stretch across the
    /// root, hence 1000. Four rows of 100, three gaps of 10 and 10 of padding make 440, and a fifth
    /// row with its gap adds 110 to make 550.
    /// </summary>
    [Fact]
    public void ContentSizeFitterSizesToTheGroupsPreferredSize()
    {
        using var host = new HeadlessHost();
        var root = UiKit.Box("root", null, 1000, 1000);
        var content = UiKit.Rect("content", root, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 0));
        var v = content.With<VerticalLayoutGroup>();
        v.Spacing = 10;
        v.Padding = new RectOffset(0, 0, 5, 5);
        v.ChildForceExpandHeight = false;
        content.With<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 4; i++) Child(content, $"row{i}", 10, 100);
        host.Step();
        Assert.Equal(4 * 100 + 3 * 10 + 10, content.Rect.Height, 3);
        Assert.Equal(1000f, content.Rect.Width, 3);

        // Adding a row makes the layout dirty; the next frame fits again.
        Child(content, "row4", 10, 100);
        host.Step();
        Assert.Equal(5 * 100 + 4 * 10 + 10, content.Rect.Height, 3);
    }

    /// <summary>
    /// Here the preferred size comes from the Text on the same object, not from a group. Changing
    /// Value has to mark the layout dirty by itself, since the test only steps a frame before it
    /// measures again.
    /// </summary>
    [Fact]
    public void ContentSizeFitterFollowsTextPreferredSize()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var rt = UiKit.Box("label", canvas.Transform, 10, 10);
        var text = rt.With<Text>();
        text.FontSize = 20;
        text.Value = "Hello";
        var fitter = rt.With<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        host.Step();
        Assert.Equal(text.Font.MeasureWidth("Hello", 20), rt.Rect.Width, 3);
        Assert.Equal(text.Font.LineHeight(20), rt.Rect.Height, 3);
        text.Value = "Hello, world";
        host.Step();
        Assert.Equal(text.Font.MeasureWidth("Hello, world", 20), rt.Rect.Width, 3);
    }

    /// <summary>
    /// The ratio is width over height. Fitting a ratio of 2 into 400×300 is limited by the width
    /// and gives 400×200; enveloping must cover the parent, so the height stays 300 and the width
    /// grows to 600. The last two modes start from the child's own 80×40: 80 / 4 = 20 high, and 40
    /// × 0.5 = 20 wide.
    /// </summary>
    public static TheoryData<AspectRatioFitter.AspectMode, float, Vector2> AspectCases => new()
    {
        // Parent 400×300.
        { AspectRatioFitter.AspectMode.FitInParent, 2f, new(400, 200) },
        { AspectRatioFitter.AspectMode.FitInParent, 0.5f, new(150, 300) },
        { AspectRatioFitter.AspectMode.EnvelopeParent, 2f, new(600, 300) },
        { AspectRatioFitter.AspectMode.WidthControlsHeight, 4f, new(80, 20) },
        { AspectRatioFitter.AspectMode.HeightControlsWidth, 0.5f, new(20, 40) },
    };

    [Theory]
    [MemberData(nameof(AspectCases))]
    public void AspectRatioFitterKeepsTheRatio(AspectRatioFitter.AspectMode mode, float ratio, Vector2 expected)
    {
        using var host = new HeadlessHost();
        var parent = UiKit.Box("parent", null, 400, 300);
        var child = UiKit.Box("child", parent, 80, 40);
        var f = child.With<AspectRatioFitter>();
        f.AspectRatio = ratio;
        f.Mode = mode;
        // No frame is stepped and no rebuild is forced, so the ratio must already hold when Rect
        // is read after Mode is set.
        Assert.Equal(expected, child.Rect.Size);
    }

    /// <summary>
    /// The hidden container has no component that could report the change, so the group must learn
    /// of it through the hierarchy. b then moves from second place at 50..100 up to first place at
    /// 100..150.
    /// </summary>
    [Fact]
    public void HidingAPlainContainerReLaysOutItsGroup()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var group = UiKit.Box("group", canvas.Transform, 100, 300);
        var v = group.With<VerticalLayoutGroup>();
        v.ChildForceExpandHeight = false;
        // The boxes have no LayoutElement to state a preferred height, so they keep their own 50
        // only because the group does not control it.
        v.ChildControlHeight = false;
        // Containers with no components of their own.
        var a = UiKit.Box("a", group, 10, 50);
        var b = UiKit.Box("b", group, 10, 50);
        host.Step();
        UiKit.AssertRect(Rect.MinMax(-50, 50, 50, 100), InParent(b));
        a.GameObject.SetActive(false);
        host.Step();
        UiKit.AssertRect(Rect.MinMax(-50, 100, 50, 150), InParent(b));
    }

    /// <summary>
    /// Guards against layout work on idle frames: the first step does the initial build, and ten
    /// more must leave the counter alone. One changed preferred height must then cost exactly one
    /// rebuild, so a missed change and a repeated pass both fail.
    /// </summary>
    [Fact]
    public void SteadyFramesDoNotRebuildLayout()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var group = UiKit.Box("group", canvas.Transform, 300, 500);
        group.With<VerticalLayoutGroup>();
        for (int i = 0; i < 5; i++) Child(group, $"c{i}", 10, 20).With<Image>();
        host.Step();
        var layout = CanvasUpdateSystem.Current!.Layout;
        int before = layout.RebuildCount;
        host.Step(10);
        Assert.Equal(before, layout.RebuildCount);
        group.GetChild(0).GetComponent<LayoutElement>()!.PreferredHeight = 40;
        host.Step();
        Assert.Equal(before + 1, layout.RebuildCount);
    }
}
