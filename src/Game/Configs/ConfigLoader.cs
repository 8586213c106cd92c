/*
 * Turns the six JSON files into one GameConfigs, collecting the problems it meets on the way. Load
 * reads every file first, replacing an unreadable one with a default object, then runs the checks
 * in order of dependency: purchases, store, offers, game, daily bonuses. The checks change the
 * loaded objects in place or build a cleaned copy, and report through one shared error callback
 * that both logs and records the message. Some faults remove an item, some are repaired, and
 * others are only reported while the item stays, so a returned configuration can still hold
 * reported values.
 */
using System.Globalization;
using System.Text.Json;
using _Pelmora.DailyBonuses;
using _Pelmora.Gameplay;
using _Pelmora.Store;
using _Pelmora.Tools;
using Engine;

namespace _Pelmora.Configs;

/// <summary>
/// Loads the authored configuration from config/*.json and checks it. A problem is logged as an error naming the
/// item, the faulty item is left out or repaired where that is safe, and loading goes on with the rest.
/// </summary>
public static class ConfigLoader
{
    public const string Folder = "config";
    public const string GameFile = "game.json";
    public const string AppFile = "app.json";
    public const string OffersFile = "offers.json";
    public const string StoreFile = "store.json";
    public const string DailyBonusesFile = "daily_bonuses.json";
    public const string PurchasesFile = "purchases.json";

    private sealed class OffersFileData
    {
        public OfferEntry[] Offers { get; set; } = Array.Empty<OfferEntry>();
    }

    /// <summary>
    /// One row of offers.json as authored. It names its product by id; CheckOffers swaps that text
    /// for the StoreProduct itself when it builds the final offer.
    /// </summary>
    private sealed class OfferEntry
    {
        /// <summary>
        /// Nullable so that a row without an id can be told from one that names the enum's zero
        /// value.
        /// </summary>
        public OfferID? Id { get; set; }
        public string Product { get; set; } = "";
        public int ShowDay { get; set; }
        public int ShowDuration { get; set; }
        public int RepeatShowTime { get; set; }
    }

    private sealed class StoreFileData
    {
        public StoreProduct[] Products { get; set; } = Array.Empty<StoreProduct>();
    }

    /// <summary>The prefix of sprites of the UI skin atlas in configs ("UI/icon_star" is the atlas's "icon_star").</summary>
    public const string UiSpritePrefix = "UI/";
    public const string UiAtlasList = "UI/UI.json";

    /// <summary>
    /// Loads from the content folder, or through <paramref name="readText"/> (file name to text, null when missing).
    /// <paramref name="spriteExists"/> tells whether a sprite a config names is there (by default: a sprite of the
    /// UI atlas for "UI/name", else a picture among the content).
    /// </summary>
    public static GameConfigs Load(Func<string, string?>? readText = null, Func<string, bool>? spriteExists = null)
    {
        // Both hooks are replaced only when null, so a caller can feed texts from memory and still
        // use the default sprite lookup, or the reverse.
        readText ??= name => ContentFiles.ReadText($"{Folder}/{name}");
        spriteExists ??= ShippedSpriteExists();
        var errors = new List<string>();
        // The list filled here is the same one returned as GameConfigs.Errors, so a caller can
        // inspect the problems without reading the log.
        void Error(string message)
        {
            errors.Add(message);
            Log.Error("[Config] " + message);
        }

        var game = Read<GameConfig>(readText, GameFile, Error) ?? new GameConfig();
        var app = Read<AppConfig>(readText, AppFile, Error) ?? new AppConfig();
        var daily = Read<DailyBonusesConfig>(readText, DailyBonusesFile, Error) ?? new DailyBonusesConfig();
        var storeData = Read<StoreFileData>(readText, StoreFile, Error) ?? new StoreFileData();
        var offersData = Read<OffersFileData>(readText, OffersFile, Error) ?? new OffersFileData();
        var purchases = Read<PurchaseSettings>(readText, PurchasesFile, Error) ?? new PurchaseSettings();

        // Must come before CheckStore, which searches these settings for products bought with real
        // money; this call replaces a null product list with an empty one first.
        CheckPurchases(purchases, Error);
        // An explicit null in the JSON overwrites the initializer of Products, hence the fallback
        // to an empty array even though the class has a default.
        var store = CheckStore(storeData.Products ?? Array.Empty<StoreProduct>(), purchases, spriteExists, Error);
        // Offers live in their own file but are reached through the game config. They need the
        // finished catalog, so an offer whose product was left out of the store is left out as
        // well.
        game._offersConfig = CheckOffers(offersData.Offers ?? Array.Empty<OfferEntry>(), store, Error);
        CheckGame(game, Error);
        CheckDailyBonuses(daily, spriteExists, Error);
        return new GameConfigs { Game = game, App = app, DailyBonuses = daily, Store = store, Purchases = purchases, Errors = errors };
    }

    /// <summary>
    /// Returns null after reporting one error when the file is missing, unreadable or malformed;
    /// Load then substitutes a default object. A single bad value that the serializer rejects
    /// therefore costs the whole file, whereas the later checks work item by item.
    /// </summary>
    private static T? Read<T>(Func<string, string?> readText, string file, Action<string> error) where T : class
    {
        string? text;
        try { text = readText(file); }
        catch (Exception e) { error($"{Folder}/{file} cannot be read: {e.Message}"); return null; }
        if (text == null) { error($"{Folder}/{file} is missing"); return null; }
        try
        {
            // The filter below names the exceptions that bad content or an unsupported type can
            // raise in the serializer and its converters; other kinds pass through to the caller
            // of Load.
            return ConfigJson.Deserialize<T>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            error($"{Folder}/{file} is not valid: {e.Message}");
            return null;
        }
    }

    // ---- the game config ----------------------------------------------------------------------------

    private static void CheckGame(GameConfig game, Action<string> error)
    {
        // A null written in the JSON replaces a field's initializer, so the collections are filled
        // in again before the loops below touch them.
        game._levels ??= Array.Empty<LevelConfig>();
        game._events ??= Array.Empty<LevelConfig>();
        game._vipLevels ??= Array.Empty<LevelConfig>();
        game._difficulties ??= new();
        game._piggyBankStages ??= Array.Empty<int>();
        game._piggyBankRewards ??= Array.Empty<_Pelmora.Systems.PiggyBankReward>();
        game._colors ??= Array.Empty<Color>();
        game._adBalloonConfig ??= new AdBalloonConfig();

        // Shared by the three lists, so an id must be unique across all of them, ignoring case:
        // "Cat" in levels makes "cat" in events a duplicate. The order of the calls decides which
        // one stays: levels first, then vipLevels, then events.
        var seen = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        game._levels = CheckLevelList(game._levels, "levels", seen, error);
        game._vipLevels = CheckLevelList(game._vipLevels, "vipLevels", seen, error);
        game._events = CheckLevelList(game._events, "events", seen, error);
        game.SortPlaceholdersLast();

        CheckDifficulties(game, error);

        var stages = game._piggyBankStages;
        for (int i = 0; i < stages.Length; i++)
            if (stages[i] <= 0) error($"Piggy-bank stage {i} has threshold {stages[i]}; a stage needs at least one star");
        // Stages and reward lists are paired by index, so their lengths should agree. A mismatch
        // is reported and both arrays keep their length.
        if (game._piggyBankRewards.Length != stages.Length)
            error($"Piggy bank has {stages.Length} stages but {game._piggyBankRewards.Length} reward lists");
        for (int i = 0; i < game._piggyBankRewards.Length; i++)
            if (game._piggyBankRewards[i].Reward == null || game._piggyBankRewards[i].Reward.Length == 0)
                error($"Piggy-bank stage {i} has no reward candidates");

        CheckChances(game._adBalloonConfig._normalRewards, "Ad balloon normal rewards", error);
        CheckChances(game._adBalloonConfig._hardRewards, "Ad balloon hard rewards", error);
    }

    /// <summary>
    /// Returns the levels that can be identified, in authored order. A null entry, a bad id or
    /// asset name, or a repeated id drops the level; a wrong sticker count, a bad custom sticker id
    /// or a negative price is reported and the level stays.
    /// </summary>
    private static LevelConfig[] CheckLevelList(LevelConfig[] list, string listName, Dictionary<string, string> seen, Action<string> error)
    {
        var kept = new List<LevelConfig>(list.Length);
        for (int i = 0; i < list.Length; i++)
        {
            var level = list[i];
            var where = $"{listName}[{i}]";
            if (level == null) { error($"{where} is empty"); continue; }
            level._customStickerIds ??= new();
            var id = level.LevelId;
            if (!level.Placeholder && string.IsNullOrEmpty(id)) { error($"{where} has no level id"); continue; }
            if (!ResourceNames.IsPlainName(id)) { error($"{where}: level id '{id}' may only hold letters, digits, '_', '-' and '.'"); continue; }
            if (!ResourceNames.IsPlainName(level.AssetName)) { error($"{where}: asset name '{level.AssetName}' is not a plain name"); continue; }
            if (seen.TryGetValue(id, out var first)) { error($"Duplicate level id '{id}': {where} repeats {first}; the repeat is left out"); continue; }
            // Recorded only after the name checks, so a level rejected by them does not block a
            // later one with the same id. The stored place, such as "levels[3]", is what the
            // duplicate message points back to.
            seen[id] = where;
            if (level.TotalStickersCount < level.CustomStickerIds.Count)
                error($"Level '{id}' counts {level.TotalStickersCount} stickers but names {level.CustomStickerIds.Count} custom stickers");
            foreach (var custom in level.CustomStickerIds)
                if (!ResourceNames.IsPlainName(custom)) error($"Level '{id}': custom sticker id '{custom}' is not a plain name");
            if (level.Price < 0) error($"Level '{id}' has a negative price {level.Price}");
            kept.Add(level);
        }
        return kept.ToArray();
    }

    private static void CheckDifficulties(GameConfig game, Action<string> error)
    {
        var rows = game._difficulties;
        // Runs backwards because rows are removed on the way: RemoveAt shifts only the rows
        // already visited, and the index in each message still matches the authored position.
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            var row = rows[i];
            if (!Enum.IsDefined(row.Difficulty)) { error($"Difficulty row {i} names an unknown difficulty {(int)row.Difficulty}"); rows.RemoveAt(i); continue; }
            if (row.Config == null) { error($"Difficulty row {i} ({row.Difficulty}) has no config"); rows.RemoveAt(i); continue; }
            CheckDifficultyConfig(row.Config, row.Difficulty.ToString(), error);
        }
        // Gathers the difficulty of each level that is not a placeholder and adds Hard for hard
        // mode, which needs its row even if no level uses it. Two levels sharing a missing
        // difficulty give two errors, each naming its level.
        var needed = game.AllLevels().Where(l => !l.Placeholder).Select(l => (l.Difficulty, l.LevelId)).Append((Difficulty.Hard, "hard mode"));
        foreach (var (difficulty, user) in needed)
            if (!rows.Any(r => r.Difficulty == difficulty))
                error($"The difficulty table has no row for {difficulty}, which '{user}' uses");
    }

    private static void CheckDifficultyConfig(DifficultyConfig c, string name, Action<string> error)
    {
        // The size is clamped before the cell order is compared with it, so the order is measured
        // against the grid that will be used. A width of 0 becomes 1, for example, and an order
        // authored with another width is then reset below.
        if (c._gridX < 1 || c._gridX > DifficultyConfig.MaxGridSize || c._gridY < 1 || c._gridY > DifficultyConfig.MaxGridSize)
        {
            error($"Difficulty {name}: grid {c._gridX}x{c._gridY} is outside 1..{DifficultyConfig.MaxGridSize}");
            c._gridX = Math.Clamp(c._gridX, 1, DifficultyConfig.MaxGridSize);
            c._gridY = Math.Clamp(c._gridY, 1, DifficultyConfig.MaxGridSize);
        }
        if (c._filling is < 0f or > 1f) { error($"Difficulty {name}: filling {c._filling} is outside 0..1"); c._filling = Math.Clamp(c._filling, 0f, 1f); }
        if (c._distanceGrading is < 0.01f or > 1f) { error($"Difficulty {name}: distance grading {c._distanceGrading} is outside 0.01..1"); c._distanceGrading = Math.Clamp(c._distanceGrading, 0.01f, 1f); }
        var (cols, rows) = c.AuthoredGridSize;
        // The cell order matters only for a grid that is not random, so a random one may carry an
        // order of another size without an error.
        if (!c._random && (cols != c._gridX || rows != c._gridY))
        {
            error($"Difficulty {name}: cell order is {cols}x{rows}, the grid is {c._gridX}x{c._gridY}; the order is reset");
            c.UpdateGrid(0);
        }
        if (!c._random && c.NeedShowGridOrderError()) error($"Difficulty {name}: the cell order repeats a turn number");
    }

    /// <summary>
    /// Reports only; the rows are not rescaled. Chances of 0.5, 0.3 and 0.15 are reported as 0.95,
    /// while a sum of 0.9995 passes because it lies within ChanceTolerance. A null or empty table
    /// is accepted.
    /// </summary>
    private static void CheckChances(AdBalloonConfig.RewardChance[]? rows, string table, Action<string> error)
    {
        if (rows == null || rows.Length == 0) return;
        var sum = rows.Sum(r => r.Chance);
        // Messages read the same on every machine: a German one would print "0,9".
        if (!AdBalloonConfig.SumsToOne(rows)) error(string.Create(CultureInfo.InvariantCulture, $"{table}: chances add up to {sum:0.###}, not 1"));
        // Checked apart from the sum, since 1.2 and -0.2 add up to 1 and would pass it.
        foreach (var r in rows)
            if (r.Chance < 0) error(string.Create(CultureInfo.InvariantCulture, $"{table}: {r.BoosterReward} has a negative chance {r.Chance}"));
    }

    // ---- store and offers ---------------------------------------------------------------------------

    private static StoreCatalog CheckStore(StoreProduct[] products, PurchaseSettings purchases, Func<string, bool> spriteExists, Action<string> error)
    {
        // Ordinal comparison makes store ids case-sensitive, unlike level ids: "Coins" and "coins"
        // are two products.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<StoreProduct>();
        for (int i = 0; i < products.Length; i++)
        {
            var p = products[i];
            if (p == null || string.IsNullOrEmpty(p.ID)) { error($"Store product {i} has no id"); continue; }
            // Add returns false when the id is already present, so the first product with an id
            // wins. The checks after this line report faults but keep the product.
            if (!ids.Add(p.ID)) { error($"Duplicate store product id '{p.ID}'; the repeat is left out"); continue; }
            if (!Enum.IsDefined(p.BuyMethode)) error($"Store product '{p.ID}' has an unknown buy method {(int)p.BuyMethode}");
            if (p.Price < 0) error($"Store product '{p.ID}' has a negative price {p.Price}");
            // Products of their own flow are bought with real money (the VIP cards, the unlock-all offers): the
            // purchase settings must know them, or nothing could ever buy them.
            if (p.BuyMethode == BuyMethode.Custom && purchases.Find(p.ID) == null)
                error($"Store product '{p.ID}' is bought with real money, but the purchase settings have no product '{p.ID}'");
            p._products ??= Array.Empty<ProductInfo>();
            for (int g = 0; g < p._products.Length; g++)
            {
                var info = p._products[g];
                if (!Enum.IsDefined(info.ProductType)) error($"Store product '{p.ID}' good {g} has an unknown type {(int)info.ProductType}");
                if (info.ProductType == ProductType.Booster && !Enum.IsDefined(info._boosterName))
                    error($"Store product '{p.ID}' good {g} names an unknown booster {(int)info._boosterName}");
                // A good takes its amount either from a remote key or from Count, so only the
                // source in use is checked; a negative Count beside RemoteCount raises no error.
                if (info.RemoteCount && string.IsNullOrEmpty(info.CountValueKey))
                    error($"Store product '{p.ID}' good {g} takes its amount from remote configuration but names no key");
                if (!info.RemoteCount && info.Count < 0) error($"Store product '{p.ID}' good {g} has a negative amount {info.Count}");
                if (!info.PostViewIcon.IsEmpty && !spriteExists(info.PostViewIcon.Name))
                    error($"Store product '{p.ID}' good {g} names the icon '{info.PostViewIcon.Name}', which is no sprite");
            }
            kept.Add(p);
        }
        return new StoreCatalog(kept);
    }

    /// <summary>
    /// Builds the offers in authored order, leaving out those with an unknown id, a repeated id or
    /// a product absent from the catalog. A show duration of zero or less is reported but kept.
    /// </summary>
    private static OffersConfig CheckOffers(OfferEntry[] entries, StoreCatalog store, Action<string> error)
    {
        var offers = new List<OffersConfig.Offer>();
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            // The enum converter also accepts plain numbers, so an undefined value can get this
            // far and is caught by IsDefined. An unknown name fails earlier, in Read, and takes
            // the whole file with it.
            if (e?.Id is not { } id || !Enum.IsDefined(id)) { error($"Offer {i} has no known id"); continue; }
            if (offers.Any(o => o.ID == id)) { error($"Offer '{id}' is configured twice; the repeat is left out"); continue; }
            var product = store.Find(e.Product ?? "");
            if (product == null) { error($"Offer '{id}' sells product '{e.Product}', which the store does not have"); continue; }
            if (e.ShowDuration <= 0) error($"Offer '{id}' has a show duration of {e.ShowDuration} hours");
            offers.Add(new OffersConfig.Offer { ID = id, Product = product, ShowDay = e.ShowDay, ShowDuration = e.ShowDuration, RepeatShowTime = e.RepeatShowTime });
        }
        // Looks at the offers that were kept, so an id whose row was rejected above gets this
        // second error too.
        foreach (var id in Enum.GetValues<OfferID>())
            if (!offers.Any(o => o.ID == id)) error($"Offer '{id}' is missing from the offers config");
        return new OffersConfig { _offers = offers.ToArray() };
    }

    // ---- daily bonuses and purchases ----------------------------------------------------------------

    private static void CheckDailyBonuses(DailyBonusesConfig daily, Func<string, bool> spriteExists, Action<string> error)
    {
        daily._dailyBonusItems ??= Array.Empty<DailyBonus>();
        for (int d = 0; d < daily._dailyBonusItems.Length; d++)
        {
            var rewards = daily._dailyBonusItems[d]._rewards ?? Array.Empty<MultiReward>();
            var kept = new List<MultiReward>(rewards.Length);
            for (int r = 0; r < rewards.Length; r++)
            {
                var reward = rewards[r];
                // Days are counted from 1 in messages while rewards keep their array index: the
                // first reward of the first day is "day 1 reward 0". An unknown type is dropped
                // here, before the next line uses the type to choose the amount.
                if (!Enum.IsDefined(reward.RewardType)) { error($"Daily bonus day {d + 1} reward {r} has an unknown type {(int)reward.RewardType}; left out"); continue; }
                // Stars carry their amount in Count; the other types take it from the nested
                // booster reward.
                int count = reward.RewardType == RewardType.Stars ? reward.Count : reward.BoosterReward.Count;
                if (count < 0) { error($"Daily bonus day {d + 1} reward {r} has a negative amount {count}; left out"); continue; }
                if (!reward.Icon.IsEmpty && !spriteExists(reward.Icon.Name))
                    error($"Daily bonus day {d + 1} reward {r} names the icon '{reward.Icon.Name}', which is no sprite");
                kept.Add(reward);
            }
            // Assigned through the array element and not a local variable, so the stored day
            // changes even if DailyBonus is a struct. A null reward list ends up as an empty
            // array.
            daily._dailyBonusItems[d]._rewards = kept.ToArray();
        }
    }

    /// <summary>
    /// Whether a sprite named by a config ships: "UI/name" is a sprite of the UI atlas's list, anything else a
    /// picture among the content. The atlas list is read once per load, as text, so this runs off the main thread.
    /// </summary>
    public static Func<string, bool> ShippedSpriteExists()
    {
        // Captured by the returned function, so the atlas list is read at the first "UI/" name and
        // kept for later calls. Each call of ShippedSpriteExists starts with a cache of its own.
        HashSet<string>? uiNames = null;
        return name =>
        {
            if (string.IsNullOrEmpty(name)) return false;
            if (name.StartsWith(UiSpritePrefix, StringComparison.Ordinal))
            {
                uiNames ??= UiAtlasNames();
                // "UI/icon_star" is looked up as "icon_star". A name the atlas lacks is not
                // refused yet: it falls through and is tried under its full name as a content
                // file.
                if (uiNames.Contains(name.Substring(UiSpritePrefix.Length))) return true;
            }
            return ContentFiles.Exists(name);
        };
    }

    /// <summary>
    /// Returns an empty set when the list is missing, which is not logged here. A list that cannot
    /// be parsed goes straight to the log and does not appear in GameConfigs.Errors.
    /// </summary>
    private static HashSet<string> UiAtlasNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var text = ContentFiles.ReadText(UiAtlasList);
        if (text == null) return names;
        try
        {
            foreach (var s in Engine.Content.SpriteAtlasData.Parse(text, UiAtlasList).Sprites)
                if (!string.IsNullOrEmpty(s.Name)) names.Add(s.Name);
        }
        catch (Engine.Content.ContentException e) { Log.Error($"[Config] {UiAtlasList} cannot be read: {e.Message}"); }
        return names;
    }

    /// <summary>
    /// Repairs what later code relies on, namely null arrays and a negative delay, and reports the
    /// rest. Products without an id and repeated ids stay in the array.
    /// </summary>
    private static void CheckPurchases(PurchaseSettings purchases, Action<string> error)
    {
        purchases.Products ??= Array.Empty<PurchaseSettings.Product>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in purchases.Products)
        {
            if (p == null || string.IsNullOrEmpty(p.Id)) { error("A purchase product has no id"); continue; }
            if (!ids.Add(p.Id)) error($"Purchase product '{p.Id}' is configured twice; the first counts");
            p.Grants ??= Array.Empty<Entitlement>();
            if (p.Amount < 0 || p.RegularAmount < 0) error($"Purchase product '{p.Id}' has a negative amount");
        }
        if (purchases.DelaySeconds < 0) { error($"Purchase delay {purchases.DelaySeconds} s is negative"); purchases.DelaySeconds = 0; }
        // AnswerWait is the wait the game really uses, so a difference from the authored
        // AnswerWaitSeconds means the authored value was not accepted; the message shows both.
        if (purchases.AnswerWait != purchases.AnswerWaitSeconds)
            error(string.Create(CultureInfo.InvariantCulture, $"Purchase answer wait {purchases.AnswerWaitSeconds} s is not a positive number; the game waits {purchases.AnswerWait} s"));
    }
}
