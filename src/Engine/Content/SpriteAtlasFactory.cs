using Engine.Imaging;

namespace Engine.Content;

/// <summary>
/// Turns a checked bundle into the atlas object the game uses and frees it again. Both calls run on the main
/// thread, where textures may be created.
/// </summary>
public interface ISpriteAtlasFactory
{
    object Create(string key, BundleContent content);
    void Destroy(object atlas);
}

/// <summary>Builds a <see cref="SpriteAtlas"/> over one texture made from the bundle's image; freeing destroys the texture.</summary>
public sealed class SpriteAtlasFactory : ISpriteAtlasFactory
{
    public object Create(string key, BundleContent content)
    {
        // The decoded buffer becomes the texture's image as it is: no copy of a 16 MB atlas.
        var image = new Image(content.Image.Width, content.Image.Height, content.Image.Pixels);
        // Only drawn: once on the GPU the window needs no CPU copy of a picture this size.
        var texture = new Texture2D(image, mipMaps: true, name: key) { IsReadable = false };
        return SpriteAtlas.FromData(key, texture, content.Atlas);
    }

    public void Destroy(object atlas)
    {
        if (atlas is SpriteAtlas a) a.Texture.Destroy();
    }
}
