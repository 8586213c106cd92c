using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Gameplay.Templates;

public sealed partial class PictureTemplate
{
    public const string ResourceFolder = "Levels";

    /// <summary>
    /// The built-in template "Levels/<paramref name="assetName"/>", or null when the name is unsafe, the template is
    /// missing or it is broken (each logged as an error naming it).
    /// </summary>
    public static PictureTemplate? Load(string assetName)
    {
        if (!ResourceNames.IsPlainName(assetName))
        {
            Log.Error($"[Levels] Refused template name '{assetName}'");
            return null;
        }
        var path = $"{ResourceFolder}/{assetName}.json";
        var json = ContentFiles.ReadText(path);
        if (json == null)
        {
            Log.Error($"[Levels] Template '{path}' not found");
            return null;
        }
        try
        {
            return Parse(json, path);
        }
        catch (InvalidDataException e)
        {
            Log.Error("[Levels] " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// A content check for the bundle system: the sprites the picture template of <paramref name="key"/> names that
    /// the atlas lacks, or null when nothing is missing (or the key is no picture, like a custom-sticker sub-level).
    /// </summary>
    public static string? CheckAtlas(string key, Engine.Content.SpriteAtlasData atlas)
    {
        if (!ResourceNames.IsPlainName(key) || !ContentFiles.Exists($"{ResourceFolder}/{key}.json")) return null;
        var template = Load(key);
        if (template == null) return null;
        var names = atlas.Sprites.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        var missing = template.SpriteNames().Where(n => !names.Contains(n)).ToList();
        return missing.Count == 0 ? null : "sprites missing from the atlas: " + string.Join(",", missing);
    }

    /// <summary>The sticker type as the game's enumeration.</summary>
    public static StickerType ParseType(string type) =>
        Enum.TryParse<StickerType>(type, ignoreCase: false, out var t) && Enum.IsDefined(t) ? t : StickerType.Default;

    /// <summary>"#RRGGBB" or "#RRGGBBAA" to a colour; white for text that is not a colour.</summary>
    public static Color ParseColor(string hex) => Color.TryParseHex(hex, out var c) ? c : new Color(1, 1, 1, 1);
}

public static class TemplateVectorExtensions
{
    public static Vector3 ToVector3(this TemplateVector v) => new(v.X, v.Y, v.Z);
    public static Vector2 ToVector2(this TemplateVector v) => new(v.X, v.Y);
}
