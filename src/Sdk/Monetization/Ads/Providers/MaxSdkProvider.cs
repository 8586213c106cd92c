/*
 * Drives the mediation client through a start-up sequence and translates its per-format callbacks
 * into the base class's events. Initialize stores the settings, deals with consent, then starts
 * the client; when the client reports ready, OnSdkReady subscribes to each configured format,
 * creates the banner and announces initialization. From then on Request and Show pass calls to the
 * client, and the outcomes come back through the handlers made in Subscribe. Each subscription
 * leaves an undo action in a shared list, which OnDestroy runs. Event handlers should be attached
 * before Initialize, since consent can be reported during that call.
 */
using Engine;
using SDK.Clients;
using SDK.Utility;

namespace SDK.Monetization.Ads.Providers;

/// <summary>
/// The ad provider over the AppLovin-MAX-like mediation client. The client reports on its own threads; every
/// report is handed to the main thread before this provider touches its loading set or network table or raises an
/// event, so everything the ads controller sees happens on the main thread.
/// </summary>
public sealed class MaxSdkProvider : AdProvider
{
    /// <summary>
    /// Read once, when the client reports ready, so a later change does not recolour the banner.
    /// </summary>
    public Color BannerColor;
    /// <summary>
    /// Empty until the client reports ready; copied into each revenue record after that.
    /// </summary>
    private string userCountryCode = "";
    private IMaxSdkClient? _client;
    /// <summary>
    /// Undo actions for the client events; each captures the very delegate that was added, which is
    /// what -= needs to find it.
    /// </summary>
    private readonly List<Action> _unsubscribe = new();

    /// <summary>The mediation client; the configured one (by default the local stand-in) unless set before <see cref="Initialize"/>.</summary>
    public IMaxSdkClient Client
    {
        get => _client ??= ServiceClients.Max;
        set => _client = value;
    }

    public string UserCountryCode => userCountryCode;

    public override void Initialize(bool isTest, bool umpConsent, bool consent, string apiKey, string[] testDevices,
        string appOpen, string banner, string interstitial, string rewarded, string rewardedInterstitial, string mrec)
    {
        // Comes first because it fills the ad unit ids and the configured formats that OnSdkReady
        // and the other methods rely on.
        base.Initialize(isTest, umpConsent, consent, apiKey, testDevices, appOpen, banner, interstitial, rewarded, rewardedInterstitial, mrec);
        // Every report crosses to the main thread through the dispatcher; make sure there is one to cross to.
        ThreadDispatcher.Initialize(false);
        var client = Client;
        // With the UMP flow on, the consent argument is not passed to the client.
        if (!umpConsent) client.SetHasUserConsent(consent);

        // Tries at once and starts polling every 0.5 seconds only if consent is still unknown.
        if (!CheckConsent()) InvokeRepeating(nameof(CheckConsent), () => CheckConsent(), 0.5f, 0.5f);

        Action<MaxSdkConfiguration> ready = config => ThreadDispatcher.ExecuteInUpdate(() => OnSdkReady(config));
        // Subscribed before InitializeSdk so that a fast ready report is not missed.
        client.OnSdkInitialized += ready;
        _unsubscribe.Add(() => client.OnSdkInitialized -= ready);

        if (isTest && TestDevices.Length > 0) client.SetTestDeviceAdvertisingIdentifiers(TestDevices);
        client.InitializeSdk();
    }

    private void OnSdkReady(MaxSdkConfiguration config)
    {
        // The object may have been destroyed while this call waited in the dispatcher's queue.
        if (!IsAlive) return;
        Log.Info("OnAd MAX SDK Initialized");
        // Subscribing comes before RaiseInitialize, so a handler that requests an ad straight away
        // still gets its load or error report. Formats without a client equivalent are skipped.
        foreach (var type in InitializedAdTypes)
            if (ToFormat(type) is { } format) Subscribe(type, format, GetAdUnit(type)!);

        Client.CreateBanner(BannerAdUnitId, MaxBannerPosition.BottomCenter);
        Client.SetBannerBackgroundColor(BannerAdUnitId, BannerColor);
        // The country code and the ready flag are set before the event, so its handlers can
        // already read both.
        userCountryCode = config.CountryCode ?? "";
        IsInitialized = true;
        RaiseInitialize();
    }

    private void Subscribe(AdType type, MaxAdFormat format, string unit)
    {
        var events = Client.Events(format);
        bool fullScreen = format is MaxAdFormat.AppOpen or MaxAdFormat.Interstitial or MaxAdFormat.Rewarded;

        // The network is stored before the event is raised, so a load handler calling GetAdNetwork
        // gets the network of this ad.
        Action<string, MaxAdInfo> loaded = (u, info) => Main(() => { SetAdNetwork(type, info.NetworkName); RaiseLoad(type, u); });
        Action<string, MaxErrorInfo> loadFailed = (u, error) => Main(() => RaiseError(type, u, GetError(error)));
        Action<string, MaxAdInfo> clicked = (u, _) => Main(() => RaiseClick(type, u));
        // Not wrapped in Main, because OnPaidRevenue moves to the main thread itself.
        Action<string, MaxAdInfo> paid = (u, info) => OnPaidRevenue(type, u, info);
        events.OnAdLoaded += loaded;
        events.OnAdLoadFailed += loadFailed;
        events.OnAdClicked += clicked;
        events.OnAdRevenuePaid += paid;
        _unsubscribe.Add(() =>
        {
            events.OnAdLoaded -= loaded;
            events.OnAdLoadFailed -= loadFailed;
            events.OnAdClicked -= clicked;
            events.OnAdRevenuePaid -= paid;
        });

        if (fullScreen)
        {
            // A failed display raises the same error event as a failed load, but with the bare
            // message and no waterfall text.
            Action<string, MaxErrorInfo, MaxAdInfo> displayFailed = (u, error, _) => Main(() => RaiseError(type, u, error.Message));
            Action<string, MaxAdInfo> displayed = (u, _) => Main(() => RaiseShow(type, u));
            Action<string, MaxAdInfo> hidden = (u, _) => Main(() => RaiseClose(type, u));
            events.OnAdDisplayFailed += displayFailed;
            events.OnAdDisplayed += displayed;
            events.OnAdHidden += hidden;
            _unsubscribe.Add(() =>
            {
                events.OnAdDisplayFailed -= displayFailed;
                events.OnAdDisplayed -= displayed;
                events.OnAdHidden -= hidden;
            });
        }
        // A banner counts as shown when expanded and as closed when collapsed. MRec gets neither
        // event, only the four common handlers above.
        if (format == MaxAdFormat.Banner)
        {
            Action<string, MaxAdInfo> expanded = (u, _) => Main(() => RaiseShow(type, u));
            Action<string, MaxAdInfo> collapsed = (u, _) => Main(() => RaiseClose(type, u));
            events.OnAdExpanded += expanded;
            events.OnAdCollapsed += collapsed;
            _unsubscribe.Add(() => { events.OnAdExpanded -= expanded; events.OnAdCollapsed -= collapsed; });
        }
        if (format == MaxAdFormat.Rewarded)
        {
            // The reward's details are dropped; listeners learn only that one was earned.
            Action<string, MaxReward, MaxAdInfo> reward = (u, _, _) => Main(() => RaiseEarnReward(type, u));
            events.OnAdReceivedReward += reward;
            _unsubscribe.Add(() => events.OnAdReceivedReward -= reward);
        }
    }

    public override bool IsReady(AdType type)
    {
        // An unconfigured format is never ready; a configured Banner or MRec counts as ready
        // without asking the client.
        if (!InitializedAdTypes.Contains(type)) return false;
        return type switch
        {
            AdType.AppOpen or AdType.Interstitial or AdType.Rewarded => Client.IsAdReady(ToFormat(type)!.Value, GetAdUnit(type)!),
            AdType.Banner or AdType.MRec => true,
            // Nothing loads or shows this format, so it can never be ready.
            _ => false,
        };
    }

    public override void Request(AdType type)
    {
        // A second request is ignored while the first is open, so the client gets one load per
        // format at a time.
        if (!InitializedAdTypes.Contains(type) || IsLoading(type)) return;
        if (ToFormat(type) is not { } format) return; // nothing to load: not marked loading either
        // Marked before the client is called, so the outcome's handler finds the mark and can
        // remove it.
        base.Request(type);
        Client.LoadAd(format, GetAdUnit(type)!);
    }

    /// <summary>
    /// The base class forwards the other way, from the placement overload to this one, so both must
    /// stay overridden here or the two would call each other endlessly.
    /// </summary>
    public override void Show(AdType type) => Show(type, "");

    public override void Show(AdType type, string placement)
    {
        // An ad that is not ready is skipped silently, with no error event, so callers should
        // check IsReady first.
        if (!InitializedAdTypes.Contains(type) || !IsReady(type)) return;
        if (ToFormat(type) is { } format) Client.ShowAd(format, GetAdUnit(type)!, placement ?? "");
    }

    public override void Hide(AdType type)
    {
        // Only MRec and Banner can be hidden; other formats are ignored.
        if (!InitializedAdTypes.Contains(type)) return;
        if (type == AdType.MRec) Client.HideAd(MaxAdFormat.MRec, MRecAdUnitId);
        else if (type == AdType.Banner) Client.HideAd(MaxAdFormat.Banner, BannerAdUnitId);
    }

    public void ShowMediationDebugger() => Client.ShowMediationDebugger();

    /// <summary>Polled until the library knows the player's consent; then reports it once and stops.</summary>
    public bool CheckConsent()
    {
        // False keeps the polling alive.
        if (!Client.IsUserConsentSet()) return false;
        Log.Debug("CONSENT");
        RaiseConsent(Client.HasUserConsent());
        // The name must match the one given to InvokeRepeating, or polling would go on and report
        // consent again.
        CancelInvoke(nameof(CheckConsent));
        return true;
    }

    public static string GetError(MaxErrorInfo error) =>
        error + " " + (error.WaterfallInfo?.ToString() ?? "No waterfall info :(");

    /// <summary>
    /// The country code is read when the queued action runs, not when the client reports.
    /// </summary>
    public void OnPaidRevenue(AdType type, string adUnit, MaxAdInfo info) => ThreadDispatcher.ExecuteInUpdate(() =>
    {
        var revenue = new Revenue
        {
            provider = "applovin_max",
            adUnit = adUnit,
            placement = adUnit,
            value = Revenue.RoundValue(info.Revenue),
            network = info.NetworkName,
            countryCode = userCountryCode,
            currencyCode = "USD",
            precision = info.RevenuePrecision,
        };
        RaisePaid(type, adUnit, revenue);
    });

    /// <summary>
    /// IsAlive is tested when the action runs, so reports queued before destruction are dropped.
    /// </summary>
    private void Main(Action report) => ThreadDispatcher.ExecuteInUpdate(() => { if (IsAlive) report(); });

    /// <summary>
    /// Null marks a format the client cannot serve, such as RewardedInterstitial, which is then
    /// neither subscribed, requested nor shown even if it has an ad unit id.
    /// </summary>
    private static MaxAdFormat? ToFormat(AdType type) => type switch
    {
        AdType.AppOpen => MaxAdFormat.AppOpen,
        AdType.Banner => MaxAdFormat.Banner,
        AdType.Interstitial => MaxAdFormat.Interstitial,
        AdType.Rewarded => MaxAdFormat.Rewarded,
        AdType.MRec => MaxAdFormat.MRec,
        _ => null,
    };

    protected override void OnDestroy()
    {
        // Detaches the handlers so the client, which can outlive this object, no longer calls or
        // holds it.
        foreach (var u in _unsubscribe) u();
        _unsubscribe.Clear();
    }
}
