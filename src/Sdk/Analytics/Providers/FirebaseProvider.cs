using System.Text;
using Engine;
using SDK.Analytics.RemoteConfig;
using SDK.Clients;
using SDK.Utility;

namespace SDK.Analytics.Providers;

/// <summary>
/// Firebase: analytics events, remote configuration, crash-report custom keys and the messaging token.
/// The client completes its start and its fetch on worker threads; each completion is handed to the main thread
/// before it touches this provider's state or raises an event, so listeners always run on the main thread.
/// Firebase may start late (after the analytics controller stopped waiting) or not at all: until it starts,
/// events and custom keys are held and replayed when it does, and the remote getters answer the authored defaults.
/// </summary>
public sealed class FirebaseProvider : AnalyticsProvider
{
    private IFirebaseClient? _client;
    private bool _messagingHooked;
    private readonly HashSet<string> _reportedBadValues = new(StringComparer.Ordinal);
    private bool _clientHasDefaults;

    private readonly HeldEvents _heldEvents = new("Firebase");
    private readonly List<string> _heldKeyOrder = new();
    private readonly Dictionary<string, string> _heldKeys = new(StringComparer.Ordinal);

    /// <summary>Events and custom keys waiting for Firebase to start.</summary>
    public int HeldEventCount => _heldEvents.Count;
    public int HeldCustomKeyCount => _heldKeys.Count;

    public event Action<string>? OnReceiveToken;
    /// <summary>Part of the provider's surface; the start reports through <see cref="AnalyticsProvider.OnInitialized"/> instead.</summary>
#pragma warning disable CS0067
    public event Action? OnInitialize;
#pragma warning restore CS0067

    /// <summary>The last messaging token received. It is never written to the log.</summary>
    public string? FcmToken { get; private set; }

    public IFirebaseClient Client
    {
        get => _client ??= ServiceClients.Firebase;
        set => _client = value;
    }

    public override void Initialize()
    {
        if (IsInitializing || IsInitialized) return;
        base.Initialize();
        OnReceiveToken += token => FcmToken = token;
        ThreadDispatcher.Initialize(false);
        Client.CheckAndFixDependencies(status => ThreadDispatcher.ExecuteInUpdate(() => OnDependencies(status)));
    }

    private void OnDependencies(string status)
    {
        if (!IsAlive) return;
        if (status != "Available")
        {
            Log.Warning($"Dependency error: {status}");
            return;
        }
        Client.SetAnalyticsCollectionEnabled(true);
        if (!_messagingHooked)
        {
            _messagingHooked = true;
            Client.TokenReceived += OnTokenReceivedAnyThread;
            Client.MessageReceived += OnMessageReceivedAnyThread;
        }
        RaiseInitialized();
        ReplayHeld();
        if (RemoteConfigDefaults is { Count: > 0 }) SetupRemoteConfig(RemoteConfigDefaults);
    }

    /// <summary>What was reported while Firebase was not started: the keys first (their last values), then the events in order.</summary>
    private void ReplayHeld()
    {
        if (_heldKeyOrder.Count == 0 && _heldEvents.Count == 0) return;
        Log.Info($"Firebase started late: sending {_heldKeys.Count} held custom keys and {_heldEvents.Count} held events");
        var keys = _heldKeyOrder.ToArray();
        foreach (var k in keys) SetCustomKey(k, _heldKeys[k]);
        _heldKeyOrder.Clear();
        _heldKeys.Clear();
        _heldEvents.Replay(ReportEvent);
    }

    public void SetupRemoteConfig(Dictionary<string, object> configDefaults)
    {
        Client.SetDefaults(configDefaults, () => ThreadDispatcher.ExecuteInUpdate(() =>
        {
            _clientHasDefaults = true;
            Client.FetchAndActivate(ok => ThreadDispatcher.ExecuteInUpdate(() => OnFetched(ok)));
        }));
    }

    private void OnFetched(bool ok)
    {
        if (!ok)
        {
            Log.Warning("Remote config fetch failed");
            return;
        }
        Client.Activate(_ => ThreadDispatcher.ExecuteInUpdate(OnActivated));
    }

    private void OnActivated()
    {
        if (!IsAlive) return;
        try
        {
            IsFetchedRemoteConfig = true;
            var text = new StringBuilder();
            foreach (var (key, value) in Client.AllValues) text.Append(key).Append(": ").Append(value).Append(',');
            if (text.Length > 1) text.Length--;
            Log.Debug("Firebase remote config fetched: \n" + text);
            SetCustomKey("remote_config", text.ToString());
        }
        catch (Exception e)
        {
            Log.Exception(e, "Firebase remote config");
            return;
        }
        RaiseRemoteConfigFetched();
    }

    public override void ReportEvent(string key, Dictionary<string, object>? parameters)
    {
        if (!IsInitialized)
        {
            _heldEvents.Hold(key, parameters);
            return;
        }
        if (parameters == null)
        {
            Client.LogEvent(key);
            return;
        }
        var list = new List<FirebaseParameter>(parameters.Count);
        foreach (var (name, value) in parameters)
        {
            list.Add(value switch
            {
                double d => FirebaseParameter.Of(name, d),
                decimal m => FirebaseParameter.Of(name, (double)m),
                _ => FirebaseParameter.Of(name, TextOf(value)),
            });
        }
        Client.LogEvent(key, list);
    }

    public void SetCustomKey(string key, string value)
    {
        if (!IsInitialized)
        {
            // The last value of a key wins; the key keeps its first place.
            if (!_heldKeys.ContainsKey(key)) _heldKeyOrder.Add(key);
            _heldKeys[key] = value;
            return;
        }
        Log.Debug("Firebase set custom key " + key + ": " + value);
        Client.SetCustomKey(key, value);
    }

    /// <summary>Reports a caught exception to the crash-reporting service.</summary>
    public void LogException(Exception exception)
    {
        if (IsInitialized) Client.LogException(exception);
    }

    /// <summary>
    /// The authored default while the client holds no defaults (Firebase not started, or starting): the client
    /// would answer its empty static defaults (0, false, "") for every key.
    /// </summary>
    private bool TryAuthoredDefault(string key, out object value)
    {
        value = null!;
        if (_clientHasDefaults) return false;
        return RemoteConfigDefaults != null && RemoteConfigDefaults.TryGetValue(key, out value!) && value != null;
    }

    /// <summary>An authored default read as an integer, as the client would answer it before its first fetch.</summary>
    public static int IntegerOf(object? value) =>
        value switch { int i => i, long l => unchecked((int)l), double v => (int)v, bool b => b ? 1 : 0, _ => 0 };

    /// <summary>An authored default read as a number.</summary>
    public static double DoubleOf(object? value) => value switch { double v => v, int i => i, long l => l, _ => 0 };

    /// <summary>An authored default read as a boolean.</summary>
    public static bool BooleanOf(object? value) => value is bool b && b;

    public string GetRemoteConfigString(string key) =>
        TryAuthoredDefault(key, out var d) ? TextOf(d) : Client.GetValue(key).StringValue;

    /// <summary>
    /// The remote number as an integer. One outside the integer range would wrap to a different number (4294967296
    /// to 0), so it is refused like a value of the wrong kind: logged, and the default serves.
    /// </summary>
    public int GetRemoteConfigInteger(string key)
    {
        if (TryAuthoredDefault(key, out var d)) return IntegerOf(d);
        var entry = Client.GetValue(key);
        try { return checked((int)entry.LongValue); }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            return Fallback(key, entry, "an integer", e, d => d is int i ? i : 0);
        }
    }

    public double GetRemoteConfigDouble(string key)
    {
        if (TryAuthoredDefault(key, out var d)) return DoubleOf(d);
        var entry = Client.GetValue(key);
        try { return entry.DoubleValue; }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            return Fallback(key, entry, "a number", e, d => d is double v ? v : d is int i ? i : 0);
        }
    }

    public bool GetRemoteConfigBoolean(string key)
    {
        if (TryAuthoredDefault(key, out var d)) return BooleanOf(d);
        var entry = Client.GetValue(key);
        try { return entry.BooleanValue; }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            return Fallback(key, entry, "a boolean", e, d => d is bool b && b);
        }
    }

    /// <summary>
    /// A remote value that does not read as the kind asked for: the authored default serves instead, and the fault
    /// is logged once per key and text, since the game reads some keys every frame.
    /// </summary>
    private T Fallback<T>(string key, IRemoteConfigEntry entry, string kind, Exception error, Func<object?, T> fromDefault)
    {
        string text;
        try { text = entry.StringValue; } catch (Exception) { text = "?"; }
        if (_reportedBadValues.Add(key + "\n" + text))
            Log.Error($"Firebase remote value {key} '{text}' is not {kind}; the default is used. Error: {error.Message}");
        object? fallback = null;
        RemoteConfigDefaults?.TryGetValue(key, out fallback);
        return fromDefault(fallback);
    }

    public override string? GetRemoteConfigText(string key) => GetRemoteConfigString(key);

    public override T GetRemoteConfigValue<T>(RemoteConfigValue value)
    {
        var parsed = value.Value;
        if (parsed == null || parsed.GetType() != typeof(T))
            throw new RemoteConfigException($"Remote value with key: {value.key} has type {parsed?.GetType().Name ?? "None"}!");
        object result;
        if (typeof(T) == typeof(int)) result = GetRemoteConfigInteger(value.key);
        else if (typeof(T) == typeof(double)) result = GetRemoteConfigDouble(value.key);
        else if (typeof(T) == typeof(bool)) result = GetRemoteConfigBoolean(value.key);
        else if (typeof(T) == typeof(string)) result = GetRemoteConfigString(value.key);
        else throw new NotImplementedException($"Remote values of type {typeof(T).Name} are not served");
        return (T)result;
    }

    /// <summary>Asks messaging for the token; the answer is handled like a received token.</summary>
    public void GetTokenAsync()
    {
        Client.GetToken((ok, token) =>
        {
            if (!ok || token == null) return;
            ThreadDispatcher.ExecuteInUpdate(() =>
            {
                Log.Debug("Firebase messaging token: ");
                StoreToken(token);
            });
        });
    }

    public void AuthorizationTrackingReceived(int status) => Log.Info($"Tracking status received: {status}");

    private void OnTokenReceivedAnyThread(string token) => ThreadDispatcher.ExecuteInUpdate(() =>
    {
        if (!IsAlive) return;
        Log.Debug("Received token ");
        StoreToken(token);
    });

    private void StoreToken(string token)
    {
        SecretText.Register(token);
        FcmToken = token;
        OnReceiveToken?.Invoke(token);
        Client.SetCustomKey("FCMToken", FcmToken);
    }

    private void OnMessageReceivedAnyThread(string message, string from) =>
        ThreadDispatcher.ExecuteInUpdate(() => Log.Info($"Received message {message} from {from}"));

    protected override void OnDestroy()
    {
        if (!_messagingHooked || _client == null) return;
        _client.TokenReceived -= OnTokenReceivedAnyThread;
        _client.MessageReceived -= OnMessageReceivedAnyThread;
    }
}
