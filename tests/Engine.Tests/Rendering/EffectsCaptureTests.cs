/*
 * Each test places solid blocks, renders a camera into a RenderTexture by calling Render directly,
 * and reads the pixels back. The blocks come from EffectsMaskTests, and the later tests get their
 * camera and target from CaptureScene. The target must be rendered before it is read or copied.
 */
using Pelmora.TestSupport;
using Engine.Hosting;
using Engine.Imaging;

namespace Engine.Tests.Rendering;

/// <summary>Off-screen cameras drawing chosen layers into render textures, read back into CPU images.</summary>
public class EffectsCaptureTests
{
    /// <summary>
    /// The last argument is the object's layer, which culling masks test, whereas the fifth
    /// argument of EffectsMaskTests.Block is a sorting order.
    /// </summary>
    private static SpriteRenderer Block(string name, Color32 color, Vector2 at, Vector2 size, int layer)
    {
        var r = EffectsMaskTests.Block(name, color, at, size);
        r.GameObject.Layer = layer;
        return r;
    }

    [Fact]
    public void AnOffScreenCameraCapturesOnlyItsLayersAtTheTextureSize()
    {
        using var host = new HeadlessHost();
        EffectsMaskTests.WorldCamera();
        int picture = LayerMask.NameToLayer("EffectsPicture"), vfx = LayerMask.NameToLayer("EffectsVfx");
        Block("left", EffectsMaskTests.Green, new Vector2(-1, 0), new Vector2(2, 2), picture);
        Block("right", EffectsMaskTests.Blue, new Vector2(1, 0), new Vector2(2, 2), picture);
        Block("sparkle", EffectsMaskTests.Red, Vector2.Zero, new Vector2(1, 1), vfx);

        var rt = RenderTexture.GetTemporary(64, 32);
        var go = new GameObject("TextureCamera");
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 1f;   // 4 x 2 units into 64 x 32: 16 pixels per unit
        cam.BackgroundColor = Color.Clear;
        // All bits but the effect layer's are set, so both picture blocks stay visible.
        cam.CullingMask = ~(1 << vfx);
        cam.TargetTexture = rt;
        cam.Render();
        var img = rt.ReadPixels();
        // The pixels are already copied to the CPU image, and the camera lets go of the texture
        // before it returns to the temporary pool.
        cam.TargetTexture = null;
        RenderTexture.ReleaseTemporary(rt);

        Assert.Equal((64, 32), (img.Width, img.Height));
        Assert.Equal(EffectsMaskTests.Green, img.GetPixel(16, 16));
        Assert.Equal(EffectsMaskTests.Blue, img.GetPixel(48, 16));
        // The effect layer is not in the culling mask: the centre is the picture, not the sparkle.
        Assert.Equal(EffectsMaskTests.Blue, img.GetPixel(33, 16));
        // Columns 30 and 33 lie either side of the centre line at 32. The sparkle would cover
        // columns 24 to 39, so it would hide both if it were drawn.
        Assert.Equal(EffectsMaskTests.Green, img.GetPixel(30, 16));
    }

    [Fact]
    public void ASupersampledCaptureAveragesEdgesAndKeepsItsSize()
    {
        using var host = new HeadlessHost();
        var (cam, rt) = CaptureScene.Camera(8);
        rt.AntiAliasing = 4;
        // From the view's left edge to half a pixel past its centre: pixels 0..3 full, pixel 4 half covered.
        EffectsMaskTests.Block("half", new Color32(200, 50, 0, 255), new Vector2(-0.5f + 0.5625f / 2, 0), new Vector2(0.5625f, 1));
        cam.Render();
        var img = rt.ReadPixels();
        Assert.Equal((8, 8), (img.Width, img.Height));
        Assert.Equal(new Color32(200, 50, 0, 255), img.GetPixel(2, 4));
        var edge = img.GetPixel(4, 4);
        // Half of 255 is 127.5; the range leaves room for rounding.
        Assert.InRange(edge.A, 126, 130);
        // Averaged by alpha: the colour stays the sprite's, not darkened by the empty half.
        Assert.Equal((200, 50, 0), (edge.R, edge.G, edge.B));
        Assert.Equal(0, img.GetPixel(6, 4).A);
    }

    [Fact]
    public void TexturesReadTheActiveTargetAndCopyRenderTextures()
    {
        using var host = new HeadlessHost();
        var (cam, rt) = CaptureScene.Camera(16);
        EffectsMaskTests.Block("all", new Color32(1, 2, 3, 255), Vector2.Zero, Vector2.One);
        cam.Render();

        var copy = new Texture2D(4, 4, false);
        // The copy takes the source's size: the 4 x 4 texture becomes 16 x 16.
        Graphics.CopyTexture(rt, copy);
        Assert.Equal((16, 16), (copy.Width, copy.Height));
        Assert.Equal(new Color32(1, 2, 3, 255), copy.GetPixel(8, 8));

        var read = new Texture2D(new Image(16, 16, Color32.Clear), false);
        int before = read.Version;
        RenderTexture.Active = rt;
        // Copies the left 8 columns of the active target to column 8 onwards, so column 2 stays
        // clear and column 12 is filled. Active is static, so the finally block resets it even
        // when the read throws.
        try { read.ReadPixels(new Rect(0, 0, 8, 16), 8, 0); }
        finally { RenderTexture.Active = null; }
        read.Apply();
        Assert.True(read.Version > before);
        Assert.Equal(0, read.GetPixel(2, 2).A);
        Assert.Equal(new Color32(1, 2, 3, 255), read.GetPixel(12, 2));
    }
}
