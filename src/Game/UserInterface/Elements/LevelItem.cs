using System.Globalization;
using _Pelmora.Localization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// One tile of the level list: the picture's preview, its name, the progress counter and, while locked, the lock
/// with a star price or a rewarded-ad counter, plus the VIP and new-level marks. A tap reports the tile's level id;
/// the level list and the lobby decide what it does.
/// </summary>
public sealed partial class LevelItem : Behaviour
{
    internal Image _background = null!;
    internal GameObject _counter = null!;
    internal Text _counterText = null!;
    internal Image _fillImage = null!;
    internal GameObject _adPanel = null!;
    internal Text _adsText = null!;
    internal GameObject _pricePanel = null!;
    internal Text _priceText = null!;
    internal Text _levelNameText = null!;
    // Dark enough to read on the full green bar as on the white card.
    internal Color _completeColor = Color.FromHex("#0B4A1C");
    internal GameObject _lock = null!;
    internal Transform _lockIcon = null!;
    internal GameObject _lockFade = null!;
    internal GameObject _newLevelStamp = null!;
    internal GameObject _vipOnly = null!;
    internal GameObject _vipMark = null!;
    internal GameObject _shadow = null!;
    internal Image _levelImage = null!;
    internal AspectRatioFitter _aspectRatioFitter = null!;
    internal FeedbackButton _button = null!;

    private Color _counterColor;
    private Color _nameColor;
    private Color _priceColor;
    private string _levelId = "";
    private bool _locked;
    private string _nameKey = "";
    private string _associatedLevelId = "";
    private Tween? _lockTween;
    private Tween? _priceTween;

    public event Action<string>? OnClicked;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(FeedbackButton Button, Image Background, GameObject Counter, Text CounterText,
        Image FillImage, GameObject AdPanel, Text AdsText, GameObject PricePanel, Text PriceText, Text LevelNameText,
        GameObject Lock, Transform LockIcon, GameObject LockFade, GameObject NewLevelStamp, GameObject VipOnly,
        GameObject VipMark, GameObject Shadow, Image LevelImage, AspectRatioFitter AspectRatioFitter);

    internal void Take(Parts parts)
    {
        _button = parts.Button;
        _background = parts.Background;
        _counter = parts.Counter;
        _counterText = parts.CounterText;
        _fillImage = parts.FillImage;
        _adPanel = parts.AdPanel;
        _adsText = parts.AdsText;
        _pricePanel = parts.PricePanel;
        _priceText = parts.PriceText;
        _levelNameText = parts.LevelNameText;
        _lock = parts.Lock;
        _lockIcon = parts.LockIcon;
        _lockFade = parts.LockFade;
        _newLevelStamp = parts.NewLevelStamp;
        _vipOnly = parts.VipOnly;
        _vipMark = parts.VipMark;
        _shadow = parts.Shadow;
        _levelImage = parts.LevelImage;
        _aspectRatioFitter = parts.AspectRatioFitter;
    }

    public string LevelId => _levelId;
    public bool IsUnlocked => !_locked;
    public string NameKey => _nameKey;
    public string AssociatedLevelId => _associatedLevelId;
    public FeedbackButton Button => _button;
    public Text CounterText => _counterText;
    public Image FillImage => _fillImage;
    public Text PriceText => _priceText;
    public Text AdsText => _adsText;
    public Text LevelNameText => _levelNameText;
    public Image LevelImage => _levelImage;
    public bool IsCounterShown => _counter.ActiveSelf;
    public bool IsPricePanelShown => _pricePanel.ActiveSelf;
    public bool IsAdPanelShown => _adPanel.ActiveSelf;
    public bool IsLockShown => _lock.ActiveSelf;
    public bool IsNewLevelStampShown => _newLevelStamp.ActiveSelf;
    public bool IsVipOnlyShown => _vipOnly.ActiveSelf;
    public bool IsVipMarkShown => _vipMark.ActiveSelf;
    public bool IsShadowShown => _shadow.ActiveSelf;
    public Color CompleteColor => _completeColor;

    // The builder sets the parts after the component exists, so this runs once they are there.
    internal void TakeParts()
    {
        _counterColor = _counterText.Color;
        _nameColor = _levelNameText.Color;
        _priceColor = _priceText.Color;
        _button.onClick.AddListener(OnTap);
    }

    protected override void OnDestroy()
    {
        _lockTween?.Kill();
        _priceTween?.Kill();
    }

    public void SetLevelId(string levelId) => _levelId = levelId ?? "";

    /// <summary>The name shown is the localised text of the key; it follows language changes by itself.</summary>
    public void SetNameKey(string key)
    {
        _nameKey = key ?? "";
        bool known = LocalizationSystem.Instance != null && LocalizationSystem.Instance.HasKey(_nameKey);
        foreach (var text in new[] { _levelNameText, _shadow.GetComponent<Text>() })
        {
            if (text == null) continue;
            if (known)
            {
                Building.Ui.SetKey(text, _nameKey);
                continue;
            }
            var localized = text.GetComponent<LocalizedTextGUI>();
            if (localized != null) localized.Enabled = false;
            text.Value = _nameKey;
        }
    }

    public void SetLevelPreview(Sprite? sprite)
    {
        _levelImage.Sprite = sprite;
        if (sprite != null && sprite.Rect.Height > 0) _aspectRatioFitter.AspectRatio = sprite.Rect.Width / sprite.Rect.Height;
    }

    public void SetOutlineColor(Color color) => _background.Color = color;

    /// <summary>"placed/max" with the fill; a negative maximum shows "placed/--", and no maximum fills nothing.</summary>
    public void SetCounterText(int placed, int max)
    {
        bool complete = placed == max;
        if (max < 0)
        {
            _counterText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/--", placed);
            _fillImage.FillAmount = 0;
        }
        else
        {
            _counterText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", placed, max);
            // A picture without stickers has nothing to fill: 0, never 0/0.
            _fillImage.FillAmount = max == 0 ? 0 : (float)placed / max;
        }
        _counterText.Color = complete ? _completeColor : _counterColor;
        _levelNameText.Color = complete ? _completeColor : _nameColor;
        _shadow.SetActive(complete);
    }

    public void ShowCounter(bool show) => _counter.SetActive(show);

    public void SetLocked()
    {
        _locked = true;
        _lock.SetActive(true);
    }

    public void SetUnlocked()
    {
        _locked = false;
        _lock.SetActive(false);
    }

    public void ShowPricePanel(bool show) => _pricePanel.SetActive(show);
    public void SetPricePanelText(string text) => _priceText.Value = text ?? "";
    public void ShowAdUnlockPanel(bool show) => _adPanel.SetActive(show);
    public void SetAdUnlockText(string text) => _adsText.Value = text ?? "";
    public void ShowVipOnlyLabel(bool show) => _vipOnly.SetActive(show);
    public void ShowVipMark(bool show) => _vipMark.SetActive(show);
    public void ShowNewLevelStamp() => _newLevelStamp.SetActive(true);
    public void HideNewLevelStamp() => _newLevelStamp.SetActive(false);
    public void SetAssociatedLevelId(string levelId) => _associatedLevelId = levelId ?? "";

    /// <summary>The id first; then a locked tile without an ad offer shakes its lock, and flashes its price red.</summary>
    private void OnTap()
    {
        OnClicked?.Invoke(_levelId);
        if (!_lock.ActiveSelf || _adPanel.ActiveSelf) return;
        _lockTween?.Kill(complete: true);
        _lockIcon.LocalRotation = 0;
        _lockTween = _lockIcon.TweenShakeRotation(0.5f, 30f, 10, 90f, true, ShakeRandomnessMode.Harmonic);
        if (!_pricePanel.ActiveSelf) return;
        _priceTween?.Kill(complete: true);
        _priceText.Color = _priceColor;
        _priceTween = _priceText.TweenColor(new Color(1, 0, 0, 1), 0.5f).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>The tap's lock shake is running (tests and the tutorial's wait).</summary>
    public bool IsLockShaking => _lockTween.IsActive();
    public bool IsPriceFlashing => _priceTween.IsActive();
}
