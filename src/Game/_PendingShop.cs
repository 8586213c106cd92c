// Stand-ins for the lobby's types the shop calls, until the lobby's own land; this file goes then.
using _Pelmora.StateMachine.States;
using _Pelmora.Store;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens
{
    /// <summary>Stand-in of the lobby page: the shop hides its wheel, piggy-bank and VIP panels while it shows.</summary>
    public sealed class LobbyScreen : Page
    {
        public void ShowWheelPanel(bool show) { }
        public void ShowPiggyBankPanel(bool show) { }
        public void ShowVipButton(bool show) { }
    }
}

namespace _Pelmora.UserInterface.Elements
{
    /// <summary>Stand-in of the offer term of a VIP card or banner.</summary>
    public enum VipOfferTerm { Week = 0, Month = 1, Year = 2 }

    /// <summary>
    /// Stand-in of the VIP banner in the shop: its title names the offer's term unless it stands for the VIP tier
    /// already held; its buttons open the VIP page.
    /// </summary>
    public sealed class VipBanner : Behaviour
    {
        public const string VipOfferPage = "VipOfferScreen";

        internal bool _active;
        internal Text? _title;
        internal string _offerId = "";
        internal StoreProduct? _offer;
        internal VipOfferTerm _terms;
        internal FeedbackButton? _feedbackButton;
        internal Button? _infoButton;
        private UISystem? _uiSystem;

        [Inject]
        public void Inject(UISystem uiSystem, StoreCatalog catalog)
        {
            _uiSystem = uiSystem;
            _offer ??= catalog.Find(_offerId);
        }

        protected override void OnEnable()
        {
            _feedbackButton?.onClick.AddListener(ShowInfo);
            _infoButton?.OnClick.AddListener(ShowInfo);
            if (_active || _title == null) return;
            var key = _offer?.ID switch { "weekly_vip" => "vip.banner.title-7", "annual_vip" => "vip.banner.title-365", _ => null };
            if (key != null) _title.Value = _Pelmora.UserInterface.Building.ShopUi.Localize(key, _title.Value);
        }

        protected override void OnDisable()
        {
            _feedbackButton?.onClick.RemoveListener(ShowInfo);
            _infoButton?.OnClick.RemoveListener(ShowInfo);
        }

        public void ShowInfo()
        {
            if (_uiSystem != null) PageCalls.Show(_uiSystem, VipOfferPage);
        }
    }
}
