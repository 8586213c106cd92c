using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Bench;

/// <summary>
/// Start-up of the real game as a separate process: from process start to the end of the first frame of the
/// loading page headless (a run of one frame, measured to its exit, so shutdown is included) and in the window
/// (under Xvfb when there is no display: until the window reports its first frame on screen), and from process start
/// to "[Boot] Game loaded and initialized!" with all fifteen levels already in the content cache. The game is built
/// once in Release into a temporary folder; the cache is filled by a first run before measuring.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
public class BootBenchmarks
{
    public const string LoadedLine = "[Boot] Game loaded and initialized!";
    public const string FirstWindowFrameLine = "[Window] First frame shown";

    private string _app = null!;
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = FindRoot();
        _app = Path.Combine(Path.GetTempPath(), "pelmora-bench-app");
        _data = Path.Combine(Path.GetTempPath(), "pelmora-bench-boot-" + Environment.ProcessId);
        Run("dotnet", $"build \"{Path.Combine(root, "src", "Desktop", "Desktop.csproj")}\" -c Release -o \"{_app}\" -v q", root, TimeSpan.FromMinutes(4));
        Directory.CreateDirectory(_data);
        // First run: downloads every level into the cache of this data folder.
        var first = StartGame(frames: 20000);
        WaitForLine(first, LoadedLine, TimeSpan.FromSeconds(60));
        // Fifteen level entries, two of them placeholders without content: thirteen bundles to have in the cache.
        int bundles = Directory.GetFiles(Path.Combine(root, "content", "bundles"), "*.bundle").Length;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var cache = Path.Combine(_data, "ContentCache");
        int Cached() => Directory.Exists(cache) ? Directory.GetFiles(cache, "*.bundle").Length : 0;
        while (DateTime.UtcNow < deadline && Cached() < bundles) Thread.Sleep(50);
        Kill(first);
        if (Cached() < bundles) throw new InvalidOperationException("the cache was not filled");
        // A window run that ends by itself leaves the record of what a start compiles (measured runs are cut short).
        var warm = StartGame(frames: 5, window: true);
        if (!warm.WaitForExit(60_000)) { Kill(warm); throw new TimeoutException("the warm-up window run did not end"); }
        warm.Dispose();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Benchmark(Description = "process start → first loading frame (one-frame run to exit)")]
    public void FirstLoadingFrame()
    {
        var p = StartGame(frames: 1);
        if (!p.WaitForExit(30_000)) { Kill(p); throw new TimeoutException("one-frame run did not end"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"one-frame run failed with {p.ExitCode}");
    }

    /// <summary>The window opened and its first frame (the loading page) on screen, as the window itself reports it.</summary>
    [Benchmark(Description = "process start → first window frame (loading page on screen)")]
    public void FirstWindowFrame()
    {
        var p = StartGame(frames: 5, window: true);
        try { WaitForLine(p, FirstWindowFrameLine, TimeSpan.FromSeconds(30)); }
        finally { Kill(p); }
    }

    /// <summary>Frames kept to real time, as in the window: the services answer after their authored delays.</summary>
    [Benchmark(Description = "process start → content loaded, 15 cached levels")]
    public void GameLoaded()
    {
        var p = StartGame(frames: 0);
        try { WaitForLine(p, LoadedLine, TimeSpan.FromSeconds(30)); }
        finally { Kill(p); }
    }

    private Process StartGame(int frames, bool window = false)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(_app, "Pelmora.dll"));
        if (window) info.Environment["DISPLAY"] = Pelmora.TestSupport.VirtualDisplay.Ensure();
        else info.ArgumentList.Add("--headless");
        if (frames > 0)
        {
            info.ArgumentList.Add("--frames");
            info.ArgumentList.Add(frames.ToString());
        }
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(_data);
        info.Environment["PELMORA_CONTENT"] = Path.Combine(FindRoot(), "content");
        var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    private static void WaitForLine(Process p, string line, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        string? read;
        while ((read = p.StandardOutput.ReadLine()) != null)
        {
            if (read.Contains(line, StringComparison.Ordinal)) return;
            if (DateTime.UtcNow > until) break;
        }
        throw new TimeoutException($"\"{line}\" never appeared");
    }

    private static void Kill(Process p)
    {
        try { if (!p.HasExited) p.Kill(entireProcessTree: true); p.WaitForExit(10_000); } catch (InvalidOperationException) { }
        p.Dispose();
    }

    private static void Run(string file, string args, string dir, TimeSpan limit)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { WorkingDirectory = dir, UseShellExecute = false })!;
        if (!p.WaitForExit((int)limit.TotalMilliseconds) || p.ExitCode != 0) throw new InvalidOperationException($"{file} {args} failed");
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pelmora.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
