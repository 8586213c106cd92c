using System.Runtime.CompilerServices;

namespace Engine;

public enum ShaderPropertyKind { Float, Vector, Texture }

/// <summary>A named value a shader reads from the material, with the value it takes when the material leaves it unset.</summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyKind Kind, Vector4 Default)
{
    public int Id { get; } = Shader.PropertyToID(Name);
}

/// <summary>
/// The engine's own shaders. Each has a GLSL 330 fragment program in the content folder ("Shaders/*.fs", sharing
/// "Shaders/Sprite.vs") for the window and a C# twin in <see cref="SoftwareShaders"/> for headless drawing. Any other
/// shader name is reported once by the backend and drawn as a plain sprite.
/// </summary>
public static class BuiltinShaders
{
    /// <summary>Texture times colour.</summary>
    public const string Default = Material.DefaultShader;

    /// <summary>
    /// Reveals the sprite through a noise dissolve with a glowing edge: "_FullGlowDissolveFade" 0 shows nothing,
    /// 1 shows the sprite as it is. "_GlowColor", "_GlowWidth" (share of the fade range the glow band spans) and
    /// "_NoiseScale" (noise cells across the texture) shape the edge.
    /// </summary>
    public const string FullGlowDissolve = "Sprites/FullGlowDissolve";

    /// <summary>Luminance of texture times colour, alpha kept.</summary>
    public const string Grayscale = "Sprites/Grayscale";

    /// <summary>The sprite's shape in one colour: the renderer's colour, with the texture's alpha.</summary>
    public const string SolidColor = "SpriteSolidColor";

    /// <summary>
    /// "_Front" on quads facing the viewer, "_Back" on quads turned over (mirrored winding); the back keeps the
    /// front's outline, so a plain backing texture shows in the sheet's shape. An unset face uses the sprite's texture.
    /// </summary>
    public const string TwoSided = "Sprites/TwoSided";

    /// <summary>
    /// The sprite shown only where "_MaskTex" is painted: alpha times the mask's red channel, the mask sampled at the
    /// texture coordinate scaled and offset by "_MainTex_ST" (x, y scale; z, w offset).
    /// </summary>
    public const string MaskTex = "Custom/CustomSpriteMask";

    /// <summary>Texture times colour with pixels at or below "_AlphaCutoff" dropped: what mask shapes draw with.</summary>
    public const string AlphaClip = "Hidden/AlphaClip";

    /// <summary>
    /// The sprite with a soft glow around its shape: transparent texels within "_OutlineWidth" texels of it take
    /// "_GlowColor" (its alpha is the glow's strength), fading with the distance. Neighbours are looked up only in
    /// the quad's own texture rectangle, so an atlas sprite never glows from the sprites beside it.
    /// </summary>
    public const string GlowOutline = "Sprites/GlowOutline";

    public const string FadeProperty = "_FullGlowDissolveFade";
    public const string GlowColorProperty = "_GlowColor";
    public const string GlowWidthProperty = "_GlowWidth";
    public const string NoiseScaleProperty = "_NoiseScale";
    public const string FrontProperty = "_Front";
    public const string BackProperty = "_Back";
    public const string MaskTexProperty = "_MaskTex";
    public const string MainTexStProperty = "_MainTex_ST";
    public const string AlphaCutoffProperty = "_AlphaCutoff";
    public const string OutlineWidthProperty = "_OutlineWidth";

    /// <summary>Set by the backend, not a material: the quad's texture rectangle (u min, v min, u max, v max).</summary>
    public const string UvBoundsUniform = "uvBounds";

    public const string VertexFile = "Shaders/Sprite.vs";

    private static readonly Dictionary<string, (string File, ShaderProperty[] Properties)> Table = new(StringComparer.Ordinal)
    {
        [FullGlowDissolve] = ("Shaders/FullGlowDissolve.fs", new[]
        {
            new ShaderProperty(FadeProperty, ShaderPropertyKind.Float, Vector4.Zero),
            new ShaderProperty(GlowColorProperty, ShaderPropertyKind.Vector, new Vector4(1f, 0.93f, 0.62f, 1f)),
            new ShaderProperty(GlowWidthProperty, ShaderPropertyKind.Float, new Vector4(0.12f, 0, 0, 0)),
            new ShaderProperty(NoiseScaleProperty, ShaderPropertyKind.Float, new Vector4(9f, 0, 0, 0)),
        }),
        [Grayscale] = ("Shaders/Grayscale.fs", Array.Empty<ShaderProperty>()),
        [SolidColor] = ("Shaders/SolidColor.fs", Array.Empty<ShaderProperty>()),
        [TwoSided] = ("Shaders/TwoSided.fs", new[]
        {
            new ShaderProperty(FrontProperty, ShaderPropertyKind.Texture, Vector4.Zero),
            new ShaderProperty(BackProperty, ShaderPropertyKind.Texture, Vector4.Zero),
        }),
        [MaskTex] = ("Shaders/MaskTex.fs", new[]
        {
            new ShaderProperty(MaskTexProperty, ShaderPropertyKind.Texture, Vector4.Zero),
            new ShaderProperty(MainTexStProperty, ShaderPropertyKind.Vector, new Vector4(1, 1, 0, 0)),
        }),
        [AlphaClip] = ("Shaders/AlphaClip.fs", new[]
        {
            new ShaderProperty(AlphaCutoffProperty, ShaderPropertyKind.Float, Vector4.Zero),
        }),
        [GlowOutline] = ("Shaders/GlowOutline.fs", new[]
        {
            new ShaderProperty(GlowColorProperty, ShaderPropertyKind.Vector, new Vector4(1f, 0.84f, 0.3f, 1f)),
            new ShaderProperty(OutlineWidthProperty, ShaderPropertyKind.Float, new Vector4(8f, 0, 0, 0)),
        }),
    };

    /// <summary>Every shader name the engine draws itself (the default one included).</summary>
    public static IEnumerable<string> Names => Table.Keys.Prepend(Default);

    public static bool IsKnown(string? name) => name == null || name == Default || name.Length == 0 || Table.ContainsKey(name);

    /// <summary>The content name of the shader's fragment program, or null for the default shader and unknown names.</summary>
    public static string? FragmentFile(string name) => Table.TryGetValue(name, out var e) ? e.File : null;

    /// <summary>The values the shader reads from its material.</summary>
    public static IReadOnlyList<ShaderProperty> PropertiesOf(string name) =>
        Table.TryGetValue(name, out var e) ? e.Properties : Array.Empty<ShaderProperty>();

    private static readonly Dictionary<string, Material> Shared = new(StringComparer.Ordinal);

    /// <summary>
    /// The shared material of a built-in shader, also loadable by name through <see cref="Resources"/>
    /// ("SpriteSolidColor"). Renderers that change its values should take their own copy.
    /// </summary>
    public static Material GetMaterial(string shaderName)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(shaderName, out var m))
                Shared[shaderName] = m = new Material(shaderName, shaderName);
            return m;
        }
    }

    // Code that asks for the solid-colour material by name must find it like any other resource, before anything
    // else of the engine has run: registering when the assembly loads is the one moment that is always first.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResources() => Resources.Register(SolidColor, () => GetMaterial(SolidColor));
}
