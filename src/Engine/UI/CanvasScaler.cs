namespace Engine.UI;

/// <summary>
/// Sets its canvas's scale factor: a constant one, or one that fits a reference resolution (a portrait phone
/// shape such as 1080×1920) to the screen by matching its width, its height or a blend of the two.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    private ScaleMode _mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 _referenceResolution = new(1080, 1920);
    private float _match;
    private float _constantScale = 1f;
    private Canvas? _canvas;

    public ScaleMode UiScaleMode { get => _mode; set { _mode = value; Apply(); } }
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y)); Apply(); }
    }
    /// <summary>0 matches the width, 1 the height; values between blend logarithmically.</summary>
    public float MatchWidthOrHeight { get => _match; set { _match = Mathf.Clamp01(value); Apply(); } }
    public float ScaleFactor { get => _constantScale; set { _constantScale = MathF.Max(0.01f, value); Apply(); } }

    protected internal override void OnEnable()
    {
        _canvas = GetComponent<Canvas>();
        Screen.SizeChanged += Apply;
        Apply();
    }

    protected internal override void OnDisable()
    {
        Screen.SizeChanged -= Apply;
        if (_canvas != null) _canvas.ScaleFactor = 1f;
    }

    /// <summary>The scale factor for a screen size under the current settings.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_mode == ScaleMode.ConstantPixelSize) return _constantScale;
        float logW = MathF.Log2(screen.X / _referenceResolution.X);
        float logH = MathF.Log2(screen.Y / _referenceResolution.Y);
        return MathF.Pow(2, Mathf.LerpUnclamped(logW, logH, _match));
    }

    private void Apply()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas == null || !IsActiveAndEnabled) return;
        _canvas.ScaleFactor = ComputeScaleFactor(Canvas.ScreenSize);
    }
}
