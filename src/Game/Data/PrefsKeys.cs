/*
 * Holds the strings under which preferences are stored, so that code reading and writing the same
 * entry agrees on its key. The strings are the stored format: after a change to one, a lookup no
 * longer finds the value saved under the old key. Renaming a constant alone leaves saved data
 * reachable. Constants are copied into the assemblies that use them, so a changed string takes
 * effect there only after a rebuild.
 */
namespace _Pelmora.Data;

/// <summary>Preference keys shared by several systems.</summary>
public static class PrefsKeys
{
    // The stored name keeps its historic spelling: renaming it would lose the players' answers.
    public const string PolicyAndTermsAccepted = "PolicyAndTermsAcceted";
    /// <summary>
    /// From here on each string equals its constant's name, so a rename must leave the string
    /// alone.
    /// </summary>
    public const string AdTrackingEnabled = "AdTrackingEnabled";
    public const string Rated = "Rated";
    public const string LastRateDate = "LastRateDate";
    public const string Haptic = "Haptic";
    public const string Music = "Music";
    public const string LevelsPassed = "LevelsPassed";
    public const string Sounds = "Sounds";
    public const string CurrentTutorialStep = "CurrentTutorialStep";
    public const string TutorialPassed = "TutorialPassed";
    public const string FirstAppLaunch = "FirstAppLaunch";
    public const string GameplayTime = "GameplayTime";
    public const string NoAdsBought = "NoAdsBought";
    public const string FirstInteractionGameplay = "FirstInteractionGameplay";
    public const string IsFirstPiggyBank = "IsFirstPiggyBank";
    public const string IsEventsTutorial = "IsEventsTutorial";
    public const string NewHardLevel = "NewHardLevel";
    public const string UniqueNormalLevelCompleteCount = "UniqueNormalLevelCompleteCount";
    public const string SessionNumber = "SessionNumber";
    public const string TotalPlacedStickers = "TotalPlacedStickers";
    public const string OffersSessionStartDate = "OffersSessionStartDate";
    public const string VipTutorial = "VipTutorial";
    public const string PremiumTutorial = "PremiumTutorial";
    public const string BinocularAdDate = "BinocularAdDate";
    public const string BinocularAdWatchedCount = "BinocularAdWatchedCount";
}
