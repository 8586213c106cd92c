/*
 * Checks that RenderPipeline.Current.Capture draws a camera straight into a CPU image, either
 * limited to one root transform or with the whole scene in view. Square builds sprites one unit
 * wide, and the test reads back single pixels to tell which sprites were drawn.
 */
using Engine.Hosting;
using Engine.Imaging;

namespace Engine.Tests.Rendering;

public class CaptureTests
{
    private static SpriteRenderer Square(string name, Color32 colour, Vector3 at, Transform? parent = null)
    {
        var tex = new Texture2D(new Image(100, 100, colour), false, name) { FilterMode = FilterMode.Point };
        var r = GameObject.Create(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(tex, 100);
        r.Transform.Position = at;
        return r;
    }

    [Fact]
    public void ACameraIsDrawnOnTheCpuIntoAnImageOnlyWithWhatIsUnderTheRoot()
    {
        using var host = new HeadlessHost();
        var root = GameObject.Create("picture");
        Square("red", new Color32(255, 0, 0, 255), new Vector3(-0.5f, 0, 0), root.Transform);
        Square("green", new Color32(0, 255, 0, 255), new Vector3(0.5f, 0, 0), root.Transform);
        // Something else standing in view, not part of the picture.
        Square("blue", new Color32(0, 0, 255, 255), new Vector3(0.5f, 0, 0)).SortingOrder = 10;
        var cam = GameObject.Create("cam").AddComponent<Camera>();
        // Half-height 0.5 puts 1 unit on 20 rows, so 20 pixels per unit: red fills columns 0 to 19
        // and green 20 to 39.
        cam.OrthographicSize = 0.5f;
        cam.BackgroundColor = Color.Clear;
        cam.Enabled = false;
        var image = new Image(40, 20);
        RenderPipeline.Current.Capture(cam, image, root.Transform);
        Assert.Equal(new Color32(255, 0, 0, 255), image.GetPixel(5, 10));
        Assert.Equal(new Color32(0, 255, 0, 255), image.GetPixel(35, 10));
        Assert.Null(cam.TargetTexture);

        var everything = new Image(40, 20);
        // With no root given, blue is drawn too and covers green, since its order 10 is higher.
        RenderPipeline.Current.Capture(cam, everything, supersampling: 2);
        Assert.Equal(new Color32(0, 0, 255, 255), everything.GetPixel(35, 10));
    }
}
