using System.Collections.Concurrent;
using System.Text;

namespace Engine;

public enum LogLevel { Debug, Info, Warning, Error, Exception }

/// <summary>
/// Logging facade. Lines go to the console and, once <see cref="OpenFile"/> is called, to a log file.
/// Messages keep whatever area prefix the caller gives them ("[Boot] ..."). Safe from any thread, and never
/// throws: a full disk or a closed console costs log lines, not the game. Lines the file could not take are
/// counted and the file is tried again a little later. Debug lines (every report, every value) reach the console
/// and the file only while <see cref="DebugEnabled"/> is on; listeners hear them always.
/// </summary>
public static class Log
{
    private static readonly object FileLock = new();
    private static TextWriter? _file;
    private static string? _filePath;
    // The file the game closed at its end: a thread still finishing its work (a download, a save) logs its last
    // words there rather than only to a console that may already be gone.
    private static string? _closedPath;
    private static long _fileRetryAt;
    private static int _lostLines;
    private static readonly List<Action<LogLevel, string>> Listeners = new();

    /// <summary>Lowest level written to the console; tests raise it to keep output quiet.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;
    /// <summary>How long a log file that failed a write is left alone before it is tried again.</summary>
    public static TimeSpan FileRetryDelay { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Whether debug lines are written to the console and the file; off unless a setting turns it on.</summary>
    public static bool DebugEnabled { get; set; }

    /// <summary>A line a maintainer wants only while looking into something: written while <see cref="DebugEnabled"/> is on.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null)
    {
        string text;
        try { text = exception.ToString(); }
        catch { text = exception.GetType().FullName + ": " + exception.Message; }
        Write(LogLevel.Exception, context == null ? text : context + ": " + text);
    }

    /// <summary>Receives every line; returns a handle that removes the listener when disposed.</summary>
    public static IDisposable AddListener(Action<LogLevel, string> listener)
    {
        lock (Listeners) Listeners.Add(listener);
        return new Unsubscriber(() => { lock (Listeners) Listeners.Remove(listener); });
    }

    /// <summary>Appends to the file from now on; throws when the file cannot be opened at all.</summary>
    public static void OpenFile(string path)
    {
        bool replacedLink;
        lock (FileLock)
        {
            CloseFileLocked();
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            _file = OpenWriter(path, out replacedLink);
            _filePath = path;
            _closedPath = null;
        }
        if (replacedLink) Warning($"[Log] {path} was a link to a file outside the data folder; the log is written to a file of its own instead");
    }

    /// <summary>Writes to <paramref name="writer"/> as if it were the log file (tests give one that fails).</summary>
    internal static void UseWriter(TextWriter writer)
    {
        lock (FileLock) { CloseFileLocked(); _file = writer; _filePath = null; _closedPath = null; }
    }

    public static void CloseFile()
    {
        lock (FileLock) { CloseFileLocked(); _closedPath = _filePath; _filePath = null; }
    }

    private static void CloseFileLocked()
    {
        try { _file?.Dispose(); } catch { /* what it still held is lost with the disk that refused it */ }
        _file = null;
        _lostLines = 0;
    }

    // A link planted in place of the log is not followed out of the data folder, as no file of the game's is.
    private static StreamWriter OpenWriter(string path, out bool replacedLink) =>
        new(DataFolder.OpenAppend(path, out replacedLink), new UTF8Encoding(false)) { AutoFlush = true };

    private static StreamWriter OpenWriter(string path) => OpenWriter(path, out _);

    private static void Write(LogLevel level, string message)
    {
        try { WriteUnsafe(level, message); }
        catch { /* logging must never be the thing that stops the game */ }
    }

    private static void WriteUnsafe(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Debug => "DEBUG", LogLevel.Info => "INFO", LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "EXCEPTION" };
        bool written = level != LogLevel.Debug || DebugEnabled;
        // A debug line, once asked for, goes where the information lines go.
        if (written && ConsoleEnabled && (level == LogLevel.Debug ? LogLevel.Info : level) >= ConsoleLevel)
        {
            try
            {
                var line = $"{tag}: {message}";
                if (level >= LogLevel.Error) Console.Error.WriteLine(line); else Console.Out.WriteLine(line);
            }
            catch { /* a console that is gone takes nothing else with it */ }
        }
        if (written) WriteFile(tag, message);
        Action<LogLevel, string>[] snapshot;
        lock (Listeners)
        {
            if (Listeners.Count == 0) return;
            snapshot = Listeners.ToArray();
        }
        foreach (var l in snapshot)
        {
            try { l(level, message); } catch { /* a broken listener must not break logging */ }
        }
    }

    private static void WriteFile(string tag, string message)
    {
        lock (FileLock)
        {
            if (_file == null && _filePath == null && _closedPath != null)
            {
                try
                {
                    using var late = OpenWriter(_closedPath);
                    late.WriteLine($"{Stamp()} {tag}: {message}");
                }
                catch { /* the game has ended; the console still has the line */ }
                return;
            }
            if (_file == null)
            {
                if (_filePath == null) return;
                if (System.Diagnostics.Stopwatch.GetTimestamp() < _fileRetryAt) { _lostLines++; return; }
                try { _file = OpenWriter(_filePath); }
                catch { _fileRetryAt = RetryTime(); _lostLines++; return; }
            }
            try
            {
                if (_lostLines > 0)
                {
                    _file.WriteLine($"{Stamp()} WARN: [Log] {_lostLines} lines could not be written to the log file");
                    _lostLines = 0;
                }
                _file.WriteLine($"{Stamp()} {tag}: {message}");
            }
            catch
            {
                _lostLines++;
                // A writer that failed may still hold half a line; start again from a fresh one later.
                if (_filePath != null)
                {
                    try { _file.Dispose(); } catch { }
                    _file = null;
                    _fileRetryAt = RetryTime();
                }
            }
        }
    }

    // Invariant, so the ':' stays a colon whatever the player's culture calls its time separator.
    private static string Stamp() => DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);

    private static long RetryTime() =>
        System.Diagnostics.Stopwatch.GetTimestamp() + (long)(FileRetryDelay.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);

    private sealed class Unsubscriber(Action dispose) : IDisposable
    {
        private Action? _dispose = dispose;
        public void Dispose() { Interlocked.Exchange(ref _dispose, null)?.Invoke(); }
    }
}

/// <summary>Collects log lines for inspection in tests.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable _subscription;
    public ConcurrentQueue<(LogLevel Level, string Message)> Lines { get; } = new();

    public LogCapture() { _subscription = Log.AddListener((l, m) => Lines.Enqueue((l, m))); }

    public bool Contains(string fragment, LogLevel? level = null) =>
        Lines.Any(x => x.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || x.Level == level));

    public IEnumerable<string> Errors => Lines.Where(x => x.Level >= LogLevel.Error).Select(x => x.Message);

    public void Dispose() => _subscription.Dispose();
}
