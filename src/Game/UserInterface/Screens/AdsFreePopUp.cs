using System.Globalization;
using _Pelmora.Localization;
using Engine.UI;

namespace _Pelmora.UserInterface.Screens;

/// <summary>Tells the player how many ad-free days they were given.</summary>
public sealed class AdsFreePopUp : Page
{
    public const string MessageKey = "ads-free.m1";

    internal Text? _daysFreeText;

    public void Show(int days)
    {
        var text = LocalizationSystem.Instance?.GetLocalizedString(MessageKey) ?? MessageKey;
        if (_daysFreeText != null) _daysFreeText.Value = text.Replace("[x]", days.ToString(CultureInfo.InvariantCulture));
        Show();
    }
}
