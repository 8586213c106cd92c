using Engine;
using SDK.Analytics;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.StandIns;

namespace SDK.Tests;

/// <summary>The services as the game starts them: shipped settings, local stand-ins, frames stepped headless.</summary>
public class ServicesBootTests : SdkTest
{
    [Fact]
    public void BootsBothControllersAndDeliversARewardedAdsRewardAndRevenueOnTheMainThread()
    {
        var analyticsObject = new GameObject("Analytics");
        var analytics = analyticsObject.AddComponent<AnalyticsController>();
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        SdkSetup.Configure(analytics, new ServiceSecrets());
        SdkSetup.Configure(ads, new ServiceSecrets());
        // Configure also writes the ByteBrew keys, so the test's own keys go in after it.
        Services.EnableByteBrew(analytics);
        // The handlers below compare their own thread with this id, so a callback raised on a
        // worker thread would record main=False.
        int main = Environment.CurrentManagedThreadId;

        var events = new List<string>();
        Revenue? revenue = null;
        analytics.OnInitialize += () => events.Add("analytics initialized");
        ads.OnInitialized += () => events.Add("ads initialized");
        ads.OnRewarded += p => events.Add($"rewarded {p.placement} main={Environment.CurrentManagedThreadId == main}");
        ads.OnPaid += (p, r) => { revenue = r; events.Add($"paid {p.placement} main={Environment.CurrentManagedThreadId == main}"); };

        analytics.Initialize();
        ads.Initialize();
        StepUntil(() => analytics.IsInitialized && ads.IsInitialized, what: "services never initialised");
        Assert.Equal(SDKController.SDKStatus.Initialized, analytics.Status);
        Assert.Equal(SDKController.SDKStatus.Initialized, ads.Status);
        Assert.True(ads.IsConsentSet);

        StepUntil(() => ads.IsReady("rewarded"), what: "rewarded ad never ready");
        ads.Show("rewarded", "booster", "hud");
        // Only the reward is waited for, so the paid event has to have arrived by the frame in
        // which the reward does.
        StepUntil(() => events.Any(e => e.StartsWith("rewarded")), what: "no reward");

        Assert.Contains("rewarded rewarded main=True", events);
        Assert.Contains("paid rewarded main=True", events);
        // The value 0.0123 is the Rewarded revenue set in QuickSettings, and "booster" is the
        // second argument given to Show.
        Assert.Equal((AdType.Rewarded, "booster", "applovin_max", 0.0123, "USD"),
            (revenue!.adType, revenue.adLocation, revenue.provider, revenue.value, revenue.currencyCode));

        // What reached the services is on disk, one JSON line per record.
        var firebase = ((StandInFirebase)ServiceClients.Firebase).Recorder;
        var singular = ((StandInSingular)ServiceClients.Singular).Recorder;
        var mediation = ((StandInMaxSdk)ServiceClients.Max).Recorder;
        // Records are written off the main thread, so each file is read only after its recorder
        // has flushed.
        foreach (var r in new[] { firebase, singular, mediation }) Assert.True(r.Flush(TimeSpan.FromSeconds(5)));
        var firebaseLines = File.ReadAllLines(firebase.FilePath!);
        Assert.Contains(firebaseLines, l => l.Contains("\"name\":\"ads_revenue\""));
        Assert.Contains(firebaseLines, l => l.Contains("\"name\":\"ad_rewarded_run\""));
        Assert.Contains(File.ReadAllLines(singular.FilePath!), l => l.Contains("\"kind\":\"revenue\""));
        var mediationLines = File.ReadAllLines(mediation.FilePath!);
        Assert.Contains(mediationLines, l => l.Contains("\"name\":\"reward\""));
        Assert.Contains(mediationLines, l => l.Contains("\"name\":\"paid\""));
        Assert.Empty(Logs.Errors);
    }
}
