using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.Content;
using Engine.Hosting;

[assembly: GameEntry(typeof(_Pelmora.Entry.PelmoraEntry))]

namespace _Pelmora.Entry;

/// <summary>The game's entry for the desktop runner: settings from the command line and files, then the main scene.</summary>
public sealed class PelmoraEntry : IGameEntry
{
    private Task<ShellSettings>? _prepared;

    /// <summary>
    /// Reads the settings (the first JSON read of a run is the slow one) and the look of the loading page (the
    /// skin's atlas and clouds decoded, the fonts read) while the window opens.
    /// </summary>
    public void Prepare()
    {
        _prepared ??= Task.Run(() =>
        {
            var settings = ShellSettings.Load();
            var skin = UiSkin.Default;
            skin.Cloud(1);
            // The loading page draws from these at once: decoded here, off the first frame.
            skin.PreloadPictures();
            return settings;
        });
    }

    /// <summary>The window runner's call: simulated ads are drawn over the game.</summary>
    public void UseWindowFaces() => WindowFaces.Install();

    public void Start(World world)
    {
        var options = LaunchOptions.Current;
        ShellSettings settings;
        try { settings = _prepared?.GetAwaiter().GetResult() ?? ShellSettings.Load(); }
        catch (Exception e)
        {
            Log.Exception(e, "[Boot] Reading the settings and the skin ahead failed");
            settings = ShellSettings.Load();
        }
        Configure(settings, options);
        // Every report and every value, for a maintainer following one: off in a player's log.
        Log.DebugEnabled = settings.DebugLog;
        if (settings.DebugLog) Log.Info($"[Boot] Debug lines are on (\"debugLog\" of {ShellSettings.FileName})");
        world.SceneManager.RegisterScene(MainScene.SceneName, scene => MainScene.Build(scene, settings));
        world.SceneManager.LoadScene(MainScene.SceneName);
        if (options.DevOverlay) DevOverlayOpener.Create();
    }

    /// <summary>Network judgement and the content source; --offline wins over the settings.</summary>
    public static void Configure(ShellSettings settings, LaunchOptions options) =>
        Configure(settings, options, Environment.GetEnvironmentVariable(ContentBundleSettings.RemoteUrlVariable));

    /// <summary>
    /// As <see cref="Configure(ShellSettings, LaunchOptions)"/>, with the content server variable's value given: when
    /// set it names the server, over the "contentUrl" of shell.json, so one run can be pointed elsewhere without files.
    /// </summary>
    public static void Configure(ShellSettings settings, LaunchOptions options, string? contentUrlVariable)
    {
        Network.Mode = options.Offline ? NetworkMode.Offline : settings.NetworkMode;
        var url = !string.IsNullOrWhiteSpace(contentUrlVariable) ? contentUrlVariable.Trim()
            : string.IsNullOrWhiteSpace(settings.ContentUrl) ? null : settings.ContentUrl.Trim();
        if (!string.IsNullOrWhiteSpace(contentUrlVariable))
            Log.Info($"[Boot] Content server from {ContentBundleSettings.RemoteUrlVariable}: {url}");
        // The bundles installed with the game are read where they are; the cache holds only what was downloaded.
        var bundleSettings = new ContentBundleSettings { RemoteUrl = url, ShippedFolder = ContentBundleSettings.DefaultBundleFolder() };
        IBundleSource source;
        try
        {
            source = bundleSettings.CreateSource();
        }
        catch (ArgumentException e)
        {
            Log.Error($"[Boot] Content URL refused ({e.Message}); the shipped bundles are used");
            bundleSettings.RemoteUrl = null;
            source = bundleSettings.CreateSource();
        }
        ContentBundles.Settings = bundleSettings;
        ContentBundles.System = new ContentBundleSystem(bundleSettings, ContentBundles.AtlasFactory, new NetworkGatedBundleSource(source));
        if (Network.Mode != NetworkMode.Auto) Log.Info($"[Boot] Network forced {Network.Mode.ToString().ToLowerInvariant()}");
    }
}
