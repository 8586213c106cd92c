namespace Engine.Imaging;

/// <summary>
/// Paint on CPU images: brush stamps into coverage buffers and single channels, and colour laid through a
/// coverage buffer inside a clip shape. Positions are pixels from the image's top-left corner; a stamp is centred
/// on the nearest pixel. Accumulation is "over" (1 − (1 − a)(1 − b)), which gives the same result in any stamp
/// order, so a path can be stamped again in part or in full without changing what it shows.
/// </summary>
public static class Painting
{
    /// <summary>Stamps a kernel into a coverage buffer of <paramref name="width"/> × <paramref name="height"/> values.</summary>
    public static void StampOver(Span<float> coverage, int width, int height, BrushKernel kernel, float centerX, float centerY, float strength = 1f)
    {
        if (!Place(width, height, kernel, centerX, centerY, out int x0, out int y0, out int kx0, out int ky0, out int kx1, out int ky1)) return;
        var w = kernel.Weights;
        for (int ky = ky0; ky < ky1; ky++)
        {
            int row = (y0 + ky) * width + x0;
            int krow = ky * kernel.Width;
            for (int kx = kx0; kx < kx1; kx++)
            {
                float a = w[krow + kx] * strength;
                if (a <= 0) continue;
                ref float c = ref coverage[row + kx];
                c += a * (1f - c);
            }
        }
    }

    /// <summary>Stamps a kernel into one channel (0 red … 3 alpha) of an image, as white drawn over it with the kernel as alpha.</summary>
    public static void StampChannelOver(Image target, int channel, BrushKernel kernel, float centerX, float centerY)
    {
        if ((uint)channel > 3) throw new ArgumentOutOfRangeException(nameof(channel));
        if (!Place(target.Width, target.Height, kernel, centerX, centerY, out int x0, out int y0, out int kx0, out int ky0, out int kx1, out int ky1)) return;
        var p = target.Pixels;
        var w = kernel.Weights;
        for (int ky = ky0; ky < ky1; ky++)
        {
            int row = ((y0 + ky) * target.Width + x0) * 4 + channel;
            int krow = ky * kernel.Width;
            for (int kx = kx0; kx < kx1; kx++)
            {
                float a = w[krow + kx];
                if (a <= 0) continue;
                int i = row + kx * 4;
                int v = p[i];
                p[i] = (byte)(v + (int)MathF.Round(a * (255 - v)));
            }
        }
    }

    private static bool Place(int width, int height, BrushKernel kernel, float cx, float cy,
        out int x0, out int y0, out int kx0, out int ky0, out int kx1, out int ky1)
    {
        x0 = (int)MathF.Round(cx - kernel.Width * 0.5f);
        y0 = (int)MathF.Round(cy - kernel.Height * 0.5f);
        kx0 = Math.Max(0, -x0); ky0 = Math.Max(0, -y0);
        kx1 = Math.Min(kernel.Width, width - x0); ky1 = Math.Min(kernel.Height, height - y0);
        return kx0 < kx1 && ky0 < ky1 && !float.IsNaN(cx) && !float.IsNaN(cy);
    }

    /// <summary>
    /// Lays <paramref name="color"/> over <paramref name="target"/> with the coverage as alpha. With a clip image,
    /// only pixels whose clip alpha (the block <paramref name="clipRect"/> of it, stretched over the target) is above
    /// <paramref name="alphaCutoff"/> are painted, as a sprite mask clips what it covers.
    /// </summary>
    public static void CompositeOver(Image target, ReadOnlySpan<float> coverage, Color32 color, Image? clip, Rect clipRect, float alphaCutoff)
    {
        if (coverage.Length != target.Width * target.Height) throw new ArgumentException("Coverage does not match the image");
        var p = target.Pixels;
        int w = target.Width, h = target.Height;
        byte cutoff = (byte)Math.Clamp((int)MathF.Floor(alphaCutoff * 255f), 0, 255);
        float sx = clip != null ? clipRect.Width / w : 0, sy = clip != null ? clipRect.Height / h : 0;
        for (int y = 0; y < h; y++)
        {
            int cyPix = clip != null ? Math.Clamp((int)(clipRect.Y + (y + 0.5f) * sy), 0, clip.Height - 1) : 0;
            for (int x = 0; x < w; x++)
            {
                float a = coverage[y * w + x] * (color.A / 255f);
                if (a <= 0) continue;
                if (clip != null)
                {
                    int cxPix = Math.Clamp((int)(clipRect.X + (x + 0.5f) * sx), 0, clip.Width - 1);
                    if (clip.Pixels[(cyPix * clip.Width + cxPix) * 4 + 3] <= cutoff) continue;
                }
                BlendOver(p, (y * w + x) * 4, color, a);
            }
        }
    }

    /// <summary>Straight-alpha "over" of one colour with alpha <paramref name="a"/> onto the pixel at byte index <paramref name="i"/>.</summary>
    public static void BlendOver(byte[] p, int i, Color32 c, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        float da = p[i + 3] / 255f;
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        float keep = da * (1 - a);
        p[i] = (byte)MathF.Round((c.R * a + p[i] * keep) / oa);
        p[i + 1] = (byte)MathF.Round((c.G * a + p[i + 1] * keep) / oa);
        p[i + 2] = (byte)MathF.Round((c.B * a + p[i + 2] * keep) / oa);
        p[i + 3] = (byte)MathF.Round(oa * 255f);
    }

    /// <summary>Draws <paramref name="source"/> stretched over the whole of <paramref name="target"/> (bilinear), over what is there.</summary>
    public static void DrawStretched(Image source, Image target)
    {
        var scaled = source.Width == target.Width && source.Height == target.Height ? source : source.Resize(target.Width, target.Height);
        var s = scaled.Pixels;
        var p = target.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            byte a = s[i + 3];
            if (a == 0) continue;
            BlendOver(p, i, new Color32(s[i], s[i + 1], s[i + 2], 255), a / 255f);
        }
    }
}
