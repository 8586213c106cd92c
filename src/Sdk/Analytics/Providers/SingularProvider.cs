/*
 * Sends custom events and ad revenue to the Singular attribution client. SetKeys has to come
 * before Initialize, which starts a coroutine that creates a child object with a SingularSDK
 * component, hands it the client and the keys, and starts the client. One coroutine step later the
 * provider reports itself initialized. Events and revenue that arrive before then are dropped, not
 * held for replay.
 */
using System.Collections;
using Engine;
using SDK.Clients;
using SDK.Monetization.Ads;

namespace SDK.Analytics.Providers;

/// <summary>The Singular client's component: key, secret and tracking-authorisation wait, then the start.</summary>
public sealed class SingularSDK : Behaviour
{
    public string SingularAPIKey = "";
    public string SingularAPISecret = "";
    public int waitForTrackingAuthorizationWithTimeoutInterval;
    public ISingularClient Client { get; set; } = null!;
    public bool IsClientInitialized { get; private set; }

    public void InitializeSingularSDK()
    {
        Client.Initialize(SingularAPIKey, SingularAPISecret, waitForTrackingAuthorizationWithTimeoutInterval);
        IsClientInitialized = true;
    }
}

/// <summary>Singular attribution: custom events and ad revenue. It serves no remote configuration or progression.</summary>
public sealed class SingularProvider : AnalyticsProvider
{
    private SingularSDK? singular;
    private ISingularClient? _client;
    private bool setKeys;

    /// <summary>The account key and secret: deployment settings, never logged.</summary>
    public string APIKey = "";
    public string APISecret = "";

    /// <summary>Raised with deep link, passthrough and whether it was deferred.</summary>
    public event Action<string, string, bool>? OnDeepLink;

    /// <summary>
    /// Looked up on first read and then kept, so a replacement has to be set before Initialize; the
    /// component started there keeps the instance it was given.
    /// </summary>
    public ISingularClient Client
    {
        get => _client ??= ServiceClients.Singular;
        set => _client = value;
    }

    public bool HasKeys => setKeys;

    /// <summary>
    /// Null becomes an empty string. The flag records that this method was called, not that the
    /// keys have content, so SetKeys(null, null) also lets Initialize go on.
    /// </summary>
    public void SetKeys(string apiKey, string apiSecret)
    {
        APIKey = apiKey ?? "";
        APISecret = apiSecret ?? "";
        setKeys = true;
    }

    public override void Initialize()
    {
        if (IsInitializing || IsInitialized) return;
        if (!setKeys)
        {
            Log.Error("Set keys before initialization!");
            return;
        }
        base.Initialize();
        StartCoroutine(StartRoutine());
    }

    private IEnumerator StartRoutine()
    {
        var go = new GameObject("SingularSDKObject", Transform);
        singular = go.AddComponent<SingularSDK>();
        // The component's client has no usable value until this assignment, and
        // InitializeSingularSDK reads all four members at once, so they are set before that call.
        singular.Client = Client;
        singular.SingularAPIKey = APIKey;
        singular.SingularAPISecret = APISecret;
        singular.waitForTrackingAuthorizationWithTimeoutInterval = 300;
        singular.InitializeSingularSDK();
        // Puts the initialized report one coroutine step after the client's start.
        yield return null;
        RaiseInitialized();
    }

    public override void ReportEvent(string key, Dictionary<string, object>? parameters)
    {
        if (!IsInitialized) return;
        // An empty map is sent like a null one, by name alone. The overload with attributes takes
        // the map first and the name second.
        if (parameters is { Count: > 0 }) Client.Event(parameters, key);
        else Client.Event(key);
    }

    public override void ReportAdRevenue(Revenue revenue)
    {
        if (!IsInitialized) return;
        // Without an ads controller the mediation is None, so the platform is sent as the text
        // "None". ApplovinMAX is sent as "Applovin", not under its enum name.
        var mediation = SDK.Monetization.Ads.AdsController.Instance?.provider ?? SDK.Monetization.Ads.Provider.None;
        var platform = mediation switch
        {
            SDK.Monetization.Ads.Provider.ApplovinMAX => "Applovin",
            SDK.Monetization.Ads.Provider.AdMob => "AdMob",
            _ => mediation.ToString(),
        };
        ReportAdRevenue(platform, revenue.placement, revenue.adUnit, revenue.adType.ToString(), revenue.network,
            revenue.currencyCode, revenue.value, revenue.precision);
    }

    public void ReportAdRevenue(string adPlatform, string placement, string adUnit, string adType, string network,
        string currency, double value, string precision)
    {
        // Checked again because callers can reach this overload without going through the Revenue
        // one.
        if (!IsInitialized) return;
        Client.AdRevenue(new SingularAdData(adPlatform, currency, value)
        {
            AdPlacementName = placement,
            AdUnitId = adUnit,
            AdType = adType,
            NetworkName = network,
            Precision = precision,
        });
    }

    public void OnSingularLinkResolved(string deepLink, string passthrough, bool isDeferred)
    {
        // Listeners run before the log line, so an exception from one of them reaches the caller
        // and skips the log.
        OnDeepLink?.Invoke(deepLink, passthrough, isDeferred);
        Log.Info($"Analytics OnSingularLinkResolved DeepLink: {deepLink} PassThrough: {passthrough} IsDeferred: {isDeferred}");
    }
}
