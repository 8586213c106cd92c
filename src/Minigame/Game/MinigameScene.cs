using System.Text.Json;
using _Dravik.ConfigAssets;
using _Dravik.Content;
using _Dravik.Drawing;
using _Dravik.Gameplay;
using _Dravik.Installers;
using _Dravik.Services;
using _Dravik.UI;
using _Dravik.UI.Building;
using _Dravik.UI.Screens;
using Engine.Injection;
using Engine.UI;

namespace _Dravik;

/// <summary>
/// The minigame's scene, built in code: its camera with the focus controller, the game manager, the pen, the
/// laminator, the swipe detector, the painters, the sound manager and save data, and a canvas with the six screens;
/// then the two installers wire it and every component gets its collaborators. The scene is registered under the
/// name the sticker game's configuration gives it, so the custom-sticker bridge can load it on top of the game.
/// </summary>
public static class MinigameScene
{
    public const string DefaultSceneName = "Minigame";
    public const string GameConfigName = "config/game";
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    /// <summary>The camera's start framing: the whole picture with room for the bars above and below.</summary>
    public const float StartSize = 6.4f;
    public const int CanvasOrder = 50;

    /// <summary>What one build made (for the launcher and tests).</summary>
    public sealed class Built
    {
        public Scene Scene { get; internal set; } = null!;
        public GameManager GameManager { get; internal set; } = null!;
        public Camera Camera { get; internal set; } = null!;
        public CameraController CameraController { get; internal set; } = null!;
        public Canvas Canvas { get; internal set; } = null!;
        public UIController UI { get; internal set; } = null!;
        public Configuration Config { get; internal set; } = null!;
        public Pen Pen { get; internal set; } = null!;
        public Laminator Laminator { get; internal set; } = null!;
        public AreaDrawer AreaDrawer { get; internal set; } = null!;
        public LineDrawer LineDrawer { get; internal set; } = null!;
        public InputController Input { get; internal set; } = null!;
        public SoundManager Sound { get; internal set; } = null!;
        public GameData GameData { get; internal set; } = null!;
        public DiContainer Container { get; internal set; } = null!;
    }

    /// <summary>The last scene built (the scene manager's builders return nothing).</summary>
    public static Built? Last { get; private set; }

    /// <summary>Registers the scene under <paramref name="sceneName"/> with the world's scene manager.</summary>
    public static void Register(SceneManager scenes, string sceneName) => scenes.RegisterScene(sceneName, scene => Build(scene));

    /// <summary>
    /// The minigame scene's name as the sticker game's configuration ("config/game", "minigameSceneName") gives it;
    /// <see cref="DefaultSceneName"/> when it says nothing usable.
    /// </summary>
    public static string ConfiguredSceneName()
    {
        var text = Resources.LoadText(GameConfigName);
        if (text == null) return DefaultSceneName;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("minigameSceneName", out var name)
                && name.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(name.GetString()))
                return name.GetString()!;
        }
        catch (JsonException e) { Log.Error($"[Minigame] {GameConfigName} is not valid JSON ({e.Message}); the scene is called '{DefaultSceneName}'"); }
        return DefaultSceneName;
    }

    public static Built Build(Scene scene)
    {
        Picture.Layers.Ensure();
        EffectTemplates.Register();
        var built = new Built { Scene = scene };
        Last = built;
        var config = ConfigAssetLoader.LoadConfiguration();
        built.Config = config;

        // The conductor comes first, so each frame it hands the painters their input before they run.
        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        var world = new GameObject("World");

        var cameraObject = new GameObject("Minigame Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = StartSize;
        camera.BackgroundColor = MinigameSkin.Backdrop;
        var cam = cameraObject.AddComponent<CameraController>();
        cam._camera = camera;
        cam._minSize = 3.6f;
        cam._verticalSpaceArea = 0.6f;
        cam._focusSpeed = 3f;
        cam._horizontalOffset = 1.3f;

        var drawer = new GameObject("AreaDrawer").AddComponent<AreaDrawer>();
        var lines = new GameObject("LineDrawer").AddComponent<LineDrawer>();
        var input = new GameObject("InputController").AddComponent<InputController>();
        var pool = new GameObject("ObjectPool").AddComponent<ObjectPool>();
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.sounds = SoundManager.LoadShippedSounds();
        var gameData = new GameObject("GameData").AddComponent<GameData>();
        var pen = BuildPen(world.Transform);
        var laminator = BuildLaminator(world.Transform);
        var glare = BuildGlare(world.Transform);
        var indicator = BuildIndicator(world.Transform);

        var (canvas, controller) = BuildCanvas();

        manager._mainCamera = camera;
        manager.ui = controller;
        manager.glare = glare;
        manager.indicator = indicator;
        manager._world = world.Transform;
        // The regular levels with the device levels among them: the save data keeps a record for each.
        manager.levels = config.GetLevelSet(Configuration.RegularSetId, true)?.levels ?? Array.Empty<LevelConfig>();

        var container = new DiContainer();
        new ProjectInstaller { sound = sound, gameData = gameData, config = config }.Install(container);
        new GameInstaller
        {
            _gameManager = manager, _cam = cam, _pool = pool, _drawer = drawer, _laminator = laminator, _pen = pen, _input = input, _lineDrawer = lines,
        }.Install(container);
        container.ResolveEagerSingles();
        container.InjectScene(scene);

        built.GameManager = manager;
        built.Camera = camera;
        built.CameraController = cam;
        built.Canvas = canvas;
        built.UI = controller;
        built.Pen = pen;
        built.Laminator = laminator;
        built.AreaDrawer = drawer;
        built.LineDrawer = lines;
        built.Input = input;
        built.Sound = sound;
        built.GameData = gameData;
        built.Container = container;
        return built;
    }

    private static (Canvas, UIController) BuildCanvas()
    {
        EventSystem.Ensure(World.Current!);
        var canvas = ScreenCanvas.Create("MinigameCanvas", ReferenceResolution, order: CanvasOrder, fit: true);
        var controllerRt = MinigameUi.Rect("UIController", canvas.Transform).Fill();
        var controller = controllerRt.GameObject.AddComponent<UIController>();
        MainScreen.Build(controllerRt);
        LaminationScreen.Build(controllerRt);
        SkinsScreen.Build(controllerRt);
        SettingsScreen.Build(controllerRt);
        LevelCompleteScreen.Build(controllerRt);
        ReviewScreen.Build(controllerRt);
        return (canvas, controller);
    }

    /// <summary>The pen: its object sits at the nib's tip; the body and the tinted nib hang from an inner part that sinks when pressed.</summary>
    private static Pen BuildPen(Transform world)
    {
        var skin = MinigameSkin.Default;
        var go = new GameObject("Pen", world);
        var pen = go.AddComponent<Pen>();
        var inner = new GameObject("InnerPen", go.Transform);
        inner.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        // The icon's tip lies at a third of its width and six sevenths down; the body is moved so that point is the pen's.
        var tipOffset = new Vector3(0.33f, 0.435f, 0);
        var body = new GameObject("Body", inner.Transform).AddComponent<SpriteRenderer>();
        body.Transform.LocalPosition = tipOffset;
        body.SortingLayerName = Picture.Layers.Puzzle;
        body.SortingOrder = 500;
        var nib = new GameObject("Nib", inner.Transform).AddComponent<SpriteRenderer>();
        nib.Transform.LocalPosition = tipOffset;
        nib.Sprite = skin.Find("pen_nib");
        nib.SortingLayerName = Picture.Layers.Puzzle;
        nib.SortingOrder = 501;
        pen._pen = body;
        pen._nib = nib;
        pen._innerPen = inner.Transform;
        pen._pressScale = 0.12f;
        pen._pressSpeed = 1.2f;
        pen._pressDeepness = -0.06f;
        pen._rotationSpeed = 6f;
        pen._enabledPosition = new Vector2(2.7f, -4.3f);
        pen._disabledPosition = new Vector2(6.5f, -9f);
        go.Transform.Position = new Vector3(pen._disabledPosition, 0);
        return pen;
    }

    public const float LaminatorRestY = 5.0f, LaminatorAwayY = 12f, LaminatorLowY = -4.2f;

    /// <summary>The laminator: a wide device with its three clips and the steam it lets off when the film goes in.</summary>
    private static Laminator BuildLaminator(Transform world)
    {
        var go = new GameObject("Laminator", world);
        go.Transform.Position = new Vector3(0, LaminatorAwayY, 0);
        var laminator = go.AddComponent<Laminator>();
        var sr = new GameObject("Device", go.Transform).AddComponent<SpriteRenderer>();
        sr.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1);
        sr.SortingLayerName = Picture.Layers.Puzzle;
        sr.SortingOrder = 600;
        var anim = go.AddComponent<AnimationPlayer>();
        anim.AddClip(new AnimationClip(Laminator.StartClip).SetCurve("", AnimatedProperty.LocalPositionY, MinigameClips.Keys((0f, LaminatorAwayY), (0.6f, LaminatorRestY))));
        anim.AddClip(new AnimationClip(Laminator.LaminateClip)
            .SetCurve("", AnimatedProperty.LocalPositionY, MinigameClips.Keys((0f, LaminatorRestY), (0.75f, LaminatorLowY), (1.5f, LaminatorRestY)))
            .AddEvent(0.05f, nameof(Laminator.Lamination)));
        anim.AddClip(new AnimationClip(Laminator.EndClip)
            .SetCurve("", AnimatedProperty.LocalPositionY, MinigameClips.Keys((0f, LaminatorRestY), (0.5f, LaminatorAwayY)))
            .AddEvent(0.5f, nameof(Laminator.LaminationEnd)));

        var steam = new GameObject("Steam", world).AddComponent<ParticleSystem>();
        steam.PlayOnAwake = false;
        steam.Looping = false;
        steam.Duration = 1.2f;
        steam.RateOverTime = 28;
        steam.Shape = ParticleShape.Rectangle;
        steam.ShapeSize = new Vector2(6f, 0.6f);
        steam.StartLifetime = new MinMax(0.8f, 1.4f);
        steam.StartSpeed = new MinMax(0.6f, 1.6f);
        steam.StartSize = new MinMax(0.7f, 1.5f);
        steam.StartColor = new Color(1, 1, 1, 0.55f);
        steam.ColorOverLifetime = Gradient.Between(Color.White, new Color(1, 1, 1, 0));
        steam.Sprite = MinigameSkin.Default.Get("mg_glow");
        steam.SortingLayerName = Picture.Layers.Puzzle;
        steam.SortingOrder = 590;
        steam.GameObject.SetActive(false);
        laminator.sr = sr;
        laminator.anim = anim;
        laminator.vfx = steam;
        return laminator;
    }

    private static Glare BuildGlare(Transform world)
    {
        var go = new GameObject("Glare", world);
        var glare = go.AddComponent<Glare>();
        var band = go.AddComponent<SpriteRenderer>();
        band.Sprite = MinigameSkin.Default.Get("mg_glare");
        band.SortingLayerName = Picture.Layers.Lamination;
        band.SortingOrder = 200;
        go.Transform.LocalScale = new Vector3(3.2f, 3.2f, 1);
        glare.band = band;
        glare.sweep = 4.5f;
        go.SetActive(false);
        return glare;
    }

    /// <summary>Soft diagonal stripes over the area to paint, shown only inside that area's mask.</summary>
    private static SpriteRenderer BuildIndicator(Transform world)
    {
        const int size = 256;
        var img = new Engine.Imaging.Image(size, size, Color32.Clear);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (((x + y) / 12) % 2 == 0)
                {
                    int i = (y * size + x) * 4;
                    img.Pixels[i] = img.Pixels[i + 1] = img.Pixels[i + 2] = 255;
                    img.Pixels[i + 3] = 110;
                }
        var tex = new Texture2D(img, false, "paint indicator");
        var r = new GameObject("Indicator", world).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), size / 9f, default, "indicator");
        r.SortingLayerName = Picture.Layers.Dashes;
        r.SortingOrder = 50;
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        r.RenderingLayerMask = Part.IndicatorRenderingLayer;
        r.Enabled = false;
        return r;
    }
}
