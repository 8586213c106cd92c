/*
 * Tests brush painting in its two forms: stamps gathered in a float coverage map that is then
 * composited onto an image in one colour, and stamps written straight into one channel of a mask.
 * Both lay new coverage over what is already there, so repeated stamps approach full coverage
 * without passing it.
 */
using Engine.Imaging;

namespace Engine.Tests.Imaging;

public class PaintingTests
{
    [Fact]
    public void StampsAddUpTheSameInAnyOrder()
    {
        var k = BrushKernel.Disc(9, 0.5f);
        var a = new float[20 * 20];
        var b = new float[20 * 20];
        // One centre appears twice and its neighbours lie close by, so the order is tested where
        // stamps overlap.
        var centres = new[] { (5f, 5f), (8f, 6f), (12f, 12f), (8f, 6f) };
        foreach (var (x, y) in centres) Painting.StampOver(a, 20, 20, k, x, y);
        foreach (var (x, y) in centres.Reverse()) Painting.StampOver(b, 20, 20, k, x, y);
        // Float rounding depends on the order, hence five decimals and not exact equality.
        for (int i = 0; i < a.Length; i++) Assert.Equal(a[i], b[i], 5);
        Assert.Equal(1f, a[5 * 20 + 5], 3);
        Assert.Equal(0f, a[0]);
        // Off the edge is clipped, never out of range.
        Painting.StampOver(a, 20, 20, k, -3, 25);
        // A centre that is not a number has to be tolerated without an exception.
        Painting.StampOver(a, 20, 20, k, float.NaN, 2);
    }

    [Fact]
    public void ColourIsLaidThroughCoverageOnlyInsideTheClipShape()
    {
        var target = new Image(4, 2, new Color32(10, 20, 30, 0));
        var coverage = new float[] { 1, 1, 0.5f, 0, 1, 1, 1, 1 };
        // The clip's left half is opaque, its right half clear; it is stretched over the target.
        var clip = new Image(2, 1, Color32.Clear);
        clip.SetPixel(0, 0, Color32.White);
        Painting.CompositeOver(target, coverage, new Color32(200, 100, 0, 255), clip, new Rect(0, 0, 2, 1), 0.2f);
        // Stretched to four columns, the clip is opaque over columns 0 and 1 only. Pixel (3, 1)
        // has full coverage and still stays clear.
        Assert.Equal(new Color32(200, 100, 0, 255), target.GetPixel(0, 0));
        Assert.Equal(0, target.GetPixel(2, 0).A);
        Assert.Equal(0, target.GetPixel(3, 1).A);
        var half = new Image(1, 1, Color32.Clear);
        Painting.CompositeOver(half, new float[] { 0.5f }, new Color32(255, 0, 0, 255), null, default, 0);
        // Without a clip, coverage alone decides: 0.5 * 255 = 127.5, rounded to 128, with the red
        // undimmed.
        Assert.Equal(new Color32(255, 0, 0, 128), half.GetPixel(0, 0));
    }

    [Fact]
    public void AChannelStampWritesOnlyItsChannel()
    {
        var mask = new Image(8, 8, Color32.Clear);
        var k = new BrushKernel(2, 2, new[] { 1f, 0.5f, 0.5f, 0f });
        // A 2 x 2 kernel centred on (4, 4) covers columns and rows 3 to 4, so its first weight
        // lands on (3, 3).
        Painting.StampChannelOver(mask, 0, k, 4, 4);
        Assert.Equal(new Color32(255, 0, 0, 0), mask.GetPixel(3, 3));
        Assert.Equal(128, mask.GetPixel(4, 3).R);
        Painting.StampChannelOver(mask, 0, k, 4, 4);
        // The second stamp closes half of the remaining gap: 128 + 127 * 0.5 = 191.5, rounded to
        // 192.
        Assert.Equal(192, mask.GetPixel(4, 3).R);
        Assert.Equal(0, mask.GetPixel(4, 4).R);
        var fromAlpha = BrushKernel.FromAlpha(new Image(4, 4, new Color32(255, 255, 255, 255)), 3, 3);
        Assert.All(fromAlpha.Weights, w => Assert.Equal(1f, w, 3));
    }
}
