using Engine;

namespace SDK.Clients;

/// <summary>Opens a web or mail link with the system's handler.</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}

/// <summary>Only logs the link; the default until a platform opener is set.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void OpenUrl(string url)
    {
        lock (Opened) Opened.Add(url);
        Log.Info("[Platform] Open URL: " + url);
    }
}
