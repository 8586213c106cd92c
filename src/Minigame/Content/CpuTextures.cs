using System.Runtime.CompilerServices;
using Engine.Imaging;

namespace _Dravik.Content;

/// <summary>
/// The one place where the minigame makes textures whose pixels it reads on the CPU (picture atlases, painted
/// fills, reveal masks, copied line sprites, brushes, captures). Each such texture is made here from an image the
/// minigame owns and keeps: reads go to that image through <see cref="ImageOf"/>, never back through the texture,
/// so the texture may drop or move its own copy of the pixels as the engine sees fit.
/// </summary>
public static class CpuTextures
{
    private static readonly ConditionalWeakTable<Texture, Image> Owned = new();

    /// <summary>A texture drawing <paramref name="image"/>; later changes to the image show after <see cref="Texture2D.Apply"/>.</summary>
    public static Texture2D Create(Image image, string name, bool mipMaps = false)
    {
        var texture = new Texture2D(image, mipMaps, name);
        Owned.AddOrUpdate(texture, image);
        return texture;
    }

    /// <summary>Decodes PNG bytes into a texture of this kind; null (logged) when they are not an image.</summary>
    public static Texture2D? FromPng(byte[]? png, string name, bool mipMaps = false)
    {
        if (png == null) return null;
        try { return Create(Image.DecodePng(png), name, mipMaps); }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            Log.Error($"[Minigame] Image '{name}' cannot be decoded: {e.Message}");
            return null;
        }
    }

    /// <summary>A built-in PNG resource as a texture of this kind; null (logged) when missing or broken.</summary>
    public static Texture2D? LoadResource(string name, bool mipMaps = false) =>
        FromPng(AtlasProvider.ReadBytes(name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png"), name, mipMaps);

    /// <summary>
    /// The CPU pixels of a texture: the minigame's own image for its textures; for any other texture its current
    /// CPU image, if the engine kept one; null otherwise.
    /// </summary>
    public static Image? ImageOf(Texture? texture)
    {
        if (texture == null || texture.IsDestroyed) return null;
        if (Owned.TryGetValue(texture, out var image)) return image;
        return texture is Texture2D t2 ? t2.Image : null;
    }

    /// <summary>True for textures made here.</summary>
    public static bool IsOwned(Texture texture) => Owned.TryGetValue(texture, out _);
}
