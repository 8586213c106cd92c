namespace Engine;

/// <summary>What a renderer sees while it adds its commands: the camera and its world-to-pixel mapping.</summary>
public sealed class RenderContext
{
    private Matrix3x2 _worldToPixels;
    private Rect _viewport;

    public Camera Camera { get; private set; } = null!;
    public DrawList List { get; private set; } = null!;
    public Matrix3x2 WorldToPixels => _worldToPixels;
    /// <summary>Quads wholly outside this pixel rectangle are skipped.</summary>
    public Rect Viewport => _viewport;
    public int QuadsCulled { get; internal set; }

    internal void Begin(Camera camera, DrawList list)
    {
        Camera = camera;
        List = list;
        _worldToPixels = camera.WorldToPixelMatrix;
        _viewport = camera.PixelRect;
    }

    /// <summary>
    /// Adds a quad given by a local rectangle and the object's world matrix. <paramref name="uvRect"/> is left, top,
    /// right, bottom in texture coordinates.
    /// </summary>
    public void AddQuad(Texture texture, Material? material, in Matrix3x2 localToWorld, Rect local, Vector4 uvRect, Color color,
        SpriteMaskInteraction mask, object? source)
    {
        var m = localToWorld * _worldToPixels;
        var p0 = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        var p1 = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        var p2 = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        var p3 = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        if (Outside(p0, p1, p2, p3)) { QuadsCulled++; return; }
        List.AddQuad(texture, material, p0, p1, p2, p3,
            new Vector2(uvRect.X, uvRect.W), new Vector2(uvRect.Z, uvRect.W), new Vector2(uvRect.Z, uvRect.Y), new Vector2(uvRect.X, uvRect.Y),
            color, mask, source);
    }

    /// <summary>Adds a quad from four world-space corners.</summary>
    public void AddWorldQuad(Texture texture, Material? material, Vector2 w0, Vector2 w1, Vector2 w2, Vector2 w3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, SpriteMaskInteraction mask, object? source)
    {
        var p0 = Vector2.Transform(w0, _worldToPixels);
        var p1 = Vector2.Transform(w1, _worldToPixels);
        var p2 = Vector2.Transform(w2, _worldToPixels);
        var p3 = Vector2.Transform(w3, _worldToPixels);
        if (Outside(p0, p1, p2, p3)) { QuadsCulled++; return; }
        List.AddQuad(texture, material, p0, p1, p2, p3, uv0, uv1, uv2, uv3, color, mask, source);
    }

    public Vector2 WorldToPixel(Vector2 world) => Vector2.Transform(world, _worldToPixels);

    /// <summary>Adds or removes a mask shape given by a local rectangle and the object's world matrix (never culled, so every begin meets its end).</summary>
    public void AddMaskShape(bool begin, Texture texture, in Matrix3x2 localToWorld, Rect local, Vector4 uvRect, float alphaCutoff, object? source)
    {
        var m = localToWorld * _worldToPixels;
        List.AddMaskShape(begin, texture,
            Vector2.Transform(new Vector2(local.XMin, local.YMin), m), Vector2.Transform(new Vector2(local.XMax, local.YMin), m),
            Vector2.Transform(new Vector2(local.XMax, local.YMax), m), Vector2.Transform(new Vector2(local.XMin, local.YMax), m),
            new Vector2(uvRect.X, uvRect.W), new Vector2(uvRect.Z, uvRect.W), new Vector2(uvRect.Z, uvRect.Y), new Vector2(uvRect.X, uvRect.Y),
            alphaCutoff, source);
    }

    private bool Outside(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var v = _viewport;
        return (a.X < v.XMin && b.X < v.XMin && c.X < v.XMin && d.X < v.XMin) ||
               (a.X > v.XMax && b.X > v.XMax && c.X > v.XMax && d.X > v.XMax) ||
               (a.Y < v.YMin && b.Y < v.YMin && c.Y < v.YMin && d.Y < v.YMin) ||
               (a.Y > v.YMax && b.Y > v.YMax && c.Y > v.YMax && d.Y > v.YMax);
    }
}
