using Engine;
using Engine.Content;
using CpuImage = Engine.Imaging.Image;

namespace _Pelmora.Systems;

/// <summary>Turns a checked level bundle into a drawable sprite atlas (a texture and its named sprites), and frees it.</summary>
public sealed class BundleSpriteAtlasFactory : ISpriteAtlasFactory
{
    public object Create(string key, BundleContent content)
    {
        var image = new CpuImage(content.Image.Width, content.Image.Height, content.Image.Pixels);
        var texture = new Texture2D(image, mipMaps: true, name: key);
        return SpriteAtlas.FromData(key, texture, content.Atlas);
    }

    public void Destroy(object atlas)
    {
        if (atlas is SpriteAtlas a) a.Texture.Destroy();
    }
}
