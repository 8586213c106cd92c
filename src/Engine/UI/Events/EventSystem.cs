namespace Engine.UI;

public enum UiPointerPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One pointer as the input layer reports it this frame (screen pixels, y up).</summary>
public readonly record struct UiPointerSample(int Id, Vector2 Position, UiPointerPhase Phase, bool Pressed);

/// <summary>Where the event system reads pointers from and tells which ones the UI took.</summary>
public interface IUiPointerSource
{
    /// <summary>Fills <paramref name="into"/> with this frame's pointers (a hovering mouse with Pressed false).</summary>
    void GetPointers(List<UiPointerSample> into);
    /// <summary>The UI took this pointer: world input must ignore it for the rest of its press.</summary>
    void Consume(int pointerId);
    /// <summary>The wheel turned this frame: by how many notches, and where the mouse stood.</summary>
    bool TryGetScroll(out Vector2 delta, out Vector2 at)
    {
        delta = at = default;
        return false;
    }
}

/// <summary>
/// Routes pointers to the UI early in each frame: one raycast per pointer over the raycast targets of every canvas
/// (the highest sorting order first, then the graphic drawn last), enter and exit, down, up and click, and begin
/// drag, drag and end drag once the pointer moved <see cref="PixelDragThreshold"/> pixels from where it went down.
/// Events go to the nearest object up the hierarchy that handles them. A press that lands on the UI is consumed in
/// the input layer so world input (camera, dragging in the picture) does not also act on it.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public bool Pressed;
        public bool Consumed;
        public bool SeenThisFrame;
    }

    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<int> _gone = new();
    private readonly List<UiPointerSample> _samples = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly List<GameObject> _enterChain = new();

    /// <summary>Runs early in the frame, right after the input layer has read the devices.</summary>
    public int Order => Input.UIFrameOrder;

    /// <summary>Movement in pixels before a press becomes a drag.</summary>
    public int PixelDragThreshold { get; set; } = 10;
    /// <summary>Seconds within which a second click counts toward <see cref="PointerEventData.ClickCount"/>.</summary>
    public float MultiClickTime { get; set; } = 0.3f;
    /// <summary>When false the system reads no pointers (a page that blocks all input, tests).</summary>
    public bool Enabled { get; set; } = true;
    public IUiPointerSource? PointerSource { get; set; }

    public static EventSystem? Current
    {
        get
        {
            var w = World.Current;
            return w?.GetSystem<EventSystem>();
        }
    }

    public static EventSystem Ensure(World world)
    {
        var s = world.GetSystem<EventSystem>();
        if (s != null) return s;
        s = new EventSystem();
        s.PointerSource ??= DefaultPointerSource?.Invoke(world) ?? new InputPointerSource(world);
        world.AddSystem(s);
        return s;
    }

    /// <summary>Supplies the pointer source for new event systems (set by the input layer or a host).</summary>
    public static Func<World, IUiPointerSource?>? DefaultPointerSource { get; set; }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.EarlyUpdate || !Enabled) return;
        var source = PointerSource;
        if (source == null) return;
        _samples.Clear();
        source.GetPointers(_samples);
        Process(_samples, source);
        if (source.TryGetScroll(out var delta, out var at)) Scroll(delta, at);
    }

    private readonly PointerEventData _scrollData = new();

    /// <summary>
    /// Sends a wheel turn to the nearest scroll handler up the hierarchy of what lies under the mouse, so a list
    /// behind a pop-up stays where it is. True when a handler took it.
    /// </summary>
    public bool Scroll(Vector2 delta, Vector2 at)
    {
        if (delta == Vector2.Zero) return false;
        CanvasUpdateSystem.Current?.Layout.RebuildPending();
        var hit = RaycastFirst(at);
        if (hit.GameObject == null) return false;
        var d = _scrollData;
        d.Reset();
        d.Position = at;
        d.ScrollDelta = delta;
        d.PointerCurrentRaycast = hit;
        return ExecuteEvents.ExecuteHierarchy(hit.GameObject, d, ExecuteEvents.Scroll) != null;
    }

    /// <summary>Processes one frame of pointer samples (the per-frame path; tests may call it directly).</summary>
    public void Process(List<UiPointerSample> samples, IUiPointerSource? source = null)
    {
        CanvasUpdateSystem.Current?.Layout.RebuildPending();
        foreach (var st in _pointers.Values) st.SeenThisFrame = false;
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            if (!_pointers.TryGetValue(s.Id, out var st))
            {
                st = new PointerState();
                st.Data.PointerId = s.Id;
                st.Data.Position = s.Position;
                _pointers[s.Id] = st;
            }
            st.SeenThisFrame = true;
            ProcessPointer(st, s);
            if (st.Consumed) source?.Consume(s.Id);
        }
        // Pointers that vanished without an end (a touch lost, the window left): cancel them.
        _gone.Clear();
        foreach (var kv in _pointers) if (!kv.Value.SeenThisFrame) _gone.Add(kv.Key);
        foreach (var id in _gone)
        {
            var st = _pointers[id];
            if (st.Pressed) Release(st, null, canceled: true);
            ExitAll(st.Data);
            _pointers.Remove(id);
        }
    }

    private void ProcessPointer(PointerState st, UiPointerSample s)
    {
        var d = st.Data;
        d.Reset();
        d.Delta = s.Position - d.Position;
        d.Position = s.Position;
        var hit = RaycastFirst(s.Position);
        d.PointerCurrentRaycast = hit;
        var over = hit.GameObject;

        bool ending = s.Phase is UiPointerPhase.Ended or UiPointerPhase.Canceled;
        bool pressing = !st.Pressed && (s.Phase == UiPointerPhase.Began || (s.Pressed && !ending));

        if (pressing)
        {
            HandleEnterExit(d, over);
            Press(st, over, hit);
        }
        else if (st.Pressed && !ending)
        {
            HandleEnterExit(d, over);
            ProcessDrag(d);
        }
        else if (!ending)
        {
            HandleEnterExit(d, over);
        }

        if (ending && st.Pressed)
        {
            ProcessDrag(d);
            Release(st, over, s.Phase == UiPointerPhase.Canceled);
        }
        if (ending)
        {
            // A finger that lifts is no longer over anything.
            ExitAll(d);
            st.Consumed = false;
        }
    }

    private void Press(PointerState st, GameObject? over, RaycastResult hit)
    {
        var d = st.Data;
        st.Pressed = true;
        st.Consumed = over != null;
        d.IsPressed = true;
        d.EligibleForClick = true;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;

        var pressed = ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.PointerDown);
        pressed ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.UnscaledTime;
        if (pressed != null && pressed == d.PointerPress && now - d.ClickTime < MultiClickTime) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.PointerPress = pressed;
        d.RawPointerPress = over;
        d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over)
            ?? ExecuteEvents.GetEventHandler<IBeginDragHandler>(over)
            ?? ExecuteEvents.GetEventHandler<IEndDragHandler>(over);
        if (d.PointerDrag != null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.InitializePotentialDrag);
    }

    private void ProcessDrag(PointerEventData d)
    {
        if (d.PointerDrag == null) return;
        if (!d.Dragging)
        {
            float threshold = d.UseDragThreshold ? PixelDragThreshold : 0f;
            if (!d.IsPointerMoving && d.UseDragThreshold) return;
            if ((d.Position - d.PressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.BeginDrag);
            d.Dragging = true;
            // Once the pointer travelled past the threshold it is a drag, not a click.
            d.EligibleForClick = false;
        }
        if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
        {
            // A drag takes the pointer away from whatever was pressed: no click for it.
            ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUp);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        if (d.IsPointerMoving) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.Drag);
    }

    private void Release(PointerState st, GameObject? over, bool canceled)
    {
        var d = st.Data;
        st.Pressed = false;
        d.IsPressed = false;
        if (d.PointerPress != null) ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (!canceled && d.PointerPress != null && d.PointerPress == clickHandler && d.EligibleForClick)
            ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.PointerClick);
        if (!canceled && d.Dragging && over != null)
            ExecuteEvents.ExecuteHierarchy(over, d, ExecuteEvents.Drop);
        if (d.PointerDrag != null && d.Dragging) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.EndDrag);
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.Dragging = false;
        d.PointerDrag = null;
    }

    // ---- enter / exit ---------------------------------------------------------------------------

    private void HandleEnterExit(PointerEventData d, GameObject? target)
    {
        if (d.PointerEnter == target && (target == null || target.IsAlive)) return;
        if (target == null || d.PointerEnter == null) { ExitAll(d); if (target == null) return; }

        // Objects that stay under the pointer (common ancestors) get neither exit nor enter.
        _enterChain.Clear();
        for (var t = target.Transform; t != null; t = t.Parent) _enterChain.Add(t.GameObject);
        for (int i = d.Hovered.Count - 1; i >= 0; i--)
        {
            var h = d.Hovered[i];
            if (_enterChain.Contains(h) && h.IsAlive) continue;
            d.Hovered.RemoveAt(i);
            ExecuteEvents.Execute(h, d, ExecuteEvents.PointerExit);
        }
        d.PointerEnter = target;
        for (int i = _enterChain.Count - 1; i >= 0; i--)
        {
            var go = _enterChain[i];
            if (d.Hovered.Contains(go)) continue;
            d.Hovered.Add(go);
            ExecuteEvents.Execute(go, d, ExecuteEvents.PointerEnter);
        }
    }

    private static void ExitAll(PointerEventData d)
    {
        for (int i = d.Hovered.Count - 1; i >= 0; i--)
        {
            var h = d.Hovered[i];
            d.Hovered.RemoveAt(i);
            if (h.IsAlive) ExecuteEvents.Execute(h, d, ExecuteEvents.PointerExit);
        }
        d.PointerEnter = null;
    }

    // ---- raycasts -------------------------------------------------------------------------------

    /// <summary>True while the pointer's last raycast hit a UI raycast target.</summary>
    public bool IsPointerOverUI(int pointerId = 0) =>
        _pointers.TryGetValue(pointerId, out var st) && st.Data.PointerCurrentRaycast.IsValid;

    /// <summary>Whether the pointer's press was taken by the UI.</summary>
    public bool IsPointerConsumed(int pointerId) => _pointers.TryGetValue(pointerId, out var st) && st.Consumed;

    /// <summary>State of a pointer the system is tracking, or null.</summary>
    public PointerEventData? GetPointerData(int pointerId) => _pointers.TryGetValue(pointerId, out var st) ? st.Data : null;

    /// <summary>Everything under a screen point, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> with everything under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        Raycast(screenPoint, results, firstOnly: false);
    }

    private RaycastResult RaycastFirst(Vector2 screenPoint)
    {
        Raycast(screenPoint, _hits, firstOnly: true);
        var r = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
        return r;
    }

    private static void Raycast(Vector2 screenPoint, List<RaycastResult> results, bool firstOnly)
    {
        var canvases = Canvas.ActiveCanvases;
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!canvas.IsActiveAndEnabled) continue;
            if (!TryCanvasPoint(canvas, screenPoint, out var world)) continue;
            var graphics = canvas.Graphics;
            for (int gi = graphics.Count - 1; gi >= 0; gi--)
            {
                var g = graphics[gi];
                if (!g.IsAlive || !RaycasterAllows(g)) continue;
                if (!g.IsRaycastable(world)) continue;
                results.Add(new RaycastResult
                {
                    GameObject = g.GameObject,
                    Graphic = g,
                    Canvas = canvas,
                    WorldPosition = world,
                    ScreenPosition = screenPoint,
                    SortingOrder = canvas.RenderOrder,
                    Depth = gi,
                });
                if (firstOnly) return;
            }
        }
    }

    private static bool RaycasterAllows(Graphic g)
    {
        var c = g.Canvas;
        if (c == null) return false;
        var r = c.GameObject.GetComponent<GraphicRaycaster>();
        return r == null || r.IsActiveAndEnabled;
    }

    private static bool TryCanvasPoint(Canvas canvas, Vector2 screen, out Vector2 world)
    {
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay) { world = screen; return true; }
        var cam = canvas.WorldCamera ?? Camera.Main;
        if (cam == null) { world = default; return false; }
        var p = cam.ScreenToWorldPoint(screen);
        world = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>
    /// Clicks a widget from code exactly as a pointer pressed and released at its middle would: only when a ray
    /// there reaches it (nothing drawn over it takes the pointer there) and its click handler takes the click. Keys
    /// that stand for a click (the back key) use it. Returns whether the click was delivered.
    /// </summary>
    public bool ClickAsPointer(RectTransform target)
    {
        if (target == null || !target.IsAlive || !target.GameObject.ActiveInHierarchy) return false;
        if (!TryScreenPoint(target, out var point)) return false;
        var hit = RaycastFirst(point);
        if (hit.GameObject == null || !hit.GameObject.Transform.IsChildOf(target)) return false;
        var handler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit.GameObject);
        if (handler == null) return false;
        var data = new PointerEventData
        {
            PointerId = -1,
            Position = point,
            PressPosition = point,
            PointerCurrentRaycast = hit,
            PointerPressRaycast = hit,
            PointerEnter = hit.GameObject,
            PointerPress = handler,
            RawPointerPress = hit.GameObject,
            EligibleForClick = true,
            ClickCount = 1,
            ClickTime = Time.UnscaledTime,
        };
        return ExecuteEvents.Execute(handler, data, ExecuteEvents.PointerClick);
    }

    /// <summary>The screen point at the middle of a widget, through its canvas's camera when it has one.</summary>
    private static bool TryScreenPoint(RectTransform target, out Vector2 point)
    {
        var centre = target.WorldRect.Center;
        point = centre;
        var canvas = target.GameObject.GetComponentInParent<Canvas>()?.GetRootCanvas();
        if (canvas == null) return false;
        if (canvas.RenderMode == RenderMode.ScreenSpaceOverlay) return true;
        var cam = canvas.WorldCamera ?? Camera.Main;
        if (cam == null) return false;
        var s = cam.WorldToScreenPoint(new Vector3(centre, 0));
        point = new Vector2(s.X, s.Y);
        return true;
    }

    internal void ResetPointers() => _pointers.Clear();
}

/// <summary>
/// Lets a canvas take pointer events; disabling it makes the whole canvas ignore touches (a canvas without one
/// takes them). Added to every canvas when it wakes.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
