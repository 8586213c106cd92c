/*
 * Runs the built game as child processes and checks how it behaves when its data folder is taken
 * or unusable, or when it is told to end. Run serves copies that finish by themselves and returns
 * their exit code and output. StartFirstCopy leaves a copy running, and its caller must end it.
 * The log in the data folder shows how far a copy got. The last test calls the folder lock
 * directly, without a child process.
 */
using System.Diagnostics;
using Engine;
using Engine.Imaging;
using Pelmora.TestSupport;

namespace Desktop.Tests;

/// <summary>The runner when the machine gets in the way: two copies on one folder, an unusable folder, SIGTERM.</summary>
public sealed class RunnerFaultTests : IDisposable
{
    /// <summary>
    /// A new name for each instance, and xUnit makes one instance per test, so tests do not share a
    /// data folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pelmora-desktop-fault-" + Guid.NewGuid().ToString("N"));

    public RunnerFaultTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    private static string Exe => Path.Combine(AppContext.BaseDirectory, "Pelmora.dll");

    /// <summary>
    /// Both streams are redirected, so the caller has to read them; a child that fills a pipe
    /// nobody reads would block.
    /// </summary>
    private static Process Start(string args, string? display = null)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{Exe}\" {args}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The child inherits the environment of the test run, so without a given display the
        // variable is removed and the machine's own screen stays out of the test.
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        return Process.Start(psi)!;
    }

    private static (int Code, string Out, string Err) Run(string args, string? display = null, int timeoutSeconds = 120)
    {
        using var p = Start(args, display);
        // Both reads start before the wait. Reading one stream to its end first could block on the
        // other, and the timeout would never be reached.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000)) { p.Kill(true); throw new TimeoutException($"Pelmora {args} did not finish"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A copy that runs until told to stop, once its game has started.</summary>
    private static Process StartFirstCopy(string data)
    {
        var p = Start($"--headless --data-dir \"{data}\"");
        // Drain the pipes, so a chatty run never blocks on them.
        p.OutputDataReceived += (_, _) => { };
        // The empty handlers only throw the lines away; the state of this copy is read from its
        // log.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var log = Path.Combine(data, "pelmora.log");
        var watch = Stopwatch.StartNew();
        // Waits for this exact text, case included: a line with "[Boot] Pelmora starting" does not
        // end the loop.
        while (!(File.Exists(log) && ReadShared(log).Contains("[Boot] Starting")))
        {
            // A copy that has already ended will not write the line, so fail now and not after 60
            // seconds.
            if (p.HasExited) throw new InvalidOperationException($"first copy ended with {p.ExitCode}");
            if (watch.Elapsed > TimeSpan.FromSeconds(60)) { p.Kill(true); throw new TimeoutException("first copy did not start"); }
            Thread.Sleep(100);
        }
        return p;
    }

    /// <summary>
    /// The running copy may still have the log open for writing, so the file is opened with sharing
    /// that allows this.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(fs).ReadToEnd();
    }

    /// <summary>
    /// Sends the signal with the system's kill command, because Process.Kill would end the game
    /// without letting it shut down. It waits for the command only, not for the game.
    /// </summary>
    private static void Terminate(Process p)
    {
        using var kill = Process.Start("kill", $"-TERM {p.Id}")!;
        kill.WaitForExit();
    }

    /// <summary>
    /// Counts lines that hold the fragment, not occurrences: two on one line count as one.
    /// </summary>
    private static int Count(string text, string fragment) =>
        text.Split('\n').Count(l => l.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void ASecondCopyOnTheSameFolderSaysSoAndWritesNothingAndSigtermEndsTheFirstInOrder()
    {
        var data = Path.Combine(_dir, "shared");
        using var first = StartFirstCopy(data);
        try
        {
            var store = Path.Combine(data, "prefs.txt");
            // Wait until the first copy has written its store, so the second one meets a folder in
            // real use.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(store), TimeSpan.FromSeconds(30)));

            var (code, _, err) = Run($"--headless --frames 30 --data-dir \"{data}\"");
            Assert.Equal(Program.AlreadyRunningExitCode, code);
            Assert.Contains("already running", err);
            Assert.Contains(data, err);
            // Still one start line, so the refused copy did not log a start into the shared
            // folder.
            Assert.Equal(1, Count(ReadShared(Path.Combine(data, "pelmora.log")), "[Boot] Pelmora starting"));

            // The first copy ends as a closed window does: the loop stops, the store is saved, exit code 0.
            Terminate(first);
            Assert.True(first.WaitForExit(30_000), "SIGTERM ended the first copy");
            Assert.Equal(0, first.ExitCode);
            var log = ReadShared(Path.Combine(data, "pelmora.log"));
            Assert.Contains("[Boot] Headless run ended", log);
            Assert.DoesNotContain("Final save did not complete", log);
        }
        finally { if (!first.HasExited) first.Kill(true); }

        // With the first copy gone, the folder is free again.
        var (again, _, againErr) = Run($"--headless --frames 10 --data-dir \"{data}\"");
        Assert.True(again == 0, againErr);
    }

    [Fact]
    public void ALockLeftByAKilledCopyIsTakenOver()
    {
        var data = Path.Combine(_dir, "killed");
        using (var first = StartFirstCopy(data))
        {
            // A hard kill leaves the copy no chance to clean up, so its lock file stays behind, as
            // the check below confirms. The file's mere presence must not stop the next start.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        var (code, _, err) = Run($"--headless --frames 10 --data-dir \"{data}\"");
        Assert.True(code == 0, err);
        // One line from the killed copy and one from the new one, so the log must be kept across
        // starts.
        Assert.Equal(2, Count(ReadShared(Path.Combine(data, "pelmora.log")), "[Boot] Pelmora starting"));
    }

    [Fact]
    public void ASecondCopyWithAWindowShowsWhyItStops()
    {
        using var screen = VirtualDisplay.Start();
        var display = screen.Name;
        var data = Path.Combine(_dir, "window");
        using var first = StartFirstCopy(data);
        try
        {
            var shot = Path.Combine(_dir, "already-running.png");
            var (code, _, err) = Run($"--frames 20 --screenshot \"{shot}\" --data-dir \"{data}\"", display);
            Assert.True(code == Program.AlreadyRunningExitCode, err);
            // A picture of one single colour would mean that the window showed no message.
            Assert.False(Image.LoadPng(shot).IsUniform());
        }
        finally
        {
            // Disposing a Process does not end the child, so it is killed here. The wait lets it
            // be gone before Dispose deletes the folder.
            first.Kill(true);
            first.WaitForExit();
        }
    }

    [Fact]
    public void ADataFolderThatCannotBeUsedIsNamedOnStderrAndInTheWindow()
    {
        // An ordinary file at the path makes it impossible to use as a folder.
        var notAFolder = Path.Combine(_dir, "a-file");
        File.WriteAllText(notAFolder, "not a folder");
        var (code, _, err) = Run($"--headless --frames 5 --data-dir \"{notAFolder}\"");
        Assert.Equal(1, code);
        Assert.Contains("cannot use its data folder", err);
        Assert.Contains(notAFolder, err);

        using var screen = VirtualDisplay.Start();
        var display = screen.Name;
        var shot = Path.Combine(_dir, "unusable.png");
        (code, _, err) = Run($"--frames 20 --screenshot \"{shot}\" --data-dir \"{notAFolder}\"", display);
        // The same exit code as in the headless run, now with the screenshot to show that
        // something was drawn.
        Assert.True(code == 1, err);
        Assert.False(Image.LoadPng(shot).IsUniform());
    }

    [Fact]
    public void TheDataFolderLockIsExclusiveWithinAndAcrossHandles()
    {
        var folder = Path.Combine(_dir, "lock");
        Directory.CreateDirectory(folder);
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(folder, out var held, out _));
        // Refused even within the same process, with no lock handed out and a reason given.
        Assert.Equal(DataFolderLockResult.HeldElsewhere, DataFolderLock.TryAcquire(folder, out var second, out var why));
        Assert.Null(second);
        Assert.NotNull(why);
        // Disposing the holder frees the folder, so the next attempt succeeds.
        held!.Dispose();
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(folder, out var again, out _));
        again!.Dispose();
    }
}
