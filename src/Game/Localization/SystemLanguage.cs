using System.Globalization;

namespace _Pelmora.Localization;

/// <summary>The device's language as the platform reports it: its English name and, when known, its ISO 639-1 code.</summary>
public readonly record struct SystemLanguageInfo(string EnglishName, string? IsoCode);

/// <summary>
/// Reads the system language from the user interface culture, or from LANG / LC_ALL / LC_MESSAGES when the
/// process runs with the invariant culture (common in terminals and containers). English when nothing is set.
/// </summary>
public static class SystemLanguage
{
    /// <summary>Replaces the detection (tests, or a command-line language option).</summary>
    public static Func<SystemLanguageInfo>? Override { get; set; }

    public static SystemLanguageInfo Current => Override?.Invoke() ?? Detect();

    public static SystemLanguageInfo Detect()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (!IsUsable(culture)) culture = FromEnvironment() ?? culture;
        if (!IsUsable(culture)) return new SystemLanguageInfo("English", "en");
        return FromCulture(culture);
    }

    public static SystemLanguageInfo FromCulture(CultureInfo culture)
    {
        var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
        var name = neutral.EnglishName;
        // "English (United States)" style names keep only the language part.
        int paren = name.IndexOf(" (", StringComparison.Ordinal);
        if (paren > 0) name = name[..paren];
        var iso = culture.TwoLetterISOLanguageName;
        return new SystemLanguageInfo(name, iso.Length == 2 ? iso : null);
    }

    private static bool IsUsable(CultureInfo c) => !string.IsNullOrEmpty(c.Name) && c.TwoLetterISOLanguageName != "iv";

    private static CultureInfo? FromEnvironment()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var culture = ParseLocale(value);
            if (culture != null) return culture;
        }
        return null;
    }

    /// <summary>"de_DE.UTF-8", "fr_FR@euro", "es:en" and the like; null for "C", "POSIX" or an unknown name.</summary>
    public static CultureInfo? ParseLocale(string value)
    {
        var first = value.Split(':')[0];
        int cut = first.IndexOfAny(['.', '@']);
        if (cut >= 0) first = first[..cut];
        first = first.Replace('_', '-').Trim();
        if (first.Length < 2 || first is "C" or "POSIX") return null;
        try
        {
            var culture = CultureInfo.GetCultureInfo(first);
            return IsUsable(culture) ? culture : null;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
