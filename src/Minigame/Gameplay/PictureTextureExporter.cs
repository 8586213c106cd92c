using _Dravik.Content;
using Engine.Imaging;

namespace _Dravik.Gameplay;

/// <summary>
/// Captures a finished picture as the image of a custom sticker: it measures the picture's visible sprites, frames
/// them with an off-screen camera and draws them on the CPU at twice the requested resolution; it also gives the
/// pivot that puts the image where the replaced sticker sits. Only renderers under the picture are drawn.
/// </summary>
public sealed class PictureTextureExporter : Behaviour
{
    public const string CameraName = "TextureCamera";
    private Camera? _camera;

    public Camera? CaptureCamera => _camera;

    protected override void Awake()
    {
        Picture.Layers.Ensure();
        var go = GameObject.Create(CameraName);
        _camera = go.AddComponent<Camera>();
        _camera.Depth = -1;
        _camera.BackgroundColor = new Color(0, 0, 0, 0);
        _camera.ClearFlags = CameraClearFlags.SolidColor;
        _camera.CullingMask = ~LayerMask.GetMask(Picture.Layers.VFX);
        // The camera only frames captures; it never draws a frame of its own.
        _camera.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_camera != null) GameObject.Destroy(_camera.GameObject);
    }

    public Texture2D? TakePicturePart1((int X, int Y) targetSize) => TakePicture(targetSize, ~LayerMask.GetMask(Picture.Layers.VFX));

    public Texture2D? TakePicturePart2((int X, int Y) targetSize) => TakePicture(targetSize, LayerMask.GetMask(Picture.Layers.CustomPart));

    /// <summary>
    /// The picture drawn at twice the target's resolution: the picture without placed stickers is scaled so its
    /// larger side matches the target's larger side, and the image covers the placed stickers too. Null (and an
    /// error in the log) when nothing of the picture itself is visible, as there is no size to scale to.
    /// </summary>
    public Texture2D? TakePicture((int X, int Y) targetSize, int layerMask)
    {
        if (_camera == null) return null;
        _camera.CullingMask = layerMask;
        var all = GetBoundsOfPicture(LayerMask.Everything);
        var picture = GetBoundsOfPicture(~LayerMask.GetMask(Picture.Layers.CustomPart));
        float largest = MathF.Max(picture.Size.X, picture.Size.Y);
        if (!(largest > 0) || targetSize.X <= 0 || targetSize.Y <= 0)
        {
            Log.Error($"[Export] '{Name}' has nothing visible to capture (picture size {picture.Size.X}x{picture.Size.Y}, target {targetSize.X}x{targetSize.Y})");
            return null;
        }
        float ppu = MathF.Max(targetSize.X, targetSize.Y) / largest;
        AdjustCamera(all);
        var (w, h) = CreateRenderSize(ppu, all);
        var image = new Image(w, h, Color32.Clear);
        RenderPipeline.Current.Capture(_camera, image, Transform, supersampling: 2);
        var texture = CpuTextures.Create(image, Name + "_capture");
        texture.WrapMode = TextureWrapMode.Clamp;
        texture.FilterMode = FilterMode.Bilinear;
        return texture;
    }

    /// <summary>The image's pixel size: twice the bounds at <paramref name="pixelsPerUnit"/>, rounded half to even.</summary>
    public static (int Width, int Height) CreateRenderSize(float pixelsPerUnit, Bounds bounds)
    {
        float w = 2f * (bounds.Size.X * pixelsPerUnit);
        float h = 2f * (bounds.Size.Y * pixelsPerUnit);
        return (Math.Max(1, (int)Math.Round((double)w, MidpointRounding.ToEven)), Math.Max(1, (int)Math.Round((double)h, MidpointRounding.ToEven)));
    }

    public void AdjustCamera(Bounds bounds)
    {
        if (_camera == null) return;
        _camera.Transform.Position = new Vector3(bounds.Center.X, bounds.Center.Y, bounds.Center.Z - 10);
        _camera.OrthographicSize = bounds.Extents.Y;
    }

    /// <summary>Where, in the image (0..1 per axis, origin bottom-left), the centre of the picture without its placed stickers lies.</summary>
    public Vector2 GetStickerPivot()
    {
        var a = GetBoundsOfPicture(LayerMask.Everything);
        var b = GetBoundsOfPicture(~LayerMask.GetMask(Picture.Layers.CustomPart));
        float px = a.Size.X > 0 ? (b.Center.X - a.Center.X) / a.Size.X + 0.5f : 0.5f;
        float py = a.Size.Y > 0 ? (b.Center.Y - a.Center.Y) / a.Size.Y + 0.5f : 0.5f;
        return new Vector2(px, py);
    }

    public static float GetPixelsPerUnit((int X, int Y) targetSize, Bounds bounds) =>
        MathF.Max(targetSize.X, targetSize.Y) / MathF.Max(bounds.Size.X, bounds.Size.Y);

    /// <summary>The union of the world bounds of the visible sprite renderers under the picture on the given layers; zero when none.</summary>
    public Bounds GetBoundsOfPicture(int layerMask)
    {
        var renderers = GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.Enabled && r.Sprite != null && r.Color.A > 0 && LayerMask.Contains(layerMask, r.GameObject.Layer)).ToList();
        if (renderers.Count == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var centre = renderers.Aggregate(Vector3.Zero, (s, r) => s + r.Bounds.Center) / renderers.Count;
        var box = new Bounds(centre, Vector3.Zero);
        foreach (var r in renderers) box.Encapsulate(r.Bounds);
        return box;
    }
}
