using System.Globalization;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>A reward's picture with its count: on the wheel, in the wheel's prize display and in the bank's preview.</summary>
public sealed class RewardItem : Behaviour
{
    internal Text? _text;
    internal Image? _icon;

    public Text? CountText => _text;
    public Image? Icon => _icon;

    public void SetCount(int count)
    {
        if (_text != null) _text.Value = "×" + count.ToString(CultureInfo.InvariantCulture);
    }
}
