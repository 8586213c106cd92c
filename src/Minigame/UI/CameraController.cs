namespace _Dravik.UI;

/// <summary>
/// Frames the part of the picture the player works on: it keeps a focus point and size and eases the camera toward
/// them after every frame's updates. Until the first focus it holds the camera where the scene put it.
/// </summary>
public sealed class CameraController : Behaviour
{
    public Camera? _camera;
    /// <summary>Smallest focus size (orthographic half-height, world units).</summary>
    public float _minSize = 1f;
    /// <summary>Largest share of the view height (0..1) the focused sprites may fill.</summary>
    public float _verticalSpaceArea = 0.6f;
    /// <summary>Easing rate per second.</summary>
    public float _focusSpeed = 2f;
    /// <summary>Margin in world units left and right of the focused sprites.</summary>
    public float _horizontalOffset = 1f;

    private Vector2 _focusPosition;
    private Bounds _focusBounds;
    private float _focusSize;
    private bool _started;

    public Vector3 StartPosition { get; private set; }
    /// <summary>The camera's size when the scene started: the framing the game returns to.</summary>
    public float StartSize { get; private set; }

    public float FocusSize
    {
        get => _focusSize;
        set => _focusSize = Math.Clamp(value, _minSize, float.MaxValue);
    }

    public Vector2 FocusPosition => _focusPosition;
    public Bounds FocusBounds => _focusBounds;

    protected override void Start() => TakeStartFraming();

    /// <summary>The camera's own position and size are where easing starts from (and the start framing).</summary>
    private void TakeStartFraming()
    {
        if (_started) return;
        _started = true;
        StartPosition = Transform.Position;
        StartSize = _camera != null ? _camera.OrthographicSize : _minSize;
        _focusPosition = new Vector2(StartPosition.X, StartPosition.Y);
        _focusSize = StartSize;
    }

    public void Focus(float size, Vector2 position)
    {
        TakeStartFraming();
        _focusSize = Math.Max(size, _minSize);
        _focusPosition = position;
    }

    public void Focus(SpriteRenderer[] targets, float offsetSize) => Focus(targets, Vector2.Zero, offsetSize);

    public void Focus(SpriteRenderer[] targets, Vector2 offsetPosition, float offsetSize)
    {
        TakeStartFraming();
        if (targets == null || targets.Length == 0)
        {
            Log.Warning("[CameraController] Focus without sprites; the focus stays where it is");
            return;
        }
        _focusBounds = CalculateBounds(targets);
        float w = _focusBounds.Size.X, h = _focusBounds.Size.Y;
        float aspect = _camera != null ? _camera.Aspect : 1f;
        float s = (w + 2 * _horizontalOffset) / aspect / 2f;
        float size = h / (2 * s) > _verticalSpaceArea ? h / _verticalSpaceArea / 2f + offsetSize : s + offsetSize;
        _focusSize = Math.Max(size, _minSize);
        _focusPosition = new Vector2(_focusBounds.Center.X, _focusBounds.Center.Y) + offsetPosition;
    }

    /// <summary>The union of the renderers' bounds, starting from the first.</summary>
    public static Bounds CalculateBounds(SpriteRenderer[] spriteRenderers)
    {
        var b = spriteRenderers[0].Bounds;
        for (int i = 1; i < spriteRenderers.Length; i++) b.Encapsulate(spriteRenderers[i].Bounds);
        return b;
    }

    protected override void LateUpdate()
    {
        if (!_started) TakeStartFraming();
        float t = Math.Clamp(_focusSpeed * Time.DeltaTime, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + (_focusPosition.X - p.X) * t, p.Y + (_focusPosition.Y - p.Y) * t, p.Z);
        if (_camera != null) _camera.OrthographicSize += (_focusSize - _camera.OrthographicSize) * t;
    }
}
