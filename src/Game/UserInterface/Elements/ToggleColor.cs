/*
 * Paints a set of graphics in their on or off colours to match one toggle, both when its value
 * changes and when the object is enabled.
 */
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>Colours graphics by a toggle's state.</summary>
public sealed class ToggleColor : Behaviour
{
    public readonly record struct ColorState(Graphic Graphic, Color OnColor, Color OffColor);

    internal ColorState[] _colorStates = Array.Empty<ColorState>();
    internal Toggle? _toggle;

    protected override void Awake()
    {
        // A toggle assigned beforehand wins over one on the same object; with neither, no listener
        // is added.
        _toggle ??= GetComponent<Toggle>();
        if (_toggle == null) return;
        _toggle.OnValueChanged.AddListener(Apply);
        UpdateColor();
    }

    /// <summary>
    /// Also picks up colour states that were assigned after Awake.
    /// </summary>
    protected override void OnEnable() => UpdateColor();

    public void UpdateColor()
    {
        if (_toggle != null) Apply(_toggle.IsOn);
    }

    private void Apply(bool on)
    {
        foreach (var state in _colorStates)
            if (state.Graphic != null) state.Graphic.Color = on ? state.OnColor : state.OffColor;
    }
}
