using _Dravik;
using _Dravik.Gameplay;
using _Pelmora.Configs;
using _Pelmora.Exceptions;
using _Pelmora.Gameplay;
using _Pelmora.Systems;
using Engine;
using Engine.Injection;

namespace _Pelmora.GameModule;

/// <summary>
/// The bridge from the sticker game to the drawing minigame: it loads the minigame's scene on top of the game,
/// launches its game manager for one custom sticker, captures the finished drawing as a texture and a sprite,
/// writes and reads the drawings as PNG files, and unloads the scene again. The minigame's Home button becomes
/// <see cref="OnClickExitOfMiniGame"/>; so does every way the minigame can end without a drawing (it never comes up
/// within <see cref="LaunchTimeoutSeconds"/>, its scene has no game manager, the capture fails), so the sticker game
/// always gets its view back. Everything in the minigame scene is found by type; nothing of it is made here.
/// </summary>
public sealed partial class CustomStickerProvider : Behaviour
{
    public const string LeaveMessage = "Exit from minigame!";
    public const string MainSceneName = "Main";
    public const float PollSeconds = 0.1f;
    public const float UnloadPollSeconds = 0.01f;
    /// <summary>Frames an unload waits for a scene that is still loading before it gives up.</summary>
    public const int UnloadRetryFrames = 120;

    /// <summary>The player asked to leave the minigame, or the minigame ended without a drawing.</summary>
    public event Action? OnClickExitOfMiniGame;
    /// <summary>The minigame scene is active and its game manager has launched.</summary>
    public event Action? OnMinigameStart;
    /// <summary>The minigame scene is gone again; the argument tells whether the drawing was finished.</summary>
    public event Action<bool>? OnMinigameEnd;

    private GameConfig? _gameConfig;
    private LevelsLoader? _levelsLoader;
    private SceneManager? _scenes;
    private AsyncOperation? _sceneLoadOperation;
    private GameManager? _gameManager;
    private Picture? _picture;
    private string _stickerLevelId = "";
    private Texture2D? _texturePt1;
    private Sprite? _spritePt1;
    private (int X, int Y) _targetSize;
    private float _pixelsPerUnt;
    private Action? _onSceneLoaded;
    private bool _completed;
    private int _playTime;
    private float _startTime;
    private bool _showHomeBtn;
    private readonly List<Texture> _toDestroy = new();

    private Task? _launch;
    private bool _managerMissing;
    private string? _leaveReason;
    private bool _started;
    private Task? _unloading;
    private AsyncOperation? _abandonedLoad;

    /// <summary>True while the minigame's own scene is loaded.</summary>
    public bool IsMinigameLaunched { get; private set; }
    public string StickerLevelId => _stickerLevelId;
    /// <summary>Whole seconds from the launch request to Done; 0 before that.</summary>
    public int PlayTime => _playTime;
    /// <summary>How long a launch may take, in real seconds, before it counts as a leave.</summary>
    public float LaunchTimeoutSeconds { get; set; } = 30f;
    /// <summary>The scene the bridge loads: the configuration's minigame scene.</summary>
    public string SceneName => string.IsNullOrWhiteSpace(_gameConfig?.MinigameSceneName) ? MinigameScene.DefaultSceneName : _gameConfig!.MinigameSceneName;
    /// <summary>The minigame's game manager while its scene is up.</summary>
    public GameManager? GameManager => _gameManager != null && _gameManager.IsAlive ? _gameManager : null;
    /// <summary>True from the start of a launch until its unload has finished.</summary>
    public bool IsBusy => _launch != null || _sceneLoadOperation != null || _abandonedLoad != null || IsMinigameLaunched;

    [Inject]
    public void Inject(GameConfig gameConfig, LevelsLoader levelsLoader)
    {
        _gameConfig = gameConfig;
        _levelsLoader = levelsLoader;
        Subscribe(GameObject.World?.SceneManager);
    }

    private void Subscribe(SceneManager? scenes)
    {
        if (scenes == null || ReferenceEquals(scenes, _scenes)) return;
        if (_scenes != null)
        {
            _scenes.SceneLoaded -= OnSceneLoaded;
            _scenes.SceneUnloaded -= OnSceneUnloaded;
        }
        _scenes = scenes;
        scenes.SceneLoaded += OnSceneLoaded;
        scenes.SceneUnloaded += OnSceneUnloaded;
    }

    protected override void OnDestroy()
    {
        if (_scenes != null)
        {
            _scenes.SceneLoaded -= OnSceneLoaded;
            _scenes.SceneUnloaded -= OnSceneUnloaded;
        }
        UnloadSpritesAndTextures();
    }

    // ---- scene notifications --------------------------------------------------------------------

    private bool IsMinigameScene(Scene scene) => string.Equals(scene.Name, SceneName, StringComparison.Ordinal);

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Other scenes come and go too (a level's, a tool's); only the minigame's own makes the player "in the minigame".
        if (!IsMinigameScene(scene)) return;
        IsMinigameLaunched = true;
        _scenes?.SetActiveScene(scene);
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (!IsMinigameScene(scene)) return;
        IsMinigameLaunched = false;
        var main = _scenes?.GetSceneByName(MainSceneName);
        if (main != null) _scenes!.SetActiveScene(main);
    }

    // ---- launch ---------------------------------------------------------------------------------

    /// <summary>
    /// Loads the minigame scene on top of the game and launches the minigame on <paramref name="stickerId"/>;
    /// completes once it runs. <paramref name="onSceneLoaded"/> runs as soon as the scene is there. A launch that
    /// does not come up in time, or finds no game manager, ends as a leave (<see cref="OnClickExitOfMiniGame"/>,
    /// then <see cref="MinigameLeaveException"/>); a scene that fails to load or a launch that throws fails the task.
    /// </summary>
    public async Task LoadMinigameResources(string stickerId, bool showHomeBtn, Action? onSceneLoaded)
    {
        if (IsBusy) throw new InvalidOperationException($"[Minigame] A minigame is already open; '{stickerId}' cannot start");
        _showHomeBtn = showHomeBtn;
        _startTime = Time.RealtimeSinceStartup;
        _texturePt1 = null;
        _onSceneLoaded = onSceneLoaded;
        _stickerLevelId = stickerId ?? "";
        _completed = false;
        _playTime = 0;
        _leaveReason = null;
        _managerMissing = false;
        _started = false;
        _gameManager = null;
        _picture = null;

        PelmoraEvents.InvokeBonusStickerStart(_stickerLevelId);

        var scenes = GameObject.World?.SceneManager ?? throw new InvalidOperationException("[Minigame] The bridge is not in a running world");
        Subscribe(scenes);
        if (!scenes.HasScene(SceneName)) MinigameScene.Register(scenes, SceneName);

        float deadline = _startTime + Math.Max(0f, LaunchTimeoutSeconds);
        var load = scenes.LoadSceneAsync(SceneName, LoadSceneMode.Additive);
        _sceneLoadOperation = load;
        // The scene waits at 0.9 until it is let in, so it activates on the bridge's own poll.
        load.AllowSceneActivation = false;
        load.Completed += ContinueLoading;
        try
        {
            while (!load.IsDone)
            {
                if (load.Progress >= 0.9f && !load.AllowSceneActivation) load.AllowSceneActivation = true;
                if (Time.RealtimeSinceStartup > deadline) throw Leave($"the minigame scene did not load within {LaunchTimeoutSeconds:0.#} s");
                await MainThread.Delay(PollSeconds, realtime: true);
            }
            if (load.Error != null) throw new InvalidOperationException($"[Minigame] Scene '{SceneName}' did not load: {load.Error}");

            while (GameManager is not { LoadProgress: >= 1f })
            {
                if (_launch is { IsFaulted: true } failed)
                    throw new InvalidOperationException($"[Minigame] '{_stickerLevelId}' could not be launched: {failed.Exception!.GetBaseException().Message}", failed.Exception!.GetBaseException());
                if (_managerMissing || (_launch != null && GameManager == null)) throw Leave($"scene '{SceneName}' has no game manager");
                if (_leaveReason != null) throw new MinigameLeaveException(LeaveMessage);
                if (Time.RealtimeSinceStartup > deadline) throw Leave($"the minigame did not launch '{_stickerLevelId}' within {LaunchTimeoutSeconds:0.#} s");
                await MainThread.Delay(PollSeconds, realtime: true);
            }
        }
        finally
        {
            _sceneLoadOperation = load.IsDone ? null : load;
        }
        _started = true;
        OnMinigameStart?.Invoke();
    }

    // Runs when the scene has been let in: the caller's callback, then the game manager is found and launched.
    private void ContinueLoading(AsyncOperation operation)
    {
        if (operation.Error != null || ReferenceEquals(operation, _abandonedLoad)) return;
        _launch = Launch();
    }

    private async Task Launch()
    {
        try { _onSceneLoaded?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "[Minigame] The scene-loaded callback failed"); }
        _gameManager = FindInMinigameScene<GameManager>();
        if (_gameManager == null)
        {
            _managerMissing = true;
            return;
        }
        // Listened to before the launch: a picture whose sprites fail ends the run with Home during the launch.
        _gameManager.OnLevelComplete += OnMinigameCompleted;
        _gameManager.OnHome += OnHomeClicked;
        var mainLevelId = _levelsLoader?.CurrentLevel?.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        await _gameManager.LaunchGame(_stickerLevelId, _showHomeBtn, string.IsNullOrEmpty(mainLevelId) ? null : mainLevelId);
        TryAddPictureTextureExporter();
    }

    private T? FindInMinigameScene<T>() where T : class
    {
        var scene = _scenes?.GetSceneByName(SceneName);
        if (scene == null) return null;
        foreach (var root in scene.RootObjects)
            if (root.GetComponentInChildren<T>(true) is { } found) return found;
        return null;
    }

    private void TryAddPictureTextureExporter()
    {
        _picture = FindInMinigameScene<Picture>();
        if (_picture == null) return;
        if (_picture.GetComponent<PictureTextureExporter>() == null) _picture.GameObject.AddComponent<PictureTextureExporter>();
    }

    /// <summary>
    /// Ends the run as if the player had left: logged, the sticker game is asked to take its view back, and the
    /// returned exception tells the waiting caller.
    /// </summary>
    private MinigameLeaveException Leave(string reason)
    {
        if (_leaveReason == null)
        {
            _leaveReason = reason;
            _completed = false;
            Log.Error($"[Minigame] Leaving the minigame for sticker '{_stickerLevelId}': {reason}");
            RaiseExit();
        }
        return new MinigameLeaveException(LeaveMessage);
    }

    private void RaiseExit()
    {
        PelmoraEvents.InvokeBonusStickerEnd(_stickerLevelId);
        OnClickExitOfMiniGame?.Invoke();
    }

    // ---- completion and hand-over ---------------------------------------------------------------

    private void OnMinigameCompleted()
    {
        _completed = true;
        _playTime = (int)(Time.RealtimeSinceStartup - _startTime);
        if (_picture == null || !_picture.IsAlive) TryAddPictureTextureExporter();
        var exporter = FindInMinigameScene<PictureTextureExporter>();
        if (exporter == null)
        {
            Leave("the finished picture has no exporter");
            return;
        }
        var pivot = exporter.GetStickerPivot();
        var texture = exporter.TakePicturePart1(_targetSize);
        if (texture == null)
        {
            Leave($"the finished picture could not be captured at {_targetSize.X}x{_targetSize.Y}");
            return;
        }
        _texturePt1 = texture;
        _spritePt1 = CreateSprite(texture, pivot, _pixelsPerUnt * 2f);
    }

    private void OnHomeClicked()
    {
        if (_leaveReason != null) return;
        _leaveReason = "the player pressed Home";
        _completed = false;
        Log.Info($"[Minigame] The player left the minigame of sticker '{_stickerLevelId}'");
        RaiseExit();
    }

    /// <summary>
    /// Waits for the drawing the player finishes: the capture is made at <paramref name="targetSize"/> (drawn at
    /// twice that resolution) and its sprite gets twice <paramref name="pixelsPerUnit"/>, so it covers the outline it
    /// fills. Fails with <see cref="MinigameLeaveException"/> once the run has ended without a drawing.
    /// </summary>
    public async Task<ExportedStickerData> GetStickerFromMinigame((int X, int Y) targetSize, float pixelsPerUnit)
    {
        _targetSize = targetSize;
        _pixelsPerUnt = pixelsPerUnit;
        while (_texturePt1 == null || _spritePt1 == null)
        {
            await MainThread.Delay(PollSeconds, realtime: true);
            if (_texturePt1 != null && _spritePt1 != null) break;
            if (_leaveReason != null) throw new MinigameLeaveException(LeaveMessage);
            // No game manager to finish a drawing: the run is over, and the sticker game is asked to come back.
            if (GameManager == null) throw Leave("the minigame has no game manager to finish the drawing");
        }
        if (!_toDestroy.Contains(_texturePt1)) _toDestroy.Add(_texturePt1);
        return new ExportedStickerData(_texturePt1, _spritePt1);
    }

    /// <summary>A sprite over the whole texture with a normalised pivot.</summary>
    public static Sprite CreateSprite(Texture texture, Vector2 pivot, float pixelsPerUnit) =>
        Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit);

    // ---- unload ---------------------------------------------------------------------------------

    /// <summary>
    /// Drops the minigame's picture and caches and unloads its scene; <paramref name="onSceneUnloaded"/> runs once
    /// the scene is gone (at once when none was loaded). A scene still loading is let in and unloaded a frame later,
    /// for a bounded number of frames. Raises <see cref="OnMinigameEnd"/> after a run that started. Calls made while
    /// an unload runs share it.
    /// </summary>
    public Task UnloadMinigame(Action? onSceneUnloaded)
    {
        if (_unloading is { IsCompleted: false } running) return Chain(running, onSceneUnloaded);
        _unloading = Unload(onSceneUnloaded);
        return _unloading;
    }

    private static async Task Chain(Task running, Action? onSceneUnloaded)
    {
        try { await running; }
        finally { onSceneUnloaded?.Invoke(); }
    }

    private async Task Unload(Action? onSceneUnloaded)
    {
        var manager = GameManager;
        if (manager != null)
        {
            try
            {
                manager.DestroyCurrentLevel();
                manager.UnloadGameResources();
            }
            catch (Exception e) { Log.Exception(e, "[Minigame] Releasing the minigame's picture failed"); }
        }
        var scenes = _scenes ?? GameObject.World?.SceneManager;
        AsyncOperation? unload = null;
        if (scenes != null)
        {
            for (int frame = 0; ; frame++)
            {
                var scene = scenes.GetSceneByName(SceneName);
                if (scene != null)
                {
                    unload = scenes.UnloadSceneAsync(scene);
                    break;
                }
                // Not loaded yet: a load still under way is let in, and unloaded once it is there.
                var pending = _sceneLoadOperation;
                if (pending == null || pending.IsDone) break;
                if (frame >= UnloadRetryFrames)
                {
                    // Not waited for any longer: if it ever arrives, it goes again at once, unlaunched.
                    Log.Error($"[Minigame] Scene '{SceneName}' was still loading after {UnloadRetryFrames} frames; it is unloaded when it arrives");
                    _abandonedLoad = pending;
                    pending.Completed += UnloadAbandoned;
                    break;
                }
                pending.AllowSceneActivation = true;
                await MainThread.NextFrame();
            }
        }

        if (unload != null)
        {
            while (!unload.IsDone) await MainThread.Delay(UnloadPollSeconds, realtime: true);
            if (unload.Error != null) Log.Error($"[Minigame] Unloading scene '{SceneName}' failed: {unload.Error}");
        }
        try { onSceneUnloaded?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "[Minigame] The scene-unloaded callback failed"); }

        bool started = _started;
        _gameManager = null;
        _picture = null;
        _launch = null;
        _sceneLoadOperation = null;
        _started = false;
        if (scenes != null && unload != null) await scenes.UnloadUnusedAssets();
        // The end is told with the run's result and play time; both start again from nothing afterwards.
        if (started || unload != null) OnMinigameEnd?.Invoke(_completed);
        _completed = false;
        _playTime = 0;
    }

    private void UnloadAbandoned(AsyncOperation operation)
    {
        if (ReferenceEquals(_abandonedLoad, operation)) _abandonedLoad = null;
        var scene = _scenes?.GetSceneByName(SceneName);
        if (scene != null) _scenes!.UnloadSceneAsync(scene);
    }

    /// <summary>Destroys every texture the bridge made (captures and restored drawings).</summary>
    public void UnloadSpritesAndTextures()
    {
        foreach (var texture in _toDestroy) texture.Destroy();
        _toDestroy.Clear();
        if (_texturePt1 != null && _texturePt1.IsDestroyed) _texturePt1 = null;
        _spritePt1 = _texturePt1 == null ? null : _spritePt1;
    }
}
