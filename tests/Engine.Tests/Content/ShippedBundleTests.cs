/*
 * Checks where bundle bytes come from and how often they are read. Each test builds bundles in a
 * `ContentTestKit`, writes them to a source folder and points a `ContentBundleSystem` at it. The
 * damage tests keep a second "server" folder, so the shipped file can go bad while the source
 * stays good. Operations return handles that `kit.Wait` drives to their end, and a load handle is
 * released once its atlas is no longer needed.
 */
using Engine.Content;
using SkiaSharp;

namespace Engine.Tests.Content;

/// <summary>Bundles installed with the game are read where they are; the cache is only for what was downloaded.</summary>
public class ShippedBundleTests
{
    /// <summary>
    /// Add bundles to the kit before calling this, because the folder is written here, ahead of the
    /// system that reads it. Without a `sourceFolder` the same folder serves as both source and
    /// shipped folder.
    /// </summary>
    private static ContentBundleSystem ShippedSystem(ContentTestKit kit, string? sourceFolder = null)
    {
        kit.WriteFolder();
        return new ContentBundleSystem(new ContentBundleSettings { BundleFolder = sourceFolder ?? kit.SourceFolder, ShippedFolder = kit.SourceFolder });
    }

    [Fact]
    public void Shipped_bundles_count_as_present_and_load_without_a_copy_in_the_cache()
    {
        using var kit = new ContentTestKit();
        kit.Add("garden", ContentTestKit.GoodBundle("sun", "bee"));
        using var system = ShippedSystem(kit);

        // `IsCached` answers at once instead of returning a handle, so initialisation has to be
        // finished before it is asked.
        kit.Wait(system.InitializeAsync());
        Assert.True(system.IsCached("garden"));
        var size = system.GetDownloadSizeAsync("garden");
        kit.Wait(size);
        Assert.Equal(0, size.Result);
        var download = system.DownloadDependenciesAsync("garden");
        kit.Wait(download);
        Assert.Equal(ContentOperationStatus.Succeeded, download.Status);

        var load = system.LoadSpriteAtlasAsync("garden");
        kit.Wait(load);
        Assert.NotNull(load.Result!.GetSprite("bee"));
        // The cache folder may not exist at all, and enumerating a missing folder throws, so
        // existence is tested first. A folder that exists but is empty passes too.
        Assert.False(Directory.Exists(kit.CacheFolder) && Directory.EnumerateFileSystemEntries(kit.CacheFolder).Any(),
            "nothing is written to the cache for a shipped bundle");
        system.Release(load);
    }

    [Fact]
    public void A_damaged_shipped_bundle_is_kept_logged_and_replaced_by_the_sources_copy_through_the_cache()
    {
        using var kit = new ContentTestKit();
        var good = ContentTestKit.GoodBundle("sun");
        kit.Add("garden", good);
        var server = Path.Combine(kit.Root, "server");
        Directory.CreateDirectory(server);
        kit.WriteFolder();
        // The copy is taken before the damage below, so the server keeps the good bytes that the
        // load must fall back on.
        foreach (var file in Directory.GetFiles(kit.SourceFolder)) File.Copy(file, Path.Combine(server, Path.GetFileName(file)));
        // Same size, other bytes: only the hash tells.
        var damaged = good.ToArray();
        // XOR with a non-zero value changes the byte whatever it held, and the length stays the
        // same. `ToArray` made a separate array, so `good` is untouched.
        damaged[^3] ^= 0x5A;
        var shipped = Path.Combine(kit.SourceFolder, "garden.bundle");
        File.WriteAllBytes(shipped, damaged);
        using var system = new ContentBundleSystem(new ContentBundleSettings { BundleFolder = server, ShippedFolder = kit.SourceFolder });
        using var log = new LogCapture();

        // No initialisation or download comes first: this one load has to find the damage, fetch
        // the other copy and still succeed.
        var load = system.LoadSpriteAtlasAsync("garden");
        kit.Wait(load);

        Assert.NotNull(load.Result!.GetSprite("sun"));
        Assert.Contains(log.Errors, e => e.Contains("shipped bundle 'garden.bundle'"));
        // The shipped file still holds the damaged bytes, so the replacement went into the cache,
        // which now has exactly one bundle.
        Assert.Equal(damaged, File.ReadAllBytes(shipped));
        Assert.Single(kit.CachedBundles());
        system.Release(load);
    }

    [Fact]
    public void A_shipped_file_of_another_size_than_the_catalogue_says_is_downloaded_instead()
    {
        using var kit = new ContentTestKit();
        kit.Add("garden", ContentTestKit.GoodBundle("sun"));
        var server = Path.Combine(kit.Root, "server");
        Directory.CreateDirectory(server);
        kit.WriteFolder();
        foreach (var file in Directory.GetFiles(kit.SourceFolder)) File.Copy(file, Path.Combine(server, Path.GetFileName(file)));
        // The catalogue was written for a bundle with one sprite. Three sprites make the file
        // longer, so the mismatch shows without reading its content.
        File.WriteAllBytes(Path.Combine(kit.SourceFolder, "garden.bundle"), ContentTestKit.GoodBundle("sun", "moon", "star"));
        using var system = new ContentBundleSystem(new ContentBundleSettings { BundleFolder = server, ShippedFolder = kit.SourceFolder });

        kit.Wait(system.InitializeAsync());
        Assert.False(system.IsCached("garden"));
        kit.Wait(system.DownloadDependenciesAsync("garden", autoReleaseHandle: true));
        Assert.Single(kit.CachedBundles());
    }

    public static TheoryData<string> Images => new() { "whole", "cut-short", "junk" };

    [Theory]
    [MemberData(nameof(Images))]
    public void Checking_an_image_row_by_row_judges_it_as_decoding_it_whole_does(string kind)
    {
        var png = ContentTestKit.Png(300, 200, SKColors.Teal);
        // Integer division keeps the first two thirds, so 900 bytes would become 600. The header
        // survives and the image data ends early.
        if (kind == "cut-short") png = png[..(png.Length * 2 / 3)];
        // Overwriting starts at byte 40, past the 8-byte PNG signature and the 25-byte IHDR chunk,
        // so the stated size stays readable. The cast keeps the low eight bits: at 40, 1240
        // becomes 216.
        if (kind == "junk") for (int i = 40; i < png.Length; i++) png[i] = (byte)(i * 31);

        Exception? whole = Record.Exception(() => AtlasImage.DecodePng(png, "img"));
        Exception? rows = Record.Exception(() => AtlasImage.VerifyPng(png, "img"));

        // Only success or failure is compared, so the two methods may fail with different
        // exceptions. `VerifyPng` alone is held to exactly `ContentException`.
        Assert.Equal(whole == null, rows == null);
        if (rows != null) Assert.IsType<ContentException>(rows);
        else Assert.Equal((300, 200), AtlasImage.VerifyPng(png, "img"));
    }
}

/// <summary>A load started ahead (while a curtain closes) and the picture's own load share one read of the bundle.</summary>
public class SharedAtlasReadTests
{
    [Fact]
    public void Loads_of_one_key_at_once_or_after_read_its_bundle_once_and_share_the_atlas()
    {
        using var kit = new ContentTestKit();
        kit.Add("garden", ContentTestKit.GoodBundle("sun"));
        using var system = kit.FolderSystem();
        // With the bundle downloaded beforehand, the loads below differ only in whether they read
        // it again.
        kit.Wait(system.DownloadDependenciesAsync("garden", autoReleaseHandle: true));
        int reads = 0;
        // The check runs as part of reading a bundle, so its calls count the reads. The sleep
        // holds the first read open while the second load arrives, and the interlocked increment
        // keeps the count right if checks run on several threads.
        system.ContentCheck = (key, atlas) => { Interlocked.Increment(ref reads); Thread.Sleep(50); return null; };

        var ahead = system.LoadSpriteAtlasAsync("garden");
        var own = system.LoadSpriteAtlasAsync("garden");
        kit.Wait(ahead);
        kit.Wait(own);
        var later = system.LoadSpriteAtlasAsync("garden");
        kit.Wait(later);

        Assert.Equal(1, reads);
        Assert.Same(ahead.Result, own.Result);
        Assert.Same(own.Result, later.Result);
        system.Release(ahead);
        system.Release(later);
        // Three handles share one atlas. With two released the texture must live on for the third,
        // and only the last release brings the loaded count to zero.
        Assert.False(own.Result!.Texture.IsDestroyed);
        system.Release(own);
        Assert.Equal(0, system.LoadedAtlasCount);
    }
}
