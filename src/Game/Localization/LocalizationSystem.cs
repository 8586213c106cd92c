using Engine;
using Engine.Injection;

namespace _Pelmora.Localization;

/// <summary>
/// The phrase table of the game: key to text in the current language, English per phrase as the fallback. The
/// language is chosen from the system language at the first start and kept in the preference store; listeners
/// hear of changes through <see cref="OnLanguageChanged"/>.
/// </summary>
public sealed class LocalizationSystem : Behaviour
{
    public const string DEFAULT_LANGUAGE_CODE = "en";
    public const string CurrentLanguageKey = "CurrentLanguage";

    private LocalizationConfig _localizationConfig = new();
    private readonly Dictionary<string, Dictionary<string, string>> _localizedDataFast = new(StringComparer.Ordinal);
    private LanguageCodes _languageCodes = null!;
    private HashSet<string> _supportedLanguageCodes = new(StringComparer.Ordinal);
    private bool _initialized;

    private static LocalizationSystem? _instance;

    /// <summary>
    /// The live system of the running world. One destroyed before it ever woke (its end never ran), or left by a
    /// world that is no longer the running one, is not answered: texts built next would read its table.
    /// </summary>
    public static LocalizationSystem? Instance
    {
        get
        {
            var instance = _instance;
            if (instance == null || !instance.IsAlive) return null;
            var current = World.Current;
            return current == null || instance.GameObject.World == null || instance.GameObject.World == current ? instance : null;
        }
        private set => _instance = value;
    }

    public event Action<string>? OnLanguageChanged;

    /// <summary>
    /// Raised once a system has its table and has become the live one. Texts keyed before any system existed (the
    /// loading page is drawn before the rest of the scene is built) take their phrase then.
    /// </summary>
    public static event Action<LocalizationSystem>? OnReady;

    /// <summary>The authored table; set when the scene is built, before injection.</summary>
    public LocalizationConfig LocalizationConfig
    {
        get => _localizationConfig;
        set => _localizationConfig = value ?? new LocalizationConfig();
    }

    /// <summary>The ISO table to use instead of the built-in one (tests); set before injection.</summary>
    internal LanguageCodes? LanguageCodesOverride { get; set; }

    public string CurrentLanguage
    {
        get => PlayerPrefs.GetString(CurrentLanguageKey, "");
        private set => PlayerPrefs.SetString(CurrentLanguageKey, value);
    }

    public List<LanguageData> SupportedLanguages => _localizationConfig.SupportedLanguages;
    public List<LocalizedPhrase> LocalizationData => _localizationConfig.LocalizationData;
    public List<LocalizedPhrase> LocalizationDataLevels => _localizationConfig.LocalizationDataLevels;

    [Inject]
    public void Inject()
    {
        // A second system in the same world gives way to the first; one left from a world that has ended (or was
        // never in one) gives way to this.
        var other = _instance;
        if (other != null && other != this && other.IsAlive && other.GameObject.World != null && other.GameObject.World == GameObject.World)
        {
            GameObject.Destroy(this);
            return;
        }
        Instance = this;
        Initialize();
        OnReady?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _supportedLanguageCodes = new HashSet<string>(SupportedLanguages.Select(l => l.IsoCode).Where(c => !string.IsNullOrEmpty(c)), StringComparer.Ordinal);
        _languageCodes = LanguageCodesOverride ?? new LanguageCodes();
        if (string.IsNullOrEmpty(CurrentLanguage)) InitializeLanguage();
        AddPhrases(LocalizationData, "general");
        AddPhrases(LocalizationDataLevels, "levels");
    }

    // An authoring slip (a key twice, a language twice in one phrase) must not leave the rest of the table
    // unbuilt: the first entry wins and the duplicate is reported.
    private void AddPhrases(List<LocalizedPhrase> phrases, string listName)
    {
        foreach (var phrase in phrases)
        {
            if (phrase == null || string.IsNullOrEmpty(phrase.Key))
            {
                Log.Error($"Localization: a phrase of the {listName} list has no key; skipped");
                continue;
            }
            if (_localizedDataFast.ContainsKey(phrase.Key))
            {
                Log.Error($"Localization: duplicate key \"{phrase.Key}\" in the {listName} list; the first one is kept");
                continue;
            }
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var t in phrase.Translations ?? new List<LocalizedText>())
            {
                if (string.IsNullOrEmpty(t.CountryCode)) continue;
                if (!texts.TryAdd(t.CountryCode, t.Text ?? ""))
                    Log.Error($"Localization: key \"{phrase.Key}\" has two \"{t.CountryCode}\" texts; the first one is kept");
            }
            _localizedDataFast.Add(phrase.Key, texts);
        }
    }

    /// <summary>
    /// First start: the system language, found by its ISO code or by any of its English names in the ISO table,
    /// when the game offers it; English otherwise.
    /// </summary>
    private void InitializeLanguage()
    {
        var system = SystemLanguage.Current;
        string? code = null;
        if (!string.IsNullOrEmpty(system.IsoCode) && _languageCodes.HasCode(system.IsoCode)) code = system.IsoCode;
        code ??= _languageCodes.GetLanguageCode(system.EnglishName);
        CurrentLanguage = code != null && _supportedLanguageCodes.Contains(code) ? code : DEFAULT_LANGUAGE_CODE;
        Log.Info($"Localization: first start in \"{CurrentLanguage}\" (system language {system.EnglishName})");
    }

    public string? GetLocalizedString(string key) => GetLocalizedString(key, CurrentLanguage);

    public string? GetLocalizedString(string key, string isoLanguageCode)
    {
        if (key == null || !_localizedDataFast.TryGetValue(key, out var texts))
        {
            Log.Error($"Localization for key \"{key}\" not found!");
            return null;
        }
        if (isoLanguageCode != null && texts.TryGetValue(isoLanguageCode, out var text)) return text;
        return texts.TryGetValue(DEFAULT_LANGUAGE_CODE, out var english) ? english : null;
    }

    public bool HasKey(string key) => key != null && _localizedDataFast.ContainsKey(key);

    public void ChangeLanguage(string isoCode)
    {
        if (isoCode == null || !_supportedLanguageCodes.Contains(isoCode)) return;
        CurrentLanguage = isoCode;
        OnLanguageChanged?.Invoke(isoCode);
    }

    /// <summary>The language's own name for the language list: the first of its native names; null when unknown.</summary>
    public string? GetNativeLanguageName(string isoLanguageCode)
    {
        if (isoLanguageCode == null || !_supportedLanguageCodes.Contains(isoLanguageCode) || !_languageCodes.HasCode(isoLanguageCode))
            return null;
        var native = _languageCodes.GetLanguageData(isoLanguageCode).NativeName ?? "";
        native = native.Replace(", ", ",").Replace(" ,", "");
        return native.Split(',')[0];
    }
}
