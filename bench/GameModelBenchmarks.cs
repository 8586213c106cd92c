/*
 * Measures saving and loading of a picture's record and the preference stores beneath it.
 * ArtDataProvider works through the static PlayerPrefs.Store, so the store set there decides
 * whether a save stays in memory or reaches a file. Setup builds the record, writes the large
 * preference file, and saves the record once into a memory store so that loading has something to
 * find. The file benchmarks use stores in a temporary folder, which cleanup deletes.
 */
using BenchmarkDotNet.Attributes;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using Engine;

namespace Bench;

/// <summary>
/// The game model's storage: one picture's save record (300 stickers, 10 areas) written and read back, a
/// preference file of 2,000 keys opened, and 1,000 writes of one frame flushed at its end.
/// </summary>
[MemoryDiagnoser]
public class GameModelBenchmarks
{
    private const string Id = "bench_picture";
    private ArtDTO _record = null!;
    private string _dir = null!;
    private string _bigStore = null!;
    private FilePreferenceStore _fileStore = null!;
    private FilePreferenceStore _flushStore = null!;
    /// <summary>
    /// Built once, so that formatting the key names does not count towards the flush benchmark.
    /// </summary>
    private readonly string[] _frameKeys = Enumerable.Range(0, 1000).Select(i => $"frame_key_{i}").ToArray();
    /// <summary>
    /// Raised before each write, so a save or flush carries values that differ from the previous
    /// one.
    /// </summary>
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _record = new ArtDTO { Id = Id };
        // The mix is fixed: 100 of the 300 stickers are placed and carry a pivot, and 6 are custom
        // (0, 50, 100 and so on up to 250). Stickers 0 and 150 are both.
        for (int i = 0; i < 300; i++)
            _record.Stickers.Add(new StickerDTO
            {
                Id = i,
                PlacedInBaseMode = i % 3 == 0,
                StickerType = i % 50 == 0 ? StickerType.Custom : StickerType.Default,
                Pivot = i % 3 == 0 ? new SimpleVector2(0.5f, 0.5f) : default,
            });
        for (int i = 0; i < 10; i++) _record.Areas.Add(new AreaDTO { Id = i, Unlocked = i < 3 });
        _record.DifficultyOrders[Difficulty.Normal] = Enumerable.Range(0, 300).Reverse().ToArray();
        _record.DifficultyOrders[Difficulty.Hard] = Enumerable.Range(0, 300).ToArray();

        _dir = Directory.CreateTempSubdirectory("pelmora-bench-").FullName;
        _bigStore = Path.Combine(_dir, "big.prefs");
        var seed = new FilePreferenceStore(_bigStore);
        for (int i = 0; i < 2000; i++)
        {
            // The types take turns, giving 667 ints, 667 floats and 666 texts; key 4, for
            // instance, is float_key_4 with the value 2.
            switch (i % 3)
            {
                case 0: seed.SetInt($"int_key_{i}", i); break;
                case 1: seed.SetFloat($"float_key_{i}", i * 0.5f); break;
                default: seed.SetString($"text_key_{i}", $"value {i} with some text"); break;
            }
        }
        seed.Save();

        _fileStore = new FilePreferenceStore(Path.Combine(_dir, "records.prefs"));
        _flushStore = new FilePreferenceStore(Path.Combine(_dir, "frame.prefs"));
        // The memory store must be in place before the save below, because LoadRecord reads the
        // record back from it.
        PlayerPrefs.Store = new MemoryPreferenceStore();
        ArtDataProvider.Save(_record);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.Store = new MemoryPreferenceStore();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>The record's text into the store (in memory: the text and the store write, no disk).</summary>
    [Benchmark]
    public void SaveRecord()
    {
        _record.AdWatchedDefault = ++_round;
        ArtDataProvider.Save(_record);
    }

    [Benchmark]
    public ArtDTO? LoadRecord() => ArtDataProvider.Load(Id);

    /// <summary>The same save with the file store behind it, which makes the whole store durable at once.</summary>
    [Benchmark]
    public void SaveRecordToFileStore()
    {
        var previous = PlayerPrefs.Store;
        PlayerPrefs.Store = _fileStore;
        try
        {
            _record.AdWatchedDefault = ++_round;
            ArtDataProvider.Save(_record);
        }
        finally { PlayerPrefs.Store = previous; }
    }

    /// <summary>
    /// Each run constructs a new store on the file saved in setup, so nothing carries over from an
    /// earlier opening.
    /// </summary>
    [Benchmark]
    public int OpenStoreOf2000Keys() => new FilePreferenceStore(_bigStore).Keys.Count;

    [Benchmark]
    public void Flush1000WritesOfOneFrame()
    {
        int round = ++_round;
        // Each key's value moves with the round: in round 5 the keys hold 5 to 1004, in round 6
        // they hold 6 to 1005, so all 1,000 writes are real changes.
        for (int i = 0; i < _frameKeys.Length; i++) _flushStore.SetInt(_frameKeys[i], round + i);
        _flushStore.EndOfFrame();
    }
}
