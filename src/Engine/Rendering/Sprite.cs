namespace Engine;

/// <summary>
/// A rectangle of a texture drawn as a quad. <see cref="Rect"/> is in texture pixels with the origin at the texture's
/// top-left corner; <see cref="Pivot"/> is normalised over the rectangle with (0, 0) at its bottom-left and (1, 1) at
/// its top-right (world "up"); <see cref="Border"/> is the 9-slice border in pixels: left, bottom, right, top.
/// </summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Left (X), bottom (Y), right (Z), top (W) borders in pixels.</summary>
    public Vector4 Border { get; }

    public Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (rect.Width <= 0 || rect.Height <= 0) throw new ArgumentException($"Sprite '{name}' has an empty rectangle");
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, rect, pivot, pixelsPerUnit, border, texture.Name);

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, texture.Name);

    /// <summary>
    /// The same picture on a texture of its own, cut out of this sprite's atlas: for a sprite shown on its own where
    /// nothing else of its atlas is drawn, so the atlas need not be held for it.
    /// </summary>
    public Sprite OnOwnTexture()
    {
        if (Texture is not Texture2D atlas) return this;
        int x = (int)MathF.Floor(Rect.X), y = (int)MathF.Floor(Rect.Y);
        int w = (int)MathF.Ceiling(Rect.X + Rect.Width) - x, h = (int)MathF.Ceiling(Rect.Y + Rect.Height) - y;
        if (x == 0 && y == 0 && w == atlas.Width && h == atlas.Height) return this;
        var own = atlas.Region(x, y, w, h, $"{atlas.Name}/{Name}");
        return new Sprite(own, new Rect(Rect.X - x, Rect.Y - y, Rect.Width, Rect.Height), Pivot, PixelsPerUnit, Border, Name);
    }

    /// <summary>Same as <see cref="Rect"/>: sprites are not trimmed.</summary>
    public Rect TextureRect => Rect;

    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 PivotPixels => new(Pivot.X * Rect.Width, Pivot.Y * Rect.Height);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Bounds in the sprite's own space (the pivot at the origin), z extent 0.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = Size;
            var min = new Vector2(-Pivot.X * size.X, -Pivot.Y * size.Y);
            return new Bounds(new Vector3(min.X + size.X * 0.5f, min.Y + size.Y * 0.5f, 0), new Vector3(size.X, size.Y, 0));
        }
    }

    /// <summary>Texture coordinates of the rectangle: left, top, right, bottom (v grows downward).</summary>
    public Vector4 UvRect
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            return new Vector4(Rect.X / w, Rect.Y / h, (Rect.X + Rect.Width) / w, (Rect.Y + Rect.Height) / h);
        }
    }

    public override string ToString() => $"Sprite '{Name}' {Rect}";
}
