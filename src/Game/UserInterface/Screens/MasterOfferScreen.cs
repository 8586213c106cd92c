using _Pelmora.Store;

namespace _Pelmora.UserInterface.Screens;

/// <summary>The Master timed offer's page.</summary>
public sealed partial class MasterOfferScreen : BaseOfferScreen
{
    public override OfferID GetOfferId() => OfferID.Master;
}
