/*
 * Keeps the settings page in step with the live state. OnEnable loads the haptic preference and
 * the sound system's flags into the switches, attaches the handlers and rebuilds the language
 * list; OnDisable detaches the switch and button handlers. In between, each handler passes a
 * change straight on to the sound system, the preferences and haptic receiver, or the localization
 * system. Take and Inject must both have run before the page is first enabled, because OnEnable
 * uses the switches and the sound system unchecked.
 */
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.GameModule;
using _Pelmora.Localization;
using _Pelmora.Systems;
using _Pelmora.UserInterface.Screens;
using Engine;
using Engine.Injection;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// The settings page: sounds, music and haptics switches, the language list and the legal documents. Switch states
/// are read afresh every time the page opens.
/// </summary>
public sealed partial class SettingsPanel : Page
{
    internal Toggle _sound = null!;
    internal Toggle _music = null!;
    internal Toggle _haptic = null!;
    internal Button _termsAndPolicyButton = null!;
    internal Dropdown _languageDropdown = null!;
    internal LanguageItem? _languageItem;
    internal RectTransform? _languagesContainer;
    internal ToggleGroup? _toggleGroup;
    internal readonly List<LanguageItem> _languageItems = new();
    internal Button? _closeButton;

    /// <summary>
    /// May be null; the haptic choice is then only stored, with nothing to switch.
    /// </summary>
    private HapticReceiver? _hapticReceiver;
    private SoundSystem _soundSystem = null!;
    private AppConfig _appConfig = null!;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Toggle Sound, Toggle Music, Toggle Haptic, Dropdown LanguageDropdown,
        Button TermsAndPolicyButton, Button? CloseButton);

    internal void Take(Parts parts)
    {
        _sound = parts.Sound;
        _music = parts.Music;
        _haptic = parts.Haptic;
        _languageDropdown = parts.LanguageDropdown;
        _termsAndPolicyButton = parts.TermsAndPolicyButton;
        _closeButton = parts.CloseButton;
    }

    [Inject]
    public void Inject(ReferenceContainer referenceContainer, SoundSystem soundSystem, AppConfig appConfig)
    {
        _hapticReceiver = referenceContainer.HapticReceiver;
        _soundSystem = soundSystem;
        _appConfig = appConfig;
    }

    private static LocalizationSystem? Localization => LocalizationSystem.Instance;

    protected override void OnEnable()
    {
        // With nothing stored yet, the default of 1 makes haptics start on.
        bool haptic = PlayerPrefs.GetInt(PrefsKeys.Haptic, 1) > 0;
        if (_hapticReceiver != null) _hapticReceiver.Enabled = haptic;
        // Set silently, so that showing the current state doesn't raise the change events.
        _haptic.SetIsOnWithoutNotify(haptic);
        _music.SetIsOnWithoutNotify(_soundSystem.IsMusicOn);
        _sound.SetIsOnWithoutNotify(_soundSystem.IsSoundsOn);
        // The silent sets above skip SettingsOption's own listener too, so each row's picture has
        // to be brought up to date by hand.
        foreach (var option in GetComponentsInChildren<SettingsOption>(includeInactive: true)) option.Refresh();

        _haptic.OnValueChanged.AddListener(SwitchHaptic);
        _music.OnValueChanged.AddListener(OnMusicValueChanged);
        _sound.OnValueChanged.AddListener(OnSoundsValueChanged);
        _termsAndPolicyButton.OnClick.AddListener(OnTermsAndPolicyButtonClick);
        _closeButton?.OnClick.AddListener(Hide);

        InitializeLanguageList();
    }

    /// <summary>
    /// Mirrors the listeners added in OnEnable, so reopening the page doesn't make one tap act
    /// twice. The dropdown's listener is left, since InitializeLanguageList clears it before adding
    /// it again.
    /// </summary>
    protected override void OnDisable()
    {
        _haptic.OnValueChanged.RemoveListener(SwitchHaptic);
        _music.OnValueChanged.RemoveListener(OnMusicValueChanged);
        _sound.OnValueChanged.RemoveListener(OnSoundsValueChanged);
        _termsAndPolicyButton.OnClick.RemoveListener(OnTermsAndPolicyButtonClick);
        _closeButton?.OnClick.RemoveListener(Hide);
    }

    public void SwitchHaptic(bool value)
    {
        if (_hapticReceiver != null) _hapticReceiver.Enabled = value;
        PlayerPrefs.SetInt(PrefsKeys.Haptic, value ? 1 : 0);
    }

    /// <summary>
    /// The switch says "on" while the sound system takes "mute", hence the inversion here and for
    /// sounds.
    /// </summary>
    public void OnMusicValueChanged(bool isOn) => _soundSystem.MuteMusic(!isOn);

    public void OnSoundsValueChanged(bool isOn) => _soundSystem.MuteSounds(!isOn);

    /// <summary>
    /// The index counts into SupportedLanguages, so it is right only while the options are listed
    /// in that same order. An index outside the list, such as -1 for no selection, changes nothing.
    /// </summary>
    public void OnDropdownValueChanged(int index)
    {
        var languages = Localization?.SupportedLanguages;
        if (languages == null || index < 0 || index >= languages.Count) return;
        Localization!.ChangeLanguage(languages[index].IsoCode);
    }

    public void OnTermsAndPolicyButtonClick()
    {
        Application.OpenURL(_appConfig.PrivacyAndPolicy);
        Application.OpenURL(_appConfig.TermsOfUse);
    }

    public void InitializeLanguageList()
    {
        foreach (var item in _languageItems)
            if (item != null && item.IsAlive) GameObject.Destroy(item.GameObject);
        _languageItems.Clear();

        var loc = Localization;
        _languageDropdown.ClearOptions();
        if (loc != null)
        {
            // One option per language, in list order: a language without a native name gets an
            // empty caption rather than being dropped, which would shift the later indexes.
            var options = loc.SupportedLanguages
                .Select(l => new Dropdown.OptionData(loc.GetNativeLanguageName(l.IsoCode) ?? "", LanguageIcons.Get(l)))
                .ToList();
            _languageDropdown.AddOptions(options);
        }
        // Runs at every opening, so old listeners go first to keep a single handler. This also
        // drops any listener that other code put on the dropdown.
        _languageDropdown.OnValueChanged.RemoveAllListeners();
        _languageDropdown.OnValueChanged.AddListener(OnDropdownValueChanged);
        // If the current language is third in the list, this gives 2; with no match or no
        // localization it gives -1. Setting it silently keeps opening the page from calling
        // ChangeLanguage.
        int selected = loc == null ? -1 : loc.SupportedLanguages.FindIndex(l => l.IsoCode == loc.CurrentLanguage);
        _languageDropdown.SetValueWithoutNotify(selected);
    }
}
