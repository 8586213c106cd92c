/*
 * Exercises the file-backed preference store through real files in a temporary folder. Most tests
 * set values, call Flush to get them on disk, and then open a second store on the same path to see
 * what a restart would find. File sizes and raw text show whether a save was added at the end or
 * the file was written whole. Damaged or oversized files are made by writing to the path directly.
 */
using System.Text;

namespace Engine.Tests.Storage;

/// <summary>Saves that cost what changed, saves cut short, stores larger than the game writes, text made off the frame.</summary>
public sealed class PreferenceStoreAppendTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance a folder of its own, so tests do not meet each
    /// other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pelmora-prefs-append-" + Guid.NewGuid().ToString("N"));
    private string StorePath => Path.Combine(_dir, "prefs.txt");

    public PreferenceStoreAppendTests() => Directory.CreateDirectory(_dir);
    /// <summary>
    /// Errors are swallowed so that a folder that cannot be deleted does not fail a test that has
    /// passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    /// <summary>
    /// Two hundred repeats make about 2,000 characters for a one-digit number and 2,400 for a
    /// three-digit one.
    /// </summary>
    private static string Record(int n) => string.Concat(Enumerable.Repeat($"sticker {n};", 200));

    /// <summary>
    /// The 200 records hold about 458,000 characters. Against that size a small added save is easy
    /// to tell from a whole rewrite.
    /// </summary>
    private FilePreferenceStore BigStore()
    {
        var s = new FilePreferenceStore(StorePath);
        for (int i = 0; i < 200; i++) s.SetString($"picture_{i}", Record(i));
        s.SetInt("stars", 1);
        s.SetString("gone", "soon");
        Assert.True(s.Flush());
        return s;
    }

    [Fact]
    public void A_save_writes_what_changed_and_the_reopened_store_has_every_value_with_removals_kept()
    {
        var s = BigStore();
        long whole = new FileInfo(StorePath).Length;
        Assert.True(whole > 300_000);

        s.SetInt("stars", 2);
        s.DeleteKey("gone");
        s.SetString("picture_7", "placed");
        Assert.True(s.Flush());

        long added = new FileInfo(StorePath).Length - whole;
        // At least one byte more shows that the file grew, and at most 200 shows that only the
        // three changes were added, since a single record is already about 2,000 bytes.
        Assert.InRange(added, 1, 200);
        var again = new FilePreferenceStore(StorePath);
        Assert.Equal(2, again.GetInt("stars"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("placed", again.GetString("picture_7"));
        Assert.Equal(Record(8), again.GetString("picture_8"));
        // The 200 pictures and the stars; the deleted key does not come back from the earlier part
        // of the file.
        Assert.Equal(201, again.Keys.Count);
    }

    [Theory]
    [InlineData("prefs.txt")]
    [InlineData("prefs.txt.tmp")]
    public void A_link_in_place_of_the_store_or_its_temporary_file_is_not_written_through(string linked)
    {
        var s = BigStore();
        var outside = Path.Combine(_dir, "..", "pelmora-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not the game's");
        try
        {
            var link = Path.Combine(_dir, linked);
            // The link's destination gets the store's own text, so it looks like a file that a
            // save could be added to. The text to compare with is read only after this copy.
            if (linked == "prefs.txt") File.Copy(StorePath, outside, true);
            string before = File.ReadAllText(outside);
            // The path must be free before the link is made. Deleting does nothing when the
            // temporary file is not there.
            File.Delete(link);
            File.CreateSymbolicLink(link, outside);

            // The first save could be added at the end; the second, after an addition as large as the store, is
            // written whole through the temporary file.
            s.SetInt("stars", 7);
            s.SetString("big", new string('x', 1_000_000));
            Assert.True(s.Flush());
            s.SetInt("stars", 8);
            Assert.True(s.Flush());

            Assert.Equal(before, File.ReadAllText(outside));
            // No link target means that the store path is a regular file again, so the save
            // replaced the link.
            Assert.Null(new FileInfo(StorePath).LinkTarget);
            Assert.Equal(8, new FilePreferenceStore(StorePath).GetInt("stars"));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void Added_saves_that_outgrow_the_store_are_folded_into_one_whole_file()
    {
        var s = new FilePreferenceStore(StorePath);
        s.SetString("record", Record(0));
        Assert.True(s.Flush());
        for (int i = 1; i <= 60; i++)
        {
            s.SetString("record", Record(i));
            // Flushing every round puts each version on disk; without it, later values would
            // replace earlier ones in memory and nothing would pile up. The sixty versions come to
            // about 130,000 characters.
            Assert.True(s.Flush());
        }
        // Sixty versions of a 2 KB record, but never much more on disk than the small minimum of added lines.
        Assert.InRange(new FileInfo(StorePath).Length, 1, FilePreferenceStore.MinAppendedBytes + 8 * 1024);
        Assert.Equal(Record(60), new FilePreferenceStore(StorePath).GetString("record"));
    }

    [Fact]
    public void A_save_cut_short_by_a_crash_is_dropped_and_the_next_save_writes_the_file_whole()
    {
        var s = BigStore();
        s.SetInt("stars", 5);
        Assert.True(s.Flush());
        var good = File.ReadAllBytes(StorePath);
        // What a process killed in the middle of adding a save leaves: lines of it, without its end line.
        File.AppendAllText(StorePath, "{\"k\":\"stars\",\"t\":\"i\",\"v\":9}\n{\"k\":\"picture_1\",\"t\":\"s\",\"v\":\"half");

        using var log = new LogCapture();
        var again = new FilePreferenceStore(StorePath);
        // The value stays 5 although the added line with 9 is complete: without an end line after
        // it, the whole unfinished save is ignored, not just its broken last line.
        Assert.Equal(5, again.GetInt("stars"));
        Assert.Equal(Record(1), again.GetString("picture_1"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("cut short"));
        // A save cut short is not treated as corruption, so no copy is set aside.
        Assert.Empty(Directory.GetFiles(_dir, "prefs.txt.corrupt-*"));

        again.SetInt("stars", 6);
        Assert.True(again.Flush());
        var text = File.ReadAllText(StorePath);
        Assert.DoesNotContain("half", text);
        // An added save would leave the broken lines in the file. The absence of "half" and a size
        // close to the last good one show that it was written whole.
        Assert.True(File.ReadAllBytes(StorePath).Length <= good.Length + 100);
        Assert.Equal(6, new FilePreferenceStore(StorePath).GetInt("stars"));
    }

    [Fact]
    public void A_file_of_an_older_game_is_written_whole_once_before_saves_are_added_to_it()
    {
        // This text has the header and a value but no end line.
        File.WriteAllText(StorePath, "# prefs v1\n{\"k\":\"stars\",\"t\":\"i\",\"v\":4}\n");
        var s = new FilePreferenceStore(StorePath);
        s.SetInt("stars", 5);
        Assert.True(s.Flush());
        // Written whole (nothing of the old text is left to add to) and ending in an end line, so a later addition
        // cut short can be told from a whole one.
        var text = File.ReadAllText(StorePath);
        Assert.DoesNotContain("\"v\":4", text);
        Assert.EndsWith("\n# end\n", text);
        s.SetInt("stars", 6);
        Assert.True(s.Flush());
        File.AppendAllText(StorePath, "{\"k\":\"stars\",\"t\":\"i\",\"v\":9}\n{\"k\":\"ha");
        // The good addition ended with its own end line and counts; the lines after it have none,
        // so 6 wins over 9.
        Assert.Equal(6, new FilePreferenceStore(StorePath).GetInt("stars"));
    }

    [Fact]
    public void A_store_far_larger_than_the_game_writes_is_read_only_up_to_its_limit_and_kept_aside_whole()
    {
        var text = new StringBuilder("# prefs v1\n");
        text.Append("{\"k\":\"stars\",\"t\":\"i\",\"v\":42}\n");
        // Stars comes first, so it falls within the limit. The file has 51 entries too many, and
        // the store keeps stars and the first MaxEntries - 1 junk keys.
        for (int i = 0; i < FilePreferenceStore.MaxEntries + 50; i++) text.Append("{\"k\":\"junk_").Append(i).Append("\",\"t\":\"i\",\"v\":1}\n");
        File.WriteAllText(StorePath, text.ToString());
        long size = new FileInfo(StorePath).Length;

        using var log = new LogCapture();
        var s = new FilePreferenceStore(StorePath);

        Assert.Equal(42, s.GetInt("stars"));
        Assert.Equal(FilePreferenceStore.MaxEntries, s.Keys.Count);
        Assert.Contains(log.Errors, e => e.Contains("larger than any the game writes"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.txt.corrupt-*"));
        // An equal size shows that the copy set aside holds the entire file, including the entries
        // that were not read.
        Assert.Equal(size, new FileInfo(aside).Length);
        // After the copy is set aside, the store path must still yield the values that were read.
        Assert.Equal(42, new FilePreferenceStore(StorePath).GetInt("stars"));
    }

    [Fact]
    public void Deferred_text_is_made_once_off_the_caller_and_read_back_like_any_text()
    {
        var s = new FilePreferenceStore(StorePath);
        int made = 0;
        int madeOn = -1;
        // The callback counts its runs and notes its thread, which shows how often and where the
        // text is made.
        s.SetDeferredString("record", () =>
        {
            Interlocked.Increment(ref made);
            madeOn = Environment.CurrentManagedThreadId;
            return "{\"Id\":\"garden\"}";
        });
        // Flush returns only once the deferred text has been made and saved, so the count can be
        // checked straight away.
        Assert.True(s.Flush());
        Assert.Equal(1, made);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
        Assert.Equal("{\"Id\":\"garden\"}", s.GetString("record"));
        // Reading the value used the text already made and did not run the callback again.
        Assert.Equal(1, made);
        Assert.Equal("{\"Id\":\"garden\"}", new FilePreferenceStore(StorePath).GetString("record"));
    }

    [Fact]
    public void Values_kept_for_the_next_save_ride_along_with_one_and_go_in_before_quitting()
    {
        var files = new CountingFiles();
        var s = new FilePreferenceStore(StorePath, files);
        // Saves once before the handler is attached, so the write count taken below is a settled
        // starting point.
        Assert.True(s.Flush());
        int counted = 0, asked = 0;
        // The handler reads the captured counter at the moment of saving, and a value set inside
        // it joins that same save.
        s.Saving += () => { asked++; s.SetInt("seconds", counted); };
        int writes = files.Writes;

        counted = 10;
        for (int frame = 0; frame < 100; frame++) s.EndOfFrame();
        // One write for the hundred frames and the flush together. The handler's value is the only
        // change, so it reaches the disk because Flush asks for it.
        Assert.True(s.Flush(TimeSpan.FromSeconds(5)) && files.Writes == writes + 1);
        Assert.Equal(10, new FilePreferenceStore(StorePath).GetInt("seconds"));

        // Frames with nothing else to save ask for nothing and write nothing.
        counted = 20;
        asked = 0;
        for (int frame = 0; frame < 100; frame++) s.EndOfFrame();
        Assert.Equal(0, asked);
        // A real change gives the store something to save, so the handler is asked again and 20 is
        // written along with the 3.
        s.SetInt("stars", 3);
        s.EndOfFrame();
        Assert.True(s.Flush());
        var again = new FilePreferenceStore(StorePath);
        Assert.Equal((20, 3), (again.GetInt("seconds"), again.GetInt("stars")));
    }
}
