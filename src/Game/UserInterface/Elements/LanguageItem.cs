using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>One entry of the toggle-based language list: a flag, a name and a toggle.</summary>
public sealed class LanguageItem : Behaviour
{
    internal Image _image = null!;
    internal Text _text = null!;
    internal Toggle _toggle = null!;

    public Image Image => _image;
    public Text Text => _text;
    public Toggle Toggle => _toggle;
}
