/*
 * Turns each button of the cheats overlay into a call on the game system that owns the data,
 * keeping no game state of its own apart from the static custom-sticker switch. The layout's Build
 * calls Take to hand over the buttons, then Inject stores the systems and binds the buttons to the
 * public methods here. Those methods can also be called directly, without a button. The picture
 * cheats work on the loader's current level and do nothing when there is none.
 */
using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.DailyBonuses;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The developer overlay of cheat builds: time skips, stars and boosters, placing stickers, finishing the picture,
/// unlocking every level, and the switch that lets drawn stickers into the pictures. Shown by the states when the
/// configuration's cheats flag is set; the page registry never counts it as a visible page.
/// </summary>
public sealed partial class CheatsScreen : Page
{
    /// <summary>
    /// Credited per press through AddStarsByCheat, apart from the AddStars call with a source name
    /// that the coffee break uses for its bonus.
    /// </summary>
    public const uint CheatStars = 150;
    public const int CheatBankStars = 50;

    /// <summary>
    /// Null until Take has run, despite the non-null type; the same holds for the systems below
    /// until Inject has run.
    /// </summary>
    internal Button _placeStickerBtn = null!;
    internal Button _placeAllStickersBtn = null!;
    internal Button _skipDay = null!;
    internal Button _addBinocular = null!;
    internal Button _addCompass = null!;
    internal Button _addStars = null!;
    internal Button _skipHour = null!;
    internal Button _addStarInBank = null!;
    internal Button _completeLevel = null!;
    internal Button _unlockAll = null!;
    internal Button _customLevels = null!;
    internal Text _customLevelsTxt = null!;

    private Player _player = null!;
    private PiggyBank _piggyBank = null!;
    private NoAdsOffer _noAdsOffer = null!;
    private LevelsLoader _levelsLoader = null!;
    private IBoosterSystem _boosterSystem = null!;
    private DailyBonusSystem _dailyBonusSystem = null!;
    private InGameEventsSystem _inGameEventsSystem = null!;
    private GameConfig _gameConfig = null!;
    private OffersSystem _offersSystem = null!;
    private AdsPauseSystem _adsPauseSystem = null!;
    private FreeStarsAllowance _freeStars = null!;
    private DailyStarsGift _dailyStarsGift = null!;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Button SkipDay, Button SkipHour, Button AddStars, Button AddCompass,
        Button AddBinocular, Button AddStarInBank, Button PlaceStickerBtn, Button PlaceAllStickersBtn,
        Button CompleteLevel, Button UnlockAll, Button CustomLevels, Text CustomLevelsTxt);

    /// <summary>
    /// Only stores references and binds nothing, because the systems the handlers call may not be
    /// there yet.
    /// </summary>
    internal void Take(Parts parts)
    {
        _skipDay = parts.SkipDay;
        _skipHour = parts.SkipHour;
        _addStars = parts.AddStars;
        _addCompass = parts.AddCompass;
        _addBinocular = parts.AddBinocular;
        _addStarInBank = parts.AddStarInBank;
        _placeStickerBtn = parts.PlaceStickerBtn;
        _placeAllStickersBtn = parts.PlaceAllStickersBtn;
        _completeLevel = parts.CompleteLevel;
        _unlockAll = parts.UnlockAll;
        _customLevels = parts.CustomLevels;
        _customLevelsTxt = parts.CustomLevelsTxt;
    }

    /// <summary>Cheat builds only: whether drawn stickers take part in the pictures. Lives for one run.</summary>
    public static bool UseCustomStickers { get; set; }

    public Text CustomLevelsText => _customLevelsTxt;

    /// <summary>
    /// Needs Take to have run, since it reaches into the buttons. It must run once per page:
    /// listeners are added and none removed, so after a second call one press would skip two days,
    /// and the custom-sticker switch would flip twice and end where it began.
    /// </summary>
    [Inject]
    public void Inject(Player player, PiggyBank piggyBank, NoAdsOffer noAdsOffer, LevelsLoader levelsLoader, IBoosterSystem boosterSystem,
        DailyBonusSystem dailyBonusSystem, InGameEventsSystem inGameEventsSystem, GameConfig gameConfig, OffersSystem offersSystem,
        AdsPauseSystem adsPauseSystem, FreeStarsAllowance freeStars, DailyStarsGift dailyStarsGift)
    {
        _player = player;
        _piggyBank = piggyBank;
        _noAdsOffer = noAdsOffer;
        _levelsLoader = levelsLoader;
        _boosterSystem = boosterSystem;
        _dailyBonusSystem = dailyBonusSystem;
        _inGameEventsSystem = inGameEventsSystem;
        _gameConfig = gameConfig;
        _offersSystem = offersSystem;
        _adsPauseSystem = adsPauseSystem;
        _freeStars = freeStars;
        _dailyStarsGift = dailyStarsGift;
        // Bound once, for the life of the page.
        _skipDay.OnClick.AddListener(SkipDay);
        _skipHour.OnClick.AddListener(SkipHour);
        _addStars.OnClick.AddListener(AddStars);
        _addCompass.OnClick.AddListener(AddCompass);
        _addBinocular.OnClick.AddListener(AddBinocular);
        _addStarInBank.OnClick.AddListener(AddStarInBank);
        _placeStickerBtn.OnClick.AddListener(AutoPlaceSticker);
        _placeAllStickersBtn.OnClick.AddListener(AutoPlaceAllBaseStickers);
        _completeLevel.OnClick.AddListener(CompleteLevel);
        _unlockAll.OnClick.AddListener(UnlockAll);
        _customLevels.OnClick.AddListener(ToggleCustomLevels);
    }

    /// <summary>
    /// Presses add up, as each one shifts the stored times again: two presses move them back by 48
    /// hours.
    /// </summary>
    public void SkipDay() => SkipTime(TimeSpan.FromHours(24));
    public void SkipHour() => SkipTime(TimeSpan.FromHours(1));

    /// <summary>Moves every stored time of the meta-game back, so each of its countdowns advances by the span.</summary>
    public void SkipTime(TimeSpan span)
    {
        // Each system shifts its own times. A new feature with a stored countdown has to be added
        // to this list, or it will stay behind while the others advance.
        _piggyBank.SkipTime(span);
        _noAdsOffer.SkipTime(span);
        _dailyBonusSystem.SkipTime(span);
        _inGameEventsSystem.SkipTime(span);
        // The wheel belongs to a screen that may not exist; in that case it is passed over and its
        // time does not move.
        UISystem.FortuneWheelScreen?.FortuneWheel?.SkipTime(span);
        _dailyStarsGift.SkipTime(span);
        _offersSystem.SkipTime(span);
        _freeStars.SkipTime(span);
        _adsPauseSystem.SkipTime(span);
        // This date has no owner with a SkipTime, so it is shifted directly in the preferences. A
        // stored 12:00 becomes 11:00 after a one-hour skip, which makes the last ad look an hour
        // older.
        var binocular = InvariantDates.Read(PrefsKeys.BinocularAdDate, InvariantDates.Epoch, "[Cheats]");
        InvariantDates.Write(PrefsKeys.BinocularAdDate, binocular - span);
    }

    public void AddStars() => _player.AddStarsByCheat(CheatStars);
    public void AddCompass() => _boosterSystem.AddBooster(BoosterName.Compass, 1);
    public void AddBinocular() => _boosterSystem.AddBooster(BoosterName.Binocular, 1);
    public void AddStarInBank() => _piggyBank.AddStars(CheatBankStars);

    /// <summary>
    /// Places one sticker per call, the first in the level's own order that is not a custom one.
    /// </summary>
    public void AutoPlaceSticker()
    {
        var art = _levelsLoader.CurrentLevel;
        // Null both when no level is loaded and when nothing but custom stickers is left; the
        // check below covers the two cases.
        var sticker = art?.NotPlacedStickers.FirstOrDefault(s => s.Type != StickerType.Custom);
        if (art == null || sticker == null) return;
        art.AutoPlaceSticker(sticker);
    }

    public void AutoPlaceAllBaseStickers()
    {
        var art = _levelsLoader.CurrentLevel;
        if (art == null) return;
        // Works on a copy, because placing a sticker can change the list of unplaced ones, and
        // changing a list while it is being enumerated throws.
        foreach (var sticker in art.NotPlacedStickers.ToList())
        {
            // IsAlive is asked again on each pass, since a placement may finish the picture and
            // end the art's life halfway through; the remaining stickers are then passed over.
            if (sticker.Type == StickerType.Custom || !art.IsAlive) continue;
            art.AutoPlaceSticker(sticker);
        }
    }

    /// <summary>
    /// Goes through the level's own CompleteFull instead of placing stickers one by one, and does
    /// nothing without a current level.
    /// </summary>
    public void CompleteLevel() => _levelsLoader.CurrentLevel?.CompleteFull();

    public void UnlockAll()
    {
        foreach (var level in _gameConfig.Levels)
        {
            // Ordinary levels are unlocked in both difficulties, while the VIP levels below get
            // the default one alone.
            ArtDataProvider.SetUnlockedDefault(level.LevelId);
            ArtDataProvider.SetUnlockedHard(level.LevelId);
        }
        foreach (var level in _gameConfig.VipLevels) ArtDataProvider.SetUnlockedDefault(level.LevelId);
    }

    public void ToggleCustomLevels()
    {
        // Flips the flag first, then writes the label from it, so the text cannot disagree with
        // the state. The wording matches the one in Build; change both together.
        UseCustomStickers = !UseCustomStickers;
        _customLevelsTxt.Value = "Custom Stickers \n" + (UseCustomStickers ? "On" : "Off");
    }
}
