using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>The consent panel of the loading page (kept hidden in this game).</summary>
public sealed class PrivacyAndTermsPanel : Behaviour
{
    internal Toggle _privacyToggle = null!;
    internal Toggle _adTrackingToggle = null!;
    internal Button _privacyButton = null!;
    internal Button _termsButton = null!;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Toggle PrivacyToggle, Toggle AdTrackingToggle, Button PrivacyButton,
        Button TermsButton);

    internal void Take(Parts parts)
    {
        _privacyToggle = parts.PrivacyToggle;
        _adTrackingToggle = parts.AdTrackingToggle;
        _privacyButton = parts.PrivacyButton;
        _termsButton = parts.TermsButton;
    }

    public bool PrivacyAndTerms => _privacyToggle.IsOn;
    public bool AdTracking => _adTrackingToggle.IsOn;
    public UIEvent PrivacyPolicyLinkClicked => _privacyButton.OnClick;
    public UIEvent TermsOfUseLinkClicked => _termsButton.OnClick;
    public UIEvent<bool> PrivacyAndTermsToggled => _privacyToggle.OnValueChanged;
    public UIEvent<bool> AdTrackingToggled => _adTrackingToggle.OnValueChanged;
}
