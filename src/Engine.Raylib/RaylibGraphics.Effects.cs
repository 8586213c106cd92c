using Raylib_cs;
using EngineImage = Engine.Imaging.Image;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Engine.RaylibBackend;

/// <summary>
/// Effects in the window: the stencil (sprite masks, UI stencil materials), the engine's shaders and render targets
/// with a stencil buffer and supersampling. Quads with a custom shader or a stencil change end the current batch, so
/// the state they need is set exactly for them; plain sprites keep batching.
/// </summary>
public sealed unsafe partial class RaylibGraphics
{
    private sealed class LoadedShader
    {
        public RlShader Shader;
        public ShaderProperty[] Properties = Array.Empty<ShaderProperty>();
        public int[] Locations = Array.Empty<int>();
        public int[] FlipLocations = Array.Empty<int>();
        public int[] MissingLocations = Array.Empty<int>();
        public int UvBoundsLocation = -1;
    }

    private readonly Dictionary<string, LoadedShader?> _shaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedShaders = new(StringComparer.Ordinal);
    private StencilState _appliedStencil = StencilState.None;
    private bool _stencilReady;
    private bool? _screenHasStencil;
    private float _targetScale = 1f;
    private static Engine.Texture2D? _clearTexture;

    /// <summary>Whether masks clip in the current section (a stencil buffer is there and the GL calls were found).</summary>
    public bool StencilActive => _stencilReady;

    // ---- sections -------------------------------------------------------------------------------

    /// <summary>A new section starts with an empty stencil and no stencil test.</summary>
    private void BeginEffectsSection(bool screen)
    {
        _appliedStencil = StencilState.None;
        _stencilReady = false;
        if (!GlNative.Available) return;
        if (screen)
        {
            _screenHasStencil ??= ScreenStencilBits() > 0;
            if (_screenHasStencil == false) return;
        }
        _stencilReady = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        GlNative.StencilMask(0xFF);
        GlNative.ClearStencil(0);
        GlNative.Clear(GlNative.StencilBufferBit);
        GlNative.Disable(GlNative.StencilTest);
    }

    private void EndEffectsSection()
    {
        if (!_stencilReady) return;
        Rlgl.DrawRenderBatchActive();
        GlNative.Disable(GlNative.StencilTest);
        GlNative.StencilMask(0xFF);
        GlNative.ColorMask(1, 1, 1, 1);
        _appliedStencil = StencilState.None;
        _stencilReady = false;
    }

    /// <summary>A camera starts without masks in its viewport (the scissor is already set to it).</summary>
    private void ClearCameraStencil()
    {
        if (!_stencilReady) return;
        Rlgl.DrawRenderBatchActive();
        GlNative.StencilMask(0xFF);
        GlNative.ClearStencil(0);
        GlNative.Clear(GlNative.StencilBufferBit);
        _appliedStencil = new StencilState(CompareFunction.Never, 0, StencilOp.Keep, true, -1f); // forces the next quad to set its own
    }

    private int ScreenStencilBits()
    {
        int bits = 0;
        GlNative.BindFramebuffer(GlNative.Framebuffer, 0);
        GlNative.GetFramebufferAttachmentParameteriv(GlNative.Framebuffer, 0x1802 /* GL_STENCIL */, GlNative.FramebufferAttachmentStencilSize, &bits);
        while (GlNative.GetError() != 0) { }
        if (bits <= 0) Log.Error("[Render] The window has no stencil buffer; sprite masks are drawn without clipping");
        return bits;
    }

    // ---- stencil --------------------------------------------------------------------------------

    /// <summary>Sets the GL stencil state for the quads that follow; false when the quad must not be drawn at all.</summary>
    private bool ApplyStencil(StencilState state)
    {
        if (!_stencilReady)
        {
            // Without a stencil a pure stencil writer would paint its shape: leave it out; everything else draws unclipped.
            return state.WriteColor;
        }
        if (state == _appliedStencil) return true;
        Rlgl.DrawRenderBatchActive();
        if (state.IsNone)
        {
            GlNative.Disable(GlNative.StencilTest);
            GlNative.ColorMask(1, 1, 1, 1);
        }
        else
        {
            GlNative.Enable(GlNative.StencilTest);
            GlNative.StencilFunc(GlNative.ToGl(state.Comparison), state.Reference, 0xFF);
            int pass = GlNative.ToGl(state.PassOperation);
            GlNative.StencilOp(GlNative.Keep, pass, pass);
            GlNative.StencilMask(state.Writes ? 0xFFu : 0u);
            byte c = state.WriteColor ? (byte)1 : (byte)0;
            GlNative.ColorMask(c, c, c, c);
        }
        _appliedStencil = state;
        return true;
    }

    /// <summary>Counts a sprite mask's shape into the stencil (begin) or out of it (end).</summary>
    private void DrawMaskShape(in DrawCommand c, bool begin)
    {
        if (!_stencilReady || c.Texture == null) return;
        uint id = TextureId(c.Texture, out bool flipV);
        if (id == 0) return;
        var state = new StencilState(CompareFunction.Always, 0, begin ? StencilOp.IncrementSaturate : StencilOp.DecrementSaturate, false, c.AlphaCutoff);
        ApplyStencil(state);
        var clip = Shader(BuiltinShaders.AlphaClip);
        if (clip != null) UseShader(clip, null, c.Texture, id, flipV, c.AlphaCutoff);
        EmitQuad(c, id, flipV);
        if (clip != null) EndShader();
    }

    // ---- shaders --------------------------------------------------------------------------------

    /// <summary>
    /// Picks the program for a quad and sets its values; returns true when a program other than the batch's default
    /// is in use (the caller ends it after the quad with <see cref="EndShader"/>).
    /// </summary>
    private bool BeginQuadShader(in DrawCommand c, uint mainId, bool mainFlipped, StencilState stencil)
    {
        var m = c.Material;
        var name = m?.ShaderName;
        if (m == null || string.IsNullOrEmpty(name) || name == BuiltinShaders.Default)
        {
            if (!stencil.Writes || !_stencilReady) return false;
            // Stencil writes keep to the sprite's shape.
            var clip = Shader(BuiltinShaders.AlphaClip);
            if (clip == null) return false;
            UseShader(clip, null, c.Texture!, mainId, mainFlipped, stencil.AlphaCutoff);
            return true;
        }
        if (!BuiltinShaders.IsKnown(name))
        {
            if (_reportedShaders.Add(name)) Log.Error($"[Render] Unknown shader '{name}' (material '{m.Name}'); drawing it as a plain sprite");
            return false;
        }
        var shader = Shader(name);
        if (shader == null) return false;
        UseShader(shader, m, c.Texture!, mainId, mainFlipped, stencil.AlphaCutoff);
        if (shader.UvBoundsLocation >= 0)
        {
            // The quad's own texture rectangle, as the texture coordinates reach the program.
            var min = Vector2.Min(Vector2.Min(c.UV0, c.UV1), Vector2.Min(c.UV2, c.UV3));
            var max = Vector2.Max(Vector2.Max(c.UV0, c.UV1), Vector2.Max(c.UV2, c.UV3));
            var bounds = mainFlipped ? new Vector4(min.X, 1f - max.Y, max.X, 1f - min.Y) : new Vector4(min.X, min.Y, max.X, max.Y);
            Raylib.SetShaderValue(shader.Shader, shader.UvBoundsLocation, bounds, ShaderUniformDataType.Vec4);
        }
        return true;
    }

    private void UseShader(LoadedShader s, Material? m, Texture main, uint mainId, bool mainFlipped, float cutoff)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(s.Shader);
        for (int i = 0; i < s.Properties.Length; i++)
        {
            var p = s.Properties[i];
            int loc = s.Locations[i];
            switch (p.Kind)
            {
                case ShaderPropertyKind.Float:
                {
                    // A mask shape's cutoff comes with its command, not from a material.
                    float v = m != null && m.HasProperty(p.Id) ? m.GetFloat(p.Id)
                        : p.Name == BuiltinShaders.AlphaCutoffProperty ? cutoff : p.Default.X;
                    if (loc >= 0) Raylib.SetShaderValue(s.Shader, loc, v, ShaderUniformDataType.Float);
                    break;
                }
                case ShaderPropertyKind.Vector:
                {
                    var v = m?.GetVector(p.Id, p.Default) ?? p.Default;
                    if (loc >= 0) Raylib.SetShaderValue(s.Shader, loc, v, ShaderUniformDataType.Vec4);
                    break;
                }
                case ShaderPropertyKind.Texture:
                {
                    var t = m?.GetTexture(p.Id);
                    bool missing = t == null;
                    uint id;
                    bool flipped;
                    if (t == null)
                    {
                        // An unset face of the two-sided sheet shows the sprite's own texture.
                        id = mainId;
                        flipped = mainFlipped;
                    }
                    else
                    {
                        id = TextureId(t, out flipped);
                        // A render texture never drawn into holds nothing: it reads as cleared.
                        if (id == 0) { id = TextureId(ClearTexture, out flipped); }
                    }
                    if (loc >= 0) Raylib.SetShaderValueTexture(s.Shader, loc, new RlTexture { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
                    if (s.FlipLocations[i] >= 0) Raylib.SetShaderValue(s.Shader, s.FlipLocations[i], flipped ? 1f : 0f, ShaderUniformDataType.Float);
                    if (s.MissingLocations[i] >= 0) Raylib.SetShaderValue(s.Shader, s.MissingLocations[i], missing ? 1f : 0f, ShaderUniformDataType.Float);
                    break;
                }
            }
        }
    }

    private static void EndShader()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    private static Engine.Texture2D ClearTexture => _clearTexture ??= new Engine.Texture2D(new EngineImage(1, 1, Color32.Clear), false, "Clear");

    /// <summary>The GL texture of an engine texture (uploading it when needed); 0 when there is none.</summary>
    private uint TextureId(Texture tex, out bool flipped)
    {
        flipped = false;
        if (tex is RenderTexture rt)
        {
            if (rt.BackendHandle is not Handle { IsTarget: true } h) return 0;
            flipped = true;
            return h.Target.Texture.Id;
        }
        return TextureHandle(tex)?.Texture.Id ?? 0;
    }

    /// <summary>The compiled program of a built-in shader; null (reported once) when its source is missing or does not compile.</summary>
    private LoadedShader? Shader(string name)
    {
        if (_shaders.TryGetValue(name, out var cached)) return cached;
        LoadedShader? result = null;
        try
        {
            var vs = ReadShaderSource(BuiltinShaders.VertexFile);
            var fsName = BuiltinShaders.FragmentFile(name);
            var fs = fsName == null ? null : ReadShaderSource(fsName);
            if (vs == null || fs == null)
                Log.Error($"[Render] Shader '{name}' has no source in the content folder ({fsName ?? "none"}); drawing it as a plain sprite");
            else
            {
                var shader = Raylib.LoadShaderFromMemory(vs, fs);
                if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
                    Log.Error($"[Render] Shader '{name}' ({fsName}) did not compile; drawing it as a plain sprite");
                else
                {
                    var props = BuiltinShaders.PropertiesOf(name).ToArray();
                    result = new LoadedShader
                    {
                        Shader = shader,
                        Properties = props,
                        Locations = props.Select(p => Raylib.GetShaderLocation(shader, p.Name)).ToArray(),
                        FlipLocations = props.Select(p => p.Kind == ShaderPropertyKind.Texture ? Raylib.GetShaderLocation(shader, p.Name + "_Flip") : -1).ToArray(),
                        MissingLocations = props.Select(p => p.Kind == ShaderPropertyKind.Texture ? Raylib.GetShaderLocation(shader, p.Name + "_Missing") : -1).ToArray(),
                        UvBoundsLocation = Raylib.GetShaderLocation(shader, BuiltinShaders.UvBoundsUniform),
                    };
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Render] Shader '{name}' could not be read: {e.Message}");
        }
        _shaders[name] = result;
        return result;
    }

    private static string? ReadShaderSource(string contentName)
    {
        var path = ContentFolder.Resolve(contentName);
        return path != null && File.Exists(path) ? File.ReadAllText(path) : null;
    }

    internal void UnloadShaders()
    {
        foreach (var s in _shaders.Values) if (s != null) Raylib.UnloadShader(s.Shader);
        _shaders.Clear();
    }

    // ---- targets --------------------------------------------------------------------------------

    /// <summary>A framebuffer with a colour texture and a depth-stencil buffer, at the target's drawing size.</summary>
    private static RlRenderTexture LoadTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        uint depth = 0;
        if (GlNative.Available)
        {
            GlNative.GenRenderbuffers(1, &depth);
            GlNative.BindRenderbuffer(GlNative.Renderbuffer, depth);
            GlNative.RenderbufferStorage(GlNative.Renderbuffer, GlNative.Depth24Stencil8, width, height);
            GlNative.BindRenderbuffer(GlNative.Renderbuffer, 0);
            GlNative.BindFramebuffer(GlNative.Framebuffer, fbo);
            // Attached as depth-and-stencil, so raylib finds and frees it with the framebuffer.
            GlNative.FramebufferRenderbuffer(GlNative.Framebuffer, GlNative.DepthStencilAttachment, GlNative.Renderbuffer, depth);
            GlNative.BindFramebuffer(GlNative.Framebuffer, 0);
        }
        else
        {
            depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        if (!Rlgl.FramebufferComplete(fbo)) Log.Error($"[Render] Render target {width}x{height} is incomplete");
        return new RlRenderTexture
        {
            Id = fbo,
            Texture = new RlTexture { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new RlTexture { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Draws a supersampled target in its own pixels: the projection spans its size, the viewport its larger buffer.</summary>
    private void ScaleTargetProjection(RenderTexture target)
    {
        _targetScale = target.Supersampling;
        if (_targetScale == 1f) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, target.Width, target.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Read-back of a supersampled target: straight alpha, averaged down to the texture's size.</summary>
    private static EngineImage ResolveReadBack(EngineImage drawn, RenderTexture texture)
    {
        int k = texture.Supersampling;
        if (k <= 1 || drawn.Width != texture.Width * k || drawn.Height != texture.Height * k) return drawn;
        return Engine.Imaging.ImageOps.Downsample(drawn, k);
    }
}
