using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using _Pelmora.Gameplay;

namespace _Pelmora.Data;

/// <summary>
/// The JSON text of a save record. Written compact in field order with floats that always carry a decimal point
/// or an exponent; read tolerantly: member names in any letter case, missing members keep their new-record value,
/// unknown members are ignored. Text that is not a record at all throws <see cref="FormatException"/>.
/// </summary>
public static class ArtRecordJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Ids are ours; relaxed escaping keeps the stored text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;

    public static string Write(ArtDTO record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(4096);
        buffer.Clear();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("Id", record.Id ?? "");
            w.WriteBoolean("Completed", record.Completed);
            w.WriteBoolean("CompletedHard", record.CompletedHard);
            w.WriteBoolean("CompletedOnce", record.CompletedOnce);
            w.WriteBoolean("CompletedHardOnce", record.CompletedHardOnce);
            w.WriteNumber("AdWatchedHard", record.AdWatchedHard);
            w.WriteNumber("AdWatchedDefault", record.AdWatchedDefault);
            w.WriteBoolean("UnlockedByAdNormal", record.UnlockedByAdNormal);
            w.WriteBoolean("UnlockedByAdHard", record.UnlockedByAdHard);

            w.WriteStartArray("Stickers");
            if (record.Stickers != null)
                foreach (var s in record.Stickers)
                {
                    if (s == null) continue;
                    w.WriteStartObject();
                    w.WriteNumber("Id", s.Id);
                    w.WriteBoolean("PlacedInBaseMode", s.PlacedInBaseMode);
                    w.WriteBoolean("PlacedInHardMode", s.PlacedInHardMode);
                    w.WriteNumber("StickerType", (int)s.StickerType);
                    w.WritePropertyName("Pivot");
                    w.WriteStartObject();
                    w.WritePropertyName("X");
                    w.WriteRawValue(FloatText(s.Pivot.X), skipInputValidation: true);
                    w.WritePropertyName("Y");
                    w.WriteRawValue(FloatText(s.Pivot.Y), skipInputValidation: true);
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
            w.WriteEndArray();

            w.WriteStartArray("Areas");
            if (record.Areas != null)
                foreach (var a in record.Areas)
                {
                    if (a == null) continue;
                    w.WriteStartObject();
                    w.WriteBoolean("Unlocked", a.Unlocked);
                    w.WriteNumber("Id", a.Id);
                    w.WriteEndObject();
                }
            w.WriteEndArray();

            w.WriteStartObject("DifficultyOrders");
            if (record.DifficultyOrders != null)
                foreach (var (difficulty, order) in record.DifficultyOrders)
                {
                    w.WriteStartArray(difficulty.ToString());
                    if (order != null) foreach (var id in order) w.WriteNumberValue(id);
                    w.WriteEndArray();
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Shortest text that reads back to the same single-precision value, with a point or an exponent.</summary>
    public static string FloatText(float value)
    {
        if (!float.IsFinite(value)) return "0.0";
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        foreach (var c in text)
            if (c == '.' || c == 'E' || c == 'e') return text;
        return text + ".0";
    }

    public static ArtDTO Read(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"not JSON ({e.Message})", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"expected an object, found {root.ValueKind}");
            var r = new ArtDTO();
            foreach (var m in root.EnumerateObject())
            {
                var v = m.Value;
                switch (m.Name.ToLowerInvariant())
                {
                    case "id": r.Id = v.ValueKind == JsonValueKind.Null ? "" : String(v, m.Name); break;
                    case "completed": r.Completed = Bool(v, m.Name); break;
                    case "completedhard": r.CompletedHard = Bool(v, m.Name); break;
                    case "completedonce": r.CompletedOnce = Bool(v, m.Name); break;
                    case "completedhardonce": r.CompletedHardOnce = Bool(v, m.Name); break;
                    case "adwatchedhard": r.AdWatchedHard = Int(v, m.Name); break;
                    case "adwatcheddefault": r.AdWatchedDefault = Int(v, m.Name); break;
                    case "unlockedbyadnormal": r.UnlockedByAdNormal = Bool(v, m.Name); break;
                    case "unlockedbyadhard": r.UnlockedByAdHard = Bool(v, m.Name); break;
                    case "stickers": r.Stickers = ReadList(v, m.Name, ReadSticker); break;
                    case "areas": r.Areas = ReadList(v, m.Name, ReadArea); break;
                    case "difficultyorders": r.DifficultyOrders = ReadOrders(v); break;
                }
            }
            return r;
        }
    }

    private static StickerDTO ReadSticker(JsonElement e)
    {
        var s = new StickerDTO();
        foreach (var m in e.EnumerateObject())
        {
            var v = m.Value;
            switch (m.Name.ToLowerInvariant())
            {
                case "id": s.Id = Int(v, m.Name); break;
                case "placedinbasemode": s.PlacedInBaseMode = Bool(v, m.Name); break;
                case "placedinhardmode": s.PlacedInHardMode = Bool(v, m.Name); break;
                case "stickertype": s.StickerType = Enum<StickerType>(v, m.Name); break;
                case "pivot": s.Pivot = ReadVector(v, m.Name); break;
            }
        }
        return s;
    }

    private static AreaDTO ReadArea(JsonElement e)
    {
        var a = new AreaDTO();
        foreach (var m in e.EnumerateObject())
        {
            switch (m.Name.ToLowerInvariant())
            {
                case "unlocked": a.Unlocked = Bool(m.Value, m.Name); break;
                case "id": a.Id = Int(m.Value, m.Name); break;
            }
        }
        return a;
    }

    private static SimpleVector2 ReadVector(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Null) return default;
        if (e.ValueKind != JsonValueKind.Object) throw Wrong(name, "an object", e);
        var p = new SimpleVector2();
        foreach (var m in e.EnumerateObject())
        {
            switch (m.Name.ToLowerInvariant())
            {
                case "x": p.X = Float(m.Value, m.Name); break;
                case "y": p.Y = Float(m.Value, m.Name); break;
            }
        }
        return p;
    }

    private static Dictionary<Difficulty, int[]> ReadOrders(JsonElement e)
    {
        var map = new Dictionary<Difficulty, int[]>();
        if (e.ValueKind == JsonValueKind.Null) return map;
        if (e.ValueKind != JsonValueKind.Object) throw Wrong("DifficultyOrders", "an object", e);
        foreach (var m in e.EnumerateObject())
        {
            // Only names count as keys: a number would silently pick whichever difficulty has that value.
            if (!System.Enum.TryParse<Difficulty>(m.Name, true, out var d) || !System.Enum.IsDefined(d) || char.IsDigit(m.Name[0]) || m.Name[0] == '-')
                continue;
            var v = m.Value;
            if (v.ValueKind == JsonValueKind.Null) { map[d] = Array.Empty<int>(); continue; }
            if (v.ValueKind != JsonValueKind.Array) throw Wrong("DifficultyOrders." + m.Name, "an array", v);
            var order = new int[v.GetArrayLength()];
            int i = 0;
            foreach (var x in v.EnumerateArray()) order[i++] = Int(x, "DifficultyOrders." + m.Name);
            map[d] = order;
        }
        return map;
    }

    private static List<T> ReadList<T>(JsonElement e, string name, Func<JsonElement, T> read)
    {
        var list = new List<T>();
        if (e.ValueKind == JsonValueKind.Null) return list;
        if (e.ValueKind != JsonValueKind.Array) throw Wrong(name, "an array", e);
        list.Capacity = e.GetArrayLength();
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind == JsonValueKind.Null) continue;
            if (x.ValueKind != JsonValueKind.Object) throw Wrong(name, "objects", x);
            list.Add(read(x));
        }
        return list;
    }

    private static bool Bool(JsonElement e, string name) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(name, "true or false", e),
    };

    private static int Int(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (e.TryGetInt32(out var i)) return i;
            if (e.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        }
        throw Wrong(name, "an integer", e);
    }

    private static float Float(JsonElement e, string name)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f)) return f;
        throw Wrong(name, "a number", e);
    }

    private static string String(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : throw Wrong(name, "a string", e);

    private static T Enum<T>(JsonElement e, string name) where T : struct, System.Enum
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)) return (T)(object)i;
        if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(e.GetString(), true, out var t)) return t;
        throw Wrong(name, typeof(T).Name, e);
    }

    private static FormatException Wrong(string member, string expected, JsonElement found) =>
        new($"member \"{member}\" should be {expected}, found {found.ValueKind}");
}
