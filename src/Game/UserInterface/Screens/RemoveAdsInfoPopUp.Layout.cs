/*
 * Builds the pop-up that explains ad removal and wires it completely here, since the page class
 * adds no behaviour: both the button at the bottom and the round one in the corner simply hide the
 * page.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// A dim layer and a card: the crossed-out ad, the title, what the purchase removes and keeps, and the close button.
public sealed partial class RemoveAdsInfoPopUp
{
    public static RemoveAdsInfoPopUp Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<RemoveAdsInfoPopUp>(parent, "RemoveAdsInfoPopUp");
        var root = page.Transform;
        Ui.Scrim(root);
        var card = Ui.Card(root, "Window", new Vector2(860, 1080));
        var icon = ShopUi.Icon(card, "Icon", new Vector2(230, 230), "shop_no_ads");
        // The blocks stack down from the card's top edge: the icon ends at 280, the title runs
        // from 290 to 390, the text from 400 to 700 and the last note from 720 to 790. A taller
        // block means shifting those below it.
        icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(230, 230), new Vector2(0, -50), new Vector2(0.5f, 1));
        var title = Ui.Label(card, "Title", "remove-ads-info.title", 66, UiSkin.Ink, bold: true, fallback: "Remove ads");
        title.RectTransform.Band(1f, 100, 60, offsetY: -290, pivotY: 1f);
        var text = Ui.Label(card, "Text", "remove-ads-info.text", 40, UiSkin.Ink,
            fallback: "After buying, no banners and no ad breaks are shown any more.");
        text.RectTransform.Band(1f, 300, 70, offsetY: -400, pivotY: 1f);
        var keep = Ui.Label(card, "Keep", "remove-ads-info.keep", 34, UiSkin.InkSoft, fallback: "Your purchase stays on this device.");
        keep.RectTransform.Band(1f, 70, 70, offsetY: -720, pivotY: 1f);
        var ok = Ui.Button(card, "OkButton", UiSkin.Blue, "common.close", 50, "Close");
        ok.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(420, 140), new Vector2(0, 60), new Vector2(0.5f, 0));
        // Attached once at build time and never removed, so the listeners last as long as the
        // buttons.
        ok.OnClick.AddListener(page.Hide);
        var close = Ui.RoundButton(card, "CloseButton", UiSkin.Pink, skin.Icon("icon_close", "close"), "✕", 110);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-10, -10));
        close.OnClick.AddListener(page.Hide);
        // The corner button, not the bottom one, is registered as the page's close control.
        page.CloseControl = close;
        return page;
    }
}
