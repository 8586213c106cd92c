/*
 * Assembles the tracing demo in code: a camera, a figure template and a panel of controls, all
 * wired to one `TraceDemo`. `Strokes` is the single source of the drawing: `Figure` turns its list
 * both into the two line pictures and into the geometry the pen follows, so picture and path
 * agree. Strokes use world units, which `LinePicture` maps to pixels through `Frame` and
 * `PixelsPerUnit`. `Controls` builds its widgets from `Box`, `Fill` and `Label` and stores those
 * the demo needs in its fields.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Orvanta;
using SkiaSharp;
using Image = Engine.UI.Image;

namespace Desktop.Demo;

/// <summary>
/// The curve-tracing component's demonstration (<c>--demo trace</c>): a house with its sun drawn in 34 strokes, the
/// pen to drag along them (it glides by itself between strokes that do not meet), and the demo's controls: auto
/// fill, the fill slider, the cursor, the background and angle following, restart, and the tutorial of the first
/// three starts. Space steps through the figure. The demo runs at the screen's refresh rate, at least 30 a second.
/// </summary>
public sealed class TraceDemoEntry : IGameEntry
{
    public const string SceneName = "TraceDemo";
    /// <summary>
    /// World units; at 100 pixels per unit the lines come out 13 pixels wide.
    /// </summary>
    public const float LineWidth = 0.13f;
    public const int PixelsPerUnit = 100;
    /// <summary>The world box the figure's line picture covers.</summary>
    public static readonly Rect Frame = Rect.MinMax(-2.8f, -2.9f, 2.8f, 4.3f);

    /// <summary>
    /// The same colour is written out as bytes for the "line" picture in `Figure`, so change both
    /// together.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#3B2A3F");
    private static readonly Color Accent = Color.FromHex("#FF6F91");

    public void Start(World world)
    {
        world.SceneManager.RegisterScene(SceneName, _ => Build());
        world.SceneManager.LoadScene(SceneName);
        Log.Info($"[Demo] The tracing demo runs at {Application.TargetFrameRate} frames a second (the screen refreshes at {Screen.RefreshRate} Hz)");
    }

    public static TraceDemo Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // With a half height of 6.2 the view spans y from -6 to 6.4, leaving room above and below
        // the figure, which `Frame` bounds at -2.9 and 4.3.
        cam.Transform.Position = new Vector3(0, 0.2f, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 6.2f;
        camera.BackgroundColor = Color.FromHex("#FFF4E6");

        var demo = new GameObject("TraceDemo").AddComponent<TraceDemo>();
        demo.DemoComponents = [new TraceDemo.DemoTraceComponents { Type = TraceDemo.ComponentsType.Sprite, Template = Figure() }];
        demo.SelectedComponent = TraceDemo.ComponentsType.Sprite;
        Controls(demo);
        return demo;
    }

    // ---- the figure -------------------------------------------------------------------------------

    /// <summary>A stroke: its geometry, and whether it carries on the stroke before it.</summary>
    private sealed record Stroke(Geometry.Type Kind, Vector3 Start, Vector3 End, Vector3 StartTangent, Vector3 EndTangent, bool Continues);

    /// <summary>
    /// Lines leave both tangents at zero, since they are read for curves alone.
    /// </summary>
    private static Stroke L(float x0, float y0, float x1, float y1, bool continues = false) =>
        new(Geometry.Type.Line, new(x0, y0, 0), new(x1, y1, 0), default, default, continues);

    /// <summary>
    /// The end lies 0.05 to the right so that the two ends differ; `LinePicture` draws the dot from
    /// its start.
    /// </summary>
    private static Stroke D(float x, float y) => new(Geometry.Type.Dot, new(x, y, 0), new(x + 0.05f, y, 0), default, default, false);

    /// <summary>A circle in four quarter curves, counter-clockwise from its right.</summary>
    private static IEnumerable<Stroke> Circle(float cx, float cy, float r)
    {
        // Handle length with which a cubic curve closely follows a quarter circle: radius 0.5
        // gives about 0.276.
        float k = 0.5523f * r;
        var c = new Vector3(cx, cy, 0);
        var quarter = new (Vector3 A, Vector3 B, Vector3 TA, Vector3 TB)[]
        {
            (new(r, 0, 0), new(0, r, 0), new(r, k, 0), new(k, r, 0)),
            (new(0, r, 0), new(-r, 0, 0), new(-k, r, 0), new(-r, k, 0)),
            (new(-r, 0, 0), new(0, -r, 0), new(-r, -k, 0), new(-k, -r, 0)),
            (new(0, -r, 0), new(r, 0, 0), new(k, -r, 0), new(r, -k, 0)),
        };
        // The first quarter starts a new stroke and the other three carry on from it.
        for (int i = 0; i < 4; i++)
            yield return new Stroke(Geometry.Type.Curve, c + quarter[i].A, c + quarter[i].B, c + quarter[i].TA, c + quarter[i].TB, i > 0);
    }

    /// <summary>
    /// Takes its points in drawing order, start, two control points, end, whereas the record wants
    /// the end before the tangents. The tangents are absolute positions, not offsets from the ends.
    /// </summary>
    private static Stroke C(float x0, float y0, float tx0, float ty0, float tx1, float ty1, float x1, float y1, bool continues = false) =>
        new(Geometry.Type.Curve, new(x0, y0, 0), new(x1, y1, 0), new(tx0, ty0, 0), new(tx1, ty1, 0), continues);

    /// <summary>The strokes in tracing order: walls, roof, door, window, chimney, sun, rays, smoke, and three dots.</summary>
    public static int StrokeCount => Strokes().Count();

    /// <summary>
    /// Order matters, as it becomes the order of the geometry list. A stroke marked as continuing
    /// must start exactly where the one before it ends; keep this when inserting or moving strokes.
    /// Everything, including half the line width, has to stay inside `Frame` or the line pictures
    /// cut it off.
    /// </summary>
    private static IEnumerable<Stroke> Strokes()
    {
        yield return L(-1.6f, -2.2f, 1.6f, -2.2f);
        yield return L(1.6f, -2.2f, 1.6f, 0.5f, true);
        yield return L(1.6f, 0.5f, -1.6f, 0.5f, true);
        yield return L(-1.6f, 0.5f, -1.6f, -2.2f, true);
        yield return L(-1.95f, 0.3f, 0f, 2.0f);
        yield return L(0f, 2.0f, 1.95f, 0.3f, true);
        yield return L(-0.45f, -2.2f, -0.45f, -0.9f);
        yield return L(-0.45f, -0.9f, 0.45f, -0.9f, true);
        yield return L(0.45f, -0.9f, 0.45f, -2.2f, true);
        foreach (var s in Circle(0.95f, -0.15f, 0.36f)) yield return s;
        // The chimney's feet sit about 0.13 below the roof's centre line: at x = 0.85 the roof is
        // at 1.26 and the foot at 1.13, so the lines meet without a gap.
        yield return L(0.85f, 1.13f, 0.85f, 1.8f);
        yield return L(0.85f, 1.8f, 1.3f, 1.8f, true);
        yield return L(1.3f, 1.8f, 1.3f, 0.74f, true);
        foreach (var s in Circle(-1.6f, 3.2f, 0.5f)) yield return s;
        for (int i = 0; i < 8; i++)
        {
            // Eight rays 45 degrees apart, reaching from 0.68 to 0.95 from the sun's centre, clear
            // of its radius of 0.5. The first runs from x = -0.92 to -0.65.
            float a = i * MathF.PI / 4f, c = MathF.Cos(a), s = MathF.Sin(a);
            yield return L(-1.6f + c * 0.68f, 3.2f + s * 0.68f, -1.6f + c * 0.95f, 3.2f + s * 0.95f);
        }
        yield return C(1.1f, 2.0f, 0.8f, 2.3f, 1.4f, 2.5f, 1.1f, 2.8f);
        yield return C(1.1f, 2.8f, 0.8f, 3.1f, 1.5f, 3.3f, 1.3f, 3.6f, true);
        yield return C(1.3f, 3.6f, 1.2f, 3.8f, 1.6f, 3.9f, 1.7f, 4.1f, true);
        yield return D(0.28f, -1.55f);
        yield return D(2.2f, 3.4f);
        yield return D(0.2f, 3.7f);
    }

    private static GameObject Figure()
    {
        var root = GameObject.CreateTemplate("House (Sprite)");
        var background = GameObject.Create("Background", root.Transform).AddComponent<Background>();
        var paper = GameObject.Create("Paper", background.Transform).AddComponent<SpriteRenderer>();
        // A gradient of 8 × 128 pixels stretched over the frame with a margin round it.
        float paperW = Frame.Width + 1.2f, paperH = Frame.Height + 1.2f;
        // Pixels per unit are set so that 128 rows fill the paper's height of 8.4 units.
        paper.Sprite = Sprite.Create(DemoArt.Gradient(8, 128, Color.FromHex("#D6EEFF"), Color.FromHex("#FFF0D9")), 128f / paperH);
        // At that density 8 pixels are only 0.525 units wide, so x is stretched by about 12.95 to
        // reach 6.8.
        paper.Transform.LocalScale = new Vector3(paperW / (8f * paperH / 128f), 1, 1);
        paper.Transform.LocalPosition = new Vector3(Frame.Center.X, Frame.Center.Y, 0);
        paper.SortingOrder = -10;
        background.BackgroundObject = paper.GameObject;

        // Listed once, so both pictures and the geometry below come from the same strokes.
        var strokes = Strokes().ToList();
        var guide = GameObject.Create("Guide", root.Transform).AddComponent<SpriteRenderer>();
        guide.Sprite = LinePicture(strokes, new SKColor(0xCF, 0xC6, 0xD0), "guide");
        guide.Transform.LocalPosition = new Vector3(Frame.Center.X, Frame.Center.Y, 0);
        guide.SortingOrder = 0;
        var line = GameObject.Create("Line", root.Transform).AddComponent<SpriteRenderer>();
        // Same strokes as the guide in a darker colour, directly over it; the painter gets this
        // object as its `TraceObject`.
        line.Sprite = LinePicture(strokes, new SKColor(0x3B, 0x2A, 0x3F), "line");
        line.Transform.LocalPosition = new Vector3(Frame.Center.X, Frame.Center.Y, 0);
        line.SortingOrder = 1;

        var pen = GameObject.Create("Pen", root.Transform).AddComponent<SpriteRenderer>();
        // 96 pixels at this density make a pen 0.42 units across.
        pen.Sprite = Sprite.Create(DemoArt.Disc(96, Accent), 96f / 0.42f);
        pen.SortingOrder = 5;

        var figure = GameObject.Create("Figure", root.Transform);
        var container = figure.AddComponent<GeometryContainer>();
        for (int i = 0; i < strokes.Count; i++)
        {
            var s = strokes[i];
            var go = GameObject.Create($"Stroke {i}", figure.Transform);
            Geometry g = s.Kind switch
            {
                Geometry.Type.Curve => go.AddComponent<Curve>(),
                Geometry.Type.Dot => go.AddComponent<Dot>(),
                _ => go.AddComponent<Line>(),
            };
            g.Start = s.Start;
            g.End = s.End;
            g.ShouldContinue = s.Continues;
            if (g is Curve c)
            {
                c.StartTangent = s.StartTangent;
                c.EndTangent = s.EndTangent;
            }
            // Added in stroke order, so the container's sequence matches `Strokes`.
            container.Objects.Add(g);
        }

        var trace = GameObject.Create("Trace", root.Transform);
        // The painter is set up first because filler and input both refer to it. They also share
        // the one geometry container, and the input alone is given the mover.
        var painter = trace.AddComponent<TracePainter>();
        painter.TraceObject = line.GameObject;
        painter.BrushObject = pen.GameObject;
        painter.BrushTexture = DemoArt.Disc(24, Color.White);
        painter.RenderTextureQuality = TracePainter.Quality.Medium;
        painter.BrushExtraBounds = new Vector2(0.5f, 0.5f);
        var filler = trace.AddComponent<TraceFiller>();
        filler.TracePainter = painter;
        filler.GeometryContainer = container;
        var mover = trace.AddComponent<TraceBrushMover>();
        mover.Speed = 2f;
        var input = trace.AddComponent<TraceInput>();
        input.TracePainter = painter;
        input.GeometryContainer = container;
        input.BrushMover = mover;
        input.ConnectRadius = 0.25f;
        return root;
    }

    /// <summary>The strokes drawn as round-capped lines on a transparent picture covering <see cref="Frame"/>.</summary>
    private static Sprite LinePicture(List<Stroke> strokes, SKColor color, string name)
    {
        // The frame of 5.6 × 7.2 units becomes 560 × 720 pixels.
        int w = (int)(Frame.Width * PixelsPerUnit), h = (int)(Frame.Height * PixelsPerUnit);
        using var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        bmp.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bmp))
        {
            // Moves the origin to the frame's top left corner and flips y, as the canvas counts
            // downwards: (-2.8, 4.3) becomes (0, 0) and (0, 2) becomes (280, 230).
            SKPoint P(Vector3 p) => new((p.X - Frame.XMin) * PixelsPerUnit, (Frame.YMax - p.Y) * PixelsPerUnit);
            using var pen = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = LineWidth * PixelsPerUnit,
                StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
            };
            using var dot = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };
            foreach (var s in strokes)
            {
                // Filled with a radius of 11.7 pixels, so a dot is wider than the 13-pixel line.
                if (s.Kind == Geometry.Type.Dot) { canvas.DrawCircle(P(s.Start), LineWidth * PixelsPerUnit * 0.9f, dot); continue; }
                using var path = new SKPath();
                path.MoveTo(P(s.Start));
                if (s.Kind == Geometry.Type.Curve) path.CubicTo(P(s.StartTangent), P(s.EndTangent), P(s.End));
                else path.LineTo(P(s.End));
                canvas.DrawPath(path, pen);
            }
        }
        // Read after the canvas is disposed, with the drawing finished, and copied by `ToArray`
        // because the bitmap's memory goes when the method ends.
        var image = new Engine.Imaging.Image(w, h, bmp.GetPixelSpan().ToArray());
        return Sprite.Create(new Texture2D(image, mipMaps: false, name), PixelsPerUnit);
    }

    // ---- the controls -------------------------------------------------------------------------------

    private static void Controls(TraceDemo demo)
    {
        // Offsets and sizes below are laid out for a canvas of 1080 × 1920.
        var canvas = ScreenCanvas.Create("Controls", new Vector2(1080, 1920), order: 10);
        var root = canvas.RectTransform;
        // White fill and white border let each user tint the sprite freely. The slice border of 22
        // encloses the corner of 20, so the corners keep their shape at any size.
        var rounded = Sprite.Create(DemoArt.Panel(64, 20, Color.White, Color.White), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, new Vector4(22, 22, 22, 22));

        // Anchored to the full bottom edge, so -60 is taken off the parent's width: 1020 at 1080,
        // with 30 left on each side.
        var bar = Box("Bar", root, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(-60, 330));
        Fill(bar, rounded, new Color(1, 1, 1, 0.92f));
        var toggles = new[] { ("Auto fill", false), ("Cursor", true), ("Background", true), ("Follow", false) };
        var made = new Toggle[toggles.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            // Left edges fall at 24, 276, 528 and 780 with gaps of 16; the last toggle ends at
            // 1016, just inside the bar's 1020.
            var rt = Box(toggles[i].Item1, bar, new(0, 1), new(0, 1), new(0, 1), new(24 + i * 252, -24), new(236, 100));
            Fill(rt, rounded, Color.FromHex("#E9E2EC"));
            var t = rt.GameObject.AddComponent<Toggle>();
            var check = Box("Checkmark", rt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-12, -12));
            var mark = Fill(check, rounded, Accent);
            mark.RaycastTarget = false;
            t.Graphic = mark;
            var label = Label(rt, toggles[i].Item1, 36);
            // `label` is declared inside the loop, so each listener recolours its own toggle's
            // text.
            t.OnValueChanged.AddListener(on => label.Color = on ? Color.White : Ink);
            t.SetIsOnWithoutNotify(toggles[i].Item2);
            // Setting the state without notifying skips the listener, so the starting colour is
            // applied by hand.
            label.Color = toggles[i].Item2 ? Color.White : Ink;
            made[i] = t;
        }
        // The indices follow the order of the `toggles` array; reordering it means changing these
        // four lines too.
        demo.AutoFill = made[0];
        demo.Cursor = made[1];
        demo.BackgroundToggle = made[2];
        demo.Follow = made[3];

        var track = Box("Fill", bar, new(0, 0), new(0, 0), new(0, 0), new(40, 40), new(620, 70));
        Fill(track, rounded, Color.FromHex("#E9E2EC"));
        // Anchored to the middle of the track's left edge, so the x that `DemoSlider` sets is a
        // distance along the track: 0.5 of 620 is 310.
        var knob = Box("Knob", track, new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(84, 84));
        Fill(knob, Sprite.Create(DemoArt.Disc(64, Accent), 100f), Color.White).RaycastTarget = false;
        var value = Box("Value", bar, new(0, 0), new(0, 0), new(0, 0), new(690, 40), new(110, 70));
        demo.SliderText = Label(value, "0", 40);
        var slider = track.GameObject.AddComponent<DemoSlider>();
        slider.Knob = knob;
        // A press only reports the value to the demo. The knob moves when `LateUpdate` reads
        // `demo.Fill` back through `Source`, so it follows automatic filling as well.
        slider.OnValueChanged = demo.SetFill;
        slider.Source = () => demo.Fill;

        var restart = Box("Restart", bar, new(1, 0), new(1, 0), new(1, 0), new(-24, 30), new(190, 90));
        Fill(restart, rounded, Accent);
        demo.Restart = restart.GameObject.AddComponent<Button>();
        Label(restart, "Restart", 38).Color = Color.White;

        var tutorial = Box("Tutorial", root, new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -40), new(980, 150));
        Fill(tutorial, rounded, new Color(0.23f, 0.16f, 0.25f, 0.92f));
        var words = Label(tutorial, "Drag the pink pen along the line. Space jumps ahead.", 40);
        words.Color = Color.White;
        // Makes the text 140 narrower and shifts it 50 to the left: of 980, it spans from 20 to
        // 860, clear of the hide button that starts at 896.
        words.RectTransform.Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-50, 0), new(-140, -20));
        var hide = Box("Hide", tutorial, new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-14, 0), new(70, 70));
        Fill(hide, rounded, Accent);
        Label(hide, "×", 44).Color = Color.White;
        demo.HideTutorial = hide.GameObject.AddComponent<Button>();
        demo.Tutorial = tutorial.GameObject;
        // Hidden once wired up; the demo holds the reference with which to show it.
        tutorial.GameObject.SetActive(false);
    }

    /// <summary>
    /// `size` is added to the span between the anchors: with equal anchors it is the box's own
    /// size, with stretched ones zero fills the parent and negative values leave a margin.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;
        rt.Set(anchorMin, anchorMax, pivot, pos, size);
        return rt;
    }

    private static Image Fill(RectTransform rt, Sprite sprite, Color color)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        // Sprites with a border are stretched by slices and the others whole, which is why the
        // round knob keeps to the simple type.
        img.Type = sprite.HasBorder ? Image.ImageType.Sliced : Image.ImageType.Simple;
        img.Color = color;
        return img;
    }

    /// <summary>
    /// Stretches the text over its parent and keeps it out of raycasts, so a press on the words
    /// reaches the button or toggle beneath.
    /// </summary>
    private static Text Label(RectTransform parent, string value, float size)
    {
        var rt = Box("Label", parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = Ink;
        t.RaycastTarget = false;
        return t;
    }
}
