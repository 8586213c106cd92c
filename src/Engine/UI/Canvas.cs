namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over the world in screen pixels; the canvas rectangle covers the screen.</summary>
    ScreenSpaceOverlay,
    /// <summary>A rectangle in the world, drawn in the world cameras' pass.</summary>
    WorldSpace,
}

/// <summary>
/// Root of a widget tree. A screen-overlay canvas drives its own rectangle to the screen (size divided by the scale
/// factor, scaled back up), so its world space is screen pixels with y up and the origin at the bottom-left.
/// The canvas keeps its graphics in hierarchy order and a cached command list that is rebuilt only when something
/// below it changed. A nested canvas with <see cref="OverrideSorting"/> draws and raycasts as a canvas of its own.
/// </summary>
public sealed class Canvas : Behaviour, IRectTransformListener
{
    private static readonly List<Canvas> Active = new();
    private static bool _activeSortDirty;

    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;
    private bool _overrideSorting;
    private float _scaleFactor = 1f;
    private Vector2 _drivenScreen;

    internal readonly List<Graphic> Graphics = new();
    internal readonly List<ClipScope> Clips = new();
    internal readonly List<UiCommand> Commands = new();
    private readonly List<int> _clipVersions = new();
    private bool _hierarchyDirty = true;
    private bool _meshDirty = true;
    private int _commandsVersion;

    /// <summary>Screen size in pixels used by overlay canvases; hosts set it from the window.</summary>
    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>Enabled canvases that draw on their own (roots and overriding nested ones), in ascending sorting order.</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases
    {
        get
        {
            if (_activeSortDirty) SortActive();
            return Active;
        }
    }

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            if (GameObject != null) EnsureWorldRenderer();
            _activeSortDirty = true;
            DriveRect(true);
            MarkHierarchyDirty();
        }
    }
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            _activeSortDirty = true;
            if (GameObject?.GetComponent<CanvasWorldRenderer>() is { } r) r.SortingOrder = value;
        }
    }

    /// <summary>Sorting layer of a world-space canvas among the scene's renderers.</summary>
    public string SortingLayerName
    {
        get => GameObject?.GetComponent<CanvasWorldRenderer>()?.SortingLayerName ?? Engine.SortingLayer.IDToName(Engine.SortingLayer.DefaultId);
        set { EnsureWorldRenderer(); if (GetComponent<CanvasWorldRenderer>() is { } r) r.SortingLayerName = value; }
    }
    public bool OverrideSorting { get => _overrideSorting; set { if (_overrideSorting != value) { _overrideSorting = value; RefreshRootState(); } } }
    /// <summary>Sorting order used among canvases: a nested canvas without override takes its parent canvas's.</summary>
    public int RenderOrder => IsRootCanvas || _overrideSorting ? _sortingOrder : ParentCanvas?.RenderOrder ?? _sortingOrder;
    public float ScaleFactor { get => _scaleFactor; set { value = value <= 0 ? 1f : value; if (_scaleFactor != value) { _scaleFactor = value; DriveRect(true); } } }
    /// <summary>Camera that draws a world-space canvas (the main camera when null).</summary>
    public Camera? WorldCamera { get; set; }
    public RectTransform RectTransform => (RectTransform)Transform;
    public bool IsRootCanvas => ParentCanvas == null;
    public Canvas? ParentCanvas { get; private set; }
    /// <summary>The canvas whose command list carries this one's graphics (itself unless nested without override).</summary>
    public Canvas DrawingCanvas => IsRootCanvas || _overrideSorting ? this : ParentCanvas!.DrawingCanvas;
    /// <summary>Changes whenever the command list was rebuilt; renderers compare it.</summary>
    public int CommandsVersion => _commandsVersion;
    public IReadOnlyList<UiCommand> DrawCommands => Commands;
    internal int ActiveIndex;

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform) GameObject.AddComponent<RectTransform>();
        if (GetComponent<GraphicRaycaster>() == null) GameObject.AddComponent<GraphicRaycaster>();
        EnsureWorldRenderer();
    }

    private void EnsureWorldRenderer()
    {
        if (_renderMode == RenderMode.WorldSpace && GetComponent<CanvasWorldRenderer>() == null)
            GameObject.AddComponent<CanvasWorldRenderer>().SortingOrder = _sortingOrder;
    }

    protected internal override void OnEnable()
    {
        ParentCanvas = FindParentCanvas();
        CanvasUpdateSystem.Ensure(GameObject.World);
        RefreshRootState();
        DriveRect(true);
        MarkHierarchyDirty();
        ParentCanvas?.MarkHierarchyDirty();
    }

    protected internal override void OnDisable()
    {
        if (Active.Remove(this)) _activeSortDirty = true;
        ParentCanvas?.MarkHierarchyDirty();
        Commands.Clear();
        _commandsVersion++;
    }

    void IRectTransformListener.OnTransformParentChanged()
    {
        if (!IsActiveAndEnabled) return;
        var before = ParentCanvas;
        ParentCanvas = FindParentCanvas();
        if (before != ParentCanvas) { before?.MarkHierarchyDirty(); RefreshRootState(); DriveRect(true); }
        MarkHierarchyDirty();
        ParentCanvas?.MarkHierarchyDirty();
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    private void RefreshRootState()
    {
        bool draws = IsActiveAndEnabled && (IsRootCanvas || _overrideSorting);
        bool listed = Active.Contains(this);
        if (draws && !listed) { Active.Add(this); _activeSortDirty = true; }
        else if (!draws && listed) { Active.Remove(this); _activeSortDirty = true; }
        ParentCanvas?.MarkHierarchyDirty();
        MarkHierarchyDirty();
    }

    private static void SortActive()
    {
        _activeSortDirty = false;
        for (int i = Active.Count - 1; i >= 0; i--) if (!Active[i].IsAlive) Active.RemoveAt(i);
        for (int i = 0; i < Active.Count; i++) Active[i].ActiveIndex = i;
        // Stable by creation order among equal orders.
        Active.Sort(static (a, b) =>
        {
            int c = a.RenderOrder.CompareTo(b.RenderOrder);
            if (c != 0) return c;
            c = (a.RenderMode == RenderMode.WorldSpace ? 0 : 1).CompareTo(b.RenderMode == RenderMode.WorldSpace ? 0 : 1);
            return c != 0 ? c : a.ActiveIndex.CompareTo(b.ActiveIndex);
        });
        for (int i = 0; i < Active.Count; i++) Active[i].ActiveIndex = i;
    }

    internal static void ResetForWorld()
    {
        Active.Clear();
        _activeSortDirty = false;
    }

    /// <summary>Keeps an overlay root's rectangle on the screen.</summary>
    internal void DriveRect(bool force = false)
    {
        if (!IsRootCanvas || _renderMode != RenderMode.ScreenSpaceOverlay || Transform is not RectTransform rt) return;
        var screen = ScreenSize;
        if (!force && screen == _drivenScreen) return;
        _drivenScreen = screen;
        var s = _scaleFactor;
        rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), screen * 0.5f, screen / s);
        rt.LocalScale = new Vector3(s, s, 1f);
        rt.LocalRotation = 0;
    }

    // ---- dirtiness ------------------------------------------------------------------------------

    public void MarkHierarchyDirty() { _hierarchyDirty = true; _meshDirty = true; }
    internal void MarkMeshDirty() => _meshDirty = true;

    /// <summary>Marks the drawing canvas above a transform as needing a new walk (children added, moved, reordered).</summary>
    internal static void MarkHierarchyDirtyAbove(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var c = x.GameObject?.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled) { c.DrawingCanvas.MarkHierarchyDirty(); if (c.DrawingCanvas != c) c.MarkHierarchyDirty(); return; }
        }
    }

    // ---- per frame ------------------------------------------------------------------------------

    /// <summary>Brings the command list up to date; cheap when nothing changed.</summary>
    internal void Refresh()
    {
        DriveRect();
        if (_hierarchyDirty) RebuildHierarchy();
        var graphics = Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g._verticesDirty || g.Transform.Version != g._meshVersion)
            {
                g.RebuildMesh();
                _meshDirty = true;
            }
        }
        if (!_meshDirty)
        {
            for (int i = 0; i < Clips.Count; i++)
                if (i >= _clipVersions.Count || Clips[i].Transform.Version != _clipVersions[i]) { _meshDirty = true; break; }
        }
        if (_meshDirty) RebuildCommands();
    }

    private void RebuildHierarchy()
    {
        _hierarchyDirty = false;
        Graphics.Clear();
        Clips.Clear();
        Walk(Transform, 1f, true, true);
        for (int i = 0; i < Graphics.Count; i++) Graphics[i]._verticesDirty = true;
    }

    private void Walk(Transform t, float alpha, bool interactable, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (t != Transform)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested != null && nested.IsActiveAndEnabled && nested._overrideSorting) return;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
            {
                if (g.IgnoreParentGroups) { alpha = g.Alpha; interactable = g.Interactable; blocks = g.BlocksRaycasts; }
                else { alpha *= g.Alpha; interactable &= g.Interactable; blocks &= g.BlocksRaycasts; }
            }
        }
        ClipScope? clip = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IClipper c && ((Behaviour)comps[i]).IsActiveAndEnabled && t is RectTransform rt)
            {
                clip = new ClipScope(rt, c);
                break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.IsActiveAndEnabled)
            {
                gr._groupAlpha = alpha;
                gr._groupInteractable = interactable;
                gr._groupBlocksRaycasts = blocks;
                gr._drawingCanvas = this;
                gr._hiddenByMask = go.GetComponent<Mask>() is { IsActiveAndEnabled: true, ShowMaskGraphic: false };
                gr._clipDepthStart = Clips.Count;
                Graphics.Add(gr);
                gr._graphicIndex = Graphics.Count - 1;
                // A mask's own graphic is clipped by the outer clips only, like the mask shape itself.
                gr._clipStack = CurrentClipChain();
            }
        }
        if (clip != null)
        {
            clip.Parent = _openClip;
            clip.FirstGraphic = Graphics.Count;
            Clips.Add(clip);
            _openClip = clip;
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), alpha, interactable, blocks);
        if (clip != null)
        {
            clip.EndGraphic = Graphics.Count;
            _openClip = clip.Parent;
        }
    }

    private ClipScope? _openClip;
    private ClipScope? CurrentClipChain() => _openClip;

    private void RebuildCommands()
    {
        _meshDirty = false;
        Commands.Clear();
        _clipVersions.Clear();
        for (int i = 0; i < Clips.Count; i++) { Clips[i].Refresh(); _clipVersions.Add(Clips[i].Transform.Version); }
        ClipScope? open = null;
        var graphics = Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            var want = g._clipStack;
            if (want != open) SwitchClip(ref open, want);
            if (g._hiddenByMask) continue;
            var quads = g._quads;
            for (int q = 0; q < quads.Count; q++)
                Commands.Add(new UiCommand { Kind = UiCommandKind.Quad, Quad = quads[q] });
        }
        SwitchClip(ref open, null);
        _commandsVersion++;
    }

    private void SwitchClip(ref ClipScope? open, ClipScope? want)
    {
        // Close scopes that are not ancestors of the wanted one, then open the missing ones outermost first.
        while (open != null && !IsAncestorOrSelf(open, want))
        {
            Commands.Add(new UiCommand { Kind = UiCommandKind.PopClip });
            open = open.Parent;
        }
        if (want == open) return;
        Span<int> chain = stackalloc int[32];
        int n = 0;
        for (var c = want; c != open && c != null && n < chain.Length; c = c.Parent) chain[n++] = Clips.IndexOf(c);
        for (int i = n - 1; i >= 0; i--)
        {
            var c = Clips[chain[i]];
            Commands.Add(new UiCommand { Kind = UiCommandKind.PushClip, Clip = c.WorldClip });
        }
        open = want;
    }

    private static bool IsAncestorOrSelf(ClipScope a, ClipScope? b)
    {
        for (var x = b; x != null; x = x.Parent) if (x == a) return true;
        return false;
    }

    // ---- queries --------------------------------------------------------------------------------

    /// <summary>The outermost enabled canvas above (or this one).</summary>
    public Canvas GetRootCanvas()
    {
        var c = this;
        while (c.ParentCanvas != null) c = c.ParentCanvas;
        return c;
    }

    /// <summary>Runs pending layouts and rebuilds changed canvases now, so sizes and positions read right after a change are final.</summary>
    public static void ForceUpdateCanvases() => CanvasUpdateSystem.ForceUpdateCanvases();

    public override string ToString() => $"Canvas '{Name}' (order {RenderOrder})";
}

/// <summary>Components that clip their children to their rectangle (masks).</summary>
public interface IClipper
{
}

/// <summary>A clipping rectangle in a canvas walk and the graphics it covers.</summary>
internal sealed class ClipScope(RectTransform transform, IClipper clipper)
{
    public readonly RectTransform Transform = transform;
    public readonly IClipper Clipper = clipper;
    public ClipScope? Parent;
    public int FirstGraphic, EndGraphic;
    public Rect WorldClip;

    public void Refresh()
    {
        var r = Transform.WorldRect;
        if (Parent != null) r = Intersect(r, Parent.WorldClip);
        WorldClip = r;
    }

    public bool Contains(Vector2 p)
    {
        for (var c = this; c != null; c = c.Parent)
            if (!c.Transform.ContainsWorldPoint(p)) return false;
        return true;
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
