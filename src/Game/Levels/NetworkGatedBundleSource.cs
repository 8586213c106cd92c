using Engine;
using Engine.Content;

namespace _Pelmora.Systems;

/// <summary>
/// Puts level bundles behind the device's network reachability, as they would be on a phone: without a network
/// a bundle transfer fails like a request that found no connection. The catalogue ships with the game, so it is
/// always readable and cached levels stay playable offline.
/// </summary>
public sealed class NetworkGatedBundleSource(IBundleSource inner) : IBundleSource, IDisposable
{
    public const string NoConnectionError = "Cannot connect to destination host";

    public IBundleSource Inner { get; } = inner;
    public string Description => Inner.Description;
    public string Locate(string fileName) => Inner.Locate(fileName);

    public Task<SourceStream> OpenAsync(string fileName, CancellationToken cancellation)
    {
        if (fileName != BundleCatalog.FileName && !Network.IsReachable)
        {
            var url = Inner.Locate(fileName);
            throw new RemoteProviderException($"Request for '{url}' failed: {NoConnectionError}",
                new WebRequestResult { Url = url, Error = NoConnectionError });
        }
        return Inner.OpenAsync(fileName, cancellation);
    }

    public void Dispose() => (Inner as IDisposable)?.Dispose();
}
