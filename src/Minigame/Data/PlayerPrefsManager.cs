namespace _Dravik;

/// <summary>The minigame's preference access: every key is stored with the tag in front ("Dravik/"). Setters do not flush; call <see cref="Save"/>.</summary>
public sealed class PlayerPrefsManager
{
    public const string DefaultTag = "Dravik/";
    private readonly string _tag;

    public PlayerPrefsManager(string tag) => _tag = tag ?? "";

    public string Tag => _tag;

    public int GetInt(string key) => PlayerPrefs.GetInt(_tag + key);
    public int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(_tag + key, defaultValue);
    public void SetInt(string key, int value) => PlayerPrefs.SetInt(_tag + key, value);
    public float GetFloat(string key) => PlayerPrefs.GetFloat(_tag + key);
    public float GetFloat(string key, float defaultValue) => PlayerPrefs.GetFloat(_tag + key, defaultValue);
    public void SetFloat(string key, float value) => PlayerPrefs.SetFloat(_tag + key, value);
    public string GetString(string key) => PlayerPrefs.GetString(_tag + key);
    public string GetString(string key, string defaultValue) => PlayerPrefs.GetString(_tag + key, defaultValue);
    public void SetString(string key, string value) => PlayerPrefs.SetString(_tag + key, value);
    public bool HasKey(string key) => PlayerPrefs.HasKey(_tag + key);
    public void Delete(string key) => PlayerPrefs.DeleteKey(_tag + key);
    /// <summary>Removes every key stored with this tag; the sticker game's keys (and the untagged ones) stay.</summary>
    public void DeleteAll()
    {
        if (string.IsNullOrEmpty(_tag)) return;
        foreach (var key in PlayerPrefs.Store.Keys.ToArray())
            if (key.StartsWith(_tag, StringComparison.Ordinal)) PlayerPrefs.DeleteKey(key);
    }
    public void Save() => PlayerPrefs.Save();
}
