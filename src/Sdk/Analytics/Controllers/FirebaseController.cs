/*
 * Starts Firebase, then passes events, crash-report keys, messaging tokens and remote values
 * between it and the game. Initialize asks for a dependency check; only the status "Available"
 * lets OnDependencies switch analytics collection on, hook the messaging events and, when defaults
 * were given, begin the remote configuration chain. That chain runs SetDefaults, FetchAndActivate
 * and Activate, and ends in OnActivated, which raises OnFetch. The steps that come back here check
 * IsAlive first, since the object may be destroyed while an answer waits for its turn.
 */
using System.Text;
using Engine;
using SDK.Analytics.Providers;
using SDK.Clients;
using SDK.Utility;

namespace SDK.Analytics.Controllers;

/// <summary>
/// An older wrapper over the Firebase libraries (analytics, remote configuration, crash-report keys, messaging)
/// for a build that attaches it; the analytics controller uses <see cref="FirebaseProvider"/> instead. The
/// libraries answer on their own threads: every answer is handed to the main thread before it changes anything.
/// </summary>
public sealed class FirebaseController : Behaviour
{
    /// <summary>A report kept for later; nothing uses it.</summary>
    public sealed record DelayedEvent(string message, Dictionary<string, object>? parameters);

    private static readonly CancellationTokenSource cancellation = new();
    public static CancellationToken CancellationToken => cancellation.Token;

    private IFirebaseClient? _client;
    /// <summary>
    /// Set when the messaging handlers are attached; OnDestroy reads it to know whether there is
    /// anything to detach.
    /// </summary>
    private bool _messagingHooked;
    private bool _tokenStoreHooked;
    public Dictionary<string, object> configDefaults = new(StringComparer.Ordinal);

    public bool IsInitializing { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool IsFetchedRemoteConfig { get; private set; }
    /// <summary>The last messaging token; never written to the log.</summary>
    public string? FcmToken { get; private set; }

#pragma warning disable CS0067 // part of the wrapper's surface; the start reports through IsInitialized
    public event Action? OnInitialize;
#pragma warning restore CS0067
    public event Action? OnFetch;
    public event Action<string>? OnReceiveToken;

    public IFirebaseClient Client
    {
        get => _client ??= ServiceClients.Firebase;
        set => _client = value;
    }

    public void Initialize(Dictionary<string, object>? configDefaults)
    {
        // A failed dependency check clears IsInitializing and leaves IsInitialized false, so a
        // later call passes this guard and tries again.
        if (IsInitializing || IsInitialized) return;
        IsInitializing = true;
        this.configDefaults = configDefaults ?? new Dictionary<string, object>(StringComparer.Ordinal);
        // A retry after a failed start comes through here again, and the flag keeps the handler
        // from being added twice. Listeners added before the first Initialize run ahead of this
        // handler, so they still see the previous FcmToken and should use the token they are
        // passed.
        if (!_tokenStoreHooked)
        {
            _tokenStoreHooked = true;
            OnReceiveToken += token => FcmToken = token;
        }
        ThreadDispatcher.Initialize(false);
        Client.CheckAndFixDependencies(status => ThreadDispatcher.ExecuteInUpdate(() => OnDependencies(status)));
    }

    private void OnDependencies(string status)
    {
        if (!IsAlive) return;
        // Cleared either way, so a start that failed can be tried again.
        IsInitializing = false;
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
        // Must be true before the remote configuration ends, because OnActivated stores its
        // summary through SetCustomKey, which drops keys until then.
        IsInitialized = true;
        // With no defaults nothing is fetched: IsFetchedRemoteConfig stays false and OnFetch is
        // not raised by this start.
        if (configDefaults.Count > 0) SetupRemoteConfig(configDefaults);
        Log.Info("Firebase initialized");
    }

    // ---- messaging -------------------------------------------------------------------------------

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

    private void OnTokenReceivedAnyThread(string token) => ThreadDispatcher.ExecuteInUpdate(() =>
    {
        if (!IsAlive) return;
        Log.Debug("Received token ");
        StoreToken(token);
    });

    private void StoreToken(string token)
    {
        SecretText.Register(token);
        OnReceiveToken?.Invoke(token);
        // Goes straight to the client because this class's own SetCustomKey writes the value to
        // the debug log.
        Client.SetCustomKey("FCMToken", token);
    }

    private void OnMessageReceivedAnyThread(string message, string from) =>
        ThreadDispatcher.ExecuteInUpdate(() => Log.Info($"Received message {message} from {from}"));

    public void AuthorizationTrackingReceived(int status) => Log.Info($"Tracking status received: {status}");

    // ---- analytics and crash reports -------------------------------------------------------------

    public void SetCustomKey(string key, string value)
    {
        if (!IsInitialized) return;
        Log.Debug("Firebase set custom key (" + key + " = " + value + ")");
        Client.SetCustomKey(key, value);
    }

    public void ReportEvent(string key, Dictionary<string, object>? parameters)
    {
        if (!IsInitialized) return;
        // Only null takes the short form; an empty dictionary is sent with an empty parameter
        // list.
        if (parameters == null)
        {
            Client.LogEvent(key);
            return;
        }
        var list = new List<FirebaseParameter>(parameters.Count);
        // Only a double stays a number. An int 3 is sent as the text "3", a float 1.5 as "1.5" and
        // true as "True".
        foreach (var (name, value) in parameters)
            list.Add(value is double d ? FirebaseParameter.Of(name, d) : FirebaseParameter.Of(name, AnalyticsProvider.TextOf(value)));
        Client.LogEvent(key, list);
    }

    // ---- remote configuration --------------------------------------------------------------------

    public void SetupRemoteConfig(Dictionary<string, object> configDefaults)
    {
        // Each step starts inside the previous one's callback, so the defaults are in place before
        // the fetch begins.
        Client.SetDefaults(configDefaults, () => ThreadDispatcher.ExecuteInUpdate(() =>
            Client.FetchAndActivate(ok => ThreadDispatcher.ExecuteInUpdate(() => OnFetched(ok)))));
    }

    private void OnFetched(bool ok)
    {
        if (!IsAlive) return;
        // A failed fetch ends the chain here, with no OnFetch, so listeners must not wait for it
        // as a certain signal.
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
        IsFetchedRemoteConfig = true;
        // What Firebase now answers (the fetched values over the defaults), not the defaults alone.
        var text = new StringBuilder();
        // Builds "a: 1,b: 2," and then cuts the last comma. The length check matters because
        // shortening an empty builder would throw.
        foreach (var (key, value) in Client.AllValues) text.Append(key).Append(": ").Append(value).Append(',');
        if (text.Length > 0) text.Length--;
        SetCustomKey("remote_config", text.ToString());
        OnFetch?.Invoke();
    }

    /// <summary>
    /// These getters ask the client directly, without looking at IsFetchedRemoteConfig; callers
    /// that need fetched values should wait for OnFetch.
    /// </summary>
    public string GetRemoteConfigString(string key) => Client.GetValue(key).StringValue;

    /// <summary>The whole 64-bit remote number.</summary>
    public long GetRemoteConfigInteger(string key) => Client.GetValue(key).LongValue;

    public double GetRemoteConfigDouble(string key) => Client.GetValue(key).DoubleValue;

    public bool GetRemoteConfigBoolean(string key) => Client.GetValue(key).BooleanValue;

    protected override void OnDestroy()
    {
        // Reads the field, not the property, so that destroying the object does not look up a
        // client just to detach from it.
        if (!_messagingHooked || _client == null) return;
        _client.TokenReceived -= OnTokenReceivedAnyThread;
        _client.MessageReceived -= OnMessageReceivedAnyThread;
    }
}
