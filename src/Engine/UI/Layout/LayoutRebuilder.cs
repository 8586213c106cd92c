namespace Engine.UI;

/// <summary>
/// Keeps the layout roots that need a new layout and rebuilds them once per frame: sizes are gathered bottom-up and
/// set top-down, first for widths, then for heights (so wrapped text can report its height for the width it got).
/// Requests made while a rebuild runs are dropped: the running rebuild already covers its tree, and keeping them
/// would make a layout dirty forever.
/// </summary>
public sealed class LayoutRebuilder
{
    private readonly List<RectTransform> _pending = new();
    private readonly HashSet<RectTransform> _pendingSet = new();
    private readonly List<RectTransform> _running = new();
    private bool _rebuilding;

    /// <summary>Number of root rebuilds done so far (diagnostics and tests).</summary>
    public int RebuildCount { get; private set; }
    public bool HasPending => _pending.Count > 0;

    /// <summary>Marks the layout that <paramref name="rect"/> takes part in as needing a rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (rect == null || !rect.IsAlive) return;
        var system = CanvasUpdateSystem.Current ?? CanvasUpdateSystem.Ensure(rect.GameObject.World);
        system?.Layout.Mark(rect);
    }

    /// <summary>Rebuilds a layout at once (tests, and code that reads sizes right after changing content).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var system = CanvasUpdateSystem.Current ?? CanvasUpdateSystem.Ensure(rect.GameObject.World);
        if (system != null) system.Layout.Rebuild(rect);
        else new LayoutRebuilder().Rebuild(rect);
    }

    internal void Mark(RectTransform rect)
    {
        if (_rebuilding) return;
        var root = rect;
        while (root.Parent is RectTransform parent && HasEnabled<ILayoutGroup>(parent)) root = parent;
        if (root == rect && !HasEnabled<ILayoutController>(rect)) return;
        if (_pendingSet.Add(root)) _pending.Add(root);
    }

    internal void RebuildPending()
    {
        if (_pending.Count == 0) return;
        _running.Clear();
        _running.AddRange(_pending);
        _pending.Clear();
        _pendingSet.Clear();
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsAlive || !r.GameObject.ActiveInHierarchy) continue;
            Rebuild(r);
        }
        _running.Clear();
    }

    internal void Rebuild(RectTransform root)
    {
        bool was = _rebuilding;
        _rebuilding = true;
        try
        {
            RebuildCount++;
            Calculate(root, 0);
            Control(root, 0);
            Calculate(root, 1);
            Control(root, 1);
        }
        catch (Exception e) { Log.Exception(e, $"[UI] Layout of '{root.Name}' failed"); }
        finally { _rebuilding = was; }
    }

    private static void Calculate(RectTransform rect, int axis)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var comps = rect.GameObject.Components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is ILayoutElement && Enabled(comps[i])) { any = true; break; }
        if (!any && !HasEnabled<ILayoutGroup>(rect)) return;
        // Children first: a parent's sizes depend on theirs.
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Calculate(child, axis);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !Enabled(comps[i])) continue;
            if (axis == 0) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical();
        }
    }

    private static void Control(RectTransform rect, int axis)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        var comps = rect.GameObject.Components;
        bool any = false;
        // Self controllers size this rectangle before groups arrange its children.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutSelfController c && Enabled(comps[i]))
            {
                any = true;
                if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutController c && comps[i] is not ILayoutSelfController && Enabled(comps[i]))
            {
                any = true;
                if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        }
        if (!any) return;
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Control(child, axis);
    }

    private static bool Enabled(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    internal static bool HasEnabled<T>(RectTransform rect) where T : class
    {
        var comps = rect.GameObject.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is T && Enabled(comps[i])) return true;
        return false;
    }
}
