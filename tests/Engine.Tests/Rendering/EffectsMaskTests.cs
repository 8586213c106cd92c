using Engine.Hosting;
using Engine.Imaging;
using Engine.Tests.UI;
using Engine.UI;
using Image = Engine.Imaging.Image;
using UiImage = Engine.UI.Image;

namespace Engine.Tests.Rendering;

/// <summary>Sprite masks and UI stencil masks drawn by the software rasteriser, checked pixel by pixel.</summary>
public class EffectsMaskTests
{
    internal static readonly Color32 Backdrop = new(10, 20, 30, 255);
    internal static readonly Color32 Green = new(0, 255, 0, 255);
    internal static readonly Color32 Blue = new(0, 0, 255, 255);
    internal static readonly Color32 Red = new(255, 0, 0, 255);

    /// <summary>A camera showing 100 pixels per unit on the 540 x 960 screen, centred on the origin.</summary>
    internal static Camera WorldCamera()
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = 4.8f;
        cam.BackgroundColor = Backdrop;
        return cam;
    }

    /// <summary>A solid sprite of <paramref name="size"/> units centred at <paramref name="at"/>.</summary>
    internal static SpriteRenderer Block(string name, Color32 color, Vector2 at, Vector2 size, int order = 0,
        SpriteMaskInteraction interaction = SpriteMaskInteraction.None, string layer = "Default")
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(size, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(new Texture2D(new Image(4, 4, color), false) { Name = name }, 4f);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.MaskInteraction = interaction;
        return r;
    }

    /// <summary>A mask of <paramref name="size"/> units at <paramref name="at"/>; a disc when <paramref name="disc"/>.</summary>
    internal static SpriteMask MaskAt(Vector2 at, Vector2 size, bool disc = false)
    {
        var go = new GameObject("mask");
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(size, 1);
        var m = go.AddComponent<SpriteMask>();
        m.Sprite = Sprite.Create(disc ? Disc(64, Color32.White) : new Texture2D(new Image(4, 4, Color32.White), false) { Name = "square" }, disc ? 64f : 4f);
        return m;
    }

    internal static Texture2D Disc(int size, Color32 color)
    {
        var img = new Image(size, size, Color32.Clear);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if ((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r) <= r * r) img.SetPixel(x, y, color);
        return new Texture2D(img, false) { Name = "disc" };
    }

    /// <summary>The screen pixel under a world point (image rows run top-down).</summary>
    internal static Color32 At(Image img, float wx, float wy) => img.GetPixel((int)(270 + wx * 100), (int)(480 - wy * 100));

    private static Image Render(HeadlessHost host)
    {
        host.Step();
        return host.CaptureScreen()!;
    }

    [Fact]
    public void RenderersShowInsideOrOutsideTheMaskAndPlainOnesIgnoreIt()
    {
        using var host = new HeadlessHost();
        WorldCamera();
        MaskAt(Vector2.Zero, new Vector2(2, 2));
        Block("inside", Green, new Vector2(-1, 0), new Vector2(2, 1), 1, SpriteMaskInteraction.VisibleInsideMask);
        Block("outside", Blue, new Vector2(1, 0), new Vector2(2, 1), 1, SpriteMaskInteraction.VisibleOutsideMask);
        Block("plain", Red, new Vector2(0, 2), new Vector2(1, 1), 1);

        var img = Render(host);
        Assert.Equal(Green, At(img, -0.5f, 0));     // inside renderer, inside the mask
        Assert.Equal(Backdrop, At(img, -1.5f, 0));  // inside renderer, beyond the mask
        Assert.Equal(Backdrop, At(img, 0.5f, 0));   // outside renderer, under the mask
        Assert.Equal(Blue, At(img, 1.5f, 0));       // outside renderer, beyond the mask
        Assert.Equal(Red, At(img, 0, 2));           // no interaction: drawn where no mask is
        // The mask itself paints nothing.
        Assert.Equal(Backdrop, At(img, 0.5f, 0.7f));
    }

    [Theory]
    [InlineData(-1, false)]  // before the back
    [InlineData(0, false)]   // at the back: the back is not part of the range
    [InlineData(5, true)]
    [InlineData(10, true)]   // at the front: included
    [InlineData(11, false)]  // past the front
    public void ACustomRangeClipsOnlyRenderersSortedAfterItsBackUpToItsFront(int order, bool clipped)
    {
        using var host = new HeadlessHost();
        WorldCamera();
        var mask = MaskAt(Vector2.Zero, new Vector2(2, 2));
        mask.IsCustomRangeActive = true;
        mask.BackSortingLayerName = "Default";
        mask.BackSortingOrder = 0;
        mask.FrontSortingLayerName = "Default";
        mask.FrontSortingOrder = 10;
        Block("r", Green, Vector2.Zero, new Vector2(4, 1), order, SpriteMaskInteraction.VisibleInsideMask);

        var img = Render(host);
        // Inside the shape it shows only when the mask reaches it; beyond the shape never.
        Assert.Equal(clipped ? Green : Backdrop, At(img, 0.5f, 0));
        Assert.Equal(Backdrop, At(img, 1.5f, 0));
    }

    [Fact]
    public void RangesCompareSortingLayersBeforeOrders()
    {
        using var host = new HeadlessHost();
        SortingLayer.SetOrder("Background", "Default", "Sticker", "VFX");
        WorldCamera();
        // As the picture's outline layer clips stickers, outlines and clouds.
        var mask = MaskAt(Vector2.Zero, new Vector2(2, 2));
        mask.IsCustomRangeActive = true;
        mask.BackSortingLayerName = "Sticker";
        mask.BackSortingOrder = 0;
        mask.FrontSortingLayerName = "VFX";
        mask.FrontSortingOrder = 1000;
        Block("sticker", Green, new Vector2(-1, 1), new Vector2(2, 1), 40, SpriteMaskInteraction.VisibleInsideMask, "Sticker");
        Block("cloud", Blue, new Vector2(-1, -1), new Vector2(2, 1), 60, SpriteMaskInteraction.VisibleInsideMask, "VFX");
        Block("background", Red, new Vector2(1, 0), new Vector2(1, 1), 5000, SpriteMaskInteraction.VisibleInsideMask, "Default");

        var img = Render(host);
        Assert.Equal(Green, At(img, -0.5f, 0.8f));
        Assert.Equal(Backdrop, At(img, -1.5f, 0.8f));
        Assert.Equal(Blue, At(img, -0.5f, -0.8f));
        // "Default" sorts below "Sticker" whatever its order: out of range, so nothing shows it.
        Assert.Equal(Backdrop, At(img, 0.8f, 0));
    }

    [Fact]
    public void AMaskClipsOnlyRenderersSharingARenderingLayer()
    {
        using var host = new HeadlessHost();
        WorldCamera();
        var mask = MaskAt(Vector2.Zero, new Vector2(2, 2));
        mask.RenderingLayerMask = 1024;
        var indicator = Block("indicator", Green, new Vector2(-0.5f, 0), new Vector2(1, 1), 1, SpriteMaskInteraction.VisibleInsideMask);
        indicator.RenderingLayerMask = 1024;
        Block("paint", Blue, new Vector2(0.5f, 0), new Vector2(1, 1), 1, SpriteMaskInteraction.VisibleInsideMask);

        var img = Render(host);
        Assert.Equal(Green, At(img, -0.5f, 0));
        Assert.Equal(Backdrop, At(img, 0.5f, 0));
    }

    [Fact]
    public void OverlappingMasksUniteAndEveryShapeAddedIsTakenAwayAgain()
    {
        using var host = new HeadlessHost();
        WorldCamera();
        MaskAt(new Vector2(-1, 0), new Vector2(2, 2));
        MaskAt(new Vector2(1, 0), new Vector2(2, 2));
        Block("inside", Green, Vector2.Zero, new Vector2(6, 1), 1, SpriteMaskInteraction.VisibleInsideMask);
        Block("outside", Blue, new Vector2(0, 1.5f), new Vector2(6, 1), 2, SpriteMaskInteraction.VisibleOutsideMask);
        Block("between", Red, new Vector2(2.8f, 0), new Vector2(0.2f, 0.2f), 1, SpriteMaskInteraction.None);

        var img = Render(host);
        Assert.Equal(Green, At(img, -1.5f, 0));
        Assert.Equal(Green, At(img, 0, 0));        // where the two touch
        Assert.Equal(Green, At(img, 1.5f, 0));
        Assert.Equal(Backdrop, At(img, 2.5f, 0));
        Assert.Equal(Backdrop, At(img, 0, 0.8f));  // the outside renderer, under a mask
        Assert.Equal(Blue, At(img, 0, 1.5f));      // and beyond both
        var list = host.LastDrawList;
        Assert.Equal(2, list.CountOf(DrawCommandKind.BeginMask));
        Assert.Equal(2, list.CountOf(DrawCommandKind.EndMask));
    }

    [Fact]
    public void TheMaskShapeIsTheSpritesOpaquePart()
    {
        using var host = new HeadlessHost();
        WorldCamera();
        MaskAt(Vector2.Zero, new Vector2(2, 2), disc: true);
        Block("inside", Green, Vector2.Zero, new Vector2(2, 2), 1, SpriteMaskInteraction.VisibleInsideMask);

        var img = Render(host);
        Assert.Equal(Green, At(img, 0, 0));
        Assert.Equal(Green, At(img, 0.9f, 0));
        // The corner of the square lies outside the disc.
        Assert.Equal(Backdrop, At(img, 0.9f, 0.9f));
    }

    [Fact]
    public void AMaskOnALayerTheCameraDoesNotSeeClipsNothingForIt()
    {
        using var host = new HeadlessHost();
        var cam = WorldCamera();
        int hidden = LayerMask.NameToLayer("EffectsHiddenLayer");
        cam.CullingMask = ~(1 << hidden);
        var mask = MaskAt(Vector2.Zero, new Vector2(2, 2));
        mask.GameObject.Layer = hidden;
        Block("inside", Green, Vector2.Zero, new Vector2(1, 1), 1, SpriteMaskInteraction.VisibleInsideMask);

        var img = Render(host);
        Assert.Equal(Backdrop, At(img, 0, 0));
        Assert.Equal(0, host.LastDrawList.CountOf(DrawCommandKind.BeginMask));
    }

    [Fact]
    public void MasksAreOnlyPlacedAroundRenderersThatMeetThem()
    {
        using var host = new HeadlessHost();
        WorldCamera();
        MaskAt(Vector2.Zero, new Vector2(2, 2));
        Block("a", Green, Vector2.Zero, Vector2.One, 1, SpriteMaskInteraction.VisibleInsideMask);
        Block("plain", Red, Vector2.Zero, Vector2.One, 2);
        Block("b", Green, Vector2.Zero, Vector2.One, 3, SpriteMaskInteraction.VisibleInsideMask);
        host.Step();
        // One shape serves both clipped renderers; the plain one between them does not take it away.
        Assert.Equal(1, host.LastDrawList.CountOf(DrawCommandKind.BeginMask));

        using var none = new HeadlessHost();
        WorldCamera();
        MaskAt(Vector2.Zero, new Vector2(2, 2));
        Block("plain", Red, Vector2.Zero, Vector2.One, 2);
        none.Step();
        Assert.Equal(0, none.LastDrawList.CountOf(DrawCommandKind.BeginMask));
    }

    // ---- UI ----------------------------------------------------------------------------------------

    /// <summary>A screen canvas with a dark full-screen overlay cut by a disc of 200 pixels at (270, 480).</summary>
    internal static (StencilMask Mask, CutoutMask Cutout) FocusOverlay()
    {
        var canvas = UiKit.CreateCanvas("overlay", 10);
        var hole = UiKit.ScreenBox("focus", canvas.Transform, 170, 380, 200, 200);
        var holeImage = hole.With<UiImage>();
        holeImage.Sprite = Sprite.Create(Disc(64, Color32.White), 1f);
        var mask = hole.With<StencilMask>();
        var dark = UiKit.Rect("dark", hole, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(2000, 2000));
        var darkImage = dark.With<UiImage>();
        darkImage.Color = new Color(0, 0, 0, 1);
        var cutout = dark.With<CutoutMask>();
        return (mask, cutout);
    }

    [Fact]
    public void ACutoutDarkensTheScreenExceptTheMasksShape()
    {
        using var host = new HeadlessHost();
        WorldCamera();
        Block("picture", Green, Vector2.Zero, new Vector2(10, 10));
        var (mask, cutout) = FocusOverlay();

        var img = Render(host);
        Assert.Equal(Green, img.GetPixel(270, 480));        // the centre of the hole
        Assert.Equal(Green, img.GetPixel(270 + 90, 480));   // inside the disc, near its edge
        Assert.Equal(Color32.Black, img.GetPixel(270 + 95, 480 - 95)); // the square's corner, outside the disc
        Assert.Equal(Color32.Black, img.GetPixel(20, 20));  // far away
        Assert.Same(mask, cutout.Mask);

        // Shown inside instead: dark only in the hole.
        cutout.ShowInside = true;
        img = Render(host);
        Assert.Equal(Color32.Black, img.GetPixel(270, 480));
        Assert.Equal(Green, img.GetPixel(20, 20));

        // Without the mask the overlay is a plain dark screen.
        mask.Enabled = false;
        img = Render(host);
        Assert.Equal(Color32.Black, img.GetPixel(270, 480));
        Assert.Equal(Color32.Black, img.GetPixel(20, 20));
    }

    [Fact]
    public void EachCutoutIsCutOnlyByItsOwnMask()
    {
        using var host = new HeadlessHost();
        WorldCamera();
        Block("picture", Green, Vector2.Zero, new Vector2(10, 10));
        var canvas = UiKit.CreateCanvas("overlay", 10);
        foreach (var (name, x) in new[] { ("left", 20f), ("right", 320f) })
        {
            var hole = UiKit.ScreenBox(name, canvas.Transform, x, 380, 200, 200);
            hole.With<UiImage>().Sprite = Sprite.Create(Disc(64, Color32.White), 1f);
            hole.With<StencilMask>();
            // The left overlay covers the left half only, the right one the whole screen.
            var dark = UiKit.ScreenBox(name + " dark", hole, -x, -380, x < 100 ? 270 : 540, 960);
            dark.With<UiImage>().Color = Color.Black;
            dark.With<CutoutMask>();
        }
        var img = Render(host);
        // The right overlay is drawn last and covers the left hole: that hole is the left mask's, not its own.
        Assert.Equal(Color32.Black, img.GetPixel(120, 480));
        Assert.Equal(Green, img.GetPixel(420, 480));
        Assert.Equal(Color32.Black, img.GetPixel(270, 100));
    }
}
