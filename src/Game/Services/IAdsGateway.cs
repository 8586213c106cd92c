namespace _Pelmora.Services;

/// <summary>
/// The part of the ads controller the game's ad systems use: show and hide by placement name, whether a placement's
/// ad is ready, the ad-free switch, and the outcome of a rewarded ad. Kept narrow so those systems are tested without an ad network.
/// </summary>
public interface IAdsGateway
{
    void Show(string placement, string location, string place);
    /// <summary>As <see cref="Show"/>; false when no ad went on screen (not ready, held back), so no outcome will come.</summary>
    bool TryShow(string placement, string location, string place)
    {
        Show(placement, location, place);
        return true;
    }
    void Hide(string placement);
    /// <summary>Whether the placement's ad would show now (initialised, enabled, out of its cool-down, loaded).</summary>
    bool IsReady(string placement) => true;
    void SetRemoveAds(bool removeAds);
    event Action? RewardedWatched;
    event Action? RewardedFailed;
}
