using _Pelmora.Store;

namespace _Pelmora.UserInterface.Screens;

/// <summary>The Champion timed offer's page.</summary>
public sealed partial class ChampionOfferScreen : BaseOfferScreen
{
    public override OfferID GetOfferId() => OfferID.Champion;
}
