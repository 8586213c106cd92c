/*
 * Builds one canvas page in a headless host, lets it settle, then times three ways of driving it.
 * Setup must run first: it creates the host, keeps the header's label for later text changes, and
 * steps frames until first-time work is over. Two of the benchmarks step that host and the third
 * calls the canvas update directly, all against the same live page. The label benchmark also
 * carries a counter from call to call, so successive calls show different texts. Cleanup disposes
 * the host once the measuring is done.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Bench;

/// <summary>
/// A page of 200 widgets (a scrolling grid of 60 buttons with labels and icons, a toggle row, rich text with
/// inline sprites, a filled bar, headers): the cost of a whole headless frame while nothing changes (layout and
/// meshes are cached, only the draw list is refilled), of the canvas refresh alone, and of a frame in which one
/// label changes its text.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private Text _counter = null!;
    /// <summary>
    /// Runs on across calls and is not reset; its low three bits pick the next label.
    /// </summary>
    private int _n;
    private readonly string[] _labels = new string[8];

    /// <summary>
    /// Zero until Setup ends, and a count of matching components rather than of game objects.
    /// </summary>
    public int WidgetCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Log.ConsoleEnabled = false;
        var tex = new Texture2D(16, 16, false) { Name = "icons" };
        var icon = new Sprite(tex, new Engine.Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 100, default, "star");
        var panel = new Sprite(tex, new Engine.Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 100, new Vector4(4, 4, 4, 4), "panel");
        // Set before the rich label is made, because that label's sprite tag asks for "star", the
        // name given to the icon here.
        SpriteSheet.Default = new SpriteSheet("icons", new[] { icon });

        var canvasGo = new GameObject("Canvas", null, typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var root = (RectTransform)canvasGo.Transform;

        var header = Box("Header", root, new(0, 1), new(1, 1), new(0, -20), new(-40, 200));
        Add<Image>(header).Sprite = panel;
        _counter = Label(header, "Stars: 0");
        var rich = Label(Box("Rich", root, new(0, 1), new(1, 1), new(0, -240), new(-40, 120)), "Get <color=#FF0000>5</color> <sprite name=star> and read the <link=\"terms\">Terms</link>");
        _ = rich;

        var toggles = Box("Toggles", root, new(0, 1), new(1, 1), new(0, -380), new(-40, 100));
        toggles.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        var group = toggles.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 4; i++)
        {
            var t = Box($"Toggle{i}", toggles, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100));
            Add<Image>(t).Sprite = panel;
            var toggle = Add<Toggle>(t);
            var check = Box("Check", t, Vector2.Zero, Vector2.One, Vector2.Zero, new(-10, -10));
            toggle.Graphic = Add<Image>(check);
            toggle.Group = group;
            Label(t, $"T{i}");
        }

        var bar = Box("Bar", root, new(0, 0), new(1, 0), new(0, 40), new(-40, 40));
        var fill = Add<Image>(bar);
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodKind.Horizontal;
        fill.FillAmount = 0.6f;

        var view = Box("View", root, Vector2.Zero, Vector2.One, new(0, -100), new(-40, -700));
        Add<Image>(view).Sprite = panel;
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Box("Content", view, new(0, 1), new(1, 1), Vector2.Zero, Vector2.Zero);
        // With the pivot on the top edge, content that the fitter makes taller grows downwards
        // from the top of the view.
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(240, 120);
        grid.Spacing = new Vector2(16, 16);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        // Four columns turn the 60 items into 15 rows: 15 * 120 + 14 * 16 = 2024 units of cells
        // and gaps in height, and 4 * 240 + 3 * 16 = 1008 in width.
        grid.ConstraintCount = 4;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Horizontal = false;
        for (int i = 0; i < 60; i++)
        {
            var item = Box($"Item{i}", content, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10));
            Add<Image>(item).Sprite = panel;
            Add<Button>(item);
            Label(item, $"Level {i + 1}");
        }
        // Made ahead so that the label benchmark does not measure string formatting. Neighbouring
        // texts differ, from "Stars: 0" to "Stars: 49".
        for (int i = 0; i < _labels.Length; i++) _labels[i] = $"Stars: {i * 7}";
        // Warm up: layouts done, glyphs rasterised, every buffer at its size.
        _host.Step(30);
        // Shows each text once before measuring. The label is left at "Stars: 49", so the first
        // measured call, which sets "Stars: 0", is a real change.
        foreach (var l in _labels) { _counter.Value = l; _host.Step(); }
        WidgetCount = CountWidgets(root);
    }

    private static RectTransform Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        // Asking for a RectTransform at construction is what lets the cast of Transform succeed.
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;
        rt.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), pos, size);
        return rt;
    }

    private static T Add<T>(RectTransform rt) where T : Component => rt.GameObject.AddComponent<T>();

    private static Text Label(RectTransform parent, string value)
    {
        // Anchors from zero to one with no extra size make the label cover its parent.
        var rt = Box("Label", parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var t = Add<Text>(rt);
        t.Value = value;
        t.FontSize = 36;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RaycastTarget = false;
        return t;
    }

    private static int CountWidgets(Transform t)
    {
        int n = 0;
        // A component counts once even if it fits several of these types, while one object can add
        // several: a grid item gives its Image and its Button, and its child label one more.
        foreach (var c in t.GameObject.Components) if (c is Graphic or Selectable or LayoutGroup or ScrollRect or ToggleGroup) n++;
        foreach (var child in t.Children) n += CountWidgets(child);
        return n;
    }

    [Benchmark(Description = "Headless frame, 200-widget page, nothing changes")]
    public void SteadyFrame() => _host.Step();

    [Benchmark(Description = "Canvas refresh only, nothing changes")]
    public void SteadyRefresh() => CanvasUpdateSystem.ForceUpdateCanvases();

    [Benchmark(Description = "Headless frame, one label changes its text")]
    public void LabelChangeFrame()
    {
        // The mask relies on the array holding exactly eight texts: 7 gives index 7, 8 gives 0
        // again. It stays within 0 to 7 even if the counter overflows to negative.
        _counter.Value = _labels[_n++ & 7];
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
