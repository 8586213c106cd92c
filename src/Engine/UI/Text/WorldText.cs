namespace Engine.UI;

/// <summary>
/// Text placed in the world and drawn in the camera pass with the scene's sprites (labels in a picture). Sizes are
/// world units; the text is aligned around the object's position, or laid out in <see cref="Size"/> when it is set.
/// Sorting layer and order come from <see cref="Renderer"/>.
/// </summary>
public sealed class WorldText : Renderer
{
    private string _text = "";
    private Font? _font;
    private float _fontSize = 0.5f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private Vector2 _size;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _bold;
    private Color _color = Color.White;
    private SpriteSheet? _spriteSheet;

    private RichText _parsed = new();
    private TextGenerator _generator = new();
    private List<UiQuad> _quads = new();
    private bool _dirty = true;

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        // Layout buffers belong to one text; a copy lays itself out again.
        _parsed = new RichText();
        _generator = new TextGenerator();
        _quads = new List<UiQuad>();
        _dirty = true;
    }
    private int _bucket = -1;

    public string Value { get => _text; set { value ??= ""; if (_text != value) { _text = value; _dirty = true; } } }
    public Font Font { get => _font ?? Font.Default; set { _font = value; _dirty = true; } }
    /// <summary>Font size in world units.</summary>
    public float FontSize { get => _fontSize; set { value = MathF.Max(0.001f, value); if (_fontSize != value) { _fontSize = value; _dirty = true; } } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _dirty = true; } } }
    /// <summary>Box to lay out and wrap in, centred on the object; zero means one unwrapped block around the position.</summary>
    public Vector2 Size { get => _size; set { if (_size != value) { _size = value; _dirty = true; } } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } } }
    public bool SupportRichText { get => _richText; set { if (_richText != value) { _richText = value; _dirty = true; } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; _dirty = true; } } }
    public Color Color { get => _color; set => _color = value; }
    public SpriteSheet? SpriteSheet { get => _spriteSheet; set { _spriteSheet = value; _dirty = true; } }

    public TextGenerator Layout { get { EnsureLayout(); return _generator; } }

    private Rect LayoutRect => _size.X > 0 && _size.Y > 0 ? new Rect(-_size.X * 0.5f, -_size.Y * 0.5f, _size.X, _size.Y) : default;

    private void EnsureLayout()
    {
        if (!_dirty) return;
        _dirty = false;
        _bucket = -1;
        _parsed.Set(_text, _richText);
        bool boxed = _size.X > 0 && _size.Y > 0;
        _generator.Generate(_parsed, new TextSettings
        {
            Font = Font,
            FontSize = _fontSize,
            Alignment = _alignment,
            HorizontalOverflow = boxed ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
            VerticalOverflow = VerticalWrapMode.Overflow,
            LineSpacing = _lineSpacing,
            Bold = _bold,
            Sprites = _spriteSheet,
        }, LayoutRect);
    }

    public override Bounds Bounds
    {
        get
        {
            EnsureLayout();
            var m = Transform.WorldMatrix;
            var ts = _generator.TextSize;
            var r = LayoutRect;
            var a = (int)_alignment;
            float x0 = r.XMin + (r.Width - ts.X) * ((a % 3) * 0.5f);
            float top = r.YMax - (r.Height - ts.Y) * ((a / 3) * 0.5f);
            var p0 = Vector2.Transform(new Vector2(x0, top - ts.Y), m);
            var p1 = Vector2.Transform(new Vector2(x0 + ts.X, top), m);
            var min = Vector2.Min(p0, p1);
            var max = Vector2.Max(p0, p1);
            return Bounds.FromMinMax(new Vector3(min, Transform.Position.Z), new Vector3(max, Transform.Position.Z));
        }
    }

    protected internal override void Draw(RenderContext context)
    {
        if (_text.Length == 0 || _color.A <= 0) return;
        EnsureLayout();
        var m = Transform.WorldMatrix;
        // Screen pixels per local unit along y, for the raster size.
        var up = Vector2.TransformNormal(new Vector2(0, 1), m * context.WorldToPixels);
        float ppu = MathF.Max(0.01f, up.Length());
        int bucket = GlyphAtlas.BucketFor(_fontSize * ppu);
        if (bucket != _bucket)
        {
            _bucket = bucket;
            _quads.Clear();
            TextMesh.Build(_generator, Font, ppu, _quads);
        }
        for (int i = 0; i < _quads.Count; i++)
        {
            var q = _quads[i];
            context.AddWorldQuad(q.Texture!, SharedMaterial,
                Vector2.Transform(q.P0, m), Vector2.Transform(q.P1, m), Vector2.Transform(q.P2, m), Vector2.Transform(q.P3, m),
                q.U0, q.U1, q.U2, q.U3, TextMesh.Resolve(q.Color, _color), MaskInteraction, this);
        }
    }
}
