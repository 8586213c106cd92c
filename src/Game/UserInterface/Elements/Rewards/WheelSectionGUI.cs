using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Elements;

/// <summary>Where a section's reward icon sits on the wheel: <see cref="Position"/> of the way from the view's top.</summary>
public sealed class WheelSectionGUI : Behaviour
{
    internal float _position = 0.5f;
    internal RectTransform _itemPoint = null!;

    /// <summary>The pieces its layout builds for it, handed over once through <see cref="Take"/>.</summary>
    internal sealed record Parts(RectTransform ItemPoint, float Position);

    internal void Take(Parts parts)
    {
        _itemPoint = parts.ItemPoint;
        _position = parts.Position;
    }

    public RectTransform ItemPoint => _itemPoint;

    public float Position
    {
        get => _position;
        set
        {
            _position = Math.Clamp(value, 0f, 1f);
            PlaceAnchor();
        }
    }

    /// <summary>Places the anchor at the middle of the view's width, <see cref="Position"/> of its height down from the top.</summary>
    public void PlaceAnchor()
    {
        if (_itemPoint == null) return;
        var view = (RectTransform)Transform;
        _itemPoint.AnchorMin = _itemPoint.AnchorMax = new Vector2(0.5f, 1f);
        _itemPoint.AnchoredPosition = new Vector2(0, -view.Rect.Height * Math.Clamp(_position, 0f, 1f));
    }
}
