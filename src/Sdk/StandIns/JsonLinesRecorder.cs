using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace SDK.StandIns;

/// <summary>One thing a stand-in service received: an event, a custom key, a revenue record, a request.</summary>
public sealed record ServiceRecord(DateTime Utc, string Kind, string Name, KeyValuePair<string, object?>[] Fields)
{
    public object? this[string field] => Fields.FirstOrDefault(f => f.Key == field).Value;
    public bool Has(string field) => Fields.Any(f => f.Key == field);
}

/// <summary>
/// Appends what a stand-in service receives as JSON lines to one file in the data folder. Callers only queue the
/// record; formatting and disk writes happen on a pool thread, so the main thread never waits on the disk.
/// </summary>
public sealed class JsonLinesRecorder
{
    private readonly ConcurrentQueue<ServiceRecord> _queue = new();
    private readonly ConcurrentQueue<ServiceRecord>? _memory;
    private int _pumping;
    private readonly object _idle = new();

    public string Service { get; }
    /// <summary>Absolute path of the file, or null when records are kept in memory only.</summary>
    public string? FilePath { get; }
    /// <summary>Every record since creation, oldest first, when created with memory capture (tests, the overlay).</summary>
    public IReadOnlyList<ServiceRecord> Records => _memory?.ToArray() ?? [];
    public int WriteFailures => _writeFailures;
    private int _writeFailures;
    /// <summary>Least time between two warnings about the same lasting write failure, as for the preference store.</summary>
    public TimeSpan ProblemLogInterval { get; init; } = TimeSpan.FromMinutes(1);
    // Pump side only (one pump runs at a time): failures since the last good write, and when the last warning went.
    private int _failing;
    private long _lastWarning;

    public JsonLinesRecorder(string service, string? filePath, bool keepInMemory = false)
    {
        Service = service;
        FilePath = filePath;
        if (keepInMemory) _memory = new ConcurrentQueue<ServiceRecord>();
    }

    /// <summary>A recorder writing to services/&lt;service&gt;.jsonl in the data folder.</summary>
    public static JsonLinesRecorder InDataFolder(string service, bool keepInMemory = false)
    {
        string? path;
        try { path = DataFolder.Combine("services", service + ".jsonl"); }
        catch (ArgumentException e) { Log.Error($"[Services] {e.Message}"); path = null; }
        return new JsonLinesRecorder(service, path, keepInMemory);
    }

    public void Append(string kind, string name, params KeyValuePair<string, object?>[] fields) =>
        Append(new ServiceRecord(Clock.UtcNow, kind, name, fields));

    public void Append(ServiceRecord record)
    {
        _memory?.Enqueue(record);
        if (FilePath == null) return;
        _queue.Enqueue(record);
        if (Interlocked.CompareExchange(ref _pumping, 1, 0) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static r => ((JsonLinesRecorder)r!).Pump(), this);
    }

    /// <summary>Forgets the records kept in memory (what went to the file stays there).</summary>
    public void Forget()
    {
        while (_memory != null && _memory.TryDequeue(out _)) { }
    }

    /// <summary>Waits until everything queued so far is on disk (tests and shutdown).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_idle)
        {
            while (!_queue.IsEmpty || Volatile.Read(ref _pumping) != 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_idle, left);
            }
        }
        return true;
    }

    private void Pump()
    {
        while (true)
        {
            try
            {
                if (WriteQueued() && _failing > 0)
                {
                    Log.Info($"[Services] {Service} records written again after {_failing} failed writes");
                    _failing = 0;
                }
            }
            catch (Exception e)
            {
                // A full disk or a locked file loses these lines, never the game.
                Interlocked.Increment(ref _writeFailures);
                while (_queue.TryDequeue(out _)) { }
                Failed(e);
            }
            Volatile.Write(ref _pumping, 0);
            if (_queue.IsEmpty || Interlocked.CompareExchange(ref _pumping, 1, 0) != 0) break;
        }
        lock (_idle) Monitor.PulseAll(_idle);
    }

    // Every record of a run failing the same way (a read-only folder) would fill the log: said once, then at most
    // once a minute while it lasts.
    private void Failed(Exception e)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_failing++ == 0)
        {
            _lastWarning = now;
            Log.Warning($"[Services] {Service} records cannot be written: {e.Message}");
        }
        else if (System.Diagnostics.Stopwatch.GetElapsedTime(_lastWarning, now) >= ProblemLogInterval)
        {
            _lastWarning = now;
            Log.Warning($"[Services] {Service} records still cannot be written ({_failing} writes failed): {e.Message}");
        }
    }

    /// <summary>Writes what is queued; false when there was nothing.</summary>
    private bool WriteQueued()
    {
        if (_queue.IsEmpty) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath!)!);
        using var stream = DataFolder.OpenAppend(FilePath!, out bool replacedLink);
        if (replacedLink) Log.Warning($"[Services] {FilePath} was a link to a file outside the data folder; the records are written to a file of its own instead");
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { SkipValidation = true });
        while (_queue.TryDequeue(out var r))
        {
            Write(json, r);
            json.Flush();
            stream.WriteByte((byte)'\n');
            json.Reset(stream);
        }
        return true;
    }

    private static void Write(Utf8JsonWriter json, ServiceRecord r)
    {
        json.WriteStartObject();
        json.WriteString("time", r.Utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("kind", r.Kind);
        json.WriteString("name", r.Name);
        if (r.Fields.Length > 0)
        {
            json.WritePropertyName("fields");
            json.WriteStartObject();
            foreach (var (key, value) in r.Fields)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(SecretText.Redact(s)); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            // A value read back from a record (a report held offline): written as it was.
            case JsonElement element: element.WriteTo(json); break;
            case IEnumerable<KeyValuePair<string, string>> map:
                json.WriteStartObject();
                foreach (var (k, v) in map) json.WriteString(k, SecretText.Redact(v));
                json.WriteEndObject();
                break;
            case IEnumerable<KeyValuePair<string, object?>> map:
                json.WriteStartObject();
                foreach (var (k, v) in map) { json.WritePropertyName(k); WriteValue(json, v); }
                json.WriteEndObject();
                break;
            case IEnumerable<string> list:
                json.WriteStartArray();
                foreach (var v in list) json.WriteStringValue(SecretText.Redact(v));
                json.WriteEndArray();
                break;
            default: json.WriteStringValue(SecretText.Redact(Convert.ToString(value, CultureInfo.InvariantCulture))); break;
        }
    }
}

/// <summary>Short-hand for record fields.</summary>
public static class Field
{
    public static KeyValuePair<string, object?> Of(string name, object? value) => new(name, value);
}
