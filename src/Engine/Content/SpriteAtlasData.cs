using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>
/// One sprite of an atlas. The rectangle is in texture pixels with the origin at the top-left corner of the image;
/// the pivot is normalised with (0, 0) at the sprite's bottom-left; the border (9-slice) is in pixels, ordered
/// left, bottom, right, top, and all zero for a sprite that is not sliced.
/// </summary>
public sealed class SpriteData
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    [JsonPropertyName("pivotX")] public float PivotX { get; set; } = 0.5f;
    [JsonPropertyName("pivotY")] public float PivotY { get; set; } = 0.5f;
    [JsonPropertyName("pixelsPerUnit")] public float PixelsPerUnit { get; set; } = 100f;
    [JsonPropertyName("border")] public int[] Border { get; set; } = [0, 0, 0, 0];

    [JsonIgnore] public bool IsSliced => Border.Length == 4 && Border.Any(b => b > 0);
}

/// <summary>The sprite list of one atlas image (atlas.json inside a bundle, or a JSON beside a built-in atlas PNG).</summary>
public sealed class SpriteAtlasData
{
    public const string ManifestEntry = "atlas.json";

    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("texture")] public string Texture { get; set; } = "";
    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    [JsonPropertyName("sprites")] public List<SpriteData> Sprites { get; set; } = new();

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNameCaseInsensitive = true,
    };

    public static SpriteAtlasData Parse(string json, string source)
    {
        SpriteAtlasData? data;
        try { data = JsonSerializer.Deserialize<SpriteAtlasData>(json, JsonOptions); }
        catch (JsonException e) { throw new ContentException($"Atlas list of '{source}' is not valid JSON: {e.Message}", e); }
        if (data == null) throw new ContentException($"Atlas list of '{source}' is empty");
        return data;
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    /// <summary>
    /// Checks that every sprite lies inside an image of the given size and that names are unique; the message
    /// names the first sprite that is wrong.
    /// </summary>
    public void Validate(int imageWidth, int imageHeight, string source)
    {
        if (Width != imageWidth || Height != imageHeight)
            throw new ContentException($"Atlas '{source}' declares {Width}x{Height} but its image is {imageWidth}x{imageHeight}");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in Sprites)
        {
            if (string.IsNullOrEmpty(s.Name)) throw new ContentException($"Atlas '{source}' has a sprite without a name");
            if (!names.Add(s.Name)) throw new ContentException($"Atlas '{source}' has two sprites named '{s.Name}'");
            if (s.Width <= 0 || s.Height <= 0 || s.X < 0 || s.Y < 0 || s.X + s.Width > imageWidth || s.Y + s.Height > imageHeight)
                throw new ContentException($"Sprite '{s.Name}' of atlas '{source}' lies outside its {imageWidth}x{imageHeight} image");
            if (!(s.PixelsPerUnit > 0)) throw new ContentException($"Sprite '{s.Name}' of atlas '{source}' has no pixels per unit");
            if (s.Border is not { Length: 4 } || s.Border.Any(b => b < 0) || s.Border[0] + s.Border[2] > s.Width || s.Border[1] + s.Border[3] > s.Height)
                throw new ContentException($"Sprite '{s.Name}' of atlas '{source}' has a bad border");
        }
    }
}
