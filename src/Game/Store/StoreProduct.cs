/*
 * Carries one product as JSON data: the attributes bind the internal fields to their keys, while
 * the public getters only read those fields and stay out of the JSON.
 */
using System.Text.Json.Serialization;

namespace _Pelmora.Store;

/// <summary>A product of the shop and the offers: how it is paid for and the goods it grants.</summary>
public sealed class StoreProduct
{
    public const string NoAdsOfferId = "no_ads_offer";

    [JsonInclude, JsonPropertyName("id")] internal string _id = "";
    [JsonInclude, JsonPropertyName("buyMethode")] internal BuyMethode _buyMethode;
    [JsonInclude, JsonPropertyName("price")] internal int _price;
    /// <summary>
    /// A key missing from the JSON leaves this empty array in place.
    /// </summary>
    [JsonInclude, JsonPropertyName("products")] internal ProductInfo[] _products = Array.Empty<ProductInfo>();
    [JsonInclude, JsonPropertyName("adLocation")] internal string _adLocation = "";

    [JsonIgnore] public string ID => _id;
    [JsonIgnore] public BuyMethode BuyMethode => _buyMethode;
    [JsonIgnore] public int Price => _price;
    /// <summary>
    /// Returns the stored array itself, so writing to an element changes the product.
    /// </summary>
    [JsonIgnore] public ProductInfo[] Products => _products;
    [JsonIgnore] public string ADLocation => _adLocation;

    public override string ToString() => $"StoreProduct '{_id}'";
}
