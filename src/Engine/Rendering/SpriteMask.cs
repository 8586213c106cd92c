namespace Engine;

/// <summary>
/// Clips renderers to the shape of a sprite: renderers whose <see cref="Renderer.MaskInteraction"/> is
/// <see cref="SpriteMaskInteraction.VisibleInsideMask"/> show only where some mask covers them, those with
/// <see cref="SpriteMaskInteraction.VisibleOutsideMask"/> only where none does. A pixel belongs to the mask where
/// the sprite's alpha is above <see cref="AlphaCutoff"/>; the mask itself is never seen.
/// Without a custom range a mask clips every renderer its camera draws; with one it clips only renderers sorted
/// after its back (layer, order) and up to and including its front. Either way it clips only renderers that share
/// a bit of <see cref="Renderer.RenderingLayerMask"/> with it, and only in cameras that see its object's layer.
/// </summary>
public sealed class SpriteMask : Renderer
{
    private int _frontLayerId = -1;
    private int _backLayerId = -1;

    public Sprite? Sprite { get; set; }
    public float AlphaCutoff { get; set; } = 0.2f;
    public bool IsCustomRangeActive { get; set; }

    public int FrontSortingLayerID
    {
        get => _frontLayerId < 0 ? SortingLayer.DefaultId : _frontLayerId;
        set => _frontLayerId = value;
    }
    public string FrontSortingLayerName
    {
        get => SortingLayer.IDToName(FrontSortingLayerID);
        set => _frontLayerId = SortingLayer.NameToID(value);
    }
    public int FrontSortingOrder { get; set; }

    public int BackSortingLayerID
    {
        get => _backLayerId < 0 ? SortingLayer.DefaultId : _backLayerId;
        set => _backLayerId = value;
    }
    public string BackSortingLayerName
    {
        get => SortingLayer.IDToName(BackSortingLayerID);
        set => _backLayerId = SortingLayer.NameToID(value);
    }
    public int BackSortingOrder { get; set; }

    /// <summary>The rectangle of the sprite in the object's own space.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Sprite;
            if (s == null) return default;
            var size = s.Size;
            return new Rect(-s.Pivot.X * size.X, -s.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            if (Sprite == null) return new Bounds(p, Vector3.Zero);
            var r = LocalRect;
            var m = Transform.WorldMatrix;
            var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Bounds.FromMinMax(new Vector3(min, p.Z), new Vector3(max, p.Z));
        }
    }

    /// <summary>A position in drawing order: sorting layer first, then order in layer.</summary>
    internal static ulong SortPosition(int layerId, int order) =>
        (ulong)(uint)SortingLayer.GetLayerValueFromID(layerId) << 32 | (uint)(order ^ int.MinValue);

    /// <summary>Whether this mask clips <paramref name="renderer"/> (range and rendering layers; not its interaction).</summary>
    public bool Affects(Renderer renderer)
    {
        if ((RenderingLayerMask & renderer.RenderingLayerMask) == 0) return false;
        if (!IsCustomRangeActive) return true;
        ulong at = SortPosition(renderer.SortingLayerID, renderer.SortingOrder);
        return at > SortPosition(BackSortingLayerID, BackSortingOrder) && at <= SortPosition(FrontSortingLayerID, FrontSortingOrder);
    }

    /// <summary>Adds or removes this mask's shape for the renderers drawn next.</summary>
    internal void EmitShape(RenderContext context, bool begin)
    {
        var s = Sprite;
        if (s == null) return;
        context.AddMaskShape(begin, s.Texture, Transform.WorldMatrix, LocalRect, s.UvRect, AlphaCutoff, this);
    }

    /// <summary>Masks draw no colour of their own: the pipeline places their shapes around the renderers they clip.</summary>
    protected internal override void Draw(RenderContext context) { }
}
