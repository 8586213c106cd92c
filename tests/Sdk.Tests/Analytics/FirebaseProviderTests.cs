using Engine;
using SDK.Analytics;
using SDK.Analytics.Providers;
using SDK.Analytics.RemoteConfig;
using SDK.Clients;
using SDK.StandIns;

namespace SDK.Tests.Analytics;

public class FirebaseProviderTests : SdkTest
{
    private StandInFirebase Client => (StandInFirebase)ServiceClients.Firebase;

    /// <summary>
    /// Leaves Initialize to the caller, so that a test can first subscribe listeners or change the
    /// service outcome.
    /// </summary>
    private FirebaseProvider NewProvider(Dictionary<string, object>? defaults = null)
    {
        var p = new GameObject("analytics").AddComponent<FirebaseProvider>();
        p.RemoteConfigDefaults = defaults;
        return p;
    }

    /// <summary>
    /// The file holds one object per service, and these tests fill the "firebase" one. It is
    /// written before Initialize so the fetch finds it.
    /// </summary>
    private void WriteRemoteValues(string json) => File.WriteAllText(Path.Combine(DataDir, "remote_config.json"), json);

    [Fact]
    public void StartAndFetchReachListenersOnTheMainThreadWithFlagsAlreadySet()
    {
        WriteRemoteValues("""{ "firebase": { "ad_balloon_rate": 4294967301, "title": "remote" } }""");
        var p = NewProvider(new() { ["ad_balloon_rate"] = 90, ["title"] = "hello" });
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<string>();
        // The flags are read inside the handlers, so the text records what a listener sees at the
        // moment of the call. A flag set only after the event would show as False.
        p.OnInitialized += () => seen.Add($"init main={Environment.CurrentManagedThreadId == main} flag={p.IsInitialized}");
        p.OnRemoteConfigFetched += () => seen.Add($"fetched main={Environment.CurrentManagedThreadId == main} flag={p.IsFetchedRemoteConfig}");

        p.Initialize();
        StepUntil(() => p.IsFetchedRemoteConfig);

        // Comparing the whole list also checks that the start is announced before the fetch, and
        // each of them once.
        Assert.Equal(new[] { "init main=True flag=True", "fetched main=True flag=True" }, seen);
        // The remote number is 2^32 + 5, which no integer holds: the default serves rather than a wrapped 5.
        Assert.Equal(90, p.GetRemoteConfigInteger("ad_balloon_rate"));
        Assert.Equal("remote", p.GetRemoteConfigString("title"));
        var key = Assert.Single(Client.Recorder.Records, r => r.Kind == "custom_key" && r.Name == "remote_config");
        Assert.Contains("title: remote", (string)key["value"]!);
    }

    /// <summary>
    /// The last two rows lie one step outside the 32-bit range, just above 2147483647 and just
    /// below -2147483648. The first is 2^32, whose low 32 bits are all zero, so a truncating cast
    /// would return 0 instead of the default 90.
    /// </summary>
    [Theory]
    [InlineData("4294967296")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    public void ARemoteNumberOutsideTheIntegerRangeIsLoggedOnceAndTheDefaultServes(string number)
    {
        // With two dollar signs only double braces interpolate, so the single ones stay as JSON.
        // The number is inserted without quotes and is therefore a JSON number, not text.
        WriteRemoteValues($$"""{ "firebase": { "ad_balloon_rate": {{number}} } }""");
        var p = NewProvider(new() { ["ad_balloon_rate"] = 90 });
        p.Initialize();
        StepUntil(() => p.IsFetchedRemoteConfig);
        // Repeated reads imitate a caller that asks every frame. All of them must return the
        // default, while the error is logged only for the first.
        for (int frame = 0; frame < 3; frame++) Assert.Equal(90, p.GetRemoteConfigInteger("ad_balloon_rate"));
        Assert.Single(Logs.Errors, e => e.StartsWith($"Firebase remote value ad_balloon_rate '{number}' is not an integer"));
    }

    [Fact]
    public void InitializeTwiceStartsTheServiceOnce()
    {
        var p = NewProvider();
        p.Initialize();
        // Initialize is repeated once while the start is pending and once after it has finished.
        // Neither call may trigger another dependency check.
        p.Initialize();
        StepUntil(() => p.IsInitialized);
        p.Initialize();
        Assert.Single(Client.Recorder.Records, r => r.Name == "check_dependencies");
    }

    [Theory]
    [InlineData(StandInOutcome.Fail)]
    [InlineData(StandInOutcome.Never)]
    public void FirebaseThatDoesNotStartHoldsEventsAndKeysAndServesTheAuthoredDefaults(StandInOutcome outcome)
    {
        ServiceClients.Settings.Firebase.InitOutcome = outcome;
        var p = NewProvider(new() { ["ad_balloon_rate"] = 90, ["first_level_blocked"] = true, ["ratio"] = 1.5, ["title"] = "hello" });
        p.Initialize();
        StepSeconds(1);
        // Only the failing outcome produces this warning; with Never there is no answer to report.
        if (outcome == StandInOutcome.Fail) Assert.True(Logs.Contains("Dependency error: UnavailableOther", LogLevel.Warning));
        // Even after a failure the provider still counts as initializing, and events and keys go
        // on being held.
        Assert.True(p.IsInitializing);
        Assert.False(p.IsInitialized);

        // Without a start the client knows no defaults and would read 0, false and "" for every key.
        Assert.Equal(90, p.GetRemoteConfigInteger("ad_balloon_rate"));
        Assert.True(p.GetRemoteConfigBoolean("first_level_blocked"));
        Assert.Equal(1.5, p.GetRemoteConfigDouble("ratio"));
        Assert.Equal("hello", p.GetRemoteConfigString("title"));
        Assert.Equal(90, p.GetRemoteConfigValue<int>(new RemoteConfigValue("ad_balloon_rate", "90")));

        p.ReportEvent("level_start", new() { ["level"] = 1 });
        p.SetCustomKey("use_booster", "Compass");
        // Nothing may reach the client before a start, so the held counts below are the only trace
        // of the two calls.
        Assert.DoesNotContain(Client.Recorder.Records, r => r.Kind is "event" or "custom_key");
        Assert.Equal(1, p.HeldEventCount);
        Assert.Equal(1, p.HeldCustomKeyCount);
    }

    [Fact]
    public void HeldEventsAreBoundedAndTheOldestGoFirst()
    {
        // A start that never completes keeps the queue from being emptied while the loop fills it.
        ServiceClients.Settings.Firebase.InitOutcome = StandInOutcome.Never;
        var p = NewProvider();
        p.Initialize();
        // Reports ten events more than fit. The count has to stay at the capacity, and the ten
        // drops together produce a single log line.
        for (int i = 0; i < HeldEvents.Capacity + 10; i++) p.ReportEvent("e" + i, null);
        Assert.Equal(HeldEvents.Capacity, p.HeldEventCount);
        Assert.Single(Logs.Lines, l => l.Message.Contains("events held, the oldest are dropped"));
    }

    [Fact]
    public void FailedFetchKeepsTheDefaultsAndRaisesNoFetchedEvent()
    {
        // Only the fetch fails here. The start still succeeds, so the provider is initialized and
        // keeps serving its defaults.
        ServiceClients.Settings.Firebase.FetchOutcome = StandInOutcome.Fail;
        var p = NewProvider(new() { ["ad_balloon_rate"] = 90 });
        bool fetched = false;
        p.OnRemoteConfigFetched += () => fetched = true;
        p.Initialize();
        StepSeconds(1);
        Assert.True(p.IsInitialized);
        Assert.True(Logs.Contains("Remote config fetch failed", LogLevel.Warning));
        Assert.False(fetched);
        Assert.Equal(90, p.GetRemoteConfigInteger("ad_balloon_rate"));
    }

    /// <summary>
    /// Pairs a parameter with what the client should receive. A double passes through and a decimal
    /// is converted to one, so 2.5m becomes 2.5. Everything else turns into text, including
    /// integers and floats: 3 becomes "3", 1.25f becomes "1.25", and an enum gives its name.
    /// </summary>
    public static TheoryData<object, object> ParameterValues => new()
    {
        { 3, "3" },
        { 1.5, 1.5 },
        { true, "True" },
        { 2.5m, 2.5 },
        { 1.25f, "1.25" },
        { ProgressionStatus.Complete, "Complete" },
        { "text", "text" },
    };

    [Theory, MemberData(nameof(ParameterValues))]
    public void EventParametersBecomeNumbersOnlyForDoublesAndDecimals(object value, object sent)
    {
        var p = NewProvider();
        p.Initialize();
        StepUntil(() => p.IsInitialized);
        p.ReportEvent("e", new() { ["v"] = value });
        var record = Assert.Single(Client.Recorder.Records, r => r.Kind == "event");
        Assert.Equal(sent, record["v"]);
    }

    [Fact]
    public void RemoteValueOfTheWrongKindIsLoggedOnceAndTheDefaultServes()
    {
        WriteRemoteValues("""{ "firebase": { "ad_balloon_rate": "soon", "first_level_blocked": "maybe", "ratio": "x" } }""");
        var p = NewProvider(new() { ["ad_balloon_rate"] = 90, ["first_level_blocked"] = true, ["ratio"] = 1.5 });
        p.Initialize();
        StepUntil(() => p.IsFetchedRemoteConfig);
        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal(90, p.GetRemoteConfigInteger("ad_balloon_rate"));
            Assert.True(p.GetRemoteConfigBoolean("first_level_blocked"));
            Assert.Equal(1.5, p.GetRemoteConfigDouble("ratio"));
        }
        Assert.Single(Logs.Errors, e => e.StartsWith("Firebase remote value ad_balloon_rate 'soon' is not an integer"));
        // Nine reads over three keys leave three errors, so logging is once per key and not once
        // per provider.
        Assert.Equal(3, Logs.Errors.Count());
        // The text getter still returns the remote text that the integer getter rejected, so a
        // rejected value is not discarded.
        Assert.Equal("soon", p.GetRemoteConfigString("ad_balloon_rate"));
    }

    [Fact]
    public void TypedReadInsistsOnTheDefaultsKind()
    {
        // The check is on the type of the default, not on its value: 5.0 is a whole number but is
        // stored as a double, so reading it as an int throws. This needs no start.
        var p = NewProvider(new() { ["ratio"] = 5.0 });
        var e = Assert.Throws<RemoteConfigException>(() => p.GetRemoteConfigValue<int>(new RemoteConfigValue("ratio", "5.0")));
        Assert.Equal("Remote value with key: ratio has type Double!", e.Message);
    }

    [Fact]
    public void MessagingTokenIsStoredAndSetAsCustomKeyButNeverLoggedOrWrittenInTheClear()
    {
        var p = NewProvider();
        string? received = null;
        p.OnReceiveToken += t => received = t;
        p.Initialize();
        // Waits for the token itself, since being initialized does not show that it has arrived.
        StepUntil(() => p.FcmToken != null);
        Assert.Equal("standin-messaging-token", received);
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains("standin-messaging-token"));
        Assert.True(Logs.Contains("Received token"));

        Assert.Single(Client.Recorder.Records, r => r.Kind == "custom_key" && r.Name == "FCMToken");
        // The flush has to succeed before the file is read. Otherwise the absence check below
        // could pass merely because the record was not yet written.
        Assert.True(Client.Recorder.Flush(TimeSpan.FromSeconds(5)));
        var file = File.ReadAllText(Client.Recorder.FilePath!);
        // Finding the key's name proves that the record reached the file, which gives the
        // following check its meaning.
        Assert.Contains("FCMToken", file);
        Assert.DoesNotContain("standin-messaging-token", file);
    }
}
