using System.Text.Json;
using System.Text.Json.Serialization;
using _Dravik.ConfigAssets;

namespace _Dravik;

/// <summary>The saved state of one pen or laminator skin.</summary>
public sealed class SkinData
{
    [JsonInclude] public string id = "";
    [JsonInclude] public bool discovered;
    [JsonInclude] public bool unlocked;

    public SkinData() { }
    public SkinData(string id) => this.id = id;
}

/// <summary>The saved state of one minigame level.</summary>
public sealed class LevelData
{
    [JsonInclude] public string id = "";
    [JsonInclude] public bool completed;

    public LevelData() { }
    public LevelData(string id) => this.id = id;
}

/// <summary>
/// The records of the player's skins and levels, one JSON string per asset under the key "{type}_{asset}" (the
/// configuration type's full name, then the asset name, with the preference tag in front).
/// </summary>
public sealed class GameData : Behaviour
{
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public SkinData[] pens = Array.Empty<SkinData>();
    public SkinData[] laminators = Array.Empty<SkinData>();
    public LevelData[] levels = Array.Empty<LevelData>();
    private PlayerPrefsManager? _playerPrefsManager;

    public void Initialize(Configuration config, LevelConfig[] levelSet, PlayerPrefsManager playerPrefsManager)
    {
        _playerPrefsManager = playerPrefsManager;
        pens = config.Pens.Select(Load).ToArray();
        laminators = config.Laminators.Select(Load).ToArray();
        levels = levelSet.Select(Load).ToArray();
        foreach (var first in new[] { pens.FirstOrDefault(), laminators.FirstOrDefault() })
            if (first != null) { first.discovered = true; first.unlocked = true; }
    }

    /// <summary>Where the records are read and written, for save data that was never initialised.</summary>
    public void UsePreferences(PlayerPrefsManager playerPrefsManager) => _playerPrefsManager ??= playerPrefsManager;

    public static string RecordKey(Type configType, string assetName) => string.Format("{0}_{1}", configType.FullName, assetName);

    public SkinData Load(SkinConfig skin) => Read<SkinData>(RecordKey(skin.GetType(), skin.name)) ?? new SkinData(skin.name);

    public LevelData Load(LevelConfig level) => Read<LevelData>(RecordKey(typeof(LevelConfig), level.name)) ?? new LevelData(level.name);

    private T? Read<T>(string key) where T : class
    {
        if (_playerPrefsManager == null || !_playerPrefsManager.HasKey(key)) return null;
        var text = _playerPrefsManager.GetString(key);
        try { return JsonSerializer.Deserialize<T>(text, Json); }
        catch (JsonException e)
        {
            // A damaged record costs that one record its flags, never the others.
            Log.Error($"[GameData] Record '{key}' is not valid JSON ({e.Message}); starting it afresh");
            return null;
        }
    }

    public void Save()
    {
        if (_playerPrefsManager == null) { Log.Error("[GameData] Save before Initialize: nowhere to write"); return; }
        foreach (var p in pens) _playerPrefsManager.SetString(RecordKey(typeof(PenConfig), p.id), JsonSerializer.Serialize(p, Json));
        foreach (var l in laminators) _playerPrefsManager.SetString(RecordKey(typeof(LaminatorConfig), l.id), JsonSerializer.Serialize(l, Json));
        foreach (var l in levels) _playerPrefsManager.SetString(RecordKey(typeof(LevelConfig), l.id), JsonSerializer.Serialize(l, Json));
    }

    public SkinData? GetSkin(SkinConfig skin) => skin switch
    {
        LaminatorConfig => laminators.FirstOrDefault(s => string.Equals(s.id, skin.name, StringComparison.Ordinal)),
        PenConfig => pens.FirstOrDefault(s => string.Equals(s.id, skin.name, StringComparison.Ordinal)),
        _ => null,
    };

    public LevelData? GetLevel(LevelConfig level) => levels.FirstOrDefault(l => string.Equals(l.id, level.name, StringComparison.Ordinal));
}
