namespace Engine;

/// <summary>
/// How a renderer is drawn: a shader name plus named values (floats, vectors, colours, textures). The default
/// sprite shader multiplies the texture by the renderer's colour and <see cref="Color"/>; the backend decides what
/// other shader names mean, and draws them as sprites until it knows them.
/// </summary>
public sealed class Material
{
    public const string DefaultShader = "Sprites/Default";

    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture?> _textures = new();

    public string Name { get; set; }
    public string ShaderName { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    /// <summary>Bumped on every change, for backends that cache shader state.</summary>
    public int Version { get; private set; }

    public Material(string shaderName = DefaultShader, string name = "")
    {
        ShaderName = shaderName;
        Name = name == "" ? shaderName : name;
    }

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    public void SetFloat(int id, float value) { _floats[id] = value; Version++; }
    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int id, Vector4 value) { _vectors[id] = value; Version++; }
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color c) => SetVector(name, new Vector4(c.R, c.G, c.B, c.A));
    public void SetColor(int id, Color c) => SetVector(id, new Vector4(c.R, c.G, c.B, c.A));
    public Color GetColor(string name) { var v = GetVector(name); return new Color(v.X, v.Y, v.Z, v.W); }

    public void SetTexture(string name, Texture? texture) => SetTexture(Shader.PropertyToID(name), texture);
    public void SetTexture(int id, Texture? texture) { _textures[id] = texture; Version++; }
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    public Texture? GetTexture(int id) => _textures.TryGetValue(id, out var t) ? t : null;

    /// <summary>True once a value of that name was set.</summary>
    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));
    public bool HasProperty(int id) => _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id);

    // ---- stencil --------------------------------------------------------------------------------

    public static readonly int StencilId = Shader.PropertyToID("_Stencil");
    public static readonly int StencilCompId = Shader.PropertyToID("_StencilComp");
    public static readonly int StencilOpId = Shader.PropertyToID("_StencilOp");
    public static readonly int ColorMaskId = Shader.PropertyToID("_ColorMask");
    public static readonly int AlphaCutoffId = Shader.PropertyToID("_AlphaCutoff");

    /// <summary>True when the material sets a stencil comparison or operation ("_StencilComp", "_StencilOp").</summary>
    public bool HasStencil => _floats.ContainsKey(StencilCompId) || _floats.ContainsKey(StencilOpId);

    /// <summary>
    /// The stencil state of the named values: "_Stencil" (reference, 0..255), "_StencilComp" (a
    /// <see cref="CompareFunction"/> number, 8 = always), "_StencilOp" (a <see cref="StencilOp"/> number),
    /// "_ColorMask" (0 paints no colour, anything else paints it) and "_AlphaCutoff" (pixels at or below it are not
    /// drawn, so a shaped sprite writes its shape).
    /// </summary>
    public StencilState Stencil
    {
        get
        {
            var comp = _floats.TryGetValue(StencilCompId, out var c) ? (CompareFunction)Math.Clamp((int)MathF.Round(c), 0, 8) : CompareFunction.Always;
            var op = _floats.TryGetValue(StencilOpId, out var o) ? (StencilOp)Math.Clamp((int)MathF.Round(o), 0, 7) : StencilOp.Keep;
            var reference = _floats.TryGetValue(StencilId, out var r) ? (byte)Math.Clamp((int)MathF.Round(r), 0, 255) : (byte)0;
            bool color = !_floats.TryGetValue(ColorMaskId, out var cm) || cm != 0f;
            float cutoff = _floats.TryGetValue(AlphaCutoffId, out var a) ? a : 0f;
            return new StencilState(comp, reference, op, color, cutoff);
        }
    }

    /// <summary>Sets the stencil values in one go (see <see cref="Stencil"/>).</summary>
    public void SetStencil(StencilState state)
    {
        _floats[StencilId] = state.Reference;
        _floats[StencilCompId] = (float)state.Comparison;
        _floats[StencilOpId] = (float)state.PassOperation;
        _floats[ColorMaskId] = state.WriteColor ? 15f : 0f;
        _floats[AlphaCutoffId] = state.AlphaCutoff;
        Version++;
    }

    /// <summary>A float value, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(int id, float fallback) => _floats.TryGetValue(id, out var v) ? v : fallback;
    public Vector4 GetVector(int id, Vector4 fallback) => _vectors.TryGetValue(id, out var v) ? v : fallback;

    public override string ToString() => $"Material '{Name}' ({ShaderName})";
}
