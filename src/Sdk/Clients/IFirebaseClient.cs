namespace SDK.Clients;

/// <summary>One analytics-event parameter: a number or a text, as the analytics client takes them.</summary>
public readonly record struct FirebaseParameter(string Name, double? Number, string? Text)
{
    public static FirebaseParameter Of(string name, double value) => new(name, value, null);
    public static FirebaseParameter Of(string name, string value) => new(name, null, value);
    public object? Value => Number.HasValue ? Number.Value : Text;
}

/// <summary>A remote-configuration value as the client exposes it: one value, four readings.</summary>
public interface IRemoteConfigEntry
{
    string StringValue { get; }
    long LongValue { get; }
    double DoubleValue { get; }
    bool BooleanValue { get; }
}

/// <summary>
/// The Firebase client libraries as the game uses them: analytics events, remote configuration, crash-report custom
/// keys and exceptions, and the messaging token. Completion callbacks may arrive on any thread.
/// </summary>
public interface IFirebaseClient
{
    /// <summary>Checks (and repairs) the libraries' dependencies; answers with a status name, "Available" when usable.</summary>
    void CheckAndFixDependencies(Action<string> completed);
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Messaging: a token arrived (on any thread).</summary>
    event Action<string>? TokenReceived;
    /// <summary>Messaging: a message arrived: text and sender.</summary>
    event Action<string, string>? MessageReceived;
    void GetToken(Action<bool, string?> completed);

    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action completed);
    /// <summary>Fetches remote values and activates them; answers whether it worked.</summary>
    void FetchAndActivate(Action<bool> completed);
    void Activate(Action<bool> completed);
    /// <summary>Every active key with its value as text.</summary>
    IReadOnlyDictionary<string, string> AllValues { get; }
    /// <summary>The active value of a key: fetched, else default, else the client's static default.</summary>
    IRemoteConfigEntry GetValue(string key);

    void LogEvent(string name);
    void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters);

    void SetCustomKey(string key, string value);
    void LogException(Exception exception);
}
