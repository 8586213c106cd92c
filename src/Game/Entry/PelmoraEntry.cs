using _Pelmora.Systems;
using Engine;
using Engine.Content;
using Engine.Hosting;

[assembly: GameEntry(typeof(_Pelmora.Entry.PelmoraEntry))]

namespace _Pelmora.Entry;

/// <summary>The game's entry for the desktop runner: settings from the command line and files, then the main scene.</summary>
public sealed class PelmoraEntry : IGameEntry
{
    public void Start(World world)
    {
        var options = LaunchOptions.Current;
        var settings = ShellSettings.Load();
        Configure(settings, options);
        // Legal links, the store page and the support mail open in the system's programs in a window run.
        if (!options.Headless && Application.UrlOpener is LoggingUrlOpener) Application.UrlOpener = new DesktopUrlOpener();
        world.SceneManager.RegisterScene(MainScene.SceneName, scene => MainScene.Build(scene, settings));
        world.SceneManager.LoadScene(MainScene.SceneName);
        if (options.DevOverlay) DevOverlayOpener.Create();
    }

    /// <summary>Network judgement and the content source; --offline wins over the settings.</summary>
    public static void Configure(ShellSettings settings, LaunchOptions options)
    {
        Network.Mode = options.Offline ? NetworkMode.Offline : settings.NetworkMode;
        var bundleSettings = new ContentBundleSettings { RemoteUrl = string.IsNullOrWhiteSpace(settings.ContentUrl) ? null : settings.ContentUrl };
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
