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

    // Static readers with the key passed through: keys are read every frame by some callers, and a capturing
    // lambda per read would put garbage on every frame.
    public int GetInteger(string key) => Read(key, static (p, k) => p.GetRemoteConfigInteger(k), 0);
    public bool GetBoolean(string key) => Read(key, static (p, k) => p.GetRemoteConfigBoolean(k), false);
    public string GetString(string key) => Read(key, static (p, k) => p.GetRemoteConfigString(k), "") ?? "";

    public int GetDefaultInteger(string key)
    {
        object? value = null;
        if (_analyticsController.FirebaseProvider?.RemoteConfigDefaults?.TryGetValue(key, out value) != true) return 0;
        return value switch
        {
            int i => i,
            long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
            double d when d is >= int.MinValue and <= int.MaxValue => (int)d,
            _ => 0,
        };
    }

    private T Read<T>(string key, Func<SDK.Analytics.Providers.FirebaseProvider, string, T> get, T fallback)
    {
        var provider = _analyticsController.FirebaseProvider;
        if (provider == null)
        {
            Log.Warning($"[RemoteConfig] No Firebase provider yet; \"{key}\" reads {fallback}");
            return fallback;
        }
        try
        {
            return get(provider, key);
        }
        catch (Exception e)
        {
            Log.Error($"[RemoteConfig] Remote value \"{key}\" cannot be read as {typeof(T).Name}: {e.Message}");
            return fallback;
        }
    }
}
