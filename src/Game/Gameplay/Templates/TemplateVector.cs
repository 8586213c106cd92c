using System.Text.Json.Serialization;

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
