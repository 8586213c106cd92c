using System.Text.Json.Serialization;

namespace _Pelmora.Store;

/// <summary>
/// How the purchase stand-in answers, and what each real-money product costs and grants. Shipped in
/// content/config; a file of the same name in the data folder overrides any of its members.
/// </summary>
public sealed class PurchaseSettings
{
    public const string FileName = "purchases.json";

    public enum Outcome
    {
        /// <summary>Every purchase completes.</summary>
        Complete = 0,
        /// <summary>Every purchase fails.</summary>
        Fail = 1,
        /// <summary>No answer ever comes, like a store dialog left open.</summary>
        NoAnswer = 2,
    }

    public sealed class Product
    {
        [JsonInclude, JsonPropertyName("id")] public string Id = "";
        [JsonInclude, JsonPropertyName("grants")] public Entitlement[] Grants = Array.Empty<Entitlement>();
        /// <summary>Overrides the general outcome for this product.</summary>
        [JsonInclude, JsonPropertyName("outcome")] public Outcome? Result;
        /// <summary>The price as the store shows it, already in the player's currency ("$2.99").</summary>
        [JsonInclude, JsonPropertyName("price")] public string Price = "";
        /// <summary>The price before a discount, when the product is on sale; empty otherwise.</summary>
        [JsonInclude, JsonPropertyName("regularPrice")] public string RegularPrice = "";
        /// <summary>The amount <see cref="Price"/> charges, in <see cref="Currency"/>.</summary>
        [JsonInclude, JsonPropertyName("amount")] public decimal Amount;
        /// <summary>The amount <see cref="RegularPrice"/> charges; the regular price is <see cref="Amount"/> when unset.</summary>
        [JsonInclude, JsonPropertyName("regularAmount")] public decimal? RegularAmount;
        /// <summary>The currency of the amounts (ISO 4217).</summary>
        [JsonInclude, JsonPropertyName("currency")] public string Currency = "USD";

        /// <summary>What the store charges: the offer price while discounted, else the regular one.</summary>
        public StorePrice PriceOf(bool discounted) =>
            discounted || string.IsNullOrEmpty(RegularPrice)
                ? new StorePrice(Price, Amount, Currency)
                : new StorePrice(RegularPrice, RegularAmount ?? Amount, Currency);
    }

    [JsonInclude, JsonPropertyName("outcome")] public Outcome Result = Outcome.Complete;
    /// <summary>Real seconds before the answer arrives.</summary>
    [JsonInclude, JsonPropertyName("delaySeconds")] public float DelaySeconds = 1f;
    /// <summary>
    /// Real seconds the game waits for the store's answer after the player confirmed, before it says the store did
    /// not answer and gives the button back.
    /// </summary>
    [JsonInclude, JsonPropertyName("answerWaitSeconds")] public float AnswerWaitSeconds = DefaultAnswerWaitSeconds;

    public const float DefaultAnswerWaitSeconds = 30f;

    /// <summary>The wait the game keeps: <see cref="AnswerWaitSeconds"/> when it is a positive number, else the default.</summary>
    public float AnswerWait => float.IsFinite(AnswerWaitSeconds) && AnswerWaitSeconds > 0 ? AnswerWaitSeconds : DefaultAnswerWaitSeconds;
    [JsonInclude, JsonPropertyName("products")] public Product[] Products = Array.Empty<Product>();

    public Product? Find(string productId) => Products.FirstOrDefault(p => p.Id == productId);

    /// <summary>Longest wait for an answer a setting may ask for; a longer one is a mistake, not a slow store.</summary>
    public const float MaxDelaySeconds = 600f;

    /// <summary>Puts the value of <paramref name="defaults"/> in place of a choice or a number out of its range, logged.</summary>
    internal void CheckRanges(PurchaseSettings defaults, string source)
    {
        if (!Enum.IsDefined(Result))
        {
            Engine.Log.Error($"[Purchase] Outcome {(int)Result} in {source} is none of {string.Join(", ", Enum.GetNames<Outcome>())}; {defaults.Result} is used");
            Result = defaults.Result;
        }
        foreach (var p in Products)
        {
            if (p.Result is Outcome own && !Enum.IsDefined(own))
            {
                Engine.Log.Error($"[Purchase] Outcome {(int)own} of '{p.Id}' in {source} is none of {string.Join(", ", Enum.GetNames<Outcome>())}; the general outcome is used");
                p.Result = null;
            }
        }
        if (!(DelaySeconds >= 0 && DelaySeconds <= MaxDelaySeconds))
        {
            Engine.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[Purchase] Delay {0} s in {1} is outside 0 to {2} s; {3} s is used", DelaySeconds, source, MaxDelaySeconds, defaults.DelaySeconds));
            DelaySeconds = defaults.DelaySeconds;
        }
        if (!(AnswerWaitSeconds > 0 && AnswerWaitSeconds <= MaxDelaySeconds))
        {
            Engine.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[Purchase] Answer wait {0} s in {1} is outside 0 to {2} s; {3} s is used", AnswerWaitSeconds, source, MaxDelaySeconds, defaults.AnswerWait));
            AnswerWaitSeconds = defaults.AnswerWait;
        }
    }
}
