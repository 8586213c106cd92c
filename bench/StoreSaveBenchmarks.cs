using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// What saving the preference store costs the frame: the play-time counter ticking (one int changed, flushed at
/// the end of the frame) and a frame in which nothing changed. A typical store holds a few hundred keys and one 30 KB record; a large one thousands of keys and
/// records of 60 pictures (about 2 MB). The time measured is the frame's; the disk is written off the frame.
/// </summary>
[MemoryDiagnoser]
public class StoreSaveBenchmarks
{
    [Params(200, 5000)]
    public int Keys;

    private string _dir = null!;
    private FilePreferenceStore _store = null!;
    private readonly string[] _records = new string[2];
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dir = Directory.CreateTempSubdirectory("pelmora-store-bench-").FullName;
        _store = new FilePreferenceStore(Path.Combine(_dir, "prefs.txt"));
        for (int i = 0; i < Keys; i++)
        {
            switch (i % 3)
            {
                case 0: _store.SetInt($"int_key_{i}", i); break;
                case 1: _store.SetFloat($"float_key_{i}", i * 0.5f); break;
                default: _store.SetString($"text_key_{i}", $"value {i} with some text"); break;
            }
        }
        var record = Record(300);
        // The large store also keeps the records of many pictures played before.
        if (Keys > 1000)
            for (int p = 0; p < 60; p++) _store.SetString($"picture_{p}", record);
        _records[0] = record;
        _records[1] = record.Replace("\"Placed\":false", "\"Placed\":true");
        _store.SetString("current_picture", _records[0]);
        _store.Save();
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>The play-time counter's tick: one value changed, saved at the end of the frame.</summary>
    [Benchmark]
    public void PlayTimeTick()
    {
        _store.SetInt("play_time", ++_round);
        _store.EndOfFrame();
    }

    /// <summary>A frame that changed nothing, including a value written again unchanged.</summary>
    [Benchmark]
    public void IdleFrame()
    {
        _store.SetString("no_ads_offer_end", "2030-01-01T00:00:00");
        _store.EndOfFrame();
    }

    private static string Record(int stickers)
    {
        var sb = new System.Text.StringBuilder("{\"Id\":\"bench\",\"Stickers\":[");
        for (int i = 0; i < stickers; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"Id\":").Append(i).Append(",\"Placed\":false,\"Pivot\":{\"x\":0.5,\"y\":0.5},\"StickerType\":\"Default\"}");
        }
        return sb.Append("],\"Areas\":[]}").ToString();
    }
}

/// <summary>
/// A sticker placed, as the picture records it: the placement marked in its save record and the record saved
/// (<c>ArtDataProvider.Save</c>), in a store that also holds the records of 60 other pictures. <c>PlacementFrame</c>
/// is what the frame pays; <c>PlacementOnDisk</c> waits until the writer has put it on disk, and reports how many
/// bytes the writer put on disk for each placement, which should follow the record, not the store.
/// </summary>
[MemoryDiagnoser]
public class PlacementSaveBenchmarks
{
    [Params(60, 300, 1200)]
    public int Stickers;

    private string _dir = null!;
    private FilePreferenceStore _store = null!;
    private IPreferenceStore _previous = null!;
    private _Pelmora.Data.ArtDTO _record = null!;
    private int _next;
    private long _sizeBefore;
    private int _saves;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dir = Directory.CreateTempSubdirectory("pelmora-placement-bench-").FullName;
        _store = new FilePreferenceStore(Path.Combine(_dir, "prefs.txt"), _files);
        _previous = PlayerPrefs.Store;
        PlayerPrefs.Store = _store;
        for (int p = 0; p < 60; p++) _Pelmora.Data.ArtDataProvider.Save(Record($"picture_{p}", 300));
        _record = Record("bench", Stickers);
        _Pelmora.Data.ArtDataProvider.Save(_record);
        _store.Flush();
        _sizeBefore = new FileInfo(Path.Combine(_dir, "prefs.txt")).Length;
        _writtenBefore = _files.Written;
        _saves = 0;
    }

    /// <summary>Counts the bytes the store's writer puts on disk, whole files and additions alike.</summary>
    private sealed class CountingFiles : PreferenceFiles
    {
        private long _written;
        public long Written => Interlocked.Read(ref _written);

        public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            Interlocked.Add(ref _written, bytes.Length);
            base.WriteDurably(path, bytes);
        }

        public override void AppendDurably(string path, ReadOnlySpan<byte> bytes)
        {
            Interlocked.Add(ref _written, bytes.Length);
            base.AppendDurably(path, bytes);
        }
    }

    private readonly CountingFiles _files = new();
    private long _writtenBefore;

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Flush();
        if (_saves > 0)
            Console.WriteLine($"// {Stickers} stickers: {(_files.Written - _writtenBefore) / (double)_saves:0} bytes written per placement on average (placements saved together share a write), store of {_sizeBefore / 1024} KB");
        PlayerPrefs.Store = _previous;
        _store.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static _Pelmora.Data.ArtDTO Record(string id, int stickers)
    {
        var record = new _Pelmora.Data.ArtDTO { Id = id };
        for (int i = 0; i < stickers; i++) record.Stickers.Add(new _Pelmora.Data.StickerDTO { Id = i });
        record.DifficultyOrders[_Pelmora.Gameplay.Difficulty.Easy] = Enumerable.Range(0, stickers).ToArray();
        return record;
    }

    private void Place()
    {
        var entry = _record.Stickers[_next++ % Stickers];
        entry.PlacedInBaseMode = !entry.PlacedInBaseMode;
        entry.Pivot = new _Pelmora.Data.SimpleVector2(0.5f, 0.5f);
        _Pelmora.Data.ArtDataProvider.Save(_record);
        _saves++;
    }

    [Benchmark]
    public void PlacementFrame() => Place();

    [Benchmark]
    public void PlacementOnDisk()
    {
        Place();
        _store.Flush();
    }
}
