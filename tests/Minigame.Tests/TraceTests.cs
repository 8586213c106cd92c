/*
 * Checks how progress along a set of geometries is painted into a mask texture and where the brush
 * object ends up. Rig builds a host, a line sprite, a brush and one object carrying painter,
 * container and filler. Most tests give the filler a progress or the painter some points, step the
 * host so the queued drawing reaches the mask, and read mask pixels back. Brush positions and
 * stamp counts can be read straight after the call, without a step. The last tests check the
 * geometry sampling and the vector maths with no painter at all.
 */
using _Dravik.Content;
using Engine.Imaging;
using Orvanta;

namespace Minigame.Tests;

public class TraceTests
{
    /// <summary>A painter over a 1000 × 500 pixel line (10 × 5 units) with a 2-pixel brush, and its filler.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the host exists before the rig
        /// creates its first object.
        /// </summary>
        public readonly Engine.Hosting.HeadlessHost Host = Fixtures.Host();
        public readonly TracePainter Painter;
        public readonly GeometryContainer Container;
        public readonly TraceFiller Filler;
        public readonly GameObject Brush;

        public Rig(TracePainter.Quality quality = TracePainter.Quality.High, params Geometry[] geometries)
        {
            var line = GameObject.Create("line");
            var r = line.AddComponent<SpriteRenderer>();
            var tex = CpuTextures.Create(new Image(1000, 500, Color32.White), "line");
            r.Sprite = Sprite.Create(tex, 100);
            Brush = GameObject.Create("brush");
            var trace = GameObject.Create("trace");
            // The object stays inactive while its components are added and wired, so none of them
            // is active with half its fields set. Activation and one host step come last.
            trace.SetActive(false);
            Painter = trace.AddComponent<TracePainter>();
            Container = trace.AddComponent<GeometryContainer>();
            Filler = trace.AddComponent<TraceFiller>();
            Painter.TraceObject = line;
            Painter.BrushObject = Brush;
            Painter.BrushTexture = CpuTextures.Create(new Image(2, 2, Color32.White), "brush");
            Painter.RenderTextureQuality = quality;
            foreach (var g in geometries) Container.Objects.Add(g);
            Filler.TracePainter = Painter;
            Filler.GeometryContainer = Container;
            trace.SetActive(true);
            Host.Step();
        }

        public Image Mask => CpuTextures.ImageOf(Painter.RenderTexture)!;

        /// <summary>The mask's red value at a world point.</summary>
        public byte At(float x, float y)
        {
            // The draw position is in pixels of the full-size line, so it is divided by the
            // quality to reach the smaller mask. Its y counts from the bottom while image rows
            // count from the top: at divisor 1, y 100 on a 500-row mask reads row 399. The clamps
            // keep points on the border inside the image.
            var p = Painter.GetDrawPosition(new Vector2(x, y));
            int q = (int)Painter.RenderTextureQuality;
            return Mask.GetPixel(Math.Clamp((int)(p.X / q), 0, Mask.Width - 1), Math.Clamp(Mask.Height - 1 - (int)(p.Y / q), 0, Mask.Height - 1)).R;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// When passed to the Rig constructor, these geometries are evaluated first and so exist before
    /// the rig's host does.
    /// </summary>
    private static Line LineGeometry(Vector3 start, Vector3 end, bool continues = false)
    {
        var g = GameObject.Create("g").AddComponent<Line>();
        g.Start = start; g.End = end; g.ShouldContinue = continues;
        return g;
    }

    [Fact]
    public void ProgressRevealsTheFigureFromItsStartAndPutsTheBrushAtTheHead()
    {
        // Two geometries of lengths 3 and 1; half the progress lies 2 units into the first.
        using var r = new Rig(TracePainter.Quality.High, LineGeometry(new(-4, 0, 0), new(-1, 0, 0)), LineGeometry(new(-1, 0, 0), new(-1, 1, 0), continues: true));
        // The head lands at x -4 + 2 = -2, which is segment 0 of geometry 0.
        r.Filler.UpdateProgress(0.5f, out int g, out int p);
        Assert.Equal((0, 0), (g, p));
        Assert.Equal(new Vector3(-2, 0, 0), r.Brush.Transform.Position);
        r.Host.Step();
        // The bounds 200 and 10 accept a mask value that is not exactly full or empty. The points
        // lie on both sides of the head: -2.2 is behind it, -1.5 ahead.
        Assert.True(r.At(-3.5f, 0) > 200);
        Assert.True(r.At(-2.2f, 0) > 200);
        Assert.True(r.At(-1.5f, 0) < 10);

        // Going back to 0 must also wipe what the earlier update painted, not just move the brush.
        r.Filler.UpdateProgress(0f);
        Assert.Equal(new Vector3(-4, 0, 0), r.Brush.Transform.Position);
        r.Host.Step();
        Assert.True(r.At(-3.5f, 0) < 10, "progress 0 reveals nothing");
        // Full progress ends on the last point of the second geometry, so the index is 1 and not
        // one past the end.
        r.Filler.UpdateProgress(1f, out g, out _);
        Assert.Equal(1, g);
        Assert.Equal(new Vector3(-1, 1, 0), r.Brush.Transform.Position);
        r.Filler.UpdateGeometryProgress(0);
        Assert.Equal(new Vector3(-4, 0, 0), r.Brush.Transform.Position);
    }

    [Fact]
    public void AHeadJustPastASegmentsEndGoesOnTheNextSegment()
    {
        var g = GameObject.Create("custom").AddComponent<Geometry>();
        g.Points = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0) };
        using var r = new Rig(TracePainter.Quality.High, g);
        // The total length is 2, so 0.502 is 1.004 units: 0.004 past the corner and therefore on
        // segment 1.
        r.Filler.UpdateProgress(0.502f, out _, out int point);
        Assert.Equal(1, point);
    }

    [Fact]
    public void AZeroLengthSegmentNeverPutsTheHeadNowhere()
    {
        var g = GameObject.Create("custom").AddComponent<Geometry>();
        // Points 1 and 2 coincide, so the middle segment has length 0 and a division by its length
        // would give NaN or infinity. The three progresses put the head at 1.0, 1.002 and 0.998,
        // on and around that point.
        g.Points = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(2, 0, 0) };
        using var r = new Rig(TracePainter.Quality.High, g);
        foreach (var progress in new[] { 0.5f, 0.5f + 0.001f, 0.499f })
        {
            r.Filler.UpdateProgress(progress);
            var head = r.Brush.Transform.Position;
            Assert.False(float.IsNaN(head.X) || float.IsInfinity(head.X), $"head at {head} for {progress}");
            Assert.InRange(head.X, 0.9f, 1.1f);
        }
    }

    [Fact]
    public void TwoUpdatesInOneFrameShowBothAfterASingleClear()
    {
        using var r = new Rig(TracePainter.Quality.High, LineGeometry(new(-4, 0, 0), new(4, 0, 0)));
        // The filler's stroke covers x -4 to -2.4, a fifth of 8 units. The second batch lies
        // elsewhere, so if each batch cleared the mask first, the stroke at -3.9 would be gone.
        r.Filler.UpdateProgress(0.2f);
        r.Painter.AddToRenderQueue(new[] { new Vector2(0, 1), new Vector2(1, 1) });
        r.Host.Step();
        Assert.True(r.At(-3.9f, 0) > 200);
        Assert.True(r.At(0.5f, 1) > 200);
    }

    /// <summary>
    /// The counts fit a spacing of 2 pixels at Medium (10 / 2 = 5) and 1 at High. A line shorter
    /// than the spacing still gets one stamp.
    /// </summary>
    [Theory]
    [InlineData(TracePainter.Quality.Medium, 10f, 5)]
    [InlineData(TracePainter.Quality.Medium, 1f, 1)]
    [InlineData(TracePainter.Quality.High, 7f, 7)]
    public void StampsSitAtLeastTheQualityApart(TracePainter.Quality quality, float pixels, int stamps)
    {
        using var r = new Rig(quality);
        r.Painter.Stamper.DrawLines(new[] { new Vector2(100, 100), new Vector2(100 + pixels, 100) });
        Assert.Equal(stamps, r.Painter.Stamper.LastStampCount);
    }

    [Fact]
    public void TheMaskHasTheLinesResolutionOverTheQuality()
    {
        using var r = new Rig(TracePainter.Quality.Low);
        // At Low the 1000 × 500 line is divided by 4 in both directions.
        Assert.Equal((250, 125), (r.Painter.RenderTexture!.Width, r.Painter.RenderTexture.Height));
    }

    [Fact]
    public void AVeryLongPolylineIsThinnedToTheStampBoundAndStillReachesItsEnd()
    {
        using var r = new Rig(TracePainter.Quality.High);
        var zigzag = new List<Vector2>();
        // The 59 legs are about 980 pixels each, some 57,800 in total, so one stamp per pixel
        // would go over the bound. The last point is (990, 482).
        for (int i = 0; i < 60; i++) zigzag.Add(new Vector2(i % 2 == 0 ? 10 : 990, 10 + i * 8));
        r.Painter.Stamper.DrawLines(zigzag.ToArray());
        Assert.Equal(TraceBrushRenderer.MaxStamps, r.Painter.Stamper.LastStampCount);
        var end = zigzag[^1];
        // No host step is needed here because DrawLines on the stamper writes to the mask at once.
        Assert.True(r.Mask.GetPixel((int)end.X, r.Mask.Height - 1 - (int)end.Y).R > 128, "the last point is stamped");
    }

    [Fact]
    public void MovingTheBrushByPositionsDrawsEachStepFromTheOneBefore()
    {
        using var r = new Rig(TracePainter.Quality.High);
        r.Painter.CanFillByPositions = true;
        var path = new[] { new Vector3(-4, -1, 0), new Vector3(-2, -1, 0), new Vector3(-2, 1, 0), new Vector3(2, 1, 0) };
        // The host steps after each move, so the painter sees every position separately.
        foreach (var p in path) { r.Brush.Transform.Position = p; r.Host.Step(); }
        // Every leg in between shows, the middle one (p2 to p3) included, and nothing runs back from p3 to p1.
        Assert.True(r.At(-3, -1) > 200);
        Assert.True(r.At(-2, 0) > 200);
        Assert.True(r.At(0, 1) > 200);
        // This point is the middle of the straight line from p3 (-2, 1) back to p1 (-4, -1), so
        // paint here would mean a leg drawn from the wrong start.
        Assert.True(r.At(-3, 0) < 10);
        r.Painter.CanFillByPositions = false;
    }

    [Fact]
    public void TheContainerSamplesEachKindOfGeometry()
    {
        using var host = Fixtures.Host();
        var go = GameObject.Create("figure");
        var container = go.AddComponent<GeometryContainer>();
        // The null entry is skipped: four objects are added but three sampled entries come out.
        container.Objects.Add(null);
        container.Objects.Add(LineGeometry(new(0, 0, 0), new(1, 0, 0)));
        var dot = GameObject.Create("dot").AddComponent<Dot>();
        dot.Start = new(2, 2, 0); dot.End = new(2, 2, 0);
        container.Objects.Add(dot);
        var curve = GameObject.Create("curve").AddComponent<Orvanta.Curve>();
        container.Objects.Add(curve);
        container.UpdateSegments();
        // A line and a dot give two points each, even though the dot's ends coincide. A curve of
        // 16 segments gives 17 points, one more than its segments.
        Assert.Equal(new[] { 2, 2, 17 }, container.SegmentsData.Select(d => d.Points.Length));
        Assert.Equal(new Vector3(-1, 0, 0), container.SegmentsData[2].Points[0]);
        Assert.Equal(new Vector3(1, 0, 0), container.SegmentsData[2].Points[^1]);
        Assert.Equal(16, MathHelper.GetCurveSegmentsCount(curve));

        // A scale of 0 is replaced by 1e-6, so the line's end at x 1 lands at 5 + 0.000001 instead
        // of collapsing onto its start.
        go.Transform.LocalScale = new Vector3(0, 1, 1);
        go.Transform.Position = new Vector3(5, 0, 0);
        container.UpdateSegments();
        Assert.Equal(5 + 1e-6f, container.SegmentsData[0].Points[1].X, 6);
    }

    [Fact]
    public void NearestPointsAndNonZeroValues()
    {
        // The point projects to x 5, beyond the end, and is held at 2. In the next case both ends
        // coincide and that single point is the answer.
        Assert.Equal(new Vector3(2, 0, 0), MathHelper.NearestPointOnFiniteLine(Vector3.Zero, new(2, 0, 0), new(5, 3, 0)));
        Assert.Equal(new Vector3(1, 1, 0), MathHelper.NearestPointOnFiniteLine(new(1, 1, 0), new(1, 1, 0), new(5, 3, 0)));
        Assert.Equal(1e-6f, MathHelper.GetNonZeroValue(0));
        // Values too close to 0 are pushed out to 1e-6 with their sign kept, and 0 itself counts
        // as positive.
        Assert.Equal(-1e-6f, MathHelper.GetNonZeroValue(-0.0000005f));
        Assert.Equal(0.5f, MathHelper.GetNonZeroValue(0.5f));
        // Unlike the finite version this returns a distance along the normalised direction and
        // does not stop at the segment's end: 3, although the segment is 2 long.
        Assert.Equal(3f, MathHelper.NearestPointOnLine(Vector3.Zero, new(2, 0, 0), new(3, 4, 0)), 5);
    }
}
