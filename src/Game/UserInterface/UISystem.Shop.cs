using _Pelmora.UserInterface.Screens;

namespace _Pelmora.UserInterface;

// The registry's properties for the shop's pages.
public sealed partial class UISystem
{
    public MasterOfferScreen MasterOfferScreen => Get<MasterOfferScreen>()!;
    public ChampionOfferScreen ChampionOfferScreen => Get<ChampionOfferScreen>()!;
    public NoAdsOfferScreen NoAdsOfferScreen => Get<NoAdsOfferScreen>()!;
    public RemoveAdsInfoPopUp RemoveAdsInfoPopUp => Get<RemoveAdsInfoPopUp>()!;
}
