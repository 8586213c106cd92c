using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace SDK.StandIns;

/// <summary>
/// The values the local remote-configuration services "fetch": remote_config.json, one section per service
/// ("firebase", "byteBrew"), shipped in the content folder and overridable member by member in the data folder.
/// Every value is kept as text, the way the services hand values out.
/// </summary>
public static class RemoteValuesFile
{
    public const string FileName = "remote_config.json";

    public static Dictionary<string, string> Load(string section)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        var merged = SettingsFile.ReadObject(ContentPath(), FileName) ?? new JsonObject();
        var over = SettingsFile.ReadObject(DataPath(), FileName);
        if (over != null) SettingsFile.Merge(merged, over);
        var node = merged.FirstOrDefault(p => string.Equals(p.Key, section, StringComparison.OrdinalIgnoreCase)).Value;
        if (node is not JsonObject values) return result;
        foreach (var (key, value) in values) result[key] = ToText(value);
        return result;
    }

    /// <summary>Changes whenever either file changes; used to notice edits while the game runs.</summary>
    public static string Stamp()
    {
        static string One(string? p) => p != null && File.Exists(p) ? File.GetLastWriteTimeUtc(p).Ticks + ":" + new FileInfo(p).Length : "-";
        return One(ContentPath()) + "|" + One(DataPath());
    }

    public static string ToText(JsonNode? value) => value switch
    {
        null => "",
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        JsonValue v when v.GetValueKind() == JsonValueKind.True => "true",
        JsonValue v when v.GetValueKind() == JsonValueKind.False => "false",
        _ => value.ToJsonString(),
    };

    /// <summary>The text form services use for a default value: invariant numbers, "true"/"false".</summary>
    public static string DefaultText(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static string? ContentPath()
    {
        try { return SdkContent.File(FileName); } catch (ArgumentException) { return null; }
    }

    private static string? DataPath()
    {
        try { return DataFolder.Combine(FileName); } catch (ArgumentException) { return null; }
    }
}

/// <summary>Calls back when the remote-values files change, checking on the engine clock.</summary>
internal sealed class RemoteValuesWatcher(double intervalSeconds, Action changed)
{
    private string _stamp = RemoteValuesFile.Stamp();
    private volatile bool _stopped;

    public void Start()
    {
        if (intervalSeconds <= 0) return;
        StandInScheduler.After(intervalSeconds, Check);
    }

    public void Stop() => _stopped = true;

    public void MarkSeen() => _stamp = RemoteValuesFile.Stamp();

    private void Check()
    {
        if (_stopped) return;
        var now = RemoteValuesFile.Stamp();
        if (now != _stamp)
        {
            _stamp = now;
            changed();
        }
        StandInScheduler.After(intervalSeconds, Check);
    }
}
