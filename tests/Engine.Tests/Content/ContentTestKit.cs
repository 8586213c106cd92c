/*
 * Gives a content test its own temporary folders, a headless host and helpers that build real zip
 * bundles with matching catalogue entries. Add collects bundles in memory, WriteFolder puts them
 * on disk, and FolderSystem does that write before it returns a system reading from there. Wait
 * drives the host loop from the test thread until an operation or task ends. The constructor
 * redirects the static data folder and Dispose cleans up, so a kit has to outlive the systems that
 * use it.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Engine.Content;
using Engine.Hosting;
using SkiaSharp;

namespace Engine.Tests.Content;

/// <summary>Builds small, real bundles and catalogues on disk, and a data folder of their own per test.</summary>
internal sealed class ContentTestKit : IDisposable
{
    private readonly string? _previousData;
    public string Root { get; }
    public string SourceFolder { get; }
    public string DataFolderPath { get; }
    public HeadlessHost Host { get; }
    /// <summary>
    /// Maps the file name, not the key, to the bytes that are really written; these can differ from
    /// what the catalogue lists.
    /// </summary>
    public readonly Dictionary<string, byte[]> Files = new(StringComparer.Ordinal);
    public readonly BundleCatalog Catalog = new();

    public ContentTestKit()
    {
        Root = Path.Combine(Path.GetTempPath(), "pelmora-content-" + Guid.NewGuid().ToString("N"));
        SourceFolder = Path.Combine(Root, "bundles");
        DataFolderPath = Path.Combine(Root, "data");
        Directory.CreateDirectory(SourceFolder);
        Directory.CreateDirectory(DataFolderPath);
        // The data folder is a static setting, so the old value is kept before it is replaced, for
        // Dispose to put back.
        _previousData = DataFolder.Path;
        DataFolder.Path = DataFolderPath;
        Host = new HeadlessHost();
    }

    public string CacheFolder => Path.Combine(DataFolderPath, "ContentCache");

    /// <summary>
    /// Leaves out the catalogue copy kept in the cache. Subfolders are searched too, so an empty
    /// result also means that no partial download was left behind. A cache folder that was never
    /// created counts as empty.
    /// </summary>
    public IEnumerable<string> CachedBundles() =>
        Directory.Exists(CacheFolder) ? Directory.EnumerateFiles(CacheFolder, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith("catalog.json")) : [];

    public static byte[] Png(int w, int h, SKColor color)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bmp.Erase(color);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static SpriteAtlasData Atlas(int w, int h, params string[] sprites)
    {
        var data = new SpriteAtlasData { Name = "atlas", Texture = "atlas.png", Width = w, Height = h };
        // Sprites sit side by side in 8-pixel steps and wrap at the atlas width: with a width of
        // 64, index 7 starts at 56 and index 8 at 0 again.
        for (int i = 0; i < sprites.Length; i++)
            data.Sprites.Add(new SpriteData { Name = sprites[i], X = (i * 8) % w, Y = 0, Width = 8, Height = 8 });
        return data;
    }

    public static byte[] Bundle(SpriteAtlasData atlas, byte[] png)
    {
        using var ms = new MemoryStream();
        // The archive must be closed before ToArray, because its directory is written on dispose;
        // leaveOpen keeps the memory stream usable after that. In create mode one entry can be
        // open at a time, hence the inner using blocks.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            var m = zip.CreateEntry(SpriteAtlasData.ManifestEntry, CompressionLevel.NoCompression);
            using (var s = m.Open()) s.Write(Encoding.UTF8.GetBytes(atlas.ToJson()));
            var t = zip.CreateEntry(atlas.Texture, CompressionLevel.NoCompression);
            using (var s = t.Open()) s.Write(png);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// The sprite rows and the picture agree on 64 by 16. Without names it falls back to two
    /// sprites, "a" and "b".
    /// </summary>
    public static byte[] GoodBundle(params string[] sprites) =>
        Bundle(Atlas(64, 16, sprites.Length == 0 ? ["a", "b"] : sprites), Png(64, 16, SKColors.Orange));

    /// <summary>Adds a bundle file and its catalogue entry; <paramref name="listedBytes"/> is what the catalogue describes.</summary>
    public BundleEntry Add(string key, byte[] bytes, byte[]? listedBytes = null, params string[] dependencies)
    {
        // Passing other listedBytes makes size and hash disagree with the file, which is how a
        // damaged bundle can be set up.
        var listed = listedBytes ?? bytes;
        var entry = new BundleEntry
        {
            Key = key, File = key + ".bundle", Size = listed.LongLength,
            Sha256 = Convert.ToHexString(SHA256.HashData(listed)).ToLowerInvariant(),
            Dependencies = dependencies.ToList(),
        };
        Catalog.Bundles.Add(entry);
        Files[entry.File] = bytes;
        return entry;
    }

    /// <summary>Writes the catalogue and files into the source folder.</summary>
    public void WriteFolder()
    {
        File.WriteAllText(Path.Combine(SourceFolder, BundleCatalog.FileName), Catalog.ToJson());
        foreach (var (name, bytes) in Files) File.WriteAllBytes(Path.Combine(SourceFolder, name), bytes);
    }

    public ContentBundleSystem FolderSystem()
    {
        WriteFolder();
        return new ContentBundleSystem(new ContentBundleSettings { BundleFolder = SourceFolder });
    }

    /// <summary>Steps the loop until the operation finishes, with real time passing for worker threads.</summary>
    public void Wait(ContentOperation op, int timeoutMs = 15000)
    {
        // The limit is real time, not loop time, so an operation that hangs ends in a
        // TimeoutException instead of blocking the test run.
        var until = Environment.TickCount64 + timeoutMs;
        while (!op.IsDone)
        {
            if (Environment.TickCount64 > until) throw new TimeoutException($"{op.DebugName} did not finish");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Wait(Task task, int timeoutMs = 15000)
    {
        var until = Environment.TickCount64 + timeoutMs;
        while (!task.IsCompleted)
        {
            if (Environment.TickCount64 > until) throw new TimeoutException("task did not finish");
            Host.Step();
            Thread.Sleep(1);
        }
        // Rethrows the task's own exception without an AggregateException around it, so a failed
        // assertion inside an async test reaches the runner as it is.
        task.GetAwaiter().GetResult();
    }

    public static T? Find<T>(Exception? e) where T : Exception
    {
        // Starts with the exception itself and follows InnerException; null in gives null out.
        for (; e != null; e = e.InnerException) if (e is T t) return t;
        return null;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_previousData != null) DataFolder.Path = _previousData;
        // A file that is still held open may block the delete; that must not turn a passed test
        // into a failed one.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
