/*
 * Turns each client call into a named record with key/value fields. Initialization is appended
 * straight to the recorder, while events and ad revenue go through one outbox built over that same
 * recorder, so only they can be held back offline.
 */
using SDK.Clients;

namespace SDK.StandIns;

/// <summary>Local Singular: records the start, events and ad revenue in services/singular.jsonl. Keys are never written.</summary>
public sealed class StandInSingular(JsonLinesRecorder recorder) : ISingularClient
{
    private readonly ReportOutbox _reports = new(recorder);
    public JsonLinesRecorder Recorder => recorder;
    /// <summary>Where events and ad revenue go; they wait there while the device is offline.</summary>
    public ReportOutbox Reports => _reports;

    /// <summary>
    /// Each credential is reduced to a boolean, false for null or empty, so the record shows
    /// whether it was supplied.
    /// </summary>
    public void Initialize(string apiKey, string apiSecret, int waitForTrackingAuthorizationSeconds) =>
        recorder.Append("setup", "initialize", Field.Of("hasApiKey", !string.IsNullOrEmpty(apiKey)),
            Field.Of("hasApiSecret", !string.IsNullOrEmpty(apiSecret)), Field.Of("trackingWait", waitForTrackingAuthorizationSeconds));

    public void Event(string name) => _reports.Send("event", name);

    public void Event(IReadOnlyDictionary<string, object> attributes, string name)
    {
        // Sized exactly to the attributes and filled in their enumeration order; an empty
        // dictionary sends the event with no fields.
        var fields = new KeyValuePair<string, object?>[attributes.Count];
        int i = 0;
        foreach (var (k, v) in attributes) fields[i++] = new(k, v);
        _reports.Send("event", name, fields);
    }

    public void AdRevenue(SingularAdData data) =>
        _reports.Send("revenue", "ad_revenue", Field.Of("adPlatform", data.AdPlatform), Field.Of("currency", data.Currency),
            Field.Of("revenue", data.Revenue), Field.Of("placement", data.AdPlacementName), Field.Of("adUnit", data.AdUnitId),
            Field.Of("adType", data.AdType), Field.Of("network", data.NetworkName), Field.Of("precision", data.Precision));
}
