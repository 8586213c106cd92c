/*
 * Draws the demo scenes' textures pixel by pixel into an `Image` and wraps each in a `Texture2D`.
 * Row 0 is the top of a picture, so heights grow downwards in the loops. The shapes start from a
 * clear image and write just the pixels they cover, tested at pixel centres (x + 0.5, y + 0.5).
 */
using Engine;
using Engine.Imaging;

namespace Desktop.Demo;

/// <summary>Small pictures drawn in code, so the demo needs no files.</summary>
internal static class DemoArt
{
    public static Texture2D Gradient(int w, int h, Color top, Color bottom)
    {
        var img = new Image(w, h);
        for (int y = 0; y < h; y++)
        {
            // Runs from exactly `top` at row 0 to exactly `bottom` at row h - 1, so h must be at
            // least 2.
            Color32 c = Color.Lerp(top, bottom, y / (float)(h - 1));
            for (int x = 0; x < w; x++) img.SetPixel(x, y, c);
        }
        return new Texture2D(img, true, "gradient");
    }

    /// <summary>A filled disc with a darker rim and soft edge.</summary>
    public static Texture2D Disc(int size, Color fill)
    {
        var img = new Image(size, size, Color32.Clear);
        float r = size * 0.5f - 1f, c = size * 0.5f;
        var rim = Color.Lerp(fill, Color.Black, 0.35f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                // Fades the edge over one pixel: at size 128, r is 63, so a distance of 62.4 gives
                // 0.6 and anything from 63 outwards stays clear.
                float alpha = Math.Clamp(r - d, 0f, 1f);
                if (alpha <= 0) continue;
                var col = d > r - size * 0.08f ? rim : fill;
                img.SetPixel(x, y, col.WithAlpha(alpha));
            }
        return new Texture2D(img, true, "disc");
    }

    /// <summary>A five-pointed star.</summary>
    public static Texture2D Star(int size, Color fill)
    {
        var img = new Image(size, size, Color32.Clear);
        var pts = new Vector2[10];
        float c = size * 0.5f;
        for (int i = 0; i < 10; i++)
        {
            // Points step by 36 degrees from straight up, alternating outer and inner radius.
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float rad = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            pts[i] = new Vector2(c + MathF.Cos(a) * rad, c - MathF.Sin(a) * rad);
        }
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (Inside(pts, new Vector2(x + 0.5f, y + 0.5f))) img.SetPixel(x, y, fill);
        return new Texture2D(img, true, "star");
    }

    /// <summary>A rounded square with a border, suitable for 9-slicing.</summary>
    public static Texture2D Panel(int size, int corner, Color fill, Color border)
    {
        var img = new Image(size, size, Color32.Clear);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance past the corner circle's centre line, zero along the straight middle:
                // with size 48 and corner 14, x = 0 gives 13.5 and x = 20 gives 0.
                float dx = Math.Max(0, Math.Max(corner - x - 0.5f, x + 0.5f - (size - corner)));
                float dy = Math.Max(0, Math.Max(corner - y - 0.5f, y + 0.5f - (size - corner)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > corner) continue;
                img.SetPixel(x, y, d > corner - 3 || x < 3 || y < 3 || x >= size - 3 || y >= size - 3 ? border : fill);
            }
        return new Texture2D(img, true, "panel");
    }

    /// <summary>
    /// Even-odd test: each edge crossed to the right of p flips the answer. Horizontal edges fail
    /// the first condition, so the division never meets zero.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }
}
