using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace _Pelmora.StateMachine.States;

/// <summary>How the states show the offline page for a rewarded ad that cannot be asked for.</summary>
internal static class PageCalls
{
    /// <summary>The offline page in its rewarded-ad variant.</summary>
    public static void ShowNoInternetForRewardedAd(UISystem uiSystem)
    {
        var page = uiSystem.Get<NoInternetScreen>();
        if (page == null) { Log.Warning("[Gameplay] No offline page to show"); return; }
        page.SetForRewardedAd();
        page.Show();
    }
}
