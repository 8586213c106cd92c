/*
 * Checks the brush drawing on a picture part: laying stamps along a stroke, baking them into the
 * part's fill texture, measuring the covered share and moving on when a part is done. Most tests
 * start from AtDraw, which brings a shipped picture to its first Draw part, and then send strokes
 * through the harness or call the drawer directly. Stamps live in a pool until they are used, and
 * points, samples, shares and the texture are kept on the part. Bakes take several frames, so
 * tests step the host before they look at the results.
 */
using _Dravik.ConfigAssets;
using _Dravik.Content;
using _Dravik.Gameplay;

namespace Minigame.Tests;

public class AreaDrawerTests
{
    /// <summary>The harness on the first Draw part of a shipped picture, outlines done.</summary>
    private static PictureHarness AtDraw(string id = "mg_cupcake", Action<Configuration>? tune = null)
    {
        var h = new PictureHarness();
        // Runs before the picture starts, so that changed settings such as the drawer mode are
        // there from the beginning.
        tune?.Invoke(h.Config);
        var picture = h.Start(id);
        // With the outlines marked complete, NextPart moves past them to the first drawing part;
        // the assertion stops a test early if the picture has none.
        foreach (var p in picture.Parts.Where(p => p.Step == Picture.Step.Outline)) p.IsCompleted = true;
        picture.NextPart();
        Assert.Equal(Picture.Step.Draw, picture.CurrentStep);
        return h;
    }

    [Fact]
    public void AShortTapLaysStampsAndKeepsItsPointsButBakesNothing()
    {
        using var h = AtDraw();
        var part = h.Picture.CurrentPart!;
        var centre = part.Collider!.Bounds.Center;
        // A quick dab: a few frames, moving a little.
        h.Stroke(new List<Vector2> { new(centre.X, centre.Y), new(centre.X + 0.4f, centre.Y) }, 4);
        // Leaves ample time for a bake to appear, so that a null texture means none was started
        // and not that it was still running.
        h.Host.Step(120);
        Assert.NotEmpty(h.Drawer.ActiveBrushes);
        // Points are kept as one list per stroke, so a single dab gives a single list.
        Assert.Single(part.DrawStepsPoints);
        Assert.NotEmpty(part.DrawStepsPoints[0]);
        Assert.Null(part.FillTexture);
        Assert.True(part.UndoAfterOneStep);
    }

    [Fact]
    public void MovementsShorterThanAStepAddUpUntilTheyPassIt()
    {
        using var h = AtDraw();
        var part = h.Picture.CurrentPart!;
        var c = part.Collider!.Bounds.Center;
        var start = new Vector2(c.X, c.Y);
        // The distance the brush must travel before the next stamp, taken from the drawer's own
        // threshold so that the test follows a change of brush size.
        float step = h.Config.BrushSize * AreaDrawer.StrokeThreshold;
        h.Host.PointerDown(h.Screen(start));
        h.Host.Step();
        int afterDown = h.Drawer.ActiveBrushes.Count;
        int draws = 0;
        // Subscribed after the press, so that whatever the press itself drew is not counted.
        h.Drawer.OnDraw += () => draws++;
        // Half a step each frame: the first frame lays nothing, the second passes the step.
        h.Host.PointerMove(h.Screen(start + new Vector2(step * 0.5f, 0)));
        h.Host.Step();
        Assert.Equal(0, draws);
        // This frame moves only 0.6 of a step, too little alone; it draws because the earlier 0.5
        // was carried over to make 1.1.
        h.Host.PointerMove(h.Screen(start + new Vector2(step * 1.1f, 0)));
        h.Host.Step();
        Assert.True(draws > 0);
        Assert.True(h.Drawer.ActiveBrushes.Count >= afterDown);
        h.Release(h.Screen(start));
    }

    [Fact]
    public void InDeltaModeTheBrushCarriesOnFromWhereItLastStood()
    {
        using var h = AtDraw(tune: c => c.DrawerMode = AreaDrawer.Mode.Delta);
        var part = h.Picture.CurrentPart!;
        var centre = new Vector2(part.Transform.Position.X, part.Transform.Position.Y);
        Assert.Equal(centre, h.Drawer.CurrentPosition);
        // A press far off to one side: the brush still starts at the part's centre and moves as the finger moves.
        var far = centre + new Vector2(0, 2.2f);
        h.Host.PointerDown(h.Screen(far));
        h.Host.Step();
        h.Host.PointerMove(h.Screen(far + new Vector2(0.6f, 0)));
        h.Host.Step();
        // The brush should have moved 0.6 from the part's centre. Had it jumped to the finger it
        // would be about 2.2 away, far outside the tolerance.
        Assert.True(Vector2.Distance(h.Drawer.CurrentPosition, centre + new Vector2(0.6f, 0)) < 0.15f, $"brush at {h.Drawer.CurrentPosition}");
        h.Release(h.Screen(far + new Vector2(0.6f, 0)));
    }

    [Fact]
    public void TheSampleGridLeavesOutTheHoleAndIsMadeOncePerPart()
    {
        using var h = AtDraw("mg_donut");
        var dough = h.Picture.CurrentPart!;
        // The collider has a single path, so it does not describe the hole itself; the samples
        // must leave the hole out by other means.
        Assert.Equal(1, dough.Collider!.PathCount);
        var grid = dough.DrawFillPoints!;
        Assert.NotEmpty(grid);
        // No sample in the hole (radius 0.72 round the centre), all within the outer circle.
        Assert.All(grid, g => Assert.True(g.Length() > 0.72f && g.Length() < 2.2f, $"{g}"));
        // Going to another part and back must reuse the same array, since the grid is stored on
        // the part.
        h.Drawer.SetDrawPart(h.Picture.Parts.First(p => p.Name == "draw_1"));
        h.Drawer.SetDrawPart(dough);
        Assert.Same(grid, dough.DrawFillPoints);
    }

    [Fact]
    public void APressHeldAcrossAPartSwitchDoesNotPaintTheNewPart()
    {
        using var h = AtDraw();
        var first = h.Picture.CurrentPart!;
        var c = first.Collider!.Bounds.Center;
        h.Host.PointerDown(h.Screen(new Vector2(c.X, c.Y)));
        h.Host.Step(3);
        var next = h.Picture.Parts.First(p => p.Step == Picture.Step.Draw && p != first);
        h.Drawer.SetDrawPart(next);
        int before = h.Drawer.ActiveBrushes.Count;
        // The pointer sweeps 0.95 units across the new part while the old press is still down,
        // which would leave stamps there if the press carried over.
        for (int i = 0; i < 20; i++) { h.Host.PointerMove(h.Screen(new Vector2(next.Transform.Position.X + i * 0.05f, next.Transform.Position.Y))); h.Host.Step(); }
        Assert.DoesNotContain(h.Drawer.ActiveBrushes, b => b.Transform.Parent == next.Transform);
        Assert.True(h.Drawer.ActiveBrushes.Count <= before);
        h.Release(h.Screen(new Vector2(c.X, c.Y)));
    }

    [Fact]
    public void StampsThatNeverGotBakedGoBackToThePoolWhenThePartChanges()
    {
        using var h = AtDraw();
        var first = h.Picture.CurrentPart!;
        var c = first.Collider!.Bounds.Center;
        // As short as the dab that bakes nothing, so its stamps are still live when the part
        // changes.
        h.Stroke(new List<Vector2> { new(c.X, c.Y), new(c.X + 0.5f, c.Y) }, 4);
        Assert.NotEmpty(h.Drawer.ActiveBrushes);
        h.Drawer.SetDrawPart(h.Picture.Parts.First(p => p.Step == Picture.Step.Draw && p != first));
        Assert.Empty(h.Drawer.ActiveBrushes);
        // The full pool size is expected, so no stamp may be lost or returned twice.
        Assert.Equal(h.Drawer.brushPoolSize, h.Drawer.PooledBrushes);
        // Inactive children are included, because a returned stamp could be inactive and still
        // have its renderer on.
        Assert.All(h.Drawer.GetComponentsInChildren<Brush>(true), b => Assert.False(b.spriteRenderer.Enabled));
    }

    [Fact]
    public void ABakeFinishesOnThePartItBeganWith()
    {
        using var h = AtDraw();
        var first = h.Picture.CurrentPart!;
        // Chosen before drawing, as the part that the picture should move to once the first is
        // complete.
        var second = h.Picture.Parts.First(p => p.Step == Picture.Step.Draw && p != first);
        // A long stroke over the whole part: the check at the start of its bake completes the part, and the picture
        // moves on to the next part at once.
        var b = first.Collider!.Bounds;
        var path = new List<Vector2>();
        // Rows 0.45 apart and 0.3 in from the edges sweep the part from bottom to top, covering
        // enough to complete it.
        for (float y = b.Min.Y + 0.3f; y < b.Max.Y; y += 0.45f) { path.Add(new Vector2(b.Min.X + 0.3f, y)); path.Add(new Vector2(b.Max.X - 0.3f, y)); }
        // Such a long interval keeps the periodic check from running during the stroke, so
        // completion can only come from the bake.
        h.Drawer.checkCompletionRate = 1000f;
        h.Stroke(path, 6);
        Assert.False(first.IsCompleted, "nothing measured the share during the stroke");
        h.Host.StepUntil(() => first.IsCompleted, 600);
        Assert.True(first.IsCompleted);
        Assert.Same(second, h.Picture.CurrentPart);
        Assert.Same(second, h.Drawer.DrawPart);
        // The drawer already points at the second part while the bake is running. Texture, share
        // and colour must still land on the first, and the second must stay untouched.
        Assert.Null(second.FillTexture);
        Assert.Empty(second.DrawStepsFill);
        Assert.Equal(0f, second.FillAmount);
        Assert.NotNull(first.FillTexture);
        Assert.Equal(h.Picture.DrawingColor(first.Index, 0), first.FillSpriteRenderer!.Color);
    }

    [Fact]
    public void APartWithNoSamplePointsCountsAsCovered()
    {
        using var h = AtDraw();
        var part = h.Picture.CurrentPart!;
        // With no samples the share would be zero divided by zero. It has to count as 1, or the
        // part could never be completed and its amount would not be a number.
        part.DrawFillPoints = Array.Empty<Vector2>();
        Assert.Equal(1f, h.Drawer.CheckPointsWithinRadius(new List<Vector2>()));
        h.Drawer.CheckDrawingCompletion();
        Assert.True(part.IsCompleted);
        Assert.False(float.IsNaN(part.FillAmount));
    }

    [Fact]
    public void EachBakeFreesThePictureItReplaces()
    {
        using var h = AtDraw();
        var part = h.Picture.CurrentPart!;
        var b = part.Collider!.Bounds;
        // Forty frames for the stroke instead of four, long enough for a bake to follow.
        h.Stroke(new List<Vector2> { new(b.Min.X + 0.3f, b.Min.Y + 0.3f), new(b.Max.X - 0.3f, b.Min.Y + 0.3f) }, 40);
        Assert.True(h.Host.StepUntil(() => part.FillTexture != null, 600));
        var first = part.FillTexture!;
        // Slightly above the first stroke and only half as wide, so the part stays unfinished and
        // a second bake replaces the texture on the same part.
        h.Stroke(new List<Vector2> { new(b.Min.X + 0.3f, b.Min.Y + 0.45f), new(b.Center.X, b.Min.Y + 0.45f) }, 40);
        Assert.True(h.Host.StepUntil(() => part.FillTexture != first, 600));
        Assert.False(part.IsCompleted);
        Assert.True(first.IsDestroyed);
        // The second bake still holds the first stroke's paint.
        var image = CpuTextures.ImageOf(part.FillTexture)!;
        var (w, hh) = h.Drawer.RenderSize;
        var rb = part.Renderer!.Bounds;
        // Maps a world point on the first stroke to a pixel. X is the share of the width from the
        // left edge, so a point halfway across falls on w / 2. Y is measured down from the top
        // edge, because image rows run downwards while world Y runs up.
        int px = (int)((b.Center.X - rb.Min.X) / rb.Size.X * w), py = (int)((rb.Max.Y - (b.Min.Y + 0.3f)) / rb.Size.Y * hh);
        Assert.True(image.GetPixel(px, py).A > 200);
        Assert.Equal(2, part.DrawStepsFill.Count);
        // Each bake records one share, and since earlier paint is kept the share cannot fall.
        Assert.True(part.DrawStepsFill[1] >= part.DrawStepsFill[0]);
    }

    [Fact]
    public void PointsOutsideTheOutlineArePulledToItsNearestBorderPoint()
    {
        using var h = AtDraw();
        var part = h.Picture.CurrentPart!;
        var inside = new Vector2(part.Collider!.Bounds.Center.X, part.Collider.Bounds.Center.Y);
        // A point already inside comes back unchanged.
        Assert.Equal(inside, h.Drawer.ClampPositionToColliderBounds(inside));
        var outside = new Vector3(9, 9, 4);
        var pulled = h.Drawer.ClampPositionToColliderBounds(outside);
        // Only X and Y are clamped, and the depth passed in is kept.
        Assert.Equal(4f, pulled.Z);
        var border = part.DrawClampBorders!;
        // Found again by searching the whole border. The equality is exact, so the drawer must
        // return one of the stored border points and not a point between two of them.
        var nearest = border.OrderBy(p => Vector2.DistanceSquared(p, new Vector2(9, 9))).First();
        Assert.Equal(nearest, new Vector2(pulled.X, pulled.Y));
        Assert.True(h.Drawer.IsPointInsideCollider(part.Collider, inside));
        // A missing collider or an empty path contains nothing, so both answer false instead of
        // throwing.
        Assert.False(h.Drawer.IsPointInsideCollider(null, inside));
        Assert.False(AreaDrawer.IsPointInsidePath(inside, Array.Empty<Vector2>()));
    }
}
