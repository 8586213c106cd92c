using _Pelmora.StateMachine.States;
using _Pelmora.Systems;

namespace _Pelmora.UserInterface.Elements;

/// <summary>The checks the shop's ad buttons make before asking for a rewarded ad.</summary>
internal static class RewardedAds
{
    /// <summary>The "rewarded" placement has an ad loaded (a system without a controller leaves it to the ad service).</summary>
    public static bool IsReady(AdvertisingSystem ads) =>
        ads.Controller == null || ads.Controller.IsReady(AdvertisingSystem.RewardedPlacement);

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
