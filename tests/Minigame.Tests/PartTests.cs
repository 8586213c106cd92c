/*
 * Checks single parts without playing a picture. Each test opens a fixture host, builds a part for
 * one step, sets its properties or calls its methods, and reads back flags, events, sprites and
 * textures. The tests follow one chain: a fill share decides completion, completion clears and
 * hides things, and undo walks the stored fills back. Collider geometry, atlas copying, texture
 * ownership and appearances are checked beside it. Host and part are made anew in each test, so no
 * state passes between them.
 */
using _Dravik.ConfigAssets;
using _Dravik.Content;
using _Dravik.Gameplay;
using Engine.Imaging;

namespace Minigame.Tests;

public class PartTests
{
    /// <summary>
    /// The rows sit on both sides of each threshold: 1 for an outline and 0.85 for an area. Sticker
    /// and lamination parts stay open even at a full share, so something other than the fill has to
    /// complete them.
    /// </summary>
    [Theory]
    [InlineData(Picture.Step.Outline, 0.999f, false)]
    [InlineData(Picture.Step.Outline, 1f, true)]
    [InlineData(Picture.Step.Draw, 0.849f, false)]
    [InlineData(Picture.Step.Draw, 0.85f, true)]
    [InlineData(Picture.Step.Sticker, 1f, false)]
    [InlineData(Picture.Step.Lamination, 1f, false)]
    public void AFillCompletesOnlyOutlinesAndAreasAtTheirThresholds(Picture.Step step, float fill, bool completes)
    {
        using var host = Fixtures.Host();
        var part = Fixtures.Part(Fixtures.Picture(), step);
        int completions = 0;
        part.OnComplete += () => completions++;
        part.FillAmount = fill;
        Assert.Equal(completes, part.IsCompleted);
        Assert.Equal(completes ? 1 : 0, completions);
        // For an area left at 0.849 this second write crosses the threshold and brings the count
        // from 0 to 1. For a part already complete it must not add another call.
        part.FillAmount = 1f;
        Assert.True(completions <= 1, "completion is told once");
    }

    [Fact]
    public void AFillWithinTheToleranceOfTheOldOneTellsNothingAndCannotComplete()
    {
        using var host = Fixtures.Host();
        var part = Fixtures.Part(Fixtures.Picture(), Picture.Step.Draw);
        var told = new List<float>();
        part.OnFill += told.Add;
        part.FillAmount = 0.9f;
        // The stored share stays at 0.9, above the 0.85 threshold. With the flag cleared, only the
        // tiny size of the next change can keep the part from completing again.
        part.IsCompleted = false;
        // Floats near 0.9 lie about 6e-8 apart, so this is a different value and an exact equality
        // test would let it through.
        part.FillAmount = 0.9f + 1e-7f;
        Assert.False(part.IsCompleted);
        Assert.Equal(new[] { 0.9f }, told);
    }

    [Fact]
    public void CompletingClearsTheWorkFlagAndHidesTheOutlineDots()
    {
        using var host = Fixtures.Host();
        var picture = Fixtures.Picture();
        var part = Fixtures.Part(picture, Picture.Step.Outline, dots: Fixtures.DotPool());
        var spline = part.GameObject.AddComponent<SplinePath>();
        spline.SetPoints(new Vector3[] { new(0, 0, 0), new(1, 0, 0) });
        // The path has to be in place before the outline is shown, because the dots are laid along
        // it.
        part.SplineComponent = spline;
        part.ShowOutline(true);
        // A line of length 1 gets dots at 0, 0.4 and 0.8.
        Assert.Equal(new[] { 0f, 0.4f, 0.8f }, part.OutlineDots.Select(d => MathF.Round(d.Transform.Position.X, 3)));
        // Raised by hand so that its clearing by the completion can be seen.
        part.UndoAfterOneStep = true;
        part.IsCompleted = true;
        Assert.False(part.UndoAfterOneStep);
        Assert.True(part.CompletedOnce);
        Assert.False(part.IsOutlineActive);
        Assert.Empty(part.OutlineDots);
    }

    /// <summary>
    /// An edge is cut into equal pieces no longer than the step of 0.5. Length 0.5 fits whole, 1.0
    /// gives two pieces, and 1.2 needs three of 0.4 each.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.2f, 3)]
    [InlineData(1.0f, 2)]
    public void EdgesLongerThanTheStepAreSplit(float edge, int pieces)
    {
        using var host = Fixtures.Host();
        var part = Fixtures.Part(Fixtures.Picture(), Picture.Step.Draw);
        var c = Fixtures.Collider(part, new[] { new Vector2(0, 0), new Vector2(edge, 0) });
        part.SplitEdgeIntoSegments(c, 0.5f);
        var path = c.GetPath(0);
        // The first edge gives its pieces; the closing edge back (of the same length) gives as many again.
        Assert.Equal(pieces * 2, path.Length);
        Assert.Equal(new Vector2(0, 0), path[0]);
        if (pieces == 3) Assert.Equal(0.4f, path[1].X, 4);
        // A null collider must be accepted quietly; an exception here would fail the test.
        part.SplitEdgeIntoSegments(null, 0.5f);
    }

    /// <summary>
    /// An edge of 0.04 is shorter than the spacing and gives one point, at its far end. An edge of
    /// no length gives none. Length 1 gives 1 / 0.05 = 20 points, with both ends included.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 1)]
    [InlineData(0f, 0)]
    [InlineData(1f, 20)]
    public void TheClampBorderFollowsTheOuterEdgeAbout5HundredthsApart(float length, int points)
    {
        using var host = Fixtures.Host();
        var part = Fixtures.Part(Fixtures.Picture(), Picture.Step.Draw);
        // Collider points are local to the part. Moving it to x = 3 shows that the border comes
        // out in world coordinates.
        part.Transform.Position = new Vector3(3, 0, 0);
        Fixtures.Collider(part, new[] { new Vector2(0, 0), new Vector2(length, 0) });
        part.CalculateDrawClampBorders();
        Assert.Equal(points, part.DrawClampBorders!.Length);
        if (points == 1) Assert.Equal(new Vector2(3 + length, 0), part.DrawClampBorders[0]);
        if (points > 1)
        {
            Assert.Equal(new Vector2(3, 0), part.DrawClampBorders[0]);
            Assert.Equal(3 + length, part.DrawClampBorders[^1].X, 4);
        }
    }

    /// <summary>
    /// The out value tells the caller that the part is empty after the call, so that it can go on
    /// to an earlier part. The cases differ by step: a sticker is emptied by one undo, a painted
    /// area by one undo for each stored fill.
    /// </summary>
    [Fact]
    public void UndoReportsWhenAPartHasNothingLeft()
    {
        using var host = Fixtures.Host();
        var picture = Fixtures.Picture();
        var sticker = Fixtures.Part(picture, Picture.Step.Sticker);
        sticker.Undo(out bool cancel);
        Assert.True(cancel, "a sticker place with no sticker has nothing to undo");
        var held = GameObject.Create("held").AddComponent<SpriteRenderer>();
        sticker.Sticker = held;
        sticker.Undo(out cancel);
        Assert.True(cancel);
        Assert.Null(sticker.Sticker);

        var draw = Fixtures.Part(picture, Picture.Step.Draw);
        draw.SetFill(CpuTextures.Create(new Image(4, 4), "a"));
        draw.SetFill(CpuTextures.Create(new Image(4, 4), "b"));
        // Two fills are stored, so the first undo still leaves one and reports false. The second
        // removes the last one and reports true.
        draw.Undo(out cancel);
        Assert.False(cancel);
        draw.Undo(out cancel);
        Assert.True(cancel);
        Assert.Null(draw.FillSpriteRenderer!.Sprite);
        var lamination = Fixtures.Part(picture, Picture.Step.Lamination);
        lamination.Undo(out cancel);
        Assert.False(cancel);
        // A lamination part has just reported false, so a loop that waited only for a true report
        // would not end. This call has to return.
        lamination.UndoAll();
    }

    [Fact]
    public void UndoingAPaintedPartPutsBackTheEarlierShareWithoutCompletingItAgain()
    {
        using var host = Fixtures.Host();
        var part = Fixtures.Part(Fixtures.Picture(), Picture.Step.Draw);
        part.SetFill(CpuTextures.Create(new Image(4, 4), "a"));
        // The test keeps the two histories in step by hand: one share in DrawStepsFill for each
        // texture given to SetFill. Undo needs both to restore a picture and its share together.
        part.DrawStepsFill.Add(0.9f);
        part.SetFill(CpuTextures.Create(new Image(4, 4), "b"));
        part.DrawStepsFill.Add(0.95f);
        // This completes the part before the handler is attached, so the counter sees only what
        // the undo does.
        part.FillAmount = 0.95f;
        int completions = 0;
        part.OnComplete += () => completions++;
        Assert.True(part.IsCompleted);
        // The way back passes the earlier share of 0.9, which is still above 0.85. Restoring it
        // like a normal fill would complete the part again in the middle of the undo.
        part.UndoAll();
        Assert.Equal(0, completions);
        Assert.False(part.IsCompleted);
        Assert.Equal(0f, part.FillAmount);
        Assert.Empty(part.DrawSteps);
        // This flag records that the part was once finished, so it outlives the undo that clears
        // IsCompleted.
        Assert.True(part.CompletedOnce);
    }

    [Fact]
    public void TheFullShapeIsCopiedFromTheSpritesOwnRectangleOfItsAtlas()
    {
        using var host = Fixtures.Host();
        var atlas = new Image(8, 8, Color32.Clear);
        // Each pixel carries its own position: red is 10 times x and green is 10 times y. A copied
        // pixel thus shows where it came from.
        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) atlas.SetPixel(x, y, new Color32((byte)(x * 10), (byte)(y * 10), 0, 255));
        var tex = CpuTextures.Create(atlas, "atlas");
        var sprite = new Sprite(tex, new Rect(2, 3, 4, 2), new Vector2(0.5f, 0.5f), 100, default, "piece");
        var part = Fixtures.Part(Fixtures.Picture(), Picture.Step.Draw, sprite: sprite);
        part.CompleteFill(new Color(1, 0, 0, 1));
        var copy = CpuTextures.ImageOf(part.FillTexture)!;
        Assert.Equal((4, 2), (copy.Width, copy.Height));
        // The rectangle starts at (2, 3), so the copy's (0, 0) must read (20, 30). Its (3, 1)
        // comes from atlas pixel (5, 4) and reads (50, 40), which also rules out a vertical flip.
        Assert.Equal(new Color32(20, 30, 0, 255), copy.GetPixel(0, 0));
        Assert.Equal(new Color32(50, 40, 0, 255), copy.GetPixel(3, 1));
        Assert.Equal(new Color(1, 0, 0, 1), part.FillSpriteRenderer!.Color);
    }

    [Fact]
    public void AReplacedFillTextureIsFreed()
    {
        using var host = Fixtures.Host();
        var part = Fixtures.Part(Fixtures.Picture(), Picture.Step.Draw);
        var first = CpuTextures.Create(new Image(4, 4), "first");
        part.SetFill(first);
        var second = CpuTextures.Create(new Image(4, 4), "second");
        part.SetFill(second);
        // The part owns the texture it was given and destroys it when another one, or null, takes
        // its place. Callers must not use a fill after replacing it.
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        part.SetFill(null);
        Assert.True(second.IsDestroyed);
        // The fill is framed on the part: placed on it, scaled to its size, drawn on the paint layer.
        part.SetFill(CpuTextures.Create(new Image(400, 400), "big"));
        Assert.Equal(0.5f, part.FillSpriteRenderer!.Transform.LocalScale.X, 4);
        Assert.Equal(part.Index - 50, part.FillSpriteRenderer.SortingOrder);
        Assert.Equal(LayerMask.NameToLayer(Picture.Layers.DrawMask), part.FillSpriteRenderer.GameObject.Layer);
    }

    [Fact]
    public void AppearancesSwapTheMaterialAndCapTheAlpha()
    {
        using var host = Fixtures.Host();
        var picture = Fixtures.Picture();
        var solid = new Material(BuiltinShaders.SolidColor);
        var part = Fixtures.Part(picture, Picture.Step.Draw);
        part.Init(null, null, solid, picture, new Configuration());
        // Assigned after Init, so the part must pick up the renderer's present material when it
        // swaps, and later give back this same instance.
        var own = new Material();
        part.Renderer!.SharedMaterial = own;
        part.CurrentAppearance = Part.Appearance.Solid;
        Assert.Same(solid, part.Renderer.SharedMaterial);
        Assert.Equal(0.5f, part.Renderer.Color.A);
        // The solid look starts at 0.5, but an explicit call afterwards may go above it.
        part.SetTransparency(0.6f);
        Assert.Equal(0.6f, part.Renderer.Color.A);
        part.CurrentAppearance = Part.Appearance.Default;
        Assert.Same(own, part.Renderer.SharedMaterial);
        part.CurrentAppearance = Part.Appearance.Hidden;
        Assert.Equal(0f, part.Renderer.Color.A);
    }
}
