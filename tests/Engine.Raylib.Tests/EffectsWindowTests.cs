/*
 * Draws small scenes with the Raylib backend and compares chosen pixels with values worked out
 * from the geometry and the shader inputs. Each test opens its own host before it builds a scene,
 * and the using statement disposes it at the end. Pixels come back by one of two paths: Screenshot
 * reads the window, while a camera with a target texture is rendered by hand and read through its
 * RenderTexture. Near compares colours with a small tolerance, and places in a texture where
 * nothing may be drawn are checked for alpha 0.
 */
using Engine.Imaging;
using Engine.RaylibBackend;
using Engine.UI;
using Pelmora.TestSupport;
using Image = Engine.Imaging.Image;
using UiImage = Engine.UI.Image;

namespace Engine.Raylib.Tests;

/// <summary>
/// Sprite masks, UI cut-outs, the engine's shaders and off-screen captures drawn by the real window (under Xvfb when
/// there is no display) and checked by reading the pixels back.
/// </summary>
public class EffectsWindowTests
{
    /// <summary>
    /// Differs from green, blue and black by more than Near's default tolerance in at least one
    /// channel, so a clipped sprite that shows the background can't be mistaken for a drawn one.
    /// </summary>
    private static readonly Color32 Backdrop = new(10, 20, 30, 255);
    private static readonly Color32 Green = new(0, 255, 0, 255);
    private static readonly Color32 Blue = new(0, 0, 255, 255);

    private static RaylibHost OpenWindow(bool msaa = false)
    {
        // The display has to exist before the host opens its window on it.
        VirtualDisplay.Ensure();
        return new RaylibHost(new RaylibHostOptions { Width = 360, Height = 640, Msaa = msaa, TargetFps = 0 });
    }

    /// <summary>100 pixels per unit on the 640-pixel-high game area, centred on the origin.</summary>
    private static Camera WorldCamera()
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        // Half the view height in units: 640 pixels / (2 * 3.2) = 100 pixels per unit, the scale
        // that At relies on. Change both together.
        cam.OrthographicSize = 3.2f;
        cam.BackgroundColor = Backdrop;
        return cam;
    }

    private static Texture2D Solid(Color32 c) => new(new Image(4, 4, c), false) { Name = c.ToString() };

    /// <summary>
    /// Makes a sprite that covers exactly the given size in world units, centred on the given
    /// point: with pixels per unit equal to the texture's width the unscaled sprite is one unit
    /// wide, so the local scale is its size.
    /// </summary>
    private static SpriteRenderer Block(string name, Texture2D tex, Vector2 at, Vector2 size, int order = 0,
        SpriteMaskInteraction interaction = SpriteMaskInteraction.None)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(size, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(tex, tex.Width);
        r.SortingOrder = order;
        r.MaskInteraction = interaction;
        return r;
    }

    /// <summary>
    /// White inside the circle and fully transparent outside. The distance is measured from pixel
    /// centres (the 0.5), which keeps the disc symmetric: at size 64 the radius is 32 and the
    /// corner pixel lies about 44.5 from the centre, so it stays clear.
    /// </summary>
    private static Texture2D Disc(int size)
    {
        var img = new Image(size, size, Color32.Clear);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if ((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r) <= r * r) img.SetPixel(x, y, Color32.White);
        return new Texture2D(img, false) { Name = "disc" };
    }

    /// <summary>
    /// Sized like Block: the scale is the mask's size in units. With disc set the clipping shape is
    /// the disc's opaque part, otherwise the full rectangle.
    /// </summary>
    private static SpriteMask MaskAt(Vector2 at, Vector2 size, bool disc = false)
    {
        var go = new GameObject("mask");
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(size, 1);
        var m = go.AddComponent<SpriteMask>();
        var tex = disc ? Disc(64) : Solid(Color32.White);
        m.Sprite = Sprite.Create(tex, tex.Width);
        return m;
    }

    /// <summary>
    /// The request is made between two frames because the second one has to draw the picture that
    /// is captured; CaptureScreen is read only after that frame.
    /// </summary>
    private static Image Screenshot(RaylibHost host)
    {
        host.Frame();
        host.Graphics.RequestScreenshot();
        host.Frame();
        return host.Graphics.CaptureScreen()!;
    }

    /// <summary>The screen pixel under a world point (centre (180, 320), rows top-down).</summary>
    private static Color32 At(Image img, float wx, float wy) => img.GetPixel((int)(180 + wx * 100), (int)(320 - wy * 100));

    /// <summary>
    /// The tolerance applies to each channel on its own, alpha included, so a colour that is right
    /// but has the wrong opacity fails too.
    /// </summary>
    private static void Near(Color32 expected, Color32 actual, int tolerance = 3)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance &&
                    Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The disc has radius 1 around the origin. The green block spans x -2 to 0 and the blue one 0
    /// to 2, so each is half in and half out of the disc, and each must show only in its own half.
    /// Their order 5 lies within the mask's range of 0 to 10.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the game's window multisamples: the stencil must work there too
    public void SpriteMasksClipInsideAndOutsideWithinTheirRangeOnScreen(bool msaa)
    {
        using var host = OpenWindow(msaa);
        WorldCamera();
        var mask = MaskAt(Vector2.Zero, new Vector2(2, 2), disc: true);
        mask.IsCustomRangeActive = true;
        mask.BackSortingOrder = 0;
        mask.FrontSortingOrder = 10;
        Block("inside", Solid(Green), new Vector2(-1, 0), new Vector2(2, 1), 5, SpriteMaskInteraction.VisibleInsideMask);
        Block("outside", Solid(Blue), new Vector2(1, 0), new Vector2(2, 1), 5, SpriteMaskInteraction.VisibleOutsideMask);
        Block("past the front", Solid(Green), new Vector2(0, 2), new Vector2(1, 1), 11, SpriteMaskInteraction.VisibleInsideMask);

        var img = Screenshot(host);
        // x = -0.5 is inside the disc and -1.5 outside it, so the green block shows at the first
        // and the backdrop at the second. On the right the blue block does the opposite.
        Near(Green, At(img, -0.5f, 0));
        Near(Backdrop, At(img, -1.5f, 0));
        Near(Backdrop, At(img, 0.5f, 0));
        Near(Blue, At(img, 1.5f, 0));
        // The disc's shape, not its square: near a corner of the square the outside renderer shows.
        Near(Blue, At(img, 0.95f, 0.4f));
        Near(Backdrop, At(img, 0, 2));
    }

    /// <summary>
    /// The disc is the parent and the dark image its child, so the child is cut by the parent's
    /// stencil; CutoutMask turns that round and keeps what lies outside the disc.
    /// </summary>
    [Fact]
    public void AUiCutoutDarkensTheScreenExceptTheHole()
    {
        using var host = OpenWindow();
        WorldCamera();
        Block("picture", Solid(Green), Vector2.Zero, new Vector2(10, 10));
        var canvasGo = new GameObject("overlay", null, typeof(RectTransform));
        canvasGo.AddComponent<Canvas>().SortingOrder = 10;
        var holeGo = new GameObject("focus", canvasGo.Transform, typeof(RectTransform));
        var hole = (RectTransform)holeGo.Transform;
        // Anchored at the bottom left corner, the hole spans x 80 to 280 and y 220 to 420, which
        // puts a disc of radius 100 at (180, 320). The dark child is 2000 wide and high around the
        // same centre, so it reaches past every screen edge.
        hole.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(80, 220), new Vector2(200, 200));
        holeGo.AddComponent<UiImage>().Sprite = Sprite.Create(Disc(64), 1f);
        holeGo.AddComponent<StencilMask>();
        var darkGo = new GameObject("dark", hole, typeof(RectTransform));
        ((RectTransform)darkGo.Transform).Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(2000, 2000));
        darkGo.AddComponent<UiImage>().Color = new Color(0, 0, 0, 1);
        darkGo.AddComponent<CutoutMask>();

        var img = Screenshot(host);
        // Hole centre at (180, 320) from the bottom: row 640 - 320.
        Near(Green, img.GetPixel(180, 320));
        // 85 pixels from the centre is still inside the radius of 100. The next point is 95 off on
        // both axes, about 134 away: inside the hole's square but outside its disc, so it must be
        // black.
        Near(Green, img.GetPixel(180 + 85, 320));
        Near(Color32.Black, img.GetPixel(180 + 95, 320 - 95));
        Near(Color32.Black, img.GetPixel(10, 10));
    }

    /// <summary>
    /// Renders the camera explicitly after a host frame, so the pixels read back show the scene as
    /// it stands at this call. Changes to a material or a renderer between two calls appear in the
    /// second.
    /// </summary>
    private static Image Capture(RaylibHost host, Camera cam, RenderTexture rt)
    {
        host.Frame();
        cam.Render();
        return rt.ReadPixels();
    }

    /// <summary>
    /// The mask covers x -0.5 to 0 of a sprite that spans -0.5 to 0.5, so only the left half may be
    /// drawn. The right half must keep alpha 0.
    /// </summary>
    [Fact]
    public void MasksClipInsideRenderTexturesToo()
    {
        using var host = OpenWindow();
        var (cam, rt) = CaptureScene.Camera();
        MaskAt(new Vector2(-0.25f, 0), new Vector2(0.5f, 1));
        Block("inside", Solid(Green), Vector2.Zero, Vector2.One, 1, SpriteMaskInteraction.VisibleInsideMask);
        var img = Capture(host, cam, rt);
        Near(Green, img.GetPixel(10, 32));
        Assert.Equal(0, img.GetPixel(54, 32).A);
    }

    /// <summary>
    /// The cases share one camera and texture, so each renderer is switched off before the next is
    /// added; one left active would be drawn into the later captures as well.
    /// </summary>
    [Fact]
    public void TheEngineShadersChangeKnownPixels()
    {
        using var host = OpenWindow();
        var (cam, rt) = CaptureScene.Camera();

        var gray = CaptureScene.FullView(new Image(8, 8, new Color32(200, 100, 50, 255)), BuiltinShaders.Grayscale);
        // The weights 0.299, 0.587 and 0.114 give 59.8 + 58.7 + 5.7 = 124.2 for (200, 100, 50), a
        // value that a plain average (117) would miss.
        Near(new Color32(124, 124, 124, 255), Capture(host, cam, rt).GetPixel(32, 32), 1);
        gray.GameObject.SetActive(false);

        var solid = CaptureScene.FullView(new Image(8, 8, new Color32(255, 0, 0, 255)), BuiltinShaders.SolidColor, new Color(0.2f, 0.4f, 0.6f, 1f));
        // The red of the texture must vanish: only the tint is left, 0.2, 0.4 and 0.6 times 255
        // being 51, 102 and 153.
        Near(new Color32(51, 102, 153, 255), Capture(host, cam, rt).GetPixel(32, 32), 1);
        solid.GameObject.SetActive(false);

        // Front green on its left half, cut away on its right; back plain blue, in the front's outline.
        var sheet = CaptureScene.FullView(new Image(8, 8, Color32.White), BuiltinShaders.TwoSided);
        var front = new Image(8, 8, Color32.Clear);
        for (int y = 0; y < 8; y++) for (int x = 0; x < 4; x++) front.SetPixel(x, y, Green);
        sheet.Material.SetTexture(BuiltinShaders.FrontProperty, new Texture2D(front, false) { FilterMode = FilterMode.Point });
        sheet.Material.SetTexture(BuiltinShaders.BackProperty, Solid(Blue));
        var facing = Capture(host, cam, rt);
        Near(Green, facing.GetPixel(10, 32));
        Assert.Equal(0, facing.GetPixel(54, 32).A);
        // Mirroring moves the front's opaque half to the right and shows the back there. The back
        // texture is blue all over, so alpha 0 on the left proves that the front's outline still
        // cuts it.
        sheet.FlipX = true;
        var turned = Capture(host, cam, rt);
        Assert.Equal(0, turned.GetPixel(10, 32).A);
        Near(Blue, turned.GetPixel(54, 32));
        sheet.GameObject.SetActive(false);

        var glowing = CaptureScene.GlowAtlas(BuiltinShaders.GlowOutline);
        var glow = Capture(host, cam, rt);
        Near(new Color32(255, 0, 0, 255), glow.GetPixel(20, 32));
        var beside = glow.GetPixel(20, 10);
        // The glow is expected to be yellow and mostly opaque; the loose bounds leave room for its
        // falloff.
        Assert.True(beside.A > 150 && beside.R > 200 && beside.G > 200 && beside.B < 60, $"beside the shape: {beside}");
        Assert.Equal(0, glow.GetPixel(2, 2).A);
        Assert.Equal(0, glow.GetPixel(50, 32).A);
        // The white sprite beside it in the atlas lends it no glow.
        Assert.Equal(0, glow.GetPixel(62, 32).A);
        glowing.GameObject.SetActive(false);

        var line = CaptureScene.FullView(new Image(8, 8, Color32.Black), BuiltinShaders.MaskTex);
        // Opaque red on the left and fully clear on the right, so the black picture must keep its
        // alpha on the left and lose it on the right.
        var maskImage = new Image(8, 8, Color32.Clear);
        for (int y = 0; y < 8; y++) for (int x = 0; x < 4; x++) maskImage.SetPixel(x, y, new Color32(255, 0, 0, 255));
        line.Material.SetTexture(BuiltinShaders.MaskTexProperty, new Texture2D(maskImage, false) { FilterMode = FilterMode.Point });
        var masked = Capture(host, cam, rt);
        Assert.Equal(255, masked.GetPixel(10, 32).A);
        Assert.Equal(0, masked.GetPixel(54, 32).A);
        line.GameObject.SetActive(false);
    }

    [Fact]
    public void TheRevealGoesFromNothingToThePicture()
    {
        using var host = OpenWindow();
        var (cam, rt) = CaptureScene.Camera();
        var art = new Image(64, 64);
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) art.SetPixel(x, y, new Color32((byte)(x * 4), (byte)(y * 4), 90, 255));
        var r = CaptureScene.FullView(art, BuiltinShaders.FullGlowDissolve);
        // Point filtering on a picture of the texture's own size maps one pixel to one pixel, so
        // at full fade the colours can be compared directly, for example (20, 28, 90) at (5, 7).
        r.Sprite!.Texture.FilterMode = FilterMode.Point;

        r.Material.SetFloat(BuiltinShaders.FadeProperty, 0f);
        // Pixels holds four bytes per pixel, and every index with remainder 3 is an alpha.
        Assert.True(Capture(host, cam, rt).Pixels.Where((_, i) => i % 4 == 3).All(a => a == 0), "nothing shows at 0");

        r.Material.SetFloat(BuiltinShaders.FadeProperty, 1f);
        var full = Capture(host, cam, rt);
        Near(art.GetPixel(5, 7), full.GetPixel(5, 7), 1);
        Near(art.GetPixel(50, 40), full.GetPixel(50, 40), 1);

        r.Material.SetFloat(BuiltinShaders.FadeProperty, 0.5f);
        var half = Capture(host, cam, rt);
        int shown = half.Pixels.Where((_, i) => i % 4 == 3).Count(a => a > 0);
        // Halfway through, between a fifth and four fifths of the 4096 pixels may show (819 to
        // 3276). The exact count depends on the dissolve pattern and is left open.
        Assert.InRange(shown, 64 * 64 / 5, 64 * 64 * 4 / 5);
    }

    /// <summary>
    /// The view is one unit high on 8 pixels. The block starts at the left edge and is 0.5625 units
    /// wide, 4.5 pixels, so pixel 4 is half covered and its alpha must come out near 128. Without
    /// supersampling it would be either 0 or 255.
    /// </summary>
    [Fact]
    public void AnOffScreenCameraCapturesItsLayersSupersampled()
    {
        using var host = OpenWindow();
        WorldCamera();
        int vfx = LayerMask.NameToLayer("EffectsWindowVfx");
        var rt = new RenderTexture(8, 8) { AntiAliasing = 4 };
        var go = new GameObject("TextureCamera");
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 0.5f;
        cam.BackgroundColor = Color.Clear;
        // All layers except the effect layer. The blue sparkle spans x 0.2 to 0.4, which is over
        // pixel 6, so it would show there if the mask let it through.
        cam.CullingMask = ~(1 << vfx);
        cam.TargetTexture = rt;
        Block("half", Solid(new Color32(200, 50, 0, 255)), new Vector2(-0.5f + 0.5625f / 2, 0), new Vector2(0.5625f, 1));
        Block("sparkle", Solid(Blue), new Vector2(0.3f, 0), new Vector2(0.2f, 0.2f)).GameObject.Layer = vfx;

        host.Frame();
        cam.Render();
        var img = rt.ReadPixels();
        Assert.Equal((8, 8), (img.Width, img.Height));
        Near(new Color32(200, 50, 0, 255), img.GetPixel(2, 4));
        var edge = img.GetPixel(4, 4);
        Assert.InRange(edge.A, 120, 136);
        Assert.Equal(0, img.GetPixel(6, 4).A); // the effect layer is not captured
    }

    /// <summary>
    /// The scene is captured twice with the same unknown name: the sprite must keep its own colour,
    /// and the error may be logged only once, not on each draw.
    /// </summary>
    [Fact]
    public void AnUnknownShaderIsReportedOnceAndDrawnPlain()
    {
        using var host = OpenWindow();
        using var log = new LogCapture();
        var (cam, rt) = CaptureScene.Camera();
        CaptureScene.FullView(new Image(8, 8, new Color32(10, 200, 30, 255)), "Custom/NoSuchShader");
        Near(new Color32(10, 200, 30, 255), Capture(host, cam, rt).GetPixel(32, 32));
        Capture(host, cam, rt);
        Assert.Single(log.Errors, e => e.Contains("Unknown shader 'Custom/NoSuchShader'"));
    }
}
