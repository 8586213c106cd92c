/*
 * Supplies the localisation tests with phrases, configurations and ready systems. Phrase and
 * Config build the data, and Create puts it into a component on a new game object and injects it,
 * so a test gets a working system from one call.
 */
using _Pelmora.Localization;
using Engine;

namespace Game.Tests.Localization;

/// <summary>Builds a localisation system over a small authored table and ISO table.</summary>
internal static class LocalizationTestKit
{
    /// <summary>
    /// Several names share one field, split by commas, and the Dutch entry has lower-case field
    /// names and an extra field, so the reader has to cope with both.
    /// </summary>
    public const string IsoTable = """
    {
      "en": { "Name": "English", "NativeName": "English", "Family": "Indo-European" },
      "fr": { "Name": "French", "NativeName": "français, langue française", "Family": "Indo-European" },
      "de": { "Name": "German", "NativeName": "Deutsch", "Family": "Indo-European" },
      "es": { "Name": "Spanish, Castilian", "NativeName": "Español, Castellano", "Family": "Indo-European" },
      "nl": { "name": "Dutch, Flemish", "nativeName": "Nederlands, Vlaams", "family": "Indo-European", "wikiUrl": "x" }
    }
    """;

    public static LocalizedPhrase Phrase(string key, params (string Code, string Text)[] texts) => new()
    {
        Key = key,
        Translations = texts.Select(t => new LocalizedText(t.Code, t.Text)).ToList(),
    };

    /// <summary>
    /// A list left null stays empty in the configuration; language codes keep the order given.
    /// </summary>
    public static LocalizationConfig Config(string[] languages, List<LocalizedPhrase>? general = null, List<LocalizedPhrase>? levels = null)
    {
        var config = new LocalizationConfig();
        config._supportedLanguages.AddRange(languages.Select(l => new LanguageData(default, l)));
        if (general != null) config._localizationData.AddRange(general);
        if (levels != null) config._localizationDataLevels.AddRange(levels);
        return config;
    }

    public static LocalizationSystem Create(LocalizationConfig config, string isoTable = IsoTable)
    {
        var go = new GameObject("Localization");
        var system = go.AddComponent<LocalizationSystem>();
        system.LocalizationConfig = config;
        system.LanguageCodesOverride = new LanguageCodes(isoTable);
        // Comes last, because injection builds the table from the configuration and codes set
        // above.
        system.Inject();
        return system;
    }
}
