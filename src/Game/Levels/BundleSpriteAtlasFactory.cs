using Engine.Content;

namespace _Pelmora.Systems;

/// <summary>Turns a checked level bundle into a drawable sprite atlas; the engine's own factory does the work.</summary>
public sealed class BundleSpriteAtlasFactory : ISpriteAtlasFactory
{
    private readonly SpriteAtlasFactory _engine = new();

    public object Create(string key, BundleContent content) => _engine.Create(key, content);
    public void Destroy(object atlas) => _engine.Destroy(atlas);
}
