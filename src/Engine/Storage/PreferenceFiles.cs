namespace Engine;

/// <summary>
/// How the file store puts bytes on disk: the whole text into a temporary file, flushed to the disk, then renamed
/// over the store. Tests replace it to fail the way a full or read-only disk does.
/// </summary>
public class PreferenceFiles
{
    /// <remarks>
    /// Whatever stands at <paramref name="path"/> (a temporary file left by a kill, or a link planted there) is removed
    /// first and the file is made new, so the bytes never go through a link to somewhere else.
    /// </remarks>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (IsLink(path) || File.Exists(path)) File.Delete(path);
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(true);
    }

    public virtual void Replace(string from, string to) => File.Move(from, to, true);

    /// <summary>Whether <paramref name="path"/> is a symbolic link (one whose target is gone included).</summary>
    public virtual bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>Adds bytes at the end of the file and flushes them to the disk.</summary>
    public virtual void AppendDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(true);
    }

    /// <summary>Cuts the file back to <paramref name="length"/> bytes (what an append that failed halfway added).</summary>
    public virtual void Truncate(string path, long length)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        fs.SetLength(length);
        fs.Flush(true);
    }
}
