using _Pelmora.Tools;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace _Pelmora.GameModule;

/// <summary>Holds the scene references that many classes need; set when the scene is built.</summary>
public sealed class ReferenceContainer : Behaviour, IRoutineHost
{
    private Camera _mainCamera = null!;
    private Transform _world = null!;
    private LevelLoaderScreen _minigameLoadingScreen = null!;
    private Behaviour? _stickerFlipper;
    private Canvas _mainCanvas = null!;
    private HapticReceiver? _hapticReceiver;

    public Camera MainCamera => _mainCamera;
    /// <summary>The parent of the level object; switched off while the minigame runs.</summary>
    public Transform World => _world;
    public LevelLoaderScreen LevelLoaderScreen => _minigameLoadingScreen;
    public Behaviour? StickerFlipper => _stickerFlipper;
    public Canvas MainCanvas => _mainCanvas;
    public HapticReceiver? HapticReceiver => _hapticReceiver;

    /// <summary>
    /// Hands the screen to the minigame or takes it back: the main camera, and the pages with their touches (the
    /// minigame's canvas would let touches through to the tray and buttons below it). The curtain is not a page
    /// and stays usable.
    /// </summary>
    public void ShowGameView(bool shown)
    {
        if (_mainCamera != null && _mainCamera.IsAlive) _mainCamera.GameObject.SetActive(shown);
        var pages = _mainCanvas != null && _mainCanvas.IsAlive ? _mainCanvas.GetComponentInChildren<UserInterface.UISystem>(true) : null;
        if (pages == null) return;
        var group = pages.GetComponent<CanvasGroup>() ?? pages.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    /// <summary>True while the pages are handed over to the minigame.</summary>
    public bool IsGameViewHidden => _mainCanvas != null && _mainCanvas.IsAlive
        && _mainCanvas.GetComponentInChildren<UserInterface.UISystem>(true)?.GetComponent<CanvasGroup>() is { BlocksRaycasts: false };

    public void Setup(Camera mainCamera, Transform world, LevelLoaderScreen levelLoaderScreen, Canvas mainCanvas,
        HapticReceiver? hapticReceiver = null, Behaviour? stickerFlipper = null)
    {
        _mainCamera = mainCamera;
        _world = world;
        _minigameLoadingScreen = levelLoaderScreen;
        _mainCanvas = mainCanvas;
        _hapticReceiver = hapticReceiver;
        _stickerFlipper = stickerFlipper;
    }
}
