using System.Diagnostics;

namespace Engine;

/// <summary>Hands links to the system (a browser, a mail program).</summary>
public interface IUrlOpener
{
    /// <summary>True when the link was handed on.</summary>
    bool Open(string url);
}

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

/// <summary>
/// Opens links with the desktop's handler (xdg-open on Linux, open on macOS). The link goes to the program as one
/// argument, never through a shell, so nothing in it is ever run as a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        string program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            if (process == null) { Log.Error($"[Platform] Could not start {program} to open a link"); return false; }
            // Drain the pipes so a chatty handler cannot block on a full buffer.
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"[Platform] Could not open a link with {program}: {e.Message}");
            return false;
        }
    }
}

/// <summary>The application's platform services; the desktop runner sets <see cref="UrlOpener"/> to a <see cref="DesktopUrlOpener"/>.</summary>
public static class Application
{
    private static readonly string[] AllowedSchemes = { "http", "https", "mailto" };

    /// <summary>Who opens links; logs them unless a host set a real opener.</summary>
    public static IUrlOpener UrlOpener { get; set; } = new LoggingUrlOpener();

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
        return UrlOpener.Open(url!);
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
