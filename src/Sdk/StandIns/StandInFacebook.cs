/*
 * Setup calls are written straight to the recorder, while app events pass through an outbox built
 * on that same recorder. Init schedules the start, and the scheduled step sets the flag behind
 * IsInitialized before it runs the caller's callback. Logging does not check that flag, so events
 * sent before the start finishes are still passed on.
 */
using Engine;
using SDK.Clients;

namespace SDK.StandIns;

/// <summary>Local social-network app events: starts after a delay (main-thread callback), records app events in services/facebook.jsonl.</summary>
public sealed class StandInFacebook(FacebookStandInSettings settings, JsonLinesRecorder recorder) : IFacebookClient
{
    private volatile bool _initialized;
    private readonly ReportOutbox _reports = new(recorder);
    public JsonLinesRecorder Recorder => recorder;
    /// <summary>Where app events go; they wait there while the device is offline.</summary>
    public ReportOutbox Reports => _reports;
    public bool IsInitialized => _initialized;

    public void Init(Action? initialized)
    {
        recorder.Append("setup", "initialize");
        // Fail and Never end alike here: the callback is not invoked and IsInitialized stays
        // false.
        if (settings.InitOutcome != StandInOutcome.Succeed)
        {
            Log.Warning($"[Services] App-event stand-in set to {settings.InitOutcome}: it will not finish starting");
            return;
        }
        StandInScheduler.After(settings.InitDelaySeconds, () =>
        {
            // Set before the callback, so code run from it already reads IsInitialized as true.
            _initialized = true;
            recorder.Append("setup", "initialized");
            initialized?.Invoke();
        }, CallbackThread.Main);
    }

    public void ActivateApp() => recorder.Append("setup", "activate_app");

    public void SetAdvertiserIdCollectionEnabled(bool enabled) =>
        recorder.Append("setup", "advertiser_id_collection", Field.Of("enabled", enabled));

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        // A null sum or null parameters add no field, so an event with neither goes out with an
        // empty array.
        var fields = new List<KeyValuePair<string, object?>>();
        if (valueToSum.HasValue) fields.Add(Field.Of("valueToSum", valueToSum.Value));
        if (parameters != null) foreach (var (k, v) in parameters) fields.Add(new(k, v));
        _reports.Send("event", name, fields.ToArray());
    }
}
