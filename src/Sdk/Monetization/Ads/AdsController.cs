/*
 * Decides when an ad may show, hands it to the mediation provider and turns the provider's reports
 * into events and state. Initialize starts a routine that waits for analytics, and for consent
 * where the settings ask for it, before it adds and starts the provider; until HandleProviderReady
 * has run, shows and requests are refused. A show passes IsReady and TryShow, which records the
 * placement as current for its format, because reports name only the format. The Handle methods
 * then stamp the show times behind the cool-downs and clear the wait flags on which the callback
 * versions of Show depend.
 */
using System.Collections;
using System.Globalization;
using Engine;
using SDK.Analytics;
using SDK.Clients;
using SDK.Monetization.Ads.Providers;
using SDK.Utility;

namespace SDK.Monetization.Ads;

/// <summary>
/// The game's one entry to advertising. Ads are addressed by placement name; a placement is ready only when its
/// format is enabled, not skipped, out of its cool-down and not held back by the ad-free state. Every report of the
/// mediation provider is handled on the main thread, in arrival order, before any state changes or event fires.
/// </summary>
public sealed class AdsController : SDKController
{
    /// <summary>
    /// The saved ad-free state lives under this key, so changing the text would make players who
    /// have it lose it.
    /// </summary>
    private const string RemoveAdsKey = "AdsControllerRemoveAds";
    private const float AppOpenBlockSeconds = 10f;
    private const double AppOpenAfterFullScreenSeconds = 5.0;
    /// <summary>
    /// How long RewardWait goes on waiting, after a rewarded ad has closed, for a reward report
    /// that arrives late.
    /// </summary>
    private const float RewardWaitSeconds = 2f;

    // ---- authored -----------------------------------------------------------------------------------
    public Provider provider = Provider.ApplovinMAX;
    public bool isTest;
    public bool UMPConsent = true;
    public bool InitializeOnSetConsent;
    public string ConsentTermsOfUseUrl = "";
    public string ConsentPolicyUrl = "";
    public Settings applovin = new();
    public Settings applovin_ios = new();
    public int appOpenAdDelay;
    public int interstitialDelay;
    public int rewardedDelay;
    public int interstitialAfterRewardedDelay;
    public int interstitialAfterAppOpenDelay;
    public List<AdDelay> AdDelays = new();
    public Placement[] placements = [];
    public List<AdType> enabledAd = new();
    public List<AdType> skipAd = new();

    // ---- run time -----------------------------------------------------------------------------------
    public static AdsController? Instance { get; private set; }

    private Settings settings = new();
    private AdProvider? adProvider;
    private bool setConsent;
    private bool consentEnabled;
    /// <summary>
    /// Seconds left of the app-open hold, set by TryShow and run down by Update. It can end
    /// slightly below zero, so readers compare with 0 or clamp it.
    /// </summary>
    private float delayAppOpenTime;
    private bool initialApppOpenShow;
    /// <summary>
    /// Links a format to the placement last shown in it. Reports carry a format and an ad unit but
    /// no placement, so this is how they find one.
    /// </summary>
    private readonly Dictionary<AdType, Placement?> currentPlacements = new();
    private bool removeAds;
    private bool earnedReward;
    /// <summary>
    /// The three flags below carry the outcome of a show to the WaitingShow routine: the Handle
    /// methods set or clear them, and the routine polls them once a frame.
    /// </summary>
    private bool waitForShowAd;
    private bool waitForEarnReward;
    private bool showAdResult;
    private Placement? waitForShowPlacement;
    // A rewarded ad handed to the provider that has not opened yet: a display failure ends its request.
    private Placement? rewardedOpening;
    private Coroutine? showAdCoroutine;
    private Coroutine? requestAdCoroutine;
    private Coroutine? rewardWaitCoroutine;
    private ConsentStatus consentStatus = ConsentStatus.NotInvoked;
    private bool _initializing;
    /// <summary>
    /// The world subscribed to in OnEnable, kept so that OnDisable unsubscribes from that same one.
    /// </summary>
    private World? _pauseSource;

    public DateTime LastAppOpenAdWatch { get; set; } = DateTime.MinValue;
    public DateTime LastInterstitialShow { get; set; } = DateTime.MinValue;
    public DateTime LastRewardedShow { get; set; } = DateTime.MinValue;

    public event Action<AdDelay>? OnAdDelayEnd;
    public event Action<bool>? OnConsent;
    public event Action<ConsentStatus>? OnConsentStatus;
    public event Action? OnInitialized;
    public event Action<AdType, string>? OnError;
    public event Action<AdType>? OnLoaded;
    public event Action<Placement>? OnClick;
    public event Action<Placement>? OnOpen;
    public event Action<Placement>? OnClose;
    public event Action<Placement>? OnRewarded;
    public event Action<Placement>? OnRewardedFailed;
    public event Action<Placement, Revenue>? OnPaid;
    public event Action<string>? OnGetNullPlacement;
    public event Action<AdType>? OnGetNullCurrentPlacement;
    public event Action<string>? OnGetAdvertissingId;

    public bool IsInitialized { get; private set; }
    public Settings Settings => settings;
    public string AdvertisingId { get; set; } = "";
    public Placement[] Placements => placements;
    public AdProvider? AdProvider => adProvider;
    public bool Consent => consentEnabled;
    /// <summary>Whether a consent answer has arrived (the answer itself is <see cref="Consent"/>).</summary>
    public bool IsConsentSet => setConsent;
    public ConsentStatus ConsentStatus => consentStatus;
    /// <summary>Seconds left of the hold on app-open ads after a full-window ad.</summary>
    public float AppOpenBlockTime => delayAppOpenTime;
    public bool EarnedReward => earnedReward;

    // ---- initialisation --------------------------------------------------------------------------

    public void Initialize()
    {
        // Both flags are needed: _initializing covers the time while the routine is still waiting,
        // IsInitialized the time after the provider is ready.
        if (IsInitialized || _initializing) return;
        _initializing = true;
        Status = SDKStatus.Initializing;
        ThreadDispatcher.Initialize(false);
        Instance = this;
        // Written to the field and not through RemoveAds, whose setter would save again and change
        // the enabled formats. IsReady checks the field itself, so the saved state still holds ads
        // back.
        removeAds = PlayerPrefs.GetInt(RemoveAdsKey, 0) != 0;
        try
        {
            AdvertisingId = ServiceClients.AdvertisingId.GetAdvertisingId() ?? "";
            OnGetAdvertissingId?.Invoke(AdvertisingId);
        }
        catch (PlatformNotSupportedException e)
        {
            // A desktop has no advertising id: expected there, nothing went wrong, and the ads run without one.
            Log.Debug($"OnAdGetAdvertisingId: {e.Message}");
        }
        catch (Exception e)
        {
            Log.Warning($"OnAdGetAdvertisingId  error: {e.Message}");
        }
        StartCoroutine(InitializeRoutine());
    }

    private IEnumerator InitializeRoutine()
    {
        while (AnalyticsController.Instance == null) yield return null;
        // Debug keys are hooked at once when analytics is already initialised, otherwise when it
        // raises OnInitialize.
        var analytics = AnalyticsController.Instance;
        if (analytics.DebugKeys)
        {
            if (analytics.IsInitialized) HookDebugKeys(analytics);
            else analytics.OnInitialize += () => HookDebugKeys(analytics);
        }

        if (!UMPConsent && InitializeOnSetConsent)
            while (!setConsent) yield return null;
        else
            yield return null;

        // The settings are taken here rather than in Initialize, so changes made to applovin while
        // the routine was still waiting are picked up.
        settings = applovin;
        adProvider = GameObject.AddComponent<MaxSdkProvider>();
        adProvider.OnConsent += HandleConsent;
        // Load, show, click, close, reward, payment and error reports go through the dispatcher,
        // so their handlers run in the update in the order they were queued. OnConsent and
        // OnInitialize call their handlers directly.
        adProvider.OnError += (t, u, m) => ThreadDispatcher.ExecuteInUpdate(() => HandleError(t, u, m));
        adProvider.OnLoad += (t, u) => ThreadDispatcher.ExecuteInUpdate(() => HandleLoaded(t, u));
        adProvider.OnClick += (t, u) => ThreadDispatcher.ExecuteInUpdate(() => HandleClick(t));
        adProvider.OnShow += (t, u) => ThreadDispatcher.ExecuteInUpdate(() => HandleOpen(t));
        adProvider.OnClose += (t, u) => ThreadDispatcher.ExecuteInUpdate(() => HandleClose(t));
        adProvider.OnEarnReward += (t, u) => ThreadDispatcher.ExecuteInUpdate(() => HandleReward(t));
        adProvider.OnPaid += (t, u, r) => ThreadDispatcher.ExecuteInUpdate(() => HandlePaid(t, r));
        adProvider.OnInitialize += HandleProviderReady;
        // Comes after all the subscriptions, so that no report raised during start-up is missed.
        // The consent passed is the answer as it stands now, false if none has arrived.
        adProvider.Initialize(isTest, UMPConsent, consentEnabled, settings.apiKey, settings.TestDevices, settings.appOpenId,
            settings.bannerId, settings.interstitialId, settings.rewardedId, settings.rewardedInterstitialId, settings.mrecId);
    }

    /// <summary>
    /// Records the latest problems as analytics custom keys. For errors only the ad format is
    /// passed on, not the message.
    /// </summary>
    private void HookDebugKeys(AnalyticsController analytics)
    {
        OnGetNullCurrentPlacement += t => analytics.SetCustomKey(SDKTools.packageName + "_Ads_OnGetNullCurrentPlacement", t.ToString());
        OnGetNullPlacement += name => analytics.SetCustomKey(SDKTools.packageName + "_Ads_OnGetNullPlacement", name);
        OnError += (t, _) => analytics.SetCustomKey(SDKTools.packageName + "_Ads_OnError", t.ToString());
    }

    /// <summary>
    /// Gives every format the provider started an empty current placement and then opens the
    /// controller for use. IsInitialized turns true only after the OnInitialized and Status
    /// listeners have run, so a Show called inside them is still refused. RequestAll has to come
    /// last, since it returns at once before that flag is set.
    /// </summary>
    private void HandleProviderReady()
    {
        currentPlacements.Clear();
        foreach (var t in adProvider!.InitializedAdTypes) currentPlacements[t] = null;
        OnInitialized?.Invoke();
        Status = SDKStatus.Initialized;
        IsInitialized = true;
        _initializing = false;
        AdDelay.OnEnd += ForwardAdDelayEnd;
        RequestAll();
    }

    private void ForwardAdDelayEnd(AdDelay delay) => OnAdDelayEnd?.Invoke(delay);

    protected override void Update()
    {
        // Ads usually pause the game's time, so the hold runs on unscaled time.
        if (delayAppOpenTime > 0) delayAppOpenTime -= Time.UnscaledDeltaTime;
    }

    protected override void OnEnable()
    {
        _pauseSource = GameObject.World;
        if (_pauseSource != null) _pauseSource.ApplicationPause += OnApplicationPause;
    }

    protected override void OnDisable()
    {
        if (_pauseSource != null) _pauseSource.ApplicationPause -= OnApplicationPause;
        _pauseSource = null;
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep this controller alive and calling after it
        // is destroyed.
        AdDelay.OnEnd -= ForwardAdDelayEnd;
        if (Instance == this) Instance = null;
    }

    /// <summary>The host's pause and resume of the application (minimising the window), heard from the world.</summary>
    public void OnApplicationPause(bool pause)
    {
        Log.Debug("OnAdApplicationPause: " + (pause ? "True" : "False"));
        adProvider?.OnPause(pause);
    }

    // ---- consent ----------------------------------------------------------------------------------

    public void SetConsent(bool consent) => HandleConsent(consent);

    /// <summary>
    /// Both SetConsent and the provider's own consent report end here. OnConsent is raised for
    /// every answer, OnConsentStatus only when the status changes: two acceptances in a row raise
    /// the first event twice and the second once.
    /// </summary>
    private void HandleConsent(bool consent)
    {
        setConsent = true;
        consentEnabled = consent;
        var status = consent ? ConsentStatus.Applied : ConsentStatus.Rejected;
        if (status != consentStatus)
        {
            consentStatus = status;
            OnConsentStatus?.Invoke(status);
        }
        OnConsent?.Invoke(consent);
    }

    // ---- queries ------------------------------------------------------------------------------------

    public AdDelay? GetAdDelay(string id)
    {
        var d = AdDelays.FirstOrDefault(x => x.Id == id);
        if (d == null) Log.Warning($"Ads Ad delay '{id}' not found!");
        return d;
    }

    public string? GetAdUnit(AdType type) => adProvider?.GetAdUnit(type);

    public string GetAdNetwork(AdType type) => adProvider?.GetAdNetwork(type) ?? "unknown";

    /// <summary>
    /// Compares names exactly, including case. An unknown name gives null, after a warning and
    /// OnGetNullPlacement.
    /// </summary>
    public Placement? GetPlacement(string name)
    {
        foreach (var p in placements)
            if (p != null && string.Equals(p.placement, name, StringComparison.Ordinal)) return p;
        Log.Warning($"Placement '{name}' not found!");
        OnGetNullPlacement?.Invoke(name);
        return null;
    }

    /// <summary>
    /// Falls back on the authored list when nothing of this format has been shown. Exactly one
    /// placement of the format is adopted and remembered; with none, or with two or more, the
    /// choice would be a guess, so the event is raised and null returned.
    /// </summary>
    public Placement? GetCurrentPlacement(AdType type)
    {
        if (currentPlacements.TryGetValue(type, out var current) && current != null) return current;
        Log.Warning($"Current placement '{type}' not found!");
        var ofType = placements.Where(p => p != null && p.type == type).ToList();
        if (ofType.Count == 1)
        {
            Log.Warning($"Set '{ofType[0].placement}' as default current placement '{type}'");
            currentPlacements[type] = ofType[0];
            return ofType[0];
        }
        OnGetNullCurrentPlacement?.Invoke(type);
        return null;
    }

    /// <summary>
    /// The placement a format's own steps (loaded, load failed) are reported under: the current one, or, while none
    /// was shown yet, the format's single authored placement. Ads load at every start before any is shown, so this
    /// asks quietly and sets nothing; null when the format has no current placement and not exactly one authored.
    /// </summary>
    public Placement? ReportingPlacement(AdType type)
    {
        if (currentPlacements.TryGetValue(type, out var current) && current != null) return current;
        Placement? only = null;
        foreach (var p in placements)
        {
            if (p == null || p.type != type) continue;
            if (only != null) return null;
            only = p;
        }
        return only;
    }

    public bool IsReady(string name)
    {
        var p = GetPlacement(name);
        return p != null && IsReady(p);
    }

    /// <summary>
    /// The checks run from the cheapest to the provider's own answer, and IsInitialized comes first
    /// because adProvider may be null before it. The ad-free state spares both rewarded formats.
    /// The app-open hold is not part of this test; TryShow checks it separately.
    /// </summary>
    public bool IsReady(Placement placement) =>
        IsInitialized
        && IsEnabled(placement.type)
        && !Skip(placement)
        && !IsDelayed(placement)
        && (!removeAds || placement.type is AdType.Rewarded or AdType.RewardedInterstitial)
        && adProvider!.IsReady(placement.type);

    public bool IsEnabled(AdType type) => enabledAd.Contains(type);

    /// <summary>
    /// Adds a format only when it is absent, so repeated enabling leaves no duplicates for a later
    /// disable to miss.
    /// </summary>
    public void EnableAd(AdType type, bool enable)
    {
        if (enable) { if (!enabledAd.Contains(type)) enabledAd.Add(type); }
        else enabledAd.Remove(type);
    }

    public bool Skip(Placement placement) => IsInitialized && skipAd.Contains(placement.type);

    /// <summary>
    /// Replaces the whole list with a copy of the argument; null clears it, so nothing is skipped.
    /// </summary>
    public void SkipAd(AdType[]? types) => skipAd = types == null ? new List<AdType>() : new List<AdType>(types);

    /// <summary>
    /// Rewarded ads look only at their own last show, while interstitials must be clear of three:
    /// their own, the last rewarded ad and the last app-open ad. App-open ads use the fixed 5
    /// seconds after either full-window format; appOpenAdDelay is not used here but answered by
    /// IsAppOpenDelayed. The other formats have no cool-down.
    /// </summary>
    public bool IsDelayed(Placement placement)
    {
        if (!IsInitialized) return false;
        var now = Clock.Now;
        switch (placement.type)
        {
            case AdType.Rewarded:
                return Delayed(placement.type, now, LastRewardedShow, rewardedDelay, "Last rewarded displayed");
            case AdType.Interstitial:
                return Delayed(placement.type, now, LastInterstitialShow, interstitialDelay, "Last interstitial displayed")
                    || Delayed(placement.type, now, LastRewardedShow, interstitialAfterRewardedDelay, "Last rewarded displayed")
                    || Delayed(placement.type, now, LastAppOpenAdWatch, interstitialAfterAppOpenDelay, "Last app open ad displayed");
            case AdType.AppOpen:
                if ((now - LastInterstitialShow).TotalSeconds < AppOpenAfterFullScreenSeconds
                    || (now - LastRewardedShow).TotalSeconds < AppOpenAfterFullScreenSeconds)
                {
                    Log.Debug($"OnAdDelayed: {placement.type}");
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    private static bool Delayed(AdType type, DateTime now, DateTime since, int setting, string what)
    {
        double elapsed = (now - since).TotalSeconds;
        // With a setting of 30, a show 12 seconds ago holds the ad back and one exactly 30 seconds
        // ago does not. A format never shown has DateTime.MinValue as its time, so its elapsed
        // time exceeds any setting.
        if (elapsed >= setting) return false;
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "OnAdDelayed: {0} {1} {2}sec ago. Timeout: {3}sec", type, what, elapsed, setting));
        return true;
    }

    /// <summary>
    /// The cool-downs the controller applies, each with the seconds run since the show that started it (its full
    /// length once over, or before any show). Only reads the state; the developer overlay shows them.
    /// </summary>
    public IReadOnlyList<AdCoolDown> GetCoolDowns()
    {
        var now = Clock.Now;
        AdCoolDown Since(string id, int setting, DateTime since)
        {
            int duration = Math.Max(0, setting);
            double elapsed = (now - since).TotalSeconds;
            // With a setting of 30 and 12.7 seconds elapsed the run is 12, so the cool-down counts
            // as running. Once over, or before any show, the run equals the duration. A clock set
            // back would give a negative time, which is raised to 0.
            int run = since == DateTime.MinValue || elapsed >= duration ? duration : (int)Math.Max(0, elapsed);
            return new AdCoolDown(id, duration, run);
        }
        // The later of the two shows decides, because an app-open ad must be 5 seconds clear of
        // both.
        var lastFullScreen = LastInterstitialShow > LastRewardedShow ? LastInterstitialShow : LastRewardedShow;
        return
        [
            Since("interstitial", interstitialDelay, LastInterstitialShow),
            Since("interstitial_after_rewarded", interstitialAfterRewardedDelay, LastRewardedShow),
            Since("interstitial_after_appopen", interstitialAfterAppOpenDelay, LastAppOpenAdWatch),
            Since("rewarded", rewardedDelay, LastRewardedShow),
            Since("appopen", appOpenAdDelay, LastAppOpenAdWatch),
            Since("appopen_after_fullscreen", (int)AppOpenAfterFullScreenSeconds, lastFullScreen),
            new AdCoolDown("appopen_hold", (int)AppOpenBlockSeconds, (int)(AppOpenBlockSeconds - Math.Max(0f, delayAppOpenTime))),
        ];
    }

    public bool IsAppOpenDelayed => (Clock.Now - LastAppOpenAdWatch).TotalSeconds < appOpenAdDelay;

    /// <summary>
    /// Moves the last show to one minute ago instead of clearing it: a 45-second cool-down is then
    /// over, while one of 90 seconds has 30 left. For Rewarded this also shifts the interstitial's
    /// wait after a rewarded ad, which reads the same time. Other formats are left alone.
    /// </summary>
    public void DropDelay(AdType type)
    {
        var minuteAgo = Clock.Now.AddMinutes(-1);
        if (type == AdType.Rewarded) LastRewardedShow = minuteAgo;
        else if (type == AdType.Interstitial) LastInterstitialShow = minuteAgo;
    }

    public bool IsRemovedAds(Placement placement) =>
        removeAds && placement.type is not (AdType.Rewarded or AdType.RewardedInterstitial);

    public void SetAppOpenDelay(int seconds) => appOpenAdDelay = seconds;
    public void SetInterstitialDelay(int seconds) => interstitialDelay = seconds;
    public void SetRewardedDelay(int seconds) => rewardedDelay = seconds;
    public void SetInterstitialAfterRewardedDelay(int seconds) => interstitialAfterRewardedDelay = seconds;
    public void SetInterstitialAfterAppOpenDelay(int seconds) => interstitialAfterAppOpenDelay = seconds;

    /// <summary>The ad-free state: persisted, and switching it hides inline ads and re-requests everything.</summary>
    public bool RemoveAds
    {
        get => removeAds;
        set
        {
            // Saved before anything else, so the choice is on disk even if a later step throws.
            // The two rewarded formats are not touched, because a player without ads may still
            // choose to watch them.
            PlayerPrefs.SetInt(RemoveAdsKey, value ? 1 : 0);
            PlayerPrefs.Save();
            EnableAd(AdType.AppOpen, !value);
            EnableAd(AdType.Banner, !value);
            EnableAd(AdType.Interstitial, !value);
            EnableAd(AdType.MRec, !value);
            if (value)
            {
                HideAll();
                DestroyAll();
            }
            RequestAll();
            Log.Debug("OnAdRemoveAds: " + (value ? "True" : "False"));
            removeAds = value;
        }
    }

    /// <summary>
    /// False while the advertising id is empty, as it is when the platform gave none, so an empty
    /// entry in the device list cannot match.
    /// </summary>
    public bool isTestDevice() =>
        !string.IsNullOrEmpty(AdvertisingId) && adProvider != null && adProvider.TestDevices.Contains(AdvertisingId);

    public void ShowMediationDebugger()
    {
        if (adProvider is MaxSdkProvider max && max.IsInitialized) max.ShowMediationDebugger();
        else Log.Warning("OnAdShowMediationDebugger MAX SDK not initialized yet!");
    }

    public void ApplySDK() => Log.Info($"Ad provider: {provider}");

    public void AddIionAdpapter(bool add) { }

    // ---- showing and loading ----------------------------------------------------------------------

    private bool AppOpenBlocked(Placement placement) =>
        placement.type == AdType.AppOpen && initialApppOpenShow && delayAppOpenTime > 0;

    public void Show(string name, string adLocation, string adPlace)
    {
        if (!IsInitialized) return;
        var p = GetPlacement(name);
        if (p != null) Show(p, null, adLocation, adPlace);
    }

    /// <summary>
    /// The callback runs as soon as the ad has been handed to the provider, not when it closes, and
    /// does not run when the show is refused. To learn the outcome, use the versions that report
    /// success.
    /// </summary>
    public void Show(Placement placement, Action? callback, string adLocation, string adPlace) =>
        TryShow(placement, callback, adLocation, adPlace);

    /// <summary>
    /// Returns true only when the provider was asked to show. Everything that later reports rely on
    /// is set before that call: the current placement, the cleared reward flag and, for a rewarded
    /// ad, rewardedOpening.
    /// </summary>
    private bool TryShow(Placement placement, Action? callback, string? adLocation, string? adPlace)
    {
        if (!IsInitialized)
        {
            Log.Warning($"Cannot show {placement.type}. Ads not initialized yet!");
            return false;
        }
        if (!IsReady(placement)) return false;
        if (AppOpenBlocked(placement)) return false;
        // An empty location or place keeps the value of the placement's previous show.
        if (!string.IsNullOrEmpty(adLocation)) placement.adLocation = adLocation;
        if (!string.IsNullOrEmpty(adPlace)) placement.adPlace = adPlace;
        // True for formats numbered 2 and up, so an app-open ad (0) or a banner (1) does not start
        // the hold.
        if (placement.type.IsFullScreen()) delayAppOpenTime = AppOpenBlockSeconds;
        currentPlacements[placement.type] = placement;
        earnedReward = false;
        if (placement.type == AdType.Rewarded) rewardedOpening = placement;
        adProvider!.Show(placement.type, placement.placement);
        callback?.Invoke();
        return true;
    }

    /// <summary>Shows and reports, once the ad has closed or failed, whether it opened.</summary>
    public void Show(string name, Action<bool> success, string adLocation, string adPlace)
    {
        var p = IsInitialized ? GetPlacement(name) : null;
        // Before initialisation, or for an unknown name, the answer comes at once, so the caller
        // is not left waiting.
        if (p == null) { success(false); return; }
        StartWaitingShow(p, adLocation, adPlace, success);
    }

    /// <summary>Shows and reports whether it opened and whether it earned its reward.</summary>
    public void Show(string name, Action<bool, bool> successAndRewarded, string adLocation, string adPlace)
    {
        var p = IsInitialized ? GetPlacement(name) : null;
        if (p == null) { successAndRewarded(false, false); return; }
        StartWaitingShow(p, adLocation, adPlace, opened =>
        {
            // The flag is read first and cleared afterwards, so the reward of this show is not
            // seen again by later code.
            successAndRewarded(opened, earnedReward);
            earnedReward = false;
        });
    }

    private void StartWaitingShow(Placement p, string adLocation, string adPlace, Action<bool> report)
    {
        // Only one show is waited for at a time. Starting another stops the routine of the one
        // before, and that one's report is then not called.
        if (showAdCoroutine != null) StopCoroutine(showAdCoroutine);
        showAdCoroutine = StartCoroutine(WaitingShow(p, adLocation, adPlace, report));
    }

    /// <summary>
    /// Waits for HandleClose or HandleError to clear waitForShowAd and then reports showAdResult,
    /// which HandleOpen sets. For a rewarded ad it also waits until RewardWait has settled the
    /// reward, up to about 2 seconds after closing. A placement that is not ready skips the waiting
    /// and reports false.
    /// </summary>
    private IEnumerator WaitingShow(Placement placement, string adLocation, string adPlace, Action<bool> report)
    {
        showAdResult = false;
        if (IsReady(placement))
        {
            // The flags are raised before the show, so that a report coming in during the call
            // still finds them set and can clear them.
            waitForShowPlacement = placement;
            waitForShowAd = true;
            waitForEarnReward = true;
            // A show held back at the last moment (the app-open hold) never closes: do not wait for it.
            if (!TryShow(placement, null, adLocation, adPlace)) waitForShowAd = waitForEarnReward = false;
            while (waitForShowAd) yield return null;
            if (placement.type == AdType.Rewarded)
                while (waitForEarnReward) yield return null;
        }
        report(showAdResult);
        waitForShowPlacement = null;
    }

    public void Request(Placement placement)
    {
        if (!IsInitialized)
        {
            Log.Warning($"Cannot request {placement.type}. Ads not initialized yet!");
            return;
        }
        // The provider is asked as well, because IsReady is also false for a loaded ad in its
        // cool-down, and such an ad needs no second request.
        if (IsReady(placement) || adProvider!.IsReady(placement.type) || AppOpenBlocked(placement)) return;
        adProvider.Request(placement.type);
    }

    public void Request(string name)
    {
        if (!IsInitialized) return;
        var p = GetPlacement(name);
        if (p != null) Request(p);
    }

    /// <summary>
    /// Does nothing before initialisation. Placements whose ad is already loaded are passed over by
    /// Request, so it can be repeated after every close.
    /// </summary>
    public void RequestAll()
    {
        if (!IsInitialized) return;
        foreach (var p in placements) if (p != null) Request(p);
    }

    /// <summary>Requests and reports, within <paramref name="timeout"/> seconds, whether the placement became ready.</summary>
    public void Request(string name, float timeout, Action<bool> isReady)
    {
        var p = IsInitialized ? GetPlacement(name) : null;
        if (p == null) { isReady(false); return; }
        // As with shows, a newer waiting request replaces the earlier one, whose answer is then
        // not given.
        if (requestAdCoroutine != null) StopCoroutine(requestAdCoroutine);
        requestAdCoroutine = StartCoroutine(WaitingRequest(p, timeout, isReady));
    }

    /// <summary>
    /// Polls IsReady once a frame on unscaled time, so a paused game does not stretch the timeout.
    /// A timeout of 0 or less still sends the request and answers at the first check. Since IsReady
    /// is the test, a loaded ad that stays in its cool-down is reported as not ready.
    /// </summary>
    private IEnumerator WaitingRequest(Placement placement, float timeout, Action<bool> isReady)
    {
        Request(placement);
        while (true)
        {
            if (IsReady(placement)) { isReady(true); yield break; }
            timeout -= Time.UnscaledDeltaTime;
            if (timeout <= 0) { isReady(IsReady(placement)); yield break; }
            yield return null;
        }
    }

    /// <summary>
    /// Works by format: placements that share a format share the provider's ad, so hiding one hides
    /// it for all of them.
    /// </summary>
    public void Hide(Placement placement)
    {
        if (IsInitialized) adProvider!.Hide(placement.type);
    }

    public void HideAll()
    {
        foreach (var p in placements) if (p != null) Hide(p);
    }

    public void Destroy(Placement placement)
    {
        if (IsInitialized) adProvider!.Destroy(placement.type);
    }

    public void DestroyAll()
    {
        foreach (var p in placements) if (p != null) Destroy(p);
    }

    // ---- provider reports (main thread) --------------------------------------------------------------

    private void HandleLoaded(AdType type, string adUnit)
    {
        Log.Debug($"OnAdLoaded: {type} {SecretText.Redact(adUnit)}");
        OnLoaded?.Invoke(type);
    }

    /// <summary>
    /// Ends a waiting show only when the failed format is the one being waited for, so a banner
    /// that fails to load does not release the wait for an interstitial. Both wait flags are
    /// cleared because an ad that failed will send neither a close nor a reward.
    /// </summary>
    private void HandleError(AdType type, string adUnit, string message)
    {
        showAdResult = false;
        if (waitForShowAd && waitForShowPlacement?.type == type) waitForShowAd = false;
        if (waitForShowPlacement?.type == type) waitForEarnReward = false;
        OnError?.Invoke(type, message);
        Log.Warning($"OnAdError: {type} {SecretText.Redact(adUnit)} {message}");
        // A rewarded ad that failed to open never closes: without this its request would wait for ever.
        if (type == AdType.Rewarded && rewardedOpening != null)
        {
            var failed = rewardedOpening;
            // Cleared before the event, so a listener that starts a new rewarded show does not
            // have its own entry wiped afterwards.
            rewardedOpening = null;
            OnRewardedFailed?.Invoke(failed);
        }
    }

    /// <summary>
    /// The show time is stamped before the placement is looked up, so the cool-down starts even
    /// when no placement is known. The first app-open ad to open also sets initialApppOpenShow, and
    /// only from then on can AppOpenBlocked hold app-open ads back.
    /// </summary>
    private void HandleOpen(AdType type)
    {
        showAdResult = true;
        var now = Clock.Now;
        if (type == AdType.Rewarded) { LastRewardedShow = now; rewardedOpening = null; }
        else if (type == AdType.Interstitial) LastInterstitialShow = now;
        else if (type == AdType.AppOpen) { initialApppOpenShow = true; LastAppOpenAdWatch = now; }
        var p = PlacementFor(type, "open");
        if (p == null) return;
        Log.Info("OnAdOpen: " + p.placement);
        OnOpen?.Invoke(p);
    }

    private void HandleClick(AdType type)
    {
        var p = PlacementFor(type, "click");
        if (p == null) return;
        Log.Debug("OnAdClicked: " + p.placement);
        OnClick?.Invoke(p);
    }

    /// <summary>
    /// Stamps the time again, so cool-downs are counted from the close and not from the open: an ad
    /// open for 40 seconds does not use up a 30-second cool-down while it is on screen.
    /// </summary>
    private void HandleClose(AdType type)
    {
        var now = Clock.Now;
        if (type == AdType.Rewarded) LastRewardedShow = now;
        else if (type == AdType.Interstitial) LastInterstitialShow = now;
        else if (type == AdType.AppOpen) LastAppOpenAdWatch = now;
        var p = PlacementFor(type, "close");
        if (p != null)
        {
            Log.Debug("OnAdClose: " + p.placement);
            OnClose?.Invoke(p);
            // Set after OnClose, so listeners still see the time of the previous show.
            p.lastShow = now;
            if (p.type == AdType.Rewarded)
            {
                // For a rewarded ad the close alone does not settle the reward, as its report may
                // come after the close; RewardWait decides and clears waitForEarnReward.
                if (rewardWaitCoroutine != null) StopCoroutine(rewardWaitCoroutine);
                rewardWaitCoroutine = StartCoroutine(RewardWait(p));
            }
            if (waitForShowAd && waitForShowPlacement == p) waitForShowAd = false;
        }
        else if (waitForShowAd && waitForShowPlacement?.type == type)
        {
            waitForShowAd = false;
            waitForEarnReward = false;
        }
        // The closed ad is used up, so every format that has nothing loaded is requested again.
        RequestAll();
    }

    private void HandleReward(AdType type)
    {
        var p = PlacementFor(type, "reward");
        if (p != null) Log.Info("OnAdReward: " + p.placement);
        // The reward belongs to the ad on screen whether or not its placement is known.
        earnedReward = true;
    }

    /// <summary>
    /// Adds the placement's format and the location given at its last show, which the provider's
    /// report lacks, before passing the revenue on.
    /// </summary>
    private void HandlePaid(AdType type, Revenue revenue)
    {
        var p = PlacementFor(type, "paid");
        if (p == null) return;
        revenue.adType = p.type;
        revenue.adLocation = p.adLocation;
        OnPaid?.Invoke(p, revenue);
    }

    /// <summary>The current placement of a report's format; a report without one is warned about and skipped.</summary>
    private Placement? PlacementFor(AdType type, string report)
    {
        var p = GetCurrentPlacement(type);
        if (p == null) Log.Warning($"OnAd {report} report for {type} skipped: no current placement");
        return p;
    }

    /// <summary>
    /// Ends as soon as the reward is known or the time is up, and raises exactly one of the two
    /// events. The wait flag is cleared after the event, so listeners of OnRewarded hear of the
    /// reward before the callback of a waiting Show does.
    /// </summary>
    private IEnumerator RewardWait(Placement placement)
    {
        float timeout = RewardWaitSeconds;
        while (!earnedReward && timeout > 0)
        {
            timeout -= Time.UnscaledDeltaTime;
            yield return null;
        }
        if (earnedReward) OnRewarded?.Invoke(placement);
        else OnRewardedFailed?.Invoke(placement);
        waitForEarnReward = false;
        rewardWaitCoroutine = null;
    }
}
