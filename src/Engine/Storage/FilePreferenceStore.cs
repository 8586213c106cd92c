using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The store kept in one file, one entry per line, so a damaged file still gives back every line that can be read.
/// A save adds what changed at the end of the file, closed by an end line and flushed to the disk, so it costs what
/// changed, not the whole store; a later line of a key wins over an earlier one, and a removed key gets a line of its
/// own. Lines after the last end line are a save that a crash cut short: they are dropped at the next start, so the
/// store is always as a whole save left it. Once the added lines outgrow the rest, the file is replaced whole
/// (temporary file, flush, rename), as it is after a failed write, so a process killed at any moment leaves a good
/// file.
/// <para>
/// Writing is off the frame: a save hands what changed since the last one to the store's writer thread, which
/// keeps its own copy of the whole store and writes it. A write that fails keeps the last good file, is logged
/// once (then at most once a minute) and tried again later; <see cref="SaveProblem"/> says why meanwhile.
/// </para>
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    private const string Header = "# prefs v1";
    /// <summary>
    /// Longer than any entry the game writes (the largest, a picture's record, is tens of kilobytes). A longer one
    /// is not the game's and would stall every save, so loading refuses it.
    /// </summary>
    public const int MaxEntryLength = 4 * 1024 * 1024;
    /// <summary>
    /// Far more than the game ever stores (every picture's record and every counter fit in a few megabytes). A file
    /// beyond it was not made by the game: what lies past the limit is refused and the file kept aside, so reading
    /// it can never take the memory of the whole machine.
    /// </summary>
    public const long MaxStoreBytes = 32L * 1024 * 1024;
    /// <summary>The most entries a store is read with; see <see cref="MaxStoreBytes"/>.</summary>
    public const int MaxEntries = 100_000;
    /// <summary>Added lines are let grow to at least this before the file is replaced whole, however small the store.</summary>
    public const long MinAppendedBytes = 64 * 1024;

    private const string EndLine = "# end";

    public string FilePath { get; }
    /// <summary>First wait before a failed write is tried again; it doubles up to <see cref="MaxRetryDelay"/>.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromSeconds(30);
    /// <summary>Least time between two log lines about the same lasting write failure.</summary>
    public TimeSpan ProblemLogInterval { get; init; } = TimeSpan.FromMinutes(1);

    private readonly PreferenceFiles _files;

    // Frame side (under Sync): what changed since the last hand-over.
    private Dictionary<string, PrefEntry?> _pending = new(StringComparer.Ordinal);
    private bool _pendingClear;
    private bool _needsWrite;

    // Between the two sides (under _gate).
    private readonly object _gate = new();
    private Dictionary<string, PrefEntry?> _incoming = new(StringComparer.Ordinal);
    private bool _incomingClear;
    private long _handed, _done;
    // Attempts to write are numbered as they start; _completed is the number of the last one that ended.
    private long _started, _completed;
    private bool _retryNow, _stopping, _owed;
    private Thread? _thread;
    private volatile string? _problem;

    // Writer side (its thread only).
    private readonly Dictionary<string, PrefEntry> _mirror = new(StringComparer.Ordinal);
    private Dictionary<string, PrefEntry?> _working = new(StringComparer.Ordinal);
    private readonly StringBuilder _text = new();
    private byte[] _bytes = Array.Empty<byte>();
    private bool _writeOwed;
    // Until the file is known to end in a whole save (the first write, after a failure or a torn save), the next
    // write replaces it whole; after that saves are added at its end.
    private bool _wholeOwed = true;
    private long _fileLength, _baseLength;
    private int _failures;
    private long _lastProblemLog;
    private TimeSpan _retryWait;

    public FilePreferenceStore(string filePath, PreferenceFiles? files = null)
    {
        FilePath = filePath;
        _files = files ?? new PreferenceFiles();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
        bool damaged = !Load(out bool whole);
        _wholeOwed = !whole;
        foreach (var (k, v) in Values) _mirror[k] = v;
        // A store that is not on disk yet is written by the first save, even with nothing in it.
        if (!File.Exists(FilePath)) _needsWrite = true;
        // What could be recovered is made whole on disk before play starts.
        if (damaged) { _needsWrite = true; Flush(); }
    }

    public override string? SaveProblem => _problem;

    /// <summary>
    /// Reads the file; false when it was damaged (and is now kept aside). <paramref name="whole"/> tells that the file
    /// ends in a whole save, so the next save may be added at its end.
    /// </summary>
    private bool Load(out bool whole)
    {
        whole = false;
        // A temporary file left by a killed writer is never what we read.
        TryDelete(FilePath + ".tmp");
        if (!File.Exists(FilePath)) return true;
        byte[] bytes;
        bool overSize;
        try { bytes = ReadAtMost(FilePath, MaxStoreBytes, out overSize); }
        catch (Exception e)
        {
            Log.Error($"[Prefs] Cannot read preference store {FilePath}: {e.Message}");
            MoveAside();
            return false;
        }
        int length = CommittedLength(bytes, overSize);
        if (length < bytes.Length && !overSize)
            Log.Warning($"[Prefs] The last save to {FilePath} was cut short ({bytes.Length - length} bytes); the store is as the save before it left it");
        int bad = 0, large = 0, notText = 0, index = 0, refused = 0;
        bool headerOk = false;
        foreach (var range in SplitLines(bytes, length))
        {
            var raw = bytes.AsSpan(range);
            bool first = index++ == 0;
            if (raw.Length == 0) continue;
            // A character takes at most three bytes, so a longer line cannot be within the limit.
            if (raw.Length > 3L * MaxEntryLength) { large++; continue; }
            string line;
            // Bytes that are not UTF-8 would read as replacement characters and be written back so, losing the
            // original for good (in a key, reading as another key): they are damage, like any unreadable line.
            try { line = StrictUtf8.GetString(raw); }
            catch (DecoderFallbackException) { notText++; continue; }
            if (first && line == Header) { headerOk = true; continue; }
            if (line == EndLine) continue;
            if (line.Length > MaxEntryLength) { large++; continue; }
            if (!TryParseLine(line, out var key, out var value)) { bad++; continue; }
            if (value is PrefEntry kept)
            {
                if (Values.Count >= MaxEntries && !Values.ContainsKey(key)) { refused++; continue; }
                Values[key] = kept;
            }
            else Values.Remove(key);
        }
        if (overSize || refused > 0)
        {
            Log.Error($"[Prefs] Preference store {FilePath} is larger than any the game writes (over {MaxStoreBytes / (1024 * 1024)} MB or {MaxEntries} entries); " +
                $"read {Values.Count} entries and refused the rest ({refused} entries and what lies past the limit), the file is kept aside whole");
            MoveAside();
            return false;
        }
        if (large > 0)
            Log.Error($"[Prefs] Preference store {FilePath} holds {large} entries longer than {MaxEntryLength} characters, which the game never writes; refused them");
        if (notText > 0)
            Log.Error($"[Prefs] Preference store {FilePath} holds {notText} entries with bytes that are not UTF-8 text; refused them");
        if (!headerOk || bad > 0 || large > 0 || notText > 0)
        {
            Log.Error($"[Prefs] Preference store {FilePath} is damaged ({bad + notText} unreadable, {large} too large entries); kept {Values.Count} entries");
            MoveAside();
            return false;
        }
        // A torn save at the end is replaced by a whole file at the next save, never added to; so is a file written
        // by an older game without end lines, whose end could not tell a torn addition from a whole one.
        whole = length == bytes.Length && bytes.AsSpan().EndsWith("\n# end\n"u8);
        _fileLength = _baseLength = bytes.Length;
        return true;
    }

    /// <summary>Reads at most <paramref name="limit"/> bytes of the file; <paramref name="over"/> when it holds more.</summary>
    private static byte[] ReadAtMost(string path, long limit, out bool over)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        long size = fs.Length;
        over = size > limit;
        var bytes = GC.AllocateUninitializedArray<byte>((int)Math.Min(size, limit));
        fs.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// The bytes that whole saves wrote: up to the last end line when the file has one (what follows is a save cut
    /// short), all of it when it has none (a file written whole by an older game). A file read only in part ends at
    /// its last whole line.
    /// </summary>
    private static int CommittedLength(byte[] bytes, bool partial)
    {
        var span = bytes.AsSpan();
        if (partial) return span.LastIndexOf((byte)'\n') + 1;
        ReadOnlySpan<byte> end = "\n# end\n"u8;
        int at = span.LastIndexOf(end);
        return at >= 0 ? at + end.Length : bytes.Length;
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's lines as byte ranges: split at '\n', a '\r' before it and a leading byte-order mark dropped.</summary>
    private static IEnumerable<Range> SplitLines(byte[] bytes, int length)
    {
        int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        while (start < length)
        {
            int nl = Array.IndexOf(bytes, (byte)'\n', start, length - start);
            int end = nl < 0 ? length : nl;
            int stop = end > start && bytes[end - 1] == '\r' ? end - 1 : end;
            yield return start..stop;
            start = end + 1;
        }
    }

    private void MoveAside()
    {
        var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // Two damaged stores in one second must not overwrite the first one kept.
        for (int n = 2; File.Exists(aside); n++)
            aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + n;
        try { File.Move(FilePath, aside, false); Log.Error($"[Prefs] Damaged store kept as {aside}"); }
        catch (Exception e) { Log.Error($"[Prefs] Could not move damaged store aside: {e.Message}"); }
    }

    /// <summary>One line; a null <paramref name="value"/> is the line of a removed key.</summary>
    private static bool TryParseLine(string line, out string key, out PrefEntry? value)
    {
        key = ""; value = default;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            key = root.GetProperty("k").GetString() ?? "";
            var t = root.GetProperty("t").GetString();
            if (t == "d") { value = null; return true; }
            var v = root.GetProperty("v");
            switch (t)
            {
                case "i": value = new PrefEntry(PrefKind.Int, v.GetInt32(), 0, null); return true;
                case "f": value = new PrefEntry(PrefKind.Float, 0, v.GetSingle(), null); return true;
                case "s": value = new PrefEntry(PrefKind.String, 0, 0, v.GetString() ?? ""); return true;
                default: return false;
            }
        }
        catch { return false; }
    }

    // ----- frame side -----

    protected override void Changed(string key, PrefEntry? value) => _pending[key] = value;

    protected override void Cleared()
    {
        _pending.Clear();
        _pendingClear = true;
    }

    public override void EndOfFrame() => Save();

    /// <summary>Hands what changed to the writer; costs the frame the changed entries, never the disk.</summary>
    public override void Save()
    {
        lock (Sync) if (_pending.Count == 0 && !_pendingClear && !_needsWrite) return;
        RaiseSaving();
        lock (Sync)
        {
            if (_pending.Count == 0 && !_pendingClear && !_needsWrite) return;
            lock (_gate)
            {
                if (_pendingClear) { _incoming.Clear(); _incomingClear = true; }
                if (_incoming.Count == 0) (_incoming, _pending) = (_pending, _incoming);
                else foreach (var (k, v) in _pending) _incoming[k] = v;
                _pending.Clear();
                _pendingClear = _needsWrite = false;
                _handed++;
                _thread ??= StartWriter();
                Monitor.PulseAll(_gate);
            }
        }
    }

    public override bool Flush(TimeSpan? timeout = null)
    {
        RaiseSaving();
        Save();
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(10));
        lock (_gate)
        {
            long target = _handed, after = -1;
            while (true)
            {
                if (_done >= target && !_owed) return true;
                // A failing write is tried once more at once, waiting out no retry delay. An attempt already under
                // way may have begun before the disk had room again, so only one that starts from here answers.
                if (_owed && after >= 0 && _completed > after && _done >= target) return false;
                if (_owed && after < 0)
                {
                    after = _started;
                    _retryNow = true;
                    _thread ??= StartWriter();
                    Monitor.PulseAll(_gate);
                }
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>Writes what is still owed, then ends the writer thread.</summary>
    public void Dispose()
    {
        Flush();
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }
        thread?.Join(TimeSpan.FromSeconds(5));
    }

    private Thread StartWriter()
    {
        var t = new Thread(WriterLoop) { IsBackground = true, Name = "Preference store writer" };
        t.Start();
        return t;
    }

    // ----- writer side -----

    private void WriterLoop()
    {
        while (true)
        {
            long taken, attempt;
            bool clear;
            lock (_gate)
            {
                // While writes fail, new changes wait for the next try instead of each costing a failed write.
                while (!_stopping && !_retryNow && (_writeOwed ? !RetryDue() : _done == _handed))
                {
                    if (_writeOwed) Monitor.Wait(_gate, RetryLeft());
                    else Monitor.Wait(_gate);
                }
                if (_stopping && _done == _handed) return;
                (_working, _incoming) = (_incoming, _working);
                clear = _incomingClear;
                _incomingClear = false;
                _retryNow = false;
                taken = _handed;
                attempt = ++_started;
            }

            if (clear) { _mirror.Clear(); _wholeOwed = true; }
            foreach (var (k, v) in _working)
            {
                if (v is PrefEntry e) _mirror[k] = e;
                else _mirror.Remove(k);
            }
            _writeOwed = !TryWrite(_working);
            _working.Clear();

            lock (_gate)
            {
                _owed = _writeOwed;
                _completed = attempt;
                _done = taken;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private long _lastAttempt;

    private bool RetryDue() => System.Diagnostics.Stopwatch.GetElapsedTime(_lastAttempt) >= _retryWait;

    private TimeSpan RetryLeft()
    {
        var left = _retryWait - System.Diagnostics.Stopwatch.GetElapsedTime(_lastAttempt);
        return left > TimeSpan.FromMilliseconds(1) ? left : TimeSpan.FromMilliseconds(1);
    }

    /// <summary>
    /// Puts the mirror on disk: the changed entries added at the end of the file when it ends in a whole save and the
    /// added part is still small beside the rest, the whole store through a temporary file otherwise.
    /// </summary>
    private bool TryWrite(Dictionary<string, PrefEntry?> changes)
    {
        var tmp = FilePath + ".tmp";
        _lastAttempt = System.Diagnostics.Stopwatch.GetTimestamp();
        // A store that is a link is never added to through it: the whole write puts a file of the store's own in its place.
        bool append = !_wholeOwed && _fileLength - _baseLength < Math.Max(MinAppendedBytes, _baseLength) && !_files.IsLink(FilePath);
        try
        {
            _text.Clear();
            if (append)
            {
                foreach (var (k, v) in changes)
                {
                    if (v is PrefEntry e) AppendEntry(_text, k, e);
                    else AppendRemoval(_text, k);
                }
            }
            else
            {
                _text.Append(Header).Append('\n');
                foreach (var (k, v) in _mirror) AppendEntry(_text, k, v);
            }
            _text.Append(EndLine).Append('\n');
            int length = Encoding.UTF8.GetMaxByteCount(_text.Length);
            if (_bytes.Length < length) _bytes = new byte[Math.Max(length, _bytes.Length * 2)];
            length = EncodeUtf8(_text, _bytes);
            if (append)
            {
                // Until the end line is on disk the addition does not count; if it fails, it is cut off again,
                // and the next write replaces the file whole in any case.
                _wholeOwed = true;
                try { _files.AppendDurably(FilePath, _bytes.AsSpan(0, length)); }
                catch
                {
                    try { _files.Truncate(FilePath, _fileLength); } catch { }
                    throw;
                }
                _fileLength += length;
                _wholeOwed = false;
            }
            else
            {
                _files.WriteDurably(tmp, _bytes.AsSpan(0, length));
                _files.Replace(tmp, FilePath);
                _fileLength = _baseLength = length;
                _wholeOwed = false;
            }
        }
        catch (Exception e)
        {
            // The last good file stays as it was; a half-written temporary file must not stay beside it.
            TryDelete(tmp);
            Failed(e);
            return false;
        }
        if (_problem != null)
        {
            Log.Info($"[Prefs] Preference store {FilePath} written again after {_failures} failed attempts");
            _problem = null;
        }
        _failures = 0;
        _retryWait = RetryDelay;
        return true;
    }

    private void Failed(Exception e)
    {
        _failures++;
        _problem = e.Message;
        _retryWait = _failures == 1 ? RetryDelay : TimeSpan.FromTicks(Math.Min(MaxRetryDelay.Ticks, _retryWait.Ticks * 2));
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_failures == 1)
        {
            _lastProblemLog = now;
            Log.Error($"[Prefs] Could not write preference store {FilePath}: {e.Message}; play goes on and the save is tried again");
        }
        else if (System.Diagnostics.Stopwatch.GetElapsedTime(_lastProblemLog, now) >= ProblemLogInterval)
        {
            _lastProblemLog = now;
            Log.Error($"[Prefs] Still cannot write preference store {FilePath} ({_failures} attempts failed): {e.Message}");
        }
    }

    private static int EncodeUtf8(StringBuilder text, byte[] into)
    {
        int written = 0;
        foreach (var chunk in text.GetChunks())
            written += Encoding.UTF8.GetBytes(chunk.Span, into.AsSpan(written));
        return written;
    }

    private static void AppendEntry(StringBuilder sb, string key, PrefEntry v)
    {
        sb.Append("{\"k\":");
        AppendJsonString(sb, key);
        switch (v.Kind)
        {
            case PrefKind.Int: sb.Append(",\"t\":\"i\",\"v\":").Append(v.I.ToString(CultureInfo.InvariantCulture)); break;
            case PrefKind.Float: sb.Append(",\"t\":\"f\",\"v\":").Append(FloatText(v.F)); break;
            default: sb.Append(",\"t\":\"s\",\"v\":"); AppendJsonString(sb, v.Text); break;
        }
        sb.Append("}\n");
    }

    private static void AppendRemoval(StringBuilder sb, string key)
    {
        sb.Append("{\"k\":");
        AppendJsonString(sb, key);
        sb.Append(",\"t\":\"d\"}\n");
    }

    /// <summary>A JSON string literal: quotes, backslashes and control characters escaped, everything else as is.</summary>
    internal static void AppendJsonString(StringBuilder sb, string value)
    {
        sb.Append('"');
        int run = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c >= 0x20 && c != '"' && c != '\\' && !char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) { i++; continue; }
            sb.Append(value, run, i - run);
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    // A lone surrogate cannot be read back; keep the rest of the text readable.
                    if (char.IsSurrogate(c)) sb.Append("\\ufffd");
                    else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
            run = i + 1;
        }
        sb.Append(value, run, value.Length - run);
        sb.Append('"');
    }

    private static string FloatText(float f) =>
        float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0";

    private static void TryDelete(string path) { try { if (File.Exists(path)) File.Delete(path); } catch { } }

}
