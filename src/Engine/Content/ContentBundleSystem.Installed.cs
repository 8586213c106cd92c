using System.Collections.Concurrent;

namespace Engine.Content;

// A source that cannot deliver (a server that stalls, cuts off, answers 500, sends other bytes than its catalogue
// names, or a catalogue that is none) must not cost the player a picture the game was installed with: the shipped
// folder's own catalogue and bundles stand in, checked against that catalogue's sizes and hashes.
public sealed partial class ContentBundleSystem
{
    private readonly object _installedLock = new();
    private BundleCatalog? _installedCatalog;
    private bool _installedCatalogRead;
    // Keys the source failed that the installed copy holds whole: read from it for the rest of the run.
    private readonly ConcurrentDictionary<string, List<BundleEntry>> _fromShipped = new(StringComparer.Ordinal);

    /// <summary>
    /// The catalogue of the bundles installed with the game, when the source is another place (a server); null when
    /// the source is itself a folder on this machine or nothing is installed.
    /// </summary>
    private BundleCatalog? ShippedCatalog()
    {
        var folder = _settings.ShippedFolder;
        if (string.IsNullOrEmpty(folder) || IsLocalSource) return null;
        lock (_installedLock)
        {
            if (_installedCatalogRead) return _installedCatalog;
            _installedCatalogRead = true;
            var path = Path.Combine(Path.GetFullPath(folder), BundleCatalog.FileName);
            try
            {
                if (File.Exists(path) && new FileInfo(path).Length <= MaxCatalogBytes)
                    _installedCatalog = BundleCatalog.Parse(File.ReadAllText(path));
            }
            catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
            {
                Log.Error(LogPrefix + $"The catalogue installed with the game at {path} cannot be read: {e.Message}");
            }
            return _installedCatalog;
        }
    }

    /// <summary>The bundles of a key: the installed copy's once the source failed the key, else the catalogue's.</summary>
    private List<BundleEntry> EntriesOf(BundleCatalog catalog, string key) =>
        _fromShipped.TryGetValue(key, out var installed) ? installed : catalog.Resolve(key);

    /// <summary>
    /// After the source failed <paramref name="key"/>: true when the installed copy holds the key whole (every
    /// bundle in the shipped folder at its catalogue's size), which from now on serves it. False when there is no such
    /// copy, or when it is what failed.
    /// </summary>
    private bool ServeFromShipped(string key, Exception failure)
    {
        if (_fromShipped.ContainsKey(key) || !ContentKey.IsSafe(key)) return false;
        var installed = ShippedCatalog();
        if (installed == null || !installed.TryGet(key, out _)) return false;
        List<BundleEntry> entries;
        try { entries = installed.Resolve(key); }
        catch (ContentException) { return false; }
        if (!entries.All(e => ShippedPath(e) != null)) return false;
        if (!_fromShipped.TryAdd(key, entries)) return true;
        Log.Warning(LogPrefix + $"'{key}' could not be had from {Source.Description} ({Innermost(failure)}); the copy installed with the game is played");
        return true;
    }

    private static string Innermost(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
            if (x is RemoteProviderException remote && !string.IsNullOrEmpty(remote.WebRequestResult.Error)) return remote.WebRequestResult.Error;
        return e.GetBaseException().Message;
    }
}
