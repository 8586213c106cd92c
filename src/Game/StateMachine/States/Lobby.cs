/*
 * Runs the lobby state: it shows the level list, turns taps into openings or unlocks, and hands
 * over to gameplay. A tap stores the chosen level in a field that the ad, star, options, download
 * and curtain callbacks read later, so it must be set before any of them is started. LoadLevel
 * takes one of three roads: the curtain for content that is present, the download page, or the
 * offline page. On the curtain's road the loading flag stays set, which stops taps and pop-up
 * checks until ContinueLoadLevel finishes. After a download, closing its page leads back into
 * LoadLevel. Start attaches the page handlers and End detaches them.
 */
using System.Text;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.DailyBonuses;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using SDK.Analytics;
using StoreModel = _Pelmora.Store.Store;

namespace _Pelmora.StateMachine.States;

/// <summary>
/// The lobby between pictures: the lobby page and the level list are shown; the state decides what a tap on a tile
/// does (open it, offer an unlock by ads or stars, show the VIP offer, say why it is locked), opens a level through
/// the curtain or the download page, and each frame lets at most one of the lobby's pop-ups appear.
/// </summary>
public sealed partial class Lobby : State, IUpdateableState
{
    public const string VipTutorialKey = PrefsKeys.VipTutorial;
    public const string PremiumTutorialKey = PrefsKeys.PremiumTutorial;
    public const string AdPlace = "menu";
    public const string AdUnlockHardLocation = "ad_unlock_hard";
    public const string AdUnlockDefaultLocation = "ad_unlock_default";

    private readonly UISystem _uiSystem;
    private readonly GameConfig _gameConfig;
    private readonly LevelsLoader _levelsLoader;
    private readonly GameArea _gameArea;
    private readonly RateSystem _rateSystem;
    private readonly RemoteConfigContainer _remoteConfigContainer;
    private readonly DailyBonusSystem _dailyBonusSystem;
    private readonly ReferenceContainer _referenceContainer;
    private readonly NoAdsOffer _noAdsOffer;
    private readonly StoreModel _store;
    private readonly Player _player;
    private readonly AdvertisingSystem _adSystem;
    private readonly OffersSystem _offersSystem;
    private readonly AdsPauseSystem _adsPauseSystem;
    /// <summary>
    /// Stays null until injection, and until then the player counts as neither VIP nor owner of an
    /// unlock-all.
    /// </summary>
    private IEntitlements? _entitlements;

    /// <summary>
    /// The level last chosen by a tap or by the VIP hint. It is kept after the tap so that later
    /// callbacks know which level they answer for.
    /// </summary>
    private LevelConfig? _currentLevelConfig;
    private bool _loadingLevel;
    private bool _noAdsOfferShowedOnce;
    /// <summary>
    /// True while a rewarded ad asked for by this lobby is unanswered. A success that arrives
    /// without it is ignored.
    /// </summary>
    private bool _unlockLevelAd;
    private bool _offerShowedOnce;
    private bool _dailyBonusShown;
    /// <summary>
    /// The curtain of the latest opening, kept so that its handler can be detached; null until the
    /// first opening that uses it.
    /// </summary>
    private LevelLoaderScreen? _curtain;
    // When the player's tap started the opening, for the log line that says how long it took.
    private long _openingStarted;
    /// <summary>
    /// True between Start and End, so End detaches page handlers only when Start attached them.
    /// </summary>
    private bool _started;

    public Lobby(IGameStateMachine gameStateMachine, UISystem uiSystem, GameConfig gameConfig, AdvertisingSystem adSystem,
        LevelsLoader levelsLoader, GameArea gameArea, RateSystem rateSystem, RemoteConfigContainer remoteConfigContainer,
        DailyBonusSystem dailyBonusSystem, ReferenceContainer referenceContainer, NoAdsOffer noAdsOffer, StoreModel store,
        Player player, OffersSystem offersSystem, AdsPauseSystem adsPauseSystem) : base(gameStateMachine)
    {
        _uiSystem = uiSystem;
        _gameConfig = gameConfig;
        _adSystem = adSystem;
        _levelsLoader = levelsLoader;
        _gameArea = gameArea;
        _rateSystem = rateSystem;
        _remoteConfigContainer = remoteConfigContainer;
        _dailyBonusSystem = dailyBonusSystem;
        _referenceContainer = referenceContainer;
        _noAdsOffer = noAdsOffer;
        _store = store;
        _player = player;
        _offersSystem = offersSystem;
        _adsPauseSystem = adsPauseSystem;
    }

    /// <summary>The player's VIP and unlock-all states (set by the container).</summary>
    [Engine.Injection.Inject]
    public void InjectEntitlements(IEntitlements entitlements) => _entitlements = entitlements;

    private LobbyScreen LobbyScreen => _uiSystem.LobbyScreen;
    private LevelsScreen LevelsScreen => _uiSystem.LevelsScreen;
    /// <summary>
    /// The tab lives in the level list page, not here, so each read gives the tab of that moment.
    /// Code that waits must copy it first, as ContinueLoadLevel does.
    /// </summary>
    private LevelMode CurrentLevelMode => LevelsScreen.CurrentLevelMode;
    private bool IsVip => _entitlements?.IsVip ?? false;

    /// <summary>A level is being opened: taps and pop-up checks wait.</summary>
    public bool IsLoadingLevel => _loadingLevel;
    public LevelConfig? CurrentLevelConfig => _currentLevelConfig;

    // ---- start and end --------------------------------------------------------------------------

    public override void Start()
    {
        _gameArea.Enabled = false;
        LobbyScreen.Show();
        // The list is built before the handlers below are attached, and for the tab that is
        // already selected.
        LevelsScreen.RegenerateLevelItemsList(GetLevelsListByCurrentMode());

        LevelsScreen.OnLevelClicked += OnLevelClicked;
        LevelsScreen.OnModeChanged += OnLevelModeChanged;
        LevelsScreen.LevelViewClick.AddListener(OnLevelViewClick);
        LevelsScreen.LevelRestartClick.AddListener(OnLevelRestartClick);
        var daily = _uiSystem.DailyBonusScreen;
        if (daily != null)
        {
            daily.OnClaimClick.AddListener(OnClaimBonusClick);
            daily.OnClaimDoubleClick.AddListener(OnClaimDoubleBonusClick);
        }
        var download = _uiSystem.LevelDownloadScreen;
        // The download page is optional here and closes by an event, which is how a finished
        // download returns to the lobby.
        if (download != null) download.OnClosed += ContinueLevelOpening;
        _started = true;

        // Started once only; later visits find the discount already running or over and leave its
        // timer alone.
        if (!_noAdsOffer.IsDiscountStarted) _noAdsOffer.StartOfferDiscountTimer();
        if (_gameConfig.Cheats) _uiSystem.CheatsScreen?.Show();
        if (PlayerPrefs.GetInt(PrefsKeys.TotalPlacedStickers, 0) >= LobbyScreen.WheelStickerThreshold)
            LobbyScreen.WheelBtn.GameObject.SetActive(true);

        // The rating page gets its turn first, and only here; the daily bonus check refuses while
        // it is visible and is repeated by Update every frame.
        ShowRatePopUpIfNeeded();
        CheckAndShowDailyBonusWindow();
        RedownloadLoadFailedLevelsIfNeeded();
    }

    public override void End()
    {
        // Cleared so that the next visit to the lobby may show each of these offers again.
        _noAdsOfferShowedOnce = false;
        _offerShowedOnce = false;
        LobbyScreen.Hide();
        if (_started)
        {
            _started = false;
            LevelsScreen.OnLevelClicked -= OnLevelClicked;
            LevelsScreen.OnModeChanged -= OnLevelModeChanged;
            LevelsScreen.LevelViewClick.RemoveListener(OnLevelViewClick);
            LevelsScreen.LevelRestartClick.RemoveListener(OnLevelRestartClick);
            var daily = _uiSystem.DailyBonusScreen;
            if (daily != null)
            {
                daily.OnClaimClick.RemoveListener(OnClaimBonusClick);
                daily.OnClaimDoubleClick.RemoveListener(OnClaimDoubleBonusClick);
            }
            var download = _uiSystem.LevelDownloadScreen;
            if (download != null) download.OnClosed -= ContinueLevelOpening;
        }
        // The curtain's handler is attached by LoadLevel rather than Start, so it is detached
        // outside the block above. Removing a handler that has already gone does nothing.
        if (_curtain != null) _curtain.OnLoadPosition -= ContinueLoadLevel;
        StopTutorials();
    }

    public override void Dispose() { }

    public void Update(float timeDelta)
    {
        // The download and offline roads clear this flag at once, so the checks keep running
        // behind those pages and rely on their own visibility tests.
        if (_loadingLevel) return;
        CheckAndShowDailyBonusWindow();
        CheckAndShowNoAdsOffer();
        CheckAndShowOffers();
        CheckAndShowVipTutorial();
        CheckAndShowPremiumTutorial();
    }

    // ---- the level list -------------------------------------------------------------------------

    /// <summary>The VIP list on the VIP tab, the normal list on the other two.</summary>
    public LevelConfig[] GetLevelsListByCurrentMode() =>
        CurrentLevelMode == LevelMode.Vip ? _gameConfig.VipLevels : _gameConfig.Levels;

    private void OnLevelModeChanged(LevelMode mode)
    {
        if (mode == LevelMode.Vip)
        {
            LobbyReports.Report("vip_tab_opened");
            LevelsScreen.RegenerateLevelItemsList(_gameConfig.VipLevels);
            return;
        }
        // The hard tab shows the same levels as the normal one. The scroll comes after the rebuild
        // because it needs the new tiles.
        LevelsScreen.RegenerateLevelItemsList(_gameConfig.Levels);
        if (mode == LevelMode.Hard) LevelsScreen.AutoScrollToLastUnlockedHardLevel();
    }

    /// <summary>The first entry of the normal, then the VIP list with that id (ignoring case); null when none has it.</summary>
    public LevelConfig? GetLevelConfigById(string levelId)
    {
        foreach (var level in _gameConfig.Levels.Concat(_gameConfig.VipLevels))
            if (level != null && string.Equals(level.LevelId, levelId, StringComparison.OrdinalIgnoreCase)) return level;
        return null;
    }

    public void OnLevelClicked(string levelId)
    {
        if (_loadingLevel) return;
        var level = GetLevelConfigById(levelId);
        if (level == null)
        {
            // A tile of a list the configuration no longer has: nothing to open.
            Log.Error($"[Lobby] No level \"{levelId}\" in the level lists; the tap is ignored");
            return;
        }
        // Set before any branch below, since the ad, star and options handlers take the level from
        // this field and not from an argument.
        _currentLevelConfig = level;

        // A placeholder has no picture to open, so this test comes before the unlock rules: an
        // unlocked one shows a notice, a locked one only raises the closed-level event.
        if (level.Placeholder)
        {
            if (ArtDataProvider.IsUnlockedDefault(level.LevelId)) LevelsScreen.ShowLevelPlaceholderPopUp();
            else PelmoraEvents.InvokeCloseLevelClick();
            return;
        }

        var mode = CurrentLevelMode;
        if (IsUnlocked(level))
        {
            var record = ArtDataProvider.Load(level.LevelId);
            // Completion is judged per tab: the hard tab reads its own flag, the other two share
            // the normal one. A level without a saved record counts as not completed and opens
            // directly.
            bool completed = record != null && (mode == LevelMode.Hard ? record.CompletedHard : record.Completed);
            if (completed) LevelsScreen.ShowLevelOptionsPanel(true);
            else LoadLevel(level);
            return;
        }

        // From here on the level is locked. On these two tabs an ad unlock comes first; without
        // one, the VIP tab offers VIP and the hard tab tells the player to complete the normal
        // picture.
        if (mode is LevelMode.Hard or LevelMode.Vip)
        {
            if (level.ADUnlockHard) ShowUnlockAdForCurrentLevel();
            else if (mode == LevelMode.Vip)
            {
                LobbyReports.Report("vip_locked_level_clicked");
                _uiSystem.VipOfferScreen?.Show();
            }
            else
            {
                var info = _uiSystem.InfoPopUp;
                if (info != null)
                {
                    info.SetText(Ui.Localize("lobby.complete-normal"));
                    info.Show();
                }
                PelmoraEvents.InvokeCloseLevelClick();
            }
            return;
        }

        // On the normal tab the ad again goes before the price. A locked level with neither an ad
        // unlock nor a price ignores the tap, a paid one costs stars, and VIP players open it
        // without paying.
        if (level.ADUnlockNormal) ShowUnlockAdForCurrentLevel();
        else if (!level.Paid) { }
        else if (!IsVip) UnlockLevelForStars();
        else LoadLevel(level);
    }

    /// <summary>Whether the level is open on the current tab.</summary>
    public bool IsUnlocked(LevelConfig levelConfig)
    {
        var id = levelConfig.LevelId;
        switch (CurrentLevelMode)
        {
            case LevelMode.Vip:
                // Having completed the level once keeps it open, so it does not close again when
                // VIP ends.
                return ArtDataProvider.IsUnlockedDefault(id) || ArtDataProvider.IsCompleteOnceDefault(id) || IsVip;
            case LevelMode.Hard:
                return (_entitlements?.IsUnlockAllHard ?? false) || ArtDataProvider.IsUnlockedHard(id);
            default:
                // With an open amount of 5, the levels at index 0 to 4 are free and index 5 needs
                // an unlock. A level outside the normal list gives −1, which would pass the upper
                // test alone, hence the test against 0.
                int index = Array.IndexOf(_gameConfig.Levels, levelConfig);
                return (_entitlements?.IsUnlockAllNormal ?? false)
                       || (index >= 0 && index < _remoteConfigContainer.LevelsOpenAmount)
                       || ArtDataProvider.IsUnlockedDefault(id)
                       || ArtDataProvider.IsCompleteOnceDefault(id);
        }
    }

    // ---- unlocking ------------------------------------------------------------------------------

    public void ShowUnlockAdForCurrentLevel()
    {
        if (!Network.IsReachable)
        {
            PageCalls.ShowNoInternetForRewardedAd(_uiSystem);
            return;
        }
        // The hard and VIP tabs share one ad location, just as they share one ad counter in the
        // success handler.
        var location = CurrentLevelMode == LevelMode.Normal ? AdUnlockDefaultLocation : AdUnlockHardLocation;
        // Set before the request, so an ad that answers at once still counts.
        _unlockLevelAd = true;
        _adSystem.ShowRewarded(location, AdPlace, OnAdRewardedSuccess, OnAdRewardedFailed);
    }

    public void OnAdRewardedSuccess()
    {
        // The flag is tested first so that one request is rewarded once: it is cleared at the end
        // of this method and on failure.
        if (!_unlockLevelAd || _currentLevelConfig == null) return;
        var id = _currentLevelConfig.LevelId;
        var record = ArtDataProvider.Load(id);
        var mode = CurrentLevelMode;
        if (record != null)
        {
            if (mode is LevelMode.Hard or LevelMode.Vip)
            {
                // The count is saved after each ad, before the limit is tested, so partial
                // progress is kept. With a limit of 2, the first ad stores 1 and the level stays
                // locked; the second stores 2 and unlocks it.
                record.AdWatchedHard++;
                ArtDataProvider.Save(record);
                if (record.AdWatchedHard >= _remoteConfigContainer.RewardUnlockHard)
                {
                    record.UnlockedByAdHard = true;
                    ArtDataProvider.Save(record);
                    // The VIP tab's rule reads the normal flag: set the one the tab itself reads.
                    if (mode == LevelMode.Vip) ArtDataProvider.SetUnlockedDefault(id);
                    else ArtDataProvider.SetUnlockedHard(id);
                    PelmoraEvents.InvokeHardLevelAdUnlock(id);
                }
            }
            else
            {
                // Normal-tab ads have their own counter and limit, so ads watched on the hard tab
                // do not bring this unlock nearer.
                record.AdWatchedDefault++;
                ArtDataProvider.Save(record);
                if (record.AdWatchedDefault >= _remoteConfigContainer.RewardUnlockNormal)
                {
                    record.UnlockedByAdNormal = true;
                    ArtDataProvider.Save(record);
                    ArtDataProvider.SetUnlockedDefault(id);
                    PelmoraEvents.InvokeNormalLevelAdUnlock(id);
                }
            }
        }
        // The tab's own list: on the VIP tab that is the VIP list.
        LevelsScreen.UpdateLevelItemsList(GetLevelsListByCurrentMode());
        _unlockLevelAd = false;
    }

    /// <summary>
    /// Nothing is counted for an ad that failed; the player can tap the level again to make a new
    /// request.
    /// </summary>
    public void OnAdRewardedFailed() => _unlockLevelAd = false;

    public void UnlockLevelForStars()
    {
        var level = _currentLevelConfig;
        if (level == null) return;
        // Having exactly the price is enough: 50 stars buy a level that costs 50. This test must
        // stay ahead of SpendStars, which takes the price without looking at any result.
        if (_player.Stars < level.Price)
        {
            PelmoraEvents.InvokeCloseLevelClick();
            return;
        }
        _player.SpendStars((uint)level.Price);
        // The unlock is stored before the opening begins. If the opening ends at the download or
        // offline page, the level is still paid for and a later tap does not charge again.
        ArtDataProvider.SetUnlockedDefault(level.LevelId);
        LevelsScreen.UnlockLevelItem(level.LevelId);
        LoadLevel(level);
    }

    // ---- the options panel of a finished picture ----------------------------------------------------

    public void OnLevelViewClick()
    {
        // The completion data stays as it is, which is what sets viewing apart from restarting.
        if (_currentLevelConfig != null) LoadLevel(_currentLevelConfig);
        LevelsScreen.ShowLevelOptionsPanel(false);
    }

    public void OnLevelRestartClick()
    {
        var level = _currentLevelConfig;
        if (level == null)
        {
            LevelsScreen.ShowLevelOptionsPanel(false);
            return;
        }
        // The data is cleared before the opening starts, so the level is loaded as unfinished. The
        // VIP tab clears the normal data, matching the flag that its completion test reads.
        if (CurrentLevelMode == LevelMode.Hard) ArtDataProvider.ClearCompleteDataHard(level.LevelId);
        else ArtDataProvider.ClearCompleteDataDefault(level.LevelId);
        LoadLevel(level);
        LevelsScreen.ShowLevelOptionsPanel(false);
        PelmoraEvents.InvokeRestartLevel();
    }

    public void CloseLevelOptions() => LevelsScreen.ShowLevelOptionsPanel(false);

    // ---- opening a level --------------------------------------------------------------------------

    /// <summary>Through the curtain when the content is here; else the download page, or the offline page.</summary>
    public void LoadLevel(LevelConfig levelConfig)
    {
        // Set before any other work, so neither a tap nor a pop-up check can cut in while the road
        // is chosen.
        _loadingLevel = true;
        _openingStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        // Turns true only after the curtain's road is fully set up. An exception halfway through
        // therefore still frees the lobby in the finally block.
        bool opening = false;
        try
        {
            var id = levelConfig.LevelId;
            if (_levelsLoader.IsDownloadedOrCached(id))
            {
                _curtain = _referenceContainer.LevelLoaderScreen;
                _curtain.Show();
                // Attached anew for each opening and removed first thing in ContinueLoadLevel;
                // leaving it attached would run that method twice on the next opening.
                _curtain.OnLoadPosition += ContinueLoadLevel;
                // The picture's atlas is read and decoded while the curtain closes, not on the frame that opens it.
                _levelsLoader.PrepareLevel(id);
                opening = true;
            }
            else if (Network.IsReachable)
            {
                // Failed downloads are retried first. That may already fetch this level, and the
                // next test then avoids a second request.
                RedownloadLoadFailedLevelsIfNeeded();
                // A level nobody is fetching would close the download page at once: fetch it now.
                if (!_levelsLoader.IsLoading(id)) _levelsLoader.DownloadLevel(id);
                var download = _uiSystem.LevelDownloadScreen;
                download.Show();
                download.SetLevelId(id);
            }
            else
            {
                var offline = _uiSystem.NoInternetScreen;
                offline.SetForLevels();
                offline.Show();
            }
        }
        catch (Exception e)
        {
            // The failure is reported and goes no further, so callers carry on as after a normal
            // return, for example to close the options panel.
            ReportLoadFailure(e, levelConfig);
        }
        finally
        {
            // Only the curtain's road keeps the lobby waiting; any other end, failures included, frees it.
            if (!opening) _loadingLevel = false;
        }
    }

    /// <summary>
    /// Lists the objects that an opening depends on, to show which one was missing. The null tests
    /// are needed because any of them may be the cause of the failure being reported.
    /// </summary>
    private void ReportLoadFailure(Exception e, LevelConfig? levelConfig)
    {
        var message = new StringBuilder();
        message.Append("NullReferenceException in LoadLevel").Append('\n');
        message.Append($"_levelsLoader: {_levelsLoader}").Append('\n');
        message.Append($"levelConfig: {levelConfig}").Append('\n');
        message.Append($"_uiSystem: {_uiSystem}").Append('\n');
        message.Append($"_referenceContainer: {_referenceContainer}").Append('\n');
        if (_uiSystem != null) message.Append($"_uiSystem.NoInternetScreen: {_uiSystem.Get<NoInternetScreen>()}").Append('\n');
        if (_referenceContainer != null) message.Append($"_referenceContainer.LevelLoaderScreen: {_referenceContainer.LevelLoaderScreen}").Append('\n');
        if (_levelsLoader?.CurrentLevel != null) message.Append($"_levelsLoader.CurrentLevel: {_levelsLoader.CurrentLevel}").Append('\n');
        // The caught exception goes along as the inner one, which keeps its real type and stack
        // trace.
        var report = new Exception(message.ToString(), e);
        AnalyticsController.Instance?.FirebaseProvider?.LogException(report);
        Log.Exception(report, "[Lobby] Opening a level failed");
    }

    /// <summary>The download page closed: open the level it was fetching for the lobby, once it is here.</summary>
    private void ContinueLevelOpening()
    {
        var level = _currentLevelConfig;
        var download = _uiSystem.LevelDownloadScreen;
        // The events page shares the download page: only a download of the lobby's own level is the lobby's to open.
        if (_loadingLevel || level == null || download == null || !string.Equals(download.LevelId, level.LevelId, StringComparison.Ordinal)) return;
        // The page can also close without the content having arrived, and then nothing opens. When
        // it is here, LoadLevel takes the curtain's road.
        if (_levelsLoader.IsDownloadedOrCached(level.LevelId)) LoadLevel(level);
    }

    public void RedownloadLoadFailedLevelsIfNeeded()
    {
        // Does nothing while offline, so failed downloads stay marked for a later call: the next
        // start of the lobby, or the next opening that needs a download.
        if (Network.IsReachable && _levelsLoader.IsSomeDownloadsFailed()) _levelsLoader.DownloadLoadFailedLevels();
    }

    /// <summary>At the curtain's load position: the picture is made and initialised, then play begins.</summary>
    private async void ContinueLoadLevel()
    {
        if (_curtain != null) _curtain.OnLoadPosition -= ContinueLoadLevel;
        // Level and tab are copied before the first await, because the fields behind them could
        // change while loading goes on. As no caller can await this async void method, its
        // exceptions must be caught inside it.
        var level = _currentLevelConfig;
        var mode = CurrentLevelMode;
        try
        {
            if (level == null) return;
            // A false result, or no current level afterwards, leaves the player in the lobby; the
            // finally block then lets taps through again.
            if (!await _levelsLoader.LoadLevel(level.LevelId)) return;
            var art = _levelsLoader.CurrentLevel;
            if (art == null) return;
            // The hard tab forces the hard difficulty on the shared level; the other two tabs use
            // the difficulty set in the level's configuration.
            if (mode == LevelMode.Hard) await art.Initialize(Difficulty.Hard, true);
            else await art.Initialize(level.Difficulty, false);
            // Opening a picture from the VIP tab ends the VIP hint for good, whether or not the
            // hint led the player there.
            if (mode == LevelMode.Vip) PlayerPrefs.SetInt(VipTutorialKey, 1);
            // Cleared before the switch, so the lobby is not left marked as loading when gameplay
            // takes over.
            _loadingLevel = false;
            GameStateMachine.SwitchState<Gameplay>();
            var took = System.Diagnostics.Stopwatch.GetElapsedTime(_openingStarted).TotalSeconds;
            Log.Info($"[Lobby] \"{level.LevelId}\" in play {took.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)} s after its opening began");
        }
        catch (Exception e)
        {
            AnalyticsController.Instance?.FirebaseProvider?.LogException(e);
            Log.Exception(e, $"[Lobby] Opening \"{level?.LevelId}\" failed; the player stays in the lobby");
        }
        finally
        {
            // Reached on every way out, the early returns included. It frees the lobby and gives
            // back what PrepareLevel made ready in LoadLevel.
            _loadingLevel = false;
            _levelsLoader.ReleasePrepared();
        }
    }

    // ---- daily bonus ------------------------------------------------------------------------------

    public void OnClaimBonusClick()
    {
        var page = _uiSystem.DailyBonusScreen;
        PelmoraEvents.InvokeDailyBonusTutorialStep("claimed");
        // The day's reward is read and shown before it is claimed, so the page shows the right one
        // even if claiming moves the current day on.
        page?.SetClaimedBonus(_dailyBonusSystem.GetCurrentDayBonus(), 1);
        _dailyBonusSystem.ClaimCurrentDayReward();
        page?.Hide();
    }

    public void OnClaimDoubleBonusClick()
    {
        var page = _uiSystem.DailyBonusScreen;
        // Read once up front, because the claim is confirmed later and the current day may have
        // changed by then.
        MultiReward[] rewards = _dailyBonusSystem.GetCurrentDayBonus();
        // Runs only once the double reward is granted, so an ad that fails or is broken off leaves
        // the page open and the player can still choose.
        void Claimed()
        {
            PelmoraEvents.InvokeDailyBonusTutorialStep("claimed_x2");
            page?.SetClaimedBonus(rewards, 2);
            page?.Hide();
        }
        // VIP players get the double reward without an ad, and so without needing a connection;
        // the others need one for the ad.
        if (IsVip) _dailyBonusSystem.ClaimDoubleCurrentDayRewardNoAd(Claimed);
        else if (Network.IsReachable) _dailyBonusSystem.ClaimDoubleCurrentDayReward(ok => { if (ok) Claimed(); });
        else PageCalls.ShowNoInternetForRewardedAd(_uiSystem);
    }
}
