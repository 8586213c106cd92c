namespace Engine.UI;

/// <summary>An on/off switch. A click flips it (or, in a group that forbids all-off, only turns it on).</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    private Graphic? _graphic;

    /// <summary>Shown while on (a check mark); hidden while off.</summary>
    public Graphic? Graphic { get => _graphic; set { _graphic = value; ShowGraphic(); } }
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>The group this toggle belongs to; setting it registers with the group.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled) _group.RegisterToggle(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (_group != null && IsActiveAndEnabled && _group.IsRegistered(this))
        {
            if (_isOn) _group.NotifyToggleOn(this, notify);
            else if (!_group.AllowSwitchOff && !_group.AnyTogglesOn())
            {
                // The last toggle of a group that needs one on stays on.
                _isOn = true;
                return;
            }
        }
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    private void ShowGraphic()
    {
        if (_graphic == null) return;
        // A check mark on the toggle's own object would switch the toggle off with it: fade that one instead.
        if (_graphic.GameObject == GameObject) _graphic.Enabled = _isOn;
        else _graphic.GameObject.SetActive(_isOn);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        OnValueChanged = new UIEvent<bool>();
    }
}
