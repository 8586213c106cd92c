/*
 * Checks which language a first start picks and how the system's locale is read. The first tests
 * replace the system language through a static override, build a localisation system with the test
 * kit and read the choice back from the system and the stored preferences. The last ones call the
 * locale parsing and culture conversion directly.
 */
using System.Globalization;
using _Pelmora.Localization;
using Engine;
using Engine.Hosting;
using static Game.Tests.Localization.LocalizationTestKit;

namespace Game.Tests.Localization;

public sealed class FirstStartLanguageTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The override is static, so it is cleared to keep it from reaching tests that run later.
        SystemLanguage.Override = null;
        _host.Dispose();
    }

    [Theory]
    [InlineData("French", "fr", "en,fr,de", "fr")]
    [InlineData("French", "fr", "en,de", "en")]           // found but not offered
    [InlineData("French", null, "en,fr", "fr")]           // by its English name alone
    [InlineData("Spanish", "es", "en,es", "es")]          // table lists "Spanish, Castilian"
    [InlineData("Spanish", null, "en,es", "es")]          // any of several names matches
    [InlineData("Flemish", null, "en,nl", "nl")]
    [InlineData("Klingon", null, "en,fr", "en")]          // unknown language
    [InlineData("Unknown", "de", "en,de", "de")]          // the culture's own code is enough
    public void First_start_takes_the_system_language_when_offered(string englishName, string? iso, string offered, string expected)
    {
        // Must be set before Create, because the language is chosen while the system is built.
        SystemLanguage.Override = () => new SystemLanguageInfo(englishName, iso);
        var loc = Create(Config(offered.Split(',')));
        Assert.Equal(expected, loc.CurrentLanguage);
        Assert.Equal(expected, PlayerPrefs.GetString("CurrentLanguage"));
    }

    [Fact]
    public void A_stored_language_stays_whatever_the_system_says()
    {
        // Stored before Create, so this is not a first start; French is offered too, yet "de"
        // wins.
        PlayerPrefs.SetString("CurrentLanguage", "de");
        SystemLanguage.Override = () => new SystemLanguageInfo("French", "fr");
        var loc = Create(Config(new[] { "en", "fr", "de" }));
        Assert.Equal("de", loc.CurrentLanguage);
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr_FR@euro", "fr")]
    [InlineData("es:en", "es")]
    [InlineData("pt-BR", "pt")]
    [InlineData("C", null)]
    [InlineData("POSIX", null)]
    [InlineData("C.UTF-8", null)]
    public void Locale_variables_name_a_culture(string value, string? iso)
    {
        // Encoding, modifier and further languages are dropped: "de_DE.UTF-8" gives "de" and
        // "es:en" gives "es". The C and POSIX locales name no language and give null.
        Assert.Equal(iso, SystemLanguage.ParseLocale(value)?.TwoLetterISOLanguageName);
    }

    [Fact]
    public void A_culture_gives_its_english_language_name_and_code()
    {
        var info = SystemLanguage.FromCulture(CultureInfo.GetCultureInfo("de-AT"));
        // The region is dropped: Austrian German is reported as plain "German" with code "de".
        Assert.Equal(new SystemLanguageInfo("German", "de"), info);
    }
}
