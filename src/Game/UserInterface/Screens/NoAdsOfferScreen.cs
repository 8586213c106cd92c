/*
 * Runs the no-ads offer from the decision to show it until it closes. Show applies the timeout
 * outside a level, and enabling the page then fills in the prices, attaches the buttons and starts
 * the countdown. The page can close in three ways: a finished purchase, the end of the discount,
 * or the close button, which alone reports a skip. Disabling undoes the listeners and the
 * countdown, so each opening starts afresh.
 */
using System.Collections;
using _Pelmora.GameModule;
using _Pelmora.RemoteConfig;
using _Pelmora.Store;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Injection;
using Engine.UI;
using StoreModel = _Pelmora.Store.Store;

namespace _Pelmora.UserInterface.Screens;

/// <summary>
/// The no-ads offer: the remove-ads product at its discounted price while the 24-hour discount runs, with the
/// countdown. Outside a level it shows at most once per "offers_show_timeout" hours; in a level whenever asked.
/// Buying closes it, and the page closes itself when the discount ends.
/// </summary>
public sealed partial class NoAdsOfferScreen : Page
{
    /// <summary>
    /// In seconds: the clock text is rewritten about five times a second, so a new second appears
    /// roughly 0.2 s late at worst.
    /// </summary>
    public const float RefreshInterval = 0.2f;
    public const string ShowedStep = "showed_panel";
    public const string SkippedStep = "noads_first_skipped";

    internal StoreProduct? _product;
    internal Text _oldPriceText = null!;
    internal Text _newPriceText = null!;
    internal Text _timeText = null!;
    internal FeedbackButton _buyButton = null!;
    internal Button _closeButton = null!;

    private NoAdsOffer _noAdsOffer = null!;
    private StoreModel _store = null!;
    private UISystem _uiSystem = null!;
    private RemoteConfigContainer _remoteConfigContainer = null!;
    /// <summary>
    /// Held so that OnDisable can stop the routine; null while the page is closed.
    /// </summary>
    private Coroutine? _countdown;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Text OldPriceText, Text NewPriceText, Text TimeText, FeedbackButton BuyButton,
        Button CloseButton);

    internal void Take(Parts parts)
    {
        _oldPriceText = parts.OldPriceText;
        _newPriceText = parts.NewPriceText;
        _timeText = parts.TimeText;
        _buyButton = parts.BuyButton;
        _closeButton = parts.CloseButton;
    }

    [Inject]
    public void Inject(NoAdsOffer noAdsOffer, StoreModel store, UISystem uiSystem, RemoteConfigContainer remoteConfigContainer, StoreCatalog catalog)
    {
        _noAdsOffer = noAdsOffer;
        _store = store;
        _uiSystem = uiSystem;
        _remoteConfigContainer = remoteConfigContainer;
        // A product that is already set is kept, and the catalog is asked just when there is none.
        // If it stays null the page can still open, but the buy button does nothing.
        _product ??= catalog.Find(StoreProduct.NoAdsOfferId);
        if (_product == null) Log.Error($"[NoAdsOffer] The store has no '{StoreProduct.NoAdsOfferId}' product; the offer cannot be bought");
    }

    public StoreProduct? Product => _product;
    public Text OldPriceText => _oldPriceText;
    public Text NewPriceText => _newPriceText;
    public Text TimeText => _timeText;
    public FeedbackButton BuyButton => _buyButton;
    public Button CloseButton => _closeButton;

    /// <summary>
    /// False when the UI system or the gameplay screen is missing, as the pattern also rejects
    /// null.
    /// </summary>
    private bool InLevel => _uiSystem?.Get<GameplayScreen>() is { IsVisible: true };

    /// <summary>
    /// May return without showing anything, so a caller that depends on the page must check
    /// IsVisible afterwards. With a timeout of 6, a call 5.9 hours after the last counted show is
    /// dropped and one at exactly 6 hours opens. Shows inside a level leave LastShowDate alone and
    /// so do not delay the next one outside.
    /// </summary>
    public override void Show()
    {
        if (InLevel) { base.Show(); return; }
        if ((Clock.Now - _noAdsOffer.LastShowDate).TotalHours < _remoteConfigContainer.OfferShowTimeout) return;
        _noAdsOffer.LastShowDate = Clock.Now;
        base.Show();
    }

    protected override void OnEnable()
    {
        _buyButton.onClick.AddListener(OnBuyButtonClick);
        _closeButton.OnClick.AddListener(CloseOffer);
        if (_noAdsOffer != null)
        {
            // Read again at each opening, so a price text that changed since the last show is
            // picked up.
            _oldPriceText.Value = _noAdsOffer.RegularPriceText;
            _newPriceText.Value = _noAdsOffer.DiscountPriceText;
        }
        _countdown = StartCoroutine(Countdown());
        PelmoraEvents.InvokeNoAdsOfferStep(ShowedStep);
        PelmoraEvents.InvokeNoAdsOpen();
    }

    protected override void OnDisable()
    {
        _buyButton.onClick.RemoveListener(OnBuyButtonClick);
        _closeButton.OnClick.RemoveListener(CloseOffer);
        if (_countdown != null) { StopCoroutine(_countdown); _countdown = null; }
    }

    private IEnumerator Countdown()
    {
        var wait = new WaitForSeconds(RefreshInterval);
        while (true)
        {
            if (_noAdsOffer == null) yield break;
            // Expiry is tested before the time is formatted, so an ended discount closes the page
            // instead of showing a spent clock.
            if (_noAdsOffer.IsDiscountExpired) { Hide(); yield break; }
            _timeText.Value = NoAdsOfferTimer.Format(_noAdsOffer.DiscountTimeRemains);
            yield return wait;
        }
    }

    /// <summary>
    /// The connection is checked first: offline, the player gets the offline notice, no purchase
    /// starts and the offer stays open.
    /// </summary>
    public void OnBuyButtonClick()
    {
        if (!Network.IsReachable)
        {
            RewardedAds.ShowOfflineForPurchase(_uiSystem);
            return;
        }
        if (_product == null) return;
        // Bought: the page offering what the player now owns closes.
        _store.BuyProduct(_product, OnBought);
    }

    /// <summary>
    /// The store may report the purchase after the player has closed the page or the scene has
    /// gone, so both states are checked before hiding.
    /// </summary>
    private void OnBought()
    {
        if (IsAlive && IsVisible) Hide();
    }

    /// <summary>
    /// The skip step is reported here and not in OnDisable, so that a purchase or an expired
    /// discount, which call Hide directly, does not count as a skip.
    /// </summary>
    public void CloseOffer()
    {
        PelmoraEvents.InvokeNoAdsOfferStep(SkippedStep);
        Hide();
    }
}
