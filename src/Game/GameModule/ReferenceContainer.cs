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
