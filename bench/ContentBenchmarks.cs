/*
 * Measures how long game content takes to load, first through the bundle system and then for the
 * PNG decoder alone. Setup downloads one level's bundle into a data folder of its own and also
 * lifts the atlas PNG straight out of the shipped bundle. The first benchmark goes through the
 * shared bundle system on each run, while the second only touches the bytes held in memory.
 * Cleanup disposes of the system before deleting the folder it worked in.
 */
using BenchmarkDotNet.Attributes;
using _Pelmora.Gameplay.Templates;
using _Pelmora.Tools;
using Engine;
using Engine.Content;

namespace Bench;

/// <summary>
/// Content loading: one picture's atlas taken from the cache (archive read, hash check, PNG decode, sprites) with its
/// sticker list built from the template, and the decode of one 2048 x 2048 atlas PNG on its own.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private const string Level = "toyroom";
    private string _data = null!;
    private ContentBundleSystem _system = null!;
    private byte[] _png = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        // The process id keeps runs that overlap in separate folders, so one run's cleanup cannot
        // delete another's cache.
        _data = Path.Combine(Path.GetTempPath(), "pelmora-bench-content-" + Environment.ProcessId);
        DataFolder.Path = _data;
        ContentFiles.Root = ContentFolder.Path;
        _system = new ContentBundleSystem(new ContentBundleSettings { BundleFolder = Path.Combine(ContentFolder.Path, "bundles") });
        var download = _system.DownloadDependenciesAsync(Level);
        download.Task.Wait();
        // Waiting alone does not prove success, so the status is checked too; a failed download
        // stops the run here with its cause attached.
        if (download.Status != ContentOperationStatus.Succeeded) throw new InvalidOperationException("download failed", download.OperationException);
        var bundle = File.ReadAllBytes(Path.Combine(ContentFolder.Path, "bundles", Level + ".bundle"));
        using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(bundle));
        using var entry = zip.GetEntry(Level + ".png")!.Open();
        using var ms = new MemoryStream();
        entry.CopyTo(ms);
        _png = ms.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _system.Dispose();
        // A missing folder also raises an IOException, so cleanup passes quietly when there is
        // nothing to delete.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Benchmark]
    public int LoadPictureAtlasAndStickerList()
    {
        var op = _system.LoadSpriteAtlasAsync(Level);
        var atlas = op.Task.Result ?? throw new InvalidOperationException("atlas failed");
        var template = PictureTemplate.Load(Level)!;
        var stickers = new List<(TemplateSticker Place, Sprite Sticker, Sprite Outline)>(template.Stickers.Count);
        foreach (var s in template.Stickers)
            stickers.Add((s, atlas.GetSprite(s.Sticker.Name)!, atlas.GetSprite(s.Outline.Name)!));
        // The handle goes back only after the sprites have been looked up, and once per run, so
        // handles do not pile up over the iterations.
        _system.Release(op);
        return stickers.Count;
    }

    [Benchmark]
    public int DecodeAtlasPng2048() => AtlasImage.DecodePng(_png, Level).Width;
}
