using Engine;
using Engine.UI;

namespace _Pelmora.UserInterface.Building;

/// <summary>
/// Keeps the curtain's start and end marks one page width to the right and to the left of the page, whatever the
/// window's shape, so the curtain always enters and leaves fully off screen.
/// </summary>
public sealed class CurtainRails : Behaviour
{
    private RectTransform _start = null!;
    private RectTransform _end = null!;
    private float _width = float.NaN;

    public void Setup(RectTransform start, RectTransform end)
    {
        _start = start;
        _end = end;
        Refresh();
    }

    protected override void OnEnable() => Refresh();
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (_start == null || Transform is not RectTransform rt) return;
        float w = rt.Rect.Width;
        if (w == _width) return;
        _width = w;
        _start.AnchoredPosition = new Vector2(w + 8, 0);
        _end.AnchoredPosition = new Vector2(-w - 8, 0);
    }
}
