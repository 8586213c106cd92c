using System.Text.Json;
using System.Text.Json.Serialization;

// Plain data with no engine types, so the content generator writes exactly the classes the game reads.
namespace _Pelmora.Gameplay.Templates;

/// <summary>A position, scale or direction in world units (z is 0 for everything laid out on the picture).</summary>
public struct TemplateVector
{
    [JsonPropertyName("x")] public float X { get; set; }
    [JsonPropertyName("y")] public float Y { get; set; }
    [JsonPropertyName("z")] public float Z { get; set; }

    public TemplateVector(float x, float y, float z = 0) { X = x; Y = y; Z = z; }
    public static readonly TemplateVector One = new(1, 1, 1);
    public override readonly string ToString() => $"({X}, {Y}, {Z})";
}

/// <summary>An axis-aligned box: centre and half size, in world units relative to the picture root.</summary>
public struct TemplateBounds
{
    [JsonPropertyName("center")] public TemplateVector Center { get; set; }
    [JsonPropertyName("extents")] public TemplateVector Extents { get; set; }
}

/// <summary>
/// An object with a sprite renderer. Its <see cref="Name"/> is also the name of its sprite in the picture's atlas.
/// Positions are local to the parent (the picture root, or the sticker place for a sticker's two renderers).
/// </summary>
public sealed class TemplateSprite
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("position")] public TemplateVector Position { get; set; }
    [JsonPropertyName("rotation")] public float Rotation { get; set; }
    [JsonPropertyName("scale")] public TemplateVector Scale { get; set; } = TemplateVector.One;
    [JsonPropertyName("sortingLayer")] public string SortingLayer { get; set; } = "Default";
    [JsonPropertyName("sortingOrder")] public int SortingOrder { get; set; }
    /// <summary>Tint multiplied with the sprite, "#RRGGBBAA".</summary>
    [JsonPropertyName("color")] public string Color { get; set; } = "#FFFFFFFF";
    [JsonPropertyName("active")] public bool Active { get; set; } = true;
    /// <summary>Size of the sprite in world units (pixels over pixels per unit); informative, the atlas decides.</summary>
    [JsonPropertyName("size")] public TemplateVector Size { get; set; }
}

/// <summary>One sticker place: where it is, what it depicts, its finished sticker and its outline.</summary>
public sealed class TemplateSticker
{
    /// <summary>Unique within the picture; the key of the sticker's save entry.</summary>
    [JsonPropertyName("id")] public int Id { get; set; }
    /// <summary>Name of the place object (it has no renderer of its own).</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    /// <summary>What the sticker shows, in plain words ("sunflower"); for people and tools, not for play.</summary>
    [JsonPropertyName("label")] public string Label { get; set; } = "";
    /// <summary>"Default", "Custom" or "Animated".</summary>
    [JsonPropertyName("type")] public string Type { get; set; } = "Default";
    /// <summary>Minigame picture drawn for a Custom sticker; empty otherwise.</summary>
    [JsonPropertyName("minigameLevelId")] public string MinigameLevelId { get; set; } = "";
    /// <summary>Place position relative to the picture root; the difficulty grid reads it (z must be 0).</summary>
    [JsonPropertyName("position")] public TemplateVector Position { get; set; }
    /// <summary>The finished sticker: starts inactive, sorting layer "Sticker".</summary>
    [JsonPropertyName("sticker")] public TemplateSprite Sticker { get; set; } = new();
    /// <summary>The outline the player fills: starts active, sorting layer "Sticker", below the sticker.</summary>
    [JsonPropertyName("outline")] public TemplateSprite Outline { get; set; } = new();
    /// <summary>Where the number label sits, local to the place.</summary>
    [JsonPropertyName("pivot")] public TemplateVector Pivot { get; set; }
    /// <summary>Clip an Animated sticker plays once placed ("hover", "sway", "swim", "bounce", "spin"); empty otherwise.</summary>
    [JsonPropertyName("animation")] public string Animation { get; set; } = "";
}

/// <summary>One area of an area picture: its price in stars and the ids of its stickers.</summary>
public sealed class TemplateArea
{
    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("color")] public string Color { get; set; } = "#FFFFFFFF";
    /// <summary>Stars; 0 or less is free from the start.</summary>
    [JsonPropertyName("price")] public int Price { get; set; }
    [JsonPropertyName("stickers")] public List<int> Stickers { get; set; } = new();
}

/// <summary>A cloud point: the area it covers (-1 none), its position and its push-out direction (zero when unset).</summary>
public sealed class TemplatePoint
{
    [JsonPropertyName("areaId")] public int AreaId { get; set; } = -1;
    [JsonPropertyName("point")] public TemplateVector Point { get; set; }
    [JsonPropertyName("direction")] public TemplateVector Direction { get; set; }
}

/// <summary>The area selector of an event picture: areas, cloud points and cloud settings.</summary>
public sealed class TemplateAreas
{
    [JsonPropertyName("brushSize")] public float BrushSize { get; set; } = 1f;
    [JsonPropertyName("density")] public float Density { get; set; } = 0.5f;
    /// <summary>Resource name of the built-in cloud atlas ("Clouds/Clouds").</summary>
    [JsonPropertyName("cloudsAtlas")] public string CloudsAtlas { get; set; } = "Clouds/Clouds";
    [JsonPropertyName("cloudScale")] public float CloudScale { get; set; } = 0.6f;
    [JsonPropertyName("cloudDensity")] public float CloudDensity { get; set; } = 1f;
    [JsonPropertyName("cloudRandomShift")] public float CloudRandomShift { get; set; } = 0.5f;
    [JsonPropertyName("areas")] public List<TemplateArea> Areas { get; set; } = new();
    [JsonPropertyName("points")] public List<TemplatePoint> Points { get; set; } = new();
}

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
