/*
 * Sells a product in three steps: its goods are resolved into fixed grants, the payment is taken
 * by the product's method, and the grants are handed out before the caller's callback runs.
 * Payment by stars finishes within the call, while the ad and the no-ads offer finish through a
 * callback handed to them. State that must survive until then travels in a Deal, so overlapping
 * purchases share only the record of the current product.
 */
using _Pelmora.Boosters;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Systems;
using Engine;
using SDK.Analytics;

namespace _Pelmora.Store;

/// <summary>
/// Turns a product into goods: takes the payment by the product's method (stars, a rewarded ad or the no-ads
/// offer's purchase), then hands out every good in order and runs the caller's success callback.
/// </summary>
public sealed class Store
{
    private readonly AdvertisingSystem _adSystem;
    private readonly IBoosterSystem _boosterSystem;
    private readonly Player _player;
    private readonly NoAdsOffer _noAdsOffer;
    /// <summary>
    /// Reads a remote amount by key at the moment it is needed, so a page and a later purchase can
    /// see different values.
    /// </summary>
    private readonly Func<string, int> _remoteInt;
    private StoreProduct? _currentProduct;

    /// <summary>One purchase under way. Each keeps its own product and callback, so a later purchase cannot swap them.</summary>
    private sealed class Deal(StoreProduct product, Action? onSuccess, IReadOnlyList<Grant> goods)
    {
        public readonly StoreProduct Product = product;
        public readonly IReadOnlyList<Grant> Goods = goods;
        private Action? _onSuccess = onSuccess;
        /// <summary>
        /// Set by OnSuccessDeal before the first grant, so a payment callback that fires twice pays
        /// out once.
        /// </summary>
        public bool Done;

        /// <summary>
        /// Clears the field before handing the callback over, so a second call gets null.
        /// </summary>
        public Action? TakeCallback()
        {
            var c = _onSuccess;
            _onSuccess = null;
            return c;
        }
    }

    /// <summary>
    /// A good with its amount already settled: a remote value that changes while an ad plays does
    /// not alter what this deal grants. Amount is 0 and unused for goods that have no count.
    /// </summary>
    private readonly record struct Grant(ProductType Type, BoosterName Booster, int Amount);

    public Store(AdvertisingSystem adSystem, IBoosterSystem boosterSystem, Player player, NoAdsOffer noAdsOffer, AnalyticsController analyticsController)
        : this(adSystem, boosterSystem, player, noAdsOffer, key => analyticsController.GetRemoteConfigValue<int>(key)) { }

    internal Store(AdvertisingSystem adSystem, IBoosterSystem boosterSystem, Player player, NoAdsOffer noAdsOffer, Func<string, int> remoteInt)
    {
        _adSystem = adSystem ?? throw new ArgumentNullException(nameof(adSystem));
        _boosterSystem = boosterSystem ?? throw new ArgumentNullException(nameof(boosterSystem));
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _noAdsOffer = noAdsOffer ?? throw new ArgumentNullException(nameof(noAdsOffer));
        _remoteInt = remoteInt ?? throw new ArgumentNullException(nameof(remoteInt));
    }

    /// <summary>Pays for the product by its method; once paid, grants its goods and runs <paramref name="onSuccess"/>.</summary>
    public void BuyProduct(StoreProduct storeProduct, Action? onSuccess)
    {
        ArgumentNullException.ThrowIfNull(storeProduct);
        // Goods are resolved before any payment: a product that cannot be granted costs nothing.
        if (!TryResolveGoods(storeProduct, out var goods)) return;
        // From here the deal carries the resolved goods; the product's own list is not read again
        // when they are granted.
        var deal = new Deal(storeProduct, onSuccess, goods);
        switch (storeProduct.BuyMethode)
        {
            case BuyMethode.Stars: BuyForStars(deal); break;
            case BuyMethode.RewardedAd: BuyForRewardedAd(deal); break;
            case BuyMethode.Custom: BuyForCustom(deal); break;
            default: throw new ArgumentOutOfRangeException(nameof(storeProduct), storeProduct.BuyMethode, $"{storeProduct} has an unknown buy method");
        }
    }

    private void BuyForStars(Deal deal)
    {
        var price = deal.Product.Price;
        // Too few stars ends the purchase silently, without the callback: with 50 stars, a price
        // of 60 returns here and a price of 50 goes on. The negative check also protects the cast
        // below, where -1 would become a huge unsigned price.
        if (price < 0 || _player.Stars < price) return;
        // Set only once the price is covered, so a refused star purchase leaves the previous
        // product current.
        _currentProduct = deal.Product;
        _player.SpendStars((uint)price);
        OnSuccessDeal(deal);
    }

    private void BuyForRewardedAd(Deal deal)
    {
        _currentProduct = deal.Product;
        // Nothing is granted here; the deal completes only if the ad system invokes the success
        // callback.
        _adSystem.ShowRewarded(deal.Product.ADLocation, "menu", () => OnSuccessDeal(deal), null);
    }

    private void BuyForCustom(Deal deal)
    {
        _currentProduct = deal.Product;
        // Only the no-ads offer has a custom payment. Another product stops here with nothing
        // granted and no callback, though it is already the current product.
        if (deal.Product.ID != StoreProduct.NoAdsOfferId) return;
        _noAdsOffer.Purchase(() => OnSuccessDeal(deal));
    }

    /// <summary>The product of the latest purchase request.</summary>
    public StoreProduct? CurrentProduct => _currentProduct;

    /// <summary>
    /// What the good hands out when bought now, by the same rule the purchase applies (its remote amount when it
    /// has one); 0 when that amount cannot be read. Pages show this rather than the authored count.
    /// </summary>
    public int AmountOf(ProductInfo info)
    {
        // Negative amounts are shown as 0, whereas TryAmount refuses to sell them: a remote value
        // of -3 displays 0 and blocks the purchase.
        if (!info.RemoteCount) return Math.Max(0, info.Count);
        try { return Math.Max(0, _remoteInt(info.CountValueKey)); }
        catch (Exception e)
        {
            Log.Error($"[Store] Remote amount \"{info.CountValueKey}\" cannot be read ({e.Message})");
            return 0;
        }
    }

    private void OnSuccessDeal(Deal deal)
    {
        if (deal.Done) return;
        // Marked before granting, because the events and the callback below may run code that
        // reaches this deal again.
        deal.Done = true;
        foreach (var g in deal.Goods)
        {
            switch (g.Type)
            {
                case ProductType.RemoveAds:
                    // The flag is stored before the event is raised, so listeners that read it
                    // already find it set.
                    PlayerPrefs.SetInt(PrefsKeys.NoAdsBought, 1);
                    PelmoraEvents.InvokeNoAdsBought();
                    break;
                case ProductType.Booster:
                    _boosterSystem.AddBooster(g.Booster, g.Amount);
                    break;
                case ProductType.Stars:
                    // The cast cannot wrap, since TryAmount rejected negative amounts before
                    // payment.
                    _player.AddStars((uint)g.Amount, StarsSource.OTHER);
                    break;
                case ProductType.UnlockAllNormal:
                    PelmoraEvents.InvokeOfferNormalSuccess();
                    break;
                case ProductType.UnlockAllHard:
                    PelmoraEvents.InvokeOfferHardSuccess();
                    break;
            }
        }
        deal.TakeCallback()?.Invoke();
    }

    /// <summary>
    /// Returns false when one good makes the whole product unsellable, and BuyProduct then stops
    /// before payment. The list may be partly filled at that point and must not be used. A product
    /// with null or empty Products resolves to an empty list and true.
    /// </summary>
    private bool TryResolveGoods(StoreProduct product, out IReadOnlyList<Grant> goods)
    {
        var list = new List<Grant>(product.Products?.Length ?? 0);
        goods = list;
        foreach (var info in product.Products ?? Array.Empty<ProductInfo>())
        {
            switch (info.ProductType)
            {
                case ProductType.RemoveAds:
                case ProductType.UnlockAllNormal:
                case ProductType.UnlockAllHard:
                    list.Add(new Grant(info.ProductType, default, 0));
                    break;
                case ProductType.Booster:
                    // Both checks are needed: an undefined enum value, say 99, prints as "99",
                    // which TryParse accepts as a number and only IsDefined rejects. Such a good
                    // is left out while the others are still resolved.
                    if (!Enum.TryParse<BoosterName>(info.GetId(), out var booster) || !Enum.IsDefined(booster))
                    {
                        Log.Warning($"[Store] {product}: booster good '{info.GetId()}' is not a booster; skipped");
                        continue;
                    }
                    if (!TryAmount(product, info, out var boosters)) return false;
                    list.Add(new Grant(ProductType.Booster, booster, boosters));
                    break;
                case ProductType.Stars:
                    if (!TryAmount(product, info, out var stars)) return false;
                    list.Add(new Grant(ProductType.Stars, default, stars));
                    break;
                default:
                    Log.Error($"[Store] {product}: good of unknown type {(int)info.ProductType}; nothing bought");
                    return false;
            }
        }
        return true;
    }

    private bool TryAmount(StoreProduct product, ProductInfo info, out int amount)
    {
        amount = info.Count;
        if (info.RemoteCount)
        {
            try
            {
                // The remote value replaces the authored count, which is no fallback: with count 5
                // and remote 3 the grant is 3, and a failed read cancels the purchase.
                amount = _remoteInt(info.CountValueKey);
            }
            catch (Exception e)
            {
                Log.Error($"[Store] {product}: remote amount \"{info.CountValueKey}\" cannot be read ({e.Message}); nothing bought");
                return false;
            }
        }
        // Checks authored and remote amounts alike; 0 passes and yields a grant of nothing.
        if (amount < 0)
        {
            Log.Error($"[Store] {product}: amount {amount} of a {info.ProductType} good is negative; nothing bought");
            return false;
        }
        return true;
    }
}
