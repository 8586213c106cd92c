using _Pelmora.UserInterface.Screens;
using Engine;

namespace _Pelmora.UserInterface.Building;

/// <summary>
/// Builds the lobby's pages under the page registry. The frame goes first and its content pages after it, so they
/// draw over its sky; the VIP pages go over play and the lobby; the cheats overlay over everything.
/// </summary>
public static class LobbyPages
{
    /// <summary>The lobby frame and its content pages (level list, shop, events), in drawing order.</summary>
    public static void BuildLobby(Transform pagesRoot)
    {
        LobbyScreen.Build(pagesRoot);
        LevelsScreen.Build(pagesRoot);
        ShopScreen.Build(pagesRoot);
        EventsScreen.Build(pagesRoot);
    }

    /// <summary>The VIP page and the welcome to VIP, which show over the lobby and over play.</summary>
    public static void BuildVipPages(Transform pagesRoot)
    {
        VipOfferScreen.Build(pagesRoot);
        VipOfferSpecialScreen.Build(pagesRoot);
    }

    public static void BuildCheats(Transform pagesRoot) => CheatsScreen.Build(pagesRoot);
}
