/*
 * Runs FilePreferenceStore against disks that refuse, stall or fill up, and checks what stays on
 * disk, what is logged and what SaveProblem reports. Some tests hand the store a PreferenceFiles
 * subclass that counts, fails or blocks; others set up a real obstacle, such as a folder at the
 * store path, an oversized entry or a small tmpfs. Values go in through PlayerPrefs while a
 * HeadlessHost steps frames, or straight into the store. Writing happens in the background, so a
 * test calls Flush or Dispose, or waits for an event, before it judges the files.
 */
using System.Diagnostics;
using System.Text;
using Engine.Hosting;

namespace Engine.Tests.Storage;

/// <summary>The store on a machine that misbehaves: a full disk, a store path it cannot write, a huge entry.</summary>
public sealed class PreferenceStoreFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the GUID gives each test a folder
    /// of its own and no test finds another's store.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pelmora-prefs-fault-" + Guid.NewGuid().ToString("N"));
    private string StorePath => Path.Combine(_dir, "prefs.txt");

    public PreferenceStoreFaultTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// Clean-up is best effort: a file still in use would make the delete throw, and that must not
    /// fail a test that has already passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>
    /// Counts only errors that start with [Prefs] and name this test's path, so errors about other
    /// stores or from other parts of the engine do not change the number.
    /// </summary>
    private static int PrefsErrors(LogCapture log, string path) =>
        log.Lines.Count(l => l.Level >= LogLevel.Error && l.Message.StartsWith("[Prefs]", StringComparison.Ordinal) && l.Message.Contains(path));

    [Fact]
    public void ValuesWrittenAgainUnchangedAreNotSavedAgain()
    {
        var files = new CountingFiles();
        using var store = new FilePreferenceStore(StorePath, files);
        using var host = new HeadlessHost(store);
        PlayerPrefs.SetString("NoAdsOfferEnd", "2030-01-01T00:00:00");
        PlayerPrefs.SetInt("stars", 5);
        // NaN is not equal to itself under ==, so a store comparing that way would see a change in
        // every frame and save each time.
        PlayerPrefs.SetFloat("volume", float.NaN);
        host.Step();
        Assert.True(store.Flush());
        Assert.Equal(1, files.Writes);

        // A timer that writes the same values every frame for a minute.
        for (int frame = 0; frame < 3600; frame++)
        {
            PlayerPrefs.SetString("NoAdsOfferEnd", "2030-01-01T00:00:00");
            PlayerPrefs.SetInt("stars", 5);
            PlayerPrefs.SetFloat("volume", float.NaN);
            // Deleting a key that does not exist must not count as a change either.
            PlayerPrefs.DeleteKey("never_there");
            host.Step();
        }
        Assert.True(store.Flush());
        Assert.Equal(1, files.Writes);

        // A real change must still be written, which shows that the store above was idle because
        // nothing changed and not because it had stopped saving.
        PlayerPrefs.SetInt("stars", 6);
        host.Step();
        Assert.True(store.Flush());
        Assert.Equal(2, files.Writes);
    }

    [Fact]
    public void AFullDiskKeepsTheLastGoodFileLogsOnceRetriesAndCatchesUpWhenThereIsRoomAgain()
    {
        var files = new FullDiskFiles();
        using var log = new LogCapture();
        // With delays of milliseconds, ten failed tries fit easily into the 20 seconds the loop
        // below allows.
        using var store = new FilePreferenceStore(StorePath, files) { RetryDelay = TimeSpan.FromMilliseconds(5), MaxRetryDelay = TimeSpan.FromMilliseconds(20) };
        store.SetInt("placed", 1);
        Assert.True(store.Flush());
        // Taken while the disk still had room; the file must match this text exactly after all the
        // failed writes.
        var good = File.ReadAllText(StorePath);

        files.Full = true;
        using (var host = new HeadlessHost(store))
        {
            var watch = Stopwatch.StartNew();
            // Play goes on: a play-time counter ticks and stickers are placed while nothing can be written.
            for (int frame = 0; files.FailedWrites < 10 && watch.Elapsed < TimeSpan.FromSeconds(20); frame++)
            {
                // "placed" goes up once in 60 frames (2 for frames 0 to 59, 3 from frame 60),
                // while "play_time" changes in each frame, so there is always something new to
                // save.
                PlayerPrefs.SetInt("placed", 2 + frame / 60);
                PlayerPrefs.SetInt("play_time", frame);
                host.Step();
            }
        }
        Assert.True(files.FailedWrites >= 10, "the writer kept trying");
        // The disk is still full, so Flush cannot succeed; the time limit makes it give up and
        // answer false.
        Assert.False(store.Flush(TimeSpan.FromSeconds(5)));
        Assert.Contains("No space left", store.SaveProblem);
        Assert.Equal(good, File.ReadAllText(StorePath));
        // The writer is still retrying in the background, and a try in flight holds its half-written temporary
        // file until that try fails: what must not happen is one left lying between two tries.
        Assert.True(SpinWait.SpinUntil(() => !File.Exists(StorePath + ".tmp"), TimeSpan.FromSeconds(5)),
            "no half-written temporary file stays behind");
        // Ten or more failed writes, yet one error line: a lasting fault must not flood the log.
        Assert.Equal(1, PrefsErrors(log, StorePath));

        files.Full = false;
        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);
        // The number of frames played depends on timing, so the exact value is unknown. The file
        // held 1 before the disk filled and the loop starts at 2, so 2 or more proves that a value
        // set during the outage was saved.
        Assert.True(new FilePreferenceStore(StorePath).GetInt("placed") >= 2);
        Assert.True(log.Contains("written again", LogLevel.Info));
    }

    [Fact]
    public void AStorePathThatIsAFolderFailsQuietlyOnceAndSaysWhy()
    {
        // A directory under the store's own name makes the real file system refuse the write, so
        // no PreferenceFiles subclass is needed.
        Directory.CreateDirectory(StorePath);
        using var log = new LogCapture();
        var store = new FilePreferenceStore(StorePath);
        using (var host = new HeadlessHost(store))
        {
            for (int frame = 0; frame < 2000; frame++)
            {
                PlayerPrefs.SetInt("frame", frame);
                host.Step();
            }
        }
        Assert.False(store.Flush(TimeSpan.FromSeconds(5)));
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(1, PrefsErrors(log, StorePath));
        // Memory stays current although nothing reached the disk: the loop's last frame is 1999.
        Assert.Equal(1999, store.GetInt("frame"));
        // GetFiles does not list directories, so the folder at StorePath is not counted; an empty
        // result means no temporary file was left.
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void AnEntryLongerThanAnyTheGameWritesIsRefusedAtLoadAndKeptAside()
    {
        // Ten characters over the limit in the value alone, so the entry is too long whatever the
        // key and the punctuation add.
        var huge = new string('x', FilePreferenceStore.MaxEntryLength + 10);
        // The huge entry sits between two good ones, so loading has to skip it and pick up again
        // at "level_1".
        File.WriteAllText(StorePath,
            "# prefs v1\n{\"k\":\"stars\",\"t\":\"i\",\"v\":42}\n{\"k\":\"junk\",\"t\":\"s\",\"v\":\"" + huge + "\"}\n{\"k\":\"level_1\",\"t\":\"i\",\"v\":1}\n",
            new UTF8Encoding(false));
        using var log = new LogCapture();
        var store = new FilePreferenceStore(StorePath);
        Assert.Equal(42, store.GetInt("stars"));
        Assert.Equal(1, store.GetInt("level_1"));
        Assert.False(store.HasKey("junk"));
        Assert.True(log.Contains("longer than", LogLevel.Error));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.txt.corrupt-*"));
        Assert.True(new FileInfo(aside).Length > FilePreferenceStore.MaxEntryLength);
        // Loading has also rewritten the store: without the huge entry, two short ones remain, far
        // below 1000 bytes.
        Assert.True(new FileInfo(StorePath).Length < 1000);
    }

    [Fact]
    public void DisposingWaitsForTheWriter()
    {
        var files = new GatedFiles();
        var store = new FilePreferenceStore(StorePath, files);
        store.SetInt("last", 9);
        store.Save();
        // Waits until the writer is inside its write, so that Dispose meets a save in progress.
        Assert.True(files.Entered.Wait(TimeSpan.FromSeconds(10)));
        // The test thread will be blocked in Dispose, so another thread has to open the gate.
        // GatedFiles holds the bytes back until then: a Dispose that returned early would leave no
        // file, and the reopened store could not answer 9.
        var release = new Thread(() => { Thread.Sleep(200); files.Release.Set(); });
        release.Start();
        store.Dispose();
        Assert.Equal(9, new FilePreferenceStore(StorePath).GetInt("last"));
        release.Join();
    }

    /// <summary>
    /// The same on a real file system of a few hundred kilobytes filled during the run. Mounting needs root and a
    /// kernel that lets this machine mount; elsewhere the test says so and skips.
    /// </summary>
    [SkippableFact]
    public void OnARealSmallDiskThatFillsUpTheStoreAndTheLogKeepGoing()
    {
        var mount = Path.Combine(_dir, "small");
        Directory.CreateDirectory(mount);
        var (mounted, why) = SmallDisk.TryMount(mount, "512k");
        Skip.IfNot(mounted, $"cannot mount a small file system here: {why}");
        // The delay is static and shared by the whole process, so the old value is put back in the
        // finally block.
        var previousRetry = Log.FileRetryDelay;
        try
        {
            var path = Path.Combine(mount, "prefs.txt");
            Log.OpenFile(Path.Combine(mount, "pelmora.log"));
            Log.FileRetryDelay = TimeSpan.FromMilliseconds(1);
            using var log = new LogCapture();
            using var store = new FilePreferenceStore(path) { RetryDelay = TimeSpan.FromMilliseconds(5), MaxRetryDelay = TimeSpan.FromMilliseconds(20) };
            store.SetString("record", new string('a', 20_000));
            Assert.True(store.Flush());
            var good = File.ReadAllText(path);

            var filler = Path.Combine(mount, "filler");
            // Fill leaves not even one byte free, so the 40,000 characters set below cannot be
            // written in full.
            SmallDisk.Fill(filler);
            for (int i = 0; i < 200; i++) Log.Error($"[Test] line {i} on a full disk"); // must not throw
            store.SetString("record", new string('b', 40_000));
            Assert.False(store.Flush(TimeSpan.FromSeconds(5)));
            Assert.NotNull(store.SaveProblem);
            Assert.Equal(good, File.ReadAllText(path));
            // The writer keeps trying in the background, each try through a temporary file it removes when the try
            // fails: none is left lying between two tries.
            Assert.True(SpinWait.SpinUntil(() => !File.Exists(path + ".tmp"), TimeSpan.FromSeconds(5)));
            Assert.Equal(1, PrefsErrors(log, path));

            // Removing the filler gives the space back, and the value that failed before must now
            // be saved without being set again.
            File.Delete(filler);
            Assert.True(store.Flush());
            Assert.Equal(new string('b', 40_000), new FilePreferenceStore(path).GetString("record"));
            // Gives the log a line to write now that there is room; the log file must then also
            // mention the lines it could not take.
            Log.Info("[Test] room again");
            Assert.Contains("could not be written to the log file", File.ReadAllText(Path.Combine(mount, "pelmora.log")));
        }
        finally
        {
            // The log file lies on the mounted disk, and umount refuses a file system with open
            // files, so it is closed before Unmount. The store is disposed earlier still, on
            // leaving the try block.
            Log.CloseFile();
            Log.FileRetryDelay = previousRetry;
            SmallDisk.Unmount(mount);
        }
    }
}

/// <summary>A tmpfs of a given size, mounted for one test.</summary>
internal static class SmallDisk
{
    /// <summary>
    /// A wrong platform, a missing mount program or a non-zero exit code comes back as a reason in
    /// Why, which the test shows when it skips.
    /// </summary>
    public static (bool Mounted, string Why) TryMount(string at, string size)
    {
        if (!OperatingSystem.IsLinux()) return (false, "not Linux");
        if (Environment.UserName != "root" && Environment.GetEnvironmentVariable("USER") != "root") return (false, "not running as root");
        try
        {
            var (code, err) = Run("mount", $"-t tmpfs -o size={size} pelmora-test \"{at}\"");
            return code == 0 ? (true, "") : (false, $"mount exited with {code}: {err.Trim()}");
        }
        catch (Exception e) { return (false, e.Message); }
    }

    /// <summary>
    /// Called from a finally block, where an exception would replace the test's own failure, so
    /// errors are swallowed.
    /// </summary>
    public static void Unmount(string at)
    {
        try { Run("umount", $"\"{at}\""); } catch { }
    }

    public static void Fill(string path)
    {
        var block = new byte[4096];
        // A buffer size of 1 turns off FileStream's buffering. Each Write goes straight to the
        // system, so a full disk is reported inside the loops and not later when the stream is
        // closed.
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try { while (true) fs.Write(block); }
        catch (IOException) { }
        // Whatever room is left is less than one block: make it none.
        try { while (true) fs.Write(block, 0, 1); }
        catch (IOException) { }
    }

    private static (int Code, string Err) Run(string file, string args)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        // Standard error is read to its end before the wait, since a child blocked on a full error
        // pipe would not exit.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        return (p.ExitCode, err);
    }
}
