using Engine;
using Engine.Imaging;

namespace _Pelmora.Gameplay;

/// <summary>Small textures play draws with: the plain grey backing, and soft shapes for the bursts, made once in code.</summary>
public static class PlayTextures
{
    private static Texture2D? _grey, _dot, _star, _cross;

    /// <summary>A plain light grey texture: the paper back of a peeling sticker.</summary>
    public static Texture2D Grey => _grey is { IsDestroyed: false } g ? g : _grey = new Texture2D(new Image(4, 4, new Color32(214, 214, 220, 255)), false, "Grey");

    /// <summary>A round spot fading to its rim.</summary>
    public static Texture2D SoftDot => _dot is { IsDestroyed: false } d ? d : _dot = Make("SoftDot", 64, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = Math.Clamp(1f - r, 0f, 1f);
        return a * a;
    });

    /// <summary>A five-pointed star with a soft edge.</summary>
    public static Texture2D Star => _star is { IsDestroyed: false } s ? s : _star = Make("Star", 96, (x, y) => Edge(StarDistance(x, y), 0.04f));

    /// <summary>A bold rounded cross (a wrong drop).</summary>
    public static Texture2D Cross => _cross is { IsDestroyed: false } c ? c : _cross = Make("Cross", 96, (x, y) =>
    {
        float u = (x + y) * 0.7071f, v = (x - y) * 0.7071f;
        float bar = MathF.Min(MathF.Max(MathF.Abs(u) - 0.8f, MathF.Abs(v) - 0.17f), MathF.Max(MathF.Abs(v) - 0.8f, MathF.Abs(u) - 0.17f));
        return Edge(bar, 0.05f);
    });

    /// <summary>
    /// A texture of exactly the sprite's rectangle, to draw on its own. Only that block is read from the atlas (from
    /// the GPU when the atlas keeps no CPU pixels); the copy is drawn only, so it keeps none either.
    /// </summary>
    public static Texture2D CopySprite(Sprite sprite)
    {
        var r = sprite.Rect;
        int w = Math.Max(1, (int)MathF.Ceiling(r.Width)), h = Math.Max(1, (int)MathF.Ceiling(r.Height));
        Image img;
        if (sprite.Texture is Texture2D src) img = src.CopyRegion((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), w, h);
        else
        {
            img = new Image(w, h);
            img.Fill(Color32.White);
        }
        return new Texture2D(img, true, sprite.Name + "_copy") { IsReadable = false };
    }

    private static float Edge(float distance, float softness) => Math.Clamp(0.5f - distance / softness, 0f, 1f);

    private static float StarDistance(float x, float y)
    {
        // Distance-like measure to a five-pointed star of outer radius 0.95 and inner radius 0.42.
        float angle = MathF.Atan2(x, y);
        float r = MathF.Sqrt(x * x + y * y);
        float sector = MathF.PI * 2 / 5;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2) / (sector / 2);
        float edge = 0.42f + (0.95f - 0.42f) * (1 - a) * (1 - a * 0.25f);
        return r - edge;
    }

    private static Texture2D Make(string name, int size, Func<float, float, float> alpha)
    {
        var img = new Image(size, size);
        var px = img.Pixels;
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                float x = (i + 0.5f) / size * 2 - 1, y = 1 - (j + 0.5f) / size * 2;
                byte a = (byte)MathF.Round(Math.Clamp(alpha(x, y), 0f, 1f) * 255);
                int o = (j * size + i) * 4;
                px[o] = 255; px[o + 1] = 255; px[o + 2] = 255; px[o + 3] = a;
            }
        return new Texture2D(img, true, name);
    }
}
