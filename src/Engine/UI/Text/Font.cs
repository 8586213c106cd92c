using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// A TrueType font read with Skia. Metrics are taken unhinted at a reference size and scale linearly, so text
/// measures and wraps the same with or without a window; glyph pictures are rasterised on demand into a shared
/// atlas texture (<see cref="GlyphAtlas"/>) at a pixel size close to the one they are shown at.
/// A font file that cannot be read is reported and replaced by the default font. A font and its bold face share
/// one atlas, so bold and regular text fill the same pages.
/// </summary>
public sealed class Font : IDisposable
{
    /// <summary>Size at which advances and vertical metrics are measured.</summary>
    internal const float MetricsSize = 64f;

    public const string DefaultFontName = "Fonts/DejaVuSans.ttf";
    public const string DefaultBoldFontName = "Fonts/DejaVuSans-Bold.ttf";

    private static Font? _default;
    private static readonly object DefaultGate = new();
    private static int _nextFaceId;
    private readonly SKTypeface _typeface;
    private readonly bool _ownsAtlas;
    private readonly SKFont _metricsFont;
    private readonly Dictionary<int, float> _advances = new();
    private readonly Dictionary<int, ushort> _glyphIds = new();
    private readonly float _ascent, _descent, _lineHeight;
    private Font? _bold;
    private bool _fakeBold;

    public string Name { get; }
    /// <summary>True when the requested file could not be read and this is the fallback.</summary>
    public bool IsFallback { get; private init; }
    internal SKTypeface Typeface => _typeface;
    internal GlyphAtlas Atlas { get; }
    /// <summary>Tells this face's glyphs apart from those of the other faces in a shared atlas.</summary>
    internal int FaceId { get; } = Interlocked.Increment(ref _nextFaceId);

    private Font(SKTypeface typeface, string name, GlyphAtlas? sharedAtlas = null)
    {
        _typeface = typeface;
        Name = name;
        _metricsFont = new SKFont(typeface, MetricsSize) { Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true };
        var m = _metricsFont.Metrics;
        _ascent = -m.Ascent;
        _descent = m.Descent;
        float spacing = _metricsFont.Spacing;
        _lineHeight = spacing > 0 ? spacing : _ascent + _descent + m.Leading;
        _ownsAtlas = sharedAtlas == null;
        Atlas = sharedAtlas ?? new GlyphAtlas();
    }

    /// <summary>
    /// The shipped sans-serif font (content/Fonts), or Skia's built-in face when that is missing too. Read once,
    /// on whichever thread asks first.
    /// </summary>
    public static Font Default
    {
        get
        {
            var loaded = Volatile.Read(ref _default);
            if (loaded != null) return loaded;
            lock (DefaultGate)
            {
                if (_default != null) return _default;
                var path = ContentFolder.Resolve(DefaultFontName);
                var tf = path != null && File.Exists(path) ? SKTypeface.FromFile(path) : null;
                if (tf == null)
                {
                    Log.Error($"[UI] Default font '{DefaultFontName}' not found in '{ContentFolder.Path}'; using the built-in face");
                    tf = SKTypeface.Default;
                }
                var font = new Font(tf, "DejaVuSans");
                var boldPath = ContentFolder.Resolve(DefaultBoldFontName);
                var bold = boldPath != null && File.Exists(boldPath) ? SKTypeface.FromFile(boldPath) : null;
                if (bold != null) font._bold = new Font(bold, "DejaVuSans-Bold", font.Atlas);
                else font._fakeBold = true;
                Volatile.Write(ref _default, font);
                return font;
            }
        }
    }

    /// <summary>The default font's bold face (the same object &lt;b&gt; uses), or the default font when it has none.</summary>
    public static Font DefaultBold => Default.BoldVariant ?? Default;

    /// <summary>
    /// Reads a font shipped in the content folder ("Fonts/x.ttf"); names that could lead outside it are refused.
    /// A font that cannot be read falls back to <see cref="Default"/> with a logged error.
    /// </summary>
    public static Font Load(string contentName)
    {
        var path = ContentFolder.Resolve(contentName);
        if (path == null)
        {
            Log.Error($"[UI] Font name '{contentName}' is not a content name; using the default font");
            return Default;
        }
        // Each file is read once: the default faces are the default font's own, others are kept by path.
        if (SamePath(path, DefaultFontName)) return Default;
        if (SamePath(path, DefaultBoldFontName)) return DefaultBold;
        lock (Loaded)
        {
            if (Loaded.TryGetValue(path, out var known)) return known;
            var font = LoadFile(path, contentName);
            if (!font.IsFallback && font != Default) Loaded[path] = font;
            return font;
        }
    }

    private static readonly Dictionary<string, Font> Loaded = new(StringComparer.Ordinal);

    private static bool SamePath(string path, string contentName) =>
        ContentFolder.Resolve(contentName) is { } known && string.Equals(System.IO.Path.GetFullPath(known), System.IO.Path.GetFullPath(path), StringComparison.Ordinal);

    /// <summary>Reads a font file; falls back to <see cref="Default"/> with a logged error.</summary>
    public static Font LoadFile(string path, string? displayName = null)
    {
        displayName ??= path;
        try
        {
            if (File.Exists(path))
            {
                var tf = SKTypeface.FromFile(path);
                if (tf != null && tf.GlyphCount > 0) return new Font(tf, System.IO.Path.GetFileNameWithoutExtension(path));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"[UI] Font '{displayName}' cannot be read: {e.Message}; using the default font");
            return Default;
        }
        Log.Error($"[UI] Font '{displayName}' cannot be read; using the default font");
        return Default;
    }

    /// <summary>Reads a font from file bytes; falls back to <see cref="Default"/> with a logged error.</summary>
    public static Font FromBytes(byte[] data, string name)
    {
        try
        {
            using var skData = SKData.CreateCopy(data);
            var tf = SKTypeface.FromData(skData);
            if (tf != null && tf.GlyphCount > 0) return new Font(tf, name);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"[UI] Font '{name}' cannot be read: {e.Message}; using the default font");
            return Default;
        }
        Log.Error($"[UI] Font '{name}' cannot be read; using the default font");
        return Default;
    }

    /// <summary>The bold face used by &lt;b&gt;: a separate file when known, else this face drawn emboldened.</summary>
    public Font? BoldVariant { get => _bold; set => _bold = value; }
    internal bool FakeBold => _fakeBold || _bold == null;

    // ---- metrics (in units of the font size: multiply by the size) -------------------------------

    public float Ascent(float size) => _ascent * size / MetricsSize;
    public float Descent(float size) => _descent * size / MetricsSize;
    public float LineHeight(float size) => _lineHeight * size / MetricsSize;

    public bool HasGlyph(int codepoint) => GlyphId(codepoint) != 0;

    internal ushort GlyphId(int codepoint)
    {
        if (_glyphIds.TryGetValue(codepoint, out var id)) return id;
        id = _typeface.GetGlyph(codepoint);
        _glyphIds[codepoint] = id;
        return id;
    }

    /// <summary>Horizontal advance of a character at a size.</summary>
    public float Advance(int codepoint, float size)
    {
        if (!_advances.TryGetValue(codepoint, out var adv))
        {
            var id = GlyphId(codepoint);
            Span<ushort> ids = stackalloc ushort[] { id };
            Span<float> widths = stackalloc float[1];
            _metricsFont.GetGlyphWidths(ids, widths, Span<SKRect>.Empty);
            adv = widths[0];
            _advances[codepoint] = adv;
        }
        return adv * size / MetricsSize;
    }

    /// <summary>Width of a plain string on one line.</summary>
    public float MeasureWidth(string text, float size)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes()) w += Advance(r.Value, size);
        return w;
    }

    public void Dispose()
    {
        if (this == _default || this == _default?._bold) return;
        _metricsFont.Dispose();
        if (_ownsAtlas) Atlas.Dispose();
    }

    public override string ToString() => $"Font '{Name}'{(IsFallback ? " (fallback)" : "")}";
}
