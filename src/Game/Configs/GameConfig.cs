/*
 * Holds the authored game settings and makes them reachable to the rest of the program. The JSON
 * serializer fills the internal fields, and read-only properties hand the values out. Initialize
 * publishes one configuration as Instance, and ArtDataProvider goes through it to find the level
 * behind a save id, both to build a fresh record and to check a stored one. Until Instance is set,
 * that lookup gives null, so no fresh record can be created and stored records are checked without
 * their picture's lists. Level lookups run over the three lists joined, so their order decides
 * which entry wins when an id repeats.
 */
using System.Text.Json.Serialization;
using _Pelmora.Gameplay;
using _Pelmora.Store;
using _Pelmora.Systems;
using Engine;

namespace _Pelmora.Configs;

/// <summary>The main authored configuration of the game: level lists, difficulty table and tuning.</summary>
public sealed class GameConfig
{
    /// <summary>
    /// JsonInclude is what lets the serializer fill a non-public field, and the property name fixes
    /// its key in the authored file. A key missing from the file leaves the field at its
    /// initializer, so the initializers here are the defaults.
    /// </summary>
    [JsonInclude, JsonPropertyName("cheats")] internal bool _cheats;
    [JsonInclude, JsonPropertyName("minigameSceneName")] internal string _minigameSceneName = "";
    [JsonInclude, JsonPropertyName("adBalloon")] internal AdBalloonConfig _adBalloonConfig = new();
    /// <summary>Set by the loader from the offers config; not part of this file.</summary>
    [JsonIgnore] internal OffersConfig _offersConfig = new();
    /// <summary>
    /// SortPlaceholdersLast replaces this array instead of reordering it in place.
    /// </summary>
    [JsonInclude, JsonPropertyName("levels")] internal LevelConfig[] _levels = Array.Empty<LevelConfig>();
    [JsonInclude, JsonPropertyName("events")] internal LevelConfig[] _events = Array.Empty<LevelConfig>();
    [JsonInclude, JsonPropertyName("vipLevels")] internal LevelConfig[] _vipLevels = Array.Empty<LevelConfig>();
    [JsonInclude, JsonPropertyName("autoPlaceDistance")] internal float _autoPlaceDistance;
    [JsonInclude, JsonPropertyName("backgroundFillDuration")] internal float _backgroundFillDuration;
    [JsonInclude, JsonPropertyName("bordersSprite")] internal ResourceRef _bordersSprite;
    [JsonInclude, JsonPropertyName("areaUnlockPanelPrefab")] internal ResourceRef _areaUnlockPanelPrefab;
    [JsonInclude, JsonPropertyName("flexibleSpritePrefab")] internal ResourceRef _flexibleSpritePrefab;
    [JsonInclude, JsonPropertyName("numberFont")] internal ResourceRef _numberFont;
    [JsonInclude, JsonPropertyName("numberFontSize")] internal float _numberFontSize;
    [JsonInclude, JsonPropertyName("winParticlePrefab")] internal ResourceRef _winParticlePrefab;
    [JsonInclude, JsonPropertyName("crossParticlePrefab")] internal ResourceRef _crossParticlePrefab;
    [JsonInclude, JsonPropertyName("slotOutlineMat")] internal ResourceRef _slotOutlineMat;
    [JsonInclude, JsonPropertyName("binocularColor")] internal Color _binocularColor;
    [JsonInclude, JsonPropertyName("stickerPlaceVFX")] internal ResourceRef _stickerPlaceVFX;
    /// <summary>
    /// Stays 1 when the file gives no radius, whereas the other float settings here fall back to 0.
    /// </summary>
    [JsonInclude, JsonPropertyName("paintRadius")] internal float _paintRadius = 1f;
    [JsonInclude, JsonPropertyName("colors")] internal Color[] _colors = Array.Empty<Color>();
    [JsonInclude, JsonPropertyName("tutorialZoomDuration")] internal float _tutorialZoomDuration;
    [JsonInclude, JsonPropertyName("boosterFocus")] internal ResourceRef _boosterFocus;
    [JsonInclude, JsonPropertyName("piggyBankStages")] internal int[] _piggyBankStages = Array.Empty<int>();
    [JsonInclude, JsonPropertyName("piggyBankRewards")] internal PiggyBankReward[] _piggyBankRewards = Array.Empty<PiggyBankReward>();
    [JsonInclude, JsonPropertyName("customStickersGap")] internal int _customStickersGap;
    /// <summary>
    /// Rows are searched from the top, so with two rows for one difficulty only the upper one is
    /// used.
    /// </summary>
    [JsonInclude, JsonPropertyName("difficulties")] internal List<DifficultyPair> _difficulties = new();

    /// <summary>The one configuration that code which cannot be injected reads; the first asset to initialise keeps it.</summary>
    public static GameConfig? Instance { get; private set; }

    /// <summary>
    /// The properties carry JsonIgnore so that each setting has a single JSON key, the one on its
    /// field, and is not written a second time under the property's name.
    /// </summary>
    [JsonIgnore] public bool Cheats => _cheats;
    [JsonIgnore] public string MinigameSceneName => _minigameSceneName;
    [JsonIgnore] public AdBalloonConfig ADBalloonConfig => _adBalloonConfig;
    [JsonIgnore] public OffersConfig OffersConfig => _offersConfig;
    /// <summary>
    /// Hands out the array itself, not a copy. A caller that took it before SortPlaceholdersLast
    /// ran keeps the old order, so read it again after sorting.
    /// </summary>
    [JsonIgnore] public LevelConfig[] Levels => _levels;
    [JsonIgnore] public LevelConfig[] Events => _events;
    [JsonIgnore] public LevelConfig[] VipLevels => _vipLevels;
    [JsonIgnore] public float AutoPlaceDistance => _autoPlaceDistance;
    [JsonIgnore] public float BackgroundFillDuration => _backgroundFillDuration;
    [JsonIgnore] public ResourceRef BordersSprite => _bordersSprite;
    [JsonIgnore] public ResourceRef AreaUnlockPanelPrefab => _areaUnlockPanelPrefab;
    [JsonIgnore] public ResourceRef FlexibleSpritePrefab => _flexibleSpritePrefab;
    [JsonIgnore] public ResourceRef NumberFont => _numberFont;
    [JsonIgnore] public float NumberFontSize => _numberFontSize;
    [JsonIgnore] public ResourceRef WinParticlePrefab => _winParticlePrefab;
    [JsonIgnore] public ResourceRef CrossParticlePrefab => _crossParticlePrefab;
    [JsonIgnore] public ResourceRef SlotOutlineMat => _slotOutlineMat;
    [JsonIgnore] public Color BinocularColor => _binocularColor;
    [JsonIgnore] public ResourceRef StickerPlaceVFX => _stickerPlaceVFX;
    [JsonIgnore] public float PaintRadius => _paintRadius;
    [JsonIgnore] public Color[] Colors => _colors;
    [JsonIgnore] public float TutorialZoomDuration => _tutorialZoomDuration;
    [JsonIgnore] public ResourceRef BoosterFocusMaterial => _boosterFocus;
    [JsonIgnore] public int[] PiggyBankStages => _piggyBankStages;
    [JsonIgnore] public PiggyBankReward[] PiggyBankRewards => _piggyBankRewards;
    [JsonIgnore] public int CustomStickersGap => _customStickersGap;

    /// <summary>Makes this the static instance unless another configuration already holds that place.</summary>
    public void Initialize()
    {
        // Calling this again on the holder changes nothing. If A initialises and then B does,
        // Instance stays A, and B can take the place only after ResetInstance.
        if (Instance == null || ReferenceEquals(Instance, this)) Instance = this;
    }

    /// <summary>The config of the first row for that difficulty; null (logged) when the table has none.</summary>
    public DifficultyConfig? GetDifficultyConfig(Difficulty difficulty)
    {
        // A plain scan in authored order, which returns at the first match.
        foreach (var row in _difficulties)
            if (row.Difficulty == difficulty) return row.Config;
        // A missing row is logged, not thrown, so the caller must be ready for null.
        Log.Error($"[Config] The difficulty table has no row for {difficulty}");
        return null;
    }

    /// <summary>Keeps every placeholder entry after the real levels, each group in its own order.</summary>
    public void SortPlaceholdersLast()
    {
        // With no entry or a single one there is nothing to reorder, so the array is kept as it
        // is.
        if (_levels.Length < 2) return;
        // Two filtered passes joined together keep the authored order inside each group: A, p1, B,
        // p2 becomes A, B, p1, p2 when p1 and p2 are placeholders. Entries must not be null, since
        // the flag of each one is read.
        _levels = _levels.Where(l => !l.Placeholder).Concat(_levels.Where(l => l.Placeholder)).ToArray();
    }

    /// <summary>Every level of the three lists, in lookup order: normal, VIP, then events.</summary>
    public IEnumerable<LevelConfig> AllLevels() => _levels.Concat(_vipLevels).Concat(_events);

    /// <summary>The configuration whose level id equals <paramref name="levelId"/> ignoring case, or null.</summary>
    public LevelConfig? FindLevel(string levelId)
    {
        // Compares with the LevelId property, not the raw field, so a placeholder is found only by
        // its prefixed id. The first match ends the search: an id used by both a normal and a VIP
        // level gives the normal one. Null entries are skipped.
        foreach (var l in AllLevels())
            if (l != null && string.Equals(l.LevelId, levelId, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    /// <summary>
    /// Needed because Initialize never replaces a configuration that already holds the place.
    /// </summary>
    internal static void ResetInstance() => Instance = null;
}
