/*
 * Builds the VIP welcome page as a tree of objects under the given parent and returns its
 * component. Build creates the page, fills the card from top to bottom, then hands the pieces that
 * change or take clicks to Take. The page's own code later writes the price and swaps the two
 * texts.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The welcome to VIP: a purple card with the crown, the offer and the weekly price, the button to try VIP and the
// close button; the second look lays a question over the offer text.
public sealed partial class VipOfferSpecialScreen
{
    public static VipOfferSpecialScreen Build(Transform parent)
    {
        var ui = UiSkin.Default;
        var lobby = LobbySkin.Default;
        var page = Ui.PageObject<VipOfferSpecialScreen>(parent, "VipOfferSpecialScreen");
        var root = page.Transform;
        Ui.Scrim(root);
        var card = Ui.Image(root, "Card", lobby.VipCard, Color.White, sliced: true, raycast: true);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(880, 1240));
        var rect = card.RectTransform;
        // Without a crown icon in the skin, the plain disc stands in, so the sprite is not null as
        // long as the disc exists.
        var crown = Ui.Image(rect, "Crown", ui.Icon("icon_vip_crown") ?? ui.Disc, Color.White);
        crown.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(260, 260), new Vector2(0, -170));
        crown.PreserveAspect = true;
        var title = Ui.Label(rect, "Title", "vip.special.title", 72, UiSkin.Gold, bold: true);
        title.RectTransform.Band(1, 120, 50, offsetY: -320, pivotY: 1);

        var offer = Ui.Label(rect, "Offer", "vip.special.description", 50, Color.White);
        offer.RectTransform.Band(0.5f, 260, 70, offsetY: 10);
        // Shares its band with the offer text above, so only one of the two may be active; this
        // one starts hidden and UpdateContent swaps them after the first close tap.
        var sure = Ui.Label(rect, "Sure", "vip.special.sure", 52, UiSkin.Gold, bold: true);
        sure.RectTransform.Band(0.5f, 260, 70, offsetY: 10);
        sure.GameObject.SetActive(false);

        // Has no text key, because OnEnable writes the store's price into it.
        var price = Ui.Label(rect, "Price", null, 54, Color.White, bold: true);
        price.RectTransform.Band(0, 90, 60, offsetY: 250, pivotY: 0);
        var main = Ui.Button(rect, "MainButton", UiSkin.Green, "vip.special.try", 60);
        main.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(560, 170), new Vector2(0, 60), new Vector2(0.5f, 0));
        var close = Ui.RoundButton(rect, "CloseButton", UiSkin.Pink, ui.Icon("icon_close"), "✕", 120);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(120, 120), new Vector2(-30, -30));

        page.CloseControl = close;
        // Must come before the page is enabled, since OnEnable uses the buttons without a null
        // check. Panel is only the question label, not the card.
        page.Take(new Parts(
            PriceText: price,
            MainButton: main,
            CloseButton: close,
            Panel: sure.GameObject,
            FirstLookText: offer.GameObject));
        return page;
    }
}
