/*
 * Checks how canvases are drawn, hit by pointers and cached between frames. Each test builds a
 * small scene in a headless host and steps at least one frame, because the draw list is read from
 * the last frame and layout has to be settled before a tap or pointer move. Drawing is judged by
 * the order and kind of commands in that list, and input by clicks logged from buttons or by a
 * raycast. Order within a canvas comes from the hierarchy, and order between canvases from their
 * sorting order.
 */
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasTests
{
    [Fact]
    public void CanvasesDrawAfterTheWorldInSortingOrder()
    {
        using var host = new HeadlessHost();
        // The camera carries the main camera tag, and the world sprite needs it to appear in the
        // draw list.
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var sprite = new GameObject("world sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(new Texture2D(8, 8), 8);
        // The canvas with the higher order is created first, so creation order alone would give
        // the wrong result.
        var top = UiKit.CreateCanvas("top", 5);
        var bottom = UiKit.CreateCanvas("bottom", -1);
        UiKit.ScreenBox("a", top.Transform, 0, 0, 10, 10).With<Image>();
        UiKit.ScreenBox("b", bottom.Transform, 0, 0, 10, 10).With<Image>();
        host.Step();
        var list = host.LastDrawList;
        int world = list.IndexOfQuadBy(sprite), low = list.IndexOfQuadBy(bottom), high = list.IndexOfQuadBy(top);
        // Checking that the sprite was found matters because a missing quad must not pass as being
        // drawn first. The chain then demands world, bottom, top.
        Assert.True(world >= 0 && world < low && low < high, $"world {world}, bottom {low}, top {high}");
        _ = cam;

        // Raising the order at run time reorders the drawing.
        bottom.SortingOrder = 10;
        host.Step();
        Assert.True(host.LastDrawList.IndexOfQuadBy(top) < host.LastDrawList.IndexOfQuadBy(bottom));
    }

    [Fact]
    public void NestedCanvasWithOverrideSortingDrawsAndTakesPointersOnItsOwn()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var root = UiKit.CreateCanvas("root", 0);
        var menuItem = UiKit.ScreenBox("menu item", root.Transform, 0, 0, 100, 100);
        var nested = menuItem.With<Canvas>();
        // With the override on, the nested canvas competes by its own order, 3 against the root's
        // 0, for both drawing and pointers.
        nested.OverrideSorting = true;
        nested.SortingOrder = 3;
        UiKit.Button("item button", menuItem, 0, 0, 100, 100, () => clicks.Add("item"));
        // Later in the root's hierarchy, so above the item within the root canvas, but the nested order wins.
        UiKit.Button("cover", root.Transform, 0, 0, 100, 100, () => clicks.Add("cover"));
        host.Step();
        // The point lies inside both buttons, so the click log tells which of them is on top.
        host.Tap(new Vector2(50, 50));
        Assert.Equal(new[] { "item" }, clicks);
        Assert.True(host.LastDrawList.IndexOfQuadBy(root) < host.LastDrawList.IndexOfQuadBy(nested));

        // Without the override, the nested canvas falls back to its place in the root's hierarchy,
        // so the cover, a later sibling, takes the same tap.
        nested.OverrideSorting = false;
        host.Step();
        host.Tap(new Vector2(50, 50));
        Assert.Equal(new[] { "item", "cover" }, clicks);
    }

    [Fact]
    public void WorldSpaceCanvasIsDrawnByTheCameraAndHitThroughIt()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.OrthographicSize = 4.8f; // 960 px high screen: 100 px per world unit
        // The rect transform is requested at creation so that the canvas has a rectangle to size
        // and place.
        var go = new GameObject("world canvas", null, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rt = canvas.RectTransform;
        rt.SizeDelta = new Vector2(2, 1);
        rt.LocalPosition = new Vector3(1, 0, 0);
        int clicks = 0;
        // Anchors from zero to one with no offset or extra size make the button fill the canvas,
        // so the quad drawn for it has the canvas's own bounds.
        var button = UiKit.Rect("button", rt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        button.With<Image>();
        button.With<Button>().OnClick.AddListener(() => clicks++);
        host.Step();
        var quad = host.LastDrawList.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Quad && c.Source == canvas);
        // At 100 px per unit, the 2 x 1 canvas covers 200 x 100 px. Its centre lies one unit, 100
        // px, to the right of the screen's middle, at (370, 480), so the left edge is at 270.
        UiKit.AssertRect(new Rect(270, 430, 200, 100), quad.QuadBounds);
        // x = 300 is inside the quad and x = 200 is left of its edge at 270, so just one of the
        // two taps may count.
        host.Tap(new Vector2(300, 480));
        host.Tap(new Vector2(200, 480));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void PointerEnterAndExitFollowTheHoveringMouse()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var button = UiKit.Button("b", canvas.Transform, 100, 100, 100, 100);
        host.Step();
        host.PointerMove(new Vector2(150, 150));
        // The tint is compared with the final colour, so twenty frames are allowed for the change
        // to finish, here and after the pointer leaves.
        host.Step(20);
        Assert.Equal(button.Colors.HighlightedColor, button.TargetGraphic!.Tint);
        // The button covers 100 to 200 on both axes, so this point is well outside it.
        host.PointerMove(new Vector2(400, 400));
        host.Step(20);
        Assert.Equal(button.Colors.NormalColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void HiddenMaskGraphicStillClipsAndTakesPointers()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var maskRt = UiKit.ScreenBox("mask", canvas.Transform, 0, 0, 100, 100);
        var maskImage = maskRt.With<Image>();
        maskRt.With<Mask>().ShowMaskGraphic = false;
        UiKit.Rect("child", maskRt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new(500, 500)).With<Image>();
        host.Step();
        var cmds = host.LastDrawList.Commands.ToArray();
        // There are two images, the mask's and the child's, but one quad: the hidden mask graphic
        // draws nothing and still opens the clip.
        Assert.Single(cmds, c => c.Kind == DrawCommandKind.Quad);
        Assert.Single(cmds, c => c.Kind == DrawCommandKind.PushClip);
        // The mask's image must still be among the hits although it is invisible. It comes last
        // because the child lies in front of it.
        Assert.Equal(maskImage.GameObject, EventSystem.Current!.RaycastAll(new Vector2(50, 50)).Last().GameObject);
    }

    [Fact]
    public void UnchangedCanvasKeepsItsCommandListAcrossFrames()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var img = UiKit.ScreenBox("a", canvas.Transform, 0, 0, 10, 10).With<Image>();
        host.Step();
        // The version stands for the built command list: if it is unchanged after idle frames, the
        // list was kept and not rebuilt.
        int version = canvas.CommandsVersion;
        host.Step(5);
        Assert.Equal(version, canvas.CommandsVersion);
        img.Color = Color.Red;
        host.Step();
        Assert.NotEqual(version, canvas.CommandsVersion);
        // The baseline is taken again so that the move is tested on its own and not hidden by the
        // colour change before it.
        version = canvas.CommandsVersion;
        img.RectTransform.AnchoredPosition += new Vector2(5, 0);
        host.Step();
        Assert.NotEqual(version, canvas.CommandsVersion);
        // A new version is not enough; the rebuilt quad must also carry the new position, moved
        // from 0 to 5.
        Assert.Equal(5f, img.Quads[0].P0.X, 3);
    }
}
