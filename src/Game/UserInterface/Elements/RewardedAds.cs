using _Pelmora.StateMachine.States;
using _Pelmora.Systems;

namespace _Pelmora.UserInterface.Elements;

/// <summary>The checks every ad button of the shop and the reward pages makes before asking for a rewarded ad.</summary>
internal static class RewardedAds
{
    /// <summary>The "rewarded" placement has an ad loaded.</summary>
    public static bool IsReady(AdvertisingSystem? ads) => ads != null && ads.IsRewardedReady();

    /// <summary>
    /// True when a rewarded ad can be asked for now: online, with one loaded. While an ad asked for earlier has not
    /// ended, false and nothing else: that ad is on its way, and the next one loads only after it. Otherwise the
    /// offline page shows in its rewarded-ad variant, and false.
    /// </summary>
    public static bool CanAsk(UISystem? uiSystem, AdvertisingSystem? ads)
    {
        if (ads != null && ads.IsRewardedPending) return false;
        if (Engine.Network.IsReachable && IsReady(ads)) return true;
        if (uiSystem != null) ShowOffline(uiSystem);
        else Engine.Log.Warning("[Ads] No offline page to show");
        return false;
    }

    /// <summary>The offline page in its rewarded-ad variant.</summary>
    public static void ShowOffline(UISystem uiSystem) => PageCalls.ShowNoInternetForRewardedAd(uiSystem);

    /// <summary>The offline page for a purchase.</summary>
    public static void ShowOfflineForPurchase(UISystem uiSystem)
    {
        var page = uiSystem.Get<Screens.NoInternetScreen>();
        if (page == null) { Engine.Log.Warning("[Shop] No offline page to show"); return; }
        page.SetForPurchase();
        page.Show();
    }
}
