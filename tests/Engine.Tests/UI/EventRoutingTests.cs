/*
 * Checks which UI object receives a pointer event and in what order its handlers run. Each test
 * builds a small scene on its own headless host, steps a frame so that it is in place, then sends
 * pointer input or raycasts and compares the outcome with what is expected. Several tests overlap
 * their rectangles, so that the result depends on order or flags rather than on position. Screen
 * coordinates start at the bottom-left corner.
 */
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventRoutingTests
{
    /// <summary>
    /// Appends one word per callback, so a test can compare the whole sequence and also catch calls
    /// that must not come. It draws nothing itself, so it needs an Image on the same object or on a
    /// child to be hit.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Delta of the latest drag call; it is overwritten each time, not summed.
        /// </summary>
        public Vector2 LastDragDelta;
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData e) => Calls.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e) { Calls.Add("drag"); LastDragDelta = e.Delta; }
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    /// <summary>
    /// The buttons cover 100..300 and 150..350 on both axes, so the tap at 200 lies inside both and
    /// only the canvas order decides. The single expected entry also proves that the lower button
    /// did not get the click as well.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "top")]    // the higher sorting order wins
    [InlineData(5, 0, "bottom")]
    [InlineData(3, 3, "top")]    // equal orders: the canvas enabled later is on top
    public void TheTopmostCanvasTakesTheClick(int bottomOrder, int topOrder, string expected)
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var bottom = UiKit.CreateCanvas("bottom canvas", bottomOrder);
        var top = UiKit.CreateCanvas("top canvas", topOrder);
        UiKit.Button("bottom", bottom.Transform, 100, 100, 200, 200, () => clicks.Add("bottom"));
        UiKit.Button("top", top.Transform, 150, 150, 200, 200, () => clicks.Add("top"));
        host.Step();
        host.Tap(new Vector2(200, 200));
        Assert.Equal(new[] { expected }, clicks);
    }

    /// <summary>
    /// Both buttons have the same rectangle, so the first tap goes to b, the later sibling. Moving
    /// a to the end of the sibling list puts it on top, and the same tap point then reaches a.
    /// </summary>
    [Fact]
    public void LaterSiblingIsAboveAndSiblingOrderCanBeChanged()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var canvas = UiKit.CreateCanvas();
        var a = UiKit.Button("a", canvas.Transform, 100, 100, 200, 200, () => clicks.Add("a"));
        UiKit.Button("b", canvas.Transform, 100, 100, 200, 200, () => clicks.Add("b"));
        host.Step();
        host.Tap(new Vector2(150, 150));
        a.Transform.SetAsLastSibling();
        host.Step();
        host.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "b", "a" }, clicks);
    }

    /// <summary>
    /// The two flags act at different stages. Without BlocksRaycasts the upper button is passed
    /// over by the hit search and the one below gets the tap; without Interactable it is still hit,
    /// so it shields the one below but does not act.
    /// </summary>
    [Fact]
    public void CanvasGroupThatDoesNotBlockLetsPointersThroughAndANonInteractableOneBlocksClicks()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var canvas = UiKit.CreateCanvas();
        UiKit.Button("under", canvas.Transform, 100, 100, 200, 200, () => clicks.Add("under"));
        var over = UiKit.Button("over", canvas.Transform, 100, 100, 200, 200, () => clicks.Add("over"));
        var group = over.GameObject.AddComponent<CanvasGroup>();

        group.BlocksRaycasts = false;
        host.Step();
        host.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "under" }, clicks);

        group.BlocksRaycasts = true;
        group.Interactable = false;
        host.Step();
        host.Tap(new Vector2(150, 150));
        Assert.Equal(new[] { "under" }, clicks); // the top button still takes the press but does nothing
        Assert.False(over.IsInteractable());
    }

    /// <summary>
    /// The panel has a handler but no graphic, and the icon has a graphic but no handler. The icon
    /// covers 50..150, so the press at (80, 80) hits it and the events climb to the Recorder on the
    /// panel.
    /// </summary>
    [Fact]
    public void EventsBubbleToTheNearestHandlerAndPressesOnUiAreConsumed()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var panel = UiKit.ScreenBox("panel", canvas.Transform, 0, 0, 400, 400);
        var rec = panel.With<Recorder>();
        var icon = UiKit.Rect("icon", panel, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 50), new(100, 100));
        icon.With<Image>();
        host.Step();

        host.PointerDown(new Vector2(80, 80));
        host.Step();
        Assert.True(host.Input.IsConsumedByUI(0));
        Assert.True(EventSystem.Current!.IsPointerOverUI(0));
        host.PointerUp(new Vector2(80, 80));
        host.Step();
        // Releasing also ends the hover, so exit comes last, after the click.
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, rec.Calls);

        // A press outside every raycast target is left to world input.
        host.PointerDown(new Vector2(500, 900));
        host.Step();
        Assert.False(host.Input.IsConsumedByUI(0));
        Assert.False(EventSystem.Current!.IsPointerOverUI(0));
    }

    /// <summary>
    /// With a threshold of 10, moving from x 100 to 106 is no drag yet, while 111 is 11 away and
    /// starts one. The distance is counted from the press, since neither move alone (6, then 5)
    /// passes 10.
    /// </summary>
    [Fact]
    public void DragStartsOnlyPastTheThresholdAndCancelsTheClick()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var box = UiKit.ScreenBox("box", canvas.Transform, 0, 0, 400, 400);
        box.With<Image>();
        var rec = box.With<Recorder>();
        EventSystem.Current!.PixelDragThreshold = 10;
        host.Step();

        host.PointerDown(new Vector2(100, 100));
        host.Step();
        host.PointerMove(new Vector2(106, 100));
        host.Step();
        Assert.DoesNotContain("begin", rec.Calls);
        host.PointerMove(new Vector2(111, 100));
        host.Step();
        Assert.Contains("begin", rec.Calls);
        // The delta is the step from 106 to 111, not the 11 travelled since the press.
        Assert.Equal(new Vector2(5, 0), rec.LastDragDelta);
        host.PointerUp(new Vector2(111, 100));
        host.Step();
        // Up comes before end, and a press that has become a drag gives no click on release.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "end", "exit" }, rec.Calls);
    }

    /// <summary>
    /// Hits are ordered by canvas first and by sibling second: overlay is in the canvas with order
    /// 10, and front was created after back. Ghost is the last child of the high canvas, yet it is
    /// missing because its RaycastTarget is off.
    /// </summary>
    [Fact]
    public void RaycastAllListsEverythingUnderAPointTopmostFirst()
    {
        using var host = new HeadlessHost();
        var low = UiKit.CreateCanvas("low", 0);
        var high = UiKit.CreateCanvas("high", 10);
        var back = UiKit.ScreenBox("back", low.Transform, 0, 0, 300, 300); back.With<Image>();
        var front = UiKit.ScreenBox("front", low.Transform, 0, 0, 300, 300); front.With<Image>();
        var overlay = UiKit.ScreenBox("overlay", high.Transform, 0, 0, 300, 300); overlay.With<Image>().RaycastTarget = true;
        var ghost = UiKit.ScreenBox("ghost", high.Transform, 0, 0, 300, 300); ghost.With<Image>().RaycastTarget = false;
        host.Step();
        var hits = EventSystem.Current!.RaycastAll(new Vector2(10, 10)).Select(h => h.GameObject!.Name);
        Assert.Equal(new[] { "overlay", "front", "back" }, hits);
    }

    /// <summary>
    /// The item is 300×300 but its masked parent is only 100×100. The point (50, 50) is inside
    /// both; (200, 200) is inside the item alone and must hit nothing.
    /// </summary>
    [Fact]
    public void MasksClipPointerHits()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.CreateCanvas();
        var viewport = UiKit.ScreenBox("viewport", canvas.Transform, 0, 0, 100, 100);
        viewport.With<RectMask2D>();
        var item = UiKit.Rect("item", viewport, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300, 300));
        item.With<Image>();
        host.Step();
        Assert.Single(EventSystem.Current!.RaycastAll(new Vector2(50, 50)));
        Assert.Empty(EventSystem.Current!.RaycastAll(new Vector2(200, 200)));
        var cmds = host.LastDrawList.Commands.ToArray();
        // Drawing must clip to the same rectangle as the hit search. On failure the message lists
        // the frame's draw commands.
        Assert.True(cmds.Any(c => c.Kind == DrawCommandKind.PushClip && c.Rect == new Rect(0, 0, 100, 100)), string.Join("\n", cmds.Select(c => c.ToString())));
    }

    /// <summary>
    /// The two taps differ only in whether the raycaster is enabled, so a count of 1 means that
    /// just one got through. Switching it back on needs no separate Step before the next tap.
    /// </summary>
    [Fact]
    public void DisabledRaycasterStopsTheWholeCanvas()
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        var canvas = UiKit.CreateCanvas();
        UiKit.Button("b", canvas.Transform, 0, 0, 100, 100, () => clicks++);
        canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        host.Step();
        host.Tap(new Vector2(50, 50));
        canvas.GetComponent<GraphicRaycaster>()!.Enabled = true;
        host.Tap(new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }
}
