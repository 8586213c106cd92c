using System.Collections;
using System.Globalization;
using _Pelmora.Configs;
using _Pelmora.Store;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.Tweening;
using Engine.UI;
using StoreModel = _Pelmora.Store.Store;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// A timed offer's page: the offer's goods and price with its countdown. It closes itself once the offer is
/// bought or over. The buy button is bound while the page shows, once however often it is shown.
/// </summary>
public abstract partial class BaseOfferScreen : Page
{
    public const float RefreshInterval = 0.25f;
    public const float NotEnoughStarsSeconds = 2f;

    internal StoreProduct? _storeProduct;
    internal FeedbackButton _buyButton = null!;
    internal Text _timerText = null!;
    internal Text _priceText = null!;
    internal Text _oldPriceText = null!;
    /// <summary>The old price shown struck out, as a multiple of the offer's price.</summary>
    internal int _oldPriceFactor = 2;
    internal RectTransform? _goodsRow;
    internal GameObject? _notEnoughStars;

    private StoreModel _store = null!;
    private OffersSystem _offersSystem = null!;
    private Player? _player;
    private EntitlementService? _entitlements;
    private Coroutine? _refresh;
    private Tween? _notEnoughHide;
    private bool _buyBound;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(FeedbackButton BuyButton, Text TimerText, Text PriceText, Text OldPriceText,
        RectTransform? GoodsRow, GameObject? NotEnoughStars);

    internal void Take(Parts parts)
    {
        _buyButton = parts.BuyButton;
        _timerText = parts.TimerText;
        _priceText = parts.PriceText;
        _oldPriceText = parts.OldPriceText;
        _goodsRow = parts.GoodsRow;
        _notEnoughStars = parts.NotEnoughStars;
    }

    /// <summary>Where a bought offer is recorded as owned: the offers system reads that ownership.</summary>
    [Inject]
    public void InjectEntitlements(EntitlementService entitlements) => _entitlements = entitlements;

    [Inject]
    public void Inject(StoreModel store, OffersSystem offersSystem, GameConfig gameConfig, Player player)
    {
        _store = store;
        _offersSystem = offersSystem;
        _player = player;
        _storeProduct ??= gameConfig.OffersConfig?.Find(GetOfferId())?.Product;
        if (_storeProduct == null) Log.Error($"[Offers] {GetType().Name} has no product: the offers config lacks '{GetOfferId()}'");
        FillGoods();
    }

    public abstract OfferID GetOfferId();

    public StoreProduct? StoreProduct => _storeProduct;
    public FeedbackButton BuyButton => _buyButton;
    public Text TimerText => _timerText;
    public Text PriceText => _priceText;
    public Text OldPriceText => _oldPriceText;
    public GameObject? NotEnoughStars => _notEnoughStars;

    /// <summary>The offer is running and its product is not owned: only then does the page open and sell.</summary>
    public bool IsOnSale => _offersSystem != null && _offersSystem.IsActive(GetOfferId());

    public override void Show()
    {
        // A stale button or a tap that came before its button went must not bring back an offer bought or over.
        if (!IsOnSale)
        {
            Log.Info($"[Offers] {GetOfferId()} is bought or over; its page does not open");
            if (IsVisible) Hide();
            return;
        }
        base.Show();
        if (!_buyBound)
        {
            _buyButton.onClick.AddListener(BuyOffer);
            _buyBound = true;
        }
        if (_storeProduct != null)
        {
            _priceText.Value = ShopUi.StarPrice(_storeProduct.Price);
            _oldPriceText.Value = ShopUi.StarPrice(_storeProduct.Price * _oldPriceFactor);
        }
        SetTime(_offersSystem!.GetTimeRemaining(GetOfferId()));
        if (_refresh != null) StopCoroutine(_refresh);
        _refresh = StartCoroutine(Refresh());
    }

    public override void Hide()
    {
        base.Hide();
        _buyButton.onClick.RemoveListener(BuyOffer);
        _buyBound = false;
        _refresh = null;
    }

    protected override void OnDisable()
    {
        // Hidden by other means (a parent switched off): the routine stopped with the page.
        _refresh = null;
        _notEnoughHide?.Kill();
        _notEnoughHide = null;
        _notEnoughStars?.SetActive(false);
    }

    private IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(RefreshInterval);
        while (true)
        {
            yield return wait;
            if (_offersSystem.IsActive(GetOfferId())) SetTime(_offersSystem.GetTimeRemaining(GetOfferId()));
            else { Hide(); yield break; }
        }
    }

    public void BuyOffer()
    {
        if (_storeProduct == null) return;
        // The page may still show for a moment after its offer was bought or ran out: it sells nothing then.
        if (!IsOnSale)
        {
            Log.Warning($"[Offers] {GetOfferId()} is bought or over; nothing is sold");
            Hide();
            return;
        }
        // The store buys nothing silently when the stars are short: say so here.
        if (_storeProduct.BuyMethode == BuyMethode.Stars && _player != null && _player.Stars < _storeProduct.Price)
        {
            ShowNotEnoughStars();
            return;
        }
        _store.BuyProduct(_storeProduct, OnBought);
    }

    // A timed offer is sold once: owning its product ends it for good, so it neither opens nor counts down again.
    private void OnBought()
    {
        if (_storeProduct != null) _entitlements?.SetOwned(_storeProduct.ID);
        Hide();
    }

    private void ShowNotEnoughStars()
    {
        if (_notEnoughStars == null) return;
        _notEnoughStars.SetActive(true);
        _notEnoughHide?.Kill();
        _notEnoughHide = Tweens.DelayedCall(NotEnoughStarsSeconds, () =>
        {
            _notEnoughHide = null;
            if (_notEnoughStars.IsAlive) _notEnoughStars.SetActive(false);
        }, ignoreTimeScale: true);
    }

    public void SetTime(TimeSpan time) => _timerText.Value = FormatTime(time);

    /// <summary>
    /// Hours and minutes (all the hours: 30 hours left read 30 h 0 min), or the seconds in the last minute
    /// (40 seconds left read 40 sec).
    /// </summary>
    public static string FormatTime(TimeSpan time)
    {
        if (time < TimeSpan.Zero) time = TimeSpan.Zero;
        if (time.TotalMinutes >= 1)
            return ShopUi.Format("offer.time-hm", "{0} h {1} min", (long)time.TotalHours, time.Minutes);
        return ShopUi.Format("offer.time-s", "{0} sec", time.Seconds);
    }

    private void FillGoods()
    {
        if (_goodsRow == null || _storeProduct == null) return;
        foreach (var good in _storeProduct.Products)
        {
            var icon = ShopItem.GoodIcon(good);
            if (icon != null) AddGood(_goodsRow, icon, _store?.AmountOf(good) ?? good.Count);
        }
    }

    private static void AddGood(RectTransform row, Sprite icon, int amount)
    {
        var cell = Ui.Rect("Good", row);
        var le = cell.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 200;
        le.PreferredHeight = 200;
        var disc = Ui.Image(cell, "Disc", UiSkin.Default.Disc, new Color(1, 1, 1, 0.85f));
        disc.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(150, 150), Vector2.Zero, new Vector2(0.5f, 1));
        var image = Ui.Image(cell, "Icon", icon, Color.White);
        image.PreserveAspect = true;
        image.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(116, 116), new Vector2(0, -17), new Vector2(0.5f, 1));
        var count = Ui.Label(cell, "Count", null, 50, UiSkin.Ink, bold: true, fallback: "x" + amount.ToString(CultureInfo.InvariantCulture));
        count.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(190, 60), Vector2.Zero, new Vector2(0.5f, 0));
    }
}
