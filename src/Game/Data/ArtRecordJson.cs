/*
 * Converts an ArtDTO to JSON text and back with the streaming UTF-8 writer and reader, without
 * reflection. Write fills a per-thread byte buffer and decodes it to a string. Read encodes the
 * text into a pooled array, requires one object at the root and passes the reader by reference to
 * ReadRecord, which hands nested values to ReadStickers, ReadAreas and ReadOrders. These share one
 * convention: a value reader starts on the first token of its value and stops on the last, so that
 * NextMember can step on from there. A value of the wrong kind goes through Wrong and ends as a
 * FormatException naming the member.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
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
    /// <summary>
    /// With validation skipped the writer does not check nesting, so Write itself must pair each
    /// start call with its end call.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Ids are ours; relaxed escaping keeps the stored text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    /// <summary>
    /// Each thread has its own buffer, so Write needs no lock. A field initialiser would run on one
    /// thread only, which is why Write creates the buffer on first use.
    /// </summary>
    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;

    /// <summary>
    /// Null collections are written as empty ones and null entries are left out, so the text holds
    /// no nulls. A null record throws ArgumentNullException.
    /// </summary>
    public static string Write(ArtDTO record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(4096);
        // The buffer still holds the last record written on this thread; without this the new text
        // would be appended to it.
        buffer.Clear();
        // The writer hands over its last bytes when disposed, so the buffer may be read only after
        // this block has closed.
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
                    // Stored as the enum's number, so renumbering StickerType would change the
                    // meaning of saved records.
                    w.WriteNumber("StickerType", (int)s.StickerType);
                    w.WritePropertyName("Pivot");
                    w.WriteStartObject();
                    w.WritePropertyName("X");
                    // Written raw because the writer's own number method would turn 1 into "1" and
                    // not "1.0". FloatText already returns a valid JSON number, so checking it
                    // again is needless.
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
                    // The key is the difficulty's name, since ReadOrders drops numeric keys.
                    // Renaming a Difficulty member would therefore orphan its saved order.
                    w.WriteStartArray(difficulty.ToString());
                    // A null order becomes an empty array, so the difficulty itself is still
                    // present after reading.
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
        // JSON has no form for NaN or the infinities, so these are stored as zero and do not
        // survive a round trip.
        if (!float.IsFinite(value)) return "0.0";
        // The invariant culture guarantees '.' as the decimal separator on any machine. For
        // example 3 gives "3" and leaves as "3.0", while 0.25 and 1E+20 already carry a mark and
        // are returned unchanged.
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        foreach (var c in text)
            if (c == '.' || c == 'E' || c == 'e') return text;
        return text + ".0";
    }

    public static ArtDTO Read(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // An upper bound taken from the character count alone, 33 bytes for 10 characters. The
        // rented array may be larger still, so the reader gets only the part that was filled.
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[] rented = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            int length = Encoding.UTF8.GetBytes(text, rented);
            var reader = new Utf8JsonReader(rented.AsSpan(0, length), new JsonReaderOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            try
            {
                if (!reader.Read()) throw new FormatException("empty text");
                if (reader.TokenType != JsonTokenType.StartObject) throw new FormatException($"expected an object, found {reader.TokenType}");
                var record = ReadRecord(ref reader);
                // Whitespace and comments may follow the record. Other content ends in a
                // FormatException, either here or through the catch below when the reader itself
                // rejects it.
                if (reader.Read()) throw new FormatException("text after the record");
                return record;
            }
            catch (JsonException e)
            {
                throw new FormatException($"not JSON ({e.Message})", e);
            }
        }
        finally
        {
            // Runs on failure too. The record keeps no reference into the array, because GetString
            // makes new strings.
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Each branch first moves from the name to its value, then parses it. A name that occurs twice
    /// takes its later value, and a repeated list replaces the earlier one. For an unknown name,
    /// Skip passes over a whole nested object or array and does nothing on a simple value.
    /// </summary>
    private static ArtDTO ReadRecord(ref Utf8JsonReader r)
    {
        var dto = new ArtDTO();
        while (NextMember(ref r))
        {
            // Null is accepted here and becomes an empty id; for the flags and counters it throws.
            if (Is(ref r, "Id")) { r.Read(); dto.Id = r.TokenType == JsonTokenType.Null ? "" : String(ref r, "Id"); }
            else if (Is(ref r, "Completed")) { r.Read(); dto.Completed = Bool(ref r, "Completed"); }
            else if (Is(ref r, "CompletedHard")) { r.Read(); dto.CompletedHard = Bool(ref r, "CompletedHard"); }
            else if (Is(ref r, "CompletedOnce")) { r.Read(); dto.CompletedOnce = Bool(ref r, "CompletedOnce"); }
            else if (Is(ref r, "CompletedHardOnce")) { r.Read(); dto.CompletedHardOnce = Bool(ref r, "CompletedHardOnce"); }
            else if (Is(ref r, "AdWatchedHard")) { r.Read(); dto.AdWatchedHard = Int(ref r, "AdWatchedHard"); }
            else if (Is(ref r, "AdWatchedDefault")) { r.Read(); dto.AdWatchedDefault = Int(ref r, "AdWatchedDefault"); }
            else if (Is(ref r, "UnlockedByAdNormal")) { r.Read(); dto.UnlockedByAdNormal = Bool(ref r, "UnlockedByAdNormal"); }
            else if (Is(ref r, "UnlockedByAdHard")) { r.Read(); dto.UnlockedByAdHard = Bool(ref r, "UnlockedByAdHard"); }
            else if (Is(ref r, "Stickers")) { r.Read(); dto.Stickers = ReadStickers(ref r); }
            else if (Is(ref r, "Areas")) { r.Read(); dto.Areas = ReadAreas(ref r); }
            else if (Is(ref r, "DifficultyOrders")) { r.Read(); dto.DifficultyOrders = ReadOrders(ref r); }
            else { r.Read(); r.Skip(); }
        }
        return dto;
    }

    /// <summary>
    /// Null in place of the array gives an empty list, and null elements are dropped. Any other
    /// element that is not an object fails the whole record.
    /// </summary>
    private static List<StickerDTO> ReadStickers(ref Utf8JsonReader r)
    {
        var list = new List<StickerDTO>();
        if (r.TokenType == JsonTokenType.Null) return list;
        if (r.TokenType != JsonTokenType.StartArray) throw Wrong("Stickers", "an array", r.TokenType);
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType == JsonTokenType.Null) continue;
            if (r.TokenType != JsonTokenType.StartObject) throw Wrong("Stickers", "objects", r.TokenType);
            var s = new StickerDTO();
            // Runs up to the sticker's closing brace, so the outer loop's next token is either
            // another element or the end of the array.
            while (NextMember(ref r))
            {
                if (Is(ref r, "Id")) { r.Read(); s.Id = Int(ref r, "Stickers.Id"); }
                else if (Is(ref r, "PlacedInBaseMode")) { r.Read(); s.PlacedInBaseMode = Bool(ref r, "PlacedInBaseMode"); }
                else if (Is(ref r, "PlacedInHardMode")) { r.Read(); s.PlacedInHardMode = Bool(ref r, "PlacedInHardMode"); }
                else if (Is(ref r, "StickerType")) { r.Read(); s.StickerType = StickerTypeOf(ref r); }
                else if (Is(ref r, "Pivot")) { r.Read(); s.Pivot = ReadVector(ref r); }
                else { r.Read(); r.Skip(); }
            }
            list.Add(s);
        }
        return list;
    }

    /// <summary>
    /// Follows the same null and type rules as ReadStickers and keeps the order of the text.
    /// </summary>
    private static List<AreaDTO> ReadAreas(ref Utf8JsonReader r)
    {
        var list = new List<AreaDTO>();
        if (r.TokenType == JsonTokenType.Null) return list;
        if (r.TokenType != JsonTokenType.StartArray) throw Wrong("Areas", "an array", r.TokenType);
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType == JsonTokenType.Null) continue;
            if (r.TokenType != JsonTokenType.StartObject) throw Wrong("Areas", "objects", r.TokenType);
            var a = new AreaDTO();
            while (NextMember(ref r))
            {
                if (Is(ref r, "Unlocked")) { r.Read(); a.Unlocked = Bool(ref r, "Unlocked"); }
                else if (Is(ref r, "Id")) { r.Read(); a.Id = Int(ref r, "Areas.Id"); }
                else { r.Read(); r.Skip(); }
            }
            list.Add(a);
        }
        return list;
    }

    private static SimpleVector2 ReadVector(ref Utf8JsonReader r)
    {
        // Null gives (0, 0), and a coordinate that is absent stays 0: {"x": 0.5} reads as (0.5,
        // 0).
        if (r.TokenType == JsonTokenType.Null) return default;
        if (r.TokenType != JsonTokenType.StartObject) throw Wrong("Pivot", "an object", r.TokenType);
        var p = new SimpleVector2();
        while (NextMember(ref r))
        {
            if (Is(ref r, "X")) { r.Read(); p.X = Float(ref r, "Pivot.X"); }
            else if (Is(ref r, "Y")) { r.Read(); p.Y = Float(ref r, "Pivot.Y"); }
            else { r.Read(); r.Skip(); }
        }
        return p;
    }

    private static Dictionary<Difficulty, int[]> ReadOrders(ref Utf8JsonReader r)
    {
        var map = new Dictionary<Difficulty, int[]>();
        if (r.TokenType == JsonTokenType.Null) return map;
        if (r.TokenType != JsonTokenType.StartObject) throw Wrong("DifficultyOrders", "an object", r.TokenType);
        // One scratch list serves all difficulties; ToArray copies it, so clearing it later leaves
        // stored arrays untouched.
        var ids = new List<int>();
        while (NextMember(ref r))
        {
            // The name must be taken before the next Read, which replaces it with the value token.
            var name = r.GetString() ?? "";
            r.Read();
            // Only names count as keys: a number would silently pick whichever difficulty has that value.
            bool known = name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-'
                         && System.Enum.TryParse<Difficulty>(name, true, out var d) && System.Enum.IsDefined(d);
            if (!known) { r.Skip(); continue; }
            // Parsed again because the compiler does not treat the variable declared inside the
            // condition as assigned here. The input is the same, so this call succeeds as well.
            System.Enum.TryParse<Difficulty>(name, true, out var difficulty);
            if (r.TokenType == JsonTokenType.Null) { map[difficulty] = Array.Empty<int>(); continue; }
            if (r.TokenType != JsonTokenType.StartArray) throw Wrong("DifficultyOrders." + name, "an array", r.TokenType);
            ids.Clear();
            while (r.Read() && r.TokenType != JsonTokenType.EndArray) ids.Add(Int(ref r, "DifficultyOrders." + name));
            // The indexer lets a repeated key overwrite the earlier order, also when the two
            // differ only in letter case; Add would throw.
            map[difficulty] = ids.ToArray();
        }
        return map;
    }

    /// <summary>Moves to the next member name of the current object; false at its end.</summary>
    private static bool NextMember(ref Utf8JsonReader r)
    {
        if (!r.Read()) throw new FormatException("the text ends inside an object");
        // After an object's start or a complete value, only a name or the closing brace can
        // follow. A caller that left a nested value half read would get that value's names as its
        // own.
        return r.TokenType == JsonTokenType.PropertyName;
    }

    /// <summary>Whether the current member name is <paramref name="name"/>, ignoring letter case.</summary>
    private static bool Is(ref Utf8JsonReader r, string name)
    {
        // The span holds raw bytes, so a name containing escapes has to be decoded before it can
        // be compared.
        if (r.ValueIsEscaped || r.HasValueSequence) return string.Equals(r.GetString(), name, StringComparison.OrdinalIgnoreCase);
        var span = r.ValueSpan;
        // Compares a byte count with a character count, which works because the names passed in
        // are plain ASCII.
        if (span.Length != name.Length) return false;
        for (int i = 0; i < span.Length; i++)
        {
            int a = span[i], b = name[i];
            if (a == b) continue;
            // Bit 0x20 separates upper from lower case in ASCII: 'I' (0x49) becomes 'i' (0x69).
            // The range test limits this to letters, as '@' and '`' also differ by that bit alone.
            // The cast to uint wraps values below 'a' to large ones, so one comparison checks both
            // ends.
            if ((uint)((a | 0x20) - 'a') <= 'z' - 'a' && (a | 0x20) == (b | 0x20)) continue;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Strict on purpose of type: 0, 1, "true" and null all throw.
    /// </summary>
    private static bool Bool(ref Utf8JsonReader r, string name) => r.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Wrong(name, "true or false", r.TokenType),
    };

    private static int Int(ref Utf8JsonReader r, string name)
    {
        if (r.TokenType == JsonTokenType.Number)
        {
            if (r.TryGetInt32(out var i)) return i;
            // Accepts whole numbers in other notations, so 3.0 gives 3 and 1e2 gives 100. 3.5
            // fails the floor test and 3000000000 the range test, which must come before the cast.
            if (r.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        }
        // Fractional and out-of-range numbers also arrive here, and their message then says "found
        // Number".
        throw Wrong(name, "an integer", r.TokenType);
    }

    private static float Float(ref Utf8JsonReader r, string name)
    {
        if (r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var f)) return f;
        throw Wrong(name, "a number", r.TokenType);
    }

    /// <summary>
    /// Null throws here, so ReadRecord deals with a null Id before calling.
    /// </summary>
    private static string String(ref Utf8JsonReader r, string name) =>
        r.TokenType == JsonTokenType.String ? r.GetString() ?? "" : throw Wrong(name, "a string", r.TokenType);

    private static StickerType StickerTypeOf(ref Utf8JsonReader r)
    {
        // The number is cast without looking for a declared member, so an undeclared value is kept
        // and written back unchanged.
        if (r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var i)) return (StickerType)i;
        // Names match in any letter case, and TryParse also takes a number held in a string.
        if (r.TokenType == JsonTokenType.String && System.Enum.TryParse<StickerType>(r.GetString(), true, out var t)) return t;
        throw Wrong("StickerType", "a sticker type", r.TokenType);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// within switch arms and conditionals.
    /// </summary>
    private static FormatException Wrong(string member, string expected, JsonTokenType found) =>
        new($"member \"{member}\" should be {expected}, found {found}");
}
