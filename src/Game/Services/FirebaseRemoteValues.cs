using Engine;
using SDK.Analytics;
using SDK.Analytics.Providers;

namespace _Pelmora.Services;

/// <summary>
/// Remote values through the analytics controller's Firebase provider. Pages read some keys while the scene is
/// wired, before the controller has created the provider: those reads answer the authored default, which is what the
/// provider itself answers until its first fetch. A read that fails (no provider and no default, value of another
/// kind) is logged and answers the type's default, so one bad remote value cannot stop a frame.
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
    public int GetInteger(string key) =>
        Read(key, static (p, k) => p.GetRemoteConfigInteger(k), static d => FirebaseProvider.IntegerOf(d), 0);
    public bool GetBoolean(string key) =>
        Read(key, static (p, k) => p.GetRemoteConfigBoolean(k), static d => FirebaseProvider.BooleanOf(d), false);
    public string GetString(string key) =>
        Read(key, static (p, k) => p.GetRemoteConfigString(k), static d => AnalyticsProvider.TextOf(d), "") ?? "";

    public int GetDefaultInteger(string key)
    {
        object? value = null;
        if (_analyticsController.FirebaseProvider?.RemoteConfigDefaults?.TryGetValue(key, out value) != true
            && !_analyticsController.TryGetAuthoredRemoteConfigDefault(RemoteConfigProvider.Firebase, key, out value!))
            return 0;
        return value switch
        {
            int i => i,
            long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
            double d when d is >= int.MinValue and <= int.MaxValue => (int)d,
            _ => 0,
        };
    }

    // Keys told once each: a key without a default may be read every frame until the provider comes.
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    private T Read<T>(string key, Func<FirebaseProvider, string, T> get, Func<object, T> fromDefault, T fallback)
    {
        var provider = _analyticsController.FirebaseProvider;
        if (provider == null)
        {
            if (_analyticsController.TryGetAuthoredRemoteConfigDefault(RemoteConfigProvider.Firebase, key, out var authored))
                return fromDefault(authored);
            if (_reportedUnknown.Add(key))
                Log.Warning($"[RemoteConfig] No Firebase provider yet and no default for \"{key}\"; it reads {fallback}");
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
