using System.Text.Json;
using System.Text.Json.Serialization;

// Plain data with no engine types (as are the Template* types beside it), so the content generator writes exactly
// the classes the game reads.
namespace _Pelmora.Gameplay.Templates;

/// <summary>
/// A picture template: everything the picture builds itself from. The stickers are in authored play order; the
/// atlas named by <see cref="Atlas"/> (a content-bundle key, the level id) holds a sprite for every
/// <see cref="TemplateSprite.Name"/> in the template.
/// </summary>
public sealed partial class PictureTemplate
{
    public const int CurrentFormat = 1;

    [JsonPropertyName("format")] public int Format { get; set; } = CurrentFormat;
    /// <summary>The picture id = the level id: key of the save record and of the atlas bundle.</summary>
    [JsonPropertyName("id")] public string Id { get; set; } = "";
    [JsonPropertyName("theme")] public string Theme { get; set; } = "";
    [JsonPropertyName("atlas")] public string Atlas { get; set; } = "";
    [JsonPropertyName("pixelsPerUnit")] public float PixelsPerUnit { get; set; } = 100f;
    /// <summary>The authored order is final: no difficulty ordering.</summary>
    [JsonPropertyName("customDifficulty")] public bool CustomDifficulty { get; set; }
    /// <summary>Bounds of the whole picture (camera limits, difficulty grid, win effects).</summary>
    [JsonPropertyName("bounds")] public TemplateBounds Bounds { get; set; }
    /// <summary>The full-colour picture revealed on completion; starts inactive, above the outline layer.</summary>
    [JsonPropertyName("background")] public TemplateSprite Background { get; set; } = new();
    /// <summary>The picture shown during play, with the empty places; carries the sprite mask that clips the stickers.</summary>
    [JsonPropertyName("backgroundOutline")] public TemplateSprite BackgroundOutline { get; set; } = new();
    [JsonPropertyName("stickers")] public List<TemplateSticker> Stickers { get; set; } = new();
    /// <summary>Present only on pictures split into areas.</summary>
    [JsonPropertyName("areas")] public TemplateAreas? Areas { get; set; }

    [JsonIgnore] public bool HasAreas => Areas != null && Areas.Areas.Count > 0;

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Every sprite name the template expects in its atlas, in tree order.</summary>
    public IEnumerable<string> SpriteNames()
    {
        yield return BackgroundOutline.Name;
        yield return Background.Name;
        foreach (var s in Stickers)
        {
            yield return s.Sticker.Name;
            yield return s.Outline.Name;
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    /// <summary>Parses and checks a template; the message of the error names what is wrong.</summary>
    public static PictureTemplate Parse(string json, string source)
    {
        PictureTemplate? t;
        try { t = JsonSerializer.Deserialize<PictureTemplate>(json, JsonOptions); }
        catch (JsonException e) { throw new InvalidDataException($"Template '{source}' is not valid JSON: {e.Message}", e); }
        if (t == null) throw new InvalidDataException($"Template '{source}' is empty");
        var problem = t.Validate();
        if (problem != null) throw new InvalidDataException($"Template '{source}': {problem}");
        return t;
    }

    /// <summary>The first authoring error, or null: unique ids and sprite names, known types, areas covering every sticker once.</summary>
    public string? Validate()
    {
        if (Format != CurrentFormat) return $"format {Format} is not supported";
        if (string.IsNullOrEmpty(Id)) return "no id";
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in SpriteNames())
        {
            if (string.IsNullOrEmpty(n)) return "a sprite without a name";
            if (!names.Add(n)) return $"sprite name '{n}' used twice";
        }
        var ids = new HashSet<int>();
        foreach (var s in Stickers)
        {
            if (!ids.Add(s.Id)) return $"sticker id {s.Id} used twice";
            if (s.Type is not ("Default" or "Custom" or "Animated")) return $"sticker {s.Id} has unknown type '{s.Type}'";
            if (s.Type == "Custom" && string.IsNullOrEmpty(s.MinigameLevelId)) return $"custom sticker {s.Id} names no minigame picture";
        }
        if (Areas != null)
        {
            var seen = new HashSet<int>();
            var areaIds = new HashSet<int>();
            foreach (var a in Areas.Areas)
            {
                if (!areaIds.Add(a.Id)) return $"area id {a.Id} used twice";
                if (a.Stickers.Count == 0) return $"area {a.Id} has no stickers";
                foreach (var id in a.Stickers)
                {
                    if (!ids.Contains(id)) return $"area {a.Id} names unknown sticker {id}";
                    if (!seen.Add(id)) return $"sticker {id} belongs to two areas";
                }
            }
            if (Areas.Areas.Count > 0 && seen.Count != ids.Count) return "some stickers belong to no area";
        }
        return null;
    }
}
