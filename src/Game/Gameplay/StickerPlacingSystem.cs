/*
 * Runs one sticker drag at a time between the tray screen and the current picture. Inject must run
 * before SetArt, because filling the tray reads the screen through the injected UI system. A drag
 * begins in OnStartDragSticker, which builds a DragableSticker; that copy reports back through its
 * events to OnPlaced or OnReturned. The flag, the current sticker and the copy hold the drag's
 * state, and the game area is disabled while it lasts. The tray is refilled when the picture
 * reports a placed sticker or an unlocked area.
 */
using System.Text;
using _Pelmora.Configs;
using _Pelmora.GameModule;
using _Pelmora.RemoteConfig;
using _Pelmora.Systems;
using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Injection;
using SDK.Analytics;

namespace _Pelmora.Gameplay;

/// <summary>
/// The road of a sticker from the tray to the picture: a drag from a slot makes a flying copy and switches the
/// camera off; the drop places the sticker through the picture or sends it back; the tray follows the picture's list
/// of stickers still to place.
/// </summary>
public sealed class StickerPlacingSystem : Behaviour
{
    public const int SlotCount = 3;

    internal float _moveSpeed = 24f;
    private Art? _art;
    private UISystem _uiSystem = null!;
    private GameArea _gameArea = null!;
    private Camera? _mainCamera;
    private Sticker? _currentSticker;
    private DragableSticker? _currenDragableSticker;
    private bool _dragging;
    private PauseSystem? _pauseSystem;
    private GameConfig _gameConfig = null!;
    private RemoteConfigContainer? _remoteConfigContainer;
    private GameplayScreen? _subscribedScreen;
    /// <summary>
    /// Indexed by sticker count, so the screen gets an array without empty entries: two stickers
    /// left use _slotArrays[2]. There must be one array for each count from 0 to SlotCount. The
    /// arrays are reused, so a refill overwrites the previous one of that size.
    /// </summary>
    private readonly Sticker[][] _slotArrays = { Array.Empty<Sticker>(), new Sticker[1], new Sticker[2], new Sticker[3] };

    public event Action<Sticker>? StartDrag;
    public event Action<Sticker>? Placed;
    public event Action<Sticker?>? Returned;

    public GameplayScreen GameplayScreen => _uiSystem.GameplayScreen;
    public bool IsDragging => _dragging;
    public Art? Art => _art;
    public DragableSticker? CurrentDragCopy => _currenDragableSticker;

    [Inject]
    public void Inject(UISystem uiSystem, GameArea gameArea, ReferenceContainer referenceContainer, PauseSystem pauseSystem,
        GameConfig gameConfig, RemoteConfigContainer remoteConfigContainer)
    {
        _uiSystem = uiSystem;
        _gameArea = gameArea;
        _mainCamera = referenceContainer.MainCamera;
        _pauseSystem = pauseSystem;
        _gameConfig = gameConfig;
        _remoteConfigContainer = remoteConfigContainer;
        pauseSystem.OnPause += OnPaused;
        var screen = uiSystem.GameplayScreen;
        if (screen != null)
        {
            screen.OnStartDragSticker += OnStartDragSticker;
            // Kept so that OnDestroy detaches from this same screen, whatever the UI system
            // returns by then.
            _subscribedScreen = screen;
        }
    }

    public void SetArt(Art art)
    {
        _art = art;
        art.StickerPlaced += (_, _) => UpdateStickerSlots();
        art.AreaUnlocked += UpdateStickerSlots;
        UpdateStickerSlots();
    }

    /// <summary>Shows the first three stickers still to place in the tray.</summary>
    public void UpdateStickerSlots()
    {
        var screen = GameplayScreen;
        if (_art == null || screen == null) return;
        var list = _art.NotPlacedStickers;
        // Five stickers left give 3, two give 2, and none gives 0, which sends the screen an empty
        // array.
        int n = Math.Min(SlotCount, list.Count);
        var slots = _slotArrays[n];
        for (int i = 0; i < n; i++) slots[i] = list[i];
        screen.SetStickersToSlots(slots);
    }

    public void OnStartDragSticker(Sticker sticker)
    {
        if (_dragging || sticker == null) return;
        // A slot may still name a sticker it no longer shows, or one already placed: such a drag starts nothing.
        if (_art == null || sticker.Placed || !_art.NotPlacedStickers.Contains(sticker))
        {
            GameplayScreen?.EndDragSticker(sticker);
            return;
        }
        // Remembered before anything changes, so a failed start restores the earlier state instead
        // of simply enabling the area.
        bool areaWasOn = _gameArea != null && _gameArea.Enabled;
        GameObject? copy = null;
        try
        {
            AnalyticsController.Instance?.SetCustomKey("OnStartDragSticker", string.Format("id={0} level={1}", sticker.ID, _art.Id));
            var camera = _mainCamera ?? Camera.Main;
            var world = camera!.ScreenToWorldPoint(Input.MousePosition);
            copy = new GameObject("DraggableSticker_" + sticker.ID);
            copy.Transform.SetParent(_art.Transform, true);
            // Only x and y come from the pointer; z is set to 0 rather than taken from the
            // camera's conversion.
            copy.Transform.Position = new Vector3(world.X, world.Y, 0);
            _dragging = true;
            if (_gameArea != null) _gameArea.Enabled = false;
            _currentSticker = sticker;
            var drag = copy.AddComponent<DragableSticker>();
            drag.Initialize(_moveSpeed, sticker.StickerRenderer.Sprite, camera, sticker.OutlineRenderer.Bounds,
                _gameConfig.AutoPlaceDistance, _remoteConfigContainer);
            drag.OnPlaced += OnPlaced;
            drag.OnReturned += OnReturned;
            _currenDragableSticker = drag;
            // An exception thrown by a subscriber also reaches the catch below and cancels the
            // drag.
            StartDrag?.Invoke(sticker);
        }
        catch (Exception e)
        {
            // Reported before the rollback, so the text shows the state at the failure, such as
            // Dragging=True once the flag was set.
            ReportStartFailure(e, sticker);
            // Undo what the failed start changed, so the next drag and the camera work again.
            if (copy != null) GameObject.Destroy(copy);
            _currenDragableSticker = null;
            _dragging = false;
            if (_gameArea != null) _gameArea.Enabled = areaWasOn;
            GameplayScreen?.EndDragSticker(sticker);
        }
    }

    /// <summary>
    /// Keeps the caught exception as the inner one, so its stack trace survives. The renderers are
    /// read with null checks because a missing one may be what made the start fail.
    /// </summary>
    private void ReportStartFailure(Exception e, Sticker? sticker)
    {
        var text = new StringBuilder();
        text.Append(string.Format("OnStartDragSticker Exception\nDragging={0} MainCamera={1} Art={2} Sticker={3} \n",
            _dragging, _mainCamera, _art, sticker));
        if (sticker != null)
        {
            text.Append(sticker.StickerRenderer?.Sprite != null ? string.Format("StickerRenderer={0}", sticker.StickerRenderer.Sprite) : "StickerRenderer=null");
            text.Append(sticker.OutlineRenderer?.Sprite != null ? string.Format(" OutlineRenderer={0}", sticker.OutlineRenderer.Sprite) : " OutlineRenderer=null");
        }
        var wrapped = new InvalidOperationException(text.ToString(), e);
        AnalyticsController.Instance?.FirebaseProvider?.LogException(wrapped);
        Log.Exception(wrapped, "[Placing]");
    }

    public void OnPlaced()
    {
        // Cleared before the picture and the subscribers are called, so they already see
        // IsDragging as false.
        _dragging = false;
        if (_gameArea != null) _gameArea.Enabled = true;
        var sticker = _currentSticker!;
        _art?.SetStickerPlaced(sticker);
        GameplayScreen?.EndDragSticker(sticker);
        if (_currenDragableSticker != null) GameObject.Destroy(_currenDragableSticker.GameObject);
        _currenDragableSticker = null;
        Placed?.Invoke(sticker);
    }

    public void OnReturned()
    {
        _dragging = false;
        if (_gameArea != null) _gameArea.Enabled = true;
        if (_currenDragableSticker != null)
        {
            // The cross takes its position from the copy, so this must come before the copy is
            // destroyed and its field cleared.
            if (_art != null) PlayPrefabs.InstantiateCross(_gameConfig, _art.Transform, _currenDragableSticker.Transform.Position);
            GameObject.Destroy(_currenDragableSticker.GameObject);
        }
        _currenDragableSticker = null;
        Returned?.Invoke(_currentSticker);
    }

    /// <summary>
    /// A pause ends a drag as a return. With no copy in flight, no cross appears, but the game area
    /// is still enabled and Returned is raised with the last dragged sticker, or null before the
    /// first drag.
    /// </summary>
    public void OnPaused() => OnReturned();

    /// <summary>
    /// The null checks cover destruction before Inject has run.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_pauseSystem != null) _pauseSystem.OnPause -= OnPaused;
        if (_subscribedScreen != null) _subscribedScreen.OnStartDragSticker -= OnStartDragSticker;
    }
}
