using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using _Pelmora.RemoteConfig;
using _Pelmora.StateMachine;
using _Pelmora.StateMachine.States;
using GameplayState = _Pelmora.StateMachine.States.Gameplay;
using _Pelmora.Systems;
using _Pelmora.UserInterface;
using Engine;
using Engine.Content;
using Engine.Injection;
using SDK.Monetization.Ads;

namespace _Pelmora.GameModule;

/// <summary>
/// The game module: initialises the content system, has the levels loader check the cache, and makes the launch
/// decision (the first level on the first launch, or while the first level is unfinished and blocked; the lobby
/// otherwise).
/// </summary>
public sealed class Pelmora : Behaviour
{
    public const string FirstAppLaunchKey = "FirstAppLaunch";
    public const string SessionNumberKey = "SessionNumber";

    private GameConfig _gameConfig = null!;
    private IGameStateMachine _gameStateMachine = null!;
    private ContentOperation<IResourceLocator>? _initializeAddressablesHandle;
    private float _progress;
    private LevelsLoader _levelsLoader = null!;
    private RemoteConfigContainer _remoteConfigContainer = null!;
    private UISystem _uiSystem = null!;
    private AdsController _adsController = null!;

    public GameConfig GameConfig
    {
        get => _gameConfig;
        set => _gameConfig = value;
    }

    /// <summary>Raised when the first level could not be opened at launch, so the shell can offer a way on.</summary>
    public event Action<string>? OnFirstLevelFailed;

    [Inject]
    public void Inject(IGameStateMachine gameStateMachine, LevelsLoader levelsLoader, RemoteConfigContainer remoteConfigContainer,
        UISystem uiSystem, AdsController adsController)
    {
        _gameStateMachine = gameStateMachine;
        _levelsLoader = levelsLoader;
        _remoteConfigContainer = remoteConfigContainer;
        _uiSystem = uiSystem;
        _adsController = adsController;
    }

    /// <summary>The state the launch entered, or null before it.</summary>
    public StateMachine.State? CurrentState => _gameStateMachine?.CurrentState;

    public bool IsFirstAppLaunch
    {
        get => PlayerPrefs.GetInt(FirstAppLaunchKey, 1) > 0;
        set => PlayerPrefs.SetInt(FirstAppLaunchKey, value ? 1 : 0);
    }

    /// <summary>Initialises the content system and checks every level's cache; fails (logged) when either throws.</summary>
    public async Task LoadGameAndInitialize(Action? onLoaded)
    {
        try
        {
            _initializeAddressablesHandle = ContentBundles.InitializeAsync();
            await ContentCompletion.Of(_initializeAddressablesHandle);
            if (_initializeAddressablesHandle.Status != ContentOperationStatus.Succeeded)
                throw _initializeAddressablesHandle.OperationException ?? new ContentException("Content initialisation failed");
            await _levelsLoader.StartLevelsPreloading();
            _progress = CombinedProgress(_initializeAddressablesHandle);
            ReleaseHandle();
            onLoaded?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Boot] Loading the game content failed");
            ReleaseHandle();
            onLoaded?.Invoke();
            throw;
        }
    }

    private void ReleaseHandle()
    {
        if (_initializeAddressablesHandle != null && _initializeAddressablesHandle.IsValid())
            ContentBundles.Release(_initializeAddressablesHandle);
    }

    public float GetLoadProgress()
    {
        if (_initializeAddressablesHandle != null && _initializeAddressablesHandle.IsValid())
            _progress = CombinedProgress(_initializeAddressablesHandle);
        return _progress;
    }

    /// <summary>The load's progress: the mean of the content start and the levels' cache check, each 0..1.</summary>
    private float CombinedProgress(ContentOperation start) => (start.PercentComplete + _levelsLoader.CheckingCacheProgress) * 0.5f;

    /// <summary>Counts the launch and enters the first state; not awaited by the caller.</summary>
    public async void LaunchGame()
    {
        try
        {
            await Launch();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Boot] Launching the game failed");
            OnFirstLevelFailed?.Invoke(FirstLevelId ?? "");
        }
    }

    /// <summary>The id of the first level of the level list; null without one.</summary>
    /// <summary>Has the first level's atlas read ahead (the first launch's curtain is closing over the screen).</summary>
    public void PrepareFirstLevel()
    {
        if (FirstLevelId is { } id) _levelsLoader?.PrepareLevel(id);
    }

    public string? FirstLevelId => _gameConfig?.Levels is { Length: > 0 } levels ? levels[0].LevelId : null;

    /// <summary>The loader of the levels' content, which the boot watches while the first level downloads.</summary>
    public LevelsLoader LevelsLoader => _levelsLoader;

    /// <summary>Whether the launch decision will open the first level rather than the lobby.</summary>
    public bool WillOpenFirstLevel =>
        FirstLevelId is { } levelId && (IsFirstAppLaunch || (_remoteConfigContainer.FirstLevelBlocked && !ArtDataProvider.IsCompleteOnceDefault(levelId)));

    /// <summary>
    /// The launch count so far. A value of another kind (a damaged or hand-edited store) would read as 0 and start the
    /// count again without a word: it is logged, and whole-number text is still taken for what it says.
    /// </summary>
    private static int StoredSessionNumber()
    {
        int count = PlayerPrefs.GetInt(SessionNumberKey, 0);
        if (count != 0 || !PlayerPrefs.HasKey(SessionNumberKey) || PlayerPrefs.GetInt(SessionNumberKey, -1) == 0) return count;
        var text = PlayerPrefs.GetString(SessionNumberKey, "");
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var parsed) && parsed >= 0)
        {
            Log.Error($"[Boot] Stored \"{SessionNumberKey}\" is text ('{text}'), not a number; counting on from {parsed}");
            return parsed;
        }
        Log.Error($"[Boot] Stored \"{SessionNumberKey}\" is not a whole number ('{(text.Length > 0 ? text : PlayerPrefs.GetFloat(SessionNumberKey).ToString(System.Globalization.CultureInfo.InvariantCulture))}'); the launch count starts again");
        return 0;
    }

    internal async Task Launch()
    {
        var levelId = FirstLevelId;
        PlayerPrefs.SetInt(SessionNumberKey, StoredSessionNumber() + 1);
        if (IsFirstAppLaunch)
        {
            IsFirstAppLaunch = false;
            await LaunchFirstLevel(levelId);
            return;
        }
        if (levelId != null && _remoteConfigContainer.FirstLevelBlocked && !ArtDataProvider.IsCompleteOnceDefault(levelId))
        {
            await LaunchFirstLevel(levelId);
            return;
        }
        EnterLobby();
    }

    private void EnterLobby()
    {
        _gameStateMachine.SwitchState<Lobby>();
        PelmoraEvents.InvokeGameLaunched();
    }

    private async Task LaunchFirstLevel(string? levelId)
    {
        if (!await OpenFirstLevel(levelId)) OnFirstLevelFailed?.Invoke(levelId ?? "");
    }

    /// <summary>Opens a level and initialises its picture; replaced in tests that judge the launch alone.</summary>
    internal Func<string, Difficulty, Task<bool>>? LevelOpener { get; set; }

    private async Task<bool> OpenFirstLevel(string? levelId)
    {
        bool opened = levelId != null && await (LevelOpener ?? OpenLevelWithPicture)(levelId, _gameConfig.Levels[0].Difficulty);
        if (!opened)
        {
            Log.Error($"[Boot] The first level \"{levelId}\" could not be opened");
            return false;
        }
        _gameStateMachine.SwitchState<GameplayState>();
        PelmoraEvents.InvokeGameLaunched();
        return true;
    }

    private async Task<bool> OpenLevelWithPicture(string levelId, Difficulty difficulty)
    {
        if (!await _levelsLoader.LoadLevel(levelId)) return false;
        await _levelsLoader.CurrentLevel!.Initialize(difficulty, false);
        return true;
    }

    /// <summary>
    /// Tries the first level again after a failed launch: restarts failed downloads when the network is there,
    /// reports the download's progress while it runs, then opens the level. False when it still cannot be opened.
    /// </summary>
    public async Task<bool> RetryFirstLevel(Action<float>? progress = null)
    {
        var levelId = FirstLevelId;
        if (levelId == null) return false;
        if (Network.IsReachable && _levelsLoader.IsSomeDownloadsFailed()) _levelsLoader.DownloadLoadFailedLevels();
        while (_levelsLoader.IsLoading(levelId))
        {
            progress?.Invoke(_levelsLoader.GetDownloadProgress(levelId));
            await MainThread.NextFrame();
        }
        return await OpenFirstLevel(levelId);
    }

    /// <summary>
    /// After the first level failed to open: enters the lobby when the game has a lobby page, so the player is
    /// never left on an empty screen. False when there is no lobby to go to.
    /// </summary>
    public bool TryEnterLobbyAfterFailure()
    {
        if (_uiSystem?.Get<UserInterface.Screens.LobbyScreen>() == null) return false;
        EnterLobby();
        return true;
    }
}
