/*
 * Runs a drawing minigame from launch to teardown. LaunchGame expects Inject to have run; it
 * restores the stored skins, connects screens, drawers and laminator on the first launch, then has
 * LoadLevel replace the current picture with one spawned from a template. PictureLoaded, called
 * back by the picture's Init, opens the main screen or ends the run. From then on Update works
 * each frame from the current picture's step: it plays the drawing sounds and passes the pointer
 * to the area drawer or the line drawer. MirrorInput can take the pointer's place with a scripted
 * stroke, and both paths share the _mirrorDrawerInput flag.
 */
using System.Collections;
using _Dravik.ConfigAssets;
using _Dravik.Content;
using _Dravik.Drawing;
using _Dravik.Gameplay;
using _Dravik.Localization;
using _Dravik.Services;
using _Dravik.UI;
using _Dravik.UI.Screens;
using Engine.Imaging;
using Engine.Injection;

namespace _Dravik;

/// <summary>
/// The drawing minigame's conductor. <see cref="LaunchGame"/> wires the screens, tools and input, loads the
/// picture template of the sticker's minigame level and builds the picture; the step flow (the other half of this
/// class) then walks the player through its parts until Done raises <see cref="OnLevelComplete"/> or Home raises
/// <see cref="OnHome"/>. The lamination, the outline's markers and the new player's hints are collaborators of their
/// own (<see cref="LaminationFlow"/>, <see cref="OutlineMarkers"/>, <see cref="OnboardingHints"/>), which the manager
/// wires and calls. The custom-sticker bridge finds it by type once the minigame scene is active.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string OutlineStartPointName = "OutlineStartPoint", OutlineEndPointName = "OutlineEndPoint",
        FloatingLabelName = "FloatingLabel", OutlineHighlightName = "OutlineHighlight", ClickRippleName = "ClickRipple", ClickVfxName = "ClickVFX";
    /// <summary>The text of a picture whose sprites did not load (the apostrophe is a grave accent).</summary>
    public const string SpritesFailedMessage = "Can`t download level data to picture: ";
    public const string MissingTemplateMessage = "Not found picture prefab for id: ";
    public const float InputPauseSeconds = 0.1f;

    // ---- collaborators ----
    private Configuration _config = null!;
    private GameData _gameData = null!;
    private AreaDrawer _areaDrawer = null!;
    private Laminator _laminator = null!;
    private Pen _pen = null!;
    private CameraController _cam = null!;
    private SoundManager _sound = null!;
    private InputController _input = null!;
    private ISpawnFactory _spawn = null!;
    private IPoolService _pool = null!;
    private PlayerPrefsManager _playerPrefsManager = null!;
    private LineDrawer _lineDrawer = null!;

    // ---- scene references ----
    public Camera? _mainCamera;
    public Glare? glare;
    public UIController ui = null!;
    public SpriteRenderer? indicator;
    public LevelConfig[] levels = Array.Empty<LevelConfig>();
    public Transform? _world;

    // ---- state ----
    private Picture? currentPicture;
    private int gameSession;
    private int _unlockLevelsCount, _levelIndex, _completedLevelsCount, _totalCompletedLevelsCount;
    /// <summary>
    /// These remember that a drawing sound has been started, so DrawingSounds calls PlaySound or
    /// StopSound when the state changes and not on every frame.
    /// </summary>
    private bool _playOutlineSound, _playDrawSound;
    private SkinConfig? _laminatorSkin, _penSkin;
    private LevelConfig? _level;
    private string _currentLevelId = "";
    private string? _subLevelId;
    /// <summary>
    /// Made once and handed to each picture's Init, so the dots are reused from one picture to the
    /// next.
    /// </summary>
    private ObjectPool<GameObject>? _outlinePool;
    private bool _isMouseButtonDown, _isMouseButton, _isMouseButtonUp;
    /// <summary>
    /// While this is true, HandleInput leaves the area drawer's pointer fields alone, because
    /// MirrorRoutine is writing them. Whoever stops that routine early has to clear the flag too.
    /// </summary>
    private bool _mirrorDrawerInput;
    private Coroutine? _mirrorInput;
    // When the short input pause began; nothing starts one after the run's start.
    private readonly float _undoElapsedTime = 0f;
    /// <summary>
    /// Both caches are keyed by path alone, not by path and type. They hold strong references until
    /// UnloadGameResources clears them.
    /// </summary>
    private readonly Dictionary<string, object?> _loadedResources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object[]> _loadedMultipleResources = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by the first launch. It keeps the listeners from being added twice, and keeps Update
    /// away from the screens while their fields are still null.
    /// </summary>
    private bool _wired;

    // ---- the flow's concerns that stand on their own, made as the manager is injected ----
    private LaminationFlow _lamination = null!;
    private OutlineMarkers _markers = null!;
    private OnboardingHints _hints = null!;

    private MainScreen _mainScreen = null!;
    private SettingsScreen _settingsScreen = null!;
    private SkinsScreen _skinsScreen = null!;
    private LaminationScreen _laminationScreen = null!;
    private LevelCompleteScreen? _levelCompleteScreen;
    private ReviewScreen? _reviewScreen;

    public event Action? OnLevelComplete;
    public event Action? OnHome;

    public GameManager() => IsLaminatorEnabled = true;

    [Inject]
    public void Inject(Configuration config, GameData gameData, AreaDrawer areaDrawer, Laminator laminator, Pen pen, CameraController cam,
        SoundManager sound, InputController input, ISpawnFactory spawn, IPoolService pool, PlayerPrefsManager playerPrefsManager, LineDrawer lineDrawer)
    {
        _config = config;
        _gameData = gameData;
        _areaDrawer = areaDrawer;
        _laminator = laminator;
        _pen = pen;
        _cam = cam;
        _sound = sound;
        _input = input;
        _spawn = spawn;
        _pool = pool;
        _playerPrefsManager = playerPrefsManager;
        _lineDrawer = lineDrawer;
        // These three take the injected services, so they cannot be made earlier. LaunchGame
        // subscribes methods of _lamination to the laminator and the input, which is why Inject
        // must come before it.
        _lamination = new LaminationFlow(this, config, laminator, input, sound);
        _markers = new OutlineMarkers(this, config, sound);
        _hints = new OnboardingHints(this, config, playerPrefsManager, pen, lineDrawer, areaDrawer);
    }

    // ---- properties ---------------------------------------------------------------------------------

    public float LoadProgress { get; private set; }
    /// <summary>
    /// The getter also checks IsAlive, so a picture that was destroyed elsewhere reads as null
    /// although the field still refers to it. Read the property, not the field.
    /// </summary>
    public Picture? CurrentPicture { get => currentPicture != null && currentPicture.IsAlive ? currentPicture : null; private set => currentPicture = value; }
    public Configuration Config => _config;
    public bool IsLoadingLevel { get; private set; }
    public bool IsLaminatorEnabled { get; private set; }
    public SkinConfig[] Unlocks { get; private set; } = Array.Empty<SkinConfig>();
    public LevelConfig[] Levels => levels;
    public MainScreen MainScreen => _mainScreen;
    public LaminationScreen LaminationScreen => _laminationScreen;
    public SkinsScreen SkinsScreen => _skinsScreen;
    public SettingsScreen SettingsScreen => _settingsScreen;
    public string CurrentLevelId => _currentLevelId;

    public int GameSession
    {
        get => gameSession;
        // Like the other counters here, each assignment is written and flushed at once, so a loop
        // of assignments costs one save per step.
        set { gameSession = value; SaveInt(DravikPrefsKeys.GameSession, value); }
    }

    public LevelConfig? Level
    {
        get => _level;
        // The level is stored by its asset name, so renaming the asset breaks the link to a saved
        // value.
        set { _level = value; _playerPrefsManager.SetString(DravikPrefsKeys.Level, value?.name ?? ""); _playerPrefsManager.Save(); }
    }

    public int LevelIndex
    {
        get => _levelIndex;
        // An index past the end wraps to 0, and the wrapped value is what gets saved: with 5
        // levels, 4 stays 4 and 5 becomes 0. With no levels at all, 0 also stays 0.
        set { _levelIndex = value > Levels.Length - 1 ? 0 : value; SaveInt(DravikPrefsKeys.LevelIndex, _levelIndex); }
    }

    public int UnlockLevelsCount
    {
        get => _unlockLevelsCount;
        set { _unlockLevelsCount = value; SaveInt(DravikPrefsKeys.UnlockLevelsCount, value); }
    }

    public int CompletedLevelsCount
    {
        get => _completedLevelsCount;
        set { _completedLevelsCount = value; SaveInt(DravikPrefsKeys.CompletedLevelsCount, value); }
    }

    public int TotalCompletedLevelsCount
    {
        get => _totalCompletedLevelsCount;
        set { _totalCompletedLevelsCount = value; SaveInt(DravikPrefsKeys.TotalCompletedLevelsCount, value); }
    }

    public SkinConfig? PenSkin
    {
        get => _penSkin;
        // Setting a skin does two things: it stores the name that LaunchGame looks up next time,
        // and it applies the skin to the pen right away. LaminatorSkin works the same way for the
        // laminator.
        set
        {
            _penSkin = value;
            _playerPrefsManager.SetString(DravikPrefsKeys.PenSkin, value?.name ?? "");
            _playerPrefsManager.Save();
            _pen.SetPen(value);
        }
    }

    public SkinConfig? LaminatorSkin
    {
        get => _laminatorSkin;
        set
        {
            _laminatorSkin = value;
            _playerPrefsManager.SetString(DravikPrefsKeys.LaminatorSkin, value?.name ?? "");
            _playerPrefsManager.Save();
            _laminator.SetSkin(value);
        }
    }

    /// <summary>The onboarding is over: always when the configuration has none, else once the first drawing was confirmed.</summary>
    public bool OnboardingPassed
    {
        // This flag goes through the static PlayerPrefs, not through _playerPrefsManager as the
        // other values here do. A stored value above 0 counts as passed.
        get => !_config.Onboarding || PlayerPrefs.GetInt(DravikPrefsKeys.Onboarding) > 0;
        set { PlayerPrefs.SetInt(DravikPrefsKeys.Onboarding, value ? 1 : 0); PlayerPrefs.Save(); }
    }

    private void SaveInt(string key, int value)
    {
        _playerPrefsManager.SetInt(key, value);
        _playerPrefsManager.Save();
    }

    // ---- launch -------------------------------------------------------------------------------------

    /// <summary>
    /// Wires the minigame and loads the picture of <paramref name="stickerId"/> (in the folder of
    /// <paramref name="mainLevelId"/>, the sticker game's picture, when given). It completes once the picture is
    /// being built; its sprites finish loading later, and then the main screen opens.
    /// </summary>
    public async Task LaunchGame(string stickerId, bool showHomeBtn, string? mainLevelId)
    {
        LoadProgress = 0;
        _sound.Initialize(_config, _playerPrefsManager);
        // The player's records: a skin without one counts as locked, and the first pen and laminator are theirs.
        _gameData.Initialize(_config, levels, _playerPrefsManager);
        // The records go into the preferences first and the preferences are flushed after, so the
        // order of these two saves matters.
        _gameData.Save();
        _playerPrefsManager.Save();
        var storedPen = _playerPrefsManager.GetString(DravikPrefsKeys.PenSkin, "");
        // A stored name that matches no configured pen, compared case-sensitively, falls back to
        // the first pen, or to null when none is configured. The setter then saves the result, so
        // an outdated name is replaced at launch. The laminator below follows the same rule.
        PenSkin = _config.Pens.FirstOrDefault(p => string.Equals(p.name, storedPen, StringComparison.Ordinal)) ?? _config.Pens.FirstOrDefault();
        var storedLaminator = _playerPrefsManager.GetString(DravikPrefsKeys.LaminatorSkin, "");
        LaminatorSkin = _config.Laminators.FirstOrDefault(l => string.Equals(l.name, storedLaminator, StringComparison.Ordinal)) ?? _config.Laminators.FirstOrDefault();
        Unlocks = (SkinConfig[])_config.Unlocks.Clone();
        // The pool has to exist before LoadLevel, which passes it to the picture's Init.
        InitializeOutlinePool();
        if (!_wired)
        {
            // One scene, one launch: the listeners below live as long as the scene does.
            _wired = true;
            InitializeUI();
            _areaDrawer.Initialize(_config);
            _areaDrawer.OnBeginDraw += BeginDraw;
            _areaDrawer.OnDraw += Draw;
            _areaDrawer.OnEndDraw += EndDraw;
            _laminator.OnBegin += _lamination.LaminatorBegin;
            _laminator.OnChangeValue += _lamination.LaminatorChangeValue;
            _laminator.OnLaminate += _lamination.LaminatorLaminate;
            _laminator.OnCompleteLamination += _lamination.LaminatorCompleteLamination;
            _laminator.OnEnd += _lamination.LaminatorEnd;
            _lineDrawer.Initialize(_pen, _config.LineDrawingConfig ?? new LineDrawingConfig());
            _input.OnSwipe += _lamination.LaminationSwipe;
        }
        // This and the next call use screens that InitializeUI has looked up, so they must stay
        // below the wiring block. They run on every launch, not just the first.
        _mainScreen.ShowHomeButton(showHomeBtn);
        ApplyRemoteConfig();
        Vibration.Init(_playerPrefsManager);
        await LoadLevel(stickerId, mainLevelId);
        // Removing before adding keeps a single subscription when the launch is repeated; removing
        // a handler that is not there does nothing. A failed load throws at the await above, so
        // the handler is then not added.
        _input.OnSwipe -= OnSwipe;
        _input.OnSwipe += OnSwipe;
        // Progress goes from 0 straight to 1 with no steps between. It stays at 0 when the load
        // throws.
        LoadProgress = 1;
        DravikEvents.InvokeTutorialStep("start_game");
    }

    /// <summary>
    /// Despite the name, nothing is fetched here: the values are fixed or come from the local
    /// configuration.
    /// </summary>
    private void ApplyRemoteConfig()
    {
        IsLaminatorEnabled = true;
        Unlocks = _config.Unlocks;
        _skinsScreen.EnableLaminators(true);
    }

    /// <summary>
    /// The work runs synchronously, so the returned task is already finished. An exception is
    /// turned into a faulted task and surfaces when the caller awaits it.
    /// </summary>
    public Task LoadLevel(string levelId, string? subLevelId)
    {
        try
        {
            _currentLevelId = levelId ?? "";
            _subLevelId = subLevelId;
            _isLevelStarted = false;
            // Stays true after this method returns, until PictureLoaded clears it. Meanwhile
            // Update keeps the area drawer from being interactable.
            IsLoadingLevel = true;
            // The old picture goes first, while CurrentPicture still refers to it; once the new
            // one is assigned, its handlers could no longer be removed.
            DestroyCurrentPicture();
            LoadCurrentPicture();
            return Task.CompletedTask;
        }
        catch (Exception e) { return Task.FromException(e); }
    }

    private void LoadCurrentPicture()
    {
        var global = LoadResource<DravikGlobalConfig>(DravikGlobalConfig.ResourceName);
        var levelsPath = global?.LevelsResourcesPath ?? "";
        // With levels path "L", sub-level "cat" and level "7" this gives "L/cat/7"; without a
        // sub-level it gives "L/7".
        var path = string.IsNullOrEmpty(_subLevelId) ? levelsPath + "/" + _currentLevelId : levelsPath + "/" + _subLevelId + "/" + _currentLevelId;
        PictureTemplates.RegisterFolder(levelsPath);
        // Asking Exists first means a missing path goes on to the search by name without leaving a
        // null entry in the resource cache.
        var template = PictureTemplates.Exists(path) ? LoadResource<GameObject>(path) : null;
        if (template == null)
        {
            // The fallback takes the first template under the levels path whose name equals the
            // level id, ignoring case. The sub-level plays no part in it, so names should be
            // unique across the folder.
            var all = LoadAllResources<GameObject>(levelsPath);
            template = all.FirstOrDefault(t => string.Equals(t.Name, _currentLevelId, StringComparison.OrdinalIgnoreCase));
        }
        if (template == null) throw new InvalidOperationException(MissingTemplateMessage + _currentLevelId);

        var made = _spawn.Create(template, Vector3.Zero, 0, null);
        var picture = made.GetComponent<Picture>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no picture");
        // Each handler added here has its counterpart in DestroyCurrentPicture; add or remove them
        // in pairs.
        picture.OnNextPart += NextPart;
        picture.OnNextStep += NextStep;
        picture.OnCompletePart += CompletePart;
        picture.OnUndo += MovePenToStartOutline;
        picture.OnComplete += PictureComplete;
        // Entries that are null or have no puzzle are dropped by OfType, so pictures without
        // puzzles pass through here unchanged.
        foreach (var puzzle in picture.Puzzles.Select(s => s?.Puzzle).OfType<Puzzle>()) puzzle.OnSnap += PieceSnapped;
        CurrentPicture = picture;
        // Init comes last because it can call back into the manager, which by then has its
        // handlers attached and CurrentPicture set.
        picture.Init(_outlinePool, _config.SolidMaterial, _config, _areaDrawer, PictureLoaded);
    }

    private void PictureLoaded(bool isLoaded)
    {
        // Cleared on failure as well as on success, so the manager does not stay in its loading
        // state when the sprites are missing.
        IsLoadingLevel = false;
        if (!isLoaded)
        {
            // A picture without its sprites cannot be played: the run ends as if the player had left.
            Log.Error(SpritesFailedMessage + _currentLevelId);
            Home();
            return;
        }
        // The label counts from 1: with 4 completed levels it shows level 5.
        _mainScreen.SetLevelLabel(MinigameTexts.Format("minigame.level", CompletedLevelsCount + 1));
        ui.Open(_mainScreen, 0);
    }

    public void DestroyCurrentLevel() => DestroyCurrentPicture();

    public void DestroyCurrentPicture()
    {
        // Reading through the property makes this a no-op when there is no picture or it is
        // already destroyed, so it can be called repeatedly.
        var picture = CurrentPicture;
        if (picture == null) return;
        picture.OnNextPart -= NextPart;
        picture.OnNextStep -= NextStep;
        picture.OnCompletePart -= CompletePart;
        picture.OnUndo -= MovePenToStartOutline;
        picture.OnComplete -= PictureComplete;
        foreach (var puzzle in picture.Puzzles.Select(s => s?.Puzzle).OfType<Puzzle>()) puzzle.OnSnap -= PieceSnapped;
        _mainScreen.OnHome -= Home;
        GameObject.Destroy(picture.GameObject);
        CurrentPicture = null;
    }

    public void UnloadGameResources()
    {
        // The caches are emptied before the unload, because assets they still referred to would
        // count as used.
        _loadedResources.Clear();
        _loadedMultipleResources.Clear();
        UI.Building.MinigameSkin.Release();
        SceneManagerOf()?.UnloadUnusedAssets();
    }

    private SceneManager? SceneManagerOf() => GameObject.World?.SceneManager;

    // ---- resource caches ------------------------------------------------------------------------------

    /// <summary>A resource by name, looked up once per cache life (an absent one too); null when it is of another type.</summary>
    public T? LoadResource<T>(string path) where T : class
    {
        if (_loadedResources.TryGetValue(path, out var cached)) return cached as T;
        var loaded = Resources.Load<T>(path);
        _loadedResources[path] = loaded;
        return loaded;
    }

    public T[] LoadAllResources<T>(string path) where T : class
    {
        // Later calls filter the cached array into a new one, while the first call returns the
        // very array the cache holds. Callers should therefore not modify the result.
        if (_loadedMultipleResources.TryGetValue(path, out var cached)) return cached.OfType<T>().ToArray();
        var loaded = Resources.LoadAll<T>(path);
        _loadedMultipleResources[path] = loaded;
        return loaded;
    }

    private void InitializeOutlinePool()
    {
        if (_outlinePool != null) return;
        // The template and the parent are captured when the pool is made, so later changes to the
        // configuration or to _world do not affect new dots.
        var template = _config.OutlineDotPrefab;
        var parent = _world;
        // Without a dot prefab the pool makes plain objects named OutlineDot. Taking a dot just
        // activates it, so the borrower has to place it. Returning one moves it under the manager,
        // which keeps it from being destroyed along with a picture. The collection check is off,
        // so a dot must be returned no more than once.
        _outlinePool = new ObjectPool<GameObject>(
            () => template != null ? GameObject.Instantiate(template, parent) : GameObject.Create("OutlineDot", parent),
            d => d.SetActive(true),
            d => { d.SetActive(false); d.Transform.SetParent(Transform, worldPositionStays: true); },
            d => GameObject.Destroy(d),
            collectionCheck: false, defaultCapacity: 100, maxSize: 10000);
    }

    // ---- screens --------------------------------------------------------------------------------------

    private void InitializeUI()
    {
        ui.enableAdLoader = _config.EnableAdLoader;
        ui.Initialize(false);
        // The first four screens are required and a missing one stops the launch. The last two may
        // be absent, so their fields are nullable and their events are wired under a null check.
        _mainScreen = ui.GetScreen<MainScreen>() ?? throw new InvalidOperationException("The minigame has no main screen");
        _settingsScreen = ui.GetScreen<SettingsScreen>() ?? throw new InvalidOperationException("The minigame has no settings screen");
        _skinsScreen = ui.GetScreen<SkinsScreen>() ?? throw new InvalidOperationException("The minigame has no skins screen");
        _laminationScreen = ui.GetScreen<LaminationScreen>() ?? throw new InvalidOperationException("The minigame has no lamination screen");
        _levelCompleteScreen = ui.GetScreen<LevelCompleteScreen>();
        _reviewScreen = ui.GetScreen<ReviewScreen>();

        // Must run once per scene: a second pass would double each reaction, and the lambdas below
        // keep no reference by which they could be removed.
        _mainScreen.OnTestCompleteStep += TestCompleteStep;
        _mainScreen.OnTestCompleteLevel += TestCompleteLevel;
        _mainScreen.OnUndo += Undo;
        _mainScreen.OnHome += Home;
        _mainScreen.OnSkins += OpenSkins;
        _mainScreen.OnSettings += OpenSettings;
        _mainScreen.OnDone += DoneButton;
        _mainScreen.OnPickColor += PickColor;
        _mainScreen.OnPickSticker += PickSticker;
        _mainScreen.OnDragSticker += DragSticker;
        _mainScreen.OnDropSticker += DropSticker;
        _settingsScreen.OnToggleButtons += ButtonSound;
        _settingsScreen.OnCloseBtn += BackToMain;
        _skinsScreen.OnSelectTab += ButtonSound;
        _skinsScreen.OnSelectSkin += ButtonSound;
        _skinsScreen.OnGetSkin += _ => ButtonSound();
        _skinsScreen.OnApplySkin += SetSkin;
        _skinsScreen.OnCloseBtn += BackToMain;
        // The order on this screen is film start, film end, then Done. The Done button appears
        // when the film ends, so the level is applied after the film has run.
        _laminationScreen.OnFilmStart += CompleteLamination;
        _laminationScreen.OnFilmEnd += () => _laminationScreen.ShowDoneButton(true);
        _laminationScreen.OnDone += ApplyCompletedLevel;
        if (_levelCompleteScreen != null)
        {
            _levelCompleteScreen.OnBack += RestartLevel;
            _levelCompleteScreen.OnGet += _ => ButtonSound();
            _levelCompleteScreen.OnSkip += NextLevel;
            _levelCompleteScreen.OnNext += NextLevel;
        }
        if (_reviewScreen != null)
        {
            _reviewScreen.OnRate += () => ui.Open(_mainScreen, 0);
            _reviewScreen.OnLater += () => ui.Open(_mainScreen, 0);
        }
        // Runs for whichever screen opens, so the debug controls follow the configuration again
        // after each change of screen.
        ui.OnOpen += _ => _mainScreen.ShowDebugUI(_config.DebugUI);
    }

    private void ButtonSound() => _sound.PlaySound("button");

    private void BackToMain()
    {
        ButtonSound();
        ui.Open(_mainScreen, 0);
    }

    private void OpenSkins()
    {
        // The request is ignored while a stroke is in progress, as it is for the settings screen
        // below.
        if (_areaDrawer.IsDrawing) return;
        // The screen is told the skins in use before it opens, so that it starts from the current
        // choice.
        _skinsScreen.CurrentLaminator = LaminatorSkin;
        _skinsScreen.CurrentPen = PenSkin;
        ui.Open(_skinsScreen, 0);
    }

    private void OpenSettings()
    {
        if (_areaDrawer.IsDrawing) return;
        ui.Open(_settingsScreen, 0);
    }

    public void SetSkin(SkinConfig skin)
    {
        // The skin's type decides which slot it goes to, and the property setter saves and applies
        // it. Any other type is ignored without a sound.
        switch (skin)
        {
            case LaminatorConfig: LaminatorSkin = skin; break;
            case PenConfig: PenSkin = skin; break;
            default: return;
        }
        _sound.PlaySound("switch");
    }

    // ---- level-complete screen ------------------------------------------------------------------------

    public void RestartLevel()
    {
        ButtonSound();
        // Takes one off each of three saved counters, so index 3, unlocks 4 and completed 7 become
        // 2, 3 and 6. TotalCompletedLevelsCount is left as it is, and no picture is loaded here.
        LevelIndex--;
        UnlockLevelsCount--;
        CompletedLevelsCount--;
        if (Level != null && _gameData.GetLevel(Level) is { } record) record.completed = false;
        // The records are written through the minigame's preferences, which the save data may not have been given yet.
        _gameData.UsePreferences(_playerPrefsManager);
        _gameData.Save();
        _playerPrefsManager.Save();
    }

    /// <summary>
    /// Does not change LevelIndex or load anything itself; the event carries the current index to
    /// its listeners.
    /// </summary>
    public void NextLevel()
    {
        _sound.PlaySoundOneShot("next_level");
        DravikEvents.InvokeNextLevel(LevelIndex);
    }

    /// <summary>A 512 × 512 picture of what the camera controller frames; the caller owns (and destroys) it.</summary>
    public Texture2D RenderPreview()
    {
        const int size = 512;
        var previous = RenderTexture.Active;
        var go = new GameObject("OrthographicCamera");
        // The temporary camera sits where the camera controller is, or at the origin when there is
        // none.
        var camPos = _cam != null ? _cam.Transform.Position : Vector3.Zero;
        go.Transform.Position = camPos;
        var camera = go.AddComponent<Camera>();
        // The orthographic size is half the view's height, so the square picture covers 30 × 30
        // world units. The background below has zero alpha, which leaves the area around the
        // drawing transparent.
        camera.OrthographicSize = 15;
        camera.BackgroundColor = new Color(0, 0, 0, 0);
        var target = new RenderTexture(size, size, 32);
        Texture2D texture;
        try
        {
            camera.TargetTexture = target;
            RenderTexture.Active = target;
            camera.Render();
            texture = CpuTextures.Create(target.ReadPixels(), "preview");
        }
        finally
        {
            // The active render target is global state, so it is put back even when rendering
            // throws.
            RenderTexture.Active = previous;
            if (Camera.Main is { } main && previous != null) main.TargetTexture = previous;
            // The camera lets go of the target before the target is released.
            camera.TargetTexture = null;
            // The render target was only needed for this one picture.
            target.Release();
            target.Destroy();
            go.DestroyImmediate();
        }
        return texture;
    }

    // ---- per frame ------------------------------------------------------------------------------------

    protected override void Update()
    {
        // Screen and loading state are worked out first, because the area drawer's flag, the input
        // handling and the puzzles depend on them in this same frame.
        bool mainOpen = _wired && ui.ActiveScreens.Contains(_mainScreen);
        if (_wired)
        {
            _areaDrawer.DoNotRenderOnEndDraw = _mirrorDrawerInput;
            _areaDrawer.IsInteractable = mainOpen && !IsLoadingLevel;
        }
        // Runs before the input is handled, so it reacts to the state the drawers were left in; a
        // line started in this frame is heard on the next one.
        DrawingSounds();
        if (_wired) _hints.CloseOnPress();
        if (_wired) HandleInput(mainOpen);
        ControlDrawOutlineInput();
        HoldPuzzles(mainOpen && !IsLoadingLevel);
    }

    private void DrawingSounds()
    {
        var picture = CurrentPicture;
        if (picture == null)
        {
            // With the picture gone no step would stop the sound any more, so it is stopped here,
            // and just once because the flags are cleared.
            if (_playOutlineSound || _playDrawSound) _sound.StopSound();
            _playOutlineSound = _playDrawSound = false;
            return;
        }
        switch (picture.CurrentStep)
        {
            case Picture.Step.Outline:
                if (_lineDrawer.IsDrawing)
                {
                    if (!_playOutlineSound) { _sound.PlaySound("outline"); _playOutlineSound = true; }
                }
                else
                {
                    if (_playOutlineSound) _sound.StopSound();
                    _playOutlineSound = false;
                }
                break;
            case Picture.Step.Draw:
                if (_areaDrawer.IsMoving)
                {
                    if (!_playDrawSound) { _sound.PlaySound("draw"); _playDrawSound = true; }
                }
                else
                {
                    if (_playDrawSound) _sound.StopSound();
                    _playDrawSound = false;
                }
                break;
        }
    }

    private void HandleInput(bool mainOpen)
    {
        _isMouseButtonDown = Input.GetMouseButtonDown(0);
        _isMouseButton = Input.GetMouseButton(0);
        _isMouseButtonUp = Input.GetMouseButtonUp(0);
        // The lamination hears of each press, whatever screen is open and even during a scripted
        // stroke.
        if (_isMouseButtonDown) _lamination.Press();
        if (!_mirrorDrawerInput)
        {
            // Press and hold wait out a short pause at the start, so the first frames' stale input draws nothing.
            bool paused = Time.GameTime - _undoElapsedTime < InputPauseSeconds;
            _areaDrawer.MousePosition = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            _areaDrawer.IsMouseButtonDown = mainOpen && _isMouseButtonDown && !paused;
            _areaDrawer.IsMouseButton = mainOpen && _isMouseButton && !paused;
            // The release is passed on without the screen and pause conditions, so a stroke that
            // has begun can still end after the main screen closes.
            _areaDrawer.IsMouseButtonUp = _isMouseButtonUp;
        }
        // A real press cancels the scripted stroke, even one still waiting to start. The stopped
        // routine does not reach its own cleanup, so the flag is cleared here, and its onComplete
        // is not called. The real pointer reaches the area drawer from the next frame on.
        if (_isMouseButtonDown && _mirrorInput != null)
        {
            StopCoroutine(_mirrorInput);
            _mirrorInput = null;
            _mirrorDrawerInput = false;
        }
        _isMouseButtonDown = _isMouseButton = _isMouseButtonUp = false;
    }

    private void ControlDrawOutlineInput()
    {
        var picture = CurrentPicture;
        if (picture == null || picture.CurrentStep != Picture.Step.Outline || !_wired) return;
        var part = picture.CurrentPart;
        // Press, release and progress exclude each other, so the fill amount is not updated in the
        // frame of a press or a release.
        if (Input.GetMouseButtonDown(0))
        {
            // A finished line takes no further press, which keeps it from being started again
            // before the step changes.
            if (_lineDrawer.IsCompleted) return;
            // A press that lands on the interface belongs to a button there and must not start the
            // outline.
            if (_areaDrawer.UIRaycast(new Vector2(Input.MousePosition.X, Input.MousePosition.Y)) != null) return;
            _hints.StopOutlineDemonstration();
            if (!_lineDrawer.IsDrawing)
            {
                _lineDrawer.StartDraw();
                _markers.ShowEndMarker();
            }
        }
        else if (Input.GetMouseButtonUp(0)) _lineDrawer.StopDraw();
        else if (part != null && part.Step == Picture.Step.Outline && _lineDrawer.Line != null) part.FillAmount = (float)_lineDrawer.DrawnPercent;
    }

    /// <summary>Replays a pointer path into the area drawer (a scripted stroke); the player's next press stops it.</summary>
    public void MirrorInput(float delay, float duration, Vector2[]? path, Action? onStart, Action? onComplete)
    {
        // One scripted stroke runs at a time. The one replaced here ends without its onComplete
        // being called.
        if (_mirrorInput != null) StopCoroutine(_mirrorInput);
        // A null or empty path becomes the single point (0, 0), so the routine can read path[0];
        // the stroke is then a press and release without movement.
        _mirrorInput = StartCoroutine(MirrorRoutine(delay, duration, path is { Length: > 0 } ? path : new[] { Vector2.Zero }, onStart, onComplete));
    }

    private IEnumerator MirrorRoutine(float delay, float duration, Vector2[] path, Action? onStart, Action? onComplete)
    {
        while (!ui.ActiveScreens.Contains(_mainScreen)) yield return null;
        // The delay counts from the moment the main screen is open, not from the call.
        yield return new WaitForSeconds(delay);
        onStart?.Invoke();
        // The flag goes up before the first position is written, otherwise HandleInput would
        // overwrite it with the real pointer.
        _mirrorDrawerInput = true;
        // The pointer rests on the first point for a moment before the button goes down, so the
        // stroke begins there and not at the last real position.
        _areaDrawer.MousePosition = path[0];
        yield return new WaitForSeconds(0.1f);
        _areaDrawer.IsMouseButtonDown = true;
        yield return new WaitForSeconds(0.1f);
        _areaDrawer.IsMouseButtonDown = false;
        _areaDrawer.IsMouseButton = true;
        // The duration is divided by the number of points, while the loop walks the gaps between
        // them: 5 points over 2 seconds give 0.4 seconds per gap, so 4 gaps take 1.6 seconds.
        float segment = duration / path.Length;
        for (int i = 0; i + 1 < path.Length; i++)
        {
            for (float t = 0; t < segment; t += Time.DeltaTime)
            {
                // Once half of the line is drawn, this leaves the inner loop. The remaining
                // segments leave it at once too, without yielding, so the pointer jumps to the
                // last point within the same frame.
                if (_lineDrawer.DrawnPercent >= 0.5) break;
                _areaDrawer.MousePosition = Vector2.Lerp(path[i], path[i + 1], segment > 0 ? t / segment : 1f);
                yield return null;
            }
            // The last interpolated step stops short of the end, so the pointer is set exactly on
            // the point. With a zero duration this line does all the moving.
            _areaDrawer.MousePosition = path[i + 1];
        }
        _areaDrawer.IsMouseButton = false;
        // The release is raised until the end of the frame and lowered before the real pointer
        // takes over again.
        _areaDrawer.IsMouseButtonUp = true;
        yield return WaitForEndOfFrame.Instance;
        _areaDrawer.IsMouseButtonUp = false;
        _mirrorDrawerInput = false;
        // The state is cleared before onComplete runs, so that callback may start another scripted
        // stroke without having its handle overwritten here.
        _mirrorInput = null;
        onComplete?.Invoke();
    }
}
