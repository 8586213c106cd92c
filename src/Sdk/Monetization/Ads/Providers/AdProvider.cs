/*
 * Holds the settings and per-format state of an ad service and turns its reports into events,
 * while a subclass does the real loading and showing. Initialize copies the settings, resets the
 * state and lists the formats that have an ad unit. After that, a format enters the loading list
 * through Request and leaves it when an error, load, show or close event is raised. Subclasses
 * raise those events through the protected Raise methods, so the loading list stays right only if
 * each outcome is reported that way.
 */
using Engine;

namespace SDK.Monetization.Ads.Providers;

/// <summary>
/// The ads controller's view of an ad-mediation service: ad units per format, which formats are configured and
/// loading, which network served each format last, and the service's reports as a few events keyed by format.
/// </summary>
public abstract class AdProvider : Behaviour
{
    public bool IsTest;
    public bool UMPConsent;
    public bool Consent;
    public bool UserHasConsent;
    public string ApiKey = "";
    public string[] TestDevices = [];
    /// <summary>
    /// Initialize here leaves this untouched; a subclass sets it once its service reports ready.
    /// </summary>
    public bool IsInitialized;
    /// <summary>
    /// An empty ad unit id, here or in the fields below, means the format is not configured.
    /// </summary>
    public string AppOpenAdUnitId = "";
    public string BannerAdUnitId = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string RewardedInterstitialAdUnitId = "";
    public string MRecAdUnitId = "";

    public event Action<bool>? OnConsent;
    public event Action? OnInitialize;
    /// <summary>
    /// Carries the format, the ad unit id and the error message; the other events keyed by format
    /// also pass the ad unit id second.
    /// </summary>
    public event Action<AdType, string, string>? OnError;
    public event Action<AdType, string>? OnLoad;
    public event Action<AdType, string>? OnShow;
    public event Action<AdType, string>? OnEarnReward;
    public event Action<AdType, string>? OnClose;
    public event Action<AdType, string>? OnClick;
    /// <summary>Declared for completeness of the contract; no mediation report maps to it.</summary>
#pragma warning disable CS0067
    public event Action<AdType, string>? OnImpression;
#pragma warning restore CS0067
    public event Action<AdType, string, Revenue>? OnPaid;

    /// <summary>
    /// Formats with a non-empty ad unit id, filled at the end of Initialize.
    /// </summary>
    public List<AdType> InitializedAdTypes = new();
    /// <summary>
    /// Formats with a request still open; Request keeps each format in it at most once.
    /// </summary>
    public List<AdType> RequestingAdTypes = new();
    public Dictionary<AdType, string> AdNetworks = new();

    /// <summary>
    /// Null strings become empty and a null device list becomes an empty array, so later code can
    /// test lengths without null checks.
    /// </summary>
    public virtual void Initialize(bool isTest, bool umpConsent, bool consent, string apiKey, string[] testDevices,
        string appOpen, string banner, string interstitial, string rewarded, string rewardedInterstitial, string mrec)
    {
        IsTest = isTest;
        UMPConsent = umpConsent;
        Consent = consent;
        ApiKey = apiKey ?? "";
        TestDevices = testDevices ?? [];
        AppOpenAdUnitId = appOpen ?? "";
        BannerAdUnitId = banner ?? "";
        InterstitialAdUnitId = interstitial ?? "";
        RewardedAdUnitId = rewarded ?? "";
        RewardedInterstitialAdUnitId = rewardedInterstitial ?? "";
        MRecAdUnitId = mrec ?? "";

        InitializedAdTypes = new List<AdType>();
        RequestingAdTypes = new List<AdType>();
        AdNetworks = new Dictionary<AdType, string>();

        // Subscribed after the controller's own handlers, so those still see the type as loading.
        OnError += (type, _, _) => RequestingAdTypes.Remove(type);
        OnLoad += (type, _) => RequestingAdTypes.Remove(type);
        OnShow += (type, _) => RequestingAdTypes.Remove(type);
        OnClose += (type, _) => RequestingAdTypes.Remove(type);

        // Must run after the ids are assigned, because GetAdUnit reads them. With only banner and
        // rewarded ids set, the list ends up holding just Banner and Rewarded.
        foreach (var type in Enum.GetValues<AdType>())
            if (!string.IsNullOrEmpty(GetAdUnit(type))) InitializedAdTypes.Add(type);
    }

    public virtual bool IsLoading(AdType type) => RequestingAdTypes.Contains(type);

    public virtual bool IsReady(AdType type) => false;

    public virtual void Request(AdType type)
    {
        // Only marks the format as loading; an override has to start the load itself.
        if (!RequestingAdTypes.Contains(type)) RequestingAdTypes.Add(type);
    }

    public virtual void Show(AdType type) { }
    /// <summary>Shows under a placement name, which the mediation reports and shows with the ad.</summary>
    public virtual void Show(AdType type, string placement) => Show(type);
    public virtual void Hide(AdType type) { }
    public virtual void Destroy(AdType type) { }
    public virtual void OnPause(bool pause) { }

    public void SetAdNetwork(AdType type, string network) => AdNetworks[type] = network;

    /// <summary>
    /// Gives "unknown" until a network has been recorded for the format.
    /// </summary>
    public string GetAdNetwork(AdType type) => AdNetworks.TryGetValue(type, out var n) ? n : "unknown";

    /// <summary>
    /// Null means a value with no ad unit field, while an empty string means a known format left
    /// unconfigured; Initialize skips both.
    /// </summary>
    public string? GetAdUnit(AdType type) => type switch
    {
        AdType.AppOpen => AppOpenAdUnitId,
        AdType.Banner => BannerAdUnitId,
        AdType.Interstitial => InterstitialAdUnitId,
        AdType.Rewarded => RewardedAdUnitId,
        AdType.RewardedInterstitial => RewardedInterstitialAdUnitId,
        AdType.MRec => MRecAdUnitId,
        _ => null,
    };

    /// <summary>
    /// C# lets only the declaring class invoke an event, so subclasses report through these
    /// wrappers, which do nothing when there are no subscribers.
    /// </summary>
    protected void RaiseConsent(bool consent) => OnConsent?.Invoke(consent);
    protected void RaiseInitialize() => OnInitialize?.Invoke();
    protected void RaiseError(AdType type, string adUnit, string message) => OnError?.Invoke(type, adUnit, message);
    protected void RaiseLoad(AdType type, string adUnit) => OnLoad?.Invoke(type, adUnit);
    protected void RaiseShow(AdType type, string adUnit) => OnShow?.Invoke(type, adUnit);
    protected void RaiseEarnReward(AdType type, string adUnit) => OnEarnReward?.Invoke(type, adUnit);
    protected void RaiseClose(AdType type, string adUnit) => OnClose?.Invoke(type, adUnit);
    protected void RaiseClick(AdType type, string adUnit) => OnClick?.Invoke(type, adUnit);
    protected void RaisePaid(AdType type, string adUnit, Revenue revenue) => OnPaid?.Invoke(type, adUnit, revenue);
}
