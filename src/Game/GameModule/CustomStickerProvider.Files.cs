using System.Globalization;
using _Dravik.Content;
using _Pelmora.Gameplay;
using _Pelmora.Tools;
using Engine;
using Engine.Imaging;

namespace _Pelmora.GameModule;

// The drawings on disk: one PNG per custom sticker in a folder named after its picture in the data folder.
public sealed partial class CustomStickerProvider
{
    public const string StickerFileFormat = "/custom_sticker_{0}_pt_{1}.png";

    /// <summary>How the PNG files reach the disk: a temporary file flushed to the disk, then renamed over the drawing.</summary>
    internal PreferenceFiles Files { get; set; } = new();

    /// <summary>Writes the last captured drawing as part 1 of the sticker's file.</summary>
    public Task SaveTextures(string artId, int stickerId) => SaveTexture(_texturePt1, artId, stickerId, 1);

    /// <summary>
    /// Writes <paramref name="texture"/> as the PNG file of a sticker's part, replacing an earlier one only once the
    /// new one is whole on the disk. Fails when the texture has no pixels to save, the picture id is not a plain
    /// name, or the disk refuses.
    /// </summary>
    public async Task SaveTexture(Texture? texture, string artId, int stickerId, int part) =>
        await WriteDrawing(await EncodeDrawing(texture, artId, stickerId), artId, stickerId, part);

    /// <summary>The last captured drawing as PNG bytes, encoded off the main thread; fails when there is none.</summary>
    public Task<byte[]> EncodeDrawing(string artId, int stickerId) => EncodeDrawing(_texturePt1, artId, stickerId);

    private static Task<byte[]> EncodeDrawing(Texture? texture, string artId, int stickerId)
    {
        var image = CpuTextures.ImageOf(texture) ?? throw new InvalidOperationException($"[Minigame] Sticker {stickerId} of '{artId}' has no drawing to save");
        return Task.Run(() => image.EncodePng());
    }

    /// <summary>Writes PNG bytes as a sticker part's file, replacing an earlier one only once the new one is whole on the disk.</summary>
    public async Task WriteDrawing(byte[] png, string artId, int stickerId, int part = 1)
    {
        var path = GetStickerFilePath(artId, stickerId, part);
        var files = Files;
        await Task.Run(() =>
        {
            var tmp = path + ".tmp";
            try
            {
                files.WriteDurably(tmp, png);
                files.Replace(tmp, path);
            }
            catch
            {
                // The earlier drawing stays as it was; half a new one must not stay beside it.
                try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                throw;
            }
        });
        Log.Info($"[Minigame] Sticker {stickerId} of '{artId}' saved to {path}");
    }

    /// <summary>SHA-256 of PNG bytes, as lowercase hex: what a saved drawing is recognised by.</summary>
    public static string DrawingHash(byte[] png) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(png)).ToLowerInvariant();

    /// <summary>Whether part 1 of the sticker's file holds exactly the drawing of <paramref name="sha256"/>: it reached the disk whole.</summary>
    public static bool IsSavedDrawing(string artId, int stickerId, string sha256)
    {
        try
        {
            var path = GetStickerFilePath(artId, stickerId, 1);
            return File.Exists(path) && string.Equals(DrawingHash(File.ReadAllBytes(path)), sha256, StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Minigame] The drawing of sticker {stickerId} of '{artId}' cannot be checked: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The saved drawing of a sticker as a texture and a sprite with <paramref name="pivot"/> and twice
    /// <paramref name="pixelsPerUnit"/>; null when there is none. A file that cannot be read or is not a whole PNG
    /// (cut short by an interrupted write, damaged) counts as none, with an error in the log.
    /// </summary>
    public async Task<ExportedStickerData?> LoadStickerFromLocalStorage(string artId, int stickerId, Vector2 pivot, float pixelsPerUnit)
    {
        var sprite = await LoadSpriteFromLocalFilesStorage(artId, stickerId, pivot, pixelsPerUnit * 2f, 1);
        return sprite == null ? null : new ExportedStickerData(sprite.Texture, sprite);
    }

    private async Task<Sprite?> LoadSpriteFromLocalFilesStorage(string artId, int stickerId, Vector2 pivot, float pixelsPerUnit, int part)
    {
        string path;
        try { path = GetStickerFilePath(artId, stickerId, part); }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Minigame] No drawing of sticker {stickerId} is read for picture '{artId}': {e.Message}");
            return null;
        }
        if (!File.Exists(path)) return null;
        Image image;
        try { image = await Task.Run(async () => Image.DecodeCompletePng(await File.ReadAllBytesAsync(path))); }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Minigame] The drawing of sticker {stickerId} of '{artId}' ({path}) cannot be read ({e.Message}); its own sprite shows");
            return null;
        }
        if (!(pixelsPerUnit > 0)) pixelsPerUnit = 100f;
        var texture = new Texture2D(image, true, $"custom_sticker_{artId}_{stickerId}_pt_{part}");
        _toDestroy.Add(texture);
        return CreateSprite(texture, pivot, pixelsPerUnit);
    }

    /// <summary>
    /// The file of a sticker's part inside the folder named <paramref name="artId"/> in the data folder, which is
    /// made when missing. The picture id becomes a folder name, so anything but a plain name is refused.
    /// </summary>
    public static string GetStickerFilePath(string artId, int stickerId, int part)
    {
        if (!ResourceNames.IsPlainName(artId))
            throw new ArgumentException($"Picture id '{artId}' is not a plain name (letters, digits, '_', '-' and '.') and cannot name a folder");
        var folder = DataFolder.Combine(artId);
        Directory.CreateDirectory(folder);
        return folder + string.Format(CultureInfo.InvariantCulture, StickerFileFormat, stickerId, part);
    }

    /// <summary>Whether the minigame ships a picture of this id (its content needs no download).</summary>
    public static bool IsBuiltInPicture(string? id) =>
        ResourceNames.IsPlainName(id) && PictureTemplates.Exists(PictureTemplates.DefaultFolder + "/" + id);
}
