/*
 * Drives the piggy-bank page by polling: while the page is enabled, a coroutine calls Refresh,
 * which reads the PiggyBank model and repaints the bar, chests, timer and buttons from it. A claim
 * goes to PiggyBank.GetReward with a callback that swaps the base window for the reward window,
 * where the player multiplies the reward or declines. On the VIP path that callback asks for the
 * multiplication itself and a delayed call hides the page. Take and Inject must run before the
 * page is enabled, since OnEnable uses the controls and the model without null checks.
 */
using System.Collections;
using System.Globalization;
using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Animation;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The piggy-bank page: the stage bar with a chest per stage, the period's timer, previews of the first prizes, and
/// the claim: at x1, at x3 after a rewarded ad, or at x3 at once for VIP players.
/// </summary>
public sealed partial class PiggyBankScreen : Page
{
    /// <summary>
    /// In seconds: a change in the model can take up to 0.2 s to show, so the click handlers ask
    /// the model again instead of relying on the button's state.
    /// </summary>
    public const float RefreshPeriod = 0.2f;
    public const int Multiplier = 3;
    /// <summary>
    /// Seconds the VIP reward window stays up once the multiplied reward is granted; that window
    /// offers neither the multiply nor the cancel button.
    /// </summary>
    public const float VipHideDelay = 1.5f;

    /// <summary>A stage's mark and where the bar's segment of that stage ends (0..1).</summary>
    public sealed class CheckPointPair
    {
        public BankCheckPoint BankCheckPoint = null!;
        /// <summary>
        /// A cumulative position, not a width: with limits 0.2 and 0.5 the second stage covers 0.2
        /// to 0.5. Limits must rise with the stage index or the bar would run backwards.
        /// </summary>
        public float BarLimit;
    }

    /// <summary>A stage's chest: its image and its closed and opened pictures.</summary>
    public struct CheckPointImage
    {
        /// <summary>
        /// Null in a default value, which Refresh uses for a mark without a chest; it tests this
        /// field before setting a picture.
        /// </summary>
        public Image Image;
        public Sprite? Closed;
        public Sprite? Opened;
    }

    /// <summary>
    /// Ordered by stage: the list index is compared with CurrentStage and also indexes the
    /// configured stage table.
    /// </summary>
    internal List<CheckPointPair> _checkPoints = new();
    internal Text _timerText = null!;
    internal Button _claimButton = null!;
    internal Button _closeButton = null!;
    internal Image _fillImage = null!;
    internal Image _giftImage = null!;
    internal GameObject _baseWindow = null!;
    internal GameObject _rewardGetWindow = null!;
    internal Text _countText = null!;
    internal Button _multiplyBtn = null!;
    internal Button _vipBtn = null!;
    internal Button _cancelMultiplyBtn = null!;
    internal GameObject _handAnimation = null!;
    internal CheckPointImage[] _checkPointImages = Array.Empty<CheckPointImage>();
    internal PiggyBankRewardsTooltip _rewardsTooltip = null!;
    internal GameObject _finishPanel = null!;
    /// <summary>
    /// The three prize buttons do not come through Take, yet OnEnable adds listeners to them, so
    /// they must be assigned before the page is enabled.
    /// </summary>
    internal Button _prize1 = null!;
    internal Button _prize2 = null!;
    internal Button _prize3 = null!;
    internal SkeletonGraphic? _pig;
    private PiggyBank _piggyBank = null!;
    private GameConfig _gameConfig = null!;
    private BoosterSystem? _boosterSystem;
    private AdvertisingSystem _adSystem = null!;
    private UISystem _uiSystem = null!;
    /// <summary>
    /// Stays null until injected, and IsVip then answers false, which gives the ordinary claim
    /// button.
    /// </summary>
    private IEntitlements? _entitlements;
    private Coroutine? _refresh;
    private Tween? _vipHide;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Text TimerText, Button ClaimButton, Button CloseButton, Image FillImage,
        Image GiftImage, GameObject BaseWindow, GameObject RewardGetWindow, Text CountText, Button MultiplyBtn,
        Button VipBtn, Button CancelMultiplyBtn, GameObject HandAnimation, PiggyBankRewardsTooltip RewardsTooltip,
        GameObject FinishPanel, SkeletonGraphic? Pig, RectTransform Bar, RectTransform StagesRoot);

    internal void Take(Parts parts)
    {
        _timerText = parts.TimerText;
        _claimButton = parts.ClaimButton;
        _closeButton = parts.CloseButton;
        _fillImage = parts.FillImage;
        _giftImage = parts.GiftImage;
        _baseWindow = parts.BaseWindow;
        _rewardGetWindow = parts.RewardGetWindow;
        _countText = parts.CountText;
        _multiplyBtn = parts.MultiplyBtn;
        _vipBtn = parts.VipBtn;
        _cancelMultiplyBtn = parts.CancelMultiplyBtn;
        _handAnimation = parts.HandAnimation;
        _rewardsTooltip = parts.RewardsTooltip;
        _finishPanel = parts.FinishPanel;
        _pig = parts.Pig;
        _bar = parts.Bar;
        _stagesRoot = parts.StagesRoot;
    }

    public IReadOnlyList<CheckPointPair> CheckPoints => _checkPoints;
    public IReadOnlyList<CheckPointImage> CheckPointImages => _checkPointImages;
    public Text TimerText => _timerText;
    public Button ClaimButton => _claimButton;
    public Button CloseButton => _closeButton;
    public Image FillImage => _fillImage;
    public Image GiftImage => _giftImage;
    public GameObject BaseWindow => _baseWindow;
    public GameObject RewardWindow => _rewardGetWindow;
    public Text CountText => _countText;
    public Button MultiplyButton => _multiplyBtn;
    public Button VipButton => _vipBtn;
    public Button CancelMultiplyButton => _cancelMultiplyBtn;
    public GameObject Hand => _handAnimation;
    public PiggyBankRewardsTooltip Tooltip => _rewardsTooltip;
    public GameObject FinishPanel => _finishPanel;
    public Button Prize1 => _prize1;
    public Button Prize2 => _prize2;
    public Button Prize3 => _prize3;
    public SkeletonGraphic? Pig => _pig;

    private bool IsVip => _entitlements?.IsVip ?? false;

    private static bool IsFirstPiggyBank
    {
        // A key that was never stored reads as 1, so a new player counts as being on the first
        // bank.
        get => PlayerPrefs.GetInt(PrefsKeys.IsFirstPiggyBank, 1) > 0;
        set => PlayerPrefs.SetInt(PrefsKeys.IsFirstPiggyBank, value ? 1 : 0);
    }

    [Inject]
    public void Inject(PiggyBank piggyBank, GameConfig gameConfig, AdvertisingSystem adSystem, UISystem uiSystem)
    {
        _piggyBank = piggyBank;
        _gameConfig = gameConfig;
        _adSystem = adSystem;
        _uiSystem = uiSystem;
        // Comes last because it reads the configuration assigned above.
        FitStages();
    }

    [Inject]
    public void InjectBoosters(BoosterSystem boosterSystem) => _boosterSystem = boosterSystem;

    [Inject]
    public void InjectEntitlements(IEntitlements entitlements) => _entitlements = entitlements;

    protected override void OnEnable()
    {
        _baseWindow.SetActive(true);
        _rewardGetWindow.SetActive(false);
        _claimButton.OnClick.AddListener(OnClaimClick);
        _closeButton.OnClick.AddListener(OnCloseClick);
        _multiplyBtn.OnClick.AddListener(MultiplyReward);
        _vipBtn.OnClick.AddListener(OnVipButtonClick);
        _cancelMultiplyBtn.OnClick.AddListener(CancelMultiply);
        _prize1.OnClick.AddListener(ShowRewardForPrize1);
        _prize2.OnClick.AddListener(ShowRewardForPrize2);
        _prize3.OnClick.AddListener(ShowRewardForPrize3);
        _refresh = StartCoroutine(RefreshRoutine());
        // The hand is touched only when a reward is waiting, and is then shown only while the
        // first-bank flag is set.
        if (_piggyBank.IsCanGetReward()) _handAnimation.SetActive(IsFirstPiggyBank);
        bool vip = IsVip;
        _vipBtn.GameObject.SetActive(vip);
        _claimButton.GameObject.SetActive(!vip);
        // A VIP claim switches these two off, so a reopened page has to switch them on again.
        _multiplyBtn.GameObject.SetActive(true);
        _cancelMultiplyBtn.GameObject.SetActive(true);
        PelmoraEvents.InvokeBankTutorialStep("opened_panel");
    }

    protected override void OnDisable()
    {
        // Removed one for one with the listeners OnEnable adds, so reopening the page does not
        // stack a second set. A listener added there needs its counterpart here.
        _claimButton.OnClick.RemoveListener(OnClaimClick);
        _closeButton.OnClick.RemoveListener(OnCloseClick);
        _multiplyBtn.OnClick.RemoveListener(MultiplyReward);
        _vipBtn.OnClick.RemoveListener(OnVipButtonClick);
        _cancelMultiplyBtn.OnClick.RemoveListener(CancelMultiply);
        _prize1.OnClick.RemoveListener(ShowRewardForPrize1);
        _prize2.OnClick.RemoveListener(ShowRewardForPrize2);
        _prize3.OnClick.RemoveListener(ShowRewardForPrize3);
        if (_refresh != null) StopCoroutine(_refresh);
        _refresh = null;
        _rewardsTooltip.Hide();
        // The first-bank flag falls when the page closes with the bank past stage 0; until then
        // the hand can return on later visits.
        if (_piggyBank.CurrentStage > 0) IsFirstPiggyBank = false;
    }

    // ---- refresh --------------------------------------------------------------------------------

    private IEnumerator RefreshRoutine()
    {
        // Has no exit of its own: OnDisable ends it through the stored handle. Refreshing before
        // the wait paints the page without a first delay.
        while (true)
        {
            Refresh();
            yield return new WaitForSeconds(RefreshPeriod);
        }
    }

    /// <summary>
    /// Recomputes the whole picture from the model and keeps no state between calls, so it can be
    /// called at any moment besides the timed ones.
    /// </summary>
    public void Refresh()
    {
        bool completed = _piggyBank.IsCompleted();
        bool claimable = _piggyBank.IsCanGetReward();
        bool vip = IsVip;
        SetUsable(_claimButton, claimable && !completed);
        SetUsable(_vipBtn, claimable && !completed);
        _timerText.Value = RewardTexts.Clock(_piggyBank.GetTimeRemains());
        // A completed bank shows a full bar directly, without asking for the fill of a current
        // stage.
        _fillImage.FillAmount = completed ? 1f : GetFillPercentByStage(_piggyBank.CurrentStage);
        // Undoes what the completed branch of the loop below sets, so the page recovers when the
        // bank stops being completed.
        if (!completed)
        {
            _vipBtn.GameObject.SetActive(vip);
            _claimButton.GameObject.SetActive(!vip);
            _finishPanel.SetActive(false);
        }
        var stages = _gameConfig.PiggyBankStages;
        int current = _piggyBank.CurrentStage;
        for (int i = 0; i < _checkPoints.Count; i++)
        {
            var mark = _checkPoints[i].BankCheckPoint;
            // Chests may be fewer than marks; the default value's null Image makes the picture
            // steps below skip such a stage.
            var image = i < _checkPointImages.Length ? _checkPointImages[i] : default;
            if (completed)
            {
                mark.SetCheckIn();
                if (image.Image != null) image.Image.Sprite = image.Opened;
                _finishPanel.SetActive(true);
                _claimButton.GameObject.SetActive(false);
                _vipBtn.GameObject.SetActive(false);
                continue;
            }
            // Mark and chest follow different rules. With current = 2 and a reward waiting, marks
            // 0, 1 and 2 are checked, but only chests 0 and 1 are open: chest 2 stays closed while
            // CurrentStage is 2.
            if (i < current || (i == current && claimable)) mark.SetCheckIn();
            else mark.SetCheckOut();
            if (image.Image != null) image.Image.Sprite = i < current ? image.Opened : image.Closed;
            if (i < stages.Length) mark.SetCount(stages[i]);
        }
        UpdatePig(claimable && !completed);
    }

    // A claim button that cannot be used now is dimmed as well as switched off.
    private static void SetUsable(Button button, bool usable)
    {
        button.Interactable = usable;
        // The group is added on the first call and found again on later ones, so repeated
        // refreshes do not pile up components.
        var group = button.GetComponent<CanvasGroup>() ?? button.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = usable ? 1f : 0.5f;
    }

    private void UpdatePig(bool full)
    {
        var state = _pig?.AnimationState;
        // Covers both a page built without a pig and a pig that has no animation state yet.
        if (state == null) return;
        string wanted = full ? RewardArt.PigFullAnimation : RewardArt.PigIdleAnimation;
        // Set only on a change: this runs with each refresh, and setting the same looping
        // animation again would keep restarting it.
        if (state.GetCurrent(0)?.Name != wanted) state.SetAnimation(0, wanted, loop: true);
    }

    /// <summary>Where the bar stands for the current fill of a stage: that stage's segment, filled in proportion.</summary>
    public float GetFillPercentByStage(int stageIndex)
    {
        // Without marks there are no segments, and the clamp below would get an upper bound of -1
        // and throw.
        if (_checkPoints.Count == 0) return 0f;
        int s = Math.Clamp(stageIndex, 0, _checkPoints.Count - 1);
        float lower = s == 0 ? 0f : _checkPoints[s - 1].BarLimit;
        float upper = _checkPoints[s].BarLimit;
        // This fraction belongs to the bank's current stage whatever index was passed, so the
        // result fits only when stageIndex is that stage, as in Refresh.
        float p = Math.Clamp(_piggyBank.GetCurrentStageCompletePercent(), 0f, 1f);
        // With limits 0.2 and 0.5, stage 1 half full gives 0.2 + 0.3 * 0.5 = 0.35.
        return lower + (upper - lower) * p;
    }

    // ---- the claim ------------------------------------------------------------------------------

    public void OnClaimClick()
    {
        // The button's state can be one refresh old, so the model decides whether there is still
        // something to claim.
        if (!_piggyBank.IsCanGetReward()) return;
        _handAnimation.SetActive(false);
        _piggyBank.GetReward(OnRewardGet);
        PelmoraEvents.InvokeBankTutorialStep("claimed");
    }

    /// <summary>
    /// Callback of GetReward: it reads CurrentReward, which the bank must have set by then. The
    /// base window gives way to the choice between multiplying and declining.
    /// </summary>
    public void OnRewardGet()
    {
        var reward = _piggyBank.CurrentReward;
        _countText.Value = "×" + reward.Count.ToString(CultureInfo.InvariantCulture);
        _baseWindow.SetActive(false);
        _giftImage.Sprite = RewardArt.BoosterIcon(reward.Booster, _boosterSystem);
        _multiplyBtn.GameObject.SetActive(true);
        _cancelMultiplyBtn.GameObject.SetActive(true);
        _rewardGetWindow.SetActive(true);
        PelmoraEvents.InvokeBankTutorialStep("double_panel");
    }

    public void MultiplyReward()
    {
        // When no ad can be asked for, the reward window stays open and the player can still
        // decline.
        if (!RewardedAds.CanAsk(_uiSystem, _adSystem)) return;
        _piggyBank.MultiplyCurrentReward(Multiplier, OnRewardMultiplied);
    }

    /// <summary>After the ad was watched and the tripled reward granted.</summary>
    public void OnRewardMultiplied()
    {
        PelmoraEvents.InvokeBankTutorialStep("claimed_double");
        _rewardGetWindow.SetActive(false);
        Hide();
    }

    /// <summary>
    /// Declining ends the offer in the bank as well as on screen; the bank is told before the page
    /// hides.
    /// </summary>
    public void CancelMultiply()
    {
        PelmoraEvents.InvokeBankTutorialStep("skip");
        _rewardGetWindow.SetActive(false);
        _piggyBank.CancelMultiply();
        Hide();
    }

    /// <summary>
    /// Same guard and same GetReward call as the ordinary claim; only the callback differs, and
    /// that is what leads to the multiplication without an ad.
    /// </summary>
    public void OnVipButtonClick()
    {
        if (!_piggyBank.IsCanGetReward()) return;
        _handAnimation.SetActive(false);
        _piggyBank.GetReward(OnVipRewardGet);
        PelmoraEvents.InvokeBankTutorialStep("claimed");
    }

    public void OnVipRewardGet()
    {
        var reward = _piggyBank.CurrentReward;
        // The count is read before the multiplication is requested, so the label multiplies it
        // itself: a reward of 2 shows as ×6.
        _countText.Value = "×" + (reward.Count * Multiplier).ToString(CultureInfo.InvariantCulture);
        _baseWindow.SetActive(false);
        _giftImage.Sprite = RewardArt.BoosterIcon(reward.Booster, _boosterSystem);
        // The countdown to hiding starts in the callback, so it runs from the grant and not from
        // the click.
        _piggyBank.MultiplyCurrentRewardNoAd(Multiplier, () =>
        {
            // Drops a countdown left from an earlier claim, which could otherwise hide the page
            // too soon.
            _vipHide?.Kill();
            // The page may be destroyed during the delay, hence the IsAlive test. The delay
            // follows the game's time scale.
            _vipHide = Tweens.DelayedCall(VipHideDelay, () => { if (IsAlive) Hide(); }, ignoreTimeScale: false);
        });
        _rewardGetWindow.SetActive(true);
        // The multiplication is already requested, so neither asking for it nor declining it
        // applies here.
        _multiplyBtn.GameObject.SetActive(false);
        _cancelMultiplyBtn.GameObject.SetActive(false);
        PelmoraEvents.InvokeBankTutorialStep("double_panel");
    }

    public void OnCloseClick() => Hide();

    // ---- prize previews -------------------------------------------------------------------------

    public void ShowRewardForPrize1() => ShowRewardForPrize(1, _prize1);
    public void ShowRewardForPrize2() => ShowRewardForPrize(2, _prize2);
    public void ShowRewardForPrize3() => ShowRewardForPrize(3, _prize3);

    /// <summary>
    /// Prizes count from 1 and stages from 0, so prize 2 belongs to stage 1. Once CurrentStage is
    /// beyond that stage, the tap does nothing.
    /// </summary>
    private void ShowRewardForPrize(int prize, Button button)
    {
        if (_piggyBank.CurrentStage > prize - 1) return;
        _rewardsTooltip.Show(_piggyBank.ShowReward(prize - 1), button.RectTransform);
    }

    // The bar gets one chest per stage of the configured table.
    private void FitStages()
    {
        int n = _gameConfig.PiggyBankStages.Length;
        // Rebuilds only when the number of marks differs from the table, so injecting again with a
        // table of the same length keeps the existing chests.
        if (n != _checkPoints.Count) BuildStages(n);
    }
}
