using Engine;
using SDK.Clients;
using SDK.StandIns;

namespace SDK.Tests.StandIns;

/// <summary>Without a connection every stand-in behaves as its real library would: nothing is fetched, reports wait.</summary>
public class OfflineStandInTests : SdkTest
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the mode from before the
    /// switch to Offline.
    /// </summary>
    private readonly NetworkMode _mode = Network.Mode;

    public OfflineStandInTests() => Network.Mode = NetworkMode.Offline;

    public override void Dispose()
    {
        // The mode is static and would leak into the next test run by the same worker if it were
        // not restored.
        Network.Mode = _mode;
        base.Dispose();
    }

    [Fact]
    public void Offline_the_remote_values_are_not_fetched_and_the_authored_defaults_stand()
    {
        var firebase = ServiceClients.Firebase;
        firebase.SetDefaults(new Dictionary<string, object> { ["ad_balloon_rate"] = 90 }, () => { });
        // Null means the callback has not come yet, which keeps "no answer" apart from the answer
        // false.
        bool? fetched = null;
        firebase.FetchAndActivate(ok => fetched = ok);
        StepUntil(() => fetched != null);
        Assert.False(fetched);
        Assert.Equal(90, firebase.GetValue("ad_balloon_rate").LongValue);

        var byteBrew = ServiceClients.ByteBrew;
        byteBrew.InitializeByteBrew();
        int updates = 0;
        byteBrew.RemoteConfigsUpdated(() => updates++);
        // Three seconds is thirty times the 0.1 s remote config delay in QuickSettings, so an
        // update that was going to come would have come.
        StepSeconds(3);
        Assert.Equal(0, updates);
        Assert.Equal("fallback", byteBrew.GetRemoteConfigForKey("ad_balloon_rate", "fallback"));

        // Online again, a fetch brings the served values.
        Network.Mode = NetworkMode.Online;
        fetched = null;
        firebase.FetchAndActivate(ok => fetched = ok);
        StepUntil(() => fetched != null);
        Assert.True(fetched);
    }

    [Fact]
    public void Offline_no_ad_loads_and_the_review_cannot_be_asked_for()
    {
        var max = ServiceClients.Max;
        string? failure = null;
        // Subscribed before the load is requested, so the failure cannot be raised unheard.
        max.Events(MaxAdFormat.Rewarded).OnAdLoadFailed += (_, e) => failure = e.Message;
        max.InitializeSdk();
        StepUntil(() => max.IsInitialized);
        max.LoadAd(MaxAdFormat.Rewarded, "unit_rewarded");
        StepUntil(() => failure != null);
        Assert.Equal("No network connection", failure);
        Assert.False(max.IsAdReady(MaxAdFormat.Rewarded, "unit_rewarded"));

        var op = ServiceClients.Review.RequestReviewFlow();
        StepUntil(() => op.IsDone);
        Assert.Equal(StandInReview.NetworkError, op.Error);
    }

    [Fact]
    public void Reports_made_offline_wait_and_go_out_in_their_order_with_their_times_once_the_connection_is_back()
    {
        var firebase = (StandInFirebase)ServiceClients.Firebase;
        var singular = (StandInSingular)ServiceClients.Singular;
        firebase.LogEvent("level_start");
        // Moves the clock without stepping a frame, which puts exactly one minute between the two
        // events' times.
        Host.Clock.Advance(TimeSpan.FromMinutes(1));
        firebase.LogEvent("level_end", [FirebaseParameter.Of("level", "garden")]);
        singular.Event("purchase");
        Host.Step();
        Assert.DoesNotContain(firebase.Recorder.Records, r => r.Kind == "event");
        Assert.Equal(new[] { "level_start", "level_end" }, firebase.Reports.Held.Select(r => r.Name));
        // The held file is written in the background, so the flush has to finish before its
        // existence is checked.
        Assert.True(firebase.Reports.Flush(TimeSpan.FromSeconds(5)));
        Assert.True(File.Exists(Path.Combine(DataDir, "services", "firebase.held.jsonl")));

        Network.Mode = NetworkMode.Online;
        // Half a second beyond the recheck interval, so at least one check of the connection falls
        // inside the wait.
        StepSeconds(ReportOutbox.RecheckSeconds + 0.5);
        var sent = firebase.Recorder.Records.Where(r => r.Kind == "event").ToList();
        Assert.Equal(new[] { "level_start", "level_end" }, sent.Select(r => r.Name));
        // Both reports leave only after the connection returns, so a one-minute gap shows that
        // each keeps the time it was logged.
        Assert.Equal(TimeSpan.FromMinutes(1), sent[1].Utc - sent[0].Utc);
        Assert.Equal("garden", sent[1]["level"]?.ToString());
        Assert.Empty(firebase.Reports.Held);
        Assert.False(File.Exists(Path.Combine(DataDir, "services", "firebase.held.jsonl")));
        Assert.Contains(singular.Recorder.Records, r => r.Name == "purchase");
        firebase.Recorder.Flush(TimeSpan.FromSeconds(5));
        // Two event lines for two logged events: sending the held reports neither loses nor
        // repeats one on disk.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(DataDir, "services", "firebase.jsonl")).Count(l => l.Contains("\"kind\":\"event\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reports_left_waiting_by_a_run_that_ended_offline_go_out_in_the_next_run_with_a_connection()
    {
        var first = (StandInFirebase)ServiceClients.Firebase;
        first.LogEvent("tutorial_step", [FirebaseParameter.Of("step", 3)]);
        Assert.True(first.Reports.Flush(TimeSpan.FromSeconds(5)));
        // Dropping the clients plays the end of a run. The data folder stays, so the held file is
        // there for the next client, and the in-memory flag is set again as the base constructor
        // does after its own Reset.
        ServiceClients.Reset();
        ServiceClients.KeepRecordsInMemory = true;

        Network.Mode = NetworkMode.Online;
        var next = (StandInFirebase)ServiceClients.Firebase;
        next.LogEvent("level_start");
        var names = next.Recorder.Records.Where(r => r.Kind == "event").Select(r => r.Name).ToList();
        // No frame is stepped here, so the held report has to go out ahead of the new one by the
        // time LogEvent returns.
        Assert.Equal(new[] { "tutorial_step", "level_start" }, names);
        Assert.Equal("3", next.Recorder.Records[0]["step"]?.ToString());
    }
}
