/*
 * Provides the base class and the controller builders that the SDK tests share. SdkTest points the
 * process-wide data folder, service clients, log and dispatcher queues at fresh state, then
 * creates the headless host whose frames drive everything. Tests advance time through its stepping
 * helpers, and Dispose undoes the setup. Services builds controllers with fixed keys, unit ids and
 * placements but does not initialize them, so a test can still configure them or subscribe to
 * their events first.
 */
using Engine;
using Engine.Hosting;
using SDK.Clients;
using SDK.StandIns;
using SDK.Utility;

// Tests run side by side, each worker with its own copy of the engine and the game (see SideBySideFramework).
[assembly: Xunit.TestFramework("Testing.SideBySideFramework", "Sdk.Tests")]

namespace SDK.Tests;

/// <summary>
/// Every test gets its own data folder, fresh stand-in clients that keep their records in memory, empty dispatcher
/// queues and a headless host. The world, clock, data folder and clients are process-wide, hence no parallel tests.
/// </summary>
public abstract class SdkTest : IDisposable
{
    /// <summary>
    /// The folder in force before the test, put back by Dispose because DataFolder.Path is static.
    /// </summary>
    private readonly string _previousDataFolder;
    protected readonly string DataDir;
    protected readonly HeadlessHost Host;
    /// <summary>
    /// Created by a field initializer, so it is already capturing when the constructor body runs.
    /// </summary>
    protected readonly LogCapture Logs = new();

    protected SdkTest()
    {
        _previousDataFolder = DataFolder.Path;
        DataDir = Path.Combine(Path.GetTempPath(), "sdk-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        // Set before the clients are reset and the host is created, so whatever they open later
        // lies in this test's folder.
        DataFolder.Path = DataDir;
        Log.ConsoleLevel = LogLevel.Error;
        ServiceClients.Reset();
        ServiceClients.KeepRecordsInMemory = true;
        ServiceClients.Settings = QuickSettings();
        // The queues outlive a dispatcher, so an action left by an earlier test would otherwise
        // run in this test's first frame.
        ThreadDispatcher.ClearQueues();
        Host = new HeadlessHost();
    }

    /// <summary>Short delays so tests need few frames; behaviour otherwise as shipped.</summary>
    protected static ServicesSettings QuickSettings()
    {
        // Built in code and not loaded, so the shipped settings file and any services.json have no
        // effect on tests that use these values.
        var s = new ServicesSettings();
        s.Firebase.InitDelaySeconds = 0.05;
        s.Firebase.FetchDelaySeconds = 0.1;
        s.Firebase.TokenDelaySeconds = 0.05;
        s.Firebase.WatchIntervalSeconds = 0;
        s.ByteBrew.InitDelaySeconds = 0.05;
        s.ByteBrew.RemoteConfigDelaySeconds = 0.1;
        s.ByteBrew.WatchIntervalSeconds = 0;
        s.Mediation.InitDelaySeconds = 0.05;
        s.Mediation.Consent.Known = true;
        // The unit ids of the four formats repeat those that NewAds gives the controller. Change
        // both places together, or the controller will ask for units that are not set up here.
        s.Mediation.Formats["Rewarded"] = new AdFormatStandInSettings { AdUnitId = "unit_rewarded", LoadDelaySeconds = 0.1, CountdownSeconds = 1, Revenue = 0.0123, Network = "TestNet" };
        s.Mediation.Formats["Interstitial"] = new AdFormatStandInSettings { AdUnitId = "unit_interstitial", LoadDelaySeconds = 0.1, CountdownSeconds = 1, Revenue = 0.002, Network = "TestNet" };
        s.Mediation.Formats["AppOpen"] = new AdFormatStandInSettings { AdUnitId = "unit_appopen", LoadDelaySeconds = 0.1, CountdownSeconds = 1, Revenue = 0.001, Network = "TestNet" };
        s.Mediation.Formats["Banner"] = new AdFormatStandInSettings { AdUnitId = "unit_banner", LoadDelaySeconds = 0.1, Revenue = 0.0001, Network = "TestNet" };
        s.Mediation.Presenter.CloseAfterCountdownSeconds = 0.2;
        s.Review.DelaySeconds = 0.1;
        return s;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, failing the test when it never does.</summary>
    protected void StepUntil(Func<bool> condition, int maxFrames = 2000, string? what = null)
    {
        // The frame limit turns a condition that never holds into a failed assertion instead of an
        // endless loop.
        Assert.True(Host.StepUntil(condition, maxFrames), what ?? "condition never held");
    }

    /// <summary>Steps frames for the given seconds of game time.</summary>
    protected void StepSeconds(double seconds)
    {
        // Rounds up so that at least the requested time passes: with a frame of 0.02 s, 0.05 s is
        // 2.5 frames and becomes 3.
        int frames = (int)Math.Ceiling(seconds / Host.FrameDelta);
        Host.Step(frames);
    }

    /// <summary>Steps frames while real time passes (network answers, time-outs), until the condition holds.</summary>
    protected void StepUntilReal(Func<bool> condition, double seconds = 10, string? what = null)
    {
        // The deadline uses the machine's clock, because stepping frames moves only game time.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before the deadline, so one that already holds returns without
        // stepping a frame.
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, what ?? "condition never held in real time");
            Host.Step();
            // Gives other threads a chance to finish their work between frames.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The host goes first so that no further frame runs during teardown. The clients are reset and
    /// the old path restored before the folder is deleted, and a folder that cannot be deleted does
    /// not fail the test. Overrides must call this base method.
    /// </summary>
    public virtual void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
        ThreadDispatcher.ClearQueues();
        ServiceClients.Reset();
        DataFolder.Path = _previousDataFolder;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Builds and boots the service controllers on the stand-ins.</summary>
public static class Services
{
    public static SDK.Analytics.AnalyticsController NewAnalytics(Action<SDK.Analytics.AnalyticsController>? configure = null)
    {
        var go = new Engine.GameObject("Analytics");
        var c = go.AddComponent<SDK.Analytics.AnalyticsController>();
        c.SingularAPIKey = "singular-key";
        c.SingularAPISecret = "singular-secret";
        c.remoteConfigSettings =
        [
            new SDK.Analytics.RemoteConfig.RemoteConfigSettings
            {
                provider = SDK.Analytics.RemoteConfigProvider.Firebase,
                remoteConfigDefaults = [new("ad_balloon_rate", "90"), new("first_level_blocked", "true"), new("ratio", "1.5"), new("title", "hello")],
            },
        ];
        // Runs last, so a caller can replace any value set above.
        configure?.Invoke(c);
        return c;
    }

    /// <summary>
    /// Call it after SdkSetup.Configure when both are used, since Configure sets the ByteBrew keys
    /// too.
    /// </summary>
    public static void EnableByteBrew(SDK.Analytics.AnalyticsController c)
    {
        c.ByteBrewSettings.EnableAndroid = true;
        c.ByteBrewSettings.AndroidGameId = "game-id";
        c.ByteBrewSettings.AndroidSDKKey = "sdk-key";
    }

    public static SDK.Monetization.Ads.AdsController NewAds(Action<SDK.Monetization.Ads.AdsController>? configure = null)
    {
        var go = new Engine.GameObject("Ads");
        var c = go.AddComponent<SDK.Monetization.Ads.AdsController>();
        c.applovin = new SDK.Monetization.Ads.Settings
        {
            rewardedId = "unit_rewarded",
            interstitialId = "unit_interstitial",
            appOpenId = "unit_appopen",
            bannerId = "unit_banner",
        };
        // Callers pass the placement name and the controller finds the ad type from it:
        // Show("rewarded", ...) leads to AdType.Rewarded.
        c.placements =
        [
            new("ad_break", SDK.Monetization.Ads.AdType.Interstitial),
            new("rewarded", SDK.Monetization.Ads.AdType.Rewarded),
            new("appopen", SDK.Monetization.Ads.AdType.AppOpen),
            new("banner", SDK.Monetization.Ads.AdType.Banner),
        ];
        c.enabledAd = [SDK.Monetization.Ads.AdType.AppOpen, SDK.Monetization.Ads.AdType.Banner, SDK.Monetization.Ads.AdType.Interstitial, SDK.Monetization.Ads.AdType.Rewarded];
        configure?.Invoke(c);
        return c;
    }
}
