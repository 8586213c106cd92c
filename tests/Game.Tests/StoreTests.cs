/*
 * Drives the store model through BuyProduct and checks what a purchase takes, hands out and calls
 * back. Stars live in the preference store, boosters and ads are recorded by the rig's fakes, and
 * amounts tied to a remote key come from a dictionary the tests can change. Star purchases finish
 * inside the call, while rewarded-ad and custom ones stay open until the test raises the ad event
 * or answers the recorded request. The tests on closed ads, overlapping purchases and repeated
 * answers work in that gap.
 */
using _Pelmora.Boosters;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Store;
using _Pelmora.Systems;
using Engine;
using StoreModel = _Pelmora.Store.Store;

namespace Game.Tests;

public class StoreTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, and field initialisers run before the base
    /// constructor, so the rig exists before the headless host does. The store is built in the
    /// constructor body, once the host is up.
    /// </summary>
    private readonly Rig _rig = new();
    private readonly Dictionary<string, int> _remoteInts = new() { ["free_shop_stars"] = 25 };
    private readonly FakePurchases _purchases = new();
    private readonly StoreModel _store;

    public sealed class FakePurchases : IPurchaseService
    {
        /// <summary>
        /// A request stays open until the test calls Done, which turns true into Bought and false
        /// into Failed. Done can be called again, which lets a test repeat an answer.
        /// </summary>
        public readonly List<(string Id, Action<bool> Done)> Requests = new();
        public void Purchase(string productId, Action<PurchaseResult> onAnswer, bool discounted = false) =>
            Requests.Add((productId, bought => onAnswer(bought ? PurchaseResult.Bought : PurchaseResult.Failed)));
    }

    public StoreTests()
    {
        var noAds = new NoAdsOffer(CoroutinesOwner.Create(), _purchases);
        _store = new StoreModel(_rig.Advertising, _rig.Boosters, _rig.Player, noAds, key => _remoteInts[key]);
    }

    private static StoreProduct Product(string id, BuyMethode method, int price, params ProductInfo[] goods) =>
        new() { _id = id, _buyMethode = method, _price = price, _products = goods, _adLocation = "shop_" + id };

    /// <summary>
    /// Writes the preference directly instead of going through the player. The player was built
    /// earlier, so the tests need Player.Stars to follow the stored value.
    /// </summary>
    private void Balance(int stars) => Prefs.SetInt(Player.StarsKey, stars);

    [Fact]
    public void Stars_then_a_booster_bought_for_stars()
    {
        Balance(120);
        string? source = null;
        Action<int, string> onEarn = (_, s) => source = s;
        PelmoraEvents.OnCurrencyEarn += onEarn;
        int done = 0;
        try
        {
            // 120 - 100 + 30 leaves 50 stars. The callback counts up instead of setting a flag, so
            // two goods must still give one completion.
            _store.BuyProduct(Product("pack", BuyMethode.Stars, 100, new ProductInfo(ProductType.Stars, 30), new ProductInfo(ProductType.Booster, 2, BoosterName.Binocular)), () => done++);
        }
        finally { PelmoraEvents.OnCurrencyEarn -= onEarn; }

        Assert.Equal(50, _rig.Player.Stars);
        Assert.Equal("other", source);
        Assert.Equal(new[] { (BoosterName.Binocular, 2) }, _rig.Boosters.Added);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// A balance equal to the price is enough (100 - 100 = 0); one star short leaves the balance at
    /// 99 and runs no callback.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    public void The_price_must_be_covered(int balance, int price, bool bought, int left)
    {
        Balance(balance);
        bool done = false;
        _store.BuyProduct(Product("p", BuyMethode.Stars, price, new ProductInfo(ProductType.Booster, 1, BoosterName.Compass)), () => done = true);
        Assert.Equal(bought, done);
        Assert.Equal(left, _rig.Player.Stars);
        Assert.Equal(bought ? 1 : 0, _rig.Boosters.Added.Count);
    }

    [Fact]
    public void A_product_without_goods_spends_and_calls_back()
    {
        Balance(10);
        bool done = false;
        _store.BuyProduct(Product("empty", BuyMethode.Stars, 10), () => done = true);
        Assert.True(done);
        Assert.Equal(0, _rig.Player.Stars);
    }

    /// <summary>
    /// The expected text joins what was seen in a fixed order: the no-ads preference, events,
    /// boosters, stars. A count of 999 beside a remote key must lose to the remote 25, and booster
    /// value 7 adds nothing although the purchase still completes.
    /// </summary>
    public static TheoryData<ProductInfo, string> GrantTable() => new()
    {
        { new ProductInfo(ProductType.RemoveAds), "NoAdsBought=1 OnNoAdsBought" },
        { new ProductInfo(ProductType.Booster, 3, BoosterName.Number), "Number+3" },
        { new ProductInfo(ProductType.Stars, 7), "stars+7" },
        { new ProductInfo(ProductType.Stars, 0, countValueKey: "free_shop_stars") with { _count = 999 }, "stars+25" },
        { new ProductInfo(ProductType.Booster, 999, BoosterName.Compass, "free_shop_stars"), "Compass+25" },
        { new ProductInfo(ProductType.UnlockAllNormal), "OnOfferNormalSuccess" },
        { new ProductInfo(ProductType.UnlockAllHard), "OnOfferHardSuccess" },
        { new ProductInfo(ProductType.Booster, 3, (BoosterName)7), "" },
    };

    [Theory]
    [MemberData(nameof(GrantTable))]
    public void Each_kind_of_good_is_handed_out_as_its_row_says(ProductInfo good, string expected)
    {
        var seen = new List<string>();
        Action noAds = () => seen.Add("OnNoAdsBought");
        Action normal = () => seen.Add("OnOfferNormalSuccess");
        Action hard = () => seen.Add("OnOfferHardSuccess");
        PelmoraEvents.OnNoAdsBought += noAds;
        PelmoraEvents.OnOfferNormalSuccess += normal;
        PelmoraEvents.OnOfferHardSuccess += hard;
        bool done = false;
        // The price is 0 and no balance is set, so any stars found afterwards are exactly the
        // grant.
        try { _store.BuyProduct(Product("p", BuyMethode.Stars, 0, good), () => done = true); }
        finally
        {
            PelmoraEvents.OnNoAdsBought -= noAds;
            PelmoraEvents.OnOfferNormalSuccess -= normal;
            PelmoraEvents.OnOfferHardSuccess -= hard;
        }
        // Put in front of the event names whenever it was written, so the row does not tell
        // whether the preference or the event came first.
        if (Prefs.GetInt(PrefsKeys.NoAdsBought) == 1) seen.Insert(0, "NoAdsBought=1");
        seen.AddRange(_rig.Boosters.Added.Select(a => $"{a.Booster}+{a.Count}"));
        if (_rig.Player.Stars > 0) seen.Add($"stars+{_rig.Player.Stars}");

        Assert.Equal(expected, string.Join(" ", seen));
        Assert.True(done);
    }

    [Fact]
    public void An_amount_that_cannot_be_resolved_costs_nothing()
    {
        Balance(50);
        bool done = false;
        // The indexer behind the store's lookup throws for this key. With 50 stars against a price
        // of 40 the balance is no obstacle, so an untouched 50 shows that an unresolved amount
        // stops the purchase before it is charged.
        _store.BuyProduct(Product("p", BuyMethode.Stars, 40, new ProductInfo(ProductType.Stars, 0, countValueKey: "missing_key")), () => done = true);
        // Added after the store was built; the lookup reads the dictionary at call time, so the
        // store sees -5 and must refuse it like the missing key.
        _remoteInts["negative"] = -5;
        _store.BuyProduct(Product("q", BuyMethode.Stars, 40, new ProductInfo(ProductType.Booster, 0, BoosterName.Compass, "negative")), () => done = true);

        Assert.False(done);
        Assert.Equal(50, _rig.Player.Stars);
        Assert.Empty(_rig.Boosters.Added);
        Assert.True(Logs.Contains("remote amount \"missing_key\" cannot be read", LogLevel.Error));
    }

    [Fact]
    public void A_rewarded_product_is_granted_when_the_ad_is_watched()
    {
        bool done = false;
        _store.BuyProduct(Product("ad", BuyMethode.RewardedAd, 0, new ProductInfo(ProductType.Booster, 1, BoosterName.Compass)), () => done = true);
        // "shop_ad" is the location the Product helper makes from the id "ad". The ad has been
        // shown but not watched, so the callback must still be waiting.
        Assert.Equal(("rewarded", "shop_ad", "menu"), _rig.Ads.Shown.Single());
        Assert.False(done);
        _rig.Ads.Watch();
        Assert.True(done);
        Assert.Equal(new[] { (BoosterName.Compass, 1) }, _rig.Boosters.Added);
    }

    [Fact]
    public void A_closed_ad_grants_nothing()
    {
        bool done = false;
        _store.BuyProduct(Product("ad", BuyMethode.RewardedAd, 0, new ProductInfo(ProductType.Stars, 5)), () => done = true);
        _rig.Ads.Fail();
        // A watched event after the failure must find no purchase left to grant.
        _rig.Ads.Watch();
        Assert.False(done);
        Assert.Equal(0, _rig.Player.Stars);
    }

    [Fact]
    public void A_second_purchase_before_the_first_completes_cannot_swap_the_goods()
    {
        var calls = new List<string>();
        // The custom purchase stays open while a star purchase runs to its end, so the store must
        // keep goods and callback per purchase; a single shared slot would hand out the wrong ones
        // here.
        var noAds = Product(StoreProduct.NoAdsOfferId, BuyMethode.Custom, 0, new ProductInfo(ProductType.RemoveAds));
        _store.BuyProduct(noAds, () => calls.Add("no-ads page"));
        Balance(10);
        _store.BuyProduct(Product("cheap", BuyMethode.Stars, 10, new ProductInfo(ProductType.Booster, 1, BoosterName.Compass)), () => calls.Add("shop"));

        // The no-ads purchase completes after the star purchase went through.
        _purchases.Requests.Single().Done(true);

        Assert.Equal(new[] { "shop", "no-ads page" }, calls);
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.NoAdsBought));
        Assert.Equal(new[] { (BoosterName.Compass, 1) }, _rig.Boosters.Added);
    }

    [Fact]
    public void The_custom_flow_goes_through_the_no_ads_purchase()
    {
        bool done = false;
        _store.BuyProduct(Product(StoreProduct.NoAdsOfferId, BuyMethode.Custom, 0, new ProductInfo(ProductType.RemoveAds)), () => done = true);
        // A custom product with another id must send no request, which is why exactly one is
        // expected below.
        _store.BuyProduct(Product("other_custom", BuyMethode.Custom, 0, new ProductInfo(ProductType.RemoveAds)), () => done = true);

        var request = Assert.Single(_purchases.Requests);
        Assert.Equal(StoreProduct.NoAdsOfferId, request.Id);
        request.Done(false);
        Assert.False(done);
    }

    [Fact]
    public void A_completion_that_arrives_twice_grants_once()
    {
        int count = 0;
        // Stars serve as the goods because they add up: a second grant would show as 10, whereas
        // setting the no-ads preference twice would look the same as once.
        _store.BuyProduct(Product(StoreProduct.NoAdsOfferId, BuyMethode.Custom, 0, new ProductInfo(ProductType.Stars, 5)), () => count++);
        var request = _purchases.Requests.Single();
        request.Done(true);
        request.Done(true);
        Assert.Equal(1, count);
        Assert.Equal(5, _rig.Player.Stars);
    }
}
