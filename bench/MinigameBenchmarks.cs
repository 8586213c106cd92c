using BenchmarkDotNet.Attributes;
using _Dravik.ConfigAssets;
using _Dravik.Content;
using _Dravik.Drawing;
using _Dravik.Gameplay;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// The drawing minigame's picture engine on a shipped picture, headless: one frame of a steady painting stroke
/// (input, stamps from the pool, masks, the frame's draw list), the CPU bake of a painted part, and one frame of
/// outline tracing (the revealed path restamped into the mask).
/// </summary>
public abstract class MinigameBenchmarkBase
{
    protected HeadlessHost _host = null!;
    protected Camera _camera = null!;
    protected Configuration _config = null!;
    protected AreaDrawer _drawer = null!;
    protected LineDrawer _lines = null!;
    protected Picture _picture = null!;

    private sealed class Feed : Behaviour
    {
        public AreaDrawer Drawer = null!;
        public LineDrawer Lines = null!;

        protected internal override void Update()
        {
            Drawer.MousePosition = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            Drawer.IsMouseButtonDown = Input.GetMouseButtonDown(0);
            Drawer.IsMouseButton = Input.GetMouseButton(0);
            Drawer.IsMouseButtonUp = Input.GetMouseButtonUp(0);
            Drawer.IsInteractable = true;
        }
    }

    private sealed class StillPen : IPen
    {
        public bool IsFloating => false;
        public bool Outline { get; set; }
        public bool IsPressing => false;
        public Vector2 Position { get; set; }
        public void StopFloating() { }
        public void Press(bool isDrawing) { }
        public void SetColor(Color black) { }
        public void SetPosition(Vector3 point) { }
        public void FloatToPosition(Vector3 point) { }
    }

    protected void Boot(string id)
    {
        Log.ConsoleLevel = LogLevel.Error;
        ContentFolder.Path = Path.Combine(FindRoot(), "content");
        _host = new HeadlessHost();
        Picture.Layers.Ensure();
        var cam = GameObject.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        _camera = cam.AddComponent<Camera>();
        _camera.OrthographicSize = 4.5f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        _config = ConfigAssetLoader.LoadConfiguration();
        // The part never completes while measured: every frame is one of a stroke in progress.
        _config.completionPercentage = 101;
        var feed = GameObject.Create("Feed").AddComponent<Feed>();
        _drawer = GameObject.Create("AreaDrawer").AddComponent<AreaDrawer>();
        _drawer.Initialize(_config);
        _lines = GameObject.Create("LineDrawer").AddComponent<LineDrawer>();
        _lines.Initialize(new StillPen(), _config.LineDrawingConfig!);
        feed.Drawer = _drawer; feed.Lines = _lines;
        var copy = GameObject.Instantiate(PictureTemplates.Load("Minigame/Pictures/" + id)!);
        copy.Name = id;
        _picture = copy.GetComponent<Picture>()!;
        bool? loaded = null;
        _picture.Init(null, _config.SolidMaterial, _config, _drawer, ok => loaded = ok);
        if (!_host.StepUntil(() => loaded != null, 200) || loaded != true) throw new InvalidOperationException(id + " did not load");
    }

    protected Vector2 Screen(Vector2 world)
    {
        var s = _camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    protected Part ToFirstDrawPart()
    {
        foreach (var p in _picture.Parts.Where(p => p.Step == Picture.Step.Outline)) p.IsCompleted = true;
        _picture.NextPart();
        var part = _picture.CurrentPart!;
        _drawer.DrawColor = _picture.DrawingColor(part.Index, 0)!.Value;
        return part;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pelmora.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}

/// <summary>One frame while the player paints a Draw part with a long stroke.</summary>
[MemoryDiagnoser]
public class MinigamePaintBenchmarks : MinigameBenchmarkBase
{
    private Part _part = null!;
    private Vector2 _a, _b;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Boot("mg_cupcake");
        _part = ToFirstDrawPart();
        _drawer.MinStrokeTime = float.MaxValue;
        var b = _part.Collider!.Bounds;
        _a = new Vector2(b.Min.X + 0.3f, b.Center.Y - 0.4f);
        _b = new Vector2(b.Max.X - 0.3f, b.Center.Y + 0.4f);
        // Warm up every path a stroke takes (the first stamps, the fill measure) before measuring.
        for (int i = 0; i < 3; i++) { NewStroke(); for (int f = 0; f < 240; f++) PaintFrame(); }
        if (_drawer.ActiveBrushes.Count < 20 || !_drawer.IsDrawing) throw new InvalidOperationException($"the stroke laid {_drawer.ActiveBrushes.Count} stamps");
        Console.WriteLine($"// a 240-frame stroke lays {_drawer.ActiveBrushes.Count} stamps");
        NewStroke();
    }

    /// <summary>Each measured run paints a fresh stroke; the last one's stamps go back to the pool first.</summary>
    [IterationSetup]
    public void NewStroke()
    {
        LiftPen();
        ClearPart();
        PressPen();
    }

    /// <summary>The player lifts the pen: the stroke ends.</summary>
    public void LiftPen()
    {
        _host.PointerUp(Screen(_a));
        _host.Step();
    }

    /// <summary>The part made blank again, so every stroke paints the same way (no player's doing).</summary>
    public void ClearPart()
    {
        _part.DrawStepsPoints.Clear();
        _drawer.SetDrawPart(_part);
        _frame = 0;
    }

    /// <summary>The player puts the pen down: a stroke starts.</summary>
    public void PressPen()
    {
        _host.PointerDown(Screen(_a));
        _host.Step();
    }

    [Benchmark(Description = "one frame of a painting stroke (input, stamps, draw list), headless")]
    [InvocationCount(240)]
    public void PaintFrame()
    {
        _frame++;
        float t = (_frame % 120) / 120f;
        float y = (_frame % 240) / 240f;
        var p = new Vector2(_a.X + (_b.X - _a.X) * (t < 0.5f ? t * 2 : 2 - t * 2), _a.Y + (_b.Y - _a.Y) * y);
        _host.PointerMove(Screen(p));
        _host.Step();
    }
}

/// <summary>The bake of a Draw part covered by a stroke's stamps into its fill picture.</summary>
[MemoryDiagnoser]
public class MinigameBakeBenchmarks : MinigameBenchmarkBase
{
    [GlobalSetup]
    public void Setup()
    {
        Boot("mg_cupcake");
        var part = ToFirstDrawPart();
        // The larger area (the frosting): the bake covers 788 × 484 pixels.
        part.IsCompleted = true;
        _picture.NextPart();
        part = _picture.CurrentPart!;
        _drawer.DrawColor = _picture.DrawingColor(part.Index, 0)!.Value;
        _drawer.MinStrokeTime = float.MaxValue;
        var b = part.Collider!.Bounds;
        _host.PointerDown(Screen(new Vector2(b.Min.X + 0.3f, b.Min.Y + 0.3f)));
        _host.Step();
        for (float y = b.Min.Y + 0.3f; y < b.Max.Y - 0.2f; y += 0.35f)
            for (int i = 0; i <= 40; i++)
            {
                float x = b.Min.X + 0.3f + (b.Size.X - 0.6f) * ((int)((y - b.Min.Y) / 0.35f) % 2 == 0 ? i / 40f : 1 - i / 40f);
                _host.PointerMove(Screen(new Vector2(x, y)));
                _host.Step();
            }
        _host.PointerUp(Screen(new Vector2(b.Max.X, b.Max.Y)));
        _host.Step(120);
        Stamps = _drawer.WaitingBrushes.Count;
        Console.WriteLine($"// bake of {Stamps} stamps into {_drawer.RenderSize.Width}x{_drawer.RenderSize.Height}");
    }

    public int Stamps { get; private set; }

    [Benchmark(Description = "bake a painted part (CPU, all its waiting stamps)")]
    public int Bake()
    {
        var texture = _drawer.Render()!;
        texture.Destroy();
        return texture.Width;
    }
}

/// <summary>One frame of outline tracing: the revealed path is restamped into the reveal mask.</summary>
[MemoryDiagnoser]
public class MinigameOutlineBenchmarks : MinigameBenchmarkBase
{
    [GlobalSetup]
    public void Setup()
    {
        Boot("mg_donut");
        _lines.SetLine(_picture.CurrentPart!);
        _host.Step(3);
        _lines.DrawManuallyByProgress(0.6f);
        _host.Step();
    }

    private float _p = 0.6f;

    [Benchmark(Description = "one frame of outline tracing at 60% of the donut's rim")]
    public void TraceFrame()
    {
        _p = _p >= 0.7f ? 0.6f : _p + 0.0005f;
        _lines.DrawManuallyByProgress(_p);
        _host.Step();
    }
}

/// <summary>
/// One frame of the minigame as the game runs it: the whole scene (game manager, main screen, pen, painters,
/// camera) while the player holds the pointer down and an outline traces itself, headless.
/// </summary>
[MemoryDiagnoser]
public class MinigameTracingFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private _Dravik.MinigameScene.Built _scene = null!;
    private Vector2 _at;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleLevel = LogLevel.Error;
        ContentFolder.Path = Path.Combine(FindRoot(), "content");
        var store = new MemoryPreferenceStore();
        // A player past the onboarding: no demonstration runs over the measured frames.
        store.SetInt("Onboarding", 1);
        _host = new HeadlessHost(store) { ScreenSize = new Vector2(540, 960) };
        _Dravik.MinigameScene.Register(_host.World.SceneManager, "Minigame");
        _host.World.SceneManager.LoadScene("Minigame");
        _scene = _Dravik.MinigameScene.Last!;
        var launch = _scene.GameManager.LaunchGame("mg_donut", true, null);
        _host.StepUntil(() => launch.IsCompleted, 60);
        if (!_host.StepUntil(() => _scene.UI.ActiveScreens.Contains(_scene.GameManager.MainScreen), 240)) throw new InvalidOperationException("the main screen did not open");
        _host.Step(120);
        var centre = _scene.Camera.WorldToScreenPoint(Vector3.Zero);
        _at = new Vector2(centre.X, centre.Y);
        Console.WriteLine($"// tracing a line of {_scene.LineDrawer.LineDistance:0.0} units at {_scene.Config.LineDrawingConfig!.DrawSpeed} units a second");
        // Warm every path of a stroke before measuring.
        for (int i = 0; i < 2; i++) { NewStroke(); for (int f = 0; f < 150; f++) Frame(); }
        if (!_scene.LineDrawer.IsDrawing) throw new InvalidOperationException("the line is not being traced");
        NewStroke();
    }

    /// <summary>Each measured run traces from the line's start again, the pointer held from the press on.</summary>
    [IterationSetup]
    public void NewStroke()
    {
        _host.PointerUp(_at);
        _host.Step();
        _scene.LineDrawer.ClearLine();
        _host.Step(70);
        _host.PointerDown(_at);
        _host.Step(20);
    }

    [Benchmark(Description = "one frame of the main screen while an outline is traced, headless")]
    [InvocationCount(150)]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Pelmora.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
