using System.Collections;
using _Pelmora.GameModule;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.UI;
using StoreModel = _Pelmora.Store.Store;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The shop: product tiles bought through the store, the remove-ads tile (or its discounted twin while the no-ads
/// discount runs), entries for the active timed offers, the VIP banners, the daily stars gift and the free-stars
/// tile. A bought product shows its first shown good in the toast with the amount granted, then the page
/// refreshes. The lobby shows it as its store page; in play a page derived from it serves as the in-play shop.
/// </summary>
public partial class ShopScreen : Page
{
    public const float RefreshInterval = 0.2f;

    internal ShopItem? _noAdsBundle;
    internal ShopItem? _noAdsDiscountBundle;
    internal DailyStarsPanel? _dailyStarsPanel;
    internal PostViewScreen _postViewScreen = null!;
    internal GameObject? _noAdsOfferLabel;
    internal GameObject? _masterOffer;
    internal GameObject? _championOffer;
    internal Text? _masterOfferTimer;
    internal Text? _championOfferTimer;
    internal Button? _removeAdsInfoBtn;
    internal VipBanner? _vipBannerWeek;
    internal VipBanner? _vipBannerYear;
    internal VipBanner? _vipBannerActive;

    private StoreModel _store = null!;
    private UISystem _uiSystem = null!;
    private NoAdsOffer _noAdsOffer = null!;
    private OffersSystem _offersSystem = null!;
    private AdsPauseSystem _adsPauseSystem = null!;
    private IEntitlements _entitlements = null!;
    private AdvertisingSystem _advertisingSystem = null!;
    private ShopItem[] _shopItems = Array.Empty<ShopItem>();
    private StoreProduct? _currentProduct;
    private Coroutine? _refresh;
    private bool _collected;

    /// <summary>
    /// The pieces of the shop's list its layout builds (<see cref="BuildContent"/>), handed over once through
    /// <see cref="Take"/>.
    /// </summary>
    internal sealed record ContentParts(PostViewScreen PostViewScreen, DailyStarsPanel DailyStarsPanel,
        GameObject MasterOffer, Text MasterOfferTimer, GameObject ChampionOffer, Text ChampionOfferTimer,
        ShopItem NoAdsBundle, Button RemoveAdsInfoBtn, GameObject NoAdsOfferLabel, ShopItem NoAdsDiscountBundle,
        VipBanner VipBannerWeek, VipBanner VipBannerYear, VipBanner VipBannerActive);

    internal void Take(ContentParts parts)
    {
        _postViewScreen = parts.PostViewScreen;
        _dailyStarsPanel = parts.DailyStarsPanel;
        _masterOffer = parts.MasterOffer;
        _masterOfferTimer = parts.MasterOfferTimer;
        _championOffer = parts.ChampionOffer;
        _championOfferTimer = parts.ChampionOfferTimer;
        _noAdsBundle = parts.NoAdsBundle;
        _removeAdsInfoBtn = parts.RemoveAdsInfoBtn;
        _noAdsOfferLabel = parts.NoAdsOfferLabel;
        _noAdsDiscountBundle = parts.NoAdsDiscountBundle;
        _vipBannerWeek = parts.VipBannerWeek;
        _vipBannerYear = parts.VipBannerYear;
        _vipBannerActive = parts.VipBannerActive;
    }

    [Inject]
    public void Inject(StoreModel store, UISystem uiSystem, NoAdsOffer noAdsOffer, OffersSystem offersSystem, AdsPauseSystem adsPauseSystem,
        IEntitlements entitlements, AdvertisingSystem advertisingSystem)
    {
        _advertisingSystem = advertisingSystem;
        _store = store;
        _uiSystem = uiSystem;
        _noAdsOffer = noAdsOffer;
        _offersSystem = offersSystem;
        _adsPauseSystem = adsPauseSystem;
        _entitlements = entitlements;
    }

    public DailyStarsPanel? DailyStarsPanel => _dailyStarsPanel;
    public PostViewScreen PostViewScreen => _postViewScreen;
    public IReadOnlyList<ShopItem> ShopItems { get { Collect(); return _shopItems; } }
    public ShopItem? NoAdsBundle => _noAdsBundle;
    public ShopItem? NoAdsDiscountBundle => _noAdsDiscountBundle;
    public GameObject? MasterOffer => _masterOffer;
    public GameObject? ChampionOffer => _championOffer;
    public VipBanner? VipBannerWeek => _vipBannerWeek;
    public VipBanner? VipBannerYear => _vipBannerYear;
    public VipBanner? VipBannerActive => _vipBannerActive;

    /// <summary>The product whose purchase is under way, or null.</summary>
    public StoreProduct? CurrentProduct => _currentProduct;

    private bool IsNoAds => _entitlements?.IsNoAds ?? false;

    protected override void Awake() => Collect();

    // Every tile under the page counts, those switched off when the page woke included: a tile shown later (the
    // discounted remove-ads tile) must still be bought through the page.
    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        _shopItems = GameObject.GetComponentsInChildren<ShopItem>(includeInactive: true);
    }

    public override void Show()
    {
        base.Show();
        var lobby = _uiSystem?.Get<LobbyScreen>();
        if (lobby != null)
        {
            lobby.ShowWheelPanel(false);
            lobby.ShowPiggyBankPanel(false);
            lobby.ShowVipButton(false);
        }
        PelmoraEvents.InvokeOpenShop();
        _noAdsOfferLabel?.SetActive(!IsNoAds);
    }

    protected override void OnEnable()
    {
        Collect();
        _removeAdsInfoBtn?.OnClick.AddListener(ShowRemoveAdsInfo);
        SetRemoveAdsTiles();
        foreach (var item in _shopItems) item.OnBuyClick += OnBuyClicked;
        _refresh = StartCoroutine(Refresh());
    }

    protected override void OnDisable()
    {
        _removeAdsInfoBtn?.OnClick.RemoveListener(ShowRemoveAdsInfo);
        if (_refresh != null) { StopCoroutine(_refresh); _refresh = null; }
        foreach (var item in _shopItems) item.OnBuyClick -= OnBuyClicked;
    }

    protected override void Update()
    {
        _noAdsOfferLabel?.SetActive(!IsNoAds);
        if (_offersSystem == null) return;
        _masterOffer?.SetActive(_offersSystem.IsActive(OfferID.Master));
        _championOffer?.SetActive(_offersSystem.IsActive(OfferID.Champion));
    }

    private IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(RefreshInterval);
        while (true)
        {
            UpdateUI();
            yield return wait;
        }
    }

    private void ShowRemoveAdsInfo() => _uiSystem?.Get<RemoveAdsInfoPopUp>()?.Show();

    public void UpdateUI()
    {
        SetRemoveAdsTiles();
        bool vip = _entitlements?.IsVip ?? false;
        _vipBannerWeek?.GameObject.SetActive(!vip);
        _vipBannerYear?.GameObject.SetActive(!vip);
        _vipBannerActive?.GameObject.SetActive(vip);
        if (_offersSystem == null) return;
        if (_masterOfferTimer != null && _offersSystem.IsActive(OfferID.Master))
            _masterOfferTimer.Value = BaseOfferScreen.FormatTime(_offersSystem.GetTimeRemaining(OfferID.Master));
        if (_championOfferTimer != null && _offersSystem.IsActive(OfferID.Champion))
            _championOfferTimer.Value = BaseOfferScreen.FormatTime(_offersSystem.GetTimeRemaining(OfferID.Champion));
    }

    /// <summary>No remove-ads tile while ads are off; the discounted one while the discount runs; else the regular one.</summary>
    private void SetRemoveAdsTiles()
    {
        if (_noAdsOffer == null) return;
        bool hidden = IsNoAds || (_adsPauseSystem?.IsPaused() ?? false);
        bool discount = !hidden && _noAdsOffer.IsDiscountRunning;
        _noAdsBundle?.GameObject.SetActive(!hidden && !discount);
        _noAdsDiscountBundle?.GameObject.SetActive(discount);
    }

    public void OnBuyClicked(StoreProduct product)
    {
        PelmoraEvents.InvokeShopItemClick(product.ID);
        if (!Network.IsReachable && product.BuyMethode == BuyMethode.Custom)
        {
            RewardedAds.ShowOfflineForPurchase(_uiSystem);
            return;
        }
        // Offline or without a loaded ad: the offline page; while an earlier ad is on its way: nothing.
        if (product.BuyMethode == BuyMethode.RewardedAd && !RewardedAds.CanAsk(_uiSystem, _advertisingSystem)) return;
        if (product.ID == StoreProduct.NoAdsOfferId) PelmoraEvents.InvokeNoAdsOpen();
        if (product.ID == "stars_for_rewarded") PelmoraEvents.InvokeFreeStarsRewarded();
        PelmoraEvents.InvokeClickProduct();
        _currentProduct = product;
        // The deal's own product goes to its callback: an ad or a store answer that comes after another tap still
        // shows what it bought.
        _store.BuyProduct(product, () => OnProductBought(product));
    }

    public void OnProductBought(StoreProduct product)
    {
        foreach (var good in product.Products)
        {
            if (!good.ShowPostView) continue;
            var icon = ShopItem.GoodIcon(good);
            if (icon != null) _postViewScreen.SetIcon(icon, _store.AmountOf(good));
            _postViewScreen.Show();
            break;
        }
        UpdateUI();
        if (ReferenceEquals(_currentProduct, product)) _currentProduct = null;
    }
}
