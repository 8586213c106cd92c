using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// One row of the bonuses pop-up: a primary button (free, by ad or for VIP players), a secondary one and a counter.
/// A button whose offer does not stand (no spins or videos left, too few stars) turns the grey of the shop's
/// unaffordable buttons, so it does not look like one that would answer; both stay pressable and their handlers check
/// again.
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
    private Sprite? _primarySprite, _secondarySprite, _inactiveSprite;
    private bool _primaryActive = true, _secondaryActive = true;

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
        _primarySprite = _primaryImage.Sprite;
        _secondarySprite = _secondaryImage.Sprite;
        _inactiveSprite = UiSkin.Default.Find("button_gray");
    }

    public UIEvent OnPrimaryClicked => _primaryBtn.OnClick;
    public UIEvent OnSecondaryClicked => _secondaryBtn.OnClick;
    public Button PrimaryButton => _primaryBtn;
    public Button SecondaryButton => _secondaryBtn;
    public Text PrimaryText => _primaryText;
    public Text SecondaryText => _secondaryText;
    public Text CounterText => _counterText;
    public bool IsPrimaryActive => _primaryActive;
    public bool IsSecondaryActive => _secondaryActive;

    public void SetPrimaryText(string text) => _primaryText.Value = text;
    public void SetSecondaryText(string text) => _secondaryText.Value = text;
    public void SetCounterText(string text) => _counterText.Value = text;
    public void SetPrimaryActive(bool active)
    {
        _primaryActive = active;
        Show(_primaryImage, _primarySprite, active);
    }

    public void SetSecondaryActive(bool active)
    {
        _secondaryActive = active;
        Show(_secondaryImage, _secondarySprite, active);
    }

    // The grey button where the skin has one; a dimmed tint of the button's own colour where it has none.
    private void Show(Image image, Sprite? activeSprite, bool active)
    {
        if (activeSprite != null && _inactiveSprite != null)
        {
            var sprite = active ? activeSprite : _inactiveSprite;
            if (image.Sprite != sprite) image.Sprite = sprite;
            image.Color = _colorActive;
            return;
        }
        image.Color = active ? _colorActive : _colorInactive;
    }
}
