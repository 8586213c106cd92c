using _Pelmora.Configs;
using _Pelmora.UserInterface.Building;
using Engine;

namespace _Pelmora.Gameplay;

/// <summary>Sprites play builds from its own textures or finds by name among the shipped resources.</summary>
public static class PlaySprites
{
    private static Sprite? _square, _dot, _star, _cross, _border;

    /// <summary>A 1 x 1 unit white square, pivot in the centre.</summary>
    public static Sprite Square => _square is { Texture.IsDestroyed: false } s ? s
        : _square = new Sprite(Texture2D.WhiteTexture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f, default, Art.SquareSpriteName);

    public static Sprite SoftDot => _dot is { Texture.IsDestroyed: false } s ? s : _dot = Sprite.Create(PlayTextures.SoftDot, 64f);
    public static Sprite Star => _star is { Texture.IsDestroyed: false } s ? s : _star = Sprite.Create(PlayTextures.Star, 96f);
    public static Sprite Cross => _cross is { Texture.IsDestroyed: false } s ? s : _cross = Sprite.Create(PlayTextures.Cross, 96f);

    /// <summary>The frame drawn around a picture: the configured sprite, or a rounded frame made here.</summary>
    public static Sprite Border(GameConfig? config)
    {
        var found = Named(config?.BordersSprite.Name);
        if (found != null) return found;
        return _border is { Texture.IsDestroyed: false } b ? b : _border = MakeBorder();
    }

    /// <summary>
    /// A sprite named by a configuration: "UI/name" is a sprite of the UI skin atlas, anything else a sprite resource.
    /// Null when there is none.
    /// </summary>
    public static Sprite? Named(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.StartsWith(UiPrefix, StringComparison.Ordinal))
        {
            var inSkin = UiSkin.Default.Find(name.Substring(UiPrefix.Length));
            if (inSkin != null) return inSkin;
        }
        return Resources.Exists(name) ? Resources.LoadSprite(name) : null;
    }

    /// <summary>A particle sprite of the UI skin ("particle_star", "particle_sparkle", ...), or the drawn one.</summary>
    public static Sprite Particle(string name, Sprite fallback) => UiSkin.Default.Find(name) ?? fallback;

    private const string UiPrefix = "UI/";

    private static Sprite MakeBorder()
    {
        // A white rounded frame with a faint shade toward its inner edge; 9-sliced so it fits any picture.
        const int size = 96, edge = 12, radius = 26;
        var img = new Engine.Imaging.Image(size, size);
        var px = img.Pixels;
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float cx = x + 0.5f - half, cy = y + 0.5f - half;
                float outer = RoundBox(cx, cy, half - 1, radius);
                float inner = RoundBox(cx, cy, half - 1 - edge, radius - edge);
                float a = Math.Clamp(0.5f - outer, 0, 1) * Math.Clamp(0.5f + inner, 0, 1);
                float depth = Math.Clamp(-outer / edge, 0, 1);
                byte shade = (byte)(255 - 30 * depth);
                int o = (y * size + x) * 4;
                px[o] = shade; px[o + 1] = shade; px[o + 2] = (byte)Math.Min(255, shade + 4); px[o + 3] = (byte)(a * 255);
            }
        var tex = new Texture2D(img, false, "PictureBorder");
        float b = radius + 6;
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b), "PictureBorder");
    }

    /// <summary>Signed distance to a square of half size <paramref name="half"/> with rounded corners.</summary>
    private static float RoundBox(float x, float y, float half, float r)
    {
        float qx = MathF.Abs(x) - (half - r), qy = MathF.Abs(y) - (half - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
