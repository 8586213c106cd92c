using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>An on/off option: a toggle whose image shows one sprite for on and another for off.</summary>
public sealed class SettingsOption : Behaviour
{
    internal bool _isOn;
    internal Image _image = null!;
    internal Toggle _toggle = null!;
    internal Sprite? _on;
    internal Sprite? _off;

    public event Action<bool>? OnValueChanged;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image Image, Toggle Toggle, Sprite? On, Sprite? Off, bool IsOn);

    internal void Take(Parts parts)
    {
        _image = parts.Image;
        _toggle = parts.Toggle;
        _on = parts.On;
        _off = parts.Off;
        _isOn = parts.IsOn;
    }

    protected override void Awake()
    {
        _toggle?.OnValueChanged.AddListener(Changed);
    }

    private void Changed(bool value)
    {
        if (_image != null) _image.Sprite = value ? _on : _off;
        OnValueChanged?.Invoke(value);
    }

    /// <summary>Shows the sprite for the toggle's current value (after it was set without raising its event).</summary>
    public void Refresh()
    {
        if (_image != null && _toggle != null) _image.Sprite = _toggle.IsOn ? _on : _off;
    }

    public void SetValue(bool value)
    {
        if (_image != null) _image.Sprite = value ? _on : _off;
        _toggle?.SetIsOnWithoutNotify(value);
    }
}
