/*
 * Builds the layout of an offer page for whichever type derived from BaseOfferScreen the caller
 * names. The caller chooses the title, art and ribbon colour; the product, prices and time come
 * later, from injection and from Show. The order of building matters, since later children of the
 * card are drawn over earlier ones. The finished pieces pass to the page in one Take call at the
 * end, and its buying, countdown and goods code works on them from then on.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// A timed offer's page: a dim layer, then a card with the offer's ribbon title, its banner with the prize and the
// countdown, the goods it grants, the old price struck out and the buy button with the price.
public abstract partial class BaseOfferScreen
{
    internal static T BuildOffer<T>(Transform parent, string name, string titleKey, string titleFallback, string banner, string prize, Color ribbon)
        where T : BaseOfferScreen
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<T>(parent, name);
        var root = page.Transform;
        Ui.Scrim(root);
        var card = Ui.Card(root, "Window", new Vector2(920, 1400));

        var top = ShopUi.Background(card, "Banner", banner, ribbon);
        top.RaycastTarget = false;
        top.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 560), new Vector2(0, -130), new Vector2(0.5f, 1));
        var burst = ShopUi.Icon(top.RectTransform, "Burst", new Vector2(560, 560), "offer_burst");
        burst.Color = new Color(1, 1, 1, 0.55f);
        burst.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 560), new Vector2(0, 10));
        var picture = ShopUi.Icon(top.RectTransform, "Prize", new Vector2(320, 320), prize);
        picture.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(320, 320), new Vector2(0, 40));
        var pill = Ui.Image(top.RectTransform, "Timer", skin.Pill, new Color(1, 1, 1, 0.92f), sliced: true);
        pill.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(400, 90), new Vector2(0, 30), new Vector2(0.5f, 0));
        var clock = ShopUi.Icon(pill.RectTransform, "Clock", new Vector2(64, 64), "icon_clock");
        clock.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(46, 0));
        // The clock is centred 46 from the pill's left edge and is 64 wide, so it ends at 78; the
        // left inset of 84 keeps the text clear of it. SetTime fills the empty label.
        var timer = ShopUi.OneLine(Ui.Label(pill.RectTransform, "Time", null, 46, UiSkin.Ink, bold: true, fallback: ""));
        timer.RectTransform.Fill(84, 8, 20, 8);

        // The ribbon reaches from 60 above the card's top edge to 130 below it, just where the
        // banner begins.
        var ribbonImage = ShopUi.Background(card, "Ribbon", "offer_ribbon", ribbon);
        ribbonImage.RaycastTarget = false;
        ribbonImage.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(700, 190), new Vector2(0, 60), new Vector2(0.5f, 1));
        var title = Ui.ShadowedLabel(ribbonImage.RectTransform, "Title", titleKey, 70, Color.White, new Color(0, 0, 0, 0.25f), new Vector2(3, -4), titleFallback);
        ((RectTransform)title.Transform.Parent!).Fill(80, 70, 80, 40);

        var description = Ui.Label(card, "Description", "offer.description", 40, UiSkin.InkSoft, fallback: "A big pack of boosters at a special price!");
        description.RectTransform.Band(1f, 70, 70, offsetY: -710, pivotY: 1f);
        var goods = Ui.Rect("Goods", card);
        goods.Band(1f, 210, 60, offsetY: -795, pivotY: 1f);
        // FillGoods adds the cells once the product is known. With forced expansion off they keep
        // their preferred width of 200 and stay centred: three goods take 3 x 200 + 2 x 30 = 660.
        var row = goods.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;

        var oldPrice = ShopUi.PriceLabel(card, "OldPrice", 50, UiSkin.InkSoft);
        oldPrice.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(320, 70), new Vector2(0, 250), new Vector2(0.5f, 0));
        ShopUi.StrikeThrough(oldPrice, new Color(1f, 0.23f, 0.36f, 0.9f)).RectTransform.SizeDelta = new Vector2(230, 8);
        var buy = ShopUi.BuyButton(card, "BuyButton", UiSkin.Green, 60, out var price);
        buy.Button.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(520, 160), new Vector2(0, 70), new Vector2(0.5f, 0));

        // Sits at the same height as the old price and is added after it, so it covers that price
        // while shown. ShowNotEnoughStars switches it on for two seconds, and OnDisable hides it
        // early if the page goes first.
        var shortBubble = Ui.Image(card, "NotEnoughStars", skin.Pill, UiSkin.Ink, sliced: true);
        shortBubble.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(620, 90), new Vector2(0, 250), new Vector2(0.5f, 0));
        Ui.Label(shortBubble.RectTransform, "Text", "lobby.not-enough-stars", 40, Color.White, bold: true, fallback: "Not enough stars").RectTransform.Fill(20, 6, 20, 6);
        shortBubble.GameObject.SetActive(false);

        var close = Ui.RoundButton(card, "CloseButton", UiSkin.Pink, skin.Icon("icon_close", "close"), "✕", 110);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-6, -6));
        // Bound once for the page's life, unlike the buy button, which Show binds and Hide
        // releases.
        close.OnClick.AddListener(page.Hide);
        page.CloseControl = close;

        page.Take(new Parts(
            BuyButton: buy,
            TimerText: timer,
            PriceText: price,
            OldPriceText: oldPrice,
            GoodsRow: goods,
            NotEnoughStars: shortBubble.GameObject));
        return page;
    }
}
