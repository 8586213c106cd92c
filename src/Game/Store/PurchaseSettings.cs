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
    }

    [JsonInclude, JsonPropertyName("outcome")] public Outcome Result = Outcome.Complete;
    /// <summary>Real seconds before the answer arrives.</summary>
    [JsonInclude, JsonPropertyName("delaySeconds")] public float DelaySeconds = 1f;
    [JsonInclude, JsonPropertyName("products")] public Product[] Products = Array.Empty<Product>();

    public Product? Find(string productId) => Products.FirstOrDefault(p => p.Id == productId);
}
