/*
 * Describes one level entry as authored, with a few properties that apply rules on top of the raw
 * fields. LevelId is the id that GameConfig.FindLevel matches, while AssetName picks the picture
 * template ArtDataProvider loads for the level's save record.
 */
using System.Text.Json.Serialization;
using _Pelmora.Gameplay;

namespace _Pelmora.Configs;

/// <summary>One picture of the level lists.</summary>
public sealed class LevelConfig
{
    /// <summary>
    /// Sets placeholder ids apart from the ids authored for real levels.
    /// </summary>
    public const string PlaceholderPrefix = "placeholder_";

    /// <summary>The asset's own name: its picture template is "Levels/" followed by it.</summary>
    [JsonInclude, JsonPropertyName("asset")] internal string _assetName = "";
    /// <summary>
    /// Used only when the entry is not a placeholder.
    /// </summary>
    [JsonInclude, JsonPropertyName("levelId")] internal string _levelId = "";
    [JsonInclude, JsonPropertyName("name")] internal string _name = "";
    [JsonInclude, JsonPropertyName("placeholderId")] internal string _placeholderId = "";
    [JsonInclude, JsonPropertyName("previewColor")] internal ResourceRef _previewColor;
    [JsonInclude, JsonPropertyName("previewGrayscale")] internal ResourceRef _previewGrayscale;
    [JsonInclude, JsonPropertyName("placeholder")] internal bool _placeholder;
    [JsonInclude, JsonPropertyName("paid")] internal bool _paid;
    /// <summary>
    /// An entry without a price costs 100. Price returns this number whether or not the level is
    /// paid.
    /// </summary>
    [JsonInclude, JsonPropertyName("price")] internal int _price = 100;
    [JsonInclude, JsonPropertyName("remote")] internal bool _remote;
    [JsonInclude, JsonPropertyName("adUnlockNormal")] internal bool _adUnlockNormal;
    [JsonInclude, JsonPropertyName("adUnlockHard")] internal bool _adUnlockHard;
    [JsonInclude, JsonPropertyName("difficulty")] internal Difficulty _difficulty;
    [JsonInclude, JsonPropertyName("totalStickersCount")] internal int _totalStickersCount;
    [JsonInclude, JsonPropertyName("customStickerIds")] internal List<string> _customStickerIds = new();

    /// <summary>The asset name, falling back to the level id for entries that do not name their asset.</summary>
    [JsonIgnore] public string AssetName => string.IsNullOrEmpty(_assetName) ? LevelId : _assetName;

    /// <summary>
    /// A placeholder with placeholderId "7" gets the id "placeholder_7", and its levelId is
    /// ignored. AssetName falls back to this result too.
    /// </summary>
    [JsonIgnore] public string LevelId => _placeholder ? PlaceholderPrefix + _placeholderId : _levelId;
    [JsonIgnore] public ResourceRef PreviewColor => _previewColor;
    [JsonIgnore] public ResourceRef PreviewGrayscale => _previewGrayscale;
    [JsonIgnore] public bool Placeholder => _placeholder;
    [JsonIgnore] public bool Paid => _paid;
    [JsonIgnore] public int Price => _price;
    [JsonIgnore] public bool Remote => _remote;
    /// <summary>
    /// A paid level never reports an ad unlock, even when the file sets the flag.
    /// </summary>
    [JsonIgnore] public bool ADUnlockNormal => !_paid && _adUnlockNormal;
    [JsonIgnore] public bool ADUnlockHard => !_paid && _adUnlockHard;
    [JsonIgnore] public Difficulty Difficulty => _difficulty;
    [JsonIgnore] public int TotalStickersCount => _totalStickersCount;
    [JsonIgnore] public IReadOnlyList<string> CustomStickerIds => _customStickerIds;
    /// <summary>
    /// The total includes the custom stickers: 120 in total with 5 custom ids gives 115. A null
    /// list counts as none. The result is not clamped, so the total must be at least the custom
    /// count.
    /// </summary>
    [JsonIgnore] public int BaseStickersCount => _totalStickersCount - (_customStickerIds?.Count ?? 0);

    public override string ToString() => $"LevelConfig '{AssetName}' ({LevelId})";
}
