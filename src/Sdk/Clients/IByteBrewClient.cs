namespace SDK.Clients;

public enum ByteBrewAdType { Interstitial = 0, Reward = 1, Banner = 2 }

public enum ByteBrewProgressionType { Started = 0, Completed = 1, Failed = 2 }

/// <summary>The ByteBrew client library: custom, progression and ad events and remote configuration.</summary>
public interface IByteBrewClient
{
    void InitializeByteBrew();
    /// <summary>The library finished its own start.</summary>
    bool IsByteBrewInitialized();

    void NewCustomEvent(string name);
    void NewCustomEvent(string name, IReadOnlyDictionary<string, string> parameters);

    void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage);
    void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage, string value);
    void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage, float value);

    void TrackAdEvent(ByteBrewAdType type, string adProvider, string adUnitName, string adLocation, double revenue);

    /// <summary>Registers a callback for fresh remote values; it may be called on any thread, and again later.</summary>
    void RemoteConfigsUpdated(Action callback);
    string GetRemoteConfigForKey(string key, string defaultValue);
}
