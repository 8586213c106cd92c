/*
 * Drives TraceInput with a simulated pointer and checks how the brush follows a list of
 * geometries. Rig wires camera, painter, brush, geometry container and input together on an
 * inactive object, activates it and steps until the brush stands on the first point. The tests
 * then press, move and release at projected world points, one frame per action, and read brush
 * position, progress, indices and the list of raised events.
 */
using _Dravik.Content;
using Engine.Imaging;
using Orvanta;

namespace Minigame.Tests;

public class TraceInputTests
{
    private sealed class Rig : IDisposable
    {
        public readonly Engine.Hosting.HeadlessHost Host = Fixtures.Host();
        public readonly TraceInput Input;
        public readonly TracePainter Painter;
        public readonly GameObject Brush;
        public readonly Camera Camera;
        public readonly List<string> Events = new();

        public Rig(params Geometry[] geometries)
        {
            var cam = GameObject.Create("cam");
            cam.Tag = Camera.MainCameraTag;
            Camera = cam.AddComponent<Camera>();
            Camera.OrthographicSize = 5;
            var line = GameObject.Create("line");
            // At 100 pixels per unit the 1000-pixel image spans 10 by 10 world units, so the paths
            // used here lie well inside it.
            line.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(CpuTextures.Create(new Image(1000, 1000, Color32.White), "line"), 100);
            Brush = GameObject.Create("brush");
            var trace = GameObject.Create("trace");
            // Kept inactive while the references and geometries are filled in, so the components
            // start with everything in place.
            trace.SetActive(false);
            Painter = trace.AddComponent<TracePainter>();
            var container = trace.AddComponent<GeometryContainer>();
            Input = trace.AddComponent<TraceInput>();
            Painter.TraceObject = line;
            Painter.BrushObject = Brush;
            Painter.BrushTexture = CpuTextures.Create(new Image(2, 2, Color32.White), "brush");
            Painter.BrushExtraBounds = new Vector2(0.6f, 0.6f);
            Input.TracePainter = Painter;
            Input.GeometryContainer = container;
            Input.ConnectRadius = 0.2f;
            foreach (var g in geometries) container.Objects.Add(g);
            // The handlers append to one list, so a test can check the order of events as well as
            // their presence.
            Input.OnGeometryStart += g => Events.Add("start");
            Input.OnGeometryFinish += g => Events.Add("finish");
            Input.OnGeometryCancel += g => Events.Add("cancel");
            Input.OnAllGeometryFinish += g => Events.Add("all");
            Input.OnBrake += () => Events.Add("break");
            trace.SetActive(true);
            Host.Step(2);
        }

        public Vector2 Screen(Vector2 w) { var s = Camera.WorldToScreenPoint(new Vector3(w, 0)); return new Vector2(s.X, s.Y); }
        public Vector2 BrushAt => new(Brush.Transform.Position.X, Brush.Transform.Position.Y);
        public void Dispose() => Host.Dispose();
    }

    private static Geometry Path(params Vector3[] points)
    {
        var g = GameObject.Create("path").AddComponent<Geometry>();
        g.Points = points;
        return g;
    }

    /// <summary>
    /// Lays n points rightward from (-3, 0). Row(11) ends at x -2, one unit long; Row(400, 0.005f)
    /// ends at -1.005.
    /// </summary>
    private static Geometry Row(int n, float step = 0.1f) => Path(Enumerable.Range(0, n).Select(i => new Vector3(-3 + i * step, 0, 0)).ToArray());

    [Fact]
    public void DraggingTheBrushTracesForwardAndReleasingEarlyCancels()
    {
        using var r = new Rig(Row(11));
        Assert.Equal(new Vector2(-3, 0), r.BrushAt);
        r.Host.PointerDown(r.Screen(new Vector2(-3, 0)));
        r.Host.Step();
        Assert.True(r.Input.IsDragging);
        // Moves one point spacing per frame. After five moves the pointer is at x -2.5, half of
        // the one-unit path, hence a progress near 0.5; the lower bound lets the brush trail
        // slightly.
        for (int i = 1; i <= 5; i++) { r.Host.PointerMove(r.Screen(new Vector2(-3 + i * 0.1f, 0))); r.Host.Step(); }
        Assert.InRange(r.BrushAt.X, -2.56f, -2.49f);
        Assert.InRange(r.Input.GetProgress(), 0.45f, 0.55f);
        // The brush never moves back while tracing forward.
        r.Host.PointerMove(r.Screen(new Vector2(-2.9f, 0)));
        r.Host.Step();
        Assert.True(r.BrushAt.X >= -2.56f);
        r.Host.PointerUp(r.Screen(new Vector2(-2.9f, 0)));
        r.Host.Step();
        // The exact list also rules out a finish: letting go half-way gives a cancel after the
        // start and nothing else.
        Assert.Equal(new[] { "start", "cancel" }, r.Events);
    }

    [Fact]
    public void AFingerTooFarFromTheBrushBreaksTheDrag()
    {
        using var r = new Rig(Row(11));
        r.Input.BreakRange = 0.5f;
        // The press is 0.25 from the brush at (-3, 0), inside the range of 0.5; the next move puts
        // the finger 0.86 away, which must end the drag with no release.
        r.Host.PointerDown(r.Screen(new Vector2(-3, 0.25f)));
        r.Host.Step();
        r.Host.PointerMove(r.Screen(new Vector2(-3, 0.86f)));
        r.Host.Step();
        Assert.Contains("break", r.Events);
        Assert.False(r.Input.IsDragging);
    }

    /// <summary>
    /// The pointer jumps 2 units over points 0.005 apart, so nearly 400 points lie on the way. The
    /// upper bound holds the advance to the per-frame cap, and the lower one shows that a single
    /// frame still covers many points.
    /// </summary>
    [Fact]
    public void AJumpAcrossManyPointsAdvancesAtMost256InAFrame()
    {
        using var r = new Rig(Row(400, 0.005f));
        r.Host.PointerDown(r.Screen(new Vector2(-3, 0)));
        r.Host.Step();
        r.Host.PointerMove(r.Screen(new Vector2(-1, 0)));
        r.Host.Step();
        Assert.InRange(r.Input.PointIndex, 200, 256);
    }

    [Fact]
    public void APressOnADotStepsOnFromTheWorldPointPressed()
    {
        var dot = GameObject.Create("dot").AddComponent<Dot>();
        // A dot pointing left, toward the screen's origin: a pointer taken in screen pixels would lie far behind it.
        dot.Start = new Vector3(1, 1, 0);
        dot.End = new Vector3(0.9f, 1, 0);
        using var r = new Rig(dot, Path(new(0.9f, 1, 0), new(0, 1, 0)));
        // Half of the dot's length of 0.1, so a press on the far end lies outside this radius
        // around the start.
        r.Input.ConnectRadius = 0.05f;
        Assert.Equal(new Vector2(1, 1), r.BrushAt);
        // Pressed on the dot's far end: the press alone completes the dot and moves on.
        r.Host.PointerDown(r.Screen(new Vector2(0.9f, 1)));
        r.Host.Step();
        Assert.Contains("finish", r.Events);
        // The next path begins where the dot ends, yet the same press must not start dragging it.
        Assert.Equal(1, r.Input.GeometryIndex);
        Assert.False(r.Input.IsDragging);
    }
}
