namespace Engine.UI;

/// <summary>
/// Text drawn in its rectangle with a TTF font: size, colour, alignment, wrapping, truncation or overflow, best fit,
/// and rich text (colours, sizes, bold, links and inline sprites). The layout is redone only when the text, a
/// setting or the rectangle's size changed. <see cref="FindIntersectingLink"/> tells which link is under a point.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    // The characters shown: the string last set, or the buffer a caller filled (then the string is made on demand).
    private string? _text = "";
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private Font? _font;
    private float _fontSize = 32f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private int _minSize = 10, _maxSize = 40;
    private bool _richText = true;
    private bool _bold;
    private SpriteSheet? _spriteSheet;

    private RichText _parsed = new();
    private TextGenerator _generator = new();
    private TextGenerator _measure = new();
    private List<UiQuad> _localQuads = new();

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        // Layout buffers belong to one text; a copy lays itself out again.
        _parsed = new RichText();
        _generator = new TextGenerator();
        _measure = new TextGenerator();
        _localQuads = new List<UiQuad>();
        _parseDirty = true;
        _layoutDirty = true;
    }
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private Vector2 _layoutSize = new(float.NaN, float.NaN);
    private float _layoutPixels = float.NaN;
    private float _prefWidth = float.NaN;
    private float _prefHeight = float.NaN, _prefHeightFor = float.NaN;

    public string Value
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= "";
            if (_text != null ? string.Equals(_text, value, StringComparison.Ordinal) : Characters.SequenceEqual(value)) return;
            _text = value;
            _parseDirty = true;
            Changed();
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Characters => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Shows <paramref name="characters"/>, copied into a buffer the text keeps: a label that changes often (a
    /// countdown) writes its characters into a span of its own and makes no new string for each change.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> characters)
    {
        bool same = Characters.SequenceEqual(characters);
        // The buffer is made at the first call, even one that changes nothing (a label laid out with the characters
        // it is then given), so that the next change costs nothing. An empty buffer holds nothing to keep.
        if (_chars.Length < characters.Length || _chars.Length == 0) _chars = new char[Math.Max(16, characters.Length)];
        if (same) return;
        characters.CopyTo(_chars);
        _charCount = characters.Length;
        _text = null;
        _parseDirty = true;
        Changed();
    }
    /// <summary>The font; the default shipped font when none is set.</summary>
    public Font Font { get => _font ?? Font.Default; set { if (_font != value) { _font = value; Changed(); } } }
    public float FontSize { get => _fontSize; set { value = MathF.Max(1f, value); if (_fontSize != value) { _fontSize = value; Changed(); } } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; Changed(); } } }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set { if (_horizontalOverflow != value) { _horizontalOverflow = value; Changed(); } } }
    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set { if (_verticalOverflow != value) { _verticalOverflow = value; Changed(); } } }
    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Changed(); } } }
    /// <summary>Shrinks or grows the size between the limits to the largest that fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; Changed(); } } }
    public int ResizeTextMinSize { get => _minSize; set { if (_minSize != value) { _minSize = Math.Max(1, value); Changed(); } } }
    public int ResizeTextMaxSize { get => _maxSize; set { if (_maxSize != value) { _maxSize = Math.Max(1, value); Changed(); } } }
    public bool SupportRichText { get => _richText; set { if (_richText != value) { _richText = value; _parseDirty = true; Changed(); } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; Changed(); } } }
    /// <summary>Sprites for &lt;sprite&gt; tags; <see cref="Engine.UI.SpriteSheet.Default"/> when none is set.</summary>
    public SpriteSheet? SpriteSheet { get => _spriteSheet; set { if (_spriteSheet != value) { _spriteSheet = value; Changed(); } } }

    /// <summary>The parsed text (characters, styles, link ids).</summary>
    public RichText Parsed { get { EnsureParsed(); return _parsed; } }
    /// <summary>The last layout (placed glyphs and link boxes), up to date with the rectangle.</summary>
    public TextGenerator Layout { get { EnsureLayout(CurrentPixelsPerUnit()); return _generator; } }
    /// <summary>The size used by the last layout (best fit may differ from <see cref="FontSize"/>).</summary>
    public float UsedFontSize => Layout.UsedFontSize;

    private void Changed()
    {
        _layoutDirty = true;
        _prefWidth = float.NaN;
        _prefHeight = float.NaN;
        SetAllDirty();
    }

    private void EnsureParsed()
    {
        if (!_parseDirty) return;
        _parseDirty = false;
        _parsed.Set(Characters, _richText);
    }

    private TextSettings Settings() => new()
    {
        Font = Font,
        FontSize = _fontSize,
        Alignment = _alignment,
        HorizontalOverflow = _horizontalOverflow,
        VerticalOverflow = _verticalOverflow,
        LineSpacing = _lineSpacing,
        BestFit = _bestFit,
        MinSize = _minSize,
        MaxSize = _maxSize,
        Bold = _bold,
        Sprites = _spriteSheet,
    };

    private float CurrentPixelsPerUnit()
    {
        float s = MathF.Abs(Transform.LossyScale.Y);
        var canvas = Canvas;
        if (canvas != null && canvas.RenderMode == RenderMode.WorldSpace)
        {
            var cam = canvas.WorldCamera ?? Camera.Main;
            if (cam != null && cam.OrthographicSize > 0) s *= cam.PixelRect.Height / (2f * cam.OrthographicSize);
        }
        return s <= 0 || !float.IsFinite(s) ? 1f : s;
    }

    private void EnsureLayout(float pixelsPerUnit)
    {
        EnsureParsed();
        var size = RectTransform.Rect.Size;
        if (!_layoutDirty && size == _layoutSize) return;
        _layoutDirty = false;
        _layoutSize = size;
        _layoutPixels = float.NaN;
        _generator.Generate(_parsed, Settings(), RectTransform.Rect);
    }

    protected override void OnPopulateMesh(UiMeshBuilder b)
    {
        float ppu = CurrentPixelsPerUnit();
        bool relayout = _layoutDirty || RectTransform.Rect.Size != _layoutSize;
        EnsureLayout(ppu);
        if (relayout || GlyphAtlas.BucketFor(_fontSize * ppu) != GlyphAtlas.BucketFor(_fontSize * _layoutPixels) || float.IsNaN(_layoutPixels))
        {
            _localQuads.Clear();
            _layoutPixels = ppu;
            TextMesh.Build(_generator, Font, ppu, _localQuads);
        }
        var color = Color;
        for (int i = 0; i < _localQuads.Count; i++)
        {
            var q = _localQuads[i];
            b.AddQuad(q.P0, q.P1, q.P2, q.P3, q.U0, q.U1, q.U2, q.U3, TextMesh.Resolve(q.Color, color), q.Texture);
        }
    }

    // ---- layout element -------------------------------------------------------------------------

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public float PreferredWidth
    {
        get
        {
            if (float.IsNaN(_prefWidth)) { EnsureParsed(); _prefWidth = _measure.GetPreferredWidth(_parsed, Settings()); }
            return _prefWidth;
        }
    }

    public float PreferredHeight
    {
        get
        {
            float w = RectTransform.Rect.Width;
            if (float.IsNaN(_prefHeight) || w != _prefHeightFor)
            {
                EnsureParsed();
                _prefHeight = _measure.GetPreferredHeight(_parsed, Settings(), w);
                _prefHeightFor = w;
            }
            return _prefHeight;
        }
    }

    // ---- links ----------------------------------------------------------------------------------

    /// <summary>
    /// Index of the link under a screen point (pixels, y up), or -1. <paramref name="camera"/> converts the point
    /// for a world-space canvas; an overlay canvas needs none.
    /// </summary>
    public int FindIntersectingLink(Vector2 screenPoint, Camera? camera = null)
    {
        var world = screenPoint;
        var canvas = Canvas;
        if (canvas != null && canvas.RenderMode == RenderMode.WorldSpace)
        {
            var cam = camera ?? canvas.WorldCamera ?? Camera.Main;
            if (cam == null) return -1;
            world = cam.ScreenToWorldPoint(screenPoint).XY();
        }
        var local = RectTransform.InverseTransformPoint(world);
        return Layout.FindLink(local);
    }

    /// <summary>The id of the link under a screen point, or null.</summary>
    public string? GetLinkIdAt(Vector2 screenPoint, Camera? camera = null)
    {
        int i = FindIntersectingLink(screenPoint, camera);
        return i >= 0 ? _parsed.LinkIds[i] : null;
    }

    public IReadOnlyList<string> LinkIds => Parsed.LinkIds;

    public override string ToString() => $"Text '{(Value.Length > 24 ? Value[..24] + "…" : Value)}' on '{Name}'";
}
