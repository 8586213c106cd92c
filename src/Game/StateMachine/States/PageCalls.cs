using System.Reflection;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace _Pelmora.StateMachine.States;

/// <summary>
/// Shows pages of other areas (offers, cheats) by their type name, so play does not depend on them; a page that is
/// not in the registry is skipped with a warning.
/// </summary>
internal static class PageCalls
{
    public static bool Show(UISystem uiSystem, string pageTypeName, bool? withTimer = null)
    {
        foreach (var page in uiSystem.Pages)
        {
            if (page.GetType().Name != pageTypeName) continue;
            if (withTimer.HasValue)
            {
                var timed = page.GetType().GetMethod("Show", BindingFlags.Instance | BindingFlags.Public, new[] { typeof(bool) });
                if (timed != null) { timed.Invoke(page, new object[] { withTimer.Value }); return true; }
            }
            page.Show();
            return true;
        }
        Log.Warning($"[Gameplay] No page '{pageTypeName}' to show");
        return false;
    }

    /// <summary>The offline page in its rewarded-ad variant.</summary>
    public static void ShowNoInternetForRewardedAd(UISystem uiSystem)
    {
        var page = uiSystem.Get<NoInternetScreen>();
        if (page == null) { Log.Warning("[Gameplay] No offline page to show"); return; }
        page.SetForRewardedAd();
        page.Show();
    }
}
