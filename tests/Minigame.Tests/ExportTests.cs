using _Dravik.Content;
using _Dravik.Gameplay;

namespace Minigame.Tests;

public class ExportTests
{
    private static SpriteRenderer Box(Transform parent, string name, float w, float h, Vector2 centre, string layer = "Default")
    {
        var r = GameObject.Create(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(CpuTextures.Create(new Engine.Imaging.Image((int)(w * 100), (int)(h * 100), Color32.White), name), new Rect(0, 0, w * 100, h * 100), new Vector2(0.5f, 0.5f), 100);
        r.Transform.Position = new Vector3(centre, 0);
        r.GameObject.Layer = LayerMask.NameToLayer(layer);
        return r;
    }

    [Fact]
    public void APictureTwiceTheTargetsSideScaledFromItsOwnSpritesWithThePlacedStickersOnTop()
    {
        using var host = Fixtures.Host();
        var picture = GameObject.Create("picture");
        Box(picture.Transform, "body", 4, 2, new Vector2(2, 0));
        var exporter = picture.AddComponent<PictureTextureExporter>();
        var image = exporter.TakePicturePart1((256, 128))!;
        Assert.Equal((512, 256), (image.Width, image.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), exporter.GetStickerPivot());

        // A placed sticker reaching a unit beyond the right edge widens the image, not the scale.
        Box(picture.Transform, "sticker", 1, 1, new Vector2(4.5f, 0), Picture.Layers.CustomPart);
        image = exporter.TakePicturePart1((256, 128))!;
        Assert.Equal((640, 256), (image.Width, image.Height));
        Assert.Equal(0.4f, exporter.GetStickerPivot().X, 4);
        Assert.Equal(0.5f, exporter.GetStickerPivot().Y, 4);
        Assert.Equal(64f, PictureTextureExporter.GetPixelsPerUnit((256, 128), exporter.GetBoundsOfPicture(~LayerMask.GetMask(Picture.Layers.CustomPart))));
    }

    [Theory]
    [InlineData(100.5f, 100)]
    [InlineData(101.5f, 102)]
    public void HalfPixelsRoundToTheEvenNeighbour(float twicePixels, int expected)
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(twicePixels / 2, 1, 0));
        Assert.Equal(expected, PictureTextureExporter.CreateRenderSize(1, bounds).Width);
    }

    [Fact]
    public void NothingVisibleIsRefusedWithAnError()
    {
        using var host = Fixtures.Host();
        using var logs = new LogCapture();
        var picture = GameObject.Create("picture");
        var hidden = Box(picture.Transform, "body", 2, 2, Vector2.Zero);
        hidden.Color = hidden.Color.WithAlpha(0);
        Box(picture.Transform, "vfx", 2, 2, Vector2.Zero, Picture.Layers.CustomPart);
        var exporter = picture.AddComponent<PictureTextureExporter>();
        Assert.Null(exporter.TakePicturePart1((256, 256)));
        Assert.Contains(logs.Errors, e => e.Contains("nothing visible"));
        Assert.Equal(Vector3.Zero, exporter.GetBoundsOfPicture(~LayerMask.GetMask(Picture.Layers.CustomPart)).Size);
    }

    [Fact]
    public void TheCaptureCameraLeavesWithTheExporter()
    {
        using var host = Fixtures.Host();
        var picture = GameObject.Create("picture");
        var exporter = picture.AddComponent<PictureTextureExporter>();
        var cam = exporter.CaptureCamera!;
        Assert.Equal(PictureTextureExporter.CameraName, cam.Name);
        Assert.False(LayerMask.Contains(cam.CullingMask, LayerMask.NameToLayer(Picture.Layers.VFX)));
        GameObject.Destroy(exporter);
        host.Step(2);
        Assert.True(cam.GameObject.IsDestroyed);
    }
}
