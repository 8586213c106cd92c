/*
 * Fills a Text component with the phrase for its key, even when the component comes up before the
 * phrase table. Start and OnEnable look for the live LocalizationSystem; if there is one, they set
 * the text and listen for language changes, otherwise they wait on the static OnReady event, whose
 * handler does the same work later. Two flags record which events are hooked.
 */
using Engine;
using Engine.UI;

namespace _Pelmora.Localization;

/// <summary>Binds a text of a page to a localisation key and follows language changes while enabled.</summary>
public sealed class LocalizedTextGUI : Behaviour
{
    internal string _key = "";
    private Text? _text;
    private bool _subscribed;
    private bool _waitingForTable;

    public string Key
    {
        get => _key;
        // Before Awake finds the Text, or without a live system, the key is only stored; Start,
        // OnEnable or OnTableReady shows it later.
        set { _key = value ?? ""; if (_text != null && LocalizationSystem.Instance != null) SetText(); }
    }

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Start()
    {
        var loc = LocalizationSystem.Instance;
        if (loc == null) { WaitForTable(); return; }
        SetText();
        // Enabled before the table existed (while the scene was being built): listen from now on.
        if (!_subscribed) { loc.OnLanguageChanged += OnLanguageChanged; _subscribed = true; }
    }

    protected override void OnEnable()
    {
        var loc = LocalizationSystem.Instance;
        if (loc == null) { WaitForTable(); return; }
        SetText();
        loc.OnLanguageChanged += OnLanguageChanged;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        StopWaitingForTable();
        if (_subscribed && LocalizationSystem.Instance != null) LocalizationSystem.Instance.OnLanguageChanged -= OnLanguageChanged;
        _subscribed = false;
    }

    /// <summary>
    /// OnReady is static, so a handler left on it would keep the destroyed component reachable.
    /// </summary>
    protected override void OnDestroy() => StopWaitingForTable();

    private void WaitForTable()
    {
        // OnEnable and Start may both arrive here before the table exists; the flag stops a second
        // hook.
        if (_waitingForTable) return;
        _waitingForTable = true;
        LocalizationSystem.OnReady += OnTableReady;
    }

    private void StopWaitingForTable()
    {
        if (!_waitingForTable) return;
        _waitingForTable = false;
        LocalizationSystem.OnReady -= OnTableReady;
    }

    // The text keeps its fallback until the table of its own world is there.
    private void OnTableReady(LocalizationSystem loc)
    {
        // Returning before the unhook keeps the wait going for a system of this world.
        if (!IsAlive || loc.GameObject.World != GameObject.World) return;
        StopWaitingForTable();
        if (_subscribed) return;
        SetText();
        loc.OnLanguageChanged += OnLanguageChanged;
        _subscribed = true;
    }

    private void OnLanguageChanged(string isoCode) => SetText();

    private void SetText()
    {
        if (_text == null) return;
        if (string.IsNullOrEmpty(_key))
        {
            Log.Error("Localization key is empty or null! Path: " + PathOf(Transform));
            return;
        }
        var value = LocalizationSystem.Instance?.GetLocalizedString(_key);
        if (string.IsNullOrEmpty(value)) Log.Error("Localized string value is null or empty! Path: " + PathOf(Transform));
        // A missing phrase blanks the text, whereas an empty key returns earlier and leaves the
        // old content.
        _text.Value = value ?? "";
    }

    internal static string PathOf(Transform t)
    {
        var names = new List<string>();
        // Names are gathered from child to root, then reversed: Title, Panel, Page gives
        // "Page/Panel/Title".
        for (var x = t; x != null; x = x.Parent) names.Add(x.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
