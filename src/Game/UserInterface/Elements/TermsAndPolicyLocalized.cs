/*
 * Turns a localized sentence into rich text with two coloured links, and rewrites it at start, on
 * enable and on each language change. UpdateText looks up the string under _key and runs it
 * through Linkify, which writes in the link ids that TermsAndPolicyLink compares a tapped link
 * with. Take only stores the key and colour; they show at the next refresh.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using _Pelmora.Localization;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>
/// Shows a localized sentence whose first two bracketed spans become the terms and privacy links, coloured.
/// </summary>
public sealed partial class TermsAndPolicyLocalized : Behaviour
{
    internal string _key = "";
    internal Color _linkColor = Color.White;
    private Text _text = null!;
    private bool _subscribed;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(string Key, Color LinkColor);

    internal void Take(Parts parts)
    {
        _key = parts.Key;
        _linkColor = parts.LinkColor;
    }

    /// <summary>
    /// The lazy match ends at the first closing bracket, so two spans in one sentence stay
    /// separate; Singleline lets a span contain a line break.
    /// </summary>
    [GeneratedRegex(@"\[.*?\]", RegexOptions.Singleline)]
    private static partial Regex Bracketed();

    protected override void Awake() => _text = GetComponent<Text>()!;

    protected override void Start()
    {
        var loc = LocalizationSystem.Instance;
        // The handler stays bound while the object is disabled; the flag makes OnDestroy remove
        // only a handler that was added.
        if (loc != null && !_subscribed) { loc.OnLanguageChanged += OnLanguageChanged; _subscribed = true; }
        UpdateText();
    }

    protected override void OnEnable() => UpdateText();

    protected override void OnDestroy()
    {
        if (_subscribed && LocalizationSystem.Instance != null) LocalizationSystem.Instance.OnLanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged(string _) => UpdateText();

    public void UpdateText()
    {
        var loc = LocalizationSystem.Instance;
        if (loc == null || _text == null) return;
        var text = loc.GetLocalizedString(_key) ?? "";
        _text.Value = Linkify(text, _linkColor);
    }

    internal static string Linkify(string text, Color linkColor)
    {
        Color32 c = linkColor;
        var hex = "#" + c.R.ToString("X2", CultureInfo.InvariantCulture) + c.G.ToString("X2", CultureInfo.InvariantCulture) + c.B.ToString("X2", CultureInfo.InvariantCulture);
        // Position decides the target. In "See [A] and [B]" the first pass replaces [A] and its
        // brackets, so the second pass finds [B]. Translations must therefore name the terms
        // first.
        text = ReplaceFirst(text, hex, TermsAndPolicyLink.TermsLinkId);
        return ReplaceFirst(text, hex, TermsAndPolicyLink.PrivacyLinkId);
    }

    private static string ReplaceFirst(string text, string hex, string linkId)
    {
        var m = Bracketed().Match(text);
        if (!m.Success) return text;
        // Drops the two brackets: "[A]" leaves "A", and "[]" leaves an empty link.
        var inner = m.Value[1..^1];
        var replaced = "<color=" + hex + "><link=\"" + linkId + "\">" + inner + "</link></color>";
        return text[..m.Index] + replaced + text[(m.Index + m.Length)..];
    }
}
