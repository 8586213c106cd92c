/*
 * Draws small lists through the software backend and checks single pixels of what it reads back.
 * Draw wraps each test's quads in a target and a cleared camera, runs the list and returns the
 * target's pixels. List coordinates have y pointing up while image rows count from the top, so a
 * point at height y is read at row 31 - y.
 */
using Engine.Imaging;

namespace Engine.Tests.Rendering;

public class SoftwareRasterizerTests
{
    private static Image Draw(Action<DrawList> build, int w = 32, int h = 32)
    {
        var list = new DrawList();
        var target = new RenderTexture(w, h);
        list.BeginTarget(target, w, h);
        // One list unit is one pixel here, and the camera clears to transparent, so a pixel that
        // no quad reaches keeps alpha 0.
        list.BeginCamera(null, new Rect(0, 0, w, h), true, Color.Clear);
        build(list);
        list.EndCamera();
        var backend = new SoftwareGraphicsBackend();
        backend.Execute(list);
        return backend.ReadPixels(target);
    }

    /// <summary>
    /// Half-transparent on purpose: one blend over the cleared target leaves alpha 128, while a
    /// second would raise it.
    /// </summary>
    private static readonly Texture2D Half = new(new Image(2, 2, new Color32(255, 0, 0, 128)), false) { FilterMode = FilterMode.Point };

    [Fact]
    public void TranslucentSquareAndNeighboursBlendEveryPixelOnce()
    {
        // The three quads tile the whole 32 by 32 target without overlapping and meet along x 16
        // and y 16. One blend per pixel therefore gives a uniform image.
        var img = Draw(l =>
        {
            l.AddQuad(Half, new Rect(0, 0, 16, 16), new Vector4(0, 0, 1, 1), Color.White);
            l.AddQuad(Half, new Rect(16, 0, 16, 16), new Vector4(0, 0, 1, 1), Color.White);
            l.AddQuad(Half, new Rect(0, 16, 32, 16), new Vector4(0, 0, 1, 1), Color.White);
        });
        Assert.True(img.IsUniform(), "a pixel on a shared edge or diagonal was blended twice or missed");
        Assert.Equal(new Color32(255, 0, 0, 128), img.GetPixel(16, 16));
    }

    [Fact]
    public void MirroredQuadsAreFilledAndTextureCoordinatesFollowCorners()
    {
        var four = new Image(2, 1);
        four.SetPixel(0, 0, new Color32(255, 0, 0));
        four.SetPixel(1, 0, new Color32(0, 0, 255));
        var tex = new Texture2D(four, false) { FilterMode = FilterMode.Point };
        var img = Draw(l =>
        {
            // Left half of the target shows the texture mirrored: its corners are given right to left.
            l.AddQuad(tex, null, new Vector2(16, 0), new Vector2(0, 0), new Vector2(0, 32), new Vector2(16, 32),
                new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), Color.White);
        });
        // u falls from 1 at x 0 to 0 at x 16. Pixel 2 has its centre at 2.5 and samples u 0.84,
        // the blue texel; pixel 13 samples about 0.16, the red one.
        Assert.Equal(new Color32(0, 0, 255), img.GetPixel(2, 10));
        Assert.Equal(new Color32(255, 0, 0), img.GetPixel(13, 10));
        Assert.Equal(0, img.GetPixel(20, 10).A);
    }

    [Fact]
    public void QuadsFoldedIntoTrianglesAreFilled()
    {
        var white = new Texture2D(new Image(1, 1, Color32.White), false);
        // A radial fill's slice: the corner between two edges is given twice, so one edge has no length.
        var img = Draw(l =>
        {
            // What remains is the triangle (0, 0), (32, 32), (0, 32), the half where y is greater
            // than x. The point (4, 24) lies in it and (24, 4) does not.
            l.AddQuad(white, null, new Vector2(0, 0), new Vector2(32, 32), new Vector2(32, 32), new Vector2(0, 32),
                Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.White);
        });
        Assert.Equal(255, img.GetPixel(4, 32 - 1 - 24).A);
        Assert.Equal(0, img.GetPixel(24, 32 - 1 - 4).A);
    }

    [Fact]
    public void ClipsNestAndPopBackToTheCamera()
    {
        var white = new Texture2D(new Image(1, 1, Color32.White), false);
        var img = Draw(l =>
        {
            l.PushClip(new Rect(0, 0, 16, 32));
            l.PushClip(new Rect(8, 0, 24, 16));  // intersected: x 8..16, y 0..16
            l.AddQuad(white, new Rect(0, 0, 32, 32), new Vector4(0, 0, 1, 1), Color.White);
            l.PopClip();
            l.PopClip();
            // Lies outside both clips, so it appears only if the two pops have restored the
            // camera's full area.
            l.AddSolidRect(new Rect(28, 28, 4, 4), Color.Green);
        });
        Assert.Equal(255, img.GetPixel(10, 31 - 4).A);  // inside both clips
        Assert.Equal(0, img.GetPixel(4, 31 - 4).A);     // cut by the inner clip
        Assert.Equal(0, img.GetPixel(10, 31 - 20).A);   // above the inner clip
        Assert.Equal(new Color32(0, 255, 0), img.GetPixel(30, 1));
    }
}
