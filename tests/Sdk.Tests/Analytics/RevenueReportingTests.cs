using Engine;
using SDK.Analytics;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.Monetization.Currencies;
using SDK.StandIns;
using Provider = SDK.Analytics.Provider;

namespace SDK.Tests.Analytics;

/// <summary>Automatic ad-revenue reports and the ad debug events, fed by real impressions of the local mediation.</summary>
public class RevenueReportingTests : SdkTest
{
    private IReadOnlyList<ServiceRecord> FirebaseRecords => ((StandInFirebase)ServiceClients.Firebase).Recorder.Records;
    private IReadOnlyList<ServiceRecord> ByteBrewRecords => ((StandInByteBrew)ServiceClients.ByteBrew).Recorder.Records;

    /// <summary>
    /// Converters and their tables are static, so one test's conversions would otherwise reach the
    /// next. Dispose repeats the reset for tests of other classes.
    /// </summary>
    public RevenueReportingTests() => CurrencyConvert.Reset();

    public override void Dispose()
    {
        CurrencyConvert.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Configure runs after the default revenue keys are added and before Initialize, so a test can
    /// replace the keys or set switches in time for start-up. ByteBrew's own readiness is awaited
    /// as well as the controller's, because the tests read its records.
    /// </summary>
    private (AnalyticsController, AdsController) Boot(Action<AnalyticsController>? configure = null)
    {
        var analytics = Services.NewAnalytics(a =>
        {
            Services.EnableByteBrew(a);
            a.AddDefaultRevenueKeys();
            configure?.Invoke(a);
        });
        var ads = Services.NewAds();
        analytics.Initialize();
        ads.Initialize();
        StepUntil(() => analytics.IsInitialized && ads.IsInitialized && analytics.ByteBrewProvider!.IsInitialized);
        return (analytics, ads);
    }

    /// <summary>
    /// The ad unit and placement here are both "unit_rewarded", whereas the tests pass the
    /// placement "rewarded" as a separate argument. This lets an assertion tell which of the two
    /// names ended up in a report.
    /// </summary>
    private static Revenue Impression(double value = 0.0123, string currency = "USD") => new()
    {
        adType = AdType.Rewarded, provider = "applovin_max", adUnit = "unit_rewarded", placement = "unit_rewarded",
        network = "TestNet", value = value, currencyCode = currency, precision = "exact",
    };

    [Fact]
    public void OneImpressionSendsEveryRevenueEventInItsOwnCurrency()
    {
        var (analytics, ads) = Boot();
        analytics.AutoReportAdRevenue(ads.GetPlacement("rewarded")!, Impression());
        var sent = FirebaseRecords.Where(r => r.Kind == "event").ToList();
        // Comparing the two sequences checks order and count at once: one Firebase event per
        // revenue key, in the order of the keys.
        Assert.Equal(analytics.adRevenueKeys.Select(k => k.Key), sent.Select(s => s.Name));
        // The converter is not switched on here, so the events keep the impression's value and its
        // USD code.
        Assert.All(sent, s => Assert.Equal(("TestNet", "unit_rewarded", 0.0123, "USD"), (s["source"], s["ad_format"], s["value"], s["currency"])));
        Assert.Single(ByteBrewRecords, r => r.Kind == "revenue");
        var debug = FirebaseRecords.Last(r => r.Kind == "custom_key" && r.Name == "ReportAdRevenue");
        // The debug text starts with ad type, placement name and amount, followed by the list of
        // sent events with their amounts.
        Assert.StartsWith("Rewarded rewarded 0.0123USD ads_revenue: 0.0123USD", (string)debug["value"]!);
    }

    [Fact]
    public void ConversionWindowEventsCanBeSuppressed()
    {
        var (analytics, ads) = Boot(a => a.supressConversionWindowEvents = true);
        analytics.AutoReportAdRevenue(ads.GetPlacement("rewarded")!, Impression());
        var sent = FirebaseRecords.Where(r => r.Kind == "event").Select(r => r.Name);
        // These four of the default keys remain once the conversion window events are held back,
        // and a warning says so.
        Assert.Equal(new[] { "ads_revenue", "app_revenue", "ad_impression", "ad_revenue_USD" }, sent);
        Assert.True(Logs.Contains("Addtional ad conversion window events supressed!", LogLevel.Warning));
    }

    [Fact]
    public void WithConversionEachEventCarriesItsOwnCurrency()
    {
        var (analytics, ads) = Boot(a => a.autoReportRevenueConverter = true);
        // A value of 1.0 makes the converted amount equal to the exchange rate itself, which keeps
        // the range check below simple.
        analytics.AutoReportAdRevenue(ads.GetPlacement("rewarded")!, Impression(1.0));
        var sent = FirebaseRecords.Where(r => r.Kind == "event").ToDictionary(r => r.Name);
        // The target currency equals the impression's, so the amount must come through unchanged.
        Assert.Equal(("USD", 1.0), (sent["ad_revenue_USD"]["currency"], sent["ad_revenue_USD"]["value"]));
        Assert.Equal("EUR", sent["ads_revenue"]["currency"]);
        // The built-in EUR table: one euro buys about 1.04 dollars, so a dollar is a little under a euro.
        Assert.InRange((double)sent["ads_revenue"]["value"]!, 0.9, 1.0);
        Assert.Contains("Convert currency queries:", (string)FirebaseRecords.Last(r => r.Name == "ReportAdRevenue")["value"]!);
    }

    [Fact]
    public void AFailedConversionPairIsRecordedOnce()
    {
        // Replacing the default keys leaves a single yen event, so the only conversion tried is
        // USD to JPY, for which no rate is available.
        var (analytics, ads) = Boot(a =>
        {
            a.autoReportRevenueConverter = true;
            a.adRevenueKeys = [new("ads_revenue_yen", Currency.JPY)];
        });
        analytics.AutoReportAdRevenue(ads.GetPlacement("rewarded")!, Impression());
        // The second impression fails on the same pair, yet the list must still hold one entry.
        analytics.AutoReportAdRevenue(ads.GetPlacement("rewarded")!, Impression());
        Assert.Equal(new[] { "USD to JPY" }, analytics.FailedCurrencyConvertions);
        Assert.DoesNotContain(FirebaseRecords, r => r.Name == "ads_revenue_yen");
        // The failure is also sent to Firebase under its own name, while the yen event itself is
        // left out rather than sent with an unconverted amount.
        Assert.Contains(FirebaseRecords, r => r.Name == "FailedCurrencyConvertions" && (string)r["value"]! == "USD to JPY");
        Assert.True(Logs.Contains("Failed convert USD to JPY", LogLevel.Error));
    }

    [Fact]
    public void AnImpressionThatCannotBeHandledIsRecordedAndTheNextGoesThrough()
    {
        var (analytics, ads) = Boot();
        // Registering the ad unit as a secret must keep it out of the recorded error text,
        // although the impression contains it twice.
        SecretText.Register("unit_rewarded");
        // DOUBLOON is no known currency code, so handling fails. The call must record the error
        // and return, since an exception passing through would end the test here.
        analytics.AutoReportAdRevenue(ads.GetPlacement("rewarded")!, Impression(currency: "DOUBLOON"));
        var error = FirebaseRecords.Single(r => r.Name == "ReportAdRevenueError");
        Assert.DoesNotContain("unit_rewarded", (string)error["value"]!);
        Assert.True(Logs.Contains("ReportAdRevenueError:", LogLevel.Error));
        // A normal impression after the failure shows that no broken state is left behind.
        analytics.AutoReportAdRevenue(ads.GetPlacement("rewarded")!, Impression());
        Assert.Contains(FirebaseRecords, r => r.Name == "ads_revenue");
    }

    [Fact]
    public void RewardedAdLifecycleIsReportedStepByStep()
    {
        var (_, ads) = Boot();
        StepUntil(() => ads.AdProvider!.IsReady(AdType.Rewarded));
        bool rewarded = false;
        ads.OnRewarded += _ => rewarded = true;
        // The second and third arguments come back in the report as location and place: "booster"
        // and "hud".
        ads.Show("rewarded", "booster", "hud");
        StepUntil(() => rewarded);
        // The reward arrives before the reload has finished, so the upload event needs a wait of
        // its own.
        StepUntil(() => FirebaseRecords.Any(r => r.Name == "ad_rewarded_upload"), what: "the reload was not reported");

        // The first load finished before the analytics side listened; the reload after the close is reported.
        var firebase = FirebaseRecords.Where(r => r.Kind == "event" && r.Name.StartsWith("ad_rewarded")).Select(r => r.Name).ToList();
        // Uploads are filtered out because a reload may land anywhere among the other steps; only
        // the order run, end, complete is fixed.
        Assert.Equal(new[] { "ad_rewarded_run", "ad_rewarded_end", "ad_rewarded_complete" }, firebase.Where(n => !n.EndsWith("_upload")));
        var adEvents = ByteBrewRecords.Where(r => r.Kind == "event" && r.Name == "ad" && (string)r["type"]! == "Rewarded").ToList();
        Assert.Equal(new[] { "run", "end", "complete" }, adEvents.Select(e => (string)e["status"]!).Where(s => s != "upload"));
        var run = adEvents.First(e => (string)e["status"]! == "run");
        Assert.Equal(("rewarded", "booster", "hud", "TestNet"), (run["placement"], run["location"], run["place"], run["network"]));

        var rev = Assert.Single(ByteBrewRecords, r => r.Name == "custom_ad_rev");
        // ByteBrew's custom event carries the revenue as text, hence the comparison with "0.0123"
        // and not with a number.
        Assert.Equal(("rewarded", "0.0123"), (rev["type"], rev["revenue"]));
    }

    [Fact]
    public void SwitchedOffStepsAreNotReported()
    {
        ServiceClients.Settings.Mediation.Presenter.Click = true;
        var (_, ads) = Boot(a => a.AdDebugEventSettings.debugAdClickEvent = false);
        StepUntil(() => ads.AdProvider!.IsReady(AdType.Interstitial));
        int clicks = 0;
        ads.OnClick += _ => clicks++;
        ads.Show("ad_break", "", "");
        StepUntil(() => clicks == 1);
        Assert.DoesNotContain(FirebaseRecords, r => r.Name == "ad_interstitial_click");
        // The run event proves that reporting works for this ad, so the missing click event comes
        // from the switch alone.
        Assert.Contains(FirebaseRecords, r => r.Name == "ad_interstitial_run");
    }
}
