namespace Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// An orthographic camera: it looks down the z axis from its transform's position (its rotation turns the view),
/// showing <see cref="OrthographicSize"/> world units above and below its centre. It draws into its viewport
/// <see cref="Rect"/> of the screen, or of <see cref="TargetTexture"/> when set, and only objects whose layer is in
/// <see cref="CullingMask"/>. Cameras draw in <see cref="Depth"/> order.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> EnabledCameras = new();

    public float OrthographicSize { get; set; } = 5f;
    public bool Orthographic => true;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public int CullingMask { get; set; } = LayerMask.Everything;
    public float Depth { get; set; }
    /// <summary>Viewport rectangle in 0..1 of the target, origin bottom-left.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Cameras currently enabled on active objects, in enabling order.</summary>
    public static IReadOnlyList<Camera> AllCameras => EnabledCameras;
    public static int AllCamerasCount => EnabledCameras.Count;

    /// <summary>The first enabled camera tagged "MainCamera"; failing that, the first enabled camera drawing to the screen.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? fallback = null;
            for (int i = 0; i < EnabledCameras.Count; i++)
            {
                var c = EnabledCameras[i];
                if (!c.IsAlive) continue;
                if (c.GameObject.Tag == MainCameraTag) return c;
                if (fallback == null && c.TargetTexture == null) fallback = c;
            }
            return fallback;
        }
    }

    protected internal override void OnEnable() { if (!EnabledCameras.Contains(this)) EnabledCameras.Add(this); }
    protected internal override void OnDisable() => EnabledCameras.Remove(this);
    protected internal override void OnDestroy() => EnabledCameras.Remove(this);

    internal static void ResetAll() => EnabledCameras.Clear();

    // ---- sizes ----------------------------------------------------------------------------------

    public int TargetWidth => TargetTexture?.Width ?? Screen.Width;
    public int TargetHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>The viewport in pixels of the target, origin bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetWidth, h = TargetHeight;
            var r = Rect;
            float x0 = Math.Clamp(r.X, 0, 1) * w, y0 = Math.Clamp(r.Y, 0, 1) * h;
            float x1 = Math.Clamp(r.XMax, 0, 1) * w, y1 = Math.Clamp(r.YMax, 0, 1) * h;
            return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);
    public float Aspect { get { var r = PixelRect; return r.Height > 0 ? r.Width / r.Height : 1f; } }

    /// <summary>Half the visible width in world units.</summary>
    public float OrthographicWidth => OrthographicSize * Aspect;

    // ---- matrices -------------------------------------------------------------------------------

    /// <summary>Camera placement in the world: its rotation and position, scale ignored.</summary>
    public Matrix3x2 CameraToWorldMatrix
    {
        get
        {
            var p = Transform.Position;
            return Matrix3x2.CreateRotation(Transform.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    public Matrix3x2 WorldToCameraMatrix
    {
        get { Matrix3x2.Invert(CameraToWorldMatrix, out var inv); return inv; }
    }

    /// <summary>World to target pixels (origin bottom-left of the target, y up).</summary>
    public Matrix3x2 WorldToPixelMatrix
    {
        get
        {
            var pr = PixelRect;
            float size = MathF.Max(OrthographicSize, 1e-6f);
            float halfW = size * (pr.Height > 0 ? pr.Width / pr.Height : 1f);
            float sx = pr.Width / (2f * halfW), sy = pr.Height / (2f * size);
            return WorldToCameraMatrix * Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateTranslation(pr.X + pr.Width * 0.5f, pr.Y + pr.Height * 0.5f);
        }
    }

    // ---- conversions ----------------------------------------------------------------------------

    /// <summary>Screen pixels to world; the result's z is the camera's z plus the point's z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToPixelMatrix, out var inv);
        var w = Vector2.Transform(new Vector2(screen.X, screen.Y), inv);
        return new Vector3(w.X, w.Y, Transform.Position.Z + screen.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    /// <summary>World to screen pixels; z is the point's distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Vector2.Transform(new Vector2(world.X, world.Y), WorldToPixelMatrix);
        return new Vector3(s.X, s.Y, world.Z - Transform.Position.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));
    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pr = PixelRect;
        return new Vector3(pr.X + viewport.X * pr.Width, pr.Y + viewport.Y * pr.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pr = PixelRect;
        return new Vector3(pr.Width > 0 ? (screen.X - pr.X) / pr.Width : 0, pr.Height > 0 ? (screen.Y - pr.Y) / pr.Height : 0, screen.Z);
    }

    /// <summary>The world rectangle this camera shows (axis-aligned; exact when the camera is not rotated).</summary>
    public Rect WorldRect
    {
        get
        {
            var a = ViewportToWorldPoint(new Vector3(0, 0, 0));
            var b = ViewportToWorldPoint(new Vector3(1, 1, 0));
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>Draws this camera once, now, into its target (a render texture capture).</summary>
    public void Render() => RenderPipeline.Current.RenderNow(this);
}
