using System.Collections;
using Engine.UI;

namespace _Dravik.UI;

/// <summary>
/// The minigame's screen layer: a request shows exactly the requested screens and closes every other registered
/// one, after an optional delay and transition; only the last of several requests in a row is carried out. The
/// back key (Escape) presses the close control of the top open screen that has one.
/// </summary>
public sealed class UIController : Behaviour
{
    /// <summary>A transition rule: it applies when one of <see cref="From"/> is active and one of <see cref="To"/> is requested.</summary>
    public sealed class ScreenTransition
    {
        public UIScreen[] From = Array.Empty<UIScreen>();
        public UIScreen[] To = Array.Empty<UIScreen>();
    }

    public const float TransitionSeconds = 1f;

    public bool enableAdLoader;
    public GameObject? loader;
    public GameObject? levelLoadingPopup;
    public GameObject? connectionPopup;
    public GameObject? adConnectionPopup;
    public AnimationPlayer? screenTransition;
    public List<UIScreen> screens = new();
    private UIScreen[] screensToShow = Array.Empty<UIScreen>();
    private WaitForSeconds? showScreenDelay;
    private Coroutine? _request;

    public List<UIScreen> PreviousScreens { get; private set; } = new();
    public List<UIScreen> ActiveScreens { get; private set; } = new();
    public bool ScreenTransitionEnabled { get; set; }
    public ScreenTransition[] ScreenTransitions { get; set; } = Array.Empty<ScreenTransition>();

    public event Action<UIScreen>? OnOpen;
    public event Action<UIScreen>? OnClose;
#pragma warning disable CS0067 // declared for listeners of the scene; nothing in the game raises it
    public event Action? OnButtonClick;
#pragma warning restore CS0067
    public event Action<string>? OnSetPreviousScreensDebug;
    public event Action<string>? OnSetActiveScreensDebug;

    /// <summary>True while a request waits to be carried out.</summary>
    public bool IsRequestPending => _request != null && !_request.IsDone;

    public void Initialize(bool closeOnInitialize)
    {
        ActiveScreens = new List<UIScreen>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var screen = Transform.GetChild(i).GameObject.GetComponent<UIScreen>();
            if (screen != null && !screens.Contains(screen)) screens.Add(screen);
        }
        // A screen the scene starts with on screen is open, so the next request that leaves it out closes it.
        foreach (var screen in screens) screen.FollowActiveState();
        if (closeOnInitialize)
            foreach (var screen in screens) screen.Close();
    }

    public void Open(UIScreen screen, float delay) => Open(new[] { screen }, delay);

    public void Open(UIScreen[] screens, float delay)
    {
        screensToShow = screens ?? Array.Empty<UIScreen>();
        if (_request != null) StopCoroutine(_request);
        _request = StartCoroutine(ShowScreens(delay));
    }

    public void Close(UIScreen[] screens)
    {
        foreach (var screen in screens)
        {
            if (screen == null) continue;
            ActiveScreens.Remove(screen);
            if (!screen.IsOpen) continue;
            screen.Close();
            OnClose?.Invoke(screen);
        }
    }

    /// <summary>The registered screen of exactly that type (the last one when several are); null when none is.</summary>
    public T? GetScreen<T>() where T : UIScreen
    {
        T? found = null;
        foreach (var s in screens) if (s != null && s.GetType() == typeof(T)) found = (T)s;
        return found;
    }

    public void Open<T>(float delay) where T : UIScreen
    {
        foreach (var s in screens.ToArray()) if (s != null && s.GetType() == typeof(T)) Open(s, delay);
    }

    public void Close<T>(float delay) where T : UIScreen
    {
        foreach (var s in screens.ToArray()) if (s != null && s.GetType() == typeof(T)) Close(new[] { s });
    }

    public void ShowLoader(bool show) => loader?.SetActive(show && enableAdLoader);

    public void ShowConnectionPopup(bool show)
    {
        if (show) adConnectionPopup?.SetActive(false);
        connectionPopup?.SetActive(show);
    }

    public void ShowAdConnectionPopup(bool show)
    {
        if (show) connectionPopup?.SetActive(false);
        adConnectionPopup?.SetActive(show);
    }

    public void ShowLevelLoadingPopup(bool show) => levelLoadingPopup?.SetActive(show);

    public bool IsLoaderActive => loader != null && loader.IsAlive && loader.ActiveInHierarchy;
    public bool IsConnectionPopupActive => connectionPopup != null && connectionPopup.IsAlive && connectionPopup.ActiveInHierarchy;

    /// <summary>The full type names of the active screens, joined by ", ".</summary>
    public string GetActiveScreens() => string.Join(", ", ActiveScreens.Where(s => s != null).Select(s => s.GetType().FullName));

    private IEnumerator ShowScreens(float delay)
    {
        if (delay > 0)
        {
            showScreenDelay = new WaitForSeconds(delay);
            yield return showScreenDelay;
        }
        else yield return null;
        PreviousScreens = new List<UIScreen>(ActiveScreens);
        OnSetPreviousScreensDebug?.Invoke(GetActiveScreens());
        if (ScreenTransitionEnabled && screenTransition != null && ScreenTransitions.Length > 0)
        {
            var rule = ScreenTransitions.FirstOrDefault(r => r.From.Any(ActiveScreens.Contains) && r.To.Any(screensToShow.Contains));
            if (rule != null)
            {
                screenTransition.Play();
                yield return new WaitForSeconds(TransitionSeconds);
            }
        }
        var show = screensToShow;
        foreach (var screen in screens.ToArray())
            if (!show.Contains(screen)) Close(new[] { screen });
        foreach (var screen in show)
        {
            if (screen == null) continue;
            if (!ActiveScreens.Contains(screen)) ActiveScreens.Add(screen);
            if (screen.IsOpen) continue;
            screen.Open();
            OnOpen?.Invoke(screen);
        }
        OnSetActiveScreensDebug?.Invoke(GetActiveScreens());
        _request = null;
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Back)) return;
        for (int i = ActiveScreens.Count - 1; i >= 0; i--)
        {
            var control = ActiveScreens[i]?.CloseControl;
            if (control == null || !control.IsActiveAndEnabled || !control.IsInteractable()) continue;
            control.Press();
            return;
        }
    }
}
