using Engine;
using Engine.Imaging;

namespace Pelmora.TestSupport;

/// <summary>A small off-screen scene for checking drawn pixels, shared by the headless and the window tests.</summary>
internal static class CaptureScene
{
    /// <summary>A camera drawing a 1 x 1 unit view into a transparent render texture of <paramref name="size"/> pixels.</summary>
    public static (Camera Camera, RenderTexture Target) Camera(int size = 64)
    {
        var rt = new RenderTexture(size, size) { Name = "capture" };
        var go = new GameObject("capture camera");
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 0.5f;
        cam.BackgroundColor = Color.Clear;
        cam.TargetTexture = rt;
        return (cam, rt);
    }

    /// <summary>A sprite filling the 1 x 1 unit view, drawn with a material of <paramref name="shader"/>.</summary>
    public static SpriteRenderer FullView(Image image, string shader, Color? color = null)
    {
        var r = new GameObject("sprite").AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(new Texture2D(image, false) { Name = "art" }, image.Width);
        r.SharedMaterial = new Material(shader);
        if (color != null) r.Color = color.Value;
        return r;
    }
}
