using System.Net;

namespace Engine.Content;

/// <summary>An opened file of a bundle source: its bytes as a stream, and its length when the source knows it.</summary>
public sealed class SourceStream(Stream stream, long? length, string url, IDisposable? owner = null) : IDisposable
{
    public Stream Stream { get; } = stream;
    public long? Length { get; } = length;
    public string Url { get; } = url;

    public void Dispose()
    {
        Stream.Dispose();
        owner?.Dispose();
    }
}

/// <summary>
/// Where bundles come from. Every source is read through the same download path (temporary file, hash check,
/// atomic move into the cache), whether it is the folder shipped with the game or a web server.
/// </summary>
public interface IBundleSource
{
    /// <summary>Text that says where the source is, for log lines and locations.</summary>
    string Description { get; }
    /// <summary>Where <paramref name="fileName"/> is read from (a path or a URL); the name is already checked.</summary>
    string Locate(string fileName);
    /// <summary>Opens a file; a missing or refused file throws <see cref="RemoteProviderException"/>.</summary>
    Task<SourceStream> OpenAsync(string fileName, CancellationToken cancellation);
}

/// <summary>Bundles in a local folder (by default content/bundles, shipped with the game).</summary>
public sealed class FolderBundleSource(string folder) : IBundleSource
{
    public string Folder { get; } = Path.GetFullPath(folder);
    public string Description => Folder;

    public string Locate(string fileName) => Path.Combine(Folder, ContentKey.Require(fileName, "file name"));

    public Task<SourceStream> OpenAsync(string fileName, CancellationToken cancellation)
    {
        var path = Locate(fileName);
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920, useAsync: true);
            return Task.FromResult(new SourceStream(stream, stream.Length, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var error = e is FileNotFoundException or DirectoryNotFoundException ? "File not found" : e.Message;
            throw new RemoteProviderException($"Cannot read '{path}': {error}", new WebRequestResult { Url = path, Error = error }, e);
        }
    }
}

/// <summary>Bundles on a web server under a base URL (a setting); each file is fetched with a GET.</summary>
public sealed class HttpBundleSource : IBundleSource, IDisposable
{
    private readonly HttpClient _client;
    private readonly bool _ownsClient;
    public Uri BaseUri { get; }
    public string Description => BaseUri.ToString();

    public HttpBundleSource(string baseUrl, TimeSpan? timeout = null, HttpClient? client = null)
    {
        var text = baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"Content base URL must be an absolute http(s) URL: '{baseUrl}'");
        BaseUri = uri;
        _ownsClient = client == null;
        _client = client ?? new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(60) };
    }

    public string Locate(string fileName) => new Uri(BaseUri, Uri.EscapeDataString(ContentKey.Require(fileName, "file name"))).ToString();

    public async Task<SourceStream> OpenAsync(string fileName, CancellationToken cancellation)
    {
        var url = Locate(fileName);
        HttpResponseMessage response;
        try
        {
            response = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            var error = e is TaskCanceledException && !cancellation.IsCancellationRequested ? "Request timed out" : e.Message;
            throw new RemoteProviderException($"Request for '{url}' failed: {error}", new WebRequestResult { Url = url, Error = error }, e);
        }
        if (!response.IsSuccessStatusCode)
        {
            int code = (int)response.StatusCode;
            var error = $"HTTP/{response.Version} {code} {response.ReasonPhrase}";
            response.Dispose();
            throw new RemoteProviderException($"Request for '{url}' failed: {error}", new WebRequestResult { Url = url, ResponseCode = code, Error = error });
        }
        var stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        return new SourceStream(stream, response.Content.Headers.ContentLength, url, response);
    }

    public void Dispose()
    {
        if (_ownsClient) _client.Dispose();
    }
}
