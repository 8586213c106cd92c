/*
 * Gives typed access to the pages used in play through Get, which remembers a found page by type
 * while it is alive.
 */
using _Pelmora.UserInterface.Screens;

namespace _Pelmora.UserInterface;

// The registry's properties for the pages of play.
public sealed partial class UISystem
{
    public GameplayScreen GameplayScreen => Get<GameplayScreen>()!;
    public WinScreen WinScreen => Get<WinScreen>()!;
    public CoffeeBreakScreen CoffeeBreakScreen => Get<CoffeeBreakScreen>()!;
    public GameplayShopScreen GameplayShopScreen => Get<GameplayShopScreen>()!;
}
