using _Pelmora.UserInterface;
using _Pelmora.UserInterface.Screens;
using Engine;

namespace _Pelmora.Entry;

/// <summary>
/// A developer aid for screenshots of single pages: with PELMORA_SHOW_PAGE set to a page's type name (for example
/// RateScreen), that page is shown over the scene shortly after start. Not created otherwise.
/// </summary>
public sealed class PageShowcase : Behaviour
{
    public const string EnvironmentVariable = "PELMORA_SHOW_PAGE";

    private UISystem _uiSystem = null!;
    private GameModule.Bootstrapper _boot = null!;
    private LevelLoaderScreen _curtain = null!;
    private string _pageName = "";
    private float _delay = 0.3f;

    public static void CreateIfAsked(Transform parent, UISystem uiSystem, GameModule.Bootstrapper boot, LevelLoaderScreen curtain)
    {
        var name = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(name)) return;
        var showcase = new GameObject("PageShowcase", parent).AddComponent<PageShowcase>();
        showcase._uiSystem = uiSystem;
        showcase._boot = boot;
        showcase._curtain = curtain;
        showcase._pageName = name.Trim();
    }

    protected override void Update()
    {
        if (_pageName.Length == 0) return;
        // After the boot and its curtain, so the page is seen over the scene a player would see.
        if (!_boot.IsBootFinished || _curtain.IsVisible) return;
        _delay -= Time.UnscaledDeltaTime;
        if (_delay > 0) return;
        var page = _uiSystem.Pages.FirstOrDefault(p => string.Equals(p.GetType().Name, _pageName, StringComparison.OrdinalIgnoreCase));
        _pageName = "";
        if (page == null) { Log.Warning($"[Boot] No page named {EnvironmentVariable} value"); return; }
        page.Show();
        if (page is NoInternetScreen offline) offline.SetForLevels();
    }
}
