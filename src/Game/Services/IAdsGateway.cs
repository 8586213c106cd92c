namespace _Pelmora.Services;

/// <summary>
/// The part of the ads controller the game's ad systems use: show and hide by placement name, the ad-free switch,
/// and the outcome of a rewarded ad. Kept narrow so those systems are tested without an ad network.
/// </summary>
public interface IAdsGateway
{
    void Show(string placement, string location, string place);
    void Hide(string placement);
    void SetRemoveAds(bool removeAds);
    event Action? RewardedWatched;
    event Action? RewardedFailed;
}
