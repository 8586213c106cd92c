using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The page of a finished picture: its coloured preview and name, a bonus booster (after a rewarded ad, or free for
/// VIP players), the way home and the way to look at the finished picture. The window scales in after a delay and
/// takes no input until it is in place.
/// </summary>
public sealed partial class WinScreen : Page
{
    internal Button _homeBtn = null!;
    internal Button _rewardBtn = null!;
    internal Button _closeBtn = null!;
    internal GameObject _window = null!;
    internal float _showHideAnimDuration = 0.5f;
    internal float _showDelay = 1f;
    internal SmartImage _previewImage = null!;
    internal Text _levelNameTxt = null!;
    internal GameObject _rewardWindow = null!;
    internal Image _rewardIcon = null!;
    internal GameObject _adIcon = null!;
    internal GameObject _vipIcon = null!;
    private LevelsLoader? _levelsLoader;
    private IEntitlements? _entitlements;
    private Tween? _windowTween;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(GameObject Window, Button HomeBtn, Button RewardBtn, Button CloseBtn,
        SmartImage PreviewImage, Text LevelNameTxt, GameObject RewardWindow, Image RewardIcon, GameObject AdIcon,
        GameObject VipIcon);

    internal void Take(Parts parts)
    {
        _window = parts.Window;
        _homeBtn = parts.HomeBtn;
        _rewardBtn = parts.RewardBtn;
        _closeBtn = parts.CloseBtn;
        _previewImage = parts.PreviewImage;
        _levelNameTxt = parts.LevelNameTxt;
        _rewardWindow = parts.RewardWindow;
        _rewardIcon = parts.RewardIcon;
        _adIcon = parts.AdIcon;
        _vipIcon = parts.VipIcon;
    }

    public UIEvent OnHomeClick => _homeBtn.OnClick;
    public UIEvent OnRewardClick => _rewardBtn.OnClick;
    public UIEvent OnCloseClick => _closeBtn.OnClick;
    public GameObject Window => _window;
    public GameObject RewardWindow => _rewardWindow;
    public Button RewardButton => _rewardBtn;
    public Image RewardIcon => _rewardIcon;
    public GameObject AdIcon => _adIcon;
    public GameObject VipIcon => _vipIcon;
    public Text LevelNameText => _levelNameTxt;
    public SmartImage PreviewImage => _previewImage;

    private CanvasGroup WindowGroup => _window.GetComponent<CanvasGroup>() ?? _window.AddComponent<CanvasGroup>();

    [Inject]
    public void Inject(LevelsLoader levelsLoader) => _levelsLoader = levelsLoader;

    [Inject]
    public void InjectEntitlements(IEntitlements entitlements) => _entitlements = entitlements;

    public override void Show()
    {
        base.Show();
        bool vip = _entitlements?.IsVip ?? false;
        _adIcon.SetActive(!vip);
        _vipIcon.SetActive(vip);
        var config = _levelsLoader?.CurrentLevelConfig;
        if (config != null)
        {
            if (!config.PreviewColor.IsEmpty) _previewImage.SetImage(Resources.LoadSprite(config.PreviewColor.Name));
            _levelNameTxt.Value = Ui.Localize(config.LevelId);
        }
        _windowTween?.Kill(complete: true);
        var group = WindowGroup;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        _window.Transform.LocalScale = Vector3.Zero;
        _rewardBtn.GameObject.SetActive(true);
        _windowTween = _window.Transform.TweenScale(Vector3.One, _showHideAnimDuration)
            .SetDelay(_showDelay)
            .OnComplete(() =>
            {
                _windowTween = null;
                group.BlocksRaycasts = true;
                group.Interactable = true;
            });
    }

    public override void Hide()
    {
        _windowTween?.Kill(complete: true);
        _windowTween = null;
        var group = WindowGroup;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        _rewardWindow.SetActive(false);
        base.Hide();
    }

    /// <summary>Shows the granted booster; the reward button goes, so one win gives one bonus.</summary>
    public void ShowReward(Sprite? icon)
    {
        _rewardWindow.SetActive(true);
        _rewardIcon.Sprite = icon;
        _rewardBtn.GameObject.SetActive(false);
    }

    /// <summary>The window takes input (its scale-in has finished).</summary>
    public bool IsInteractive => _windowTween == null && WindowGroup.BlocksRaycasts;
}
