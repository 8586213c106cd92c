/*
 * Builds the in-play shop in one call: the page object, a dim layer, and a card holding the title,
 * the scrolled list and the close button. The list's content goes to the page through Take,
 * because Show moves that content back to the top on each opening.
 */
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The shop opened from play: a dim layer and a card with the title, the close button and the shop's scrolled list.
public sealed partial class GameplayShopScreen
{
    public static new GameplayShopScreen Build(Transform parent)
    {
        var page = Ui.PageObject<GameplayShopScreen>(parent, "GameplayShopScreen");
        var root = page.Transform;
        Ui.Scrim(root);
        var card = Ui.Card(root, "Window", new Vector2(980, 1640));
        var title = Ui.Label(card, "Title", "shop.title", 80, UiSkin.Ink, bold: true, fallback: "Shop");
        title.RectTransform.Band(1f, 140, 140, offsetY: -30, pivotY: 1f);
        var area = Ui.Rect("List", card).Fill(34, 40, 34, 180);
        var content = BuildContent(page, area);
        // Show skips its scroll reset while the content is null, so the hand-over belongs here,
        // before the page is returned.
        page.Take(new Parts(Content: content));
        var close = Ui.RoundButton(card, "CloseButton", UiSkin.Pink, UiSkin.Default.Icon("icon_close", "close"), "✕", 110);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-10, -10));
        close.OnClick.AddListener(page.Hide);
        page.CloseControl = close;
        return page;
    }
}
