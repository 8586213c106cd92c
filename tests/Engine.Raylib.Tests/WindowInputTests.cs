using Engine.RaylibBackend;
using Engine.UI;
using Pelmora.TestSupport;

namespace Engine.Raylib.Tests;

/// <summary>Real input at the real window: events sent through the display server, read by the window's host.</summary>
public class WindowInputTests
{
    private sealed class KeyCounter : Behaviour
    {
        public int Downs, Ups;
        protected internal override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.Escape)) Downs++;
            if (Engine.Input.GetKeyUp(Key.Escape)) Ups++;
        }
    }

    [Fact]
    public void Clicks_and_key_taps_that_fall_within_one_frame_all_count()
    {
        var display = VirtualDisplay.Ensure();
        var title = "Input " + Guid.NewGuid().ToString("N");
        using var host = new RaylibHost(new RaylibHostOptions { Title = title, Width = 360, Height = 640, Msaa = false, TargetFps = 0 });
        var canvasObject = new GameObject("Canvas", null, typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var box = new GameObject("Button", canvasObject.Transform, typeof(RectTransform));
        var rect = (RectTransform)box.Transform;
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(80, 220), new Vector2(200, 200));
        box.AddComponent<Image>();
        int clicks = 0;
        box.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var keys = new GameObject("Keys").AddComponent<KeyCounter>();
        host.Frame();
        host.Frame();

        using var x = new X11Driver(display);
        var window = x.FindWindow(title);
        Assert.NotEqual((nuint)0, window);
        // The button's middle, in window pixels from the top-left corner (the screen's y runs up).
        x.MoveTo(window, 180, 640 - 320);
        host.Frame();
        host.Frame();

        // Press and release reach the window together: raylib's own state would see no change at all.
        x.Click();
        for (int i = 0; i < 4; i++) host.Frame();
        Assert.Equal(1, clicks);
        x.Click(times: 2);
        for (int i = 0; i < 8; i++) host.Frame();
        Assert.Equal(3, clicks);

        x.TapKey(X11Driver.EscapeKeysym);
        for (int i = 0; i < 4; i++) host.Frame();
        Assert.Equal(1, keys.Downs);
        Assert.Equal(1, keys.Ups);
    }
}
