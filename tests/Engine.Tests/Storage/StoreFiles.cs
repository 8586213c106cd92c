/*
 * PreferenceFiles subclasses that the tests pass to FilePreferenceStore to count, fail or hold its
 * disk writes. Each overrides both WriteDurably and AppendDurably, so a save is caught whichever
 * way it goes, and passes the bytes to the base class unless the disk is meant to be full. The
 * store's writer and the test run on different threads, hence the interlocked counters, the
 * volatile flag and the events.
 */
namespace Engine.Tests.Storage;

/// <summary>Counts the store's writes to disk.</summary>
internal class CountingFiles : PreferenceFiles
{
    private int _writes;
    public int Writes => Volatile.Read(ref _writes);

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // Counted before the base call, so a write that then throws is counted as well.
        Interlocked.Increment(ref _writes);
        base.WriteDurably(path, bytes);
    }

    public override void AppendDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Interlocked.Increment(ref _writes);
        base.AppendDurably(path, bytes);
    }
}

/// <summary>A disk that fills up on demand: half the bytes reach the temporary file, then the write fails.</summary>
internal sealed class FullDiskFiles : PreferenceFiles
{
    private int _failed;
    public volatile bool Full;
    public int FailedWrites => Volatile.Read(ref _failed);

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (!Full) { base.WriteDurably(path, bytes); return; }
        // The stream is closed before the exception is thrown, so the half file (50 of 101 bytes)
        // stays on disk for the store to clear up.
        using (var fs = new FileStream(path, FileMode.Create, FileAccess.Write)) fs.Write(bytes[..(bytes.Length / 2)]);
        Interlocked.Increment(ref _failed);
        throw new IOException("No space left on device");
    }

    public override void AppendDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (!Full) { base.AppendDurably(path, bytes); return; }
        // Append mode puts the half after what the file already holds, leaving an incomplete tail.
        using (var fs = new FileStream(path, FileMode.Append, FileAccess.Write)) fs.Write(bytes[..(bytes.Length / 2)]);
        Interlocked.Increment(ref _failed);
        throw new IOException("No space left on device");
    }
}

/// <summary>Holds the writer at its first write until the test lets it go.</summary>
internal sealed class GatedFiles : PreferenceFiles
{
    public readonly ManualResetEventSlim Entered = new();
    /// <summary>
    /// Neither event is ever reset: once Release is set, later writes pass without waiting.
    /// </summary>
    public readonly ManualResetEventSlim Release = new();

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Entered.Set();
        // After 30 seconds the write goes ahead anyway, so a test that fails before setting
        // Release does not block the writer for good.
        Release.Wait(TimeSpan.FromSeconds(30));
        base.WriteDurably(path, bytes);
    }

    public override void AppendDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Entered.Set();
        Release.Wait(TimeSpan.FromSeconds(30));
        base.AppendDurably(path, bytes);
    }
}
