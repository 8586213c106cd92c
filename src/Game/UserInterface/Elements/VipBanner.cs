using _Pelmora.GameModule;
using _Pelmora.Localization;
using _Pelmora.Store;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// A VIP banner of the shop: an offer of one term whose buttons open the VIP page at that term's card; the active
/// banner stands for the VIP tier already held.
/// </summary>
public sealed class VipBanner : Behaviour
{
    public const string WeeklyProductId = VipOfferScreen.WeeklyProductId;
    public const string AnnualProductId = VipOfferScreen.AnnualProductId;

    internal bool _active;
    internal Text _title = null!;
    internal string _productId = "";
    internal VipTerm _terms;
    internal FeedbackButton _feedbackButton = null!;
    internal Button _infoButton = null!;
    internal Text? _priceText;

    /// <summary>
    /// The pieces its layout builds for it, handed over once through <see cref="Take"/>; the held-VIP banner has no
    /// buttons.
    /// </summary>
    internal sealed record Parts(bool Active, Text Title, string ProductId, VipTerm Terms, Button? InfoButton,
        FeedbackButton? FeedbackButton, Text? PriceText = null);

    internal void Take(Parts parts)
    {
        _active = parts.Active;
        _title = parts.Title;
        _productId = parts.ProductId;
        _terms = parts.Terms;
        _infoButton = parts.InfoButton!;
        _feedbackButton = parts.FeedbackButton!;
        _priceText = parts.PriceText;
    }
    private UISystem? _uiSystem;
    private IPurchaseService? _purchases;

    public RectTransform RectTransform => (RectTransform)Transform;
    public Text Title => _title;
    public Button InfoButton => _infoButton;
    public FeedbackButton MainButton => _feedbackButton;
    /// <summary>The open button's caption: the store's price of the banner's product (none on the held-VIP banner).</summary>
    public Text? PriceText => _priceText;

    [Inject]
    public void Inject(UISystem uiSystem, IPurchaseService purchases)
    {
        _uiSystem = uiSystem;
        _purchases = purchases;
        if (GameObject.ActiveInHierarchy) ShowPrice();
    }

    // Real money: what the store charges, never a price of the game's own.
    private void ShowPrice()
    {
        if (_priceText != null) _priceText.Value = _purchases?.PriceText(_productId) ?? "";
    }

    protected override void OnEnable()
    {
        if (_infoButton == null) return;
        _infoButton.OnClick.AddListener(ShowInfo);
        _feedbackButton.onClick.AddListener(ShowInfo);
        if (_active) return;
        ShowPrice();
        var key = _productId switch
        {
            WeeklyProductId => "vip.banner.title-7",
            AnnualProductId => "vip.banner.title-365",
            _ => null,
        };
        if (key == null) return;
        // Bound to the key, so the title follows a change of language while the banner is shown.
        Ui.SetKey(_title, key);
    }

    protected override void OnDisable()
    {
        if (_infoButton == null) return;
        _infoButton.OnClick.RemoveListener(ShowInfo);
        _feedbackButton.onClick.RemoveListener(ShowInfo);
    }

    public void ShowInfo()
    {
        var page = _uiSystem?.Get<VipOfferScreen>();
        if (page == null) return;
        if (_active) page.Show();
        else page.Show(_terms, false);
    }
}
