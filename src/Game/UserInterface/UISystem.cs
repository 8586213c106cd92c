using _Pelmora.UserInterface.Screens;
using Engine;

namespace _Pelmora.UserInterface;

/// <summary>
/// The registry of the game scene's pages. Pages that are direct children of the registry's object form the page
/// list used by <see cref="GetVisibleScreens"/>; the typed page properties are declared next to the pages
/// themselves (this class is partial, so each area adds its own page properties in its own file).
/// </summary>
public sealed partial class UISystem : Behaviour
{
    private readonly List<Page> _pages = new();
    private readonly Dictionary<Type, Page?> _byType = new();
    private bool _collected;

    public IReadOnlyList<Page> Pages { get { Collect(); return _pages; } }

    protected override void Awake() => Collect();

    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var page = Transform.GetChild(i).GameObject.GetComponent<Page>();
            if (page != null) _pages.Add(page);
        }
    }

    /// <summary>Every registered page that is visible, in list order; the cheats page is never reported.</summary>
    /// <summary>
    /// Whether the visible pages (as <see cref="GetVisibleScreens"/> lists them) are at most two and include a
    /// <typeparamref name="TA"/> and a <typeparamref name="TB"/>; asked every frame, so it makes no list.
    /// </summary>
    public bool OnlyVisibleAre<TA, TB>() where TA : Page where TB : Page
    {
        Collect();
        int count = 0;
        bool a = false, b = false;
        foreach (var page in _pages)
        {
            if (!page.IsAlive || !page.IsVisible || IsCheatsPage(page)) continue;
            if (++count > 2) return false;
            a |= page is TA;
            b |= page is TB;
        }
        return a && b;
    }

    public Page[] GetVisibleScreens()
    {
        Collect();
        var visible = new List<Page>();
        foreach (var page in _pages)
            if (page.IsAlive && page.IsVisible && !IsCheatsPage(page)) visible.Add(page);
        return visible.ToArray();
    }

    // The cheats page belongs to the meta-game; recognise it (and pages derived from it) by its type name so the
    // registry does not depend on it.
    private static bool IsCheatsPage(Page page)
    {
        for (var t = page.GetType(); t != null && t != typeof(Page); t = t.BaseType)
            if (t.Name == "CheatsScreen") return true;
        return false;
    }

    /// <summary>The registry's page of type <typeparamref name="T"/> (a direct child first, else anywhere below), or null.</summary>
    public T? Get<T>() where T : Page
    {
        Collect();
        if (_byType.TryGetValue(typeof(T), out var cached) && cached != null && cached.IsAlive) return (T)cached;
        T? found = null;
        foreach (var p in _pages)
            if (p is T t && p.IsAlive) { found = t; break; }
        found ??= GameObject.GetComponentInChildren<T>(includeInactive: true);
        _byType[typeof(T)] = found;
        return found;
    }
}
