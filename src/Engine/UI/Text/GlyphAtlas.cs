using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// Glyph pictures packed into atlas pages (white on transparent, tinted when drawn), for a font and the faces that
/// share its atlas (its bold face). Glyphs are rasterised once per face and pixel-size bucket and kept; a full page
/// opens another.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    internal readonly struct GlyphKey(int face, int codepoint, int pixelSize, bool embolden) : IEquatable<GlyphKey>
    {
        public readonly int Face = face;
        public readonly int Codepoint = codepoint;
        public readonly int PixelSize = pixelSize;
        public readonly bool Embolden = embolden;
        public bool Equals(GlyphKey o) => Face == o.Face && Codepoint == o.Codepoint && PixelSize == o.PixelSize && Embolden == o.Embolden;
        public override bool Equals(object? obj) => obj is GlyphKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(Face, Codepoint, PixelSize, Embolden);
    }

    /// <summary>Where a glyph picture sits: its page, its texture coordinates, and its box relative to pen and baseline in pixels.</summary>
    internal struct GlyphEntry
    {
        public Texture2D? Page;
        public Vector4 Uv;
        /// <summary>Offset of the picture's left edge from the pen and of its top edge above the baseline, in pixels.</summary>
        public float Left, Top;
        public int Width, Height;
        public bool Empty;
    }

    public const int PageSize = 512;
    private const int Padding = 2;

    private static readonly int[] Buckets = { 8, 10, 12, 14, 16, 18, 20, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 224, 256 };

    private readonly Dictionary<GlyphKey, GlyphEntry> _entries = new();
    private readonly List<Texture2D> _pages = new();
    private int _penX, _penY, _rowHeight;
    private SKBitmap? _scratch;

    public IReadOnlyList<Texture2D> Pages => _pages;

    /// <summary>The raster size to use for text shown at <paramref name="pixels"/> screen pixels.</summary>
    public static int BucketFor(float pixels)
    {
        for (int i = 0; i < Buckets.Length; i++) if (Buckets[i] >= pixels) return Buckets[i];
        return Buckets[^1];
    }

    /// <summary>A glyph of <paramref name="font"/> (its bold face when <paramref name="bold"/>, or the font emboldened without one).</summary>
    public GlyphEntry Get(Font font, int codepoint, int pixelSize, bool bold)
    {
        var face = bold && !font.FakeBold && font.BoldVariant != null ? font.BoldVariant : font;
        bool embolden = bold && font.FakeBold;
        var key = new GlyphKey(face.FaceId, codepoint, pixelSize, embolden);
        if (_entries.TryGetValue(key, out var e)) return e;
        if (codepoint is >= '0' and <= '9')
        {
            // A text that counts (a countdown, a price, a score) soon shows every digit: the ten come as a set the
            // first time one is asked for, so a later frame showing another digit rasterises (and allocates) nothing.
            for (int digit = '0'; digit <= '9'; digit++)
            {
                var digitKey = new GlyphKey(face.FaceId, digit, pixelSize, embolden);
                if (!_entries.ContainsKey(digitKey)) _entries[digitKey] = Rasterise(face, digit, pixelSize, embolden);
            }
            return _entries[key];
        }
        e = Rasterise(face, codepoint, pixelSize, embolden);
        _entries[key] = e;
        return e;
    }

    private GlyphEntry Rasterise(Font face, int codepoint, int pixelSize, bool embolden)
    {
        using var skFont = new SKFont(face.Typeface, pixelSize) { Hinting = SKFontHinting.None, Subpixel = true, Edging = SKFontEdging.Antialias, Embolden = embolden };
        var id = face.GlyphId(codepoint);
        Span<ushort> ids = stackalloc ushort[] { id };
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        skFont.GetGlyphWidths(ids, widths, bounds);
        var b = bounds[0];
        if (b.Width <= 0 || b.Height <= 0) return new GlyphEntry { Empty = true };
        int left = (int)MathF.Floor(b.Left), top = (int)MathF.Floor(b.Top);
        int w = (int)MathF.Ceiling(b.Right) - left + 1, h = (int)MathF.Ceiling(b.Bottom) - top + 1;
        if (w > PageSize - 2 * Padding || h > PageSize - 2 * Padding) return new GlyphEntry { Empty = true };

        var (page, x, y) = Allocate(w, h);
        if (_scratch == null || _scratch.Width < w || _scratch.Height < h)
        {
            _scratch?.Dispose();
            _scratch = new SKBitmap(Math.Max(w, 64), Math.Max(h, 64), SKColorType.Rgba8888, SKAlphaType.Unpremul);
        }
        _scratch.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(_scratch))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            var text = char.ConvertFromUtf32(codepoint);
            canvas.DrawText(text, -left, -top, skFont, paint);
        }
        // The alpha goes into the page as white with that coverage: only this block, so a page on the GPU needs no
        // CPU copy of itself.
        var block = new Engine.Imaging.Image(w, h);
        var pixels = block.Pixels;
        var src = _scratch.GetPixelSpan();
        int srcStride = _scratch.RowBytes;
        for (int yy = 0; yy < h; yy++)
        {
            int d = yy * w * 4;
            int s = yy * srcStride;
            for (int xx = 0; xx < w; xx++, d += 4, s += 4)
            {
                pixels[d] = 255; pixels[d + 1] = 255; pixels[d + 2] = 255;
                pixels[d + 3] = src[s + 3];
            }
        }
        page.SetPixels(x, y, block);
        float inv = 1f / PageSize;
        return new GlyphEntry
        {
            Page = page,
            Uv = new Vector4(x * inv, y * inv, (x + w) * inv, (y + h) * inv),
            Left = left,
            Top = -top,
            Width = w,
            Height = h,
        };
    }

    private (Texture2D Page, int X, int Y) Allocate(int w, int h)
    {
        if (_pages.Count == 0) NewPage();
        if (_penX + w + Padding > PageSize) { _penX = Padding; _penY += _rowHeight + Padding; _rowHeight = 0; }
        if (_penY + h + Padding > PageSize) NewPage();
        var page = _pages[^1];
        int x = _penX, y = _penY;
        _penX += w + Padding;
        _rowHeight = Math.Max(_rowHeight, h);
        return (page, x, y);
    }

    private void NewPage()
    {
        var tex = new Texture2D(PageSize, PageSize, mipMaps: false) { Name = $"Glyphs {_pages.Count}", FilterMode = FilterMode.Bilinear, IsReadable = false };
        _pages.Add(tex);
        _penX = Padding; _penY = Padding; _rowHeight = 0;
    }

    public void Dispose()
    {
        _scratch?.Dispose();
        foreach (var p in _pages) p.Destroy();
        _pages.Clear();
        _entries.Clear();
    }
}
