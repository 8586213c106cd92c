using Raylib_cs;
using Engine.Imaging;
using EngineImage = Engine.Imaging.Image;
using RlTexture = Raylib_cs.Texture2D;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Engine.RaylibBackend;

/// <summary>
/// Executes draw lists with raylib's batched quads. Textures upload on first use and again when their version
/// moves; mipmapped textures sample trilinearly so scaled-down sprites stay smooth. Render textures are drawn with
/// premultiplied blending (so transparent captures keep correct alpha) and un-premultiplied on read-back.
/// GPU copies of textures the game dropped are freed on the main thread, a few seconds later.
/// </summary>
public sealed unsafe partial class RaylibGraphics : IGraphicsBackend, ITextureMemoryReport
{
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private sealed class Handle
    {
        public RlTexture Texture;
        public RlRenderTexture Target;
        public bool IsTarget;
    }

    private readonly List<(WeakReference<Texture> Owner, Handle Handle)> _uploaded = new();
    private readonly Stack<Rect> _clips = new();
    private int _sweepCountdown = 300;
    private bool _inFrame;
    private bool _screenSection;
    private bool _textureSection;
    private int _targetHeight;
    private Rect _targetRect;
    private Rect _cameraRect;
    private Rect _clip;
    private GameArea _area;
    private EngineImage? _lastScreenshot;
    private long _releasedBytes;

    /// <summary>CPU pixels dropped since the last collection after which the frame asks the runtime to give the memory back.</summary>
    public const long CollectAfterReleasedBytes = 8L << 20;
    private bool _captureRequested;

    public int TexturesUploaded => _uploaded.Count;

    public IReadOnlyList<UploadedTexture> UploadedTextures()
    {
        var list = new List<UploadedTexture>(_uploaded.Count);
        foreach (var (owner, h) in _uploaded)
        {
            owner.TryGetTarget(out var tex);
            int w = h.IsTarget ? h.Target.Texture.Width : h.Texture.Width;
            int hh = h.IsTarget ? h.Target.Texture.Height : h.Texture.Height;
            long bytes = (long)w * hh * 4;
            // A chain of smaller levels adds a third; a target carries its depth and stencil buffer beside it.
            if (!h.IsTarget && h.Texture.Mipmaps > 1) bytes = bytes * 4 / 3;
            if (h.IsTarget) bytes *= 2;
            list.Add(new UploadedTexture(tex?.Name is { Length: > 0 } n ? n : "(unnamed)", w, hh, bytes));
        }
        return list;
    }
    /// <summary>The levels the backend's copy of a texture has (0 before its upload).</summary>
    internal int LevelsOf(Texture texture) => texture.BackendHandle is Handle { IsTarget: false } h ? h.Texture.Mipmaps : 0;

    public int UploadsThisFrame { get; private set; }

    /// <summary>Called by the host between BeginDrawing and EndDrawing.</summary>
    internal void BeginFrame(GameArea area)
    {
        _inFrame = true;
        _area = area;
        UploadsThisFrame = 0;
        if (_mipsToCome.Count > 0) TakeFinishedMips();
    }

    /// <summary>
    /// Fills the bars beside a game area narrower than the window with the game's backdrop (its picture over the
    /// window's height, or its colour), a little darker than the game; nothing when the game area is the whole window.
    /// </summary>
    internal void DrawBackdrop(GameArea area)
    {
        int ww = area.WindowWidth, wh = area.WindowHeight;
        if (area.Width >= ww && area.Height >= wh) return;
        var tint = WindowBackdrop.Color;
        var sprite = WindowBackdrop.Sprite;
        uint id = sprite?.Texture != null && !sprite.Texture.IsDestroyed ? TextureId(sprite.Texture, out _) : 0;
        if (id == 0) Raylib.DrawRectangle(0, 0, ww, wh, ToRaylib(tint));
        else
        {
            // The window's height, as the game shows its own background, so a sky runs on level with the game's;
            // as wide as the picture's shape makes it, and no narrower than the window (the sides cut off evenly).
            var uv = sprite!.UvRect;
            float aspect = sprite.Rect.Height > 0 ? sprite.Rect.Width / sprite.Rect.Height : 1f;
            float h = wh, w = MathF.Max(ww, wh * aspect);
            float x = (ww - w) / 2, y = (wh - h) / 2;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            var col = ToRaylib(tint);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(x, y);
            Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(x, y + h);
            Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(x + w, y + h);
            Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(x + w, y);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        float shade = Math.Clamp(WindowBackdrop.Shade, 0f, 1f);
        if (shade > 0) Raylib.DrawRectangle(0, 0, ww, wh, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)MathF.Round(shade * 255)));
        Rlgl.DrawRenderBatchActive();
    }

    internal void EndFrame()
    {
        if (_captureRequested)
        {
            _captureRequested = false;
            _lastScreenshot = ReadScreen();
        }
        _inFrame = false;
        if (--_sweepCountdown <= 0) { _sweepCountdown = 300; Sweep(); }
        if (_releasedBytes >= CollectAfterReleasedBytes)
        {
            // A picture's pixels just went to the GPU: collect now, in the frame that uploaded it anyway, and hand
            // the memory back at once, rather than keep megabytes of dropped pixels resident until the runtime gets
            // round to it.
            _releasedBytes = 0;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>Reads the game area at the end of the frame being drawn.</summary>
    public void RequestScreenshot() => _captureRequested = true;

    public EngineImage? CaptureScreen() => _lastScreenshot?.Clone();

    public void Execute(DrawList list)
    {
        Rlgl.DisableBackfaceCulling();
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.Kind)
            {
                case DrawCommandKind.BeginTarget: BeginTarget(c.Target, c.Rect); break;
                case DrawCommandKind.BeginCamera:
                    if (!Active) break;
                    _clips.Clear();
                    _cameraRect = _clip = Intersect(c.Rect, _targetRect);
                    ApplyClip();
                    // Clears obey the colour mask a stencil writer may have left off.
                    ApplyStencil(StencilState.None);
                    if (c.Clear) Raylib.ClearBackground(ToRaylib(c.ClearColor));
                    ClearCameraStencil();
                    break;
                case DrawCommandKind.EndCamera:
                    if (!Active) break;
                    _clips.Clear();
                    _cameraRect = _clip = _targetRect;
                    ApplyClip();
                    break;
                case DrawCommandKind.PushClip:
                    if (!Active) break;
                    _clips.Push(_clip);
                    _clip = Intersect(_clip, c.Rect);
                    ApplyClip();
                    break;
                case DrawCommandKind.PopClip:
                    if (!Active) break;
                    _clip = _clips.Count > 0 ? _clips.Pop() : _cameraRect;
                    ApplyClip();
                    break;
                case DrawCommandKind.Quad:
                    if (Active && c.Texture != null) DrawQuad(c);
                    break;
                case DrawCommandKind.SolidRect:
                    if (Active && ApplyStencil(StencilState.None)) DrawSolid(c.Rect, c.Color);
                    break;
                case DrawCommandKind.BeginMask:
                case DrawCommandKind.EndMask:
                    if (Active) DrawMaskShape(c, c.Kind == DrawCommandKind.BeginMask);
                    break;
            }
        }
        EndSection();
    }

    private bool Active => _screenSection || _textureSection;

    private void BeginTarget(RenderTexture? target, Rect rect)
    {
        EndSection();
        if (target == null)
        {
            // The screen only exists between the host's BeginDrawing and EndDrawing.
            if (!_inFrame) return;
            _screenSection = true;
            _targetRect = new Rect(0, 0, _area.Width, _area.Height);
            _targetHeight = _area.Height;
            _targetScale = 1f;
        }
        else
        {
            var h = TargetHandle(target);
            Raylib.BeginTextureMode(h.Target);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            _textureSection = true;
            _targetRect = new Rect(0, 0, target.Width, target.Height);
            _targetHeight = target.Height;
            ScaleTargetProjection(target);
        }
        BeginEffectsSection(screen: target == null);
        _clips.Clear();
        _cameraRect = _clip = _targetRect;
        ApplyClip();
    }

    private void EndSection()
    {
        if (!Active) return;
        EndEffectsSection();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (_textureSection)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Raylib.EndTextureMode();
        }
        _screenSection = _textureSection = false;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>Scissor in framebuffer pixels, which count from the bottom like engine coordinates.</summary>
    private void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        int x = (int)MathF.Round(_clip.X), y = (int)MathF.Round(_clip.Y);
        int w = (int)MathF.Round(_clip.Width), h = (int)MathF.Round(_clip.Height);
        if (_screenSection)
        {
            x += _area.X;
            y += _area.WindowHeight - _area.Y - _area.Height;
        }
        else if (_targetScale != 1f)
        {
            // A supersampled target's buffer is larger than the pixels the commands count in.
            x = (int)MathF.Round(_clip.X * _targetScale); y = (int)MathF.Round(_clip.Y * _targetScale);
            w = (int)MathF.Round(_clip.Width * _targetScale); h = (int)MathF.Round(_clip.Height * _targetScale);
        }
        Rlgl.Scissor(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>Engine target pixels (y up) to the projection raylib set up (y down from the top of the framebuffer).</summary>
    private Vector2 Map(Vector2 p) => _screenSection
        ? new Vector2(_area.X + p.X, _area.Y + (_targetHeight - p.Y))
        : new Vector2(p.X, _targetHeight - p.Y);

    private void DrawQuad(in DrawCommand c)
    {
        // Rendered pictures sit upside down in their texture: flipV turns them the right way up.
        uint id = TextureId(c.Texture!, out bool flipV);
        if (id == 0) return;
        var stencil = c.Stencil;
        if (!ApplyStencil(stencil)) return;
        bool custom = BeginQuadShader(c, id, flipV, stencil);
        EmitQuad(c, id, flipV);
        if (custom) EndShader();
    }

    private void EmitQuad(in DrawCommand c, uint id, bool flipV)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        var col = ToRaylib(c.Color);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // Counter-clockwise as raylib expects: top-left, bottom-left, bottom-right, top-right.
        Vertex(c.P3, c.UV3, flipV);
        Vertex(c.P0, c.UV0, flipV);
        Vertex(c.P1, c.UV1, flipV);
        Vertex(c.P2, c.UV2, flipV);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 p, Vector2 uv, bool flipV)
    {
        var m = Map(p);
        Rlgl.TexCoord2f(uv.X, flipV ? 1f - uv.Y : uv.Y);
        Rlgl.Vertex2f(m.X, m.Y);
    }

    private void DrawSolid(Rect r, Color color)
    {
        var a = Map(new Vector2(r.XMin, r.YMax));
        Raylib.DrawRectangleRec(new Rectangle(a.X, a.Y, r.Width, r.Height), ToRaylib(color));
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255));

    // ---- textures -------------------------------------------------------------------------------

    private Handle? TextureHandle(Texture tex)
    {
        if (tex is not Engine.Texture2D t2) return null;
        var h = tex.BackendHandle as Handle;
        if (h != null && tex.BackendVersion == tex.Version) return h;
        bool mip = t2.MipMaps && tex.FilterMode != FilterMode.Point;
        if (h != null && !t2.HasPixels)
        {
            // The pixels live here alone: upload just the blocks written since (if any), and the sampling.
            var blocks = t2.TakePendingBlocks();
            if (blocks != null)
            {
                foreach (var (x, y, block) in blocks)
                    fixed (byte* p = block.Pixels) Raylib.UpdateTextureRec(h.Texture, new Rectangle(x, y, block.Width, block.Height), p);
                if (h.Texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref h.Texture);
                UploadsThisFrame++;
            }
            ApplySampling(h, tex, mip && h.Texture.Mipmaps > 1);
            tex.BackendVersion = tex.Version;
            return h;
        }
        var img = t2.Image;
        if (h != null && h.Texture.Width == img.Width && h.Texture.Height == img.Height)
        {
            fixed (byte* p = img.Pixels) Raylib.UpdateTexture(h.Texture, p);
            // A texture that changes again and again keeps the driver making its levels.
            if (mip) Raylib.GenTextureMipmaps(ref h.Texture);
        }
        else
        {
            if (h != null) UnloadHandle(h);
            h ??= new Handle();
            // The first upload is the picture alone; its smaller levels are made on another thread (a software GL
            // driver makes them far slower) and replace it a frame or two later.
            uint id;
            fixed (byte* p = img.Pixels) id = Rlgl.LoadTexture(p, img.Width, img.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            h.Texture = new RlTexture { Id = id, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (mip && MipChain.LevelCount(img.Width, img.Height) > 1) _mipsToCome.Add(MipBuild.Start(tex, h, img, t2.IsReadable));
            if (tex.BackendHandle == null) _uploaded.Add((new WeakReference<Texture>(tex), h));
            tex.BackendHandle = h;
        }
        ApplySampling(h, tex, mip && h.Texture.Mipmaps > 1);
        tex.BackendVersion = tex.Version;
        UploadsThisFrame++;
        // Drawn only: the GPU copy is enough from here on. (Levels still being made hold the pixels until then.)
        if (t2.ReleasePixels() && !IsMaking(h)) _releasedBytes += (long)img.Width * img.Height * 4;
        return h;
    }

    private static void ApplySampling(Handle h, Texture tex, bool mipmapped)
    {
        Raylib.SetTextureFilter(h.Texture, tex.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            _ when mipmapped => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(h.Texture, tex.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>
    /// Reads a block of an uploaded texture back (rows top-down, as uploaded): through a framebuffer over the
    /// texture, so only the block travels; the whole texture when that is not available.
    /// </summary>
    public EngineImage? ReadTexture(Engine.Texture2D texture, int x, int y, int width, int height)
    {
        if (texture.BackendHandle is not Handle { IsTarget: false } h || h.Texture.Id == 0) return null;
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > h.Texture.Width || y + height > h.Texture.Height) return null;
        Rlgl.DrawRenderBatchActive();
        if (GlNative.Available)
        {
            uint previous = Rlgl.GetActiveFramebuffer();
            uint fbo = Rlgl.LoadFramebuffer();
            try
            {
                Rlgl.FramebufferAttach(fbo, h.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
                if (Rlgl.FramebufferComplete(fbo))
                {
                    Rlgl.BindFramebuffer(GlNative.Framebuffer, fbo);
                    var result = new EngineImage(width, height);
                    GlNative.PixelStorei(GlNative.PackAlignment, 1);
                    // The texture's first row is the framebuffer's bottom one: rows come back in upload order.
                    fixed (byte* p = result.Pixels) GlNative.ReadPixels(x, y, width, height, GlNative.Rgba, GlNative.UnsignedByte, p);
                    return result;
                }
            }
            finally
            {
                // Unloading binds the screen's framebuffer: put back whatever was bound before.
                Rlgl.UnloadFramebuffer(fbo);
                Rlgl.BindFramebuffer(GlNative.Framebuffer, previous);
            }
        }
        var whole = Raylib.LoadImageFromTexture(h.Texture);
        try
        {
            Raylib.ImageFormat(ref whole, PixelFormat.UncompressedR8G8B8A8);
            return Copy(whole, x, y, width, height);
        }
        finally { Raylib.UnloadImage(whole); }
    }

    /// <summary>The levels of a texture being made on another thread, in native memory freed once they are uploaded.</summary>
    private sealed class MipBuild
    {
        public readonly WeakReference<Texture> Owner;
        public readonly Handle Handle;
        public readonly uint LevelZero;
        public readonly int Version, Width, Height, Levels;
        public readonly Task<IntPtr> Chain;
        /// <summary>The build held the last reference to pixels the texture dropped.</summary>
        public readonly bool HeldDroppedPixels;

        private MipBuild(Texture owner, Handle handle, EngineImage image, bool readable)
        {
            HeldDroppedPixels = !readable;
            Owner = new WeakReference<Texture>(owner);
            Handle = handle;
            LevelZero = handle.Texture.Id;
            Version = owner.Version;
            Width = image.Width;
            Height = image.Height;
            Levels = MipChain.LevelCount(Width, Height);
            var pixels = image.Pixels;
            int w = Width, h = Height;
            Chain = Task.Run(() =>
            {
                int bytes = MipChain.ChainBytes(w, h);
                var chain = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes);
                try { MipChain.BuildInto(pixels, w, h, new Span<byte>(chain, bytes)); }
                catch { System.Runtime.InteropServices.NativeMemory.Free(chain); throw; }
                return (IntPtr)chain;
            });
        }

        public static MipBuild Start(Texture owner, Handle handle, EngineImage image, bool readable) => new(owner, handle, image, readable);

        /// <summary>Whether the texture still shows the pixels the levels were made from.</summary>
        public bool StillWanted => Owner.TryGetTarget(out var t) && t.Version == Version && t.BackendHandle == Handle && Handle.Texture.Id == LevelZero;

        public void Free()
        {
            if (Chain.IsCompletedSuccessfully) System.Runtime.InteropServices.NativeMemory.Free((void*)Chain.Result);
        }
    }

    private readonly List<MipBuild> _mipsToCome = new();

    private bool IsMaking(Handle h)
    {
        foreach (var build in _mipsToCome) if (build.Handle == h) return true;
        return false;
    }

    /// <summary>Puts the levels made since the last frame in place of the textures that were waiting for them.</summary>
    private void TakeFinishedMips()
    {
        for (int i = _mipsToCome.Count - 1; i >= 0; i--)
        {
            var build = _mipsToCome[i];
            if (!build.Chain.IsCompleted) continue;
            _mipsToCome.RemoveAt(i);
            if (build.HeldDroppedPixels) _releasedBytes += (long)build.Width * build.Height * 4;
            if (build.Chain.IsFaulted)
            {
                Log.Exception(build.Chain.Exception!.GetBaseException(), "[Render] Making a texture's smaller levels failed; it stays without them");
                continue;
            }
            try
            {
                if (!build.StillWanted || !build.Owner.TryGetTarget(out var owner)) continue;
                uint id = Rlgl.LoadTexture((void*)build.Chain.Result, build.Width, build.Height, PixelFormat.UncompressedR8G8B8A8, build.Levels);
                if (id == 0) continue;
                Raylib.UnloadTexture(build.Handle.Texture);
                build.Handle.Texture = new RlTexture { Id = id, Width = build.Width, Height = build.Height, Mipmaps = build.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                ApplySampling(build.Handle, owner, owner.FilterMode != FilterMode.Point);
            }
            finally { build.Free(); }
        }
    }

    /// <summary>Waits for levels still being made and frees them (the window is closing).</summary>
    private void DropPendingMips()
    {
        foreach (var build in _mipsToCome)
        {
            try { build.Chain.Wait(); } catch (AggregateException) { }
            build.Free();
        }
        _mipsToCome.Clear();
    }

    private Handle TargetHandle(RenderTexture rt)
    {
        var h = rt.BackendHandle as Handle;
        if (h != null && h.IsTarget && h.Target.Texture.Width == rt.RenderWidth && h.Target.Texture.Height == rt.RenderHeight) return h;
        if (h != null) UnloadHandle(h);
        bool isNew = h == null;
        h ??= new Handle();
        // Drawn at the supersampled size, with a stencil buffer for masks.
        h.Target = LoadTarget(rt.RenderWidth, rt.RenderHeight);
        h.IsTarget = true;
        Raylib.SetTextureFilter(h.Target.Texture, rt.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        if (isNew) _uploaded.Add((new WeakReference<Texture>(rt), h));
        rt.BackendHandle = h;
        rt.BackendVersion = rt.Version;
        // A new target starts transparent.
        Raylib.BeginTextureMode(h.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
        return h;
    }

    private static void UnloadHandle(Handle h)
    {
        if (h.IsTarget) { if (h.Target.Id != 0) Raylib.UnloadRenderTexture(h.Target); h.Target = default; h.IsTarget = false; }
        else if (h.Texture.Id != 0) { Raylib.UnloadTexture(h.Texture); h.Texture = default; }
    }

    public void Release(Texture texture)
    {
        if (texture.BackendHandle is not Handle h) return;
        UnloadHandle(h);
        texture.BackendHandle = null;
        _uploaded.RemoveAll(e => ReferenceEquals(e.Handle, h));
    }

    /// <summary>Frees GPU copies of textures that were garbage-collected.</summary>
    public void Sweep()
    {
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Owner.TryGetTarget(out _)) continue;
            UnloadHandle(_uploaded[i].Handle);
            _uploaded.RemoveAt(i);
        }
    }

    internal void ReleaseAll()
    {
        DropPendingMips();
        UnloadShaders();
        foreach (var (owner, h) in _uploaded)
        {
            UnloadHandle(h);
            if (owner.TryGetTarget(out var t)) t.BackendHandle = null;
        }
        _uploaded.Clear();
    }

    // ---- read-back ------------------------------------------------------------------------------

    public EngineImage ReadPixels(RenderTexture texture)
    {
        if (texture.BackendHandle is not Handle { IsTarget: true } h) return new EngineImage(texture.Width, texture.Height, Color32.Clear);
        var img = Raylib.LoadImageFromTexture(h.Target.Texture);
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(ref img);
            var result = Copy(img, 0, 0, img.Width, img.Height);
            Unpremultiply(result);
            return ResolveReadBack(result, texture);
        }
        finally { Raylib.UnloadImage(img); }
    }

    private EngineImage? ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            // The read covers the whole window (scaled on high-density screens): cut out the game area.
            float sx = img.Width / (float)_area.WindowWidth, sy = img.Height / (float)_area.WindowHeight;
            int x = (int)(_area.X * sx), y = (int)(_area.Y * sy);
            int w = Math.Max(1, Math.Min(img.Width - x, (int)(_area.Width * sx)));
            int hgt = Math.Max(1, Math.Min(img.Height - y, (int)(_area.Height * sy)));
            var result = Copy(img, x, y, w, hgt);
            // The screen is opaque; what the read returns as alpha is whatever blending left there.
            var px = result.Pixels;
            for (int i = 3; i < px.Length; i += 4) px[i] = 255;
            return result;
        }
        finally { Raylib.UnloadImage(img); }
    }

    private static EngineImage Copy(Raylib_cs.Image img, int x, int y, int w, int h)
    {
        var result = new EngineImage(w, h);
        var src = (byte*)img.Data;
        fixed (byte* dst = result.Pixels)
        {
            for (int row = 0; row < h; row++)
                Buffer.MemoryCopy(src + ((y + row) * img.Width + x) * 4, dst + row * w * 4, w * 4, w * 4);
        }
        return result;
    }

    private static void Unpremultiply(EngineImage img)
    {
        var p = img.Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            int a = p[i + 3];
            if (a == 0 || a == 255) continue;
            p[i] = (byte)Math.Min(255, p[i] * 255 / a);
            p[i + 1] = (byte)Math.Min(255, p[i + 1] * 255 / a);
            p[i + 2] = (byte)Math.Min(255, p[i + 2] * 255 / a);
        }
    }
}
