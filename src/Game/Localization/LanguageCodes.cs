using System.Text.Json;
using Engine;

namespace _Pelmora.Localization;

/// <summary>The built-in ISO 639-1 table ("iso_639-1"): code to family, English and native names.</summary>
public sealed class LanguageCodes
{
    public const string ResourceName = "iso_639-1";

    private readonly Dictionary<string, IsoLanguageData> _languageCodesData;
    private readonly List<string> _order = new();

    /// <summary>Reads the built-in table.</summary>
    public LanguageCodes() : this(ReadResource()) { }

    /// <summary>Reads a table from its JSON text (an object: code to { Name, NativeName, Family }).</summary>
    public LanguageCodes(string? json)
    {
        _languageCodesData = new Dictionary<string, IsoLanguageData>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"Localization: language table \"{ResourceName}\" is missing");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Object) continue;
                string family = "", name = "", native = "";
                foreach (var p in entry.Value.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) continue;
                    if (p.NameEquals("Family") || string.Equals(p.Name, "family", StringComparison.OrdinalIgnoreCase)) family = p.Value.GetString() ?? "";
                    else if (string.Equals(p.Name, "NativeName", StringComparison.OrdinalIgnoreCase)) native = p.Value.GetString() ?? "";
                    else if (string.Equals(p.Name, "Name", StringComparison.OrdinalIgnoreCase)) name = p.Value.GetString() ?? "";
                }
                if (_languageCodesData.TryAdd(entry.Name, new IsoLanguageData(family, name, native))) _order.Add(entry.Name);
            }
        }
        catch (JsonException e)
        {
            Log.Error($"Localization: language table \"{ResourceName}\" is not valid JSON: {e.Message}");
        }
    }

    private static string? ReadResource() => Resources.LoadText(ResourceName);

    public int Count => _languageCodesData.Count;

    public bool HasCode(string isoCode) => isoCode != null && _languageCodesData.ContainsKey(isoCode);

    public IsoLanguageData GetLanguageData(string isoCode) => _languageCodesData[isoCode];

    /// <summary>
    /// The code of the first entry, in table order, named <paramref name="languageName"/>. An entry may list several
    /// English names separated by commas ("Spanish, Castilian"); any one of them matches, so such languages are
    /// found too. Null when none matches.
    /// </summary>
    public string? GetLanguageCode(string languageName)
    {
        if (string.IsNullOrWhiteSpace(languageName)) return null;
        foreach (var code in _order)
            if (_languageCodesData[code].Name == languageName) return code;
        var wanted = languageName.Trim();
        foreach (var code in _order)
            foreach (var part in _languageCodesData[code].Name.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                if (string.Equals(part, wanted, StringComparison.OrdinalIgnoreCase)) return code;
        return null;
    }
}
