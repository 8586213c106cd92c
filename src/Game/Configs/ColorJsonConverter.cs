/*
 * Converts Color values to and from hex text for the serializer options built in ConfigJson.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace _Pelmora.Configs;

/// <summary>Authored colours are hex text ("#RRGGBB" or "#RRGGBBAA").</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The token type is tested first because GetString throws on tokens such as numbers.
        if (reader.TokenType == JsonTokenType.String && Color.TryParseHex(reader.GetString(), out var c)) return c;
        // ConfigLoader.Read catches this and reports the whole file as not valid.
        throw new JsonException($"a colour is hex text like \"#FFAA00\", found {reader.TokenType}");
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
