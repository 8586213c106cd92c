namespace Engine.UI;

/// <summary>Conversions between screen points, world points and rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// A screen point (pixels, y up) in a rectangle's local space. <paramref name="camera"/> is the camera that
    /// shows the rectangle's canvas (null for an overlay canvas, whose world space is the screen).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) { localPoint = default; return false; }
        if (!Matrix3x2.Invert(rect.WorldMatrix, out var inv)) { localPoint = default; return false; }
        localPoint = Vector2.Transform(world, inv);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 worldPoint)
    {
        camera ??= CameraFor(rect);
        worldPoint = camera == null ? screenPoint : camera.ScreenToWorldPoint(screenPoint).XY();
        return true;
    }

    /// <summary>A world point as the screen shows it (through <paramref name="camera"/>, or as is for overlay canvases).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) =>
        camera == null ? worldPoint.XY() : camera.WorldToScreenPoint(worldPoint).XY();

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var w) && rect.ContainsWorldPoint(w);

    /// <summary>The camera of a world-space canvas above the rectangle, or null for overlay canvases.</summary>
    private static Camera? CameraFor(RectTransform rect)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return null;
        var root = canvas.GetRootCanvas();
        return root.RenderMode == RenderMode.WorldSpace ? root.WorldCamera ?? Camera.Main : null;
    }
}
