using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Store;

/// <summary>
/// The timed offers' calendar: when each offer is due, whether it is active and for how long, and when it was
/// shown. Dates are local time.
/// </summary>
public sealed class OffersSystem
{
    public const string ShowDateKeyFormat = "ShowDate:{0}";
    public const string LastOfferShowDateKey = "LastOfferShowDate";

    private readonly OffersConfig _offersConfig;
    private readonly IEntitlements _entitlements;
    private readonly HashSet<OfferID> _reportedMissing = new();

    public OffersSystem(GameConfig gameConfig, IEntitlements entitlements)
    {
        _offersConfig = gameConfig?.OffersConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        _entitlements = entitlements ?? throw new ArgumentNullException(nameof(entitlements));
        if (!PlayerPrefs.HasKey(PrefsKeys.OffersSessionStartDate))
            InvariantDates.Write(PrefsKeys.OffersSessionStartDate, Clock.Now);
    }

    public DateTime SessionStartDate => InvariantDates.ReadRepairingNotAfter(PrefsKeys.OffersSessionStartDate, Clock.Now, Clock.Now, Clock.Now, "[Offers]");

    public DateTime LastOfferShowDate
    {
        get => InvariantDates.ReadNotAfter(LastOfferShowDateKey, Clock.Now, InvariantDates.Epoch, "[Offers]");
        set => InvariantDates.Write(LastOfferShowDateKey, value);
    }

    public bool NeedShowOffer(OfferID offerID)
    {
        if (Find(offerID) is not { } offer) return false;
        if (IsOwned(offer)) return false;
        if ((Clock.Now - SessionStartDate).TotalDays < offer.ShowDay) return false;
        if (IsActive(offer) || !IsWasShown(offerID)) return true;

        int notOwned = 0;
        foreach (var o in _offersConfig.Offers)
        {
            if (!IsWasShown(o.ID)) return false;
            if (o.ID != offerID && IsActive(o)) return false;
            if (!IsOwned(o)) notOwned++;
        }
        double sinceOwnShow = GetTimeSinceOfferShowed(offerID).TotalHours;
        double needed = notOwned >= 2 ? 72 : 48;
        return sinceOwnShow >= needed && (Clock.Now - LastOfferShowDate).TotalHours >= 48;
    }

    public bool IsActive(OfferID offerID) => Find(offerID) is { } offer && IsActive(offer);

    public bool IsActive(OffersConfig.Offer offer) =>
        IsWasShown(offer.ID)
        && GetTimeSinceOfferShowed(offer.ID).TotalHours < offer.ShowDuration
        && !IsOwned(offer);

    public void SetOfferActive(OfferID offerID)
    {
        var now = Clock.Now;
        InvariantDates.Write(ShowDateKey(offerID), now);
        InvariantDates.Write(LastOfferShowDateKey, now);
    }

    public bool IsWasShown(OfferID offerID) => PlayerPrefs.HasKey(ShowDateKey(offerID));

    /// <summary>Time since the offer was last made active; meaningful only for an offer that was shown.</summary>
    public TimeSpan GetTimeSinceOfferShowed(OfferID offerID) =>
        Clock.Now - InvariantDates.ReadNotAfter(ShowDateKey(offerID), Clock.Now, Clock.Now, InvariantDates.Epoch, "[Offers]");

    /// <summary>The offer's duration minus the time since it was shown; negative once over, zero for an unknown offer.</summary>
    public TimeSpan GetTimeRemaining(OfferID offerID)
    {
        if (Find(offerID) is not { } offer) return TimeSpan.Zero;
        return TimeSpan.FromHours(offer.ShowDuration) - GetTimeSinceOfferShowed(offerID);
    }

    /// <summary>The offer before the given one in the config, wrapping to the last.</summary>
    public OffersConfig.Offer GetPreviousOffer(OffersConfig.Offer offer)
    {
        var offers = _offersConfig.Offers;
        int i = Array.FindIndex(offers, o => o.ID == offer.ID);
        return offers[(i <= 0 ? offers.Length : i) - 1];
    }

    /// <summary>Ages the calendar and the shown offers by the span (cheats); stops at the first offer never shown.</summary>
    public void SkipTime(TimeSpan timeSpan)
    {
        InvariantDates.Write(PrefsKeys.OffersSessionStartDate, SessionStartDate - timeSpan);
        InvariantDates.Write(LastOfferShowDateKey, LastOfferShowDate - timeSpan);
        foreach (var o in _offersConfig.Offers)
        {
            var key = ShowDateKey(o.ID);
            if (!PlayerPrefs.HasKey(key)) break;
            InvariantDates.Write(key, InvariantDates.Read(key, Clock.Now, "[Offers]") - timeSpan);
        }
    }

    // Asked every frame while an offer button or the shop shows: the keys are made once.
    private static readonly Dictionary<OfferID, string> ShowDateKeys = Enum.GetValues<OfferID>().ToDictionary(id => id, id => string.Format(ShowDateKeyFormat, id));

    public static string ShowDateKey(OfferID id) => ShowDateKeys.TryGetValue(id, out var key) ? key : string.Format(ShowDateKeyFormat, id);

    private bool IsOwned(OffersConfig.Offer offer) => offer.Product != null && _entitlements.IsOwned(offer.Product.ID);

    private OffersConfig.Offer? Find(OfferID id)
    {
        var offer = _offersConfig.Find(id);
        if (offer == null && _reportedMissing.Add(id))
            Log.Error($"[Offers] Offer '{id}' is missing from the offers config; it is never shown");
        return offer;
    }
}
