using Engine;
using Engine.Imaging;

namespace _Pelmora.Tools;

/// <summary>Copies of sprite pixels into textures of their own.</summary>
public static class TextureConverter
{
    /// <summary>
    /// A new readable texture holding the sprite's pixels: the ceiling of the sprite's size, bilinear, clamped,
    /// with mipmaps when the source has them. The caller owns it.
    /// </summary>
    public static Texture2D GetTextureFrom(Sprite spriteToCopy)
    {
        ArgumentNullException.ThrowIfNull(spriteToCopy);
        var rect = spriteToCopy.Rect;
        int width = Math.Max(1, (int)MathF.Ceiling(rect.Width));
        int height = Math.Max(1, (int)MathF.Ceiling(rect.Height));
        int x0 = (int)MathF.Floor(rect.X);
        int y0 = (int)MathF.Floor(rect.Y);
        bool mipMaps = spriteToCopy.Texture is Texture2D { MipMaps: true };

        if (spriteToCopy.Texture is Texture2D texture)
        {
            // Only the sprite's block is read (from the GPU when the texture keeps no CPU pixels). A block reaching
            // past the texture (a rectangle rounded up at an edge) keeps what lies inside and is transparent beyond;
            // taking pixels from elsewhere would copy a neighbour in an atlas.
            bool inside = x0 >= 0 && y0 >= 0 && x0 + width <= texture.Width && y0 + height <= texture.Height;
            if (!inside)
                Log.Warning($"[TextureConverter] Exact copy of sprite '{spriteToCopy.Name}' failed (block {width}x{height} at ({x0}, {y0}) reaches outside {texture.Width}x{texture.Height}); copying its region");
            return Finish(texture.CopyRegion(x0, y0, width, height), inside && mipMaps, spriteToCopy.Name);
        }

        Image? source = null;
        try
        {
            source = ReadImage(spriteToCopy.Texture);
            var block = new Image(width, height);
            CopyBlock(source, x0, y0, block, exact: true);
            return Finish(block, mipMaps, spriteToCopy.Name);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException or NotSupportedException)
        {
            // The block reaches past the texture (a rectangle rounded up at an edge) or the texture could not be
            // read as a block: copy what lies inside the sprite's own region, leaving the rest transparent.
            // Taking pixels from the texture's first pixel instead would copy a neighbour in an atlas.
            Log.Warning($"[TextureConverter] Exact copy of sprite '{spriteToCopy.Name}' failed ({e.Message}); copying its region");
            source ??= ReadImage(spriteToCopy.Texture);
            var block = new Image(width, height);
            CopyBlock(source, x0, y0, block, exact: false);
            return Finish(block, false, spriteToCopy.Name);
        }
    }

    private static Texture2D Finish(Image block, bool mipMaps, string name)
    {
        var texture = new Texture2D(block, mipMaps, name) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        texture.Apply();
        return texture;
    }

    private static Image ReadImage(Texture texture) => texture switch
    {
        Texture2D t => t.Image,
        RenderTexture rt => rt.ReadPixels(),
        null => throw new InvalidOperationException("the sprite has no texture"),
        _ => throw new NotSupportedException($"{texture.GetType().Name} cannot be read"),
    };

    /// <summary>Copies the block at (x0, y0) of <paramref name="source"/>; exact copies refuse blocks reaching outside.</summary>
    private static void CopyBlock(Image source, int x0, int y0, Image into, bool exact)
    {
        int w = into.Width, h = into.Height;
        if (exact && (x0 < 0 || y0 < 0 || x0 + w > source.Width || y0 + h > source.Height))
            throw new ArgumentOutOfRangeException(nameof(x0), $"block {w}x{h} at ({x0}, {y0}) reaches outside {source.Width}x{source.Height}");
        int fromX = Math.Max(0, x0), toX = Math.Min(source.Width, x0 + w);
        int fromY = Math.Max(0, y0), toY = Math.Min(source.Height, y0 + h);
        if (fromX >= toX || fromY >= toY) return;
        int rowBytes = (toX - fromX) * 4;
        for (int y = fromY; y < toY; y++)
        {
            int src = (y * source.Width + fromX) * 4;
            int dst = ((y - y0) * w + (fromX - x0)) * 4;
            Buffer.BlockCopy(source.Pixels, src, into.Pixels, dst, rowBytes);
        }
    }
}
