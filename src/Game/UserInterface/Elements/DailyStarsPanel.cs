using System.Collections;
using System.Globalization;
using _Pelmora.GameModule;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// The shop's daily stars gift: a claim button while the gift is ready, its countdown while it is not. Claiming
/// opens the gift window, where the player takes the plain gift or watches an ad for a multiple of it; a VIP
/// player gets the doubled gift at once. One claim grants once, whatever the ad does afterwards.
/// </summary>
public sealed partial class DailyStarsPanel : Behaviour
{
    public const float RefreshInterval = 0.2f;
    public const float VipWindowSeconds = 1.5f;
    public const string AdLocation = "shop_bonus";
    public const string AdPlace = "menu";

    internal Button _claimBtn = null!;
    internal Text _claimBtnText = null!;
    internal GameObject _claimBtnGo = null!;
    internal GameObject _inactiveBtn = null!;
    internal Text _remainsTimeText = null!;
    internal GameObject _window = null!;
    internal Text _rewardText = null!;
    internal Button _multiplyButton = null!;
    internal Button _cancelButton = null!;
    internal Text? _multiplyText;
    internal int _multiplier = 2;

    private RemoteConfigContainer _remoteConfigContainer = null!;
    private Player _player = null!;
    private AdvertisingSystem _advertisingSystem = null!;
    private UISystem _uiSystem = null!;
    private DailyStarsGift _gift = null!;
    private IEntitlements _entitlements = null!;
    private Coroutine? _refresh;
    private Tween? _vipHide;
    private bool _adPending;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Button ClaimBtn, Text ClaimBtnText, GameObject ClaimBtnGo, GameObject InactiveBtn,
        Text RemainsTimeText, GameObject Window, Text RewardText, Button MultiplyButton, Text? MultiplyText,
        Button CancelButton);

    internal void Take(Parts parts)
    {
        _claimBtn = parts.ClaimBtn;
        _claimBtnText = parts.ClaimBtnText;
        _claimBtnGo = parts.ClaimBtnGo;
        _inactiveBtn = parts.InactiveBtn;
        _remainsTimeText = parts.RemainsTimeText;
        _window = parts.Window;
        _rewardText = parts.RewardText;
        _multiplyButton = parts.MultiplyButton;
        _multiplyText = parts.MultiplyText;
        _cancelButton = parts.CancelButton;
    }

    [Inject]
    public void Inject(RemoteConfigContainer remoteConfigContainer, Player player, AdvertisingSystem advertisingSystem, UISystem uiSystem,
        DailyStarsGift gift, IEntitlements entitlements)
    {
        _remoteConfigContainer = remoteConfigContainer;
        _player = player;
        _advertisingSystem = advertisingSystem;
        _uiSystem = uiSystem;
        _gift = gift;
        _entitlements = entitlements;
    }

    /// <summary>The gift can be claimed now (the lobby lights its store dot by it).</summary>
    public bool IsGiftReady => _gift?.IsGiftReady ?? false;

    /// <summary>When the gift was last taken (local time).</summary>
    public DateTime LastGiftTaken
    {
        get => _gift.LastGiftTaken;
        set => _gift.LastGiftTaken = value;
    }

    /// <summary>Cheat: moves the last take back by the span.</summary>
    public void SkipTime(TimeSpan span) => _gift.SkipTime(span);

    public GameObject Window => _window;
    public Button ClaimButton => _claimBtn;
    public Button MultiplyButton => _multiplyButton;
    public Button CancelButton => _cancelButton;
    public Text RemainsTimeText => _remainsTimeText;
    public Text RewardText => _rewardText;

    private bool IsVip => _entitlements?.IsVip ?? false;

    protected override void OnEnable()
    {
        _multiplyButton.GameObject.SetActive(true);
        _cancelButton.GameObject.SetActive(true);
        _claimBtn.Interactable = IsGiftReady;
        _claimBtn.OnClick.AddListener(OnClaimClicked);
        _multiplyButton.OnClick.AddListener(MultiplyReward);
        _cancelButton.OnClick.AddListener(CancelMultiplyReward);
        if (_multiplyText != null)
            _multiplyText.Value = string.Format(CultureInfo.InvariantCulture, "<sprite={0}> x{1}", ShopUi.AdSpriteIndex, _multiplier);
        _refresh = StartCoroutine(Refresh());
    }

    protected override void OnDisable()
    {
        _claimBtn.OnClick.RemoveListener(OnClaimClicked);
        _multiplyButton.OnClick.RemoveListener(MultiplyReward);
        _cancelButton.OnClick.RemoveListener(CancelMultiplyReward);
        if (_refresh != null) { StopCoroutine(_refresh); _refresh = null; }
        // The window belongs to the visit: a shop closed over it opens without it. An ad still running for the
        // multiple grants it all the same when watched.
        _window.SetActive(false);
    }

    protected override void OnDestroy() => _vipHide?.Kill();

    private IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(RefreshInterval);
        while (true)
        {
            UpdatePanel();
            yield return wait;
        }
    }

    public void OnClaimClicked()
    {
        if (!IsGiftReady) return;
        _window.SetActive(true);
        int gift = _gift.Stars;
        if (!IsVip)
        {
            _rewardText.Value = "x" + gift.ToString(CultureInfo.InvariantCulture);
            return;
        }
        _multiplyButton.GameObject.SetActive(false);
        _cancelButton.GameObject.SetActive(false);
        _rewardText.Value = "x" + (2 * gift).ToString(CultureInfo.InvariantCulture);
        Take(2 * gift);
        PelmoraEvents.InvokeMultiplyShopBonusGift();
        _vipHide?.Kill();
        _vipHide = Tweens.DelayedCall(VipWindowSeconds, () =>
        {
            _vipHide = null;
            if (_window != null && _window.IsAlive) _window.SetActive(false);
        }, ignoreTimeScale: true);
    }

    /// <summary>The ad button: a multiple of the gift after a rewarded ad.</summary>
    public void MultiplyReward()
    {
        if (!IsGiftReady) { _window.SetActive(false); return; }
        if (!RewardedAds.CanAsk(_uiSystem, _advertisingSystem)) return;
        _adPending = true;
        _advertisingSystem.ShowRewarded(AdLocation, AdPlace, OnRewarded, OnAdClosed);
    }

    private void OnRewarded()
    {
        if (!_adPending) return;
        _adPending = false;
        // The plain gift may have been taken while the ad ran: a claim grants once.
        if (!IsGiftReady) return;
        _window.SetActive(false);
        Take(_gift.Stars * Math.Max(1, _multiplier));
        PelmoraEvents.InvokeMultiplyShopBonusGift();
    }

    private void OnAdClosed() => _adPending = false;

    /// <summary>Takes the plain gift; an ad still running for the multiple grants nothing afterwards.</summary>
    public void CancelMultiplyReward()
    {
        _adPending = false;
        _window.SetActive(false);
        if (!IsGiftReady) return;
        Take(_gift.Stars);
        PelmoraEvents.InvokeShopBonusGift();
    }

    private void Take(int stars)
    {
        _gift.MarkTaken();
        if (stars > 0) _player.AddStars((uint)stars, StarsSource.DAILY_STARS);
        UpdatePanel();
    }

    public void UpdatePanel()
    {
        if (_gift == null) return;
        bool ready = IsGiftReady;
        _claimBtnText.Value = (IsVip ? "<sprite name=vip> x2" : "") + " " + Ui.Localize("shop.claim", "Claim");
        _claimBtn.Interactable = ready;
        _claimBtnGo.SetActive(ready);
        _inactiveBtn.SetActive(!ready);
        _remainsTimeText.Value = GetRemainsTimeText();
    }

    /// <summary>Time to the next gift: hours and minutes over an hour (all the hours, a day or more included), else minutes and seconds.</summary>
    public string GetRemainsTimeText() => FormatRemaining(_gift.TimeToNextGift);

    public static string FormatRemaining(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        // Whole hours and whole minutes: a day or more keeps its days, and exactly an hour reads 60 minutes.
        return remaining.TotalHours > 1
            ? ShopUi.Format("shop.gift-time-hm", "{0}h{1}m", (long)remaining.TotalHours, remaining.Minutes)
            : ShopUi.Format("shop.gift-time-ms", "{0}m{1}s", (long)remaining.TotalMinutes, remaining.Seconds);
    }
}
