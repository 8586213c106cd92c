using _Dravik.Content;
using Engine.Imaging;

namespace Orvanta;

/// <summary>
/// Stamps the brush into the reveal mask on the CPU. Positions come in line-texture pixels (origin bottom-left);
/// the mask has 1/quality of that resolution, and stamps along a segment sit at least quality pixels apart.
/// At most once per frame it first clears the mask when asked, then lets its owner draw.
/// </summary>
public sealed class TraceBrushRenderer
{
    public const int MaxStamps = 16384;

    public Action? OnUpdate;
    private Material? _brush;
    private Texture2D? _target;
    private Image? _mask;
    private BrushKernelCache? _kernels;
    private Texture? _kernelSource;
    public Vector2 brushScale = Vector2.One;
    public Vector2 imageSize = Vector2.One;
    private bool _isFirstFrame = true;
    private int _lastFrameId = -1;
    private int _renderTextureQuality = 1;
    private readonly List<Vector2> _stamps = new(256);

    /// <summary>Stamps laid by the last draw (for measuring; the mask holds the result).</summary>
    public int LastStampCount { get; private set; }

    public void Init(int renderTextureQuality, Material? brush)
    {
        _renderTextureQuality = Math.Max(1, renderTextureQuality);
        _brush = brush;
    }

    public void SetTexture(Texture2D mask)
    {
        _target = mask;
        _mask = CpuTextures.ImageOf(mask);
    }

    public void SetBrushScale(Vector2 scale) => brushScale = scale;
    public void SetImage(Vector2 size) => imageSize = size;

    public void Update()
    {
        if (_lastFrameId == Time.FrameCount) return;
        if (_isFirstFrame && _mask != null)
        {
            _mask.Fill(Color32.Clear);
            _target?.Apply();
            _isFirstFrame = false;
        }
        _lastFrameId = Time.FrameCount;
        OnUpdate?.Invoke();
    }

    public void Clear() => _isFirstFrame = true;

    public void Fill()
    {
        if (_mask == null) return;
        _mask.Fill(new Color32(255, 0, 0, 255));
        _target?.Apply();
    }

    public void DrawHole(Vector2 drawPosition)
    {
        _stamps.Clear();
        _stamps.Add(drawPosition);
        Stamp();
    }

    public void DrawLine(Vector2 drawStartPosition, Vector2 drawEndPosition)
    {
        _stamps.Clear();
        float d = Vector2.Distance(drawStartPosition, drawEndPosition);
        int n = Math.Clamp((int)(d / _renderTextureQuality), 1, MaxStamps);
        for (int k = 0; k < n; k++) _stamps.Add(drawStartPosition + (drawEndPosition - drawStartPosition) * (k / (float)n));
        Stamp();
    }

    /// <summary>
    /// Stamps a polyline: each segment from its start, its end left to the next one. A polyline that would need
    /// more than <see cref="MaxStamps"/> stamps gets exactly that many, spread evenly over its length with both
    /// ends included, so a long reveal is thinned rather than cut short.
    /// </summary>
    public void DrawLines(Vector2[] lines) => DrawLines((ReadOnlySpan<Vector2>)lines);

    public void DrawLines(ReadOnlySpan<Vector2> lines)
    {
        _stamps.Clear();
        if (lines.Length < 2) { LastStampCount = 0; return; }
        long total = 0;
        float length = 0;
        for (int i = 0; i + 1 < lines.Length; i++)
        {
            float d = Vector2.Distance(lines[i], lines[i + 1]);
            length += d;
            total += (int)MathF.Max(d / _renderTextureQuality, 1f);
        }
        if (total <= MaxStamps)
        {
            for (int i = 0; i + 1 < lines.Length; i++)
            {
                Vector2 a = lines[i], b = lines[i + 1];
                int n = (int)MathF.Max(Vector2.Distance(a, b) / _renderTextureQuality, 1f);
                for (int k = 0; k < n; k++) _stamps.Add(a + (b - a) * (k / (float)n));
            }
        }
        else
        {
            int seg = 0;
            float before = 0, segLen = Vector2.Distance(lines[0], lines[1]);
            for (int j = 0; j < MaxStamps; j++)
            {
                float at = length * j / (MaxStamps - 1);
                while (seg < lines.Length - 2 && before + segLen < at) { before += segLen; seg++; segLen = Vector2.Distance(lines[seg], lines[seg + 1]); }
                float f = segLen > 0 ? Math.Clamp((at - before) / segLen, 0f, 1f) : 0f;
                _stamps.Add(Vector2.Lerp(lines[seg], lines[seg + 1], f));
            }
        }
        Stamp();
    }

    private void Stamp()
    {
        LastStampCount = _stamps.Count;
        if (_mask == null || _stamps.Count == 0) return;
        var kernel = Kernel();
        float fx = _mask.Width / MathF.Max(1e-6f, imageSize.X), fy = _mask.Height / MathF.Max(1e-6f, imageSize.Y);
        foreach (var p in _stamps)
            Painting.StampChannelOver(_mask, 0, kernel, p.X * fx, _mask.Height - p.Y * fy);
        _target?.Apply();
    }

    private BrushKernel Kernel()
    {
        var texture = _brush?.MainTexture;
        if (_kernels == null || !ReferenceEquals(texture, _kernelSource))
        {
            _kernels = new BrushKernelCache(CpuTextures.ImageOf(texture));
            _kernelSource = texture;
        }
        float w = texture?.Width ?? 16, h = texture?.Height ?? 16;
        float fx = _mask!.Width / MathF.Max(1e-6f, imageSize.X), fy = _mask.Height / MathF.Max(1e-6f, imageSize.Y);
        return _kernels.Get((int)MathF.Round(MathF.Abs(brushScale.X) * w * fx), (int)MathF.Round(MathF.Abs(brushScale.Y) * h * fy));
    }

    public void Dispose()
    {
        _mask = null;
        _target = null;
        OnUpdate = null;
    }
}
