namespace Engine.UI;

/// <summary>
/// One textured quad of the UI in canvas world space; corners run bottom-left, bottom-right, top-right, top-left
/// (as in the draw list), texture coordinates have (0, 0) at the texture's top-left.
/// </summary>
public struct UiQuad
{
    /// <summary>Null draws untextured (a plain colour).</summary>
    public Texture? Texture;
    public Material? Material;
    public Vector2 P0, P1, P2, P3;
    public Vector2 U0, U1, U2, U3;
    public Color Color;
}

public enum UiCommandKind { Quad, PushClip, PopClip }

/// <summary>An entry of a canvas's command list: a quad, or the start or end of a clip rectangle (scissor).</summary>
public struct UiCommand
{
    public UiCommandKind Kind;
    public UiQuad Quad;
    /// <summary>For <see cref="UiCommandKind.PushClip"/>: the clip in canvas world space, already intersected with outer clips.</summary>
    public Rect Clip;
}

/// <summary>
/// Collects the quads of one graphic. Graphics write in their rectangle's local space; the builder maps each corner
/// through the world matrix and multiplies the colour by the graphic's tint and inherited group alpha.
/// </summary>
public sealed class UiMeshBuilder
{
    internal List<UiQuad> Target = null!;
    internal Matrix3x2 Matrix;
    internal Color Tint = Color.White;
    internal Texture? Texture;
    internal Material? Material;

    public int Count => Target.Count;

    /// <summary>
    /// Adds an axis-aligned quad in local space. <paramref name="uv"/> is left, top, right, bottom in texture
    /// coordinates (v grows downward, as <see cref="Sprite.UvRect"/>).
    /// </summary>
    public void AddRect(Rect r, Vector4 uv, Color color, Texture? texture = null)
    {
        AddQuad(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(r.XMin, r.YMax),
            new Vector2(uv.X, uv.W), new Vector2(uv.Z, uv.W), new Vector2(uv.Z, uv.Y), new Vector2(uv.X, uv.Y), color, texture);
    }

    /// <summary>Adds an untextured axis-aligned quad.</summary>
    public void AddRect(Rect r, Color color) => AddRect(r, new Vector4(0, 0, 1, 1), color, null);

    /// <summary>Adds a quad from four local corners (bottom-left, bottom-right, top-right, top-left) and their texture coordinates.</summary>
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 u0, Vector2 u1, Vector2 u2, Vector2 u3, Color color, Texture? texture = null)
    {
        var m = Matrix;
        Target.Add(new UiQuad
        {
            Texture = texture ?? Texture,
            Material = Material,
            P0 = Vector2.Transform(p0, m), P1 = Vector2.Transform(p1, m), P2 = Vector2.Transform(p2, m), P3 = Vector2.Transform(p3, m),
            U0 = u0, U1 = u1, U2 = u2, U3 = u3,
            Color = color * Tint,
        });
    }
}
