/*
 * Builds the shop's object tree in code and hands the pieces that change at run time to the page.
 * Build makes the page and its area, then BuildContent adds the rows to the scrolled content in
 * the order they are to appear, with small helpers for the offer entries, remove-ads tiles, star
 * products and VIP banners. The helpers return the tiles, texts and buttons they made, and
 * BuildContent passes them on in one ContentParts record through page.Take. The visibility set
 * here is a starting state: the page's Update and UpdateUI then switch the rows by offers, VIP and
 * ad state.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The shop's scrolled list, top to bottom: the daily gift, free stars, the timed offers while they run, the
// remove-ads tile (or its discounted twin), the booster products in a grid of three, the VIP banners. The gift
// window and the reward toast sit over the list.
public partial class ShopScreen
{
    /// <summary>
    /// Three columns need 3 * 270 + 2 * 16 = 842 units of width with the grid's spacing, so a wider
    /// cell has to be checked against the list's width.
    /// </summary>
    public const float GridCellWidth = 270;
    public const float GridCellHeight = 420;

    /// <summary>The lobby's store page: the shop in the band between the lobby's top bar and its bottom menu.</summary>
    public static ShopScreen Build(Transform parent)
    {
        // The page object has to exist first, because the area hangs under its transform and the
        // tap handlers made in BuildContent capture the page.
        var page = Ui.PageObject<ShopScreen>(parent, "ShopScreen");
        // The lobby's bars stay in reach above and below the list: the menu leads back home.
        var area = Ui.Rect("List", page.Transform).Fill(30, LobbyScreen.MenuHeight + 10, 30, LobbyScreen.TopBarHeight + 10);
        BuildContent(page, area);
        return page;
    }

    /// <summary>Fills <paramref name="area"/> with the scrolled shop list; returns the scrolled content.</summary>
    internal static RectTransform BuildContent(ShopScreen page, RectTransform area)
    {
        // The toast hangs on the page's root, not in the area, so it neither scrolls nor takes a
        // row. The page gathers its ShopItem tiles once, in Collect, and hooks their buy events
        // from that array, so a tile added after that first call gets no purchase handler from the
        // page.
        var root = page.Transform;
        var view = Ui.Rect("Viewport", area).Fill();
        var list = Ui.ScrollList(view, "Content", out _);
        var content = (RectTransform)list.Transform;
        list.Padding = new RectOffset(8, 8, 8, 40);
        list.Spacing = 26;
        // The list sizes its children itself: widths stretch to the full row, while heights come
        // from the layout element that Height sets. With forced height expansion off, spare room
        // is not shared out among the rows.
        list.ChildControlWidth = true;
        list.ChildControlHeight = true;
        list.ChildForceExpandWidth = true;
        list.ChildForceExpandHeight = false;

        // Built before the rows because the free-stars tile takes it as an argument; its place in
        // the drawing order is settled at the end of the method.
        var toast = BuildToast(root);

        // The daily panel gets the page's root besides its row in the list, so that it has a
        // parent outside the scrolled content.
        var daily = DailyStarsPanel.Build(content, root);
        Height(daily.Transform, 250);

        var free = ShopFreeStars.Build(content, toast);
        Height(free.Transform, 220);

        // The opener is passed as a method taking the page, so the entry needs no knowledge of
        // which offer page it leads to. The countdown text comes back separately because UpdateUI
        // writes to it.
        var masterOffer = OfferEntry(page, content, "MasterOffer", "banner_master", "offer.master-title", "Master offer", "shop_chest_big", OpenOffer<MasterOfferScreen>, out var masterOfferTimer);
        var championOffer = OfferEntry(page, content, "ChampionOffer", "banner_champion", "offer.champion-title", "Champion offer", "shop_box_small", OpenOffer<ChampionOfferScreen>, out var championOfferTimer);
        // Both entries start hidden, and the page's Update shows them while OffersSystem reports
        // their offer active. Until that system is injected Update returns early, so they stay
        // hidden.
        masterOffer.SetActive(false);
        championOffer.SetActive(false);

        var removeAds = BuildRemoveAds(page, content);

        Height(ShopUi.SectionTitle(content, "BoostersTitle", "shop.boosters", "Boosters").Transform, 64);
        var grid = Ui.Rect("Products", content);
        // Room for exactly two rows: 2 * 420 + 18 = 858. Six tiles at three a row fill it; a
        // seventh would open a third row, and the height would have to become 3 * 420 + 2 * 18 =
        // 1296.
        Height(grid, 2 * GridCellHeight + 18);
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(GridCellWidth, GridCellHeight);
        cells.Spacing = new Vector2(16, 18);
        cells.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        cells.ConstraintCount = 3;
        cells.ChildAlignment = TextAnchor.UpperCenter;
        StarTile(grid, "compass_pack", "boosters.compass", "Compass", "icon_compass");
        StarTile(grid, "binocular_pack", "boosters.binocular", "Binoculars", "icon_binocular");
        StarTile(grid, "number_pack", "boosters.number", "Numbers", "icon_number");
        StarTile(grid, "boosters_small", "shop.bundle-small", "Booster bundle", "shop_box_small");
        StarTile(grid, "boosters_big", "shop.bundle-big", "Big bundle", "shop_chest_big");
        // The sixth cell is a plain ShopItem, not the star-priced kind, so it has no pair of
        // button sprites to switch between. Its orange button sets it apart from the green ones
        // beside it.
        var adTile = ShopItem.Build<ShopItem>(grid, "compass_for_ad", "compass_for_ad", "boosters.compass", "Compass", new[] { "icon_compass" });
        TintBuy(adTile, UiSkin.Orange);

        Height(ShopUi.SectionTitle(content, "VipTitle", "vip.title", "VIP").Transform, 64);
        // The product ids are the same strings as WeeklyProductId and AnnualProductId of
        // VipOfferScreen, so a renamed product must be changed in both places.
        var vipBannerWeek = VipBannerTile(content, "VipBannerWeek", "weekly_vip", VipTerm.Week, "vip.banner.title-7", "VIP for 7 days", false);
        var vipBannerYear = VipBannerTile(content, "VipBannerYear", "annual_vip", VipTerm.Year, "vip.banner.title-365", "VIP for a whole year", false);
        var vipBannerActive = VipBannerTile(content, "VipBannerActive", "", VipTerm.Week, "shop.vip-active", "You are VIP!", true);
        // VipBannerTile leaves its banner switched on, so the held one is switched off here. From
        // then on UpdateUI shows either the two selling banners or this one, by the player's VIP
        // state.
        vipBannerActive.GameObject.SetActive(false);

        // Later siblings draw on top. The toast was created early, so it is moved to the end, over
        // whatever was added to the root since.
        toast.Transform.SetAsLastSibling();
        // Handed over last, when every piece exists. The regular tile's info button and
        // description go along because the page hooks the one and toggles the other; the
        // discounted tile's counterparts are dealt with in BuildRemoveAds.
        page.Take(new ContentParts(
            PostViewScreen: toast,
            DailyStarsPanel: daily,
            MasterOffer: masterOffer,
            MasterOfferTimer: masterOfferTimer,
            ChampionOffer: championOffer,
            ChampionOfferTimer: championOfferTimer,
            NoAdsBundle: removeAds.Regular,
            RemoveAdsInfoBtn: removeAds.RegularInfo,
            NoAdsOfferLabel: removeAds.Description,
            NoAdsDiscountBundle: removeAds.Discounted,
            VipBannerWeek: vipBannerWeek,
            VipBannerYear: vipBannerYear,
            VipBannerActive: vipBannerActive));
        return content;
    }

    /// <summary>
    /// The UI system is read from the page at the tap, not while the layout is built, so the
    /// entries can be made before injection. If the system or the offer page is missing, the tap
    /// does nothing.
    /// </summary>
    private static void OpenOffer<T>(ShopScreen page) where T : Page => page._uiSystem?.Get<T>()?.Show();

    /// <summary>
    /// Fixes a row's height for the list. An existing layout element is reused, so a second call
    /// changes the height instead of adding a rival element. Minimum and preferred height are
    /// equal, which keeps the layout from squeezing the row when the content is taller than the
    /// view.
    /// </summary>
    private static void Height(Transform t, float height)
    {
        var le = t.GameObject.GetComponent<LayoutElement>() ?? t.GameObject.AddComponent<LayoutElement>();
        le.PreferredHeight = height;
        le.MinHeight = height;
    }

    /// <summary>The toast of a bought good: a bright disc with its icon and amount, over the list.</summary>
    private static PostViewScreen BuildToast(Transform root)
    {
        var skin = UiSkin.Default;
        var holder = Ui.Rect("PostViewScreen", root).Place(new Vector2(0.5f, 0.5f), new Vector2(380, 380));
        // Hidden from the start, before PostViewScreen is added. The page's OnProductBought gives
        // it an icon and an amount and then calls Show.
        holder.GameObject.SetActive(false);
        // Creation order is drawing order: burst, disc, icon, amount. The burst's 520 units reach
        // 70 past the 380 holder on each side, while the disc is inset by 40 to 300, so the rays
        // show around it.
        var burst = ShopUi.Icon(holder, "Burst", new Vector2(520, 520), "offer_burst");
        burst.Color = new Color(1f, 0.85f, 0.3f, 0.95f);
        burst.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 520));
        var disc = Ui.Image(holder, "Disc", skin.Disc, UiSkin.Card);
        disc.RectTransform.Fill(40, 40, 40, 40);
        // No sprite yet: SetIcon supplies the bought good's. Goods' icons differ in shape, hence
        // the preserved aspect inside the square.
        var icon = Ui.Image(holder, "Icon", null, Color.White);
        icon.PreserveAspect = true;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 180), new Vector2(0, 30));
        // The label and its shadow share a holder of their own, so it is the label's parent that
        // gets placed; moving the label alone would pull it off its shadow. The other shadowed
        // titles here are placed the same way.
        var count = Ui.ShadowedLabel(holder, "Count", null, 80, UiSkin.Gold, UiSkin.Ink, new Vector2(3, -4), "");
        ((RectTransform)count.Transform.Parent!).Place(new Vector2(0.5f, 0), new Vector2(300, 100), new Vector2(0, 70), new Vector2(0.5f, 0));
        var toast = holder.GameObject.AddComponent<PostViewScreen>();
        toast.Take(new PostViewScreen.Parts(Image: icon, CountText: count, Duration: 1.6f));
        return toast;
    }

    /// <summary>A timed offer's entry: its banner with a countdown; a tap opens the offer's page.</summary>
    private static GameObject OfferEntry(ShopScreen page, Transform parent, string name, string banner, string titleKey, string titleFallback,
        string icon, Action<ShopScreen> open, out Text timer)
    {
        var bg = ShopUi.Background(parent, name, banner, UiSkin.Orange);
        Height(bg.Transform, 230);
        // The whole banner is the button, with the background as its target graphic. The "See
        // offer" pill further down is a plain image without a handler of its own.
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Transition = Selectable.TransitionKind.Scale;
        button.OnClick.AddListener(() => open(page));
        var picture = ShopUi.Icon(bg.RectTransform, "Icon", new Vector2(190, 190), icon);
        // Centred 130 from the left edge and 190 wide, the picture ends at 225, just short of the
        // title, which starts at 250.
        picture.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(190, 190), new Vector2(130, 0));
        var title = Ui.ShadowedLabel(bg.RectTransform, "Title", titleKey, 56, Color.White, new Color(0, 0, 0, 0.25f), new Vector2(3, -4), titleFallback);
        ((RectTransform)title.Transform.Parent!).Fill(250, 110, 40, 26);
        var pill = Ui.Image(bg.RectTransform, "Timer", UiSkin.Default.Pill, new Color(1, 1, 1, 0.9f), sliced: true);
        // The pill spans 30 to 106 above the banner's bottom edge, and the title's lower margin of
        // 110 keeps the two apart.
        pill.RectTransform.Place(new Vector2(0, 0), new Vector2(340, 76), new Vector2(240, 30), new Vector2(0, 0));
        var clock = ShopUi.Icon(pill.RectTransform, "Clock", new Vector2(54, 54), "icon_clock");
        clock.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(54, 54), new Vector2(38, 0));
        // Empty until the page's UpdateUI writes the remaining time, which it does while the offer
        // is active.
        timer = ShopUi.OneLine(Ui.Label(pill.RectTransform, "Time", null, 34, UiSkin.Ink, bold: true, fallback: ""));
        timer.RectTransform.Fill(70, 6, 12, 6);
        var view = Ui.Image(bg.RectTransform, "View", UiSkin.Default.Pill, Color.White, sliced: true);
        view.RectTransform.Place(new Vector2(1, 0), new Vector2(230, 76), new Vector2(-30, 30), new Vector2(1, 0));
        var viewText = Ui.Label(view.RectTransform, "Text", "offer.view", 34, UiSkin.Ink, bold: true, fallback: "See offer");
        viewText.RectTransform.Fill(12, 4, 12, 4);
        return bg.GameObject;
    }

    /// <summary>The remove-ads tile and its discounted twin (old price struck out, the discount's countdown).</summary>
    private static (ShopItem Regular, Button RegularInfo, GameObject Description, ShopItem Discounted) BuildRemoveAds(ShopScreen page, Transform parent)
    {
        // The regular tile has no old price to show, so that label is hidden and the buy button
        // moves from 20 below the middle to the middle of the tile. Its info button gets no
        // handler here, because the page adds and removes one in OnEnable and OnDisable.
        var regular = RemoveAdsTile(parent, "NoAdsBundle", "shop_tile", discount: false, out var regularInfo, out var noOldPrice, out var description);
        noOldPrice.GameObject.SetActive(false);
        regular.BuyButton.Button.RectTransform.AnchoredPosition = new Vector2(-170, 0);

        var discounted = RemoveAdsTile(parent, "NoAdsDiscountBundle", "shop_tile_gold", discount: true, out var discountInfo, out _, out var discountLine);
        // The countdown takes the description's place: the line covers 40 to 125 above the tile's
        // bottom and the timer 26 to 96, so they would overlap. The page toggles the regular
        // tile's description and not this one, so it stays hidden.
        discountLine.GameObject.SetActive(false);
        // Hooked here for good, since ContentParts carries just the regular tile's info button to
        // the page.
        discountInfo.OnClick.AddListener(() => page.ShowRemoveAdsInfo());
        var root = (RectTransform)discounted.Transform;
        var timerHolder = Ui.Rect("Timer", root).Place(new Vector2(0, 0), new Vector2(280, 70), new Vector2(236, 26), new Vector2(0, 0));
        NoAdsOfferTimer.Build(timerHolder);
        var badge = ShopUi.Icon(root, "SaleBadge", new Vector2(120, 120), "shop_sale_badge");
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(120, 120), new Vector2(64, -44));
        var sale = Ui.Label(badge.RectTransform, "Text", "shop.sale", 30, Color.White, bold: true, fallback: "SALE");
        sale.RectTransform.Fill(14, 14, 14, 14);
        sale.RectTransform.LocalRotation = 12f;
        // Regular on, discounted off is what shows until SetRemoveAdsTiles runs with a NoAdsOffer;
        // without one it returns early and leaves this state as it is.
        discounted.GameObject.SetActive(false);
        return (regular, regularInfo, description.GameObject, discounted);
    }

    /// <summary>
    /// Builds either remove-ads tile. Both sell the same product id; the background, the discount
    /// flag and the old price handed to ShopItem make the difference. The out parameters give the
    /// caller the parts it still has to hide, move or hook up.
    /// </summary>
    private static ShopItem RemoveAdsTile(Transform parent, string name, string background, bool discount, out Button info, out Text oldPrice,
        out Text description)
    {
        var root = Ui.Rect(name, parent);
        // Kept inactive while it is put together, so that ShopItem does not wake before Take has
        // given it its parts.
        root.GameObject.SetActive(false);
        Height(root, 250);
        ShopUi.Background(root, "Background", background, UiSkin.Card).RectTransform.Fill();
        var tile = root.GameObject.AddComponent<ShopItem>();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var icon = ShopUi.Icon(root, "Icon", new Vector2(170, 170), "shop_no_ads");
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(170, 170), new Vector2(115, 0));
        var title = Ui.Label(root, "Title", "shop.remove-ads", 50, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleLeft, fallback: "Remove ads");
        // The right margin of 330 keeps the text clear of the price column, where the 280-wide
        // button, centred 170 from the edge, reaches 310 inward. Title and description meet at 125
        // above the bottom.
        title.RectTransform.Fill(236, 125, 330, 24);
        description = Ui.Label(root, "Description", "shop.no-ads-description", 32, UiSkin.InkSoft, alignment: TextAnchor.MiddleLeft, fallback: "No banners, no ad breaks");
        description.RectTransform.Fill(236, 40, 330, 125);
        // The info mark sits on the icon's corner, clear of the price column.
        info = ShopUi.InfoButton(root, "InfoButton", 66);
        info.RectTransform.Place(new Vector2(0, 1), new Vector2(66, 66), new Vector2(192, -44));
        oldPrice = ShopUi.PriceLabel(root, "OldPrice", 36, UiSkin.InkSoft);
        // Centred 86 above the middle, the old price ends 61 above it, while the lowered buy
        // button reaches up to 42, so both fit in one column.
        oldPrice.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(200, 50), new Vector2(-170, 86));
        ShopUi.StrikeThrough(oldPrice, new Color(1f, 0.23f, 0.36f, 0.9f)).RectTransform.SizeDelta = new Vector2(150, 7);
        var buy = ShopUi.BuyButton(root, "BuyButton", UiSkin.Green, 46, out var price);
        buy.Button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(280, 124), new Vector2(-170, -20));
        // The old price label goes along for the discounted tile alone; the regular one passes
        // null, so ShopItem has no label to fill there.
        tile.Take(new ShopItem.Parts(ProductId: _Pelmora.Store.StoreProduct.NoAdsOfferId, BuyButton: buy, PriceText: price,
            CanvasGroup: group, Discount: discount, OldPriceText: discount ? oldPrice : null));
        root.GameObject.SetActive(true);
        return tile;
    }

    /// <summary>A product of the grid bought for stars: its button greys out while the stars do not cover the price.</summary>
    private static void StarTile(Transform grid, string productId, string titleKey, string titleFallback, string icon)
    {
        var tile = ShopItem.Build<ShopItemWithButton>(grid, productId, productId, titleKey, titleFallback, new[] { icon });
        // A second hand-over on top of the one in ShopItem.Build, which has to come first because
        // the button whose image is taken here is made there.
        tile.Take(new ShopItemWithButton.ButtonParts(BtnImage: tile.BuyButton.Button.GetComponent<Image>()!,
            ActiveSprite: UiSkin.Default.Find("button_green"), InactiveSprite: UiSkin.Default.Find("button_gray")));
    }

    /// <summary>
    /// Prefers the skin's own button sprite for the colour and leaves the image's tint alone then,
    /// since a tint would multiply with colours already drawn in. Tinting the present sprite is the
    /// fallback when the skin has none.
    /// </summary>
    private static void TintBuy(ShopItem tile, Color color)
    {
        var image = tile.BuyButton.Button.GetComponent<Image>()!;
        var sprite = UiSkin.Default.ButtonFor(color);
        if (sprite != null) image.Sprite = sprite;
        else image.Color = color;
    }

    /// <summary>A VIP banner: the crown, the offer's title, what VIP gives and the store's price; its buttons open the VIP page.</summary>
    private static VipBanner VipBannerTile(Transform parent, string name, string offerId, VipTerm terms, string titleKey, string titleFallback,
        bool active)
    {
        var bg = ShopUi.Background(parent, name, active ? "banner_vip_active" : "banner_vip", UiSkin.Purple);
        // Inactive until Take, for the same reason as the remove-ads tile: VipBanner must not wake
        // without its parts.
        bg.GameObject.SetActive(false);
        Height(bg.Transform, 240);
        var root = bg.RectTransform;
        var crown = ShopUi.Icon(root, "Crown", new Vector2(160, 160), "icon_vip_crown");
        crown.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(160, 160), new Vector2(110, 10));
        var title = Ui.ShadowedLabel(root, "Title", titleKey, 52, Color.White, new Color(0, 0, 0, 0.3f), new Vector2(3, -4), titleFallback);
        ((RectTransform)title.Transform.Parent!).Fill(210, 130, 120, 18);
        var benefits = Ui.Label(root, "Benefits", "vip.benefits", 30, new Color(1, 1, 1, 0.92f), alignment: TextAnchor.MiddleLeft,
            fallback: "No ads, VIP pictures and double daily gifts");
        // A selling banner leaves 310 on the right for its open button, which is 260 wide and 28
        // from the edge, so it reaches 288. The held banner has no button there, and its text may
        // run to 60 from the edge.
        benefits.RectTransform.Fill(210, 24, active ? 60 : 310, 110);
        var banner = bg.GameObject.AddComponent<VipBanner>();
        // These stay null on the held banner, which offers nothing to buy, so VipBanner has to
        // cope with missing buttons and price.
        Button? info = null;
        FeedbackButton? open = null;
        Text? price = null;
        if (!active)
        {
            info = ShopUi.InfoButton(root, "InfoButton", 76);
            info.RectTransform.Place(new Vector2(1, 1), new Vector2(76, 76), new Vector2(-22, -22), new Vector2(1, 1));
            open = ShopUi.BuyButton(root, "OpenButton", UiSkin.Orange, 38, out var openText);
            open.Button.RectTransform.Place(new Vector2(1, 0), new Vector2(260, 100), new Vector2(-28, 24), new Vector2(1, 0));
            // The store's price of the term's product, filled in when the banner shows.
            price = openText;
        }
        banner.Take(new VipBanner.Parts(Active: active, Title: title, ProductId: offerId, Terms: terms, InfoButton: info,
            FeedbackButton: open, PriceText: price));
        // Wakes the banner now that its parts are in place.
        bg.GameObject.SetActive(true);
        return banner;
    }
}
