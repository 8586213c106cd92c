using System.Text.Json;
using System.Text.Json.Serialization;
using _Pelmora.Configs;

namespace _Pelmora.Localization;

/// <summary>One text of a phrase in one language (ISO 639-1 code, e.g. "en").</summary>
public readonly record struct LocalizedText(string CountryCode, string Text);

/// <summary>A phrase key with its translations.</summary>
public sealed class LocalizedPhrase
{
    public string Key { get; set; } = "";
    public List<LocalizedText> Translations { get; set; } = new();
}

/// <summary>A language the game offers: its ISO 639-1 code and the icon shown in the language list.</summary>
public readonly record struct LanguageData(ResourceRef Icon, string IsoCode);

/// <summary>
/// The authored phrase table: general phrases, the phrases of the levels, and the languages offered. The
/// spreadsheet fields are kept for the editor import that fills the lists; the game never reads them.
/// </summary>
public sealed class LocalizationConfig
{
    public const string ResourcePath = "Localization/LocalizationConfig.json";

    [JsonPropertyName("sheetID")] public string _sheetID { get; set; } = "";
    [JsonPropertyName("pageName")] public string _pageName { get; set; } = "";
    [JsonPropertyName("levelsPageName")] public string _levelsPageName { get; set; } = "";
    [JsonPropertyName("localizationData")] public List<LocalizedPhrase> _localizationData { get; set; } = new();
    [JsonPropertyName("localizationDataLevels")] public List<LocalizedPhrase> _localizationDataLevels { get; set; } = new();
    [JsonPropertyName("supportedLanguages")] public List<LanguageData> _supportedLanguages { get; set; } = new();

    [JsonIgnore] public List<LocalizedPhrase> LocalizationData => _localizationData;
    [JsonIgnore] public List<LocalizedPhrase> LocalizationDataLevels => _localizationDataLevels;
    [JsonIgnore] public List<LanguageData> SupportedLanguages => _supportedLanguages;

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static LocalizationConfig Parse(string json) =>
        JsonSerializer.Deserialize<LocalizationConfig>(json, JsonOptions) ?? new LocalizationConfig();
}
