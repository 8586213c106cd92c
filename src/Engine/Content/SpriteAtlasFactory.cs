namespace Engine.Content;

/// <summary>
/// Turns a checked bundle into the atlas object the game uses (textures and sprites) and frees it again.
/// Both calls run on the main thread, where textures may be created.
/// </summary>
public interface ISpriteAtlasFactory
{
    object Create(string key, BundleContent content);
    void Destroy(object atlas);
}

/// <summary>An atlas kept as a CPU image with its sprite list; what headless runs and tools use.</summary>
public sealed class CpuSpriteAtlas
{
    private readonly Dictionary<string, SpriteData> _sprites;
    public string Key { get; }
    public SpriteAtlasData Data { get; }
    public AtlasImage Image { get; }
    public bool IsDestroyed { get; internal set; }

    public CpuSpriteAtlas(string key, BundleContent content)
    {
        Key = key;
        Data = content.Atlas;
        Image = content.Image;
        _sprites = Data.Sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public int SpriteCount => _sprites.Count;
    public IReadOnlyCollection<string> SpriteNames => _sprites.Keys;
    public SpriteData? GetSprite(string name) => _sprites.GetValueOrDefault(name);
}

public sealed class CpuSpriteAtlasFactory : ISpriteAtlasFactory
{
    public object Create(string key, BundleContent content) => new CpuSpriteAtlas(key, content);
    public void Destroy(object atlas) { if (atlas is CpuSpriteAtlas a) a.IsDestroyed = true; }
}
