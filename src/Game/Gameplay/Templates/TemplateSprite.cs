using System.Text.Json.Serialization;

namespace _Pelmora.Gameplay.Templates;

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
