using System.Runtime.InteropServices;
using Engine.Imaging;

namespace Engine;

/// <summary>
/// Draws a draw list into CPU images: textured quads (as two triangles, affine texture mapping), filled rectangles,
/// clipping and camera clears, with straight-alpha "over" blending. Slow but exact enough for captures and tests
/// without a GPU. Sprite masks and stencil materials use a stencil byte per pixel; the engine's shaders run through
/// their C# twins (<see cref="SoftwareShaders"/>).
/// </summary>
public sealed partial class SoftwareRasterizer
{
    private readonly Stack<Rect> _clips = new();
    private Image? _target;
    private Rect _clip;
    private Rect _cameraClip;
    private byte[] _stencil = Array.Empty<byte>();

    /// <summary>
    /// Runs the commands. <paramref name="targetImage"/> gives the image for a target (null: the screen), or null to
    /// skip that section.
    /// </summary>
    public void Execute(DrawList list, Func<RenderTexture?, int, int, Image?> targetImage)
    {
        _target = null;
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.Kind)
            {
                case DrawCommandKind.BeginTarget:
                    _target = targetImage(c.Target, (int)c.Rect.Width, (int)c.Rect.Height);
                    // A supersampled target is drawn larger than its size: commands stay in its own pixels.
                    _scale = _target != null && c.Rect.Width > 0 ? _target.Width / c.Rect.Width : 1f;
                    _clips.Clear();
                    _cameraClip = _clip = _target == null ? default : new Rect(0, 0, _target.Width, _target.Height);
                    if (_target != null) ResetStencil(_target);
                    break;
                case DrawCommandKind.BeginCamera:
                    if (_target == null) break;
                    _clips.Clear();
                    _cameraClip = _clip = Intersect(Scaled(c.Rect), new Rect(0, 0, _target.Width, _target.Height));
                    if (c.Clear) FillRect(_clip, c.ClearColor, blend: false);
                    ClearStencil(_clip);
                    break;
                case DrawCommandKind.EndCamera:
                    if (_target == null) break;
                    _clips.Clear();
                    _cameraClip = _clip = new Rect(0, 0, _target.Width, _target.Height);
                    break;
                case DrawCommandKind.PushClip:
                    _clips.Push(_clip);
                    _clip = Intersect(_clip, Scaled(c.Rect));
                    break;
                case DrawCommandKind.PopClip:
                    _clip = _clips.Count > 0 ? _clips.Pop() : _cameraClip;
                    break;
                case DrawCommandKind.SolidRect:
                    if (_target != null) FillRect(Intersect(_clip, Scaled(c.Rect)), c.Color, blend: true);
                    break;
                case DrawCommandKind.Quad:
                    if (_target != null && c.Texture != null) DrawQuad(c);
                    break;
                case DrawCommandKind.BeginMask:
                case DrawCommandKind.EndMask:
                    if (_target != null && c.Texture != null) DrawMaskShape(c, c.Kind == DrawCommandKind.BeginMask);
                    break;
            }
        }
        _target = null;
    }

    private float _scale = 1f;

    private Rect Scaled(Rect r) => _scale == 1f ? r : new Rect(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);

    private void ResetStencil(Image target)
    {
        int n = target.Width * target.Height;
        if (_stencil.Length != n) _stencil = new byte[n];
        else Array.Clear(_stencil);
    }

    /// <summary>Each camera starts without masks in its viewport.</summary>
    private void ClearStencil(Rect r)
    {
        var img = _target!;
        int x0 = Math.Max(0, (int)MathF.Round(r.XMin)), x1 = Math.Min(img.Width, (int)MathF.Round(r.XMax));
        int y0 = Math.Max(0, (int)MathF.Round(r.YMin)), y1 = Math.Min(img.Height, (int)MathF.Round(r.YMax));
        if (x1 <= x0) return;
        for (int y = y0; y < y1; y++)
            Array.Clear(_stencil, (img.Height - 1 - y) * img.Width + x0, x1 - x0);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private void FillRect(Rect r, Color color, bool blend)
    {
        var img = _target!;
        int x0 = Math.Max(0, (int)MathF.Round(r.XMin)), x1 = Math.Min(img.Width, (int)MathF.Round(r.XMax));
        int y0 = Math.Max(0, (int)MathF.Round(r.YMin)), y1 = Math.Min(img.Height, (int)MathF.Round(r.YMax));
        if (x1 <= x0 || y1 <= y0) return;
        var pixels = img.Pixels;
        int width = img.Width, height = img.Height, runBytes = (x1 - x0) * 4;
        // A clear gives every pixel the same four bytes.
        Span<byte> four = stackalloc byte[] { ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A) };
        uint solid = MemoryMarshal.Read<uint>(four);
        void Rows(int from, int to)
        {
            for (int y = from; y < to; y++)
            {
                int start = ((height - 1 - y) * width + x0) * 4;
                if (!blend) { MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(start, runBytes)).Fill(solid); continue; }
                for (int i = start, end = start + runBytes; i < end; i += 4) BlendAt(pixels, i, color.R, color.G, color.B, color.A);
            }
        }
        // Rows are apart in the image: a screen-sized clear is filled in bands at once.
        if ((long)(x1 - x0) * (y1 - y0) < ParallelPixels) { Rows(y0, y1); return; }
        int bands = (y1 - y0 + RowsPerBand - 1) / RowsPerBand;
        Parallel.For(0, bands, b => Rows(y0 + b * RowsPerBand, Math.Min(y1, y0 + (b + 1) * RowsPerBand)));
    }

    private void DrawQuad(in DrawCommand c)
    {
        var src = SoftwareShaders.ImageOf(c.Texture);
        if (src == null) return;
        var stencil = c.Stencil;
        var shading = Prepare(c, src, stencil);
        FillQuad(c, stencil, ref shading);
    }

    /// <summary>A mask shape counts the stencil up (begin) or down (end) where the sprite is opaque enough.</summary>
    private void DrawMaskShape(in DrawCommand c, bool begin)
    {
        var src = SoftwareShaders.ImageOf(c.Texture);
        if (src == null) return;
        var stencil = new StencilState(CompareFunction.Always, 0, begin ? StencilOp.IncrementSaturate : StencilOp.DecrementSaturate, false, c.AlphaCutoff);
        var shading = new Shading { Kind = ShadeKind.AlphaClip, Main = src, Filter = c.Texture!.FilterMode, Wrap = c.Texture.WrapMode, Cutoff = c.AlphaCutoff };
        FillQuad(c, stencil, ref shading);
    }

    private enum ShadeKind : byte { Default, AlphaClip, Dissolve, Grayscale, SolidColor, TwoSided, MaskTex, GlowOutline }

    /// <summary>What one quad's shader needs, looked up once per quad rather than per pixel.</summary>
    private struct Shading
    {
        public ShadeKind Kind;
        public Image Main;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public Image? Extra1, Extra2;
        public FilterMode Filter1, Filter2;
        public TextureWrapMode Wrap1, Wrap2;
        public float F0, F1, F2, Cutoff;
        public Vector4 V0;
        public Color C0;
    }

    private Shading Prepare(in DrawCommand c, Image src, StencilState stencil)
    {
        var sh = new Shading { Main = src, Filter = c.Texture!.FilterMode, Wrap = c.Texture.WrapMode, Kind = ShadeKind.Default };
        var m = c.Material;
        var name = m?.ShaderName;
        if (m == null || string.IsNullOrEmpty(name) || name == BuiltinShaders.Default)
        {
            // Stencil writes with the plain shader keep to the sprite's shape, as the window's alpha-clip program does.
            if (stencil.Writes) { sh.Kind = ShadeKind.AlphaClip; sh.Cutoff = stencil.AlphaCutoff; }
            return sh;
        }
        switch (name)
        {
            case BuiltinShaders.AlphaClip:
                sh.Kind = ShadeKind.AlphaClip;
                sh.Cutoff = Float(m, BuiltinShaders.AlphaCutoffProperty, name);
                break;
            case BuiltinShaders.FullGlowDissolve:
                sh.Kind = ShadeKind.Dissolve;
                sh.F0 = Float(m, BuiltinShaders.FadeProperty, name);
                sh.F1 = Float(m, BuiltinShaders.GlowWidthProperty, name);
                sh.F2 = Float(m, BuiltinShaders.NoiseScaleProperty, name);
                var g = Vector(m, BuiltinShaders.GlowColorProperty, name);
                sh.C0 = new Color(g.X, g.Y, g.Z, g.W);
                break;
            case BuiltinShaders.Grayscale: sh.Kind = ShadeKind.Grayscale; break;
            case BuiltinShaders.GlowOutline:
                sh.Kind = ShadeKind.GlowOutline;
                var gc = Vector(m, BuiltinShaders.GlowColorProperty, name);
                sh.C0 = new Color(gc.X, gc.Y, gc.Z, gc.W);
                sh.F0 = Float(m, BuiltinShaders.OutlineWidthProperty, name);
                sh.V0 = UvBounds(c);
                break;
            case BuiltinShaders.SolidColor: sh.Kind = ShadeKind.SolidColor; break;
            case BuiltinShaders.TwoSided:
                sh.Kind = ShadeKind.TwoSided;
                SetExtra(ref sh, 1, m.GetTexture(BuiltinShaders.FrontProperty), src, c.Texture);
                SetExtra(ref sh, 2, m.GetTexture(BuiltinShaders.BackProperty), src, c.Texture);
                break;
            case BuiltinShaders.MaskTex:
                sh.Kind = ShadeKind.MaskTex;
                var mask = m.GetTexture(BuiltinShaders.MaskTexProperty);
                // No mask texture at all shows the sprite; a mask never drawn into is cleared and hides it.
                sh.F0 = mask == null ? 1f : 0f;
                if (mask != null) SetExtra(ref sh, 1, mask, null, null);
                sh.V0 = Vector(m, BuiltinShaders.MainTexStProperty, name);
                break;
            default:
                if (_unknownShaders.Add(name)) Log.Error($"[Render] Unknown shader '{name}' (material '{m.Name}'); drawing it as a plain sprite");
                break;
        }
        return sh;
    }

    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);

    /// <summary>The texture rectangle a quad shows (u min, v min, u max, v max).</summary>
    private static Vector4 UvBounds(in DrawCommand c)
    {
        var min = Vector2.Min(Vector2.Min(c.UV0, c.UV1), Vector2.Min(c.UV2, c.UV3));
        var max = Vector2.Max(Vector2.Max(c.UV0, c.UV1), Vector2.Max(c.UV2, c.UV3));
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    private static void SetExtra(ref Shading sh, int slot, Texture? t, Image? fallback, Texture? fallbackTexture)
    {
        var img = SoftwareShaders.ImageOf(t) ?? fallback;
        var tex = SoftwareShaders.ImageOf(t) != null ? t : fallbackTexture;
        var filter = tex?.FilterMode ?? FilterMode.Bilinear;
        var wrap = tex?.WrapMode ?? TextureWrapMode.Clamp;
        if (slot == 1) { sh.Extra1 = img; sh.Filter1 = filter; sh.Wrap1 = wrap; }
        else { sh.Extra2 = img; sh.Filter2 = filter; sh.Wrap2 = wrap; }
    }

    private static float Float(Material m, string property, string shader)
    {
        var p = Find(shader, property);
        return m.GetFloat(p.Id, p.Default.X);
    }

    private static Vector4 Vector(Material m, string property, string shader)
    {
        var p = Find(shader, property);
        return m.GetVector(p.Id, p.Default);
    }

    private static ShaderProperty Find(string shader, string property)
    {
        foreach (var p in BuiltinShaders.PropertiesOf(shader)) if (p.Name == property) return p;
        return new ShaderProperty(property, ShaderPropertyKind.Float, Vector4.Zero);
    }

    /// <summary>The colour of one pixel; alpha 0 or below means nothing is drawn (and nothing written to the stencil).</summary>
    private static Color Shade(ref Shading sh, Vector2 uv, Color tint, bool front)
    {
        switch (sh.Kind)
        {
            case ShadeKind.AlphaClip:
            {
                var s = Sample(sh.Main, uv.X, uv.Y, sh.Filter, sh.Wrap) * tint;
                return s.A <= sh.Cutoff ? Color.Clear : s;
            }
            case ShadeKind.Dissolve:
                return SoftwareShaders.FullGlowDissolve(Sample(sh.Main, uv.X, uv.Y, sh.Filter, sh.Wrap) * tint, uv.X, uv.Y, sh.F0, sh.C0, sh.F1, sh.F2);
            case ShadeKind.Grayscale:
                return SoftwareShaders.Grayscale(Sample(sh.Main, uv.X, uv.Y, sh.Filter, sh.Wrap) * tint);
            case ShadeKind.GlowOutline:
                return SoftwareShaders.GlowOutline(Sample(sh.Main, uv.X, uv.Y, sh.Filter, sh.Wrap) * tint, sh.Main, sh.Filter, sh.Wrap,
                    uv.X, uv.Y, sh.V0, sh.C0, sh.F0, tint.A);
            case ShadeKind.SolidColor:
                return SoftwareShaders.SolidColor(Sample(sh.Main, uv.X, uv.Y, sh.Filter, sh.Wrap).A, tint);
            case ShadeKind.TwoSided:
            {
                var f = Sample(sh.Extra1!, uv.X, uv.Y, sh.Filter1, sh.Wrap1);
                return front ? f * tint : SoftwareShaders.TwoSidedBack(Sample(sh.Extra2!, uv.X, uv.Y, sh.Filter2, sh.Wrap2), f) * tint;
            }
            case ShadeKind.MaskTex:
            {
                var c = Sample(sh.Main, uv.X, uv.Y, sh.Filter, sh.Wrap) * tint;
                float mask = sh.F0;
                if (sh.Extra1 != null)
                {
                    var at = SoftwareShaders.MaskCoordinate(uv, sh.V0);
                    mask = Sample(sh.Extra1, at.X, at.Y, sh.Filter1, sh.Wrap1).R;
                }
                return SoftwareShaders.Masked(c, mask);
            }
            default:
                return Sample(sh.Main, uv.X, uv.Y, sh.Filter, sh.Wrap) * tint;
        }
    }

    /// <summary>
    /// Fills a convex quad. Pixel centres exactly on an edge belong to one side only (the top-left rule), so quads
    /// that share an edge (a 9-slice, two halves) never blend a pixel twice. A mirrored quad arrives clockwise: it
    /// is walked the other way and shaded as its back face.
    /// </summary>
    private void FillQuad(in DrawCommand c, StencilState stencil, ref Shading shading)
    {
        var img = _target!;
        float k = _scale;
        Vector2 p0 = c.P0 * k, p1 = c.P1 * k, p2 = c.P2 * k, p3 = c.P3 * k, t0 = c.UV0, t1 = c.UV1, t2 = c.UV2, t3 = c.UV3;
        // Counter-clockwise on the y-up target faces the viewer.
        bool front = Edge(p0, p1, p2) + Edge(p0, p2, p3) >= 0;
        if (!front) { (p1, p3) = (p3, p1); (t1, t3) = (t3, t1); }
        var tint = c.Color;
        var mask = _stencil;
        float minX = MathF.Max(_clip.XMin, MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)));
        float maxX = MathF.Min(_clip.XMax, MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)));
        float minY = MathF.Max(_clip.YMin, MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)));
        float maxY = MathF.Min(_clip.YMax, MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));
        if (minX >= maxX || minY >= maxY) return;
        float a1 = Edge(p0, p1, p2), a2 = Edge(p0, p2, p3);
        if (MathF.Abs(a1) < 1e-9f && MathF.Abs(a2) < 1e-9f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(img.Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(img.Height - 1, (int)MathF.Ceiling(maxY));
        var quad = new QuadFill(img, _clip, p0, p1, p2, p3, t0, t1, t2, t3, a1, a2, front, tint, stencil, mask, shading, x0, x1, FastPaths);
        // Each row is its own pixels and stencil bytes, and the shaders only read: a large quad (a screen-sized
        // capture) is filled in bands of rows at once with the same result. One that reads its own target is not.
        long pixels = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (pixels < ParallelPixels || ReadsItsTarget(shading, img)) { quad.Rows(y0, y1 + 1); return; }
        int bands = (y1 - y0 + RowsPerBand) / RowsPerBand;
        Parallel.For(0, bands, b => quad.Rows(y0 + b * RowsPerBand, Math.Min(y1 + 1, y0 + (b + 1) * RowsPerBand)));
    }

    /// <summary>From how many pixels a quad or rectangle is filled in bands at once (tests compare with one at a time).</summary>
    internal static long ParallelPixels = 256 * 256;
    private const int RowsPerBand = 16;

    private static bool ReadsItsTarget(in Shading sh, Image target) => sh.Main == target || sh.Extra1 == target || sh.Extra2 == target;

    /// <summary>
    /// Left of (or on a top or left edge of) the directed edge a→b, for counter-clockwise shapes with y up. A collapsed
    /// edge (a quad folded into a triangle, as radial fills make them) bounds nothing.
    /// </summary>
    private static bool Inside(Vector2 a, Vector2 b, Vector2 p)
    {
        if (a == b) return true;
        float e = Edge(a, b, p);
        if (e > 0) return true;
        if (e < 0) return false;
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return dy < 0 || (dy == 0 && dx < 0);
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Samples at texture coordinates (origin top-left).</summary>
    public static Color Sample(Image src, float u, float v, FilterMode filter, TextureWrapMode wrap)
    {
        float fx = u * src.Width - 0.5f, fy = v * src.Height - 0.5f;
        if (filter == FilterMode.Point)
            return Fetch(src, (int)MathF.Floor(fx + 0.5f), (int)MathF.Floor(fy + 0.5f), wrap);
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        var c00 = Fetch(src, ix, iy, wrap); var c10 = Fetch(src, ix + 1, iy, wrap);
        var c01 = Fetch(src, ix, iy + 1, wrap); var c11 = Fetch(src, ix + 1, iy + 1, wrap);
        return Color.LerpUnclamped(Color.LerpUnclamped(c00, c10, tx), Color.LerpUnclamped(c01, c11, tx), ty);
    }

    private static Color Fetch(Image src, int x, int y, TextureWrapMode wrap)
    {
        if (wrap == TextureWrapMode.Repeat)
        {
            x %= src.Width; if (x < 0) x += src.Width;
            y %= src.Height; if (y < 0) y += src.Height;
        }
        else
        {
            x = Math.Clamp(x, 0, src.Width - 1);
            y = Math.Clamp(y, 0, src.Height - 1);
        }
        int i = (y * src.Width + x) * 4;
        var p = src.Pixels;
        const float k = 1f / 255f;
        return new Color(p[i] * k, p[i + 1] * k, p[i + 2] * k, p[i + 3] * k);
    }

    private static void Blend(Image img, int x, int row, Color s) => BlendAt(img.Pixels, (row * img.Width + x) * 4, s.R, s.G, s.B, s.A);

    /// <summary>Straight-alpha "over" of a colour onto the pixel whose red byte is at <paramref name="i"/>.</summary>
    private static void BlendAt(byte[] p, int i, float sr, float sg, float sb, float alpha)
    {
        const float k = 1f / 255f;
        float sa = Math.Clamp(alpha, 0f, 1f);
        if (sa == 1f)
        {
            // What the sums below come to for an opaque colour, bit for bit: the destination's share is a finite
            // byte's fraction times 0, so oa is 1 and each channel is its own value plus 0, divided by 1.
            p[i] = ToByte(sr); p[i + 1] = ToByte(sg); p[i + 2] = ToByte(sb); p[i + 3] = 255;
            return;
        }
        float da = p[i + 3] * k;
        float oa = sa + da * (1 - sa);
        if (oa <= 0) { p[i] = p[i + 1] = p[i + 2] = p[i + 3] = 0; return; }
        float r = (sr * sa + p[i] * k * da * (1 - sa)) / oa;
        float g = (sg * sa + p[i + 1] * k * da * (1 - sa)) / oa;
        float b = (sb * sa + p[i + 2] * k * da * (1 - sa)) / oa;
        p[i] = ToByte(r); p[i + 1] = ToByte(g); p[i + 2] = ToByte(b); p[i + 3] = ToByte(oa);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
