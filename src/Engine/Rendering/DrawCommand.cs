namespace Engine;

/// <summary>
/// One drawing step. Positions are target pixels with the origin at the bottom-left and y up. A quad's corners go
/// P0 bottom-left, P1 bottom-right, P2 top-right, P3 top-left of the picture as seen unflipped; texture coordinates
/// have (0, 0) at the texture's top-left.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public SpriteMaskInteraction MaskInteraction;
    public bool Clear;
    public Texture? Texture;
    public Material? Material;
    public RenderTexture? Target;
    /// <summary>Who added the command (a renderer, a camera, a contributor), for inspection.</summary>
    public object? Source;
    public Vector2 P0, P1, P2, P3;
    public Vector2 UV0, UV1, UV2, UV3;
    public Color Color;
    public Rect Rect;
    public Color ClearColor;
    /// <summary>For mask shapes: alpha at or below which a pixel is outside the shape.</summary>
    public float AlphaCutoff;

    /// <summary>How this quad meets the stencil (its material's values or its mask interaction).</summary>
    public readonly StencilState Stencil => StencilState.Of(this);

    public readonly Rect QuadBounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3));
            var max = Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    public override readonly string ToString() => Kind switch
    {
        DrawCommandKind.Quad => $"Quad {Texture?.Name} {QuadBounds} by {Source}",
        DrawCommandKind.BeginTarget => $"BeginTarget {(Target == null ? "screen" : Target.Name)} {Rect}",
        DrawCommandKind.BeginCamera => $"BeginCamera {Source} {Rect}",
        DrawCommandKind.BeginMask or DrawCommandKind.EndMask => $"{Kind} {Texture?.Name} {QuadBounds} by {Source}",
        _ => $"{Kind} {Rect}",
    };
}
