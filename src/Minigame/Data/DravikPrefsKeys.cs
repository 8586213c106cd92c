/*
 * Holds the key strings under which the minigame's preferences are stored, giving readers and
 * writers one spelling. The string is what reaches the store, so changing it leaves values saved
 * under the old one unread, while renaming the constant does not.
 */
namespace _Dravik;

/// <summary>The minigame's preference keys. All but the last three are stored through <see cref="PlayerPrefsManager"/> with its tag.</summary>
public static class DravikPrefsKeys
{
    public const string PenSkin = "PenSkin";
    public const string LaminatorSkin = "LaminatorSkin";
    public const string Level = "Level";
    public const string LevelIndex = "LevelIndex";
    public const string UnlockLevelsCount = "UnlockLevelsCount";
    public const string CompletedLevelsCount = "CompletedLevelsCount";
    public const string TotalCompletedLevelsCount = "TotalCompletedLevelsCount";
    /// <summary>
    /// The stored spelling differs in case from the constant's name, so use the constant rather
    /// than retyping it.
    /// </summary>
    public const string GameSession = "gameSession";
    public const string FirstTapToStart = "FirstTapToStart";
    public const string FirstUndo = "FirstUndo";
    public const string FirstPickColor = "FirstPickColor";
    public const string FirstPickSticker = "FirstPickSticker";
    public const string FirstDraw = "FirstDraw";
    public const string FirstContinueOutline = "FirstContinueOutline";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Vibration = "vibration";

    /// <summary>Stored without the tag.</summary>
    public const string Onboarding = "Onboarding";
    /// <summary>
    /// Does not begin with PlayerPrefsManager.DefaultTag, so DeleteAll under that tag passes over
    /// it.
    /// </summary>
    public const string FreeExtraColors = "FreeExtraColors";
    public const string FreeExtraStickers = "FreeExtraStickers";
}
