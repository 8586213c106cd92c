/*
 * Writes the capitalised translation of a key into the Text on the same object, again whenever the
 * key is set, the component is enabled or the language changes.
 */
using _Pelmora.Localization;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>A localised word in the current language's capitals ("FREE"), kept when the language changes.</summary>
public sealed class UpperLocalizedText : Behaviour
{
    private Text? _text;
    private string _key = "";
    private bool _subscribed;

    public string Key
    {
        get => _key;
        set { _key = value ?? ""; Refresh(); }
    }

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnEnable()
    {
        Refresh();
        var loc = LocalizationSystem.Instance;
        // The flag keeps one subscription at a time, so a language change triggers a single
        // refresh.
        if (loc != null && !_subscribed) { loc.OnLanguageChanged += OnLanguageChanged; _subscribed = true; }
    }

    protected override void OnDisable()
    {
        if (_subscribed && LocalizationSystem.Instance != null) LocalizationSystem.Instance.OnLanguageChanged -= OnLanguageChanged;
        _subscribed = false;
    }

    private void OnLanguageChanged(string _) => Refresh();

    private void Refresh()
    {
        _text ??= GetComponent<Text>();
        // An empty key leaves the existing text untouched.
        if (_text != null && _key.Length > 0) _text.Value = RewardTexts.Upper(_key);
    }
}
