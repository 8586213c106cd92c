using System.Text.Json;
using System.Text.Json.Serialization;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Entry;

/// <summary>
/// Desktop settings of the shell: where level content comes from, how the network is judged, how long the boot
/// waits for the services. Read from content/config/shell.json, overridden by shell.json in the data folder.
/// </summary>
public sealed class ShellSettings
{
    public const string FileName = "shell.json";

    /// <summary>Base URL of a web server with the level bundles; empty reads the bundles shipped with the game.</summary>
    [JsonPropertyName("contentUrl")] public string ContentUrl { get; set; } = "";
    /// <summary>"auto" asks the system, "offline" and "online" force the answer.</summary>
    [JsonPropertyName("network")] public string Network { get; set; } = "auto";
    [JsonPropertyName("servicesWaitSeconds")] public float ServicesWaitSeconds { get; set; } = 15f;
    // When on, the bar runs for an authored time from the moment the ads service is ready and the launch waits for
    // it; off, the loading page lasts only as long as the real work.
    [JsonPropertyName("fakeProgress")] public bool FakeProgress { get; set; }
    [JsonPropertyName("fakeProgressSeconds")] public float FakeProgressSeconds { get; set; } = 1.5f;
    /// <summary>Real seconds the drawing minigame may take to come up before its custom sticker counts as left.</summary>
    [JsonPropertyName("minigameLaunchSeconds")] public float MinigameLaunchSeconds { get; set; } = 30f;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static ShellSettings Load()
    {
        // Both files are optional: without them the defaults hold.
        var shipped = "config/" + FileName;
        var settings = (ContentFiles.Exists(shipped) ? Parse(ContentFiles.ReadText(shipped), "content") : null) ?? new ShellSettings();
        string? local = null;
        try { local = DataFolder.Combine(FileName); } catch (ArgumentException) { }
        if (local != null && File.Exists(local))
        {
            try
            {
                var over = Parse(File.ReadAllText(local), local);
                if (over != null) settings = over;
            }
            catch (IOException e) { Log.Error($"[Boot] Cannot read {local}: {e.Message}"); }
        }
        return settings;
    }

    private static ShellSettings? Parse(string? json, string source)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try { return JsonSerializer.Deserialize<ShellSettings>(json, Options); }
        catch (JsonException e)
        {
            Log.Error($"[Boot] Shell settings from {source} are not valid JSON ({e.Message}); defaults are used");
            return null;
        }
    }

    public NetworkMode NetworkMode => Network?.Trim().ToLowerInvariant() switch
    {
        "offline" => NetworkMode.Offline,
        "online" => NetworkMode.Online,
        _ => NetworkMode.Auto,
    };
}
