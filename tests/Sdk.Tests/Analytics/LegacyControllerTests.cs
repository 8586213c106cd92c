using Engine;
using SDK.Analytics;
using SDK.Analytics.Controllers;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.StandIns;

namespace SDK.Tests.Analytics;

public class LegacyByteBrewControllerTests : SdkTest
{
    private IReadOnlyList<ServiceRecord> Records => ((StandInByteBrew)ServiceClients.ByteBrew).Recorder.Records;

    /// <summary>
    /// Returns a started controller that was also given one event too soon. A test that compares
    /// the full list of events therefore checks as well that "too_early" was not sent later.
    /// </summary>
    private ByteBrewController Started()
    {
        var c = new GameObject("bytebrew").AddComponent<ByteBrewController>();
        c.ReportEvent("too_early", null);
        c.Initialize();
        StepUntil(() => c.IsInitialized);
        return c;
    }

    [Fact]
    public void Events_go_out_once_ByteBrew_started_with_their_values_as_text()
    {
        var c = Started();
        Assert.Equal("Google Play Store", c.storeName);
        c.ReportEvent("plain", null);
        c.ReportEvent("empty", new());
        c.ReportEvent("full", new() { ["level"] = 3, ["ratio"] = 1.5, ["ok"] = true });
        var events = Records.Where(r => r.Kind == "event").ToList();
        Assert.Equal(new[] { "plain", "empty", "full" }, events.Select(e => e.Name));
        // An empty dictionary still sends the event, only without fields.
        Assert.Empty(events[1].Fields);
        // All values become text here, the double included, whereas the Firebase controller below
        // keeps a double as a number.
        Assert.Equal(("3", "1.5", "True"), (events[2]["level"], events[2]["ratio"], events[2]["ok"]));
    }

    /// <summary>
    /// Start and Undefined share the number 0, so a status that was never set counts as a start.
    /// </summary>
    [Theory]
    [InlineData(ProgressionStatus.Start, 0)]
    [InlineData(ProgressionStatus.Undefined, 0)]
    [InlineData(ProgressionStatus.Complete, 1)]
    [InlineData(ProgressionStatus.Fail, 2)]
    public void Progression_statuses_take_ByteBrews_numbers(ProgressionStatus status, int number) =>
        Assert.Equal(number, ByteBrewController.GetProgressionStatus(status));

    [Fact]
    public void Progressions_name_none_for_a_missing_second_level()
    {
        var c = Started();
        c.ReportProgressionEvent(ProgressionStatus.Complete, "world");
        c.ReportProgressionEvent(ProgressionStatus.Fail, "world", "level", 2.5f);
        var p = Records.Where(r => r.Kind == "progression").ToList();
        Assert.Equal(("Completed", "world", "none"), (p[0].Name, p[0]["environment"], p[0]["stage"]));
        // The score reaches the record unchanged as a float, next to the mapped name Failed.
        Assert.Equal(("Failed", 2.5f), (p[1].Name, p[1]["value"]));
    }

    /// <summary>
    /// A null in the second column marks a type with no ByteBrew counterpart, for which a warning
    /// is expected instead of a record.
    /// </summary>
    [Theory]
    [InlineData(AdType.Interstitial, "Interstitial")]
    [InlineData(AdType.Rewarded, "Reward")]
    [InlineData(AdType.Banner, "Banner")]
    [InlineData(AdType.AppOpen, null)]
    [InlineData(AdType.MRec, null)]
    [InlineData(AdType.RewardedInterstitial, null)]
    public void Ad_revenue_goes_out_for_the_three_types_ByteBrew_knows(AdType type, string? sent)
    {
        var c = Started();
        c.ReportAdRevenue(new Revenue { adType = type, provider = "max", adUnit = "unit", adLocation = "hud", value = 0.02 });
        // Gives null when nothing was sent and throws when there is more than one record, so one
        // lookup serves both outcomes and also rules out duplicates.
        var record = Records.SingleOrDefault(r => r.Kind == "revenue");
        if (sent == null)
        {
            Assert.Null(record);
            Assert.True(Logs.Contains("ByteBrew ad types AppOpen, MRec, Rewarded not implemented yet.", LogLevel.Warning));
            return;
        }
        Assert.Equal((sent, "hud", 0.02), (record!["adType"]!.ToString(), record["adLocation"], record["revenue"]));
    }
}

public class LegacyFirebaseControllerTests : SdkTest
{
    private StandInFirebase Client => (StandInFirebase)ServiceClients.Firebase;

    private void WriteRemoteValues(string json) => File.WriteAllText(Path.Combine(DataDir, "remote_config.json"), json);

    /// <summary>
    /// The controller is not started here, because the tests set outcomes, remote values or
    /// listeners first and pass the defaults to Initialize, or null when they need none.
    /// </summary>
    private FirebaseController NewController() => new GameObject("firebase").AddComponent<FirebaseController>();

    [Fact]
    public void A_failed_start_can_be_tried_again()
    {
        ServiceClients.Settings.Firebase.InitOutcome = StandInOutcome.Fail;
        var c = NewController();
        c.Initialize(null);
        Assert.True(c.IsInitializing);
        StepSeconds(1);
        Assert.True(Logs.Contains("Dependency error: UnavailableOther", LogLevel.Warning));
        // A failure clears the initializing flag, and this is what lets the second Initialize go
        // through. The Firebase provider behaves differently and stays initializing after a
        // failure.
        Assert.False(c.IsInitializing || c.IsInitialized);

        // The outcome is changed between the attempts, so the second start can succeed on the same
        // controller.
        ServiceClients.Settings.Firebase.InitOutcome = StandInOutcome.Succeed;
        c.Initialize(null);
        StepUntil(() => c.IsInitialized);
        Assert.True(Logs.Contains("Firebase initialized"));
        // One dependency check per attempt shows that the retry really asked the service again.
        Assert.Equal(2, Client.Recorder.Records.Count(r => r.Name == "check_dependencies"));
    }

    [Fact]
    public void The_fetched_values_are_read_whole_and_written_to_the_remote_config_key()
    {
        WriteRemoteValues("""{ "firebase": { "big": 4294967301, "ratio": 1.5, "title": "remote" } }""");
        var c = NewController();
        bool fetched = false;
        c.OnFetch += () => fetched = true;
        // The first three defaults differ from the remote values, so a read that returned a
        // default would be noticed. "flag" has no remote value and must keep its default.
        c.Initialize(new() { ["big"] = 1, ["ratio"] = 0.5, ["title"] = "default", ["flag"] = true });
        StepUntil(() => fetched);

        Assert.True(c.IsFetchedRemoteConfig);
        // The controller returns this number as a 64-bit value. 4294967301 is 2^32 + 5, so a cut
        // to 32 bits would give 5.
        Assert.Equal(4294967301L, c.GetRemoteConfigInteger("big"));
        Assert.Equal(1.5, c.GetRemoteConfigDouble("ratio"));
        Assert.Equal("remote", c.GetRemoteConfigString("title"));
        Assert.True(c.GetRemoteConfigBoolean("flag"));
        // The custom key holds all values as one text of "name: value" entries. It must contain
        // the fetched values and not the replaced default title, and must not end in a comma.
        var key = (string)Client.Recorder.Records.Single(r => r.Kind == "custom_key" && r.Name == "remote_config")["value"]!;
        Assert.Contains("title: remote", key);
        Assert.Contains("ratio: 1.5", key);
        Assert.DoesNotContain("default", key);
        Assert.False(key.EndsWith(','));
    }

    [Fact]
    public void Events_and_keys_wait_for_the_start_and_keep_the_token_out_of_the_log()
    {
        var c = NewController();
        // Both calls come before the start and are dropped. The checks below find neither the key
        // nor the event in the records.
        c.SetCustomKey("early", "dropped");
        c.ReportEvent("early", null);
        c.Initialize(null);
        // The start and the token are separate results, so both are awaited before the records are
        // examined.
        StepUntil(() => c.IsInitialized && c.FcmToken != null, what: "no start or no token");
        c.SetCustomKey("use_booster", "Compass");
        c.ReportEvent("level_start", new() { ["level"] = 3, ["ratio"] = 1.5 });
        c.ReportEvent("empty", new());

        var events = Client.Recorder.Records.Where(r => r.Kind == "event").ToList();
        Assert.Equal(new[] { "level_start", "empty" }, events.Select(e => e.Name));
        // The integer is sent as the text "3" while the double stays a number.
        Assert.Equal(("3", 1.5), (events[0]["level"], events[0]["ratio"]));
        // The value of an ordinary custom key does appear in the log. The token is also set as a
        // custom key, but its value must not be logged.
        Assert.True(Logs.Contains("Firebase set custom key (use_booster = Compass)"));
        Assert.DoesNotContain(Client.Recorder.Records, r => r.Kind == "custom_key" && r.Name == "early");
        Assert.Contains(Client.Recorder.Records, r => r.Kind == "custom_key" && r.Name == "FCMToken");
        Assert.DoesNotContain(Logs.Lines, l => l.Message.Contains(ServiceClients.Settings.Firebase.MessagingToken));
    }
}

public class LegacySingularControllerTests : SdkTest
{
    private IReadOnlyList<ServiceRecord> Records => ((StandInSingular)ServiceClients.Singular).Recorder.Records;

    [Fact]
    public void Without_keys_it_refuses_to_start()
    {
        var c = new GameObject("singular").AddComponent<SingularController>();
        c.Initialize();
        // The start takes two frames, so three are enough to show that none was begun.
        Host.Step(3);
        Assert.False(c.IsInitializing || c.IsInitialized);
        Assert.True(Logs.Contains("Set keys before initialization!", LogLevel.Error));
    }

    [Fact]
    public void It_starts_over_two_frames_and_then_sends_events_revenue_and_links()
    {
        var c = new GameObject("singular").AddComponent<SingularController>();
        c.SetKeys("k", "s");
        c.Initialize();
        // Initialize creates this child object inactive. The first frame activates it and the
        // second marks the controller as initialized, and the assertions follow these stages one
        // by one.
        var client = c.Transform.Find("SingularSDKObject")!.GameObject;
        Assert.False(client.ActiveSelf);
        // Reported between Initialize and the end of the start, so it is lost and missing from the
        // list of events below.
        c.ReportEvent("early", null);
        Host.Step();
        Assert.True(client.ActiveSelf);
        Assert.False(c.IsInitialized);
        Host.Step();
        Assert.True(c.IsInitialized);

        c.ReportEvent("plain", new());
        c.ReportEvent("full", new() { ["x"] = 1 });
        c.ReportAdRevenue("ad_break", "EUR", 0.25);
        Assert.Equal(new[] { "plain", "full" }, Records.Where(r => r.Kind == "event").Select(r => r.Name));
        var revenue = Records.Single(r => r.Kind == "revenue");
        Assert.Equal(("ad_break", "EUR", 0.25), (revenue["placement"], revenue["currency"], revenue["revenue"]));
        Assert.Equal(true, Records.Single(r => r.Name == "initialize")["hasApiKey"]);

        (string, string, bool)? link = null;
        // The variable is a nullable tuple, so it stays null if the handler never runs and the
        // comparison fails.
        c.OnDeepLink += (d, p, deferred) => link = (d, p, deferred);
        // The test calls the link callback directly and steps no frame afterwards, so the event
        // has to be raised within the call, with link, pass-through text and deferred flag in this
        // order.
        c.OnSingularLinkResolved(new SingularLinkParams("pelmora://level/3", "promo", true));
        Assert.Equal(("pelmora://level/3", "promo", true), link);
        Assert.True(Logs.Contains("Analytics OnSingularLinkResolved DeepLink: pelmora://level/3 PassThrough: promo IsDeferred: True"));
    }
}
