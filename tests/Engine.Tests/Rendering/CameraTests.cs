/*
 * Checks cameras and renderers by the draw list that host.Step leaves in LastDrawList, by
 * coordinate conversions, or by the pixels that Camera.Render produces. Scenes are built with
 * AddCamera, AddSprite and SolidTexture, which come in through the static import of DrawListTests.
 * The headless screen is 540 x 960 pixels and a camera's size is half its view height in units, so
 * size 4.8 gives 100 pixels per unit. Overlay and Broken are small helpers that add drawing of
 * their own to a frame.
 */
using Engine.Hosting;
using Engine.Imaging;
using Testing;
using static Engine.Tests.Rendering.DrawListTests;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The log tells in which order contributors are called, and the rect shows where their output
    /// lands in the list. The test adds key 2 before key 1, so the logged order proves the sorting.
    /// </summary>
    private sealed class Overlay(int key, List<string> log) : IDrawListContributor
    {
        public int SortKey => key;
        public void Contribute(DrawList list)
        {
            log.Add("overlay" + key);
            list.AddSolidRect(new Rect(0, 0, 10, 10), Color.Red, this);
        }
    }

    [Fact]
    public void CamerasDrawByTargetThenDepthAndCullByLayer()
    {
        using var host = new HeadlessHost();
        var front = AddCamera();
        front.Depth = 5;
        front.ClearFlags = CameraClearFlags.Depth;
        front.CullingMask = LayerMask.GetMask("UI");
        var back = AddCamera();
        back.Depth = -1;
        back.CullingMask = ~LayerMask.GetMask("UI");
        var capture = AddCamera();
        // Depth 100 would put this camera last, but cameras with a texture target go before those
        // on the screen; depth orders the cameras that share a target.
        capture.Depth = 100;
        capture.TargetTexture = new RenderTexture(32, 32) { Name = "rt" };
        var tex = SolidTexture(Color32.White);
        var ui = AddSprite("ui", tex, Vector3.Zero);
        ui.GameObject.Layer = LayerMask.NameToLayer("UI");
        var world = AddSprite("world", tex, Vector3.Zero);
        var log = new List<string>();
        host.Renderer.AddContributor(new Overlay(2, log));
        host.Renderer.AddContributor(new Overlay(1, log));
        host.Step();

        var order = new List<string>();
        foreach (var c in host.LastDrawList.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.BeginTarget: order.Add(c.Target == null ? "screen" : c.Target.Name); break;
                case DrawCommandKind.BeginCamera: order.Add(c.Source == front ? "front" : c.Source == back ? "back" : "capture"); break;
                case DrawCommandKind.Quad: order.Add(((Component)c.Source!).Name); break;
                case DrawCommandKind.SolidRect: order.Add("rect"); break;
            }
        }
        // The capture camera's mask is left alone and it draws both sprites; back leaves out the
        // UI layer, and front draws nothing else. The overlays' rects follow the last camera.
        Assert.Equal(new[] { "rt", "capture", "ui", "world", "screen", "back", "world", "front", "ui", "rect", "rect" }, order);
        Assert.Equal(new[] { "overlay1", "overlay2" }, log);
        // Front lies over back on the same screen, so it must not clear the colour, or back's
        // picture would be lost.
        Assert.False(host.LastDrawList[host.LastDrawList.Commands.ToArray().ToList().FindIndex(c => c.Source == front)].Clear);
    }

    [Fact]
    public void ViewportRectAndConversionsAgree()
    {
        using var host = new HeadlessHost();
        var cam = AddCamera(size: 2f, pos: new Vector3(10, 20, -10));
        cam.Rect = new Rect(0.5f, 0, 0.5f, 0.5f); // bottom-right quarter: 270x480 pixels
        Assert.Equal(new Rect(270, 0, 270, 480), cam.PixelRect);
        // z is the distance from the camera: 10 in front of z = -10 lands on z = 0.
        var centre = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 10));
        Assert.Equal(new Vector3(10, 20, 0), centre);
        var corner = cam.ViewportToWorldPoint(new Vector3(1, 1, 0));
        Assert.Equal(20 + 2f, corner.Y, 4);
        // Half the view's width is the size times the viewport's aspect ratio: 2 * 270 / 480 =
        // 1.125.
        Assert.Equal(10 + 2f * 270f / 480f, corner.X, 4);
        var s = cam.WorldToScreenPoint(new Vector3(10, 20, 0));
        // Screen points count from the corner of the whole screen, so the viewport's offset of 270
        // is added to half its width, 135; z holds the distance from the camera.
        Assert.Equal(new Vector3(270 + 135, 240, 10), s);
        var v = cam.WorldToViewportPoint(corner);
        Assert.Equal(1f, v.X, 4);
        Assert.Equal(1f, v.Y, 4);
    }

    [Fact]
    public void RotatedCameraTurnsTheView()
    {
        using var host = new HeadlessHost();
        var cam = AddCamera(size: 4.8f);
        cam.Transform.LocalRotation = 90; // the camera's up now points to world -x
        var up = cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 0));
        Assert.Equal(-4.8f, up.X, 3);
        Assert.Equal(0f, up.Y, 3);
    }

    [Fact]
    public void MainCameraPrefersTheTag()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        var plain = new GameObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main);
        var tagged = AddCamera();
        Assert.Same(tagged, Camera.Main);
        // A disabled camera is passed over even when tagged, so Main falls back to the plain one.
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
    }

    [Fact]
    public void CameraRenderCapturesIntoARenderTextureHeadless()
    {
        using var host = new HeadlessHost();
        var cam = AddCamera(size: 1f);
        cam.BackgroundColor = Color.Clear;
        var rt = RenderTexture.GetTemporary(40, 20);
        cam.TargetTexture = rt;
        var half = new Texture2D(new Image(4, 4, new Color32(0, 0, 255, 128)), false);
        // Size 1 shows 2 units on 20 pixels, 10 per unit. The sprite at x = 1 therefore covers
        // columns 25 to 34 and rows 5 to 14: (30, 10) lies in it, (5, 10) does not.
        AddSprite("blue", half, new Vector3(1, 0, 0)).Sprite = Sprite.Create(half, 4f); // 1x1 unit right of centre
        cam.Render();
        var img = rt.ReadPixels();
        var inside = img.GetPixel(30, 10);
        // The pixel comes back with straight alpha; a premultiplied one would hold blue 128
        // instead of 255.
        Assert.Equal(new Color32(0, 0, 255, 128), inside);
        Assert.Equal(0, img.GetPixel(5, 10).A);
        RenderTexture.ReleaseTemporary(rt);
        Assert.Same(rt, RenderTexture.GetTemporary(40, 20));
    }

    [Fact]
    public void SlicedSpriteKeepsBordersAndFlipMirrorsTextureCoordinates()
    {
        using var host = new HeadlessHost();
        AddCamera(size: 4.8f); // 100 px per unit
        var tex = SolidTexture(Color32.White, 30, 30);
        var go = new GameObject("panel");
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 10f, new Vector4(10, 10, 10, 10), "panel");
        r.DrawMode = SpriteDrawMode.Sliced;
        // The sprite is 3 x 3 units with borders of 1 unit. At 4 x 3 the borders keep their
        // thickness and the centre becomes 2 x 1, making nine quads. At 4 x 2, further down, the
        // middle row has height 0 and six remain.
        r.Size = new Vector2(4, 3);
        var flipped = AddSprite("flip", tex, new Vector3(0, 3, 0));
        flipped.FlipX = true;
        host.Step();
        var list = host.LastDrawList;
        Assert.Equal(9, list.CountQuadsBy(r));
        var first = list[list.IndexOfQuadBy(r)];
        Assert.Equal(100f, first.QuadBounds.Width, 3);  // a 10-pixel border at 10 px per unit: 1 unit
        Assert.Equal(new Vector2(0, 1), first.UV0);            // bottom-left corner of the texture
        Assert.Equal(1f - 10f / 30f, first.UV3.Y, 5);           // up to the bottom border
        var f = list[list.IndexOfQuadBy(flipped)];
        Assert.True(f.P0.X > f.P1.X, "a mirrored sprite's left corner lies right");
        // Bounds follow Size, 4 units wide, not the sprite's own 3.
        Assert.Equal(400f, r.Bounds.Size.X * 100f, 2);
        r.Size = new Vector2(4, 2); // no room left between the borders: the middle row goes
        host.Step();
        Assert.Equal(6, host.LastDrawList.CountQuadsBy(r));
    }

    [Fact]
    public void QuadsOutsideTheViewAreLeftOut()
    {
        using var host = new HeadlessHost();
        AddCamera(size: 1f);
        var tex = SolidTexture(Color32.White);
        var near = AddSprite("near", tex, Vector3.Zero);
        var far = AddSprite("far", tex, new Vector3(50, 0, 0));
        host.Step();
        Assert.Equal(1, host.LastDrawList.CountQuadsBy(near));
        Assert.Equal(0, host.LastDrawList.CountQuadsBy(far));
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var host = new HeadlessHost();
        AddCamera();
        var tex = SolidTexture(Color32.White);
        for (int i = 0; i < 200; i++) AddSprite("s" + i, tex, new Vector3((i % 10 - 5) * 0.5f, i / 20 - 5, 0), order: i % 7);
        // Warm-up frames, so that growth on first use is over before allocations are measured.
        host.Step(10);
        Assert.Equal(0, ThreadGarbage.LeastOf(3, () => host.Step(20)));
        // All 200 sprites were drawn, so the zero above does not come from culling them.
        Assert.Equal(200, host.Renderer.LastQuadCount);
    }

    [Fact]
    public void ARendererThatThrowsIsLoggedAndTheRestIsDrawn()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        AddCamera();
        new GameObject("bad").AddComponent<Broken>();
        var ok = AddSprite("ok", SolidTexture(Color32.White), Vector3.Zero);
        host.Step();
        Assert.Equal(1, host.LastDrawList.CountQuadsBy(ok));
        // Proves that Broken's Draw was reached; the other sprite's quad would also be there if
        // Broken had been skipped.
        Assert.True(log.Contains("failed to draw"));
    }

    private sealed class Broken : Renderer
    {
        public override Bounds Bounds => default;
        protected internal override void Draw(RenderContext context) => throw new InvalidOperationException("broken renderer");
    }
}
