using System.Collections;
using Engine;
using Engine.UI;

namespace _Pelmora.Gameplay;

/// <summary>
/// The controller of the camera that looks at the picture: one-finger pan, two-finger pinch (the mouse wheel on the
/// desktop, about the pointer), the picture kept inside a view window of the screen, and timed focus moves.
/// </summary>
public sealed class GameArea : Behaviour
{
    internal float _minSize = 1.5f;
    internal float _zoomSpeed = 1f;
    internal float _mouseSensitivity = 1f;
    internal float _moveSpeed = 10f;
    internal float _sideOffset = 1f;
    private Camera _camera = null!;
    internal EventSystem? _eventSystem;
    internal float _viewArtAreaMaxX = 1f;
    internal float _viewArtAreaMinX;
    internal float _viewArtAreaMaxY = 1f;
    internal float _viewArtAreaMinY;

    public event Action? OnZooming;
    public bool BlockUserInput { get; set; }

    private Bounds _artBounds = new(Vector3.Zero, new Vector3(50, 20, 0));
    private Vector3 _prevMousePosition;
    private Vector3 _mouseDelta;
    private float _prevTouchDistance;
    private bool _focusing;
    private Action? _onFocusComplete;
    private Vector2 _initialX;
    private Vector2 _initialY;
    private bool _startZooming;
    private bool _startMoving;
    private Coroutine? _focusCoroutine;
    private readonly List<RaycastResult> _uiHits = new();

    public Camera Camera => _camera;
    public bool IsFocusing => _focusing;
    public Bounds ArtBounds => _artBounds;

    /// <summary>The view window in viewport units: left, bottom, right, top.</summary>
    public Vector4 ViewWindow => new(_viewArtAreaMinX, _viewArtAreaMinY, _viewArtAreaMaxX, _viewArtAreaMaxY);

    protected override void Awake()
    {
        _camera = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        _initialX = new Vector2(_viewArtAreaMinX, _viewArtAreaMaxX);
        _initialY = new Vector2(_viewArtAreaMinY, _viewArtAreaMaxY);
    }

    /// <summary>Sets the editor view window (and makes it the default one); used when the scene is built.</summary>
    public void ConfigureViewWindow(float minX, float minY, float maxX, float maxY)
    {
        _viewArtAreaMinX = minX; _viewArtAreaMinY = minY; _viewArtAreaMaxX = maxX; _viewArtAreaMaxY = maxY;
        _initialX = new Vector2(minX, maxX);
        _initialY = new Vector2(minY, maxY);
    }

    protected override void OnDisable()
    {
        _startMoving = false;
        _startZooming = false;
        _prevTouchDistance = 0;
        _mouseDelta = Vector3.Zero;
        _prevMousePosition = Vector3.Zero;
    }

    // ---- input ----------------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (_focusing || BlockUserInput) return;
        CalculateMouseDelta();
        if (IsTouchZooming(out var direction, out var distance))
        {
            float amount = Time.DeltaTime * distance * _mouseSensitivity;
            if (direction < 0) ZoomIn(amount);
            else if (direction > 0) ZoomOut(amount);
        }
        else if (Input.TouchCount == 0) WheelZoom();

        if (Input.GetMouseButton(0) && Input.TouchCount == 1 && _startMoving && !IsTouchingUI(Input.GetTouch(0).Position))
            MoveCamera(GetRelativeMouseDelta());
    }

    public void CalculateMouseDelta()
    {
        if (Input.TouchCount != 1)
        {
            _startMoving = false;
            _mouseDelta = Vector3.Zero;
            _prevMousePosition = Vector3.Zero;
            return;
        }
        var touch = Input.GetTouch(0);
        if (IsTouchingUI(touch.Position)) return;
        var position = new Vector3(touch.Position, 0);
        if (!_startMoving)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                _startMoving = true;
                _prevMousePosition = position;
            }
            return;
        }
        _mouseDelta = _prevMousePosition - position;
        _prevMousePosition = position;
    }

    public bool IsTouchZooming(out float direction, out float distance)
    {
        direction = 0;
        distance = 0;
        if (Input.TouchCount != 2)
        {
            _prevTouchDistance = 0;
            _startZooming = false;
            return false;
        }
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        if (IsTouchingUI(a.Position) || IsTouchingUI(b.Position)) return false;
        float d = Vector2.Distance(a.Position, b.Position);
        if (!_startZooming)
        {
            _startZooming = true;
            _prevTouchDistance = d;
        }
        distance = MathF.Abs(d - _prevTouchDistance);
        direction = d > _prevTouchDistance ? -1 : d < _prevTouchDistance ? 1 : 0;
        _prevTouchDistance = d;
        return true;
    }

    /// <summary>The desktop wheel: zooms by the wheel's pinch factor, keeping the world point under the pointer still.</summary>
    private void WheelZoom()
    {
        if (!Input.IsPinching) return;
        float scale = Input.PinchScale;
        if (scale <= 0 || scale == 1f) return;
        var at = new Vector3(Input.PinchCenter, 0);
        if (IsTouchingUI(Input.PinchCenter)) return;
        var before = _camera.ScreenToWorldPoint(at);
        float size = Math.Clamp(_camera.OrthographicSize / scale, _minSize, GetMaxOrthographicSize());
        _camera.OrthographicSize = size;
        var after = _camera.ScreenToWorldPoint(at);
        var p = Transform.Position;
        ClampPositionAndAssign(new Vector3(p.X + before.X - after.X, p.Y + before.Y - after.Y, p.Z));
        OnZooming?.Invoke();
    }

    public void ZoomIn(float delta)
    {
        _camera.OrthographicSize = Math.Clamp(_camera.OrthographicSize - delta, _minSize, GetMaxOrthographicSize());
        OnZooming?.Invoke();
    }

    public void ZoomOut(float delta)
    {
        _camera.OrthographicSize = Math.Clamp(_camera.OrthographicSize + delta, _minSize, GetMaxOrthographicSize());
        ClampPositionAndAssign(Transform.Position);
        OnZooming?.Invoke();
    }

    public bool IsTouchingUI(Vector2 position)
    {
        var events = _eventSystem ?? EventSystem.Current;
        if (events == null) return false;
        events.RaycastAll(position, _uiHits);
        bool hit = _uiHits.Count > 0;
        _uiHits.Clear();
        return hit;
    }

    public Vector3 GetRelativeMouseDelta() =>
        new(_mouseDelta.X / Screen.Width, _mouseDelta.Y / Screen.Height, _mouseDelta.Z);

    public void MoveCamera(Vector3 moveDelta) => ClampPositionAndAssign(Transform.Position + moveDelta * _moveSpeed);

    // ---- limits ---------------------------------------------------------------------------------

    /// <summary>The size at which the view window is exactly as high as the picture.</summary>
    public float GetMaxOrthographicSize()
    {
        float window = _viewArtAreaMaxY - _viewArtAreaMinY;
        float max = window > 0 ? _artBounds.Extents.Y / window : _minSize;
        return MathF.Max(max, _minSize);
    }

    /// <summary>The box around the camera's position and the four corners of the view window, in the world.</summary>
    public Bounds GetCameraViewBounds()
    {
        var p = Transform.Position;
        var b = new Bounds(p, Vector3.Zero);
        b.Encapsulate(_camera.ViewportToWorldPoint(new Vector3(_viewArtAreaMinX, _viewArtAreaMaxY, 0)));
        b.Encapsulate(_camera.ViewportToWorldPoint(new Vector3(_viewArtAreaMaxX, _viewArtAreaMaxY, 0)));
        b.Encapsulate(_camera.ViewportToWorldPoint(new Vector3(_viewArtAreaMinX, _viewArtAreaMinY, 0)));
        b.Encapsulate(_camera.ViewportToWorldPoint(new Vector3(_viewArtAreaMaxX, _viewArtAreaMinY, 0)));
        return b;
    }

    /// <summary>The whole screen's box in the world (the view window is the part of it nothing covers).</summary>
    public Bounds GetCameraScreenBounds()
    {
        var b = new Bounds(Transform.Position, Vector3.Zero);
        b.Encapsulate(_camera.ViewportToWorldPoint(new Vector3(0, 0, 0)));
        b.Encapsulate(_camera.ViewportToWorldPoint(new Vector3(1, 1, 0)));
        return b;
    }

    /// <summary>
    /// Moves the camera to <paramref name="p"/> as far as the view window stays inside the picture. Within those
    /// limits the rest of the screen (under the bars, which do not hide what lies beyond) stays inside too wherever
    /// the picture is large enough at this size; where it is not, the camera keeps the picture as centred as the
    /// window allows. A picture narrower than the window sits at x = 0.
    /// </summary>
    public void ClampPositionAndAssign(Vector3 p)
    {
        var q = Transform.Position;
        var window = GetCameraViewBounds();
        var screen = GetCameraScreenBounds();
        var a = _artBounds.Center; var h = _artBounds.Extents;
        float x = h.X <= window.Extents.X + 1e-4f ? 0f
            : ClampAxis(p.X, q.X, a.X, h.X, window.Center.X, window.Extents.X, screen.Center.X, screen.Extents.X);
        float y = ClampAxis(p.Y, q.Y, a.Y, h.Y, window.Center.Y, window.Extents.Y, screen.Center.Y, screen.Extents.Y);
        Transform.Position = new Vector3(x, y, q.Z);
    }

    /// <summary>
    /// One axis of the clamp: <paramref name="wanted"/> limited so that the window (centre offset from the camera
    /// and half-size) stays inside the picture (centre, half-size), lower limit first; then, inside those limits,
    /// so that the screen does as well, or as near to centring the screen on the picture as the window allows.
    /// </summary>
    internal static float ClampAxis(float wanted, float camera, float artCentre, float artHalf,
        float windowCentre, float windowHalf, float screenCentre, float screenHalf)
    {
        float windowOffset = windowCentre - camera, screenOffset = screenCentre - camera;
        float lo = artCentre - artHalf + windowHalf - windowOffset;
        float hi = artCentre + artHalf - windowHalf - windowOffset;
        float v = wanted < lo ? lo : wanted > hi ? hi : wanted;
        if (lo > hi) return v;
        float screenLo = artCentre - artHalf + screenHalf - screenOffset;
        float screenHi = artCentre + artHalf - screenHalf - screenOffset;
        if (screenLo <= screenHi) return Math.Clamp(v, screenLo, screenHi);
        return Math.Clamp(artCentre - screenOffset, lo, hi);
    }

    /// <summary>Takes the picture's bounds (widened by the side offset), zooms out to the whole picture height and clamps.</summary>
    public void SetArtBounds(Bounds bounds)
    {
        bounds.Extents = new Vector3(bounds.Extents.X + _sideOffset / 2, bounds.Extents.Y, bounds.Extents.Z);
        _artBounds = bounds;
        _camera.OrthographicSize = GetMaxOrthographicSize();
        ClampPositionAndAssign(Transform.Position);
    }

    /// <summary>The window of the finished picture, shown without the tray.</summary>
    public void SetViewMode()
    {
        _viewArtAreaMinX = 0; _viewArtAreaMaxX = 1;
        _viewArtAreaMinY = 0.18f; _viewArtAreaMaxY = 0.89f;
    }

    public void SetDefaultMode()
    {
        _viewArtAreaMinX = _initialX.X; _viewArtAreaMaxX = _initialX.Y;
        _viewArtAreaMinY = _initialY.X; _viewArtAreaMaxY = _initialY.Y;
    }

    // ---- focus moves ----------------------------------------------------------------------------

    /// <summary>
    /// Moves onto a renderer, sized so that it fills the screen's height with a little room, and on a portrait
    /// screen its width too: a wide outline (the whale, a shelf) is framed whole rather than cut at both sides.
    /// </summary>
    public void Focus(SpriteRenderer spriteRenderer, float duration, Action? onComplete)
    {
        var target = spriteRenderer.Transform.Position;
        var extents = spriteRenderer.Bounds.Extents;
        float aspect = _camera.Aspect > 0 ? _camera.Aspect : 1f;
        float size = Math.Clamp(MathF.Max(extents.Y, extents.X / aspect) * 1.2f, _minSize, GetMaxOrthographicSize());
        StartFocus(target, duration, size, onComplete);
    }

    public void Focus(Vector3 position, float duration, Action? onComplete) =>
        StartFocus(position, duration, GetMaxOrthographicSize(), onComplete);

    public void Focus(Vector3 position, float duration, float size, Action? onComplete) =>
        StartFocus(position, duration, size, onComplete);

    private void StartFocus(Vector3 target, float duration, float size, Action? onComplete)
    {
        _onFocusComplete = onComplete;
        if (_focusCoroutine != null) { _focusCoroutine.Stop(); _focusCoroutine = null; }
        var routine = FocusRoutine(new Vector2(target.X, target.Y), size, duration);
        // A focus runs to its end even while the controller is switched off.
        var c = IsActiveAndEnabled ? StartCoroutine(routine) : World.Current!.Coroutines.StartDetached(routine);
        _focusCoroutine = c.IsDone ? null : c;
    }

    private IEnumerator FocusRoutine(Vector2 target, float size, float duration)
    {
        size = Math.Clamp(size, _minSize, GetMaxOrthographicSize());
        var start = Transform.Position;
        if (Vector2.Distance(new Vector2(start.X, start.Y), target) <= 0.001f)
        {
            EndFocus();
            yield break;
        }
        _focusing = true;
        float elapsed = 0;
        float startSize = _camera.OrthographicSize;
        while (elapsed < duration)
        {
            elapsed = Math.Clamp(elapsed + Time.DeltaTime, 0, duration);
            float t = Math.Clamp(elapsed / duration, 0, 1);
            _camera.OrthographicSize = startSize + (size - startSize) * t;
            ClampPositionAndAssign(new Vector3(start.X + (target.X - start.X) * t, start.Y + (target.Y - start.Y) * t, start.Z));
            if (elapsed >= duration) break;
            yield return null;
        }
        EndFocus();
    }

    private void EndFocus()
    {
        _focusing = false;
        _focusCoroutine = null;
        var callback = _onFocusComplete;
        _onFocusComplete = null;
        callback?.Invoke();
    }
}
