namespace Engine.Content;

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
