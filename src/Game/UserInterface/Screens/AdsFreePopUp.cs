using System.Globalization;
using Engine.UI;
using _Pelmora.UserInterface.Building;

namespace _Pelmora.UserInterface.Screens;

/// <summary>Tells the player how many ad-free days they were given; its own button closes it.</summary>
public sealed partial class AdsFreePopUp : Page
{
    public const string MessageKey = "ads-free.m1";

    internal Text? _daysFreeText;
    internal Button? _closeButton;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Text? DaysFreeText, Button? CloseButton);

    internal void Take(Parts parts)
    {
        _daysFreeText = parts.DaysFreeText;
        _closeButton = parts.CloseButton;
    }

    public Text? DaysFreeText => _daysFreeText;

    public void Show(int days)
    {
        var text = Ui.Localize(MessageKey);
        if (_daysFreeText != null) _daysFreeText.Value = text.Replace("[x]", days.ToString(CultureInfo.InvariantCulture));
        Show();
    }

    protected override void OnEnable() => _closeButton?.OnClick.AddListener(Hide);

    protected override void OnDisable() => _closeButton?.OnClick.RemoveListener(Hide);
}
