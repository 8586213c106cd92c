using Engine.Content;

namespace Engine;

/// <summary>
/// Sprites of one texture by name. Loaded from a PNG and a JSON sprite list in the <see cref="SpriteAtlasData"/>
/// format: rectangles in pixels from the texture's top-left, pivots from the sprite's bottom-left, 9-slice borders
/// left, bottom, right, top.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _sprites = new();

    public string Name { get; }
    public Texture Texture { get; }
    public int SpriteCount => _sprites.Count;
    public IReadOnlyList<Sprite> Sprites => _sprites;

    public SpriteAtlas(string name, Texture texture, IEnumerable<Sprite>? sprites = null)
    {
        Name = name;
        Texture = texture;
        if (sprites != null) foreach (var s in sprites) Add(s);
    }

    public void Add(Sprite sprite)
    {
        if (!_byName.TryAdd(sprite.Name, sprite))
        {
            Log.Warning($"[Atlas] '{Name}' has two sprites named '{sprite.Name}'; the first is kept");
            return;
        }
        _sprites.Add(sprite);
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => name != null && _byName.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>Copies the sprites into <paramref name="into"/> and returns how many there are.</summary>
    public int GetSprites(Sprite[] into)
    {
        int n = Math.Min(into.Length, _sprites.Count);
        for (int i = 0; i < n; i++) into[i] = _sprites[i];
        return _sprites.Count;
    }

    public Sprite[] GetSprites() => _sprites.ToArray();

    /// <summary>Builds the sprites of a parsed sprite list. Sprites that do not fit the texture are skipped and logged.</summary>
    public static SpriteAtlas FromData(string name, Texture texture, SpriteAtlasData data)
    {
        var atlas = new SpriteAtlas(name, texture);
        foreach (var s in data.Sprites)
        {
            if (string.IsNullOrEmpty(s.Name) || s.Width <= 0 || s.Height <= 0 || s.X < 0 || s.Y < 0 ||
                s.X + s.Width > texture.Width || s.Y + s.Height > texture.Height)
            {
                Log.Error($"[Atlas] '{name}': sprite '{s.Name}' ({s.X}, {s.Y}, {s.Width}, {s.Height}) does not fit the {texture.Width}x{texture.Height} texture; skipped");
                continue;
            }
            var border = s.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
            atlas.Add(new Sprite(texture, new Rect(s.X, s.Y, s.Width, s.Height), new Vector2(s.PivotX, s.PivotY),
                s.PixelsPerUnit > 0 ? s.PixelsPerUnit : 100f, border, s.Name));
        }
        return atlas;
    }

    /// <summary>Parses a sprite list (the <see cref="SpriteAtlasData"/> JSON); throws <see cref="ContentException"/> when it is not one.</summary>
    public static SpriteAtlas FromJson(string name, Texture texture, string json) =>
        FromData(name, texture, SpriteAtlasData.Parse(json, name));

    /// <summary>The sprite list of this atlas in the same format.</summary>
    public SpriteAtlasData ToData(string textureFile = "") => new()
    {
        Name = Name,
        Texture = textureFile,
        Width = Texture.Width,
        Height = Texture.Height,
        Sprites = _sprites.Select(s => new SpriteData
        {
            Name = s.Name, X = (int)s.Rect.X, Y = (int)s.Rect.Y, Width = (int)s.Rect.Width, Height = (int)s.Rect.Height,
            PivotX = s.Pivot.X, PivotY = s.Pivot.Y, PixelsPerUnit = s.PixelsPerUnit,
            Border = [(int)s.Border.X, (int)s.Border.Y, (int)s.Border.Z, (int)s.Border.W],
        }).ToList(),
    };

    public override string ToString() => $"SpriteAtlas '{Name}' ({SpriteCount} sprites)";
}
