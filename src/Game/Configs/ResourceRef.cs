using System.Text.Json;
using System.Text.Json.Serialization;

namespace _Pelmora.Configs;

/// <summary>
/// A sprite, template, material or font named by an authored config. Only the name is kept at load; whoever draws
/// with it resolves it through the resource loader when it is first needed, so loading configs costs no textures.
/// </summary>
[JsonConverter(typeof(ResourceRefJsonConverter))]
public readonly record struct ResourceRef(string Name)
{
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    /// <summary>The named resource, loaded (and cached by the loader) on first use; null when unnamed or missing.</summary>
    public T? Load<T>() where T : class => IsEmpty ? null : Engine.Resources.Load<T>(Name);
    public override string ToString() => Name ?? "";
    public static implicit operator ResourceRef(string name) => new(name);
}

internal sealed class ResourceRefJsonConverter : JsonConverter<ResourceRef>
{
    public override ResourceRef Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => default,
            JsonTokenType.String => new ResourceRef(reader.GetString() ?? ""),
            _ => throw new JsonException("a resource is named by a string"),
        };

    public override void Write(Utf8JsonWriter writer, ResourceRef value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name ?? "");
}
