using System.Globalization;
using _Pelmora.Gameplay;
using _Pelmora.Localization;
using _Pelmora.Store;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.Injection;
using Engine.UI;
using SDK.Analytics;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// One product tile: its price by the product's buy method, the amount it grants, and a buy button that tells its
/// page which product was asked for (the page buys it). Also the inline offer tiles of the level list.
/// </summary>
public partial class ShopItem : Behaviour
{
    internal StoreProduct? _storeProduct;
    /// <summary>The product's id, resolved against the store's products when the tile is wired.</summary>
    internal string _productId = "";
    internal Text _priceText = null!;
    internal FeedbackButton _buyButton = null!;
    internal CanvasGroup _canvasGroup = null!;
    internal bool _discount;
    internal Text? _oldPriceText;
    internal bool _remoteCountValue;
    internal Text? _countText;
    internal string _countRemoteKey = "";
    /// <summary>Where the tile lists the goods it grants (icon and amount each); filled when the product is known.</summary>
    internal RectTransform? _goodsRow;

    private NoAdsOffer? _noAdsOffer;
    private AnalyticsController? _analyticsController;
    private _Pelmora.Store.Store? _store;
    private IPurchaseService? _purchases;

    /// <summary>
    /// The pieces its layout builds for it, handed over once through <see cref="Take"/>; a tile without a goods row
    /// or an old price leaves them out.
    /// </summary>
    internal sealed record Parts(string ProductId, FeedbackButton BuyButton, Text PriceText, CanvasGroup CanvasGroup,
        RectTransform? GoodsRow = null, bool Discount = false, Text? OldPriceText = null);

    internal void Take(Parts parts)
    {
        _productId = parts.ProductId;
        _buyButton = parts.BuyButton;
        _priceText = parts.PriceText;
        _canvasGroup = parts.CanvasGroup;
        _goodsRow = parts.GoodsRow;
        _discount = parts.Discount;
        _oldPriceText = parts.OldPriceText;
    }

    /// <summary>
    /// The product a tile made for one offer sells, given before the tile is wired; unlike <see cref="SetProduct"/>
    /// nothing is filled in yet.
    /// </summary>
    internal void Offer(StoreProduct product) => _storeProduct = product;

    public event Action<StoreProduct>? OnBuyClick;

    public StoreProduct? StoreProduct => _storeProduct;
    public CanvasGroup CanvasGroup => _canvasGroup;
    public FeedbackButton BuyButton => _buyButton;
    public Text PriceText => _priceText;
    public Text? CountText => _countText;
    public Text? OldPriceText => _oldPriceText;

    [Inject]
    public void Inject(NoAdsOffer noAdsOffer, AnalyticsController analyticsController, StoreCatalog catalog, _Pelmora.Store.Store store,
        IPurchaseService purchases)
    {
        _noAdsOffer = noAdsOffer;
        _purchases = purchases;
        _analyticsController = analyticsController;
        _store = store;
        if (_storeProduct == null && _productId.Length > 0)
        {
            _storeProduct = catalog.Find(_productId);
            if (_storeProduct == null) Log.Error($"[Shop] Tile '{Name}' sells '{_productId}', which the store does not have; the tile is hidden");
        }
        FillGoods();
        if (_storeProduct == null) GameObject.SetActive(false);
        // A tile made at run time is awake before it is injected: its price is known only now.
        else if (GameObject.ActiveInHierarchy) UpdatePriceText();
    }

    /// <summary>Sets the tile's product in code (tiles made at run time).</summary>
    public void SetProduct(StoreProduct product)
    {
        _storeProduct = product;
        _productId = product.ID;
        FillGoods();
        if (GameObject.ActiveInHierarchy) { UpdatePriceText(); UpdateCountText(); }
    }

    protected override void OnEnable()
    {
        // Bound also while the product is not known yet: a tile made at run time gets it after it woke.
        _buyButton.onClick.AddListener(OnBuyButtonClicked);
        if (LocalizationSystem.Instance != null) LocalizationSystem.Instance.OnLanguageChanged += OnLanguageChanged;
        if (_storeProduct == null) return;
        UpdatePriceText();
        UpdateCountText();
    }

    protected override void OnDisable()
    {
        _buyButton.onClick.RemoveListener(OnBuyButtonClicked);
        if (LocalizationSystem.Instance != null) LocalizationSystem.Instance.OnLanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged(string language) => UpdatePriceText();

    public void OnBuyButtonClicked()
    {
        if (_storeProduct != null) OnBuyClick?.Invoke(_storeProduct);
    }

    /// <summary>The price as the product is paid: stars, a video, or the price the store charges for it.</summary>
    public void UpdatePriceText()
    {
        if (_storeProduct == null) return;
        switch (_storeProduct.BuyMethode)
        {
            case BuyMethode.Stars:
                _priceText.Value = ShopUi.StarPrice(_storeProduct.Price);
                break;
            case BuyMethode.RewardedAd:
                _priceText.Value = string.Format(CultureInfo.InvariantCulture, "<sprite={0}> {1}", ShopUi.AdSpriteIndex, Ui.Localize("shop.free", "Free"));
                break;
            case BuyMethode.Custom when _storeProduct.ID == StoreProduct.NoAdsOfferId:
                if (_noAdsOffer == null) break;
                _priceText.Value = _noAdsOffer.IsDiscountRunning ? _noAdsOffer.DiscountPriceText : _noAdsOffer.RegularPriceText;
                if (_discount && _oldPriceText != null) _oldPriceText.Value = _noAdsOffer.RegularPriceText;
                break;
            case BuyMethode.Custom:
                // Real money: what the store charges, never a price of the game's own.
                _priceText.Value = _purchases?.PriceText(_storeProduct.ID) ?? "";
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(BuyMethode), _storeProduct.BuyMethode, $"{_storeProduct} has no price of that kind");
        }
    }

    /// <summary>With a remote amount, the count shows the remote value (the amount the product grants).</summary>
    public void UpdateCountText()
    {
        if (!_remoteCountValue || _countText == null || string.IsNullOrEmpty(_countRemoteKey)) return;
        int value = 0;
        try { value = _analyticsController?.GetRemoteConfigValue<int>(_countRemoteKey) ?? 0; }
        catch (Exception e) { Log.Error($"[Shop] Remote amount \"{_countRemoteKey}\" of tile '{Name}' cannot be read: {e.Message}"); }
        _countText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    // Each good the product grants gets an icon and its amount (as it will be granted) in the goods row.
    private void FillGoods()
    {
        if (_goodsRow == null || _storeProduct == null) return;
        for (int i = _goodsRow.ChildCount - 1; i >= 0; i--) GameObject.Destroy(_goodsRow.GetChild(i).GameObject);
        foreach (var good in _storeProduct.Products)
        {
            var icon = GoodIcon(good);
            if (icon == null) continue;
            AddGood(_goodsRow, icon, _store?.AmountOf(good) ?? good.Count);
        }
    }

    internal static Sprite? GoodIcon(ProductInfo good)
    {
        var named = PlaySprites.Named(good.PostViewIcon.Name);
        if (named != null) return named;
        return good.ProductType switch
        {
            ProductType.Stars => UiSkin.Default.Icon("icon_star"),
            ProductType.Booster => UiSkin.Default.Icon("icon_" + good.ID.ToLowerInvariant()),
            ProductType.RemoveAds => ShopUi.Find("shop_no_ads"),
            _ => null,
        };
    }
}
