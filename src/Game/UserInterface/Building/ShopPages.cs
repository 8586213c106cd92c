using _Pelmora.UserInterface.Screens;
using Engine;

namespace _Pelmora.UserInterface.Building;

/// <summary>The registry's pages of the shop's offers, in drawing order (later pages draw over earlier ones).</summary>
public static class ShopPages
{
    public static void BuildPages(Transform pagesRoot)
    {
        MasterOfferScreen.Build(pagesRoot);
        ChampionOfferScreen.Build(pagesRoot);
        NoAdsOfferScreen.Build(pagesRoot);
        RemoveAdsInfoPopUp.Build(pagesRoot);
    }
}
