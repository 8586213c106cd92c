using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>One entry of the toggle-based language list: a flag, a name and a toggle.</summary>
public sealed class LanguageItem : Behaviour
{
    internal Image _image;
    internal Text _text;
    internal Toggle _toggle;

    public Image Image => _image;
    public Text Text => _text;
    public Toggle Toggle => _toggle;
}
