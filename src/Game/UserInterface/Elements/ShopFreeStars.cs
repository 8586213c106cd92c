using System.Globalization;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// The free-stars tile: a few grants of stars per period, each for a rewarded ad (free for VIP players). The count
/// and the period belong to <see cref="FreeStarsAllowance"/>, which the bonuses pop-up shares; while none is left
/// the tile shows the time until the count is full again.
/// </summary>
public sealed partial class ShopFreeStars : Behaviour
{
    public const string AdLocation = "shop_free";
    public const string AdPlace = "menu";

    internal FeedbackButton _buyButton = null!;
    internal CanvasGroup _canvasGroup = null!;
    internal Text _priceText = null!;
    internal Text _countText = null!;
    internal Image _btnImage = null!;
    internal Sprite? _btnActive;
    internal Sprite? _btnInactive;
    internal PostViewScreen? _postViewScreen;
    internal Sprite? _icon;
    internal GameObject? _dot;

    private AdvertisingSystem _advertisingSystem = null!;
    private Player _player = null!;
    private RemoteConfigContainer _remoteConfigContainer = null!;
    private UISystem _uiSystem = null!;
    private FreeStarsAllowance _allowance = null!;
    private IEntitlements _entitlements = null!;
    private bool _adPending;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(FeedbackButton BuyButton, CanvasGroup CanvasGroup, Text PriceText, Text CountText,
        Image BtnImage, Sprite? BtnActive, Sprite? BtnInactive, PostViewScreen? PostViewScreen, Sprite? Icon,
        GameObject? Dot);

    internal void Take(Parts parts)
    {
        _buyButton = parts.BuyButton;
        _canvasGroup = parts.CanvasGroup;
        _priceText = parts.PriceText;
        _countText = parts.CountText;
        _btnImage = parts.BtnImage;
        _btnActive = parts.BtnActive;
        _btnInactive = parts.BtnInactive;
        _postViewScreen = parts.PostViewScreen;
        _icon = parts.Icon;
        _dot = parts.Dot;
    }

    [Inject]
    public void Inject(AdvertisingSystem advertisingSystem, Player player, RemoteConfigContainer remoteConfigContainer, UISystem uiSystem,
        FreeStarsAllowance allowance, IEntitlements entitlements)
    {
        _advertisingSystem = advertisingSystem;
        _player = player;
        _remoteConfigContainer = remoteConfigContainer;
        _uiSystem = uiSystem;
        _allowance = allowance;
        _entitlements = entitlements;
    }

    /// <summary>Grants left in this period.</summary>
    public int RemainingCount => _allowance.RemainingCount;

    /// <summary>Start of the current period.</summary>
    public DateTime LastStarsTaken
    {
        get => _allowance.LastStarsTaken;
        set => _allowance.LastStarsTaken = value;
    }

    public FeedbackButton BuyButton => _buyButton;
    public Text PriceText => _priceText;
    public Text CountText => _countText;

    private bool IsVip => _entitlements?.IsVip ?? false;

    protected override void OnEnable()
    {
        _buyButton.onClick.AddListener(OnGetRewardClicked);
        Refresh();
    }

    protected override void OnDisable() => _buyButton.onClick.RemoveListener(OnGetRewardClicked);

    protected override void Update() => Refresh();

    // The allowance renews a period that has run out when it is asked; then the tile shows what is left.
    private void Refresh()
    {
        if (_allowance == null) return;
        bool exhausted = _allowance.RemainingCount <= 0;
        _canvasGroup.Interactable = !exhausted;
        _dot?.SetActive(!exhausted);
        var sprite = exhausted ? _btnInactive : _btnActive;
        if (sprite != null && _btnImage.Sprite != sprite) _btnImage.Sprite = sprite;
        // Texts are rebuilt only when what they show changes (the countdown once a second), not every frame.
        bool vip = IsVip;
        long shownSecond = exhausted ? (long)Math.Max(0, _allowance.TimeToRenew.TotalSeconds) : -1;
        var language = Localization.LocalizationSystem.Instance?.CurrentLanguage;
        if (exhausted != _shownExhausted || vip != _shownVip || shownSecond != _shownSecond || language != _shownLanguage)
        {
            _shownExhausted = exhausted;
            _shownVip = vip;
            _shownSecond = shownSecond;
            _shownLanguage = language;
            _priceText.Value = exhausted
                ? GetRemainingTimeText()
                : "<size=45><sprite name=" + (vip ? "vip" : "ad") + "></size> " + Ui.Localize("shop.free", "Free");
        }
        int stars = _allowance.StarsPerGrant;
        if (stars != _shownStars)
        {
            _shownStars = stars;
            _countText.Value = stars.ToString(CultureInfo.InvariantCulture);
        }
    }

    private bool? _shownExhausted;
    private bool _shownVip;
    private long _shownSecond = long.MinValue;
    private string? _shownLanguage;
    private int _shownStars = int.MinValue;

    public void OnGetRewardClicked()
    {
        if (_allowance.RemainingCount <= 0) return;
        // A VIP player takes the stars without an ad, so neither a connection nor a loaded ad is needed.
        if (IsVip) { OnRewarded(); return; }
        if (!RewardedAds.CanAsk(_uiSystem, _advertisingSystem)) return;
        _adPending = true;
        _advertisingSystem.ShowRewarded(AdLocation, AdPlace, OnAdWatched, () => _adPending = false);
    }

    private void OnAdWatched()
    {
        if (!_adPending) return;
        _adPending = false;
        OnRewarded();
    }

    /// <summary>Grants one share of free stars, while the period has one left.</summary>
    public void OnRewarded()
    {
        if (!_allowance.TryTake()) return;
        int stars = _allowance.StarsPerGrant;
        if (stars > 0) _player.AddStars((uint)stars, StarsSource.AD_REWARD);
        if (_postViewScreen != null)
        {
            if (_icon != null) _postViewScreen.SetIcon(_icon, stars);
            _postViewScreen.Show();
        }
        Refresh();
    }

    public string GetRemainingTimeText() => FormatRemaining(_allowance.TimeToRenew);

    /// <summary>Hours and minutes over an hour (all the hours, a day or more included), else minutes and seconds.</summary>
    public static string FormatRemaining(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        return remaining.TotalHours > 1
            ? ShopUi.Format("shop.free-time-hm", "{0}h {1}m", (long)remaining.TotalHours, remaining.Minutes)
            : ShopUi.Format("shop.free-time-ms", "{0}m {1}s", (long)remaining.TotalMinutes, remaining.Seconds);
    }
}
