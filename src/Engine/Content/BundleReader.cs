using System.IO.Compression;
using System.Text;

namespace Engine.Content;

/// <summary>The readable content of one bundle file: its sprite list and its decoded atlas image.</summary>
public sealed class BundleContent(SpriteAtlasData atlas, AtlasImage image)
{
    public SpriteAtlasData Atlas { get; } = atlas;
    public AtlasImage Image { get; } = image;
}

/// <summary>
/// Reads a bundle: a ZIP archive holding "atlas.json" (the sprite list) and the PNG it names. Everything is
/// checked, so a truncated archive, a corrupt image or a sprite outside its image fails here with the bundle's
/// name in the message instead of surfacing later as a broken picture.
/// </summary>
public static class BundleReader
{
    public const long MaxEntryBytes = 64L * 1024 * 1024;

    public static BundleContent Read(byte[] bundle, string bundleName)
    {
        AtlasImage? image = null;
        var atlas = Open(bundle, bundleName, (png, source) =>
        {
            image = AtlasImage.DecodePng(png, source);
            return (image.Width, image.Height);
        });
        return new BundleContent(atlas, image!);
    }

    /// <summary>
    /// Checks a bundle as <see cref="Read"/> does, the whole image decoded, but a row at a time: what it holds is one
    /// row of pixels, not the atlas. Gives the sprite list.
    /// </summary>
    public static SpriteAtlasData Verify(byte[] bundle, string bundleName) => Open(bundle, bundleName, AtlasImage.VerifyPng);

    private static SpriteAtlasData Open(byte[] bundle, string bundleName, Func<byte[], string, (int Width, int Height)> image)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bundle, writable: false), ZipArchiveMode.Read);
            var manifestEntry = zip.GetEntry(SpriteAtlasData.ManifestEntry)
                ?? throw new ContentException($"Bundle '{bundleName}' has no {SpriteAtlasData.ManifestEntry}");
            var atlas = SpriteAtlasData.Parse(Encoding.UTF8.GetString(ReadEntry(manifestEntry, bundleName)), bundleName);
            ContentKey.Require(atlas.Texture, $"texture of bundle '{bundleName}'");
            var imageEntry = zip.GetEntry(atlas.Texture)
                ?? throw new ContentException($"Bundle '{bundleName}' has no image '{atlas.Texture}'");
            var (width, height) = image(ReadEntry(imageEntry, bundleName), $"{bundleName}/{atlas.Texture}");
            atlas.Validate(width, height, bundleName);
            return atlas;
        }
        catch (ContentException e)
        {
            throw new BundleValidationException(bundleName, e.Message, e);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or EndOfStreamException)
        {
            throw new BundleValidationException(bundleName, $"Bundle '{bundleName}' is not a readable archive: {e.Message}", e);
        }
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry, string bundleName)
    {
        if (entry.Length > MaxEntryBytes) throw new ContentException($"Entry '{entry.FullName}' of bundle '{bundleName}' is too large");
        var buffer = new byte[entry.Length];
        using var s = entry.Open();
        s.ReadExactly(buffer);
        return buffer;
    }
}
