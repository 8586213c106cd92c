using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>An image that keeps its sprite's aspect ratio through an aspect-ratio fitter.</summary>
public sealed class SmartImage : Behaviour
{
    internal Image _image = null!;
    internal AspectRatioFitter _aspectRatioFitter = null!;

    public Image Image => _image;

    /// <summary>Takes the image and its fitter from the layout that built them.</summary>
    internal void Take(Image image, AspectRatioFitter aspectRatioFitter)
    {
        _image = image;
        _aspectRatioFitter = aspectRatioFitter;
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
