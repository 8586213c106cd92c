/*
 * Holds one good of a product as a serializable value: its kind, which booster it is, and either
 * an authored amount or the key of a remotely configured one. JSON goes through the internal
 * fields, while other code reads the properties, which JSON ignores. Store turns these values into
 * grants and decides by kind which of the fields matter.
 */
using System.Text.Json.Serialization;
using _Pelmora.Boosters;
using _Pelmora.Configs;

namespace _Pelmora.Store;

/// <summary>One good of a product.</summary>
public struct ProductInfo
{
    [JsonInclude, JsonPropertyName("productType")] internal ProductType _productType;
    [JsonInclude, JsonPropertyName("id")] internal string _id;
    [JsonInclude, JsonPropertyName("boosterName")] internal BoosterName _boosterName;
    [JsonInclude, JsonPropertyName("remoteCount")] internal bool _remoteCount;
    [JsonInclude, JsonPropertyName("count")] internal int _count;
    [JsonInclude, JsonPropertyName("countValueKey")] internal string _countValueKey;
    [JsonInclude, JsonPropertyName("showPostView")] internal bool _showPostView;
    [JsonInclude, JsonPropertyName("postViewIcon")] internal ResourceRef _postViewIcon;

    public ProductInfo(ProductType type, int count = 0, BoosterName booster = BoosterName.Compass, string? countValueKey = null)
    {
        _productType = type;
        _id = "";
        _boosterName = booster;
        // Any key that is not null, even an empty one, switches the good to a remote amount; the
        // count is then kept but not granted.
        _remoteCount = countValueKey != null;
        _count = count;
        _countValueKey = countValueKey ?? "";
        _showPostView = false;
        _postViewIcon = default;
    }

    [JsonIgnore] public readonly ProductType ProductType => _productType;
    [JsonIgnore] public readonly bool RemoteCount => _remoteCount;
    [JsonIgnore] public readonly int Count => _count;
    /// <summary>
    /// A default struct skips the constructor and leaves this field null, so the getter turns null
    /// into an empty string.
    /// </summary>
    [JsonIgnore] public readonly string CountValueKey => _countValueKey ?? "";
    [JsonIgnore] public readonly bool ShowPostView => _showPostView;
    [JsonIgnore] public readonly ResourceRef PostViewIcon => _postViewIcon;
    /// <summary>
    /// Throws for both unlock-all kinds, because GetId has no case for them; check ProductType
    /// before reading it.
    /// </summary>
    [JsonIgnore] public readonly string ID => GetId();

    /// <summary>The booster's name for booster goods, empty for stars and remove-ads; unlock-all goods have no id.</summary>
    public readonly string GetId() => _productType switch
    {
        ProductType.RemoveAds or ProductType.Stars => "",
        ProductType.Booster => _boosterName.ToString(),
        _ => throw new ArgumentOutOfRangeException(nameof(ProductType), _productType, "this good has no id"),
    };

    public readonly bool IsNeedShowCountField() => _productType is ProductType.Booster or ProductType.Stars;
    public readonly bool IsNeedShowIdField() => false;
}
