using System.Text.Json.Serialization;

namespace _Pelmora.Store;

/// <summary>The timed offers' calendar settings.</summary>
public sealed class OffersConfig
{
    public struct Offer
    {
        public OfferID ID;
        public StoreProduct Product;
        /// <summary>Days since the offer calendar started before the offer may show.</summary>
        public int ShowDay;
        /// <summary>Hours the offer stays active once shown.</summary>
        public int ShowDuration;
        public int RepeatShowTime;
    }

    [JsonIgnore] internal Offer[] _offers = Array.Empty<Offer>();

    public Offer[] Offers => _offers;

    /// <summary>The first offer with that id, or null when the config has none.</summary>
    public Offer? Find(OfferID id)
    {
        foreach (var o in _offers)
            if (o.ID == id) return o;
        return null;
    }
}
