namespace _Dravik.Gameplay;

/// <summary>
/// Detects vertical swipes of the primary pointer: a release within a second of the press that moved at least
/// <see cref="swipeThreshold"/> pixels up or down. The game can also make a swipe itself, now or after a delay.
/// </summary>
public sealed class InputController : Behaviour
{
    public enum Swipe { None = 0, Up = 1, Down = 2 }

    public const float MaxSwipeSeconds = 1f;

    public bool isMousePressed;
    public Vector2 mouseStartPosition;
    public Vector2 mouseEndPosition;
    public float swipeThreshold = 50f;
    public float swipeTime;
    public Swipe doSwipe;
    private Vector2 _lastPointer;

    public Vector2 MouseDelta { get; private set; }
    public event Action<Swipe>? OnSwipe;

    public void DoSwipe(Swipe swipe, float delay)
    {
        doSwipe = swipe;
        if (delay > 0)
        {
            CancelInvoke(nameof(DoSwipe));
            Invoke(nameof(DoSwipe), DoSwipe, delay);
        }
        else OnSwipe?.Invoke(swipe);
    }

    public void DoSwipe() => OnSwipe?.Invoke(doSwipe);

    protected override void Update()
    {
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            isMousePressed = true;
            mouseStartPosition = pointer;
            swipeTime = Time.GameTime;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            bool inTime = Time.GameTime - swipeTime <= MaxSwipeSeconds;
            isMousePressed = false;
            mouseEndPosition = pointer;
            float dy = mouseEndPosition.Y - mouseStartPosition.Y;
            if (inTime && MathF.Abs(dy) >= swipeThreshold) OnSwipe?.Invoke(dy > 0 ? Swipe.Up : Swipe.Down);
        }
    }

    protected override void LateUpdate()
    {
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        MouseDelta = isMousePressed ? pointer - _lastPointer : Vector2.Zero;
        _lastPointer = pointer;
    }
}
