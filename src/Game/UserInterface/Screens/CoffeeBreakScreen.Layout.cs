/*
 * Builds the break page and passes it the three pieces it changes later: the window, the star and
 * the star count. Everything on the card hangs under the window, because the page scales that rect
 * from zero to full size when it is enabled; the dim layer sits beside it on the root and is not
 * scaled.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The coffee break: a dim layer and a small card with a cup, the announcement and the optional star bonus.
public sealed partial class CoffeeBreakScreen
{
    public static CoffeeBreakScreen Build(Transform parent)
    {
        var skin = UiSkin.Default;
        var page = Ui.PageObject<CoffeeBreakScreen>(parent, "CoffeeBreakScreen");
        var root = page.Transform;
        Ui.Scrim(root);

        var window = Ui.Rect("Window", root).Place(new Vector2(0.5f, 0.5f), new Vector2(820, 760));
        // Negative insets let the shadow reach past the window's edges, by 24 to 56 units.
        var shadow = Ui.Image(window, "Shadow", skin.Shadow, new Color(1, 1, 1, 0.8f), sliced: true);
        shadow.RectTransform.Fill(-40, -56, -40, -24);
        var card = Ui.Image(window, "Panel", skin.Panel, UiSkin.Card, sliced: true, raycast: true).RectTransform;
        card.Fill();

        var cup = Ui.Label(card, "Cup", null, 220, Color.FromHex("#B87A4B"), bold: true, fallback: "☕");
        cup.RectTransform.Band(1f, 260, 40, offsetY: -60, pivotY: 1f);
        var title = Ui.Label(card, "Title", "gameplay.coffee-break", 64, UiSkin.Ink, bold: true, fallback: "Time for a little break?");
        title.RectTransform.Band(0.5f, 110, 50, offsetY: -10);
        var subtitle = Ui.Label(card, "Subtitle", "coffee.subtitle", 44, UiSkin.InkSoft, fallback: "A short ad is coming up");
        subtitle.RectTransform.Band(0.5f, 80, 50, offsetY: -110);

        var bonus = Ui.Rect("Bonus", card).Place(new Vector2(0.5f, 0), new Vector2(360, 130), new Vector2(0, 70), new Vector2(0.5f, 0));
        // Real star art is drawn white to keep its own colours; the plain fallback shape is tinted
        // gold.
        var star = Ui.Image(bonus, "Star", skin.Icon("icon_star") ?? skin.StarShape, skin.Icon("icon_star") != null ? Color.White : UiSkin.Gold);
        star.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(120, 120), new Vector2(70, 0));
        // Left empty here: SetStars writes the count, and hides this label and the star when the
        // bonus is zero.
        var stars = Ui.Label(bonus, "StarsText", null, 80, UiSkin.Orange, bold: true, TextAnchor.MiddleLeft, "");
        stars.RectTransform.Fill(140, 0, 0, 0);

        page.Take(new Parts(Window: window, StarsText: stars, Star: star.GameObject));
        return page;
    }
}
