using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Engine;

namespace SDK.StandIns;

/// <summary>
/// Reads a settings file shipped in the SDK content folder and lets a file of the same name in the data folder
/// override any of its members (objects merge member by member). A broken file is reported and skipped.
/// </summary>
public static class SettingsFile
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The shipped file merged with the data-folder override; a new <typeparamref name="T"/> when neither reads.</summary>
    public static T Load<T>(string fileName) where T : new()
    {
        var shipped = ReadObject(SafeContentPath(fileName), fileName) ?? new JsonObject();
        var merged = (JsonObject)shipped.DeepClone();
        var overridePath = SafeDataPath(fileName);
        if (overridePath != null && File.Exists(overridePath))
        {
            var over = ReadObject(overridePath, fileName);
            if (over != null) Merge(merged, over);
        }
        return ReadMembers<T>(merged, shipped, fileName, Options);
    }

    /// <summary>
    /// Far more than any settings file needs (the largest shipped one is a few kilobytes). A larger file is not a
    /// setting someone wrote, and reading it would hold the frame that first needs it.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;
    /// <summary>Deepest nesting of objects and arrays a settings file may have.</summary>
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    /// <summary>Reads one JSON object from a file; null (logged) when missing, too large or broken.</summary>
    public static JsonObject? ReadObject(string? path, string label, string prefix = "[Services]")
    {
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                Log.Error($"{prefix} Settings {label} at {path} is {length} bytes, more than the {MaxFileBytes} a settings file may hold; ignored");
                return null;
            }
            return ParseObject(File.ReadAllText(path), label, path, prefix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{prefix} Settings {label} at {path} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Parses settings text with the same limits as <see cref="ReadObject"/>; null (logged) when it is not a JSON object.</summary>
    public static JsonObject? ParseObject(string text, string label, string where, string prefix = "[Services]")
    {
        if (text.Length > MaxFileBytes)
        {
            Log.Error($"{prefix} Settings {label} at {where} is longer than the {MaxFileBytes} bytes a settings file may hold; ignored");
            return null;
        }
        try
        {
            if (JsonNode.Parse(text, documentOptions: DocumentOptions) is JsonObject obj) return obj;
            Log.Error($"{prefix} Settings {label} at {where} is not a JSON object; ignored");
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"{prefix} Settings {label} at {where} cannot be read: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Reads <paramref name="settings"/> as a <typeparamref name="T"/>, so that one bad value costs only itself: a
    /// member that cannot be read as its type (a number where text belongs, an unknown name of a choice) is logged
    /// and replaced by the same member of <paramref name="defaults"/>, or left out when those have none.
    /// </summary>
    public static T ReadMembers<T>(JsonObject settings, JsonObject? defaults, string label, JsonSerializerOptions options,
        string prefix = "[Services]") where T : new()
    {
        var work = (JsonObject)settings.DeepClone();
        string problem = "too many bad members";
        // Each round takes out one bad member, so the rounds are bounded by the file's own size.
        for (int round = 0; round < 10_000; round++)
        {
            try { return work.Deserialize<T>(options) ?? new T(); }
            catch (JsonException e) when (Segments(e.Path) is { Count: > 0 } path && Replace(work, defaults, path))
            {
                Log.Error($"{prefix} Settings {label}: \"{string.Join(".", path)}\" cannot be used ({FirstLine(e.Message)}); its default is kept");
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                problem = FirstLine(e.Message);
                break;
            }
        }
        Log.Error($"{prefix} Settings {label} cannot be used ({problem}); the defaults are kept");
        try { return defaults != null ? defaults.Deserialize<T>(options) ?? new T() : new T(); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException) { return new T(); }
    }

    private static string FirstLine(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd('.', ' ') : message;
    }

    /// <summary>The members and indexes of a JSON path ("$.a.b[2]", "$['a b']"): "a", "b", "2".</summary>
    private static List<string>? Segments(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] != '$') return null;
        var parts = new List<string>();
        int i = 1;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int end = path.IndexOfAny(['.', '['], i + 1);
                if (end < 0) end = path.Length;
                parts.Add(path[(i + 1)..end]);
                i = end;
            }
            else if (path[i] == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                int end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) return null;
                parts.Add(path[(i + 2)..end]);
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                if (end < 0) return null;
                parts.Add(path[(i + 1)..end]);
                i = end + 1;
            }
            else return null;
        }
        return parts;
    }

    /// <summary>
    /// Puts the default of the member at <paramref name="path"/> in its place (or removes it); false when there is no
    /// such member. Within a list, the whole entry goes: half an entry (a product without what it grants) would be
    /// worse than none.
    /// </summary>
    private static bool Replace(JsonObject root, JsonObject? defaults, List<string> path)
    {
        JsonNode? parent = root, fallback = defaults;
        for (int i = 0; i < path.Count - 1; i++)
        {
            if (parent is JsonArray) { path.RemoveRange(i + 1, path.Count - i - 1); break; }
            parent = Child(parent, path[i]);
            fallback = Child(fallback, path[i]);
            if (parent == null) return false;
        }
        var last = path[^1];
        var replacement = Child(fallback, last)?.DeepClone();
        switch (parent)
        {
            case JsonObject obj when obj.ContainsKey(last):
                obj.Remove(last);
                if (replacement != null) obj[last] = replacement;
                return true;
            case JsonArray array when int.TryParse(last, out int index) && index >= 0 && index < array.Count:
                // An element of a list has no default of its own: the bad one is left out.
                array.RemoveAt(index);
                return true;
            default:
                return false;
        }
    }

    private static JsonNode? Child(JsonNode? node, string segment) => node switch
    {
        // Names are read in any case, so an override's "Network" stands for the default's "network".
        JsonObject obj => obj.TryGetPropertyValue(segment, out var child) ? child
            : obj.FirstOrDefault(p => string.Equals(p.Key, segment, StringComparison.OrdinalIgnoreCase)).Value,
        JsonArray array when int.TryParse(segment, out int index) && index >= 0 && index < array.Count => array[index],
        _ => null,
    };

    /// <summary>Copies every member of <paramref name="from"/> over <paramref name="into"/>, merging nested objects.</summary>
    public static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from.ToArray())
        {
            var existingKey = into.Select(p => p.Key).FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
            if (existingKey != null && into[existingKey] is JsonObject target && value is JsonObject source)
            {
                Merge(target, source);
                continue;
            }
            if (existingKey != null) into.Remove(existingKey);
            into[key] = value?.DeepClone();
        }
    }

    private static string? SafeContentPath(string fileName)
    {
        try { return SdkContent.File(fileName); }
        catch (ArgumentException e) { Log.Error($"[Services] {e.Message}"); return null; }
    }

    private static string? SafeDataPath(string fileName)
    {
        try { return DataFolder.Combine(fileName); }
        catch (ArgumentException e) { Log.Error($"[Services] {e.Message}"); return null; }
    }
}
