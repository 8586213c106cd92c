using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.Installers;
using _Pelmora.Localization;
using _Pelmora.Scripts;
using _Pelmora.Social;
using _Pelmora.StateMachine;
using _Pelmora.Systems;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Audio;
using Engine.Injection;
using Engine.UI;
using SDK;
using SDK.Analytics;
using SDK.Clients;
using SDK.Monetization.Ads;

namespace _Pelmora.Entry;

/// <summary>
/// Builds the game scene "Main": the project objects with the service controllers, the camera and the world
/// object, the main canvas with every page under the page registry, the shell's components; then wires it:
/// project and scene containers, scene injection and the eager singles. The boot starts on the next frame.
/// </summary>
public static class MainScene
{
    public const string SceneName = "Main";
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>What was built, for tests and tools.</summary>
    public sealed class Built
    {
        /// <summary>True once the whole scene is built and wired (the frame after the first).</summary>
        public bool IsReady { get; internal set; }
        public DiContainer ProjectContainer { get; internal set; } = null!;
        public DiContainer SceneContainer { get; internal set; } = null!;
        public GameConfigs Configs { get; internal set; } = null!;
        public UISystem UISystem { get; internal set; } = null!;
        public Bootstrapper Bootstrapper { get; internal set; } = null!;
        public GameModule.Pelmora Game { get; internal set; } = null!;
        public LevelsLoader LevelsLoader { get; internal set; } = null!;
        public GameStateMachine StateMachine { get; internal set; } = null!;
        public ReferenceContainer References { get; internal set; } = null!;
        public LocalizationSystem Localization { get; internal set; } = null!;
        public Canvas MainCanvas { get; internal set; } = null!;
    }

    public static Built? Last { get; private set; }

    /// <summary>
    /// Builds what the first frame shows (camera, main canvas, loading page) at once, and the rest of the scene
    /// on the frame after, so the loading page is on screen while configuration, services and pages are made.
    /// The result fills in then (<see cref="Built.IsReady"/>); the boot starts the frame after that.
    /// </summary>
    public static Built Build(Scene scene, ShellSettings? settings = null, GameConfigs? configs = null)
    {
        settings ??= new ShellSettings();
        var built = new Built();
        Last = built;

        // ---- camera and the world object that holds the level ----
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = UiSkin.SkyBottom;
        var world = new GameObject("World");

        // ---- main canvas with the loading page ----
        EventSystem.Ensure(World.Current!);
        var canvas = ScreenCanvas.Create("MainCanvas", ReferenceResolution, fit: true);
        var pagesRoot = Ui.Rect("UISystem", canvas.Transform).Fill();
        var loading = ShellPages.BuildLoading(pagesRoot);
        loading.GameObject.SetActive(true);

        // The configuration is plain data: it is read on a worker while the first frame is drawn.
        var configsLoad = configs != null ? Task.FromResult(configs) : Task.Run(() => ConfigLoader.Load());
        var assembler = new GameObject("SceneAssembler").AddComponent<SceneAssembler>();
        assembler.Assemble = () => BuildRest(scene, settings, configsLoad.GetAwaiter().GetResult(), built, camera, world, canvas, pagesRoot, loading);
        return built;
    }

    private static void BuildRest(Scene scene, ShellSettings settings, GameConfigs configs, Built built, Camera camera,
        GameObject world, Canvas canvas, RectTransform pagesRoot, LoadingScreen loading)
    {
        // ---- project context: the service controllers that outlive scenes ----
        var project = new GameObject("ProjectContext");
        var analytics = project.AddComponent<AnalyticsController>();
        var ads = project.AddComponent<AdsController>();
        var review = project.AddComponent<InAppReview>();
        SdkSetup.Configure(analytics);
        SdkSetup.Configure(ads);
        GameObject.DontDestroyOnLoad(project);
        var projectContainer = SceneWiring.WireProject(new ProjectInstaller
        {
            AnalyticsController = analytics,
            AdsController = ads,
            InAppReview = review,
        });

        // ---- the other pages under the registry, the curtain above them ----
        BuildPages(pagesRoot, loading);
        var uiSystem = pagesRoot.GameObject.AddComponent<UISystem>();
        var curtain = ShellPages.BuildCurtain(canvas.Transform);
        UserInterface.Elements.SaveProblemBanner.Build(canvas.Transform);
        UserInterface.Elements.Toast.Build(canvas.Transform);

        // ---- the shell's components ----
        var systems = new GameObject("Systems");
        var play = PlayScene.Build(camera, systems.Transform);
        play.CustomStickerProvider.LaunchTimeoutSeconds = settings.MinigameLaunchSeconds;
        var localization = new GameObject("LocalizationSystem", systems.Transform).AddComponent<LocalizationSystem>();
        localization.LocalizationConfig = LocalizationContent.Load();
        var stateMachine = new GameObject("GameStateMachine", systems.Transform).AddComponent<GameStateMachine>();
        var levelsLoader = new GameObject("LevelsLoader", systems.Transform).AddComponent<LevelsLoader>();
        levelsLoader.DownloadFailed = DownloadFailureReport.Send;
        var references = new GameObject("ReferenceContainer", systems.Transform).AddComponent<ReferenceContainer>();
        var haptics = new GameObject("HapticReceiver", systems.Transform).AddComponent<HapticReceiver>();
        references.Setup(camera, world.Transform, curtain, canvas, haptics);
        FacebookController.Client ??= ServiceClients.Facebook;
        new GameObject("FacebookController", systems.Transform).AddComponent<FacebookController>();
        var game = new GameObject("Pelmora", systems.Transform).AddComponent<GameModule.Pelmora>();
        game.GameConfig = configs.Game;

        // The boot object starts inactive: it runs once everything is wired.
        var bootObject = new GameObject("Bootstrapper", systems.Transform);
        bootObject.SetActive(false);
        var boot = bootObject.AddComponent<Bootstrapper>();
        boot.Setup(game, settings.FakeProgress, settings.FakeProgressSeconds);
        boot.ServicesWaitLimit = settings.ServicesWaitSeconds;

        var sound = BuildSound(systems.Transform);
        LobbyScript.CreateIfAsked(systems.Transform);
        CustomStickerScript.CreateIfAsked(systems.Transform);

        // The analytics catalogue is injected while inactive and woken before the boot, so it hears every hub event.
        var analyticsObject = new GameObject("AnalyticsSystem", systems.Transform);
        analyticsObject.SetActive(false);
        analyticsObject.AddComponent<AnalyticsSystem>();

        new GameObject("BackKey", systems.Transform).AddComponent<BackKey>();

        // Last, so it finds every button and toggle of the scene.
        new GameObject("ButtonSoundController", systems.Transform).AddComponent<ButtonSoundController>();

        // ---- wiring ----
        var installer = new MainGameInstaller
        {
            Configs = configs,
            UISystem = uiSystem,
            GameStateMachine = stateMachine,
            LevelsLoader = levelsLoader,
            ReferenceContainer = references,
            BoosterSystem = FindBoosterSystem(scene),
            SoundSystem = sound,
            GameArea = play.GameArea,
            StickerPlacingSystem = play.StickerPlacingSystem,
            CustomStickerProvider = play.CustomStickerProvider,
        };
        var sceneContainer = SceneWiring.Wire(projectContainer, installer, scene);
        analyticsObject.SetActive(true);
        bootObject.SetActive(true);
        PageShowcase.CreateIfAsked(systems.Transform, uiSystem, boot, curtain);
        WindowBackdropFollower.Create(systems.Transform, uiSystem);

        built.ProjectContainer = projectContainer;
        built.SceneContainer = sceneContainer;
        built.Configs = configs;
        built.UISystem = uiSystem;
        built.Bootstrapper = boot;
        built.Game = game;
        built.LevelsLoader = levelsLoader;
        built.StateMachine = stateMachine;
        built.References = references;
        built.Localization = localization;
        built.MainCanvas = canvas;
        built.IsReady = true;
    }

    /// <summary>The registry's pages after the loading page, in drawing order (later pages draw over earlier ones).</summary>
    private static void BuildPages(RectTransform root, LoadingScreen loading)
    {
        LobbyPages.BuildLobby(root);
        PlayScene.BuildPages(root);
        ShopPages.BuildPages(root);
        RewardPages.Build(root);
        LobbyPages.BuildVipPages(root);
        loading.Transform.SetAsLastSibling();
        ShellPages.BuildLevelDownload(root);
        ShellPages.BuildRate(root);
        ShellPages.BuildInfo(root);
        ShellPages.BuildNoInternet(root);
        ShellPages.BuildAppUpdate(root);
        ShellPages.BuildSettings(root);
        ShellPages.BuildLink(root);
        LobbyPages.BuildCheats(root);
    }

    /// <summary>The sound service with a music source and an effects source, and the clips shipped in content/Audio.</summary>
    private static SoundSystem BuildSound(Transform parent)
    {
        var go = new GameObject("SoundSystem", parent);
        go.SetActive(false);
        var music = new GameObject("Music", go.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.6f;
        var effects = new GameObject("Sounds", go.Transform).AddComponent<AudioSource>();
        var sound = go.AddComponent<SoundSystem>();
        sound.Setup(music, effects, Clip("Audio/main_theme"), Clip("Audio/win"), Clip("Audio/sticker_flip"), Clip("Audio/button_click"));
        go.SetActive(true);
        return sound;
    }

    private static AudioClip? Clip(string name) => AudioClip.LoadResource(name);

    // The play scene's booster system when it is in the scene; until then a small store of the counts.
    private static IBoosterSystem FindBoosterSystem(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            var found = root.GetComponentInChildren<IBoosterSystem>(includeInactive: true);
            if (found != null) return found;
        }
        return new BoosterCounts();
    }
}
