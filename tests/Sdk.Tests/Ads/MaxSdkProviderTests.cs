/*
 * Drives MaxSdkProvider against the local mediation behind ServiceClients.Max and checks what it
 * reports about readiness, loading, networks, revenue, errors and consent. Started builds a
 * provider on a fresh game object, initialises it with the chosen ad units and steps the host
 * until it is up; the test then sends requests and steps until the state or event it waits for
 * arrives. CountingMaxClient can sit between provider and mediation to show which loads got
 * through. Failures and consent answers are scripted first, because they must be in place before
 * the call they should affect.
 */
using Engine;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.Monetization.Ads.Providers;
using SDK.StandIns;

namespace SDK.Tests.Ads;

/// <summary>Passes every call to the local mediation and counts the loads asked of the library.</summary>
internal sealed class CountingMaxClient(IMaxSdkClient inner) : IMaxSdkClient
{
    /// <summary>
    /// One entry per LoadAd in call order, added before forwarding, so a load that later fails is
    /// counted too.
    /// </summary>
    public readonly List<MaxAdFormat> Loads = new();
    public MaxFormatEvents Events(MaxAdFormat format) => inner.Events(format);
    public event Action<MaxSdkConfiguration>? OnSdkInitialized { add => inner.OnSdkInitialized += value; remove => inner.OnSdkInitialized -= value; }
    public bool IsInitialized => inner.IsInitialized;
    public void SetHasUserConsent(bool consent) => inner.SetHasUserConsent(consent);
    public bool IsUserConsentSet() => inner.IsUserConsentSet();
    public bool HasUserConsent() => inner.HasUserConsent();
    public void SetTestDeviceAdvertisingIdentifiers(string[] ids) => inner.SetTestDeviceAdvertisingIdentifiers(ids);
    public void InitializeSdk() => inner.InitializeSdk();
    public void LoadAd(MaxAdFormat format, string adUnit) { Loads.Add(format); inner.LoadAd(format, adUnit); }
    public bool IsAdReady(MaxAdFormat format, string adUnit) => inner.IsAdReady(format, adUnit);
    public void ShowAd(MaxAdFormat format, string adUnit) => inner.ShowAd(format, adUnit);
    public void HideAd(MaxAdFormat format, string adUnit) => inner.HideAd(format, adUnit);
    public void CreateBanner(string adUnit, MaxBannerPosition position) => inner.CreateBanner(adUnit, position);
    public void SetBannerBackgroundColor(string adUnit, Color color) => inner.SetBannerBackgroundColor(adUnit, color);
    public void ShowMediationDebugger() => inner.ShowMediationDebugger();
}

public class MaxSdkProviderTests : SdkTest
{
    /// <summary>
    /// The cast holds even when a test counts loads, because the counting client is given to the
    /// provider and does not replace ServiceClients.Max.
    /// </summary>
    private StandInMaxSdk StandIn => (StandInMaxSdk)ServiceClients.Max;

    private MaxSdkProvider Started(string rewarded = "", string banner = "", string interstitial = "", string rewardedInterstitial = "",
        CountingMaxClient? client = null)
    {
        var p = new GameObject("ads").AddComponent<MaxSdkProvider>();
        // Assigned before Initialize, so that start-up and the later loads go through the same
        // client.
        if (client != null) p.Client = client;
        p.Initialize(false, true, false, "", [], "", banner, interstitial, rewarded, rewardedInterstitial, "");
        StepUntil(() => p.IsInitialized);
        return p;
    }

    [Fact]
    public void OnlyConfiguredFormatsCanBeReadyAndBannersAreReadyWithoutALoad()
    {
        var p = Started(rewarded: "unit_rewarded", banner: "unit_banner");
        Assert.Equal(new[] { AdType.Banner, AdType.Rewarded }, p.InitializedAdTypes);
        Assert.True(p.IsReady(AdType.Banner));
        Assert.False(p.IsReady(AdType.Interstitial));
        // Rewarded has a unit but has not been requested, so having a unit is not enough to be
        // ready.
        Assert.False(p.IsReady(AdType.Rewarded));
        p.Request(AdType.Rewarded);
        StepUntil(() => p.IsReady(AdType.Rewarded));
        Assert.False(p.IsLoading(AdType.Rewarded));
    }

    [Fact]
    public void WithoutABannerUnitBannersAreNeverReady()
    {
        var p = Started(rewarded: "unit_rewarded");
        Assert.False(p.IsReady(AdType.Banner));
    }

    [Fact]
    public void ASecondRequestWhileLoadingDoesNotCallTheLibraryAgain()
    {
        var client = new CountingMaxClient(ServiceClients.Max);
        // Makes the first load fail, which shows that a failure clears the loading state and lets
        // the next request through.
        StandIn.FailNextLoads(MaxAdFormat.Interstitial, 1);
        var p = Started(interstitial: "unit_interstitial", client: client);
        p.Request(AdType.Interstitial);
        p.Request(AdType.Interstitial);
        Assert.Single(client.Loads);
        Assert.True(p.IsLoading(AdType.Interstitial));

        StepUntil(() => !p.IsLoading(AdType.Interstitial)); // the failed load
        p.Request(AdType.Interstitial);
        // Two loads from three requests: the failed one and the retry. The request made while
        // loading added none.
        Assert.Equal(2, client.Loads.Count);
        StepUntil(() => p.IsReady(AdType.Interstitial));
    }

    [Fact]
    public void RewardedInterstitialIsNeverReadyAndNeverLeftLoading()
    {
        var client = new CountingMaxClient(ServiceClients.Max);
        var p = Started(rewardedInterstitial: "unit_ri", client: client);
        // The unit id gets the format listed as initialised, yet its request reaches no load call
        // and leaves no loading state behind.
        Assert.Contains(AdType.RewardedInterstitial, p.InitializedAdTypes);
        p.Request(AdType.RewardedInterstitial);
        Assert.False(p.IsReady(AdType.RewardedInterstitial));
        Assert.False(p.IsLoading(AdType.RewardedInterstitial));
        Assert.Empty(client.Loads);
    }

    [Fact]
    public void LoadReportsUpdateTheNetworkTableOnTheMainThread()
    {
        var p = Started(rewarded: "unit_rewarded");
        Assert.Equal("unknown", p.GetAdNetwork(AdType.Rewarded));
        // The test thread steps the host, so its id stands for the main thread.
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<(int Thread, string Network)>();
        // The network is read inside the handler, which proves that the table is updated before
        // OnLoad is raised.
        p.OnLoad += (t, _) => seen.Add((Environment.CurrentManagedThreadId, p.GetAdNetwork(t)));
        p.Request(AdType.Rewarded);
        StepUntil(() => seen.Count > 0);
        Assert.Equal(main, seen[0].Thread);
        Assert.Equal("TestNet", seen[0].Network);
    }

    [Fact]
    public void PaidImpressionBecomesARevenueRecordOnTheMainThread()
    {
        var p = Started(rewarded: "unit_rewarded");
        int main = Environment.CurrentManagedThreadId;
        Revenue? paid = null;
        int paidOn = -1;
        p.OnPaid += (_, _, r) => { paid = r; paidOn = Environment.CurrentManagedThreadId; };
        p.Request(AdType.Rewarded);
        StepUntil(() => p.IsReady(AdType.Rewarded));
        p.Show(AdType.Rewarded);
        StepUntil(() => paid != null);
        Assert.Equal(main, paidOn);
        // Show gets no placement here, and the record then carries the ad unit as its placement.
        Assert.Equal(("applovin_max", "unit_rewarded", "unit_rewarded", "USD", "US", "TestNet", 0.0123),
            (paid!.provider, paid.adUnit, paid.placement, paid.currencyCode, paid.countryCode, paid.network, paid.value));
    }

    /// <summary>
    /// Amounts below 0.0001 are cut to zero rather than rounded: 0.00009999 would round up to
    /// 0.0001 but reports 0. From there on rounding is normal, so 1.23456 gives 1.2346. Negative
    /// amounts and NaN also report 0.
    /// </summary>
    [Theory]
    [InlineData(0.00004, 0)]
    [InlineData(0.00009999, 0)]
    [InlineData(0.0001, 0.0001)]
    [InlineData(1.23456, 1.2346)]
    [InlineData(0.0123, 0.0123)]
    [InlineData(-1, 0)]
    [InlineData(double.NaN, 0)]
    public void RevenueIsRoundedToFourPlaces(double raw, double reported) => Assert.Equal(reported, Revenue.RoundValue(raw));

    [Fact]
    public void LoadFailureCarriesTheErrorAndItsWaterfall()
    {
        StandIn.FailNextLoads(MaxAdFormat.Rewarded, 1);
        var p = Started(rewarded: "unit_rewarded");
        string? message = null;
        p.OnError += (_, _, m) => message = m;
        p.Request(AdType.Rewarded);
        StepUntil(() => message != null);
        Assert.Equal("Error 204: No Fill Waterfall standin: TestNet: no fill", message);
        // Without a waterfall the same code and message are followed by a fixed text, so GetError
        // has to cope with missing waterfall data.
        Assert.Equal("Error 1: x No waterfall info :(", MaxSdkProvider.GetError(new MaxErrorInfo(1, "x")));
    }

    [Fact]
    public void ConsentIsPolledUntilTheLibraryKnowsItAndReportedOnce()
    {
        ServiceClients.Settings.Mediation.Consent.Known = false;
        ServiceClients.Settings.Mediation.Consent.AnswerAfterSeconds = 1.2;
        ServiceClients.Settings.Mediation.Consent.Answer = false;
        var answers = new List<bool>();
        // Built by hand because Started steps until the provider is initialised before returning,
        // which would be too late to attach OnConsent.
        var p = new GameObject("ads").AddComponent<MaxSdkProvider>();
        p.OnConsent += answers.Add;
        p.Initialize(false, true, true, "", [], "", "", "", "unit_rewarded", "", "");
        // One second is short of the 1.2 seconds after which the answer is known, so nothing may
        // be reported yet.
        StepSeconds(1.0);
        Assert.Empty(answers);
        StepSeconds(2.0);
        // A refusal is an answer too: false must be reported, and not be mistaken for consent that
        // is still unknown.
        Assert.Equal(new[] { false }, answers);
        Assert.False(p.IsInvoking(nameof(MaxSdkProvider.CheckConsent)));
    }
}
