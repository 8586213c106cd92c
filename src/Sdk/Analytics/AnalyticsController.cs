/*
 * Starts the analytics providers one after another in a coroutine and routes the game's and the
 * SDK's reports to them. Initialize resets the registries and runs InitializeSequence, which fills
 * Providers and RemoteConfigProviders, subscribes to the ads controller's paid impressions, sets
 * IsInitialized and replays what was queued. Event reports meet in ReportCore and progression
 * reports in Progression; each narrows the requested targets to registered providers that are
 * listed for that kind of report. A paid impression enters through AutoReportAdRevenue, which
 * sends the configured events back through ReportAutoEvent and then hands the raw revenue to each
 * registered provider. IsInitialized is the switch shared by ReportCore, ReportDesignEvent and
 * SetCustomKey: while it is false they store, afterwards they act.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using SDK.Analytics.Providers;
using SDK.Analytics.RemoteConfig;
using SDK.Monetization.Ads;
using SDK.Monetization.Currencies;

namespace SDK.Analytics;

/// <summary>
/// The one facade for analytics. It starts the providers (Firebase, ByteBrew when configured, Singular), hands the
/// remote-configuration providers their defaults, hooks revenue reporting onto the ads controller and only then
/// declares itself initialised; until then reports and crash-report keys are queued, with their targets, and
/// replayed afterwards.
/// </summary>
public sealed partial class AnalyticsController : SDKController
{
    /// <summary>A report made before initialisation.</summary>
    public sealed class DelayedEvent
    {
        /// <summary>
        /// Picks the replay path: Regular goes back through ReportCore, Design through
        /// ReportDesignEvent.
        /// </summary>
        public enum Type { Regular = 0, Design = 1 }

        public Type type;
        public string key = "";
        /// <summary>
        /// A shallow copy made when the report is queued: the map belongs to the queue, but mutable
        /// objects inside it are still shared with the caller.
        /// </summary>
        public Dictionary<string, object>? parameters;
        /// <summary>An SDK event (no reserved-name checks).</summary>
        public bool isAutoEvent;
        /// <summary>The targets as the caller named them; null for every registered provider.</summary>
        public List<Provider>? reportTo;
        /// <summary>Whether an empty target list meant every provider (game events) or nobody (SDK events).</summary>
        public bool emptyMeansAll = true;
        /// <summary>
        /// Filled for Design entries only; a Regular entry leaves it at 0 and its replay ignores
        /// it.
        /// </summary>
        public float value;
    }

    /// <summary>One revenue event sent for every paid impression, in its own currency.</summary>
    [Serializable]
    public sealed class RevenueEvent
    {
        public string Key = "";
        /// <summary>
        /// The currency to convert into, used only with autoReportRevenueConverter on. With it off,
        /// the event carries the amount and currency code of the impression itself.
        /// </summary>
        public Currency Currency = Currency.USD;

        public RevenueEvent() { }
        public RevenueEvent(string key, Currency currency) { Key = key; Currency = currency; }
    }

    // ---- authored ------------------------------------------------------------------------------------
    public bool DebugKeys;
    public bool firebase, facebook, appMetrica, appsFlyer;
    public bool appsFlyerAutoIntegration = true;
    public bool gameAnalytics;
    public bool gameAnalytics_ilrd = true;
    public bool ysoCorp, byteBrew, singular, enableCustomGameAnalytics, splitAppMetricaRevenue, SingularDeepLinking;
    public List<RemoteConfigValue> remoteConfigDefaults = new();
    /// <summary>
    /// While true, ReportCore refuses game events named in reservedRevenueEvents, so that a game
    /// event cannot count the same revenue a second time.
    /// </summary>
    public bool autoReportAdRevenue = true;
    /// <summary>
    /// Leaves out the revenue events whose key matches ConversionWindowPattern, such as
    /// ad7_revenue.
    /// </summary>
    public bool supressConversionWindowEvents;
    /// <summary>
    /// With AdMob as the ads provider, true holds back ad_impression here: Firebase logs that event
    /// itself for a linked AdMob app, and sending it again would double the revenue.
    /// </summary>
    public bool admobFirebaseLinked;
    public bool autoReportRevenueConverter;
    public List<RevenueEvent> adRevenueKeys = new();
    /// <summary>
    /// Order matters: the first entry names the provider that answers remote reads made without
    /// one.
    /// </summary>
    public List<RemoteConfigSettings> remoteConfigSettings = new();
    public ByteBrewSettings ByteBrewSettings = new();
    /// <summary>The Singular account key and secret: deployment values, never logged.</summary>
    public string SingularAPIKey = "";
    public string SingularAPISecret = "";
    public AdDebugEvents.Settings AdDebugEventSettings = new();
    /// <summary>Seconds to wait for Firebase before going on without it; 0 or less waits without limit.</summary>
    public float firebaseInitTimeout = 10f;
    /// <summary>
    /// Seconds the start gives the currency converters before the providers start: half a second unless the settings
    /// say otherwise. The shipped settings say 0, as the converters read their built-in rates on the spot.
    /// </summary>
    public float currencyWaitSeconds = 0.5f;

    // ---- built in ------------------------------------------------------------------------------------
    private static readonly string[] adDebugKeys = ["upload", "run", "click", "end", "error"];
    /// <summary>
    /// Closed to game events only. SDK events skip the check, which is how entries of adRevenueKeys
    /// with these same names still go out.
    /// </summary>
    private static readonly string[] reservedRevenueEvents = ["ads_revenue", "iap_revenue", "app_revenue", "ad_impression"];
    /// <summary>
    /// A provider gets plain events only if it is listed here and registered in Providers.
    /// AppsFlyer is not listed, so a report aimed at it alone is logged with "none" as its target.
    /// </summary>
    private static readonly Provider[] eventReportingProviders =
        [Provider.AppMetrica, Provider.ByteBrew, Provider.Facebook, Provider.Firebase, Provider.GameAnalytics, Provider.Singular];
    private static readonly Provider[] designEventReportingProviders = [Provider.GameAnalytics];
    private static readonly Provider[] progressionEventReportingProviders = [Provider.GameAnalytics, Provider.ByteBrew];
    /// <summary>
    /// The remote-configuration methods refuse a provider missing from this list, even one that is
    /// registered, so a new one has to be added here too.
    /// </summary>
    private static readonly RemoteConfigProvider[] remoteConfigProviders = [RemoteConfigProvider.Firebase, RemoteConfigProvider.ByteBrew];
    /// <summary>
    /// Must stay below adDebugKeys: static initialisers run in textual order, and BuildDebugKeys
    /// would find that array still null if this line came first.
    /// </summary>
    private static readonly HashSet<string> reservedDebugKeys = BuildDebugKeys();

    // ---- run time --------------------------------------------------------------------------------------
    public static AnalyticsController? Instance { get; private set; }
    public bool IsInitialized { get; private set; }
    /// <summary>
    /// Initialize puts a new dictionary here, so a reference kept from before that call no longer
    /// follows the registrations.
    /// </summary>
    public Dictionary<Provider, AnalyticsProvider> Providers { get; private set; } = new();
    public Dictionary<RemoteConfigProvider, AnalyticsProvider> RemoteConfigProviders { get; private set; } = new();
    /// <summary>
    /// Filled by SetFetchedConfig, one list per provider; a provider without an entry has had no
    /// fetched values stored since the last Initialize.
    /// </summary>
    public Dictionary<RemoteConfigProvider, List<RemoteConfigValue>> RemoteConfig { get; private set; } = new();
    public FirebaseProvider? FirebaseProvider { get; private set; }
    public ByteBrewProvider? ByteBrewProvider { get; private set; }
    public SingularProvider? SingularProvider { get; private set; }

    /// <summary>
    /// Null until the sequence has found the ads controller; kept so that OnDestroy can unsubscribe
    /// from the same object.
    /// </summary>
    private AdsController? ads;
    private AdDebugEvents? adDebugEvents;
    private readonly List<DelayedEvent> delayedEvents = new();
    /// <summary>
    /// Works in pair with delayedCustomKeys: the list holds each key once in the order first set,
    /// the dictionary its latest value. Both must be changed together, as the replay looks up every
    /// listed key.
    /// </summary>
    private readonly List<string> delayedCustomKeyOrder = new();
    private readonly Dictionary<string, string> delayedCustomKeys = new(StringComparer.Ordinal);
    private bool isByteBrewEnabledAndSet;
    private readonly List<string> failedCurrencyConvertions = new();
    /// <summary>
    /// Not null while a start is under way, so that a repeated Initialize can stop it.
    /// </summary>
    private Coroutine? sequence;
    /// <summary>
    /// Stays true across restarts of the sequence, so the static converter event is subscribed to
    /// once per controller.
    /// </summary>
    private bool _convertHooked;

    public event Action? OnInitialize;
    public event Action<RemoteConfigProvider>? OnFetchRemoteConfig;

    /// <summary>
    /// A live view of the queue, not a copy: it empties when the replay begins.
    /// </summary>
    public IReadOnlyList<DelayedEvent> DelayedEvents => delayedEvents;
    public IReadOnlyList<string> FailedCurrencyConvertions => failedCurrencyConvertions;
    public AdDebugEvents? AdDebugEvents => adDebugEvents;
    public bool IsByteBrewEnabledAndSet => isByteBrewEnabledAndSet;

    /// <summary>
    /// Combines each ad event name with each debug step: a name n gives ad_n_upload, ad_n_run,
    /// ad_n_click, ad_n_end and ad_n_error. ReportCore refuses game events with these keys.
    /// </summary>
    private static HashSet<string> BuildDebugKeys()
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in AdDebugEvents.EventKeys.Values)
            foreach (var d in adDebugKeys) set.Add("ad_" + n + "_" + d);
        return set;
    }

    // ---- initialisation -------------------------------------------------------------------------------

    public void Initialize()
    {
        // Does nothing once a start has completed. Before that, a further call starts over, and
        // the queued reports survive because the queues are not reset here.
        if (IsInitialized) return;
        Status = SDKStatus.Initializing;
        Instance = this;
        Providers = new Dictionary<Provider, AnalyticsProvider>();
        RemoteConfigProviders = new Dictionary<RemoteConfigProvider, AnalyticsProvider>();
        RemoteConfig = new Dictionary<RemoteConfigProvider, List<RemoteConfigValue>>();
        // Two sequences running side by side would each subscribe to OnPaid and report every
        // impression twice.
        if (sequence != null) StopCoroutine(sequence);
        sequence = StartCoroutine(InitializeSequence());
    }

    private IEnumerator InitializeSequence()
    {
        // Hooked before CurrencyConvert.Initialize, so a failed conversion raised during that call
        // is already heard.
        if (!_convertHooked)
        {
            _convertHooked = true;
            CurrencyConvert.OnConvert += OnCurrencyConverted;
        }
        CurrencyConvert.Initialize([Currency.USD, Currency.EUR]);
        // At 0 or less there is no yield at all, and the sequence goes straight on to Firebase.
        if (currencyWaitSeconds > 0) yield return new WaitForSeconds(currencyWaitSeconds);

        var firebaseProvider = FirebaseProvider ?? GameObject.AddComponent<FirebaseProvider>();
        // A restart reuses the component. The handler is added only when the component is new;
        // otherwise each restart would add one more and a single fetch would be handled several
        // times.
        if (FirebaseProvider == null)
        {
            FirebaseProvider = firebaseProvider;
            firebaseProvider.OnRemoteConfigFetched += () => OnProviderFetched(RemoteConfigProvider.Firebase);
        }
        Providers[Provider.Firebase] = firebaseProvider;
        RemoteConfigProviders[RemoteConfigProvider.Firebase] = firebaseProvider;
        // Registration has to come first, because SetRemoteConfigDefaults finds the component
        // through RemoteConfigProviders and drops the defaults if it is not there. Initialize
        // follows, so the provider starts with its defaults in place.
        SetRemoteConfigDefaults(RemoteConfigProvider.Firebase);
        firebaseProvider.Initialize();
        // Firebase can fail its dependency check and then never report ready; the game must start regardless.
        float waited = 0;
        // The limit is tested before each wait. With a limit of 10 and frames of 0.5 seconds,
        // twenty frames pass and the next test leaves the loop.
        while (!firebaseProvider.IsInitialized)
        {
            if (firebaseInitTimeout > 0 && waited >= firebaseInitTimeout)
            {
                Log.Warning($"Analytics Firebase not initialized after {firebaseInitTimeout.ToString(CultureInfo.InvariantCulture)}s, continuing without it");
                // Firebase stays in both registries, so reports are still handed to it and a later
                // fetch still reaches OnProviderFetched.
                break;
            }
            yield return null;
            // Unscaled time, so the limit also runs out while the game's time scale is 0.
            waited += Time.UnscaledDeltaTime;
        }

        // The switch, the game id and the key are all needed. The result also decides whether
        // CheckInitializedSDKs may retry later.
        isByteBrewEnabledAndSet = ByteBrewSettings.EnableAndroid
            && !string.IsNullOrEmpty(ByteBrewSettings.AndroidGameId) && !string.IsNullOrEmpty(ByteBrewSettings.AndroidSDKKey);
        if (!isByteBrewEnabledAndSet)
        {
            Log.Warning("Analytics ByteBrew " + "Android" + " is disabled or has incorrect SDK keys!");
        }
        else
        {
            var bb = ByteBrewProvider ?? GameObject.AddComponent<ByteBrewProvider>();
            if (ByteBrewProvider == null)
            {
                ByteBrewProvider = bb;
                bb.OnRemoteConfigFetched += () => OnProviderFetched(RemoteConfigProvider.ByteBrew);
            }
            Providers[Provider.ByteBrew] = bb;
            RemoteConfigProviders[RemoteConfigProvider.ByteBrew] = bb;
            SetRemoteConfigDefaults(RemoteConfigProvider.ByteBrew);
            // Not waited for: the start goes on at once, and CheckInitializedSDKs tries again if
            // ByteBrew did not come up.
            bb.Initialize();
        }

        var singularProvider = SingularProvider ?? GameObject.AddComponent<SingularProvider>();
        SingularProvider = singularProvider;
        Providers[Provider.Singular] = singularProvider;
        // The keys go in before Initialize, which takes no arguments of its own.
        singularProvider.SetKeys(SingularAPIKey, SingularAPISecret);
        // The two waits that follow have no time limit: reports stay queued until Singular is
        // initialised and an ads controller exists.
        singularProvider.Initialize();
        while (!singularProvider.IsInitialized) yield return null;

        while (AdsController.Instance == null) yield return null;
        ads = AdsController.Instance;
        adDebugEvents = new AdDebugEvents(AdDebugEventSettings, this, ads);
        ads.OnPaid += AutoReportAdRevenue;

        // Has to be set before the replay, as ReportCore, ReportDesignEvent and SetCustomKey would
        // otherwise put everything back into the queues.
        IsInitialized = true;
        Status = SDKStatus.Initialized;
        // Raised before the replay, so a report made by a handler goes out ahead of the queued
        // ones.
        OnInitialize?.Invoke();

        // Copied and cleared first, so the loop runs over a fixed array and each entry is replayed
        // once.
        var queued = delayedEvents.ToArray();
        delayedEvents.Clear();
        foreach (var e in queued)
        {
            // Reserved names and targets are judged now, not when the report was made: null
            // targets come to mean the providers registered at this point.
            if (e.type == DelayedEvent.Type.Regular) ReportCore(e.isAutoEvent, e.key, e.reportTo, e.emptyMeansAll, e.parameters);
            else ReportDesignEvent(e.key, e.value, e.parameters);
        }

        // Setting a=1, b=2, a=3 before the start replays as a=3, then b=2.
        var keys = delayedCustomKeyOrder.ToArray();
        var values = new Dictionary<string, string>(delayedCustomKeys);
        delayedCustomKeyOrder.Clear();
        delayedCustomKeys.Clear();
        foreach (var k in keys) SetCustomKey(k, values[k]);

        if (DebugKeys)
        {
            SetCustomKey(SDKTools.packageName + "_Version", SDKTools.version);
            SetCustomKey(SDKTools.packageName + "_ADS_AutoReportRevenue", autoReportAdRevenue ? "True" : "False");
        }

        // First check after 5 seconds, then one every 10 seconds.
        InvokeRepeating(nameof(CheckInitializedSDKs), CheckInitializedSDKs, 5f, 10f);
        sequence = null;
    }

    private void OnProviderFetched(RemoteConfigProvider provider)
    {
        // Stored before the event is raised, so listeners already find the new values in
        // RemoteConfig. The event is raised even when the provider has no authored defaults and
        // nothing was stored.
        SetFetchedConfig(provider);
        OnFetchRemoteConfig?.Invoke(provider);
    }

    public void CheckInitializedSDKs()
    {
        if (!isByteBrewEnabledAndSet || ByteBrewProvider == null) return;
        // A start still running or already done is left alone; only a ByteBrew that is in neither
        // state is started again.
        if (ByteBrewProvider.IsInitializing || ByteBrewProvider.IsInitialized) return;
        ByteBrewProvider.Initialize();
        Log.Info("Analytics try reinitialize ByteBrew");
    }

    public void ApplySDK() { }

    protected override void OnDestroy()
    {
        // The converter event is static and would keep a destroyed controller alive and called.
        if (_convertHooked) CurrencyConvert.OnConvert -= OnCurrencyConverted;
        if (ads != null) ads.OnPaid -= AutoReportAdRevenue;
        // Cleared only if it still points here, since another controller's Initialize may have
        // taken the place.
        if (Instance == this) Instance = null;
    }

    // ---- reports ------------------------------------------------------------------------------------------

    public void ReportEvent(string key, Dictionary<string, object>? parameters, IReadOnlyList<Provider>? reportTo) =>
        ReportCore(false, key, reportTo, true, parameters);

    public void ReportEvent(string key, IReadOnlyList<Provider>? reportTo) =>
        ReportCore(false, key, reportTo, true, null);

    /// <summary>
    /// For SDK events an empty target list means nobody, while null still means every registered
    /// provider. For ReportEvent both mean every provider.
    /// </summary>
    public void ReportAutoEvent(string key, Dictionary<string, object>? parameters, IReadOnlyList<Provider>? reportTo) =>
        ReportCore(true, key, reportTo, false, parameters);

    public void ReportAutoEvent(string key, IReadOnlyList<Provider>? reportTo) =>
        ReportCore(true, key, reportTo, false, null);

    public void ReportAutoEvent(string key, Dictionary<string, object>? parameters) =>
        ReportCore(true, key, null, true, parameters);

    public void ReportEventExcept(string key, Dictionary<string, object>? parameters, IReadOnlyList<Provider>? reportExcept) =>
        ReportExcept(key, parameters, reportExcept);

    public void ReportEventExcept(string key, IReadOnlyList<Provider>? reportExcept) =>
        ReportExcept(key, null, reportExcept);

    private void ReportExcept(string key, Dictionary<string, object>? parameters, IReadOnlyList<Provider>? reportExcept)
    {
        // Before initialisation the registered providers are not known yet: name every target but the excluded.
        var candidates = IsInitialized ? Providers.Keys : AllProviders();
        var targets = candidates.Where(p => reportExcept == null || !reportExcept.Contains(p)).ToList();
        // Passes false for emptyMeansAll: if the exclusions leave no target, the report must go to
        // nobody instead of turning into a report to all.
        ReportCore(false, key, targets, false, parameters);
    }

    /// <summary>
    /// Names providers that may never be registered; ReportCore filters those out at the replay.
    /// </summary>
    private static IEnumerable<Provider> AllProviders() => Enum.GetValues<Provider>().Where(p => p != Provider.None);

    /// <summary>
    /// Queues the report before initialisation. Afterwards it checks reserved names for game
    /// events, settles the targets, sends, and logs who took it.
    /// </summary>
    private void ReportCore(bool isAutoEvent, string key, IReadOnlyList<Provider>? reportTo, bool emptyMeansAll,
        Dictionary<string, object>? parameters)
    {
        if (!IsInitialized)
        {
            delayedEvents.Add(new DelayedEvent
            {
                type = DelayedEvent.Type.Regular,
                key = key,
                // A copy: the caller may reuse its map before the replay.
                parameters = parameters == null ? null : new Dictionary<string, object>(parameters),
                isAutoEvent = isAutoEvent,
                reportTo = reportTo?.ToList(),
                emptyMeansAll = emptyMeansAll,
            });
            return;
        }
        if (!isAutoEvent)
        {
            if (reservedDebugKeys.Contains(key))
            {
                Log.Warning("Analytics Prevent duplicate debug Ad key " + key + "!");
                return;
            }
            if (autoReportAdRevenue && Array.IndexOf(reservedRevenueEvents, key) >= 0)
            {
                Log.Warning("Analytics Prevent duplicate " + key + " with auto report enabled!");
                return;
            }
        }

        // Null gives all registered providers, an empty list gives all or none depending on
        // emptyMeansAll, and a filled list is taken as it stands. Unregistered or unlisted targets
        // drop out in the loops below.
        IReadOnlyList<Provider> targets = reportTo == null || (reportTo.Count == 0 && emptyMeansAll)
            ? Providers.Keys.ToArray()
            : reportTo;

        // Runs over the registry and not over the targets, so a provider named twice still gets
        // the event once.
        foreach (var (id, provider) in Providers)
            if (Array.IndexOf(eventReportingProviders, id) >= 0 && Contains(targets, id))
                provider.ReportEvent(key, parameters);

        // One line per report: a maintainer turns them on when following the reports, they are not the run's story.
        var line = new StringBuilder(64).Append("Analytics report event ").Append(key);
        AppendParameters(line, parameters);
        line.Append(" to: ");
        bool first = true;
        foreach (var t in targets)
        {
            // The same two conditions as for sending, so the line names only providers that were
            // given the event.
            if (Array.IndexOf(eventReportingProviders, t) < 0 || !Providers.ContainsKey(t)) continue;
            if (!first) line.Append(',');
            line.Append(t);
            first = false;
        }
        // A report no registered provider takes went nowhere, and says so.
        if (first) line.Append("none");
        Log.Debug(line.ToString());
    }

    private static bool Contains(IReadOnlyList<Provider> list, Provider p)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == p) return true;
        return false;
    }

    /// <summary>" with parameters: a:1, b:x," — each pair followed by ", ", the final blank dropped.</summary>
    private static void AppendParameters(StringBuilder line, Dictionary<string, object>? parameters)
    {
        if (parameters == null || parameters.Count == 0) return;
        line.Append(" with parameters: ");
        // Values are written in the invariant culture, so 0.5 keeps its dot on every device, and
        // pass through SecretText.Redact before they reach the log.
        foreach (var (name, value) in parameters)
            line.Append(name).Append(':').Append(SecretText.Redact(Convert.ToString(value, CultureInfo.InvariantCulture))).Append(", ");
        line.Length--;
    }

    /// <summary>
    /// Queued before initialisation as in ReportCore. Afterwards the key and parameters end in a
    /// debug line, and no provider is called.
    /// </summary>
    public void ReportDesignEvent(string key, float value, Dictionary<string, object>? parameters)
    {
        if (!IsInitialized)
        {
            delayedEvents.Add(new DelayedEvent
            {
                type = DelayedEvent.Type.Design,
                key = key,
                parameters = parameters == null ? null : new Dictionary<string, object>(parameters),
                value = value,
            });
            return;
        }
        var line = new StringBuilder("Analytics report GA design event: ").Append(key);
        AppendParameters(line, parameters);
        Log.Debug(line.ToString());
    }

    public void ReportDesignEvent(string key, Dictionary<string, object>? parameters) => ReportDesignEvent(key, 0f, parameters);

    /// <summary>Resource flows are reported by no provider of this game.</summary>
    public void ReportResourceEvent(ResourceFlowType flow, string currency, float amount, string itemType, string itemId,
        Dictionary<string, object>? parameters) { }

    public void ReportProgressionEvent(ProgressionStatus status, string progression1, IReadOnlyList<Provider>? reportTo = null) =>
        Progression(reportTo, p => p.ReportProgressionEvent(status, progression1),
            () => $"Analytics report progression event {status} {progression1} to: ");

    public void ReportProgressionEvent(ProgressionStatus status, string progression1, int score, IReadOnlyList<Provider>? reportTo = null) =>
        Progression(reportTo, p => p.ReportProgressionEvent(status, progression1, score),
            () => $"Analytics report progression event {status} {progression1} {score} to: ");

    public void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, IReadOnlyList<Provider>? reportTo = null) =>
        Progression(reportTo, p => p.ReportProgressionEvent(status, progression1, progression2),
            () => $"Analytics report progression event {status} {progression1} {progression2} to: ");

    public void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, int score, IReadOnlyList<Provider>? reportTo = null) =>
        Progression(reportTo, p => p.ReportProgressionEvent(status, progression1, progression2, score),
            () => $"Analytics report progression event {status} {progression1} {progression2} {score} to: ");

    public void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, string progression3, IReadOnlyList<Provider>? reportTo = null) =>
        Progression(reportTo, p => p.ReportProgressionEvent(status, progression1, progression2, progression3),
            () => $"Analytics report progression event {status} {progression1} {progression2} {progression3} to: ");

    public void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, string progression3, int score, IReadOnlyList<Provider>? reportTo = null) =>
        Progression(reportTo, p => p.ReportProgressionEvent(status, progression1, progression2, progression3, score),
            () => $"Analytics report progression event {status} {progression1} {progression2} {progression3} {score} to: ");

    /// <summary>
    /// Shared end of the progression overloads: send makes the matching provider call, and
    /// logPrefix is evaluated only if a target is left. It does not look at IsInitialized, so a
    /// report goes to the providers registered at that moment and is not queued.
    /// </summary>
    private void Progression(IReadOnlyList<Provider>? reportTo, Action<AnalyticsProvider> send, Func<string> logPrefix)
    {
        // Null and an empty list both mean every registered provider here.
        var candidates = reportTo is { Count: > 0 } ? reportTo : Providers.Keys.ToArray();
        var targets = new List<Provider>();
        // Duplicates are removed because the sending loop runs over targets, and a provider named
        // twice would otherwise be sent the event twice.
        foreach (var t in candidates)
            if (Providers.ContainsKey(t) && Array.IndexOf(progressionEventReportingProviders, t) >= 0 && !targets.Contains(t))
                targets.Add(t);
        if (targets.Count == 0) return;
        foreach (var t in targets) send(Providers[t]);
        Log.Debug(logPrefix() + string.Join(",", targets));
    }

    /// <summary>
    /// Goes to Firebase once initialised. Before that, setting a key again replaces its value but
    /// keeps its place in the order.
    /// </summary>
    public void SetCustomKey(string key, string value)
    {
        if (IsInitialized)
        {
            FirebaseProvider?.SetCustomKey(key, value);
            return;
        }
        if (!delayedCustomKeys.ContainsKey(key)) delayedCustomKeyOrder.Add(key);
        delayedCustomKeys[key] = value;
    }

    public AnalyticsProvider? GetProvider(Provider provider)
    {
        if (Providers.TryGetValue(provider, out var p)) return p;
        Log.Warning($"Analytics provider {provider} not available!");
        return null;
    }

    /// <summary>
    /// The parameters hide the authored fields of the same names, so only the arguments count. With
    /// all of them false the list is empty, which ReportEvent reads as every provider and
    /// ReportAutoEvent as nobody.
    /// </summary>
    public List<Provider> GetProviders(bool firebase, bool facebook, bool appMetrica, bool appsFlyer, bool gameAnalytics,
        bool ysoCorp, bool byteBrew, bool singular)
    {
        var list = new List<Provider>();
        if (firebase) list.Add(Provider.Firebase);
        if (facebook) list.Add(Provider.Facebook);
        if (appMetrica) list.Add(Provider.AppMetrica);
        if (appsFlyer) list.Add(Provider.AppsFlyer);
        if (gameAnalytics) list.Add(Provider.GameAnalytics);
        if (ysoCorp) list.Add(Provider.YsoCorp);
        if (byteBrew) list.Add(Provider.ByteBrew);
        if (singular) list.Add(Provider.Singular);
        return list;
    }

    // ---- automatic ad-revenue reporting -------------------------------------------------------------------

    [GeneratedRegex(@"ad\d+_", RegexOptions.CultureInvariant)]
    private static partial Regex ConversionWindowPattern();

    /// <summary>
    /// Called for every paid impression. The catch keeps a failure from reaching the ads controller
    /// that raised the event, and records it as a custom key and an error line.
    /// </summary>
    public void AutoReportAdRevenue(Placement placement, Revenue revenue)
    {
        try
        {
            // The match is case-sensitive and comes before any sending: a code that is not a
            // Currency name throws, and the impression ends in the catch with no event sent.
            var source = Enum.Parse<Currency>(revenue.currencyCode, false);
            if (supressConversionWindowEvents) Log.Warning("Addtional ad conversion window events supressed!");
            var debug = new StringBuilder(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}{3}",
                placement.type, placement.placement, revenue.value, revenue.currencyCode));

            foreach (var ev in adRevenueKeys)
            {
                // ad7_revenue matches, as it has digits between "ad" and the underscore;
                // ads_revenue and ad_revenue_USD do not.
                if (supressConversionWindowEvents && ConversionWindowPattern().IsMatch(ev.Key)) continue;
                if (ev.Key == "ad_impression" && ads?.provider == SDK.Monetization.Ads.Provider.AdMob && admobFirebaseLinked) continue;
                if (!autoReportRevenueConverter)
                {
                    // Sent as an SDK event because names such as ads_revenue are refused to game
                    // events, and to Firebase alone.
                    ReportAutoEvent(ev.Key, RevenueParameters(revenue, revenue.value, revenue.currencyCode), [Provider.Firebase]);
                    debug.Append(string.Format(CultureInfo.InvariantCulture, " {0}: {1}{2}", ev.Key, revenue.value, revenue.currencyCode));
                    continue;
                }
                var target = ev;
                // A failed conversion sends no event for this key. If the callback runs only after
                // this method has ended, the event still goes out, but its part is missing from
                // the debug text already recorded.
                CurrencyConvert.Convert(source, target.Currency, revenue.value, (success, converted) =>
                {
                    if (!success) return;
                    ReportAutoEvent(target.Key, RevenueParameters(revenue, converted, target.Currency.ToString()), [Provider.Firebase]);
                    debug.Append(string.Format(CultureInfo.InvariantCulture, " {0}: {1}{2}", target.Key, converted, target.Currency));
                });
            }

            // Every registered provider gets the revenue unconverted, whatever adRevenueKeys
            // holds.
            foreach (var provider in Providers.Values) provider.ReportAdRevenue(revenue);

            if (autoReportRevenueConverter)
                debug.Append($" Convert currency queries: {CurrencyConvert.SuccessConvertQueries}/{CurrencyConvert.ConvertQueries}");
            // Each impression overwrites this key, so it describes the latest one.
            SetCustomKey("ReportAdRevenue", debug.ToString());
            Log.Debug("ReportAdRevenue: " + debug);
        }
        catch (Exception e)
        {
            // The revenue itself may be null and be the reason for landing here, hence the
            // null-conditional access.
            var unit = SecretText.Redact(revenue?.placement);
            SetCustomKey("ReportAdRevenueError", $"{unit} {e.Message}");
            Log.Error($"ReportAdRevenueError: {unit} {e.Message}");
        }
    }

    /// <summary>
    /// The value and currency must belong together: either both from the impression or both from
    /// the conversion.
    /// </summary>
    private static Dictionary<string, object> RevenueParameters(Revenue revenue, double value, string currency) => new()
    {
        ["source"] = revenue.network,
        ["ad_format"] = revenue.adUnit,
        ["value"] = value,
        ["currency"] = currency,
    };

    /// <summary>
    /// Keeps each failed pair once, in order of first failure, and writes the whole list to the
    /// custom key, as in "USD to EUR,EUR to USD". The error line is logged on every failure.
    /// </summary>
    private void OnCurrencyConverted(Currency from, Currency to, bool success)
    {
        if (success) return;
        var pair = $"{from} to {to}";
        if (!failedCurrencyConvertions.Contains(pair)) failedCurrencyConvertions.Add(pair);
        SetCustomKey("FailedCurrencyConvertions", string.Join(",", failedCurrencyConvertions));
        Log.Error($"Failed convert {from} to {to}");
    }

    /// <summary>The revenue events of the authoring aid: ten events, the conversion-window ones in EUR.</summary>
    public void AddDefaultRevenueKeys()
    {
        // Replaces the list, so entries added earlier are lost. With supressConversionWindowEvents
        // on, six of the ten are skipped, leaving ads_revenue, app_revenue, ad_impression and
        // ad_revenue_USD.
        adRevenueKeys =
        [
            new("ads_revenue", Currency.EUR), new("app_revenue", Currency.EUR), new("ad_impression", Currency.EUR),
            new("ad_revenue_USD", Currency.USD), new("ad1_revenue", Currency.EUR), new("ad3_revenue", Currency.EUR),
            new("ad5_revenue", Currency.EUR), new("ad7_revenue", Currency.EUR), new("ad14_revenue", Currency.EUR),
            new("ad30_revenue", Currency.EUR),
        ];
    }
}
