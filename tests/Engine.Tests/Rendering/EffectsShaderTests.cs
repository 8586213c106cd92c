/*
 * Draws sprites and UI images through the built-in shaders and compares chosen pixels with values
 * worked out by hand. Most tests take a camera and render texture from CaptureScene, set up a
 * sprite with the shader under test, and call Capture to step, render and read back. The dissolve
 * formula is also called directly on SoftwareShaders, without a scene. Material properties are
 * changed between captures, so each capture must render anew.
 */
using Pelmora.TestSupport;
using Engine.Hosting;
using Engine.Imaging;

namespace Engine.Tests.Rendering;

/// <summary>The engine's shaders as the software rasteriser draws them, checked on known pixels.</summary>
public class EffectsShaderTests
{
    /// <summary>
    /// The host steps first so that changes made since the last capture are taken up before the
    /// camera renders. The returned image is what the target holds after this render.
    /// </summary>
    private static Image Capture(HeadlessHost host, Camera cam, RenderTexture rt)
    {
        host.Step();
        cam.Render();
        return rt.ReadPixels();
    }

    /// <summary>
    /// The source alpha is 200 in each case, and the expected gray is not scaled by it, so a result
    /// darkened by alpha would fail. Pure blue gives 0.114 * 255 = 29.07, hence 29.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 50, 124)]   // 0.299 * 200 + 0.587 * 100 + 0.114 * 50 = 124.2
    [InlineData(255, 255, 255, 255)]
    [InlineData(0, 0, 255, 29)]       // blue is the darkest primary
    public void GrayscaleGivesTheLuminanceAndKeepsAlpha(byte r, byte g, byte b, byte gray)
    {
        using var host = new HeadlessHost();
        var (cam, rt) = CaptureScene.Camera();
        CaptureScene.FullView(new Image(8, 8, new Color32(r, g, b, 200)), BuiltinShaders.Grayscale);
        var px = Capture(host, cam, rt).GetPixel(32, 32);
        Assert.Equal(new Color32(gray, gray, gray, 200), px);
    }

    [Fact]
    public void TheGlowOutlineShinesAroundTheShapeWithinItsOwnSpriteOnly()
    {
        using var host = new HeadlessHost();
        var (cam, rt) = CaptureScene.Camera();
        CaptureScene.GlowAtlas(BuiltinShaders.GlowOutline);
        var img = Capture(host, cam, rt);
        // The block spans capture pixels 8..31 across and 16..47 down; the glow reaches 3 texels (12 pixels) out.
        Assert.Equal(new Color32(255, 0, 0, 255), img.GetPixel(20, 32));
        // Row 10 is 6 pixels from the block's edge at row 16, half of the glow's reach. The test
        // asks for strong yellow within limits, not an exact falloff.
        var near = img.GetPixel(20, 10);
        Assert.True(near.A > 150 && near.R > 200 && near.G > 200 && near.B < 60, $"beside the shape: {near}");
        Assert.Equal(0, img.GetPixel(2, 2).A);
        // Column 50 is 19 pixels past the block's last column, 31, so it lies beyond the 12 pixel
        // reach.
        Assert.Equal(0, img.GetPixel(50, 32).A);
        // The white sprite beside it in the atlas, a texel away, lends it no glow.
        Assert.Equal(0, img.GetPixel(62, 32).A);
    }

    [Fact]
    public void UiImagesDrawThroughTheirMaterial()
    {
        using var host = new HeadlessHost();
        var canvas = Engine.Tests.UI.UiKit.CreateCanvas("hud");
        var icon = Engine.Tests.UI.UiKit.ScreenBox("icon", canvas.Transform, 100, 100, 50, 50).GameObject.AddComponent<Engine.UI.Image>();
        // No sprite is set, so the image's colour alone feeds the shader. It is the same 200, 100,
        // 50 as in the grayscale test and must give the same 124.
        icon.Color = new Color(200 / 255f, 100 / 255f, 50 / 255f, 1f);
        icon.Material = new Material(BuiltinShaders.Grayscale, "black and white");
        host.Step();
        // The box is placed from the bottom of the screen but image rows run top-down, so its
        // centre at height 125 is read at row 960 - 125 = 835.
        var px = host.CaptureScreen()!.GetPixel(125, 960 - 125);
        Assert.Equal(new Color32(124, 124, 124, 255), px);
    }

    [Fact]
    public void SolidColourPaintsTheRendererColourOverTheSpritesShape()
    {
        using var host = new HeadlessHost();
        var (cam, rt) = CaptureScene.Camera();
        var img = new Image(8, 8, new Color32(255, 0, 0, 128));
        for (int y = 0; y < 8; y++) for (int x = 4; x < 8; x++) img.SetPixel(x, y, Color32.Clear);
        // The red of the texture must vanish and only its alpha count: 0.2, 0.4 and 0.6 of 255 are
        // 51, 102 and 153, while alpha stays 128. The cleared right half stays empty whatever the
        // renderer's colour.
        CaptureScene.FullView(img, BuiltinShaders.SolidColor, new Color(0.2f, 0.4f, 0.6f, 1f));
        var pixels = Capture(host, cam, rt);
        Assert.Equal(new Color32(51, 102, 153, 128), pixels.GetPixel(10, 32));
        Assert.Equal(0, pixels.GetPixel(54, 32).A);
    }

    [Fact]
    public void TheSolidColourMaterialLoadsByName()
    {
        var m = Resources.Load<Material>("SpriteSolidColor");
        Assert.NotNull(m);
        Assert.Equal(BuiltinShaders.SolidColor, m!.ShaderName);
    }

    /// <summary>
    /// A regular gradient in spite of the name. Up to size 64 each pixel has its own colour, the
    /// largest channel value being 63 * 4 = 252, so a shifted or flipped picture is noticed; a
    /// larger size would wrap the byte casts.
    /// </summary>
    private static Image Noise(int size)
    {
        var img = new Image(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                img.SetPixel(x, y, new Color32((byte)(x * 4), (byte)(y * 4), 90, 255));
        return img;
    }

    [Fact]
    public void TheRevealShowsNothingAtZeroPartAtAHalfAndThePictureAtOne()
    {
        using var host = new HeadlessHost();
        var (cam, rt) = CaptureScene.Camera();
        var art = Noise(64);
        var r = CaptureScene.FullView(art, BuiltinShaders.FullGlowDissolve);
        var fade = Shader.PropertyToID(BuiltinShaders.FadeProperty);

        r.Material.SetFloat(fade, 0f);
        // Pixels holds four bytes per pixel with alpha last, so index 3 of every four is checked.
        Assert.True(Capture(host, cam, rt).Pixels.Where((_, i) => i % 4 == 3).All(a => a == 0), "nothing shows at 0");

        r.Material.SetFloat(fade, 1f);
        var full = Capture(host, cam, rt);
        // The 64 x 64 picture falls on the target one texel to a pixel, which is why the bytes can
        // be compared exactly.
        Assert.Equal(art.Pixels, full.Pixels);

        r.Material.SetFloat(fade, 0.5f);
        var half = Capture(host, cam, rt);
        int shown = 0, exact = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                var p = half.GetPixel(x, y);
                if (p.A == 0) continue;
                shown++;
                if (p == art.GetPixel(x, y)) exact++;
            }
        // Of 4096 pixels, 819 to 3276 may show. The wide range checks that the reveal is partial
        // without fixing the noise pattern.
        Assert.InRange(shown, 64 * 64 / 5, 64 * 64 * 4 / 5);
        // Pixels just reached glow; those well past the edge show their own colour.
        Assert.InRange(exact, 1, shown - 1);
    }

    [Fact]
    public void TheRevealFollowsTheSharedNoiseFormula()
    {
        // Hand-computed threshold of one texture coordinate: the glow edge sits where fade * (1 + width) meets it.
        float n = SoftwareShaders.DissolveNoise(0.3f, 0.7f, 9f);
        Assert.InRange(n, 0f, 1f);
        var c = new Color(0.2f, 0.4f, 0.6f, 1f);
        var glow = new Color(1, 1, 0, 1);
        // With width 0.1 the fade is multiplied by 1.1, so dividing by 1.1 sets the edge exactly:
        // n - 0.01 falls short of the threshold and stays transparent, n + 0.001 has just passed
        // it and glows, and n + 0.2 is past the whole glow width and gives the plain colour.
        Assert.Equal(0f, SoftwareShaders.FullGlowDissolve(c, 0.3f, 0.7f, (n - 0.01f) / 1.1f, glow, 0.1f, 9f).A);
        var atEdge = SoftwareShaders.FullGlowDissolve(c, 0.3f, 0.7f, (n + 0.001f) / 1.1f, glow, 0.1f, 9f);
        Assert.Equal(1f, atEdge.A);
        Assert.True(atEdge.R > 0.9f, $"just revealed pixels glow, got {atEdge}");
        Assert.Equal(c, SoftwareShaders.FullGlowDissolve(c, 0.3f, 0.7f, (n + 0.2f) / 1.1f, glow, 0.1f, 9f));
    }

    /// <summary>A sheet whose front is green on its left half and cut away on its right; its back is plain blue.</summary>
    internal static SpriteRenderer Sheet()
    {
        // The white picture only supplies the quad; the colours come from the front and back
        // textures set below. Point filtering on the front keeps the cut between its halves sharp.
        var sprite = CaptureScene.FullView(new Image(8, 8, Color32.White), BuiltinShaders.TwoSided);
        var front = new Image(8, 8, Color32.Clear);
        for (int y = 0; y < 8; y++) for (int x = 0; x < 4; x++) front.SetPixel(x, y, new Color32(0, 255, 0));
        sprite.Material.SetTexture(BuiltinShaders.FrontProperty, new Texture2D(front, false) { FilterMode = FilterMode.Point });
        sprite.Material.SetTexture(BuiltinShaders.BackProperty, new Texture2D(new Image(4, 4, new Color32(0, 0, 255)), false));
        return sprite;
    }

    [Fact]
    public void TheTwoSidedPeelShowsItsFrontFacingAndItsBackInTheSameOutlineTurnedOver()
    {
        using var host = new HeadlessHost();
        var (cam, rt) = CaptureScene.Camera();
        var sheet = Sheet();
        var img = Capture(host, cam, rt);
        Assert.Equal(new Color32(0, 255, 0, 255), img.GetPixel(10, 32));
        Assert.Equal(0, img.GetPixel(54, 32).A);

        // Mirrored, the quad's winding turns: the back shows, and the cut-away half is now on the left.
        sheet.FlipX = true;
        img = Capture(host, cam, rt);
        Assert.Equal(0, img.GetPixel(10, 32).A);
        // The back texture is blue all over, so the empty left side shows that the front's alpha
        // cuts the back as well.
        Assert.Equal(new Color32(0, 0, 255, 255), img.GetPixel(54, 32));
    }

    [Fact]
    public void TheLineShowsOnlyWherePaintedInItsMaskTexture()
    {
        using var host = new HeadlessHost();
        var (cam, rt) = CaptureScene.Camera();
        var line = CaptureScene.FullView(new Image(8, 8, new Color32(0, 0, 0, 255)), BuiltinShaders.MaskTex);
        var maskImage = new Image(8, 8, Color32.Clear);
        // Each mask texel covers 8 capture pixels, so column 10 reads texel 1, which is painted,
        // and column 54 reads texel 6, which is clear.
        for (int y = 0; y < 8; y++) for (int x = 0; x < 4; x++) maskImage.SetPixel(x, y, new Color32(255, 0, 0, 255));
        var mask = new Texture2D(maskImage, false) { FilterMode = FilterMode.Point };
        line.Material.SetTexture(BuiltinShaders.MaskTexProperty, mask);

        var img = Capture(host, cam, rt);
        Assert.Equal(255, img.GetPixel(10, 32).A);  // painted half
        Assert.Equal(0, img.GetPixel(54, 32).A);    // cleared half

        // Scale and offset move the mask: sampled at u * 0.5 + 0.5 the whole line reads the cleared half.
        line.Material.SetVector(BuiltinShaders.MainTexStProperty, new Vector4(0.5f, 1, 0.5f, 0));
        // Column 10 has u of about 0.16, which becomes 0.58 and falls in the cleared half.
        img = Capture(host, cam, rt);
        Assert.Equal(0, img.GetPixel(10, 32).A);

        // A mask render texture that was never drawn into is cleared: nothing shows.
        line.Material.SetVector(BuiltinShaders.MainTexStProperty, new Vector4(1, 1, 0, 0));
        // Scale and offset are back to identity, with which column 10 showed under the painted
        // mask, so an empty result now comes from the new texture alone.
        line.Material.SetTexture(BuiltinShaders.MaskTexProperty, new RenderTexture(8, 8));
        Assert.Equal(0, Capture(host, cam, rt).GetPixel(10, 32).A);
    }

    [Fact]
    public void AnUnknownShaderIsReportedOnceAndDrawnAsAPlainSprite()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (cam, rt) = CaptureScene.Camera();
        CaptureScene.FullView(new Image(8, 8, new Color32(10, 200, 30, 255)), "Custom/NoSuchShader");
        Assert.Equal(new Color32(10, 200, 30, 255), Capture(host, cam, rt).GetPixel(32, 32));
        // The second capture draws the same unknown shader again; Assert.Single then fails if that
        // logged another error.
        Capture(host, cam, rt);
        Assert.Single(log.Errors, e => e.Contains("Unknown shader 'Custom/NoSuchShader'"));
    }
}
