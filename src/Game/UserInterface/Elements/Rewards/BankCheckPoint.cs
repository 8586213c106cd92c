using System.Globalization;
using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>A stage's mark under the piggy bank's bar: its threshold, or a check once the stage is filled.</summary>
public sealed class BankCheckPoint : Behaviour
{
    internal Image _checkIn = null!;
    internal Text _text = null!;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image CheckIn, Text Text);

    internal void Take(Parts parts)
    {
        _checkIn = parts.CheckIn;
        _text = parts.Text;
    }

    public Image CheckIn => _checkIn;
    public Text Text => _text;
    public bool IsChecked => _checkIn.GameObject.ActiveSelf;

    public void SetCheckIn()
    {
        _checkIn.GameObject.SetActive(true);
        _text.GameObject.SetActive(false);
    }

    public void SetCheckOut()
    {
        _checkIn.GameObject.SetActive(false);
        _text.GameObject.SetActive(true);
    }

    public void SetCount(int count) => _text.Value = count.ToString(CultureInfo.InvariantCulture);
}
