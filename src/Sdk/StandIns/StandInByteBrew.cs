using Engine;
using SDK.Clients;

namespace SDK.StandIns;

/// <summary>
/// Local ByteBrew: starts after a delay (or never), records custom, progression and ad events in
/// services/bytebrew.jsonl, and serves remote values from remote_config.json ("byteBrew" section), calling the
/// update callback from a worker thread after the first fetch and again whenever the file changes.
/// </summary>
public sealed class StandInByteBrew : IByteBrewClient
{
    private readonly ByteBrewStandInSettings _settings;
    private readonly JsonLinesRecorder _recorder;
    private readonly object _sync = new();
    private readonly List<Action> _callbacks = new();
    private Dictionary<string, string>? _values;
    private volatile bool _initialized;
    private bool _started;
    private readonly RemoteValuesWatcher _watcher;

    private readonly ReportOutbox _reports;

    public JsonLinesRecorder Recorder => _recorder;
    /// <summary>Where events and ad revenue go; they wait there while the device is offline.</summary>
    public ReportOutbox Reports => _reports;

    public StandInByteBrew(ByteBrewStandInSettings settings, JsonLinesRecorder recorder)
    {
        _settings = settings;
        _recorder = recorder;
        _reports = new ReportOutbox(recorder);
        _watcher = new RemoteValuesWatcher(settings.WatchIntervalSeconds, () => Fetch(announce: true));
    }

    public void InitializeByteBrew()
    {
        lock (_sync)
        {
            if (_started) return;
            _started = true;
        }
        _recorder.Append("setup", "initialize");
        if (_settings.InitOutcome != StandInOutcome.Succeed)
        {
            Log.Warning($"[Services] ByteBrew stand-in set to {_settings.InitOutcome}: it will not finish starting");
            return;
        }
        StandInScheduler.After(_settings.InitDelaySeconds, () =>
        {
            _initialized = true;
            _recorder.Append("setup", "initialized");
        });
    }

    public bool IsByteBrewInitialized() => _initialized;

    public void NewCustomEvent(string name) => _reports.Send("event", name);

    public void NewCustomEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var fields = new KeyValuePair<string, object?>[parameters.Count];
        int i = 0;
        foreach (var (k, v) in parameters) fields[i++] = new(k, v);
        _reports.Send("event", name, fields);
    }

    public void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage) =>
        _reports.Send("progression", type.ToString(), Field.Of("environment", environment), Field.Of("stage", stage));

    public void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage, string value) =>
        _reports.Send("progression", type.ToString(), Field.Of("environment", environment), Field.Of("stage", stage), Field.Of("value", value));

    public void NewProgressionEvent(ByteBrewProgressionType type, string environment, string stage, float value) =>
        _reports.Send("progression", type.ToString(), Field.Of("environment", environment), Field.Of("stage", stage), Field.Of("value", value));

    public void TrackAdEvent(ByteBrewAdType type, string adProvider, string adUnitName, string adLocation, double revenue) =>
        _reports.Send("revenue", "ad", Field.Of("adType", type), Field.Of("adProvider", adProvider), Field.Of("adUnit", adUnitName),
            Field.Of("adLocation", adLocation), Field.Of("revenue", revenue));

    public void RemoteConfigsUpdated(Action callback)
    {
        lock (_sync) _callbacks.Add(callback);
        _recorder.Append("remote_config", "listen");
        if (!Network.IsReachable)
        {
            // Offline nothing is fetched and, as ByteBrew has no failure report, no callback comes: defaults stay.
            _recorder.Append("remote_config", "fetch_failed", Field.Of("reason", "offline"));
            return;
        }
        switch (_settings.RemoteConfigOutcome)
        {
            case StandInOutcome.Never:
                return;
            case StandInOutcome.Fail:
                // ByteBrew has no failure report: the callback simply never comes.
                _recorder.Append("remote_config", "fetch_failed");
                return;
        }
        StandInScheduler.After(_settings.RemoteConfigDelaySeconds, () =>
        {
            Fetch(announce: true);
            _watcher.Start();
        });
    }

    /// <summary>Changes one remote value and announces it, as a later remote update would (tests, cheats).</summary>
    public void SetRemoteValue(string key, string value)
    {
        lock (_sync) (_values ??= new(StringComparer.Ordinal))[key] = value;
        Announce();
    }

    public string GetRemoteConfigForKey(string key, string defaultValue)
    {
        lock (_sync) return _values != null && _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    private void Fetch(bool announce)
    {
        var values = RemoteValuesFile.Load("byteBrew");
        lock (_sync) _values = values;
        _watcher.MarkSeen();
        _recorder.Append("remote_config", "fetched", Field.Of("count", values.Count));
        if (announce) Announce();
    }

    private void Announce()
    {
        Action[] callbacks;
        lock (_sync) callbacks = _callbacks.ToArray();
        foreach (var c in callbacks) c();
    }
}
