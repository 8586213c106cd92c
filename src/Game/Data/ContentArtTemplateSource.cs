/*
 * Turns a template's JSON file into an ArtTemplateInfo. Load checks the name, reads the text and
 * passes it to Parse, which walks the root members once and collects stickers and areas in file
 * order. Parse reports bad content by throwing; Load turns those exceptions into a log entry and
 * null. No state is kept, so each Load reads the file again.
 */
using System.Text.Json;
using _Pelmora.Gameplay;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Data;

/// <summary>
/// Reads the sticker and area lists of the picture templates shipped under "Levels/". Only the members a save
/// record needs are read; the picture itself reads the full template.
/// </summary>
public sealed class ContentArtTemplateSource : IArtTemplateSource
{
    public const string Folder = "Levels";

    public ArtTemplateInfo? Load(string assetName)
    {
        // The name becomes part of a path, so it is checked before the path is built.
        if (!ResourceNames.IsPlainName(assetName))
        {
            Log.Error($"[ArtData] Refused template name '{assetName}'");
            return null;
        }
        var path = $"{Folder}/{assetName}.json";
        // A missing template is an ordinary result and is not logged, unlike a refused name or
        // unreadable content.
        if (!ContentFiles.Exists(path)) return null;
        var text = ContentFiles.ReadText(path);
        if (text == null) return null;
        try
        {
            // Besides syntax errors and Parse's own FormatException, the filter below covers
            // InvalidOperationException, which JsonElement throws when a value is of another kind,
            // such as "stickers" not being an array.
            return Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"[ArtData] Template '{Folder}/{assetName}' cannot be read: {e.Message}");
            return null;
        }
    }

    public static ArtTemplateInfo Parse(string text)
    {
        // The elements are valid only until the document is disposed; the result holds just
        // numbers and enum values, so it can outlive it.
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a template is an object");
        var stickers = new List<ArtTemplateInfo.StickerInfo>();
        var areas = new List<ArtTemplateInfo.AreaInfo>();
        // Null means the template does not say, which differs from an explicit false.
        bool? hasAreas = null;
        foreach (var m in root.EnumerateObject())
        {
            switch (m.Name.ToLowerInvariant())
            {
                case "stickers":
                    foreach (var s in m.Value.EnumerateArray())
                        stickers.Add(new(IntMember(s, "id") ?? throw new FormatException("a sticker without an id"), StickerTypeOf(s)));
                    break;
                case "areas":
                    // Either the area list itself or the area selector that holds it.
                    var list = m.Value.ValueKind == JsonValueKind.Object ? Member(m.Value, "areas") : m.Value;
                    // Any other kind of value is ignored and adds no areas. An area needs an id,
                    // but a missing price counts as 0.
                    if (list is { ValueKind: JsonValueKind.Array } arr)
                        foreach (var a in arr.EnumerateArray())
                            areas.Add(new(IntMember(a, "id") ?? throw new FormatException("an area without an id"), IntMember(a, "price") ?? 0));
                    break;
                case "hasareas":
                    hasAreas = m.Value.ValueKind == JsonValueKind.True;
                    break;
            }
        }
        // An explicit flag wins over the list: two areas without a flag give true, while the same
        // two with "hasAreas": false give false and remain in Areas.
        return new ArtTemplateInfo(stickers, hasAreas ?? areas.Count > 0, areas);
    }

    /// <summary>
    /// Returns the first match in any letter case, or null when the element is not an object.
    /// </summary>
    private static JsonElement? Member(JsonElement obj, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object) return null;
        foreach (var m in obj.EnumerateObject())
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return m.Value;
        return null;
    }

    /// <summary>
    /// Missing, non-numeric and non-integer values such as 3.5 all give null, leaving the caller to
    /// throw or use a default.
    /// </summary>
    private static int? IntMember(JsonElement obj, string name) =>
        Member(obj, name) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out var i) ? i : null;

    /// <summary>
    /// An absent or unrecognised type falls back to Default, so it does not reject the template.
    /// </summary>
    private static StickerType StickerTypeOf(JsonElement sticker) => Member(sticker, "type") switch
    {
        { ValueKind: JsonValueKind.Number } v when v.TryGetInt32(out var i) => (StickerType)i,
        { ValueKind: JsonValueKind.String } v when Enum.TryParse<StickerType>(v.GetString(), true, out var t) => t,
        _ => StickerType.Default,
    };
}
