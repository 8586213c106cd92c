namespace Engine.UI;

/// <summary>
/// Keeps a canvas's whole portrait reference layout on screen: a window wider than the reference shape matches its
/// height, a narrower one (a tall phone) its width, so no page is cut at the sides or the top.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    private CanvasScaler? _scaler;

    protected internal override void OnEnable()
    {
        _scaler = GetComponent<CanvasScaler>();
        Screen.SizeChanged += Apply;
        Apply();
    }

    protected internal override void OnDisable() => Screen.SizeChanged -= Apply;

    private void Apply()
    {
        if (_scaler == null || Screen.Height <= 0) return;
        var reference = _scaler.ReferenceResolution;
        float screenAspect = Screen.Width / (float)Screen.Height;
        _scaler.MatchWidthOrHeight = screenAspect >= reference.X / reference.Y ? 1f : 0f;
    }
}
