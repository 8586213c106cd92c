/*
 * Draws one scene twice through the software rasterizer and compares the two captures byte by
 * byte. The first capture uses the ParallelPixels threshold as it stands, the second raises it to
 * long.MaxValue so that no fill is large enough to be split. Each capture builds its own host and
 * scene, which leaves the static threshold as the only difference between them.
 */
using Engine.Hosting;
using Engine.Imaging;
using Image = Engine.Imaging.Image;

namespace Engine.Tests.Rendering;

/// <summary>A large quad filled in bands of rows at once gives exactly the pixels of a fill one row after another.</summary>
public class RasterBandTests
{
    [Fact]
    public void A_screen_filled_in_bands_is_the_screen_filled_row_by_row()
    {
        var inBands = Capture();
        // The threshold is static, so the finally block puts it back even when an assertion
        // throws; otherwise later tests would draw with it raised.
        var saved = SoftwareRasterizer.ParallelPixels;
        try
        {
            SoftwareRasterizer.ParallelPixels = long.MaxValue;
            var rowByRow = Capture();
            Assert.Equal(rowByRow.Width, inBands.Width);
            Assert.True(rowByRow.Pixels.AsSpan().SequenceEqual(inBands.Pixels), "the pixels differ");
            // Two blank captures would also be equal, so this proves that something was drawn.
            Assert.False(rowByRow.IsUniform());
        }
        finally { SoftwareRasterizer.ParallelPixels = saved; }
    }

    /// <summary>Overlapping see-through sprites, turned and tinted, one bilinear and one through a disc mask.</summary>
    private static Image Capture()
    {
        using var host = new HeadlessHost();
        EffectsMaskTests.WorldCamera();
        var gradient = new Image(64, 64, Color32.Clear);
        // The largest index, 63, gives 252, 252, 129 and 222, so no channel wraps and alpha stays
        // below opaque.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                gradient.SetPixel(x, y, new Color32((byte)(x * 4), (byte)(y * 4), (byte)(255 - x * 2), (byte)(96 + y * 2)));
        var wide = new GameObject("wide").AddComponent<SpriteRenderer>();
        wide.Sprite = Sprite.Create(new Texture2D(gradient, false) { Name = "gradient", FilterMode = FilterMode.Bilinear }, 12f);
        wide.Transform.LocalRotation = 17f;
        wide.Color = new Color(1f, 0.8f, 0.9f, 0.85f);
        EffectsMaskTests.MaskAt(new Vector2(0.5f, -1), new Vector2(3, 3), disc: true);
        var masked = EffectsMaskTests.Block("masked", EffectsMaskTests.Green, new Vector2(0.5f, -1), new Vector2(4, 4), 1, SpriteMaskInteraction.VisibleInsideMask);
        masked.Color = new Color(1f, 1f, 1f, 0.6f);
        host.Step();
        return host.CaptureScreen()!;
    }
}
