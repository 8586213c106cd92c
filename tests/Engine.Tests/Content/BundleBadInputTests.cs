/*
 * Damaged or unsuitable bundles must fail with a clear error and stay out of the cache, and a
 * later attempt must be able to succeed. ContentTestKit supplies the bundles, a source folder and
 * a view of the cached files; each test downloads or loads through the content system and waits
 * for the operation before reading its result. The cases break a bundle at the source, in the
 * cache, or only in the eyes of a custom content check.
 */
using System.IO.Compression;
using System.Text;
using Engine.Content;
using SkiaSharp;
using Engine;

namespace Engine.Tests.Content;

public class BundleBadInputTests
{
    /// <summary>
    /// The first value picks the damage in Make, the second is text that both the exception and the
    /// log must contain. A kind that Make has no case for falls into its default, the wrong hash.
    /// </summary>
    public static TheoryData<string, string> BrokenBundles => new()
    {
        { "corrupt-png", "not a readable PNG" },
        { "truncated-png", "could not be decoded" },
        { "truncated-bundle", "not a readable archive" },
        { "sprite-outside", "Sprite 'wide'" },
        { "no-manifest", "no atlas.json" },
        { "wrong-hash", "SHA-256" },
    };

    /// <summary>
    /// Actual is what the source delivers, Listed is what the catalogue entry is made from. They
    /// match in all kinds but the default, so that the hash agrees and the deeper check is the one
    /// that fails.
    /// </summary>
    private static (byte[] Actual, byte[] Listed) Make(string kind)
    {
        var good = ContentTestKit.GoodBundle();
        var png = ContentTestKit.Png(64, 16, SKColors.Teal);
        switch (kind)
        {
            case "corrupt-png":
            {
                var junk = png.ToArray();
                // Starting at 8 keeps the PNG signature whole and overwrites everything behind it,
                // header included.
                for (int i = 8; i < junk.Length; i++) junk[i] = (byte)(i * 31);
                var b = ContentTestKit.Bundle(ContentTestKit.Atlas(64, 16, "a"), junk);
                return (b, b);
            }
            case "truncated-png":
            {
                // The first half keeps the signature and header, so the picture is recognised and
                // fails only when its pixels are decoded.
                var b = ContentTestKit.Bundle(ContentTestKit.Atlas(64, 16, "a"), png[..(png.Length / 2)]);
                return (b, b);
            }
            case "truncated-bundle":
            {
                // A zip archive has its directory at the end, so cutting off the last third makes
                // it unreadable.
                var b = good[..(good.Length * 2 / 3)];
                return (b, b);
            }
            case "sprite-outside":
            {
                var atlas = ContentTestKit.Atlas(64, 16, "a");
                // The sprite reaches from 40 to 80 in an atlas only 64 wide.
                atlas.Sprites.Add(new SpriteData { Name = "wide", X = 40, Y = 0, Width = 40, Height = 8 });
                var b = ContentTestKit.Bundle(atlas, png);
                return (b, b);
            }
            case "no-manifest":
            {
                using var ms = new MemoryStream();
                // The archive writes its directory when disposed, so it must be closed before
                // ToArray. The final argument keeps the memory stream open for that.
                using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
                using (var s = zip.CreateEntry("atlas.png").Open()) s.Write(png);
                return (ms.ToArray(), ms.ToArray());
            }
            default:
            {
                var listed = good.ToArray();
                // Flipping bits in one byte changes the hash but not the length. The delivered
                // bundle is sound here, so only the hash check can refuse it.
                listed[^3] ^= 0x5A;
                return (good, listed);
            }
        }
    }

    [Theory]
    [MemberData(nameof(BrokenBundles))]
    public void ABrokenBundleFailsWithAnErrorNamingItAndNeverEntersTheCache(string kind, string reason)
    {
        using var kit = new ContentTestKit();
        var (actual, listed) = Make(kind);
        kit.Add("garden", actual, listed);
        using var system = kit.FolderSystem();
        using var log = new LogCapture();

        var download = system.DownloadDependenciesAsync("garden");
        kit.Wait(download);
        Assert.Equal(ContentOperationStatus.Failed, download.Status);
        // The operation's exception may wrap the cause, so Find looks for the validation error
        // that carries the file name.
        var cause = ContentTestKit.Find<BundleValidationException>(download.OperationException);
        Assert.NotNull(cause);
        Assert.Equal("garden.bundle", cause!.BundleFile);
        Assert.Contains(reason, download.OperationException!.Message);
        Assert.Contains(log.Errors, e => e.Contains("garden.bundle") && e.Contains(reason));
        Assert.Empty(kit.CachedBundles());

        // Still not on the device, so the next attempt downloads again rather than trusting a bad file.
        var size = system.GetDownloadSizeAsync("garden");
        kit.Wait(size);
        Assert.Equal(listed.LongLength, size.Result);
        // Loading must meet the same bad bundle and finish without a result, again leaving nothing
        // in the cache.
        var load = system.LoadSpriteAtlasAsync("garden");
        kit.Wait(load);
        Assert.Null(load.Result);
        Assert.Empty(kit.CachedBundles());
    }

    [Fact]
    public void AFixedSourceMakesTheRetrySucceed()
    {
        using var kit = new ContentTestKit();
        var good = ContentTestKit.GoodBundle();
        var damaged = good.ToArray();
        damaged[^3] ^= 0x5A;
        // The damaged bytes are delivered and the good ones listed, so the hash fails now and will
        // match once the source is replaced.
        kit.Add("garden", damaged, good);
        using var system = kit.FolderSystem();

        var first = system.DownloadDependenciesAsync("garden");
        kit.Wait(first);
        Assert.Equal(ContentOperationStatus.Failed, first.Status);

        // The same system is kept for the retry, which shows that an earlier failure is not
        // remembered.
        File.WriteAllBytes(Path.Combine(kit.SourceFolder, "garden.bundle"), good);
        var retry = system.DownloadDependenciesAsync("garden");
        kit.Wait(retry);
        Assert.Equal(ContentOperationStatus.Succeeded, retry.Status);
        Assert.Single(kit.CachedBundles());
    }

    [Fact]
    public void ACachedFileThatWentBadIsRemovedAtLoadSoTheNextLoadDownloadsItAgain()
    {
        using var kit = new ContentTestKit();
        kit.Add("garden", ContentTestKit.GoodBundle("sun"));
        using var system = kit.FolderSystem();
        // The handle is released as soon as the download is done; the later load must then open
        // the cached file, which the test has overwritten in the meantime.
        kit.Wait(system.DownloadDependenciesAsync("garden", autoReleaseHandle: true));
        var cached = Assert.Single(kit.CachedBundles());
        File.WriteAllBytes(cached, Encoding.ASCII.GetBytes("garbage"));

        using var log = new LogCapture();
        var broken = system.LoadSpriteAtlasAsync("garden");
        kit.Wait(broken);
        // This load fails rather than fetching the bundle anew. It does remove the bad file, and
        // that lets the next load start from the source.
        Assert.Null(broken.Result);
        Assert.Contains(log.Errors, e => e.Contains("garden") && e.Contains("no longer matches"));
        Assert.Empty(kit.CachedBundles());

        var reload = system.LoadSpriteAtlasAsync("garden");
        kit.Wait(reload);
        Assert.NotNull(reload.Result!.GetSprite("sun"));
    }
}

public class BundleContentCheckTests
{
    [Fact]
    public void ABundleLackingAnExpectedSpriteIsRefusedByNameAndRetriedLater()
    {
        using var kit = new ContentTestKit();
        kit.Add("garden", ContentTestKit.GoodBundle("sun", "bee"));
        using var system = kit.FolderSystem();
        // The check returns null to accept an atlas or a text to refuse it, and that text ends up
        // in the log. The bundle holds only "sun" and "bee", so it is refused although its file is
        // intact.
        system.ContentCheck = (key, atlas) => atlas.Sprites.Any(s => s.Name == "moon") ? null : "sprites missing from the atlas: moon";
        using var log = new LogCapture();

        var download = system.DownloadDependenciesAsync("garden");
        kit.Wait(download);
        Assert.Equal(ContentOperationStatus.Failed, download.Status);
        Assert.Contains(log.Errors, e => e.Contains("garden.bundle") && e.Contains("moon"));
        Assert.Empty(kit.CachedBundles());

        // With the check gone, the same bundle passes, so the refusal came from the check alone
        // and did not outlast it.
        system.ContentCheck = null;
        var retry = system.DownloadDependenciesAsync("garden");
        kit.Wait(retry);
        Assert.Equal(ContentOperationStatus.Succeeded, retry.Status);
    }
}
