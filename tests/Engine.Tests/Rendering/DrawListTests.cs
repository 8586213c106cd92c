/*
 * Checks the draw list that a host step builds: the order of its quads, where their corners land
 * on screen, and the picture rasterised from it. The static helpers build textures, sprites and a
 * main camera inside the running HeadlessHost. A test changes the scene, calls Step, and only then
 * reads LastDrawList or CaptureScreen, because both are expected to reflect that step.
 */
using Engine.Hosting;
using Engine.Imaging;

namespace Engine.Tests.Rendering;

public class DrawListTests
{
    internal static Texture2D SolidTexture(Color32 c, int w = 4, int h = 4) => new(new Image(w, h, c), false) { Name = $"solid{c}" };

    /// <summary>
    /// The position is local, so it is relative to the parent when one is given. At 4 pixels per
    /// unit only a 4 x 4 texture gives a unit square; an 8 x 4 one would be 2 units wide.
    /// </summary>
    internal static SpriteRenderer AddSprite(string name, Texture2D tex, Vector3 pos, string layer = "Default", int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(tex, 4f); // 1 unit per side
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    internal static Camera AddCamera(float size = 5f, Vector3 pos = default)
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.LocalPosition = pos;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>
    /// Takes the names from the Source of each quad in list order and skips other command kinds.
    /// The cast requires that a quad's source is a Component.
    /// </summary>
    private static List<string> QuadOrder(DrawList list)
    {
        var names = new List<string>();
        foreach (var c in list.Commands)
            if (c.Kind == DrawCommandKind.Quad) names.Add(((Component)c.Source!).Name);
        return names;
    }

    /// <summary>
    /// The creation order differs from the expected order, so it cannot pass by accident.
    /// "background" comes first despite order 100 because layers are compared before orders, and
    /// the equal keys of parent and child fall back to the hierarchy.
    /// </summary>
    [Fact]
    public void QuadsSortByLayerThenOrderThenHierarchy()
    {
        using var host = new HeadlessHost();
        AddCamera();
        var tex = SolidTexture(Color32.White);
        AddSprite("ui", tex, Vector3.Zero, "UI");
        AddSprite("stickerHigh", tex, Vector3.Zero, "Stickers", 5);
        var parent = AddSprite("stickerLowParent", tex, Vector3.Zero, "Stickers", 1);
        AddSprite("stickerLowChild", tex, Vector3.Zero, "Stickers", 1, parent.Transform);
        AddSprite("background", tex, Vector3.Zero, "Background", 100);
        host.Step();
        Assert.Equal(new[] { "background", "stickerLowParent", "stickerLowChild", "stickerHigh", "ui" }, QuadOrder(host.LastDrawList));
    }

    [Fact]
    public void AnOrderKeptFromTheLastFrameFollowsEveryChangeOfOrderLayerAndHierarchy()
    {
        using var host = new HeadlessHost();
        AddCamera();
        var tex = SolidTexture(Color32.White);
        var parent = new GameObject("parent").Transform;
        var a = AddSprite("a", tex, Vector3.Zero, "Stickers", 1, parent);
        var b = AddSprite("b", tex, Vector3.Zero, "Stickers", 2, parent);
        var c = AddSprite("c", tex, Vector3.Zero, "Stickers", 3, parent);
        host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, QuadOrder(host.LastDrawList));
        // A step with no change in between must give the same order again.
        host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, QuadOrder(host.LastDrawList));

        a.SortingOrder = 9;
        host.Step();
        Assert.Equal(new[] { "b", "c", "a" }, QuadOrder(host.LastDrawList));
        b.SortingLayerName = "UI";
        host.Step();
        Assert.Equal(new[] { "c", "a", "b" }, QuadOrder(host.LastDrawList));
        // Same keys in another place of the hierarchy: the renderers swap, the order must too.
        c.SortingOrder = 9;
        host.Step();
        Assert.Equal(new[] { "a", "c", "b" }, QuadOrder(host.LastDrawList));
        c.Transform.SetAsFirstSibling();
        host.Step();
        Assert.Equal(new[] { "c", "a", "b" }, QuadOrder(host.LastDrawList));
        c.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "a", "b" }, QuadOrder(host.LastDrawList));
        // The new object is a root created after "parent", so only its order 0, below the 9 of
        // "a", can put it first.
        var d = AddSprite("d", tex, Vector3.Zero, "Stickers", 0);
        host.Step();
        Assert.Equal(new[] { "d", "a", "b" }, QuadOrder(host.LastDrawList));
    }

    [Fact]
    public void SpriteCornersLandWhereTheCameraMapsThem()
    {
        using var host = new HeadlessHost();
        var cam = AddCamera(size: 4.8f); // 960 px / 9.6 units: 100 px per unit
        var r = AddSprite("s", SolidTexture(Color32.White), new Vector3(1, 2, 0));
        host.Step();
        var quad = host.LastDrawList[host.LastDrawList.IndexOfQuadBy(r)];
        // The 540 x 960 screen has its centre at (270, 480), and y grows upwards here. The
        // sprite's centre is at (370, 680), and half its 100 pixel side is taken off for the
        // minimum corner.
        var b = quad.QuadBounds;
        Assert.Equal(270 + 100 - 50, b.XMin, 3);
        Assert.Equal(480 + 200 - 50, b.YMin, 3);
        Assert.Equal(100, b.Width, 3);
        var screen = cam.WorldToScreenPoint(new Vector3(1, 2, 0));
        Assert.Equal(new Vector2(370, 680), new Vector2(screen.X, screen.Y));
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(1f, back.X, 4);
        Assert.Equal(2f, back.Y, 4);
    }

    [Fact]
    public void SoftwareCaptureShowsSprite()
    {
        using var host = new HeadlessHost();
        var cam = AddCamera(size: 4.8f);
        cam.BackgroundColor = Color.Black;
        AddSprite("red", SolidTexture(new Color32(255, 0, 0)), Vector3.Zero);
        host.Step();
        var img = host.CaptureScreen()!;
        // The sprite covers 50 pixels each way from the centre, so (10, 10) shows only the
        // background.
        Assert.Equal(new Color32(255, 0, 0), img.GetPixel(270, 480));
        Assert.Equal(Color32.Black, img.GetPixel(10, 10));
    }
}
