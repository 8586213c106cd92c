using Engine.Hosting;
using Engine.Imaging;
using Engine.RaylibBackend;
using Pelmora.TestSupport;

namespace Engine.Raylib.Tests;

/// <summary>Opens the real window (under Xvfb when there is no display), draws sprites and reads the pixels back.</summary>
public class WindowTests
{
    private static Texture2D Solid(Color32 c) => new(new Image(8, 8, c)) { Name = c.ToString() };

    private static SpriteRenderer Sprite(string name, Texture2D tex, Vector2 pos, float ppu, int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Engine.Sprite.Create(tex, ppu);
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void WindowDrawsSpritesInOrderAndReadsThemBack()
    {
        VirtualDisplay.Ensure();
        using var host = new RaylibHost(new RaylibHostOptions { Width = 360, Height = 640, Msaa = false, TargetFps = 0 });
        Assert.Equal(360, Screen.Width);
        Assert.Equal(640, Screen.Height);
        var camGo = new GameObject("cam") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 3.2f; // 100 pixels per unit on a 640-pixel-high screen
        cam.BackgroundColor = new Color(0, 0, 1, 1);
        Sprite("red", Solid(new Color32(255, 0, 0)), new Vector2(0, 0), 8f / 2f, order: 0);          // 2x2 units at the centre
        Sprite("green", Solid(new Color32(0, 255, 0)), new Vector2(0.5f, 0.5f), 8f / 1f, order: 1);  // 1x1 unit on top, up-right
        var flipped = Sprite("yellow", Solid(new Color32(255, 255, 0)), new Vector2(-1.2f, -2.2f), 8f / 0.6f);
        flipped.FlipX = true; // a mirrored quad must still be drawn

        host.Frame();
        host.Graphics.RequestScreenshot();
        host.Frame();
        var img = host.Graphics.CaptureScreen();
        Assert.NotNull(img);
        Assert.Equal(360, img!.Width);
        Assert.Equal(640, img.Height);

        // Image rows run top-down; world y up. Centre (180, 320).
        AssertColor(new Color32(255, 0, 0), img.GetPixel(180 - 60, 320 + 60));   // red, lower left quarter
        AssertColor(new Color32(0, 255, 0), img.GetPixel(180 + 50, 320 - 50));   // green over red, upper right
        AssertColor(new Color32(0, 0, 255), img.GetPixel(10, 10));               // background
        AssertColor(new Color32(255, 255, 0), img.GetPixel(180 - 120, 320 + 220)); // the flipped sprite
    }

    [Fact]
    public void CameraRendersIntoTextureAndReadsBackStraightAlpha()
    {
        VirtualDisplay.Ensure();
        using var host = new RaylibHost(new RaylibHostOptions { Width = 270, Height = 480, Msaa = false, TargetFps = 0 });
        var rt = new RenderTexture(64, 32);
        var camGo = new GameObject("capture");
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 1f;          // 2 units high: 16 pixels per unit
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Clear;
        var half = new Texture2D(new Image(4, 4, new Color32(255, 128, 0, 128)), false);
        var s = Sprite("half", half, new Vector2(-1, 0), 4f / 1f); // 1x1 unit left of centre
        host.Frame();
        cam.Render();
        var img = rt.ReadPixels();
        Assert.Equal(64, img.Width);
        var inside = img.GetPixel(32 - 16, 16);
        Assert.InRange(inside.A, 120, 136);
        Assert.InRange(inside.R, 245, 255);
        Assert.InRange(inside.G, 118, 138);
        Assert.Equal(0, img.GetPixel(60, 2).A);
        _ = s;
    }

    private static void AssertColor(Color32 expected, Color32 actual)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= 8 && Math.Abs(expected.G - actual.G) <= 8 && Math.Abs(expected.B - actual.B) <= 8,
            $"expected {expected}, got {actual}");
    }
}
