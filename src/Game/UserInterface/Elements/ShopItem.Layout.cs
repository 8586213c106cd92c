using System.Globalization;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

// A product tile: a card with the product's name, its picture, the goods it grants (icon and amount each) and the
// buy button with the price. It fills the rectangle its parent gives it.
public partial class ShopItem
{
    /// <summary>A buying control without a card: the buy button and its price, centred in its parent.</summary>
    public static ShopItem Build(Transform parent)
    {
        // The offers between the level list's rows draw their own banner: theirs is the buy button alone, with no
        // card of a shop tile peeking out under it.
        var root = Ui.Rect("ShopItem", parent);
        root.GameObject.SetActive(false);
        var tile = root.GameObject.AddComponent<ShopItem>();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var buy = ShopUi.BuyButton(root, "BuyButton", UiSkin.Green, 46, out var price);
        buy.Button.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(250, 116));
        tile.Take(new Parts(ProductId: "", BuyButton: buy, PriceText: price, CanvasGroup: group));
        root.GameObject.SetActive(true);
        return tile;
    }

    /// <summary>A tile selling the product <paramref name="productId"/>, named by <paramref name="titleKey"/>.</summary>
    public static T Build<T>(Transform parent, string name, string productId, string? titleKey, string titleFallback, string[] icon)
        where T : ShopItem
    {
        var root = Ui.Rect(name, parent);
        root.GameObject.SetActive(false);
        var bg = ShopUi.Background(root, "Background", "shop_tile", UiSkin.Card);
        bg.RectTransform.Fill();
        var tile = root.GameObject.AddComponent<T>();
        var group = root.GameObject.AddComponent<CanvasGroup>();

        // A long name ("Booster bundle", German compounds) takes a second line rather than shrinking out of sight.
        var title = Ui.Label(root, "Title", titleKey, 42, UiSkin.Ink, bold: true, fallback: titleFallback);
        title.RectTransform.Band(1f, 88, 14, offsetY: -12, pivotY: 1f);
        title.ResizeTextMinSize = 32;
        title.LineSpacing = 0.9f;

        if (icon.Length > 0)
        {
            var picture = ShopUi.Icon(root, "Icon", new Vector2(150, 130), icon);
            picture.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(150, 130), new Vector2(0, -102), new Vector2(0.5f, 1f));
        }

        var goods = Ui.Rect("Goods", root);
        goods.Place(new Vector2(0.5f, 0f), new Vector2(300, 64), new Vector2(0, 140), new Vector2(0.5f, 0f));
        var row = goods.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 4;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;

        var buy = ShopUi.BuyButton(root, "BuyButton", UiSkin.Green, 46, out var price);
        buy.Button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(250, 116), new Vector2(0, 18), new Vector2(0.5f, 0f));
        tile.Take(new Parts(ProductId: productId, BuyButton: buy, PriceText: price, CanvasGroup: group,
            GoodsRow: goods));
        root.GameObject.SetActive(true);
        return tile;
    }

    /// <summary>Adds one good to a tile's goods row: its icon and "x" with the amount.</summary>
    internal static void AddGood(RectTransform row, Sprite icon, int amount)
    {
        var good = Ui.Rect("Good", row);
        var le = good.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 86;
        le.PreferredHeight = 60;
        var image = Ui.Image(good, "Icon", icon, Color.White);
        image.PreserveAspect = true;
        image.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(22, 0));
        var count = ShopUi.OneLine(Ui.Label(good, "Count", null, 32, UiSkin.Ink, bold: true, alignment: TextAnchor.MiddleLeft,
            fallback: "x" + amount.ToString(CultureInfo.InvariantCulture)));
        count.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(42, 56), new Vector2(44, 0), new Vector2(0, 0.5f));
    }
}
