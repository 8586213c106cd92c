/*
 * Builds a self-contained scene from `DemoArt` textures and lets small behaviours animate it.
 * `Start` registers `Build` as the scene's builder and then loads the scene, in that order because
 * loading goes by the registered name. `DemoDragger` finds its shapes through the `DemoDraggable`
 * marker, `DemoZoom` sits on the camera's own object, and `DemoBob` is handed its target.
 */
using Engine;
using Engine.Hosting;

namespace Desktop.Demo;

/// <summary>
/// The scene shown until a game registers its entry: a backdrop, a panel and a few shapes. Drag a shape with the
/// mouse; the wheel zooms the camera.
/// </summary>
public sealed class DemoEntry : IGameEntry
{
    public const string SceneName = "Demo";

    public void Start(World world)
    {
        world.SceneManager.RegisterScene(SceneName, Build);
        world.SceneManager.LoadScene(SceneName);
    }

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = Color.FromHex("#1E2A3A");
        camGo.AddComponent<DemoZoom>();

        var back = new GameObject("Backdrop").AddComponent<SpriteRenderer>();
        // 64 pixels at 64/7 per unit make the backdrop 7 units wide and 28 high, which the scale
        // below brings to 22.4; the widest zoom shows 16 units of height.
        back.Sprite = Sprite.Create(DemoArt.Gradient(64, 256, Color.FromHex("#87C5F0"), Color.FromHex("#F6E7C8")), 64f / 7f);
        back.Transform.LocalScale = new Vector3(1, 0.8f, 1);
        back.SortingLayerName = "Background";

        var panelTex = DemoArt.Panel(48, 14, Color.FromHex("#FFFFFFCC"), Color.FromHex("#5B6C8A"));
        var panel = new GameObject("Tray").AddComponent<SpriteRenderer>();
        // The 16-pixel slice borders enclose the 14-pixel corners, so stretching the tray to 5 ×
        // 1.6 leaves the rounding undistorted.
        panel.Sprite = new Sprite(panelTex, new Rect(0, 0, 48, 48), new Vector2(0.5f, 0.5f), 48f, new Vector4(16, 16, 16, 16), "panel");
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(5f, 1.6f);
        panel.Transform.LocalPosition = new Vector3(0, -3.6f, 0);

        var shapes = new (string Name, Texture2D Tex, Vector2 Pos)[]
        {
            ("Sun", DemoArt.Disc(128, Color.FromHex("#FFC83D")), new Vector2(-1.4f, 2.4f)),
            ("Star", DemoArt.Star(128, Color.FromHex("#FF6F91")), new Vector2(1.3f, 1.0f)),
            ("Ball", DemoArt.Disc(128, Color.FromHex("#4DB6AC")), new Vector2(-1.6f, -3.6f)),
            ("Gem", DemoArt.Star(128, Color.FromHex("#7E57C2")), new Vector2(0f, -3.6f)),
            ("Moon", DemoArt.Disc(128, Color.FromHex("#B0BEC5")), new Vector2(1.6f, -3.6f)),
        };
        int order = 0;
        foreach (var (name, tex, pos) in shapes)
        {
            var go = new GameObject(name);
            go.Transform.LocalPosition = new Vector3(pos, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(tex, 110f);
            r.SortingLayerName = "Stickers";
            // Later entries in the array lie over earlier ones.
            r.SortingOrder = order++;
            go.AddComponent<DemoDraggable>();
        }
        new GameObject("Drag").AddComponent<DemoDragger>();
        // Looks the target up by name, so the loop above must have created a shape called "Sun".
        new GameObject("Bobber").AddComponent<DemoBob>().Target = GameObject.Find("Sun")!.Transform;
    }
}

/// <summary>Marks a shape the mouse can pick up.</summary>
public sealed class DemoDraggable : Behaviour { }

/// <summary>Zooms the camera with the pinch (the wheel on a desktop).</summary>
public sealed class DemoZoom : Behaviour
{
    public float MinSize { get; set; } = 2f;
    public float MaxSize { get; set; } = 8f;

    protected override void Update()
    {
        var cam = GetComponent<Camera>();
        if (cam == null || !Input.IsPinching || Input.PinchScale == 1f) return;
        // Spreading the pinch shrinks the visible height: a scale of 1.25 takes size 5 to 4. The
        // clamp holds the result between `MinSize` and `MaxSize`.
        cam.OrthographicSize = Math.Clamp(cam.OrthographicSize / Input.PinchScale, MinSize, MaxSize);
    }
}

/// <summary>Lets one shape float up and down so consecutive frames differ.</summary>
public sealed class DemoBob : Behaviour
{
    public Transform? Target { get; set; }
    /// <summary>
    /// NaN means the resting height has not been read yet; zero could not serve, being a valid
    /// height.
    /// </summary>
    private float _baseY = float.NaN;

    protected override void Update()
    {
        if (Target == null || !Target.IsAlive) return;
        if (float.IsNaN(_baseY)) _baseY = Target.LocalPosition.Y;
        var p = Target.LocalPosition;
        // Swings 0.15 either side of the stored height, one cycle in about 3.1 seconds. Working
        // from `_baseY` instead of the current y keeps the offsets from adding up, while x is read
        // afresh and so follows a sideways drag.
        Target.LocalPosition = new Vector3(p.X, _baseY + 0.15f * MathF.Sin(Time.GameTime * 2f), p.Z);
    }
}
