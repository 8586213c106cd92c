using System.Collections.Concurrent;
using System.Text;

namespace Engine;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>
/// Logging facade. Lines go to the console and, once <see cref="OpenFile"/> is called, to a log file.
/// Messages keep whatever area prefix the caller gives them ("[Boot] ..."). Safe from any thread.
/// </summary>
public static class Log
{
    private static readonly object FileLock = new();
    private static StreamWriter? _file;
    private static readonly List<Action<LogLevel, string>> Listeners = new();

    /// <summary>Lowest level written to the console; tests raise it to keep output quiet.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null)
    {
        var text = context == null ? exception.ToString() : context + ": " + exception;
        Write(LogLevel.Exception, text);
    }

    /// <summary>Receives every line; returns a handle that removes the listener when disposed.</summary>
    public static IDisposable AddListener(Action<LogLevel, string> listener)
    {
        lock (Listeners) Listeners.Add(listener);
        return new Unsubscriber(() => { lock (Listeners) Listeners.Remove(listener); });
    }

    public static void OpenFile(string path)
    {
        lock (FileLock)
        {
            _file?.Dispose();
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (FileLock) { _file?.Dispose(); _file = null; }
    }

    private static void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Info => "INFO", LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "EXCEPTION" };
        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            var line = $"{tag}: {message}";
            if (level >= LogLevel.Error) Console.Error.WriteLine(line); else Console.Out.WriteLine(line);
        }
        lock (FileLock)
        {
            _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {tag}: {message}");
        }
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
