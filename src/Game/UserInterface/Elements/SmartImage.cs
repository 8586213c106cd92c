using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>An image that keeps its sprite's aspect ratio through an aspect-ratio fitter.</summary>
public sealed class SmartImage : Behaviour
{
    internal Image _image = null!;
    internal AspectRatioFitter _aspectRatioFitter = null!;

    public Image Image => _image;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image Image, AspectRatioFitter AspectRatioFitter);

    internal void Take(Parts parts)
    {
        _image = parts.Image;
        _aspectRatioFitter = parts.AspectRatioFitter;
    }

    protected override void Awake()
    {
        _image ??= GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        _aspectRatioFitter ??= GetComponent<AspectRatioFitter>() ?? GameObject.AddComponent<AspectRatioFitter>();
    }

    public void SetImage(Sprite? sprite)
    {
        if (sprite == null) return;
        _aspectRatioFitter.AspectRatio = sprite.Rect.Width / sprite.Rect.Height;
        _image.Sprite = sprite;
    }
}
