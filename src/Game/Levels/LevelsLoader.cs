using System.Globalization;
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using Engine;
using Engine.Content;
using Engine.Injection;

namespace _Pelmora.Systems;

/// <summary>
/// Owns the content state of every level (one <see cref="LevelPreloader"/> per level id), checks the cache at
/// start-up, starts the missing downloads, and opens a level by creating its picture.
/// </summary>
public sealed class LevelsLoader : Behaviour, ICurrentLevelSource
{
    public float CheckingCacheProgress { get; private set; }

    private Art? _currentLevel;
    private ReferenceContainer _referenceContainer = null!;
    private DiContainer _diContainer = null!;
    private GameConfig _gameConfig = null!;
    private Dictionary<string, LevelPreloader>? _levelPreloaders;
    private bool _preloadingStarted;
    private LevelConfig? _currentLevelConfig;

    /// <summary>Receives the failure reports of downloads ("download_failed"); set by the scene.</summary>
    public Action<DownloadFailure>? DownloadFailed { get; set; }

    public Art? CurrentLevel => _currentLevel != null && _currentLevel.IsAlive ? _currentLevel : null;
    public LevelConfig? CurrentLevelConfig => _currentLevelConfig;

    /// <summary>The id of the picture opened last, while it exists.</summary>
    public string? CurrentLevelId => CurrentLevel != null ? _currentLevelConfig?.LevelId : null;

    [Inject]
    public void Inject(ReferenceContainer referenceContainer, DiContainer diContainer, GameConfig gameConfig)
    {
        _referenceContainer = referenceContainer;
        _diContainer = diContainer;
        _gameConfig = gameConfig;
    }

    /// <summary>Builds the preloaders, checks the cache of every level and starts the missing downloads.</summary>
    public async Task StartLevelsPreloading()
    {
        if (_preloadingStarted)
        {
            Log.Warning("Levels preloading started already!");
            return;
        }
        _preloadingStarted = true;
        try
        {
            await Preload();
        }
        catch
        {
            // A start that failed (a broken level list, an unreadable cache) may be tried again.
            _preloadingStarted = false;
            throw;
        }
    }

    private async Task Preload()
    {
        var map = new Dictionary<string, LevelPreloader>(StringComparer.Ordinal);
        foreach (var level in AllLevels())
        {
            if (level == null || level.Placeholder) continue;
            var id = level.LevelId;
            if (string.IsNullOrEmpty(id)) throw new InvalidOperationException("A level of the game configuration has no id");
            if (map.ContainsKey(id)) throw new InvalidOperationException($"Level id \"{id}\" is listed twice in the game configuration");
            var preloader = new LevelPreloader(id, level.CustomStickerIds, logs: true);
            preloader.FailureReported = f => DownloadFailed?.Invoke(f);
            map.Add(id, preloader);
        }
        _levelPreloaders = map;

        int done = 0;
        float start = Time.RealtimeSinceStartup;
        foreach (var preloader in map.Values)
        {
            await preloader.CheckIsLoaded();
            done++;
            CheckingCacheProgress = (float)done / map.Count;
        }
        var missing = map.Values.Where(p => !p.IsDownloadedOrCached).ToList();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Content] Checked {0} levels in {1:0.###} sec.: {2} on the device, {3} to download",
            map.Count, Time.RealtimeSinceStartup - start, map.Count - missing.Count, missing.Count));

        if (missing.Count == 0) return;
        var downloads = missing.Select(p => p.LoadContent()).ToArray();
        _ = SumUpDownloads(missing, downloads, Time.RealtimeSinceStartup);
    }

    // The downloads of the start, told as one line when the last of them ends (each failure has its own).
    private static async Task SumUpDownloads(IReadOnlyList<LevelPreloader> levels, Task[] downloads, float start)
    {
        try { await Task.WhenAll(downloads); }
        catch (Exception) { /* a download's failure is reported by its level */ }
        int failed = levels.Count(p => p.IsDownloadFailed);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Content] {0} levels downloaded in {1:0.###} sec.{2}",
            levels.Count - failed, Time.RealtimeSinceStartup - start, failed > 0 ? $", {failed} failed" : ""));
    }

    private IEnumerable<LevelConfig> AllLevels()
    {
        if (_gameConfig == null) yield break;
        foreach (var l in _gameConfig.Levels ?? Array.Empty<LevelConfig>()) yield return l;
        foreach (var l in _gameConfig.Events ?? Array.Empty<LevelConfig>()) yield return l;
        foreach (var l in _gameConfig.VipLevels ?? Array.Empty<LevelConfig>()) yield return l;
    }

    private LevelPreloader? Find(string id) =>
        id != null && _levelPreloaders != null && _levelPreloaders.TryGetValue(id, out var p) ? p : null;

    public bool IsDownloadedOrCached(string levelId) => Find(levelId)?.IsDownloadedOrCached ?? false;
    public bool IsLoading(string levelId) => Find(levelId)?.IsLoading ?? false;
    public bool IsDownloadFailed(string levelId) => Find(levelId)?.IsDownloadFailed ?? false;
    public float GetDownloadProgress(string id) => Find(id)?.Progress ?? 0f;
    /// <summary>The download's share done with the bytes of the running part (see <see cref="LevelPreloader.LiveProgress"/>).</summary>
    public float GetLiveDownloadProgress(string id) => Find(id)?.LiveProgress ?? 0f;

    public bool IsSomeDownloadsFailed() => _levelPreloaders?.Values.Any(p => p.IsDownloadFailed) ?? false;

    /// <summary>Restarts every failed download that is not running.</summary>
    public void DownloadLoadFailedLevels()
    {
        if (_levelPreloaders == null) return;
        foreach (var p in _levelPreloaders.Values)
            if (p.IsDownloadFailed && !p.IsLoading) p.StartLoadContent();
    }

    /// <summary>
    /// Starts one level's download unless it is on the device or already downloading; false for an unknown id or
    /// when nothing was started.
    /// </summary>
    public bool DownloadLevel(string levelId)
    {
        var p = Find(levelId);
        if (p == null || p.IsLoading || p.IsDownloadedOrCached) return false;
        p.StartLoadContent();
        return true;
    }

    /// <summary>
    /// Opens a level: waits for a running download, then creates its picture from the built-in template under the
    /// world object and lets it load its sprites. False when the level has no content on the device or no template.
    /// </summary>
    private (string Id, ContentOperation<SpriteAtlas> Load)? _prepared;

    /// <summary>
    /// Starts reading a cached level's atlas (its image decoded off the frame) while the curtain closes over the
    /// screen, so that <see cref="LoadLevel"/> finds it made; the early load lets go once the picture holds the
    /// atlas itself, or when another level is prepared.
    /// </summary>
    public void PrepareLevel(string levelId)
    {
        ReleasePrepared();
        if (string.IsNullOrEmpty(levelId) || !IsDownloadedOrCached(levelId)) return;
        _prepared = (levelId, ContentBundles.LoadSpriteAtlasAsync(levelId));
    }

    /// <summary>Whether the atlas read ahead for <paramref name="levelId"/> is made (tests and benchmarks).</summary>
    internal bool IsPrepared(string levelId) => _prepared is { } p && p.Id == levelId && p.Load.IsDone;

    /// <summary>Lets go of an atlas read ahead by <see cref="PrepareLevel"/>.</summary>
    public void ReleasePrepared()
    {
        if (_prepared is not { } prepared) return;
        _prepared = null;
        // A load still running gives its reference back when it finishes.
        if (prepared.Load.IsValid()) ContentBundles.Release(prepared.Load);
    }

    public async Task<bool> LoadLevel(string levelId)
    {
        var preloader = Find(levelId);
        if (preloader == null) return false;
        while (preloader.IsLoading) await MainThread.NextFrame();
        if (!preloader.IsDownloadedOrCached) return false;

        var config = AllLevels().FirstOrDefault(l => l != null && string.Equals(l.LevelId, levelId, StringComparison.OrdinalIgnoreCase));
        if (config == null) return false;
        _currentLevelConfig = config;

        var art = LevelPictureFactory.Create(config, _referenceContainer.World, _diContainer);
        if (art == null)
        {
            Log.Error($"[Levels] Level \"{levelId}\" has no usable picture template");
            return false;
        }
        _currentLevel = art;
        try { await art.LoadSprites(); }
        finally { ReleasePrepared(); }
        return true;
    }

    public void DestroyCurrentLevel()
    {
        if (_currentLevel == null) return;
        if (_currentLevel.IsAlive) GameObject.Destroy(_currentLevel.GameObject);
        _currentLevel = null;
    }

    /// <summary>The preloader of a level id (tests and diagnostics).</summary>
    internal LevelPreloader? GetPreloader(string levelId) => Find(levelId);
}
