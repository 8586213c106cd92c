/*
 * Fetches bundle files over HTTP, one GET per file, below a base address validated at
 * construction. OpenAsync checks the name through Locate, sends the request, and turns transport
 * errors and non-success statuses into RemoteProviderException. On success the caller gets the
 * unread body and must dispose the SourceStream.
 */
namespace Engine.Content;

/// <summary>Bundles on a web server under a base URL (a setting); each file is fetched with a GET.</summary>
public sealed class HttpBundleSource : IBundleSource, IDisposable
{
    private readonly HttpClient _client;
    private readonly bool _ownsClient;
    public Uri BaseUri { get; }
    public string Description => BaseUri.ToString();

    public HttpBundleSource(string baseUrl, TimeSpan? timeout = null, HttpClient? client = null)
    {
        // Without the final slash, Uri would replace the last segment: base path /a/b with x.bin
        // gives /a/x.bin, not /a/b/x.bin.
        var text = baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"Content base URL must be an absolute http(s) URL: '{baseUrl}'");
        BaseUri = uri;
        // A client passed in stays the caller's to dispose and keeps its own timeout; the timeout
        // argument is then ignored.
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
            // Returns once headers arrive, so a large bundle is streamed instead of buffered in
            // memory.
            response = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            // HttpClient also reports a timeout as TaskCanceledException; only the token tells it
            // from the caller's cancellation.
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
        // Length is null when no Content-Length is known; the response goes along as owner, to be
        // disposed with the stream.
        return new SourceStream(stream, response.Content.Headers.ContentLength, url, response);
    }

    public void Dispose()
    {
        if (_ownsClient) _client.Dispose();
    }
}
