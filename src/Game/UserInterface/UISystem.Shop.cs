using _Pelmora.UserInterface.Screens;

namespace _Pelmora.UserInterface;

// The registry's properties for the shop's pages.
public sealed partial class UISystem
{
    public MasterOfferScreen MasterOfferScreen => Get<MasterOfferScreen>()!;
    public ChampionOfferScreen ChampionOfferScreen => Get<ChampionOfferScreen>()!;
    public NoAdsOfferScreen NoAdsOfferScreen => Get<NoAdsOfferScreen>()!;
    public RemoveAdsInfoPopUp RemoveAdsInfoPopUp => Get<RemoveAdsInfoPopUp>()!;

    /// <summary>The lobby's store page; the in-play shop derives from it and is not this one.</summary>
    public ShopScreen? ShopScreen
    {
        get
        {
            foreach (var page in Pages)
                if (page.IsAlive && page.GetType() == typeof(ShopScreen)) return (ShopScreen)page;
            return null;
        }
    }
}
