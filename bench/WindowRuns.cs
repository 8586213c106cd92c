using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Pelmora.TestSupport;

namespace Bench;

/// <summary>
/// Figures of the real game in the real window (under Xvfb when there is no display), each from several separate
/// runs of a Release build: how long after the process starts the first frame is on screen (the window's own
/// "[Window] First frame shown" line), and the resident memory of the process with the first picture open and one
/// sticker placed (the smoke script's "[Script]" lines). Run with
/// <c>dotnet run -c Release --project bench -- first-frame [runs]</c> or <c>... -- memory [runs]</c>.
/// </summary>
public static partial class WindowRuns
{
    [GeneratedRegex(@"\[Window\] First frame shown ([0-9.]+) s")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"\[Script\] (.*); resident memory ([0-9]+) MB")]
    private static partial Regex MemoryLine();

    /// <summary>
    /// The first start of a fresh copy (no record of a previous start in its cache folder) once, then
    /// <paramref name="runs"/> later starts, each with a new data folder (a first launch of the game).
    /// </summary>
    public static int FirstFrame(int runs)
    {
        var app = BuildGame();
        var display = VirtualDisplay.Ensure();
        var cache = FreshData("cache");
        double? cold = null;
        var seconds = new List<double>();
        for (int i = 0; i <= runs; i++)
        {
            var data = FreshData("first-frame");
            foreach (var line in RunGame(app, display, data, "--frames 3", TimeSpan.FromSeconds(60), cache))
            {
                var m = FirstFrameLine().Match(line);
                if (!m.Success) continue;
                double s = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                if (i == 0) cold = s; else seconds.Add(s);
            }
            Directory.Delete(data, true);
        }
        Directory.Delete(cache, true);
        if (seconds.Count == 0) { Console.Error.WriteLine("no run reported its first frame"); return 1; }
        seconds.Sort();
        Console.WriteLine($"first window frame after process start: first start of a fresh copy {cold:0.000} s; " +
            $"then {seconds.Count} starts: median {seconds[seconds.Count / 2]:0.000} s, best {seconds[0]:0.000} s, worst {seconds[^1]:0.000} s (target at most 0.500 s)");
        return 0;
    }

    public static int Memory(int runs)
    {
        var app = BuildGame();
        var display = VirtualDisplay.Ensure();
        var inPlay = new List<int>();
        var afterDrop = new List<int>();
        for (int i = 0; i < runs; i++)
        {
            var data = FreshData("memory");
            foreach (var line in RunGame(app, display, data, "--frames 1800 --script drag-one-sticker", TimeSpan.FromSeconds(120)))
            {
                var m = MemoryLine().Match(line);
                if (!m.Success) continue;
                int mb = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                if (m.Groups[1].Value.Contains("in play", StringComparison.Ordinal)) inPlay.Add(mb);
                else if (m.Groups[1].Value.Contains("done", StringComparison.Ordinal)) afterDrop.Add(mb);
            }
            Directory.Delete(data, true);
        }
        if (afterDrop.Count == 0) { Console.Error.WriteLine("no run reached the end of its script"); return 1; }
        Console.WriteLine($"resident memory in the first picture, {afterDrop.Count} runs: opened {string.Join(", ", inPlay)} MB; " +
            $"after a placement {string.Join(", ", afterDrop)} MB; highest {Math.Max(inPlay.DefaultIfEmpty().Max(), afterDrop.Max())} MB (target at most 250 MB)");
        return 0;
    }

    private static string FreshData(string what)
    {
        var data = Path.Combine(Path.GetTempPath(), $"pelmora-bench-{what}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        return data;
    }

    private static string BuildGame()
    {
        var root = FindRoot();
        var app = Path.Combine(Path.GetTempPath(), "pelmora-bench-window-app");
        using var p = Process.Start(new ProcessStartInfo("dotnet", $"build \"{Path.Combine(root, "src", "Desktop", "Desktop.csproj")}\" -c Release -o \"{app}\" -v q -nologo")
        { WorkingDirectory = root, UseShellExecute = false })!;
        if (!p.WaitForExit(240_000) || p.ExitCode != 0) throw new InvalidOperationException("building the game failed");
        return app;
    }

    private static List<string> RunGame(string app, string display, string data, string args, TimeSpan limit, string? cache = null)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{Path.Combine(app, "Pelmora.dll")}\" --data-dir \"{data}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = display;
        info.Environment["PELMORA_CONTENT"] = Path.Combine(FindRoot(), "content");
        if (cache != null) info.Environment["XDG_CACHE_HOME"] = cache;
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null) lines.Add(line);
        if (!p.WaitForExit((int)limit.TotalMilliseconds)) p.Kill(true);
        _ = err.Result;
        return lines;
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pelmora.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
