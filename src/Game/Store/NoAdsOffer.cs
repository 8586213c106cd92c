using System.Collections;
using System.Globalization;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Store;

/// <summary>
/// The no-ads offer: a one-off 24-hour discount window counted only while the game runs, the date its page was
/// last shown, and the real-money purchase of the "no_ads_offer" product.
/// </summary>
public sealed class NoAdsOffer
{
    public const string StartedKey = "NoAdsOfferStarted";
    public const string TimePassedKey = "NoAdsOfferTimePassed";
    public const string LastShowDateKey = "NoAdsOfferLastShowDate";
    public static readonly TimeSpan DiscountWindow = TimeSpan.FromHours(24);

    private readonly IRoutineHost _referenceContainer;
    // Run time counted since the last write. It goes into the store with the next save that happens anyway and
    // before quitting, so an idle game writes nothing for it; a kill loses it, in the player's favour.
    private TimeSpan _unsaved;
    private readonly IPreferenceStore _store;
    private readonly IPurchaseService _purchases;
    private Coroutine? _counting;

    public NoAdsOffer(IRoutineHost referenceContainer, IPurchaseService purchases)
    {
        _referenceContainer = referenceContainer ?? throw new ArgumentNullException(nameof(referenceContainer));
        _purchases = purchases ?? throw new ArgumentNullException(nameof(purchases));
        _store = PlayerPrefs.Store;
        _store.Saving += PutCountedTime;
        if (IsDiscountStarted && !IsDiscountExpired) StartCountingTime();
    }

    private void PutCountedTime()
    {
        if (_unsaved <= TimeSpan.Zero || !ReferenceEquals(PlayerPrefs.Store, _store)) return;
        TimePassed = TimePassed;
    }

    public bool IsDiscountStarted
    {
        get => PlayerPrefs.GetInt(StartedKey, 0) > 0;
        set => PlayerPrefs.SetInt(StartedKey, value ? 1 : 0);
    }

    /// <summary>Run time counted since the window opened; unreadable text counts as none (logged).</summary>
    public TimeSpan TimePassed
    {
        get => StoredTimePassed + _unsaved;
        set
        {
            _unsaved = TimeSpan.Zero;
            PlayerPrefs.SetString(TimePassedKey, value.ToString("c", CultureInfo.InvariantCulture));
        }
    }

    private static TimeSpan StoredTimePassed
    {
        get
        {
            var text = PlayerPrefs.GetString(TimePassedKey, "");
            if (string.IsNullOrEmpty(text)) return TimeSpan.Zero;
            if (TimeSpan.TryParseExact(text, "c", CultureInfo.InvariantCulture, out var span)) return span;
            Log.Error($"[NoAdsOffer] Stored \"{TimePassedKey}\" is not a time span ('{text}'); counting from zero");
            PlayerPrefs.SetString(TimePassedKey, TimeSpan.Zero.ToString("c", CultureInfo.InvariantCulture));
            return TimeSpan.Zero;
        }
    }

    public bool IsDiscountExpired => IsDiscountStarted && TimePassed >= DiscountWindow;

    /// <summary>24 hours minus the counted time; negative after expiry.</summary>
    public TimeSpan DiscountTimeRemains => DiscountWindow - TimePassed;

    /// <summary>When the no-ads page was last shown outside a level; missing reads as the Unix epoch.</summary>
    public DateTime LastShowDate
    {
        get => InvariantDates.ReadNotAfter(LastShowDateKey, Clock.Now, InvariantDates.Epoch, "[NoAdsOffer]");
        set => InvariantDates.Write(LastShowDateKey, value);
    }

    /// <summary>The no-ads product's price before the discount, as the store shows it.</summary>
    public string RegularPriceText => _purchases.RegularPriceText(StoreProduct.NoAdsOfferId);

    /// <summary>The no-ads product's price during the discount window, as the store shows it.</summary>
    public string DiscountPriceText => _purchases.PriceText(StoreProduct.NoAdsOfferId);

    /// <summary>The discount window is open: started and not yet over.</summary>
    public bool IsDiscountRunning => IsDiscountStarted && !IsDiscountExpired;

    public void StartOfferDiscountTimer()
    {
        if (IsDiscountStarted) throw new InvalidOperationException("No Ads Offer already started!");
        IsDiscountStarted = true;
        StartCountingTime();
    }

    public void StartCountingTime()
    {
        if (_counting is { IsDone: false }) return;
        _counting = _referenceContainer.StartCoroutine(CountTime());
    }

    /// <summary>Adds to the counted time (cheats).</summary>
    public void SkipTime(TimeSpan timeSpan) => TimePassed += timeSpan;

    /// <summary>
    /// Buys the no-ads product with real money, at its offer price while the discount runs; <paramref name="onBought"/>
    /// runs once if the purchase completes.
    /// </summary>
    public void Purchase(Action onBought)
    {
        bool done = false;
        _purchases.Purchase(StoreProduct.NoAdsOfferId, result =>
        {
            if (result != PurchaseResult.Bought || done) return;
            done = true;
            onBought?.Invoke();
        }, discounted: IsDiscountRunning);
    }

    /// <summary>Counts run time each second while the window is open, written when the window ends; stops then.</summary>
    private IEnumerator CountTime()
    {
        var second = new WaitForSeconds(1f);
        while (IsDiscountStarted && !IsDiscountExpired)
        {
            var from = Clock.UtcNow;
            yield return second;
            var elapsed = Clock.UtcNow - from;
            if (elapsed <= TimeSpan.Zero) continue;
            _unsaved += elapsed;
            if (IsDiscountExpired) TimePassed = TimePassed;
        }
    }
}
