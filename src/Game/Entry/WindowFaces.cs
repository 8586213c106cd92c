using _Pelmora.Store;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Screens;
using Engine;
using SDK.Clients;
using SDK.UI;

namespace _Pelmora.Entry;

/// <summary>
/// What a player in the window sees of the outside services' stand-ins: the simulated ads as full-window pages,
/// worded in the player's language, the store's sheet before every real-money purchase, and the address of a link
/// nothing on the machine opens. Headless runs and tests keep the stand-ins' own faces, which answer by themselves
/// (and only log links).
/// </summary>
public static class WindowFaces
{
    public static void Install()
    {
        ServiceClients.AdPresenter = new WindowedAdPresenter(Ui.Localize);
        PurchaseStandIn.DefaultSheet = new DrawnPurchaseSheet();
        Application.LinkFallback = LinkPopUp.ShowAddress;
    }
}
