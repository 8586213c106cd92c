using System.Globalization;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>A reward's picture with its count: on the wheel, in the wheel's prize display and in the bank's preview.</summary>
public sealed class RewardItem : Behaviour
{
    internal Text? _text;
    internal Image? _icon;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image? Icon, Text? Text);

    internal void Take(Parts parts)
    {
        _icon = parts.Icon;
        _text = parts.Text;
    }

    public Text? CountText => _text;
    public Image? Icon => _icon;

    public void SetCount(int count)
    {
        if (_text != null) _text.Value = "×" + count.ToString(CultureInfo.InvariantCulture);
    }
}
