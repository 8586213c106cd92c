using Engine;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The reward pages under the page registry, in drawing order: the bonuses pop-up under the wheel page it opens,
/// the piggy-bank and daily-bonus pages, and the ad-free pop-up.
/// </summary>
public static class RewardPages
{
    public static void Build(Transform pagesRoot)
    {
        BonusesPopUp.Build(pagesRoot);
        PiggyBankScreen.Build(pagesRoot);
        DailyBonusScreen.Build(pagesRoot);
        FortuneWheelScreen.Build(pagesRoot);
        AdsFreePopUp.Build(pagesRoot);
    }
}
