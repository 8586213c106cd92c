/*
 * Connects the pointer events of one tray slot to listeners that carry out the actual drag.
 * SetSticker fills the slot and ClearSlot empties it; a begin-drag turns the picture into a
 * silhouette and raises OnStartDrag, and EndDrag restores the look and raises OnEndDrag. A pause
 * ends the drag early and blocks new ones until the unpause. Take has to run before Awake, which
 * already uses the image.
 */
using _Pelmora.Configs;
using _Pelmora.Gameplay;
using _Pelmora.Systems;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// One slot of the tray: shows a sticker still to place with its number, and starts a drag of it. A cleared slot
/// holds no sticker and starts nothing.
/// </summary>
public sealed class StickerSlot : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static readonly Color DragSilhouette = new(0, 0, 0, 0.6f);
    /// <summary>The slot's own box once it has nothing left to give: a faint trace of where a sticker was.</summary>
    public static readonly Color EmptySlotColor = new(1, 1, 1, 0.3f);

    internal Image? _background;
    internal CanvasGroup _canvasGroup = null!;
    internal GameObject _numberPanel = null!;
    internal Text _numberText = null!;
    internal Image _image = null!;
    internal AspectRatioFitter? _aspectRatioFitter;
    private Sticker? _sticker;
    private Material? _initialMaterial;
    private GameConfig? _gameConfig;
    /// <summary>
    /// Set between OnPause and OnUnpause; while true, both the begin and the end of a drag are
    /// ignored.
    /// </summary>
    private bool _paused;
    /// <summary>
    /// The wish to see numbers, kept apart from the panel's visibility: an empty slot hides its
    /// panel whatever this says, and the wish applies again with the next sticker.
    /// </summary>
    private bool _showSlotNumber = true;
    private PauseSystem? _pauseSystem;
    /// <summary>
    /// True from an accepted begin-drag to its release or a pause, so a release whose begin was
    /// refused does nothing.
    /// </summary>
    private bool _dragging;

    public event Action<Sticker>? OnStartDrag;
    public event Action<Sticker>? OnEndDrag;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image? Background, CanvasGroup CanvasGroup, Image Image,
        AspectRatioFitter? AspectRatioFitter, GameObject NumberPanel, Text NumberText);

    internal void Take(Parts parts)
    {
        _background = parts.Background;
        _canvasGroup = parts.CanvasGroup;
        _image = parts.Image;
        _aspectRatioFitter = parts.AspectRatioFitter;
        _numberPanel = parts.NumberPanel;
        _numberText = parts.NumberText;
    }

    public Sticker? Sticker => _sticker;
    public Image Image => _image;
    public Image? Background => _background;
    public CanvasGroup CanvasGroup => _canvasGroup;
    public GameObject NumberPanel => _numberPanel;
    public bool ShowsSlotNumber => _showSlotNumber;

    [Inject]
    public void Inject(GameConfig gameConfig, PauseSystem pauseSystem)
    {
        _gameConfig = gameConfig;
        _pauseSystem = pauseSystem;
        pauseSystem.OnPause += OnPaused;
        pauseSystem.OnUnpause += OnUnpaused;
    }

    /// <summary>
    /// Remembers the material the image starts with, which Glow(false) puts back.
    /// </summary>
    protected override void Awake()
    {
        _image.PreserveAspect = true;
        _image.Color = Color.White;
        _initialMaterial = _image.Material;
    }

    /// <summary>
    /// Unsubscribes from the pause system, which would otherwise go on calling a destroyed slot; a
    /// slot that was never injected has nothing to undo.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_pauseSystem == null) return;
        _pauseSystem.OnPause -= OnPaused;
        _pauseSystem.OnUnpause -= OnUnpaused;
    }

    public void SetSticker(Sticker sticker)
    {
        if (_background != null) _background.Color = Color.White;
        _image.GameObject.SetActive(true);
        _numberPanel.SetActive(_showSlotNumber);
        _sticker = sticker;
        var sprite = sticker.StickerRenderer.Sprite;
        _image.Sprite = sprite;
        // Width over height, so a 200 by 100 sprite gives 2; without a sprite the previous ratio
        // stays.
        if (_aspectRatioFitter != null && sprite != null) _aspectRatioFitter.AspectRatio = sprite.Rect.Width / sprite.Rect.Height;
        _numberText.Value = sticker.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Empties the slot: nothing shows (its box fades to a trace), and a drag on it starts nothing.</summary>
    public void ClearSlot()
    {
        if (_background != null) _background.Color = EmptySlotColor;
        _image.GameObject.SetActive(false);
        _numberPanel.SetActive(false);
        _sticker = null;
    }

    /// <summary>
    /// Changes input only, leaving the alpha as it is; Block and Unblock write the same flag, so
    /// the last call wins.
    /// </summary>
    public void SetInteractable(bool interactable) => _canvasGroup.BlocksRaycasts = interactable;

    public void Block()
    {
        _canvasGroup.Alpha = 0.5f;
        _canvasGroup.BlocksRaycasts = false;
    }

    public void Unblock()
    {
        _canvasGroup.Alpha = 1f;
        _canvasGroup.BlocksRaycasts = true;
        _numberPanel.SetActive(_showSlotNumber && _sticker != null);
    }

    public void ClearColor()
    {
        _numberPanel.SetActive(_showSlotNumber && _sticker != null);
        _image.Color = Color.White;
    }

    public void Glow(bool glow)
    {
        var glowMaterial = PlayMaterials.SlotOutline(_gameConfig);
        _image.Material = glow ? glowMaterial : _initialMaterial;
    }

    public void ShowNumberPanel(bool show)
    {
        _showSlotNumber = show;
        _numberPanel.SetActive(show && _sticker != null);
    }

    /// <summary>
    /// Restores the look first and raises the event last, so a listener that clears or refills the
    /// slot is not overwritten. A slot emptied during the drag raises nothing.
    /// </summary>
    public void EndDrag()
    {
        _numberPanel.SetActive(_showSlotNumber && _sticker != null);
        _image.Color = Color.White;
        if (_sticker != null) OnEndDrag?.Invoke(_sticker);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        // A sticker already placed can still be held by the slot, hence the check beside the one
        // for null.
        if (_paused || _sticker == null || _sticker.Placed) return;
        _dragging = true;
        _image.Color = DragSilhouette;
        _numberPanel.SetActive(false);
        OnStartDrag?.Invoke(_sticker);
    }

    // Present so the event system delivers the begin and end of a drag to this slot.
    void IDragHandler.OnDrag(PointerEventData eventData) { }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (_paused || !_dragging) return;
        _dragging = false;
        EndDrag();
    }

    /// <summary>
    /// Drops the drag flag so that the release arriving later, even after the unpause, does not end
    /// the drag twice. EndDrag runs whether or not a drag was under way, so OnEndDrag can reach
    /// listeners for a sticker that was never picked up.
    /// </summary>
    private void OnPaused()
    {
        _paused = true;
        _dragging = false;
        EndDrag();
    }

    private void OnUnpaused() => _paused = false;
}
