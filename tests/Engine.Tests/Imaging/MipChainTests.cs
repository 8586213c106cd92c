/*
 * Tests the builder of mip chains, which stores a picture and its ever smaller versions one after
 * another in a single RGBA byte array, largest first. The tests check the size arithmetic, the
 * averaging of colour and alpha, and that building only the smaller levels gives the same bytes as
 * the tail of the full chain.
 */
using Engine.Imaging;

namespace Engine.Tests.Imaging;

public class MipChainTests
{
    /// <summary>
    /// Each side halves, rounding down but not below 1. So 5 x 3 goes to 2 x 1 and then 1 x 1:
    /// three levels, 15 + 2 + 1 = 18 pixels, 72 bytes.
    /// </summary>
    [Theory]
    // width, height, levels down to 1 x 1, bytes of all of them
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    [InlineData(8, 1, 4, (8 + 4 + 2 + 1) * 4)]
    [InlineData(1024, 1024, 11, 1398101 * 4)]
    public void Levels_halve_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, MipChain.ChainBytes(width, height));
        var image = new Image(width, height, new Color32(10, 20, 30, 255));
        var chain = MipChain.Build(image.Pixels, width, height);
        Assert.Equal(bytes, chain.Length);
        // A plain colour stays that colour on every level.
        for (int i = 0; i < chain.Length; i += 4)
            Assert.Equal(new byte[] { 10, 20, 30, 255 }, chain[i..(i + 4)]);
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(64, 16)]
    public void The_smaller_levels_alone_are_the_whole_chain_without_its_picture(int width, int height)
    {
        // The seed comes from the size, so a failing case repeats with the same pixels.
        var random = new Random(width * 31 + height);
        var pixels = new byte[width * height * 4];
        random.NextBytes(pixels);
        var chain = MipChain.Build(pixels, width, height);
        // The buffer must fit exactly, as the comparison covers length too: 7 x 5 leaves 3 x 2 and
        // 1 x 1, so 7 pixels or 28 bytes.
        var levels = new byte[MipChain.SmallerLevelBytes(width, height)];
        MipChain.BuildSmallerInto(pixels, width, height, levels);
        Assert.Equal(chain[(width * height * 4)..], levels);
    }

    [Fact]
    public void Transparent_pixels_lend_no_colour_to_the_smaller_levels()
    {
        // One opaque red pixel among three transparent black ones: the average is red, a quarter covered, not dark.
        var image = new Image(2, 2, new Color32(0, 0, 0, 0));
        image.SetPixel(1, 0, new Color32(240, 10, 10, 255));
        var chain = MipChain.Build(image.Pixels, 2, 2);
        // Bytes 16 to 19 are the 1 x 1 level. Alpha is 255 / 4 = 63.75, rounded to 64; an
        // unweighted red would be 60.
        Assert.Equal(new byte[] { 240, 10, 10, 64 }, chain[16..20]);
        Assert.Equal(image.Pixels, chain[..16]);
    }

    [Fact]
    public void A_level_averages_its_block_of_four()
    {
        var image = new Image(2, 2);
        image.SetPixel(0, 0, new Color32(0, 100, 200, 255));
        image.SetPixel(1, 0, new Color32(100, 100, 0, 255));
        image.SetPixel(0, 1, new Color32(200, 0, 100, 255));
        image.SetPixel(1, 1, new Color32(100, 200, 100, 255));
        var chain = MipChain.Build(image.Pixels, 2, 2);
        // Each channel sums to 400 over the four pixels, for instance red 0 + 100 + 200 + 100,
        // which gives 100.
        Assert.Equal(new byte[] { 100, 100, 100, 255 }, chain[16..20]);
    }
}
