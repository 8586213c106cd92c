/*
 * Gives typed access to the reward pages and pop-ups through Get, which also finds inactive ones,
 * so a hidden page can be fetched and shown.
 */
using _Pelmora.UserInterface.Screens;

namespace _Pelmora.UserInterface;

// The registry's properties for the reward pages.
public sealed partial class UISystem
{
    public PiggyBankScreen PiggyBankScreen => Get<PiggyBankScreen>()!;
    public DailyBonusScreen DailyBonusScreen => Get<DailyBonusScreen>()!;
    public FortuneWheelScreen FortuneWheelScreen => Get<FortuneWheelScreen>()!;
    public BonusesPopUp BonusesPopUp => Get<BonusesPopUp>()!;
    public AdsFreePopUp AdsFreePopUp => Get<AdsFreePopUp>()!;
}
