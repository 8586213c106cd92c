using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>Tints its image with one colour drawn from a list when created.</summary>
public sealed class RandomImageColor : Behaviour
{
    internal Color[] _colors = Array.Empty<Color>();
    internal Image _image = null!;

    /// <summary>The source of the draw; tests replace it.</summary>
    internal static Random Random { get; set; } = new();

    protected override void Awake()
    {
        _image = GetComponent<Image>()!;
        if (_image == null || _colors.Length == 0) return;
        _image.Color = _colors[Random.Next(0, _colors.Length)];
    }
}
