using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// One row of the bonuses pop-up: a primary button (free, by ad or for VIP players), a secondary one and a counter.
/// The tints only show whether a button's offer stands; both stay pressable and their handlers check again.
/// </summary>
public sealed class BonusItem : Behaviour
{
    internal Button _primaryBtn = null!;
    internal Button _secondaryBtn = null!;
    internal Text _primaryText = null!;
    internal Text _secondaryText = null!;
    internal Text _counterText = null!;
    internal Image _primaryImage = null!;
    internal Image _secondaryImage = null!;
    internal Color _colorActive = Color.White;
    internal Color _colorInactive = new(0.62f, 0.58f, 0.66f, 1f);

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Button PrimaryBtn, Button SecondaryBtn, Text PrimaryText, Text SecondaryText,
        Text CounterText, Image PrimaryImage, Image SecondaryImage);

    internal void Take(Parts parts)
    {
        _primaryBtn = parts.PrimaryBtn;
        _secondaryBtn = parts.SecondaryBtn;
        _primaryText = parts.PrimaryText;
        _secondaryText = parts.SecondaryText;
        _counterText = parts.CounterText;
        _primaryImage = parts.PrimaryImage;
        _secondaryImage = parts.SecondaryImage;
    }

    public UIEvent OnPrimaryClicked => _primaryBtn.OnClick;
    public UIEvent OnSecondaryClicked => _secondaryBtn.OnClick;
    public Button PrimaryButton => _primaryBtn;
    public Button SecondaryButton => _secondaryBtn;
    public Text PrimaryText => _primaryText;
    public Text SecondaryText => _secondaryText;
    public Text CounterText => _counterText;
    public bool IsPrimaryActive => _primaryImage.Color == _colorActive;
    public bool IsSecondaryActive => _secondaryImage.Color == _colorActive;

    public void SetPrimaryText(string text) => _primaryText.Value = text;
    public void SetSecondaryText(string text) => _secondaryText.Value = text;
    public void SetCounterText(string text) => _counterText.Value = text;
    public void SetPrimaryActive(bool active) => _primaryImage.Color = active ? _colorActive : _colorInactive;
    public void SetSecondaryActive(bool active) => _secondaryImage.Color = active ? _colorActive : _colorInactive;
}
