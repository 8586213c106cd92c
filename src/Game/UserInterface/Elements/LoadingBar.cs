using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>The loading page's bar: an image drawn with a fill amount from 0 to 1.</summary>
public sealed class LoadingBar : Behaviour
{
    internal Image _fillImage = null!;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image FillImage);

    internal void Take(Parts parts)
    {
        _fillImage = parts.FillImage;
    }

    public Image FillImage => _fillImage;

    public void SetFillAmount(float amount) => _fillImage.FillAmount = amount;
}
