namespace _Dravik.Gameplay;

/// <summary>
/// A second focus camera whose easing rate follows a curve over the share of the path still to travel. The game
/// frames with <see cref="UI.CameraController"/>; this one is kept for scenes that want the curve.
/// </summary>
public sealed class DravikCamera : Behaviour
{
    public Camera? cam;
    /// <summary>Easing rate by the remaining share of the path (0..1).</summary>
    public AnimationCurve? focusSpeed;

    public float StartSize { get; private set; }
    public Vector3 StartPosition { get; private set; }
    public Vector2 focusPosition;
    public Bounds focusBounds;
    public float focusPathLength;
    public float focusPath;
    public float focusSpeedByPath;
    public float FocusSize { get; set; }
    public float OrthographicSize => cam != null ? cam.OrthographicSize : 0f;

    protected override void Start()
    {
        StartPosition = Transform.Position;
        StartSize = FocusSize = cam != null ? cam.OrthographicSize : 0f;
        focusPosition = new Vector2(StartPosition.X, StartPosition.Y);
    }

    public void Focus(float size, Vector2 position)
    {
        focusPosition = position;
        FocusSize = size;
    }

    public void Focus(float size, SpriteRenderer[] targets)
    {
        FocusSize = size;
        var p = GetCameraPositionForSprites(targets);
        focusPosition = new Vector2(p.X, p.Y);
        focusPathLength = Vector3.Distance(Transform.Position, new Vector3(focusPosition, 0));
    }

    public Vector3 GetCameraPositionForSprites(SpriteRenderer[]? targets)
    {
        if (targets == null || targets.Length == 0)
        {
            Log.Warning("[DravikCamera] No sprites to focus on");
            return Vector3.Zero;
        }
        focusBounds = CalculateBounds(targets);
        FocusSize = Math.Clamp(1.5f * CalculateCameraOrthographicSize(focusBounds), 17f, 25f);
        return focusBounds.Center - new Vector3(0, 0, 1);
    }

    public static Bounds CalculateBounds(SpriteRenderer[] targets) => UI.CameraController.CalculateBounds(targets);

    public float CalculateCameraOrthographicSize(Bounds bounds)
    {
        float w = bounds.Size.X, h = bounds.Size.Y;
        var main = Camera.Main;
        float a = main != null ? main.Aspect : 1f;
        return h > 0 && a < w / h ? w / 2f / a : h / 2f;
    }

    /// <summary>The distance at which a perspective camera with the given field of view shows the box's height.</summary>
    public static float CalculateCameraDistance(Bounds bounds, float fieldOfViewDegrees = 60f) =>
        bounds.Size.Y / (2f * MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f));

    protected override void LateUpdate()
    {
        // Before the first focus on sprites there is no path to measure: the camera counts as arrived.
        float distance = Vector3.Distance(Transform.Position, new Vector3(focusPosition, 0));
        focusPath = focusPathLength > 0 ? distance / focusPathLength : 0f;
        focusSpeedByPath = focusSpeed?.Evaluate(Math.Clamp(focusPath, 0f, 1f)) ?? 1f;
        float t = Math.Clamp(focusSpeedByPath * Time.DeltaTime, 0f, 1f);
        var target = new Vector3(focusPosition, StartPosition.Z);
        Transform.Position = Vector3.Lerp(Transform.Position, target, t);
        if (cam != null) cam.OrthographicSize += (FocusSize - cam.OrthographicSize) * t;
    }
}
