using _Pelmora.UserInterface.Building;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// One card of the VIP page's carousel: its term, what VIP gives, the price and the button that buys it. A
/// placeholder card carries no offer and does nothing.
/// </summary>
public sealed class VipProductPanel : Behaviour
{
    public static readonly Vector2 Size = new(700, 900);

    internal bool _isPlaceholder;
    internal VipTerm _terms;
    internal string _productId = "";
    internal Button? _buyButton;
    internal Text? _priceText;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(bool IsPlaceholder, VipTerm Terms, string ProductId, Button? BuyButton,
        Text? PriceText);

    internal void Take(Parts parts)
    {
        _isPlaceholder = parts.IsPlaceholder;
        _terms = parts.Terms;
        _productId = parts.ProductId;
        _buyButton = parts.BuyButton;
        _priceText = parts.PriceText;
    }

    /// <summary>Raised with the card's product id when its button is pressed.</summary>
    public event Action<string>? OnBuy;

    public VipTerm Terms => _terms;
    public bool IsPlaceholder => _isPlaceholder;
    public string ProductId => _productId;
    public Text? PriceText => _priceText;

    /// <summary>The phrase that carries a term's price: "{0} per week", "{0} per year".</summary>
    public static string PriceKey(VipTerm term) => term == VipTerm.Year ? "vip.price-year" : "vip.price-week";

    /// <summary>
    /// The price line of a term with the store's own price in it, so the card never names a price the store does
    /// not charge; empty while the store does not know the product.
    /// </summary>
    public static string PriceLine(VipTerm term, string storePrice) =>
        string.IsNullOrEmpty(storePrice) ? ""
            : ShopUi.Format(PriceKey(term), term == VipTerm.Year ? "{0} per year" : "{0} per week", storePrice);

    /// <summary>Shows the store's price of the card's product.</summary>
    public void ShowPrice(string storePrice)
    {
        if (_priceText != null) _priceText.Value = PriceLine(_terms, storePrice);
    }
    public Button? BuyButton => _buyButton;

    protected override void OnEnable()
    {
        if (_isPlaceholder || _buyButton == null) return;
        _buyButton.OnClick.AddListener(Buy);
    }

    protected override void OnDisable()
    {
        if (_isPlaceholder || _buyButton == null) return;
        _buyButton.OnClick.RemoveListener(Buy);
    }

    private void Buy() => OnBuy?.Invoke(_productId);

    /// <summary>A card for one term: title, the VIP benefits, the price and the buy button.</summary>
    public static VipProductPanel Build(Transform parent, VipTerm term, string productId)
    {
        var ui = UiSkin.Default;
        var lobby = LobbySkin.Default;
        var card = Ui.Image(parent, "Card" + term, lobby.VipCard, Color.White, sliced: true, raycast: true);
        card.RectTransform.SizeDelta = Size;
        var element = card.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = Size.X;
        element.PreferredHeight = Size.Y;
        var rect = card.RectTransform;

        var crown = Ui.Image(rect, "Crown", ui.Icon("icon_vip_crown") ?? ui.Disc, Color.White);
        crown.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(200, 200), new Vector2(0, -140));
        crown.PreserveAspect = true;
        if (lobby.VipSparkle != null)
            foreach (var (x, y, s) in new[] { (-190f, -90f, 70f), (200f, -150f, 56f), (-150f, -260f, 44f) })
            {
                var spark = Ui.Image(rect, "Sparkle", lobby.VipSparkle, Color.White);
                spark.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(s, s), new Vector2(x, y));
            }
        var title = Ui.Label(rect, "Title", term == VipTerm.Year ? "vip.banner.title-365" : "vip.banner.title-7", 60, Color.White, bold: true);
        title.RectTransform.Band(1, 100, 50, offsetY: -270, pivotY: 1);
        var benefits = Ui.Label(rect, "Benefits", "vip.benefits", 46, new Color(1, 1, 1, 0.92f));
        benefits.RectTransform.Band(1, 200, 70, offsetY: -390, pivotY: 1);
        var price = Ui.Label(rect, "Price", null, 50, UiSkin.Gold, bold: true);
        price.RectTransform.Band(0, 80, 50, offsetY: 230, pivotY: 0);
        var buy = Ui.Button(rect, "BuyButton", UiSkin.Green, "vip.subscribe", 54);
        buy.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(500, 150), new Vector2(0, 60), new Vector2(0.5f, 0));
        if (term == VipTerm.Year)
        {
            var best = Ui.Image(rect, "BestValue", lobby.Ribbon, UiSkin.Pink, sliced: true);
            best.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(380, 84), new Vector2(0, 10));
            Ui.Label(best.RectTransform, "Text", "vip.best-value", 40, Color.White, bold: true).RectTransform.Fill(60, 16, 60, 10);
        }

        var panel = card.GameObject.AddComponent<VipProductPanel>();
        panel.Take(new Parts(IsPlaceholder: false, Terms: term, ProductId: productId, BuyButton: buy,
            PriceText: price));
        return panel;
    }

    /// <summary>A card without an offer: the VIP-held panel.</summary>
    public static VipProductPanel BuildHeld(Transform parent)
    {
        var ui = UiSkin.Default;
        var card = Ui.Image(parent, "BoughtVipPanel", LobbySkin.Default.VipCard, Color.White, sliced: true, raycast: true);
        card.RectTransform.SizeDelta = Size;
        var rect = card.RectTransform;
        var crown = Ui.Image(rect, "Crown", ui.Icon("icon_vip_crown") ?? ui.Disc, Color.White);
        crown.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(260, 260), new Vector2(0, -200));
        crown.PreserveAspect = true;
        var title = Ui.Label(rect, "Title", "vip.held-title", 70, UiSkin.Gold, bold: true);
        title.RectTransform.Band(0.5f, 120, 50, offsetY: -20);
        var text = Ui.Label(rect, "Description", "vip.held-description", 48, Color.White);
        text.RectTransform.Band(0.5f, 200, 70, offsetY: -190);
        var panel = card.GameObject.AddComponent<VipProductPanel>();
        panel.Take(new Parts(IsPlaceholder: true, Terms: default, ProductId: "", BuyButton: null, PriceText: null));
        return panel;
    }
}
