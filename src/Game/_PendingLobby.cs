// Stand-ins for pages and widgets of neighbouring areas (rewards and shop) that the lobby calls but that do not
// exist yet. Each goes as soon as the real one lands; only the members the lobby uses are here. Pages without a
// builder here are not in the scene until their area builds them; the lobby skips what is not there.
using _Pelmora.DailyBonuses;
using _Pelmora.Store;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens
{
    /// <summary>The daily-bonus calendar; the lobby shows it and handles its two claim buttons.</summary>
    public sealed class DailyBonusScreen : Page
    {
        public UIEvent OnClaimClick { get; } = new();
        public UIEvent OnClaimDoubleClick { get; } = new();
        public void UpdateItems(DailyBonus[] bonuses, int currentDay) { }
        public void SetClaimedBonus(MultiReward[] rewards, int multiplier) { }
    }

    /// <summary>The no-ads offer page.</summary>
    public sealed class NoAdsOfferScreen : Page { }

    /// <summary>The master timed-offer page.</summary>
    public sealed class MasterOfferScreen : Page { }

    /// <summary>The champion timed-offer page.</summary>
    public sealed class ChampionOfferScreen : Page { }

    /// <summary>The fortune-wheel page; the cheats page moves its wheel's clock.</summary>
    public sealed class FortuneWheelScreen : Page
    {
        public _Pelmora.FortuneWheel.FortuneWheel? FortuneWheel => null;
    }

    /// <summary>The lobby's store content page, with its daily-stars panel.</summary>
    public sealed class ShopScreen : Page
    {
        internal DailyStarsPanel? _dailyStarsPanel;
        public DailyStarsPanel? DailyStarsPanel => _dailyStarsPanel;

        public override void Show()
        {
            base.Show();
            var lobby = UISystem?.Get<LobbyScreen>();
            lobby?.ShowWheelPanel(false);
            lobby?.ShowPiggyBankPanel(false);
            lobby?.ShowVipButton(false);
        }

        public static ShopScreen Build(Transform parent)
        {
            var page = Ui.PageObject<ShopScreen>(parent, "ShopScreen");
            page._dailyStarsPanel = page.GameObject.AddComponent<DailyStarsPanel>();
            var band = Ui.Rect("Content", page.Transform).Fill(0, LobbyScreen.MenuHeight, 0, LobbyScreen.TopBarHeight);
            var title = Ui.Label(band, "Title", "shop.title", 80, UiSkin.Ink, bold: true);
            title.RectTransform.Band(1f, 140, 60, offsetY: -30, pivotY: 1f);
            var week = VipBanner.Build(band, VipBanner.WeeklyProductId, VipTerm.Week);
            week.RectTransform.Band(1f, 300, 50, offsetY: -200, pivotY: 1f);
            var year = VipBanner.Build(band, VipBanner.AnnualProductId, VipTerm.Year);
            year.RectTransform.Band(1f, 300, 50, offsetY: -540, pivotY: 1f);
            return page;
        }
    }
}

namespace _Pelmora.FortuneWheel
{
    /// <summary>The fortune wheel; the cheats page moves its last spin back.</summary>
    public sealed class FortuneWheel : Behaviour
    {
        public void SkipTime(TimeSpan timeSpan) { }
    }
}

namespace _Pelmora.UserInterface.Elements
{
    /// <summary>The shop's daily stars gift; the lobby lights the store dot while it is ready.</summary>
    public sealed class DailyStarsPanel : Behaviour
    {
        public bool IsGiftReady => false;
        public void SkipTime(TimeSpan span) { }
    }

    /// <summary>The fortune-wheel entry button of the lobby's top bar.</summary>
    public sealed class WheelButtonGUI : Behaviour
    {
        public static WheelButtonGUI Build(Transform parent)
        {
            var skin = UiSkin.Default;
            var button = Ui.RoundButton(parent, "WheelButton", UiSkin.Purple, skin.Icon("icon_wheel", "wheel"), "✺", 130);
            return button.GameObject.AddComponent<WheelButtonGUI>();
        }
    }

    /// <summary>The piggy-bank widget of the lobby's top bar.</summary>
    public sealed class PiggyBankPanel : Behaviour
    {
        public static PiggyBankPanel Build(Transform parent)
        {
            var icon = Ui.Image(parent, "PiggyBankPanel", UiSkin.Default.Icon("icon_piggy_bank") ?? UiSkin.Default.Disc, Color.White);
            icon.RectTransform.SizeDelta = new Vector2(130, 130);
            icon.PreserveAspect = true;
            return icon.GameObject.AddComponent<PiggyBankPanel>();
        }
    }

    /// <summary>One product tile of the shop, used by the level list for its unlock-all offers.</summary>
    public sealed class ShopItem : Behaviour
    {
        internal StoreProduct? _storeProduct;
        internal Button _buyButton = null!;

        public StoreProduct? StoreProduct => _storeProduct;
        public event Action<StoreProduct>? OnBuyClick;

        public static ShopItem Build(Transform parent)
        {
            var button = Ui.Button(parent, "ShopItem", UiSkin.Green, "shop.buy", 44);
            button.GameObject.SetActive(false);
            var item = button.GameObject.AddComponent<ShopItem>();
            item._buyButton = button;
            button.GameObject.SetActive(true);
            return item;
        }

        protected override void OnEnable() => _buyButton.OnClick.AddListener(OnBuyButtonClicked);
        protected override void OnDisable() => _buyButton.OnClick.RemoveListener(OnBuyButtonClicked);

        public void OnBuyButtonClicked()
        {
            if (_storeProduct != null) OnBuyClick?.Invoke(_storeProduct);
        }
    }
}

namespace _Pelmora.UserInterface
{
    // The registry's properties for the pages above; each area declares its own when it lands.
    public sealed partial class UISystem
    {
        public DailyBonusScreen? DailyBonusScreen => Get<DailyBonusScreen>();
        public NoAdsOfferScreen? NoAdsOfferScreen => Get<NoAdsOfferScreen>();
        public MasterOfferScreen? MasterOfferScreen => Get<MasterOfferScreen>();
        public ChampionOfferScreen? ChampionOfferScreen => Get<ChampionOfferScreen>();
        public FortuneWheelScreen? FortuneWheelScreen => Get<FortuneWheelScreen>();
        public ShopScreen? ShopScreen => Get<ShopScreen>();
    }
}
