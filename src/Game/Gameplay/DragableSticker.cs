using _Pelmora.RemoteConfig;
using Engine;

namespace _Pelmora.Gameplay;

/// <summary>
/// The free-flying copy of a sticker during a drag: it follows the first touch, floating half its height above a
/// finger so the finger does not hide it (a mouse pointer hides nothing: there the copy's centre follows the pointer),
/// and on release (or at once when auto-placing) either snaps onto its place or is sent back. A thin or distant
/// place can be only a few pixels wide on screen; with the mouse its zone reaches at least
/// <see cref="MouseReachPixels"/> from the place's centre on each axis, as the raise is for fingers only.
/// </summary>
public sealed class DragableSticker : Behaviour
{
    public const string StickerDragSortingLayerName = "StickerDrag";
    public const float AutoPlaceZoneScale = 1.35f;
    /// <summary>How far off a place's centre, in screen pixels, a sticker held with the mouse still lands on it.</summary>
    public const float MouseReachPixels = 32f;

    private SpriteRenderer _spriteRenderer = null!;
    private Camera? _mainCamera;
    private Bounds _placeBounds;
    private float _autoPlaceThreshold;
    private bool _initialized;
    private float _speed;
    private RemoteConfigContainer? _remoteConfigContainer;
    private bool _released;
    private bool _autoPlace;
    private bool _mouse;

    public event Action? OnPlaced;
    public event Action? OnReturned;

    public SpriteRenderer SpriteRenderer => _spriteRenderer;
    public Bounds PlaceBounds => _placeBounds;
    public bool IsReleased => _released;
    /// <summary>The drag is made with the mouse (the zone then keeps its reach on screen).</summary>
    public bool IsMouse { get => _mouse; set => _mouse = value; }

    public void Initialize(float speed, Sprite? sprite, Camera? mainCamera, Bounds placeBounds, float autoPlaceThreshold,
        RemoteConfigContainer? remoteConfigContainer)
    {
        _speed = speed;
        _mainCamera = mainCamera;
        _placeBounds = placeBounds;
        _autoPlaceThreshold = autoPlaceThreshold;
        _remoteConfigContainer = remoteConfigContainer;
        // Read once per drag: a value fetched meanwhile applies from the next drag on.
        _autoPlace = remoteConfigContainer?.AutoPlaceSticker ?? false;
        _spriteRenderer = GetComponent<SpriteRenderer>() ?? GameObject.AddComponent<SpriteRenderer>();
        _spriteRenderer.Sprite = sprite;
        _spriteRenderer.SortingLayerName = StickerDragSortingLayerName;
        _initialized = true;
    }

    protected override void Update()
    {
        if (!_initialized || _released) return;
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        _mouse = touch.IsMouse;
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) ReleaseSticker();
        else MoveSticker(touch.Position, raised: !touch.IsMouse);
    }

    private bool AutoPlace => _autoPlace;

    /// <summary>Moves toward a finger at that screen point (the copy floats above it).</summary>
    public void MoveSticker(Vector2 screenPosition) => MoveSticker(screenPosition, raised: true);

    /// <summary>Moves toward the pointer at that screen point, raised by half the copy's height when <paramref name="raised"/>.</summary>
    public void MoveSticker(Vector2 screenPosition, bool raised)
    {
        var camera = _mainCamera ?? Camera.Main;
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPosition, 0));
        float lift = raised ? RaiseOf(_spriteRenderer.Sprite) : 0f;
        var target = new Vector3(world.X, world.Y + lift, 0);
        float t = Math.Clamp(Time.DeltaTime * _speed, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = p + (target - p) * t;
        if (AutoPlace && IsInPlaceZone()) ReleaseSticker();
    }

    /// <summary>How far above a finger the copy of that sprite floats, in world units: half its height.</summary>
    public static float RaiseOf(Sprite? sprite) => sprite != null ? sprite.Bounds.Extents.Y : 0f;

    public void ReleaseSticker()
    {
        if (_released) return;
        _released = true;
        if (IsInPlaceZone()) PlaceSticker();
        else OnReturned?.Invoke();
    }

    public bool IsInPlaceZone()
    {
        if (AutoPlace)
        {
            var zone = new Bounds(_placeBounds.Center, _placeBounds.Size * AutoPlaceZoneScale);
            var own = _spriteRenderer.Bounds;
            if (zone.Contains(own.Min) && zone.Contains(own.Max)) return true;
            // The whole sprite inside the zone leaves a thin sticker a few pixels of play: with the mouse its
            // centre may stray as far as the reach.
            return _mouse && IsWithinMouseReach(own.Center);
        }
        return Vector3.Distance(Transform.Position, _placeBounds.Center) <= _autoPlaceThreshold
               || (_mouse && IsWithinMouseReach(Transform.Position));
    }

    /// <summary>The point lies within <see cref="MouseReachPixels"/> of the place's centre on screen, on both axes.</summary>
    private bool IsWithinMouseReach(Vector3 point)
    {
        var camera = _mainCamera ?? Camera.Main;
        if (camera == null) return false;
        var at = camera.WorldToScreenPoint(point);
        var centre = camera.WorldToScreenPoint(_placeBounds.Center);
        return MathF.Abs(at.X - centre.X) <= MouseReachPixels && MathF.Abs(at.Y - centre.Y) <= MouseReachPixels;
    }

    public void PlaceSticker()
    {
        Transform.Position = _placeBounds.Center;
        OnPlaced?.Invoke();
    }

    public void ReturnSticker() => OnReturned?.Invoke();
}
