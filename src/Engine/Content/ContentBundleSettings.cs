namespace Engine.Content;

/// <summary>Where bundles come from and where they are kept. A setting, so switching to a web server is no code change.</summary>
public sealed class ContentBundleSettings
{
    /// <summary>Base URL of a web server holding catalog.json and the bundles; null or empty reads the shipped folder.</summary>
    public string? RemoteUrl { get; set; }
    /// <summary>Folder source used when there is no <see cref="RemoteUrl"/>; null means the shipped content/bundles.</summary>
    public string? BundleFolder { get; set; }
    /// <summary>
    /// Folder of bundles installed with the game, read where they are: a bundle of the catalogue found there with its
    /// size is never downloaded or copied. Null reads nothing in place, so every bundle comes through the source.
    /// </summary>
    public string? ShippedFolder { get; set; }
    /// <summary>Folder below the data folder that holds downloaded bundles.</summary>
    public string CacheFolderName { get; set; } = "ContentCache";
    /// <summary>Time allowed until a server answers with its headers.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(60);
    /// <summary>Time a transfer may go without a single byte arriving before it counts as failed.</summary>
    public TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Environment variable that switches the game to a web source without touching code or files.</summary>
    public const string RemoteUrlVariable = "PELMORA_CONTENT_URL";

    /// <summary>Defaults, with <see cref="RemoteUrl"/> taken from <see cref="RemoteUrlVariable"/> when it is set.</summary>
    public static ContentBundleSettings FromEnvironment()
    {
        var url = Environment.GetEnvironmentVariable(RemoteUrlVariable);
        return new ContentBundleSettings { RemoteUrl = string.IsNullOrWhiteSpace(url) ? null : url.Trim() };
    }

    /// <summary>Finds the shipped content/bundles folder; hosts may replace it.</summary>
    public static Func<string> DefaultBundleFolder { get; set; } = () => System.IO.Path.Combine(ContentFolder.Path, "bundles");

    /// <summary>The web source when a usable URL is set; otherwise (or for a malformed URL, logged) the folder source.</summary>
    public IBundleSource CreateSource()
    {
        if (!string.IsNullOrWhiteSpace(RemoteUrl))
        {
            try { return new HttpBundleSource(RemoteUrl!, RequestTimeout); }
            catch (ArgumentException e) { Log.Error($"[Content] {e.Message}; reading the shipped bundles instead"); }
        }
        return new FolderBundleSource(BundleFolder ?? DefaultBundleFolder());
    }
}
