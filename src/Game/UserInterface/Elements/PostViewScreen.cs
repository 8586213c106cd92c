using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>A short reward toast: an icon and a count, hidden by itself after its duration of game time.</summary>
public sealed class PostViewScreen : Behaviour
{
    internal float _duration = 1.0f;
    internal Image _image = null!;
    internal Text _countText = null!;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(Image Image, Text CountText, float Duration = 1.0f);

    internal void Take(Parts parts)
    {
        _image = parts.Image;
        _countText = parts.CountText;
        _duration = parts.Duration;
    }

    public void SetIcon(Sprite sprite, int count)
    {
        _image.Sprite = sprite;
        _countText.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Tweens.DelayedCall(_duration, Hide, ignoreTimeScale: false);
    }

    public void Hide() => GameObject.SetActive(false);
}
