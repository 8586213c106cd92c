using _Dravik.ConfigAssets;
using _Dravik.Content;
using _Dravik.Gameplay;
using _Dravik.Services;

namespace Minigame.Tests;

/// <summary>Every picture the content generator ships is complete: its parts, paths, slots and colours resolve.</summary>
public class ContentTests
{
    public static IEnumerable<object[]> Pictures() => Shipped("Regular");

    public static IEnumerable<object[]> Devices() => Shipped("Device");

    private static IEnumerable<object[]> Shipped(string type)
    {
        ContentFolder.Path = Repo.Content;
        return Resources.ListNames<PictureTemplateData>(PictureTemplates.DefaultFolder)
            .Where(n => PictureTemplates.ReadData(n)?.Type == type)
            .Select(n => new object[] { n.Split('/')[^1] });
    }

    [Fact]
    public void AtLeastThreePicturesAndADeviceShipAndOneHasAHole()
    {
        using var host = Fixtures.Host();
        var ids = Pictures().Select(p => (string)p[0]).ToList();
        var devices = Devices().Select(p => (string)p[0]).ToList();
        Assert.True(ids.Count >= 3, string.Join(",", ids));
        Assert.NotEmpty(devices);
        Assert.Contains(ids, id => PictureTemplates.ReadData(PictureTemplates.DefaultFolder + "/" + id)!.AllNodes()
            .Any(n => n.Part?.Collider is { Count: > 1 }));
        var config = ConfigAssetLoader.LoadConfiguration();
        Assert.Equal(ids.OrderBy(x => x), config.GetLevelSet("Regular", false)!.levels.Select(l => l.name).OrderBy(x => x));
        var deviceSet = config.GetLevelSet("Device", false)!.levels;
        Assert.Equal(devices.OrderBy(x => x), deviceSet.Select(l => l.name).OrderBy(x => x));
        Assert.All(deviceSet, l => Assert.Equal(Picture.Type.Device, l.type));
        // Each device level comes after as many regular levels as it says, counted on from the device level before it.
        var merged = config.GetLevelSet("Regular", true)!.levels;
        Assert.Equal(ids.Count + devices.Count, merged.Length);
        int expected = -1;
        foreach (var d in deviceSet)
        {
            expected += d.deviceLevels + 1;
            Assert.Same(d, merged[expected]);
        }
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void ADeviceHasAPlaceForEveryPieceAMaskAndGlossKeptInsideIt(string id)
    {
        using var h = new PictureHarness();
        var picture = h.Start(id);
        Assert.Null(picture.Validate());
        Assert.Equal(Picture.Step.Sticker, picture.CurrentStep);
        Assert.NotNull(picture.DravikMask);
        Assert.NotNull(picture.DravikMask!.GameObject.GetComponent<SpriteMask>()?.Sprite);
        Assert.Equal(0f, picture.DravikMask.Color.A);
        var stage = Assert.Single(picture.Puzzles);
        Assert.Equal(Picture.PuzzleStep.PuzzleMode.Multiple, stage.Mode);
        var pieces = stage.Puzzle!.Puzzles;
        Assert.True(pieces.Count >= 4, $"{id} has {pieces.Count} pieces");
        Assert.Equal(picture.Parts.Where(p => p.Step == Picture.Step.Sticker).OrderBy(p => p.Index), pieces.Select(p => p.Part!).OrderBy(p => p.Index));
        var mask = picture.DravikMask.Bounds;
        foreach (var piece in pieces)
        {
            var place = piece.Part!.Renderer!;
            // A snapped piece covers its place exactly, and its place lies within the device.
            Assert.Equal(place.Sprite!.Rect.Size, piece.Renderer!.Sprite!.Rect.Size);
            Assert.True(mask.Contains(place.Bounds.Center), $"{piece} has its place outside the device");
            Assert.Equal(Picture.Layers.PuzzleItem, LayerMask.LayerToName(piece.GameObject.Layer));
            Assert.NotNull(piece.GameObject.GetComponent<Collider2D>());
            // A piece lying at rest is too far from its place to snap there by itself.
            var at = piece.Transform.Position;
            Assert.True(MathF.Abs(at.X - place.Transform.Position.X) > stage.Puzzle.dragSnapDistance
                || MathF.Abs(at.Y - place.Transform.Position.Y) > stage.Puzzle.dragSnapDistance, $"{piece} rests on its place");
            Assert.True(piece.Transform.LocalScale.X < 1f, $"{piece} rests at full size");
        }
        var laminations = picture.Parts.Where(p => p.Step == Picture.Step.Lamination).ToList();
        Assert.NotEmpty(laminations);
        Assert.All(laminations, l =>
        {
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, l.Renderer!.MaskInteraction);
            Assert.Equal(0f, l.Renderer.Color.A);
            Assert.True(picture.Colors.parts[l.Index].colors[0].laminations.Length > l.SubIndex);
        });
        Assert.Empty(h.Logs.Errors);
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void APictureResolvesEveryPartPathSlotAndColour(string id)
    {
        using var h = new PictureHarness();
        var picture = h.Start(id);
        Assert.Null(picture.Validate());
        Assert.Equal(id, picture.Atlas!.Name);
        foreach (var part in picture.Parts)
        {
            Assert.NotNull(part.Renderer!.Sprite);
            Assert.Equal(new Vector2(0.5f, 0.5f), part.Renderer.Sprite!.Pivot);
        }
        var outlines = picture.Parts.Where(p => p.Step == Picture.Step.Outline).ToList();
        Assert.NotEmpty(outlines);
        foreach (var o in outlines)
        {
            var length = o.Spline.CalculateLength();
            Assert.True(length > 1f, $"{o} is {length} long");
            // The path runs along the line drawn in the sprite.
            var at = o.Spline.EvaluatePosition(0.3);
            Assert.True(o.Renderer!.Bounds.Contains(new Vector3(at.X, at.Y, 0)));
        }
        var areas = picture.Parts.Where(p => p.Step == Picture.Step.Draw).ToList();
        Assert.NotEmpty(areas);
        foreach (var a in areas)
        {
            Assert.True(a.Collider!.PathCount >= 1 && a.Collider.GetPath(0).Length >= 3);
            Assert.NotEmpty(h.Drawer.CreatePointsInsideCollider(a.Collider, AreaDrawer.GridRadius));
            Assert.True(Math.Abs(Shapes2D.SignedArea(a.Collider.GetPath(0))) > 0.5f);
            Assert.NotNull(picture.DrawingColor(a.Index, 0));
            Assert.True(picture.Colors.parts[a.Index].colors.Length >= 2, $"{a} offers a choice of colours");
        }
        var slots = picture.Parts.Where(p => p.Step == Picture.Step.Sticker).GroupBy(p => p.Index).ToList();
        Assert.NotEmpty(slots);
        Assert.All(slots, s => Assert.True(s.Count() >= 2, $"slot {s.Key} of {id} has {s.Count()} options"));
        var laminations = picture.Parts.Where(p => p.Step == Picture.Step.Lamination).ToList();
        Assert.NotEmpty(laminations);
        foreach (var l in laminations)
            foreach (var choice in picture.Colors.parts[l.Index].colors)
                Assert.True(choice.laminations.Length > l.SubIndex);
        Assert.Empty(h.Logs.Errors);
    }

    [Fact]
    public void EverySoundTheMinigamePlaysShips()
    {
        using var host = Fixtures.Host();
        var items = SoundManager.LoadShippedSounds();
        Assert.Equal(SoundManager.SoundIds, items.Select(i => i.id));
        Assert.All(items, i => Assert.True(i.clip!.Length > 0.05f, i.id));
        Assert.True(items.Single(i => i.id == "draw").loop);
    }
}
