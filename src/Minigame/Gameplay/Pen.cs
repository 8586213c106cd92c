using _Dravik.ConfigAssets;
using _Dravik.Drawing;

namespace _Dravik.Gameplay;

/// <summary>
/// The pen beside the picture: it floats between its waiting and parked places, flies to the drawing point, leans
/// its top toward the painted part's centre while it draws and sinks a little when pressed. The object's position
/// is the nib's tip. The line drawer drives it through <see cref="IPen"/> while an outline is traced.
/// </summary>
public sealed class Pen : Behaviour, IPen
{
    public SpriteRenderer? _pen;
    public SpriteRenderer? _nib;
    public Transform? _innerPen;
    public float _moveSpeed = 1f;
    public float _floatingDuration = 1f;
    public float _rotationSpeed = 1f;
    public float _rotationAngle = 30f;
    public float _pressScale = 0.1f;
    public float _pressSpeed = 1f;
    public float _pressDeepness = 0.5f;
    public Vector2 _enabledPosition;
    public Vector2 _disabledPosition;

    private bool _show;
    private bool _draw;
    private float _startZ;
    private bool _isEnabled;
    private float _rotation;
    private Vector2 _startPosition;
    private float _startRotation;
    private Vector3 _startScale = Vector3.One;
    private Tween? _scaleTween, _moveTween, _floatingTween;
    private bool _created;

    public bool Outline { get; set; }
    public Bounds Bounds { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Center { get; set; }
    public bool IsPressing { get; private set; }
    /// <summary>True between a press for drawing and the next release.</summary>
    public bool IsDrawing => _draw;
    public bool IsShown => _show;

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            EnsureCreated();
            _isEnabled = value;
            _startPosition = value ? _enabledPosition : _disabledPosition;
        }
    }

    public bool IsFloating => _floatingTween.IsActive() && _floatingTween.IsPlaying();

    // The scene sets the pen's parts after adding it, so the rest pose is taken at the first use, not in Awake.
    private void EnsureCreated()
    {
        if (_created) return;
        _created = true;
        var p = Transform.Position;
        _startPosition = new Vector2(p.X, p.Y);
        _startRotation = Transform.Rotation;
        _startZ = _startRotation;
        _rotation = _startRotation;
        if (_innerPen != null) _startScale = _innerPen.LocalScale;
        Position = _startPosition;
    }

    protected override void Start() => EnsureCreated();

    public void SetPen(SkinConfig? pen)
    {
        if (_pen != null) _pen.Sprite = pen?.icon;
    }

    public void SetColor(Color color)
    {
        if (_nib != null) _nib.Color = color;
    }

    public void SetTransparency(float a)
    {
        if (_pen != null) { var c = _pen.Color; c.A = a; _pen.Color = c; }
        if (_nib != null) { var c = _nib.Color; c.A = a; _nib.Color = c; }
    }

    public void Show(bool show)
    {
        EnsureCreated();
        _show = show;
        FloatToPosition(new Vector3(show ? _enabledPosition : _disabledPosition, 0));
    }

    public void FloatToPosition(Vector3 position)
    {
        EnsureCreated();
        _floatingTween?.Kill();
        Position = new Vector2(position.X, position.Y);
        _floatingTween = Transform.TweenPosition(position, _floatingDuration).SetEase(Ease.InOutSine);
    }

    public void StopFloating()
    {
        _floatingTween?.Kill();
        _floatingTween = null;
    }

    public void SetPosition(Vector3 point)
    {
        EnsureCreated();
        Transform.Position = point;
    }

    public void Press(bool draw)
    {
        EnsureCreated();
        _draw = draw;
        if (_scaleTween.IsActive() && _scaleTween.IsPlaying()) _scaleTween.Kill();
        if (_moveTween.IsActive() && _moveTween.IsPlaying()) _moveTween.Kill();
        IsPressing = true;
        if (_innerPen == null) { IsPressing = false; return; }
        float scale = draw ? _startScale.X - _pressScale : _startScale.X;
        _scaleTween = _innerPen.TweenScale(new Vector3(scale, scale, scale), _pressSpeed).SetSpeedBased().SetEase(Ease.Linear)
            .OnComplete(() => IsPressing = false).OnKill(() => IsPressing = false);
        _moveTween = _innerPen.TweenLocalMoveY(draw ? _pressDeepness : 0f, _pressSpeed).SetSpeedBased().SetEase(Ease.Linear);
    }

    public bool IsInBounds() => Bounds.Contains(new Vector3(Position, 0));

    public float ClampEulerAngle(float z) => Math.Clamp(z, _startZ - _rotationAngle, _startZ + _rotationAngle);

    protected override void Update()
    {
        EnsureCreated();
        float target;
        if (_draw)
        {
            var current = Transform.Position;
            Vector3 next;
            if (Outline) next = new Vector3(Position, 0);
            else
            {
                float k = Bounds.Contains(new Vector3(Position, 0)) ? _moveSpeed * 15f : _show ? 10f : 2f;
                float factor = Math.Clamp(k * Time.DeltaTime, 0f, 1f);
                next = current + (new Vector3(Position, 0) - current) * factor;
            }
            Transform.Position = next;
            var up = Center - Position;
            // The pen's top points from the drawing point toward the centre: that direction is its "up".
            target = up.LengthSquared() > 1e-10f ? MathF.Atan2(-up.X, up.Y) * (180f / MathF.PI) : _startRotation;
        }
        else target = _startRotation;
        float delta = DeltaAngle(_startRotation, target);
        if (MathF.Abs(delta) > _rotationAngle) target = _startRotation + MathF.Sign(delta) * _rotationAngle;
        _rotation = target;
        float t = Math.Clamp(_rotationSpeed * Time.DeltaTime, 0f, 1f);
        Transform.Rotation += DeltaAngle(Transform.Rotation, _rotation) * t;
    }

    /// <summary>The lean target of the last frame, in degrees.</summary>
    public float LeanTarget => _rotation;

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    protected override void OnDestroy()
    {
        _scaleTween?.Kill(complete: true);
        _moveTween?.Kill(complete: true);
        _floatingTween?.Kill(complete: true);
    }
}
