namespace Engine.Imaging;

/// <summary>
/// A brush shape as a grid of weights in 0..1 at a fixed pixel size, made once and stamped many times. Kernels
/// of one source and size are the same, so painters keep them in a <see cref="BrushKernelCache"/>.
/// </summary>
public sealed class BrushKernel
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row after row from the top, Width × Height weights.</summary>
    public float[] Weights { get; }

    public BrushKernel(int width, int height, float[] weights)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Kernel size {width}x{height}");
        if (weights.Length != width * height) throw new ArgumentException("Weights do not match the size");
        Width = width; Height = height; Weights = weights;
    }

    /// <summary>The alpha of <paramref name="source"/> resampled (bilinear) to the given size.</summary>
    public static BrushKernel FromAlpha(Image source, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(source);
        width = Math.Max(1, width); height = Math.Max(1, height);
        var w = new float[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                w[y * width + x] = source.GetPixelBilinear((x + 0.5f) / width, (y + 0.5f) / height).A;
        return new BrushKernel(width, height, w);
    }

    /// <summary>A round brush: full inside, fading to nothing over the outer <paramref name="softness"/> share of its radius.</summary>
    public static BrushKernel Disc(int diameter, float softness = 0.25f)
    {
        diameter = Math.Max(1, diameter);
        var w = new float[diameter * diameter];
        float r = diameter * 0.5f, soft = Math.Clamp(softness, 0f, 1f) * r;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                w[y * diameter + x] = d >= r ? 0f : soft <= 0 ? 1f : Math.Clamp((r - d) / soft, 0f, 1f);
            }
        return new BrushKernel(diameter, diameter, w);
    }
}
