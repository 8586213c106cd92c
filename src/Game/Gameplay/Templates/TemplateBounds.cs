using System.Text.Json.Serialization;

namespace _Pelmora.Gameplay.Templates;

/// <summary>An axis-aligned box: centre and half size, in world units relative to the picture root.</summary>
public struct TemplateBounds
{
    [JsonPropertyName("center")] public TemplateVector Center { get; set; }
    [JsonPropertyName("extents")] public TemplateVector Extents { get; set; }
}
