/*
 * Turns a sprite into textured quads queued on the render context, and reports the world box they
 * cover. LocalRect is the shared geometry: Bounds, Draw and DrawSliced all start from it, so a
 * change there moves the picture and its bounds together. Draw settles matrix, tint and texture,
 * then adds one quad or hands over to DrawSliced for up to nine. Flips are not in LocalRect;
 * Bounds mirrors the rectangle while Draw mirrors the matrix, and the two must stay in step.
 */
namespace Engine;

public enum SpriteDrawMode { Simple, Sliced }

/// <summary>Draws a <see cref="Sprite"/> at its object's transform, tinted, optionally flipped or 9-sliced to a size.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2 _size = Vector2.One;
    /// <summary>
    /// Once set it stays set, so Size stops following the sprite, even when another sprite is
    /// assigned.
    /// </summary>
    private bool _sizeSet;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in local units in sliced mode; defaults to the sprite's own size.</summary>
    public Vector2 Size
    {
        get => _sizeSet || Sprite == null ? _size : Sprite.Size;
        set { _size = value; _sizeSet = true; }
    }

    /// <summary>The rectangle drawn, in the object's own space: min corner and size.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite == null) return default;
            var s = Sprite;
            var size = DrawMode == SpriteDrawMode.Sliced ? Size : s.Size;
            // The pivot is a fraction of the size and lands on the local origin: pivot (0.5, 0.5)
            // with size 2x1 gives min corner (-1, -0.5).
            return new Rect(-s.Pivot.X * size.X, -s.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            if (Sprite == null) return new Bounds(p, Vector3.Zero);
            var r = LocalRect;
            // Mirrors about the pivot, not the centre: x from -0.5 to 1.5 becomes -1.5 to 0.5.
            if (FlipX) r = new Rect(-r.XMax, r.Y, r.Width, r.Height);
            if (FlipY) r = new Rect(r.X, -r.YMax, r.Width, r.Height);
            var m = Transform.WorldMatrix;
            // Rotation can make any corner the extreme one, so all four are transformed before
            // taking min and max.
            var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Bounds.FromMinMax(new Vector3(min, p.Z), new Vector3(max, p.Z));
        }
    }

    protected internal override void Draw(RenderContext context)
    {
        var s = Sprite;
        if (s == null || s.Texture.IsDestroyed) return;
        var m = Transform.WorldMatrix;
        // The flip is the left factor, so it applies in local space before the object's rotation
        // and position.
        if (FlipX || FlipY) m = Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1) * m;
        var color = Color;
        var material = SharedMaterial;
        if (material != null) color *= material.Color;
        var texture = material?.MainTexture ?? s.Texture;
        var uv = s.UvRect;

        // A sliced sprite without borders falls through to a single quad stretched over Size.
        if (DrawMode == SpriteDrawMode.Sliced && s.HasBorder)
        {
            DrawSliced(context, s, m, texture, uv, color, material);
            return;
        }
        var r = LocalRect;
        context.AddQuad(texture, material, m, r, uv, color, MaskInteraction, this);
    }

    private void DrawSliced(RenderContext context, Sprite s, Matrix3x2 m, Texture texture, Vector4 uv, Color color, Material? material)
    {
        var r = LocalRect;
        float ppu = s.PixelsPerUnit;
        // Borders in local units; when the size is smaller than both borders together they shrink in proportion.
        float l = s.Border.X / ppu, b = s.Border.Y / ppu, rt = s.Border.Z / ppu, t = s.Border.W / ppu;
        // With borders 1 and 1 on width 1, k is 0.5: each side becomes 0.5 and the empty middle
        // column is skipped below.
        if (l + rt > r.Width && l + rt > 0) { float k = r.Width / (l + rt); l *= k; rt *= k; }
        if (b + t > r.Height && b + t > 0) { float k = r.Height / (b + t); b *= k; t *= k; }
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + l, r.XMax - rt, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + b, r.YMax - t, r.YMax };
        float tw = s.Texture.Width, th = s.Texture.Height;
        // Borders here are texture pixels and are not shrunk, so narrowed edges squeeze their
        // picture instead of cropping it.
        Span<float> us = stackalloc float[] { uv.X, uv.X + s.Border.X / tw, uv.Z - s.Border.Z / tw, uv.Z };
        // v grows downward: the bottom row of the quad uses the bottom of the rectangle.
        Span<float> vs = stackalloc float[] { uv.W, uv.W - s.Border.Y / th, uv.Y + s.Border.W / th, uv.Y };
        for (int iy = 0; iy < 3; iy++)
        {
            if (ys[iy + 1] - ys[iy] <= 0) continue;
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0) continue;
                var cell = Rect.MinMax(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]);
                // Row iy + 1 has the smaller v, which keeps the min-then-max order of the sprite's
                // UvRect.
                var cellUv = new Vector4(us[ix], vs[iy + 1], us[ix + 1], vs[iy]);
                context.AddQuad(texture, material, m, cell, cellUv, color, MaskInteraction, this);
            }
        }
    }
}
