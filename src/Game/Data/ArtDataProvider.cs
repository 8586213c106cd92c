using _Pelmora.Configs;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Data;

/// <summary>
/// The per-picture save records, one JSON text per level id in the preference store, and the two unlock flags
/// beside each. Every call reads or writes the store directly, so a record written by one system is seen at once
/// by every other.
/// </summary>
public static class ArtDataProvider
{
    public const string UnlockedDefaultPrefix = "level_";
    public const string UnlockedHardPrefix = "level_hard_";
    /// <summary>Where the text of a record that could not be read is kept, so nothing of it is lost.</summary>
    public const string UnreadableBackupPrefix = "unreadable_record_";

    private static IArtTemplateSource _templateSource = new ContentArtTemplateSource();

    /// <summary>Where fresh records get their sticker and area lists.</summary>
    public static IArtTemplateSource TemplateSource
    {
        get => _templateSource;
        set
        {
            _templateSource = value ?? new ContentArtTemplateSource();
            lock (Templates) Templates.Clear();
        }
    }

    // What each template holds, by asset name, so records can be checked against it without loading it every time.
    private static readonly Dictionary<string, ArtTemplateInfo?> Templates = new(StringComparer.Ordinal);

    /// <summary>True when a record is stored under the id, creating and storing a fresh one first when possible.</summary>
    public static bool Exist(string id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        if (PlayerPrefs.HasKey(id)) return true;
        var fresh = CreateDTO(id);
        if (fresh == null) return false;
        Save(fresh);
        return true;
    }

    /// <summary>The record of the id, or null for an id that has none and cannot get one.</summary>
    public static ArtDTO? Load(string id)
    {
        if (!Exist(id)) return null;
        var text = PlayerPrefs.GetString(id, "");
        try
        {
            var record = ArtRecordJson.Read(text);
            if (DropJunk(id, record)) PlayerPrefs.SetString(id, ArtRecordJson.Write(record));
            return record;
        }
        catch (FormatException e)
        {
            // Keep the damaged text for inspection or recovery, then go on as if the level had never been played.
            PlayerPrefs.SetString(UnreadableBackupPrefix + id, text);
            PlayerPrefs.DeleteKey(id);
            Log.Error($"[ArtData] Save record of '{id}' cannot be read ({e.Message}); kept it under \"{UnreadableBackupPrefix + id}\" and started a fresh record");
            if (!Exist(id)) return null;
            try { return ArtRecordJson.Read(PlayerPrefs.GetString(id, "")); }
            catch (FormatException) { return null; }
        }
    }

    /// <summary>Stores the record under its id and hands the store to its writer at once, without waiting for the disk.</summary>
    public static void Save(ArtDTO record)
    {
        if (record == null)
        {
            Log.Error("[ArtData] Save called without a record");
            return;
        }
        if (string.IsNullOrEmpty(record.Id))
        {
            Log.Error("[ArtData] Save called with a record without an id");
            return;
        }
        // The frame only copies the record; its text is made by the store's writer, off the frame (or by the
        // first read, whichever comes first).
        var snapshot = record.Snapshot();
        PlayerPrefs.SetDeferredString(record.Id, () => ArtRecordJson.Write(snapshot));
        PlayerPrefs.Save();
    }

    public static bool IsUnlockedDefault(string id) => PlayerPrefs.GetInt(UnlockedDefaultPrefix + id, 0) > 0;
    public static bool IsUnlockedHard(string id) => PlayerPrefs.GetInt(UnlockedHardPrefix + id, 0) > 0;
    public static void SetUnlockedDefault(string id) => PlayerPrefs.SetInt(UnlockedDefaultPrefix + id, 1);
    public static void SetUnlockedHard(string id) => PlayerPrefs.SetInt(UnlockedHardPrefix + id, 1);

    public static void ClearCompleteDataDefault(string id) => Update(id, r => r.ClearCompletedDefault());
    public static void ClearCompleteDataHard(string id) => Update(id, r => r.ClearCompletedHard());
    public static void SetCompleteOnceDefault(string id) => Update(id, r => r.CompletedOnce = true);
    public static void SetCompleteOnceHard(string id) => Update(id, r => r.CompletedHardOnce = true);
    public static bool IsCompleteOnceDefault(string id) => Load(id)?.CompletedOnce ?? false;
    public static bool IsCompleteOnceHard(string id) => Load(id)?.CompletedHardOnce ?? false;

    private static void Update(string id, Action<ArtDTO> change)
    {
        var record = Load(id);
        if (record == null)
        {
            Log.Warning($"[ArtData] No save record for '{id}'; nothing changed");
            return;
        }
        change(record);
        Save(record);
    }

    private static ArtDTO? CreateDTO(string id)
    {
        var config = GameConfig.Instance?.FindLevel(id);
        // A placeholder slot of the level list has no picture, so it has no progress to keep.
        if (config == null || config.Placeholder) return null;
        var template = TemplateOf(config);
        if (template == null)
        {
            Log.Warning($"[ArtData] Level '{id}' has no picture template \"{ContentArtTemplateSource.Folder}/{config.AssetName}\"");
            return null;
        }
        var record = new ArtDTO { Id = id };
        foreach (var s in template.Stickers)
            record.Stickers.Add(new StickerDTO { Id = s.Id, StickerType = s.Type });
        if (template.HasAreas)
            foreach (var a in template.Areas)
                record.Areas.Add(new AreaDTO { Id = a.Id, Unlocked = a.Price <= 0 });
        return record;
    }

    private static ArtTemplateInfo? TemplateOf(LevelConfig config)
    {
        lock (Templates) if (Templates.TryGetValue(config.AssetName, out var known)) return known;
        var template = TemplateSource.Load(config.AssetName);
        // Templates are only needed for their lists; let the engine drop whatever loading them pulled in.
        World.Current?.SceneManager.UnloadUnusedAssets();
        lock (Templates) Templates[config.AssetName] = template;
        return template;
    }

    /// <summary>
    /// Takes out of a read record what cannot be the game's: stickers and areas its picture does not have, second
    /// entries of one id (what the player earned in either is kept in the first), negative ad counts. Returns true
    /// when something was dropped (logged once, since the cleaned record is stored again).
    /// </summary>
    private static bool DropJunk(string id, ArtDTO record)
    {
        var config = GameConfig.Instance?.FindLevel(id);
        var template = config == null || config.Placeholder ? null : TemplateOf(config);
        HashSet<int>? stickerIds = template == null ? null : template.Stickers.Select(t => t.Id).ToHashSet();
        HashSet<int>? areaIds = template == null ? null : template.Areas.Select(a => a.Id).ToHashSet();
        List<string>? dropped = null;
        void Note(string what) => (dropped ??= new List<string>()).Add(what);

        var stickers = new Dictionary<int, StickerDTO>();
        record.Stickers.RemoveAll(s =>
        {
            if (s == null) return true;
            if (stickerIds != null && !stickerIds.Contains(s.Id)) { Note($"sticker {s.Id} the picture lacks"); return true; }
            if (!stickers.TryGetValue(s.Id, out var first)) { stickers[s.Id] = s; return false; }
            first.PlacedInBaseMode |= s.PlacedInBaseMode;
            first.PlacedInHardMode |= s.PlacedInHardMode;
            Note($"second entry of sticker {s.Id}");
            return true;
        });
        var areas = new Dictionary<int, AreaDTO>();
        record.Areas.RemoveAll(a =>
        {
            if (a == null) return true;
            if (areaIds != null && template!.HasAreas && !areaIds.Contains(a.Id)) { Note($"area {a.Id} the picture lacks"); return true; }
            if (!areas.TryGetValue(a.Id, out var first)) { areas[a.Id] = a; return false; }
            first.Unlocked |= a.Unlocked;
            Note($"second entry of area {a.Id}");
            return true;
        });
        foreach (var (difficulty, order) in record.DifficultyOrders.ToArray())
        {
            if (order == null) continue;
            var kept = order.Where(i => stickerIds == null || stickerIds.Contains(i)).Distinct().ToArray();
            if (kept.Length == order.Length) continue;
            record.DifficultyOrders[difficulty] = kept;
            Note($"{order.Length - kept.Length} {difficulty} order entries");
        }
        if (record.AdWatchedDefault < 0) { Note($"ad count {record.AdWatchedDefault}"); record.AdWatchedDefault = 0; }
        if (record.AdWatchedHard < 0) { Note($"hard ad count {record.AdWatchedHard}"); record.AdWatchedHard = 0; }
        if (dropped == null) return false;
        Log.Error($"[ArtData] Save record of '{id}' held what the game never writes; dropped {string.Join(", ", dropped)} and kept the rest");
        return true;
    }
}
