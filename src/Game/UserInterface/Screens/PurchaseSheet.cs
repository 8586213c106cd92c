using _Pelmora.Store;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The store's sheet over the game, as a phone's store shows it before a real-money purchase: the product's name,
/// its price, Buy and Cancel. Each purchase gets its own sheet, answered once; a sheet taken away unanswered (the
/// game closing) counts as cancelled. Escape is Cancel.
/// </summary>
public sealed partial class PurchaseSheet : Page
{
    /// <summary>Over every page of the game, under a simulated ad.</summary>
    public const int SortingOrder = 29000;

    internal Text _title = null!;
    internal Text _price = null!;
    internal Button _buyButton = null!;
    internal Button _cancelButton = null!;

    private PurchaseSheetRequest? _request;
    private Action<bool>? _answer;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Text Title, Text Price, Button BuyButton, Button CancelButton);

    internal void Take(Parts parts)
    {
        _title = parts.Title;
        _price = parts.Price;
        _buyButton = parts.BuyButton;
        _cancelButton = parts.CancelButton;
    }

    public PurchaseSheetRequest? Request => _request;
    public Text TitleText => _title;
    public Text PriceText => _price;
    public Button BuyButton => _buyButton;
    public Button CancelButton => _cancelButton;

    /// <summary>The sheet of the purchase under way, if one is open.</summary>
    public static PurchaseSheet? Open => GameObject.FindObjectOfType<PurchaseSheet>();

    protected override void OnEnable()
    {
        _buyButton.OnClick.AddListener(OnBuy);
        _cancelButton.OnClick.AddListener(OnCancel);
    }

    protected override void OnDisable()
    {
        _buyButton.OnClick.RemoveListener(OnBuy);
        _cancelButton.OnClick.RemoveListener(OnCancel);
    }

    protected override void OnDestroy() => Answer(false);

    internal void Begin(PurchaseSheetRequest request, Action<bool> answer)
    {
        _request = request;
        _answer = answer;
        _title.Value = request.Title;
        _price.Value = request.Price;
        Show();
    }

    private void OnBuy() => Answer(true);

    private void OnCancel() => Answer(false);

    private void Answer(bool buy)
    {
        var answer = _answer;
        _answer = null;
        if (answer == null) return;
        // The sheet goes first: what the answer opens (a message, a page) is not covered by it.
        var root = Transform.Root.GameObject;
        if (root.IsAlive) GameObject.Destroy(root);
        try { answer(buy); }
        catch (Exception e) { Log.Exception(e, "[Purchase] The answer of the store's sheet failed"); }
    }
}

/// <summary>The store's sheet drawn in the window: a <see cref="PurchaseSheet"/> for each purchase.</summary>
public sealed class DrawnPurchaseSheet : IPurchaseSheet
{
    public void Show(PurchaseSheetRequest request, Action<bool> answer)
    {
        if (World.Current == null) { answer(false); return; }
        PurchaseSheet.Create().Begin(request, answer);
    }
}
