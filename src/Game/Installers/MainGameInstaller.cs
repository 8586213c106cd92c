using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.DailyBonuses;
using _Pelmora.RemoteConfig;
using _Pelmora.StateMachine;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.Tools;
using _Pelmora.UserInterface;
using Engine.Injection;
using StoreModel = _Pelmora.Store.Store;

namespace _Pelmora.Installers;

/// <summary>
/// Binds the game scene: configuration, the scene's components and the game's systems and models, each a single
/// instance, the systems created eagerly when wiring finishes. Game states are not bound: the state machine
/// builds each one through the container.
/// </summary>
public sealed class MainGameInstaller : Installer
{
    private GameConfig _gameConfig = null!;
    private UISystem _uiSystem = null!;
    private AppConfig _appConfig = null!;
    private GameStateMachine _gameStateMachine = null!;
    private ICurrentLevelSource _levelsLoader = null!;
    private ReferenceContainer _referenceContainer = null!;
    private IBoosterSystem _boosterSystem = null!;
    private SoundSystem _soundSystem = null!;
    private DailyBonusesConfig _dailyBonusesConfig = null!;
    private PurchaseSettings _purchaseSettings = null!;
    private StoreCatalog _storeCatalog = new(Array.Empty<StoreProduct>());
    private GameArea? _gameArea;
    private StickerPlacingSystem? _stickerPlacingSystem;
    private CustomStickerProvider? _customStickerProvider;

    /// <summary>The authored configuration: game, app, daily bonuses and purchase settings at once.</summary>
    public GameConfigs Configs
    {
        init
        {
            _gameConfig = value.Game;
            _appConfig = value.App;
            _dailyBonusesConfig = value.DailyBonuses;
            _purchaseSettings = value.Purchases;
            _storeCatalog = value.Store;
        }
    }

    public GameConfig GameConfig { init => _gameConfig = value; }
    public UISystem UISystem { init => _uiSystem = value; }
    public AppConfig AppConfig { init => _appConfig = value; }
    public GameStateMachine GameStateMachine { init => _gameStateMachine = value; }
    public ICurrentLevelSource LevelsLoader { init => _levelsLoader = value; }
    public ReferenceContainer ReferenceContainer { init => _referenceContainer = value; }
    public IBoosterSystem BoosterSystem { init => _boosterSystem = value; }
    public SoundSystem SoundSystem { init => _soundSystem = value; }
    public DailyBonusesConfig DailyBonusesConfig { init => _dailyBonusesConfig = value; }
    public PurchaseSettings PurchaseSettings { init => _purchaseSettings = value; }
    public GameArea? GameArea { init => _gameArea = value; }
    public StickerPlacingSystem? StickerPlacingSystem { init => _stickerPlacingSystem = value; }
    public CustomStickerProvider? CustomStickerProvider { init => _customStickerProvider = value; }

    public override void InstallBindings()
    {
        // Before anything is bound, so eager constructors that read the static instance see this configuration.
        _gameConfig?.Initialize();

        Container.Bind<GameConfig>().FromInstance(_gameConfig!).AsSingle().NonLazy();
        Container.Bind<DailyBonusesConfig>().FromInstance(_dailyBonusesConfig).AsSingle();
        Container.Bind<AppConfig>().FromInstance(_appConfig).AsSingle();
        Container.Bind<UISystem>().FromInstance(_uiSystem).AsSingle();
        Container.Bind<IGameStateMachine>().FromInstance(_gameStateMachine).AsSingle();
        Container.Bind<ICurrentLevelSource>().FromInstance(_levelsLoader).AsSingle();
        if (_levelsLoader is LevelsLoader levelsLoader) Container.Bind<LevelsLoader>().FromInstance(levelsLoader).AsSingle();
        Container.Bind<ReferenceContainer>().FromInstance(_referenceContainer).AsSingle();
        // Plain objects that run routines run them on the reference container, so they live with the scene.
        Container.Bind<IRoutineHost>().FromMethod(c => new BehaviourRoutineHost(c.Resolve<ReferenceContainer>())).AsSingle();
        Container.Bind<IBoosterSystem>().FromInstance(_boosterSystem).AsSingle();
        Container.Bind<SoundSystem>().FromInstance(_soundSystem).AsSingle();
        Container.Bind<PurchaseSettings>().FromInstance(_purchaseSettings).AsSingle();
        Container.Bind<StoreCatalog>().FromInstance(_storeCatalog).AsSingle();
        BindPlay();

        Container.Bind<RateSystem>().AsSingle();
        Container.Bind<RemoteConfigContainer>().AsSingle();
        Container.Bind<EntitlementService>().AsSingle();
        Container.Bind<IEntitlements>().FromMethod(c => c.Resolve<EntitlementService>()).AsSingle();
        Container.Bind<PurchaseStandIn>().AsSingle();
        // The game buys through its own flow over the store: the player sees waiting, thanks and failures.
        Container.Bind<IPurchaseService>().FromMethod(c => PurchaseFlow.Over(c.Resolve<PurchaseStandIn>(), c.Resolve<UISystem>(), c.Resolve<IRoutineHost>())).AsSingle();
        Container.Bind<DailyBonusSystem>().AsSingle().NonLazy();
        Container.Bind<PauseSystem>().AsSingle().NonLazy();
        Container.Bind<InGameEventsSystem>().AsSingle().NonLazy();
        Container.Bind<AdvertisingSystem>().AsSingle().NonLazy();
        Container.Bind<OffersSystem>().AsSingle().NonLazy();
        Container.Bind<AdsPauseSystem>().AsSingle().NonLazy();

        BindModels();
    }

    /// <summary>The scene objects of play, when the scene has them, and the picture builder of the level loader.</summary>
    private void BindPlay()
    {
        if (_gameArea != null) Container.Bind<GameArea>().FromInstance(_gameArea).AsSingle();
        if (_stickerPlacingSystem != null) Container.Bind<StickerPlacingSystem>().FromInstance(_stickerPlacingSystem).AsSingle();
        if (_customStickerProvider != null) Container.Bind<CustomStickerProvider>().FromInstance(_customStickerProvider).AsSingle();
        if (_boosterSystem is BoosterSystem boosters) Container.Bind<BoosterSystem>().FromInstance(boosters).AsSingle();
        Container.Bind<IPlayRandom>().FromMethod(_ => new PlayRandom()).AsSingle();
        Container.Bind<RunState>().AsSingle();
        LevelPictureFactory.Builder ??= ArtBuilder.Build;
    }

    public void BindModels()
    {
        Container.Bind<Player>().AsSingle().NonLazy();
        Container.Bind<PiggyBank>().AsSingle().NonLazy();
        Container.Bind<StoreModel>().AsSingle().NonLazy();
        Container.Bind<NoAdsOffer>().AsSingle().NonLazy();
        Container.Bind<FreeStarsAllowance>().AsSingle();
        Container.Bind<DailyStarsGift>().AsSingle();
    }
}
