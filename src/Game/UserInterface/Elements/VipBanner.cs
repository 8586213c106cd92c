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
/// A VIP banner of the shop: an offer of one term with its buy button and a details button that opens the VIP page
/// at that term's card; the active banner stands for the VIP tier already held.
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
    private UISystem? _uiSystem;
    private IPurchaseService? _purchases;

    public RectTransform RectTransform => (RectTransform)Transform;
    public Text Title => _title;
    public Button InfoButton => _infoButton;
    public FeedbackButton MainButton => _feedbackButton;

    [Inject]
    public void Inject(UISystem uiSystem, IPurchaseService purchases)
    {
        _uiSystem = uiSystem;
        _purchases = purchases;
    }

    public static VipBanner Build(Transform parent, string productId, VipTerm term, bool active = false)
    {
        var ui = UiSkin.Default;
        var back = Ui.Image(parent, "VipBanner" + term, LobbySkin.Default.VipBanner, Color.White, sliced: true, raycast: true);
        back.RectTransform.SizeDelta = new Vector2(960, 300);
        var rect = back.RectTransform;
        var crown = Ui.Image(rect, "Crown", ui.Icon("icon_vip_crown") ?? ui.Disc, Color.White);
        crown.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(140, 140), new Vector2(120, 40));
        crown.PreserveAspect = true;
        var title = Ui.Label(rect, "Title", active ? "vip.held-title" : null, 54, UiSkin.Gold, bold: true, alignment: TextAnchor.MiddleLeft);
        title.RectTransform.Fill(240, 150, 60, 40);
        var benefits = Ui.Label(rect, "Benefits", "vip.benefits", 38, Color.White, alignment: TextAnchor.MiddleLeft);
        benefits.RectTransform.Fill(240, 60, 330, 140);
        var main = Ui.Button(rect, "BuyButton", UiSkin.Green, "vip.subscribe", 44);
        main.RectTransform.Place(new Vector2(1, 0), new Vector2(290, 120), new Vector2(-180, 90));
        var feedback = main.GameObject.AddComponent<FeedbackButton>();
        feedback._button = main;
        var info = Ui.Button(rect, "InfoButton", UiSkin.Blue, "vip.info", 36);
        info.RectTransform.Place(new Vector2(0, 0), new Vector2(200, 90), new Vector2(120, 58));
        main.GameObject.SetActive(!active);

        var banner = back.GameObject.AddComponent<VipBanner>();
        banner._active = active;
        banner._title = title;
        banner._productId = productId;
        banner._terms = term;
        banner._feedbackButton = feedback;
        banner._infoButton = info;
        return banner;
    }

    protected override void OnEnable()
    {
        if (_infoButton == null) return;
        _infoButton.OnClick.AddListener(ShowInfo);
        _feedbackButton.onClick.AddListener(Buy);
        if (_active) return;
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
        _feedbackButton.onClick.RemoveListener(Buy);
    }

    public void ShowInfo()
    {
        var page = _uiSystem?.Get<VipOfferScreen>();
        if (page == null) return;
        if (_active) page.Show();
        else page.Show(_terms, false);
    }

    private void Buy()
    {
        if (_active || _purchases == null) return;
        if (!Network.IsReachable)
        {
            _uiSystem?.Get<NoInternetScreen>()?.Show();
            return;
        }
        PelmoraEvents.InvokeTryBuyBundle(_productId);
        _purchases.Purchase(_productId, _ => { });
    }
}
