using Engine;
using SDK.Analytics;
using SDK.Analytics.Providers;
using SDK.Analytics.RemoteConfig;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.StandIns;

namespace SDK.Tests.Analytics;

public class ByteBrewProviderTests : SdkTest
{
    private StandInByteBrew Client => (StandInByteBrew)ServiceClients.ByteBrew;

    /// <summary>
    /// Assigns the defaults before Initialize and returns as soon as the provider has started. The
    /// remote config may still be on its way then, so tests that need remote values must also wait
    /// for IsFetchedRemoteConfig.
    /// </summary>
    private ByteBrewProvider Started(Dictionary<string, object>? defaults = null)
    {
        var p = new GameObject("analytics").AddComponent<ByteBrewProvider>();
        p.RemoteConfigDefaults = defaults;
        p.Initialize();
        StepUntil(() => p.IsInitialized);
        return p;
    }

    /// <summary>
    /// Each row gives status, levels and score, then the expected record name, stage and value. A
    /// third level takes the value slot even when a score is given: Complete with w, s, x and 7
    /// expects "x". With one level the score is left out, and with two levels the integer 10
    /// arrives as the float 10f. Undefined is reported as Started, and a missing second level as
    /// "none".
    /// </summary>
    public static TheoryData<ProgressionStatus, string[], int?, string, string, object?> Progressions => new()
    {
        { ProgressionStatus.Fail, ["w", "s"], 10, "Failed", "s", 10f },
        { ProgressionStatus.Start, ["w"], 10, "Started", "none", null },
        { ProgressionStatus.Complete, ["w"], null, "Completed", "none", null },
        { ProgressionStatus.Undefined, ["w", "s", "x"], null, "Started", "s", "x" },
        { ProgressionStatus.Complete, ["w", "s", "x"], 7, "Completed", "s", "x" },
        { ProgressionStatus.Fail, ["w", "s"], null, "Failed", "s", null },
    };

    [Theory, MemberData(nameof(Progressions))]
    public void ProgressionFormsMapToByteBrewEvents(ProgressionStatus status, string[] p, int? score, string type, string stage, object? value)
    {
        var provider = new GameObject("analytics").AddComponent<ByteBrewProvider>();
        // Progression goes to the service whatever the provider's state.
        switch (p.Length, score)
        {
            case (1, null): provider.ReportProgressionEvent(status, p[0]); break;
            case (1, _): provider.ReportProgressionEvent(status, p[0], score.Value); break;
            case (2, null): provider.ReportProgressionEvent(status, p[0], p[1]); break;
            case (2, _): provider.ReportProgressionEvent(status, p[0], p[1], score.Value); break;
            case (3, null): provider.ReportProgressionEvent(status, p[0], p[1], p[2]); break;
            // Only three levels with a score get here, because no row has more than three levels.
            // The row with score 7 is the one that takes this path.
            default: provider.ReportProgressionEvent(status, p[0], p[1], p[2], score!.Value); break;
        }
        // Initialize was not called, so the progression has to be the sole record. A start record
        // would make this fail too.
        var r = Assert.Single(Client.Recorder.Records);
        Assert.Equal(("progression", type, "w", stage), (r.Kind, r.Name, r["environment"], r["stage"]));
        Assert.Equal(value, r["value"]);
    }

    [Theory]
    [InlineData(AdType.Banner, "Banner")]
    [InlineData(AdType.Rewarded, "Reward")]
    [InlineData(AdType.Interstitial, "Interstitial")]
    public void SupportedPaidImpressionsBecomeAdEvents(AdType type, string byteBrewType)
    {
        var provider = new GameObject("analytics").AddComponent<ByteBrewProvider>();
        provider.ReportAdRevenue(new Revenue { adType = type, provider = "applovin_max", adUnit = "u", value = 0.01, adLocation = "lobby" });
        var r = Assert.Single(Client.Recorder.Records);
        // The record stores fields as objects, so the ad type is compared through its text.
        // Rewarded has to come out as "Reward", the service's own name for it.
        Assert.Equal(byteBrewType, r["adType"]!.ToString());
        Assert.Equal(0.01, r["revenue"]);
    }

    [Theory]
    [InlineData(AdType.AppOpen)]
    [InlineData(AdType.MRec)]
    [InlineData(AdType.RewardedInterstitial)]
    public void OtherPaidImpressionsOnlyWarn(AdType type)
    {
        var provider = new GameObject("analytics").AddComponent<ByteBrewProvider>();
        provider.ReportAdRevenue(new Revenue { adType = type });
        // An unsupported type is dropped instead of being sent under a similar one. The warning
        // has the same text for all three types, so it does not tell which one was reported.
        Assert.Empty(Client.Recorder.Records);
        Assert.True(Logs.Contains("Analytics ByteBrew ad types AppOpen, MRec, Rewarded not implemented yet.", LogLevel.Warning));
    }

    [Fact]
    public void TypedReadsServeDefaultsUntilTheUpdateThenTheRemoteText()
    {
        // Written before the provider starts so the values exist when the service loads them. The
        // flag is JSON text and the count a JSON number, which covers both forms, and "missing" is
        // left out on purpose.
        File.WriteAllText(Path.Combine(DataDir, "remote_config.json"), """{ "byteBrew": { "flag": "false", "count": 12 } }""");
        var p = Started(new() { ["flag"] = true, ["count"] = 3, ["missing"] = "x" });
        int main = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 can only remain if the handler never ran, and the
        // comparison with the main thread then fails.
        int fetchedOn = -1;
        p.OnRemoteConfigFetched += () => fetchedOn = Environment.CurrentManagedThreadId;

        // No frame is stepped between the start and these two reads, so they see the state before
        // the fetch: true and 3, although the file holds "false" and 12.
        Assert.True(p.GetRemoteConfigValue<bool>(new RemoteConfigValue("flag", "true")));
        Assert.Equal(3, p.GetRemoteConfigValue<int>(new RemoteConfigValue("count", "3")));

        StepUntil(() => p.IsFetchedRemoteConfig);
        Assert.Equal(main, fetchedOn);
        Assert.False(p.GetRemoteConfigValue<bool>(new RemoteConfigValue("flag", "true")));
        Assert.Equal(12, p.GetRemoteConfigValue<int>(new RemoteConfigValue("count", "3")));
        // A key the service does not know keeps the default's text, offered as the fallback.
        Assert.Equal("x", p.GetRemoteConfigValue<string>(new RemoteConfigValue("missing", "x")));
    }

    [Fact]
    public void BoolDefaultIsOfferedAsTrueText()
    {
        var p = Started(new() { ["flag"] = true });
        StepUntil(() => p.IsFetchedRemoteConfig);
        // Fetched values are kept as text, and .NET writes a boolean as "True" with a capital. No
        // remote value was written for this key, so the text comes from the default.
        Assert.Equal("True", p.FetchedRemoteConfig["flag"]);
    }

    [Fact]
    public void RemoteTextThatIsNotAnIntegerFailsTheIntegerRead()
    {
        var p = Started(new() { ["count"] = 3 });
        Client.SetRemoteValue("count", "abc");
        // The flag is checked first, so the lookup runs only once fetched values exist. Waiting
        // for "abc" itself keeps the test from reading the default 3 too early.
        StepUntil(() => p.IsFetchedRemoteConfig && p.FetchedRemoteConfig["count"] == "abc");
        var e = Assert.Throws<RemoteConfigException>(() => p.GetRemoteConfigValue<int>(new RemoteConfigValue("count", "3")));
        // Only the start of the message is fixed. It names the requested type and the offending
        // text, and what follows "Error:" is left open.
        Assert.StartsWith("Analytics ByteBrew failed get remote config Int32 abc Error:", e.Message);
    }

    [Fact]
    public void ReadOfAKeyWithoutDefaultFails()
    {
        var p = Started(new() { ["count"] = 3 });
        // The key has to be among the defaults. The fallback "1" carried by the request does not
        // rescue the read.
        var e = Assert.Throws<RemoteConfigException>(() => p.GetRemoteConfigValue<int>(new RemoteConfigValue("other", "1")));
        Assert.Equal("Remote config doesnt contain value: other!", e.Message);
    }

    [Fact]
    public void ServiceThatNeverFinishesLeavesTheProviderStarting()
    {
        ServiceClients.Settings.ByteBrew.InitOutcome = StandInOutcome.Never;
        var p = new GameObject("analytics").AddComponent<ByteBrewProvider>();
        p.Initialize();
        // The awaited state never comes, so the test steps a fixed time instead of waiting on a
        // condition.
        StepSeconds(3);
        Assert.True(p.IsInitializing);
        p.ReportEvent("e", null);
        Assert.DoesNotContain(Client.Recorder.Records, r => r.Kind == "event");
        // The event is neither sent nor lost; it stays in the queue while the start is pending.
        Assert.Equal(1, p.HeldEventCount);
    }

    [Fact]
    public void EventsGivenBeforeTheStartAreSentInOrderOnceItStarted()
    {
        var p = new GameObject("analytics").AddComponent<ByteBrewProvider>();
        var parameters = new Dictionary<string, object> { ["level_number"] = "garden" };
        p.ReportEvent("game_ready", null);
        p.Initialize();
        p.ReportEvent("first_interaction", parameters);
        // The provider must capture parameter values at the time of the call. If it kept only a
        // reference, the event sent later would carry this text instead of "garden".
        parameters["level_number"] = "changed later";
        Assert.DoesNotContain(Client.Recorder.Records, r => r.Kind == "event");

        StepUntil(() => p.IsInitialized);
        var events = Client.Recorder.Records.Where(r => r.Kind == "event").ToList();
        // One event came before Initialize and one during the start, and both must leave in the
        // order they were reported. The held count then drops to zero.
        Assert.Equal(new[] { "game_ready", "first_interaction" }, events.Select(e => e.Name));
        Assert.Equal("garden", events[1]["level_number"]);
        Assert.Equal(0, p.HeldEventCount);
    }
}

/// <summary>
/// Covers the Singular provider, which needs SetKeys before Initialize and is ready one frame
/// later, so these tests step a fixed number of frames.
/// </summary>
public class SingularProviderTests : SdkTest
{
    private StandInSingular Client => (StandInSingular)ServiceClients.Singular;

    [Fact]
    public void EmptyKeysStillStartItOneFrameAfterTheClient()
    {
        var p = new GameObject("analytics").AddComponent<SingularProvider>();
        p.SetKeys("", "");
        p.Initialize();
        Assert.False(p.IsInitialized);
        Host.Step();
        Assert.True(p.IsInitialized);
        var init = Assert.Single(Client.Recorder.Records);
        Assert.Equal(false, init["hasApiKey"]);
        Assert.Equal(300, init["trackingWait"]);
    }

    [Fact]
    public void WithoutKeysItRefusesToStart()
    {
        var p = new GameObject("analytics").AddComponent<SingularProvider>();
        p.Initialize();
        // A normal start takes one frame, so three leave room for a late start to show.
        // IsInitializing must be false as well, which tells a refusal from a start still pending.
        Host.Step(3);
        Assert.False(p.IsInitializing || p.IsInitialized);
        Assert.True(Logs.Contains("Set keys before initialization!", LogLevel.Error));
    }

    [Fact]
    public void EventsWithoutParametersGoOutNameOnlyAndNothingBeforeTheStart()
    {
        var p = new GameObject("analytics").AddComponent<SingularProvider>();
        p.SetKeys("k", "s");
        // This event is dropped for good: the list checked below begins with "a", even though the
        // provider starts afterwards.
        p.ReportEvent("early", null);
        p.Initialize();
        Host.Step();
        p.ReportEvent("a", null);
        p.ReportEvent("b", new());
        p.ReportEvent("c", new() { ["x"] = 1 });
        var events = Client.Recorder.Records.Where(r => r.Kind == "event").ToList();
        Assert.Equal(new[] { "a", "b", "c" }, events.Select(e => e.Name));
        // Null and an empty dictionary give the same result, a record without fields.
        Assert.Empty(events[0].Fields);
        Assert.Empty(events[1].Fields);
        Assert.Equal(1, events[2]["x"]);
    }

    [Fact]
    public void RewardedImpressionFromTheMediationIsSentAsApplovinRewarded()
    {
        var ads = Services.NewAds();
        ads.Initialize(); // publishes the instance the platform name is read from
        var p = new GameObject("analytics").AddComponent<SingularProvider>();
        p.SetKeys("k", "s");
        p.Initialize();
        Host.Step();
        p.ReportAdRevenue(new Revenue { adType = AdType.Rewarded, placement = "u", adUnit = "u", network = "N", currencyCode = "USD", value = 0.5, precision = "exact" });
        // The filter is needed because the start leaves a record of its own in the same recorder.
        var r = Assert.Single(Client.Recorder.Records, x => x.Kind == "revenue");
        Assert.Equal(("Applovin", "Rewarded", "USD", 0.5), (r["adPlatform"], r["adType"], r["currency"], r["revenue"]));
    }
}
