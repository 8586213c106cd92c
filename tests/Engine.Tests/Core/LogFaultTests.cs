/*
 * Exercises the static `Log` when its output is closed, filtered, redirected by a link or failing.
 * Tests point it at a temporary file or a writer, log a few lines, then compare what reached that
 * output with what a `LogCapture` heard. The log's output and debug switch outlive a test, so each
 * `finally` block puts them back or detaches them before temporary folders are deleted.
 */
namespace Engine.Tests.Core;

// Replaces the console, which the whole process shares.
[Collection(Testing.ProcessWide.Name)]
public sealed class LogFaultTests
{
    /// <summary>
    /// `TextWriter` ignores characters by default, so `Write(char)` must be overridden for
    /// overloads that end there, such as `Write(char[])`, to fail as well.
    /// </summary>
    private sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Write(string? value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
        public override void Flush() => throw new IOException("No space left on device");
    }

    [Fact]
    public void ALineLoggedAfterTheFileClosedStillReachesTheFile()
    {
        // The random part keeps runs from sharing a folder. The test does not create the folder,
        // so opening the log has to.
        var dir = Path.Combine(Path.GetTempPath(), "pelmora-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "pelmora.log");
        try
        {
            Log.OpenFile(path);
            Log.Info("[Test] while open");
            Log.CloseFile();
            // A download finishing on its own thread after the game closed its log.
            var late = new Thread(() => Log.Info("[Test] after the close"));
            late.Start();
            // Joining makes sure the late line has been logged before the file is read.
            late.Join();
            var text = File.ReadAllText(path);
            Assert.Contains("INFO: [Test] while open", text);
            Assert.Contains("INFO: [Test] after the close", text);
            // Opening another file ends the old one for good.
            Log.OpenFile(Path.Combine(dir, "second.log"));
            Log.Info("[Test] into the second");
            Assert.DoesNotContain("into the second", File.ReadAllText(path));
        }
        finally
        {
            Log.CloseFile();
            // A line logged after `CloseFile` still reaches the last file, as shown above, so
            // closing alone does not let go of it. The null writer takes its place before the
            // folder is deleted.
            Log.UseWriter(TextWriter.Null);
            Log.CloseFile();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void DebugLinesReachTheFileOnlyWhileAskedForAndListenersAlways()
    {
        var writer = new StringWriter();
        bool was = Log.DebugEnabled;
        try
        {
            Log.UseWriter(writer);
            using var log = new LogCapture();
            Log.DebugEnabled = false;
            Log.Debug("[Test] quiet detail");
            Log.Info("[Test] the story");
            Log.DebugEnabled = true;
            Log.Debug("[Test] asked-for detail");
            // Read straight after the calls with no flush or close, so a line must be in the
            // writer when its log call returns.
            var text = writer.ToString();
            Assert.DoesNotContain("quiet detail", text);
            Assert.Contains("INFO: [Test] the story", text);
            Assert.Contains("DEBUG: [Test] asked-for detail", text);
            // The capture hears the line although debug output was off when it was logged: the
            // switch filters the written output, not the listeners.
            Assert.True(log.Contains("[Test] quiet detail", LogLevel.Debug));
        }
        finally
        {
            Log.DebugEnabled = was;
            Log.UseWriter(TextWriter.Null);
            Log.CloseFile();
        }
    }

    [Fact]
    public void ALogThatIsALinkOutOfItsFolderIsNotAppendedTo()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pelmora-log-" + Guid.NewGuid().ToString("N"));
        var outside = Path.Combine(Path.GetTempPath(), "pelmora-outside-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "pelmora.log");
        try
        {
            Directory.CreateDirectory(dir);
            Directory.CreateDirectory(outside);
            var target = Path.Combine(outside, "someone-elses.txt");
            File.WriteAllText(target, "not the game's\n");
            // Windows lets a process create symbolic links only with a special right or in
            // developer mode. Without it this call throws and the test fails here.
            File.CreateSymbolicLink(path, target);
            using var log = new LogCapture();
            Log.OpenFile(path);
            Log.Info("[Test] a line of the game");
            Log.CloseFile();

            Assert.Equal("not the game's\n", File.ReadAllText(target));
            // A null `LinkTarget` means the path is now an ordinary file. The link was replaced,
            // so the game's line is kept while the outside file stays as it was.
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Contains("[Test] a line of the game", File.ReadAllText(path));
            Assert.True(log.Contains("link to a file outside", LogLevel.Warning));

            // A link that stays inside the folder is the player's own arrangement and is followed.
            var inside = Path.Combine(dir, "kept.log");
            File.WriteAllText(inside, "");
            // A link cannot be created where a file exists, so the log left by the first half goes
            // first.
            File.Delete(path);
            File.CreateSymbolicLink(path, inside);
            Log.OpenFile(path);
            Log.Info("[Test] through the inner link");
            Log.CloseFile();
            Assert.Contains("[Test] through the inner link", File.ReadAllText(inside));
        }
        finally
        {
            Log.UseWriter(TextWriter.Null);
            Log.CloseFile();
            Directory.Delete(dir, true);
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void LoggingNeverThrowsWhenTheFileAndTheConsoleRefuseToWrite()
    {
        // Both streams are saved before anything is replaced, so `finally` can restore them
        // wherever the test stops.
        var err = Console.Error;
        var output = Console.Out;
        try
        {
            Log.UseWriter(new BrokenWriter());
            Console.SetError(new BrokenWriter());
            Console.SetOut(new BrokenWriter());
            using var log = new LogCapture();
            Log.Info("[Test] info");
            Log.Error("[Test] error");
            Log.Exception(new InvalidOperationException("boom"), "[Test] handler");
            // Listeners still hear every line.
            Assert.Equal(3, log.Lines.Count(l => l.Message.StartsWith("[Test]", StringComparison.Ordinal)));
        }
        finally
        {
            // The console comes back before `CloseFile` deals with the broken writer, so it is
            // restored even if closing were to throw.
            Console.SetError(err);
            Console.SetOut(output);
            Log.CloseFile();
        }
    }
}
