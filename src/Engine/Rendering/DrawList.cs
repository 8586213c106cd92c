namespace Engine;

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
