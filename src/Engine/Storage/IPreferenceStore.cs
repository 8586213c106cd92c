namespace Engine;

public enum PrefKind : byte { Int, Float, String }

/// <summary>A key-value store of ints, floats and strings.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    /// <summary>
    /// Stores text that is made only when it is needed: by the store's writer, off the frame, or by the first read.
    /// <paramref name="text"/> must depend on nothing that changes afterwards (a snapshot), and may run on any thread.
    /// </summary>
    void SetDeferredString(string key, Func<string> text);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Hands every write so far to be made durable; returns at once (see <see cref="Flush"/>).</summary>
    void Save();
    /// <summary>Called by the loop at the end of each frame; durable stores hand over pending writes here.</summary>
    void EndOfFrame();
    /// <summary>
    /// Waits until everything handed over is on disk, trying a failing write once more; false when it is not
    /// there within the time (or the write failed). Quitting calls it.
    /// </summary>
    bool Flush(TimeSpan? timeout = null);
    /// <summary>Why the last write failed, while saving does not work; null while it does.</summary>
    string? SaveProblem { get; }
    /// <summary>
    /// Raised on the caller's thread before a save hands over changes, and before quitting waits for the disk:
    /// values kept in memory between saves (a counter of play time) are put into the store here, so they ride along
    /// with a save that happens anyway instead of costing writes of their own.
    /// </summary>
    event Action? Saving;
    IReadOnlyCollection<string> Keys { get; }
}
