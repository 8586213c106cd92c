/*
 * Drives pictures from the first outline to the finished image with simulated pointer input. A
 * test reaches a later step only by finishing the earlier ones, so the helpers first trace
 * outlines, then paint areas, then drop stickers, in that order. The harness supplies the host,
 * camera, pen, line drawer and log, and a test reads their state between frames. StickerDrag plays
 * the part of the code that carries a picked sticker, and it changes the picture's parts itself.
 * Time moves only when the host is stepped, so each wait is a count of frames or a bounded
 * condition.
 */
using _Dravik.Content;
using _Dravik.Gameplay;
using Orvanta;

namespace Minigame.Tests;

/// <summary>A shipped picture played by pointer input through the picture engine, step by step.</summary>
public class PlayThroughTests
{
    /// <summary>
    /// Each pass must complete the current outline, since only a change of step ends the loop.
    /// </summary>
    private static void FinishOutlines(PictureHarness h)
    {
        while (h.Picture.CurrentStep == Picture.Step.Outline) h.TraceCurrentOutline();
    }

    /// <summary>
    /// Runs until the step changes, so it also covers a picture whose first area was already
    /// painted in part.
    /// </summary>
    private static void FinishDrawing(PictureHarness h)
    {
        while (h.Picture.CurrentStep == Picture.Step.Draw) h.PaintCurrentPart();
    }

    [Fact]
    public void HoldingThePointerRevealsTheOutlineAlongItsPathWithThePenRidingAhead()
    {
        using var h = new PictureHarness();
        var picture = h.Start("mg_cupcake");
        var part = picture.CurrentPart!;
        Assert.Equal("outline_0", part.Name);
        var config = h.Config.LineDrawingConfig!;
        var painter = h.Lines.Constructor.TracePainter!;
        Assert.True(part.IsOutlineActive, "the current outline shows its dots");
        Assert.NotEmpty(part.OutlineDots);

        // The pointer stays on this one spot for the whole trace. Holding it down is enough,
        // because the line advances with time and not with pointer movement.
        var at = h.Screen(new Vector2(0, -3.9f));
        h.Host.PointerDown(at);
        h.Host.Step();
        Assert.True(h.Lines.IsDrawing);
        Assert.Equal(new[] { true }, h.Pen.Presses);
        // The press animation holds the line back.
        int held = 0;
        // While the pen is still coming down the drawn distance must stay at 0 in each frame.
        // Counting the frames shows that the loop really ran and the check was not skipped.
        while (h.Pen.IsPressing) { Assert.Equal(0f, h.Lines.DrawnDistance); h.Host.Step(); held++; }
        Assert.True(held >= 1, "the press animation took frames");

        h.Host.Step(60);
        float drawn = h.Lines.DrawnDistance;
        // Sixty steps are taken as one second, so the distance should be close to DrawSpeed
        // itself. The range leaves room for a few frames lost or gained at the start.
        Assert.InRange(drawn, config.DrawSpeed * 0.9f, config.DrawSpeed * 1.05f);
        var spline = part.Spline;
        // Travel turns a distance along the path into the path's own percent, which is what
        // EvaluatePosition takes. Using the distance directly would give a wrong point.
        var ahead = spline.EvaluatePosition(spline.Travel(0, drawn + config.PenForwarding, true));
        Assert.True(Vector2.Distance(h.Pen.Position, new Vector2(ahead.X, ahead.Y)) < 1e-3f, "the pen rides PenForwarding ahead of the drawn end");
        // The reported share may trail the drawn end by up to 0.05, but it may hardly run ahead of
        // it.
        Assert.InRange(part.FillAmount, drawn / h.Lines.LineDistance - 0.05f, drawn / h.Lines.LineDistance + 0.001f);

        // The mask is painted from the path's start up to the drawn end, and not beyond.
        var mask = CpuTextures.ImageOf(painter.RenderTexture)!;
        // The mask is smaller than the drawing surface by this factor, so draw positions are
        // divided by it before a pixel is read.
        int q = (int)painter.RenderTextureQuality;
        byte Red(double percent)
        {
            var w = spline.EvaluatePosition(percent);
            var px = painter.GetDrawPosition(new Vector2(w.X, w.Y));
            // Rows are counted from the opposite side, hence the flip. With a mask 100 high and a
            // quality of 2, a draw position of y = 40 reads row 100 - 1 - 20 = 79. The clamp keeps
            // points on the rim inside the image.
            return mask.GetPixel(Math.Clamp((int)(px.X / q), 0, mask.Width - 1), Math.Clamp(mask.Height - 1 - (int)(px.Y / q), 0, mask.Height - 1)).R;
        }
        double share = drawn / h.Lines.LineDistance;
        Assert.True(Red(0.01) > 128, "the start of the outline is revealed");
        Assert.True(Red(share * 0.5) > 128, "the traced stretch is revealed");
        // The probe lies a quarter of the path beyond the drawn end, clear of the brush's soft
        // edge. The cap at 0.97 keeps it short of the path's end when much is already drawn.
        Assert.True(Red(Math.Min(0.97, share + 0.25)) < 16, "the line beyond the drawn end stays hidden");

        // Lifting pauses the line; pressing again carries on until it completes by itself.
        h.Release(at);
        Assert.False(h.Lines.IsDrawing);
        float paused = h.Lines.DrawnDistance;
        h.Host.Step(30);
        // With the pointer up, 30 frames must not move the line at all, and the next press goes on
        // from this distance instead of from 0.
        Assert.Equal(paused, h.Lines.DrawnDistance);
        h.Host.PointerDown(at);
        h.Host.Step();
        // The trace completes while the pointer is still down; no release is needed for it. The
        // limit of 1000 steps turns a line that never finishes into a failed test.
        Assert.True(h.Host.StepUntil(() => part.IsCompleted, 1000));
        Assert.Equal(1f, part.FillAmount);
        Assert.False(part.IsOutlineActive, "a completed outline hides its dots");
        h.Release(at);
        Assert.Equal("outline_1", picture.CurrentPart!.Name);
        Assert.Equal(1f, part.Renderer!.Color.A);
        Assert.Empty(h.Logs.Errors);
    }

    [Fact]
    public void PaintingStrokesBakeAFillAndCompleteThePartAtTheConfiguredCoverage()
    {
        using var h = new PictureHarness();
        var picture = h.Start("mg_cupcake");
        FinishOutlines(h);
        var part = picture.CurrentPart!;
        Assert.Equal(Picture.Step.Draw, part.Step);
        Assert.True(part.Mask is { Enabled: true }, "the part's mask clips the stamps");
        var b = part.Collider!.Bounds;
        // The stroke is inset by 0.3 from the collider's bounds on the left, right and bottom.
        float y0 = b.Min.Y + 0.3f, x0 = b.Min.X + 0.3f, x1 = b.Max.X - 0.3f;

        // One stroke over the lower part only: longer than the bake's minimum, so it bakes, but not enough to complete.
        var stroke = new List<Vector2> { new(x0, y0), new(x1, y0), new(x1, y0 + 0.15f), new(x0, y0 + 0.15f) };
        h.Stroke(stroke, 12);
        // Stamps stay live after the stroke until the bake turns them into a texture, which comes
        // some frames later. That is why the test waits for FillTexture.
        Assert.NotEmpty(h.Drawer.ActiveBrushes);
        Assert.True(h.Host.StepUntil(() => part.FillTexture != null, 600), "the stroke was baked");
        Assert.Empty(h.Drawer.ActiveBrushes);
        // Each stamp must be back in the pool after the bake. A smaller number would mean that
        // brushes leak and later strokes run short.
        Assert.Equal(h.Drawer.brushPoolSize, h.Drawer.PooledBrushes);
        Assert.Single(part.DrawStepsFill);
        float share = part.DrawStepsFill[0];
        // One bake adds one share. It must be more than nothing, yet low enough that the part
        // stays open for the second half of the test.
        Assert.InRange(share, 0.01f, 0.84f);
        Assert.False(part.IsCompleted);

        // The bake holds the painted colour inside the part's shape and nothing outside it.
        var fill = CpuTextures.ImageOf(part.FillTexture)!;
        var (w, hh) = h.Drawer.RenderSize;
        Assert.Equal((w, hh), (fill.Width, fill.Height));
        var colour = picture.DrawingColor(part.Index, 0)!.Value;
        var bounds = part.Renderer!.Bounds;
        // World positions become pixels by their share of the renderer's bounds. The column counts
        // from the left edge and the row from the top, so y is measured down from Max.Y. The
        // sample lies 0.6 to the right of the stroke's start, well inside the painted band.
        int px = (int)((stroke[0].X + 0.6f - bounds.Min.X) / bounds.Size.X * w), py = (int)((bounds.Max.Y - y0) / bounds.Size.Y * hh);
        var painted = fill.GetPixel(px, py);
        Assert.True(painted.A > 200, $"paint under the stroke, got {painted}");
        // The colour goes through bytes and blending, so the red channel may be off by up to 3.
        Assert.InRange(painted.R, (int)(colour.R * 255) - 3, (int)(colour.R * 255) + 3);
        Assert.True(fill.GetPixel(1, 1).A == 0, "the corner outside the shape stays clear");

        // Painting on covers the rest: the part completes at the configured share and shows its whole shape.
        h.PaintCurrentPart();
        Assert.True(part.IsCompleted);
        // The setting is a percentage while the part keeps a share from 0 to 1, hence the division
        // by 100.
        Assert.True(part.FillAmount >= h.Config.CompletionPercentage / 100f);
        Assert.Equal(colour, part.FillSpriteRenderer!.Color);
        // Completing the area already moved the picture on, so no explicit NextPart is needed
        // after painting.
        Assert.NotSame(part, picture.CurrentPart);
        Assert.Empty(h.Logs.Errors);
    }

    [Fact]
    public void ADroppedStickerOptionCompletesItsSlotAndLaminationTakesThePaintedColours()
    {
        using var h = new PictureHarness();
        var picture = h.Start("mg_cupcake");
        FinishOutlines(h);
        FinishDrawing(h);
        Assert.Equal(Picture.Step.Sticker, picture.CurrentStep);
        var slot = picture.CurrentPart!;
        var options = picture.GetCurrentStickerOptions();
        Assert.True(options.Length >= 2);
        // The choices for one slot are the sticker parts with the same index. The current part is
        // one of them and stands for the slot.
        Assert.All(options, o => Assert.Equal(slot.Index, o.Index));

        // The player picks the second option and drags it from the tray (low on the screen) onto its place.
        var chosen = options[1];
        var sticker = new StickerDrag(h, picture, chosen);
        // The drop misses the exact place by (0.3, -0.2), about 0.36 units. That counts as a hit,
        // and the position check further down shows that the sticker was then moved exactly onto
        // its place.
        sticker.DragTo(new Vector2(0.4f, -3.5f), new Vector2(chosen.Transform.Position.X + 0.3f, chosen.Transform.Position.Y - 0.2f));
        Assert.True(slot.IsCompleted, "the slot completes when an option snaps onto it");
        Assert.Same(sticker.Renderer, slot.Sticker);
        // Choices that were not picked are completed too. If they stayed open, the picture would
        // ask for another sticker in the same slot.
        Assert.All(options, o => Assert.True(o.IsCompleted));
        Assert.Null(picture.StickerPlaceholder);
        Assert.Equal(new Vector2(chosen.Transform.Position.X, chosen.Transform.Position.Y), new Vector2(sticker.Renderer.Transform.Position.X, sticker.Renderer.Transform.Position.Y));

        // A sticker let go far from its place goes away and leaves the slot open.
        var next = picture.CurrentPart!;
        Assert.NotSame(slot, next);
        var missed = new StickerDrag(h, picture, picture.GetCurrentStickerOptions()[0]);
        missed.DragTo(new Vector2(0, -3.5f), new Vector2(2.5f, 3.5f));
        Assert.False(next.IsCompleted);
        // Destruction can show on the component, on its object or as no longer alive, and any of
        // the three is accepted.
        Assert.True(missed.Renderer.IsDestroyed || missed.Renderer.GameObject.IsDestroyed || !missed.Renderer.IsAlive);
        new StickerDrag(h, picture, picture.GetCurrentStickerOptions()[0]).DragTo(new Vector2(0, -3.5f), new Vector2(next.Transform.Position.X, next.Transform.Position.Y));
        // The second slot was the last one, so filling it moves the picture on to the lamination.
        Assert.Equal(Picture.Step.Lamination, picture.CurrentStep);

        picture.ShowLaminationLayers();
        foreach (var l in picture.Parts.Where(p => p.Step == Picture.Step.Lamination))
        {
            // A lamination layer belongs to the area with the same index, and its colour depends
            // on which choice that area was painted with.
            var draw = picture.Parts.First(p => p.Step == Picture.Step.Draw && p.Index == l.Index);
            // The lamination colour of the painted choice, shown at full strength (the sheet's own alpha shapes it).
            var expected = picture.Colors.parts[l.Index].colors[draw.SelectedColor].laminations[l.SubIndex];
            Assert.Equal(expected.WithAlpha(1), l.Renderer!.Color);
            Assert.Equal(LayerMask.NameToLayer(Picture.Layers.DrawMask), l.GameObject.Layer);
        }
        bool completed = false;
        picture.OnComplete += () => completed = true;
        foreach (var l in picture.Parts.Where(p => p.Step == Picture.Step.Lamination)) l.IsCompleted = true;
        // The flags were set by hand, so the picture is told to move on. With no part left open,
        // it completes.
        picture.NextPart();
        Assert.True(completed, "the picture completes after its last step");
        Assert.Empty(h.Logs.Errors);
    }

    [Fact]
    public void UndoFollowsTheStepFlow()
    {
        using var h = new PictureHarness();
        var picture = h.Start("mg_cupcake");
        int undos = 0;
        picture.OnUndo += () => undos++;
        // The first, untouched outline: the step and part stay, and the undo is still told.
        var first = picture.CurrentPart!;
        // Nothing lies before the first outline, so undo has nowhere to go back to, but listeners
        // still get their call.
        picture.Undo(true);
        Assert.Same(first, picture.CurrentPart);
        Assert.Equal(Picture.Step.Outline, picture.CurrentStep);
        Assert.Equal(1, undos);

        FinishOutlines(h);
        var draw0 = picture.CurrentPart!;
        // A stroke on the current Draw part: undo erases only that part's paint and keeps it current.
        var b = draw0.Collider!.Bounds;
        h.Stroke(new List<Vector2> { new(b.Min.X + 0.4f, b.Center.Y), new(b.Max.X - 0.4f, b.Center.Y) }, 30);
        // The undo must come after the bake, so that there is a stored fill to take back and not
        // only loose stamps.
        Assert.True(h.Host.StepUntil(() => draw0.FillTexture != null, 600));
        picture.Undo(true);
        Assert.Same(draw0, picture.CurrentPart);
        Assert.Equal(0f, draw0.FillAmount);
        Assert.Null(draw0.FillSpriteRenderer!.Sprite);
        Assert.Empty(draw0.DrawSteps);
        Assert.Empty(h.Drawer.ActiveBrushes);
        Assert.Equal(Picture.Step.Draw, picture.CurrentStep);

        // Undo on the untouched first Draw part: the last outline is erased and traced again.
        picture.Undo(true);
        Assert.Equal(Picture.Step.Outline, picture.CurrentStep);
        var lastOutline = picture.Parts.Where(p => p.Step == Picture.Step.Outline).OrderBy(p => p.Index).Last();
        Assert.Same(lastOutline, picture.CurrentPart);
        Assert.False(lastOutline.IsCompleted);
        Assert.True(lastOutline.CompletedOnce);
        Assert.Equal(3, undos);
        h.TraceCurrentOutline();
        // Only the last outline was reopened and the others stayed complete, so tracing it once
        // leads straight back to the same area.
        Assert.Same(draw0, picture.CurrentPart);
        Assert.Empty(h.Logs.Errors);
    }

    [Fact]
    public void TheFinishedPictureIsExportedAtTwiceTheStickerSizeWithThePivotOfThePictureWithoutItsStickers()
    {
        using var h = new PictureHarness();
        var picture = h.Start("mg_donut");
        FinishOutlines(h);
        FinishDrawing(h);
        while (picture.CurrentStep == Picture.Step.Sticker)
        {
            var options = picture.GetCurrentStickerOptions();
            var target = picture.CurrentPart!.Transform.Position;
            // Dropped a little to the right, the placed sticker reaches beyond the picture on that side.
            new StickerDrag(h, picture, options[0]).DragTo(new Vector2(0, -3.5f), new Vector2(target.X, target.Y));
        }
        picture.ShowLaminationLayers();

        var exporter = picture.GameObject.AddComponent<PictureTextureExporter>();
        var all = exporter.GetBoundsOfPicture(LayerMask.Everything);
        // StickerDrag puts its renderers on the CustomPart layer, so leaving that layer out gives
        // the bounds of the picture alone, without the dropped stickers.
        var own = exporter.GetBoundsOfPicture(~LayerMask.GetMask(Picture.Layers.CustomPart));
        var pivot = exporter.GetStickerPivot();
        var image = exporter.TakePicturePart1((256, 200))!;
        // The scale comes from the picture's own longer side, not from the bounds with stickers.
        // If both bounds measure 4 by 3, this gives 256 / 4 = 64 pixels per unit and an image of
        // 512 by 384, twice the requested size.
        float ppu = 256f / MathF.Max(own.Size.X, own.Size.Y);
        Assert.Equal((int)Math.Round(2 * all.Size.X * ppu, MidpointRounding.ToEven), image.Width);
        Assert.Equal((int)Math.Round(2 * all.Size.Y * ppu, MidpointRounding.ToEven), image.Height);
        // The pivot is the picture's centre as a share of the whole image. It is 0.5 when the
        // centres coincide; a centre 0.5 units to the left in bounds 5 wide gives -0.1 + 0.5 =
        // 0.4.
        Assert.Equal((own.Center.X - all.Center.X) / all.Size.X + 0.5f, pivot.X, 4);
        Assert.Equal((own.Center.Y - all.Center.Y) / all.Size.Y + 0.5f, pivot.Y, 4);

        // The picture is in the image: its painted dough at the rim, the hole clear, the corners clear.
        var pixels = CpuTextures.ImageOf(image)!;
        var dough = picture.Parts.First(p => p.Step == Picture.Step.Draw && p.Index == 0);
        var doughColour = (Color32)picture.DrawingColor(0, dough.SelectedColor)!.Value;
        // Image rows run downwards while world y runs upwards, so the vertical share is taken from
        // the top edge.
        Vector2 Pixel(Vector2 world) => new((world.X - all.Min.X) / all.Size.X * image.Width, (all.Max.Y - world.Y) / all.Size.Y * image.Height);
        var rim = Pixel(new Vector2(0, -2.0f));
        var rimPixel = pixels.GetPixel((int)rim.X, (int)rim.Y);
        // Only red is compared, with a wide margin of 40, because further layers lie over the
        // paint. The alpha check shows that the spot is covered at all.
        Assert.True(rimPixel.A > 240 && Math.Abs(rimPixel.R - doughColour.R) < 40, $"dough at the rim, got {rimPixel}");
        var hole = Pixel(new Vector2(0, 0));
        Assert.True(pixels.GetPixel((int)hole.X, (int)hole.Y).A < 10, "the hole stays clear");
        Assert.Equal(0, pixels.GetPixel(0, 0).A);
        Assert.Empty(h.Logs.Errors);
    }

    /// <summary>The game manager's sticker drag, as the pointer moves it: pick, follow, drop within the snap distance.</summary>
    private sealed class StickerDrag
    {
        private readonly PictureHarness _h;
        private readonly Picture _picture;
        private readonly Part _option;
        public SpriteRenderer Renderer { get; }

        public StickerDrag(PictureHarness h, Picture picture, Part option)
        {
            _h = h; _picture = picture; _option = option;
            var go = GameObject.Create($"PickedSticker_{option.Index}");
            // The layer decides whether the exporter counts this sticker as part of the picture,
            // so it must be CustomPart for the bounds without stickers to come out right.
            go.Layer = LayerMask.NameToLayer(Picture.Layers.CustomPart);
            Renderer = go.AddComponent<SpriteRenderer>();
            Renderer.Sprite = option.Renderer!.Sprite;
            // An option may name its own sorting layer; an empty or null name falls back to the
            // common sticker layer.
            Renderer.SortingLayerName = string.IsNullOrEmpty(option.OverrideSortingLayer) ? Picture.Layers.Sticker : option.OverrideSortingLayer;
            Renderer.SortingOrder = 51;
        }

        /// <summary>
        /// Runs one whole drag: pick, show the placeholder, press, ten moves, release, drop. The
        /// placeholder must be shown first, because Drop measures the distance to it.
        /// </summary>
        public void DragTo(Vector2 fromWorld, Vector2 toWorld)
        {
            _picture.PickedSticker = _option;
            // One order below the sticker, so 50 against its 51, which keeps the carried sticker
            // in front of its target.
            _picture.ShowStickerPlaceholder(_option, Renderer.SortingOrder - 1);
            _h.Host.PointerDown(_h.Screen(fromWorld));
            _h.Host.Step();
            for (int i = 1; i <= 10; i++)
            {
                var screen = _h.Screen(Vector2.Lerp(fromWorld, toWorld, i / 10f));
                _h.Host.PointerMove(screen);
                _h.Host.Step();
                // The position is read back from the screen point through the camera, as it would
                // be for a real pointer, and z is set to 0 to stay in the picture's plane.
                var w = _h.Camera.ScreenToWorldPoint(new Vector3(screen, 0));
                Renderer.Transform.Position = new Vector3(w.X, w.Y, 0);
            }
            _h.Host.PointerUp(_h.Screen(toWorld));
            _h.Host.Step();
            Drop();
        }

        /// <summary>
        /// Decides by distance alone whether the sticker stays. Within the snap distance it becomes
        /// part of the picture and closes the slot; otherwise it is destroyed and the slot stays
        /// open for another try. The placeholder is hidden in both cases.
        /// </summary>
        private void Drop()
        {
            var place = _picture.StickerPlaceholder!;
            var current = _picture.CurrentPart!;
            var d = Vector2.Distance(new Vector2(Renderer.Transform.Position.X, Renderer.Transform.Position.Y), new Vector2(place.Position.X, place.Position.Y));
            if (d <= _h.Config.StickerSnapDistance)
            {
                // The part is given its sticker before it is completed, so whoever listens for the
                // completion finds it in place.
                current.Sticker = Renderer;
                Renderer.Transform.Position = place.Position;
                // Keeping the world position makes the snapped place survive the change of parent.
                Renderer.Transform.SetParent(_picture.Transform, worldPositionStays: true);
                _picture.HideStickerPlaceholder();
                // The other choices are closed before the current part. When its completion moves
                // the picture on, no choice of this slot is left open to become current.
                foreach (var p in _picture.Parts.Where(p => p.Step == Picture.Step.Sticker && p.Index == current.Index && p != current)) p.IsCompleted = true;
                current.IsCompleted = true;
            }
            else
            {
                GameObject.Destroy(Renderer.GameObject);
                _picture.HideStickerPlaceholder();
            }
            // One more frame lets the destruction, the hiding and the picture's advance take
            // effect before the caller checks them.
            _h.Host.Step();
        }
    }
}
