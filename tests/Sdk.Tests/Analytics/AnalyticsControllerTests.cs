/*
 * Runs AnalyticsController beside the ads controller on local services and checks event routing
 * and queueing, custom keys, provider start-up and remote config. Boot creates both controllers,
 * lets the test act before Initialize, then steps until both report that they are initialised.
 * Deliveries are read back from the services' recorders, and decisions such as refusals from the
 * log. A provider can start later than the controller, so some tests wait for it again after Boot.
 * Start outcomes, delays and remote values are set before Boot, because start-up consumes them.
 */
using Engine;
using SDK.Analytics;
using SDK.Analytics.RemoteConfig;
using SDK.Clients;
using SDK.Monetization.Ads;
using Provider = SDK.Analytics.Provider;
using SDK.StandIns;

namespace SDK.Tests.Analytics;

public class AnalyticsControllerTests : SdkTest
{
    /// <summary>
    /// Read through the service at every access, so an assertion sees what has been recorded up to
    /// that moment.
    /// </summary>
    private IReadOnlyList<ServiceRecord> FirebaseRecords => ((StandInFirebase)ServiceClients.Firebase).Recorder.Records;
    private IReadOnlyList<ServiceRecord> ByteBrewRecords => ((StandInByteBrew)ServiceClients.ByteBrew).Recorder.Records;
    private IReadOnlyList<ServiceRecord> SingularRecords => ((StandInSingular)ServiceClients.Singular).Recorder.Records;

    /// <summary>
    /// Keeps the recorded order, so comparing against a list checks the sequence as well. Custom
    /// keys and progression records have other kinds and are left out.
    /// </summary>
    private static IEnumerable<string> Events(IReadOnlyList<ServiceRecord> records) => records.Where(r => r.Kind == "event").Select(r => r.Name);

    /// <summary>
    /// Whatever beforeInit reports comes ahead of Initialize and is therefore queued. Both
    /// controllers are started before the wait, because the condition needs both.
    /// </summary>
    private (AnalyticsController Analytics, AdsController Ads) Boot(Action<AnalyticsController>? configure = null, Action<AnalyticsController>? beforeInit = null)
    {
        var analytics = Services.NewAnalytics(configure);
        var ads = Services.NewAds();
        beforeInit?.Invoke(analytics);
        analytics.Initialize();
        ads.Initialize();
        StepUntil(() => analytics.IsInitialized && ads.IsInitialized, what: "services never initialised");
        return (analytics, ads);
    }

    /// <summary>
    /// Queues five reports before Initialize and checks that the replay treats them as direct calls
    /// would be. The event for Firebase alone must not reach Singular, and the SDK's own
    /// ads_revenue must pass while the game's event of the same name is refused, so targets and SDK
    /// flag have to survive the queue.
    /// </summary>
    [Fact]
    public void ReportsQueuedBeforeInitialisationKeepTheirTargetsAndSdkFlag()
    {
        var (analytics, _) = Boot(Services.EnableByteBrew, a =>
        {
            a.ReportEvent("early_firebase", new() { ["a"] = 1 }, [Provider.Firebase]);
            a.ReportEvent("early_everyone", null);
            a.ReportAutoEvent("ads_revenue", new() { ["value"] = 0.1 }, [Provider.ByteBrew]);
            a.ReportEvent("ads_revenue", [Provider.Firebase]);
            a.ReportDesignEvent("design", 2f, new() { ["d"] = 1 });
        });
        StepUntil(() => analytics.ByteBrewProvider!.IsInitialized);
        // ByteBrew starts later than the replay, so its share of the replay is dropped by the provider itself.
        Assert.Equal(new[] { "early_firebase", "early_everyone" }, Events(FirebaseRecords));
        Assert.Equal(new[] { "early_everyone" }, Events(SingularRecords));
        Assert.True(Logs.Contains("Analytics report event ads_revenue with parameters: value:0.1, to: ByteBrew"));
        Assert.True(Logs.Contains("Analytics Prevent duplicate ads_revenue with auto report enabled!", LogLevel.Warning));
        Assert.True(Logs.Contains("Analytics report GA design event: design with parameters: d:1,"));
        // The replay has to empty the queue, not just read it.
        Assert.Empty(analytics.DelayedEvents);
    }

    [Fact]
    public void CustomKeysSetBeforeInitialisationArriveOnceEachWithTheLastValue()
    {
        var (analytics, _) = Boot(beforeInit: a =>
        {
            a.SetCustomKey("use_booster", "Compass");
            a.SetCustomKey("level", "1");
            a.SetCustomKey("use_booster", "Number");
        });
        // The "or" belongs to the pattern, so this reads as custom_key and (use_booster or level).
        var keys = FirebaseRecords.Where(r => r.Kind == "custom_key" && r.Name is "use_booster" or "level").ToList();
        // A repeated key keeps its first place and takes the last value: use_booster stays ahead
        // of level, with Number in place of Compass.
        Assert.Equal(new[] { ("use_booster", "Number"), ("level", "1") }, keys.Select(k => (k.Name, (string)k["value"]!)));
    }

    /// <summary>
    /// The columns are event name, sent as an SDK event, automatic revenue reporting on, and
    /// delivered. A game event named like one of the SDK's is refused, such as ad_rewarded_run,
    /// while ad_rewarded_complete and ad_rewarded_skip pass. For ads_revenue the refusal depends on
    /// the setting: with automatic reporting off, the game may send it itself. The last two rows
    /// show that SDK events get through under names of this sort.
    /// </summary>
    [Theory]
    [InlineData("ad_rewarded_run", false, true, false)]
    [InlineData("ad_banner_upload", false, true, false)]
    [InlineData("ad_rewarded_complete", false, true, true)]
    [InlineData("ad_rewarded_skip", false, true, true)]
    [InlineData("ads_revenue", false, true, false)]
    [InlineData("ads_revenue", false, false, true)]
    [InlineData("ad_impression", false, true, false)]
    [InlineData("ads_revenue", true, true, true)]
    [InlineData("ad_interstitial_error", true, true, true)]
    public void GameEventsCollidingWithSdkEventsAreRefused(string key, bool sdkEvent, bool autoReport, bool delivered)
    {
        var (analytics, _) = Boot(a => a.autoReportAdRevenue = autoReport);
        if (sdkEvent) analytics.ReportAutoEvent(key, [Provider.Firebase]);
        else analytics.ReportEvent(key, [Provider.Firebase]);
        // Compares with the expected flag, so the one line checks both delivery and refusal.
        Assert.Equal(delivered, Events(FirebaseRecords).Contains(key));
    }

    [Fact]
    public void DeliveryAndItsLogLineNameOnlyRegisteredTargetsThatTakeEvents()
    {
        var (analytics, _) = Boot();
        // Of the four targets, GameAnalytics takes no such events and ByteBrew is not registered
        // in this boot. The log line then names Singular before Firebase, which is the order of
        // this list and not of registration.
        analytics.ReportEvent("e", new() { ["a"] = 1, ["b"] = "x" }, [Provider.GameAnalytics, Provider.Singular, Provider.ByteBrew, Provider.Firebase]);
        analytics.ReportEvent("ga_only", [Provider.GameAnalytics]);
        Assert.True(Logs.Contains("Analytics report event e with parameters: a:1, b:x, to: Singular,Firebase"));
        Assert.Equal(new[] { "e" }, Events(SingularRecords));
        // Nobody took it, and the line says so rather than naming an empty list.
        Assert.Contains(Logs.Lines, l => l.Message == "Analytics report event ga_only to: none");
        Assert.DoesNotContain("ga_only", Events(FirebaseRecords));
    }

    [Fact]
    public void EventsExceptAProviderReachTheOthers()
    {
        var (analytics, _) = Boot();
        analytics.ReportEventExcept("all_but_firebase", [Provider.Firebase]);
        // Leaves out both registered providers, so no receiver remains. The exact list expected
        // from Singular below also proves that this event did not slip through there.
        analytics.ReportEventExcept("nobody", [Provider.Firebase, Provider.Singular]);
        Assert.DoesNotContain("all_but_firebase", Events(FirebaseRecords));
        Assert.Equal(new[] { "all_but_firebase" }, Events(SingularRecords));
        Assert.DoesNotContain("nobody", Events(FirebaseRecords));
    }

    [Fact]
    public void ProgressionEventsReachByteBrewOnly()
    {
        var (analytics, _) = Boot(Services.EnableByteBrew);
        // Firebase takes no progression events, so a report aimed at it alone must not even
        // produce the log line.
        analytics.ReportProgressionEvent(ProgressionStatus.Start, "w", [Provider.Firebase]);
        Assert.False(Logs.Contains("Analytics report progression event"));
        analytics.ReportProgressionEvent(ProgressionStatus.Complete, "w", "s", 10);
        Assert.True(Logs.Contains("Analytics report progression event Complete w s 10 to: ByteBrew"));
        // A single record shows that the first report, aimed at Firebase, did not reach ByteBrew
        // by another way.
        Assert.Single(ByteBrewRecords, r => r.Kind == "progression");
    }

    [Fact]
    public void WithByteBrewDisabledOnlyFirebaseAndSingularAreRegistered()
    {
        var (analytics, _) = Boot();
        Assert.True(Logs.Contains("Analytics ByteBrew Android is disabled or has incorrect SDK keys!", LogLevel.Warning));
        // Provider order is part of the check: Firebase first, then Singular.
        Assert.Equal(new[] { Provider.Firebase, Provider.Singular }, analytics.Providers.Keys);
        Assert.Equal(new[] { RemoteConfigProvider.Firebase }, analytics.RemoteConfigProviders.Keys);
        // Lets time pass to show that a provider which was not registered is not retried either.
        StepSeconds(16);
        Assert.False(Logs.Contains("Analytics try reinitialize ByteBrew"));
    }

    [Fact]
    public void ByteBrewThatNeverStartsIsRetriedOnlyWhileNotStarting()
    {
        // ByteBrew stays in its initialising state for good. Boot still returns, so the controller
        // does not wait for this provider.
        ServiceClients.Settings.ByteBrew.InitOutcome = StandInOutcome.Never;
        var (analytics, _) = Boot(Services.EnableByteBrew);
        // When enabled, ByteBrew is registered between Firebase and Singular.
        Assert.Equal(new[] { Provider.Firebase, Provider.ByteBrew, Provider.Singular }, analytics.Providers.Keys);
        StepSeconds(16);
        Assert.False(Logs.Contains("Analytics try reinitialize ByteBrew"));
        // Explains the missing retry: the provider still counts as initialising, and a second
        // start on top of that is what the test rules out.
        Assert.True(analytics.ByteBrewProvider!.IsInitializing);
    }

    [Fact]
    public void FirebaseThatNeverStartsIsWaitedForABoundedTimeThenSkipped()
    {
        ServiceClients.Settings.Firebase.InitOutcome = StandInOutcome.Never;
        // The short timeout bounds the wait for Firebase; Boot can finish because the controller
        // goes on without it.
        var (analytics, _) = Boot(a => a.firebaseInitTimeout = 2f, a => a.ReportEvent("queued", null));
        Assert.True(Logs.Contains("Analytics Firebase not initialized after 2s, continuing without it", LogLevel.Warning));
        Assert.Equal(SDKController.SDKStatus.Initialized, analytics.Status);
        // Giving up on Firebase must not cost the other providers their queued events.
        Assert.Equal(new[] { "queued" }, Events(SingularRecords));
    }

    [Fact]
    public void FirebaseStartingAfterTheBoundedWaitGetsTheKeysAndEventsQueuedMeanwhileWithTheLastValueOfAKey()
    {
        // Firebase needs 4 seconds but is waited for 1, which leaves a gap in which the controller
        // is initialised and Firebase is not.
        ServiceClients.Settings.Firebase.InitDelaySeconds = 4;
        var (analytics, _) = Boot(a => a.firebaseInitTimeout = 1f, a =>
        {
            a.SetCustomKey("use_booster", "Compass");
            a.ReportEvent("before_start", null);
        });
        var firebase = analytics.FirebaseProvider!;
        // Confirms that the test really is inside the gap; otherwise the checks below would prove
        // nothing about queueing.
        Assert.False(firebase.IsInitialized);
        // Remote reads during the gap serve the authored defaults.
        Assert.Equal(90, analytics.GetRemoteConfigValue<int>("ad_balloon_rate"));
        Assert.True(analytics.GetRemoteConfigValue<bool>("first_level_blocked"));

        // Overwrites a key queued before Initialize, so keys from before and during the gap must
        // share one store.
        analytics.SetCustomKey("use_booster", "Number");
        analytics.SetCustomKey("remote_config_seen", "no");
        analytics.ReportEvent("in_the_gap", new() { ["value"] = 3 }, [Provider.Firebase]);
        // Neither the early reports nor those made in the gap may reach the service before it has
        // started.
        Assert.DoesNotContain(FirebaseRecords, r => r.Kind is "event" or "custom_key");

        StepUntil(() => firebase.IsInitialized, what: "Firebase never started");
        Assert.Equal(new[] { "before_start", "in_the_gap" }, Events(FirebaseRecords));
        // Passed as the integer 3 but recorded as text, so the comparison is with a string.
        Assert.Equal("3", FirebaseRecords.Single(r => r.Name == "in_the_gap")["value"]);
        // FCMToken and remote_config are not set by this test, so they are filtered out before the
        // order is compared.
        var keys = FirebaseRecords.Where(r => r.Kind == "custom_key" && r.Name != "FCMToken" && r.Name != "remote_config").ToList();
        Assert.Equal(new[] { "use_booster", "remote_config_seen" }, keys.Select(k => k.Name));
        Assert.Equal("Number", keys[0]["value"]);

        // Once started, the client answers again, with the fetched remote value.
        StepUntil(() => firebase.IsFetchedRemoteConfig, what: "Firebase never fetched");
        var fetched = (int)ServiceClients.Firebase.GetValue("ad_balloon_rate").LongValue;
        // Makes sure that the fetched number differs from the default of 90; otherwise the next
        // check could not tell the two sources apart.
        Assert.NotEqual(90, fetched);
        Assert.Equal(fetched, analytics.GetRemoteConfigValue<int>("ad_balloon_rate"));
    }

    [Fact]
    public void FetchedValuesAreMergedOnTheMainThread()
    {
        // Has to be written before Boot. It gives two of the defaults a new value and leaves out
        // first_level_blocked, which must keep its default after the merge.
        File.WriteAllText(Path.Combine(DataDir, "remote_config.json"), """{ "firebase": { "ad_balloon_rate": 45, "title": "remote" } }""");
        int main = Environment.CurrentManagedThreadId;
        var fetchedOn = new List<(RemoteConfigProvider, int)>();
        var (analytics, _) = Boot(a => a.OnFetchRemoteConfig += p => fetchedOn.Add((p, Environment.CurrentManagedThreadId)));
        StepUntil(() => fetchedOn.Count > 0);
        Assert.Equal(new[] { (RemoteConfigProvider.Firebase, main) }, fetchedOn);
        // ToDictionary throws on a repeated key, so this also checks that the merge replaces
        // entries instead of adding duplicates.
        var copy = analytics.RemoteConfig[RemoteConfigProvider.Firebase].ToDictionary(v => v.key, v => v.value);
        Assert.Equal("45", copy["ad_balloon_rate"]);
        Assert.Equal("True", copy["first_level_blocked"]);
        Assert.Equal("remote", copy["title"]);
        Assert.True(analytics.IsFetchedRemoteConfig(RemoteConfigProvider.Firebase));
        Assert.Equal(45, analytics.GetRemoteConfigValue<int>("ad_balloon_rate"));
    }

    [Fact]
    public void OneMalformedFetchedValueIsLoggedAndKeptAsTextWhileTheOthersMerge()
    {
        // The default "3" makes count an integer, so "soon" cannot be read as its type, while
        // title is plain text and merges normally.
        File.WriteAllText(Path.Combine(DataDir, "remote_config.json"), """{ "byteBrew": { "count": "soon", "title": "remote" } }""");
        var fetched = new List<RemoteConfigProvider>();
        var (analytics, _) = Boot(a =>
        {
            Services.EnableByteBrew(a);
            a.remoteConfigSettings.Add(new RemoteConfigSettings
            {
                provider = RemoteConfigProvider.ByteBrew,
                remoteConfigDefaults = [new("count", "3"), new("title", "hello"), new("on", "false")],
            });
            a.OnFetchRemoteConfig += fetched.Add;
        });
        StepUntil(() => fetched.Contains(RemoteConfigProvider.ByteBrew));
        var copy = analytics.RemoteConfig[RemoteConfigProvider.ByteBrew].ToDictionary(v => v.key, v => v.value);
        // The bad value is kept as it came, title takes the remote text, and the default "false"
        // that was not fetched reads back as "False".
        Assert.Equal(("soon", "remote", "False"), (copy["count"], copy["title"], copy["on"]));
        Assert.True(Logs.Contains("Analytics ByteBrew fetched value count is not a Int: 'soon'", LogLevel.Error));
    }

    [Fact]
    public void TypedReadsResolveThroughTheAuthoredDefaults()
    {
        var (analytics, _) = Boot();
        Assert.Equal(90, analytics.GetRemoteConfigValue<int>("ad_balloon_rate"));
        Assert.True(analytics.GetRemoteConfigValue<bool>("first_level_blocked"));
        Assert.Equal("hello", analytics.GetRemoteConfigValue<string>("title"));

        // The stored type has to match the requested one: a Double is refused for an int read, not
        // converted.
        var wrongKind = Assert.Throws<RemoteConfigException>(() => analytics.GetRemoteConfigValue<int>("ratio"));
        Assert.Equal("Remote value with key: ratio has type Double!", wrongKind.Message);

        // An unknown key throws and also leaves a warning, so a caller cannot take a missing value
        // for a zero.
        var unknown = Assert.Throws<RemoteConfigException>(() => analytics.GetRemoteConfigValue<int>("nope"));
        Assert.Equal("Remote value with key: nope not defined!", unknown.Message);
        Assert.True(Logs.Contains("Analytics Remote config value nope not exist!", LogLevel.Warning));

        // Asking for no provider logs an error and gives null for a string, whereas the
        // unregistered ByteBrew below throws.
        Assert.Null(analytics.GetRemoteConfigValue<string>("title", RemoteConfigProvider.None));
        Assert.True(Logs.Contains("Analytics None remote config not implemented!", LogLevel.Error));
        // The value "1" would be readable as an int, so the exception comes from the unavailable
        // provider and not from the text.
        Assert.Throws<RemoteConfigException>(() => analytics.GetRemoteConfigValue<int>(new RemoteConfigValue("x", "1"), RemoteConfigProvider.ByteBrew));
        Assert.True(Logs.Contains("Analytics ByteBrew remote config not available!", LogLevel.Error));
        Assert.False(analytics.IsFetchedRemoteConfig(RemoteConfigProvider.ByteBrew));
    }

    [Fact]
    public void ProviderWithoutDefaultsIsWarnedAndNeverFetches()
    {
        // Firebase has an entry here but no defaults in it. That earns a warning and stops the
        // fetch, unlike a provider with no entry at all, which gets an information line.
        var (analytics, _) = Boot(a => a.remoteConfigSettings = [new RemoteConfigSettings { provider = RemoteConfigProvider.Firebase }]);
        StepSeconds(2);
        Assert.True(Logs.Contains("Analytics Firebase remote config defaults not specified!", LogLevel.Warning));
        Assert.False(analytics.FirebaseProvider!.IsFetchedRemoteConfig);
    }

    [Fact]
    public void ProviderWithNoEntryServesNoRemoteValuesWithoutAWarning()
    {
        // The game's settings name Firebase only: ByteBrew runs for its reports and serves no remote values.
        var (analytics, _) = Boot(Services.EnableByteBrew, a => a.remoteConfigSettings =
            [new RemoteConfigSettings { provider = RemoteConfigProvider.Firebase, remoteConfigDefaults = [new("title", "hello")] }]);
        // ByteBrew can start after the controller does, and its remote config can be judged only
        // once it is running.
        StepUntil(() => analytics.ByteBrewProvider?.IsInitialized == true);
        StepSeconds(1);
        Assert.True(Logs.Contains("Analytics ByteBrew remote config defaults not specified: it serves no remote values", LogLevel.Info));
        // Both messages begin alike. The one ending in an exclamation mark is the warning for an
        // entry without defaults, so its absence has to be checked separately.
        Assert.False(Logs.Contains("Analytics ByteBrew remote config defaults not specified!"));
        Assert.False(analytics.ByteBrewProvider!.IsFetchedRemoteConfig);
    }

    [Fact]
    public void StatusRunsFromInstalledToInitialized()
    {
        var analytics = Services.NewAnalytics();
        // Subscribed after creation, so Installed is checked directly and the list holds the later
        // changes alone.
        var seen = new List<SDKController.SDKStatus>();
        analytics.OnChangeStatus += seen.Add;
        Assert.Equal(SDKController.SDKStatus.Installed, analytics.Status);
        // Instance is set by Initialize and not by creating the controller, so code that runs
        // earlier must expect null.
        Assert.Null(AnalyticsController.Instance);
        analytics.Initialize();
        Assert.Same(analytics, AnalyticsController.Instance);
        // Ads are started before the wait here as well, in the same order as in Boot.
        Services.NewAds().Initialize();
        StepUntil(() => analytics.IsInitialized);
        Assert.Equal(new[] { SDKController.SDKStatus.Initializing, SDKController.SDKStatus.Initialized }, seen);
    }

    [Theory]
    // fetched values over the defaults a=3, b=0.5, c=true -> the one line the run's log keeps
    [InlineData("3", "0.50", "True", "Analytics Firebase fetched config: 3 values, all as their defaults")]
    [InlineData("4", "0.5", "false", "Analytics Firebase fetched config: 3 values; not as their defaults: a 4, c false")]
    public void AFetchIsSummedUpInOneLineNamingOnlyTheValuesThatDiffer(string a, string b, string c, string expected)
    {
        // Values are compared by their type and not as text: "0.50" matches 0.5 and "True" matches
        // true, so the first row reports no difference. In the second row a is 4 instead of 3 and
        // c is false instead of true, so those two are named, while the count still covers all
        // three.
        var defaults = new List<RemoteConfigValue> { new("a", "3"), new("b", "0.5"), new("c", "true") };
        var fetched = new List<RemoteConfigValue> { new("a", a), new("b", b), new("c", c) };
        Assert.Equal(expected, AnalyticsController.FetchedSummary(RemoteConfigProvider.Firebase, fetched, defaults));
    }
}
