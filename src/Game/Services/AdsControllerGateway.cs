/*
 * Passes ad calls by placement name to one AdsController and re-raises its two rewarded outcomes
 * as events without arguments, so listeners cannot tell which placement ended.
 */
using SDK.Monetization.Ads;

namespace _Pelmora.Services;

/// <summary>The ads gateway over the services SDK's ads controller.</summary>
public sealed class AdsControllerGateway : IAdsGateway
{
    private readonly AdsController _controller;

    public AdsControllerGateway(AdsController controller)
    {
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _controller.OnRewarded += _ => RewardedWatched?.Invoke();
        _controller.OnRewardedFailed += _ => RewardedFailed?.Invoke();
    }

    public event Action? RewardedWatched;
    public event Action? RewardedFailed;

    public void Show(string placement, string location, string place) => _controller.Show(placement, location, place);

    /// <summary>
    /// The result comes from a callback that sets a local flag, so it is true only if the
    /// controller runs that callback before its Show returns. An uninitialised controller or an
    /// unknown placement gives false without calling Show.
    /// </summary>
    public bool TryShow(string placement, string location, string place)
    {
        var p = _controller.IsInitialized ? _controller.GetPlacement(placement) : null;
        if (p == null) return false;
        bool started = false;
        _controller.Show(p, () => started = true, location, place);
        return started;
    }

    public void Hide(string placement)
    {
        // A name with no placement makes this a no-op.
        var p = _controller.GetPlacement(placement);
        if (p != null) _controller.Hide(p);
    }

    public bool IsReady(string placement) => _controller.IsReady(placement);

    public void SetRemoveAds(bool removeAds) => _controller.RemoveAds = removeAds;
}
