namespace Engine.Imaging;

/// <summary>Kernels of one source image by size, made on first use.</summary>
public sealed class BrushKernelCache
{
    private readonly Dictionary<(int, int), BrushKernel> _bySize = new();
    private readonly Image? _source;

    /// <param name="source">The brush image whose alpha gives the shape; null gives soft discs.</param>
    public BrushKernelCache(Image? source) => _source = source;

    public BrushKernel Get(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (_bySize.TryGetValue((width, height), out var k)) return k;
        k = _source != null ? BrushKernel.FromAlpha(_source, width, height) : BrushKernel.Disc(Math.Max(width, height));
        _bySize[(width, height)] = k;
        return k;
    }
}
