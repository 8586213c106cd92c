/*
 * Opens bundle files from one directory on disk, joining a checked name to the full folder path
 * and turning I/O and access errors into RemoteProviderException.
 */
namespace Engine.Content;

/// <summary>Bundles in a local folder (by default content/bundles, shipped with the game).</summary>
public sealed class FolderBundleSource(string folder) : IBundleSource
{
    public string Folder { get; } = Path.GetFullPath(folder);
    public string Description => Folder;

    public string Locate(string fileName) => Path.Combine(Folder, ContentKey.Require(fileName, "file name"));

    /// <summary>
    /// Not an async method, so failures are thrown by the call itself rather than stored in the
    /// task. Locate runs before the try, so a refused name surfaces as InvalidKeyException.
    /// </summary>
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
