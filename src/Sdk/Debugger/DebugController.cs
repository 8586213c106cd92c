/*
 * Runs the developer overlay from template to teardown. Initialize loads the template and
 * publishes Instance; ShowDebugUI then makes a copy, wires its three screens to the analytics and
 * ads controllers through InitializeUI, and starts the once-a-second refresh. From then on the
 * services' events drive the updates: status changes go to the main screen, and fetched remote
 * values go to the rows of the analytics screen. Closing reverses this by stopping the refresh,
 * unsubscribing from the services and dropping every reference to the copy, so the next opening
 * starts afresh.
 */
using System.Collections;
using Engine;
using SDK.Analytics;
using SDK.Monetization.Ads;
using SDK.UI;
using SDK.Utility;

namespace SDK.Debugger;

/// <summary>
/// The developer overlay's controller: shows and hides a copy of the overlay template and keeps it current — the
/// analytics and ads services' status, the registered analytics providers, the live value of every remote key and,
/// once a second while the ads screen is open, the running cool-downs. It only reads the services.
/// </summary>
public sealed class DebugController : Behaviour
{
    private const string AnalyticsModule = "analytics";
    private const string AdsModule = "ads";

    private GameObject? template;
    private DebugUI? liveOverlay;
    /// <summary>
    /// Both controllers are held only while an overlay follows them; Unfollow sets them back to
    /// null, which the update methods read as nothing to show.
    /// </summary>
    private AnalyticsController? analytics;
    private AdsController? ads;
    private MainScreen? mainscreen;
    private AnalyticsScreen? analyticsScreen;
    private AdsScreen? adsScreen;
    private Coroutine? tick;

    public static DebugController? Instance { get; private set; }
    public bool IsInitialized { get; private set; }
    public event Action? OnInitilize;

    /// <summary>The overlay on screen, or null while hidden.</summary>
    public DebugUI? LiveOverlay => liveOverlay != null && liveOverlay.IsAlive ? liveOverlay : null;

    /// <summary>
    /// Has to succeed before ShowDebugUI can open anything. Instance is set only once the template
    /// is loaded, so a caller can tell a failed start by Instance still being null.
    /// </summary>
    public void Initialize()
    {
        DebugUITemplate.Register();
        template = Resources.Load<GameObject>(DebugUITemplate.ResourceName);
        if (template == null)
        {
            Log.Error("[Debug] The overlay template cannot be loaded; the overlay stays closed");
            return;
        }
        Instance = this;
        IsInitialized = true;
        OnInitilize?.Invoke();
    }

    /// <summary>
    /// Does nothing when the overlay is already in the wanted state, so a repeated open makes no
    /// second copy and a repeated close is harmless.
    /// </summary>
    public void ShowDebugUI(bool show)
    {
        Log.Info("ShowDebugUI" + (show ? "True" : "False"));
        if (show && LiveOverlay == null)
        {
            if (template == null) return;
            var copy = GameObject.Instantiate(template);
            copy.Name = DebugUITemplate.ResourceName;
            GameObject.DontDestroyOnLoad(copy);
            liveOverlay = copy.GetComponent<DebugUI>();
            InitializeUI();
            // A refresh may still be running if the earlier overlay was destroyed from outside
            // rather than closed here; stopping it keeps a single one alive.
            if (tick != null) StopCoroutine(tick);
            tick = StartCoroutine(EverySecond());
        }
        else if (!show && LiveOverlay != null)
        {
            if (tick != null) StopCoroutine(tick);
            tick = null;
            // Unsubscribes before the copy is destroyed, so no service event is handled for
            // screens that are going away.
            Unfollow();
            GameObject.Destroy(liveOverlay!.GameObject);
            liveOverlay = null;
            mainscreen = null;
            analyticsScreen = null;
            adsScreen = null;
        }
    }

    /// <summary>
    /// Ends the subscriptions and removes the overlay with its controller. Instance is cleared only
    /// if it still points here, so a newer controller keeps its place.
    /// </summary>
    protected override void OnDestroy()
    {
        Unfollow();
        if (LiveOverlay != null) GameObject.Destroy(liveOverlay!.GameObject);
        if (Instance == this) Instance = null;
    }

    private IEnumerator EverySecond()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            yield return wait;
            DoEverySecond();
        }
    }

    /// <summary>
    /// Leaves at once unless the ads screen is open and the ads controller alive. An AdDelay hands
    /// over its stored Time, a cool-down its Run, which is the number of seconds since the show
    /// that started it.
    /// </summary>
    public void DoEverySecond()
    {
        if (adsScreen == null || !adsScreen.IsAlive || !adsScreen.IsOpen || ads == null || !ads.IsAlive) return;
        foreach (var d in ads.AdDelays) adsScreen.SetDelay(d.Id, d.Duration, d.Time);
        foreach (var c in ads.GetCoolDowns()) adsScreen.SetDelay(c.Id, c.Duration, c.Run);
    }

    // ---- building the overlay ----------------------------------------------------------------------

    private void InitializeUI()
    {
        var ui = liveOverlay!;
        ui.Initialize(false);
        mainscreen = ui.GetScreen<MainScreen>();
        analyticsScreen = ui.GetScreen<AnalyticsScreen>();
        adsScreen = ui.GetScreen<AdsScreen>();
        // All three screens are needed by the wiring below, so this returns before any service is
        // followed.
        if (mainscreen == null || analyticsScreen == null || adsScreen == null)
        {
            Log.Error("[Debug] The overlay template lacks one of its screens");
            return;
        }

        mainscreen.SetTitle(SDKTools.packageName, SDKTools.version);
        mainscreen.AddSDKModule(AnalyticsModule, "Analytics");
        mainscreen.AddSDKModule(AdsModule, "Ads");
        // Both rows start as NotInstalled and keep that status when the matching controller does
        // not exist yet.
        mainscreen.SetStatus(AnalyticsModule, SDKController.SDKStatus.NotInstalled);
        mainscreen.SetStatus(AdsModule, SDKController.SDKStatus.NotInstalled);
        mainscreen.OnHide += () => ShowDebugUI(false);

        analytics = AnalyticsController.Instance;
        if (analytics != null)
        {
            analytics.OnChangeStatus += OnAnalyticsStatus;
            analytics.OnFetchRemoteConfig += OnFetchRemoteConfig;
            // The event reports only later changes, so the present status is applied by hand once.
            OnAnalyticsStatus(analytics.Status);
        }

        ads = AdsController.Instance;
        if (ads != null)
        {
            ads.OnChangeStatus += OnAdsStatus;
            mainscreen.SetStatus(AdsModule, ads.Status);
            // The rows are created here under the same ids that DoEverySecond later uses to fill
            // them.
            adsScreen.AddDelay(ads.AdDelays.Select(d => d.Id).Concat(ads.GetCoolDowns().Select(c => c.Id)));
        }
        mainscreen.SetPrimaryInfo(AdsModule, ["Consent: -"]);
        mainscreen.SetSecondaryInfo(AdsModule, [""]);

        analyticsScreen.OnHide += () => liveOverlay?.Open(mainscreen, 0);
        adsScreen.OnHide += () => liveOverlay?.Open(mainscreen, 0);
        mainscreen.OnSelectModule += key =>
        {
            if (key == AnalyticsModule) liveOverlay?.Open(analyticsScreen, 0);
            else if (key == AdsModule)
            {
                liveOverlay?.Open(adsScreen, 0);
                // Fills the rows at once; otherwise they would wait up to a second for the next
                // tick.
                DoEverySecond();
            }
        };
        ui.Open(mainscreen, 0);
    }

    // The providers and remote-configuration providers register while the controller starts: an overlay opened
    // early fills them in as they come.
    private void OnAnalyticsStatus(SDKController.SDKStatus status) => Safely(() =>
    {
        if (mainscreen == null || !mainscreen.IsAlive || analytics == null) return;
        mainscreen.SetStatus(AnalyticsModule, status);
        mainscreen.SetSecondaryInfo(AnalyticsModule, [ProvidersText(analytics)]);
        AddRemoteConfigs();
    });

    // The overlay hears the services' own events: a fault of the overlay must never reach the service raising them.
    private static void Safely(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, "[Debug] Overlay update failed"); }
    }

    private static string ProvidersText(AnalyticsController analytics) =>
        "Providers:" + string.Concat(analytics.Providers.Keys.Select(p => "\n " + p));

    /// <summary>
    /// Runs on each analytics status change and after each fetch, so a foldout is added only when
    /// its provider has none yet. A provider without defaults gets a foldout but no rows. Ends by
    /// refreshing every value.
    /// </summary>
    private void AddRemoteConfigs()
    {
        if (analyticsScreen == null || !analyticsScreen.IsAlive || analytics == null) return;
        foreach (var (id, provider) in analytics.RemoteConfigProviders)
        {
            var key = id.ToString();
            if (!analyticsScreen.RemoteConfigs.ContainsKey(key)) analyticsScreen.AddRemoteConfigFoldout(key, key);
            if (provider.RemoteConfigDefaults == null) continue;
            foreach (var name in provider.RemoteConfigDefaults.Keys) analyticsScreen.AddRemoteConfigFoldoutValue(key, name);
            analyticsScreen.CollapseRemoteConfigFoldout(key, false);
        }
        RefreshRemoteValues();
    }

    /// <summary>Every row shows what its provider answers now: the fetched value, or the default before a fetch.</summary>
    private void RefreshRemoteValues()
    {
        if (analyticsScreen == null || !analyticsScreen.IsAlive || analytics == null) return;
        foreach (var (id, provider) in analytics.RemoteConfigProviders)
        {
            if (!analyticsScreen.RemoteConfigs.TryGetValue(id.ToString(), out var foldout)) continue;
            foreach (var key in foldout.Items.Keys)
            {
                string text;
                // A provider that throws shows "? " and the message in its own row, and the
                // remaining rows are still filled.
                try { text = provider.GetRemoteConfigText(key) ?? ""; }
                catch (Exception e) { text = "? " + e.Message; }
                analyticsScreen.SetRemoteConfigFoldoutValue(id.ToString(), key, text);
            }
        }
    }

    // A fetch may be announced from a service's own thread: the rows change on the main thread only.
    internal void OnFetchRemoteConfig(RemoteConfigProvider provider)
    {
        ThreadDispatcher.Initialize(false);
        ThreadDispatcher.ExecuteInUpdate(() => Safely(() =>
        {
            // The overlay or this controller may have gone between the announcement and the
            // main-thread update, so both are checked again here.
            if (!IsAlive || LiveOverlay == null) return;
            AddRemoteConfigs();
        }));
    }

    private void OnAdsStatus(SDKController.SDKStatus status) => Safely(() =>
    {
        if (mainscreen != null && mainscreen.IsAlive) mainscreen.SetStatus(AdsModule, status);
    });

    /// <summary>
    /// Safe to repeat: the references become null after the first call, so OnDestroy may run it
    /// after a normal close.
    /// </summary>
    private void Unfollow()
    {
        if (analytics != null)
        {
            analytics.OnChangeStatus -= OnAnalyticsStatus;
            analytics.OnFetchRemoteConfig -= OnFetchRemoteConfig;
        }
        if (ads != null) ads.OnChangeStatus -= OnAdsStatus;
        analytics = null;
        ads = null;
    }
}
