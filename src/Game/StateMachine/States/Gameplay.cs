/*
 * Runs one picture from entry to exit as a state of the game's state machine. Start takes the
 * loaded picture from the levels loader, lays out the page and hooks the page, picture, booster,
 * minigame and ad events; those events then drive the work until End takes the page down and
 * destroys the level. A placed sticker moves the counters and hints, completion stores the unlocks
 * and swaps the play page for the win page, and leaving runs GoToLobby, the curtain, then
 * ContinueGoToLobby. Progress is kept in PlayerPrefs counters and ArtDataProvider records. Timers,
 * ads and booster rows are reached through partial-method hooks.
 */
using System.Text.Json;
using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;
using SDK.Analytics;
using SDK.Monetization.Ads;
using StoreModel = _Pelmora.Store.Store;

namespace _Pelmora.StateMachine.States;

/// <summary>
/// The play of one picture: entered with the picture loaded and initialised; sets up the in-level page, the camera
/// and the tray, counts placed stickers, unlocks further levels on completion, shows the win page and leads back to
/// the lobby through the transition page.
/// </summary>
public sealed partial class Gameplay : State, IUpdateableState
{
    /// <summary>
    /// Compared with the lifetime count in TotalPlacedStickers, not with the current picture: with
    /// 19 stored, the next sticker on whichever picture makes 20 and brings up the wheel button.
    /// </summary>
    public const int WheelStickerThreshold = 20;
    public const string WinRewardLocation = "gameplay";
    public const string WinRewardPlace = "win_bonus_reward";
    public const string FortuneWheelTutorialKey = "FortuneWheelTutorial";
    /// <summary>
    /// Tested with HasKey, as the wheel key above is, so the key's presence marks the hint as done
    /// and the stored number plays no part.
    /// </summary>
    public const string HardLevelTutorialKey = "HardLevelTutorial";
    public const string SpecialOfferWasShownKey = "SpecialOfferWasShown";

    private readonly UISystem _uiSystem;
    private readonly LevelsLoader _levelsLoader;
    private readonly GameConfig _gameConfig;
    private readonly StickerPlacingSystem _stickerPlacingSystem;
    private readonly GameArea _gameArea;
    private readonly ReferenceContainer _referenceContainer;
    private readonly CustomStickerProvider _customStickerProvider;
    private readonly BoosterSystem _boosterSystem;
    /// <summary>
    /// Stays null unless Start finds unplaced stickers and the tutorial not yet passed, which is
    /// why End stops it with a null check.
    /// </summary>
    private Tutorial? _tutorial;
    private readonly RemoteConfigContainer _remoteConfigContainer;
    private readonly PauseSystem _pauseSystem;
    private readonly AnalyticsController _analyticsController;
    private readonly Player _player;
    private readonly PiggyBank _piggyBank;
    private readonly StoreModel _store;
    private float _showAdTimer;
    /// <summary>
    /// True from minigame start to minigame end. It is independent of PauseSystem: either one alone
    /// holds back the frame work in Update.
    /// </summary>
    private bool _pauseUpdate;
    private float _coffeeBreakCooldown;
    private float _boostersNotifyTimer;
    private bool _boostersNotifyEnabled;
    private readonly NoAdsOffer _noAdsOffer;
    private Booster? _lastUsedBooster;
    private readonly AdvertisingSystem _adSystem;
    private readonly AdsPauseSystem _adsPauseSystem;
    /// <summary>
    /// Null until InjectExtras runs; until then IsVip answers false and the player is treated as a
    /// non-VIP.
    /// </summary>
    private IEntitlements? _entitlements;
    private IPlayRandom _random = new PlayRandom();

    private Art? _art;
    /// <summary>
    /// Set by GoToLobby, which returns early while it is true, so repeated taps cannot subscribe to
    /// the curtain twice or switch state twice.
    /// </summary>
    private bool _leaving;
    /// <summary>
    /// The home and close listeners of the win page are added at completion rather than in Start;
    /// this flag keeps a second completion in the same visit from adding them again.
    /// </summary>
    private bool _winListenersAdded;
    /// <summary>
    /// Remembered so that both ContinueGoToLobby and End can detach from the page on which
    /// GoToLobby subscribed.
    /// </summary>
    private LevelLoaderScreen? _curtain;

    /// <summary>The run's own memory: the VIP offer is shown at most once per run at a level start.</summary>
    private RunState _run = new();
    /// <summary>
    /// Built in Start, so nothing may use it before then; the null-forgiving initialiser only
    /// quiets the compiler.
    /// </summary>
    private LevelStartOffers _offers = null!;

    /// <summary>Answers the level list's current tab once the lobby provides it; otherwise the tab follows from the picture.</summary>
    public static Func<LevelMode?>? LevelModeSource { get; set; }

    public Gameplay(IGameStateMachine gameStateMachine, UISystem uiSystem, LevelsLoader levelsLoader, GameConfig gameConfig,
        StickerPlacingSystem stickerPlacingSystem, GameArea gameArea, ReferenceContainer referenceContainer,
        CustomStickerProvider customStickerProvider, BoosterSystem boosterSystem, RemoteConfigContainer remoteConfigContainer,
        PauseSystem pauseSystem, AnalyticsController analyticsController, Player player, PiggyBank piggyBank, StoreModel store,
        NoAdsOffer noAdsOffer, AdvertisingSystem adSystem, AdsPauseSystem adsPauseSystem) : base(gameStateMachine)
    {
        _uiSystem = uiSystem;
        _levelsLoader = levelsLoader;
        _gameConfig = gameConfig;
        _stickerPlacingSystem = stickerPlacingSystem;
        _gameArea = gameArea;
        _referenceContainer = referenceContainer;
        _customStickerProvider = customStickerProvider;
        _boosterSystem = boosterSystem;
        _remoteConfigContainer = remoteConfigContainer;
        _pauseSystem = pauseSystem;
        _analyticsController = analyticsController;
        _player = player;
        _piggyBank = piggyBank;
        _store = store;
        _noAdsOffer = noAdsOffer;
        _adSystem = adSystem;
        _adsPauseSystem = adsPauseSystem;
    }

    /// <summary>The VIP state and the source of the win reward's draw (set by the container).</summary>
    [Engine.Injection.Inject]
    public void InjectExtras(IEntitlements entitlements, IPlayRandom random)
    {
        _entitlements = entitlements;
        _random = random;
    }

    /// <summary>
    /// Replaces the private default with the run's shared object. It has to happen before Start,
    /// which hands _run to LevelStartOffers; with the default, the memory would belong to this
    /// state object alone.
    /// </summary>
    [Engine.Injection.Inject]
    public void InjectRun(RunState run) => _run = run;

    /// <summary>
    /// Kept in PlayerPrefs as 1 or 0. A missing key reads as 1, so the answer is true until
    /// something stores false; IsFirstPiggyBank follows the same rule.
    /// </summary>
    public static bool FirstInteractionGameplay
    {
        get => PlayerPrefs.GetInt(PrefsKeys.FirstInteractionGameplay, 1) > 0;
        set => PlayerPrefs.SetInt(PrefsKeys.FirstInteractionGameplay, value ? 1 : 0);
    }

    public static bool IsFirstPiggyBank
    {
        get => PlayerPrefs.GetInt(PrefsKeys.IsFirstPiggyBank, 1) > 0;
        set => PlayerPrefs.SetInt(PrefsKeys.IsFirstPiggyBank, value ? 1 : 0);
    }

    /// <summary>An entry of the remote list of levels after whose completion the VIP offer shows.</summary>
    public sealed class Level
    {
        /// <summary>
        /// An entry whose JSON lacks this property keeps the empty string instead of null.
        /// </summary>
        public string LevelId { get; set; } = "";
    }

    private GameplayScreen Screen => _uiSystem.GameplayScreen;
    private WinScreen WinScreen => _uiSystem.WinScreen;
    private bool IsVip => _entitlements?.IsVip ?? false;
    public Art? Picture => _art;
    public bool IsLeaving => _leaving;

    // ---- start ----------------------------------------------------------------------------------

    public override void Start()
    {
        // May be null; the steps below that need a picture check for it, and the page is still
        // shown and laid out without one.
        _art = _levelsLoader.CurrentLevel;
        Screen.Show();
        _coffeeBreakCooldown = _remoteConfigContainer.CBStartLevelTimout;
        _gameArea.Enabled = true;
        if (_art != null) _stickerPlacingSystem.SetArt(_art);
        SetStartValues();
        PreSetUpGameplayScreen();
        if (_art != null) _gameArea.SetArtBounds(_art.WholeArtBounds);
        // IsVip is passed as a plain bool read at this moment, so the entitlements must be
        // injected before Start, and a later change does not reach this object through the
        // argument.
        _offers = new LevelStartOffers(_uiSystem, _remoteConfigContainer, _noAdsOffer, _adsPauseSystem, _run, IsVip);
        _offers.StartDiscount();
        if (_gameConfig.Cheats) _uiSystem.Get<CheatsScreen>()?.Show();

        if (_art != null)
        {
            _art.OnCompleted += OnLevelCompleted;
            _art.AreaEnd += OnAreaEnd;
            _art.AreaUnlocked += OnAreaUnlocked;
            _art.StickerPlaced += OnStickerPlaced;
            _art.OnStickerPlaceAnimationEnd += OnStickerPlaceAnimationEnd;
        }
        Screen.OnHomeClick.AddListener(OnGoHomeClicked);
        Screen.OnShopClick.AddListener(OpenShop);

        _customStickerProvider.OnClickExitOfMiniGame += OnClickExitMinigame;
        _customStickerProvider.OnMinigameStart += OnMinigameStart;
        _customStickerProvider.OnMinigameEnd += OnMinigameEnd;

        _boosterSystem.OnUpdated += UpdateBoosters;
        _boosterSystem.OnGetRewardedBooster += OnGetRewardedBoosters;
        SubscribeAdBalloon();

        // The ad controller can be absent; then only its three event hooks are skipped, here and
        // again in End.
        var ads = _adSystem.Controller;
        if (ads != null)
        {
            ads.OnRewardedFailed += OnRewardedFailed;
            ads.OnRewarded += OnRewarded;
            ads.OnClose += OnAdClosed;
        }
        Screen.OnNoAdsOfferClick.AddListener(ShowNoAdsOffer);
        WinScreen.OnRewardClick.AddListener(GiveWinReward);

        // Players already past the threshold get the wheel button at once; for the others
        // OnStickerPlaced turns it on when the count arrives there.
        if (PlayerPrefs.GetInt(PrefsKeys.TotalPlacedStickers, 0) >= WheelStickerThreshold) Screen.WheelButton?.SetActive(true);

        // The tutorial needs a sticker left to place and runs until TutorialPassed is above zero.
        // Otherwise the camera may move to the first outline, so the two openings exclude each
        // other.
        if (_art != null && _art.NotPlacedStickers.Count > 0 && PlayerPrefs.GetInt(PrefsKeys.TutorialPassed, 0) <= 0)
            ActivateTutorial();
        else
            FocusFirstStickerIfFirstStart();

        // The property pattern does not match null, so a missing level config is simply passed
        // over; opening a paid level is enough to set the flag.
        if (_levelsLoader.CurrentLevelConfig is { Paid: true }) PlayerPrefs.SetInt(PrefsKeys.PremiumTutorial, 1);
        ShowAdsIfNeeded();

        if (_art != null)
        {
            // The start event is sent only while the picture is unfinished in the mode being
            // played. A missing record counts as unfinished, and a finished normal mode does not
            // silence the event for hard mode.
            var record = ArtDataProvider.Load(_art.Id);
            bool completed = record != null && (_art.IsHardMode ? record.CompletedHard : record.Completed);
            if (!completed) PelmoraEvents.InvokeStartLevel(_art.Id);
        }
        _offers.RefreshNoAdsButton();
        _offers.ShowVipOffers();
        PlayMemory.CollectAfterLoad();
    }

    /// <summary>The placed counter from the saved record of the current mode.</summary>
    public void SetStartValues()
    {
        _boostersNotifyTimer = 0;
        _boostersNotifyEnabled = false;
        if (_art != null) RefreshStickerStatus();
    }

    /// <summary>
    /// Counts placed stickers from the saved record but takes the total from the live picture. Each
    /// mode has its own flag: if 4 entries are placed in base mode and 2 in hard mode, the page
    /// shows 4 or 2 depending on the mode. No record shows 0. A newly placed sticker is included
    /// only if the record already holds it when this runs.
    /// </summary>
    private void RefreshStickerStatus()
    {
        if (_art == null || !_art.IsAlive) return;
        var record = ArtDataProvider.Load(_art.Id);
        int placed = 0;
        if (record != null)
            foreach (var s in record.Stickers)
                if (_art.IsHardMode ? s.PlacedInHardMode : s.PlacedInBaseMode) placed++;
        Screen.SetStickerStatus(placed, _art.AllStickers.Count);
    }

    /// <summary>Lays the page out for the picture's state: the tray while something is left, the view of a finished picture otherwise.</summary>
    public void PreSetUpGameplayScreen()
    {
        // Without a picture both counts become 0, which leads to the finished-picture branch
        // below.
        int notPlaced = _art?.NotPlacedStickers.Count ?? 0;
        int lockedAreas = _art?.GetLockedAreasCount() ?? 0;
        bool hasAreas = _art?.HasAreas ?? false;
        // Pictures with areas get no bank panel; in step with that, OnStickerPlaced plays the star
        // flight to the bank only for pictures without areas.
        Screen.ShowBankPanel(!hasAreas);
        if (_remoteConfigContainer.FirstLevelBlocked)
        {
            // Placeholders are skipped to find the first real level. The home button stays blocked
            // until that level has been completed once in normal mode; if there is no such level,
            // nothing is blocked.
            var first = _gameConfig.Levels.FirstOrDefault(l => !l.Placeholder);
            bool blocked = first != null && !ArtDataProvider.IsCompleteOnceDefault(first.LevelId);
            Screen.HideHomeButton(blocked);
        }
        // Both counts must be used up. With 0 stickers left but 2 areas locked the picture is not
        // finished, so the tray stays and the unlock text shows; with 0 and 0 the tray and booster
        // row go and the return keeps the code below from bringing them back.
        if (notPlaced <= 0 && lockedAreas <= 0)
        {
            // Nothing is left to hint at: a compass still turning would point at nothing.
            _boosterSystem.StopAllBoosters();
            Screen.HideStickerSlotsPanel();
            ClearBoosterRow();
            _gameArea.SetViewMode();
            return;
        }
        Screen.ShowAreaUnlockText(hasAreas && notPlaced <= 0 && lockedAreas > 0);
        _gameArea.SetDefaultMode();
        Screen.BlockSlots(false);
        Screen.ShowStickerSlotsPanel();
        Screen.ShowSlotNumbers(!(_art?.IsHardMode ?? false));
        CreateBoosterRow(_art?.IsHardMode ?? false);
    }

    private void ActivateTutorial()
    {
        _tutorial = new Tutorial(_uiSystem, _levelsLoader, _gameArea, _gameConfig, _stickerPlacingSystem, _boosterSystem,
            _analyticsController, _remoteConfigContainer);
        _tutorial.Start();
    }

    /// <summary>On a picture nobody has placed a sticker of yet, the camera moves onto the first outline.</summary>
    private void FocusFirstStickerIfFirstStart()
    {
        if (_art == null) return;
        int notPlaced = _art.NotPlacedStickers.Count;
        // Equal counts mean that no sticker has been placed yet. The check for more than zero also
        // guards the index 0 below against an empty list.
        if (notPlaced > 0 && notPlaced == _art.AllStickers.Count)
            _gameArea.Focus(_art.NotPlacedStickers[0].OutlineRenderer, 1.0f, null);
    }

    private void ShowAdsIfNeeded()
    {
        // LevelsPassed grows with each completion handled by OnLevelCompleted, repeats and hard
        // mode included, so the threshold is not a number of different levels.
        if (PlayerPrefs.GetInt(PrefsKeys.LevelsPassed, 0) >= _remoteConfigContainer.FirstBannerShow)
            _adSystem.ShowBanner("other", _art != null ? _art.Id : "menu");
    }

    // ---- per frame ------------------------------------------------------------------------------

    public void Update(float timeDelta)
    {
        // The minigame flag and the general pause are checked before the hook, so timers in
        // OnFrameTimers stand still in either case and receive no catch-up time afterwards.
        if (_pauseUpdate || _pauseSystem.Paused) return;
        OnFrame(timeDelta);
    }

    // ---- end ------------------------------------------------------------------------------------

    public override void End()
    {
        _boosterSystem.StopAllBoosters();
        _adSystem.HideBanner();
        _gameArea.Enabled = false;
        _tutorial?.Stop();
        _levelsLoader.DestroyCurrentLevel();
        Screen.Hide();
        DeactivateAdBalloon();
        WinScreen.OnHomeClick.RemoveListener(GoToLobby);
        WinScreen.OnCloseClick.RemoveListener(SetViewMode);
        Screen.OnHomeClick.RemoveListener(OnGoHomeClicked);
        Screen.OnShopClick.RemoveListener(OpenShop);
        _customStickerProvider.OnClickExitOfMiniGame -= OnClickExitMinigame;
        _customStickerProvider.OnMinigameStart -= OnMinigameStart;
        _customStickerProvider.OnMinigameEnd -= OnMinigameEnd;
        _boosterSystem.OnUpdated -= UpdateBoosters;
        _boosterSystem.OnGetRewardedBooster -= OnGetRewardedBoosters;
        UnsubscribeAdBalloon();
        var ads = _adSystem.Controller;
        if (ads != null)
        {
            ads.OnRewardedFailed -= OnRewardedFailed;
            ads.OnRewarded -= OnRewarded;
            ads.OnClose -= OnAdClosed;
        }
        Screen.OnNoAdsOfferClick.RemoveListener(ShowNoAdsOffer);
        WinScreen.OnRewardClick.RemoveListener(GiveWinReward);
        DestroyBoosterRow();
        DeactivateCompass();
        // Covers an exit that happens before the curtain reached its load position. After a normal
        // exit ContinueGoToLobby has already detached itself, and removing a handler twice does no
        // harm.
        if (_curtain != null) _curtain.OnLoadPosition -= ContinueGoToLobby;
        // Comes last, after the level is destroyed and the booster row is gone, so that assets
        // they used are no longer held by them.
        World.Current?.SceneManager.UnloadUnusedAssets();
    }

    public override void Dispose() { }

    // ---- areas ----------------------------------------------------------------------------------

    private void OnAreaEnd() => Screen.ShowAreaUnlockText(true);

    private void OnAreaUnlocked() => Screen.ShowAreaUnlockText(false);

    // ---- a sticker placed -----------------------------------------------------------------------

    private void OnStickerPlaced(StickerType stickerType, int id)
    {
        if (_art == null) return;
        // Only the binocular is ended by placing a sticker; other boosters keep running.
        if (_lastUsedBooster != null && _lastUsedBooster.Name == BoosterName.Binocular) _boosterSystem.StopAllBoosters();
        int total = _art.AllStickers.Count;
        int notPlaced = _art.NotPlacedStickers.Count;

        // The lifetime counter is raised for each placement, in both modes and on replays, and is
        // the number the wheel threshold looks at.
        int placedEver = PlayerPrefs.GetInt(PrefsKeys.TotalPlacedStickers, 0) + 1;
        PlayerPrefs.SetInt(PrefsKeys.TotalPlacedStickers, placedEver);
        if (placedEver >= WheelStickerThreshold && !PlayerPrefs.HasKey(FortuneWheelTutorialKey))
        {
            Screen.WheelButton?.SetActive(true);
            // Marks the hint as done only once it is on screen, so a hint that could not show comes at the next sticker.
            StartFortuneWheelTutorial();
        }

        // Waits for the second sticker of a hard picture: with 30 in total and 29 left the
        // difference is 1 and nothing happens, with 28 left it is 2 and the hint is due. The key
        // is written before the delayed call, so another placement in between cannot queue it
        // again.
        if (_art.IsHardMode && total - notPlaced > 1 && !PlayerPrefs.HasKey(HardLevelTutorialKey))
        {
            PlayerPrefs.SetInt(HardLevelTutorialKey, 1);
            Delays.InvokeAfterFrames(1, () => StartHardLevelHint());
        }

        // Each placement restarts the wait for the booster reminder and ends one that is already
        // showing.
        _boostersNotifyTimer = 0;
        _boostersNotifyEnabled = false;
        StopBoosterHint();

        if (_art.HasAreas)
        {
            PelmoraEvents.InvokeEventAccurateProgression(_art.Id, id);
        }
        else
        {
            PelmoraEvents.InvokeLevelProgression(_art.Id, id);
            // The star flies only while the piggy bank can still fill: not when it is complete and
            // not while a reward is waiting to be collected.
            if (!_piggyBank.IsCompleted() && !_piggyBank.IsCanGetReward())
            {
                var sticker = _art.AllStickers.FirstOrDefault(s => s.ID == id);
                if (sticker != null) Screen.PlayStarToBankAnimation(sticker.Transform.Position);
            }
        }
        if (_art.IsAlive) RefreshStickerStatus();
    }

    // ---- completion -----------------------------------------------------------------------------

    private void OnLevelCompleted()
    {
        if (_art == null) return;
        // Looks at the CompletedOnce mark, so it runs before UnlockNewLevel records this
        // completion; the other way round, a first completion could look like a repeat.
        IncrementUniqueNormalLevelsCompleteCount();
        UnlockNewLevel();
        PlayerPrefs.SetInt(PrefsKeys.LevelsPassed, PlayerPrefs.GetInt(PrefsKeys.LevelsPassed, 0) + 1);
        Screen.Hide();
        WinScreen.Show();
        if (!_winListenersAdded)
        {
            _winListenersAdded = true;
            WinScreen.OnHomeClick.AddListener(GoToLobby);
            WinScreen.OnCloseClick.AddListener(SetViewMode);
        }
        // Raised after the unlocks and counters are stored and the win page is up, so listeners
        // that read progress see the new state.
        PelmoraEvents.InvokeEndLevel(_art.Id);
    }

    private void IncrementUniqueNormalLevelsCompleteCount()
    {
        var record = ArtDataProvider.Load(_art!.Id);
        if (record == null || record.CompletedOnce) return;
        int n = PlayerPrefs.GetInt(PrefsKeys.UniqueNormalLevelCompleteCount, 0);
        PlayerPrefs.SetInt(PrefsKeys.UniqueNormalLevelCompleteCount, n + 1);
        if (n == 1) PelmoraEvents.InvokeFirstNormalLevelCompleted(_art.Id);
    }

    /// <summary>
    /// The first normal-mode completion of a free level opens its hard mode and, unless ads unlocked it, the next
    /// locked free level; a hard-mode completion is only recorded.
    /// </summary>
    public void UnlockNewLevel()
    {
        // Pictures with areas take no part in unlocking, neither for hard mode nor for the next
        // level.
        if (_art == null || _art.HasAreas) return;
        var id = _art.Id;
        // Normal levels come first and VIP levels after them; this order decides which locked
        // level the search below finds.
        var list = _gameConfig.Levels.Concat(_gameConfig.VipLevels).ToList();
        var config = list.FirstOrDefault(l => string.Equals(l.LevelId, id, StringComparison.Ordinal))
                     ?? throw new InvalidOperationException($"Level \"{id}\" is in neither the normal nor the VIP list");
        var record = ArtDataProvider.Load(id);
        if (!_art.IsHardMode)
        {
            // A repeat completion stops here, so replaying a level cannot open yet another one or
            // list its hard mode as new again.
            if (ArtDataProvider.IsCompleteOnceDefault(id)) return;
            ArtDataProvider.SetCompleteOnceDefault(id);
            if (config.Paid) return;
            ArtDataProvider.SetUnlockedHard(id);
            AddNewHardLevel(id);
            if (record != null && record.UnlockedByAdNormal) return;
            // Takes the first free, real level that still counts as locked. On the normal tab with
            // 5 levels open from the start, completing index 4 opens index 5, and completing index
            // 5 then opens index 6. Nothing happens when no such level is left.
            var next = list.FirstOrDefault(l => !l.Placeholder && !IsUnlocked(l) && !l.Paid);
            if (next != null) ArtDataProvider.SetUnlockedDefault(next.LevelId);
        }
        else if (!ArtDataProvider.IsCompleteOnceHard(id))
        {
            ArtDataProvider.SetCompleteOnceHard(id);
        }
    }

    /// <summary>
    /// Appends to a JSON list of ids in PlayerPrefs. Unreadable text is logged and replaced by a
    /// list holding only this id, so bad data cannot interrupt the completion. Duplicates are not
    /// filtered here; the complete-once check in UnlockNewLevel keeps an id from being added twice.
    /// </summary>
    private static void AddNewHardLevel(string id)
    {
        var ids = new List<string>();
        var text = PlayerPrefs.GetString(PrefsKeys.NewHardLevel, "");
        if (!string.IsNullOrEmpty(text))
        {
            try { ids = JsonSerializer.Deserialize<List<string>>(text) ?? new(); }
            catch (JsonException e) { Log.Error($"[Gameplay] \"{PrefsKeys.NewHardLevel}\" is not a list of level ids ({e.Message}); starting a new one"); }
        }
        ids.Add(id);
        PlayerPrefs.SetString(PrefsKeys.NewHardLevel, JsonSerializer.Serialize(ids));
    }

    /// <summary>Whether a level counts as unlocked on the level list's current tab.</summary>
    public bool IsUnlocked(LevelConfig levelConfig)
    {
        var id = levelConfig.LevelId;
        switch (CurrentLevelMode)
        {
            case LevelMode.Vip:
                return ArtDataProvider.IsUnlockedDefault(id) || IsVip;
            case LevelMode.Hard:
                return ArtDataProvider.IsUnlockedHard(id);
            default:
                // The first LevelsOpenAmount entries are open by position. A config that is not in
                // the normal list gets index -1, which is below any amount from zero up, so it
                // counts as unlocked on this tab.
                int index = Array.IndexOf(_gameConfig.Levels, levelConfig);
                return index < _remoteConfigContainer.LevelsOpenAmount || ArtDataProvider.IsUnlockedDefault(id) || ArtDataProvider.IsCompleteOnceDefault(id);
        }
    }

    /// <summary>The tab the level was opened from: the lobby's answer, or hard for hard mode, VIP for a VIP level, else normal.</summary>
    public LevelMode CurrentLevelMode
    {
        get
        {
            // A missing source and a source that answers null both fall through to the picture.
            // Hard mode is tested before VIP, so a VIP picture played in hard mode reports Hard.
            var fromLobby = LevelModeSource?.Invoke();
            if (fromLobby.HasValue) return fromLobby.Value;
            if (_art != null && _art.IsHardMode) return LevelMode.Hard;
            var id = _art?.Id;
            if (id != null && _gameConfig.VipLevels.Any(l => string.Equals(l.LevelId, id, StringComparison.Ordinal))) return LevelMode.Vip;
            return LevelMode.Normal;
        }
    }

    // ---- win page -------------------------------------------------------------------------------

    /// <summary>One booster at random: at once for VIP players, else after a rewarded ad (or the offline page).</summary>
    public void GiveWinReward()
    {
        if (IsVip)
        {
            GrantWinReward();
            return;
        }
        if (!Network.IsReachable)
        {
            PageCalls.ShowNoInternetForRewardedAd(_uiSystem);
            return;
        }
        // The booster is granted through the callback only, so this call by itself gives nothing.
        _adSystem.ShowRewarded(WinRewardLocation, WinRewardPlace, GrantWinReward, null);
    }

    private void GrantWinReward()
    {
        var boosters = _boosterSystem.GetBoosters().Keys.ToArray();
        // With no boosters there is nothing to draw from, and the method ends without a reward
        // instead of indexing an empty array.
        if (boosters.Length == 0) return;
        // The index stays in range only if Range excludes its upper bound; a replacement
        // IPlayRandom has to keep to that.
        var booster = boosters[_random.Range(0, boosters.Length)];
        WinScreen.ShowReward(booster.Icon);
        _boosterSystem.AddBooster(booster.Name, 1);
    }

    /// <summary>Back from the win page to the finished picture.</summary>
    public void SetViewMode()
    {
        WinScreen.Hide();
        Screen.Show();
        // Lays the page out afresh from the counts; with no stickers and no locked areas left this
        // takes the finished-picture branch and switches the game area to view mode. The bounds
        // are set after it, in the same order as in Start.
        PreSetUpGameplayScreen();
        if (_art != null) _gameArea.SetArtBounds(_art.WholeArtBounds);
    }

    // ---- leaving --------------------------------------------------------------------------------

    private void OnGoHomeClicked()
    {
        GoToLobby();
        // Lifts the pause once leaving has begun, so it does not outlast the picture and hold up
        // what comes next.
        if (_pauseSystem.Paused) _pauseSystem.Unpause();
    }

    /// <summary>Leaves the picture through the transition page; a second tap while leaving does nothing.</summary>
    public void GoToLobby()
    {
        if (_leaving) return;
        _leaving = true;
        WinScreen.Hide();
        _curtain = _referenceContainer.LevelLoaderScreen;
        // Without a transition page the switch happens at once, within this call; otherwise it
        // waits for the page to report its load position.
        if (_curtain == null)
        {
            ContinueGoToLobby();
            return;
        }
        _curtain.Show();
        _curtain.OnLoadPosition += ContinueGoToLobby;
    }

    private void ContinueGoToLobby()
    {
        // Detaches first, because the page comes from the shared container and may be shown again;
        // a handler left on it would send the player to the lobby at that later time.
        if (_curtain != null) _curtain.OnLoadPosition -= ContinueGoToLobby;
        try
        {
            // Checks the normal-mode Completed flag whichever mode was just played, so leaving an
            // already finished listed level without completing it again also shows the offer.
            if (!IsVip && _art != null && ArtDataProvider.Load(_art.Id) is { Completed: true } && IsVipOfferLevel(_art.Id))
                _uiSystem.Get<VipOfferScreen>()?.Show(withTimer: true);
        }
        catch (Exception e)
        {
            // A broken offer list must not keep the player behind the curtain: report it and go on without the offer.
            _analyticsController.FirebaseProvider?.LogException(e);
            Log.Error($"[Gameplay] VIP offer after \"{_art?.Id}\" skipped: {e.Message}");
        }
        // Stands outside the try block, so the switch follows whether the offer was shown, not due
        // or failed.
        GameStateMachine.SwitchState<Lobby>();
    }

    private bool IsVipOfferLevel(string id)
    {
        var text = _remoteConfigContainer.VipOnFinishLevels;
        // A blank remote value means that no level has an offer, which is not treated as an error.
        if (string.IsNullOrWhiteSpace(text)) return false;
        Level[]? levels;
        // Property names match in any letter case, so levelId in the JSON fills LevelId. Malformed
        // text becomes a FormatException naming the remote key, which ContinueGoToLobby catches
        // and reports.
        try { levels = JsonSerializer.Deserialize<Level[]>(text, new JsonSerializerOptions { PropertyNameCaseInsensitive = true }); }
        catch (JsonException e) { throw new FormatException($"remote \"vip_popup_on_finish_levels\" is not a JSON array of levels: {e.Message}", e); }
        // The JSON text null yields a null array, and an array may contain null entries; both are
        // checked so that neither throws.
        return levels != null && levels.Any(l => l != null && l.LevelId == id);
    }

    public void OnShopClick() => _uiSystem.GameplayShopScreen?.Show();

    // ---- custom-sticker minigame ----------------------------------------------------------------

    private void OnMinigameStart()
    {
        _boosterSystem.StopAllBoosters();
        _pauseUpdate = true;
        PelmoraEvents.InvokeCustomStickerStatus(true, 0, _customStickerProvider.StickerLevelId, _art?.Id ?? "", PlacedCount);
    }

    private void OnMinigameEnd(bool completed)
    {
        _pauseUpdate = false;
        // Gives back one coffee-break interval but never goes below zero: with a timeout of 60, a
        // timer of 100 becomes 40 and a timer of 30 becomes 0.
        _showAdTimer = MathF.Max(0, _showAdTimer - _remoteConfigContainer.CoffeeBreakTimeout);
        // Only a completed minigame reports its play time; one that was left early ends without
        // this event.
        if (completed)
            PelmoraEvents.InvokeCustomStickerStatus(false, _customStickerProvider.PlayTime, _customStickerProvider.StickerLevelId, _art?.Id ?? "", PlacedCount);
    }

    /// <summary>
    /// Taken from the live picture's lists, unlike the page counter, which reads the saved record.
    /// </summary>
    private int PlacedCount => _art == null ? 0 : _art.AllStickers.Count - _art.NotPlacedStickers.Count;

    /// <summary>
    /// The minigame ended without a drawing (Home, or a run that could not come up): behind the curtain it is
    /// unloaded and the picture comes back as it was, the sticker still to place.
    /// </summary>
    private async void OnClickExitMinigame()
    {
        // Exceptions are caught inside because nobody can await an async void handler; one that
        // escaped would not reach the code that raised the event.
        var curtain = _referenceContainer.LevelLoaderScreen;
        try
        {
            if (curtain != null && curtain.IsAlive) await curtain.Cover(Art.CurtainWaitSeconds);
            await _customStickerProvider.UnloadMinigame(() => _referenceContainer.ShowGameView(true));
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Gameplay] Leaving the minigame failed");
        }
        finally
        {
            // Repeats the callback given to UnloadMinigame, so the game view and the world come
            // back even if covering or unloading threw before that callback ran.
            _referenceContainer.ShowGameView(true);
            _referenceContainer.World?.GameObject.SetActive(true);
            // Checked again because the page may have been destroyed during the awaits above.
            if (curtain != null && curtain.IsAlive) curtain.Lift();
        }
    }

    // ---- seams for the per-frame timers, ads and boosters ---------------------------------------

    partial void OnFrameTimers(float timeDelta);
    /// <summary>
    /// Calls to a partial method without a body are dropped by the compiler, and such a method
    /// cannot be made into a delegate. These ordinary wrappers give the events a fixed target that
    /// Start can add and End can remove.
    /// </summary>
    private void OnFrame(float timeDelta) => OnFrameTimers(timeDelta);
    partial void OnStickerPlaceAnimationEndHook(Sticker sticker);
    private void OnStickerPlaceAnimationEnd(Sticker sticker) => OnStickerPlaceAnimationEndHook(sticker);
    partial void OpenShopHook();
    private void OpenShop() => OpenShopHook();
    partial void UpdateBoostersHook();
    private void UpdateBoosters() => UpdateBoostersHook();
    partial void OnGetRewardedBoostersHook(Booster booster);
    private void OnGetRewardedBoosters(Booster booster) => OnGetRewardedBoostersHook(booster);
    partial void OnRewardedFailedHook(Placement placement);
    private void OnRewardedFailed(Placement placement) => OnRewardedFailedHook(placement);
    partial void OnRewardedHook(Placement placement);
    private void OnRewarded(Placement placement) => OnRewardedHook(placement);
    partial void OnAdClosedHook(Placement placement);
    private void OnAdClosed(Placement placement) => OnAdClosedHook(placement);
    partial void ShowNoAdsOfferHook();
    private void ShowNoAdsOffer() => ShowNoAdsOfferHook();
    partial void SubscribeAdBalloon();
    partial void UnsubscribeAdBalloon();
    partial void DeactivateAdBalloon();
    partial void DeactivateCompass();
    /// <summary>
    /// PreSetUpGameplayScreen creates the row along with the tray and clears it for a finished
    /// picture, and End destroys it. Creation can come more than once per visit, since SetViewMode
    /// lays the page out again.
    /// </summary>
    partial void CreateBoosterRow(bool hardMode);
    partial void ClearBoosterRow();
    partial void DestroyBoosterRow();
    partial void StopBoosterHint();
    /// <summary>
    /// Called at each placement past the threshold until FortuneWheelTutorialKey exists; the caller
    /// does not write that key, so the body must do so once the hint is showing.
    /// </summary>
    partial void StartFortuneWheelTutorial();
    /// <summary>
    /// Runs one frame after the placement, with HardLevelTutorialKey already stored by the caller,
    /// so it gets a single chance to show.
    /// </summary>
    partial void StartHardLevelHint();
}
