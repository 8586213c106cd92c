using System.Collections;
using _Pelmora.Boosters;
using _Pelmora.DailyBonuses;
using _Pelmora.GameModule;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The daily-bonus page: a calendar of six days and a larger seventh, a claim and a claim-double button, and after
/// a claim a short view of what was granted. The page grants nothing itself: the lobby fills it, listens to its two
/// buttons and claims; each button press is one claim, and both buttons are off from the first press until the
/// claim is done or has come to nothing.
/// </summary>
public sealed partial class DailyBonusScreen : Page
{
    public const float RefreshPeriod = 0.25f;
    public const float ClaimedViewSeconds = 1f;
    public const int CalendarDays = 7;

    internal RectTransform _window = null!;
    internal float _showAnimationDuration = 0.35f;
    internal DailyBonusItem[] _dailyBonusItems = Array.Empty<DailyBonusItem>();
    internal SuperDailyBonusItem _superDailyBonusItem = null!;
    internal SubBonusItem _subBonusItemPrefab = null!;
    internal RectTransform _postViewRewardContainer = null!;
    internal Button _claimBtn = null!;
    internal Button _claimDoubleBtn = null!;
    internal GameObject _adIcon = null!;
    internal GameObject _crownIcon = null!;
    private readonly Dictionary<BoosterName, Booster> _boosters = new();
    private readonly List<SubBonusItem> _subBonusItems = new();
    private AdvertisingSystem? _adSystem;
    private IEntitlements? _entitlements;
    private DailyBonusSystem? _dailyBonusSystem;
    internal CanvasGroup _doubleBtnGroup = null!;
    private readonly UIEvent _onClaimClick = new();
    private readonly UIEvent _onClaimDoubleClick = new();
    private Coroutine? _refresh;
    private Tween? _windowTween;
    private Tween? _closeCall;
    private bool _claiming;
    private bool _hiding;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(SubBonusItem SubBonusItemPrefab, RectTransform Window,
        DailyBonusItem[] DailyBonusItems, SuperDailyBonusItem SuperDailyBonusItem, Text SeventhTitle,
        RectTransform PostViewRewardContainer, Button ClaimBtn, Button ClaimDoubleBtn, CanvasGroup DoubleBtnGroup,
        GameObject AdIcon, GameObject CrownIcon);

    internal void Take(Parts parts)
    {
        _subBonusItemPrefab = parts.SubBonusItemPrefab;
        _window = parts.Window;
        _dailyBonusItems = parts.DailyBonusItems;
        _superDailyBonusItem = parts.SuperDailyBonusItem;
        _seventhTitle = parts.SeventhTitle;
        _postViewRewardContainer = parts.PostViewRewardContainer;
        _claimBtn = parts.ClaimBtn;
        _claimDoubleBtn = parts.ClaimDoubleBtn;
        _doubleBtnGroup = parts.DoubleBtnGroup;
        _adIcon = parts.AdIcon;
        _crownIcon = parts.CrownIcon;
    }

    /// <summary>The claim button's press, once per claim; the lobby claims the day at x1 on it.</summary>
    public UIEvent OnClaimClick => _onClaimClick;
    /// <summary>The claim-double button's press, once per claim; the lobby claims the day doubled on it.</summary>
    public UIEvent OnClaimDoubleClick => _onClaimDoubleClick;
    public IReadOnlyList<DailyBonusItem> Days => _dailyBonusItems;
    public SuperDailyBonusItem SeventhDay => _superDailyBonusItem;
    public IReadOnlyList<SubBonusItem> ClaimedItems => _subBonusItems;
    public RectTransform Window => _window;
    public RectTransform ClaimedView => _postViewRewardContainer;
    public Button ClaimButton => _claimBtn;
    public Button ClaimDoubleButton => _claimDoubleBtn;
    public CanvasGroup DoubleButtonGroup => _doubleBtnGroup;
    public GameObject AdIcon => _adIcon;
    public GameObject CrownIcon => _crownIcon;
    public bool IsHiding => _hiding;

    private bool IsVip => _entitlements?.IsVip ?? false;

    [Inject]
    public void Inject(BoosterSystem boosterSystem, AdvertisingSystem adSystem)
    {
        _adSystem = adSystem;
        _boosters.Clear();
        foreach (var booster in boosterSystem.GetBoosters().Keys) _boosters[booster.Name] = booster;
    }

    [Inject]
    public void InjectEntitlements(IEntitlements entitlements, DailyBonusSystem dailyBonusSystem)
    {
        _entitlements = entitlements;
        _dailyBonusSystem = dailyBonusSystem;
    }

    protected override void OnEnable()
    {
        _claimBtn.OnClick.AddListener(ClaimPressed);
        _claimDoubleBtn.OnClick.AddListener(ClaimDoublePressed);
    }

    protected override void OnDisable()
    {
        _claimBtn.OnClick.RemoveListener(ClaimPressed);
        _claimDoubleBtn.OnClick.RemoveListener(ClaimDoublePressed);
        if (_refresh != null) StopCoroutine(_refresh);
        _refresh = null;
        _windowTween?.Kill();
        _windowTween = null;
        _closeCall?.Kill();
        _closeCall = null;
        ClearClaimed();
        _postViewRewardContainer.GameObject.SetActive(false);
        _hiding = false;
        _claiming = false;
    }

    public override void Show()
    {
        base.Show();
        _hiding = false;
        _claiming = false;
        _closeCall?.Kill();
        _closeCall = null;
        ClearClaimed();
        _postViewRewardContainer.GameObject.SetActive(false);
        _window.GameObject.SetActive(true);
        _window.LocalScale = Vector3.Zero;
        _windowTween?.Kill();
        _windowTween = _window.TweenScale(Vector3.One, _showAnimationDuration).SetEase(Ease.InOutSine);
        bool vip = IsVip;
        _claimBtn.GameObject.SetActive(!vip);
        _adIcon.SetActive(!vip);
        _crownIcon.SetActive(vip);
        PlaceButtons(vip);
        // The calendar as it stands; whoever shows the page may fill it again.
        if (_dailyBonusSystem != null) UpdateItems(_dailyBonusSystem.GetAllBonuses(), _dailyBonusSystem.CurrentDay);
        PelmoraEvents.InvokeDailyBonusTutorialStep("showed_panel");
        if (_refresh != null) StopCoroutine(_refresh);
        _refresh = StartCoroutine(RefreshRoutine());
        UpdateButtons();
    }

    /// <summary>Fills the calendar: each day's first reward, and today, earlier and later days each in their look.</summary>
    public void UpdateItems(DailyBonus[] bonuses, int currentDay)
    {
        for (int i = 0; i < _dailyBonusItems.Length; i++)
        {
            var cell = _dailyBonusItems[i];
            if (i >= bonuses.Length || bonuses[i].Rewards.Length == 0)
            {
                Log.Error($"[DailyBonus] Day {i + 1} has no reward to show");
                cell.GameObject.SetActive(false);
                continue;
            }
            cell.GameObject.SetActive(true);
            var first = bonuses[i].Rewards[0];
            cell.SetCount(DailyBonusIcons.CountOf(first, 1));
            cell.SetIcon(DailyBonusIcons.IconOf(first, _boosters));
            if (i + 1 == currentDay) cell.SetActiveState();
            else if (i < currentDay - 1) cell.SetClaimedState();
            else cell.SetWaitingState();
        }
        _superDailyBonusItem._boosters = _boosters;
        if (bonuses.Length >= CalendarDays) _superDailyBonusItem.SetBonus(bonuses[CalendarDays - 1].Rewards);
        else
        {
            Log.Error($"[DailyBonus] The calendar has {bonuses.Length} days; the seventh day shows nothing");
            _superDailyBonusItem.SetBonus(Array.Empty<MultiReward>());
        }
    }

    /// <summary>Builds the view of what a claim granted, each count multiplied, shown once the window has closed.</summary>
    public void SetClaimedBonus(MultiReward[] bonus, int multiplier)
    {
        ClearClaimed();
        foreach (var reward in bonus)
        {
            var cell = GameObject.Instantiate(_subBonusItemPrefab.GameObject, _postViewRewardContainer).GetComponent<SubBonusItem>()!;
            cell.GameObject.SetActive(true);
            cell.SetCount(DailyBonusIcons.CountOf(reward, multiplier));
            cell.SetIcon(DailyBonusIcons.IconOf(reward, _boosters));
            cell.ShowGlowShines(true);
            _subBonusItems.Add(cell);
        }
    }

    /// <summary>Closes the window, shows what was granted for a second, then hides the page.</summary>
    public override void Hide()
    {
        if (!IsVisible || _hiding) return;
        _hiding = true;
        UpdateButtons();
        if (_refresh != null) StopCoroutine(_refresh);
        _refresh = null;
        _windowTween?.Kill();
        _windowTween = _window.TweenScale(Vector3.Zero, _showAnimationDuration).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            _windowTween = null;
            _window.GameObject.SetActive(false);
            _postViewRewardContainer.GameObject.SetActive(true);
            _closeCall = Tweens.DelayedCall(ClaimedViewSeconds, () =>
            {
                _closeCall = null;
                ClearClaimed();
                _postViewRewardContainer.GameObject.SetActive(false);
                base.Hide();
            }, ignoreTimeScale: false);
        });
    }

    // ---- the two buttons ------------------------------------------------------------------------

    private void ClaimPressed() => Press(_onClaimClick);

    private void ClaimDoublePressed() => Press(_onClaimDoubleClick);

    private void Press(UIEvent claim)
    {
        if (_claiming || _hiding) return;
        _claiming = true;
        UpdateButtons();
        claim.Invoke();
        SettleClaim();
    }

    // A claim is over when the page closes, or when nothing waits any more: no ad was asked for (offline, say),
    // or the ad asked for has ended without the page closing (closed early). Then the buttons are usable again.
    private void SettleClaim()
    {
        if (!_claiming || _hiding) return;
        if (_adSystem != null && _adSystem.IsRewardedPending) return;
        _claiming = false;
        UpdateButtons();
    }

    private IEnumerator RefreshRoutine()
    {
        while (true)
        {
            yield return new WaitForSeconds(RefreshPeriod);
            SettleClaim();
            UpdateButtons();
        }
    }

    private void UpdateButtons()
    {
        bool open = !_claiming && !_hiding;
        _claimBtn.Interactable = open;
        bool usable = IsVip || (_adSystem?.IsRewardedReady() ?? false);
        _doubleBtnGroup.Interactable = open && usable;
        _doubleBtnGroup.Alpha = usable ? 1f : 0.5f;
    }

    private void ClearClaimed()
    {
        foreach (var item in _subBonusItems) if (item.IsAlive) GameObject.Destroy(item.GameObject);
        _subBonusItems.Clear();
    }
}
