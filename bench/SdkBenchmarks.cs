/*
 * Measures two main-thread costs of the services SDK in a headless host: running queued dispatcher
 * actions and reporting analytics events. Setup points the data folder at a temporary directory,
 * configures the service clients, then steps frames until the analytics providers are running. The
 * dispatcher benchmark has its queue filled before each iteration and times the single host step
 * that empties it. The event benchmark times only the reporting calls, and the recorders' file
 * writing is waited for after each iteration. Cleanup disposes the host before deleting the
 * directory.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Hosting;
using SDK.Analytics;
using SDK.Analytics.RemoteConfig;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.StandIns;
using SDK.Utility;

namespace Bench;

/// <summary>
/// The services SDK on the main thread: draining 10,000 actions that four threads posted to the dispatcher (one
/// frame), and the analytics controller fanning 10,000 events out to Firebase, ByteBrew and Singular, whose local
/// stand-ins write every event to their files on pool threads.
/// </summary>
[MemoryDiagnoser]
public class SdkBenchmarks
{
    private const int Actions = 10_000;
    private const int Events = 10_000;

    private HeadlessHost _host = null!;
    private string _dataDir = null!;
    private AnalyticsController _analytics = null!;
    private JsonLinesRecorder[] _recorders = [];
    /// <summary>
    /// Incremented by the queued actions while the host steps, not by the threads that post them,
    /// so a plain increment is enough.
    /// </summary>
    private long _ran;
    private readonly Dictionary<string, object> _parameters = new()
    {
        ["level"] = 12,
        ["mode"] = "hard",
        ["stickers"] = 48,
        ["time"] = 123.5,
    };

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        // The process id keeps benchmark processes running at the same time in separate folders.
        _dataDir = Path.Combine(Path.GetTempPath(), "pelmora-bench-sdk-" + Environment.ProcessId);
        Directory.CreateDirectory(_dataDir);
        DataFolder.Path = _dataDir;
        ServiceClients.Reset();
        var settings = new ServicesSettings();
        settings.Firebase.InitDelaySeconds = 0.05;
        settings.Firebase.WatchIntervalSeconds = 0;
        settings.ByteBrew.InitDelaySeconds = 0.05;
        settings.Mediation.InitDelaySeconds = 0.05;
        settings.Mediation.Consent.Known = true;
        ServiceClients.Settings = settings;

        _host = new HeadlessHost();
        ThreadDispatcher.Initialize(false);

        _analytics = new GameObject("Analytics").AddComponent<AnalyticsController>();
        _analytics.SingularAPIKey = "bench";
        _analytics.SingularAPISecret = "bench";
        _analytics.ByteBrewSettings = new() { EnableAndroid = true, AndroidGameId = "bench", AndroidSDKKey = "bench" };
        _analytics.remoteConfigSettings = [new RemoteConfigSettings { provider = RemoteConfigProvider.Firebase, remoteConfigDefaults = [new("k", "1")] }];
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        _analytics.Initialize();
        ads.Initialize();
        if (!_host.StepUntil(() => _analytics.IsInitialized && _analytics.ByteBrewProvider!.IsInitialized, 5000))
            throw new InvalidOperationException("analytics never initialised");
        // With fewer than three running providers the event benchmark would time a smaller fan-out
        // than it reports.
        if (_analytics.Providers.Count != 3 || _analytics.Providers.Values.Any(p => !p.IsInitialized))
            throw new InvalidOperationException("expected three running providers");
        _recorders =
        [
            ((StandInFirebase)ServiceClients.Firebase).Recorder,
            ((StandInByteBrew)ServiceClients.ByteBrew).Recorder,
            ((StandInSingular)ServiceClients.Singular).Recorder,
        ];
    }

    /// <summary>
    /// One step uses up the queue, so it is refilled before each iteration, which the invocation
    /// count of 1 limits to one call.
    /// </summary>
    [IterationSetup(Target = nameof(DrainTenThousandActionsFromFourThreads))]
    public void PostFromFourThreads()
    {
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            // Each thread posts 10,000 / 4 = 2,500 actions; a total not divisible by 4 would lose
            // its remainder.
            for (int i = 0; i < Actions / 4; i++) ThreadDispatcher.ExecuteInUpdate(() => _ran++);
        })).ToArray();
        foreach (var t in threads) t.Start();
        // Joining puts every action in the queue before the timed frame starts.
        foreach (var t in threads) t.Join();
    }

    /// <summary>One frame that runs all 10,000 queued actions; the goal is at most 2 ms per 1,000 (20 ms here).</summary>
    [Benchmark(Description = "Dispatcher: one frame draining 10,000 actions posted from 4 threads")]
    [InvocationCount(1)]
    public void DrainTenThousandActionsFromFourThreads() => _host.Step();

    /// <summary>10,000 events to three providers; the goal is at most 50 ms, with the files written off the main thread.</summary>
    [Benchmark(Description = "AnalyticsController: 10,000 events to Firebase, ByteBrew and Singular")]
    [InvocationCount(1)]
    public void ReportTenThousandEvents()
    {
        // All events share one parameter dictionary, so building it adds nothing to the time or
        // the allocations measured.
        for (int i = 0; i < Events; i++) _analytics.ReportEvent("level_complete", _parameters, null);
    }

    [IterationCleanup(Target = nameof(ReportTenThousandEvents))]
    public void WaitForTheFiles()
    {
        // Keeps one iteration's pending writes from running into the next; the 30-second limit
        // applies to each recorder separately.
        foreach (var r in _recorders) r.Flush(TimeSpan.FromSeconds(30));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        ServiceClients.Reset();
        // A file still in use leaves the folder behind instead of failing the run.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
