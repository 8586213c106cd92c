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
        var merged = ReadObject(SafeContentPath(fileName), fileName) ?? new JsonObject();
        var overridePath = SafeDataPath(fileName);
        if (overridePath != null && File.Exists(overridePath))
        {
            var over = ReadObject(overridePath, fileName);
            if (over != null) Merge(merged, over);
        }
        try
        {
            return merged.Deserialize<T>(Options) ?? new T();
        }
        catch (Exception e)
        {
            Log.Error($"[Services] Settings {fileName} cannot be used: {e.Message}");
            return new T();
        }
    }

    /// <summary>Reads one JSON object from a file; null (logged) when missing or broken.</summary>
    public static JsonObject? ReadObject(string? path, string label)
    {
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (node is JsonObject obj) return obj;
            Log.Error($"[Services] Settings {label} at {path} is not a JSON object; ignored");
        }
        catch (Exception e)
        {
            Log.Error($"[Services] Settings {label} at {path} cannot be read: {e.Message}");
        }
        return null;
    }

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
