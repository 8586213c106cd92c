namespace Engine;

/// <summary>The store in memory. The base of the file store, and used on its own in tests.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PrefEntry> Values = new(StringComparer.Ordinal);
    protected readonly object Sync = new();

    public IReadOnlyCollection<string> Keys { get { lock (Sync) return Values.Keys.ToArray(); } }
    public bool HasKey(string key) { lock (Sync) return Values.ContainsKey(key); }

    // Type mismatches answer the default, as engines' stores do; the value stays untouched.
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Sync) return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.I : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Sync) return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.F : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        PrefEntry v;
        lock (Sync) { if (!Values.TryGetValue(key, out v) || v.Kind != PrefKind.String) return defaultValue; }
        // Made outside the lock: the writer may be making the same text, and the frame must not wait on it twice.
        return v.Text;
    }

    public void SetInt(string key, int value) => Put(key, new PrefEntry(PrefKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new PrefEntry(PrefKind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new PrefEntry(PrefKind.String, 0, 0, value ?? ""));

    public void SetDeferredString(string key, Func<string> text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Put(key, new PrefEntry(PrefKind.String, 0, 0, null, new DeferredText(text)));
    }

    public event Action? Saving;

    /// <summary>Lets the values kept in memory between saves into the store (see <see cref="IPreferenceStore.Saving"/>).</summary>
    protected void RaiseSaving()
    {
        var handlers = Saving;
        if (handlers == null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "[Prefs] A value kept for the next save failed to go in"); }
        }
    }

    private void Put(string key, PrefEntry value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Sync)
        {
            // Timers write the same value again and again; only a real change is something to save.
            if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
            Values[key] = value;
            Changed(key, value);
        }
    }

    public void DeleteKey(string key)
    {
        lock (Sync) { if (Values.Remove(key)) Changed(key, null); }
    }

    public void DeleteAll()
    {
        lock (Sync)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            Cleared();
        }
    }

    /// <summary>A value was set to something new, or removed (null); called under the lock.</summary>
    protected virtual void Changed(string key, PrefEntry? value) { }
    /// <summary>Every value was removed; called under the lock.</summary>
    protected virtual void Cleared() { }

    public virtual void Save() => RaiseSaving();
    public virtual void EndOfFrame() { }
    public virtual bool Flush(TimeSpan? timeout = null) { RaiseSaving(); return true; }
    public virtual string? SaveProblem => null;
}
