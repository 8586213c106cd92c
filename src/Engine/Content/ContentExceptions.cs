namespace Engine.Content;

/// <summary>Base of every error the content-bundle system reports through an operation.</summary>
public class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>A key that the catalogue does not hold, or one that is not a safe name.</summary>
public sealed class InvalidKeyException : ContentException
{
    public string? Key { get; }
    public InvalidKeyException(string? key, string message) : base(message) { Key = key; }
}

/// <summary>The outcome of one failed transfer: what was asked for and what went wrong, in plain text.</summary>
public sealed class WebRequestResult
{
    public string Url { get; init; } = "";
    /// <summary>HTTP status code, 0 when the request never got an answer (or the source is a folder).</summary>
    public int ResponseCode { get; init; }
    public string Error { get; init; } = "";
    public long DownloadedBytes { get; init; }
    public override string ToString() => $"{Error} ({Url})";
}

/// <summary>
/// A transfer from a bundle source failed (not found, refused, cut short, timed out). Callers walking the inner
/// errors of a failed download look for this type to show <see cref="WebRequestResult"/>'s error text.
/// </summary>
public sealed class RemoteProviderException : ContentException
{
    public WebRequestResult WebRequestResult { get; }
    public RemoteProviderException(string message, WebRequestResult result, Exception? inner = null) : base(message, inner)
    {
        WebRequestResult = result;
    }
}

/// <summary>Bytes arrived but are not a usable bundle: wrong hash, broken archive, bad atlas or image.</summary>
public sealed class BundleValidationException : ContentException
{
    public string BundleFile { get; }
    public BundleValidationException(string bundleFile, string message, Exception? inner = null) : base(message, inner)
    {
        BundleFile = bundleFile;
    }
}

/// <summary>Wraps the cause of a failed operation, so the message names the key and the cause stays inside.</summary>
public sealed class ContentOperationException : ContentException
{
    public ContentOperationException(string message, Exception? inner) : base(message, inner) { }
}
