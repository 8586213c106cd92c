using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens links with the desktop's handler (xdg-open on Linux, open on macOS). The link goes to the program as one
/// argument, never through a shell, so nothing in it is ever run as a command. On a machine without the handler the
/// link is not handed on (false); a handler that finds no program for the link ends with an error, which is told to
/// <see cref="Application.LinkNotOpened"/> on the main thread.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>The handler; settable so a machine without one can be played through.</summary>
    public string Program { get; init; } = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    public bool Open(string url)
    {
        string program = Program;
        Process? process = null;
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
            process = new Process { StartInfo = start, EnableRaisingEvents = true };
            var started = process;
            // The handler's verdict comes when it ends; the game hears it on its own thread. A handler that ends at
            // once waits here until its pipes are being read.
            var context = SynchronizationContext.Current;
            var gate = new object();
            process.Exited += (_, _) =>
            {
                int code;
                lock (gate)
                {
                    try { code = started.ExitCode; }
                    catch (InvalidOperationException) { code = 0; }
                    started.Dispose();
                }
                // Explorer ends with 1 after handing a link on; only the others' codes say it failed.
                if (code == 0 || OperatingSystem.IsWindows()) return;
                void Tell() => Application.LinkNotOpened(url, $"{program} found nothing to open it with (exit code {code})");
                if (context != null) context.Post(_ => Tell(), null); else Tell();
            };
            lock (gate)
            {
                if (!process.Start())
                {
                    process.Dispose();
                    return false;
                }
                // Drain the pipes so a chatty handler cannot block on a full buffer.
                process.OutputDataReceived += static (_, _) => { };
                process.ErrorDataReceived += static (_, _) => { };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
            }
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // Said once, in the caller's warning about the link.
            process?.Dispose();
            return false;
        }
    }
}
