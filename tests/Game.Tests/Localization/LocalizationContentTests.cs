/*
 * Checks the phrase table in the repository's content folder and the loader that reads it. The
 * constructor points the static content path there and empties the caches before a host is made;
 * Dispose puts the path back and empties them again. One test checks each shell key in each
 * supported language, another builds a full localisation system from the table, and the last feeds
 * the loader small hand-written parts from a temporary folder.
 */
using _Pelmora.Localization;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Hosting;

namespace Game.Tests.Localization;

/// <summary>
/// The shipped phrase table. Each test reads the shipped content folder itself, whatever other tests left set
/// (the folder, the resources read from another one, flags found there, a localisation still alive).
/// </summary>
public sealed class LocalizationContentTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// The random last segment keeps runs apart; only the test of the parts creates this folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pelmora-phrases", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path as it was before
    /// the change.
    /// </summary>
    private readonly string _previousContent = ContentFolder.Path;

    public LocalizationContentTests()
    {
        ContentFolder.Path = Repo.Content;
        // Emptied after the path has changed, so that nothing read from the earlier folder answers
        // for the new one.
        Resources.UnloadUnusedAssets();
        LanguageIcons.Reset();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        ContentFolder.Path = _previousContent;
        // Emptied once more so that later tests do not get resources or flags read from this
        // folder.
        Resources.UnloadUnusedAssets();
        LanguageIcons.Reset();
        // For tests that never created the folder, Delete throws DirectoryNotFoundException, which
        // is an IOException and is swallowed here.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    // Every key the shell's pages and the boot show.
    public static TheoryData<string> ShellKeys => new()
    {
        "common.ok", "download.description", "download.title", "loading.error-content", "loading.error-download", "loading.error-level", "loading.retry",
        "loading.status-catalogue", "loading.status-download",
        "loading.subtitle", "loading.title", "no-internet.ad-description", "no-internet.ad-title", "no-internet.level-description",
        "no-internet.level-title", "rate.description", "rate.hint", "rate.title", "settings.haptic", "settings.language",
        "settings.legal", "settings.music", "settings.privacy", "settings.sound", "settings.terms", "settings.title",
        "update.button", "update.description", "update.title",
    };

    [Theory]
    [MemberData(nameof(ShellKeys))]
    public void The_shipped_table_has_every_shell_phrase_in_every_offered_language(string key)
    {
        var config = LocalizationContent.Load(Path.Combine(Repo.Content, "Localization"));
        // SingleOrDefault gives null for a missing key but throws for a repeated one, so a
        // duplicate fails the test as well.
        var phrase = config.LocalizationData.SingleOrDefault(p => p.Key == key);
        Assert.NotNull(phrase);
        // An empty text is a valid translation to the lookup, so the length is checked here to
        // demand real words.
        foreach (var language in config.SupportedLanguages)
            Assert.Contains(phrase!.Translations, t => t.CountryCode == language.IsoCode && t.Text.Length > 0);
    }

    [Fact]
    public void The_shipped_table_builds_without_duplicates_and_its_languages_have_names_and_flags()
    {
        // Opened before the system is built, because duplicates are logged as errors during
        // Inject.
        using var log = new LogCapture();
        var go = new GameObject("Localization");
        var loc = go.AddComponent<LocalizationSystem>();
        loc.LocalizationConfig = LocalizationContent.Load(Path.Combine(Repo.Content, "Localization"));
        SystemLanguage.Override = () => new SystemLanguageInfo("German", "de");
        // Inject reads the system language, so the override is needed only for this call and is
        // cleared even if it throws.
        try { loc.Inject(); }
        finally { SystemLanguage.Override = null; }

        Assert.Empty(log.Errors);
        Assert.Equal("de", loc.CurrentLanguage);
        // The order counts too: the names must follow the order of the supported languages.
        Assert.Equal(new[] { "English", "Deutsch", "Español" }, loc.SupportedLanguages.Select(l => loc.GetNativeLanguageName(l.IsoCode)));
        Assert.All(loc.SupportedLanguages, l => Assert.NotNull(LanguageIcons.Get(l)));
    }

    [Fact]
    public void Parts_are_read_in_name_order_and_a_broken_part_is_reported_and_left_out()
    {
        Directory.CreateDirectory(_folder);
        // Written before a.json, so the order of creation differs from the order of names that the
        // test expects.
        File.WriteAllText(Path.Combine(_folder, "b.json"), """{ "localizationData": [ { "key": "x", "translations": [ { "countryCode": "en", "text": "from b" } ] } ] }""");
        File.WriteAllText(Path.Combine(_folder, "a.json"), """{ "localizationData": [ { "key": "y", "translations": [] } ], "supportedLanguages": [ { "isoCode": "en" } ] }""");
        File.WriteAllText(Path.Combine(_folder, "c.json"), "{ not json");
        using var log = new LogCapture();

        var config = LocalizationContent.Load(_folder);

        // "y" from a.json precedes "x" from b.json, and the unreadable c.json adds nothing while
        // the other parts are kept.
        Assert.Equal(new[] { "y", "x" }, config.LocalizationData.Select(p => p.Key));
        Assert.Equal(new[] { "en" }, config.SupportedLanguages.Select(l => l.IsoCode));
        Assert.True(log.Contains("c.json cannot be read", LogLevel.Error));
    }
}
