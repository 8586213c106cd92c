namespace SDK.Monetization.Ads;

/// <summary>Ad formats. Values of 2 and above are full-window formats.</summary>
public enum AdType
{
    AppOpen = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
    RewardedInterstitial = 4,
    MRec = 5,
}

public static class AdTypeExtensions
{
    public static bool IsFullScreen(this AdType type) => (int)type >= (int)AdType.Interstitial;
}
