using _Pelmora.RemoteConfig;
using _Pelmora.Services;
using _Pelmora.Tools;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;
using SDK.Monetization.Ads;

namespace _Pelmora.Systems;

/// <summary>
/// The game's one way to show ads: rewarded ads with the callbacks of the latest request, ad breaks capped per
/// local day, the banner and the app-open ad, each behind its remote switch.
/// </summary>
public sealed class AdvertisingSystem
{
    public const string RewardedPlacement = "rewarded";
    public const string AdBreakPlacement = "ad_break";
    public const string BannerPlacement = "banner";
    public const string AppOpenPlacement = "appopen";
    public const string LastShownInterDateKey = "LastShownInterDate";
    public const string InterShowCountKey = "InterShowCount";

    private readonly AdsController? _adsController;
    private readonly IAdsGateway _ads;
    private readonly RemoteConfigContainer _remoteConfigContainer;
    private Action? _rewardedWatched;
    private Action? _rewardedClosed;
    // The rewarded request waiting for its outcome (0: none); each request has its own number.
    private int _pendingRequest;
    private int _rewardedRequest;

    public AdvertisingSystem(AdsController adsController, RemoteConfigContainer remoteConfigContainer)
        : this(new AdsControllerGateway(adsController), remoteConfigContainer)
    {
        _adsController = adsController;
    }

    internal AdvertisingSystem(IAdsGateway ads, RemoteConfigContainer remoteConfigContainer)
    {
        _ads = ads ?? throw new ArgumentNullException(nameof(ads));
        _remoteConfigContainer = remoteConfigContainer ?? throw new ArgumentNullException(nameof(remoteConfigContainer));
        _ads.RewardedWatched += OnRewardedWatched;
        _ads.RewardedFailed += OnRewardedClosed;
    }

    /// <summary>The wrapped ads controller, for subscribing to its own events.</summary>
    public AdsController? Controller => _adsController;

    /// <summary>
    /// Shows a rewarded ad; the outcome goes to this request's callbacks, replacing any earlier request's. The button
    /// whose press asked stays busy until the outcome, so one press asks once.
    /// </summary>
    public void ShowRewarded(string location, string place, Action? onWatched, Action? onClosed)
    {
        _rewardedWatched = onWatched;
        _rewardedClosed = onClosed;
        int request = ++_rewardedRequest;
        _pendingRequest = request;
        if (!_ads.TryShow(RewardedPlacement, location ?? "", place ?? ""))
        {
            // Nothing went on screen, so no outcome will come: the request is over (its callbacks are not run).
            if (_pendingRequest == request) ClearPending();
            return;
        }
        BusyMark.Hold(Button.Clicking, () => _pendingRequest == request);
    }

    public void ShowRewarded(Action? onWatched, Action? onClosed) => ShowRewarded("", "", onWatched, onClosed);

    /// <summary>A rewarded ad was asked for and neither of its outcomes has come yet.</summary>
    public bool IsRewardedPending => _pendingRequest != 0;

    /// <summary>Whether a rewarded ad would show now; pages dim or refuse their ad buttons without one.</summary>
    public bool IsRewardedReady() => _ads.IsReady(RewardedPlacement);

    // A pending pair answers one outcome only: a later result of an ad nobody asked for must not grant it again.
    private void OnRewardedWatched()
    {
        var watched = _rewardedWatched;
        ClearPending();
        watched?.Invoke();
    }

    private void OnRewardedClosed()
    {
        var closed = _rewardedClosed;
        ClearPending();
        closed?.Invoke();
    }

    private void ClearPending()
    {
        _rewardedWatched = null;
        _rewardedClosed = null;
        _pendingRequest = 0;
    }

    /// <summary>Whether an ad break may be offered now: switched on and under today's cap.</summary>
    public bool IsAdBreakReady()
    {
        if (!_remoteConfigContainer.InterAdActive) return false;
        if (!IsToday()) StartNewDay();
        return ShowCount < _remoteConfigContainer.InterDailyCap;
    }

    /// <summary>Shows an ad break when the day's cap allows, and counts it whether or not an ad was there.</summary>
    public void ShowAdBreak(string location, string place)
    {
        if (!_remoteConfigContainer.InterAdActive) return;
        if (!IsToday()) StartNewDay();
        if (ShowCount < _remoteConfigContainer.InterDailyCap)
        {
            _ads.Show(AdBreakPlacement, location ?? "", place ?? "");
            ShowCount += 1;
        }
    }

    public void ShowBanner(string location, string place)
    {
        if (_remoteConfigContainer.BannerAdActive) _ads.Show(BannerPlacement, location ?? "", place ?? "");
    }

    public void HideBanner() => _ads.Hide(BannerPlacement);

    public void ShowAppOpen(string location, string place)
    {
        if (_remoteConfigContainer.AppopenAdActive) _ads.Show(AppOpenPlacement, location ?? "", place ?? "");
    }

    private int ShowCount
    {
        get => PlayerPrefs.GetInt(InterShowCountKey, 0);
        set => PlayerPrefs.SetInt(InterShowCountKey, value);
    }

    private static bool IsToday() =>
        InvariantDates.ReadNotAfter(LastShownInterDateKey, Clock.Today, InvariantDates.Epoch, "[Ads]") == Clock.Today;

    private void StartNewDay()
    {
        InvariantDates.Write(LastShownInterDateKey, Clock.Today);
        ShowCount = 0;
    }
}
