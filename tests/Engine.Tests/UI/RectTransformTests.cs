/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into a
 * rectangle, and the way back when edges or positions are set directly. Anchors pick a region of
 * the parent, the size delta is added to that region's size, and the pivot is the child's local
 * origin. Apart from the change of screen size, results are read straight after a change without
 * stepping a frame, so these values must not wait for a layout pass.
 */
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 400×300 with its pivot in the centre, so its local rectangle is (-200, -150)..(200, 150).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> AnchorCases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected local rect, expected local position
        { "centred box", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(100, 50), new Rect(-50, -25, 100, 50), new(10, 20) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(-190, -130, 380, 260), Vector2.Zero },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(15, -25), new(50, 60), new Rect(0, -60, 50, 60), new(-185, 125) },
        { "bottom strip", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 10), new(0, 80), new Rect(-200, 0, 400, 80), new(0, -140) },
        { "right half, pivot right", new(0.5f, 0), new(1, 1), new(1, 0.5f), new(-5, 0), new(0, 0), new Rect(-200, -150, 200, 300), new(195, 0) },
    };

    /// <summary>
    /// In the top-left case the anchor point is (-200, 150), adding (15, -25) gives the local
    /// position (-185, 125), and the pivot (0, 1) puts the 50×60 rectangle to the right of and
    /// below it. In the right half case the anchors span x 0..200, so a size delta of zero gives a
    /// width of 200, reaching left from the pivot at 195.
    /// </summary>
    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void AnchorsPivotAndSizeGiveTheExpectedRectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Rect expected, Vector2 expectedLocal)
    {
        using var host = new HeadlessHost();
        var parent = UiKit.Box("parent", null, 400, 300);
        var child = UiKit.Rect(name, parent, anchorMin, anchorMax, pivot, anchored, sizeDelta);
        UiKit.AssertRect(expected, child.Rect);
        Assert.Equal(expectedLocal, child.LocalPosition.XY());
    }

    /// <summary>
    /// The offsets are distances from the anchored corners, so the edges lie at x -200 + 10 = -190
    /// and 200 - 30 = 170, and at y -130 and 110. That is 360×240 with its centre, which is the
    /// pivot, at (-10, -10).
    /// </summary>
    [Fact]
    public void OffsetsMoveTheEdgesAndFollowTheParent()
    {
        using var host = new HeadlessHost();
        var parent = UiKit.Box("parent", null, 400, 300);
        var child = UiKit.Rect("child", parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        UiKit.AssertRect(new Rect(-180, -120, 360, 240), child.Rect);
        Assert.Equal(new Vector2(-10, -10), child.LocalPosition.XY());
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        // The parent grows: a stretched child keeps its margins.
        parent.SizeDelta = new Vector2(600, 300);
        // 600 - 10 - 30 = 560 wide, while the height stays as it was.
        UiKit.AssertRect(new Rect(-280, -120, 560, 240), child.Rect);
    }

    /// <summary>
    /// The corners run bottom-left, top-left, top-right, bottom-right, and code that indexes them
    /// depends on that order. The first is (-185, 125 - 60) = (-185, 65) in the parent, doubled to
    /// (-370, 130) and then moved by (1000, 500).
    /// </summary>
    [Fact]
    public void WorldCornersFollowParentPositionAndScale()
    {
        using var host = new HeadlessHost();
        var parent = UiKit.Box("parent", null, 400, 300);
        parent.LocalPosition = new Vector3(1000, 500, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = UiKit.Rect("child", parent, new(0, 1), new(0, 1), new(0, 1), new(15, -25), new(50, 60));
        var corners = child.GetWorldCorners();
        // Local corner (x, y) of the child sits at parent-local (-185 + x, 125 + y), doubled, then moved.
        Assert.Equal(new Vector2(1000 - 370, 500 + 130), corners[0]);
        Assert.Equal(new Vector2(1000 - 370, 500 + 250), corners[1]);
        Assert.Equal(new Vector2(1000 - 270, 500 + 250), corners[2]);
        Assert.Equal(new Vector2(1000 - 270, 500 + 130), corners[3]);
    }

    /// <summary>
    /// The anchor is the parent's bottom-left corner at (-200, -150), so the local position (-100,
    /// -50) is (100, 100) away from it. Moving the pivot to the world origin puts it on the
    /// parent's centre, 200 and 150 from that corner.
    /// </summary>
    [Fact]
    public void MovingTheLocalPositionUpdatesTheAnchoredPosition()
    {
        using var host = new HeadlessHost();
        var parent = UiKit.Box("parent", null, 400, 300);
        var child = UiKit.Rect("child", parent, new(0, 0), new(0, 0), new(0.5f, 0.5f), new(50, 50), new(20, 20));
        child.LocalPosition = new Vector3(-100, -50, 0);
        Assert.Equal(new Vector2(100, 100), child.AnchoredPosition);
        child.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(200, 150), child.AnchoredPosition);
    }

    /// <summary>
    /// The new component becomes the object's Transform. The object and the parent's child list
    /// must both refer to it, and the parent and local position must carry over.
    /// </summary>
    [Fact]
    public void AddingARectTransformKeepsHierarchyAndPlace()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(30, 40, 0);
        var rt = child.AddComponent<RectTransform>();
        Assert.Same(rt, child.Transform);
        Assert.Same(root.Transform, rt.Parent);
        Assert.Same(rt, root.Transform.GetChild(0));
        Assert.Equal(new Vector2(30, 40), rt.LocalPosition.XY());
    }

    /// <summary>
    /// With false as the second argument the anchoring values are kept and the world position is
    /// let go. In b the child is therefore 100 - 10 = 90 on each side and centred on it.
    /// </summary>
    [Fact]
    public void ReparentingWithoutKeepingWorldPositionKeepsAnchors()
    {
        using var host = new HeadlessHost();
        var a = UiKit.Box("a", null, 400, 300);
        var b = UiKit.Box("b", null, 100, 100, 500, 0);
        var child = UiKit.Rect("child", a, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-10, -10));
        child.SetParent(b, false);
        UiKit.AssertRect(new Rect(-45, -45, 90, 90), child.Rect);
        Assert.Equal(Vector2.Zero, child.LocalPosition.XY());
    }

    /// <summary>
    /// The canvas rectangle is the screen size divided by the scale factor: 540 / 0.5 = 1080 and
    /// 960 / 0.5 = 1920. A fully stretched child has that size locally, but its WorldRect is back
    /// in screen units.
    /// </summary>
    [Fact]
    public void OverlayCanvasCoversTheScreenAtItsScaleFactor()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        canvas.ScaleFactor = 0.5f;
        var rt = canvas.RectTransform;
        UiKit.AssertRect(new Rect(-540, -960, 1080, 1920), rt.Rect);
        var full = UiKit.Rect("full", rt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiKit.AssertRect(new Rect(0, 0, 540, 960), full.WorldRect);
        host.ScreenSize = new Vector2(600, 1000);
        // The stretched child is checked against the new screen size after a frame has run, with
        // the scale factor unchanged.
        host.Step();
        UiKit.AssertRect(new Rect(0, 0, 600, 1000), full.WorldRect);
    }
}
