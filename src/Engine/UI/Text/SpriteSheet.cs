namespace Engine.UI;

/// <summary>Sprites that rich text shows inline by index or by name.</summary>
public sealed class SpriteSheet
{
    private readonly List<Sprite> _sprites = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public string Name { get; }
    /// <summary>Sprite height relative to the font's ascent plus descent.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The sheet used by texts that have none of their own.</summary>
    public static SpriteSheet? Default { get; set; }

    public SpriteSheet(string name, IEnumerable<Sprite>? sprites = null)
    {
        Name = name;
        if (sprites != null) foreach (var s in sprites) Add(s);
    }

    public static SpriteSheet FromAtlas(SpriteAtlas atlas) => new(atlas.Name, atlas.Sprites);

    public int Count => _sprites.Count;
    public IReadOnlyList<Sprite> Sprites => _sprites;

    public void Add(Sprite sprite)
    {
        _sprites.Add(sprite);
        _byName.TryAdd(sprite.Name, _sprites.Count - 1);
    }

    public Sprite? Get(int index) => (uint)index < (uint)_sprites.Count ? _sprites[index] : null;
    public Sprite? Get(string name) => _byName.TryGetValue(name, out var i) ? _sprites[i] : null;
}
