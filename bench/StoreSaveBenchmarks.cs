using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// What saving the preference store costs the frame: a placement (a picture's record rewritten, then a save), the
/// play-time counter ticking (one int changed, flushed at the end of the frame) and a frame in which nothing
/// changed. A typical store holds a few hundred keys and one 30 KB record; a large one thousands of keys and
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

    /// <summary>A sticker placed: the picture's record rewritten and the store saved at once.</summary>
    [Benchmark]
    public void PlacementSave()
    {
        _store.SetString("current_picture", _records[++_round & 1]);
        _store.Save();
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
