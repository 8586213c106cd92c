using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pelmora.TestSupport;

/// <summary>
/// Gives window tests an X display. When DISPLAY is set it is used as it is; otherwise an Xvfb server is started on a
/// free display number for the rest of the process, and DISPLAY is set both for child processes and for native
/// code in this process (the window library reads it at start). Without Xvfb it fails with what to install.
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
                _server = p;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                _display = $":{n}";
                Environment.SetEnvironmentVariable("DISPLAY", _display);
                if (OperatingSystem.IsLinux()) setenv("DISPLAY", _display, 1);
                return _display;
            }
            throw new InvalidOperationException("Could not start Xvfb (it never reported a display)");
        }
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
