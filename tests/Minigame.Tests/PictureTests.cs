/*
 * Checks how a picture loads, orders its parts and moves from step to step. The harness starts a
 * named picture and runs a callback on it before the first step begins, so tests can rename or
 * remove parts and subscribe to early events there. Most tests then set IsCompleted on parts and
 * call NextPart rather than drawing. The device test instead drags puzzle pieces with the pointer,
 * and two cases build their picture without the harness start.
 */
using _Dravik.Gameplay;

namespace Minigame.Tests;

public class PictureTests
{
    [Fact]
    public void PartsAreOrderedByStepThenIndexAndTheFirstStepStartsAtInit()
    {
        using var h = new PictureHarness();
        var steps = new List<Picture.Step>();
        // Subscribing inside the callback is needed because the first step is announced during the
        // start; a handler added afterwards would miss it.
        var picture = h.Start("mg_fish", p => p.OnNextStep += steps.Add);
        Assert.Equal(new[] { Picture.Step.Outline }, steps);
        var order = picture.Parts.Select(p => ((int)p.Step, p.Index)).ToList();
        // The sort is stable, so parts with the same step and index keep their present order here.
        // The check says nothing about the order among such parts.
        Assert.Equal(order.OrderBy(o => o.Item1).ThenBy(o => o.Index), order);
        Assert.Equal("outline_0", picture.CurrentPart!.Name);
        // Only the current outline shows its dots, and no indicator shows outside the Draw step.
        Assert.All(picture.Parts.Where(p => p != picture.CurrentPart), p => Assert.False(p.IsOutlineActive));
        Assert.All(picture.Parts.Where(p => p.IndicatorMask != null), p => Assert.False(p.IndicatorMask!.Enabled));
        Assert.All(picture.Parts.Where(p => p.Step == Picture.Step.Draw), p => Assert.NotNull(p.IndicatorMask));
    }

    [Fact]
    public void APictureWithoutLaminationPartsEntersAndLeavesThatStepAfterItsLastSticker()
    {
        using var h = new PictureHarness();
        var steps = new List<Picture.Step>();
        var picture = h.Start("mg_fish", p =>
        {
            // The matches are copied to a list first, since removing from Parts while enumerating
            // it would throw. It happens before the start, so the picture never counts these
            // parts.
            foreach (var l in p.Parts.Where(x => x.Step == Picture.Step.Lamination).ToList()) { p.Parts.Remove(l); l.GameObject.DestroyImmediate(); }
            p.OnNextStep += steps.Add;
        });
        bool done = false;
        h.Driver.AdvanceManualSteps = false;
        // The marker 99 goes into the same list as the steps, which proves that completion is told
        // after the lamination step was entered and not before.
        picture.OnComplete += () => { done = true; steps.Add((Picture.Step)99); };
        foreach (var p in picture.Parts.Where(p => p.Step != Picture.Step.Sticker)) p.IsCompleted = true;
        // Outlines and areas are already complete, so one call runs past them and stops at the
        // first open part, a sticker. The Draw step is still announced on the way.
        picture.NextPart();
        Assert.Equal(Picture.Step.Sticker, picture.CurrentStep);
        foreach (var p in picture.Parts.Where(p => p.Step == Picture.Step.Sticker)) p.IsCompleted = true;
        // With no sticker open and no lamination parts to wait for, this one call both enters the
        // last step and completes the picture.
        picture.NextPart();
        Assert.True(done);
        Assert.Equal(new[] { Picture.Step.Outline, Picture.Step.Draw, Picture.Step.Sticker, Picture.Step.Lamination, (Picture.Step)99 }, steps);
    }

    [Fact]
    public void StickerChoicesLeaveOutPartsNamedWhiteAndNeedACurrentPart()
    {
        using var h = new PictureHarness();
        var picture = h.Start("mg_cupcake", p =>
        {
            // The filter is case sensitive: the name ending in "white" drops out of the choices,
            // while the one with "White" stays.
            p.Parts.First(x => x.Name == "sticker_0_1").Name = "sticker_0_1_white";
            p.Parts.First(x => x.Name == "sticker_0_2").Name = "sticker_0_2_White";
        });
        // Asked while an outline is current. The result may be empty, but it must not contain a
        // part of another step.
        var draw = picture.GetCurrentStickerOptions();
        Assert.DoesNotContain(draw, p => p.Step != Picture.Step.Sticker);
        foreach (var p in picture.Parts.Where(p => p.Step is Picture.Step.Outline or Picture.Step.Draw)) p.IsCompleted = true;
        picture.NextPart();
        Assert.Equal(new[] { "sticker_0_0", "sticker_0_2_White" }, picture.GetCurrentStickerOptions().Select(p => p.Name));

        // A picture that was not started has no current part. Asking for choices gives an empty
        // list, and a null option creates no placeholder instead of throwing.
        var bare = Fixtures.Picture();
        Assert.Empty(bare.GetCurrentStickerOptions());
        bare.ShowStickerPlaceholder(null!, 0);
        Assert.Null(bare.StickerPlaceholder);
    }

    [Fact]
    public void MissingSpritesAreReportedByNameAndLoadingStillSucceeds()
    {
        using var h = new PictureHarness();
        string? error = null;
        var picture = h.Start("mg_cupcake", p =>
        {
            // Sprites are looked up by part name, so these two names find nothing in the atlas.
            // Both are gathered into one message, joined by a comma, and the load still reports
            // success.
            p.Parts.First(x => x.Name == "sticker_1_0").Name = "a";
            p.Parts.First(x => x.Name == "sticker_1_1").Name = "b";
            p.OnLoadSpritesError += (_, text) => error = text;
        });
        Assert.Equal("missing: a,b", error);
        Assert.True(h.Loaded);
    }

    [Fact]
    public void APictureWithoutItsAtlasStaysBeforeItsFirstStep()
    {
        using var h = new PictureHarness();
        var template = _Dravik.Content.PictureTemplates.Load("Minigame/Pictures/mg_cupcake")!;
        // The rename is done on an instance, so the loaded template keeps its name.
        var copy = GameObject.Instantiate(template);
        // The picture's name selects its atlas, so this one makes the load fail.
        copy.Name = "no_such_atlas";
        var picture = copy.GetComponent<Picture>()!;
        // Null means that the callback has not come yet, which keeps a slow load apart from one
        // that reported false. The wait ends after at most 100 steps.
        bool? loaded = null;
        picture.Init(h.DotPool, null, h.Config, h.Drawer, ok => loaded = ok);
        h.Host.StepUntil(() => loaded != null, 100);
        Assert.False(loaded);
        Assert.Equal(Picture.Step.None, picture.CurrentStep);
        Assert.Null(picture.CurrentPart);
    }

    [Fact]
    public void APlaceholderShowsThePickedPlaceInSolidColourAndFadesIn()
    {
        using var h = new PictureHarness();
        var picture = h.Start("mg_cupcake");
        var option = picture.Parts.First(p => p.Name == "sticker_0_1");
        // The placeholder is a separate object under the picture, placed where the option lies. It
        // starts at alpha 0 and has reached its final 0.65 after 30 steps.
        picture.ShowStickerPlaceholder(option, 50);
        var place = picture.StickerPlaceholder!;
        Assert.Equal(Picture.StickerPlaceholderName, place.Name);
        Assert.Same(picture.Transform, place.Parent);
        Assert.Equal(option.Transform.Position, place.Position);
        var r = place.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(BuiltinShadersSolid, r.SharedMaterial!.ShaderName);
        Assert.Equal(0f, r.Color.A);
        h.Host.Step(30);
        Assert.Equal(0.65f, r.Color.A, 3);
        picture.HideStickerPlaceholder();
        // The check comes one step after hiding, which gives the removal a frame to take effect.
        h.Host.Step();
        Assert.Null(picture.StickerPlaceholder);
    }

    private const string BuiltinShadersSolid = "SpriteSolidColor";

    [Fact]
    public void ADevicePictureStaysAtItsStickerStepAndCompletesWhenEveryPuzzleStageIsDone()
    {
        using var h = new PictureHarness();
        string? error = null;
        Puzzle? puzzle = null;
        var picture = h.Start("mg_cupcake", p =>
        {
            // The type, the pieces and the puzzle stage are set before the start, because the
            // first step chosen depends on them.
            p.CurrentType = Picture.Type.Device;
            p.OnLoadSpritesError += (_, text) => error = text;
            // One stage of two pieces, each filling one of the areas.
            var host = GameObject.Create("Puzzle", p.Transform);
            puzzle = host.AddComponent<Puzzle>();
            foreach (var area in p.Parts.Where(x => x.Step == Picture.Step.Draw))
            {
                var piece = GameObject.Create("piece_" + area.Index, host.Transform);
                // Each piece starts 3 units to the right of its area, so it is not in place until
                // it is dragged there.
                piece.Transform.Position = area.Transform.Position + new Vector3(3, 0, 0);
                var item = piece.AddComponent<PuzzleItem>();
                item.Part = area;
                // The pointer needs a collider to hit. The box lies around the piece's centre,
                // where the test presses.
                piece.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
                puzzle.Puzzles.Add(item);
            }
            p.Puzzles = new[] { new Picture.PuzzleStep(Picture.PuzzleStep.PuzzleMode.Multiple, puzzle) };
            p.Puzzle = p.Puzzles[0];
        });
        // This message arrives through the same event as missing sprites, but it is only a notice:
        // the picture goes on to its sticker step.
        Assert.Equal("Sticker mask not included! Dravik area unrestricted.", error);
        Assert.Equal(Picture.Step.Sticker, picture.CurrentStep);
        // The places show as silhouettes; the lamination layers wait hidden for the lamination, as on a regular picture.
        Assert.All(picture.Parts.Where(p => p.Step != Picture.Step.Lamination), p => Assert.Equal(Part.Appearance.Solid, p.CurrentAppearance));
        Assert.All(picture.Parts.Where(p => p.Step == Picture.Step.Lamination), p => Assert.Equal(0f, p.Renderer!.Color.A));
        // On a device picture the request is ignored, since the pieces take the place of stickers.
        picture.ShowStickerPlaceholder(picture.Parts.First(p => p.Step == Picture.Step.Sticker), 1);
        Assert.Null(picture.StickerPlaceholder);

        bool completed = false;
        picture.OnComplete += () => completed = true;
        // A copy keeps this loop valid should placing a piece change the puzzle's own list.
        foreach (var item in puzzle!.Puzzles.ToList())
        {
            var at = h.Screen(item.Transform.Position);
            h.Host.PointerDown(at);
            h.Host.Step();
            Assert.Same(item, puzzle.CurrentItem);
            var target = h.Screen(item.Part!.Transform.Position);
            for (int i = 1; i <= 30; i++) { h.Host.PointerMove(Vector2.Lerp(at, target, i / 30f)); h.Host.Step(); }
            // The pointer is held at the target for a while before release, so the piece can
            // arrive and settle while it is still the picked one.
            h.Host.Step(120);
            h.Host.PointerUp(target);
            h.Host.Step();
        }
        Assert.True(puzzle.IsCompleted);
        Assert.True(completed, "the device picture completes with its last stage");
        // Undo reopens the puzzle stage as well as the picture; clearing only one would leave the
        // two disagreeing.
        picture.Undo(true);
        Assert.False(puzzle.IsCompleted);
        Assert.False(picture.IsCompleted);
    }
}
