/*
 * Checks the settings page against live sound, haptics and localization objects. The constructor
 * creates those services, then builds the page and injects them. Opening the page copies the
 * current state into its switches and starts listening; from then on a change to a switch goes to
 * the service and to PlayerPrefs, until the page is hidden. Tests act on the controls and read
 * both ends.
 */
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Localization;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Building;
using _Pelmora.UserInterface.Elements;
using Engine;
using Engine.Audio;
using Game.Tests.Localization;

namespace Game.Tests.Pages;

public sealed class SettingsPanelTests : PageTest
{
    private readonly SettingsPanel _page;
    private readonly SoundSystem _sound;
    private readonly HapticReceiver _haptics;
    private readonly LocalizationSystem _localization;

    public SettingsPanelTests()
    {
        var soundObject = new GameObject("Sound");
        soundObject.SetActive(false);
        var music = new GameObject("Music", soundObject.Transform).AddComponent<AudioSource>();
        var effects = new GameObject("Effects", soundObject.Transform).AddComponent<AudioSource>();
        _sound = soundObject.AddComponent<SoundSystem>();
        _sound.Setup(music, effects, null, null, null, null);
        soundObject.SetActive(true);
        _haptics = new GameObject("Haptics").AddComponent<HapticReceiver>();
        var references = new GameObject("References").AddComponent<ReferenceContainer>();
        // The null slots are left empty because these tests do not use them; the page gets its
        // haptic receiver through this container.
        references.Setup(null!, new GameObject("World").Transform, null!, Canvas, _haptics);
        var app = ConfigLoader.Load().App;

        _localization = LocalizationTestKit.Create(LocalizationTestKit.Config(new[] { "en", "de", "es" },
            new List<LocalizedPhrase> { LocalizationTestKit.Phrase("settings.legal", ("en", "Read the [Terms] and the [Policy].")) }));

        _page = ShellPages.BuildSettings(PagesRoot);
        _page.Inject(references, _sound, app);
        // The true argument includes inactive objects, which is needed because the page has not
        // been shown yet.
        foreach (var link in _page.GetComponentsInChildren<TermsAndPolicyLink>(true)) link.Inject(app);
        OnMainThread();
    }

    public static TheoryData<string, string> Switches => new() { { "sound", PrefsKeys.Sounds }, { "music", PrefsKeys.Music }, { "haptic", PrefsKeys.Haptic } };

    private Engine.UI.Toggle Switch(string which) => which switch { "sound" => _page._sound, "music" => _page._music, _ => _page._haptic };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_writes_its_key_both_ways(string which, string key)
    {
        _page.Show();
        // Nothing has been stored yet, and the switches start on.
        Assert.True(Switch(which).IsOn);
        Switch(which).IsOn = false;
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
        Switch(which).IsOn = true;
        Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
    }

    [Fact]
    public void The_switches_follow_the_services_and_the_stored_haptics_each_time_the_page_opens()
    {
        // Both changes come before Show, one through the service and one through the stored value,
        // so only a page that reads them on opening can match. Opening also passes the stored
        // haptics value on to the receiver.
        _sound.MuteMusic(true);
        PlayerPrefs.SetInt(PrefsKeys.Haptic, 0);
        _page.Show();

        Assert.False(_page._music.IsOn);
        Assert.True(_page._sound.IsOn);
        Assert.False(_page._haptic.IsOn);
        Assert.False(_haptics.Enabled);

        _page._music.IsOn = true;
        Assert.True(_sound.IsMusicOn);
        _page._haptic.IsOn = true;
        Assert.True(_haptics.Enabled);
    }

    [Fact]
    public void A_hidden_page_does_not_listen()
    {
        _page.Show();
        _page.Hide();
        // The toggle itself still moves, but with the page hidden the change must not reach the
        // sound system.
        _page._sound.IsOn = false;
        Assert.True(_sound.IsSoundsOn);
    }

    [Fact]
    public void The_documents_button_opens_the_privacy_policy_then_the_terms()
    {
        _page.Show();
        _page._termsAndPolicyButton.Press();
        var app = ConfigLoader.Load().App;
        // The order is part of the check: privacy policy first, then terms.
        Assert.Equal(new[] { app.PrivacyAndPolicy, app.TermsOfUse }, Opened.Opened);
    }

    [Fact]
    public void The_language_list_offers_the_supported_languages_and_a_choice_changes_the_language()
    {
        _page.Show();
        var dropdown = _page._languageDropdown;
        // Each language appears under its own name, in the order of the configured codes en, de,
        // es, so the index picks the code.
        Assert.Equal(new[] { "English", "Deutsch", "Español" }, dropdown.Options.Select(o => o.Text));
        Assert.Equal(0, dropdown.Value);

        // Index 1 is "de"; the choice both switches the running language and is stored.
        dropdown.Value = 1;
        Assert.Equal("de", PlayerPrefs.GetString("CurrentLanguage"));
        Assert.Equal("de", _localization.CurrentLanguage);
    }
}
