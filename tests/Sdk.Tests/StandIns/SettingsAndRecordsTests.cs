/*
 * Covers the files the services read and write in the data folder: settings overrides, secrets,
 * remote values and JSON-lines records. The settings tests write services.json and then call
 * ServicesSettings.Load, which lays it over the shipped values member by member. The controller
 * tests pass secrets and authored settings through SdkSetup.Configure before Initialize. The
 * recorder tests append, flush and then read the file back, since writing happens on another
 * thread. Each test starts with the empty data folder made by SdkTest, so a file exists there only
 * if the test or the services wrote it.
 */
using System.Text.Json;
using Engine;
using SDK.Analytics;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.StandIns;

namespace SDK.Tests.StandIns;

public class SettingsAndRecordsTests : SdkTest
{
    [Fact]
    public void ShippedServiceSettingsReadWithoutComplaint()
    {
        // The data folder is new and has no services.json yet, so this load yields the shipped
        // values alone.
        var settings = ServicesSettings.Load();
        Assert.Empty(Logs.Errors);
        Assert.Equal(StandInOutcome.Succeed, settings.Firebase.InitOutcome);
        Assert.Equal("standin_rewarded", settings.Mediation.Format("Rewarded").AdUnitId);
        Assert.Equal("", settings.Currency.FeedHost);
    }

    [Fact]
    public void DataFolderFileOverridesSingleMembers()
    {
        // Read before the override exists, so the later comparison follows the shipped value
        // instead of repeating its number.
        double shippedFetchDelay = ServicesSettings.Load().Firebase.FetchDelaySeconds;
        File.WriteAllText(Path.Combine(DataDir, "services.json"), """
            { "firebase": { "initOutcome": "Never" }, "mediation": { "formats": { "Rewarded": { "fillRate": 0.25 } } } }
            """);
        var settings = ServicesSettings.Load();
        Assert.Equal(StandInOutcome.Never, settings.Firebase.InitOutcome);
        Assert.Equal(shippedFetchDelay, settings.Firebase.FetchDelaySeconds);
        var rewarded = settings.Mediation.Format("Rewarded");
        // The fill rate comes from the override and the unit id from the shipped settings, so the
        // merge reaches inside a single format instead of replacing it whole.
        Assert.Equal((0.25, "standin_rewarded"), (rewarded.FillRate, rewarded.AdUnitId));
    }

    [Fact]
    public void BrokenOverrideIsReportedAndTheShippedSettingsServe()
    {
        // The text ends in the middle of an object, so it cannot be parsed and no member of it can
        // be used.
        File.WriteAllText(Path.Combine(DataDir, "services.json"), "{ firebase: ");
        var settings = ServicesSettings.Load();
        Assert.Contains(Logs.Errors, e => e.Contains("services.json") && e.Contains("cannot be read"));
        Assert.Equal(StandInOutcome.Succeed, settings.Firebase.InitOutcome);
    }

    [Fact]
    public void AMemberOfTheWrongKindCostsOnlyItself()
    {
        double shippedFetchDelay = ServicesSettings.Load().Firebase.FetchDelaySeconds;
        File.WriteAllText(Path.Combine(DataDir, "services.json"), """
            { "firebase": { "initOutcome": "Never", "fetchDelaySeconds": "slow" }, "mediation": { "formats": { "Rewarded": { "fillRate": 0.25 } } } }
            """);
        var settings = ServicesSettings.Load();
        // The good members on both sides of the bad one still count: initOutcome comes before it
        // and fillRate after it. Only fetchDelaySeconds, given text where a number belongs, keeps
        // its shipped value.
        Assert.Equal(StandInOutcome.Never, settings.Firebase.InitOutcome);
        Assert.Equal(shippedFetchDelay, settings.Firebase.FetchDelaySeconds);
        Assert.Equal(0.25, settings.Mediation.Format("Rewarded").FillRate);
        // The error names the member by its dotted path, which lets a reader of the log find it in
        // the file.
        Assert.Single(Logs.Errors, e => e.Contains("firebase.fetchDelaySeconds"));
    }

    [Fact]
    public void AnOverrideLargerThanAnySettingsFileIsRefusedUnread()
    {
        // The padding alone is MaxFileBytes one-byte characters, so with the JSON around it the
        // file is over the limit whatever that limit is. The JSON is otherwise valid, so
        // initOutcome would turn to Never if the file were read.
        File.WriteAllText(Path.Combine(DataDir, "services.json"),
            "{ \"firebase\": { \"initOutcome\": \"Never\" }, \"pad\": \"" + new string('x', SettingsFile.MaxFileBytes) + "\" }");
        var settings = ServicesSettings.Load();
        Assert.Equal(StandInOutcome.Succeed, settings.Firebase.InitOutcome);
        Assert.Contains(Logs.Errors, e => e.Contains("services.json") && e.Contains("bytes"));
    }

    [Fact]
    public void SecretsComeFromTheDataFolderAndNeverReachTheLog()
    {
        File.WriteAllText(Path.Combine(DataDir, "secrets.json"), """
            { "appLovin": { "apiKey": "max-account-key-123", "rewardedId": "rewarded-unit-456" },
              "singular": { "apiKey": "sing-key-789", "apiSecret": "sing-secret-000" },
              "byteBrew": { "androidGameId": "bb-game", "androidSdkKey": "bb-key" } }
            """);
        var secrets = ServiceSecrets.Load();
        Assert.Equal("max-account-key-123", secrets.AppLovin.ApiKey);
        // ToString is checked on its own because an object put into a log message is turned to
        // text through it.
        Assert.DoesNotContain("max-account-key-123", secrets.ToString());

        var analytics = Services.NewAnalytics();
        // NewAnalytics has already set test keys such as "singular-key". Configure has to replace
        // them with those from the file, which the equality below checks.
        SdkSetup.Configure(analytics, secrets);
        var ads = Services.NewAds();
        SdkSetup.Configure(ads, secrets);
        Assert.Equal(("sing-key-789", "bb-game"), (analytics.SingularAPIKey, analytics.ByteBrewSettings.AndroidGameId));
        Assert.Equal("rewarded-unit-456", ads.applovin.rewardedId);
        // Formats the deployment names no unit for fall back to the local mediation's own units.
        Assert.Equal("unit_interstitial", ads.applovin.interstitialId);

        analytics.Initialize();
        ads.Initialize();
        StepUntil(() => analytics.IsInitialized && ads.IsInitialized);
        // Loading is waited for because the load message is a place where the ad unit id could
        // appear in the log.
        StepUntil(() => ads.AdProvider!.IsReady(AdType.Rewarded), 5000);
        // The load is told on the main thread, a frame or so after the provider knows it.
        StepUntil(() => Logs.Lines.Any(l => l.Message.StartsWith("OnAdLoaded: Rewarded", StringComparison.Ordinal)), 600);
        // Runs after both controllers have started and an ad has loaded, so the messages of those
        // steps are among the lines searched.
        foreach (var secret in new[] { "max-account-key-123", "rewarded-unit-456", "sing-key-789", "sing-secret-000", "bb-key" })
            Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains(secret));
        // The load is still logged, with text starting "secret#" where the unit id would stand.
        Assert.Contains(Logs.Lines, l => l.Message.StartsWith("OnAdLoaded: Rewarded secret#"));

        var mediation = ((StandInMaxSdk)ServiceClients.Max).Recorder;
        Assert.True(mediation.Flush(TimeSpan.FromSeconds(5)));
        // The mediation record file is held to the same rule as the log, and is read only after a
        // flush.
        Assert.DoesNotContain("rewarded-unit-456", File.ReadAllText(mediation.FilePath!));
    }

    [Fact]
    public void ShippedAuthoredSettingsConfigureBothControllers()
    {
        var analytics = Services.NewAnalytics();
        var ads = Services.NewAds();
        SdkSetup.Configure(analytics, new ServiceSecrets());
        SdkSetup.Configure(ads, new ServiceSecrets());
        Assert.Empty(Logs.Errors);

        // Single throws unless there is exactly one Firebase group, so a missing or doubled group
        // fails here.
        var firebase = analytics.remoteConfigSettings.Single(s => s.provider == RemoteConfigProvider.Firebase).remoteConfigDefaults;
        // NewAnalytics starts with four defaults, so a count of 45 shows that the authored list
        // has replaced them. Adding or removing a shipped Firebase default means changing this
        // number.
        Assert.Equal(45, firebase.Count);
        Assert.All(firebase, v => Assert.NotEqual(SDK.Analytics.RemoteConfig.RemoteConfigValue.ValueType.None, v.Type));
        Assert.Equal(SDK.Analytics.RemoteConfig.RemoteConfigValue.ValueType.Bool, firebase.Single(v => v.key == "first_level_blocked").Type);
        // Compared as a sequence, so the order of the authored placements matters as well as their
        // names.
        Assert.Equal(new[] { "ad_break", "rewarded", "appopen", "banner" }, ads.placements.Select(p => p.placement));
        Assert.Equal(AdType.Interstitial, ads.placements[0].type);
        Assert.Equal("", analytics.SingularAPIKey);
        Assert.False(string.IsNullOrEmpty(ads.applovin.rewardedId));
    }

    [Fact]
    public void TheLocalByteBrewRunsByDefaultWithItsOwnKeysAndRecordsWhatItIsSent()
    {
        var analytics = Services.NewAnalytics();
        var ads = Services.NewAds();
        SdkSetup.Configure(analytics, new ServiceSecrets());
        SdkSetup.Configure(ads, new ServiceSecrets());
        analytics.Initialize();
        ads.Initialize();
        StepUntil(() => analytics.IsInitialized && ads.IsInitialized);
        // EnableByteBrew is not called in this test, so the enabled state and the keys have to
        // come from Configure.
        Assert.True(analytics.IsByteBrewEnabledAndSet);
        // The provider is waited for separately, since the controller's own IsInitialized is not
        // taken as proof that ByteBrew has started.
        StepUntil(() => analytics.ByteBrewProvider!.IsInitialized, what: "ByteBrew never started");
        // The last argument limits the event to ByteBrew, whose recorder is the one examined.
        analytics.ReportEvent("level_started", new() { ["level_number"] = "garden" }, [SDK.Analytics.Provider.ByteBrew]);
        // Ads that loaded meanwhile are reported too; this one is what the test sent.
        var record = Assert.Single(((StandInByteBrew)ServiceClients.ByteBrew).Recorder.Records, r => r.Kind == "event" && r.Name == "level_started");
        Assert.Equal(("level_started", "garden"), (record.Name, record["level_number"]));
    }

    [Fact]
    public void AnotherByteBrewClientNeedsTheDeploymentsKeys()
    {
        // Put in place before Configure, because the client in use decides which ByteBrew keys the
        // controller is given.
        ServiceClients.ByteBrew = new NullByteBrew();
        var analytics = Services.NewAnalytics();
        SdkSetup.Configure(analytics, new ServiceSecrets());
        Assert.Equal(("", ""), (analytics.ByteBrewSettings.AndroidGameId, analytics.ByteBrewSettings.AndroidSDKKey));
    }

    private sealed class NullByteBrew : IByteBrewClient
    {
        public void InitializeByteBrew() { }
        public bool IsByteBrewInitialized() => false;
        public void NewCustomEvent(string name) { }
        public void NewCustomEvent(string name, IReadOnlyDictionary<string, string> parameters) { }
        public void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage) { }
        public void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage, string value) { }
        public void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage, float value) { }
        public void TrackAdEvent(ByteBrewAdType type, string adProvider, string adUnitName, string adLocation, double revenue) { }
        public void RemoteConfigsUpdated(Action callback) { }
        public string GetRemoteConfigForKey(string key, string defaultValue) => defaultValue;
    }

    [Fact]
    public void RecordsAreWrittenAsJsonLinesOffTheMainThread()
    {
        var recorder = JsonLinesRecorder.InDataFolder("probe");
        // One field each of integer, text, fraction and enum. The checks below expect the numbers
        // to stay JSON numbers and the enum to be written by its name, "Start".
        recorder.Append("event", "level_start", Field.Of("level", 3), Field.Of("name", "farm"), Field.Of("ratio", 0.5), Field.Of("status", ProgressionStatus.Start));
        recorder.Append("custom_key", "use_booster", Field.Of("value", "Compass"));
        Assert.True(recorder.Flush(TimeSpan.FromSeconds(5)));
        var lines = File.ReadAllLines(Path.Combine(DataDir, "services", "probe.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var fields = first.RootElement.GetProperty("fields");
        Assert.Equal(("event", "level_start"), (first.RootElement.GetProperty("kind").GetString(), first.RootElement.GetProperty("name").GetString()));
        Assert.Equal((3, "farm", 0.5, "Start"), (fields.GetProperty("level").GetInt32(), fields.GetProperty("name").GetString(),
            fields.GetProperty("ratio").GetDouble(), fields.GetProperty("status").GetString()));
        // No frame has been stepped, so the record carries the starting time of the host's clock
        // and not the machine's time.
        Assert.Equal("2026-01-01T12:00:00.000Z", first.RootElement.GetProperty("time").GetString());
    }

    [Fact]
    public void RecordsThatCannotBeWrittenAreWarnedOfOnceThenAtMostOncePerInterval()
    {
        // A file where the services folder belongs: every write fails, as on a read-only data folder (even for root).
        var blocker = Path.Combine(DataDir, "blocked");
        // A path below an ordinary file cannot be created, so the recorder can make neither its
        // folder nor its file.
        File.WriteAllText(blocker, "");
        // Long enough for the sixty failed writes below on a busy machine, whose tests run side by side.
        var recorder = new JsonLinesRecorder("firebase", Path.Combine(blocker, "services", "firebase.jsonl")) { ProblemLogInterval = TimeSpan.FromSeconds(2) };
        // Counts by the shared beginning of the message, so the first warning and the later "still
        // cannot be written" one are both included.
        int Warnings() => Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("[Services] firebase records", StringComparison.Ordinal));

        for (int i = 0; i < 60; i++)
        {
            recorder.Append("event", "level_start", Field.Of("level", i));
            // Flushing after each append makes every record a write attempt of its own, hence
            // sixty failures. Flush returns true although the write failed, so true means the
            // queue was worked through, not that the records are on disk.
            Assert.True(recorder.Flush(TimeSpan.FromSeconds(5)));
        }
        Assert.Equal(60, recorder.WriteFailures);
        Assert.Equal(1, Warnings());

        // Just over the two-second interval, so the next failure may be warned of again.
        Thread.Sleep(2050);
        recorder.Append("event", "level_start");
        recorder.Append("event", "level_end");
        Assert.True(recorder.Flush(TimeSpan.FromSeconds(5)));
        // The first failure after the pause gives the second warning. Any further one falls inside
        // the new interval and stays silent.
        Assert.Equal(2, Warnings());
        Assert.Contains(Logs.Lines, l => l.Message.Contains("still cannot be written"));

        // With the blocking file gone the folder can be created, and the same recorder has to
        // recover without being made anew.
        File.Delete(blocker);
        recorder.Append("event", "level_end");
        Assert.True(recorder.Flush(TimeSpan.FromSeconds(5)));
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("firebase records written again"));
    }

    [Fact]
    public void ARecordFileThatIsALinkOutOfTheDataFolderIsNotAppendedTo()
    {
        // Lies outside DataDir, so Dispose does not remove it and the finally block must. The GUID
        // keeps tests running side by side from sharing the file.
        var outside = Path.Combine(Path.GetTempPath(), "sdk-outside-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            File.WriteAllText(outside, "not the game's\n");
            Directory.CreateDirectory(Path.Combine(DataDir, "services"));
            var path = Path.Combine(DataDir, "services", "probe.jsonl");
            File.CreateSymbolicLink(path, outside);
            var recorder = JsonLinesRecorder.InDataFolder("probe");
            recorder.Append("event", "level_start");
            Assert.True(recorder.Flush(TimeSpan.FromSeconds(5)));
            // An append through the link would add a JSON line to this text, so an exact match
            // shows that nothing was written there.
            Assert.Equal("not the game's\n", File.ReadAllText(outside));
            Assert.Single(File.ReadAllLines(path));
        }
        finally { File.Delete(outside); }
    }

    [Fact]
    public void RemoteValuesChangedInTheDataFolderReachTheGameWhileItRuns()
    {
        // QuickSettings sets this interval to 0. It is changed before the controllers start, so
        // that the file is looked at every half second.
        ServiceClients.Settings.Firebase.WatchIntervalSeconds = 0.5;
        var path = Path.Combine(DataDir, "remote_config.json");
        File.WriteAllText(path, """{ "firebase": { "ad_balloon_rate": 30 } }""");
        var analytics = Services.NewAnalytics();
        var ads = Services.NewAds();
        analytics.Initialize();
        ads.Initialize();
        StepUntil(() => analytics.IsInitialized && analytics.FirebaseProvider!.IsFetchedRemoteConfig);
        // The file's 30 wins over the default of 90 that NewAnalytics authors for the same key.
        Assert.Equal(30, analytics.FirebaseProvider!.GetRemoteConfigInteger("ad_balloon_rate"));

        File.WriteAllText(path, """{ "firebase": { "ad_balloon_rate": 20, "extra": 1 } }""");
        // Pushes the write time five seconds ahead, so the change shows even where two quick
        // writes would get the same file time.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        // The test asks for no second fetch, so the new value can arrive only through the watching
        // of the file.
        StepUntil(() => analytics.FirebaseProvider.GetRemoteConfigInteger("ad_balloon_rate") == 20);
    }
}
