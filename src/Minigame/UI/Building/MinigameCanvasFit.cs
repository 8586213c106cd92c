using Engine.UI;

namespace _Dravik.UI.Building;

/// <summary>
/// Keeps the whole portrait reference layout of the minigame's canvas on screen: a window wider than the reference
/// shape matches its height, a narrower one its width.
/// </summary>
public sealed class MinigameCanvasFit : Behaviour
{
    private CanvasScaler? _scaler;

    protected override void OnEnable()
    {
        _scaler = GetComponent<CanvasScaler>();
        Screen.SizeChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => Screen.SizeChanged -= Apply;

    private void Apply()
    {
        if (_scaler == null || Screen.Height <= 0) return;
        var reference = _scaler.ReferenceResolution;
        _scaler.MatchWidthOrHeight = Screen.Width / (float)Screen.Height >= reference.X / reference.Y ? 1f : 0f;
    }
}
