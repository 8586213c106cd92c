/*
 * Tests textures whose pixels are dropped from main memory once they have been uploaded, which
 * IsReadable = false allows. Each test opens a host, draws until the upload has happened, then
 * checks HasPixels or the smaller levels, and finally compares pixels read from the texture or
 * from a screenshot. Smaller levels arrive only while frames run, so the tests that need them step
 * the host in a loop with a limit.
 */
using Engine.Imaging;
using Image = Engine.Imaging.Image;
using Engine.RaylibBackend;
using Engine.UI;
using Pelmora.TestSupport;

namespace Engine.Raylib.Tests;

/// <summary>Textures in the real window that keep their pixels on the GPU alone, and read them back on demand.</summary>
public class WindowTextureTests
{
    [Fact]
    public void A_picture_that_is_only_drawn_leaves_its_pixels_on_the_gpu_and_reads_them_back_on_demand()
    {
        VirtualDisplay.Ensure();
        using var host = new RaylibHost(new RaylibHostOptions { Width = 270, Height = 480, Msaa = false, TargetFps = 0 });
        var img = new Image(64, 32);
        // Each pixel gets a colour of its own (x * 4 stays up to 252, y * 8 up to 248), so a block
        // read back from the wrong place or upside down can't match.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++) img.SetPixel(x, y, new Color32((byte)(x * 4), (byte)(y * 8), 90, 255));
        // The texture gets a clone because img is needed later as the reference.
        var texture = new Texture2D(img.Clone(), mipMaps: true, name: "picture") { IsReadable = false };
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.OrthographicSize = 2.4f;
        var go = new GameObject("sprite");
        go.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, 32);
        host.Frame();

        Assert.False(texture.HasPixels);
        // Its smaller levels are made on another thread and arrive a few frames later.
        for (int i = 0; i < 100 && host.Graphics.LevelsOf(texture) == 1; i++) { Thread.Sleep(5); host.Frame(); }
        Assert.Equal(MipChain.LevelCount(64, 32), host.Graphics.LevelsOf(texture));

        // Reading a region fetches just that block and leaves the texture without CPU pixels,
        // whereas GetPixel below brings them back to stay, as HasPixels then shows.
        var block = texture.CopyRegion(10, 5, 7, 3);
        Assert.False(texture.HasPixels);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 7; x++) Assert.Equal(img.GetPixel(10 + x, 5 + y), block.GetPixel(x, y));
        Assert.Equal(img.GetPixel(63, 31), texture.GetPixel(63, 31));
        Assert.True(texture.HasPixels);
    }

    /// <summary>
    /// "W" is first needed when the page no longer holds its pixels, so the glyph has to reach the
    /// GPU without them. The bright pixels prove that it was drawn, and the last check that the
    /// page's pixels were not brought back for it.
    /// </summary>
    [Fact]
    public void Text_keeps_appearing_after_its_glyph_page_dropped_its_cpu_pixels()
    {
        VirtualDisplay.Ensure();
        using var host = new RaylibHost(new RaylibHostOptions { Width = 270, Height = 480, Msaa = false, TargetFps = 0 });
        var canvasObject = new GameObject("Canvas", null, typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var box = new GameObject("Label", canvasObject.Transform, typeof(RectTransform));
        ((RectTransform)box.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = box.AddComponent<Text>();
        text.FontSize = 60;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = "A";
        host.Frame();
        host.Frame();
        var page = (Texture2D)Font.Default.Atlas.Pages[0];
        Assert.False(page.HasPixels);

        // New glyphs go up as blocks of their own.
        text.Value = "W";
        host.Frame();
        host.Graphics.RequestScreenshot();
        host.Frame();
        var shot = host.Graphics.CaptureScreen()!;
        int lit = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++) if (shot.GetPixel(x, y).R > 200) lit++;
        Assert.True(lit > 200, $"{lit} bright pixels");
        Assert.False(page.HasPixels);
    }

    /// <summary>
    /// Shrinking 256 pixels to 40 is a factor of 6.4, so trilinear filtering blends levels 2 and 3.
    /// A texel there averages at least 4 by 4 pixels, half red and half blue, which gives about
    /// (128, 0, 128).
    /// </summary>
    [Fact]
    public void A_picture_drawn_much_smaller_than_its_size_samples_the_levels_that_joined_it()
    {
        VirtualDisplay.Ensure();
        using var host = new RaylibHost(new RaylibHostOptions { Width = 270, Height = 480, TargetFps = 0 });
        // Red and blue squares of two pixels: every smaller level is purple, the picture itself nowhere is.
        var img = new Image(256, 256);
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++) img.SetPixel(x, y, ((x / 2) + (y / 2)) % 2 == 0 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        var texture = new Texture2D(img, mipMaps: true, name: "checks") { IsReadable = false, FilterMode = FilterMode.Trilinear };
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.OrthographicSize = 2.4f;
        // 256 pixels in 0.4 units: 40 pixels on screen.
        new GameObject("sprite").AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, 640);
        host.Frame();
        // Waits at least half a second in all before giving up; the frames in between let the
        // finished levels join the texture.
        for (int i = 0; i < 100 && host.Graphics.LevelsOf(texture) == 1; i++) { Thread.Sleep(5); host.Frame(); }
        Assert.Equal(MipChain.LevelCount(256, 256), host.Graphics.LevelsOf(texture));

        host.Graphics.RequestScreenshot();
        host.Frame();
        var shot = host.Graphics.CaptureScreen()!;
        // The sprite reaches 20 pixels from the screen's centre at (135, 240). Samples stop at 15
        // to stay clear of its blended edges.
        for (int y = 240 - 15; y <= 240 + 15; y += 5)
            for (int x = 135 - 15; x <= 135 + 15; x += 5)
            {
                var c = shot.GetPixel(x, y);
                Assert.True(Math.Abs(c.R - 128) < 24 && Math.Abs(c.B - 128) < 24 && c.G < 16, $"({x}, {y}) is {c}");
            }
    }
}
