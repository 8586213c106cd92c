using System.Text.Json.Serialization;

namespace _Pelmora.Gameplay.Templates;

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
