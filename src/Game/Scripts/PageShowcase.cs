using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace _Pelmora.Scripts;

/// <summary>
/// A developer aid for screenshots of single pages: with PELMORA_SHOW_PAGE set to a page's type name (for example
/// RateScreen), that page is shown over the scene shortly after start. Not created otherwise. The lobby's own content
/// pages (levels, shop, events) are opened through the lobby's menu, so the page they replace is hidden as in play;
/// PELMORA_SHOW_SCROLL (0 top to 1 bottom) scrolls the shown page's list.
/// </summary>
public sealed class PageShowcase : Behaviour
{
    public const string EnvironmentVariable = "PELMORA_SHOW_PAGE";
    public const string ScrollVariable = "PELMORA_SHOW_SCROLL";

    private UISystem _uiSystem = null!;
    private GameModule.Bootstrapper _boot = null!;
    private LevelLoaderScreen _curtain = null!;
    private string _pageName = "";
    private float _delay = 0.3f;
    private float? _scroll;
    private Page? _shown;
    private int _scrollFrames;

    public static void CreateIfAsked(Transform parent, UISystem uiSystem, GameModule.Bootstrapper boot, LevelLoaderScreen curtain)
    {
        var name = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(name)) return;
        var showcase = new GameObject("PageShowcase", parent).AddComponent<PageShowcase>();
        showcase._uiSystem = uiSystem;
        showcase._boot = boot;
        showcase._curtain = curtain;
        showcase._pageName = name.Trim();
        var scroll = Environment.GetEnvironmentVariable(ScrollVariable);
        if (float.TryParse(scroll, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s))
            showcase._scroll = Math.Clamp(s, 0f, 1f);
    }

    protected override void Update()
    {
        if (_shown != null) { KeepScrolled(); return; }
        if (_pageName.Length == 0) return;
        // After the boot and its curtain, so the page is seen over the scene a player would see.
        if (!_boot.IsBootFinished || _curtain.IsVisible) return;
        _delay -= Time.UnscaledDeltaTime;
        if (_delay > 0) return;
        var page = _uiSystem.Pages.FirstOrDefault(p => string.Equals(p.GetType().Name, _pageName, StringComparison.OrdinalIgnoreCase));
        _pageName = "";
        if (page == null) { Log.Warning($"[Boot] No page named {EnvironmentVariable} value"); return; }
        var lobby = _uiSystem.Get<LobbyScreen>();
        if (lobby != null && lobby.IsVisible && page is ShopScreen and not GameplayShopScreen) lobby.ShowStoreScreen();
        else if (lobby != null && lobby.IsVisible && page is EventsScreen) lobby.ShowEventsScreen();
        else if (lobby != null && lobby.IsVisible && page is LevelsScreen) lobby.ShowHomeScreen();
        else page.Show();
        if (page is NoInternetScreen offline) offline.SetForLevels();
        if (_scroll != null) { _shown = page; _scrollFrames = 30; }
    }

    // A list is laid out over its first frames, so the scroll is held for a few frames after the show.
    private void KeepScrolled()
    {
        if (_scrollFrames-- <= 0) { _shown = null; return; }
        foreach (var scroll in _shown!.GameObject.GetComponentsInChildren<Engine.UI.ScrollRect>())
            scroll.VerticalNormalizedPosition = 1f - _scroll!.Value;
    }
}
