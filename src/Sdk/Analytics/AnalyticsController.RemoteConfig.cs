using System.Globalization;
using System.Text;
using Engine;
using SDK.Analytics.Providers;
using SDK.Analytics.RemoteConfig;

namespace SDK.Analytics;

/// <summary>Remote configuration through the analytics controller: defaults, the fetched copy and typed reads.</summary>
public sealed partial class AnalyticsController
{
    private static bool IsImplemented(RemoteConfigProvider provider) => Array.IndexOf(remoteConfigProviders, provider) >= 0;

    private RemoteConfigSettings? SettingsOf(RemoteConfigProvider provider) =>
        remoteConfigSettings.FirstOrDefault(s => s != null && s.provider == provider);

    public void SetRemoteConfigDefaults(RemoteConfigProvider provider)
    {
        if (!IsImplemented(provider))
        {
            Log.Warning($"Analytics {provider} remote config not implemented!");
            return;
        }
        var settings = SettingsOf(provider);
        if (settings == null)
        {
            // No entry at all: the game takes no remote values from this provider, which is a choice, not a slip.
            Log.Info($"Analytics {provider} remote config defaults not specified: it serves no remote values");
            return;
        }
        if (settings.remoteConfigDefaults is not { Count: > 0 })
        {
            Log.Warning($"Analytics {provider} remote config defaults not specified!");
            return;
        }
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        var line = new StringBuilder("Remote config defaults: ");
        foreach (var v in settings.remoteConfigDefaults)
        {
            if (v == null) continue;
            var parsed = v.GetValue();
            if (parsed == null) continue; // already logged by the parse; a default that cannot be read is left out
            defaults[v.key] = parsed;
            line.Append(string.Format(CultureInfo.InvariantCulture, "{0} {1}:{2} ", parsed, v.key, parsed));
        }
        if (RemoteConfigProviders.TryGetValue(provider, out var component)) component.RemoteConfigDefaults = defaults;
        // Every value is there for whoever looks into the remote values; the run's log keeps the count.
        Log.Debug($"Analytics {provider} {line}");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Analytics {0} remote config defaults: {1} keys", provider, defaults.Count));
    }

    private List<RemoteConfigValue>? _authoredDefaultsOf;
    private int _authoredDefaultsCount;
    private Dictionary<string, object> _authoredDefaults = new(StringComparer.Ordinal);

    /// <summary>
    /// The authored default of a remote key, from the settings alone: known from configuration on, before the
    /// provider is created, and the value the provider answers until its first fetch. False when none is authored
    /// (or it cannot be read, which its parse has logged once).
    /// </summary>
    public bool TryGetAuthoredRemoteConfigDefault(RemoteConfigProvider provider, string key, out object value)
    {
        var list = SettingsOf(provider)?.remoteConfigDefaults;
        value = null!;
        if (list == null) return false;
        if (!ReferenceEquals(list, _authoredDefaultsOf) || list.Count != _authoredDefaultsCount)
        {
            // Parsed once per settings list: some keys are read every frame.
            var parsed = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var v in list)
                if (v != null && v.GetValue() is { } d) parsed.TryAdd(v.key, d);
            _authoredDefaults = parsed;
            _authoredDefaultsOf = list;
            _authoredDefaultsCount = list.Count;
        }
        return _authoredDefaults.TryGetValue(key, out value!);
    }

    public void SetFetchedConfig(RemoteConfigProvider provider)
    {
        var settings = SettingsOf(provider);
        if (settings?.remoteConfigDefaults is not { Count: > 0 }) return;
        var list = settings.remoteConfigDefaults.Where(v => v != null).Select(v => new RemoteConfigValue(v.key, v.value)).ToList();
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i] = GetFetchedRemoteConfigValue(list[i], provider);
            }
            catch (Exception e)
            {
                // One value the service sent in the wrong shape must not hide the others: keep its raw text.
                var raw = RemoteConfigProviders.TryGetValue(provider, out var p) ? p.GetRemoteConfigText(list[i].key) : null;
                raw ??= list[i].value;
                Log.Error($"Analytics {provider} fetched value {list[i].key} is not a {list[i].GetValueType()}: '{raw}' Error: {e.Message}");
                list[i] = new RemoteConfigValue(list[i].key, raw);
            }
        }
        RemoteConfig[provider] = list;
        var line = new StringBuilder($"Analytics {provider} fetched config: ");
        foreach (var v in list) line.Append(v.key).Append(' ').Append(v.value).Append(' ');
        Log.Debug(line.ToString());
        Log.Info(FetchedSummary(provider, list, settings.remoteConfigDefaults));
    }

    /// <summary>How many values came and which of them differ from their defaults: what a maintainer reads first.</summary>
    internal static string FetchedSummary(RemoteConfigProvider provider, IReadOnlyList<RemoteConfigValue> fetched, IReadOnlyList<RemoteConfigValue?> defaults)
    {
        var authored = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var d in defaults)
            if (d != null) authored.TryAdd(d.key, d.value ?? "");
        var changed = new List<string>();
        foreach (var v in fetched)
            if (authored.TryGetValue(v.key, out var was) && !string.Equals(Normalised(was), Normalised(v.value), StringComparison.OrdinalIgnoreCase))
                changed.Add(v.key + " " + v.value);
        var line = string.Format(CultureInfo.InvariantCulture, "Analytics {0} fetched config: {1} values", provider, fetched.Count);
        return changed.Count == 0 ? line + ", all as their defaults" : line + "; not as their defaults: " + string.Join(", ", changed);
    }

    // "0.50" and "0.5", "true" and "True" are the same value.
    private static string Normalised(string? text)
    {
        text = (text ?? "").Trim();
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d.ToString("R", CultureInfo.InvariantCulture) : text;
    }

    public RemoteConfigValue GetFetchedRemoteConfigValue(RemoteConfigValue value, RemoteConfigProvider provider)
    {
        string text = value.GetValueType() switch
        {
            RemoteConfigValue.ValueType.Int => GetRemoteConfigValue<int>(value, provider).ToString(CultureInfo.InvariantCulture),
            RemoteConfigValue.ValueType.Bool => GetRemoteConfigValue<bool>(value, provider) ? "True" : "False",
            RemoteConfigValue.ValueType.Double => GetRemoteConfigValue<double>(value, provider).ToString(CultureInfo.InvariantCulture),
            RemoteConfigValue.ValueType.String or RemoteConfigValue.ValueType.Json => GetRemoteConfigValue<string>(value, provider) ?? "",
            _ => value.value,
        };
        return new RemoteConfigValue(value.key, text);
    }

    public RemoteConfigValue? GetRemoteConfigValueByKey(string key, RemoteConfigProvider provider)
    {
        var found = SettingsOf(provider)?.remoteConfigDefaults?.FirstOrDefault(v => v != null && string.Equals(v.key, key, StringComparison.Ordinal));
        if (found == null) Log.Warning("Analytics Remote config value " + key + " not exist!");
        return found;
    }

    public AnalyticsProvider? GetRemoteConfigProvider(RemoteConfigProvider provider)
    {
        if (!IsImplemented(provider))
        {
            Log.Warning($"Analytics remote config provider {provider} not implemented!");
            return null;
        }
        if (!RemoteConfigProviders.TryGetValue(provider, out var p))
        {
            Log.Warning($"Analytics remote config provider {provider} not available!");
            return null;
        }
        return p;
    }

    public bool IsFetchedRemoteConfig(RemoteConfigProvider provider) => GetRemoteConfigProvider(provider)?.IsFetchedRemoteConfig ?? false;

    /// <summary>The default provider: that of the first authored settings entry.</summary>
    private RemoteConfigProvider DefaultRemoteConfigProvider() =>
        remoteConfigSettings.Count > 0 && remoteConfigSettings[0] != null
            ? remoteConfigSettings[0].provider
            : throw new RemoteConfigException("Analytics remote config settings not specified!");

    public T GetRemoteConfigValue<T>(string key) => GetRemoteConfigValue<T>(key, DefaultRemoteConfigProvider());

    public T GetRemoteConfigValue<T>(RemoteConfigValue value) => GetRemoteConfigValue<T>(value, DefaultRemoteConfigProvider());

    public T GetRemoteConfigValue<T>(string key, RemoteConfigProvider provider)
    {
        if (!IsImplemented(provider)) return Fail<T>($"Analytics {provider} remote config not implemented!");
        var value = GetRemoteConfigValueByKey(key, provider)
                    ?? throw new RemoteConfigException("Remote value with key: " + key + " not defined!");
        return GetRemoteConfigValue<T>(value, provider);
    }

    public T GetRemoteConfigValue<T>(RemoteConfigValue value, RemoteConfigProvider provider)
    {
        if (!IsImplemented(provider)) return Fail<T>($"Analytics {provider} remote config not implemented!");
        if (!RemoteConfigProviders.TryGetValue(provider, out var p)) return Fail<T>($"Analytics {provider} remote config not available!");
        return p.GetRemoteConfigValue<T>(value);
    }

    /// <summary>Logs the failure; a text read then yields nothing, any other kind throws.</summary>
    private static T Fail<T>(string message)
    {
        Log.Error(message);
        if (typeof(T) == typeof(string)) return default!;
        throw new RemoteConfigException(message);
    }
}
