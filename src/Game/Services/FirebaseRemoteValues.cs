using Engine;
using SDK.Analytics;

namespace _Pelmora.Services;

/// <summary>
/// Remote values through the analytics controller's Firebase provider. A read that fails (provider missing, value
/// of another kind) is logged and answers the type's default, so one bad remote value cannot stop a frame.
/// </summary>
public sealed class FirebaseRemoteValues : IRemoteValues
{
    private readonly AnalyticsController _analyticsController;

    public FirebaseRemoteValues(AnalyticsController analyticsController)
    {
        _analyticsController = analyticsController ?? throw new ArgumentNullException(nameof(analyticsController));
    }

    public int GetInteger(string key) => Read(key, p => p.GetRemoteConfigInteger(key), 0);
    public bool GetBoolean(string key) => Read(key, p => p.GetRemoteConfigBoolean(key), false);
    public string GetString(string key) => Read(key, p => p.GetRemoteConfigString(key), "") ?? "";

    private T Read<T>(string key, Func<SDK.Analytics.Providers.FirebaseProvider, T> get, T fallback)
    {
        var provider = _analyticsController.FirebaseProvider;
        if (provider == null)
        {
            Log.Warning($"[RemoteConfig] No Firebase provider yet; \"{key}\" reads {fallback}");
            return fallback;
        }
        try
        {
            return get(provider);
        }
        catch (Exception e)
        {
            Log.Error($"[RemoteConfig] Remote value \"{key}\" cannot be read as {typeof(T).Name}: {e.Message}");
            return fallback;
        }
    }
}
