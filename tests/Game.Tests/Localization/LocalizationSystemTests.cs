/*
 * Checks the localisation system's life cycle, phrase lookup, language changes and native names.
 * Tests build systems with the kit's Create, most of them over the small table below, and read
 * answers from the returned system or the static Instance. Frames are stepped by hand through the
 * host where destruction or a label's waking has to take effect. Stored preferences must be
 * written before Create, since the starting language is settled there.
 */
using _Pelmora.Localization;
using Engine;
using Engine.Hosting;
using static Game.Tests.Localization.LocalizationTestKit;

namespace Game.Tests.Localization;

public sealed class LocalizationSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Pins the system language to English, so that tests which store no choice start in "en" on a
    /// machine of any language.
    /// </summary>
    public LocalizationSystemTests() => SystemLanguage.Override = () => new SystemLanguageInfo("English", "en");

    public void Dispose()
    {
        SystemLanguage.Override = null;
        _host.Dispose();
    }

    /// <summary>
    /// Each gap serves a case: "gameplay.placed" has an empty German text, "lobby.title" has
    /// English only, and "garden" comes from the levels list and lacks French.
    /// </summary>
    private static LocalizationConfig Table() => Config(new[] { "en", "fr", "de" },
        new List<LocalizedPhrase>
        {
            Phrase("gameplay.placed", ("en", "Placed"), ("fr", "Placé"), ("de", "")),
            Phrase("lobby.title", ("en", "Pictures")),
        },
        new List<LocalizedPhrase> { Phrase("garden", ("en", "Garden"), ("de", "Garten")) });

    [Fact]
    public void A_second_system_in_the_world_gives_way_but_one_left_by_an_earlier_world_does_not_keep_serving()
    {
        var first = Create(Table());
        var second = Create(Config(new[] { "en" }, new List<LocalizedPhrase> { Phrase("other", ("en", "Other")) }));
        // The extra system is gone only once a frame has been stepped, so IsAlive is read after
        // it.
        _host.Step();
        Assert.Same(first, LocalizationSystem.Instance);
        Assert.False(second.IsAlive);

        // A world that was left running (never disposed) must not answer for the next one with its own table.
        using var next = new HeadlessHost();
        var fresh = Create(Config(new[] { "en" }, new List<LocalizedPhrase> { Phrase("other", ("en", "Other")) }));
        Assert.Same(fresh, LocalizationSystem.Instance);
        Assert.Equal("Other", LocalizationSystem.Instance!.GetLocalizedString("other", "en"));
    }

    [Fact]
    public void A_system_destroyed_before_it_woke_is_not_answered_to_the_texts_built_after_it()
    {
        var asleep = new GameObject("Localization");
        // Made inactive before the component is added, so the system is injected without ever
        // waking.
        asleep.SetActive(false);
        var stale = asleep.AddComponent<LocalizationSystem>();
        stale.LocalizationConfig = Config(new[] { "en" }, new List<LocalizedPhrase> { Phrase("only", ("en", "Only")) });
        stale.Inject();
        GameObject.Destroy(asleep);
        // Lets the destruction take effect before Instance is read.
        _host.Step();
        Assert.Null(LocalizationSystem.Instance);

        // The next game's labels are keyed while its page is built, before its own system exists: no stale lookups.
        using var log = new LogCapture();
        var label = new GameObject("Label", null, typeof(Engine.UI.RectTransform));
        label.AddComponent<Engine.UI.Text>();
        label.AddComponent<LocalizedTextGUI>().Key = "gameplay.placed";
        // The label exists before this system does, as in a real start, and receives its phrase
        // from it.
        var fresh = Create(Table());
        _host.Step();
        Assert.Same(fresh, LocalizationSystem.Instance);
        Assert.Equal("Placed", label.GetComponent<Engine.UI.Text>()!.Value);
        // A lookup in the stale table, which knows only "only", would have logged a missing key
        // here.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_text_that_woke_before_any_table_existed_takes_its_phrase_when_the_table_comes_and_follows_the_language()
    {
        // The loading page is drawn in the first frames, before the rest of the scene (and its table) is built.
        PlayerPrefs.SetString("CurrentLanguage", "fr");
        var label = new GameObject("Label", null, typeof(Engine.UI.RectTransform));
        var text = label.AddComponent<Engine.UI.Text>();
        // Stands for the text drawn on the page; it has to survive the frames in which no table
        // exists.
        text.Value = "fallback";
        label.AddComponent<LocalizedTextGUI>().Key = "gameplay.placed";
        _host.Step();
        _host.Step();
        Assert.Equal("fallback", text.Value);

        var loc = Create(Table());
        // No frame is stepped after Create, so the waiting label is filled during the call itself.
        // The same goes for ChangeLanguage below.
        Assert.Equal("Placé", text.Value);
        loc.ChangeLanguage("en");
        Assert.Equal("Placed", text.Value);
    }

    /// <summary>
    /// A missing text falls back to English, while an empty one is returned as it is. Spanish is
    /// not among the table's languages, yet asking for it still gives the English text.
    /// </summary>
    [Theory]
    [InlineData("gameplay.placed", "fr", "Placé")]
    [InlineData("gameplay.placed", "de", "")]          // an empty text is a text
    [InlineData("gameplay.placed", "es", "Placed")]    // no Spanish: English
    [InlineData("lobby.title", "fr", "Pictures")]      // English only: English everywhere
    [InlineData("garden", "de", "Garten")]             // the levels list feeds the same table
    public void Lookup_falls_back_to_english_per_phrase(string key, string language, string expected)
    {
        var loc = Create(Table());
        Assert.Equal(expected, loc.GetLocalizedString(key, language));
    }

    [Fact]
    public void Missing_key_logs_and_gives_null()
    {
        var loc = Create(Table());
        // Opened after Create, so the error it finds comes from the lookup and not from building
        // the table.
        using var log = new LogCapture();
        Assert.Null(loc.GetLocalizedString("no.such-key"));
        Assert.True(log.Contains("Localization for key \"no.such-key\" not found!", LogLevel.Error));
    }

    [Fact]
    public void Lookup_without_language_uses_the_stored_choice()
    {
        // The call below names no language, so "fr" can only come from this stored value.
        PlayerPrefs.SetString("CurrentLanguage", "fr");
        var loc = Create(Table());
        Assert.Equal("Placé", loc.GetLocalizedString("gameplay.placed"));
    }

    [Fact]
    public void Duplicate_key_is_logged_and_skipped_while_the_rest_of_the_table_is_built()
    {
        // The general list is read before the levels list, so "a.key" keeps "first" and the later
        // "second" is dropped. Within "c.key" the first English text wins in the same way. "b.key"
        // shows that the other phrases still get in.
        var config = Config(new[] { "en" },
            new List<LocalizedPhrase> { Phrase("a.key", ("en", "first")), Phrase("b.key", ("en", "b")) },
            new List<LocalizedPhrase> { Phrase("a.key", ("en", "second")), Phrase("c.key", ("en", "c"), ("en", "c again")) });
        // Duplicates are found while the table is built, so the capture must be open before
        // Create.
        using var log = new LogCapture();
        var loc = Create(config);

        Assert.Equal("first", loc.GetLocalizedString("a.key", "en"));
        Assert.Equal("b", loc.GetLocalizedString("b.key", "en"));
        Assert.Equal("c", loc.GetLocalizedString("c.key", "en"));
        Assert.True(log.Contains("duplicate key \"a.key\"", LogLevel.Error));
        Assert.True(log.Contains("\"c.key\" has two \"en\" texts", LogLevel.Error));
    }

    [Fact]
    public void ChangeLanguage_stores_supported_codes_and_ignores_others()
    {
        var loc = Create(Table());
        var heard = new List<string>();
        loc.OnLanguageChanged += heard.Add;

        // The table offers en, fr and de, so "es" changes nothing and raises no event, although
        // the ISO table knows it.
        loc.ChangeLanguage("es");
        Assert.Equal("en", loc.CurrentLanguage);
        Assert.Empty(heard);

        loc.ChangeLanguage("de");
        Assert.Equal("de", PlayerPrefs.GetString("CurrentLanguage"));
        // Exactly one event, carrying the new code; the refused "es" left no trace.
        Assert.Equal(new[] { "de" }, heard);
        Assert.Equal("Garten", loc.GetLocalizedString("garden"));
    }

    [Theory]
    [InlineData("fr", "français")]
    [InlineData("de", "Deutsch")]
    [InlineData("en", "English")]
    [InlineData("es", "Español")]
    public void Native_name_is_the_first_of_the_native_names(string code, string expected)
    {
        var loc = Create(Config(new[] { "en", "fr", "de", "es" }));
        // Native names are a comma-separated list: "français, langue française" gives "français".
        Assert.Equal(expected, loc.GetNativeLanguageName(code));
    }

    [Fact]
    public void Native_name_of_a_supported_code_missing_from_the_table_or_unsupported_is_null()
    {
        // The two nulls differ in cause: "xx" is supported but absent from the ISO table, while
        // "fr" is in that table but not supported.
        var loc = Create(Config(new[] { "en", "xx" }));
        Assert.Null(loc.GetNativeLanguageName("xx"));
        Assert.Null(loc.GetNativeLanguageName("fr"));
    }

    [Fact]
    public void A_second_system_removes_itself_and_the_first_stays_the_instance()
    {
        var first = Create(Table());
        var second = Create(Table());
        // Checked before any frame is stepped, so the second system never takes over, even for a
        // moment.
        Assert.Same(first, LocalizationSystem.Instance);
        _host.Step();
        Assert.False(second.IsAlive);
    }
}
