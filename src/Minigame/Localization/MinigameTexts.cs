using System.Globalization;
using System.Text.Json;

namespace _Dravik.Localization;

/// <summary>
/// The minigame's phrases: key to text in the player's language, English as the fallback. The table is the
/// minigame's own part of the shipped phrase files ("Localization/minigame"); the language is the one the player
/// chose in the sticker game, read from the preference store under the key the sticker game keeps it in. A text
/// that is not a key of the table (an authored literal) is shown as it stands.
/// </summary>
public static class MinigameTexts
{
    public const string ResourceName = "Localization/minigame";
    /// <summary>Where the sticker game keeps the player's language (an ISO code).</summary>
    public const string LanguageKey = "CurrentLanguage";
    public const string DefaultLanguage = "en";

    private static Dictionary<string, Dictionary<string, string>>? _table;
    private static readonly object Gate = new();

    /// <summary>The player's language, English until one is chosen.</summary>
    public static string Language
    {
        get
        {
            var code = PlayerPrefs.GetString(LanguageKey, "");
            return string.IsNullOrEmpty(code) ? DefaultLanguage : code;
        }
    }

    /// <summary>Whether the table has the key.</summary>
    public static bool Has(string? key) => key != null && Table.ContainsKey(key);

    /// <summary>The ending of a key's variant in mouse words ("click", "hold the mouse button").</summary>
    public const string MouseSuffix = ".mouse";

    /// <summary>
    /// The text of a key in the player's language; an unknown key or literal comes back as it is. While the player
    /// points with the mouse, a key that has a variant in mouse words is shown in those.
    /// </summary>
    public static string Get(string? key) => Get(ForPointer(key), Language);

    /// <summary>The key's mouse-words variant while the mouse is in use and the table has one; the key itself otherwise.</summary>
    public static string? ForPointer(string? key)
    {
        if (string.IsNullOrEmpty(key) || Input.LastPointerDevice != PointerDevice.Mouse) return key;
        var mouse = key + MouseSuffix;
        return Table.ContainsKey(mouse) ? mouse : key;
    }

    public static string Get(string? key, string language)
    {
        if (string.IsNullOrEmpty(key)) return "";
        if (!Table.TryGetValue(key, out var texts)) return key;
        if (texts.TryGetValue(language, out var text)) return text;
        return texts.TryGetValue(DefaultLanguage, out var english) ? english : key;
    }

    /// <summary>The text of a key filled with arguments, in the invariant culture; a broken format shows the text unfilled.</summary>
    public static string Format(string key, params object[] args)
    {
        var text = Get(key);
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            Log.Error($"[MinigameTexts] The text of '{key}' is not a format for {args.Length} value(s)");
            return text;
        }
    }

    /// <summary>Drops the table so the next look-up reads the file again (a content folder change, tests).</summary>
    public static void Reload()
    {
        lock (Gate) _table = null;
    }

    private static Dictionary<string, Dictionary<string, string>> Table
    {
        get
        {
            lock (Gate) return _table ??= Read();
        }
    }

    private static Dictionary<string, Dictionary<string, string>> Read()
    {
        var table = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var text = Resources.LoadText(ResourceName);
        if (text == null) return table;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (!doc.RootElement.TryGetProperty("localizationData", out var list) || list.ValueKind != JsonValueKind.Array) return table;
            foreach (var phrase in list.EnumerateArray())
            {
                if (phrase.ValueKind != JsonValueKind.Object || !phrase.TryGetProperty("key", out var k) || k.GetString() is not { Length: > 0 } key) continue;
                if (table.ContainsKey(key)) { Log.Error($"[MinigameTexts] Key '{key}' stands twice; the first is kept"); continue; }
                var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                if (phrase.TryGetProperty("translations", out var translations) && translations.ValueKind == JsonValueKind.Array)
                    foreach (var t in translations.EnumerateArray())
                        if (t.TryGetProperty("countryCode", out var c) && c.GetString() is { Length: > 0 } code && t.TryGetProperty("text", out var v))
                            texts.TryAdd(code, v.GetString() ?? "");
                table.Add(key, texts);
            }
        }
        catch (JsonException e)
        {
            // Without its phrases the minigame still plays: every label shows its key.
            Log.Error($"[MinigameTexts] {ResourceName} is not valid JSON: {e.Message}");
        }
        return table;
    }
}
