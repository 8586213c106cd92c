/*
 * Paints backdrop layers straight onto the caller's canvas, each covering what earlier calls left,
 * so a picture is built from back to front with the vignette last. The class keeps no state of its
 * own; shapes and their filling come from Ink. Grass, dots and pebbles take their places from the
 * caller's Rng, so the order and counts of those calls decide where later ones land.
 */
using SkiaSharp;
using static ContentGen.Ink;

namespace ContentGen;

/// <summary>Background pieces in picture pixels (900 x 1200, y down): skies, hills, clouds, sun, ground details.</summary>
public static class Scenery
{
    public const int W = PictureBuilder.PixelW, H = PictureBuilder.PixelH;

    public static void Sky(SKCanvas c, string top, string bottom, float until = H)
    {
        // The gradient ends at the same y as the rectangle, so the bottom colour is reached right
        // at the lower edge however short the sky is.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, until), new[] { Hex(top), Hex(bottom) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, W, until, paint);
    }

    public static void Band(SKCanvas c, float y0, float y1, string top, string bottom)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { Hex(top), Hex(bottom) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, y0, W, y1 - y0, paint);
    }

    /// <summary>A rolling hill line from the left edge to the right edge, filled down to the bottom.</summary>
    public static void Hill(SKCanvas c, float baseY, float amplitude, float waves, float phase, string top, string bottom, bool outline = true)
    {
        using var p = new SKPath();
        // The path starts and ends 10 pixels outside the picture, so the outline along its sides
        // and bottom falls out of view and just the hill line shows.
        p.MoveTo(-10, H + 10);
        // The second sine scales the wave by 0.2 to 1, which makes crests uneven but never higher
        // than baseY - amplitude, where the gradient starts. The phase counts whole turns in the
        // first sine but radians in the second, so adding 1 still changes the shape.
        for (int x = -10; x <= W + 10; x += 10)
            p.LineTo(x, baseY - amplitude * MathF.Sin((x / (float)W * waves + phase) * MathF.PI * 2) * (0.6f + 0.4f * MathF.Sin(x / (float)W * 3.1f + phase)));
        p.LineTo(W + 10, H + 10);
        p.Close();
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - amplitude), new SKPoint(0, H), new[] { Hex(top), Hex(bottom) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(p, paint);
        if (outline) Stroke(c, p, Dark(Hex(top), 0.35f).WithAlpha(150), 1.2f);
    }

    public static void Cloud(SKCanvas c, float x, float y, float size, byte alpha = 240)
    {
        // The puffs and the flat base are joined first, so the cloud is filled as one shape. It
        // spans about 1.86 times size across: size 100 gives 186 pixels.
        using var p = Union(Circle(x, y, size * 0.5f), Circle(x - size * 0.55f, y + size * 0.15f, size * 0.36f), Circle(x + size * 0.55f, y + size * 0.12f, size * 0.4f),
            Box(x - size * 0.9f, y + size * 0.05f, size * 1.85f, size * 0.45f, size * 0.22f));
        Fill(c, p, SKColors.White.WithAlpha(alpha), 0.8f, 0.35f);
    }

    public static void Sun(SKCanvas c, float x, float y, float r, string color = "#FFD54A")
    {
        // Painted from back to front: glow, rays, disc. With r = 100 the glow fades to nothing at
        // 240 pixels, so it leaves no visible rim.
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 2.4f, new[] { Hex(color).WithAlpha(120), Hex(color).WithAlpha(0) }, null, SKShaderTileMode.Clamp) };
        c.DrawCircle(x, y, r * 2.4f, glow);
        using var rays = Star(x, y, r * 1.45f, r * 1.05f, 12);
        Fill(c, rays, Light(Hex(color), 0.2f), 0.8f);
        using var disc = Circle(x, y, r);
        Round(c, disc, Hex(color));
    }

    public static void GrassTufts(SKCanvas c, Rng rng, int count, float y0, float y1, string color)
    {
        var col = Hex(color);
        for (int i = 0; i < count; i++)
        {
            // Three draws per tuft, in the order x, y, size; swapping them changes the picture for
            // the same seed. The blades rise from y by up to 1.8 times s, about 29 pixels at most.
            float x = rng.Range(0, W), y = rng.Range(y0, y1), s = rng.Range(8, 16);
            using var p = new SKPath();
            p.MoveTo(x - s, y); p.QuadTo(x - s * 0.6f, y - s * 1.2f, x - s * 0.1f, y - s * 1.6f);
            p.QuadTo(x, y - s * 0.6f, x + s * 0.2f, y - s * 1.8f);
            p.QuadTo(x + s * 0.5f, y - s, x + s, y - s * 1.3f);
            p.QuadTo(x + s * 0.6f, y - s * 0.3f, x + s * 0.8f, y);
            p.Close();
            Flat(c, p, col);
        }
    }

    public static void Dots(SKCanvas c, Rng rng, int count, float y0, float y1, SKColor color, float rMin, float rMax)
    {
        for (int i = 0; i < count; i++) Dot(c, rng.Range(0, W), rng.Range(y0, y1), rng.Range(rMin, rMax), color);
    }

    public static void Fence(SKCanvas c, float y, float height, string color)
    {
        var col = Hex(color);
        Flat(c, Box(-5, y + height * 0.3f, W + 10, height * 0.14f, 4), Dark(col, 0.08f), 1f);
        Flat(c, Box(-5, y + height * 0.65f, W + 10, height * 0.14f, 4), Dark(col, 0.08f), 1f);
        // Height also sets the step, so it must be above zero or the loop would not end. At height
        // 100 pickets are 26 wide and start every 42 pixels, leaving gaps of 16 where the rails
        // show.
        for (float x = 8; x < W; x += height * 0.42f)
        {
            using var picket = Svg($"M{x},{y + height} L{x},{y + height * 0.18f} L{x + height * 0.13f},{y} L{x + height * 0.26f},{y + height * 0.18f} L{x + height * 0.26f},{y + height} Z");
            Fill(c, picket, col, 1f, 0.5f);
        }
    }

    public static void Pebbles(SKCanvas c, Rng rng, int count, float y0, float y1, string color)
    {
        var col = Hex(color);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(y0, y1), rx = rng.Range(6, 16);
            using var p = Oval(x, y, rx, rx * 0.6f);
            Fill(c, p, Mix(col, SKColors.White, rng.Range(0, 0.3f)), 0.8f);
        }
    }

    /// <summary>A soft vignette so the picture has a finished edge.</summary>
    public static void Vignette(SKCanvas c, byte strength = 50)
    {
        // The radius is 900 pixels and the centre stays clear up to 630. The edge midpoints lie
        // 450 and 600 away and remain untouched; the corners, 750 away, get about 44% of the
        // strength.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H / 2f), H * 0.75f,
            new[] { SKColors.Transparent, SKColors.Transparent, new SKColor(0x2A, 0x1A, 0x30, strength) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, W, H, paint);
    }
}
