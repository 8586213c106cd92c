namespace Engine;

public enum DrawCommandKind : byte
{
    /// <summary>Following commands draw into <see cref="DrawCommand.Target"/> (null: the screen); Rect is (0, 0, width, height).</summary>
    BeginTarget,
    /// <summary>A camera starts: Rect is its viewport in target pixels; clear it when <see cref="DrawCommand.Clear"/>.</summary>
    BeginCamera,
    EndCamera,
    /// <summary>A textured quad: corners P0..P3, texture coordinates UV0..UV3, tint Color.</summary>
    Quad,
    /// <summary>A filled rectangle (Rect, Color) without texture.</summary>
    SolidRect,
    /// <summary>Clip further drawing to Rect intersected with the current clip.</summary>
    PushClip,
    PopClip,
    /// <summary>
    /// A sprite mask's shape (corners, texture coordinates and Texture like a quad) is added to the mask of the
    /// quads that follow: pixels whose texture alpha times Color's alpha is above AlphaCutoff count as inside.
    /// </summary>
    BeginMask,
    /// <summary>Takes the same shape away again.</summary>
    EndMask,
}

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

/// <summary>
/// The frame's drawing as a flat list of commands. It keeps its storage between frames, so building the same scene
/// again allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private int _count;

    public int Count => _count;
    public ReadOnlySpan<DrawCommand> Commands => new(_commands, 0, _count);
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _commands[index];
        }
    }

    /// <summary>Bumped on every <see cref="Clear"/>: tells whether a list was rebuilt.</summary>
    public int Generation { get; private set; }

    public void Clear()
    {
        // Drop references so a list that shrinks does not keep old textures alive.
        Array.Clear(_commands, 0, _count);
        _count = 0;
        Generation++;
    }

    private ref DrawCommand Next(DrawCommandKind kind)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void BeginTarget(RenderTexture? target, int width, int height)
    {
        ref var c = ref Next(DrawCommandKind.BeginTarget);
        c.Target = target;
        c.Rect = new Rect(0, 0, width, height);
    }

    public void BeginCamera(object? source, Rect pixelRect, bool clear, Color clearColor)
    {
        ref var c = ref Next(DrawCommandKind.BeginCamera);
        c.Source = source;
        c.Rect = pixelRect;
        c.Clear = clear;
        c.ClearColor = clearColor;
    }

    public void EndCamera() => Next(DrawCommandKind.EndCamera);

    public void AddQuad(Texture texture, Material? material, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, SpriteMaskInteraction mask = SpriteMaskInteraction.None, object? source = null)
    {
        ref var c = ref Next(DrawCommandKind.Quad);
        c.Texture = texture;
        c.Material = material;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.UV0 = uv0; c.UV1 = uv1; c.UV2 = uv2; c.UV3 = uv3;
        c.Color = color;
        c.MaskInteraction = mask;
        c.Source = source;
    }

    /// <summary>An axis-aligned textured rectangle in target pixels; <paramref name="uvRect"/> is left, top, right, bottom.</summary>
    public void AddQuad(Texture texture, Rect rect, Vector4 uvRect, Color color, Material? material = null, object? source = null) =>
        AddQuad(texture, material,
            new Vector2(rect.XMin, rect.YMin), new Vector2(rect.XMax, rect.YMin), new Vector2(rect.XMax, rect.YMax), new Vector2(rect.XMin, rect.YMax),
            new Vector2(uvRect.X, uvRect.W), new Vector2(uvRect.Z, uvRect.W), new Vector2(uvRect.Z, uvRect.Y), new Vector2(uvRect.X, uvRect.Y),
            color, SpriteMaskInteraction.None, source);

    public void AddSolidRect(Rect rect, Color color, object? source = null)
    {
        ref var c = ref Next(DrawCommandKind.SolidRect);
        c.Rect = rect;
        c.Color = color;
        c.Source = source;
    }

    public void PushClip(Rect rect)
    {
        ref var c = ref Next(DrawCommandKind.PushClip);
        c.Rect = rect;
    }

    public void PopClip() => Next(DrawCommandKind.PopClip);

    /// <summary>Adds (<paramref name="begin"/>) or removes a mask shape; corners and texture coordinates as for a quad.</summary>
    public void AddMaskShape(bool begin, Texture texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, float alphaCutoff, object? source = null)
    {
        ref var c = ref Next(begin ? DrawCommandKind.BeginMask : DrawCommandKind.EndMask);
        c.Texture = texture;
        c.P0 = p0; c.P1 = p1; c.P2 = p2; c.P3 = p3;
        c.UV0 = uv0; c.UV1 = uv1; c.UV2 = uv2; c.UV3 = uv3;
        c.Color = Color.White;
        c.AlphaCutoff = alphaCutoff;
        c.Source = source;
    }

    /// <summary>How many commands of a kind the list holds, for tests.</summary>
    public int CountOf(DrawCommandKind kind)
    {
        int n = 0;
        for (int i = 0; i < _count; i++) if (_commands[i].Kind == kind) n++;
        return n;
    }

    /// <summary>The quads added by <paramref name="source"/>, for tests.</summary>
    public int CountQuadsBy(object source)
    {
        int n = 0;
        for (int i = 0; i < _count; i++) if (_commands[i].Kind == DrawCommandKind.Quad && ReferenceEquals(_commands[i].Source, source)) n++;
        return n;
    }

    /// <summary>Index of the first quad added by <paramref name="source"/>, or -1.</summary>
    public int IndexOfQuadBy(object source)
    {
        for (int i = 0; i < _count; i++) if (_commands[i].Kind == DrawCommandKind.Quad && ReferenceEquals(_commands[i].Source, source)) return i;
        return -1;
    }
}

/// <summary>
/// Something that adds its own commands after the world cameras, on the screen (a UI canvas, a debug overlay).
/// Contributors run in ascending <see cref="SortKey"/>.
/// </summary>
public interface IDrawListContributor
{
    int SortKey { get; }
    /// <summary>Adds commands in screen pixels; the screen target is already begun.</summary>
    void Contribute(DrawList list);
}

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
