using Engine.Imaging;

namespace Engine;

public sealed partial class SoftwareRasterizer
{
    /// <summary>
    /// Off: every quad is filled by testing each pixel of its bounds and shading it through the general path, the
    /// plain form whose pixels the faster runs must match exactly (tests draw the same list both ways).
    /// </summary>
    internal bool FastPaths { get; init; } = true;

    /// <summary>The stencil bytes of the last target drawn, for tests.</summary>
    internal ReadOnlySpan<byte> StencilBytes => _stencil;

    /// <summary>
    /// One quad's fill over a band of rows; what it reads is fixed for the quad. Each row is first cut down to the run
    /// of pixel centres inside the clip and all four edges (<see cref="EdgeLine.Narrow"/>): exactly the pixels the
    /// pixel-by-pixel test draws, visited in the same order, so the rest of the bounding box costs nothing.
    /// </summary>
    private readonly struct QuadFill
    {
        private readonly Image _img;
        private readonly Rect _clip;
        private readonly Vector2 _p0, _p1, _p2, _p3, _t0, _t1, _t2, _t3;
        private readonly float _a1, _a2;
        private readonly bool _front;
        private readonly Color _tint;
        private readonly StencilState _stencil;
        private readonly byte[] _mask;
        private readonly Shading _shading;
        private readonly int _x0, _x1;
        private readonly EdgeLine _e01, _e12, _e23, _e30, _e02, _e20;
        /// <summary>The columns whose centres the clip keeps.</summary>
        private readonly int _clipX0, _clipX1;
        private readonly TexelReader _main, _extra1, _extra2;
        private readonly bool _runs, _sampleOnly;

        public QuadFill(Image img, Rect clip, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3,
            float a1, float a2, bool front, Color tint, StencilState stencil, byte[] mask, Shading shading, int x0, int x1, bool fastPaths)
        {
            _img = img; _clip = clip;
            _p0 = p0; _p1 = p1; _p2 = p2; _p3 = p3; _t0 = t0; _t1 = t1; _t2 = t2; _t3 = t3;
            _a1 = a1; _a2 = a2; _front = front; _tint = tint; _stencil = stencil; _mask = mask; _shading = shading; _x0 = x0; _x1 = x1;
            _e01 = new EdgeLine(p0, p1); _e12 = new EdgeLine(p1, p2); _e23 = new EdgeLine(p2, p3); _e30 = new EdgeLine(p3, p0);
            _e02 = new EdgeLine(p0, p2); _e20 = new EdgeLine(p2, p0);
            // "Left of the clip" holds for the first columns of a row and "right of it" for the last: trim both ends.
            int cx0 = x0, cx1 = x1;
            while (cx0 <= cx1 && cx0 + 0.5f < clip.XMin) cx0++;
            while (cx1 >= cx0 && cx1 + 0.5f >= clip.XMax) cx1--;
            _clipX0 = cx0; _clipX1 = cx1;
            // Cutting rows into runs needs every edge value finite (no overflow to infinity, no NaN).
            _runs = fastPaths && Tame(p0) && Tame(p1) && Tame(p2) && Tame(p3);
            _main = new TexelReader(shading.Main, shading.Filter, shading.Wrap);
            _extra1 = new TexelReader(shading.Extra1, shading.Filter1, shading.Wrap1);
            _extra2 = new TexelReader(shading.Extra2, shading.Filter2, shading.Wrap2);
            _sampleOnly = shading.Kind switch
            {
                ShadeKind.Default or ShadeKind.AlphaClip => _main.Readable,
                ShadeKind.TwoSided => _extra1.Readable && _extra2.Readable,
                ShadeKind.MaskTex => _main.Readable && (shading.Extra1 == null || _extra1.Readable),
                _ => false,
            };
        }

        private static bool Tame(Vector2 p) => MathF.Abs(p.X) < 1e15f && MathF.Abs(p.Y) < 1e15f;

        public void Rows(int yFrom, int yTo)
        {
            if (!_runs) { PixelByPixel(yFrom, yTo); return; }
            var sh = _shading;
            for (int y = yFrom; y < yTo; y++)
            {
                float py = y + 0.5f;
                if (py < _clip.YMin || py >= _clip.YMax) continue;
                int xs = _clipX0, xe = _clipX1;
                _e01.Narrow(py, ref xs, ref xe);
                _e12.Narrow(py, ref xs, ref xe);
                _e23.Narrow(py, ref xs, ref xe);
                _e30.Narrow(py, ref xs, ref xe);
                if (xs > xe) continue;
                int row = _img.Height - 1 - y;
                if (_sampleOnly) Run(row, py, xs, xe);
                else for (int x = xs; x <= xe; x++) ShadePixel(ref sh, x, row, new Vector2(x + 0.5f, py));
            }
        }

        /// <summary>Every pixel of the bounds tested against the clip and the edges: the reference the runs match.</summary>
        private void PixelByPixel(int yFrom, int yTo)
        {
            var sh = _shading;
            for (int y = yFrom; y < yTo; y++)
            {
                float py = y + 0.5f;
                if (py < _clip.YMin || py >= _clip.YMax) continue;
                int row = _img.Height - 1 - y;
                for (int x = _x0; x <= _x1; x++)
                {
                    float px = x + 0.5f;
                    if (px < _clip.XMin || px >= _clip.XMax) continue;
                    var p = new Vector2(px, py);
                    if (!Inside(_p0, _p1, p) || !Inside(_p1, _p2, p) || !Inside(_p2, _p3, p) || !Inside(_p3, _p0, p)) continue;
                    ShadePixel(ref sh, x, row, p);
                }
            }
        }

        /// <summary>One pixel inside the quad through its shader and the stencil.</summary>
        private void ShadePixel(ref Shading sh, int x, int row, Vector2 p)
        {
            int si = row * _img.Width + x;
            if (_stencil.Tests && !_stencil.Passes(_mask[si])) return;
            // Texture coordinates from the triangle of the quad the point lies in.
            Vector2 uv;
            if (Edge(_p0, _p2, p) <= 0 && _a1 > 1e-9f)
                uv = (_t0 * Edge(_p1, _p2, p) + _t1 * Edge(_p2, _p0, p) + _t2 * Edge(_p0, _p1, p)) / _a1;
            else if (_a2 > 1e-9f)
                uv = (_t0 * Edge(_p2, _p3, p) + _t2 * Edge(_p3, _p0, p) + _t3 * Edge(_p0, _p2, p)) / _a2;
            else
                uv = (_t0 * Edge(_p1, _p2, p) + _t1 * Edge(_p2, _p0, p) + _t2 * Edge(_p0, _p1, p)) / _a1;
            var s = Shade(ref sh, uv, _tint, _front);
            if (s.A <= 0) return;
            if (_stencil.Writes) _mask[si] = _stencil.Apply(_mask[si]);
            if (_stencil.WriteColor) Blend(_img, x, row, s);
        }

        /// <summary>
        /// A run of pixels known to be inside, for the shaders that only sample (the default, alpha clip, two-sided
        /// and mask shaders): the steps of <see cref="ShadePixel"/> and <see cref="Shade"/> on plain floats, each in
        /// the same order on the same operands, so each pixel gets the same bits (the runtime neither fuses a product
        /// into a sum nor reorders them, and Vector2's arithmetic goes lane by lane). What stays fixed along the row is
        /// looked up once; the shaders' own formulas are still the twins in <see cref="SoftwareShaders"/>.
        /// </summary>
        private void Run(int row, float py, int xs, int xe)
        {
            var kind = _shading.Kind;
            TexelReader main = _main, first = _extra1, second = _extra2;
            bool hasMask = _shading.Extra1 != null, front = _front;
            bool stopWhenClear = kind is ShadeKind.Default or ShadeKind.AlphaClip;
            float cutoff = _shading.Cutoff, noMask = _shading.F0;
            var st = _shading.V0;
            byte[] target = _img.Pixels, mask = _mask;
            bool tests = _stencil.Tests, writes = _stencil.Writes, paints = _stencil.WriteColor;
            bool firstHasArea = _a1 > 1e-9f, secondHasArea = _a2 > 1e-9f;
            float a1 = _a1, a2 = _a2;
            float u0 = _t0.X, v0 = _t0.Y, u1 = _t1.X, v1 = _t1.Y, u2 = _t2.X, v2 = _t2.Y, u3 = _t3.X, v3 = _t3.Y;
            float tr = _tint.R, tg = _tint.G, tb = _tint.B, ta = _tint.A;
            // Each edge along the row: its row part minus its slope times (px minus its corner's x), as EdgeLine.Holds.
            float r01 = _e01.RowPart(py), s01 = _e01.DY, c01 = _e01.AX;
            float r12 = _e12.RowPart(py), s12 = _e12.DY, c12 = _e12.AX;
            float r23 = _e23.RowPart(py), s23 = _e23.DY, c23 = _e23.AX;
            float r30 = _e30.RowPart(py), s30 = _e30.DY, c30 = _e30.AX;
            float r02 = _e02.RowPart(py), s02 = _e02.DY, c02 = _e02.AX;
            float r20 = _e20.RowPart(py), s20 = _e20.DY, c20 = _e20.AX;
            int rowStart = row * _img.Width;
            for (int x = xs; x <= xe; x++)
            {
                int si = rowStart + x;
                if (tests && !_stencil.Passes(mask[si])) continue;
                // Texture coordinates from the triangle of the quad the point lies in.
                float px = x + 0.5f;
                float e02 = r02 - s02 * (px - c02);
                float u, v;
                if ((e02 <= 0 && firstHasArea) || !secondHasArea)
                {
                    float w0 = r12 - s12 * (px - c12), w1 = r20 - s20 * (px - c20), w2 = r01 - s01 * (px - c01);
                    u = (u0 * w0 + u1 * w1 + u2 * w2) / a1;
                    v = (v0 * w0 + v1 * w1 + v2 * w2) / a1;
                }
                else
                {
                    float w0 = r23 - s23 * (px - c23), w1 = r30 - s30 * (px - c30);
                    u = (u0 * w0 + u2 * w1 + u3 * e02) / a2;
                    v = (v0 * w0 + v2 * w1 + v3 * e02) / a2;
                }
                // The texture's colour, times the tint, then what the shader does with it.
                float r, g, b, a;
                if (kind != ShadeKind.TwoSided)
                {
                    if (!main.Read(u, v, stopWhenClear, ta, out r, out g, out b, out a)) continue;
                }
                else
                {
                    first.Read(u, v, false, ta, out r, out g, out b, out a);
                    if (!front)
                    {
                        second.Read(u, v, false, ta, out float br, out float bg, out float bb, out float ba);
                        var back = SoftwareShaders.TwoSidedBack(new Color(br, bg, bb, ba), new Color(r, g, b, a));
                        r = back.R; g = back.G; b = back.B; a = back.A;
                    }
                }
                r *= tr; g *= tg; b *= tb; a *= ta;
                if (kind == ShadeKind.AlphaClip && a <= cutoff) continue;
                if (kind == ShadeKind.MaskTex)
                {
                    float m = noMask;
                    if (hasMask)
                    {
                        var at = SoftwareShaders.MaskCoordinate(new Vector2(u, v), st);
                        first.Read(at.X, at.Y, false, 1f, out m, out _, out _, out _);
                    }
                    a = SoftwareShaders.Masked(new Color(r, g, b, a), m).A;
                }
                if (a <= 0) continue;
                if (writes) mask[si] = _stencil.Apply(mask[si]);
                if (paints) BlendAt(target, si * 4, r, g, b, a);
            }
        }
    }

    /// <summary>
    /// <see cref="Sample"/> for one texture, its size and modes looked up once: <see cref="Fetch"/>'s wrapping and
    /// byte fractions and <see cref="Color.LerpUnclamped"/>'s blends, step for step, on four floats.
    /// </summary>
    private readonly struct TexelReader
    {
        private readonly byte[]? _texels;
        private readonly int _width, _height;
        private readonly float _fw, _fh;
        private readonly bool _point, _repeat;

        public TexelReader(Image? image, FilterMode filter, TextureWrapMode wrap)
        {
            _texels = image?.Pixels;
            _width = image?.Width ?? 0; _height = image?.Height ?? 0;
            _fw = _width; _fh = _height;
            _point = filter == FilterMode.Point;
            _repeat = wrap == TextureWrapMode.Repeat;
        }

        /// <summary>Has pixels to read (an empty image is left to <see cref="Sample"/>, which fails on it).</summary>
        public bool Readable => _width > 0 && _height > 0;

        /// <summary>
        /// Samples at (<paramref name="u"/>, <paramref name="v"/>). With <paramref name="stopWhenClear"/>, a sample whose
        /// alpha times <paramref name="tintAlpha"/> is 0 or less returns false before its colour is worked out: the
        /// default and alpha-clip shaders draw nothing there, whatever the colour.
        /// </summary>
        public bool Read(float u, float v, bool stopWhenClear, float tintAlpha, out float r, out float g, out float b, out float a)
        {
            // Written out rather than through helpers: this runs for every pixel drawn, in test builds unoptimised too.
            const float k = 1f / 255f;
            var p = _texels!;
            int w = _width, h = _height;
            float fx = u * _fw - 0.5f, fy = v * _fh - 0.5f;
            if (_point)
            {
                int x = (int)MathF.Floor(fx + 0.5f), y = (int)MathF.Floor(fy + 0.5f);
                if (_repeat) { x %= w; if (x < 0) x += w; y %= h; if (y < 0) y += h; }
                else { x = x < 0 ? 0 : x >= w ? w - 1 : x; y = y < 0 ? 0 : y >= h ? h - 1 : y; }
                int i = (y * w + x) * 4;
                a = p[i + 3] * k;
                if (stopWhenClear && a * tintAlpha <= 0) { r = g = b = 0; return false; }
                r = p[i] * k; g = p[i + 1] * k; b = p[i + 2] * k;
                return true;
            }
            int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
            float tx = fx - ix, ty = fy - iy;
            int left = ix, right = ix + 1, top = iy, bottom = iy + 1;
            if (_repeat)
            {
                left %= w; if (left < 0) left += w;
                right %= w; if (right < 0) right += w;
                top %= h; if (top < 0) top += h;
                bottom %= h; if (bottom < 0) bottom += h;
            }
            else
            {
                left = left < 0 ? 0 : left >= w ? w - 1 : left;
                right = right < 0 ? 0 : right >= w ? w - 1 : right;
                top = top < 0 ? 0 : top >= h ? h - 1 : top;
                bottom = bottom < 0 ? 0 : bottom >= h ? h - 1 : bottom;
            }
            int i00 = (top * w + left) * 4, i10 = (top * w + right) * 4, i01 = (bottom * w + left) * 4, i11 = (bottom * w + right) * 4;
            // Per channel: LerpUnclamped(LerpUnclamped(c00, c10, tx), LerpUnclamped(c01, c11, tx), ty).
            float above, below;
            above = p[i00 + 3] * k + (p[i10 + 3] * k - p[i00 + 3] * k) * tx; below = p[i01 + 3] * k + (p[i11 + 3] * k - p[i01 + 3] * k) * tx;
            a = above + (below - above) * ty;
            if (stopWhenClear && a * tintAlpha <= 0) { r = g = b = 0; return false; }
            above = p[i00] * k + (p[i10] * k - p[i00] * k) * tx; below = p[i01] * k + (p[i11] * k - p[i01] * k) * tx;
            r = above + (below - above) * ty;
            above = p[i00 + 1] * k + (p[i10 + 1] * k - p[i00 + 1] * k) * tx; below = p[i01 + 1] * k + (p[i11 + 1] * k - p[i01 + 1] * k) * tx;
            g = above + (below - above) * ty;
            above = p[i00 + 2] * k + (p[i10 + 2] * k - p[i00 + 2] * k) * tx; below = p[i01 + 2] * k + (p[i11 + 2] * k - p[i01 + 2] * k) * tx;
            b = above + (below - above) * ty;
            return true;
        }
    }

    /// <summary>
    /// One directed edge of a quad, for rows of pixel centres. <see cref="Edge"/> at a centre is
    /// (b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X): the first product belongs to the row, and the same two
    /// products subtracted in the same order give the same bits as <see cref="Edge"/>.
    /// </summary>
    private readonly struct EdgeLine
    {
        public readonly float AX, AY, DX, DY;
        /// <summary>Both corners are one point: the edge bounds nothing.</summary>
        public readonly bool Collapsed;
        /// <summary>A centre exactly on the edge is inside it (a top or left edge).</summary>
        public readonly bool TakesCentresOn;

        public EdgeLine(Vector2 a, Vector2 b)
        {
            AX = a.X; AY = a.Y; DX = b.X - a.X; DY = b.Y - a.Y;
            Collapsed = a == b;
            TakesCentresOn = DY < 0 || (DY == 0 && DX < 0);
        }

        public float RowPart(float py) => DX * (py - AY);

        /// <summary><see cref="Inside"/> for the centre at <paramref name="px"/> on the row.</summary>
        public bool Holds(float rowPart, float px)
        {
            if (Collapsed) return true;
            float e = rowPart - DY * (px - AX);
            if (e > 0) return true;
            if (e < 0) return false;
            return TakesCentresOn;
        }

        /// <summary>
        /// Narrows the columns <paramref name="xs"/>..<paramref name="xe"/> of the row at <paramref name="py"/> to those
        /// inside the edge. Along a row the edge's value only falls (DY &gt; 0), only rises (DY &lt; 0) or stays: each of
        /// its steps is rounded monotonically, so (with finite values) the inside is one end of the row, and a binary
        /// search decided by the very test a pixel-by-pixel walk makes finds where it stops.
        /// </summary>
        public void Narrow(float py, ref int xs, ref int xe)
        {
            if (Collapsed || xs > xe) return;
            float row = RowPart(py);
            if (DY > 0)
            {
                if (!Holds(row, xs + 0.5f)) { xe = xs - 1; return; }
                int lo = xs, hi = xe;
                while (lo < hi)
                {
                    int mid = lo + (hi - lo + 1) / 2;
                    if (Holds(row, mid + 0.5f)) lo = mid; else hi = mid - 1;
                }
                xe = lo;
            }
            else if (DY < 0)
            {
                if (!Holds(row, xe + 0.5f)) { xe = xs - 1; return; }
                int lo = xs, hi = xe;
                while (lo < hi)
                {
                    int mid = lo + (hi - lo) / 2;
                    if (Holds(row, mid + 0.5f)) hi = mid; else lo = mid + 1;
                }
                xs = lo;
            }
            else if (!Holds(row, xs + 0.5f)) xe = xs - 1;
        }
    }
}
