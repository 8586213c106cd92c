/*
 * Checks the bundle system against real bundles in a source folder: download into a cache,
 * dependencies, key and catalogue validation, atlas sharing and thread use. A test adds bundles to
 * a ContentTestKit, and FolderSystem then writes them to disk, so every Add has to come first.
 * Operations make progress while the kit's Wait steps the host loop, so a test waits on an
 * operation before it reads the result. The last class covers how the settings choose a source.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public class ContentBundleSystemTests
{
    /// <summary>
    /// One long scenario whose steps build on each other: the download fills the cache, the loads
    /// then share one texture, and the releases count the references down from two to zero.
    /// </summary>
    [Fact]
    public void FolderSourceDownloadsIntoTheCacheAndSharesOneAtlasUntilTheLastRelease()
    {
        using var kit = new ContentTestKit();
        var bytes = ContentTestKit.GoodBundle("sun", "bee");
        kit.Add("garden", bytes);
        using var system = kit.FolderSystem();

        var init = system.InitializeAsync();
        kit.Wait(init);
        Assert.Equal(ContentOperationStatus.Succeeded, init.Status);

        var size = system.GetDownloadSizeAsync("garden");
        kit.Wait(size);
        // Nothing is cached yet, so the size query answers with the full file length that Add put
        // in the catalogue.
        Assert.Equal(bytes.LongLength, size.Result);

        var download = system.DownloadDependenciesAsync("garden");
        kit.Wait(download);
        Assert.Equal(ContentOperationStatus.Succeeded, download.Status);
        Assert.Equal(new DownloadStatus(bytes.Length, bytes.Length, true), download.GetDownloadStatus());
        system.Release(download);
        // Release ends the life of the handle itself; the downloaded file stays in the cache, as
        // the zero size below shows.
        Assert.False(download.IsValid());

        var again = system.GetDownloadSizeAsync("garden");
        kit.Wait(again);
        Assert.Equal(0, again.Result);

        var first = system.LoadSpriteAtlasAsync("garden");
        var second = system.LoadSpriteAtlasAsync("garden");
        // Both loads were started before either was waited on, so this also covers a second
        // request that arrives while the first is under way.
        kit.Wait(first);
        kit.Wait(second);
        Assert.Same(first.Result, second.Result);
        var atlas = first.Result!;
        Assert.Equal(new[] { "bee", "sun" }, atlas.Sprites.Select(s => s.Name).Order());
        Assert.Null(atlas.GetSprite("moon"));
        // The bundle came from the cache this time, so the load had no bytes to download and its
        // total is 0.
        Assert.Equal(0L, first.GetDownloadStatus().TotalBytes);

        // Two handles hold the atlas. After the first release one reference is left, so the
        // texture must survive; the second release destroys it.
        system.Release(first);
        Assert.False(atlas.Texture.IsDestroyed);
        Assert.Equal(1, system.LoadedAtlasCount);
        system.Release(second);
        Assert.True(atlas.Texture.IsDestroyed);
        Assert.Equal(0, system.LoadedAtlasCount);

        using var log = new LogCapture();
        // The handle is already released, and a repeat must end in a warning and not in an
        // exception or a second destroy.
        system.Release(second);
        Assert.True(log.Contains("twice", LogLevel.Warning));
    }

    [Fact]
    public void AKeyBringsItsDependenciesAndTheLocatorNamesTheBundleFirst()
    {
        using var kit = new ContentTestKit();
        var shared = ContentTestKit.GoodBundle("cloud");
        var level = ContentTestKit.GoodBundle("fish");
        kit.Add("shared", shared);
        // The null stands for listedBytes, so the catalogue describes the real bytes; "shared" is
        // the dependency.
        kit.Add("ocean", level, null, "shared");
        using var system = kit.FolderSystem();

        var size = system.GetDownloadSizeAsync("ocean");
        kit.Wait(size);
        Assert.Equal(shared.Length + level.Length, size.Result);

        var locator = Assert.Single(system.ResourceLocators);
        Assert.True(locator.Locate("ocean", null, out var locations));
        // The locator lists the key's own bundle at index 0 and what it depends on after it, which
        // gives two entries for "ocean".
        var dependency = locations[0].Dependencies[0];
        Assert.Equal(Path.Combine(kit.SourceFolder, "ocean.bundle"), dependency.InternalId);
        Assert.Equal(2, locations[0].Dependencies.Count);
        Assert.False(locator.Locate("desert", null, out _));

        kit.Wait(system.DownloadDependenciesAsync("ocean", autoReleaseHandle: true));
        Assert.True(system.IsCached("ocean"));
        Assert.True(system.IsCached("shared"));

        // Removing "shared" alone makes "ocean" count as not cached, although its own file is
        // still on disk: IsCached takes dependencies into account. Bundles[1] below is "ocean",
        // the second entry added.
        var clear = system.ClearDependencyCacheAsync(new[] { "shared" }, autoReleaseHandle: false);
        kit.Wait(clear);
        Assert.True(clear.Result);
        Assert.False(system.IsCached("ocean"));
        Assert.True(File.Exists(system.CachePath(kit.Catalog.Bundles[1])));

        system.ClearCache();
        Assert.Empty(kit.CachedBundles());
    }

    /// <summary>
    /// The keys cover parent steps, both kinds of separator, an absolute path and an empty name.
    /// "a/b" would not climb out of a folder, yet it is refused too.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("x\\y")]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    public void KeysThatCouldLeadOutsideTheCacheAreRefused(string key)
    {
        using var kit = new ContentTestKit();
        kit.Add("garden", ContentTestKit.GoodBundle());
        using var system = kit.FolderSystem();

        var download = system.DownloadDependenciesAsync(key);
        var load = system.LoadSpriteAtlasAsync(key);
        kit.Wait(download);
        kit.Wait(load);
        Assert.Equal(ContentOperationStatus.Failed, download.Status);
        // Find walks down the inner exceptions, so the check holds whether the key error is the
        // operation's own exception or wrapped inside it.
        Assert.NotNull(ContentTestKit.Find<InvalidKeyException>(download.OperationException));
        Assert.Null(load.Result);
        Assert.Empty(kit.CachedBundles());
    }

    [Theory]
    [InlineData("../../outside.bundle")]
    [InlineData("sub/dir.bundle")]
    public void ACatalogueWhoseFileNamesLeadElsewhereIsRejected(string file)
    {
        using var kit = new ContentTestKit();
        kit.WriteFolder();
        // Overwrites the empty catalogue from WriteFolder with a handwritten one. In a $$ raw
        // string single braces are literal JSON and double braces insert values. The key is
        // ordinary, so the odd part of the entry is its file name, which the error message has to
        // repeat.
        File.WriteAllText(Path.Combine(kit.SourceFolder, "catalog.json"),
            $$"""{"version":1,"bundles":[{"key":"garden","file":"{{file}}","size":1,"sha256":"{{new string('0', 64)}}"}]}""");
        using var system = new ContentBundleSystem(new ContentBundleSettings { BundleFolder = kit.SourceFolder });
        using var log = new LogCapture();

        var init = system.InitializeAsync();
        kit.Wait(init);
        Assert.Equal(ContentOperationStatus.Failed, init.Status);
        Assert.Contains(file, init.OperationException!.Message);
        Assert.True(log.Contains("Initialisation failed", LogLevel.Error));
    }

    /// <summary>
    /// The two calls report the same mistake differently: the size query fails with the key error
    /// itself, while the load must still reach IsDone so that a caller waiting for it goes on, with
    /// a null result.
    /// </summary>
    [Fact]
    public void AnUnknownKeyFailsTheSizeQueryAndTheAtlasLoadEndsWithNull()
    {
        using var kit = new ContentTestKit();
        kit.Add("garden", ContentTestKit.GoodBundle());
        using var system = kit.FolderSystem();

        var size = system.GetDownloadSizeAsync("desert");
        var load = system.LoadSpriteAtlasAsync("desert");
        kit.Wait(size);
        kit.Wait(load);
        Assert.Equal(ContentOperationStatus.Failed, size.Status);
        Assert.IsType<InvalidKeyException>(size.OperationException);
        Assert.True(load.IsDone);
        Assert.Null(load.Result);
    }

    [Fact]
    public void AwaitingFromTheLoopResumesOnTheMainThreadAndCompletionHandlersRunThere()
    {
        using var kit = new ContentTestKit();
        kit.Add("garden", ContentTestKit.GoodBundle());
        using var system = kit.FolderSystem();
        // The test thread is the main thread here, because it is the one that steps the host in
        // Wait.
        int main = Environment.CurrentManagedThreadId;
        int handlerThread = -1, resumedThread = -1;

        // Runs on the test thread up to the await and returns a task there; the rest can go on
        // only while Wait steps the loop. An assertion that fails inside surfaces through that
        // task.
        async Task Run()
        {
            var op = system.LoadSpriteAtlasAsync("garden");
            op.Completed += _ => handlerThread = Environment.CurrentManagedThreadId;
            var atlas = await op;
            Assert.NotNull(atlas);
            resumedThread = Environment.CurrentManagedThreadId;
            system.Release(op);
        }

        kit.Wait(Run());
        Assert.Equal(main, handlerThread);
        Assert.Equal(main, resumedThread);
    }

    [Fact]
    public void ReleasingAnAtlasHandleBeforeItFinishesGivesTheReferenceBack()
    {
        using var kit = new ContentTestKit();
        kit.Add("garden", ContentTestKit.GoodBundle());
        using var system = kit.FolderSystem();

        var op = system.LoadSpriteAtlasAsync("garden");
        // Released before the loop has been stepped by this test. The operation still runs to its
        // end and keeps its Result, but the atlas it delivers no longer has an owner, so its
        // texture is destroyed.
        system.Release(op);
        kit.Wait(op);
        Assert.Equal(0, system.LoadedAtlasCount);
        Assert.True(op.Result!.Texture.IsDestroyed);
    }
}

public class ContentBundleSettingsTests
{
    /// <summary>
    /// The first text parses as a URL but has a scheme other than HTTP, the second is no absolute
    /// URL at all. Both must end with the folder source and a logged error, not with an exception.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.invalid/bundles")]
    [InlineData("not a url")]
    public void AMalformedSourceUrlFallsBackToTheShippedFolderWithAnError(string url)
    {
        using var log = new LogCapture();
        var source = new ContentBundleSettings { RemoteUrl = url, BundleFolder = Path.GetTempPath() }.CreateSource();
        Assert.IsType<FolderBundleSource>(source);
        Assert.True(log.Contains("shipped bundles", LogLevel.Error));
    }
}
