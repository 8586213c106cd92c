using _Pelmora.UserInterface.Building;
using Engine;

namespace _Pelmora.UserInterface.Screens;

// The Master offer: the orange banner with the treasure chest.
public sealed partial class MasterOfferScreen
{
    public static MasterOfferScreen Build(Transform parent) =>
        BuildOffer<MasterOfferScreen>(parent, "MasterOfferScreen", "offer.master-title", "Master offer", "banner_master", "shop_chest_big", UiSkin.Orange);
}
