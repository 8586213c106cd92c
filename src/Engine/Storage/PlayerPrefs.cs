/*
 * Static calls to one shared store held in _store, each passed on unchanged. Values live only in
 * memory until something assigns Store, and assigning does not copy values across, so it has to
 * happen before code that expects saved values reads them.
 */
namespace Engine;

/// <summary>The engine-wide preference store facade.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore _store = new MemoryPreferenceStore();

    public static IPreferenceStore Store
    {
        get => _store;
        // Null puts a fresh, empty in-memory store in place, so _store is never null and the
        // forwarding methods need no check.
        set => _store = value ?? new MemoryPreferenceStore();
    }

    public static bool HasKey(string key) => _store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static void SetDeferredString(string key, Func<string> text) => _store.SetDeferredString(key, text);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Save() => _store.Save();
    public static bool Flush(TimeSpan? timeout = null) => _store.Flush(timeout);
}
