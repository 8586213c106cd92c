namespace Engine;

/// <summary>Logs links instead of opening them: headless runs and tests.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        lock (Opened) Opened.Add(url);
        Log.Info("[Platform] Open URL: " + url);
        return true;
    }
}
