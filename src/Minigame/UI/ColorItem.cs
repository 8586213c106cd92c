using Engine.UI;
using UiImage = Engine.UI.Image;

namespace _Dravik.UI;

/// <summary>One colour of the palette: a swatch to press, with a star for the extra colours.</summary>
public sealed class ColorItem : Behaviour
{
    public UiImage? _colorImage;
    public Button? _button;
    public GameObject? _star;

    public Button? Button => _button;

    public void ShowStar(bool show) => _star?.SetActive(show);

    public void SetColor(Color color)
    {
        if (_colorImage != null) _colorImage.Color = color;
    }
}
