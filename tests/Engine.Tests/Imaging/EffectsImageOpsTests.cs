using Engine.Imaging;

namespace Engine.Tests.Imaging;

public class EffectsImageOpsTests
{
    private static Color32 P(byte v, byte a = 255) => new(v, v, v, a);

    /// <summary>A w x h image whose pixel (x, y) has red x, green y.</summary>
    private static Image Coordinates(int w, int h)
    {
        var img = new Image(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) img.SetPixel(x, y, new Color32((byte)x, (byte)y, 7, 255));
        return img;
    }

    [Fact]
    public void ARegionIsCopiedOutPixelForPixel()
    {
        var region = Coordinates(5, 4).GetRegion(1, 2, 3, 2);
        Assert.Equal((3, 2), (region.Width, region.Height));
        Assert.Equal(new Color32(1, 2, 7, 255), region.GetPixel(0, 0));
        Assert.Equal(new Color32(3, 3, 7, 255), region.GetPixel(2, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Coordinates(5, 4).GetRegion(3, 0, 3, 1));
    }

    [Fact]
    public void CopyingClipsAtBothImagesAndSurvivesOverlap()
    {
        var src = Coordinates(4, 4);
        var dst = new Image(3, 3, Color32.Clear);
        // Starts left of and above the destination: only the part that lands inside is copied.
        int copied = src.CopyTo(0, 0, 4, 4, dst, -1, -2);
        // Source columns 1..3 and rows 2..3 land on destination columns 0..2 and rows 0..1.
        Assert.Equal(3 * 2, copied);
        Assert.Equal(new Color32(1, 2, 7, 255), dst.GetPixel(0, 0));
        Assert.Equal(new Color32(3, 2, 7, 255), dst.GetPixel(2, 0));
        Assert.Equal(new Color32(1, 3, 7, 255), dst.GetPixel(0, 1));
        Assert.Equal(0, dst.GetPixel(0, 2).A);

        // Moving a block down inside one image reads every row before it is overwritten.
        var same = Coordinates(2, 4);
        same.CopyTo(0, 0, 2, 3, same, 0, 1);
        Assert.Equal(new[] { 0, 0, 1, 2 }, Enumerable.Range(0, 4).Select(y => (int)same.GetPixel(0, y).G));
    }

    [Fact]
    public void FlipsMirrorInPlace()
    {
        var row = new Image(3, 1);
        row.SetPixels32(new[] { P(10), P(20), P(30) });
        row.FlipHorizontal();
        Assert.Equal(new[] { P(30), P(20), P(10) }, row.GetPixels32());

        var column = new Image(1, 3);
        column.SetPixels32(new[] { P(1), P(2), P(3) });
        column.FlipVertical();
        Assert.Equal(new[] { P(3), P(2), P(1) }, column.GetPixels32());
    }

    [Fact]
    public void ResizeInterpolatesBetweenPixelCentresAndClampsAtTheEdges()
    {
        var img = new Image(2, 1);
        img.SetPixels32(new[] { P(0), P(255) });
        var wide = img.Resize(4, 1);
        // Centres of the new pixels fall at -0.25, 0.25, 0.75, 1.25 source pixels.
        Assert.Equal(new byte[] { 0, 64, 191, 255 }, wide.GetPixels32().Select(p => p.R).ToArray());

        var square = new Image(2, 2);
        square.SetPixels32(new[] { P(0), P(100), P(200), P(40) });
        Assert.Equal(85, square.Resize(1, 1).GetPixel(0, 0).R); // the mean of all four
    }

    [Fact]
    public void ResizeWeighsColoursByAlpha()
    {
        var img = new Image(2, 1);
        img.SetPixels32(new[] { new Color32(255, 0, 0, 255), new Color32(0, 0, 0, 0) });
        var p = img.Resize(1, 1).GetPixel(0, 0);
        // Half covered: half alpha, but still full red rather than a dark blend with the empty pixel.
        Assert.Equal(new Color32(255, 0, 0, 128), p);
    }

    [Fact]
    public void PixelBlocksReadAndWriteInRowOrder()
    {
        var img = Coordinates(4, 3);
        var block = img.GetPixels32(1, 1, 2, 2);
        Assert.Equal(new[] { new Color32(1, 1, 7), new Color32(2, 1, 7), new Color32(1, 2, 7), new Color32(2, 2, 7) }, block);
        img.SetPixels32(2, 0, 2, 1, new[] { P(9), P(8) });
        Assert.Equal(P(9), img.GetPixel(2, 0));
        Assert.Equal(P(8), img.GetPixel(3, 0));
        Assert.Throws<ArgumentException>(() => img.SetPixels32(0, 0, 2, 2, new[] { P(1) }));
        var mid = img.GetPixelBilinear(0.5f, 0.5f);
        // u = 0.5 lands between the centres of columns 1 and 2, v = 0.5 on the centre of row 1.
        Assert.Equal(1.5f / 255f, mid.R, 4);
        Assert.Equal(1f / 255f, mid.G, 4);
    }

    [Fact]
    public void DownsampleAveragesBlocks()
    {
        var img = new Image(4, 2);
        img.SetPixels32(new[] { P(0), P(100), P(10), P(10), P(200), P(100), P(10), P(10, 0) });
        var half = img.Downsample(2);
        Assert.Equal((2, 1), (half.Width, half.Height));
        Assert.Equal(100, half.GetPixel(0, 0).R);
        Assert.Equal(new Color32(10, 10, 10, 191), half.GetPixel(1, 0));
        Assert.Throws<ArgumentException>(() => new Image(3, 3).Downsample(2));
    }
}
