using _Pelmora.Store;
using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// A wide offer between the rows of the level list: unlock every picture (or every hard mode) at once. The buying
/// control is the shop's product tile for the offer's product.
/// </summary>
public sealed class LevelsOfferTile : Behaviour
{
    public static readonly Vector2 Size = new(965, 250);

    internal ShopItem _shopItem = null!;
    internal StoreProduct _product = null!;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(ShopItem ShopItem, StoreProduct Product);

    internal void Take(Parts parts)
    {
        _shopItem = parts.ShopItem;
        _product = parts.Product;
    }

    public event Action<StoreProduct>? OnBuy;

    public StoreProduct Product => _product;
    public ShopItem ShopItem => _shopItem;

    public static LevelsOfferTile Build(Transform parent, StoreProduct product, bool hard)
    {
        var ui = UiSkin.Default;
        var lobby = LobbySkin.Default;
        var back = Ui.Image(parent, hard ? "HardOffer" : "NormalOffer", lobby.VipBanner, Color.White, sliced: true);
        back.RectTransform.SizeDelta = Size;
        var element = back.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = Size.X;
        element.PreferredHeight = Size.Y;

        // A little fan of locks and stars on the left says what the offer opens.
        var badge = Ui.Image(back.RectTransform, "Badge", lobby.LockBadge, Color.White);
        badge.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(110, 0));
        badge.PreserveAspect = true;
        var star = Ui.Image(back.RectTransform, "Star", lobby.Star, Color.White);
        star.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(80, 80), new Vector2(175, 50));
        star.PreserveAspect = true;

        // The price is the store's, on the buy button.
        var title = Ui.Label(back.RectTransform, "Title", hard ? "lobby.unlock-all-hard" : "lobby.unlock-all-normal", 50, Color.White, bold: true,
            alignment: TextAnchor.MiddleLeft);
        title.RectTransform.Fill(220, 30, 300, 30);

        var buyHolder = Ui.Rect("Buy", back.RectTransform).Place(new Vector2(1, 0.5f), new Vector2(250, 130), new Vector2(-160, 0));
        var item = ShopItem.Build(buyHolder);
        item.Offer(product);
        if (item.Transform is RectTransform buyRect) buyRect.Fill();

        var tile = back.GameObject.AddComponent<LevelsOfferTile>();
        tile.Take(new Parts(ShopItem: item, Product: product));
        item.OnBuyClick += p => tile.OnBuy?.Invoke(p);
        return tile;
    }
}
