/*
 * Supplies the serializer options and the Deserialize entry point that ConfigLoader uses for its
 * files, plus the converter for booster rewards. Options is built once and shared, with the
 * converters for enums, colours and booster rewards registered in it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using _Pelmora.Boosters;

namespace _Pelmora.Configs;

/// <summary>JSON settings of the authored configuration files: names in any case, enums by name, comments allowed.</summary>
public static class ConfigJson
{
    public static readonly JsonSerializerOptions Options = Create();

    private static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            WriteIndented = true,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new ColorJsonConverter());
        o.Converters.Add(new BoosterRewardJsonConverter());
        return o;
    }

    /// <summary>
    /// A file holding only the literal null parses without error, so it is turned into a
    /// JsonException here and callers get a non-null object.
    /// </summary>
    public static T Deserialize<T>(string text) =>
        JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("the file holds null");
}

/// <summary>Authored booster grants read as {"booster": "Compass", "count": 2}.</summary>
internal sealed class BoosterRewardJsonConverter : JsonConverter<BoosterReward>
{
    public override BoosterReward Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a booster reward is an object");
        // These defaults stand when a key is absent: {} reads as Compass with count 0.
        var booster = BoosterName.Compass;
        int count = 0;
        // Each pass starts on a property name and must end on the last token of its value, so that
        // the next Read lands on a name or the closing brace.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString() ?? "";
            reader.Read();
            if (name.Equals("booster", StringComparison.OrdinalIgnoreCase) || name.Equals("_booster", StringComparison.OrdinalIgnoreCase))
            {
                // Enum.TryParse also accepts digits in text, so "999" would parse; IsDefined
                // rejects values that the enum does not declare.
                if (reader.TokenType == JsonTokenType.String && Enum.TryParse<BoosterName>(reader.GetString(), true, out var b) && Enum.IsDefined(b)) booster = b;
                else if (reader.TokenType == JsonTokenType.Number && Enum.IsDefined((BoosterName)reader.GetInt32())) booster = (BoosterName)reader.GetInt32();
                else throw new JsonException($"unknown booster {(reader.TokenType == JsonTokenType.String ? reader.GetString() : reader.TokenType.ToString())}");
            }
            else if (name.Equals("count", StringComparison.OrdinalIgnoreCase) || name.Equals("_count", StringComparison.OrdinalIgnoreCase))
            {
                // A fraction or a text here throws, which fails the whole file and not just this
                // reward.
                count = reader.GetInt32();
            }
            else reader.Skip();
        }
        return new BoosterReward(booster, count);
    }

    /// <summary>
    /// Writes the keys and the enum name that Read accepts, so a written reward can be read back.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, BoosterReward value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("booster", value.Booster.ToString());
        writer.WriteNumber("count", value.Count);
        writer.WriteEndObject();
    }
}
