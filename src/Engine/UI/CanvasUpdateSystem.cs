/*
 * Keeps canvases current once per frame and drives the timed tint and scale changes of widgets.
 * Ensure installs one system per world, along with the event system and an overlay contributor in
 * the render pipeline, while Current only looks up what already exists. StartFade and StartScale
 * queue entries, which the Update phase steps; LateUpdate then rebuilds layout and refreshes the
 * canvases, so a fade step is drawn in the same frame. ForceUpdateCanvases runs that second half
 * on demand.
 */
namespace Engine.UI;

/// <summary>
/// Late in each frame: runs pending layout rebuilds, then brings every canvas's command list up to date, so the
/// host draws what this frame's code left. Also advances the colour fades of selectable transitions.
/// </summary>
public sealed class CanvasUpdateSystem : IFrameSystem
{
    /// <summary>
    /// A value type, so StepFades advances a copy and must write it back to the list for Elapsed to
    /// accumulate.
    /// </summary>
    private struct Fade
    {
        public Graphic Graphic;
        public Color From, To;
        public float Duration, Elapsed;
        public bool Unscaled;
    }

    private struct ScaleFade
    {
        public Transform Transform;
        public Vector3 From, To;
        public float Duration, Elapsed;
    }

    private readonly List<Fade> _fades = new();
    private readonly List<ScaleFade> _scales = new();
    internal readonly LayoutRebuilder Layout = new();
    private readonly CanvasOverlayContributor _overlay = new();
    private static CanvasUpdateSystem? _current;
    private World? _world;

    /// <summary>Runs after every other late-update system.</summary>
    public int Order => 10_000;

    /// <summary>
    /// Yields null when the cached system belongs to a world that is no longer current, so callers
    /// do not touch another world's lists.
    /// </summary>
    public static CanvasUpdateSystem? Current => _current != null && _current._world == World.Current ? _current : null;

    public static CanvasUpdateSystem? Ensure(World? world)
    {
        world ??= World.Current;
        if (world == null) return null;
        var s = world.GetSystem<CanvasUpdateSystem>();
        // The contributor is added only on creation, so repeated calls do not register the overlay
        // twice; they just point _current at this world's system.
        if (s == null)
        {
            s = new CanvasUpdateSystem { _world = world };
            world.AddSystem(s);
            EventSystem.Ensure(world);
            var pipeline = world.GetService<RenderPipeline>();
            if (pipeline == null) { pipeline = new RenderPipeline(); world.SetService(pipeline); }
            pipeline.AddContributor(s._overlay);
        }
        _current = s;
        return s;
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase == FramePhase.Update) StepFades();
        else if (phase == FramePhase.LateUpdate) RefreshAll();
    }

    /// <summary>Runs layout and mesh updates now (tests and raycasts that must see this frame's changes).</summary>
    public void RefreshAll()
    {
        // Layout goes first because the canvases must refresh from the final rectangles.
        Layout.RebuildPending();
        var canvases = Canvas.ActiveCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // Caught per canvas, so one that throws is logged and the rest still refresh.
            try { c.Refresh(); }
            catch (Exception e) { Log.Exception(e, $"[UI] {c} failed to refresh"); }
        }
    }

    /// <summary>Forces layout and canvas refresh in the current world.</summary>
    public static void ForceUpdateCanvases() => Ensure(World.Current)?.RefreshAll();

    internal static void StartFade(Graphic g, Color to, float duration, bool unscaled)
    {
        var s = Ensure(g.GameObject.World);
        if (s == null) { g.SetTint(to); return; }
        // A graphic keeps a single entry. The new fade starts from the present tint, so
        // interrupting one midway causes no jump.
        for (int i = 0; i < s._fades.Count; i++)
            if (s._fades[i].Graphic == g) { s._fades.RemoveAt(i); break; }
        s._fades.Add(new Fade { Graphic = g, From = g.Tint, To = to, Duration = duration, Unscaled = unscaled });
    }

    internal static void CancelFade(Graphic g)
    {
        var s = Current;
        if (s == null) return;
        for (int i = 0; i < s._fades.Count; i++)
            if (s._fades[i].Graphic == g) { s._fades.RemoveAt(i); return; }
    }

    internal static void StartScale(Transform t, Vector3 to, float duration)
    {
        var s = Ensure(t.GameObject.World);
        if (s == null) { t.LocalScale = to; return; }
        CancelScale(t);
        s._scales.Add(new ScaleFade { Transform = t, From = t.LocalScale, To = to, Duration = duration });
    }

    internal static void CancelScale(Transform t)
    {
        var s = Current;
        if (s == null) return;
        for (int i = 0; i < s._scales.Count; i++)
            if (s._scales[i].Transform == t) { s._scales.RemoveAt(i); return; }
    }

    private void StepFades()
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = _scales.Count - 1; i >= 0; i--)
        {
            var f = _scales[i];
            if (!f.Transform.IsAlive) { _scales.RemoveAt(i); continue; }
            f.Elapsed += Time.UnscaledDeltaTime;
            float t = Mathf.Clamp01(f.Elapsed / f.Duration);
            f.Transform.LocalScale = Vector3.Lerp(f.From, f.To, t);
            if (t >= 1) _scales.RemoveAt(i); else _scales[i] = f;
        }
        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            var f = _fades[i];
            if (!f.Graphic.IsAlive) { _fades.RemoveAt(i); continue; }
            f.Elapsed += f.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            // A duration of zero or less finishes on this step and avoids the division. Otherwise
            // 0.05 s into a 0.2 s fade gives t = 0.25.
            float t = f.Duration <= 0 ? 1 : Mathf.Clamp01(f.Elapsed / f.Duration);
            f.Graphic.SetTint(Color.Lerp(f.From, f.To, t));
            if (t >= 1) _fades.RemoveAt(i); else _fades[i] = f;
        }
    }
}
