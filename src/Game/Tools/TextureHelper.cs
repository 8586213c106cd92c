using Engine;

namespace _Pelmora.Tools;

public static class TextureHelper
{
    /// <summary>Writes the mirror image of <paramref name="original"/> into <paramref name="destination"/>, which must have the same size.</summary>
    public static void FlipTextureHorizontally(Texture2D original, Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(original);
        ArgumentNullException.ThrowIfNull(destination);
        int w = original.Width, h = original.Height;
        if (destination.Width != w || destination.Height != h)
            throw new ArgumentException($"destination is {destination.Width}x{destination.Height}, the original {w}x{h}", nameof(destination));
        var src = original.Image.Pixels;
        var dst = destination.Image.Pixels;
        // A texture flipped into itself must read every pixel before it is overwritten.
        if (ReferenceEquals(src, dst)) src = (byte[])src.Clone();
        for (int y = 0; y < h; y++)
        {
            int row = y * w * 4;
            for (int x = 0; x < w; x++)
                Buffer.BlockCopy(src, row + (w - 1 - x) * 4, dst, row + x * 4, 4);
        }
        destination.Apply();
    }
}
