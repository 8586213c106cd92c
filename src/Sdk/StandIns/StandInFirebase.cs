/*
 * Remote values live in three text maps: defaults set by the game, values last fetched from the
 * file, and active values that reads see first. FetchAndActivate fills the last two and then
 * starts a watcher, which reloads both when the file changes. GetValue and AllValues lay active
 * values over defaults, and one lock guards the maps, the entry cache and the watching flag.
 * Startup and token completions run through the scheduler. Analytics events, custom keys and
 * exceptions go to the outbox, whereas setup and configuration steps go directly to the recorder.
 */
using System.Globalization;
using Engine;
using SDK.Clients;

namespace SDK.StandIns;

/// <summary>
/// Local Firebase: the dependency check, remote configuration fetched from remote_config.json ("firebase" section),
/// analytics events, crash-report custom keys and exceptions, and a messaging token. Completions arrive on a worker
/// thread, as with the real libraries. Everything received is appended to services/firebase.jsonl.
/// </summary>
public sealed class StandInFirebase : IFirebaseClient
{
    public const string AvailableStatus = "Available";

    private readonly FirebaseStandInSettings _settings;
    private readonly JsonLinesRecorder _recorder;
    /// <summary>
    /// Guards the three value maps, the entry cache and _watching. Completions and events are run
    /// outside it, so a slow handler does not block readers.
    /// </summary>
    private readonly object _sync = new();
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept as a separate dictionary from _active, since Activate compares the two; sharing one
    /// instance would make that comparison meaningless.
    /// </summary>
    private Dictionary<string, string> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private readonly RemoteValuesWatcher _watcher;
    private bool _watching;

    private readonly ReportOutbox _reports;

    public JsonLinesRecorder Recorder => _recorder;
    /// <summary>Where analytics events, custom keys and exceptions go; they wait there while the device is offline.</summary>
    public ReportOutbox Reports => _reports;

    public StandInFirebase(FirebaseStandInSettings settings, JsonLinesRecorder recorder)
    {
        _settings = settings;
        _recorder = recorder;
        _reports = new ReportOutbox(recorder);
        _watcher = new RemoteValuesWatcher(settings.WatchIntervalSeconds, OnValuesFileChanged);
    }

    public event Action<string>? TokenReceived;
    public event Action<string, string>? MessageReceived;

    /// <summary>
    /// Each call gives at most one completion: the configured failure status, AvailableStatus, or
    /// nothing at all when the outcome is Never. A caller must therefore not count on an answer
    /// arriving.
    /// </summary>
    public void CheckAndFixDependencies(Action<string> completed)
    {
        _recorder.Append("setup", "check_dependencies");
        switch (_settings.InitOutcome)
        {
            case StandInOutcome.Never:
                Log.Warning("[Services] Firebase stand-in set never to finish its start");
                return;
            case StandInOutcome.Fail:
                StandInScheduler.After(_settings.InitDelaySeconds, () => completed(_settings.FailedDependencyStatus));
                return;
        }
        StandInScheduler.After(_settings.InitDelaySeconds, () =>
        {
            // Runs before the token is scheduled, and TokenReceived is read only when the token is
            // delivered, so a handler added inside this completion still gets it.
            completed(AvailableStatus);
            var token = _settings.MessagingToken;
            if (!string.IsNullOrEmpty(token))
            {
                // Registered before the token is handed to any handler, so the registration
                // precedes its first use outside this class.
                SecretText.Register(token);
                StandInScheduler.After(_settings.TokenDelaySeconds, () => TokenReceived?.Invoke(token));
            }
        });
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => _recorder.Append("setup", "analytics_collection", Field.Of("enabled", enabled));

    public void GetToken(Action<bool, string?> completed)
    {
        var token = _settings.MessagingToken;
        if (!string.IsNullOrEmpty(token)) SecretText.Register(token);
        // Success and token go together: true comes with a non-empty token, false with null.
        StandInScheduler.After(0.1, () => completed(!string.IsNullOrEmpty(token), string.IsNullOrEmpty(token) ? null : token));
    }

    /// <summary>Delivers a push message, as the messaging service would.</summary>
    public void SimulateMessage(string message, string from) => StandInScheduler.After(0, () => MessageReceived?.Invoke(message, from));

    // ---- remote configuration --------------------------------------------------------------------

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action completed)
    {
        // Replaces the whole set instead of merging, so a key missing from the new defaults is
        // gone. Values are turned into text here because entries parse from text.
        lock (_sync)
        {
            _defaults.Clear();
            foreach (var (k, v) in defaults) _defaults[k] = RemoteValuesFile.DefaultText(v);
        }
        _recorder.Append("remote_config", "set_defaults", Field.Of("count", defaults.Count));
        StandInScheduler.After(0, completed);
    }

    /// <summary>
    /// Completes with false when offline or set to fail, with true after a load, and not at all for
    /// Never. Reachability is tested when the call is made, not when the fetch delay ends. Neither
    /// failure path touches the maps, so values activated earlier remain in force.
    /// </summary>
    public void FetchAndActivate(Action<bool> completed)
    {
        _recorder.Append("remote_config", "fetch");
        if (!Network.IsReachable)
        {
            // Offline the fetch fails: the authored defaults stay in force.
            StandInScheduler.After(0, () =>
            {
                _recorder.Append("remote_config", "fetch_failed", Field.Of("reason", "offline"));
                completed(false);
            });
            return;
        }
        switch (_settings.FetchOutcome)
        {
            case StandInOutcome.Never:
                return;
            case StandInOutcome.Fail:
                StandInScheduler.After(_settings.FetchDelaySeconds, () =>
                {
                    _recorder.Append("remote_config", "fetch_failed");
                    completed(false);
                });
                return;
        }
        StandInScheduler.After(_settings.FetchDelaySeconds, () =>
        {
            var values = RemoteValuesFile.Load("firebase");
            // Both maps are swapped under one lock, so a reader sees either the old set or the new
            // one. The active map is a copy, which lets the two be written independently.
            lock (_sync) { _fetched = values; _active = new Dictionary<string, string>(values, StringComparer.Ordinal); }
            _watcher.MarkSeen();
            _recorder.Append("remote_config", "fetched", Field.Of("count", values.Count));
            completed(true);
            // Comes after the completion, so the first file watch starts only once the caller has
            // been told of the fetch.
            StartWatching();
        });
    }

    public void Activate(Action<bool> completed)
    {
        bool changed;
        lock (_sync)
        {
            // Must be worked out before the copy below, after which the two maps hold the same
            // pairs.
            changed = !_fetched.SequenceEqual(_active);
            _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        }
        StandInScheduler.After(0, () => completed(changed));
    }

    /// <summary>Changes one active value at once, as a real-time remote update would (tests, cheats).</summary>
    public void SetActiveValue(string key, string value)
    {
        // Written to both maps so that a later Activate does not undo it. The next fetch or file
        // change replaces both maps and drops the value unless the file has it too.
        lock (_sync) { _fetched[key] = value; _active[key] = value; }
        _recorder.Append("remote_config", "updated", Field.Of("key", key));
    }

    public IReadOnlyDictionary<string, string> AllValues
    {
        get
        {
            // Builds a fresh snapshot per call, so callers can enumerate it while values change.
            // With defaults a=1, b=2 and active b=5 it yields a=1, b=5.
            lock (_sync)
            {
                var all = new Dictionary<string, string>(_defaults, StringComparer.Ordinal);
                foreach (var (k, v) in _active) all[k] = v;
                return all;
            }
        }
    }

    // Some keys are read every frame: hand out one entry per key and text instead of a new one per read.
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public IRemoteConfigEntry GetValue(string key)
    {
        lock (_sync)
        {
            // The active value wins, then the default, then the fallback text, so an unknown key
            // gives an entry rather than null or an exception. An active value counts even when
            // its text is empty, because presence decides, not content.
            if (!_active.TryGetValue(key, out var text) && !_defaults.TryGetValue(key, out text)) text = "";
            // Comparing references is cheap enough for per-frame reads. A reload brings new string
            // instances, so equal text may cost one new entry, but an outdated entry is not
            // returned. Entries are immutable: one the caller kept still shows its old text.
            if (_entries.TryGetValue(key, out var cached) && ReferenceEquals(cached.Text, text)) return cached;
            var entry = new Entry(text);
            _entries[key] = entry;
            return entry;
        }
    }

    private void StartWatching()
    {
        lock (_sync)
        {
            // Every successful fetch gets here, and the flag lets only the first start the
            // watcher.
            if (_watching) return;
            _watching = true;
        }
        _watcher.Start();
    }

    /// <summary>
    /// Fetches and activates in one step without calling back to the game; the new values show up
    /// at the next GetValue or AllValues.
    /// </summary>
    private void OnValuesFileChanged()
    {
        var values = RemoteValuesFile.Load("firebase");
        lock (_sync) { _fetched = values; _active = new Dictionary<string, string>(values, StringComparer.Ordinal); }
        _recorder.Append("remote_config", "file_changed", Field.Of("count", values.Count));
        Log.Info("[Services] Firebase stand-in activated changed remote values");
    }

    // ---- analytics and crash reports ---------------------------------------------------------------

    public void LogEvent(string name) => _reports.Send("event", name);

    public void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters)
    {
        var fields = new KeyValuePair<string, object?>[parameters.Count];
        for (int i = 0; i < fields.Length; i++) fields[i] = new(parameters[i].Name, parameters[i].Value);
        _reports.Send("event", name, fields);
    }

    public void SetCustomKey(string key, string value) => _reports.Send("custom_key", key, Field.Of("value", value));

    public void LogException(Exception exception) =>
        _reports.Send("exception", exception.GetType().Name, Field.Of("message", exception.Message));

    /// <summary>One value with the client's readings; a reading that does not fit the text throws, as the real one does.</summary>
    private sealed class Entry(string text) : IRemoteConfigEntry
    {
        public string Text => text;
        public string StringValue => text;

        /// <summary>
        /// Parses on each read, independent of the device's culture. "12" gives 12 and empty text
        /// gives 0, while "1.5" or a number too large for a long throws.
        /// </summary>
        public long LongValue => text.Length == 0 ? 0
            : long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l
            : throw new FormatException($"'{text}' is not an integer");

        /// <summary>
        /// Accepts a decimal point and an exponent, so "1e3" gives 1000, but no thousands
        /// separators: "1,000" throws.
        /// </summary>
        public double DoubleValue => text.Length == 0 ? 0
            : double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d
            : throw new FormatException($"'{text}' is not a number");

        /// <summary>
        /// Case is ignored but spaces are not trimmed: "Yes" is true, while "yes " and "2" throw.
        /// </summary>
        public bool BooleanValue => text.ToLowerInvariant() switch
        {
            "" or "0" or "false" or "f" or "no" or "n" or "off" => false,
            "1" or "true" or "t" or "yes" or "y" or "on" => true,
            _ => throw new FormatException($"'{text}' is not a boolean"),
        };
    }
}
