/*
 * Drives the built UI demo page through simulated taps and a drag in one long test, and checks
 * what each gesture changed. The steps share one host and one page, so each starts from the state
 * the previous one left. The log is captured before the page is built, so errors from building
 * count in the final check too.
 */
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Demo;

namespace Engine.Tests.UI;

public class DemoPageTests
{
    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).WorldRect.Center;

    [Fact]
    public void DemoPageReactsToThePointer()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var page = UiDemoPage.Build();
        host.Step(2);

        host.Tap(Centre(page.Buttons[0]));
        Assert.Equal("Clicked <b>Play</b>", page.Status.Value);

        var hard = page.Difficulty.Toggles.Single(t => t.Name == "Hard");
        host.Tap(Centre(hard));
        Assert.True(hard.IsOn);
        Assert.Single(page.Difficulty.ActiveToggles());

        // The link in the rich line: find the first glyph of "Terms" and tap it.
        var layout = page.RichLine.Layout;
        var box = layout.LinkBoxes.First(b => page.RichLine.LinkIds[b.Link] == "terms");
        // The box is in the label's local space while taps are in screen space, so its centre is
        // transformed first.
        var at = page.RichLine.RectTransform.TransformPoint(box.Rect.Center);
        host.Tap(at);
        Assert.Equal("Opened link <b>terms</b>", page.Status.Value);

        var content = page.List.Content!;
        var start = Centre(page.List);
        host.Drag(start, start + new Vector2(0, 300), frames: 6);
        Assert.True(content.AnchoredPosition.Y > 100);

        host.Tap(Centre(page.Buttons[2]));
        host.Step(40);
        Assert.True(page.Panel.GameObject.ActiveSelf);
        Assert.Equal(1f, page.Panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        host.Tap(Centre(page.Language));
        Assert.True(page.Language.IsExpanded);
        Assert.Empty(log.Errors);
    }
}
