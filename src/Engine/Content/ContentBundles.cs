namespace Engine.Content;

/// <summary>
/// The game's content-bundle system, reachable from anywhere like the other engine services. Hosts set
/// <see cref="Settings"/> (or a whole <see cref="System"/>) before the first call; tests install their own.
/// </summary>
public static class ContentBundles
{
    private static ContentBundleSystem? _system;
    private static readonly object Gate = new();

    public static ContentBundleSettings Settings { get; set; } = ContentBundleSettings.FromEnvironment();

    public static ContentBundleSystem System
    {
        get { lock (Gate) return _system ??= new ContentBundleSystem(Settings, AtlasFactory); }
        set { lock (Gate) { _system?.Dispose(); _system = value; } }
    }

    /// <summary>Makes the atlas objects; the rendering layer installs one that builds textures and sprites.</summary>
    public static ISpriteAtlasFactory? AtlasFactory { get; set; }

    public static ContentOperation<IResourceLocator> InitializeAsync() => System.InitializeAsync();
    public static IReadOnlyList<IResourceLocator> ResourceLocators => System.ResourceLocators;
    public static ContentOperation<long> GetDownloadSizeAsync(string key) => System.GetDownloadSizeAsync(key);
    public static ContentOperation<long> GetDownloadSizeAsync(IEnumerable<string> keys) => System.GetDownloadSizeAsync(keys);
    public static ContentOperation DownloadDependenciesAsync(string key, bool autoReleaseHandle = false) => System.DownloadDependenciesAsync(key, autoReleaseHandle);
    public static ContentOperation DownloadDependenciesAsync(IEnumerable<string> keys, MergeMode mode, bool autoReleaseHandle = false) =>
        System.DownloadDependenciesAsync(keys, mode, autoReleaseHandle);
    public static ContentOperation<SpriteAtlas> LoadSpriteAtlasAsync(string key) => System.LoadSpriteAtlasAsync(key);
    public static ContentOperation<TAtlas> LoadAtlasAsync<TAtlas>(string key) where TAtlas : class => System.LoadAtlasAsync<TAtlas>(key);
    public static ContentOperation<bool> ClearDependencyCacheAsync(IEnumerable<string> keys, bool autoReleaseHandle = true) =>
        System.ClearDependencyCacheAsync(keys, autoReleaseHandle);
    public static void ClearCache() => System.ClearCache();
    public static void Release(ContentOperation operation) => System.Release(operation);
}
