using Engine;
using Engine.Content;

namespace _Dravik.Addressables;

/// <summary>
/// Loads one picture's sprite atlas from the content bundles by key and releases it again when the picture goes.
/// One provider serves one picture and one load.
/// </summary>
public sealed class AddressablesProvider
{
    public string[] Key { get; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public bool IsPreloaded { get; private set; }
    public bool IsDoneClearCache { get; private set; }
    public long DownloadSize { get; private set; }
    public long Downloaded { get; private set; }

    private ContentOperation? _preload;
    private ContentOperation<long>? _getDownloadSize;
    private ContentOperation? _loadSpriteAtlas;

    /// <summary>Receives preload error texts; shared by all providers.</summary>
    public static Action<string>? OnError { get; set; }

    public AddressablesProvider(string[] key) => Key = key;

    private static bool IsRunning => World.Current != null;

    public Task<SpriteAtlas?> LoadSpriteAtlas() => LoadSpriteAtlas<SpriteAtlas>();

    /// <summary>Loads the atlas of the first key, reporting its download share each frame; null when it failed.</summary>
    public async Task<TAtlas?> LoadSpriteAtlas<TAtlas>() where TAtlas : class
    {
        IsDone = false;
        var op = ContentBundles.LoadAtlasAsync<TAtlas>(Key[0]);
        _loadSpriteAtlas = op;
        while (!op.IsDone && IsRunning)
        {
            var status = op.GetDownloadStatus();
            Progress = status.TotalBytes > 0 ? (float)status.DownloadedBytes / status.TotalBytes : 0f;
            await MainThread.NextFrame();
        }
        if (!op.IsDone) return null;
        IsDone = true;
        return op.Status == ContentOperationStatus.Succeeded ? op.Result : null;
    }

    /// <summary>Releases every live handle: the preload, the atlas load and the size query, in that order.</summary>
    public void Unload()
    {
        ReleaseIfLive(_preload);
        ReleaseIfLive(_loadSpriteAtlas);
        ReleaseIfLive(_getDownloadSize);
    }

    private static void ReleaseIfLive(ContentOperation? op)
    {
        if (op != null && op.IsValid()) ContentBundles.Release(op);
    }

    /// <summary>Brings every key's content onto the device; true when it is there.</summary>
    public async Task<bool> Preload()
    {
        if (IsPreloaded)
        {
            Progress = 1; IsDone = true;
            return true;
        }
        IsDone = false;
        _getDownloadSize = ContentBundles.GetDownloadSizeAsync(Key);
        await _getDownloadSize.Task;
        DownloadSize = _getDownloadSize.Result;
        if (DownloadSize <= 0)
        {
            Progress = 1; IsDone = true; IsPreloaded = true;
            ReleaseIfLive(_preload);
            return true;
        }
        _preload = ContentBundles.DownloadDependenciesAsync(Key, MergeMode.Union);
        while (!_preload.IsDone && IsRunning)
        {
            var status = _preload.GetDownloadStatus();
            Progress = status.TotalBytes > 0 ? (float)status.DownloadedBytes / status.TotalBytes : 0f;
            Downloaded = status.DownloadedBytes;
            await MainThread.NextFrame();
        }
        var error = GetDownloadError(_preload);
        if (!string.IsNullOrEmpty(error) && OnError != null)
            OnError($"Addressables {string.Join(",", Key)} preload error: {error}");
        IsDone = true;
        bool ok = _preload.Status == ContentOperationStatus.Succeeded;
        if (ok) { IsPreloaded = true; Progress = 1; }
        ReleaseIfLive(_preload);
        return ok;
    }

    /// <summary>Whether every key's content is on the device.</summary>
    public async Task<bool> IsChached()
    {
        var query = ContentBundles.GetDownloadSizeAsync(Key);
        await query.Task;
        ReleaseIfLive(query);
        return query.Status == ContentOperationStatus.Succeeded && query.Result <= 0;
    }

    public async Task<bool> ClearCache()
    {
        var op = ContentBundles.ClearDependencyCacheAsync(Key);
        await op.Task;
        IsDoneClearCache = true;
        return op.Result;
    }

    /// <summary>The failed web request's error text of an operation; null for a live operation that did not fail.</summary>
    public static string? GetDownloadError(ContentOperation? handle)
    {
        if (handle != null && handle.IsValid() && handle.Status != ContentOperationStatus.Failed) return null;
        for (var e = handle?.OperationException; e != null; e = e.InnerException)
            if (e is RemoteProviderException remote) return remote.WebRequestResult.Error;
        return null;
    }
}
