using SkiaSharp;

namespace ContentGen;

/// <summary>The colours one sticker instance is drawn with; <see cref="Variant"/> picks a shape variant where a kind has several.</summary>
public readonly record struct Look(SKColor Main, SKColor Accent, int Variant);

/// <summary>A kind of sticker: its design box (width and height in design units), its drawer and its colour choices.</summary>
public sealed record StickerKind(string Name, float W, float H, Action<SKCanvas, Look> Draw, (string Main, string Accent)[] Palette, string Animation = "")
{
    /// <summary>False for kinds with lettering, which must never be mirrored.</summary>
    public bool Flippable { get; init; } = true;
}

/// <summary>A rendered sticker: the finished sticker (with its white die-cut border) and its place outline, same size.</summary>
public sealed record StickerImages(SKBitmap Sticker, SKBitmap Outline, SKBitmap Silhouette) : IDisposable
{
    public void Dispose() { Sticker.Dispose(); Outline.Dispose(); Silhouette.Dispose(); }
}

/// <summary>Renders sticker kinds into bitmaps: the object, a white border around it, and the matching outline.</summary>
public static class StickerArt
{
    public const int Border = 4;
    public const int Pad = 10;
    public const float OutlinePx = 2.6f;
    /// <summary>The blur, in pixels, that gives the shape's own edge its soft texel.</summary>
    public const float ShapeEdgeBlur = 1.2f;

    public static StickerImages Render(StickerKind kind, Look look, float heightPx, bool flip)
    {
        float scale = heightPx / kind.H;
        int w = (int)MathF.Ceiling(kind.W * scale) + 2 * Pad;
        int h = (int)MathF.Ceiling(kind.H * scale) + 2 * Pad;
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);

        using var obj = new SKBitmap(info);
        using (var c = new SKCanvas(obj))
        {
            c.Clear(SKColors.Transparent);
            c.Translate(Pad, Pad);
            if (flip) { c.Translate(kind.W * scale, 0); c.Scale(-1, 1); }
            c.Scale(scale);
            Ink.Unit = OutlinePx / scale;
            kind.Draw(c, look);
        }

        CheckNotClipped(obj, kind.Name);
        using var objImage = SKImage.FromBitmap(obj);
        var silhouette = Grow(objImage, info, Border);

        var sticker = new SKBitmap(info);
        using (var c = new SKCanvas(sticker))
        {
            c.Clear(SKColors.Transparent);
            using var shadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0x2A, 0x1E, 0x30, 60), SKBlendMode.SrcIn), ImageFilter = SKImageFilter.CreateBlur(1.6f, 1.6f) };
            c.DrawBitmap(silhouette, 0, 1.5f, shadow);
            using var white = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn) };
            c.DrawBitmap(silhouette, 0, 0, white);
            c.DrawImage(objImage, 0, 0);
        }

        // The place: a ring along the sticker's edge and a faint fill, white so the renderer's colour tints it.
        var outline = new SKBitmap(info);
        using (var c = new SKCanvas(outline))
        {
            c.Clear(SKColors.Transparent);
            using var outer = Grow(objImage, info, Border + 1);
            using var inner = Grow(objImage, info, Math.Max(Border - 2, 0));
            using var fill = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White.WithAlpha(90), SKBlendMode.SrcIn) };
            c.DrawBitmap(silhouette, 0, 0, fill);
            using var layer = new SKBitmap(info);
            using (var lc = new SKCanvas(layer))
            {
                lc.Clear(SKColors.Transparent);
                using var white = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn) };
                lc.DrawBitmap(outer, 0, 0, white);
                using var cut = new SKPaint { BlendMode = SKBlendMode.DstOut };
                lc.DrawBitmap(inner, 0, 0, cut);
            }
            c.DrawBitmap(layer, 0, 0);
            // A thin dark edge inside the ring keeps the place readable on white snow as on a night sky; tinting
            // (normal colour, hard-mode palette) only changes the white parts.
            using var edge = new SKBitmap(info);
            using (var ec = new SKCanvas(edge))
            {
                ec.Clear(SKColors.Transparent);
                using var innerEdge = Grow(objImage, info, Math.Max(Border - 4, 0));
                using var dark = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0x3B, 0x2A, 0x3F, 150), SKBlendMode.SrcIn) };
                ec.DrawBitmap(inner, 0, 0, dark);
                using var cut = new SKPaint { BlendMode = SKBlendMode.DstOut };
                ec.DrawBitmap(innerEdge, 0, 0, cut);
            }
            c.DrawBitmap(edge, 0, 0);
        }
        return new StickerImages(sticker, outline, silhouette);
    }

    /// <summary>A drawer that paints past its design box would lose its edge to the bitmap border.</summary>
    private static void CheckNotClipped(SKBitmap bmp, string name)
    {
        int w = bmp.Width, h = bmp.Height;
        for (int x = 0; x < w; x++)
            if (bmp.GetPixel(x, 0).Alpha > 8 || bmp.GetPixel(x, h - 1).Alpha > 8) throw new InvalidOperationException($"Sticker '{name}' is cut at the top or bottom");
        for (int y = 0; y < h; y++)
            if (bmp.GetPixel(0, y).Alpha > 8 || bmp.GetPixel(w - 1, y).Alpha > 8) throw new InvalidOperationException($"Sticker '{name}' is cut at the side");
    }

    /// <summary>The object's shape grown by <paramref name="radius"/> pixels, with soft round edges.</summary>
    private static SKBitmap Grow(SKImage source, SKImageInfo info, int radius)
    {
        var result = new SKBitmap(info);
        using var c = new SKCanvas(result);
        c.Clear(SKColors.Transparent);
        // Solid alpha first, so half-transparent details still count as part of the shape.
        var solid = SKColorFilter.CreateColorMatrix(new float[]
        {
            0, 0, 0, 0, 255,
            0, 0, 0, 0, 255,
            0, 0, 0, 0, 255,
            0, 0, 0, 4, -0.4f * 255 / 255f,
        });
        // The shape itself (radius 0) is blurred a little too: a hard-edged mask shows every texel as a step
        // when the picture is zoomed in, an edge of about a texel is smooth at any zoom.
        var filter = radius > 0
            ? SKImageFilter.CreateBlur(radius * 0.5f, radius * 0.5f, SKImageFilter.CreateDilate(radius, radius, SKImageFilter.CreateColorFilter(solid)))
            : SKImageFilter.CreateBlur(ShapeEdgeBlur, ShapeEdgeBlur, SKImageFilter.CreateColorFilter(solid));
        var threshold = SKColorFilter.CreateColorMatrix(new float[]
        {
            0, 0, 0, 0, 255,
            0, 0, 0, 0, 255,
            0, 0, 0, 0, 255,
            0, 0, 0, 3, -1f,
        });
        using var paint = new SKPaint { ImageFilter = SKImageFilter.CreateColorFilter(threshold, filter) };
        c.DrawImage(source, 0, 0, paint);
        return result;
    }
}
