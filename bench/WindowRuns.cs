using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Pelmora.TestSupport;

namespace Bench;

/// <summary>
/// Figures of the real game in the real window (under Xvfb when there is no display), each from several separate
/// runs of a Release build made for this benchmark alone in a folder of its own, timed from outside the process:
/// <list type="bullet">
/// <item><c>first-frame</c>: how long after the process starts the first frame is on screen (the window's own
/// "[Window] First frame shown" line), for the first start of the fresh build and for later starts;</item>
/// <item><c>startup</c>: process start to the first page taking input ("[Boot] Ready for input after X s"), for a
/// first launch (the first picture, curtain included) and a returning player (the lobby), and a level tile's tap to
/// play in the picture;</item>
/// <item><c>memory</c>: the resident memory of a first launch sampled over its whole run, with the first picture open
/// and one sticker placed, and the texture bytes each scene uploaded.</item>
/// <item><c>drag-frames</c>: a first launch's first drag, headless in the same compiled build, each frame's work timed
/// by the game ("[Script] Drag frames: ..."): its first frames against its steady ones.</item>
/// </list>
/// Run with <c>dotnet run -c Release --project bench -- first-frame|startup|memory|drag-frames [runs]</c>.
/// </summary>
public static partial class WindowRuns
{
    [GeneratedRegex(@"\[Window\] First frame shown ([0-9.]+) s")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"\[Script\] (.*); resident memory ([0-9]+) MB")]
    private static partial Regex MemoryLine();

    [GeneratedRegex(@"\[Boot\] Ready for input after ([0-9.]+) s \((lobby|picture)\)")]
    private static partial Regex ReadyLine();

    [GeneratedRegex(@"\[Lobby\] ""[^""]+"" in play ([0-9.]+) s after its opening began")]
    private static partial Regex InPlayLine();

    [GeneratedRegex(@"\[Script\] Drag frames: the first [0-9]+ ([0-9.]+) µs a frame .*; steady [0-9]+ after [0-9]+ more ([0-9.]+) µs .*ratio ([0-9.]+)")]
    private static partial Regex DragFramesLine();

    [GeneratedRegex(@"\[Render\] Textures in ([^:]+): ([0-9]+) uploaded, ([0-9.]+) MB")]
    private static partial Regex TextureLine();

    /// <summary>A line of the game's standard output and when it arrived, in seconds after the process was started.</summary>
    private readonly record struct Line(double At, string Text);

    private sealed record Run(List<Line> Lines, long PeakResidentKb, int ExitCode);

    /// <summary>
    /// The first start of a fresh copy (no record of a previous start in its cache folder) once, then
    /// <paramref name="runs"/> later starts, each with a new data folder (a first launch of the game).
    /// </summary>
    public static int FirstFrame(int runs)
    {
        using var app = GameBuild.Make();
        var display = VirtualDisplay.Ensure();
        var cache = FreshData("cache");
        double? cold = null;
        var seconds = new List<double>();
        for (int i = 0; i <= runs; i++)
        {
            var data = FreshData("first-frame");
            foreach (var line in RunGame(app.Folder, display, data, "--frames 3", TimeSpan.FromSeconds(60), cache).Lines)
            {
                var m = FirstFrameLine().Match(line.Text);
                if (!m.Success) continue;
                double s = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                if (i == 0) cold = s; else seconds.Add(s);
            }
            Directory.Delete(data, true);
        }
        Directory.Delete(cache, true);
        if (seconds.Count == 0) { Console.Error.WriteLine("no run reported its first frame"); return 1; }
        seconds.Sort();
        Console.WriteLine($"load average {LoadAverage()}");
        Console.WriteLine($"first window frame after process start: first start of a fresh build {cold:0.000} s (target at most 0.500 s); " +
            $"then {seconds.Count} starts: median {Median(seconds):0.000} s, best {seconds[0]:0.000} s, worst {seconds[^1]:0.000} s");
        return 0;
    }

    /// <summary>
    /// Start to play, measured from outside: each run's start is the moment this process started the game, and its
    /// end the arrival of the game's "ready" line, whose own figure (counted from the process start by the game) must
    /// agree with it. The returning player's data folder is made once by playing the first picture through.
    /// </summary>
    public static int Startup(int runs)
    {
        using var app = GameBuild.Make();
        var display = VirtualDisplay.Ensure();
        int failures = 0;
        Console.WriteLine($"load average {LoadAverage()}");

        var first = new Figures("first launch, first picture playable (curtain included)", 2.5);
        for (int i = 0; i < runs; i++)
        {
            var data = FreshData("startup-first");
            failures += first.Add(RunGame(app.Folder, display, data, "--frames 900", TimeSpan.FromSeconds(60), stopWhen: l => ReadyLine().IsMatch(l)), ReadyLine(), "picture");
            Directory.Delete(data, true);
        }
        first.Print();

        var returning = FreshData("startup-returning");
        var finished = RunGame(app.Folder, display, returning, "--script finish-picture", TimeSpan.FromSeconds(300));
        if (!finished.Lines.Any(l => l.Text.Contains("[Script] \"finish-picture\" done", StringComparison.Ordinal)))
        {
            Console.Error.WriteLine("the first picture could not be played through to make a returning player");
            return 1;
        }

        var lobby = new Figures("returning player, lobby interactive", 1.0);
        for (int i = 0; i < runs; i++)
        {
            var data = CopyOfData(returning, "startup-lobby");
            failures += lobby.Add(RunGame(app.Folder, display, data, "--frames 900", TimeSpan.FromSeconds(60), stopWhen: l => ReadyLine().IsMatch(l)), ReadyLine(), "lobby");
            Directory.Delete(data, true);
        }
        lobby.Print();

        var tap = new Figures("a level tile's tap to play in its picture (the curtain's opening not counted)", 0.8);
        for (int i = 0; i < runs; i++)
        {
            var data = CopyOfData(returning, "startup-tap");
            var run = RunGame(app.Folder, display, data, "--frames 1800 --script open-second-picture", TimeSpan.FromSeconds(60),
                stopWhen: l => l.Contains("[Script] Opened", StringComparison.Ordinal) || l.Contains("did not open it", StringComparison.Ordinal));
            var tapped = run.Lines.FirstOrDefault(l => l.Text.Contains("[Script] Tapping the tile", StringComparison.Ordinal));
            var opened = run.Lines.FirstOrDefault(l => l.Text.Contains("[Script] Opened", StringComparison.Ordinal));
            var own = run.Lines.Select(l => InPlayLine().Match(l.Text)).FirstOrDefault(m => m.Success);
            if (tapped.Text == null || opened.Text == null || own == null) { Console.Error.WriteLine("a run did not open the second picture"); failures++; }
            else tap.Add(opened.At - tapped.At, double.Parse(own.Groups[1].Value, CultureInfo.InvariantCulture));
            Directory.Delete(data, true);
        }
        tap.Print();
        Directory.Delete(returning, true);
        return failures == 0 ? 0 : 1;
    }

    /// <summary>Outside and inside figures of one measure over several runs.</summary>
    private sealed class Figures(string what, double target)
    {
        private readonly List<double> _outside = new();
        private readonly List<double> _inside = new();

        /// <summary>Takes a run's ready line; 1 when the run had none or the two clocks disagree.</summary>
        public int Add(Run run, Regex ready, string page)
        {
            foreach (var line in run.Lines)
            {
                var m = ready.Match(line.Text);
                if (!m.Success) continue;
                if (m.Groups[2].Value != page)
                {
                    Console.Error.WriteLine($"{what}: the game was ready on the {m.Groups[2].Value}, not on the {page}");
                    return 1;
                }
                return Add(line.At, double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            Console.Error.WriteLine($"{what}: a run never said it was ready for input");
            return 1;
        }

        public int Add(double outside, double inside)
        {
            _outside.Add(outside);
            _inside.Add(inside);
            // The line arrives after the game made it; the process itself starts a moment after it was asked to.
            if (inside > outside + 0.05 || outside - inside > 0.25)
            {
                Console.Error.WriteLine($"{what}: the game says {inside:0.000} s, seen from outside {outside:0.000} s");
                return 1;
            }
            return 0;
        }

        public void Print()
        {
            if (_outside.Count == 0) { Console.WriteLine($"{what}: no figures"); return; }
            var o = _outside.OrderBy(x => x).ToList();
            Console.WriteLine($"{what}, {o.Count} runs: median {Median(o):0.000} s from outside (game's own {Median(_inside.OrderBy(x => x).ToList()):0.000} s), " +
                $"best {o[0]:0.000} s, worst {o[^1]:0.000} s (target at most {target:0.0##} s)");
        }
    }

    /// <summary>
    /// A first launch played to one placed sticker, its resident memory sampled every few milliseconds over the whole
    /// run; the texture bytes each scene uploaded come from the game's own lines.
    /// </summary>
    public static int Memory(int runs)
    {
        using var app = GameBuild.Make();
        var display = VirtualDisplay.Ensure();
        var peaks = new List<long>();
        var inPlay = new List<int>();
        var afterDrop = new List<int>();
        var textures = new SortedDictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < runs; i++)
        {
            var data = FreshData("memory");
            var run = RunGame(app.Folder, display, data, "--frames 1800 --script drag-one-sticker", TimeSpan.FromSeconds(120));
            peaks.Add(run.PeakResidentKb);
            foreach (var line in run.Lines)
            {
                var t = TextureLine().Match(line.Text);
                if (t.Success) textures[t.Groups[1].Value] = $"{t.Groups[2].Value} textures, {t.Groups[3].Value} MB";
                var m = MemoryLine().Match(line.Text);
                if (!m.Success) continue;
                int mb = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                if (m.Groups[1].Value.Contains("in play", StringComparison.Ordinal)) inPlay.Add(mb);
                else if (m.Groups[1].Value.Contains("done", StringComparison.Ordinal)) afterDrop.Add(mb);
            }
            Directory.Delete(data, true);
        }
        if (afterDrop.Count == 0) { Console.Error.WriteLine("no run reached the end of its script"); return 1; }
        Console.WriteLine($"load average {LoadAverage()}");
        Console.WriteLine($"peak resident memory over a whole first launch, {peaks.Count} runs: {string.Join(", ", peaks.Select(p => p / 1024))} MiB (target at most 260 MiB)");
        Console.WriteLine($"resident memory in the first picture: opened {string.Join(", ", inPlay)} MB; " +
            $"after a placement {string.Join(", ", afterDrop)} MB; highest {Math.Max(inPlay.DefaultIfEmpty().Max(), afterDrop.Max())} MB (target at most 200 MB)");
        foreach (var (scene, figure) in textures) Console.WriteLine($"textures uploaded in {scene}: {figure}");
        return 0;
    }

    /// <summary>
    /// The first drag of a first launch, headless, in fresh processes of the compiled build: the first start of the
    /// fresh build (no record of an earlier start in its cache folder) once, then <paramref name="runs"/> later starts.
    /// </summary>
    public static int DragFrames(int runs)
    {
        using var app = GameBuild.Make();
        var display = VirtualDisplay.Ensure();
        var cache = FreshData("cache");
        var ratios = new List<double>();
        string? cold = null;
        for (int i = 0; i <= runs; i++)
        {
            var data = FreshData("drag-frames");
            var run = RunGame(app.Folder, display, data, "--headless --script drag-frames", TimeSpan.FromSeconds(180), cache,
                stopWhen: l => DragFramesLine().IsMatch(l));
            Directory.Delete(data, true);
            var m = run.Lines.Select(l => DragFramesLine().Match(l.Text)).FirstOrDefault(x => x.Success);
            if (m == null) { Console.Error.WriteLine("a run did not report its drag frames"); continue; }
            string figures = $"first 100 frames {m.Groups[1].Value} µs, steady {m.Groups[2].Value} µs, ratio {m.Groups[3].Value}";
            if (i == 0) cold = figures;
            else ratios.Add(double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
            Console.WriteLine($"  run {i}: {figures}");
        }
        Directory.Delete(cache, true);
        if (cold == null && ratios.Count == 0) return 1;
        ratios.Sort();
        Console.WriteLine($"load average {LoadAverage()}");
        Console.WriteLine($"the first drag's first 100 frames against its steady ones: first start of a fresh build {cold ?? "no figures"}; " +
            (ratios.Count > 0 ? $"then {ratios.Count} starts: median ratio {Median(ratios):0.00}, best {ratios[0]:0.00}, worst {ratios[^1]:0.00}" : "no later figures") +
            " (target at most 2.00)");
        return 0;
    }

    private static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static string FreshData(string what) => Directory.CreateTempSubdirectory($"pelmora-bench-{what}-").FullName;

    /// <summary>A new data folder holding what a run left in <paramref name="from"/>, less its lock and log.</summary>
    private static string CopyOfData(string from, string what)
    {
        var to = FreshData(what);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(from, file);
            if (name is "pelmora.lock" or "pelmora.log") continue;
            var target = Path.Combine(to, name);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>A Release build of the game in a temporary folder of this run's own, removed afterwards.</summary>
    private sealed class GameBuild : IDisposable
    {
        public string Folder { get; }

        private readonly bool _own;

        private GameBuild(string folder, bool own) { Folder = folder; _own = own; }

        /// <summary>Builds the game; <c>PELMORA_BENCH_APP</c> names a folder with a build to measure instead (an older one, say).</summary>
        public static GameBuild Make()
        {
            var given = Environment.GetEnvironmentVariable("PELMORA_BENCH_APP");
            if (!string.IsNullOrEmpty(given)) return new GameBuild(Path.GetFullPath(given), false);
            var root = FindRoot();
            var build = Directory.CreateTempSubdirectory("pelmora-bench-app-").FullName;
            var app = Path.Combine(build, "app");
            var info = new ProcessStartInfo("dotnet",
                $"build \"{Path.Combine(root, "src", "Desktop", "Desktop.csproj")}\" -c Release -o \"{app}\" -v q -nologo")
            { WorkingDirectory = root, UseShellExecute = false };
            using var p = Process.Start(info)!;
            if (!p.WaitForExit(600_000) || p.ExitCode != 0) throw new InvalidOperationException("building the game failed");
            return new GameBuild(app, true);
        }

        public void Dispose()
        {
            if (!_own) return;
            try { Directory.Delete(Path.GetDirectoryName(Folder)!, true); } catch (IOException) { }
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Signal(int pid, int signal);

    private const int SigTerm = 15;

    /// <summary>
    /// Runs the game to its end, timing each line of its standard output on arrival and sampling its resident memory.
    /// With <paramref name="stopWhen"/>, the first line it accepts ends the run as closing the window would (SIGTERM).
    /// </summary>
    private static Run RunGame(string app, string display, string data, string args, TimeSpan limit, string? cache = null, Func<string, bool>? stopWhen = null)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{Path.Combine(app, "Pelmora.dll")}\" --data-dir \"{data}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = display;
        // The content of this checkout, unless the caller names other content (the content of an older build, say).
        var content = Environment.GetEnvironmentVariable("PELMORA_CONTENT");
        info.Environment["PELMORA_CONTENT"] = string.IsNullOrEmpty(content) ? Path.Combine(FindRoot(), "content") : content;
        // A cache folder of the run's own: the start-up record of one build never speeds up another's first start.
        var ownCache = cache ?? FreshData("cache");
        info.Environment["XDG_CACHE_HOME"] = ownCache;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        long peak = 0;
        using var sampling = new CancellationTokenSource();
        var sampler = Task.Run(() =>
        {
            var status = $"/proc/{p.Id}/status";
            while (!sampling.IsCancellationRequested)
            {
                try
                {
                    foreach (var l in File.ReadLines(status))
                        if (l.StartsWith("VmRSS:", StringComparison.Ordinal))
                        {
                            long kb = long.Parse(l.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                            if (kb > Interlocked.Read(ref peak)) Interlocked.Exchange(ref peak, kb);
                        }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
                Thread.Sleep(5);
            }
        });
        var lines = new List<Line>();
        bool stopped = false;
        string? text;
        while ((text = p.StandardOutput.ReadLine()) != null)
        {
            lines.Add(new Line(clock.Elapsed.TotalSeconds, text));
            if (!stopped && stopWhen != null && stopWhen(text)) { stopped = true; Signal(p.Id, SigTerm); }
            if (clock.Elapsed > limit) { p.Kill(true); break; }
        }
        if (!p.WaitForExit((int)Math.Max(1000, (limit - clock.Elapsed).TotalMilliseconds))) p.Kill(true);
        sampling.Cancel();
        sampler.Wait();
        _ = err.Result;
        if (cache == null) Directory.Delete(ownCache, true);
        return new Run(lines, Interlocked.Read(ref peak), p.HasExited ? p.ExitCode : -1);
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pelmora.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
