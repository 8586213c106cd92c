/*
 * Tests the image type, its PNG reading and writing, and the texture that wraps an image. The PNG
 * tests mostly encode a picture built in memory and decode it again, comparing raw pixel bytes, so
 * no sample files are needed. They separate the lenient decode, which may accept a cut file, from
 * the complete decode and CheckComplete, which accept only a whole one.
 */
using Engine.Imaging;

namespace Engine.Tests.Imaging;

public class ImageTests
{
    [Fact]
    public void PngRoundTripKeepsStraightAlphaAndRowOrder()
    {
        var img = new Image(3, 2, Color32.Clear);
        img.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        // A partly transparent pixel in the far corner: premultiplying would round its colours,
        // and flipping the rows would move it.
        img.SetPixel(2, 1, new Color32(10, 200, 30, 77));
        img.SetPixel(1, 0, new Color32(0, 0, 0, 0));
        var back = Image.DecodePng(img.EncodePng());
        Assert.Equal(3, back.Width);
        Assert.Equal(2, back.Height);
        Assert.Equal(img.Pixels, back.Pixels);
        Assert.Equal(new Color32(10, 200, 30, 77), back.GetPixel(2, 1));
    }

    [Theory]
    [InlineData(5, 7, 9, 4)]     // inside
    [InlineData(0, 0, 40, 30)]   // the whole picture
    [InlineData(32, 25, 12, 9)]  // over the right and bottom edges
    [InlineData(-3, -2, 6, 5)]   // over the left and top edges
    [InlineData(50, 40, 4, 4)]   // wholly outside
    public void A_block_decoded_row_by_row_is_the_block_of_the_whole_decode(int x, int y, int width, int height)
    {
        var img = new Image(40, 30, Color32.Clear);
        // Colour and alpha vary with the position, so a shifted block shows up as a difference.
        // The values fit a byte without wrapping: red reaches 39 * 6 = 234, green 29 * 8 = 232,
        // and alpha falls no lower than 255 - 39 - 29 = 187.
        for (int py = 0; py < 30; py++)
            for (int px = 0; px < 40; px++)
                img.SetPixel(px, py, new Color32((byte)(px * 6), (byte)(py * 8), (byte)(px ^ py), (byte)(255 - px - py)));
        var png = img.EncodePng();
        // The expected block starts clear and receives only what CopyTo doesn't clip, so
        // DecodeRegion must leave the parts outside the picture clear as well.
        var expected = new Image(width, height, Color32.Clear);
        Image.DecodePng(png).CopyTo(x, y, width, height, expected, 0, 0);

        var block = PngCodec.DecodeRegion(png, x, y, width, height);

        Assert.Equal((width, height), (block.Width, block.Height));
        Assert.Equal(expected.Pixels, block.Pixels);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 })] // a signature and nothing more
    public void BrokenDataThrowsInvalidData(byte[] data)
    {
        // Whatever the decoder trips over, callers get this one exception type and not an index or
        // end-of-stream error.
        Assert.Throws<InvalidDataException>(() => Image.DecodePng(data));
    }

    [Fact]
    public void TruncatedPngDecodesWhatItHasOrFailsCleanly()
    {
        var img = new Image(64, 64, new Color32(1, 2, 3, 255));
        var png = img.EncodePng();
        // Two outcomes pass: a picture that keeps the full width, or InvalidDataException. Any
        // other exception fails the test.
        try
        {
            var part = Image.DecodePng(png.AsSpan(0, png.Length / 2));
            Assert.Equal(64, part.Width);
        }
        catch (InvalidDataException) { }
    }

    [Fact]
    public void OnlyAWholePngDecodesCompletely()
    {
        var img = new Image(64, 48, new Color32(200, 40, 90, 255));
        img.SetPixel(5, 7, new Color32(0, 255, 0, 128));
        var png = img.EncodePng();
        // CheckComplete returns null for a whole file and otherwise a message saying what is
        // wrong.
        Assert.Null(PngCodec.CheckComplete(png));
        Assert.Equal(img.Pixels, Image.DecodeCompletePng(png).Pixels);

        // Cut anywhere, a byte flipped inside a chunk, or trailing bytes: refused, where the lenient decode may draw it half blank.
        foreach (var cut in new[] { 8, 20, png.Length / 2, png.Length - 12, png.Length - 1 })
            Assert.Throws<InvalidDataException>(() => Image.DecodeCompletePng(png.AsSpan(0, cut)));
        // The flip is made on a copy, because the intact bytes are needed again for the
        // trailing-byte check.
        var flipped = (byte[])png.Clone();
        flipped[png.Length / 2] ^= 0x40;
        Assert.Contains("damaged", PngCodec.CheckComplete(flipped));
        Assert.Contains("after its end", PngCodec.CheckComplete([.. png, 0]));
        // This text is eight bytes long, as is a PNG signature, so it is refused for its content
        // and not its length.
        Assert.Equal("Not a PNG file", PngCodec.CheckComplete("GIF89a.."u8));
    }

    [Fact]
    public void SavePngWritesAWholeFile()
    {
        // The folder has a fresh name and doesn't exist yet, so SavePng has to create it.
        var path = Path.Combine(Path.GetTempPath(), $"img-{Guid.NewGuid():N}", "a.png");
        try
        {
            new Image(5, 5, Color32.White).SavePng(path);
            Assert.True(Image.LoadPng(path).IsUniform());
            // No ".tmp" sibling may remain beside the saved picture.
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, true); }
    }

    [Fact]
    public void PixelAccessChecksBoundsAndFillCoversAll()
    {
        var img = new Image(4, 3);
        img.Fill(new Color32(9, 8, 7, 6));
        Assert.True(img.IsUniform());
        Assert.Equal(new Color32(9, 8, 7, 6), img.GetPixel(3, 2));
        // Columns run from 0 to 3, so 4 is the first one outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => img.GetPixel(4, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => img.SetPixel(0, -1, Color32.White));
        img.SetPixel(0, 0, Color32.White);
        Assert.False(img.IsUniform());
    }

    [Fact]
    public void TextureUpdatesInPlaceAndBumpsItsVersion()
    {
        var tex = new Texture2D(2, 2);
        int v = tex.Version;
        // The array is kept to show that an update of equal size writes into the same buffer. Code
        // holding it sees the new pixels, and the higher Version tells that they changed.
        var pixels = tex.Image.Pixels;
        tex.Update(new Image(2, 2, Color32.White));
        Assert.Same(pixels, tex.Image.Pixels);
        Assert.True(tex.Version > v);
        tex.Update(new Image(4, 1, Color32.Black));
        Assert.Equal(4, tex.Width);
        // Unreadable data gives false instead of an exception, and the texture keeps its 4-wide
        // picture.
        Assert.False(tex.LoadImage(new byte[] { 1, 2, 3 }));
        Assert.Equal(4, tex.Width);
    }
}
