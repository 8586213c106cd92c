using Engine;

namespace _Pelmora.Localization;

/// <summary>
/// Reads the authored phrase table from content/Localization: every JSON file there is one part of the table
/// (in file-name order), so areas of the game can keep their phrases apart. Supported languages are the union.
/// </summary>
public static class LocalizationContent
{
    public const string Folder = "Localization";

    public static LocalizationConfig Load() => Load(Path.Combine(ContentFolder.Path, Folder));

    public static LocalizationConfig Load(string folder)
    {
        var merged = new LocalizationConfig();
        if (!Directory.Exists(folder))
        {
            Log.Error($"Localization: no phrase folder at {folder}");
            return merged;
        }
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal))
        {
            LocalizationConfig part;
            try
            {
                part = LocalizationConfig.Parse(File.ReadAllText(file));
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Localization: {Path.GetFileName(file)} cannot be read ({e.Message}); its phrases are missing");
                continue;
            }
            merged._localizationData.AddRange(part.LocalizationData.Where(p => p != null));
            merged._localizationDataLevels.AddRange(part.LocalizationDataLevels.Where(p => p != null));
            foreach (var language in part.SupportedLanguages)
                if (!merged._supportedLanguages.Any(l => l.IsoCode == language.IsoCode)) merged._supportedLanguages.Add(language);
        }
        return merged;
    }
}
