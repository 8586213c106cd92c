/*
 * Covers downloads that break off: a server that sends half a body and then falls silent, and
 * temporary files left in the cache by an earlier run. The first test serves its bundle from
 * LocalHttpServer and swaps the route for a retry; the second plants the leftovers before the
 * system is created and lets initialisation remove them.
 */
using Engine.Content;

namespace Engine.Tests.Content;

/// <summary>Downloads against a server that goes quiet, and what killed downloads leave behind.</summary>
public class DownloadFaultTests
{
    [Fact]
    public void ABodyThatStallsAfterTheHeadersFailsWithinTheStallLimitAndCanBeRetried()
    {
        var kit = new ContentTestKit();
        var bytes = ContentTestKit.GoodBundle("crab", "fish");
        kit.Add("ocean", bytes);
        // Starts with no permits, so the paused reply stays stuck after its first half until the
        // release at the end of the test.
        var never = new SemaphoreSlim(0);
        using var server = new LocalHttpServer();
        server.Routes["catalog.json"] = new LocalHttpServer.Body(System.Text.Encoding.UTF8.GetBytes(kit.Catalog.ToJson()));
        server.Routes["ocean.bundle"] = new LocalHttpServer.Paused(bytes, never);
        // The request limit of 60 seconds lies far above the 10 seconds checked below, so a
        // failure in time has to come from the 700 ms stall limit. The system is disposed before
        // the kit, and the server last.
        using (kit)
        using (var system = new ContentBundleSystem(new ContentBundleSettings
               { RemoteUrl = server.BaseUrl, RequestTimeout = TimeSpan.FromSeconds(60), StallTimeout = TimeSpan.FromMilliseconds(700) }))
        {
            using var log = new LogCapture();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var download = system.DownloadDependenciesAsync("ocean");
            kit.Wait(download, timeoutMs: 15000);
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"took {watch.Elapsed}");
            Assert.Equal(ContentOperationStatus.Failed, download.Status);
            var remote = ContentTestKit.Find<RemoteProviderException>(download.OperationException);
            Assert.NotNull(remote);
            Assert.Contains("stalled", remote!.WebRequestResult.Error);
            // The first half did arrive, which separates a stall in the body from a request that
            // was never answered.
            Assert.True(remote.WebRequestResult.DownloadedBytes > 0);
            Assert.Contains(log.Errors, e => e.Contains("stalled"));
            Assert.Empty(kit.CachedBundles());

            // Server tasks read this dictionary under the same lock while the test changes it.
            lock (server.Routes) server.Routes["ocean.bundle"] = new LocalHttpServer.Body(bytes);
            var retry = system.DownloadDependenciesAsync("ocean");
            kit.Wait(retry);
            Assert.Equal(ContentOperationStatus.Succeeded, retry.Status);
            // Frees the server task that still waits on the paused reply.
            never.Release(10);
        }
    }

    [Fact]
    public void PartialFilesOfKilledDownloadsAreClearedAtStart()
    {
        using var kit = new ContentTestKit();
        kit.Add("ocean", ContentTestKit.GoodBundle("crab"));
        var partial = Path.Combine(kit.CacheFolder, ".partial");
        Directory.CreateDirectory(partial);
        // The names carry a 32-digit hexadecimal number, so index 12 ends in "0c", and the 13
        // files match the count in the log line below.
        for (int i = 0; i < 13; i++) File.WriteAllBytes(Path.Combine(partial, $"ocean.{i:x32}.tmp"), new byte[150_000]);
        using var log = new LogCapture();
        using var system = kit.FolderSystem();
        kit.Wait(system.InitializeAsync());
        Assert.Empty(Directory.GetFiles(partial));
        Assert.True(log.Contains("Removed 13 partial downloads", LogLevel.Info));
        kit.Wait(system.DownloadDependenciesAsync("ocean"));
        // The listing includes the partial folder, so one file means that the finished download
        // left no temporary copy.
        Assert.Single(kit.CachedBundles());
    }
}
