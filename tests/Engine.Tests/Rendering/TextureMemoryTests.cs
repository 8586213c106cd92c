/*
 * Follows a texture's pixels as they move between the CPU and a backend. Upload plays the part of
 * a draw: it takes pending blocks or the full image into Held, then lets the texture release its
 * copy. Later reads go through ReadTexture, which logs the requested region so the tests can tell
 * a partial read from a full one. The backend is installed in the static Graphics.Backend for each
 * test and taken out again in Dispose.
 */
using Engine.Imaging;

namespace Engine.Tests.Rendering;

/// <summary>
/// Textures that drop their CPU pixels once a backend holds them, against a backend that keeps its own copy and
/// records what was read back.
/// </summary>
public sealed class TextureMemoryTests : IDisposable
{
    private sealed class KeepingBackend : IGraphicsBackend
    {
        public readonly Dictionary<Texture2D, Image> Held = new();
        public readonly List<(int X, int Y, int W, int H)> Reads = new();
        public void Execute(DrawList list) { }
        public Image ReadPixels(RenderTexture texture) => new(texture.Width, texture.Height);
        public Image? CaptureScreen() => null;
        public void Release(Texture texture) { }

        /// <summary>What a window backend does on a draw: take the pixels, then let the texture drop its copy.</summary>
        public void Upload(Texture2D t)
        {
            // Taken before the pixel check so that no block stays pending. When the texture has
            // its full image the blocks are not needed, as the clone is used instead. Otherwise
            // they are written into the held copy, which must exist from an earlier full upload.
            var blocks = t.TakePendingBlocks();
            if (t.HasPixels) Held[t] = t.Image.Clone();
            else if (blocks != null) foreach (var (x, y, b) in blocks) b.CopyTo(0, 0, b.Width, b.Height, Held[t], x, y);
            t.ReleasePixels();
        }

        public Image? ReadTexture(Texture2D texture, int x, int y, int width, int height)
        {
            // Logged before the lookup, so a request for a texture that was never uploaded is
            // recorded too, although it gets null.
            Reads.Add((x, y, width, height));
            return Held.TryGetValue(texture, out var img) ? img.GetRegion(x, y, width, height) : null;
        }
    }

    private readonly KeepingBackend _backend = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the backend that was set
    /// before the constructor replaces it.
    /// </summary>
    private readonly IGraphicsBackend _previous = Graphics.Backend;

    public TextureMemoryTests() => Graphics.Backend = _backend;
    public void Dispose() => Graphics.Backend = _previous;

    private static Texture2D Numbered(bool readable)
    {
        var img = new Image(8, 4);
        // Red is 20 times x and green 50 times y, so each pixel has its own colour and gives away
        // its position: (7, 2) reads 140, 100.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 8; x++) img.SetPixel(x, y, new Color32((byte)(x * 20), (byte)(y * 50), 7, 255));
        return new Texture2D(img, false, "numbered") { IsReadable = readable };
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_a_texture_that_is_not_readable_drops_its_pixels_after_upload(bool readable, bool keeps)
    {
        var t = Numbered(readable);
        _backend.Upload(t);
        Assert.Equal(keeps, t.HasPixels);
        Assert.Equal(8, t.Width);
        Assert.Equal(4, t.Height);
        // Asking for the width and height must not cause a read back.
        Assert.Empty(_backend.Reads);
    }

    [Fact]
    public void A_region_of_dropped_pixels_is_read_back_alone_and_the_texture_stays_without_them()
    {
        var t = Numbered(false);
        _backend.Upload(t);
        var block = t.CopyRegion(2, 1, 3, 2);
        Assert.Equal((2, 1, 3, 2), Assert.Single(_backend.Reads));
        // Pixel (0, 0) of the block is (2, 1) of the texture, hence 40 and 50; its pixel (2, 1) is
        // (4, 2), hence 80 and 100.
        Assert.Equal(new Color32(40, 50, 7, 255), block.GetPixel(0, 0));
        Assert.Equal(new Color32(80, 100, 7, 255), block.GetPixel(2, 1));
        Assert.False(t.HasPixels);

        // A block reaching past the edge reads what lies inside; the rest stays transparent.
        var edge = t.CopyRegion(6, 3, 4, 2);
        // From (6, 3) in an 8 by 4 texture only 2 by 1 pixels lie inside, so that is all the
        // backend is asked for, though the result is still 4 by 2.
        Assert.Equal((6, 3, 2, 1), _backend.Reads[^1]);
        Assert.Equal(new Color32(120, 150, 7, 255), edge.GetPixel(0, 0));
        Assert.Equal(0, edge.GetPixel(3, 1).A);
    }

    [Fact]
    public void Reading_the_whole_image_brings_the_pixels_back_from_the_backend()
    {
        var t = Numbered(false);
        _backend.Upload(t);
        Assert.Equal(new Color32(140, 100, 7, 255), t.GetPixel(7, 2));
        // Unlike a region copy, this read leaves the texture with its full pixels again.
        Assert.True(t.HasPixels);
    }

    [Fact]
    public void Blocks_written_after_the_drop_go_up_alone_and_survive_a_read_back()
    {
        var t = Numbered(false);
        _backend.Upload(t);
        int version = t.Version;
        t.SetPixels(1, 1, new Image(2, 1, Color32.White));
        Assert.True(t.Version > version);
        // Writing a block does not force a read back; the block waits beside the dropped image.
        Assert.False(t.HasPixels);
        // Read back before the backend took the block: the block is there all the same.
        Assert.Equal(Color32.White, t.GetPixel(2, 1));
        // The read back has merged the block into the full pixels, so it is no longer pending by
        // itself.
        Assert.Null(t.TakePendingBlocks());

        var u = Numbered(false);
        _backend.Upload(u);
        u.SetPixels(0, 0, new Image(1, 1, Color32.Magenta));
        // The texture still has no full image, so this upload goes through the pending blocks and
        // changes one pixel of the held copy. The untouched neighbour at (1, 0) shows that the
        // rest was kept.
        _backend.Upload(u);
        Assert.Equal(Color32.Magenta, _backend.Held[u].GetPixel(0, 0));
        Assert.Equal(new Color32(20, 0, 7, 255), _backend.Held[u].GetPixel(1, 0));
    }
}
