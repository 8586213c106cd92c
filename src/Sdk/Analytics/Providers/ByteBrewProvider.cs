/*
 * Runs ByteBrew behind the common provider interface. Initialize creates a separate "ByteBrew"
 * scene object and starts a coroutine that waits for the client, registers for remote values if
 * there are defaults, marks the provider ready and replays the held events. When the client
 * announces remote values, RefreshRemoteConfig reads one text per default key, swaps in the new
 * set and tells the listeners. Remote values are kept as text and parsed only when
 * GetRemoteConfigValue asks for a type, with the default's text standing in until a fetch has
 * arrived. RemoteConfigDefaults must therefore be set before the coroutine reaches its
 * registration step.
 */
using System.Collections;
using System.Globalization;
using Engine;
using SDK.Analytics.RemoteConfig;
using SDK.Clients;
using SDK.Monetization.Ads;
using SDK.Utility;

namespace SDK.Analytics.Providers;

/// <summary>Holds the ByteBrew client on its own scene object, as the client library expects to live.</summary>
public sealed class ByteBrewComponent : Behaviour
{
    /// <summary>
    /// Null until Initialize assigns it, right after adding the component.
    /// </summary>
    public IByteBrewClient Client { get; set; } = null!;
}

/// <summary>
/// ByteBrew: custom events, progression events, ad revenue and remote configuration. Its remote-values callback
/// may come on any thread and is handed to the main thread before anything changes. The analytics controller does
/// not wait for ByteBrew, so events given before it started are held and sent once it has.
/// </summary>
public sealed class ByteBrewProvider : AnalyticsProvider
{
    private ByteBrewComponent? byteBrew;
    private IByteBrewClient? _client;
    /// <summary>
    /// Replaced as a whole on each refresh and not edited in place, so a reader that took
    /// FetchedRemoteConfig earlier keeps one consistent set.
    /// </summary>
    private Dictionary<string, string> fetchedRemoteConfig = new(StringComparer.Ordinal);
    private readonly HeldEvents _heldEvents = new("ByteBrew");

    /// <summary>Events waiting for ByteBrew to start.</summary>
    public int HeldEventCount => _heldEvents.Count;

    public IByteBrewClient Client
    {
        get => _client ??= ServiceClients.ByteBrew;
        set => _client = value;
    }

    public IReadOnlyDictionary<string, string> FetchedRemoteConfig => fetchedRemoteConfig;

    public override void Initialize()
    {
        // IsInitializing stays true for as long as the client has not started, so repeated calls
        // do not start a second coroutine.
        if (IsInitializing || IsInitialized) return;
        base.Initialize();
        if (byteBrew == null || !byteBrew.IsAlive)
        {
            var go = new GameObject("ByteBrew");
            byteBrew = go.AddComponent<ByteBrewComponent>();
            byteBrew.Client = Client;
        }
        StartCoroutine(StartRoutine());
    }

    private IEnumerator StartRoutine()
    {
        // The client is polled once per frame with no time limit; if it never starts, the provider
        // never becomes ready and events stay held.
        Client.InitializeByteBrew();
        while (!Client.IsByteBrewInitialized()) yield return null;
        yield return new WaitForSeconds(1f);
        Log.Info("ByteBrew Initialized");
        // Without defaults there are no keys to ask for, so no callback is registered and
        // IsFetchedRemoteConfig stays false.
        if (RemoteConfigDefaults is { Count: > 0 })
        {
            ThreadDispatcher.Initialize(false);
            Client.RemoteConfigsUpdated(() => ThreadDispatcher.ExecuteInUpdate(RefreshRemoteConfig));
        }
        // Must come before the replay: ReportEvent puts an event back on hold while IsInitialized
        // is false. Events that OnInitialized listeners report are therefore sent ahead of the
        // held ones.
        RaiseInitialized();
        _heldEvents.Replay(ReportEvent);
    }

    private void RefreshRemoteConfig()
    {
        if (!IsAlive) return;
        var fresh = new Dictionary<string, string>(StringComparer.Ordinal);
        // Only keys with a default are asked for, each with its default as the fallback text, for
        // example "0.5" for a double 0.5. A key that exists only on the service is not seen.
        if (RemoteConfigDefaults != null)
            foreach (var (key, value) in RemoteConfigDefaults) fresh[key] = Client.GetRemoteConfigForKey(key, TextOf(value));
        // Swapped in before the event is raised, so listeners already read the new values.
        fetchedRemoteConfig = fresh;
        RaiseRemoteConfigFetched();
    }

    public override void ReportEvent(string key, Dictionary<string, object>? parameters)
    {
        if (!IsInitialized)
        {
            _heldEvents.Hold(key, parameters);
            return;
        }
        if (parameters == null || parameters.Count == 0)
        {
            Client.NewCustomEvent(key);
            return;
        }
        var map = new Dictionary<string, string>(parameters.Count, StringComparer.Ordinal);
        foreach (var (name, value) in parameters) map[name] = TextOf(value);
        Client.NewCustomEvent(key, map);
    }

    public override void ReportAdRevenue(Revenue revenue)
    {
        if (revenue.adType is AdType.AppOpen or AdType.RewardedInterstitial or AdType.MRec)
        {
            Log.Warning("Analytics ByteBrew ad types AppOpen, MRec, Rewarded not implemented yet.");
            return;
        }
        var type = revenue.adType switch
        {
            AdType.Rewarded => ByteBrewAdType.Reward,
            AdType.Interstitial => ByteBrewAdType.Interstitial,
            _ => ByteBrewAdType.Banner,
        };
        // This overload takes the revenue before the location, while the client's TrackAdEvent
        // takes the location first; keep the two orders apart when editing.
        ReportAdRevenue(type, revenue.provider, revenue.adUnit, revenue.value, revenue.adLocation);
    }

    public void ReportAdRevenue(ByteBrewAdType adType, string adProvider, string adUnit, double revenue, string adLocation)
    {
        Client.TrackAdEvent(adType, adProvider, adUnit, adLocation, revenue);
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "Analytics ByteBrew.TrackAdEvent({0},{1},{2},{3},{4})",
            adType, adProvider, SecretText.Redact(adUnit), adLocation, revenue));
    }

    /// <summary>
    /// Undefined is reported as Started, like Start, because only Fail and Complete have their own
    /// arms.
    /// </summary>
    public static ByteBrewProgressionType GetProgressionStatus(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Fail => ByteBrewProgressionType.Failed,
        ProgressionStatus.Complete => ByteBrewProgressionType.Completed,
        _ => ByteBrewProgressionType.Started,
    };

    public override void ReportProgressionEvent(ProgressionStatus status, string progression) =>
        Client.NewProgressionEvent(GetProgressionStatus(status), progression, "none");

    public override void ReportProgressionEvent(ProgressionStatus status, string progression, int score) =>
        Client.NewProgressionEvent(GetProgressionStatus(status), progression, "none");

    public override void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2) =>
        Client.NewProgressionEvent(GetProgressionStatus(status), progression1, progression2);

    /// <summary>
    /// The one progression overload here whose score reaches the client. As a float it is exact
    /// only up to 16,777,216; 16,777,217 would arrive as 16,777,216.
    /// </summary>
    public override void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, int score) =>
        Client.NewProgressionEvent(GetProgressionStatus(status), progression1, progression2, (float)score);

    public override void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, string progression3) =>
        Client.NewProgressionEvent(GetProgressionStatus(status), progression1, progression2, progression3);

    public override void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, string progression3, int score) =>
        Client.NewProgressionEvent(GetProgressionStatus(status), progression1, progression2, progression3);

    public override string? GetRemoteConfigText(string key)
    {
        // A fetched text wins over the default; a key found in neither gives null.
        if (IsFetchedRemoteConfig && fetchedRemoteConfig.TryGetValue(key, out var v)) return v;
        return RemoteConfigDefaults != null && RemoteConfigDefaults.TryGetValue(key, out var d) ? TextOf(d) : null;
    }

    public override T GetRemoteConfigValue<T>(RemoteConfigValue value)
    {
        var parsed = value.Value;
        // The types must match exactly, with no widening: a value parsed as the int 5 throws when
        // asked for as a double.
        if (parsed == null || parsed.GetType() != typeof(T))
            throw new RemoteConfigException($"Remote value with key: {value.key} has type {parsed?.GetType().Name ?? "None"}!");
        if (RemoteConfigDefaults == null || !RemoteConfigDefaults.TryGetValue(value.key, out var fallback))
            throw new RemoteConfigException("Remote config doesnt contain value: " + value.key + "!");
        // The default also goes through its text form, so fetched and default values share the
        // parsing below.
        var text = IsFetchedRemoteConfig && fetchedRemoteConfig.TryGetValue(value.key, out var fetched) ? fetched : TextOf(fallback);
        try
        {
            object result;
            // Parsing is strict and ignores the device's culture: "3" is read as an int, but "3.5"
            // throws. The result is boxed because a value of a concrete type cannot be cast
            // directly to T.
            if (typeof(T) == typeof(int)) result = int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            else if (typeof(T) == typeof(double)) result = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            else if (typeof(T) == typeof(bool)) result = ParseBool(text);
            else if (typeof(T) == typeof(string)) result = text;
            else throw new NotSupportedException($"type {typeof(T).Name} is not served");
            return (T)result;
        }
        catch (Exception e)
        {
            // Parse errors, overflow and unserved types all leave as RemoteConfigException, with
            // the first exception kept inside, so callers have one type to catch.
            throw new RemoteConfigException($"Analytics ByteBrew failed get remote config {typeof(T).Name} {text} Error: {e.Message}", e);
        }
    }

    /// <summary>
    /// Lower-cased first because TextOf writes "True" and "False". Other texts, such as "1" or
    /// "yes", throw, and the caller wraps that.
    /// </summary>
    private static bool ParseBool(string text) => text.ToLowerInvariant() switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException($"'{text}' is not true or false"),
    };

    protected override void OnDestroy()
    {
        // The client's object was created apart from this one, so it has to be destroyed
        // explicitly; it may already be gone, hence the IsAlive check.
        if (byteBrew != null && byteBrew.IsAlive) GameObject.Destroy(byteBrew.GameObject);
    }
}
