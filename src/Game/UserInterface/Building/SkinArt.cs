using Engine;
using CpuImage = Engine.Imaging.Image;

namespace _Pelmora.UserInterface.Building;

/// <summary>
/// Simple shapes drawn in code (rounded panels, discs, soft shadows). They stand in for a skin sprite that the
/// shipped UI atlas lacks, so a page never shows a hole or a magenta placeholder.
/// </summary>
internal static class SkinArt
{
    /// <summary>A white rounded rectangle for 9-slicing, tinted by the image colour; optional darker lower lip.</summary>
    public static Sprite RoundedPanel(string name, int radius, int lip = 0, float lipShade = 0.78f)
    {
        int size = radius * 2 + 8 + lip;
        int w = radius * 2 + 8;
        var img = new CpuImage(w, size, Color32.Clear);
        int bodyHeight = size - lip;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < w; x++)
            {
                // Lip: the same shape moved down, drawn darker behind the body.
                float body = Coverage(x, y, w, bodyHeight, radius);
                float under = lip > 0 ? Coverage(x, y - lip, w, bodyHeight, radius) : 0f;
                if (body <= 0 && under <= 0) continue;
                float shade = body > 0 ? 1f : lipShade;
                float a = MathF.Max(body, under);
                var c = new Color(shade, shade, shade, a);
                img.SetPixel(x, y, c);
            }
        var tex = new Texture2D(img, false, name) { IsReadable = false };
        int b = radius + 2;
        return new Sprite(tex, new Rect(0, 0, w, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b + lip, b, b), name);
    }

    /// <summary>A soft dark blur around a rounded rectangle, for drop shadows behind cards.</summary>
    public static Sprite SoftShadow(string name, int radius, int blur)
    {
        int size = (radius + blur) * 2 + 8;
        var img = new CpuImage(size, size, Color32.Clear);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, blur, blur, size - 2 * blur, size - 2 * blur, radius);
                float a = d <= 0 ? 1f : MathF.Max(0f, 1f - d / blur);
                a = a * a * 0.55f;
                if (a > 0) img.SetPixel(x, y, new Color(0, 0, 0, a));
            }
        var tex = new Texture2D(img, false, name) { IsReadable = false };
        int b = radius + blur + 2;
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b), name);
    }

    /// <summary>A white disc with a smooth edge.</summary>
    public static Sprite Disc(string name, int diameter)
    {
        var img = new CpuImage(diameter, diameter, Color32.Clear);
        float r = diameter * 0.5f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                float a = Math.Clamp(r - d, 0f, 1f);
                if (a > 0) img.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return new Sprite(new Texture2D(img, true, name) { IsReadable = false }, new Rect(0, 0, diameter, diameter), new Vector2(0.5f, 0.5f), 100f, default, name);
    }

    /// <summary>A five-pointed star, white, smooth-edged (supersampled).</summary>
    public static Sprite Star(string name, int size)
    {
        var img = new CpuImage(size, size, Color32.Clear);
        var pts = new Vector2[10];
        float c = size * 0.5f;
        for (int i = 0; i < 10; i++)
        {
            float ang = MathF.PI / 2 + i * MathF.PI / 5;
            float rad = (i % 2 == 0 ? 0.49f : 0.21f) * size;
            pts[i] = new Vector2(c + MathF.Cos(ang) * rad, c - MathF.Sin(ang) * rad + size * 0.03f);
        }
        const int ss = 4;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                        if (Inside(pts, new Vector2(x + (sx + 0.5f) / ss, y + (sy + 0.5f) / ss))) hits++;
                if (hits > 0) img.SetPixel(x, y, new Color(1, 1, 1, hits / (float)(ss * ss)));
            }
        return new Sprite(new Texture2D(img, true, name) { IsReadable = false }, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, default, name);
    }

    /// <summary>A vertical gradient, top colour first, stretched over a page.</summary>
    public static Sprite VerticalGradient(string name, Color top, Color bottom, int height = 256)
    {
        var img = new CpuImage(4, height);
        for (int y = 0; y < height; y++)
        {
            Color32 c = Color.Lerp(top, bottom, y / (float)(height - 1));
            for (int x = 0; x < 4; x++) img.SetPixel(x, y, c);
        }
        return new Sprite(new Texture2D(img, false, name) { IsReadable = false }, new Rect(0, 0, 4, height), new Vector2(0.5f, 0.5f), 100f, default, name);
    }

    /// <summary>A capsule of an exact pixel size with a vertical gradient and a light upper sheen (bar fills).</summary>
    public static Sprite Capsule(string name, int width, int height, Color top, Color bottom)
    {
        var img = new CpuImage(width, height, Color32.Clear);
        float r = height * 0.5f;
        for (int y = 0; y < height; y++)
        {
            var row = Color.Lerp(top, bottom, y / (float)Math.Max(1, height - 1));
            bool sheen = y > height * 0.14f && y < height * 0.36f;
            for (int x = 0; x < width; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, 0, 0, width, height, r);
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                if (a <= 0) continue;
                var c = sheen && x > r * 0.6f && x < width - r * 0.6f ? Color.Lerp(row, Color.White, 0.35f) : row;
                img.SetPixel(x, y, c.WithAlpha(a));
            }
        }
        return new Sprite(new Texture2D(img, false, name) { IsReadable = false }, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f, default, name);
    }

    /// <summary>A horizontal ramp from transparent black on the left to <paramref name="alpha"/> on the right, or the other way round (edge shadows).</summary>
    public static Sprite EdgeShadow(string name, float alpha, int width = 64, bool mirrored = false)
    {
        var img = new CpuImage(width, 4);
        for (int x = 0; x < width; x++)
        {
            float t = x / (float)(width - 1);
            if (mirrored) t = 1f - t;
            var c = new Color(0, 0, 0, alpha * t * t);
            for (int y = 0; y < 4; y++) img.SetPixel(x, y, c);
        }
        return new Sprite(new Texture2D(img, false, name) { IsReadable = false }, new Rect(0, 0, width, 4), new Vector2(0.5f, 0.5f), 100f, default, name);
    }

    private static float Coverage(int x, int y, int w, int h, int radius)
    {
        if (y < 0 || y >= h) return 0f;
        float d = RoundedDistance(x + 0.5f, y + 0.5f, 0, 0, w, h, radius);
        return Math.Clamp(0.5f - d, 0f, 1f);
    }

    // Signed distance from a point to a rounded rectangle (negative inside).
    private static float RoundedDistance(float px, float py, float x, float y, float w, float h, float r)
    {
        float cx = x + w * 0.5f, cy = y + h * 0.5f;
        float qx = MathF.Abs(px - cx) - (w * 0.5f - r);
        float qy = MathF.Abs(py - cy) - (h * 0.5f - r);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
