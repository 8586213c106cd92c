using _Pelmora.Boosters;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Screens;
using Engine;
using StoreModel = _Pelmora.Store.Store;

namespace Game.Tests.Shop;

public sealed class ShopPageTests : ShopTest
{
    /// <summary>
    /// Starts the discount only if it is not already started, so a test can call it whatever state
    /// the offer is in.
    /// </summary>
    private void StartDiscount()
    {
        if (!NoAds.IsDiscountStarted) NoAds.StartOfferDiscountTimer();
    }

    [Fact]
    public void The_in_play_shop_shows_the_gift_the_free_stars_the_products_and_the_vip_banners()
    {
        StartDiscount();
        OpenShop();
        Assert.True(Shop.IsVisible);
        Assert.True(Shop.DailyStarsPanel!.GameObject.ActiveInHierarchy);
        // The regular and the discounted no-ads tile exclude each other; with the discount running
        // only the second is on, showing the old price beside its own.
        Assert.False(Shop.NoAdsBundle!.GameObject.ActiveSelf);
        Assert.True(Shop.NoAdsDiscountBundle!.GameObject.ActiveSelf);
        Assert.Equal("$2.99", Shop.NoAdsDiscountBundle.PriceText.Value);
        Assert.Equal("$5.99", Shop.NoAdsDiscountBundle.OldPriceText!.Value);
        // Both no-ads tiles sell the same product id, so the filter drops the two together. The
        // comparison is ordered: moving a product in the list fails here. A tile with no product
        // would pass the filter and throw in the Select.
        Assert.Equal(new[] { "compass_pack", "binocular_pack", "number_pack", "boosters_small", "boosters_big", "compass_for_ad" },
            Shop.ShopItems.Where(t => t.StoreProduct?.ID is not StoreProduct.NoAdsOfferId).Select(t => t.StoreProduct!.ID));
        Assert.Equal("<sprite=1> 250", Tile("boosters_big").PriceText.Value);
        Assert.Equal("<sprite=0> Free", Tile("compass_for_ad").PriceText.Value);
        Assert.True(Shop.VipBannerWeek!.GameObject.ActiveSelf);
        Assert.True(Shop.VipBannerYear!.GameObject.ActiveSelf);
        Assert.False(Shop.VipBannerActive!.GameObject.ActiveSelf);
        Assert.Same(Shop.CloseControl, Shop.Transform.Find("Window/Panel/CloseButton")?.GameObject.GetComponent<Engine.UI.Button>());

        Entitlements.Grant(Entitlement.Vip);
        // The page stays open, so this also shows that it follows a new entitlement without being
        // shown again.
        Seconds(0.3f);
        Assert.False(Shop.VipBannerWeek.GameObject.ActiveSelf);
        Assert.True(Shop.VipBannerActive.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_the_discount_the_regular_remove_ads_tile_shows_and_with_ads_off_neither()
    {
        OpenShop();
        Assert.True(Shop.NoAdsBundle!.GameObject.ActiveSelf);
        Assert.False(Shop.NoAdsDiscountBundle!.GameObject.ActiveSelf);
        Assert.Equal("$5.99", Shop.NoAdsBundle.PriceText.Value);

        // Pausing ads until a later date counts as having ads off, although nothing was bought; an
        // open page then hides both no-ads tiles.
        Resolve<AdsPauseSystem>().UnpauseDate = Clock.Now.AddHours(2);
        Seconds(0.3f);
        Assert.False(Shop.NoAdsBundle.GameObject.ActiveSelf);
        Assert.False(Shop.NoAdsDiscountBundle.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Complete", true)]
    [InlineData("Fail", false)]
    [InlineData("NoAnswer", false)]
    public void The_discounted_no_ads_tile_buys_through_the_stand_in_and_only_a_completed_purchase_takes_effect(string outcome, bool bought)
    {
        // The discounted tile is off when the page first wakes: it is one of the page's tiles all the same.
        StartDiscount();
        PurchaseOutcome(outcome);
        OpenShop();
        var tile = Shop.NoAdsDiscountBundle!;
        Press(tile.BuyButton);
        Seconds(1.5f);

        Assert.Equal(bought, Entitlements.IsNoAds);
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt(PrefsKeys.NoAdsBought, 0));
        Assert.Equal(!bought, tile.GameObject.ActiveSelf);
        var records = PurchaseRecords();
        // A request is recorded once whatever the outcome. An answer follows for Complete with
        // bought true and for Fail with bought false, while NoAnswer leaves a request with no
        // answer line.
        Assert.Single(records, l => l.Contains("\"name\":\"request\"") && l.Contains("\"product\":\"no_ads_offer\"") && l.Contains($"\"outcome\":\"{outcome}\""));
        Assert.Equal(outcome == "NoAnswer" ? 0 : 1, records.Count(l => l.Contains("\"name\":\"answer\"") && l.Contains($"\"bought\":{(bought ? "true" : "false")}")));
    }

    [Fact]
    public void A_star_product_spends_once_grants_its_goods_and_toasts_the_amount()
    {
        // The product costs 250, so 300 stars leave 50; a second spend would show in that balance.
        Prefs.SetInt(Player.StarsKey, 300);
        // Goods are compared with the counts held beforehand, so the test does not depend on what
        // a player starts with.
        int compass = Count(BoosterName.Compass), number = Count(BoosterName.Number);
        OpenShop();
        BuyTile("boosters_big");

        Assert.Equal(50, Player.Stars);
        Assert.Equal(compass + 5, Count(BoosterName.Compass));
        Assert.Equal(number + 5, Count(BoosterName.Number));
        Assert.True(Shop.PostViewScreen.GameObject.ActiveSelf);
        Assert.Equal("5", Shop.PostViewScreen._countText.Value);
        Seconds(2f);
        Assert.False(Shop.PostViewScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_star_product_the_stars_do_not_cover_is_shown_greyed_and_buys_nothing()
    {
        Prefs.SetInt(Player.StarsKey, 99);
        OpenShop();
        var tile = Tile("boosters_small");
        Assert.False(tile.CanvasGroup.Interactable);
        // The tap is made even though the tile is greyed, to show that it is refused in fact and
        // not only in looks.
        BuyTile("boosters_small");
        Assert.Equal(99, Player.Stars);
        Assert.False(Shop.PostViewScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_product_is_paid_by_the_watched_ad_and_offline_opens_the_offline_page()
    {
        int compass = Count(BoosterName.Compass);
        OpenShop();
        BuyTile("compass_for_ad");
        Assert.Equal(("rewarded", "shop_compass", "menu"), Ads.Shown.Last());
        // Showing the ad grants nothing; the compass arrives only once the ad has been watched.
        Assert.Equal(compass, Count(BoosterName.Compass));
        Ads.Watch();
        Host.Step(2);
        Assert.Equal(compass + 1, Count(BoosterName.Compass));
        Assert.Equal("1", Shop.PostViewScreen._countText.Value);

        Network.Mode = NetworkMode.Offline;
        int shown = Ads.Shown.Count;
        // Pressed without scrolling, as the purchase above has already brought the tile into view.
        Press(Tile("compass_for_ad").BuyButton);
        Assert.Equal(shown, Ads.Shown.Count);
        Assert.True(UI.NoInternetScreen.IsVisible);
    }

    [Fact]
    public void Offline_a_star_product_still_buys_and_the_no_ads_product_opens_the_offline_page()
    {
        Network.Mode = NetworkMode.Offline;
        Prefs.SetInt(Player.StarsKey, 100);
        OpenShop();
        // Stars need no connection: the pack costs 60, so 100 leaves 40 and no offline page opens.
        BuyTile("compass_pack");
        Assert.Equal(40, Player.Stars);
        Assert.False(UI.NoInternetScreen.IsVisible);

        // Reached through its property, because a lookup by product id could return the discounted
        // tile, which shares the id.
        ScrollTo((Engine.UI.RectTransform)Shop.NoAdsBundle!.Transform);
        Press(Shop.NoAdsBundle.BuyButton);
        Assert.True(UI.NoInternetScreen.IsVisible);
        // The offline page comes before any purchase is asked for, so not even a request is
        // recorded.
        Assert.Empty(PurchaseRecords());
    }

    [Fact]
    public void The_toast_of_a_remote_counted_good_shows_the_amount_granted()
    {
        // The store's remote amounts come from a table here; the product's authored count is 0.
        var store = new StoreModel(Resolve<AdvertisingSystem>(), Boosters, Player, NoAds, key => key == "free_shop_stars" ? 25 : 0);
        // Injecting again swaps in the store built above, and must come before the page is opened
        // and used. The remaining arguments are the scene's own objects.
        Shop.Inject(store, UI, NoAds, Resolve<OffersSystem>(), Resolve<AdsPauseSystem>(), Entitlements, Resolve<AdvertisingSystem>());
        OpenShop();
        // Called directly, since this product is not among the tiles of the in-play shop.
        Shop.OnBuyClicked(Resolve<StoreCatalog>().Find("stars_for_ad")!);
        Ads.Watch();
        Host.Step(2);
        Assert.Equal(25, Player.Stars);
        Assert.Equal("25", Shop.PostViewScreen._countText.Value);
    }

    [Fact]
    public void An_ad_that_ends_after_another_purchase_toasts_what_it_bought()
    {
        Prefs.SetInt(Player.StarsKey, 100);
        OpenShop();
        BuyTile("compass_for_ad");
        // Bought with stars while the compass ad is still unfinished, so two purchases overlap.
        // The toast first shows this pack's 3, then must turn to the ad's own product, 1 compass,
        // and not repeat the latest purchase.
        BuyTile("binocular_pack");
        Assert.Equal("3", Shop.PostViewScreen._countText.Value);
        Ads.Watch();
        Host.Step(2);
        Assert.Equal("1", Shop.PostViewScreen._countText.Value);
        Assert.Equal("icon_compass", Shop.PostViewScreen._image.Sprite!.Name);
    }

    [Fact]
    public void Taps_raise_the_shop_events_the_catalogue_reports()
    {
        var seen = new List<string>();
        Action<string> click = id => seen.Add("item " + id);
        Action product = () => seen.Add("product");
        Action noAds = () => seen.Add("no ads open");
        Action open = () => seen.Add("open gameplay shop");
        // The hub's events are static, so each handler is removed in the finally block; one left
        // behind would go on recording for later tests.
        PelmoraEvents.ShopItemClick += click;
        PelmoraEvents.OnClickProduct += product;
        PelmoraEvents.OnNoAdsOpen += noAds;
        PelmoraEvents.OpenShopFromGameplay += open;
        try
        {
            OpenShop();
            Press(Shop.NoAdsBundle!.BuyButton);
        }
        finally
        {
            PelmoraEvents.ShopItemClick -= click;
            PelmoraEvents.OnClickProduct -= product;
            PelmoraEvents.OnNoAdsOpen -= noAds;
            PelmoraEvents.OpenShopFromGameplay -= open;
        }
        // The first entry comes from opening the page, the other three from the single tap on the
        // no-ads tile, in this order.
        Assert.Equal(new[] { "open gameplay shop", "item no_ads_offer", "no ads open", "product" }, seen);
    }

    [Fact]
    public void The_lobby_store_page_is_the_same_shop_and_reports_its_opening()
    {
        var page = ShopScreen.Build(UI.Transform);
        // The page is built by hand here, so its components must be given their dependencies
        // before it is shown.
        Container.InjectGameObject(page.GameObject);
        int opened = 0;
        Action open = () => opened++;
        PelmoraEvents.OnOpenShop += open;
        try
        {
            page.Show();
            Host.Step(10);
        }
        finally { PelmoraEvents.OnOpenShop -= open; }
        Assert.Equal(1, opened);
        Assert.True(page.DailyStarsPanel!.IsGiftReady);
        Assert.True(page.NoAdsBundle!.GameObject.ActiveSelf);
        Assert.Equal(8, page.ShopItems.Count);
        // Unlike the in-play shop, this page has no close control, so code shared by the two must
        // allow for null.
        Assert.Null(page.CloseControl);
    }
}
