using System.Text.Json.Serialization;

namespace _Pelmora.Gameplay.Templates;

/// <summary>A cloud point: the area it covers (-1 none), its position and its push-out direction (zero when unset).</summary>
public sealed class TemplatePoint
{
    [JsonPropertyName("areaId")] public int AreaId { get; set; } = -1;
    [JsonPropertyName("point")] public TemplateVector Point { get; set; }
    [JsonPropertyName("direction")] public TemplateVector Direction { get; set; }
}
