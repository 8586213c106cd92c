/*
 * Turns a sprite and a rectangle into quads for the mesh builder, and answers layout sizes and
 * pointer hits from the same data. Setters that change the picture mark the graphic dirty, and
 * OnPopulateMesh later picks one path: a single quad, up to nine quads for a bordered sprite, or a
 * partial fill. DrawingRect supplies the aspect-corrected area for the simple and filled paths and
 * for alpha hit tests. A radial fill is split into four quadrants, each trimmed in place by the
 * two RadialCut overloads, which apply the same cut to positions and texture coordinates.
 */
namespace Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) drawn in its rectangle: stretched, nine-sliced by the sprite's border,
/// or filled to <see cref="FillAmount"/> horizontally, vertically or radially.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum ImageType { Simple, Sliced, Filled }
    public enum FillMethodKind { Horizontal, Vertical, Radial360 }
    public enum OriginHorizontal { Left = 0, Right = 1 }
    public enum OriginVertical { Bottom = 0, Top = 1 }
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    /// <summary>Pixels of a sprite with 100 pixels per unit that make one layout unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private FillMethodKind _fillMethod = FillMethodKind.Radial360;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private int _fillOrigin;
    private float _pixelsPerUnitMultiplier = 1f;
    private float _alphaHitTestMinimumThreshold;

    private static readonly Vector2[] Xy = new Vector2[4];
    private static readonly Vector2[] Uv = new Vector2[4];

    public Sprite? Sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; SetAllDirty(); } } }
    public ImageType Type { get => _type; set { if (_type != value) { _type = value; SetVerticesDirty(); } } }
    public bool PreserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } } }
    public bool FillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } } }
    /// <summary>
    /// Origin numbers mean different edges for each method (1 is Right for Horizontal but Top for
    /// Vertical), so a change of method resets the origin. Set FillMethod before FillOrigin, or the
    /// origin is lost.
    /// </summary>
    public FillMethodKind FillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; _fillOrigin = 0; SetVerticesDirty(); } } }
    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN is turned into 0 first: it would pass through a clamp and, being unequal to itself,
        // mark the mesh dirty on every assignment.
        set { value = float.IsNaN(value) ? 0 : Mathf.Clamp01(value); if (_fillAmount != value) { _fillAmount = value; SetVerticesDirty(); } }
    }
    public bool FillClockwise { get => _fillClockwise; set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } } }
    /// <summary>Where filling starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int FillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } } }
    /// <summary>
    /// The floor of 0.01 keeps a zero or negative multiplier from reaching the divisions by
    /// PixelsPerUnit. The value also scales the preferred sizes, not just the mesh.
    /// </summary>
    public float PixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set { value = MathF.Max(0.01f, value); if (_pixelsPerUnitMultiplier != value) { _pixelsPerUnitMultiplier = value; SetAllDirty(); } } }
    /// <summary>Kept for callers that ask for the sprite's own outline; quads are always drawn.</summary>
    public bool UseSpriteMesh { get; set; }
    /// <summary>Pointer hits need at least this sprite alpha (0 takes the whole rectangle).</summary>
    public float AlphaHitTestMinimumThreshold { get => _alphaHitTestMinimumThreshold; set => _alphaHitTestMinimumThreshold = value; }

    /// <summary>Sprite pixels per layout unit.</summary>
    public float PixelsPerUnit => (_sprite?.PixelsPerUnit ?? ReferencePixelsPerUnit) / ReferencePixelsPerUnit * _pixelsPerUnitMultiplier;

    /// <summary>Sizes the rectangle to the sprite's size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = RectTransform;
        // SizeDelta is added to the span between the anchors, so they are collapsed to one point
        // to make it the full size. A 256-pixel sprite with 200 pixels per unit and multiplier 1
        // has PixelsPerUnit 2 and becomes 128 wide.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(_sprite.Rect.Width / PixelsPerUnit, _sprite.Rect.Height / PixelsPerUnit);
    }

    // ---- layout ---------------------------------------------------------------------------------

    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => 0;
    /// <summary>
    /// A sliced sprite asks only for its two side borders, as its middle can stretch or vanish:
    /// borders of 12 and 12 pixels at PixelsPerUnit 1 give 24. Without a border that is 0.
    /// </summary>
    public float PreferredWidth => _sprite == null ? 0 : _type == ImageType.Sliced ? (_sprite.Border.X + _sprite.Border.Z) / PixelsPerUnit : _sprite.Rect.Width / PixelsPerUnit;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => _sprite == null ? 0 : _type == ImageType.Sliced ? (_sprite.Border.Y + _sprite.Border.W) / PixelsPerUnit : _sprite.Rect.Height / PixelsPerUnit;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    // ---- mesh -----------------------------------------------------------------------------------

    protected override void OnPopulateMesh(UiMeshBuilder b)
    {
        var color = Color;
        if (_sprite == null)
        {
            // Filling works without a sprite too, on the whole rectangle; PreserveAspect has no
            // sprite ratio to follow here.
            if (_type == ImageType.Filled) { FilledMesh(b, RectTransform.Rect, new Vector4(0, 0, 1, 1), color, null); return; }
            b.AddRect(RectTransform.Rect, color);
            return;
        }
        var tex = _sprite.Texture;
        var uv = _sprite.UvRect;
        switch (_type)
        {
            // A sliced image whose sprite has no border falls through to the default case and is
            // drawn as a single quad, where PreserveAspect applies; the nine-slice path uses the
            // full rectangle.
            case ImageType.Sliced when _sprite.HasBorder:
                SlicedMesh(b, color, tex, uv);
                break;
            case ImageType.Filled:
                FilledMesh(b, DrawingRect(), uv, color, tex);
                break;
            default:
                b.AddRect(DrawingRect(), uv, color, tex);
                break;
        }
    }

    /// <summary>The rectangle the sprite occupies: the whole rectangle, or the largest part with the sprite's aspect.</summary>
    private Rect DrawingRect()
    {
        var r = RectTransform.Rect;
        // Empty rectangles are returned unchanged, which also keeps the ratio below from dividing
        // by a zero height.
        if (!_preserveAspect || _sprite == null || r.Width <= 0 || r.Height <= 0) return r;
        float spriteRatio = _sprite.Rect.Width / _sprite.Rect.Height;
        float rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            // The sprite is relatively wider, so it keeps the full width and the pivot shares out
            // the spare height. A 200x100 sprite in a 100x100 rectangle gets h = 50, starting 25
            // up with pivot 0.5 and at the bottom with pivot 0.
            float h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    private void SlicedMesh(UiMeshBuilder b, Color color, Texture tex, Vector4 uv)
    {
        var r = RectTransform.Rect;
        var border = _sprite!.Border; // left, bottom, right, top in pixels
        float ppu = PixelsPerUnit;
        float l = border.X / ppu, bo = border.Y / ppu, ri = border.Z / ppu, t = border.W / ppu;
        // A rectangle smaller than its borders shrinks them proportionally.
        if (l + ri > r.Width && l + ri > 0) { float k = r.Width / (l + ri); l *= k; ri *= k; }
        // Only the drawn size shrinks; the texture coordinates below keep the full border, so it
        // is squashed, not cropped. Borders of 30 and 30 in a height of 40 become 20 each and
        // leave no middle row.
        if (bo + t > r.Height && bo + t > 0) { float k = r.Height / (bo + t); bo *= k; t *= k; }

        float tw = tex.Width, th = tex.Height;
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + bo, r.YMax - t, r.YMax };
        // Borders are in pixels, so they are divided by the size of the whole texture, not by ppu:
        // 16 pixels of a 512-pixel texture move the cut by 0.03125.
        Span<float> us = stackalloc float[] { uv.X, uv.X + border.X / tw, uv.Z - border.Z / tw, uv.Z };
        // v grows downward: the bottom row of the sprite has the largest v.
        Span<float> vs = stackalloc float[] { uv.W, uv.W - border.Y / th, uv.Y + border.W / th, uv.Y };
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (!_fillCenter && ix == 1 && iy == 1) continue;
                // Sides without a border, and a middle squeezed out by shrunken borders, give
                // cells of no size, which are left out.
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                // vs runs from the bottom of the sprite to its top, so the upper edge of a cell is
                // vs[iy + 1], which AddRect expects second.
                b.AddRect(Rect.MinMax(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]), new Vector4(us[ix], vs[iy + 1], us[ix + 1], vs[iy]), color, tex);
            }
        }
    }

    private void FilledMesh(UiMeshBuilder b, Rect r, Vector4 uv, Color color, Texture? tex)
    {
        if (_fillAmount < 0.001f) return;
        float x0 = r.XMin, y0 = r.YMin, x1 = r.XMax, y1 = r.YMax;
        // Texture coordinates with the bottom of the sprite first (v grows downward).
        float u0 = uv.X, u1 = uv.Z, vb = uv.W, vt = uv.Y;
        switch (_fillMethod)
        {
            case FillMethodKind.Horizontal:
                // The rectangle and the texture range are cut by the same fraction, so the sprite
                // is uncovered rather than squeezed. From the right at 0.25, a span of 0..200
                // becomes 150..200 and shows the last quarter of the sprite.
                if (_fillOrigin == (int)OriginHorizontal.Right) { x0 = x1 - (x1 - x0) * _fillAmount; u0 = u1 - (u1 - u0) * _fillAmount; }
                else { x1 = x0 + (x1 - x0) * _fillAmount; u1 = u0 + (u1 - u0) * _fillAmount; }
                b.AddRect(Rect.MinMax(x0, y0, x1, y1), new Vector4(u0, vt, u1, vb), color, tex);
                return;
            case FillMethodKind.Vertical:
                // Here vb is larger than vt. Filling from the bottom at 0.25 with vt = 0 and vb =
                // 1 moves vt to 0.75, the sprite's lowest quarter.
                if (_fillOrigin == (int)OriginVertical.Top) { y0 = y1 - (y1 - y0) * _fillAmount; vb = vt + (vb - vt) * _fillAmount; }
                else { y1 = y0 + (y1 - y0) * _fillAmount; vt = vb - (vb - vt) * _fillAmount; }
                b.AddRect(Rect.MinMax(x0, y0, x1, y1), new Vector4(u0, vt, u1, vb), color, tex);
                return;
        }
        // Radial: four quadrant quads, each cut along the fill angle. Corner order here: bottom-left, top-left,
        // top-right, bottom-right; quadrant 0 is the bottom-left one, going clockwise.
        for (int corner = 0; corner < 4; corner++)
        {
            float fx0 = corner < 2 ? 0f : 0.5f, fx1 = corner < 2 ? 0.5f : 1f;
            float fy0 = corner is 0 or 3 ? 0f : 0.5f, fy1 = corner is 0 or 3 ? 0.5f : 1f;
            float qx0 = Mathf.LerpUnclamped(x0, x1, fx0), qx1 = Mathf.LerpUnclamped(x0, x1, fx1);
            float qy0 = Mathf.LerpUnclamped(y0, y1, fy0), qy1 = Mathf.LerpUnclamped(y0, y1, fy1);
            float qu0 = Mathf.LerpUnclamped(u0, u1, fx0), qu1 = Mathf.LerpUnclamped(u0, u1, fx1);
            float qv0 = Mathf.LerpUnclamped(vb, vt, fy0), qv1 = Mathf.LerpUnclamped(vb, vt, fy1);
            // Both arrays are refilled for each quadrant because RadialCut moves their corners in
            // place.
            Xy[0] = new(qx0, qy0); Xy[1] = new(qx0, qy1); Xy[2] = new(qx1, qy1); Xy[3] = new(qx1, qy0);
            Uv[0] = new(qu0, qv0); Uv[1] = new(qu0, qv1); Uv[2] = new(qu1, qv1); Uv[3] = new(qu1, qv0);
            // The whole fill is worth 4 quadrants, and each subtracts its place in the sweep.
            // Clockwise from the bottom at 0.625 gives 2.5, 1.5, 0.5 and -0.5 for corners 0 to 3:
            // two full quadrants, half of the top-right one and none of the last.
            // Counter-clockwise reverses the places, so the bottom-right quadrant comes first.
            float val = _fillClockwise
                ? _fillAmount * 4f - ((corner + _fillOrigin) % 4)
                : _fillAmount * 4f - (3 - ((corner + _fillOrigin) % 4));
            // The last argument is the index of the quadrant's corner at the centre of the image,
            // around which the cut turns: for the bottom-left quadrant that is its top-right
            // corner, 2.
            if (RadialCut(Xy, Uv, Mathf.Clamp01(val), _fillClockwise, (corner + 2) % 4))
                b.AddQuad(Xy[0], Xy[3], Xy[2], Xy[1], Uv[0], Uv[3], Uv[2], Uv[1], color, tex);
        }
    }

    private static bool RadialCut(Vector2[] xy, Vector2[] uv, float fill, bool invert, int corner)
    {
        if (fill < 0.001f) return false;
        // A sweep enters neighbouring quadrants alternately by their horizontal and vertical inner
        // edges. After this flip, invert is true when it enters by the vertical one, as clockwise
        // in the top-right quadrant.
        if ((corner & 1) == 1) invert = !invert;
        if (!invert && fill > 0.999f) return true;
        float angle = Mathf.Clamp01(fill);
        // The angle is measured from the horizontal inner edge, so a sweep coming from the
        // vertical one is counted back from 90 degrees: a fill of 0.25 puts the cut at 67.5.
        if (invert) angle = 1f - angle;
        angle *= 90f * Mathf.Deg2Rad;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        RadialCut(xy, cos, sin, invert, corner);
        RadialCut(uv, cos, sin, invert, corner);
        return true;
    }

    /// <summary>
    /// Moves corners so that the quad ends at the cut line through i0, the centre corner. Dividing
    /// cos and sin by the larger one extends the direction from the unit circle to the edge of the
    /// unit square, giving the fractions across the quadrant where the line leaves it. Being
    /// fractions, they suit positions and texture coordinates alike, and 45 degrees meets the far
    /// corner i2 even in a quadrant that isn't square.
    /// </summary>
    private static void RadialCut(Vector2[] xy, float cos, float sin, bool invert, int corner)
    {
        int i0 = corner, i1 = (corner + 1) % 4, i2 = (corner + 2) % 4, i3 = (corner + 3) % 4;
        // For odd corners i1 is the horizontal neighbour of the centre and i3 the vertical one;
        // for even corners it is the other way round. The branches are therefore mirror images,
        // and a change to one needs its counterpart in the other.
        if ((corner & 1) == 1)
        {
            if (sin > cos)
            {
                cos /= sin; sin = 1f;
                if (invert) { xy[i1].X = Mathf.LerpUnclamped(xy[i0].X, xy[i2].X, cos); xy[i2].X = xy[i1].X; }
            }
            else if (cos > sin)
            {
                sin /= cos; cos = 1f;
                if (!invert) { xy[i2].Y = Mathf.LerpUnclamped(xy[i0].Y, xy[i2].Y, sin); xy[i3].Y = xy[i2].Y; }
            }
            else { cos = 1f; sin = 1f; }
            if (!invert) xy[i3].X = Mathf.LerpUnclamped(xy[i0].X, xy[i2].X, cos);
            else xy[i1].Y = Mathf.LerpUnclamped(xy[i0].Y, xy[i2].Y, sin);
        }
        else
        {
            if (cos > sin)
            {
                sin /= cos; cos = 1f;
                // The line leaves through the vertical outer edge, so the kept part below it loses
                // the far corner: i1 and i2 end at the same point and the quad becomes a triangle.
                if (!invert) { xy[i1].Y = Mathf.LerpUnclamped(xy[i0].Y, xy[i2].Y, sin); xy[i2].Y = xy[i1].Y; }
            }
            else if (sin > cos)
            {
                cos /= sin; sin = 1f;
                // The line leaves through the horizontal outer edge. In the top-right quadrant at
                // 67.5 degrees cos becomes about 0.414, so i2 and i3 meet 41% along the top edge,
                // leaving a thin triangle beside the vertical inner edge.
                if (invert) { xy[i2].X = Mathf.LerpUnclamped(xy[i0].X, xy[i2].X, cos); xy[i3].X = xy[i2].X; }
            }
            else { cos = 1f; sin = 1f; }
            if (invert) xy[i3].Y = Mathf.LerpUnclamped(xy[i0].Y, xy[i2].Y, sin);
            else xy[i1].X = Mathf.LerpUnclamped(xy[i0].X, xy[i2].X, cos);
        }
    }

    // ---- hits -----------------------------------------------------------------------------------

    public override bool Raycast(Vector2 worldPoint)
    {
        if (!base.Raycast(worldPoint)) return false;
        // Without a positive threshold, or without a Texture2D to read pixels from, the base test
        // alone decides.
        if (_alphaHitTestMinimumThreshold <= 0 || _sprite?.Texture is not Texture2D tex) return true;
        var local = RectTransform.InverseTransformPoint(worldPoint);
        var r = DrawingRect();
        // With PreserveAspect the sprite may cover only part of the rectangle; points in the empty
        // margins are no hit.
        if (!r.Contains(local)) return false;
        float fx = (local.X - r.X) / r.Width, fy = (local.Y - r.Y) / r.Height;
        var uv = _sprite.UvRect;
        // The point's fraction across the drawn area is mapped into the sprite's part of the
        // texture. v starts at uv.W because local y grows upward and v downward; fx = 0.5 between
        // u 0.25 and 0.5 samples 0.375.
        float u = Mathf.LerpUnclamped(uv.X, uv.Z, fx), v = Mathf.LerpUnclamped(uv.W, uv.Y, fy);
        return tex.GetPixelBilinear(u, v).A >= _alphaHitTestMinimumThreshold;
    }
}
