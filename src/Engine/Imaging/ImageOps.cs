namespace Engine.Imaging;

/// <summary>
/// Pixel work on CPU images: block copies, mirrors, resampling and pixel arrays. Coordinates are image pixels with
/// (0, 0) at the top-left corner, as everywhere in <see cref="Image"/>. Operations that make a new image leave the
/// source untouched; the flips work in place.
/// </summary>
public static class ImageOps
{
    /// <summary>A new image holding the block of <paramref name="width"/> x <paramref name="height"/> at (x, y); the block must lie inside.</summary>
    public static Image GetRegion(this Image source, int x, int y, int width, int height)
    {
        CheckBlock(source, x, y, width, height);
        var result = new Image(width, height);
        CopyRows(source, x, y, result, 0, 0, width, height);
        return result;
    }

    /// <summary>
    /// Copies the block at (srcX, srcY) of <paramref name="source"/> to (dstX, dstY) of <paramref name="destination"/>,
    /// replacing the pixels there (no blending). Parts that fall outside either image are left out; returns the
    /// number of pixels copied. Copying an image onto itself is safe even when the blocks overlap.
    /// </summary>
    public static int CopyTo(this Image source, int srcX, int srcY, int width, int height, Image destination, int dstX, int dstY)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (width <= 0 || height <= 0) return 0;
        // Clip against the source, then the destination, moving both corners together.
        int dx = Math.Max(0, Math.Max(-srcX, -dstX)), dy = Math.Max(0, Math.Max(-srcY, -dstY));
        srcX += dx; dstX += dx; width -= dx;
        srcY += dy; dstY += dy; height -= dy;
        width = Math.Min(width, Math.Min(source.Width - srcX, destination.Width - dstX));
        height = Math.Min(height, Math.Min(source.Height - srcY, destination.Height - dstY));
        if (width <= 0 || height <= 0) return 0;
        if (ReferenceEquals(source, destination) && dstY > srcY)
        {
            // Rows moving down: copy from the bottom so no row is overwritten before it is read.
            for (int row = height - 1; row >= 0; row--) CopyRows(source, srcX, srcY + row, destination, dstX, dstY + row, width, 1);
        }
        else CopyRows(source, srcX, srcY, destination, dstX, dstY, width, height);
        return width * height;
    }

    /// <summary>Mirrors the image left to right in place: pixel (x, y) becomes pixel (w - 1 - x, y).</summary>
    public static Image FlipHorizontal(this Image image)
    {
        var p = MemoryMarshalPixels(image);
        for (int y = 0; y < image.Height; y++) p.Slice(y * image.Width, image.Width).Reverse();
        return image;
    }

    /// <summary>Mirrors the image top to bottom in place: row y becomes row h - 1 - y.</summary>
    public static Image FlipVertical(this Image image)
    {
        int rowBytes = image.Width * 4;
        var tmp = new byte[rowBytes];
        var px = image.Pixels;
        for (int top = 0, bottom = image.Height - 1; top < bottom; top++, bottom--)
        {
            Buffer.BlockCopy(px, top * rowBytes, tmp, 0, rowBytes);
            Buffer.BlockCopy(px, bottom * rowBytes, px, top * rowBytes, rowBytes);
            Buffer.BlockCopy(tmp, 0, px, bottom * rowBytes, rowBytes);
        }
        return image;
    }

    /// <summary>
    /// A new image of the given size, resampled bilinearly: each new pixel samples the source at the matching
    /// point of pixel centres (x + 0.5) * w / newW - 0.5, clamped at the edges. Colours are weighted by alpha so
    /// transparent pixels do not darken the edges of what is drawn.
    /// </summary>
    public static Image Resize(this Image source, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image size {width}x{height}");
        var result = new Image(width, height);
        var src = source.Pixels;
        var dst = result.Pixels;
        int sw = source.Width, sh = source.Height;
        float kx = sw / (float)width, ky = sh / (float)height;
        for (int y = 0; y < height; y++)
        {
            float fy = Math.Clamp((y + 0.5f) * ky - 0.5f, 0f, sh - 1);
            int y0 = (int)fy, y1 = Math.Min(y0 + 1, sh - 1);
            float ty = fy - y0;
            for (int x = 0; x < width; x++)
            {
                float fx = Math.Clamp((x + 0.5f) * kx - 0.5f, 0f, sw - 1);
                int x0 = (int)fx, x1 = Math.Min(x0 + 1, sw - 1);
                float tx = fx - x0;
                float w00 = (1 - tx) * (1 - ty), w10 = tx * (1 - ty), w01 = (1 - tx) * ty, w11 = tx * ty;
                int i00 = (y0 * sw + x0) * 4, i10 = (y0 * sw + x1) * 4, i01 = (y1 * sw + x0) * 4, i11 = (y1 * sw + x1) * 4;
                float a = src[i00 + 3] * w00 + src[i10 + 3] * w10 + src[i01 + 3] * w01 + src[i11 + 3] * w11;
                int o = (y * width + x) * 4;
                if (a <= 0f) { dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0; continue; }
                for (int ch = 0; ch < 3; ch++)
                {
                    float v = src[i00 + ch] * src[i00 + 3] * w00 + src[i10 + ch] * src[i10 + 3] * w10 +
                              src[i01 + ch] * src[i01 + 3] * w01 + src[i11 + ch] * src[i11 + 3] * w11;
                    dst[o + ch] = ToByte(v / a);
                }
                dst[o + 3] = ToByte(a);
            }
        }
        return result;
    }

    /// <summary>
    /// A new image <paramref name="factor"/> times smaller in each direction, each pixel the alpha-weighted mean of
    /// its factor x factor block (how supersampled captures are brought to their size). The size must divide.
    /// </summary>
    public static Image Downsample(this Image source, int factor)
    {
        if (factor < 1) throw new ArgumentOutOfRangeException(nameof(factor));
        if (factor == 1) return source.Clone();
        if (source.Width % factor != 0 || source.Height % factor != 0)
            throw new ArgumentException($"{source.Width}x{source.Height} does not divide by {factor}", nameof(factor));
        int w = source.Width / factor, h = source.Height / factor, sw = source.Width;
        var result = new Image(w, h);
        var src = source.Pixels;
        var dst = result.Pixels;
        int n = factor * factor;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int yy = 0; yy < factor; yy++)
                {
                    int i = ((y * factor + yy) * sw + x * factor) * 4;
                    for (int xx = 0; xx < factor; xx++, i += 4)
                    {
                        int pa = src[i + 3];
                        r += src[i] * pa; g += src[i + 1] * pa; b += src[i + 2] * pa; a += pa;
                    }
                }
                int o = (y * w + x) * 4;
                if (a == 0) continue;
                dst[o] = (byte)((r + a / 2) / a);
                dst[o + 1] = (byte)((g + a / 2) / a);
                dst[o + 2] = (byte)((b + a / 2) / a);
                dst[o + 3] = (byte)((a + n / 2) / n);
            }
        }
        return result;
    }

    /// <summary>Every pixel, row after row from the top.</summary>
    public static Color32[] GetPixels32(this Image image) => GetPixels32(image, 0, 0, image.Width, image.Height);

    /// <summary>The pixels of a block, row after row from its top; the block must lie inside.</summary>
    public static Color32[] GetPixels32(this Image image, int x, int y, int width, int height)
    {
        CheckBlock(image, x, y, width, height);
        var result = new Color32[width * height];
        var src = MemoryMarshalPixels(image);
        var dst = System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(result.AsSpan());
        for (int row = 0; row < height; row++) src.Slice((y + row) * image.Width + x, width).CopyTo(dst.Slice(row * width, width));
        return result;
    }

    /// <summary>Replaces every pixel; the array must hold exactly width x height pixels.</summary>
    public static void SetPixels32(this Image image, ReadOnlySpan<Color32> pixels) => SetPixels32(image, 0, 0, image.Width, image.Height, pixels);

    /// <summary>Replaces the pixels of a block (inside the image) from an array of width x height pixels.</summary>
    public static void SetPixels32(this Image image, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        CheckBlock(image, x, y, width, height);
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}", nameof(pixels));
        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(pixels);
        var dst = MemoryMarshalPixels(image);
        for (int row = 0; row < height; row++) src.Slice(row * width, width).CopyTo(dst.Slice((y + row) * image.Width + x, width));
    }

    /// <summary>The colour at texture coordinates (0..1, origin top-left), bilinear, clamped at the edges.</summary>
    public static Color GetPixelBilinear(this Image image, float u, float v) =>
        SoftwareRasterizer.Sample(image, u, v, FilterMode.Bilinear, TextureWrapMode.Clamp);

    private static Span<uint> MemoryMarshalPixels(Image image) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.Pixels.AsSpan());

    private static void CopyRows(Image source, int srcX, int srcY, Image destination, int dstX, int dstY, int width, int height)
    {
        int rowBytes = width * 4;
        for (int row = 0; row < height; row++)
            Buffer.BlockCopy(source.Pixels, ((srcY + row) * source.Width + srcX) * 4, destination.Pixels, ((dstY + row) * destination.Width + dstX) * 4, rowBytes);
    }

    private static void CheckBlock(Image image, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > image.Width || y + height > image.Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block {width}x{height} at ({x}, {y}) is not inside {image.Width}x{image.Height}");
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
