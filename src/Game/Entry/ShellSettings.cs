using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using _Pelmora.Tools;
using Engine;
using SDK.StandIns;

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
    /// <summary>Writes the debug lines too (every analytics report, custom key, remote value and level check).</summary>
    [JsonPropertyName("debugLog")] public bool DebugLog { get; set; }

    // What each number may be. A value outside is a mistake (a wait of −100 s, a bar that runs for 1e30 s), so
    // the default stands in for it.
    public const float MaxServicesWaitSeconds = 600f;
    public const float MaxFakeProgressSeconds = 60f;
    public const float MinMinigameLaunchSeconds = 1f;
    public const float MaxMinigameLaunchSeconds = 600f;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The shipped settings, then the data folder's file member by member over them. A member of the wrong kind or
    /// out of its range is logged and its default kept; the other members still count.
    /// </summary>
    public static ShellSettings Load()
    {
        string? local = null;
        try { local = DataFolder.Combine(FileName); } catch (ArgumentException) { }
        return Load(local);
    }

    /// <summary>As <see cref="Load()"/>, with the override read from <paramref name="localFile"/>.</summary>
    public static ShellSettings Load(string? localFile)
    {
        // Both files are optional: without them the defaults hold.
        var settings = new ShellSettings();
        var shipped = "config/" + FileName;
        if (ContentFiles.Exists(shipped) && ContentFiles.ReadText(shipped) is { } text)
            settings = Over(settings, SettingsFile.ParseObject(text, FileName, "content", LogPrefix), "content");
        return Over(settings, SettingsFile.ReadObject(localFile, FileName, LogPrefix), localFile ?? FileName);
    }

    private const string LogPrefix = "[Boot]";

    /// <summary>The members of <paramref name="file"/> over <paramref name="defaults"/>, each checked.</summary>
    internal static ShellSettings Over(ShellSettings defaults, JsonObject? file, string source)
    {
        if (file == null) return defaults;
        var before = (JsonObject)JsonSerializer.SerializeToNode(defaults, Options)!;
        var merged = (JsonObject)before.DeepClone();
        SettingsFile.Merge(merged, file);
        var read = SettingsFile.ReadMembers<ShellSettings>(merged, before, $"{FileName} from {source}", Options, LogPrefix);
        read.ContentUrl ??= defaults.ContentUrl;
        read.Network ??= defaults.Network;
        if (read.NetworkMode == NetworkMode.Auto && !string.Equals(read.Network.Trim(), "auto", StringComparison.OrdinalIgnoreCase))
        {
            Log.Error($"{LogPrefix} Shell setting \"network\" from {source} is '{read.Network}', not \"auto\", \"offline\" or \"online\"; \"{defaults.Network}\" is used");
            read.Network = defaults.Network;
        }
        read.ServicesWaitSeconds = InRange(read.ServicesWaitSeconds, 0f, MaxServicesWaitSeconds, defaults.ServicesWaitSeconds, "servicesWaitSeconds", source);
        read.FakeProgressSeconds = InRange(read.FakeProgressSeconds, 0f, MaxFakeProgressSeconds, defaults.FakeProgressSeconds, "fakeProgressSeconds", source);
        read.MinigameLaunchSeconds = InRange(read.MinigameLaunchSeconds, MinMinigameLaunchSeconds, MaxMinigameLaunchSeconds, defaults.MinigameLaunchSeconds, "minigameLaunchSeconds", source);
        return read;
    }

    private static float InRange(float value, float min, float max, float fallback, string name, string source)
    {
        if (value >= min && value <= max) return value;
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "{0} Shell setting \"{1}\" from {2} is {3}, outside {4} to {5} seconds; {6} is used", LogPrefix, name, source, value, min, max, fallback));
        return fallback;
    }

    public NetworkMode NetworkMode => Network?.Trim().ToLowerInvariant() switch
    {
        "offline" => NetworkMode.Offline,
        "online" => NetworkMode.Online,
        _ => NetworkMode.Auto,
    };
}
