using Engine;
using SDK.Analytics.RemoteConfig;
using SDK.Monetization.Ads;

namespace SDK.Analytics.Providers;

/// <summary>
/// Base of the analytics service providers: start-up bookkeeping and do-nothing defaults, so each provider only
/// overrides what its service supports. A provider drops plain events until its service is ready.
/// </summary>
public abstract class AnalyticsProvider : Behaviour
{
    public bool IsInitializing { get; protected set; }
    public bool IsInitialized { get; protected set; }
    public bool IsFetchedRemoteConfig { get; protected set; }

    /// <summary>The service is ready. <see cref="IsInitialized"/> is already true inside every listener.</summary>
    public event Action? OnInitialized;
    /// <summary>Fresh remote values are in. <see cref="IsFetchedRemoteConfig"/> is already true inside every listener.</summary>
    public event Action? OnRemoteConfigFetched;

    /// <summary>Key to parsed default value (bool, int, double or text), in authored order; null when none were given.</summary>
    public Dictionary<string, object>? RemoteConfigDefaults { get; set; }

    public virtual void Initialize()
    {
        IsInitializing = true;
    }

    public virtual void ReportEvent(string key, Dictionary<string, object>? parameters) { }
    public virtual void ReportAdRevenue(Revenue revenue) { }
    public virtual void ReportProgressionEvent(ProgressionStatus status, string progression) { }
    public virtual void ReportProgressionEvent(ProgressionStatus status, string progression, int score) { }
    public virtual void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2) { }
    public virtual void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, int score) { }
    public virtual void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, string progression3) { }
    public virtual void ReportProgressionEvent(ProgressionStatus status, string progression1, string progression2, string progression3, int score) { }

    public virtual T GetRemoteConfigValue<T>(RemoteConfigValue value) =>
        throw new NotImplementedException($"{GetType().Name} serves no remote configuration");

    public virtual T GetRemoteConfigValue<T>(string key) =>
        throw new NotImplementedException($"{GetType().Name} serves no remote configuration by key");

    /// <summary>
    /// The provider's current value of a key as raw text, whatever its kind; null when it serves none. Used to keep
    /// a readable copy of a fetched value that does not parse as its default's kind.
    /// </summary>
    public virtual string? GetRemoteConfigText(string key) => null;

    public void SetConfigDefaults(Dictionary<string, object> configDefaults) => RemoteConfigDefaults = configDefaults;

    /// <summary>Marks the provider ready and tells the listeners; the flags change before any listener runs.</summary>
    protected void RaiseInitialized()
    {
        IsInitializing = false;
        IsInitialized = true;
        OnInitialized?.Invoke();
    }

    protected void RaiseRemoteConfigFetched()
    {
        IsFetchedRemoteConfig = true;
        OnRemoteConfigFetched?.Invoke();
    }

    /// <summary>The text form services use for a default: "True"/"False", invariant numbers, text unchanged.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
