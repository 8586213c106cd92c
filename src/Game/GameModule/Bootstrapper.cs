using _Pelmora.Configs;
using _Pelmora.RemoteConfig;
using _Pelmora.Social;
using _Pelmora.Systems;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Content;
using Engine.Injection;
using Engine.Tweening;
using SDK;
using SDK.Analytics;
using SDK.Monetization.Ads;

namespace _Pelmora.GameModule;

/// <summary>
/// Runs the boot: the loading page with its bar, the service controllers, the optional store-update hold, the
/// content load and the launch (through the curtain on the first launch).
/// </summary>
public sealed class Bootstrapper : Behaviour
{
    public const string FirstTouchCmpKey = "event_first_touch_cmp";
    public const string CmpAcceptKey = "event_cmp_accept";
    public const string CmpShowKey = "event_cmp_show";
    private const string UpdateLoadingBarTimer = "UpdateLoadingBar";

    private Pelmora _game = null!;
    private bool _fakeProgress;
    private float _fakeProgressTime;
    private UISystem _uiSystem = null!;
    private AdsController _adsController = null!;
    private AnalyticsController _analyticsController = null!;
    private InAppReview _inAppReview = null!;
    private AppConfig _appConfig = null!;
    private float _fakeProgressValue;
    private bool _startLoading;
    private ReferenceContainer _referenceContainer = null!;
    private GameConfig _gameConfig = null!;
    private RemoteConfigContainer _remoteConfigContainer = null!;

    /// <summary>Longest wait, in real seconds, for the ads and analytics services before the boot goes on without them.</summary>
    public float ServicesWaitLimit { get; set; } = 15f;

    /// <summary>True once the boot has handed over to the first state (or to the first-launch curtain).</summary>
    public bool IsBootFinished { get; private set; }

    [Inject]
    public void Inject(UISystem uiSystem, AdsController adsController, InAppReview inAppReview, GameConfig gameConfig,
        AnalyticsController analyticsController, AppConfig appConfig, ReferenceContainer referenceContainer,
        RemoteConfigContainer remoteConfigContainer)
    {
        _uiSystem = uiSystem;
        _adsController = adsController;
        _inAppReview = inAppReview;
        _gameConfig = gameConfig;
        _analyticsController = analyticsController;
        _appConfig = appConfig;
        _referenceContainer = referenceContainer;
        _remoteConfigContainer = remoteConfigContainer;
    }

    /// <summary>Scene set-up: the game module and the authored fake-progress values.</summary>
    public void Setup(Pelmora game, bool fakeProgress = false, float fakeProgressTime = 0f)
    {
        _game = game;
        _fakeProgress = fakeProgress;
        _fakeProgressTime = fakeProgressTime;
    }

    public static bool IsFirstAppLaunch => PlayerPrefs.GetInt(Pelmora.FirstAppLaunchKey, 1) > 0;

    private LoadingScreen LoadingScreen => _uiSystem.LoadingScreen;

    protected override void Start() => Boot();

    protected override void Update()
    {
        if (_fakeProgress && _startLoading) _fakeProgressValue += Time.DeltaTime;
    }

    protected override void OnDisable() => CancelInvoke();

    protected override void OnDestroy()
    {
        if (_adsController != null)
        {
            _adsController.OnInitialized -= OnAdControllerInitialized;
            _adsController.OnConsent -= OnSetConsent;
        }
        if (_analyticsController != null)
        {
            _analyticsController.OnInitialize -= OnAnalyticsInitialized;
            _analyticsController.OnInitialize -= OnConsentShown;
        }
        if (_game != null) _game.OnFirstLevelFailed -= OnFirstLevelFailed;
    }

    private async void Boot()
    {
        try
        {
            await BootSequence();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Boot] Start-up failed");
        }
    }

    private async Task BootSequence()
    {
        Tweens.SetCapacity(500, 100);

        LoadingScreen.ShowProgressBar(true);
        LoadingScreen.SetEnabledAcceptButton(false);
        LoadingScreen.ShowAcceptDialog(false);

        InvokeRepeating(UpdateLoadingBarTimer, UpdateLoadingBar, 0f, 0.03f);
        UpdateLoadingBar();

        _adsController.OnInitialized += OnAdControllerInitialized;
        _adsController.OnConsent += OnSetConsent;
        _analyticsController.OnInitialize += OnAnalyticsInitialized;

        _analyticsController.Initialize();
        _adsController.Initialize();
        FacebookController.Instance?.Initialize();
        _inAppReview.Init(_appConfig.DeveloperEmail, _appConfig.AndroidStoreLink, _appConfig.IOSStoreLink);

        _analyticsController.OnInitialize += OnConsentShown;

        await WaitForServices();
        Log.Info("[Boot] All modules initialized!");

        if (_remoteConfigContainer.VersionControlActive && await AppUpdateCheck.IsUpdateAvailable())
        {
            var updateScreen = _uiSystem.AppUpdateScreen;
            updateScreen.Show();
            updateScreen.OnUpdateClick.AddListener(OnUpdateClick);
            while (updateScreen.IsVisible) await MainThread.NextFrame();
        }

        _game.OnFirstLevelFailed -= OnFirstLevelFailed;
        _game.OnFirstLevelFailed += OnFirstLevelFailed;
        await LoadContent();
        Log.Info("[Boot] Game loaded and initialized!");

        if (_fakeProgress)
            while (_fakeProgressValue < _fakeProgressTime) await MainThread.NextFrame();

        CancelInvoke(UpdateLoadingBarTimer);
        if (_game.WillOpenFirstLevel) await WaitForFirstLevel(_game.FirstLevelId!);
        LoadingScreen.SetLoadingProgress(1f);
        IsBootFinished = true;

        bool firstLaunch = IsFirstAppLaunch;
        if (firstLaunch)
        {
            var curtain = _referenceContainer.LevelLoaderScreen;
            curtain.Show();
            curtain.OnLoadPosition += ContinueLaunchGame;
            // The first picture's atlas is read and decoded while the curtain closes.
            _game.PrepareFirstLevel();
        }
        else
        {
            _game.LaunchGame();
            Log.Info("[Boot] Game launched!");
            LoadingScreen.Hide();
        }
        await WaitUntilReadyForInput(firstLaunch);
    }

    /// <summary>Longest wait, in real seconds, for the first state to take input before the boot stops watching.</summary>
    private const float ReadyWatchSeconds = 120f;

    /// <summary>
    /// Tells when the first page takes input, counted from the process start. On the first launch the curtain lifts
    /// as soon as the picture is in play instead of resting its authored time over a picture that is ready.
    /// </summary>
    private async Task WaitUntilReadyForInput(bool firstLaunch)
    {
        var curtain = _referenceContainer.LevelLoaderScreen;
        float until = Time.RealtimeSinceStartup + ReadyWatchSeconds;
        while (IsAlive && Time.RealtimeSinceStartup < until)
        {
            var state = _game.CurrentState;
            bool inPlay = state is StateMachine.States.Gameplay;
            if (firstLaunch && inPlay && curtain != null && curtain.IsCovering) curtain.Lift();
            bool covered = LoadingScreen.IsVisible || (curtain != null && curtain.IsVisible);
            if ((inPlay || state is StateMachine.States.Lobby) && !covered)
            {
                Log.Info($"[Boot] Ready for input after {ProcessClock.SecondsSinceStartText} s ({(inPlay ? "picture" : "lobby")})");
                // A frame later the first page has been drawn: what it keeps on the graphics device.
                await MainThread.NextFrame();
                TextureMemory.LogUploaded(inPlay ? "the first picture" : "the lobby");
                return;
            }
            await MainThread.NextFrame();
        }
    }

    // The services get a bounded wait: a stand-in that never answers must not keep the player on the loading
    // page for ever. Past the bound the game goes on; late answers are still handled by the subscriptions.
    private async Task WaitForServices()
    {
        float deadline = Time.RealtimeSinceStartup + ServicesWaitLimit;
        while (!_adsController.IsInitialized || !_analyticsController.IsInitialized)
        {
            if (Time.RealtimeSinceStartup >= deadline)
            {
                Log.Warning($"[Boot] Services not ready after {ServicesWaitLimit:0.#} s (ads: {_adsController.IsInitialized}, analytics: {_analyticsController.IsInitialized}); going on without them");
                // The shown progress counts from the ads answer; without one it counts from here, or it never ends.
                _startLoading = true;
                return;
            }
            await MainThread.NextFrame();
        }
    }

    // A failed content start is shown on the loading page with a retry instead of leaving the bar spinning.
    private async Task LoadContent()
    {
        while (true)
        {
            try
            {
                // A content server may take its time to answer (or never): the page says what it waits for.
                if (!string.IsNullOrWhiteSpace(ContentBundles.Settings.RemoteUrl))
                    LoadingScreen.SetStatus(ErrorText("loading.status-catalogue", "Asking the content server for the pictures…"));
                await _game.LoadGameAndInitialize(null);
                LoadingScreen.SetStatus(null);
                LoadingScreen.HideError();
                return;
            }
            catch (Exception)
            {
                var retry = new TaskCompletionSource();
                LoadingScreen.ShowError(ErrorText("loading.error-content", "The game content could not be loaded."), () => retry.TrySetResult());
                await retry.Task;
                LoadingScreen.HideError();
            }
        }
    }

    /// <summary>
    /// Holds the launch while the first picture's content downloads: the loading page names the picture with the
    /// download's share and moves its bar, and a download that fails is told with a way to try again (the offline
    /// page first when there is no network), so the first picture is never skipped on a blank screen.
    /// </summary>
    private async Task WaitForFirstLevel(string levelId)
    {
        var loader = _game.LevelsLoader;
        try
        {
            while (true)
            {
                while (loader.IsLoading(levelId))
                {
                    float share = loader.GetLiveDownloadProgress(levelId);
                    LoadingScreen.SetLoadingProgress(share);
                    LoadingScreen.SetStatus(DownloadText(levelId, share));
                    await MainThread.NextFrame();
                }
                if (!loader.IsDownloadFailed(levelId)) return;

                var reason = LevelPreloader.FailureReason(loader.GetPreloader(levelId)?.Exception);
                Log.Warning($"[Boot] The first level \"{levelId}\" could not be downloaded ({reason}); the player is offered to try again");
                LoadingScreen.SetStatus(null);
                if (!Network.IsReachable)
                {
                    LoadingScreen.ShowProgressBar(false);
                    var offline = _uiSystem.NoInternetScreen;
                    offline.Show();
                    offline.SetForLevels();
                    while (offline.IsVisible) await MainThread.NextFrame();
                    LoadingScreen.ShowProgressBar(true);
                }
                else
                {
                    var retry = new TaskCompletionSource();
                    LoadingScreen.ShowError(ErrorText("loading.error-download", "The first picture could not be downloaded."), () => retry.TrySetResult());
                    await retry.Task;
                    LoadingScreen.HideError();
                }
                LoadingScreen.SetLoadingProgress(0f);
                if (Network.IsReachable) loader.DownloadLevel(levelId);
            }
        }
        finally
        {
            LoadingScreen.SetStatus(null);
        }
    }

    private static string DownloadText(string levelId, float share)
    {
        var loc = Localization.LocalizationSystem.Instance;
        var name = loc != null && loc.HasKey(levelId) ? loc.GetLocalizedString(levelId) : null;
        var format = ErrorText("loading.status-download", "Downloading “{0}”… {1}%");
        int percent = (int)MathF.Floor(Math.Clamp(share, 0f, 1f) * 100f);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, string.IsNullOrEmpty(name) ? levelId : name, percent); }
        catch (FormatException) { return $"{name ?? levelId} {percent}%"; }
    }

    private static string ErrorText(string key, string fallback)
    {
        var loc = Localization.LocalizationSystem.Instance;
        var text = loc != null && loc.HasKey(key) ? loc.GetLocalizedString(key) : null;
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    public void UpdateLoadingBar()
    {
        float progress = _fakeProgress
            ? (_fakeProgressTime > 0 ? _fakeProgressValue / _fakeProgressTime : 1f)
            : _game.GetLoadProgress();
        LoadingScreen.SetLoadingProgress(progress);
    }

    public void ContinueLaunchGame()
    {
        _referenceContainer.LevelLoaderScreen.OnLoadPosition -= ContinueLaunchGame;
        _game.LaunchGame();
        LoadingScreen.Hide();
    }

    public void OnAdControllerInitialized()
    {
        Log.Info("[Boot] AD`s controller initialized!");
        _startLoading = true;
        if (_gameConfig.Cheats) _adsController.ShowMediationDebugger();
        if (!PlayerPrefs.HasKey(FirstTouchCmpKey) && IsFirstAppLaunch)
        {
            PlayerPrefs.SetInt(FirstTouchCmpKey, 1);
            _analyticsController.ReportEvent("first_touch_cmp", new List<SDK.Analytics.Provider> { SDK.Analytics.Provider.ByteBrew });
        }
    }

    public void OnSetConsent(bool consent)
    {
        _adsController.OnConsent -= OnSetConsent;
        if (consent && !PlayerPrefs.HasKey(CmpAcceptKey) && IsFirstAppLaunch)
        {
            PlayerPrefs.SetInt(CmpAcceptKey, 1);
            _analyticsController.ReportEvent("cmp_accept", new List<SDK.Analytics.Provider> { SDK.Analytics.Provider.ByteBrew });
        }
        FacebookController.SetAdvertiserIdCollectionEnabled(consent);
    }

    private void OnAnalyticsInitialized() => Log.Info("[Boot] Analytics controller initialized!");

    internal void OnConsentShown()
    {
        if (!PlayerPrefs.HasKey(CmpShowKey) && IsFirstAppLaunch)
        {
            PlayerPrefs.SetInt(CmpShowKey, 1);
            _analyticsController.ReportEvent("cmp_show", new List<SDK.Analytics.Provider> { SDK.Analytics.Provider.ByteBrew });
        }
    }

    private void OnUpdateClick()
    {
        _uiSystem.AppUpdateScreen.OnUpdateClick.RemoveAllListeners();
        Application.OpenURL(_appConfig.AndroidStoreLink);
    }

    // The first level could not be opened at launch. Rather than a blank screen: the lobby when the game has
    // one, otherwise the loading page again with the reason and a retry (the offline page first when there is
    // no network; closing it tries again).
    private async void OnFirstLevelFailed(string levelId)
    {
        try
        {
            // The launch may fail before its caller has finished hiding the loading page: act on the next frame.
            await MainThread.NextFrame();
            if (_game.TryEnterLobbyAfterFailure()) { LoadingScreen.Hide(); return; }
            LoadingScreen.Show();
            while (true)
            {
                LoadingScreen.ShowProgressBar(false);
                if (!Network.IsReachable)
                {
                    var offline = _uiSystem.NoInternetScreen;
                    offline.Show();
                    offline.SetForLevels();
                    while (offline.IsVisible) await MainThread.NextFrame();
                }
                else
                {
                    var retry = new TaskCompletionSource();
                    LoadingScreen.ShowError(ErrorText("loading.error-level", "The first picture could not be opened."), () => retry.TrySetResult());
                    await retry.Task;
                    LoadingScreen.HideError();
                }
                LoadingScreen.ShowProgressBar(true);
                LoadingScreen.SetLoadingProgress(0f);
                if (await _game.RetryFirstLevel(p => LoadingScreen.SetLoadingProgress(p)))
                {
                    LoadingScreen.Hide();
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Boot] Opening the first level again failed");
        }
    }
}
