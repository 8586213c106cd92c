namespace SDK.Clients;

/// <summary>The social network's app-event client library.</summary>
public interface IFacebookClient
{
    bool IsInitialized { get; }
    /// <summary>Starts the library; <paramref name="initialized"/> is called once it is ready.</summary>
    void Init(Action? initialized);
    void ActivateApp();
    void SetAdvertiserIdCollectionEnabled(bool enabled);
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);
}
