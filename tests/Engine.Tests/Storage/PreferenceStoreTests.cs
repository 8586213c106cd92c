/*
 * Checks what FilePreferenceStore keeps across a restart, how it recovers from damage and how its
 * writes reach the disk. The usual path is to set values, Flush, and open a second store on the
 * same path, because a new instance can know only what the file holds. Damage tests edit the file
 * between those two steps, then look at the surviving keys, the copy set aside as
 * prefs.txt.corrupt-* and the log. One test kills a child process while it writes, and the last
 * checks that DataFolder.Combine refuses paths outside its folder.
 */
using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pelmora-prefs-" + Guid.NewGuid().ToString("N"));
    private string StorePath => Path.Combine(_dir, "prefs.txt");

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    [Fact]
    public void ValuesSurviveReopeningWithTheirTypes()
    {
        var s = new FilePreferenceStore(StorePath);
        s.SetInt("level", 7);
        s.SetFloat("volume", 0.25f);
        // Holds quotes, a backslash followed by n, and a real line break. Entries take one line
        // each in the file, so the real break must be escaped and must not be confused with the
        // two-character one.
        s.SetString("record", "{\"a\":\"line1\\nline2\"}\nraw newline");
        s.SetString("empty", "");
        s.Flush();
        var again = new FilePreferenceStore(StorePath);
        Assert.Equal(7, again.GetInt("level"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("{\"a\":\"line1\\nline2\"}\nraw newline", again.GetString("record"));
        // An empty string is a stored value and must not be taken for a missing key.
        Assert.True(again.HasKey("empty"));
        Assert.Equal(3, again.GetInt("volume", 3)); // wrong type answers the default
        again.DeleteKey("level");
        again.Flush();
        Assert.False(new FilePreferenceStore(StorePath).HasKey("level"));
    }

    [Theory]
    [InlineData("quote \" and backslash \\ and tab\t")]
    [InlineData("control \u0001\u001f and delete \u007f")]
    [InlineData("Grüße, ¡hola!, привет, 日本語, emoji 🎨")]
    [InlineData("line\r\nbreaks\n")]
    public void AnyTextSurvivesReopeningUnchanged(string text)
    {
        var s = new FilePreferenceStore(StorePath);
        // The key has a quote and a line break too, because keys need the same escaping as values.
        s.SetString("text key \"\n", text);
        s.Flush();
        Assert.Equal(text, new FilePreferenceStore(StorePath).GetString("text key \"\n"));
    }

    [Fact]
    public void ALoneSurrogateDoesNotCostTheRestOfTheStore()
    {
        var s = new FilePreferenceStore(StorePath);
        // U+D800 is half of a surrogate pair and has no UTF-8 form. It comes back as the
        // replacement character U+FFFD, and the entry after it must still load.
        s.SetString("broken", "a\ud800b");
        s.SetInt("kept", 5);
        s.Flush();
        var again = new FilePreferenceStore(StorePath);
        Assert.Equal("a\ufffdb", again.GetString("broken"));
        Assert.Equal(5, again.GetInt("kept"));
    }

    [Fact]
    public void WritesOfAFrameAreHandedToTheWriterAtItsEndAndWrittenOffTheFrame()
    {
        var files = new GatedFiles();
        using var store = new FilePreferenceStore(StorePath, files);
        using var host = new HeadlessHost(store);
        PlayerPrefs.SetInt("stars", 12);
        host.Step();
        // The writer is held at the disk; frames go on meanwhile, and their writes queue behind it.
        Assert.True(files.Entered.Wait(TimeSpan.FromSeconds(10)));
        // Set while the writer is stuck with the first save, so 13 exists only in memory for now.
        PlayerPrefs.SetInt("stars", 13);
        host.Step(5);
        // The gate stands before the real write, so no file can exist yet. A frame that did the
        // writing itself would have been held at the gate.
        Assert.False(File.Exists(StorePath));
        files.Release.Set();
        // Flush has to cover the save in progress and the newer value behind it; stopping after
        // the first would leave 12 on disk.
        Assert.True(store.Flush());
        Assert.Equal(13, new FilePreferenceStore(StorePath).GetInt("stars"));
    }

    [Fact]
    public void ReplacementIsAtomicAndLeavesNoTemporaryFile()
    {
        var s = new FilePreferenceStore(StorePath);
        s.SetInt("a", 1);
        s.Flush();
        File.WriteAllText(StorePath + ".tmp", "half a file"); // left by a writer that died
        var reopened = new FilePreferenceStore(StorePath);
        Assert.Equal(1, reopened.GetInt("a"));
        // Opening the store is enough to clear the leftover; no save has happened yet.
        Assert.False(File.Exists(StorePath + ".tmp"));
        reopened.SetInt("a", 2);
        reopened.Flush();
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void DamagedStoreIsMovedAsideWithADateAndReadableEntriesAreKept()
    {
        var s = new FilePreferenceStore(StorePath);
        s.SetInt("good", 5);
        s.SetString("other", "kept");
        s.Flush();
        var lines = File.ReadAllLines(StorePath).ToList();
        // An entry cut off before its value becomes the third line and control characters become
        // the last, so loading meets two kinds of damage and has to get past the first to go on.
        lines.Insert(2, "{\"k\":\"broken\",\"t\":\"i\",\"v\":");
        lines.Add("\u0000\u0001garbage");
        File.WriteAllLines(StorePath, lines);

        using var log = new LogCapture();
        var recovered = new FilePreferenceStore(StorePath);
        Assert.Equal(5, recovered.GetInt("good"));
        Assert.Equal("kept", recovered.GetString("other"));
        Assert.False(recovered.HasKey("broken"));
        var aside = Directory.GetFiles(_dir, "prefs.txt.corrupt-*");
        Assert.Single(aside);
        Assert.Matches(@"corrupt-\d{8}-\d{6}", aside[0]);
        Assert.True(log.Contains("damaged", LogLevel.Error));
        // The store on disk is whole again.
        Assert.Equal(5, new FilePreferenceStore(StorePath).GetInt("good"));
        // Opening the repaired file finds nothing wrong, so no second copy is set aside.
        Assert.Single(Directory.GetFiles(_dir, "prefs.txt.corrupt-*"));
    }

    [Theory]
    [InlineData("value")]
    [InlineData("key")]
    public void BytesThatAreNotUtf8AreDamageKeptAsideWhileEveryWholeEntryStays(string where)
    {
        var s = new FilePreferenceStore(StorePath);
        s.SetInt("SessionNumber", 4);
        s.SetString("greeting", "Grüße");
        s.SetString("name", "Ada");
        s.Flush();
        var bytes = File.ReadAllBytes(StorePath);
        // "ü" is C3 BC; a C3 followed by FF is no UTF-8 at all, nor is an FF in the middle of a key.
        int at = where == "value" ? bytes.AsSpan().IndexOf("ü"u8) + 1 : bytes.AsSpan().IndexOf("\"greeting\""u8) + 3;
        Assert.True(at > 0);
        // For "value", at is the byte after C3, so the pair becomes C3 FF. For "key", adding 3
        // steps over the quote, the g and the r, so the first e of greeting is overwritten.
        bytes[at] = 0xFF;
        File.WriteAllBytes(StorePath, bytes);

        using var log = new LogCapture();
        var recovered = new FilePreferenceStore(StorePath);
        Assert.Equal(4, recovered.GetInt("SessionNumber"));
        Assert.Equal("Ada", recovered.GetString("name"));
        // The damaged entry is dropped whole, key and value. Ordinal order puts capitals before
        // small letters, hence "SessionNumber" first.
        Assert.Equal(new[] { "SessionNumber", "name" }, recovered.Keys.Order(StringComparer.Ordinal));
        Assert.True(log.Contains("not UTF-8", LogLevel.Error));
        // The original bytes are kept, not replaced by replacement characters.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "prefs.txt.corrupt-*"))));
        Assert.DoesNotContain((byte)0xFF, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void StoreThatIsNotAStoreAtAllStartsEmpty()
    {
        File.WriteAllBytes(StorePath, new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37 });
        // FF cannot occur in UTF-8, so not even the first byte is readable; the constructor must
        // still return a usable store.
        var s = new FilePreferenceStore(StorePath);
        Assert.Empty(s.Keys);
        Assert.NotEmpty(Directory.GetFiles(_dir, "prefs.txt.corrupt-*"));
    }

    [Fact]
    public void AWriterKilledMidWriteNeverLeavesATornStore()
    {
        // Four levels up from the test's output folder (framework, configuration, bin, project) is
        // the folder that also holds PrefsWriter. The parent's name, such as Debug, picks the
        // child built in the same configuration.
        var writer = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "PrefsWriter", "bin",
            new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name, "net10.0", "PrefsWriter.dll"));
        Assert.True(File.Exists(writer), $"child writer not built at {writer}");
        // A fixed seed repeats the same delays on each run, while the delays of 20 to 249 ms
        // spread the kills over different moments of the child's work.
        var rng = new Random(1234);
        int lastCounter = 0;
        for (int round = 0; round < 6; round++)
        {
            var psi = new ProcessStartInfo("dotnet", $"\"{writer}\" \"{StorePath}\"") { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            // Waiting for this line keeps the child's start-up time out of the delay, so the kill
            // falls while it is working.
            Assert.Equal("ready", FirstLine(p, TimeSpan.FromSeconds(30)));
            Thread.Sleep(rng.Next(20, 250));
            p.Kill(entireProcessTree: true);
            // The child must be gone before its file is opened here, or it could still be changing
            // it.
            p.WaitForExit();

            using var log = new LogCapture();
            var s = new FilePreferenceStore(StorePath);
            int counter = s.GetInt("counter");
            // The counter must grow in each round, which proves that the child saved something
            // before it was killed.
            Assert.True(counter > lastCounter, $"round {round}: counter {counter} after {lastCounter}");
            // Payload and half both follow from the counter: for 10 they are "entry 10;" 400 times
            // over and 5. A file mixed from two saves would break one of these equalities.
            Assert.Equal(string.Concat(Enumerable.Repeat($"entry {counter};", 400)), s.GetString("payload"));
            Assert.Equal(counter / 2f, s.GetFloat("half"));
            Assert.Empty(Directory.GetFiles(_dir, "prefs.txt.corrupt-*"));
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
            lastCounter = counter;
        }
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../b")]
    [InlineData("/etc/passwd")]
    public void DataFolderRefusesPathsLeadingOutside(string part)
    {
        // The path is static, so it is restored in the finally block for the tests that follow.
        var old = DataFolder.Path;
        try
        {
            DataFolder.Path = _dir;
            Assert.Throws<ArgumentException>(() => DataFolder.Combine(part));
            Assert.StartsWith(_dir, DataFolder.Combine("saves", "a.png"));
        }
        finally { DataFolder.Path = old; }
    }

    /// <summary>
    /// ReadLineAsync has no time limit of its own, so a silent child would hang the test; the wait
    /// turns that into a TimeoutException. The result is null if the child closes its output
    /// without printing a line.
    /// </summary>
    private static string? FirstLine(Process p, TimeSpan within)
    {
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(within)) throw new TimeoutException("child writer did not start");
        return line.Result;
    }
}
