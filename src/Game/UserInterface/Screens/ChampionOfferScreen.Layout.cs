using _Pelmora.UserInterface.Building;
using Engine;

namespace _Pelmora.UserInterface.Screens;

// The Champion offer: the blue banner with the box of boosters.
public sealed partial class ChampionOfferScreen
{
    public static ChampionOfferScreen Build(Transform parent) =>
        BuildOffer<ChampionOfferScreen>(parent, "ChampionOfferScreen", "offer.champion-title", "Champion offer", "banner_champion", "shop_box_small", UiSkin.Blue);
}
