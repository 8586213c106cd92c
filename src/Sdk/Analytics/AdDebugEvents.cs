/*
 * Listens to the ads controller and forwards its ad steps and revenue to analytics. The
 * constructor does the wiring, and afterwards the controller's events drive everything. Steps that
 * carry a placement go through ReportPlacementStep, while loading and errors carry just an ad type
 * and must ask the controller for a placement before ByteBrew can be told. Paid impressions take
 * their own path through a currency conversion.
 */
using System.Globalization;
using Engine;
using SDK.Monetization.Ads;
using SDK.Monetization.Currencies;

namespace SDK.Analytics;

/// <summary>
/// Turns the ads controller's ad lifecycle into analytics events: a Firebase event per switched-on step named after
/// the format and the step, a ByteBrew "ad" event with the placement's details, and a ByteBrew "custom_ad_rev"
/// event per paid impression with the revenue in US dollars.
/// </summary>
public sealed class AdDebugEvents
{
    /// <summary>
    /// The first switches choose the providers that Report sends to, and the debugAd ones choose
    /// the steps to listen for. The constructor reads them once, so later changes have no effect.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public bool firebase, facebook, appMetrica, appsFlyer, gameAnalytics, ysoCorp;
        public bool byteBrew = true;
        public bool singular;
        public bool debugAdUploadEvent = true;
        public bool debugAdRunEvent = true;
        public bool debugAdSkipEvent = true;
        public bool debugAdCompleteEvent = true;
        public bool debugAdClickEvent = true;
        public bool debugAdEndEvent = true;
        public bool debugAdErrorEvent = true;
    }

    /// <summary>
    /// These become the middle part of the Firebase event names. The lookups throw for a type
    /// without an entry, so a new ad type needs one here.
    /// </summary>
    public static readonly IReadOnlyDictionary<AdType, string> EventKeys = new Dictionary<AdType, string>
    {
        [AdType.AppOpen] = "app_open",
        [AdType.Banner] = "banner",
        [AdType.Interstitial] = "interstitial",
        [AdType.Rewarded] = "rewarded",
        [AdType.RewardedInterstitial] = "rewarded_interstitial",
        [AdType.MRec] = "mrec",
    };

    private readonly Settings settings;
    private readonly AnalyticsController analytics;
    private readonly AdsController ads;
    private readonly List<Provider> providers;

    public AdDebugEvents(Settings settings, AnalyticsController analytics, AdsController ads)
    {
        this.settings = settings ?? new Settings();
        this.analytics = analytics;
        this.ads = ads;
        providers = analytics.GetProviders(this.settings.firebase, this.settings.facebook, this.settings.appMetrica,
            this.settings.appsFlyer, this.settings.gameAnalytics, this.settings.ysoCorp, this.settings.byteBrew, this.settings.singular);

        // The handlers are never removed, so the controller keeps this object alive, and a second
        // instance on the same controller would report each step twice.
        if (this.settings.debugAdUploadEvent) ads.OnLoaded += OnLoaded;
        if (this.settings.debugAdRunEvent) ads.OnOpen += p => ReportPlacementStep(p, "run");
        if (this.settings.debugAdClickEvent) ads.OnClick += p => ReportPlacementStep(p, "click");
        if (this.settings.debugAdCompleteEvent) ads.OnRewarded += p => ReportPlacementStep(p, "complete");
        if (this.settings.debugAdSkipEvent) ads.OnRewardedFailed += p => ReportPlacementStep(p, "skip");
        if (this.settings.debugAdEndEvent) ads.OnClose += p => ReportPlacementStep(p, "end");
        if (this.settings.debugAdErrorEvent) ads.OnError += OnError;
        // Revenue has no switch and is always listened to.
        ads.OnPaid += OnPaid;
    }

    public IReadOnlyList<Provider> Providers => providers;

    public void ReportToFirebase(string key, Dictionary<string, object> parameters) =>
        analytics.ReportAutoEvent(key, parameters, [Provider.Firebase]);

    public void ReportToByteBrew(string key, Dictionary<string, object> parameters) =>
        analytics.ReportAutoEvent(key, parameters, [Provider.ByteBrew]);

    public void Report(string key, Dictionary<string, object> parameters) =>
        analytics.ReportAutoEvent(key, parameters, providers);

    /// <summary>
    /// Builds a fresh dictionary on each call, which lets ReportAdEvent add its own entries without
    /// changing what Firebase was given.
    /// </summary>
    public static Dictionary<string, object> GetAdDebugEventParameters(Placement placement) => new()
    {
        ["placement"] = placement.placement,
        ["type"] = placement.type.ToString(),
        ["location"] = placement.adLocation,
        ["place"] = placement.adPlace,
    };

    public void ReportAdEvent(string status, Placement placement)
    {
        var parameters = GetAdDebugEventParameters(placement);
        parameters["ad_unit"] = ads.GetAdUnit(placement.type) ?? "";
        parameters["network"] = ads.GetAdNetwork(placement.type);
        parameters["status"] = status;
        ReportToByteBrew("ad", parameters);
    }

    private void ReportPlacementStep(Placement placement, string step)
    {
        // A click on an interstitial is sent to Firebase as "ad_interstitial_click", then to
        // ByteBrew as "ad" with the status "click".
        ReportToFirebase("ad_" + EventKeys[placement.type] + "_" + step, GetAdDebugEventParameters(placement));
        ReportAdEvent(step, placement);
    }

    private void OnLoaded(AdType type)
    {
        // Sent before the placement is looked up, so Firebase gets the event even when ByteBrew's
        // is dropped.
        ReportToFirebase("ad_" + EventKeys[type] + "_upload", new Dictionary<string, object> { ["type"] = type.ToString() });
        ReportTypeStep(type, "upload");
    }

    private void OnError(AdType type, string error)
    {
        // The error text goes to Firebase alone; the ByteBrew event carries just the status
        // "error".
        ReportToFirebase("ad_" + EventKeys[type] + "_error", new Dictionary<string, object>
        {
            ["type"] = type.ToString(),
            ["error"] = error,
        });
        ReportTypeStep(type, "error");
    }

    private void ReportTypeStep(AdType type, string status)
    {
        var placement = ads.ReportingPlacement(type);
        // Without a placement there are no details to report, so the ByteBrew event is skipped
        // with a warning.
        if (placement == null)
        {
            Log.Warning($"Ad type {type} not found");
            return;
        }
        ReportAdEvent(status, placement);
    }

    private void OnPaid(Placement placement, Revenue revenue)
    {
        // Codes must match the enum's names in exact case. TryParse also accepts bare numbers, so
        // IsDefined turns away those that stand for no currency.
        if (!Enum.TryParse<Currency>(revenue.currencyCode, false, out var from) || !Enum.IsDefined(from))
        {
            Log.Warning($"Ad revenue currency '{revenue.currencyCode}' is not known; custom_ad_rev not sent");
            return;
        }
        // The event is sent from the conversion's callback, and a failed conversion sends nothing,
        // so an unconverted amount is never reported as dollars.
        CurrencyConvert.Convert(from, Currency.USD, revenue.value, (success, value) =>
        {
            if (!success) return;
            // Invariant formatting keeps the decimal point a dot whatever the device's language.
            // The type here is the lowercased enum name, "rewardedinterstitial", not the
            // "rewarded_interstitial" of EventKeys.
            ReportToByteBrew("custom_ad_rev", new Dictionary<string, object>
            {
                ["type"] = placement.type.ToString().ToLowerInvariant(),
                ["revenue"] = value.ToString(CultureInfo.InvariantCulture).ToLowerInvariant(),
            });
        });
    }
}
