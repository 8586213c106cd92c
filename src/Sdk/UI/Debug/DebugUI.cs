/*
 * Keeps the open screens in step with the set last asked for. Open drops null entries, stops a
 * waiting coroutine, then either swaps at once through Show or starts DelayedShow; both end in
 * Swap, which closes registered screens outside the set before opening those inside it. The
 * screens list is the registry, and ActiveScreens tracks what Swap and Close have done. The loader
 * and popup methods only toggle their own objects and take no part in this.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Animation;

namespace SDK.UI;

/// <summary>
/// The developer overlay's screen manager, on the overlay's root: it knows the screens below it, shows a set of
/// them after an optional delay (closing the others) and reports which are open. A newer show cancels one still
/// waiting, so only the last asked-for set appears.
/// </summary>
public sealed class DebugUI : Behaviour
{
    /// <summary>
    /// Scanned from the top with the first match winning, so order matters wherever two tolerances
    /// overlap: 1.29 lies within 0.05 of both 4:3 and 5:4, and gives _4x3 because that entry comes
    /// first.
    /// </summary>
    private static readonly (double Reference, ScreenAspect Aspect)[] AspectTable =
    [
        (4.0 / 3.0, ScreenAspect._4x3), (16.0 / 9.0, ScreenAspect._16x9), (1.6, ScreenAspect._16x10), (1.5, ScreenAspect._3x2),
        (1.25, ScreenAspect._5x4), (2.0, ScreenAspect._18x9), (19.5 / 9.0, ScreenAspect._19_5x9), (0.75, ScreenAspect._3x4),
        (9.0 / 16.0, ScreenAspect._9x16), (0.625, ScreenAspect._10x16), (2.0 / 3.0, ScreenAspect._2x3), (0.8, ScreenAspect._4x5),
        (0.5, ScreenAspect._9x18), (9.0 / 19.5, ScreenAspect._9x19_5),
    ];

    public List<UIScreen> screens = new();
    private UIScreen[] screensToShow = [];
    private Coroutine? _pendingShow;

    public bool ScreenTransitionEnabled;
    public ScreenTransition[] ScreenTransitions = [];
    public AnimationPlayer? screenTransition;
    public GameObject? loader, connectionPopup, adConnectionPopup, levelLoadingPopup;
    public bool enableAdLoader;

    public List<UIScreen> ActiveScreens { get; private set; } = new();
    public List<UIScreen> PreviousScreens { get; private set; } = new();
    public ScreenOrientation Orientation { get; private set; }
    public ScreenAspect Aspect { get; private set; }

    public event Action<UIScreen>? OnOpen;
    public event Action<UIScreen>? OnClose;
    public event Action<string>? OnSetPreviousScreensDebug;
    public event Action<string>? OnSetActiveScreensDebug;

    /// <summary>
    /// Points the copy at its own screens and animations through remap; without it the copy would
    /// open and close the template's objects. Transitions are rebuilt as new objects so that
    /// remapping them leaves the template's unchanged.
    /// </summary>
    protected override void OnCloned(Func<object?, object?> remap)
    {
        screens = screens.Select(s => (UIScreen)remap(s)!).ToList();
        ActiveScreens = new List<UIScreen>();
        PreviousScreens = new List<UIScreen>();
        screensToShow = [];
        ScreenTransitions = ScreenTransitions.Select(t => new ScreenTransition
        {
            CustomTranssition = (AnimationPlayer?)remap(t.CustomTranssition),
            From = t.From.Select(s => (UIScreen)remap(s)!).ToArray(),
            To = t.To.Select(s => (UIScreen)remap(s)!).ToArray(),
        }).ToArray();
    }

    public float Ratio => Screen.Height == 0 ? 0 : Screen.Width / (float)Screen.Height;
    public bool IsLoaderActive => loader != null && loader.IsAlive && loader.ActiveSelf;
    public bool IsConnectionPopupActive => connectionPopup != null && connectionPopup.IsAlive && connectionPopup.ActiveSelf;

    public ScreenOrientation GetScreenOrientation() => GetScreenOrientation(Screen.Width, Screen.Height);

    /// <summary>
    /// A square screen counts as portrait, since landscape needs width strictly greater than
    /// height.
    /// </summary>
    public static ScreenOrientation GetScreenOrientation(int width, int height) =>
        width > height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>The first listed aspect within 0.05 of width / height; <see cref="ScreenAspect.Unknown"/> when none is.</summary>
    public static ScreenAspect GetScreenAspectRatio(int width, int height)
    {
        if (height <= 0) return ScreenAspect.Unknown;
        double r = width / (double)height;
        // For example, 1920x1080 gives 1.778, which misses 4:3 by 0.444 and matches the next
        // entry, _16x9.
        foreach (var (reference, aspect) in AspectTable)
            if (Math.Abs(reference - r) <= 0.05) return aspect;
        return ScreenAspect.Unknown;
    }

    public void Initialize(bool closeOnInitialize)
    {
        Orientation = GetScreenOrientation();
        Aspect = GetScreenAspectRatio(Screen.Width, Screen.Height);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "UI Initialize {0}:{1} {2} {3}", Screen.Width, Screen.Height, Orientation, Aspect));
        ActiveScreens = new List<UIScreen>();
        // Only direct children are examined, and those already registered are skipped, so a list
        // filled beforehand gains no duplicates.
        foreach (var child in Transform.Children)
        {
            var screen = child.GameObject.GetComponent<UIScreen>();
            if (screen != null && !screens.Contains(screen)) screens.Add(screen);
        }
        // Screens are closed directly here, so OnClose is not raised for them.
        if (closeOnInitialize)
            foreach (var s in screens) s.Close();
    }

    public void Open(UIScreen screen, float delay) => Open([screen], delay);

    public void Open(UIScreen[] screens, float delay)
    {
        // An empty result is still a valid request: Swap then closes every registered screen and
        // opens none.
        screensToShow = screens.Where(s => s != null).ToArray();
        if (_pendingShow != null) StopCoroutine(_pendingShow);
        _pendingShow = null;
        bool animated = ScreenTransitionEnabled && ScreenTransitions.Length > 0;
        // An immediate show needs both no delay and no transitions to consider; a possible
        // animation has to be waited for in a coroutine.
        if (delay <= 0 && !animated)
        {
            Show(screensToShow);
            return;
        }
        _pendingShow = StartCoroutine(DelayedShow(screensToShow, delay));
    }

    private IEnumerator DelayedShow(UIScreen[] show, float delay)
    {
        if (delay > 0) yield return new WaitForSecondsRealtime(delay);
        // Captured after the delay, so changes made while waiting are included, and before Swap
        // alters the active list.
        PreviousScreens = new List<UIScreen>(ActiveScreens);
        OnSetPreviousScreensDebug?.Invoke(GetActiveScreens());
        if (ScreenTransitionEnabled && ScreenTransitions.Length > 0)
        {
            // Picks the first transition that leaves a currently active screen and leads to a
            // requested one. Its own animation is preferred over the shared one; with no match the
            // swap follows without an animation.
            var transition = ScreenTransitions.FirstOrDefault(t => t.From.Any(ActiveScreens.Contains) && t.To.Any(show.Contains));
            var animation = transition == null ? null : transition.CustomTranssition ?? screenTransition;
            if (animation != null && animation.IsAlive && animation.Play()) yield return new WaitForSecondsRealtime(1f);
        }
        // Cleared before Swap because its handlers may call Open again, which would otherwise try
        // to stop the coroutine that is still running.
        _pendingShow = null;
        Swap(show);
    }

    private void Show(UIScreen[] show)
    {
        PreviousScreens = new List<UIScreen>(ActiveScreens);
        OnSetPreviousScreensDebug?.Invoke(GetActiveScreens());
        Swap(show);
    }

    private void Swap(UIScreen[] show)
    {
        // Iterates over a copy, so a close handler may change the registry without breaking the
        // loop.
        foreach (var s in screens.ToArray())
            if (Array.IndexOf(show, s) < 0) Close([s]);
        foreach (var s in show)
        {
            // Listed before the IsOpen test, so a screen that is already open becomes active
            // without a second Open call or OnOpen event.
            if (!ActiveScreens.Contains(s)) ActiveScreens.Add(s);
            if (s.IsOpen) continue;
            s.Open();
            OnOpen?.Invoke(s);
        }
        OnSetActiveScreensDebug?.Invoke(GetActiveScreens());
    }

    public void Close(UIScreen[] screens)
    {
        foreach (var s in screens)
        {
            // Removal comes before the IsOpen test, so a screen closed by other means still leaves
            // the active list; OnClose is raised only when this call closes it.
            ActiveScreens.Remove(s);
            if (!s.IsOpen) continue;
            s.Close();
            OnClose?.Invoke(s);
        }
    }

    /// <summary>The last registered screen of exactly this type.</summary>
    public T? GetScreen<T>() where T : UIScreen => screens.LastOrDefault(s => s.GetType() == typeof(T)) as T;

    public void Open<T>(float delay) where T : UIScreen
    {
        foreach (var s in screens.Where(s => s.GetType() == typeof(T)).ToArray()) Open(s, delay);
    }

    public void Close<T>(float delay) where T : UIScreen => Close(screens.Where(s => s.GetType() == typeof(T)).ToArray());

    public string GetActiveScreens() => string.Join(", ", ActiveScreens.Select(s => s.GetType().FullName));

    public void ShowLoader(bool show)
    {
        // Showing also requires enableAdLoader, while hiding works whatever that flag says.
        if (loader != null && loader.IsAlive) loader.SetActive(show && enableAdLoader);
    }

    public void ShowConnectionPopup(bool show)
    {
        // The two connection popups exclude each other. The nested call passes false, so it hides
        // the other popup and does not call back here.
        if (show) ShowAdConnectionPopup(false);
        if (connectionPopup != null && connectionPopup.IsAlive) connectionPopup.SetActive(show);
    }

    public void ShowAdConnectionPopup(bool show)
    {
        if (show) ShowConnectionPopup(false);
        if (adConnectionPopup != null && adConnectionPopup.IsAlive) adConnectionPopup.SetActive(show);
    }

    public void ShowLevelLoadingPopup(bool show)
    {
        if (levelLoadingPopup != null && levelLoadingPopup.IsAlive) levelLoadingPopup.SetActive(show);
    }
}
