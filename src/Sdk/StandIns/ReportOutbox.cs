using System.Globalization;
using System.Text.Json;
using Engine;

namespace SDK.StandIns;

/// <summary>
/// Where an analytics stand-in sends its reports: straight to its record while the device is online; while it is
/// offline they wait, as the real libraries keep them, in services/&lt;service&gt;.held.jsonl (so they outlive a run
/// that ends offline), and go out, oldest first and with their own times, once a connection is back: at the next
/// report, or at the check made every few seconds while reports wait.
/// </summary>
public sealed class ReportOutbox
{
    /// <summary>Seconds between two looks at the connection while reports wait.</summary>
    public const double RecheckSeconds = 2;

    private readonly JsonLinesRecorder _sent;
    private readonly JsonLinesRecorder _held;
    private readonly object _sync = new();
    private bool _checking;
    private bool _haveHeld;
    private bool _lookedForEarlier;

    public ReportOutbox(JsonLinesRecorder sent)
    {
        _sent = sent ?? throw new ArgumentNullException(nameof(sent));
        var heldPath = sent.FilePath == null ? null : Path.ChangeExtension(sent.FilePath, ".held.jsonl");
        _held = new JsonLinesRecorder(sent.Service + " (held)", heldPath, keepInMemory: true);
    }

    /// <summary>Waits until the reports held so far are on disk (tests and shutdown).</summary>
    public bool Flush(TimeSpan timeout) => _held.Flush(timeout);

    /// <summary>The reports waiting for a connection (of this run; a file left by an earlier run counts once read).</summary>
    public IReadOnlyList<ServiceRecord> Held
    {
        get { lock (_sync) return _haveHeld ? _held.Records : []; }
    }

    public void Send(string kind, string name, params KeyValuePair<string, object?>[] fields)
    {
        var record = new ServiceRecord(Clock.UtcNow, kind, name, fields);
        if (!Network.IsReachable)
        {
            lock (_sync)
            {
                _held.Append(record);
                _haveHeld = true;
            }
            KeepChecking();
            return;
        }
        Release();
        _sent.Append(record);
    }

    /// <summary>Sends what waits, when there is a connection; true when nothing waits any more.</summary>
    public bool Release()
    {
        lock (_sync)
        {
            // Reports an earlier run left waiting are looked for once, at the first report with a connection.
            if (!_lookedForEarlier)
            {
                _lookedForEarlier = true;
                if (_held.FilePath != null && File.Exists(_held.FilePath)) _haveHeld = true;
            }
            if (!_haveHeld) return true;
            if (!Network.IsReachable) return false;
            _held.Flush(TimeSpan.FromSeconds(5));
            int count = 0;
            if (_held.FilePath != null && File.Exists(_held.FilePath))
            {
                try
                {
                    foreach (var line in File.ReadAllLines(_held.FilePath))
                    {
                        var record = Parse(line);
                        if (record == null) continue;
                        _sent.Append(record);
                        count++;
                    }
                    File.Delete(_held.FilePath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"[Services] {_sent.Service} reports held offline cannot be sent yet: {e.Message}");
                    return false;
                }
            }
            else
            {
                foreach (var record in _held.Records) { _sent.Append(record); count++; }
            }
            _held.Forget();
            _haveHeld = false;
            if (count > 0) Log.Info($"[Services] {_sent.Service}: {count} reports held offline sent");
            return true;
        }
    }

    private void KeepChecking()
    {
        lock (_sync)
        {
            if (_checking) return;
            _checking = true;
        }
        StandInScheduler.After(RecheckSeconds, Check);
    }

    private void Check()
    {
        bool done = Release();
        lock (_sync)
        {
            if (done) { _checking = false; return; }
        }
        StandInScheduler.After(RecheckSeconds, Check);
    }

    // A line as the recorder wrote it; its fields keep their JSON values. A line that is not one is left out.
    private static ServiceRecord? Parse(string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return null;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var time = DateTime.Parse(root.GetProperty("time").GetString() ?? "", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var fields = new List<KeyValuePair<string, object?>>();
            if (root.TryGetProperty("fields", out var f) && f.ValueKind == JsonValueKind.Object)
                foreach (var p in f.EnumerateObject()) fields.Add(new(p.Name, p.Value.Clone()));
            return new ServiceRecord(time, root.GetProperty("kind").GetString() ?? "", root.GetProperty("name").GetString() ?? "", fields.ToArray());
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"[Services] A held report is no record and is left out ({e.Message})");
            return null;
        }
    }
}
