/*
 * Assembles the no-ads offer page in code and hands the finished controls to the page's other
 * half. Build creates the page object, lays a scrim and a card over it, fills the card from top to
 * bottom, and passes the texts and buttons on through Take. It sets no real price or time: those
 * are written when the page is enabled. Take has to come before the first show, because OnEnable
 * uses the buttons unchecked.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The no-ads offer: a dim layer, then a card with the ribbon title, the crossed-out ad in a burst with the sale
// badge, what the purchase does, the countdown of the discount, the regular price struck out and the buy button
// with the discounted price.
public sealed partial class NoAdsOfferScreen
{
    public static NoAdsOfferScreen Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<NoAdsOfferScreen>(parent, "NoAdsOfferScreen");
        var root = page.Transform;
        Ui.Scrim(root);
        // The card is 1440 high. Rows anchored at y = 1 are measured down from its top edge and
        // rows at y = 0 up from its bottom. The timer ends 935 + 96 = 1031 below the top, while
        // the old price reaches 250 + 70 = 320 above the bottom, which is 1120 below the top, so
        // 89 units stay free between the two groups.
        var card = Ui.Card(root, "Window", new Vector2(920, 1440));

        // The burst, the icon and the badge overlap on purpose: their creation order puts the
        // burst at the back and the sale badge in front.
        var burst = ShopUi.Icon(card, "Burst", new Vector2(600, 600), "offer_burst");
        burst.Color = new Color(0.55f, 0.8f, 1f, 0.8f);
        burst.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(600, 600), new Vector2(0, -110), new Vector2(0.5f, 1));
        var icon = ShopUi.Icon(card, "Icon", new Vector2(340, 340), "shop_no_ads");
        icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(340, 340), new Vector2(0, -240), new Vector2(0.5f, 1));
        var badge = ShopUi.Icon(card, "SaleBadge", new Vector2(190, 190), "shop_sale_badge");
        badge.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(190, 190), new Vector2(230, -200), new Vector2(0.5f, 1));
        // The label has no localization key, so it shows the literal fallback, and the page does
        // not derive this percentage from the two prices.
        var off = Ui.Label(badge.RectTransform, "Text", null, 54, Color.White, bold: true, fallback: "-50%");
        off.RectTransform.Fill(18, 18, 18, 18);
        off.RectTransform.LocalRotation = 12f;

        var ribbon = ShopUi.Background(card, "Ribbon", "offer_ribbon", UiSkin.Pink);
        // The ribbon is decoration, so it is kept from catching presses. It starts 60 above the
        // card's top edge and, being 190 high, covers the first 130 units of the card.
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(700, 190), new Vector2(0, 60), new Vector2(0.5f, 1));
        // The returned text sits inside a parent object, and it is that parent that gets stretched
        // over the ribbon.
        var title = Ui.ShadowedLabel(ribbon.RectTransform, "Title", "no-ads.title", 64, Color.White, new Color(0, 0, 0, 0.25f), new Vector2(3, -4), "No more ads!");
        ((RectTransform)title.Transform.Parent!).Fill(80, 70, 80, 40);

        var description = Ui.Label(card, "Description", "no-ads.description", 40, UiSkin.Ink,
            fallback: "Banners and ad breaks are gone for good. Videos for rewards stay, whenever you want one.");
        description.RectTransform.Band(1f, 150, 70, offsetY: -700, pivotY: 1f);

        var ends = Ui.Label(card, "EndsIn", "no-ads.offer-ends", 38, UiSkin.InkSoft, fallback: "Offer ends in");
        ends.RectTransform.Band(1f, 60, 70, offsetY: -870, pivotY: 1f);
        var pill = Ui.Image(card, "Timer", skin.Pill, UiSkin.Card, sliced: true);
        pill.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(400, 96), new Vector2(0, -935), new Vector2(0.5f, 1));
        var clock = ShopUi.Icon(pill.RectTransform, "Clock", new Vector2(66, 66), "icon_clock");
        clock.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(66, 66), new Vector2(48, 0));
        // The fallback is a placeholder that stands until the countdown first writes the remaining
        // time.
        var time = ShopUi.OneLine(Ui.Label(pill.RectTransform, "Time", null, 54, UiSkin.Ink, bold: true, fallback: "24:00:00"));
        time.RectTransform.Fill(88, 8, 20, 8);

        var oldPrice = ShopUi.PriceLabel(card, "OldPrice", 50, UiSkin.InkSoft);
        oldPrice.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(320, 70), new Vector2(0, 250), new Vector2(0.5f, 0));
        ShopUi.StrikeThrough(oldPrice, new Color(1f, 0.23f, 0.36f, 0.9f)).RectTransform.SizeDelta = new Vector2(200, 8);
        // The button brings its own price label, returned through the out parameter and later
        // filled with the discounted price.
        var buy = ShopUi.BuyButton(card, "BuyButton", UiSkin.Green, 62, out var newPrice);
        buy.Button.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(520, 160), new Vector2(0, 70), new Vector2(0.5f, 0));

        var close = Ui.RoundButton(card, "CloseButton", UiSkin.Pink, skin.Icon("icon_close", "close"), "✕", 110);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-6, -6));
        // The back key presses this button rather than hiding the page, so it takes the same path
        // as a click and reports the offer as skipped.
        page.CloseControl = close;

        page.Take(new Parts(
            OldPriceText: oldPrice,
            NewPriceText: newPrice,
            TimeText: time,
            BuyButton: buy,
            CloseButton: close));
        return page;
    }
}
