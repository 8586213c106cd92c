namespace Engine;

public enum DataFolderLockResult
{
    /// <summary>This process holds the folder.</summary>
    Acquired,
    /// <summary>Another running process holds the folder.</summary>
    HeldElsewhere,
    /// <summary>No lock can be made there (a folder that cannot be written); nothing can be saved there either.</summary>
    Unavailable,
}

/// <summary>
/// Keeps a data folder to one process. Two copies of the game writing the same store would each put back their
/// own idea of it, so the first holds an exclusive lock on a file in the folder for as long as it runs. The
/// operating system lets go of the lock when the holder ends, however it ends, so a lock file left by a killed
/// process is simply taken over by the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pelmora.lock";

    private FileStream? _stream;
    public string FilePath { get; }

    private DataFolderLock(string path, FileStream stream)
    {
        FilePath = path;
        _stream = stream;
    }

    public static DataFolderLockResult TryAcquire(string folder, out DataFolderLock? held, out string? reason)
    {
        held = null;
        reason = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // An exclusive open takes an advisory lock on Unix and a sharing lock on Windows; both end with the process.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(path, stream);
            held.Stamp();
            return DataFolderLockResult.Acquired;
        }
        catch (IOException e) when (IsHeld(e)) { reason = e.Message; return DataFolderLockResult.HeldElsewhere; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { reason = e.Message; }

        // The folder cannot be written. A lock file already there can still be held through a read-only open.
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            held = new DataFolderLock(path, stream);
            return DataFolderLockResult.Acquired;
        }
        catch (IOException e) when (IsHeld(e)) { reason = e.Message; return DataFolderLockResult.HeldElsewhere; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return DataFolderLockResult.Unavailable;
    }

    // The lock is taken: EWOULDBLOCK from flock on Linux (EAGAIN on macOS), a sharing or lock violation on Windows.
    private static bool IsHeld(IOException e) => e.HResult switch
    {
        11 when OperatingSystem.IsLinux() => true,
        35 when OperatingSystem.IsMacOS() => true,
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => true,
        _ => false,
    };

    /// <summary>Which process holds the folder, for whoever looks into it.</summary>
    private void Stamp()
    {
        try
        {
            var text = System.Text.Encoding.UTF8.GetBytes($"{Environment.ProcessId}\n");
            _stream!.SetLength(0);
            _stream.Write(text);
            _stream.Flush();
        }
        catch (IOException) { /* a full disk still leaves the lock itself in force */ }
    }

    public void Dispose()
    {
        var s = Interlocked.Exchange(ref _stream, null);
        if (s == null) return;
        s.Dispose();
        // The file stays: deleting it could race a second start that has just opened it.
    }
}
