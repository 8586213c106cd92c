/*
 * Works out which of four states a widget is in from its interactable switch, the canvas groups
 * above it and two pointer flags, then shows that state as a tint or a scale. Pointer events,
 * property setters and group changes all end in UpdateState, which compares the result with the
 * state last shown. Enabled instances sit in a shared static list, so a group change can refresh
 * them together. Enabling records the object's scale and disabling puts it back, so the two must
 * stay paired.
 */
namespace Engine.UI;

/// <summary>Scales of a scale transition per state, relative to the scale the object had when it was enabled.</summary>
public struct ScaleBlock
{
    public float Normal, Highlighted, Pressed, Disabled;
    /// <summary>
    /// Zero or less sets the scale at once instead of animating it.
    /// </summary>
    public float Duration;

    /// <summary>
    /// Start from this when changing single values: a plain default struct has scales of 0, which
    /// would shrink the widget to nothing.
    /// </summary>
    public static ScaleBlock Default => new() { Normal = 1f, Highlighted = 1f, Pressed = 0.92f, Disabled = 1f, Duration = 0.08f };
}

/// <summary>
/// Base of widgets the player presses: an interactable switch (combined with the canvas groups above), and a
/// visual transition between normal, highlighted, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum TransitionKind { None, ColorTint, Scale }
    protected enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    /// <summary>
    /// Holds the enabled instances only; OnEnable adds and OnDisable removes.
    /// </summary>
    private static readonly List<Selectable> All = new();

    private bool _interactable = true;
    private TransitionKind _transition = TransitionKind.ColorTint;
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.Default;
    private ScaleBlock _scales = ScaleBlock.Default;
    private bool _pointerInside, _pointerDown;
    /// <summary>
    /// -1 matches no state, so the first update after enabling is never taken for a repeat.
    /// </summary>
    private SelectionState _shown = (SelectionState)(-1);
    private Vector3 _baseScale = Vector3.One;

    /// <summary>
    /// Fades to the new state, whereas the setters below apply at once, because their change needs
    /// showing even when the state stays the same.
    /// </summary>
    public bool Interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; UpdateState(false); } } }
    public TransitionKind Transition { get => _transition; set { _transition = value; UpdateState(true); } }
    /// <summary>The graphic tinted by a colour transition (the graphic on this object when not set).</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set { _targetGraphic = value; UpdateState(true); } }
    public ColorBlock Colors { get => _colors; set { _colors = value; UpdateState(true); } }
    public ScaleBlock Scales { get => _scales; set { _scales = value; UpdateState(true); } }
    public RectTransform RectTransform => (RectTransform)Transform;

    protected bool IsPointerInside => _pointerInside;
    protected bool IsPointerDown => _pointerDown;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<RectTransform>();
        // Keeps a graphic that was assigned before Awake.
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        All.Add(this);
        // Must be read before UpdateState, which multiplies it.
        _baseScale = Transform.LocalScale;
        _shown = (SelectionState)(-1);
        UpdateState(true);
    }

    protected internal override void OnDisable()
    {
        All.Remove(this);
        // The matching exit or up event may not arrive while disabled, which would leave the
        // widget looking pressed later.
        _pointerInside = _pointerDown = false;
        if (_transition == TransitionKind.ColorTint) _targetGraphic?.SetTint(Color.White);
        // The animation is cancelled first so it cannot write over the restored scale. Without the
        // restore, the next OnEnable would take a pressed 0.92 as its base, and the next press
        // would give about 0.85.
        if (_transition == TransitionKind.Scale) { CanvasUpdateSystem.CancelScale(Transform); Transform.LocalScale = _baseScale; }
    }

    internal static void GroupsChanged()
    {
        for (int i = 0; i < All.Count; i++) All[i].UpdateState(false);
    }

    /// <summary>
    /// An override of these four has to call the base method, or the flags and the visuals stop
    /// following the pointer.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData eventData) { _pointerInside = true; UpdateState(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { _pointerInside = false; UpdateState(false); }
    public virtual void OnPointerDown(PointerEventData eventData) { _pointerDown = true; UpdateState(false); }
    public virtual void OnPointerUp(PointerEventData eventData) { _pointerDown = false; UpdateState(false); }

    /// <summary>
    /// Disabled wins over the pointer flags. Pressed needs both of them, so sliding off a held
    /// widget shows Normal and sliding back shows Pressed again.
    /// </summary>
    protected SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown && _pointerInside ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    private void UpdateState(bool instant)
    {
        // Changes made while inactive are not lost: OnEnable applies the state in full.
        if (!IsActiveAndEnabled) return;
        _targetGraphic ??= GetComponent<Graphic>();
        var state = CurrentState;
        // An instant call goes on even for the same state, since colours, scales or the target may
        // have changed.
        if (state == _shown && !instant) return;
        _shown = state;
        switch (_transition)
        {
            case TransitionKind.ColorTint when _targetGraphic != null:
            {
                var c = state switch
                {
                    SelectionState.Highlighted => _colors.HighlightedColor,
                    SelectionState.Pressed => _colors.PressedColor,
                    SelectionState.Disabled => _colors.DisabledColor,
                    _ => _colors.NormalColor,
                } * _colors.ColorMultiplier;
                _targetGraphic.CrossFadeColor(c, instant ? 0 : _colors.FadeDuration);
                break;
            }
            case TransitionKind.Scale:
            {
                float k = state switch
                {
                    SelectionState.Highlighted => _scales.Highlighted,
                    SelectionState.Pressed => _scales.Pressed,
                    SelectionState.Disabled => _scales.Disabled,
                    _ => _scales.Normal,
                };
                // Depth keeps its base value. A base of 2 with a pressed factor of 0.92 gives
                // 1.84.
                var target = new Vector3(_baseScale.X * k, _baseScale.Y * k, _baseScale.Z);
                // A running animation would otherwise overwrite the scale set here.
                if (instant || _scales.Duration <= 0) { CanvasUpdateSystem.CancelScale(Transform); Transform.LocalScale = target; }
                else CanvasUpdateSystem.StartScale(Transform, target, _scales.Duration);
                break;
            }
        }
    }

    /// <summary>
    /// Lets a subclass have the state checked again after a change this class does not see.
    /// </summary>
    protected void RefreshState() => UpdateState(false);
}
