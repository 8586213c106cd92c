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

    /// <summary>
    /// The glow test picture: 32 × 16 pixels, its left half a sprite with an opaque red 6 × 8 block at x 2..7,
    /// y 4..11, its right half (another sprite of the same atlas) all opaque white. Returns the left sprite filling
    /// the view (4 capture pixels to a texel).
    /// </summary>
    public static SpriteRenderer GlowAtlas(string shader)
    {
        var image = new Image(32, 16, Color32.Clear);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 32; x++)
                if (x >= 16) image.SetPixel(x, y, Color32.White);
                else if (x is >= 2 and < 8 && y is >= 4 and < 12) image.SetPixel(x, y, new Color32(255, 0, 0, 255));
        var texture = new Texture2D(image, false) { Name = "glow atlas", FilterMode = FilterMode.Point };
        var r = new GameObject("glowing").AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        var m = new Material(shader);
        m.SetFloat(BuiltinShaders.OutlineWidthProperty, 3f);
        m.SetVector(BuiltinShaders.GlowColorProperty, new Vector4(1f, 1f, 0f, 1f));
        r.SharedMaterial = m;
        return r;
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
