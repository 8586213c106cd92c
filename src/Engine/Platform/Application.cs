namespace Engine;

/// <summary>The application's platform services; the desktop runner sets <see cref="UrlOpener"/> to a <see cref="DesktopUrlOpener"/>.</summary>
public static class Application
{
    private static readonly string[] AllowedSchemes = { "http", "https", "mailto" };

    /// <summary>Who opens links; logs them unless a host set a real opener.</summary>
    public static IUrlOpener UrlOpener { get; set; } = new LoggingUrlOpener();

    /// <summary>
    /// What the player is shown of a link nothing here could open (the window puts up a page with the address);
    /// called on the main thread.
    /// </summary>
    public static Action<string>? LinkFallback { get; set; }

    /// <summary>
    /// A link the opener could not hand on: said once in the log, as a warning, and given to
    /// <see cref="LinkFallback"/>, so the player still learns the address.
    /// </summary>
    public static void LinkNotOpened(string url, string reason)
    {
        Log.Warning($"[Platform] The link {url} could not be opened here ({reason}); its address is shown instead");
        try { LinkFallback?.Invoke(url); }
        catch (Exception e) { Log.Exception(e, "[Platform] Showing the address of a link failed"); }
    }

    /// <summary>
    /// The frames a second the window aims for; 0 or less leaves the host's own rate. The headless host steps its
    /// fixed frames whatever is asked here.
    /// </summary>
    public static int TargetFrameRate { get; set; }

    private static volatile bool _quitRequested;

    /// <summary>Something asked the run to end (<see cref="Quit"/>); the host ends it after the current frame.</summary>
    public static bool QuitRequested => _quitRequested;

    /// <summary>Ends the run after the current frame, as closing the window does.</summary>
    public static void Quit() => _quitRequested = true;

    /// <summary>Forgets a quit asked for (a host starting a new run in the same process, tests).</summary>
    public static void ResetQuit() => _quitRequested = false;

    /// <summary>
    /// Opens a web or mail link. Anything that is not an absolute http, https or mailto link is refused with a logged
    /// error, so a bad link from content or remote settings cannot start other programs or open local files.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!IsSafeLink(url, out var reason))
        {
            Log.Error($"[Platform] Refused to open link: {reason}");
            return false;
        }
        if (UrlOpener.Open(url!)) return true;
        LinkNotOpened(url!, "no program here opens links");
        return false;
    }

    internal static bool IsSafeLink(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty link"; return false; }
        if (url.Length > 8192) { reason = "link too long"; return false; }
        foreach (var c in url)
            if (char.IsControl(c)) { reason = "link contains control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = $"'{url}' is not an absolute link"; return false; }
        if (Array.IndexOf(AllowedSchemes, uri.Scheme.ToLowerInvariant()) < 0) { reason = $"scheme '{uri.Scheme}' is not allowed"; return false; }
        if (uri.Scheme != "mailto" && string.IsNullOrEmpty(uri.Host)) { reason = "web link without a host"; return false; }
        return true;
    }
}
