namespace Engine.UI;

/// <summary>
/// Writes the shape of its object's graphic (the pixels whose alpha is above <see cref="AlphaCutoff"/>) into the
/// stencil, under a reference value of its own, for the graphics below it that meet it through a
/// <see cref="CutoutMask"/>. Unlike <see cref="Mask"/> it does not clip its children to its rectangle: a child
/// covering the whole screen with a <see cref="CutoutMask"/> shows everywhere except the shape, which is how a dark
/// overlay with a hole around a target is drawn. The graphic itself is not seen unless <see cref="ShowMaskGraphic"/>.
/// </summary>
public sealed class StencilMask : Behaviour
{
    private static int _nextReference;

    private Graphic? _graphic;
    private Material? _ownMaterial;
    private Material? _writer;
    private bool _showMaskGraphic;
    private float _alphaCutoff = 0.01f;

    /// <summary>The stencil value this mask writes; a fresh one each time it is enabled, so masks drawn one after another never mix.</summary>
    public byte Reference { get; private set; }

    /// <summary>Bumped whenever <see cref="Reference"/> changes, so cut-outs can follow.</summary>
    public int Version { get; private set; }

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set { if (_showMaskGraphic != value) { _showMaskGraphic = value; UpdateWriter(); } }
    }

    /// <summary>Pixels of the graphic at or below this alpha are outside the shape.</summary>
    public float AlphaCutoff
    {
        get => _alphaCutoff;
        set { if (_alphaCutoff != value) { _alphaCutoff = value; UpdateWriter(); } }
    }

    public Graphic? Graphic => _graphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        // 1..255: 0 is what the stencil holds where no mask was drawn.
        Reference = (byte)(Interlocked.Increment(ref _nextReference) % 255 + 1);
        Version++;
        var g = Graphic;
        if (g == null)
        {
            Log.Warning($"[UI] StencilMask on '{Name}' has no graphic to take its shape from");
            return;
        }
        _ownMaterial = g.Material;
        _writer = new Material(BuiltinShaders.AlphaClip, "StencilMask");
        if (_ownMaterial != null) { _writer.Color = _ownMaterial.Color; _writer.MainTexture = _ownMaterial.MainTexture; }
        UpdateWriter();
        g.Material = _writer;
    }

    protected internal override void OnDisable()
    {
        var g = Graphic;
        if (g != null && g.Material == _writer) g.Material = _ownMaterial;
        _writer = null;
        Version++;
    }

    private void UpdateWriter()
    {
        if (_writer == null) return;
        _writer.SetStencil(new StencilState(CompareFunction.Always, Reference, StencilOp.Replace, _showMaskGraphic, _alphaCutoff));
        _graphic?.SetVerticesDirty();
    }
}
