using System.Text.Json.Serialization;

namespace _Pelmora.Gameplay.Templates;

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
