using _Dravik.ConfigAssets;
using _Dravik.Content;
using _Dravik.Drawing;
using _Dravik.Gameplay;
using Engine.Hosting;

namespace Minigame.Tests;

/// <summary>A pen that takes a few frames to press or lift, as the real one animates.</summary>
public sealed class TestPen : IPen
{
    private int _pressFrames;
    public bool IsFloating { get; private set; }
    public bool Outline { get; set; }
    public bool IsPressing => _pressFrames > 0;
    public Vector2 Position { get; set; }
    public Color NibColor { get; private set; }
    public int PressFrames { get; set; } = 3;
    public List<bool> Presses { get; } = new();
    public Vector3? FlownTo { get; private set; }

    public void StopFloating() => IsFloating = false;
    public void Press(bool isDrawing) { Presses.Add(isDrawing); _pressFrames = PressFrames; }
    public void SetColor(Color black) => NibColor = black;
    public void SetPosition(Vector3 point) => Position = new Vector2(point.X, point.Y);
    public void FloatToPosition(Vector3 point) { IsFloating = true; FlownTo = point; Position = new Vector2(point.X, point.Y); }
    public void Tick() { if (_pressFrames > 0) _pressFrames--; }
}

/// <summary>
/// What the game manager does each frame, reduced to the picture engine's contract: it feeds the painter the
/// pointer, starts and stops the outline tracing on press and release and copies its share into the part, picks
/// the first colour of each Draw part, and advances manual steps the way the Done button would.
/// </summary>
public sealed class TestDriver : Behaviour
{
    public AreaDrawer Drawer = null!;
    public LineDrawer Lines = null!;
    public TestPen Pen = null!;
    public Picture? Picture;
    public bool AdvanceManualSteps = true;

    protected override void Update()
    {
        Pen.Tick();
        Drawer.MousePosition = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        Drawer.IsMouseButtonDown = Input.GetMouseButtonDown(0);
        Drawer.IsMouseButton = Input.GetMouseButton(0);
        Drawer.IsMouseButtonUp = Input.GetMouseButtonUp(0);
        Drawer.IsInteractable = true;
        var part = Picture?.CurrentPart;
        if (part == null || part.Step != Picture.Step.Outline || Lines.Line == null) return;
        if (Input.GetMouseButtonDown(0) && !Lines.IsCompleted && !Lines.IsDrawing) Lines.StartDraw();
        else if (Input.GetMouseButtonUp(0)) Lines.StopDraw();
        else part.FillAmount = (float)Lines.DrawnPercent;
    }

    public void Wire(Picture picture)
    {
        Picture = picture;
        picture.OnNextPart += part =>
        {
            if (Lines.Line != null) Lines.FinishLineAndDispose();
            if (part.Step == Picture.Step.Outline)
            {
                part.SetTransparency(1);
                part.AddCompleteHandler(() => { Lines.StopDraw(); Lines.AutoComplete(); });
                Lines.SetLine(part);
            }
            else if (part.Step == Picture.Step.Draw)
            {
                part.SelectedColor = 0;
                Drawer.DrawColor = picture.DrawingColor(part.Index, 0) ?? Color.White;
                Drawer.IsEnabled = true;
            }
        };
        picture.OnCompletePart += _ => { if (AdvanceManualSteps) picture.NextPart(); };
    }
}

/// <summary>A headless world with the minigame's picture engine set up on a shipped picture.</summary>
public sealed class PictureHarness : IDisposable
{
    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public Configuration Config { get; }
    public AreaDrawer Drawer { get; }
    public LineDrawer Lines { get; }
    public TestPen Pen { get; } = new();
    public TestDriver Driver { get; }
    public Picture Picture { get; private set; } = null!;
    public ObjectPool<GameObject> DotPool { get; }
    public LogCapture Logs { get; } = new();
    public bool? Loaded { get; private set; }

    public PictureHarness()
    {
        Log.ConsoleLevel = LogLevel.Exception;
        ContentFolder.Path = Repo.Content;
        Host = new HeadlessHost();
        Picture.Layers.Ensure();
        var cam = GameObject.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        Camera = cam.AddComponent<Camera>();
        Camera.OrthographicSize = 4.5f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        Config = ConfigAssetLoader.LoadConfiguration();
        var driverObject = GameObject.Create("Driver");
        Driver = driverObject.AddComponent<TestDriver>();
        Drawer = GameObject.Create("AreaDrawer").AddComponent<AreaDrawer>();
        Drawer.Initialize(Config);
        Lines = GameObject.Create("LineDrawer").AddComponent<LineDrawer>();
        Lines.Initialize(Pen, Config.LineDrawingConfig ?? new LineDrawingConfig());
        Driver.Drawer = Drawer; Driver.Lines = Lines; Driver.Pen = Pen;
        var dot = Config.OutlineDotPrefab;
        var pool = GameObject.Create("Dots");
        DotPool = new ObjectPool<GameObject>(
            () => dot != null ? GameObject.Instantiate(dot, pool.Transform) : GameObject.Create("dot", pool.Transform),
            d => d.SetActive(true), d => d.SetActive(false), d => GameObject.Destroy(d), false, 32, 256);
    }

    /// <summary>Creates a shipped picture from its template and starts it, stepping until it has loaded.</summary>
    public Picture Start(string id, Action<Picture>? beforeInit = null)
    {
        var template = PictureTemplates.Load("Minigame/Pictures/" + id) ?? throw new InvalidOperationException($"no template {id}");
        var copy = GameObject.Instantiate(template);
        copy.Name = id;
        Picture = copy.GetComponent<Picture>()!;
        Driver.Wire(Picture);
        beforeInit?.Invoke(Picture);
        Picture.Init(DotPool, Config.SolidMaterial, Config, Drawer, ok => Loaded = ok);
        Assert.True(Host.StepUntil(() => Loaded != null, 120), "the picture did not load");
        Assert.True(Loaded, "the picture's atlas did not load");
        return Picture;
    }

    public Vector2 Screen(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 Screen(Vector2 world) => Screen(new Vector3(world, 0));

    /// <summary>Holds the pointer down (somewhere on the picture) for the given seconds of frames.</summary>
    public void Hold(Vector2 screen, float seconds)
    {
        Host.PointerDown(screen);
        Host.Step();
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta);
        for (int i = 0; i < frames; i++) Host.Step();
    }

    public void Release(Vector2 screen)
    {
        Host.PointerUp(screen);
        Host.Step();
    }

    /// <summary>Drags through world points, one pointer step per frame, then releases.</summary>
    public void Stroke(IReadOnlyList<Vector2> world, int framesPerSegment = 3) =>
        PointerStrokes.Stroke(Host, Screen, world, framesPerSegment);

    /// <summary>Traces the current outline by holding the pointer until it completes.</summary>
    public void TraceCurrentOutline()
    {
        var part = Picture.CurrentPart!;
        Assert.Equal(Picture.Step.Outline, part.Step);
        var at = Screen(new Vector2(0, -3.9f));
        Host.PointerDown(at);
        Host.Step();
        Assert.True(Host.StepUntil(() => part.IsCompleted, 2000), $"{part} did not complete");
        Release(at);
    }

    /// <summary>Zigzag strokes over a Draw part's box (each long enough to bake) until it completes.</summary>
    public void PaintCurrentPart(int maxStrokes = 30)
    {
        var part = Picture.CurrentPart!;
        Assert.Equal(Picture.Step.Draw, part.Step);
        var b = part.Collider!.Bounds;
        for (int s = 0; s < maxStrokes && !part.IsCompleted; s++)
        {
            var points = PointerStrokes.Zigzag(b.Min.XY(), b.Max.XY(), Config.BrushSize, s);
            Stroke(points, 8);
            Host.StepUntil(() => !Drawer.IsBakeRequested && !Drawer.IsPaintSpreading, 600);
            Host.Step(61);
        }
    }

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
    }
}
