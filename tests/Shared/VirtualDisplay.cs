using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pelmora.TestSupport;

/// <summary>
/// Gives window tests an X display. <see cref="Ensure"/>: when DISPLAY is set it is used as it is; otherwise an Xvfb
/// server is started on a free display number for the rest of the process, and DISPLAY is set both for child
/// processes and for native code in this process (the window library reads it at start). Without Xvfb it fails with
/// what to install. <see cref="Start"/>: a display of a test's own, for tests that run side by side.
/// </summary>
public static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static string? _display;
    private static Process? _server;

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    /// <summary>The display to use, starting Xvfb when needed.</summary>
    public static string Ensure()
    {
        lock (Gate)
        {
            if (_display != null) return _display;
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing)) return _display = existing;
            var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
                "Window tests need a display: DISPLAY is not set and Xvfb is not installed. Install it (apt-get install xvfb) or run under a desktop session.");
            var (server, display) = StartServer(xvfb);
            _server = server;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            _display = display;
            Environment.SetEnvironmentVariable("DISPLAY", _display);
            if (OperatingSystem.IsLinux()) setenv("DISPLAY", _display, 1);
            return _display;
        }
    }

    /// <summary>
    /// A display for one test alone, so window tests that run side by side never share a screen or a pointer: an
    /// Xvfb server of its own, ended with the handle. Without Xvfb it is the shared display of <see cref="Ensure"/>.
    /// Only for windows of child processes (give them <see cref="Own.Name"/> as DISPLAY): a window of this process
    /// opens on the process's DISPLAY.
    /// </summary>
    public static Own Start()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return new Own(Ensure(), null);
        var (server, display) = StartServer(xvfb);
        return new Own(display, server);
    }

    public sealed class Own(string name, Process? server) : IDisposable
    {
        public string Name { get; } = name;

        public void Dispose()
        {
            if (server == null) return;
            try { if (!server.HasExited) { server.Kill(); server.WaitForExit(2000); } }
            catch { }
            server.Dispose();
        }
    }

    private static (Process Server, string Display) StartServer(string xvfb)
    {
        // Xvfb picks a free display itself and reports it once it listens (-displayfd), so test processes that
        // start at the same moment never end up sharing one server that the first to finish then takes away.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var line = p.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result?.Trim(), out var n))
            {
                try { if (!p.HasExited) p.Kill(); } catch { }
                continue;
            }
            return (p, $":{n}");
        }
        throw new InvalidOperationException("Could not start Xvfb (it never reported a display)");
    }

    public static void Stop()
    {
        lock (Gate)
        {
            try { if (_server is { HasExited: false }) { _server.Kill(); _server.WaitForExit(2000); } }
            catch { }
            _server = null;
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
