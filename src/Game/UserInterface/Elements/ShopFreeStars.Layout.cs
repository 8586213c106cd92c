using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

// The free-stars row: a pile of stars with a dot while grants are left, the title and the stars one grant gives,
// and the button (its price reads FREE with the ad or VIP mark, or the time until the count is full again).
public sealed partial class ShopFreeStars
{
    public static ShopFreeStars Build(Transform parent) => Build(parent, null);

    /// <summary>The tile; grants show in <paramref name="toast"/> when one is given.</summary>
    public static ShopFreeStars Build(Transform parent, PostViewScreen? toast)
    {
        var skin = UiSkin.Default;
        var root = Ui.Rect("ShopFreeStars", parent);
        root.GameObject.SetActive(false);
        ShopUi.Background(root, "Background", "shop_tile", UiSkin.Card).RectTransform.Fill();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var pile = ShopUi.Icon(root, "Icon", new Vector2(170, 170), "shop_stars_pile", "icon_star");
        pile.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(170, 170), new Vector2(110, 0));
        var dot = Ui.Image(pile.RectTransform, "Dot", skin.Icon("badge") ?? skin.Disc, skin.Icon("badge") != null ? Color.White : UiSkin.Pink);
        dot.RectTransform.Place(new Vector2(1, 1), new Vector2(48, 48), new Vector2(-14, -14));

        var title = Ui.Label(root, "Title", "shop.free-stars", 50, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleLeft, fallback: "Free stars");
        title.RectTransform.Fill(215, 110, 330, 24);
        var star = Ui.Image(root, "Star", skin.Icon("icon_star") ?? skin.StarShape, skin.Icon("icon_star") != null ? Color.White : UiSkin.Gold);
        star.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(245, -40));
        var count = Ui.Label(root, "Count", null, 48, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleLeft, fallback: "10");
        count.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(160, 70), new Vector2(280, -40), new Vector2(0, 0.5f));

        var buy = ShopUi.BuyButton(root, "BuyButton", UiSkin.Green, 44, out var price);
        buy.Button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(300, 130), new Vector2(-170, 0));

        var tile = root.GameObject.AddComponent<ShopFreeStars>();
        var btnImage = buy.Button.GetComponent<Image>()!;
        var btnActive = skin.Find("button_green");
        var btnInactive = skin.Find("button_gray");
        var icon = skin.Icon("icon_star") ?? skin.StarShape;
        tile.Take(new Parts(
            BuyButton: buy,
            CanvasGroup: group,
            PriceText: price,
            CountText: count,
            BtnImage: btnImage,
            BtnActive: btnActive,
            BtnInactive: btnInactive,
            PostViewScreen: toast,
            Icon: icon,
            Dot: dot.GameObject));
        root.GameObject.SetActive(true);
        return tile;
    }
}
