using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

// The shop opened from play: a dim layer and a card whose scrolled content the shop's products fill.
public sealed partial class GameplayShopScreen
{
    public static GameplayShopScreen Build(Transform parent)
    {
        var page = Ui.PageObject<GameplayShopScreen>(parent, "GameplayShopScreen");
        var root = page.Transform;
        Ui.Scrim(root);
        var card = Ui.Card(root, "Window", new Vector2(940, 1500));
        var title = Ui.Label(card, "Title", "shop.title", 80, UiSkin.Ink, bold: true, fallback: "Shop");
        title.RectTransform.Band(1f, 140, 40, offsetY: -30, pivotY: 1f);
        var content = Ui.Rect("Content", card);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(-80, 1200);
        content.AnchoredPosition = new Vector2(0, -190);
        var close = Ui.RoundButton(card, "CloseButton", UiSkin.Pink, UiSkin.Default.Icon("icon_close", "close"), "✕", 110);
        close.RectTransform.Place(new Vector2(1, 1), new Vector2(110, 110), new Vector2(-10, -10));
        close.OnClick.AddListener(page.Hide);
        page.CloseControl = close;
        page._content = content;
        return page;
    }
}
