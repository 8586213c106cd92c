/*
 * Tests the brush mover, the canvas scaler and two small scene helpers, each in a headless world
 * stepped frame by frame. Glides are run either by Glider, which calls Move while the mover is
 * busy, or by a real TraceInput that reaches the end of a stroke. CanvasRig builds a figure beside
 * a canvas, and its tests change the canvas scale, step one frame and read the resampled points,
 * the brush position and the captured log. Scenes with several linked components are wired on
 * inactive objects and activated last.
 */
using _Dravik.Content;
using Engine.Imaging;
using Engine.UI;
using Orvanta;
using Image = Engine.Imaging.Image;

namespace Minigame.Tests;

/// <summary>The tracing component's helpers around the painter: the brush's glide between strokes and the canvas fit.</summary>
public class TraceMoverTests
{
    /// <summary>Calls the mover once a frame while it is busy, as the tracing input does.</summary>
    private sealed class Glider : Behaviour
    {
        public TraceBrushMoverBase? Mover;
        /// <summary>
        /// Counts busy frames alone, so it gives the length of a glide however long the host goes
        /// on stepping.
        /// </summary>
        public int Frames;

        protected override void Update()
        {
            // The pattern also fails for null, so a glider without a mover just idles.
            if (Mover is not { IsBusy: true }) return;
            Frames++;
            Mover.Move();
        }
    }

    /// <summary>
    /// The expected frames are 60 divided by the speed: 60 at speed 1, 30 at 2 and 120 at 0.5. The
    /// first two rows differ in distance alone and share the same count.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 10f, 60)]
    [InlineData(2f, 10f, 30)]
    [InlineData(0.5f, 1f, 120)]
    public void A_glide_lasts_one_over_its_speed_in_seconds_whatever_its_length(float speed, float distance, int frames)
    {
        using var host = Fixtures.Host();
        var painter = GameObject.Create("painter").AddComponent<TracePainter>();
        // Switched off beforehand, so finding it on at the end proves that the mover turned
        // drawing back on. The mover is never handed this painter; Init gets just the brush.
        painter.CanDraw = false;
        var brush = GameObject.Create("brush");
        var mover = GameObject.Create("mover").AddComponent<TraceBrushMover>();
        mover.Speed = speed;
        mover.Init(brush.Transform);
        int started = 0, finished = 0;
        mover.OnMoveStarted += () => started++;
        mover.OnMoveFinished += () => finished++;
        var glider = GameObject.Create("glider").AddComponent<Glider>();
        glider.Mover = mover;
        var from = new Vector3(-3, 1, 0);
        var to = from + new Vector3(distance, 0, 0);
        // The geometries are null because the two positions are enough for this glide. The call
        // itself already puts the brush on the start and makes the mover busy, before any frame
        // has passed.
        mover.StartMove(null!, from, null!, to);
        Assert.Equal(from, brush.Transform.Position);
        Assert.True(mover.IsBusy);

        host.Step();
        Assert.Equal(1, started);
        // Half-way in time is half-way in distance.
        host.Step(frames / 2 - 1);
        // With the step above, half the frames have now run. For distance 10 at speed 1 the brush
        // should be at x 2, give or take 0.2, slightly more than the 0.167 it covers in a frame.
        Assert.Equal(from.X + distance / 2, brush.Transform.Position.X, distance * 0.02f);
        // Capped at twice the expected length, so a glide that never ends fails here instead of
        // hanging the run.
        Assert.True(host.StepUntil(() => !mover.IsBusy, frames * 2), "the glide never ended");
        // Measured in frames of 1/60 s: about a second at speed 1 (to a frame), however far the brush went.
        Assert.InRange(glider.Frames, frames - 1, frames + 1);
        Assert.Equal(to, brush.Transform.Position);
        // Each event must come exactly once per glide, not once per frame.
        Assert.Equal((1, 1), (started, finished));
        Assert.True(painter.CanDraw, "the painter did not draw again after the glide");
        Assert.False(mover.MoveStarted);
    }

    [Fact]
    public void Following_the_path_the_brush_turns_with_the_share_of_the_glide_travelled()
    {
        using var host = Fixtures.Host();
        var brush = GameObject.Create("brush");
        var mover = GameObject.Create("mover").AddComponent<TraceBrushMover>();
        mover.Init(brush.Transform);
        // The 90 degrees are spread over the glide. No speed is set, so the default has to give a
        // glide of about 60 frames for the checks to hold: 30 frames in, the turn is 45.
        mover.EnableFollowingPath(90f);
        var glider = GameObject.Create("glider").AddComponent<Glider>();
        glider.Mover = mover;
        mover.StartMove(null!, Vector3.Zero, null!, new Vector3(4, 0, 0));
        host.Step(30);
        Assert.Equal(45f, brush.Transform.LocalRotation, 2f);
        // Seventy frames in total, past the end of the glide, so the turn must have stopped at its
        // full 90.
        host.Step(40);
        Assert.Equal(90f, brush.Transform.LocalRotation, 2f);

        mover.DisableFollowingPath();
        // The first glide left the brush at 90 degrees; it is set to 0 by hand so that any turn
        // during the second glide would show.
        brush.Transform.LocalRotation = 0;
        mover.StartMove(null!, Vector3.Zero, null!, new Vector3(4, 0, 0));
        host.Step(70);
        Assert.Equal(0f, brush.Transform.LocalRotation);
    }

    [Fact]
    public void Tracing_to_the_end_of_a_stroke_glides_the_brush_to_the_next_unconnected_one_without_drawing_on_the_way()
    {
        using var host = Fixtures.Host();
        var cam = GameObject.Create("cam");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        var line = GameObject.Create("line");
        line.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(CpuTextures.Create(new Image(1000, 1000, Color32.White), "line"), 100);
        var brush = GameObject.Create("brush");
        var trace = GameObject.Create("trace");
        // Activated after all references and both strokes are in place.
        trace.SetActive(false);
        var painter = trace.AddComponent<TracePainter>();
        var container = trace.AddComponent<GeometryContainer>();
        var mover = trace.AddComponent<TraceBrushMover>();
        var input = trace.AddComponent<TraceInput>();
        painter.TraceObject = line;
        painter.BrushObject = brush;
        painter.BrushTexture = CpuTextures.Create(new Image(2, 2, Color32.White), "brush");
        painter.BrushExtraBounds = new Vector2(0.6f, 0.6f);
        input.TracePainter = painter;
        input.GeometryContainer = container;
        input.BrushMover = mover;
        input.ConnectRadius = 0.2f;
        // Builds a horizontal stroke at height y, traced from x0 to x1.
        Line Segment(float x0, float x1, float y)
        {
            var g = GameObject.Create("g").AddComponent<Line>();
            g.Start = new Vector3(x0, y, 0);
            g.End = new Vector3(x1, y, 0);
            return g;
        }
        // The first stroke ends at (-1, 0) and the second starts at (1, 2), about 2.83 units away
        // and far outside the connect radius of 0.2, so the brush has to glide across.
        container.Objects.Add(Segment(-3, -1, 0));
        container.Objects.Add(Segment(1, 3, 2));
        trace.SetActive(true);
        host.Step(2);
        Vector2 Screen(float x, float y) { var s = camera.WorldToScreenPoint(new Vector3(x, y, 0)); return new Vector2(s.X, s.Y); }

        host.PointerDown(Screen(-3, 0));
        host.Step();
        // Twenty-two moves of 0.1 would take the pointer to x -0.8, a little past the stroke's end
        // at -1. The loop stops as soon as the glide begins, so the pointer then stays where it
        // is.
        for (int i = 1; i <= 22 && !mover.IsBusy; i++) { host.PointerMove(Screen(-3 + i * 0.1f, 0)); host.Step(); }
        Assert.True(mover.IsBusy, "the brush did not glide to the next stroke");
        host.Step();
        Assert.False(painter.CanDraw, "the painter drew along the glide");
        // Starts at 2 for the frame in which the glide began and the one stepped just above. The
        // loop's limit of 200 keeps a stuck glide from running forever.
        int frames = 2;
        while (mover.IsBusy && frames < 200) { host.Step(); frames++; }
        // About 60 frames again at the default speed, although this gap is longer than the
        // one-unit glide tested above.
        Assert.InRange(frames, 58, 62);
        // Depth is dropped from the comparison; the brush has to match the next stroke's start in
        // x and y.
        Assert.Equal(new Vector3(1, 2, 0), brush.Transform.Position with { Z = 0 });
        Assert.True(painter.CanDraw);
        Assert.Equal(1, input.GeometryIndex);
        host.PointerUp(Screen(-0.8f, 0));
        host.Step();
    }

    /// <summary>A figure on a canvas, fitted by the scaler; what the scaler calls is recorded.</summary>
    private sealed class CanvasRig : IDisposable
    {
        public readonly Engine.Hosting.HeadlessHost Host = Fixtures.Host();
        /// <summary>
        /// Field initializers run before the constructor body, so the capture is already listening
        /// when the figure is activated and the scaler can complain.
        /// </summary>
        public readonly LogCapture Logs = new();
        public readonly Canvas Canvas;
        public readonly TraceCanvasScaler Scaler;
        public readonly GeometryContainer Container;
        public readonly GameObject Brush;

        public CanvasRig(bool filler = true, bool input = true)
        {
            var cam = GameObject.Create("cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            var canvasObject = new GameObject("canvas", null, typeof(RectTransform));
            Canvas = canvasObject.AddComponent<Canvas>();
            // This scale matches a figure scale of 1; the scaler test doubles it to 0.02 and
            // expects the figure at 2.
            Canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
            // The figure stands in the world beside the canvas, scaled to match it.
            var figure = GameObject.Create("figure");
            figure.SetActive(false);
            var line = GameObject.Create("line", figure.Transform);
            line.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(CpuTextures.Create(new Image(200, 200, Color32.White), "line"), 100);
            Brush = GameObject.Create("brush", figure.Transform);
            Brush.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(CpuTextures.Create(new Image(20, 20, Color32.White), "pen"), 100);
            var painter = figure.AddComponent<TracePainter>();
            painter.TraceObject = line;
            painter.BrushObject = Brush;
            painter.BrushTexture = CpuTextures.Create(new Image(2, 2, Color32.White), "brush");
            Container = figure.AddComponent<GeometryContainer>();
            var g = GameObject.Create("g", figure.Transform).AddComponent<Line>();
            g.Start = new Vector3(-1, 0, 0);
            g.End = new Vector3(1, 0, 0);
            Container.Objects.Add(g);
            Scaler = figure.AddComponent<TraceCanvasScaler>();
            Scaler.Canvas = Canvas;
            Scaler.Container = Container;
            // Filler and input can be left out, which leaves the scaler's reference unset and lets
            // a test look for its warning.
            if (filler)
            {
                var f = figure.AddComponent<TraceFiller>();
                f.TracePainter = painter;
                f.GeometryContainer = Container;
                Scaler.Filler = f;
            }
            if (input)
            {
                var i = figure.AddComponent<TraceInput>();
                i.TracePainter = painter;
                i.GeometryContainer = Container;
                Scaler.Input = i;
            }
            figure.SetActive(true);
            // Gives the components two frames to start and sample the line before a test reads
            // SegmentsData.
            Host.Step(2);
        }

        public void Dispose()
        {
            // Released in reverse order of creation: the log capture goes before the world it
            // listens to.
            Logs.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void The_canvas_scaler_follows_the_canvas_scale_resamples_the_figure_and_puts_the_brush_back_on_it()
    {
        using var r = new CanvasRig();
        Assert.Equal(new Vector3(1, 1, 1), r.Scaler.Transform.LocalScale with { Z = 1 });
        // Kept to show later that a change of scale produces a new set of data instead of leaving
        // the old one in use.
        var before = r.Container.SegmentsData;
        Assert.Equal(new Vector3(-1, 0, 0), before[0].Points[0]);

        r.Canvas.Transform.LocalScale = new Vector3(0.02f, 0.02f, 1);
        r.Host.Step();
        Assert.Equal(2f, r.Scaler.Transform.LocalScale.X, 4);
        Assert.NotSame(before, r.Container.SegmentsData);
        // The figure's points follow its new size, and the brush stands on the first of them again.
        var first = r.Container.SegmentsData[0].Points[0];
        // The line's first point was at x -1, so at twice the size it lies at -2.
        Assert.Equal(-2f, first.X, 3);
        // Moved well off the figure, so that finding it on the first point after the next change
        // of scale proves that the scaler put it there. At a canvas scale of 0.015 that point is
        // near x -1.5.
        r.Brush.Transform.Position = new Vector3(5, 5, 0);
        r.Canvas.Transform.LocalScale = new Vector3(0.015f, 0.015f, 1);
        r.Host.Step();
        Assert.Equal(r.Container.SegmentsData[0].Points[0].X, r.Brush.Transform.Position.X, 3);
        Assert.Equal(r.Container.SegmentsData[0].Points[0].Y, r.Brush.Transform.Position.Y, 3);
        // With both filler and input present, neither of the missing-component warnings may
        // appear.
        Assert.Empty(r.Logs.Errors);
        Assert.False(r.Logs.Contains("Can't find"));
    }

    /// <summary>
    /// Each row leaves out one component and names the warning it must cause. The rig's constructor
    /// also has to finish, so a missing component must not throw.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Can't find TraceFiller Component!")]
    [InlineData(true, false, "Can't find TraceInput Component!")]
    public void A_scaler_missing_its_filler_or_input_says_so(bool filler, bool input, string warning)
    {
        using var r = new CanvasRig(filler, input);
        Assert.True(r.Logs.Contains(warning, LogLevel.Warning), warning);
    }

    [Fact]
    public void The_canvas_helper_gives_a_canvas_the_main_camera_and_the_event_system_helper_makes_sure_of_an_event_system()
    {
        using var host = Fixtures.Host();
        var cam = GameObject.Create("cam");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        var canvasObject = new GameObject("canvas", null, typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        Assert.Null(canvas.WorldCamera);
        // The helper acts as soon as it is added: the camera is checked with no frame stepped in
        // between.
        canvasObject.AddComponent<TraceCanvasHelper>();
        Assert.Same(camera, canvas.WorldCamera);

        var other = GameObject.Create("other");
        var camera2 = other.AddComponent<Camera>();
        var second = new GameObject("second", null, typeof(RectTransform)).AddComponent<Canvas>();
        // This canvas already has a camera, and an untagged one, so it can be told apart from the
        // main camera. The helper fills an empty slot but must leave this choice alone.
        second.WorldCamera = camera2;
        second.GameObject.AddComponent<TraceCanvasHelper>();
        Assert.Same(camera2, second.WorldCamera);

        // The test creates no event system of its own, so the helper must supply one by itself,
        // and it must be the one the engine treats as current.
        var helper = GameObject.Create("events").AddComponent<EventSystemHelper>();
        Assert.NotNull(helper.eventSystem);
        Assert.Same(EventSystem.Current, helper.eventSystem);
    }
}
