/*
 * Builds the world that the tests of play run in and offers helpers to open pictures and drive
 * them. The constructor creates camera, pages, systems and config, binds them in a container,
 * injects the scene and points the content system at the shipped bundles. A test then gets a
 * picture from OpenPicture (real content, initialised) or from BuildSyntheticPicture (squares at
 * given points), which still needs Initialize. Asynchronous work advances only while frames are
 * stepped, so the helpers wait by stepping the host. Some state is static and outlives a test;
 * Dispose resets the content system and the random seed.
 */
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using _Pelmora;
using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.Gameplay;
using _Pelmora.RemoteConfig;
using _Pelmora.StateMachine;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.Tools;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Screens;
using _Pelmora.Gameplay.Templates;
using Engine;
using Engine.Content;
using Engine.Injection;
using Engine.UI;
using SDK;
using SDK.Analytics;
using SDK.Monetization.Ads;
using StoreModel = _Pelmora.Store.Store;

namespace Game.Tests.PlacingStickers;

/// <summary>
/// The scene of play without the boot: the camera with its controller, the pages of play under a canvas, the
/// placing and booster systems, the level loader over the shipped bundles, and a container that wires them with
/// fake remote values and ads and a seeded random source.
/// </summary>
public abstract class PlayTest : GameTest
{
    public const int Seed = 1234;

    protected readonly GameConfigs Configs;
    /// <summary>
    /// Read through RemoteConfig. A test may still change a value after construction, as the
    /// place-zone test does with auto_place_sticker.
    /// </summary>
    protected readonly FakeRemoteValues Remote = new();
    protected readonly FakeAds Ads = new();
    protected readonly RemoteConfigContainer RemoteConfig;
    protected readonly DiContainer Container;
    protected readonly Camera Camera;
    protected readonly GameArea GameArea;
    protected readonly StickerPlacingSystem Placing;
    protected readonly BoosterSystem Boosters;
    protected readonly CustomStickerProvider Bridge;
    protected readonly UISystem UI;
    protected readonly LevelsLoader Levels;
    protected readonly GameStateMachine Machine;
    protected readonly ReferenceContainer References;
    /// <summary>
    /// The same instance is bound as IPlayRandom, so reseeding it here changes the numbers the game
    /// draws. Inside test classes the name hides System.Random.
    /// </summary>
    protected readonly SeededRandom Random = new(Seed);

    // The worker's folder, kept across its tests like the content cache in it (a test's downloads may outlive it).
    private static readonly string DataDir = Testing.WorkerDataFolder.Folder;

    protected PlayTest()
    {
        DataFolder.Path = DataDir;
        Directory.CreateDirectory(DataDir);
        Configs = ConfigLoader.Load();
        // Defaults for a test: custom stickers and auto-placing are off and one main level is
        // open. A test that depends on another value sets it before the step that reads it.
        Remote.Set("custom_stickers_active", false).Set("auto_place_sticker", false).Set("main_levels_open_amount", 1);
        RemoteConfig = Remote.Container();

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Set back along z, so that the pictures at z = 0 lie in front of the camera.
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
        var world = new GameObject("World");

        EventSystem.Ensure(World.Current!);
        var canvas = ScreenCanvas.Create("MainCanvas", new Vector2(1080, 1920));
        // The page builders below hang their pages under this one root. UISystem is added to it
        // last, when the pages already exist.
        var pagesRoot = Ui.Rect("UISystem", canvas.Transform).Fill();
        LobbyPages.BuildLobby(pagesRoot);
        PlayScene.BuildPages(pagesRoot);
        ShopPages.BuildPages(pagesRoot);
        RewardPages.Build(pagesRoot);
        LobbyPages.BuildVipPages(pagesRoot);
        UI = pagesRoot.GameObject.AddComponent<UISystem>();
        var curtain = ShellPages.BuildCurtain(canvas.Transform);

        var systems = new GameObject("Systems");
        var play = PlayScene.Build(Camera, systems.Transform);
        GameArea = play.GameArea;
        Placing = play.StickerPlacingSystem;
        Boosters = play.BoosterSystem;
        Bridge = play.CustomStickerProvider;
        References = new GameObject("ReferenceContainer", systems.Transform).AddComponent<ReferenceContainer>();
        // Pictures are later built under the world transform given here, not under the canvas.
        References.Setup(Camera, world.Transform, curtain, canvas);
        Levels = new GameObject("LevelsLoader", systems.Transform).AddComponent<LevelsLoader>();
        Machine = new GameObject("GameStateMachine", systems.Transform).AddComponent<GameStateMachine>();
        var sound = new GameObject("SoundSystem", systems.Transform).AddComponent<SoundSystem>();
        var services = new GameObject("Services", null, typeof(AnalyticsController), typeof(AdsController), typeof(InAppReview));

        Configs.Game.Initialize();
        // Systems that exist as scene components are bound as instances; the plain services are
        // left for the container to create. AsSingle gives one shared object per binding.
        var c = Container = new DiContainer();
        c.Bind<GameConfig>().FromInstance(Configs.Game).AsSingle();
        c.Bind<AppConfig>().FromInstance(Configs.App).AsSingle();
        c.Bind<PurchaseSettings>().FromInstance(Configs.Purchases).AsSingle();
        c.Bind<StoreCatalog>().FromInstance(Configs.Store).AsSingle();
        c.Bind<FreeStarsAllowance>().AsSingle();
        c.Bind<DailyStarsGift>().AsSingle();
        c.Bind<RemoteConfigContainer>().FromInstance(RemoteConfig).AsSingle();
        c.Bind<UISystem>().FromInstance(UI).AsSingle();
        c.Bind<GameArea>().FromInstance(GameArea).AsSingle();
        c.Bind<StickerPlacingSystem>().FromInstance(Placing).AsSingle();
        c.Bind<CustomStickerProvider>().FromInstance(Bridge).AsSingle();
        c.Bind<BoosterSystem>().FromInstance(Boosters).AsSingle();
        // The same object as the line above under its interface, so both kinds of consumer share
        // one booster state.
        c.Bind<IBoosterSystem>().FromInstance(Boosters).AsSingle();
        c.Bind<ReferenceContainer>().FromInstance(References).AsSingle();
        // FromMethod looks up its partners in the container when it is resolved, which is why such
        // a binding may name services that are bound elsewhere in this list.
        c.Bind<IRoutineHost>().FromMethod(x => new BehaviourRoutineHost(x.Resolve<ReferenceContainer>())).AsSingle();
        c.Bind<LevelsLoader>().FromInstance(Levels).AsSingle();
        c.Bind<ICurrentLevelSource>().FromInstance(Levels).AsSingle();
        c.Bind<IGameStateMachine>().FromInstance(Machine).AsSingle();
        c.Bind<SoundSystem>().FromInstance(sound).AsSingle();
        c.Bind<AnalyticsController>().FromInstance(services.GetComponent<AnalyticsController>()!).AsSingle();
        c.Bind<AdsController>().FromInstance(services.GetComponent<AdsController>()!).AsSingle();
        c.Bind<AdvertisingSystem>().FromInstance(new AdvertisingSystem(Ads, RemoteConfig)).AsSingle();
        c.Bind<EntitlementService>().AsSingle();
        // Forwards to the class binding instead of creating a second service, so entitlements are
        // held in one place.
        c.Bind<IEntitlements>().FromMethod(x => x.Resolve<EntitlementService>()).AsSingle();
        c.Bind<PurchaseStandIn>().AsSingle();
        c.Bind<IPurchaseService>().FromMethod(x => PurchaseFlow.Over(x.Resolve<PurchaseStandIn>(), x.Resolve<UISystem>(), x.Resolve<IRoutineHost>())).AsSingle();
        c.Bind<PauseSystem>().AsSingle();
        c.Bind<OffersSystem>().AsSingle();
        c.Bind<AdsPauseSystem>().AsSingle();
        c.Bind<Player>().AsSingle();
        c.Bind<PiggyBank>().AsSingle();
        c.Bind<StoreModel>().AsSingle();
        c.Bind<NoAdsOffer>().AsSingle();
        // What the lobby a picture returns to needs.
        c.Bind<InAppReview>().FromInstance(services.GetComponent<InAppReview>()!).AsSingle();
        c.Bind<RateSystem>().AsSingle();
        c.Bind<_Pelmora.DailyBonuses.DailyBonusesConfig>().FromInstance(Configs.DailyBonuses).AsSingle();
        c.Bind<_Pelmora.DailyBonuses.DailyBonusSystem>().AsSingle();
        c.Bind<InGameEventsSystem>().AsSingle();
        c.Bind<IPlayRandom>().FromInstance(Random).AsSingle();
        c.Bind<RunState>().AsSingle();
        // Has to follow the bindings, because it supplies the components created above from them.
        // A new dependency of such a component needs its binding above this line.
        c.InjectScene(World.Current!.SceneManager.ActiveScene);
        // Static and set only when empty, so it lasts for the whole test process and is not undone
        // in Dispose.
        LevelPictureFactory.Builder ??= ArtBuilder.Build;

        // Replaces the static content system for this test; opening a level reads its bundles from
        // the repository's content folder.
        ContentBundles.System = new ContentBundleSystem(new ContentBundleSettings { BundleFolder = Path.Combine(Repo.Content, "bundles") },
            new BundleSpriteAtlasFactory());
        // Runs one frame of the finished scene before the test body begins.
        Host.Step();
    }

    /// <summary>Errors logged by play itself (the shell's missing skin atlas and the like are not counted).</summary>
    protected IEnumerable<string> PlayErrors => Logs.Errors.Where(e => !e.StartsWith("[Resources] Missing sprite atlas resource 'UI/", StringComparison.Ordinal)
                                                                     && !e.StartsWith("Localization", StringComparison.Ordinal)
                                                                     && !e.StartsWith("Localized string", StringComparison.Ordinal));

    protected GameplayScreen Screen => UI.GameplayScreen;
    protected WinScreen Win => UI.WinScreen;
    protected T Resolve<T>() => Container.Resolve<T>();

    /// <summary>Opens a level as the lobby would: content on the device, the picture built and initialised.</summary>
    protected Art OpenPicture(string levelId, Difficulty? difficulty = null, bool hardMode = false)
    {
        var init = ContentBundles.InitializeAsync();
        StepUntilReal(() => init.IsDone, "content initialisation");
        var preload = Levels.StartLevelsPreloading();
        StepUntilReal(() => preload.IsCompleted, "preloading");
        // The wait only sees that the task has ended; GetResult rethrows its exception, so a
        // failed preload stops the test here and not in a later stage.
        preload.GetAwaiter().GetResult();
        // The end of preloading does not ensure that this level has arrived, so its own download
        // is awaited too.
        StepUntilReal(() => !Levels.IsLoading(levelId), "download of " + levelId);
        var load = Levels.LoadLevel(levelId);
        StepUntilReal(() => load.IsCompleted, "opening " + levelId);
        Assert.True(load.Result, $"level {levelId} did not open");
        var art = Levels.CurrentLevel!;
        var config = Configs.Game.FindLevel(levelId)!;
        // An explicit difficulty wins. Without one, hard mode means Hard, and otherwise the
        // level's configured difficulty applies.
        var initialize = art.Initialize(difficulty ?? (hardMode ? Difficulty.Hard : config.Difficulty), hardMode);
        StepUntilReal(() => initialize.IsCompleted, "initialising " + levelId);
        initialize.GetAwaiter().GetResult();
        return art;
    }

    /// <summary>Steps frames until the condition holds; content work runs on other threads, so real time counts too.</summary>
    protected void StepUntilReal(Func<bool> condition, string what, double seconds = 20)
    {
        // The limit is wall-clock time, because a count of frames would say nothing about work on
        // other threads. The condition is tested before the first step, so a task that is already
        // complete costs no frame.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException(what + " did not finish: " + string.Join("\n", Logs.Lines.Select(l => l.Message).TakeLast(10)));
            Host.Step();
            // Gives other threads a moment to run; stepping without a pause could use up the time
            // they need.
            Thread.Sleep(1);
        }
    }

    /// <summary>A picture built straight from its template, without content: renderers have no sprites.</summary>
    protected Art BuildBarePicture(string levelId)
    {
        var template = _Pelmora.Gameplay.Templates.PictureTemplate.Load(levelId)!;
        return ArtBuilder.Build(template, Configs.Game.FindLevel(levelId), References.World, Container);
    }

    /// <summary>A picture of plain square places at the given points (no content), built through the container.</summary>
    protected Art BuildSyntheticPicture(string id, IEnumerable<(int Id, float X, float Y, float Z, StickerType Type)> places,
        float halfWidth = 4.5f, float halfHeight = 6f, bool customDifficulty = false)
    {
        var t = new PictureTemplate
        {
            Id = id,
            Atlas = id,
            CustomDifficulty = customDifficulty,
            Bounds = new TemplateBounds { Center = new TemplateVector(0, 0), Extents = new TemplateVector(halfWidth, halfHeight) },
            BackgroundOutline = new TemplateSprite { Name = id + "_layer" },
            Background = new TemplateSprite { Name = id + "_background", Active = false },
        };
        foreach (var p in places)
            t.Stickers.Add(new TemplateSticker
            {
                Id = p.Id,
                Name = "place_" + p.Id,
                Type = p.Type.ToString(),
                MinigameLevelId = p.Type == StickerType.Custom ? "minigame_" + p.Id : "",
                Position = new TemplateVector(p.X, p.Y, p.Z),
                Sticker = new TemplateSprite { Name = "sticker_" + p.Id, SortingLayer = "Sticker", Active = false },
                Outline = new TemplateSprite { Name = "outline_" + p.Id, SortingLayer = "Sticker" },
            });
        // The level config is null because such an id is not a level of the game; all the picture
        // knows comes from the template.
        var art = ArtBuilder.Build(t, null, References.World, Container);
        // Plain squares stand in for the atlas: outlines have a size, so overlaps and zones can be measured.
        foreach (var s in art.AllStickers)
        {
            s.StickerRenderer.Sprite = PlaySprites.Square;
            s.OutlineRenderer.Sprite = PlaySprites.Square;
        }
        return art;
    }

    /// <summary>
    /// Ids count from 1 and x starts at -4: Line(7) runs from -4 to 2, and Line(6, step: 1.5f) ends
    /// at 3.5. At a step below 1 the unit squares overlap.
    /// </summary>
    protected static IEnumerable<(int Id, float X, float Y, float Z, StickerType Type)> Line(int count, float step = 1f, float y = 0) =>
        Enumerable.Range(1, count).Select(i => (i, -4f + (i - 1) * step, y, 0f, StickerType.Default));

    /// <summary>
    /// Replaces the settings of one difficulty, removing earlier entries so that just one remains
    /// for it. Call it before Initialize, which works out the order.
    /// </summary>
    protected void SetDifficulty(Difficulty difficulty, DifficultyConfig config)
    {
        Configs.Game._difficulties.RemoveAll(r => r.Difficulty == difficulty);
        Configs.Game._difficulties.Insert(0, new DifficultyPair(difficulty, config));
    }

    /// <summary>
    /// Ranks are given as one array per column, listed from the top row down, so new[] { 2, 1 } as
    /// the first array ranks (0,0) as 2 and (0,1) as 1. Ranks left out become 0, which makes those
    /// cells equal in rank.
    /// </summary>
    protected static DifficultyConfig Grid(int columns, int rows, float filling, float grading, params int[][] cellsOrderByColumn)
    {
        var c = new DifficultyConfig { _gridX = columns, _gridY = rows, _filling = filling, _distanceGrading = grading };
        c._cellsOrder = new int[columns, rows];
        for (int x = 0; x < columns; x++)
            for (int y = 0; y < rows; y++)
                c._cellsOrder[x, y] = cellsOrderByColumn.Length > x && cellsOrderByColumn[x].Length > y ? cellsOrderByColumn[x][y] : 0;
        return c;
    }

    /// <summary>
    /// Waits for the picture's own initialisation and rethrows its failure. The stored record and
    /// the difficulty are read during this call, so both must be prepared earlier.
    /// </summary>
    protected void Initialize(Art art, Difficulty difficulty, bool hardMode = false)
    {
        var task = art.Initialize(difficulty, hardMode);
        StepUntilReal(() => task.IsCompleted, "initialising " + art.Id);
        task.GetAwaiter().GetResult();
    }

    protected _Pelmora.StateMachine.States.Gameplay EnterGameplay()
    {
        ((IGameStateMachine)Machine).SwitchState<_Pelmora.StateMachine.States.Gameplay>();
        // One frame passes before the state is read; the cast then fails the test if the machine
        // is in another state.
        Host.Step();
        return (_Pelmora.StateMachine.States.Gameplay)((IGameStateMachine)Machine).CurrentState!;
    }

    // ---- pointer ---------------------------------------------------------------------------------

    protected Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point at the middle of a UI element.</summary>
    protected static Vector2 ScreenOf(RectTransform rect)
    {
        var r = rect.WorldRect;
        return r.Center;
    }

    /// <summary>Drags from a tray slot to a screen point and holds there until the copy has caught up, then lifts.</summary>
    protected void DragFromSlot(int slot, Vector2 to, int moveFrames = 12, int holdFrames = 30, bool release = true)
    {
        var from = ScreenOf((RectTransform)Screen.StickerSlots[slot].Transform);
        Host.PointerDown(from);
        Host.Step();
        for (int i = 1; i <= moveFrames; i++)
        {
            // Counting from 1 makes the last move land exactly on the target: with 12 frames, i =
            // 6 is halfway and i = 12 is the end.
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)moveFrames));
            Host.Step();
        }
        for (int i = 0; i < holdFrames; i++)
        {
            Host.PointerMove(to);
            Host.Step();
        }
        if (!release) return;
        Host.PointerUp(to);
        Host.Step();
        Host.Step();
    }

    /// <summary>Where the finger must lift so the copy, floating half its height above it, lands on the outline's centre.</summary>
    protected Vector2 DropPointFor(Sticker sticker)
    {
        var centre = sticker.OutlineRenderer.Bounds.Center;
        // For a sticker 1 unit high with its outline centred at (2, 1), the lift is 0.5 and the
        // finger goes to (2, 0.5). Without a sprite the lift is 0 and the finger goes to the
        // centre itself.
        float lift = sticker.StickerRenderer.Sprite?.Bounds.Extents.Y ?? 0;
        return ScreenOf(new Vector3(centre.X, centre.Y - lift, 0));
    }

    /// <summary>A seeded source whose seed a test can set again.</summary>
    protected sealed class SeededRandom(int seed) : IPlayRandom
    {
        private IPlayRandom _inner = new PlayRandom(seed);
        public void Reseed(int seed) => _inner = new PlayRandom(seed);
        public float Value() => _inner.Value();
        public int Range(int minInclusive, int maxExclusive) => _inner.Range(minInclusive, maxExclusive);
    }

    /// <summary>
    /// The test runner calls this after each test. The static content system and seed are put back
    /// before the base class cleans up, so the next test does not inherit them.
    /// </summary>
    public override void Dispose()
    {
        ContentBundles.System = new ContentBundleSystem();
        PlayRandom.Seed = null;
        base.Dispose();
    }
}
