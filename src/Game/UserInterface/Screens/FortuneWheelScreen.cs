/*
 * Runs the wheel page: it decides which kind of spin the button offers, starts the spin and shows
 * what was won. UpdateSpinButton derives the button's look from the wheel's state and is called
 * again after each step that may change it. A click leads to a direct spin, or to an advertisement
 * whose callback starts the spin; the wheel's OnSpinEnd event then brings the prize display. When
 * no spin is left, a coroutine shows the remaining time until a free spin returns. Take must have
 * supplied the elements before the page is enabled, and OnDisable undoes what OnEnable and the
 * running animations set up.
 */
using System.Collections;
using _Pelmora.Boosters;
using _Pelmora.GameModule;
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
/// The fortune-wheel page: the wheel and one spin button that offers the free spin, then the ad spins with their
/// count, then the time to the renewal; after each spin the prize is shown. The first spin may be the tutorial
/// spin, which always lands on the compass.
/// </summary>
public sealed partial class FortuneWheelScreen : Page
{
    public const string SpinLocation = "spin";
    public const string SpinPlace = "menu";
    /// <summary>
    /// Seconds between two looks at the wheel while waiting, so a renewed free spin appears on the
    /// button within about a fifth of a second.
    /// </summary>
    public const float CountdownPeriod = 0.2f;

    internal _Pelmora.FortuneWheel.FortuneWheel _fortuneWheel = null!;
    internal Button _closeButton = null!;
    internal CanvasGroup _prizePanel = null!;
    internal GameObject _tooltip = null!;
    internal Button _spinButton = null!;
    internal GameObject _adIcon = null!;
    internal GameObject _crownIcon = null!;
    internal GameObject _disabledImage = null!;
    internal Text _smallText = null!;
    internal Text _waitText = null!;
    internal GameObject _tutorialHand = null!;
    internal CanvasGroup _spinButtonCanvasGroup = null!;
    /// <summary>
    /// The clone made by ShowPrize. The page owns it and destroys it when the prize sequence is
    /// killed.
    /// </summary>
    internal GameObject? _prizeGUI;
    internal RectTransform _prizeHolder = null!;
    /// <summary>
    /// True from the ad request until its answer. It blocks further clicks meanwhile and lets the
    /// callbacks ignore an answer nobody waits for.
    /// </summary>
    private bool _adForSpin;
    private UISystem _uiSystem = null!;
    private AdvertisingSystem _adSystem = null!;
    /// <summary>
    /// May be null, in which case the player counts as not VIP.
    /// </summary>
    private IEntitlements? _entitlements;
    /// <summary>
    /// Set by ShowTutorial and used up by the next spin attempt, which asks the wheel for the
    /// compass.
    /// </summary>
    private bool _tutorial;
    private Coroutine? _countdown;
    private Sequence? _prizeSequence;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(_Pelmora.FortuneWheel.FortuneWheel FortuneWheel, Button CloseButton,
        CanvasGroup PrizePanel, RectTransform PrizeHolder, GameObject Tooltip, Button SpinButton, GameObject AdIcon,
        GameObject CrownIcon, GameObject DisabledImage, Text SmallText, Text WaitText, GameObject TutorialHand,
        CanvasGroup SpinButtonCanvasGroup);

    internal void Take(Parts parts)
    {
        _fortuneWheel = parts.FortuneWheel;
        _closeButton = parts.CloseButton;
        _prizePanel = parts.PrizePanel;
        _prizeHolder = parts.PrizeHolder;
        _tooltip = parts.Tooltip;
        _spinButton = parts.SpinButton;
        _adIcon = parts.AdIcon;
        _crownIcon = parts.CrownIcon;
        _disabledImage = parts.DisabledImage;
        _smallText = parts.SmallText;
        _waitText = parts.WaitText;
        _tutorialHand = parts.TutorialHand;
        _spinButtonCanvasGroup = parts.SpinButtonCanvasGroup;
    }

    public _Pelmora.FortuneWheel.FortuneWheel FortuneWheel => _fortuneWheel;
    public Button SpinButton => _spinButton;
    public Button CloseButton => _closeButton;
    public Text SpinLabel => _smallText;
    public Text WaitText => _waitText;
    public GameObject Tooltip => _tooltip;
    public GameObject DisabledImage => _disabledImage;
    public GameObject AdIcon => _adIcon;
    public GameObject CrownIcon => _crownIcon;
    public GameObject TutorialHand => _tutorialHand;
    public CanvasGroup PrizePanel => _prizePanel;
    public CanvasGroup SpinButtonGroup => _spinButtonCanvasGroup;
    public bool IsTutorial => _tutorial;
    public bool IsAdPending => _adForSpin;
    /// <summary>The prize icon while it is displayed.</summary>
    public GameObject? PrizeIcon => _prizeGUI;

    private bool IsVip => _entitlements?.IsVip ?? false;

    [Inject]
    public void Inject(AdvertisingSystem adSystem, UISystem uiSystem)
    {
        _adSystem = adSystem;
        _uiSystem = uiSystem;
    }

    [Inject]
    public void InjectEntitlements(IEntitlements entitlements) => _entitlements = entitlements;

    /// <summary>The next spin is the tutorial spin: the way out is hidden and a hand points at the button.</summary>
    public void ShowTutorial()
    {
        // OnSpinClicked brings the button back once a spin click is accepted.
        _closeButton.GameObject.SetActive(false);
        _tutorialHand.SetActive(true);
        _tutorial = true;
    }

    protected override void OnEnable()
    {
        _spinButton.OnClick.AddListener(OnSpinClicked);
        _closeButton.OnClick.AddListener(OnCloseClicked);
        _fortuneWheel.OnSpinEnd += OnSpinEnd;
        // Comes before UpdateSpinButton, which turns the group off again if no spin is left; the
        // reverse order would undo that.
        SetButtonGroup(true);
        UpdateSpinButton();
    }

    protected override void OnDisable()
    {
        _spinButton.OnClick.RemoveListener(OnSpinClicked);
        _closeButton.OnClick.RemoveListener(OnCloseClicked);
        _fortuneWheel.OnSpinEnd -= OnSpinEnd;
        StopCountdown();
        // Killing the sequence runs its OnKill handler, which hides the panel and destroys the
        // icon, so the page does not reopen with half a prize display.
        _prizeSequence?.Kill(complete: true);
        _prizeSequence = null;
    }

    // ---- the spin button ------------------------------------------------------------------------

    public void UpdateSpinButton()
    {
        var wheel = _fortuneWheel;
        // Three cases in order of priority: a free spin, then ad spins, then waiting. Each one
        // sets all the elements it shares with the others, because the previous state can be any
        // of them.
        if (wheel.IsHasFreeSpin())
        {
            _spinButton.GameObject.SetActive(true);
            _smallText.GameObject.SetActive(true);
            _waitText.GameObject.SetActive(false);
            _adIcon.SetActive(false);
            _crownIcon.SetActive(false);
            _smallText.Value = RewardTexts.Upper("wheel.free-spin");
            _disabledImage.SetActive(false);
            _tooltip.SetActive(false);
            return;
        }
        int adSpins = wheel.GetAdSpinsCount();
        // Nothing left to spin: the grey plate and the countdown replace the button, and the group
        // is turned off until the countdown finds a free spin.
        if (adSpins <= 0)
        {
            _tooltip.SetActive(false);
            _waitText.GameObject.SetActive(true);
            _smallText.GameObject.SetActive(false);
            _adIcon.SetActive(false);
            _crownIcon.SetActive(false);
            SetButtonGroup(false);
            _spinButton.GameObject.SetActive(false);
            _disabledImage.SetActive(true);
            RestartCountdown();
            return;
        }
        // The hint would be out of place while the wheel turns, so it waits for the call from
        // OnSpinEnd.
        _tooltip.SetActive(!wheel.Spinning);
        _disabledImage.SetActive(false);
        _spinButton.GameObject.SetActive(true);
        _smallText.GameObject.SetActive(true);
        _waitText.GameObject.SetActive(false);
        bool vip = IsVip;
        _adIcon.SetActive(!vip);
        _crownIcon.SetActive(vip);
        // Shows the spins left against the maximum: with 2 of 3 left, the text ends in "(2/3)".
        _smallText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ({1}/{2})",
            RewardTexts.Upper("wheel.spin"), adSpins, wheel.MaxAdSpins);
    }

    public void OnSpinClicked()
    {
        var wheel = _fortuneWheel;
        // A second click during a spin or a pending ad must not start or request another spin.
        if (wheel.Spinning || _adForSpin) return;
        bool free = wheel.IsHasFreeSpin();
        if (!free && wheel.GetAdSpinsCount() <= 0) return;
        // Off before anything starts. Each path that ends without a spin turns it on again; after
        // a successful spin OnSpinEnd does so, if spins remain.
        SetButtonGroup(false);
        _closeButton.GameObject.SetActive(true);
        _tutorialHand.SetActive(false);
        if (free)
        {
            bool spun;
            if (_tutorial)
            {
                // Passing the compass fixes where the wheel lands; the call without a name leaves
                // the choice to the wheel.
                spun = wheel.Spin(BoosterName.Compass);
                if (spun) PelmoraEvents.InvokeSpinTutorialStep("first_spin");
            }
            else spun = wheel.Spin();
            _tutorial = false;
            if (spun) PelmoraEvents.InvokeRewardWheelFree();
            else SetButtonGroup(true);
        }
        else ShowAdForSpin();
        UpdateSpinButton();
    }

    private void ShowAdForSpin()
    {
        // A VIP gets the spin without an advertisement, and the rewarded-ad event is not raised
        // for it.
        if (IsVip)
        {
            GiveReward();
            return;
        }
        // Offline or without a loaded ad the request would do nothing at all: say so, and leave the button usable.
        if (!RewardedAds.CanAsk(_uiSystem, _adSystem))
        {
            SetButtonGroup(true);
            return;
        }
        // Set before the request, because both callbacks return at once when it is false and an
        // immediate answer would be lost.
        _adForSpin = true;
        _adSystem.ShowRewarded(SpinLocation, SpinPlace, OnRewarded, OnRewardedFailed);
    }

    public void OnRewarded()
    {
        // Drops an answer without a pending request, such as a repeated one, so that one ad gives
        // one spin.
        if (!_adForSpin) return;
        PelmoraEvents.InvokeRewardWheelAd();
        _adForSpin = false;
        GiveReward();
    }

    public void OnRewardedFailed()
    {
        // Only a pending request may re-enable the button; a late failure could otherwise free it
        // in the middle of a spin.
        if (!_adForSpin) return;
        SetButtonGroup(true);
        _adForSpin = false;
        UpdateSpinButton();
    }

    private void GiveReward()
    {
        // Reached by VIPs directly and by others after the ad. If the wheel refuses the spin, no
        // OnSpinEnd will follow, so the button is freed here.
        bool spun = _tutorial ? _fortuneWheel.Spin(BoosterName.Compass) : _fortuneWheel.Spin();
        _tutorial = false;
        if (!spun) SetButtonGroup(true);
        UpdateSpinButton();
    }

    public void OnSpinEnd()
    {
        var wheel = _fortuneWheel;
        // With no spin left the group stays off, and UpdateSpinButton below switches to the
        // countdown.
        if (wheel.IsHasFreeSpin() || wheel.GetAdSpinsCount() > 0) SetButtonGroup(true);
        PelmoraEvents.InvokeSpinTutorialStep("first_reward");
        ShowPrize();
        UpdateSpinButton();
    }

    public void OnCloseClicked()
    {
        // The page stays open until the wheel stops, so the player sees the prize.
        if (_fortuneWheel.Spinning) return;
        Hide();
    }

    private void SetButtonGroup(bool on)
    {
        // Interaction and dimming change together, so a disabled button also looks disabled.
        _spinButtonCanvasGroup.Interactable = on;
        _spinButtonCanvasGroup.Alpha = on ? 1f : 0.5f;
    }

    // ---- the prize ------------------------------------------------------------------------------

    private void ShowPrize()
    {
        // Clears the previous display before a new icon is stored; killed later, the old handler
        // would destroy the new icon through the shared field.
        _prizeSequence?.Kill(complete: true);
        var section = _fortuneWheel.WinSection;
        // Without a winning section or its view there is nothing to show, and on a disabled page
        // OnDisable has already done its cleanup.
        if (section?.RewardGUI == null || !IsActiveAndEnabled) return;
        _prizePanel.GameObject.SetActive(true);
        _prizePanel.Alpha = 0f;
        // A clone is used because the section's own view is a template needed again for later
        // wins.
        var icon = GameObject.Instantiate(section.RewardGUI.GameObject, _prizeHolder).GetComponent<RewardItem>()!;
        icon.GameObject.SetActive(true);
        icon.SetCount(_fortuneWheel.GetCurrentRewardCount());
        icon.Transform.LocalPosition = Vector3.Zero;
        icon.Transform.LocalRotation = 0f;
        icon.Transform.LocalScale = Vector3.Zero;
        _prizeGUI = icon.GameObject;
        // The timeline: 0.2 s to fade in while the icon grows to 1.5, 0.8 s of rest, 0.2 s to
        // shrink, 0.2 s of pause and 0.2 s to fade out, 1.6 s in all.
        var sequence = Tweens.Sequence();
        sequence.Append(_prizePanel.TweenFade(1f, 0.2f));
        sequence.Join(icon.Transform.TweenScale(1.5f, 0.2f));
        sequence.AppendInterval(0.8f);
        sequence.Append(icon.Transform.TweenScale(0f, 0.2f));
        sequence.AppendInterval(0.2f);
        sequence.Append(_prizePanel.TweenFade(0f, 0.2f));
        // The cleanup hangs on the kill, so a display cut short by OnDisable or by the next prize
        // is cleared away too.
        sequence.OnKill(() =>
        {
            _prizePanel.GameObject.SetActive(false);
            if (_prizeGUI != null) GameObject.Destroy(_prizeGUI);
            _prizeGUI = null;
        });
        _prizeSequence = sequence;
    }

    // ---- the countdown --------------------------------------------------------------------------

    private void RestartCountdown()
    {
        // Stops the old coroutine first, so repeated updates never leave two of them writing the
        // same text.
        StopCountdown();
        // On an inactive page nothing is started; OnEnable calls UpdateSpinButton, which comes
        // back here if the wait still lasts.
        if (IsActiveAndEnabled) _countdown = StartCoroutine(Countdown());
    }

    private void StopCountdown()
    {
        if (_countdown != null) StopCoroutine(_countdown);
        _countdown = null;
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            if (_fortuneWheel.IsHasFreeSpin())
            {
                _disabledImage.SetActive(false);
                _waitText.GameObject.SetActive(false);
                // Needed here because the free-spin case of UpdateSpinButton does not turn the
                // group on itself.
                SetButtonGroup(true);
                _spinButton.GameObject.SetActive(true);
                // Cleared before leaving, so that StopCountdown does not later try to stop a
                // coroutine that has ended.
                _countdown = null;
                UpdateSpinButton();
                yield break;
            }
            _waitText.Value = RewardTexts.WheelCountdown(Ui.Localize("wheel.free-spin-in"), _fortuneWheel.GetTimeToNewSpins());
            yield return new WaitForSeconds(CountdownPeriod);
        }
    }
}
