using Engine.Imaging;

namespace Engine;

/// <summary>
/// Draws a draw list into CPU images: textured quads (as two triangles, affine texture mapping), filled rectangles,
/// clipping and camera clears, with straight-alpha "over" blending. Slow but exact enough for captures and tests
/// without a GPU; materials draw as plain sprites.
/// </summary>
public sealed class SoftwareRasterizer
{
    private readonly Stack<Rect> _clips = new();
    private Image? _target;
    private Rect _clip;
    private Rect _cameraClip;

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
                    _clips.Clear();
                    _cameraClip = _clip = _target == null ? default : new Rect(0, 0, _target.Width, _target.Height);
                    break;
                case DrawCommandKind.BeginCamera:
                    if (_target == null) break;
                    _clips.Clear();
                    _cameraClip = _clip = Intersect(c.Rect, new Rect(0, 0, _target.Width, _target.Height));
                    if (c.Clear) FillRect(_clip, c.ClearColor, blend: false);
                    break;
                case DrawCommandKind.EndCamera:
                    if (_target == null) break;
                    _clips.Clear();
                    _cameraClip = _clip = new Rect(0, 0, _target.Width, _target.Height);
                    break;
                case DrawCommandKind.PushClip:
                    _clips.Push(_clip);
                    _clip = Intersect(_clip, c.Rect);
                    break;
                case DrawCommandKind.PopClip:
                    _clip = _clips.Count > 0 ? _clips.Pop() : _cameraClip;
                    break;
                case DrawCommandKind.SolidRect:
                    if (_target != null) FillRect(Intersect(_clip, c.Rect), c.Color, blend: true);
                    break;
                case DrawCommandKind.Quad:
                    if (_target != null && c.Texture != null) DrawQuad(c);
                    break;
            }
        }
        _target = null;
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
        for (int y = y0; y < y1; y++)
        {
            int row = img.Height - 1 - y;
            for (int x = x0; x < x1; x++)
            {
                if (blend) Blend(img, x, row, color);
                else Put(img, x, row, color);
            }
        }
    }

    private void DrawQuad(in DrawCommand c)
    {
        Image? src = c.Texture switch
        {
            Texture2D t => t.Image,
            RenderTexture rt => rt.SoftwareImage,
            _ => null,
        };
        if (src == null) return;
        var filter = c.Texture!.FilterMode;
        var wrap = c.Texture.WrapMode;
        // Counter-clockwise order (y up); a mirrored quad arrives clockwise and is walked the other way.
        Vector2 p0 = c.P0, p1 = c.P1, p2 = c.P2, p3 = c.P3, t0 = c.UV0, t1 = c.UV1, t2 = c.UV2, t3 = c.UV3;
        if (Edge(p0, p1, p2) + Edge(p0, p2, p3) < 0) { (p1, p3) = (p3, p1); (t1, t3) = (t3, t1); }
        FillQuad(p0, p1, p2, p3, t0, t1, t2, t3, src, filter, wrap, c.Color);
    }

    /// <summary>
    /// Fills a convex quad. Pixel centres exactly on an edge belong to one side only (the top-left rule), so quads
    /// that share an edge (a 9-slice, two halves) never blend a pixel twice.
    /// </summary>
    private void FillQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3,
        Image src, FilterMode filter, TextureWrapMode wrap, Color tint)
    {
        var img = _target!;
        float minX = MathF.Max(_clip.XMin, MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)));
        float maxX = MathF.Min(_clip.XMax, MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)));
        float minY = MathF.Max(_clip.YMin, MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)));
        float maxY = MathF.Min(_clip.YMax, MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));
        if (minX >= maxX || minY >= maxY) return;
        float a1 = Edge(p0, p1, p2), a2 = Edge(p0, p2, p3);
        if (MathF.Abs(a1) < 1e-9f && MathF.Abs(a2) < 1e-9f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(img.Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(img.Height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            if (py < _clip.YMin || py >= _clip.YMax) continue;
            int row = img.Height - 1 - y;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                if (px < _clip.XMin || px >= _clip.XMax) continue;
                var p = new Vector2(px, py);
                if (!Inside(p0, p1, p) || !Inside(p1, p2, p) || !Inside(p2, p3, p) || !Inside(p3, p0, p)) continue;
                // Texture coordinates from the triangle of the quad the point lies in.
                Vector2 uv;
                if (Edge(p0, p2, p) <= 0 && a1 > 1e-9f)
                    uv = (t0 * Edge(p1, p2, p) + t1 * Edge(p2, p0, p) + t2 * Edge(p0, p1, p)) / a1;
                else if (a2 > 1e-9f)
                    uv = (t0 * Edge(p2, p3, p) + t2 * Edge(p3, p0, p) + t3 * Edge(p0, p2, p)) / a2;
                else
                    uv = (t0 * Edge(p1, p2, p) + t1 * Edge(p2, p0, p) + t2 * Edge(p0, p1, p)) / a1;
                var s = Sample(src, uv.X, uv.Y, filter, wrap) * tint;
                if (s.A <= 0) continue;
                Blend(img, x, row, s);
            }
        }
    }

    /// <summary>Left of (or on a top or left edge of) the directed edge a→b, for counter-clockwise shapes with y up.</summary>
    private static bool Inside(Vector2 a, Vector2 b, Vector2 p)
    {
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

    private static void Put(Image img, int x, int row, Color c)
    {
        int i = (row * img.Width + x) * 4;
        var p = img.Pixels;
        p[i] = ToByte(c.R); p[i + 1] = ToByte(c.G); p[i + 2] = ToByte(c.B); p[i + 3] = ToByte(c.A);
    }

    private static void Blend(Image img, int x, int row, Color s)
    {
        int i = (row * img.Width + x) * 4;
        var p = img.Pixels;
        const float k = 1f / 255f;
        float sa = Math.Clamp(s.A, 0f, 1f);
        float da = p[i + 3] * k;
        float oa = sa + da * (1 - sa);
        if (oa <= 0) { p[i] = p[i + 1] = p[i + 2] = p[i + 3] = 0; return; }
        float r = (s.R * sa + p[i] * k * da * (1 - sa)) / oa;
        float g = (s.G * sa + p[i + 1] * k * da * (1 - sa)) / oa;
        float b = (s.B * sa + p[i + 2] * k * da * (1 - sa)) / oa;
        p[i] = ToByte(r); p[i + 1] = ToByte(g); p[i + 2] = ToByte(b); p[i + 3] = ToByte(oa);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

/// <summary>
/// The graphics backend without a GPU. Render textures are drawn in software, so captures work headless; the
/// screen is kept as a draw list and drawn in software only when a capture asks for it.
/// </summary>
public sealed class SoftwareGraphicsBackend : IGraphicsBackend
{
    private readonly SoftwareRasterizer _rasterizer = new();
    private DrawList? _lastScreenList;
    private int _lastScreenGeneration;
    private Image? _screen;
    private readonly Func<RenderTexture?, int, int, Image?> _targetsOnly;
    private readonly Func<RenderTexture?, int, int, Image?> _targetsAndScreen;
    private readonly Func<RenderTexture?, int, int, Image?> _screenOnly;

    public SoftwareGraphicsBackend()
    {
        _targetsOnly = (t, _, _) => t != null ? ImageOf(t) : null;
        _targetsAndScreen = (t, w, h) => t != null ? ImageOf(t) : ScreenImage(w, h);
        _screenOnly = (t, w, h) => t == null ? ScreenImage(w, h) : null;
    }

    /// <summary>Draw the screen on every frame too (off by default: costly, and tests rarely need it).</summary>
    public bool RasterizeScreen { get; set; }

    public void Execute(DrawList list)
    {
        _lastScreenList = list;
        _lastScreenGeneration = list.Generation;
        if (!RasterizeScreen && !HasTextureTarget(list)) return;
        _rasterizer.Execute(list, RasterizeScreen ? _targetsAndScreen : _targetsOnly);
    }

    private static bool HasTextureTarget(DrawList list)
    {
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Length; i++)
            if (cmds[i].Kind == DrawCommandKind.BeginTarget && cmds[i].Target != null) return true;
        return false;
    }

    private Image ScreenImage(int w, int h)
    {
        if (_screen == null || _screen.Width != w || _screen.Height != h) _screen = new Image(Math.Max(1, w), Math.Max(1, h));
        _screen.Fill(Color32.Black);
        return _screen;
    }

    private static Image ImageOf(RenderTexture rt)
    {
        var img = rt.SoftwareImage;
        if (img == null || img.Width != rt.Width || img.Height != rt.Height)
            rt.SoftwareImage = img = new Image(rt.Width, rt.Height, Color32.Clear);
        return img;
    }

    public Image ReadPixels(RenderTexture texture) => texture.SoftwareImage?.Clone() ?? new Image(texture.Width, texture.Height, Color32.Clear);

    public Image? CaptureScreen()
    {
        if (_lastScreenList == null) return null;
        if (!RasterizeScreen || _lastScreenList.Generation != _lastScreenGeneration || _screen == null)
        {
            // Only the screen sections: render textures already hold their pixels.
            _rasterizer.Execute(_lastScreenList, _screenOnly);
        }
        return _screen?.Clone();
    }

    public void Release(Texture texture)
    {
        texture.BackendHandle = null;
        if (texture is RenderTexture rt) rt.SoftwareImage = null;
    }
}
