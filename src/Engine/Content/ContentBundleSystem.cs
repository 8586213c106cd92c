using System.Security.Cryptography;
using System.Text;

namespace Engine.Content;

public enum MergeMode { UseFirst, Union }

/// <summary>
/// The content-bundle system: a catalogue of bundles by key, a cache under the data folder, downloads with progress
/// from one source, and reference-counted sprite atlases. Every call returns a handle at once; the work runs on
/// worker threads and the handle finishes on the main thread. Names from the catalogue and from callers are checked
/// before they become paths, and a file only enters the cache once its size, hash and content are right.
/// </summary>
public sealed partial class ContentBundleSystem : IDisposable
{
    private const string LogPrefix = "[Content] ";
    private const string PartialFolder = ".partial";
    private const int MaxCatalogBytes = 4 * 1024 * 1024;
    private const int BufferSize = 64 * 1024;

    private readonly ContentBundleSettings _settings;
    private readonly ISpriteAtlasFactory _atlasFactory;
    private readonly object _lock = new();
    private readonly Dictionary<string, Transfer> _transfers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoadedAtlas> _atlases = new(StringComparer.Ordinal);
    private Task<CatalogLocator>? _init;
    private CatalogLocator? _locator;

    public IBundleSource Source { get; }

    /// <summary>
    /// An extra check of a bundle's sprite list against what the game expects of that key (for a picture: a sprite for
    /// every object of its template). A text result is the problem; the bundle is then refused like a corrupt one, so
    /// it never counts as cached and the next download tries again. Runs on a worker thread.
    /// </summary>
    public Func<string, SpriteAtlasData, string?>? ContentCheck { get; set; }

    public ContentBundleSystem(ContentBundleSettings? settings = null, ISpriteAtlasFactory? atlasFactory = null, IBundleSource? source = null)
    {
        _settings = settings ?? new ContentBundleSettings();
        ContentKey.Require(_settings.CacheFolderName, "cache folder name");
        _atlasFactory = atlasFactory ?? new SpriteAtlasFactory();
        Source = source ?? _settings.CreateSource();
    }

    /// <summary>The cache folder; refuses a setting that would lead outside the data folder.</summary>
    public string CacheFolder => DataFolder.Combine(_settings.CacheFolderName);

    /// <summary>The catalogue's locator once initialised; empty before.</summary>
    public IReadOnlyList<IResourceLocator> ResourceLocators => _locator == null ? Array.Empty<IResourceLocator>() : new IResourceLocator[] { _locator };

    /// <summary>Number of atlases loaded and not yet released, for leak checks.</summary>
    public int LoadedAtlasCount { get { lock (_lock) return _atlases.Count; } }

    // ----- operations -----

    /// <summary>Reads the catalogue. Later operations wait for it; a failed start is tried again by the next call.</summary>
    public ContentOperation<IResourceLocator> InitializeAsync()
    {
        var op = new ContentOperation<IResourceLocator>("Initialize");
        Start(op, async () =>
        {
            var locator = await EnsureInitialized().ConfigureAwait(false);
            op.Progress.SetFraction(1);
            return (IResourceLocator)locator;
        }, e => Log.Error(LogPrefix + "Initialisation failed: " + e.Message));
        return op;
    }

    public ContentOperation<long> GetDownloadSizeAsync(string key) => GetDownloadSizeAsync(new[] { key });

    /// <summary>Bytes still to download for the keys and their dependencies; 0 when all of it is in the cache.</summary>
    public ContentOperation<long> GetDownloadSizeAsync(IEnumerable<string> keys)
    {
        var list = keys?.ToList() ?? new List<string>();
        var op = new ContentOperation<long>($"GetDownloadSize({string.Join(",", list)})");
        Start(op, async () =>
        {
            var locator = await EnsureInitialized().ConfigureAwait(false);
            return Resolve(locator.Catalog, list, MergeMode.Union).Where(e => !IsInCache(e)).Sum(e => e.Size);
        }, e => Log.Warning(LogPrefix + $"Download size of '{string.Join(",", list)}' unknown: {e.Message}"));
        return op;
    }

    public ContentOperation DownloadDependenciesAsync(string key, bool autoReleaseHandle = false) =>
        DownloadDependenciesAsync(new[] { key }, MergeMode.Union, autoReleaseHandle);

    /// <summary>
    /// Brings every bundle the keys need into the cache, one after another. On failure the error names the key and
    /// holds the cause inside (a <see cref="RemoteProviderException"/> for a failed transfer).
    /// </summary>
    public ContentOperation DownloadDependenciesAsync(IEnumerable<string> keys, MergeMode mode, bool autoReleaseHandle = false)
    {
        var list = keys?.ToList() ?? new List<string>();
        var name = string.Join(",", list);
        var op = new ContentOperation<bool>($"DownloadDependencies({name})");
        Start(op, async () =>
        {
            var locator = await EnsureInitialized().ConfigureAwait(false);
            try { await DownloadAll(Resolve(locator.Catalog, list, mode), op.Progress, name).ConfigureAwait(false); }
            catch (Exception e) when ((mode == MergeMode.UseFirst ? list.Take(1) : list).All(k => ServeFromShipped(k, e))) { }
            return true;
        }, e => Log.Error(LogPrefix + e.Message));
        if (autoReleaseHandle) op.Completed += o => Release(o);
        return op;
    }

    /// <summary>The sprite atlas of a key (see <see cref="LoadAtlasAsync{TAtlas}"/>); null result when it failed.</summary>
    public ContentOperation<SpriteAtlas> LoadSpriteAtlasAsync(string key) => LoadAtlasAsync<SpriteAtlas>(key);

    /// <summary>
    /// Loads the sprite atlas of a key, downloading what is missing first. Loading a key that is already loaded
    /// shares the same atlas; each successful handle holds one reference until it is released.
    /// </summary>
    public ContentOperation<TAtlas> LoadAtlasAsync<TAtlas>(string key) where TAtlas : class
    {
        var op = new ContentOperation<TAtlas>($"LoadSpriteAtlas({key})");
        op.OnRelease = o => ReleaseAtlas(key, o);
        _ = Task.Run(async () =>
        {
            BundleContent? content = null;
            BundleEntry entry;
            try
            {
                ContentKey.Require(key);
                var locator = await EnsureInitialized().ConfigureAwait(false);
                List<BundleEntry> entries;
                try
                {
                    entries = EntriesOf(locator.Catalog, key);
                    await DownloadAll(entries, op.Progress, key).ConfigureAwait(false);
                }
                catch (Exception e) when (ServeFromShipped(key, e)) { entries = EntriesOf(locator.Catalog, key); }
                entry = entries[0];
                // An atlas already made is shared as it is; one being read is waited for, not read a second time.
                if (!IsAtlasLoaded(key)) content = await ReadOnce(entries, key, op.Progress).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                var error = Wrap($"Loading the sprite atlas of '{key}' failed", e);
                Log.Error(LogPrefix + error.Message);
                op.Finish(error);
                return;
            }
            op.SucceedWith(() => AcquireAtlas<TAtlas>(key, () => content ?? ReadCached(entry, key), op), e => Log.Error(LogPrefix + $"Creating the sprite atlas of '{key}' failed: {e.Message}"));
        });
        return op;
    }

    private readonly Dictionary<string, Task<BundleContent>> _reading = new(StringComparer.Ordinal);

    private bool IsAtlasLoaded(string key) { lock (_lock) return _atlases.ContainsKey(key); }

    /// <summary>
    /// Reads and checks a key's bundle, decoding its image, once however many loads ask for it at the same time:
    /// a load started ahead (while a curtain closes) and the picture's own load share the work.
    /// </summary>
    private Task<BundleContent> ReadOnce(List<BundleEntry> entries, string key, TransferProgress progress)
    {
        lock (_lock)
        {
            if (_reading.TryGetValue(key, out var running)) return running;
            var read = Task.Run(async () =>
            {
                try
                {
                    bool shipped = ShippedPath(entries[0]) != null;
                    try { return ReadCached(entries[0], key); }
                    catch (BundleValidationException) when (shipped)
                    {
                        // The installed copy was refused: the source's copy, through the cache.
                        await DownloadAll(entries, progress, key).ConfigureAwait(false);
                        return ReadCached(entries[0], key);
                    }
                }
                finally { lock (_lock) _reading.Remove(key); }
            });
            _reading[key] = read;
            return read;
        }
    }

    /// <summary>Removes the cached bundles of the keys (atlases already loaded stay usable). Result: whether all went.</summary>
    public ContentOperation<bool> ClearDependencyCacheAsync(IEnumerable<string> keys, bool autoReleaseHandle = true)
    {
        var list = keys?.ToList() ?? new List<string>();
        var op = new ContentOperation<bool>($"ClearDependencyCache({string.Join(",", list)})");
        Start(op, async () =>
        {
            var locator = await EnsureInitialized().ConfigureAwait(false);
            bool all = true;
            foreach (var e in Resolve(locator.Catalog, list, MergeMode.Union))
                all &= Evict(e, null);
            return all;
        }, e => Log.Warning(LogPrefix + "Clearing cached bundles failed: " + e.Message));
        if (autoReleaseHandle) op.Completed += o => Release(o);
        return op;
    }

    public ContentOperation<bool> ClearDependencyCacheAsync(string key, bool autoReleaseHandle = true) =>
        ClearDependencyCacheAsync(new[] { key }, autoReleaseHandle);

    /// <summary>Deletes every cached bundle; downloads in progress finish into a fresh cache.</summary>
    public void ClearCache()
    {
        var folder = CacheFolder;
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.bundle"))
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning(LogPrefix + $"Cannot delete '{file}': {e.Message}"); }
        }
        Log.Info(LogPrefix + "Cache cleared");
    }

    /// <summary>Releases a handle; an atlas handle gives up its reference. Releasing twice only warns.</summary>
    public void Release(ContentOperation operation)
    {
        if (operation == null) return;
        if (!operation.IsValid())
        {
            Log.Warning(LogPrefix + $"Released {operation.DebugName} twice");
            return;
        }
        operation.Release();
    }

    /// <summary>Whether every bundle of a known key is in the cache (false for keys the catalogue lacks).</summary>
    public bool IsCached(string key)
    {
        var locator = _locator;
        if (locator == null || !ContentKey.IsSafe(key)) return false;
        if (_fromShipped.TryGetValue(key, out var installed)) return installed.All(IsInCache);
        if (!locator.Catalog.TryGet(key, out _)) return false;
        return locator.Catalog.Resolve(key).All(IsInCache);
    }

    public void Dispose()
    {
        (Source as IDisposable)?.Dispose();
    }

    // ----- catalogue -----

    /// <summary>A source on this machine's disk (a folder, or a folder behind a gate) needs no copy of its catalogue.</summary>
    private bool IsLocalSource
    {
        get
        {
            if (Source is FolderBundleSource) return true;
            try
            {
                var at = Source.Locate(BundleCatalog.FileName);
                return Path.IsPathFullyQualified(at) && File.Exists(at);
            }
            catch (Exception e) when (e is ArgumentException or ContentException) { return false; }
        }
    }

    private Task<CatalogLocator> EnsureInitialized()
    {
        lock (_lock)
        {
            if (_init == null || _init.IsFaulted || _init.IsCanceled) _init = LoadCatalog();
            return _init;
        }
    }

    private async Task<CatalogLocator> LoadCatalog()
    {
        await Task.Yield();
        ClearPartialFiles();
        BundleCatalog catalog;
        var cachedCopy = Path.Combine(CacheFolder, BundleCatalog.FileName);
        try
        {
            using var opened = await Source.OpenAsync(BundleCatalog.FileName, CancellationToken.None).ConfigureAwait(false);
            var text = await ReadText(opened).ConfigureAwait(false);
            catalog = BundleCatalog.Parse(text);
            if (!IsLocalSource) SaveCatalogCopy(cachedCopy, text);
        }
        catch (Exception e) when (e is ContentException or IOException && !IsLocalSource && File.Exists(cachedCopy))
        {
            // Offline start: what was downloaded before is still playable with the last catalogue seen.
            Log.Warning(LogPrefix + $"Catalogue from {Source.Description} unavailable ({e.Message}); using the cached copy");
            catalog = BundleCatalog.Parse(await File.ReadAllTextAsync(cachedCopy).ConfigureAwait(false));
        }
        catch (Exception e) when (e is ContentException or IOException && ShippedCatalog() is { } installed)
        {
            // A first start against a server that cannot give its catalogue still plays what came with the game.
            Log.Warning(LogPrefix + $"Catalogue from {Source.Description} unavailable ({e.Message}); playing the bundles installed with the game");
            catalog = installed;
        }
        var locator = new CatalogLocator(Source.Description, catalog, Source);
        _locator = locator;
        Log.Info(LogPrefix + $"Catalogue of {catalog.Bundles.Count} bundles from {Source.Description}");
        return locator;
    }

    // Cache folders whose partial downloads this process has cleared; later systems on the same folder may be mid-transfer.
    private static readonly HashSet<string> ClearedPartials = new(StringComparer.Ordinal);

    /// <summary>Removes what downloads of an earlier run that was killed left half-written.</summary>
    private void ClearPartialFiles()
    {
        string partial;
        try { partial = DataFolder.Combine(_settings.CacheFolderName, PartialFolder); }
        catch (ArgumentException) { return; }
        lock (ClearedPartials) { if (!ClearedPartials.Add(partial)) return; }
        if (!Directory.Exists(partial)) return;
        int removed = 0;
        long bytes = 0;
        foreach (var file in Directory.EnumerateFiles(partial))
        {
            try
            {
                var length = new FileInfo(file).Length;
                File.Delete(file);
                removed++;
                bytes += length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning(LogPrefix + $"Cannot remove the partial download {file}: {e.Message}"); }
        }
        if (removed > 0) Log.Info(LogPrefix + $"Removed {removed} partial downloads ({bytes} bytes) left by an earlier run");
    }

    /// <summary>
    /// One read of a transfer that fails when nothing arrives within the stall limit: a server that sent its headers
    /// and then went quiet must not keep the player waiting for ever.
    /// </summary>
    private async Task<int> ReadOrStall(SourceStream opened, Memory<byte> buffer, long received, long? expected)
    {
        using var stall = new CancellationTokenSource(_settings.StallTimeout);
        try { return await opened.Stream.ReadAsync(buffer, stall.Token).ConfigureAwait(false); }
        catch (OperationCanceledException e) when (stall.IsCancellationRequested)
        {
            var of = expected is long size ? $" of {size}" : "";
            var error = $"Transfer stalled: nothing for {_settings.StallTimeout.TotalSeconds:0.#} s after {received}{of} bytes";
            throw new RemoteProviderException($"Transfer of '{opened.Url}' stalled: nothing arrived for {_settings.StallTimeout.TotalSeconds:0.#} s after {received}{of} bytes",
                new WebRequestResult { Url = opened.Url, Error = error, DownloadedBytes = received }, e);
        }
    }

    private async Task<string> ReadText(SourceStream opened)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await ReadOrStall(opened, chunk, buffer.Length, opened.Length).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxCatalogBytes) throw new ContentException($"Catalogue at {opened.Url} is too large");
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void SaveCatalogCopy(string path, string text)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(LogPrefix + $"Cannot keep a copy of the catalogue: {e.Message}");
        }
    }

    private List<BundleEntry> Resolve(BundleCatalog catalog, List<string> keys, MergeMode mode)
    {
        if (keys.Count == 0) throw new InvalidKeyException(null, "No key given");
        var result = new List<BundleEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in mode == MergeMode.UseFirst ? keys.Take(1) : keys)
        {
            ContentKey.Require(key);
            foreach (var e in EntriesOf(catalog, key))
                if (seen.Add(e.Key)) result.Add(e);
        }
        return result;
    }

    // ----- cache -----

    /// <summary>Cache file of an entry; the hash is part of the name, so a new catalogue never reuses an old file.</summary>
    internal string CachePath(BundleEntry e)
    {
        var file = ContentKey.Require(e.File, "bundle file");
        var stem = Path.GetFileNameWithoutExtension(file);
        return DataFolder.Combine(_settings.CacheFolderName, $"{stem}.{e.Sha256[..16].ToLowerInvariant()}.bundle");
    }

    private bool IsInCache(BundleEntry e) => ShippedPath(e) != null || File.Exists(CachePath(e));

    // What the shipped folder holds does not change while the game runs: each entry is looked at once.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string?> _shipped = new(StringComparer.Ordinal);

    /// <summary>The entry's bundle installed with the game, when it is there with the catalogue's size; null otherwise.</summary>
    private string? ShippedPath(BundleEntry e)
    {
        var folder = _settings.ShippedFolder;
        if (string.IsNullOrEmpty(folder)) return null;
        return _shipped.GetOrAdd($"{e.File}\n{e.Sha256}\n{e.Size}", _ =>
        {
            try
            {
                var path = Path.Combine(Path.GetFullPath(folder), ContentKey.Require(e.File, "bundle file"));
                var info = new FileInfo(path);
                return info.Exists && info.Length == e.Size ? path : null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or ContentException) { return null; }
        });
    }

    /// <summary>A shipped bundle that failed its check is read from the source (into the cache) from now on.</summary>
    private void RefuseShipped(BundleEntry e, string reason)
    {
        _shipped[$"{e.File}\n{e.Sha256}\n{e.Size}"] = null;
        Log.Error(LogPrefix + $"The shipped bundle '{e.File}' is not the one the catalogue names ({reason}); it is fetched from the source instead");
    }

    /// <summary>Deletes an entry's cached file; false when it could not be deleted.</summary>
    private bool Evict(BundleEntry e, string? reason)
    {
        var path = CachePath(e);
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                if (reason != null) Log.Warning(LogPrefix + $"Removed '{e.File}' from the cache: {reason}");
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(LogPrefix + $"Cannot remove '{path}' from the cache: {ex.Message}");
            return false;
        }
    }

    private void RemoveOtherVersions(BundleEntry e, string keep)
    {
        var stem = Path.GetFileNameWithoutExtension(e.File);
        foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(keep)!, stem + ".*.bundle"))
        {
            if (string.Equals(file, keep, StringComparison.Ordinal)) continue;
            // Only names of the exact form stem.<16 hex>.bundle belong to this entry.
            var middle = Path.GetFileName(file)[(stem.Length + 1)..^".bundle".Length];
            if (middle.Length != 16 || !middle.All(Uri.IsHexDigit)) continue;
            try { File.Delete(file); } catch (IOException) { }
        }
    }

    /// <summary>Reads a cached bundle and checks it again; a file that went bad is removed so the next try downloads it.</summary>
    private BundleContent ReadCached(BundleEntry e, string key)
    {
        var shipped = ShippedPath(e);
        var path = shipped ?? CachePath(e);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"Cached bundle '{e.File}' of '{key}' cannot be read: {ex.Message}", ex);
        }
        try
        {
            var hash = Convert.ToHexString(SHA256.HashData(bytes));
            if (bytes.LongLength != e.Size || !hash.Equals(e.Sha256, StringComparison.OrdinalIgnoreCase))
                throw new BundleValidationException(e.File, $"Cached bundle '{e.File}' no longer matches the catalogue");
            return Check(e, BundleReader.Read(bytes, e.File));
        }
        catch (BundleValidationException ex)
        {
            // The game's own files are never deleted; the source is asked for a good copy next time.
            if (shipped != null) RefuseShipped(e, ex.Message);
            else Evict(e, ex.Message);
            throw;
        }
    }

    private static readonly SemaphoreSlim VerifyGate = new(1, 1);

    private BundleContent Check(BundleEntry e, BundleContent content)
    {
        Check(e, content.Atlas);
        return content;
    }

    private void Check(BundleEntry e, SpriteAtlasData atlas)
    {
        var check = ContentCheck;
        if (check == null) return;
        string? problem;
        try { problem = check(e.Key, atlas); }
        catch (Exception ex) { problem = $"content check failed: {ex.Message}"; }
        if (!string.IsNullOrEmpty(problem)) throw new BundleValidationException(e.File, $"Bundle '{e.File}' of '{e.Key}' does not fit its content: {problem}");
    }

    // ----- downloads -----

    private async Task DownloadAll(List<BundleEntry> entries, TransferProgress progress, string forKeys)
    {
        var missing = entries.Where(e => !IsInCache(e)).ToList();
        progress.AddTotal(missing.Sum(e => e.Size));
        foreach (var e in missing)
        {
            try { await Download(e, progress).ConfigureAwait(false); }
            catch (Exception ex) { throw Wrap($"Download of '{forKeys}' failed at bundle '{e.File}'", ex); }
        }
    }

    /// <summary>One transfer per cache file at a time; a second caller joins the running one and sees its bytes.</summary>
    private Task Download(BundleEntry e, TransferProgress listener)
    {
        var path = CachePath(e);
        Transfer transfer;
        lock (_lock)
        {
            if (_transfers.TryGetValue(path, out var running))
            {
                running.AddListener(listener);
                return running.Task;
            }
            if (File.Exists(path)) { listener.AddDownloaded(e.Size); return Task.CompletedTask; }
            transfer = new Transfer();
            transfer.AddListener(listener);
            _transfers[path] = transfer;
        }
        transfer.Task = Task.Run(async () =>
        {
            try { await Fetch(e, path, transfer).ConfigureAwait(false); }
            finally { lock (_lock) _transfers.Remove(path); }
        });
        return transfer.Task;
    }

    private async Task Fetch(BundleEntry e, string finalPath, Transfer transfer)
    {
        var partial = DataFolder.Combine(_settings.CacheFolderName, PartialFolder);
        Directory.CreateDirectory(partial);
        var temp = Path.Combine(partial, $"{Path.GetFileNameWithoutExtension(e.File)}.{Guid.NewGuid():N}.tmp");
        try
        {
            byte[] hash;
            long received = 0;
            string url = Source.Locate(e.File);
            using (var opened = await Source.OpenAsync(e.File, CancellationToken.None).ConfigureAwait(false))
            await using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, BufferSize, useAsync: true))
            using (var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
            {
                url = opened.Url;
                if (opened.Length is long announced && announced != e.Size)
                    throw new RemoteProviderException($"'{url}' announces {announced} bytes, the catalogue says {e.Size}",
                        new WebRequestResult { Url = url, Error = $"Unexpected length {announced} (expected {e.Size})" });
                var buffer = new byte[BufferSize];
                while (true)
                {
                    int n;
                    try { n = await ReadOrStall(opened, buffer, received, e.Size).ConfigureAwait(false); }
                    catch (Exception ex) when (ex is IOException or HttpRequestException or TaskCanceledException or ObjectDisposedException)
                    {
                        throw new RemoteProviderException($"Transfer of '{url}' broke off after {received} of {e.Size} bytes: {ex.Message}",
                            new WebRequestResult { Url = url, Error = $"Connection lost after {received} of {e.Size} bytes", DownloadedBytes = received }, ex);
                    }
                    if (n == 0) break;
                    received += n;
                    if (received > e.Size)
                        throw new RemoteProviderException($"'{url}' sent more than the {e.Size} bytes the catalogue says",
                            new WebRequestResult { Url = url, Error = $"Body longer than {e.Size} bytes", DownloadedBytes = received });
                    sha.AppendData(buffer, 0, n);
                    await file.WriteAsync(buffer.AsMemory(0, n)).ConfigureAwait(false);
                    transfer.Report(n);
                }
                if (received != e.Size)
                    throw new RemoteProviderException($"Transfer of '{url}' was cut short: {received} of {e.Size} bytes",
                        new WebRequestResult { Url = url, Error = $"Body cut short: {received} of {e.Size} bytes", DownloadedBytes = received });
                await file.FlushAsync().ConfigureAwait(false);
                file.Flush(flushToDisk: true);
                hash = sha.GetHashAndReset();
            }
            var hex = Convert.ToHexString(hash);
            if (!hex.Equals(e.Sha256, StringComparison.OrdinalIgnoreCase))
                throw new BundleValidationException(e.File, $"Bundle '{e.File}' from '{url}' has SHA-256 {hex.ToLowerInvariant()}, the catalogue says {e.Sha256.ToLowerInvariant()}");
            // A bundle whose hash matches may still have been built broken; it must not become "cached". The check
            // decodes its image a row at a time and one bundle at a time, so many downloads finishing together
            // never hold many decoded atlases.
            var written = await File.ReadAllBytesAsync(temp).ConfigureAwait(false);
            await VerifyGate.WaitAsync().ConfigureAwait(false);
            try { Check(e, BundleReader.Verify(written, e.File)); }
            finally { VerifyGate.Release(); }
            File.Move(temp, finalPath, overwrite: true);
            RemoveOtherVersions(e, finalPath);
            Log.Info(LogPrefix + $"Cached '{e.File}' ({e.Size} bytes) for '{e.Key}'");
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { }
        }
    }

    private sealed class Transfer
    {
        private readonly List<TransferProgress> _listeners = new();
        private long _bytes;
        public Task Task = Task.CompletedTask;

        public void AddListener(TransferProgress p)
        {
            lock (_listeners) { _listeners.Add(p); p.AddDownloaded(_bytes); }
        }

        public void Report(int n)
        {
            lock (_listeners) { _bytes += n; foreach (var l in _listeners) l.AddDownloaded(n); }
        }
    }

    // ----- atlases -----

    private TAtlas AcquireAtlas<TAtlas>(string key, Func<BundleContent> content, ContentOperation op) where TAtlas : class
    {
        lock (_lock)
        {
            if (!_atlases.TryGetValue(key, out var loaded))
            {
                // Released since the load began: made again from the bundle (read here only in that rare case).
                loaded = new LoadedAtlas(_atlasFactory.Create(key, content()));
                _atlases[key] = loaded;
            }
            if (loaded.Atlas is not TAtlas typed)
            {
                if (loaded.References == 0) { _atlases.Remove(key); _atlasFactory.Destroy(loaded.Atlas); }
                throw new ContentException($"Atlas '{key}' is a {loaded.Atlas.GetType().Name}, not a {typeof(TAtlas).Name}");
            }
            loaded.References++;
            // Released while still loading: give the reference back at once.
            if (!op.IsValid()) ReleaseReference(key);
            return typed;
        }
    }

    private void ReleaseAtlas(string key, ContentOperation op)
    {
        if (op.Status != ContentOperationStatus.Succeeded) return;
        lock (_lock) ReleaseReference(key);
    }

    private void ReleaseReference(string key)
    {
        if (!_atlases.TryGetValue(key, out var loaded)) return;
        if (--loaded.References > 0) return;
        _atlases.Remove(key);
        try { _atlasFactory.Destroy(loaded.Atlas); }
        catch (Exception e) { Log.Exception(e, LogPrefix + $"Freeing atlas '{key}' failed"); }
    }

    private sealed class LoadedAtlas(object atlas)
    {
        public object Atlas { get; } = atlas;
        public int References;
    }

    // ----- helpers -----

    private static void Start<T>(ContentOperation<T> op, Func<Task<T>> work, Action<Exception>? log)
    {
        _ = Task.Run(async () =>
        {
            try { op.Succeed(await work().ConfigureAwait(false)); }
            catch (Exception e)
            {
                log?.Invoke(e);
                op.Finish(e);
            }
        });
    }

    private static ContentException Wrap(string message, Exception e) =>
        e is ContentOperationException ? (ContentException)e : new ContentOperationException($"{message}: {e.Message}", e);
}
