/*
 * Gives typed access to the lobby's pages; each read goes through Get, and the null-forgiving mark
 * doesn't stop a page that isn't found from coming back as null.
 */
using _Pelmora.UserInterface.Screens;

namespace _Pelmora.UserInterface;

// The registry's properties for the lobby's pages.
public sealed partial class UISystem
{
    public LobbyScreen LobbyScreen => Get<LobbyScreen>()!;
    public LevelsScreen LevelsScreen => Get<LevelsScreen>()!;
    public EventsScreen EventsScreen => Get<EventsScreen>()!;
    public VipOfferScreen VipOfferScreen => Get<VipOfferScreen>()!;
    public VipOfferSpecialScreen VipOfferSpecialScreen => Get<VipOfferSpecialScreen>()!;
    public CheatsScreen CheatsScreen => Get<CheatsScreen>()!;
}
