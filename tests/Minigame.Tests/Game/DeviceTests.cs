using _Dravik;
using _Dravik.Content;
using _Dravik.Gameplay;
using Engine.UI;

namespace Minigame.Tests.Game;

/// <summary>The shipped device picture, assembled as a player assembles it: by dragging its pieces with the pointer.</summary>
public class DeviceTests
{
    private const string Device = "mg_rocket";

    [Fact]
    public void Dragging_every_piece_onto_its_place_leads_through_Done_and_the_lamination_to_the_finished_device()
    {
        using var kit = new GameKit().Launch(Device);
        int completes = 0;
        kit.Manager.OnLevelComplete += () => completes++;
        Assert.Equal(Picture.Type.Device, kit.Picture.CurrentType);
        Assert.Equal(Picture.Step.Sticker, kit.Picture.CurrentStep);
        Assert.False(kit.Main.Stickers.GameObject.ActiveInHierarchy, "a device offers no sticker picker");
        Assert.Equal("Drag each piece onto its place", kit.Main.HintText);

        var pieces = kit.Pieces;
        foreach (var piece in pieces)
        {
            Assert.False(kit.Main.DoneButton.GameObject.ActiveInHierarchy, "Done showed before the device was whole");
            kit.Settle(20);
            kit.DragPiece(piece, piece.Part!.Transform.Position);
            Assert.True(piece.IsCompleted, $"{piece} did not snap onto its place");
            Assert.Same(piece.Part.Transform, piece.Transform.Parent);
            Assert.Equal(piece.Part.Transform.Position, piece.Transform.Position);
        }
        Assert.True(kit.Picture.IsAssembled);
        Assert.True(kit.Host.StepUntil(() => kit.Main.DoneButton.GameObject.ActiveInHierarchy, 60), "Done did not show once the device was whole");
        Assert.Equal(Picture.Step.Sticker, kit.Picture.CurrentStep);

        kit.Click(kit.Main.DoneButton);
        Assert.Equal(Picture.Step.Lamination, kit.Picture.CurrentStep);
        kit.Laminate();
        Assert.All(kit.Picture.Parts.Where(p => p.Step == Picture.Step.Lamination), l => Assert.Equal(1f, l.Renderer!.Color.A));
        kit.PeelFilm();
        Assert.True(kit.Host.StepUntil(() => kit.Lamination.DoneButton.GameObject.ActiveInHierarchy, 120), "Done did not show after the film came off");
        kit.Click(kit.Lamination.DoneButton);
        Assert.Equal(1, completes);

        // What the custom-sticker bridge captures: the pieces in their places, not their silhouettes.
        var exporter = kit.Picture.GameObject.AddComponent<PictureTextureExporter>();
        var texture = exporter.TakePicturePart1((256, 256))!;
        var image = CpuTextures.ImageOf(texture)!;
        Assert.Equal(512, Math.Max(image.Width, image.Height));
        var all = exporter.GetBoundsOfPicture(LayerMask.Everything);
        Color32 At(string place)
        {
            var p = kit.Picture.Parts.Single(x => x.Name == place).Transform.Position;
            int x = (int)((p.X - all.Min.X) / all.Size.X * image.Width), y = (int)((all.Max.Y - p.Y) / all.Size.Y * image.Height);
            return image.GetPixel(x, y);
        }
        var glass = At("place_window");
        Assert.True(glass.B > glass.R + 40 && glass.A == 255, $"the window's glass is {glass}");
        var nose = At("place_nose");
        Assert.True(nose.R > nose.G + 80 && nose.A == 255, $"the nose is {nose}");
        Assert.Empty(kit.Logs.Errors);
    }

    [Fact]
    public void A_piece_let_go_away_from_its_place_flies_back_to_where_it_lay_at_its_resting_size()
    {
        using var kit = new GameKit().Launch(Device);
        kit.Settle(60);
        var pieces = kit.Pieces;
        var nose = pieces.Single(p => p.Part!.Name == "place_nose");
        var body = pieces.Single(p => p.Part!.Name == "place_body");
        var rest = nose.Transform.Position;
        var restScale = nose.Transform.LocalScale;

        kit.DragPiece(nose, nose.Part!.Transform.Position + new Vector3(1.5f, -1.2f, 0));
        Assert.False(nose.IsCompleted);
        Assert.Equal(rest, nose.Transform.Position);
        Assert.Equal(restScale, nose.Transform.LocalScale);

        // A piece fits only its own place, however close it is let go to another one.
        kit.DragPiece(nose, body.Part!.Transform.Position);
        Assert.False(nose.IsCompleted);
        Assert.Equal(rest, nose.Transform.Position);
        Assert.Null(body.Part.Puzzle);
        Assert.False(kit.Main.DoneButton.GameObject.ActiveInHierarchy);
        Assert.Empty(kit.Logs.Errors);
    }

    [Fact]
    public void Undo_takes_back_the_last_snapped_piece_and_the_device_waits_for_it_before_Done()
    {
        using var kit = new GameKit().Launch(Device);
        kit.Settle(60);
        var pieces = kit.Pieces;
        kit.Click(kit.Main.UndoButton);
        Assert.All(pieces, p => Assert.False(p.IsCompleted));

        var first = pieces[0];
        var second = pieces[1];
        var rest = second.Transform.Position;
        kit.DragPiece(first, first.Part!.Transform.Position);
        kit.DragPiece(second, second.Part!.Transform.Position);
        Assert.True(first.IsCompleted && second.IsCompleted);
        kit.Click(kit.Main.UndoButton);
        Assert.True(first.IsCompleted, "undo took back more than the last piece");
        Assert.False(second.IsCompleted);
        Assert.Null(second.Part.Puzzle);
        Assert.Equal(rest, second.Transform.Position);

        // Undone when the device was whole: Done goes until the piece is back, and the road goes on as before.
        foreach (var piece in pieces.Where(p => !p.IsCompleted)) kit.DragPiece(piece, piece.Part!.Transform.Position);
        Assert.True(kit.Host.StepUntil(() => kit.Main.DoneButton.GameObject.ActiveInHierarchy, 60));
        var last = pieces[^1];
        kit.Click(kit.Main.UndoButton);
        Assert.False(last.IsCompleted);
        Assert.False(kit.Picture.IsAssembled);
        Assert.False(kit.Main.DoneButton.GameObject.ActiveInHierarchy, "Done stayed for a device with a piece missing");
        Assert.All(kit.Picture.DevicePlaces(), p => Assert.False(p.IsCompleted));
        kit.DragPiece(last, last.Part!.Transform.Position);
        Assert.True(kit.Host.StepUntil(() => kit.Main.DoneButton.GameObject.ActiveInHierarchy, 60), "Done did not come back with the last piece");
        kit.Click(kit.Main.DoneButton);
        Assert.Equal(Picture.Step.Lamination, kit.Picture.CurrentStep);
        // Once on to the lamination the device is not taken apart again.
        kit.Picture.Undo(true);
        Assert.True(kit.Picture.IsAssembled);
        Assert.Empty(kit.Logs.Errors);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_pieces_and_their_places_lie_on_screen_clear_of_one_another_and_of_the_bars(int width, int height)
    {
        using var kit = new GameKit(width, height).Launch(Device);
        kit.Settle(240);
        var screen = new Rect(0, 0, width, height);
        var bars = new[] { kit.Main.HomeButton, kit.Main.UndoButton, kit.Main.SkinsButton, kit.Main.SettingsButton }
            .Select(b => ((RectTransform)b.Transform).WorldRect).Append(((RectTransform)kit.Main._hint.Transform).WorldRect).ToList();
        Assert.True(kit.Main._hint.ActiveInHierarchy);
        var resting = kit.Pieces.Select(p => (p.Name, Rect: ScreenRect(kit, p.Renderer!))).ToList();
        var device = ScreenRect(kit, kit.Picture.DravikMask!);
        foreach (var (name, rect) in resting.Append(("the device", device)))
        {
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"{name} at {rect} is off the screen");
            Assert.DoesNotContain(bars, b => b.Overlaps(rect));
        }
        foreach (var (name, rect) in resting)
        {
            // Big enough for a finger at phone size.
            Assert.True(MathF.Min(rect.Width, rect.Height) >= 0.04f * height, $"{name} is only {rect.Width}x{rect.Height} pixels");
            Assert.False(device.Overlaps(rect), $"{name} lies on the device");
            Assert.DoesNotContain(resting, o => o.Name != name && o.Rect.Overlaps(rect));
        }
        Assert.Empty(kit.Logs.Errors);
    }

    private static Rect ScreenRect(GameKit kit, SpriteRenderer renderer)
    {
        var b = renderer.Bounds;
        var a = kit.ScreenOf(new Vector3(b.Min.X, b.Min.Y, 0));
        var c = kit.ScreenOf(new Vector3(b.Max.X, b.Max.Y, 0));
        return Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }
}
