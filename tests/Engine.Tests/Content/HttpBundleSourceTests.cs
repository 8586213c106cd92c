/*
 * Tests bundle downloads over HTTP, with LocalHttpServer standing in for the remote side. Setup
 * builds a kit with one "ocean" bundle, a server that offers the catalogue, and a system pointed
 * at it; the reply for the bundle is what varies from test to test. The tests cover success, a
 * missing file, a short body, wrong bytes, progress and work without a server. Failures are also
 * checked for leaving the cache empty.
 */
using Engine.Content;

namespace Engine.Tests.Content;

public class HttpBundleSourceTests
{
    /// <summary>
    /// The caller owns the kit, server and system it gets back and must dispose them. The catalogue
    /// always describes the good bytes, so a reply that sends something else disagrees with it.
    /// </summary>
    private static (ContentTestKit Kit, LocalHttpServer Server, ContentBundleSystem System, byte[] Bundle) Setup(Func<byte[], LocalHttpServer.Reply>? bundleReply = null)
    {
        var kit = new ContentTestKit();
        var bytes = ContentTestKit.GoodBundle("crab", "fish");
        kit.Add("ocean", bytes);
        var server = new LocalHttpServer();
        server.Routes["catalog.json"] = new LocalHttpServer.Body(System.Text.Encoding.UTF8.GetBytes(kit.Catalog.ToJson()));
        // Without a reply no route is set, and the server answers 404 for the bundle while the
        // catalogue still loads.
        if (bundleReply != null) server.Routes["ocean.bundle"] = bundleReply(bytes);
        var system = new ContentBundleSystem(new ContentBundleSettings { RemoteUrl = server.BaseUrl, RequestTimeout = TimeSpan.FromSeconds(20) });
        return (kit, server, system, bytes);
    }

    [Fact]
    public void ADownloadFromTheServerLandsInTheCacheAndLoads()
    {
        var (kit, server, system, bytes) = Setup(b => new LocalHttpServer.Body(b));
        // Disposal runs from right to left: the system stops first, then the server, and the kit
        // deletes the folders last.
        using (kit) using (server) using (system)
        {
            var load = system.LoadSpriteAtlasAsync("ocean");
            kit.Wait(load);
            Assert.NotNull(load.Result!.GetSprite("crab"));
            // Unlike a load from the cache, this one had to fetch the bundle itself, so its status
            // counts the full length.
            Assert.Equal(new DownloadStatus(bytes.Length, bytes.Length, true), load.GetDownloadStatus());
            Assert.True(system.IsCached("ocean"));
            var locator = Assert.Single(system.ResourceLocators);
            locator.Locate("ocean", null, out var locations);
            // For a remote source the location's id is the full address of the bundle, not a file
            // path.
            Assert.Equal(server.BaseUrl + "ocean.bundle", locations[0].Dependencies[0].InternalId);
        }
    }

    [Fact]
    public void ANotFoundBundleFailsWithTheWebErrorInsideAndCanBeRetried()
    {
        var (kit, server, system, bytes) = Setup();
        using (kit) using (server) using (system)
        {
            var download = system.DownloadDependenciesAsync("ocean");
            kit.Wait(download);
            Assert.Equal(ContentOperationStatus.Failed, download.Status);
            // The web error sits somewhere in the chain of inner exceptions, so it is searched for
            // and not compared with the outer one.
            var remote = ContentTestKit.Find<RemoteProviderException>(download.OperationException);
            Assert.NotNull(remote);
            Assert.Equal(404, remote!.WebRequestResult.ResponseCode);
            Assert.Contains("404", remote.WebRequestResult.Error);
            Assert.Empty(kit.CachedBundles());

            // A failed download must not be remembered: once the route exists, a new request for
            // the same key goes to the server again. The lock is needed because server tasks read
            // the routes.
            lock (server.Routes) server.Routes["ocean.bundle"] = new LocalHttpServer.Body(bytes);
            var retry = system.DownloadDependenciesAsync("ocean");
            kit.Wait(retry);
            Assert.Equal(ContentOperationStatus.Succeeded, retry.Status);
        }
    }

    [Fact]
    public void ABodyCutShortLeavesNothingInTheCache()
    {
        // The header promises the full length but a third of it is sent, so the client sees the
        // connection end too early.
        var (kit, server, system, _) = Setup(b => new LocalHttpServer.CutShort(b, b.Length / 3));
        using (kit) using (server) using (system)
        {
            using var log = new LogCapture();
            var download = system.DownloadDependenciesAsync("ocean");
            kit.Wait(download);
            Assert.Equal(ContentOperationStatus.Failed, download.Status);
            var remote = ContentTestKit.Find<RemoteProviderException>(download.OperationException);
            Assert.NotNull(remote);
            Assert.Contains("ocean.bundle", remote!.WebRequestResult.Url);
            Assert.Contains(log.Errors, e => e.Contains("ocean.bundle"));
            Assert.Empty(kit.CachedBundles());
        }
    }

    [Fact]
    public void AWrongHashFromTheServerIsRefused()
    {
        // Flips one bit of a copy. The length stays the same, so a size check would pass and the
        // hash is what gives the change away.
        var (kit, server, system, _) = Setup(b => { var bad = b.ToArray(); bad[^5] ^= 1; return new LocalHttpServer.Body(bad); });
        using (kit) using (server) using (system)
        {
            var download = system.DownloadDependenciesAsync("ocean");
            kit.Wait(download);
            Assert.NotNull(ContentTestKit.Find<BundleValidationException>(download.OperationException));
            Assert.Empty(kit.CachedBundles());
        }
    }

    [Fact]
    public void ASlowServerReportsProgressWhileTheBodyArrives()
    {
        // With no permits the server holds back the second half, which makes the halfway state
        // stable enough to inspect.
        var resume = new SemaphoreSlim(0);
        var (kit, server, system, bytes) = Setup(b => new LocalHttpServer.Paused(b, resume));
        using (kit) using (server) using (system)
        {
            var download = system.DownloadDependenciesAsync("ocean");
            var until = Environment.TickCount64 + 15000;
            // Wait cannot be used here, as the operation will not finish yet. The loop steps until
            // the first half has arrived, using the same integer division as the server; if time
            // runs out, the range check below fails.
            while (download.GetDownloadStatus().DownloadedBytes < bytes.Length / 2 && Environment.TickCount64 < until)
            {
                kit.Host.Step();
                Thread.Sleep(1);
            }
            var midway = download.GetDownloadStatus();
            Assert.False(download.IsDone);
            Assert.Equal(bytes.Length, midway.TotalBytes);
            // Half of the bytes should give about 0.5; the wide range leaves room for how the
            // operation weighs its other steps.
            Assert.InRange(download.PercentComplete, 0.3f, 0.7f);

            resume.Release();
            kit.Wait(download);
            Assert.Equal(ContentOperationStatus.Succeeded, download.Status);
            Assert.Equal(1f, download.PercentComplete);
            Assert.Equal(bytes.Length, download.GetDownloadStatus().DownloadedBytes);
        }
    }

    [Fact]
    public void WithTheServerGoneTheLastCatalogueStillOpensWhatIsCached()
    {
        var (kit, server, system, _) = Setup(b => new LocalHttpServer.Body(b));
        using (kit)
        {
            // The kit stays outside this block on purpose: server and system go away, but the
            // cache in the kit's data folder has to survive for the second system.
            using (server) using (system)
                kit.Wait(system.DownloadDependenciesAsync("ocean", autoReleaseHandle: true));

            // The listener is closed by now, so the catalogue cannot be fetched and has to come
            // from the copy saved in the cache.
            using var offline = new ContentBundleSystem(new ContentBundleSettings { RemoteUrl = server.BaseUrl, RequestTimeout = TimeSpan.FromSeconds(5) });
            using var log = new LogCapture();
            var size = offline.GetDownloadSizeAsync("ocean");
            kit.Wait(size);
            // Zero needs both parts: the saved catalogue to know the key, and the bundle file to
            // be cached already.
            Assert.Equal(0, size.Result);
            Assert.True(log.Contains("cached copy", LogLevel.Warning));
            var load = offline.LoadSpriteAtlasAsync("ocean");
            kit.Wait(load);
            Assert.NotNull(load.Result);
        }
    }
}
