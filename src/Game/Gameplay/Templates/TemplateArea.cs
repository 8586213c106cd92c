using System.Text.Json.Serialization;

namespace _Pelmora.Gameplay.Templates;

/// <summary>One area of an area picture: its price in stars and the ids of its stickers.</summary>
public sealed class TemplateArea
{
    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("color")] public string Color { get; set; } = "#FFFFFFFF";
    /// <summary>Stars; 0 or less is free from the start.</summary>
    [JsonPropertyName("price")] public int Price { get; set; }
    [JsonPropertyName("stickers")] public List<int> Stickers { get; set; } = new();
}
