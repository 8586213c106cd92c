/*
 * Builds the ad-free card in code and joins it to the page class. Build adds the scrim first and
 * the card after it, fills the card from ribbon to close button, and ends by giving the label and
 * the button to the page through Take, where Show(days) and the enable handlers use them.
 */
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The ad-free pop-up: a small card with its ribbon, the crossed-out ad mark, the number of free days and the button
// that closes it.
public sealed partial class AdsFreePopUp
{
    public static AdsFreePopUp Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<AdsFreePopUp>(parent, "AdsFreePopUp");
        var root = page.Transform;
        Ui.Scrim(root);
        var card = Ui.Card(root, "Window", new Vector2(860, 840));
        RewardUi.Ribbon(card, "ads-free.title", 640, 72);

        var glow = Ui.Image(card, "Glow", RewardArt.Get("glow_rays", s => s.StarShape), new Color(1f, 0.85f, 0.35f, 0.7f));
        glow.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(330, 330), new Vector2(0, -250));
        glow.GameObject.AddComponent<Spinner>();
        var adSprite = skin.Icon("icon_ad");
        // Without the icon_ad sprite the plain disc stands in, tinted pink; a found sprite gets
        // white, which keeps its own colours.
        var ad = Ui.Image(card, "AdIcon", adSprite ?? skin.Disc, adSprite != null ? Color.White : UiSkin.Pink);
        ad.PreserveAspect = true;
        ad.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(180, 180), new Vector2(0, -250));
        var strike = Ui.Image(ad.RectTransform, "Strike", skin.White, Color.FromHex("#F25C54"));
        strike.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(230, 20));
        strike.Transform.LocalRotation = 35f;

        // Starts empty because the number is known only when Show(days) writes the localized
        // message with [x] replaced, so 7 days put a 7 there.
        var text = Ui.Label(card, "DaysFreeText", null, 56, UiSkin.Ink, bold: true, fallback: "");
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.RectTransform.Band(0, 150, 60, offsetY: 330);

        var (close, _) = RewardUi.LabelButton(card, "CloseButton", UiSkin.Green, "common.close", 56, "");
        close.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(460, 150), new Vector2(0, 70), new Vector2(0.5f, 0));

        page.Take(new Parts(DaysFreeText: text, CloseButton: close));
        page.CloseControl = close;
        return page;
    }
}
