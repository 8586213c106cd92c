/*
 * Runs the built game as a child process and judges it by what it leaves behind: exit code,
 * console output, log, saved preferences and screenshot. Most tests go through Run, which returns
 * only after the process has ended; the test that takes the window away starts its own process,
 * because it has to act while the game is still running. Option parsing and the draggable demo
 * shapes are tested inside the test process instead. Runs that are meant to get into the game are
 * given a data directory inside the test's own temporary folder.
 */
using System.Diagnostics;
using Desktop.Demo;
using Engine;
using Engine.Hosting;
using Engine.Imaging;
using Pelmora.TestSupport;

namespace Desktop.Tests;

public sealed class RunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives every case its own
    /// folder and cases cannot read one another's saves or logs.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pelmora-desktop-" + Guid.NewGuid().ToString("N"));

    public RunnerTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// Removes the folder with its contents. A folder that cannot be deleted is left behind, so
    /// cleaning up does not decide the result of a test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>
    /// The game is a dll beside the test assembly, which is why the program started is dotnet, with
    /// this path as its first argument.
    /// </summary>
    private static string Exe => Path.Combine(AppContext.BaseDirectory, "Pelmora.dll");

    /// <summary>
    /// Runs the game to its end and returns its exit code and both output streams. The arguments go
    /// in as one command line, so callers must put quotes round paths themselves. A null display
    /// means the game gets no display at all.
    /// </summary>
    private static (int Code, string Out, string Err) Run(string args, string? display = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{Exe}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child's environment starts as a copy of this process's, so without the removal a
        // machine with a desktop would pass its own DISPLAY on.
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. Read one after the other, or only after the
        // wait, a full pipe would block the game's next write and it would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The limit is given in seconds and waited for in milliseconds, so the default 120 becomes
        // 120000. Past it the game is killed with its child processes, so nothing outlives the
        // failed test.
        if (!p.WaitForExit(timeoutSeconds * 1000)) { p.Kill(true); throw new TimeoutException($"Pelmora {args} did not finish"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A failed run's exit code with what it wrote to standard error, which may be nothing.</summary>
    private static string Exited(int code, string err) => $"exit code {code}; standard error: {(err.Length == 0 ? "(empty)" : err)}";

    /// <summary>
    /// The cases cover an unknown option, missing values, values that are no number or are
    /// negative, unknown demo names and malformed sizes. In "--screenshot --headless" the next
    /// option must not be taken for the file name, and "10x20" is refused although it is well
    /// formed.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames -3")]
    [InlineData("--frames many")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot --headless")]
    [InlineData("--demo")]
    [InlineData("--demo lobby")]
    [InlineData("--demo minigames")]
    [InlineData("--size")]
    [InlineData("--size 1080")]
    [InlineData("--size 10x20")]
    [InlineData("--size -540x960")]
    public void BadOptionsPrintUsageAndExitWithTwo(string args)
    {
        // Run removes DISPLAY here, and a missing display ends with 1. Getting 2 therefore shows
        // that the options are judged before a window is tried.
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage: Pelmora", err);
    }

    [Fact]
    public void OptionsParse()
    {
        // Parsed in this process, so no game starts and the folder /x need not exist. Good input
        // gives options and a null error.
        var o = RunnerOptions.Parse(new[] { "--data-dir", "/x", "--frames", "5", "--screenshot", "a.png", "--headless", "--offline", "--size", "1080x1920" }, out var error)!;
        Assert.Null(error);
        Assert.Equal((1080, 1920), (o.Width, o.Height));
        Assert.Equal("/x", o.DataDir);
        Assert.Equal(5, o.Frames);
        Assert.Equal("a.png", o.Screenshot);
        Assert.True(o.Headless);
        Assert.True(o.Offline);
    }

    [Fact]
    public void TheDeveloperOverlayOptionIsListedAndOpensTheOverlayOverTheGame()
    {
        // Help that was asked for goes to standard output with code 0, while the usage text after
        // a bad option goes to standard error with code 2.
        var (help, usage, _) = Run("--help");
        Assert.Equal(0, help);
        Assert.Contains("--dev-overlay", usage);
        Assert.True(RunnerOptions.Parse(new[] { "--dev-overlay" }, out _)!.DevOverlay);

        var shot = Path.Combine(_dir, "overlay.png");
        var data = Path.Combine(_dir, "data-overlay");
        var (code, _, err) = Run($"--headless --dev-overlay --frames 240 --screenshot \"{shot}\" --data-dir \"{data}\"");
        Assert.True(code == 0, Exited(code, err));
        var log = File.ReadAllText(Path.Combine(data, "pelmora.log"));
        Assert.Contains("ShowDebugUITrue", log);
        // No --size is given, so this is the default size; 540 by 960 divided by 60 is the 9 by 16
        // of the layout's name.
        Assert.Contains("UI Initialize 540:960 Portrait _9x16", log);
        Assert.DoesNotContain("EXCEPTION", log);
        Assert.False(Image.LoadPng(shot).IsUniform());
    }

    [Theory]
    [InlineData("ui")]
    [InlineData("effects")]
    [InlineData("minigame")]
    [InlineData("minigame:mg_donut")]
    [InlineData("minigame:mg_rocket")]
    [InlineData("trace")]
    public void DemoPagesDrawWithoutErrors(string demo)
    {
        // A colon is not allowed in file names on every platform, so "minigame:mg_donut" is stored
        // as "minigame_mg_donut.png".
        var shot = Path.Combine(_dir, demo.Replace(':', '_') + ".png");
        var data = Path.Combine(_dir, "data-" + demo.Replace(':', '_'));
        var (code, _, err) = Run($"--headless --demo {demo} --frames 20 --screenshot \"{shot}\" --data-dir \"{data}\"");
        Assert.True(code == 0, Exited(code, err));
        Assert.DoesNotContain("ERROR", File.ReadAllText(Path.Combine(data, "pelmora.log")));
        Assert.False(Image.LoadPng(shot).IsUniform());
    }

    [Fact]
    public void HeadlessRunKeepsSavesAndLogInTheDataFolderAndWritesAScreenshot()
    {
        var shot = Path.Combine(_dir, "headless.png");
        var data = Path.Combine(_dir, "data");
        var (code, _, err) = Run($"--headless --frames 30 --screenshot \"{shot}\" --data-dir \"{data}\"");
        Assert.True(code == 0, Exited(code, err));
        Assert.True(File.Exists(Path.Combine(data, "prefs.txt")));
        Assert.Contains("[Boot] Pelmora starting", File.ReadAllText(Path.Combine(data, "pelmora.log")));
        var img = Image.LoadPng(shot);
        Assert.Equal(540, img.Width);
        // A file of the right size could still be blank, so the picture must hold more than one
        // colour.
        Assert.False(img.IsUniform());
    }

    [Fact]
    public void A_headless_run_with_a_frame_limit_gets_as_far_as_the_window_in_as_many_frames()
    {
        // Fifteen seconds of frames: the window gets through the loading page into the first picture in a few, and
        // the rest leaves room for a machine busy with other tests, where the loading's workers wait for a core.
        var shot = Path.Combine(_dir, "paced.png");
        var data = Path.Combine(_dir, "paced");
        var (code, output, err) = Run($"--headless --frames 900 --screenshot \"{shot}\" --data-dir \"{data}\"");
        Assert.True(code == 0, Exited(code, err));
        // Exit code 0 says only that the run ended well, not how far it got; these two lines show
        // that loading finished and that a picture was opened within the frame limit.
        Assert.Contains("[Boot] Game loaded and initialized!", output);
        Assert.Contains("launched with difficulty", output);
        Assert.False(Image.LoadPng(shot).IsUniform());
    }

    [Fact]
    public void The_finish_picture_script_plays_a_first_launch_through_the_tutorial_to_the_win_page_and_ends_the_run()
    {
        var shot = Path.Combine(_dir, "finished.png");
        var data = Path.Combine(_dir, "finished");
        // No --frames is passed, so the script has to end the run itself. The time limit is what
        // stops a script that gets stuck, and it is raised from 120 to 150 seconds for the longer
        // play.
        var (code, output, err) = Run($"--headless --script finish-picture --screenshot \"{shot}\" --data-dir \"{data}\"", timeoutSeconds: 150);
        Assert.True(code == 0, Exited(code, err));
        Assert.Contains("[Script] The win page is up after 12 stickers", output);
        Assert.DoesNotContain("sent back", output);
        // The tutorial's report of the binocular reached the analytics, where the run's records keep it.
        Assert.Contains("used_binocular", File.ReadAllText(Path.Combine(data, "services", "firebase.jsonl")));
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.txt"));
        Assert.Contains("TutorialPassed", prefs);
        Assert.False(Image.LoadPng(shot).IsUniform());
    }

    [Fact]
    public void WindowRunUnderADisplayWritesANonBlankScreenshot()
    {
        using var screen = VirtualDisplay.Start();
        var display = screen.Name;
        var shot = Path.Combine(_dir, "window.png");
        var (code, _, err) = Run($"--frames 60 --screenshot \"{shot}\" --data-dir \"{Path.Combine(_dir, "wdata")}\"", display);
        Assert.True(code == 0, Exited(code, err));
        var img = Image.LoadPng(shot);
        Assert.True(img.Height > img.Width, "the game area is portrait");
        Assert.False(img.IsUniform());
    }

    /// <summary>
    /// Both cases must exit with 0 and keep the preferences. The expected log line tells them
    /// apart, showing that the game noticed which of the two losses it met.
    /// </summary>
    [Theory]
    // another program destroys the window; the display cuts the game's connection (what xkill does)
    [InlineData("destroy", "The window was taken away from outside")]
    [InlineData("kill", "The connection to the display was lost; saving and quitting")]
    public async Task A_window_taken_away_from_outside_ends_the_run_cleanly_with_the_progress_saved(string how, string said)
    {
        using var screen = VirtualDisplay.Start();
        var display = screen.Name;
        var data = Path.Combine(_dir, "gone-" + how);
        // Run cannot be used here, since it returns only once the game has ended, and without
        // --frames this game would go on until its window is taken.
        var psi = new ProcessStartInfo("dotnet", $"\"{Exe}\" --data-dir \"{data}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Started before the loop below, which reads only standard output; otherwise a full error
        // pipe could stall the game before the awaited line is printed.
        var errRead = p.StandardError.ReadToEndAsync();
        try
        {
            // Well into the game: the first picture is open, so there is progress to keep.
            string? line;
            // ReadLine blocks until the game prints something and returns null when the output
            // ends, so a null here means the game quit before it opened a picture.
            while ((line = p.StandardOutput.ReadLine()) != null && !line.Contains("launched with difficulty", StringComparison.Ordinal)) { }
            Assert.NotNull(line);
            // The rest of the output must still be drained, or the game could block on a full pipe
            // while it is shutting down.
            var output = p.StandardOutput.ReadToEndAsync();
            using (var x = new X11Driver(display))
            {
                nuint window = 0;
                // Looks up to 50 times, 100 milliseconds apart, so for about five seconds; zero
                // stands for no window found yet.
                for (int i = 0; i < 50 && window == 0; i++) { window = x.FindWindowOf(p.Id); if (window == 0) Thread.Sleep(100); }
                Assert.NotEqual((nuint)0, window);
                if (how == "destroy") x.DestroyWindow(window); else x.KillClient(window);
            }
            Assert.True(p.WaitForExit(30_000), "the game kept running without its window");
            var err = await errRead;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {err}");
            var log = File.ReadAllText(Path.Combine(data, "pelmora.log"));
            Assert.Contains(said, log);
            // These are the openings of the messages Xlib's default error handlers print before
            // they end a program, so their absence shows the game handled the loss itself.
            Assert.DoesNotContain("X Error of failed request", err);
            Assert.DoesNotContain("X connection to", err);
            var prefs = File.ReadAllText(Path.Combine(data, "prefs.txt"));
            Assert.Contains("SessionNumber", prefs);
            await output;
        }
        finally
        {
            // Reached with a live process when an assertion failed midway; without the kill the
            // game would keep running after the test.
            if (!p.HasExited) p.Kill(true);
        }
    }

    [Fact]
    public void WithoutADisplayTheWindowRunFailsWithAClearMessage()
    {
        // Leaving out the display makes Run remove DISPLAY, so this fails the same way on a
        // machine that has a desktop.
        var (code, _, err) = Run($"--frames 5 --data-dir \"{Path.Combine(_dir, "nodisplay")}\"");
        Assert.Equal(1, code);
        Assert.Contains("DISPLAY", err);
        Assert.Contains("xvfb-run", err);
        // A missing display is the machine's, not a fault of the game: no stack trace.
        Assert.DoesNotContain("   at ", err);
        Assert.DoesNotContain("Exception", err);
    }

    [Fact]
    public void A_window_run_prints_only_the_games_own_log_lines()
    {
        using var screen = VirtualDisplay.Start();
        var display = screen.Name;
        var data = Path.Combine(_dir, "console");
        var (code, output, err) = Run($"--frames 60 --data-dir \"{data}\"", display);
        Assert.True(code == 0, Exited(code, err));
        var log = File.ReadAllText(Path.Combine(data, "pelmora.log"));
        // The newline between the streams keeps the last output line and the first error line from
        // merging into one that the log does not hold. Carriage returns and empty lines are
        // dropped before the comparison.
        var printed = (output + "\n" + err).Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
        // Assert.All passes on an empty list, so a run that printed nothing has to be caught here.
        Assert.NotEmpty(printed);
        // Whatever reaches the console went through the game's log, so it is in the log file as well.
        Assert.All(printed, line => Assert.True(log.Contains(line, StringComparison.Ordinal), $"not a line of the game's log: {line}"));
        // The sound device is reported once at most (a machine without a sound card), whatever the libraries say.
        Assert.True(printed.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("AUDIO", StringComparison.Ordinal)) <= 1,
            string.Join("\n", printed.Where(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase))));
    }

    [Fact]
    public void DemoShapesDragWithThePointerAndTheWheelZooms()
    {
        using var host = new HeadlessHost();
        new DemoEntry().Start(host.World);
        host.Step();
        var cam = Camera.Main!;
        var star = GameObject.Find("Star")!.Transform;
        var from = cam.WorldToScreenPoint(star.Position);
        // The target is 100 pixels to the left and 150 lower, as the game's screen has its y axis
        // upward: a star at (300, 500) should end at (200, 350).
        var to = new Vector2(from.X - 100, from.Y - 150);
        host.Drag(new Vector2(from.X, from.Y), to, frames: 5);
        var moved = cam.WorldToScreenPoint(star.Position);
        Assert.Equal(to.X, moved.X, 1);
        Assert.Equal(to.Y, moved.Y, 1);

        float size = cam.OrthographicSize;
        // The point (270, 480) is the middle of a 540 by 960 screen. Turning the wheel by a
        // positive amount shrinks the orthographic size, which zooms in.
        host.Wheel(2, new Vector2(270, 480));
        host.Step();
        Assert.True(cam.OrthographicSize < size);
        // Ten steps back are more than enough to reach the upper limit, so the size is compared
        // with exactly 8.
        host.Wheel(-10, new Vector2(270, 480));
        host.Step();
        Assert.Equal(8f, cam.OrthographicSize); // clamped
    }
}
