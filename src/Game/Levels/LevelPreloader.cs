using System.Globalization;
using Engine;
using Engine.Content;

namespace _Pelmora.Systems;

/// <summary>
/// The content state of one level: whether its bundles and those of its custom-sticker sub-levels are on the
/// device, whether a download runs, and how the last one ended.
/// </summary>
public sealed class LevelPreloader
{
    public enum PartType { MainLevel = 0, CustomStickerLevel = 1 }

    public bool IsDownloadedOrCached { get; private set; }
    public bool IsDownloadFailed { get; private set; }
    public bool IsLoading { get; private set; }
    public Exception? Exception { get; private set; }
    public string? FailedPartId { get; private set; }

    private readonly string _levelId;
    private readonly IReadOnlyList<string> _customStickerLevelIds;
    private readonly bool _logs;
    private float _progress;
    private ContentOperation? _running;

    /// <summary>Receives each failure report ("download_failed"); the loader connects it to analytics.</summary>
    internal Action<DownloadFailure>? FailureReported;

    public LevelPreloader(string levelId, IReadOnlyList<string> customStickerLevelIds, bool logs)
    {
        _levelId = levelId;
        // The minigame's own pictures ship with the game: only custom-sticker parts it lacks are content to fetch.
        _customStickerLevelIds = (customStickerLevelIds ?? Array.Empty<string>())
            .Where(id => !GameModule.CustomStickerProvider.IsBuiltInPicture(id)).ToArray();
        _logs = logs;
    }

    public string LevelId => _levelId;

    /// <summary>Share of the parts finished in the current download; moves in steps as each part completes.</summary>
    public float Progress => _progress / (_customStickerLevelIds.Count + 1);

    /// <summary>
    /// As <see cref="Progress"/>, with the bytes of the part downloading now counted, so a bar over a large part
    /// moves while it comes in.
    /// </summary>
    public float LiveProgress
    {
        get
        {
            var running = _running;
            float share = running != null && running.IsValid() && !running.IsDone ? running.PercentComplete : 0f;
            return Math.Clamp((_progress + share) / (_customStickerLevelIds.Count + 1), 0f, 1f);
        }
    }

    /// <summary>Asks the cache, one part after another, whether the level and all its sub-levels are on the device.</summary>
    public async Task CheckIsLoaded()
    {
        float start = Time.RealtimeSinceStartup;
        bool result = await IsPartCached(_levelId);
        if (result)
        {
            foreach (var id in _customStickerLevelIds)
            {
                if (!await IsPartCached(id)) { result = false; break; }
            }
        }
        IsDownloadedOrCached = result;
        // One line per level: the loader sums them up for the run's log.
        if (_logs)
        {
            var elapsed = (Time.RealtimeSinceStartup - start).ToString(CultureInfo.InvariantCulture);
            if (!result) Log.Debug($"Check \"{_levelId}\" is loaded elapsed time: {elapsed} sec. Result: {result}");
            else Log.Debug($"Check \"{_levelId}\" is loaded elapsed time: {elapsed} sec." + $"Result: {result}");
        }
    }

    private static async Task<bool> IsPartCached(string id)
    {
        // Once the catalogue is read, whether a key has nothing left to download is answered from the cache
        // folder at once; the size query would give the same answer a frame later for every part of every level.
        var system = ContentBundles.System;
        if (system.ResourceLocators.Count > 0) return system.IsCached(id);

        ContentOperation<long>? query = null;
        try
        {
            query = ContentBundles.GetDownloadSizeAsync(id);
            await ContentCompletion.Of(query);
            return query.Status == ContentOperationStatus.Succeeded && query.Result <= 0;
        }
        catch (Exception e)
        {
            Log.Warning($"[Levels] Cache check of \"{id}\" failed: {e.Message}");
            return false;
        }
        finally
        {
            if (query != null && query.IsValid()) ContentBundles.Release(query);
        }
    }

    /// <summary>Starts downloading the level, then its sub-levels one by one; returns at once.</summary>
    public void StartLoadContent() => _ = LoadContent();

    /// <summary>Downloads the level, then its sub-levels one by one; ends when it is on the device or has failed.</summary>
    internal async Task LoadContent()
    {
        _progress = 0;
        IsDownloadedOrCached = false;
        IsDownloadFailed = false;
        IsLoading = true;
        float start = Time.RealtimeSinceStartup;
        Log.Debug("LOADING LEVEL " + "\"" + _levelId + "\"" + " FROM PATH: " + (_Pelmora.Tools.AddressablesPathFinder.GetInternalId(_levelId) ?? ""));

        if (!await DownloadPart(_levelId, PartType.MainLevel)) return;
        foreach (var id in _customStickerLevelIds)
            if (!await DownloadPart(id, PartType.CustomStickerLevel)) return;

        IsLoading = false;
        IsDownloadedOrCached = true;
        IsDownloadFailed = false;
        if (_logs)
        {
            var elapsed = (Time.RealtimeSinceStartup - start).ToString(CultureInfo.InvariantCulture);
            Log.Debug($"Level \"{_levelId}\" downloaded! Elapsed time: {elapsed} sec.");
        }
    }

    private async Task<bool> DownloadPart(string id, PartType type)
    {
        ContentOperation? download = null;
        Exception? error;
        try
        {
            download = ContentBundles.DownloadDependenciesAsync(id);
            _running = download;
            await ContentCompletion.Of(download);
            error = download.Status == ContentOperationStatus.Succeeded ? null
                : download.OperationException ?? new ContentException($"Download of '{id}' failed");
            // Only a finished part counts: a failed one leaves the progress at the parts done before it.
            if (error == null) _progress += download.PercentComplete;
        }
        catch (Exception e)
        {
            error = e;
        }
        finally
        {
            _running = null;
            if (download != null && download.IsValid()) ContentBundles.Release(download);
        }
        if (error == null) return true;

        FailedPartId = id;
        Exception = error;
        IsDownloadFailed = true;
        IsLoading = false;
        ReportFailure(type);
        return false;
    }

    private void ReportFailure(PartType type)
    {
        if (!_logs) return;
        var reason = FailureReason(Exception);
        Log.Error($"Download {type} {FailedPartId} failed! Error: {reason}");
        try
        {
            FailureReported?.Invoke(new DownloadFailure(type, FailedPartId ?? "", reason));
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Levels] Reporting a failed download failed");
        }
    }

    /// <summary>The failed web request's own text when the error chain holds one, else the error's message.</summary>
    internal static string FailureReason(Exception? error)
    {
        for (var e = error; e != null; e = e.InnerException)
            if (e is RemoteProviderException remote) return remote.WebRequestResult.Error;
        return error?.Message ?? "";
    }
}

/// <summary>One failed part of a level download, as reported to analytics.</summary>
public readonly record struct DownloadFailure(LevelPreloader.PartType PartType, string PartId, string Reason);
