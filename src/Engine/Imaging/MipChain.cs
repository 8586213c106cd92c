namespace Engine.Imaging;

/// <summary>
/// The mipmap levels of an RGBA image, built on the CPU (any thread) so a window can upload a texture with all its
/// levels at once instead of asking the GL driver to make them; a software driver spends far longer on that than
/// this does. Each level halves the one above (rounding down, at least 1) with a 2×2 box filter weighted by alpha,
/// so transparent pixels lend no colour to the edges of what is drawn (no dark fringes around sprites).
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a <paramref name="width"/> × <paramref name="height"/> image down to 1 × 1, the image itself included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of all levels laid one after another, level 0 first.</summary>
    public static int ChainBytes(int width, int height)
    {
        long total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
            if (w == 1 && h == 1) break;
        }
        return checked((int)total);
    }

    /// <summary>
    /// Every level of the image in one buffer, level 0 (a copy of <paramref name="pixels"/>) first, as the GL upload
    /// of a texture with mipmaps takes them.
    /// </summary>
    public static byte[] Build(byte[] pixels, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentException($"{width}x{height} is not an image size");
        var chain = GC.AllocateUninitializedArray<byte>(ChainBytes(width, height));
        BuildInto(pixels, width, height, chain);
        return chain;
    }

    /// <summary>
    /// Writes every level into <paramref name="chain"/> (at least <see cref="ChainBytes"/> long), level 0 first, so a
    /// caller can use memory of its own (a native buffer freed right after the upload leaves nothing to collect).
    /// </summary>
    public static void BuildInto(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height * 4) throw new ArgumentException($"{pixels.Length} bytes do not hold {width}x{height} pixels");
        if (chain.Length < ChainBytes(width, height)) throw new ArgumentException($"{chain.Length} bytes do not hold the levels of {width}x{height} pixels");
        int top = width * height * 4;
        pixels[..top].CopyTo(chain);
        BuildSmallerInto(chain[..top], width, height, chain[top..]);
    }

    /// <summary>Bytes of the levels below level 0, laid one after another.</summary>
    public static int SmallerLevelBytes(int width, int height) => ChainBytes(width, height) - width * height * 4;

    /// <summary>
    /// Writes the levels below level 0 into <paramref name="levels"/> (at least <see cref="SmallerLevelBytes"/> long),
    /// level 1 first, reading level 0 from <paramref name="pixels"/>: for a texture whose level 0 is uploaded already,
    /// so the picture is never held twice.
    /// </summary>
    public static void BuildSmallerInto(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> levels)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height * 4) throw new ArgumentException($"{pixels.Length} bytes do not hold {width}x{height} pixels");
        if (levels.Length < SmallerLevelBytes(width, height)) throw new ArgumentException($"{levels.Length} bytes do not hold the smaller levels of {width}x{height} pixels");
        ReadOnlySpan<byte> above = pixels;
        int at = 0;
        int w = width, h = height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var level = levels.Slice(at, nw * nh * 4);
            Halve(above, w, h, level, nw, nh);
            above = level;
            at += level.Length;
            w = nw;
            h = nh;
        }
    }

    // Runs once per upload over every pixel: compiled optimised from its first call.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<byte> span, int w, int h, Span<byte> into, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            int row0 = y0 * w * 4, row1 = y1 * w * 4;
            int dst = y * nw * 4;
            for (int x = 0; x < nw; x++, dst += 4)
            {
                int x0 = Math.Min(2 * x, w - 1) * 4, x1 = Math.Min(2 * x + 1, w - 1) * 4;
                int a = row0 + x0, b = row0 + x1, c = row1 + x0, d = row1 + x1;
                int aa = span[a + 3], ba = span[b + 3], ca = span[c + 3], da = span[d + 3];
                int alpha = aa + ba + ca + da;
                if (alpha == 0)
                {
                    // Nothing shows here: keep the plain average so sampling between levels stays smooth.
                    into[dst] = (byte)((span[a] + span[b] + span[c] + span[d] + 2) >> 2);
                    into[dst + 1] = (byte)((span[a + 1] + span[b + 1] + span[c + 1] + span[d + 1] + 2) >> 2);
                    into[dst + 2] = (byte)((span[a + 2] + span[b + 2] + span[c + 2] + span[d + 2] + 2) >> 2);
                    into[dst + 3] = 0;
                    continue;
                }
                int half = alpha >> 1;
                into[dst] = (byte)((span[a] * aa + span[b] * ba + span[c] * ca + span[d] * da + half) / alpha);
                into[dst + 1] = (byte)((span[a + 1] * aa + span[b + 1] * ba + span[c + 1] * ca + span[d + 1] * da + half) / alpha);
                into[dst + 2] = (byte)((span[a + 2] * aa + span[b + 2] * ba + span[c + 2] * ca + span[d + 2] * da + half) / alpha);
                into[dst + 3] = (byte)((alpha + 2) >> 2);
            }
        }
    }
}
