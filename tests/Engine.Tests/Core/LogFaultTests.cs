namespace Engine.Tests.Core;

public sealed class LogFaultTests
{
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
            var text = writer.ToString();
            Assert.DoesNotContain("quiet detail", text);
            Assert.Contains("INFO: [Test] the story", text);
            Assert.Contains("DEBUG: [Test] asked-for detail", text);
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
    public void LoggingNeverThrowsWhenTheFileAndTheConsoleRefuseToWrite()
    {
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
            Console.SetError(err);
            Console.SetOut(output);
            Log.CloseFile();
        }
    }
}
