/*
 * Checks how an outline is traced along a spline: the distance drawn over time, the pen that runs
 * ahead of it, and the mask that reveals the sprite. Each test makes a Rig, which builds one
 * outline part with a spline, hands it to a LineDrawer and steps one frame. Tests then either
 * start drawing and step the host, or set progress by script, and compare distance, percent, pen
 * and mask. Disposing the Rig ends its log capture and its host.
 */
using _Dravik.Content;
using _Dravik.Drawing;
using _Dravik.Gameplay;
using Engine.Imaging;

namespace Minigame.Tests;

public class LineDrawerTests
{
    /// <summary>
    /// The field initialisers run before the constructor body, so the host exists before any object
    /// is created and the log capture already listens when SetLine reports an error.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly Engine.Hosting.HeadlessHost Host = Fixtures.Host();
        /// <summary>
        /// With no press frames the pen never counts as pressing, so its animation can't delay the
        /// line and distances follow from time alone.
        /// </summary>
        public readonly TestPen Pen = new() { PressFrames = 0 };
        public readonly LineDrawer Drawer;
        public readonly Part Line;
        public readonly LogCapture Logs = new();
        public int Completions;

        public Rig(Vector3[] points, bool closed = false, SplineType type = SplineType.Linear, float speed = 1f, bool withSprite = true)
        {
            var picture = Fixtures.Picture();
            Line = Fixtures.Part(picture, Picture.Step.Outline, sprite: withSprite ? Fixtures.SquareSprite(400, "line") : null);
            if (!withSprite) Line.Renderer!.Sprite = null;
            var spline = Line.GameObject.AddComponent<SplinePath>();
            spline.SetPoints(points);
            spline.IsClosed = closed;
            spline.Type = type;
            Line.SplineComponent = spline;
            Drawer = GameObject.Create("drawer").AddComponent<LineDrawer>();
            var brush = CpuTextures.Create(new Image(8, 8, Color32.White), "brush");
            // The pen leads the drawn end by 0.5 units, which explains the offset in the expected
            // pen positions.
            Drawer.Initialize(Pen, new LineDrawingConfig { DrawSpeed = speed, PenForwarding = 0.5f, BrushTexture = brush, Quality = Orvanta.TracePainter.Quality.Medium });
            Drawer.OnLineCompleted += () => Completions++;
            Drawer.SetLine(Line);
            Host.Step();
        }

        public void Dispose() { Logs.Dispose(); Host.Dispose(); }
    }

    /// <summary>
    /// Three units long and centred on zero, so progress p lies at x = -1.5 + 3p.
    /// </summary>
    private static readonly Vector3[] Straight3 = { new(-1.5f, 0, 0), new(1.5f, 0, 0) };

    [Fact]
    public void A3UnitLineAtSpeed1CompletesAfter3SecondsOfHeldTracingAndStopsByItself()
    {
        using var r = new Rig(Straight3);
        r.Drawer.StartDraw();
        Assert.Equal(new Color(0, 0, 0, 1), r.Pen.NibColor);
        Assert.True(r.Pen.Outline);
        // At speed 1 and 60 frames a second, 90 frames draw 1.5 units. The 30 frames after the
        // stop add nothing, 89 more reach about 2.98, and the last five pass the end, where the
        // distance is held at exactly 3.
        r.Host.Step(90);
        r.Drawer.StopDraw();
        Assert.Equal(1.5f, r.Drawer.DrawnDistance, 2);
        r.Host.Step(30);
        Assert.Equal(1.5f, r.Drawer.DrawnDistance, 2);
        r.Drawer.StartDraw();
        r.Host.Step(89);
        Assert.False(r.Drawer.IsCompleted);
        r.Host.Step(5);
        Assert.True(r.Drawer.IsCompleted);
        Assert.False(r.Drawer.IsDrawing);
        Assert.Equal(3f, r.Drawer.DrawnDistance);
        Assert.Equal(1, r.Completions);
        // The pen led by half a unit and now rests at the line's end.
        Assert.Equal(new Vector2(1.5f, 0), r.Pen.Position);
    }

    [Fact]
    public void ScriptedProgressIsClampedAndCompletesAtTheEnd()
    {
        using var r = new Rig(Straight3);
        r.Drawer.DrawManuallyByProgress(0.5f);
        // Half the line ends at x = 0, and the lead puts the pen at 0.5.
        Assert.Equal(new Vector2(0.5f, 0), r.Pen.Position);
        // Progress above 1 is cut to 1 and raises the completion once.
        r.Drawer.DrawManuallyByProgress(1.5f);
        Assert.True(r.Drawer.IsCompleted);
        Assert.Equal(1.0, r.Drawer.DrawnPercent);
        Assert.Equal(1, r.Completions);
    }

    [Fact]
    public void AutoCompleteShowsTheLineButChangesNoProgress()
    {
        using var r = new Rig(Straight3);
        r.Drawer.DrawManuallyByProgress(0.2f);
        r.Drawer.AutoComplete();
        r.Host.Step();
        Assert.False(r.Drawer.IsCompleted);
        Assert.Equal(0.2, r.Drawer.DrawnPercent, 5);
        var painter = r.Drawer.Constructor.TracePainter!;
        var mask = CpuTextures.ImageOf(painter.RenderTexture)!;
        var end = painter.GetDrawPosition(new Vector2(1.45f, 0));
        // The mask has half the sprite's resolution, hence the division by two, and its rows run
        // the other way, hence the flipped y. The sample sits near the far end, well beyond the 20
        // percent drawn, so it is lit only if the whole line was revealed.
        Assert.True(mask.GetPixel((int)(end.X / 2), mask.Height - 1 - (int)(end.Y / 2)).R > 128, "the whole line shows");
    }

    [Fact]
    public void ClearingFliesThePenBackOnlyWhenItIsAway()
    {
        using var r = new Rig(Straight3);
        // Within 0.01 of its target (half a unit into the line) the pen stays where it is.
        r.Pen.Position = new Vector2(-1f, 0.005f);
        r.Drawer.ClearLine();
        Assert.Null(r.Pen.FlownTo);
        // Progress 0.8 ends at x = 0.9 and the pen leads to 1.4, far from its place at the start,
        // -1.5 + 0.5 = -1, so clearing has to fly it back.
        r.Drawer.DrawManuallyByProgress(0.8f);
        r.Drawer.ClearLine();
        Assert.Equal(new Vector3(-1f, 0, 0), r.Pen.FlownTo);
        Assert.False(r.Drawer.IsCompleted);
        Assert.Equal(0f, r.Drawer.DrawnDistance);
    }

    [Fact]
    public void AClosedStraightPathThroughASquaresCornersIsMeasuredByDistance()
    {
        // Closing the path adds the fourth side, giving a length of 4. Percent 0.625 is 2.5 units
        // along, halfway over the third side, at (0.5, 1).
        using var r = new Rig(new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0) }, closed: true);
        var s = r.Line.Spline;
        Assert.Equal(4f, s.CalculateLength(), 4);
        Assert.Equal(new Vector3(1, 1, 0) + new Vector3(-0.5f, 0, 0), s.EvaluatePosition(0.625));
        Assert.Equal(0.25, s.Travel(0, 1, true), 5);
        Assert.Equal(1.0, s.Travel(0, 4, true));
        // Travelling backwards from the start stops at 0 and does not wrap round, even on a closed
        // path.
        Assert.Equal(0.0, s.Travel(0, 4, false));
        var pts = Array.Empty<Vector3>();
        s.EvaluatePositions(ref pts);
        // The empty array is replaced through the ref by one holding a point more than the four
        // corners.
        Assert.Equal(5, pts.Length);
    }

    [Fact]
    public void OnACurvedPathTheRevealFollowsTheDrawnShareOfTheLength()
    {
        // Uneven knots: the path's own percent runs ahead of the travelled share on the short first segment.
        using var r = new Rig(new Vector3[] { new(-1.5f, 0, 0), new(-1.2f, 0.1f, 0), new(1.5f, 0, 0) }, type: SplineType.CatmullRom);
        var spline = r.Line.Spline;
        float length = spline.CalculateLength();
        r.Drawer.StartDraw();
        r.Host.Step(60);
        float drawn = r.Drawer.DrawnDistance;
        // The percent must come from travelling the drawn distance along the curve, not from
        // dividing it by the length; with knots this uneven the two differ.
        Assert.Equal(spline.Travel(0, drawn, true), r.Drawer.DrawnPercent, 6);
        // The brush handle sits at the head of the reveal: the point the drawn distance reaches.
        var head = r.Drawer.Constructor.Handle!.Transform.Position;
        var expected = spline.EvaluatePosition(spline.Travel(0, drawn, true));
        Assert.True(Vector2.Distance(new Vector2(head.X, head.Y), new Vector2(expected.X, expected.Y)) < 0.05f,
            $"head {head} where the line's drawn end is {expected} (length {length})");
    }

    /// <summary>
    /// A missing sprite is logged and leaves the reveal unbuilt, but tracing still gains distance,
    /// so the flow isn't blocked by it.
    /// </summary>
    [Fact]
    public void ALineWithoutASpriteGetsNoRig()
    {
        using var r = new Rig(Straight3, withSprite: false);
        Assert.Contains(r.Logs.Errors, e => e.Contains("Sprite") && e.Contains("is null!"));
        Assert.False(r.Drawer.Constructor.IsBuilt);
        Assert.Null(r.Line.Transform.Find("Trace"));
        r.Drawer.StartDraw();
        r.Host.Step(10);
        Assert.True(r.Drawer.DrawnDistance > 0);
    }

    /// <summary>
    /// While a line is set, the renderer shows a copy of the sprite with its own texture, masked by
    /// a render texture of half the size (400 to 200). The drawer owns both and must destroy them
    /// on finishing, and give the renderer back without the copy or the mask material.
    /// </summary>
    [Fact]
    public void TheRigSwapsInACentredCopyOfTheSpriteAndTakesItAllDownAgain()
    {
        using var r = new Rig(Straight3);
        var renderer = r.Line.Renderer!;
        Assert.NotNull(r.Line.Transform.Find("Trace"));
        Assert.NotNull(r.Line.Transform.Find("BrushHandle"));
        Assert.Equal(BuiltinShaders.MaskTex, renderer.SharedMaterial!.ShaderName);
        var copy = renderer.Sprite!;
        Assert.Equal(new Vector2(0.5f, 0.5f), copy.Pivot);
        Assert.True(CpuTextures.IsOwned(copy.Texture));
        var mask = r.Drawer.Constructor.TracePainter!.RenderTexture!;
        Assert.Equal((200, 200), (mask.Width, mask.Height));
        r.Drawer.FinishLineAndDispose();
        r.Host.Step();
        Assert.NotSame(copy, renderer.Sprite);
        Assert.Null(renderer.SharedMaterial);
        Assert.True(copy.Texture.IsDestroyed);
        Assert.True(mask.IsDestroyed);
        Assert.Null(r.Line.Transform.Find("Trace"));
    }
}
