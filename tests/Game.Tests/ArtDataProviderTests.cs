/*
 * Tests the life of a picture's save record: created from its configuration and template on first
 * load, written as JSON text to the preference store, read back, cleared, unlocked and repaired.
 * ArtDataProvider handles records by level id and ArtRecordJson converts them to and from text;
 * the tests often bypass both by writing or reading raw strings through Prefs. Both classes first
 * initialise a configuration and assign the static TemplateSource, since a load needs them to know
 * the level and its stickers. The first class covers normal use and unreadable text, the second
 * covers readable text that does not fit the template.
 */
using _Pelmora.Configs;
using _Pelmora.Data;
using _Pelmora.Gameplay;
using Engine;

namespace Game.Tests;

public class ArtDataProviderTests : GameTest
{
    /// <summary>
    /// Kept as a field because tests change it and question it: they remove a template to make a
    /// level incomplete, or read Asked to see which names were looked up.
    /// </summary>
    private readonly TableTemplates _templates = new();

    public ArtDataProviderTests()
    {
        // Holds one example of each kind: ordinary levels, a placeholder slot, a vip level and an
        // event. Only the event has an asset name different from its id, so it alone can show
        // which of the two is used for the template lookup.
        var config = new GameConfig
        {
            _levels = new[] { Level("two"), Level("garden"), new LevelConfig { _placeholder = true, _placeholderId = "1", _assetName = "placeholder_1" } },
            _vipLevels = new[] { Level("vip") },
            _events = new[] { Level("event", asset: "event_asset") },
        };
        // The configuration is a local that is passed to nothing else, so this call is what makes
        // its levels known to the provider. Without it the ids would be unknown and nothing would
        // load.
        config.Initialize();
        _templates
            .Add("two", new ArtTemplateInfo(new[] { new ArtTemplateInfo.StickerInfo(4, StickerType.Default), new(9, StickerType.Custom) }, false, Array.Empty<ArtTemplateInfo.AreaInfo>()))
            .Add("garden", Stickers(1, 2, 3))
            .Add("vip", Stickers(7))
            .Add("event_asset", new ArtTemplateInfo(new[] { new ArtTemplateInfo.StickerInfo(1, StickerType.Default) }, true,
                new[] { new ArtTemplateInfo.AreaInfo(10, 0), new(11, 40) }));
        ArtDataProvider.TemplateSource = _templates;
    }

    /// <summary>
    /// The asset name falls back to the id, so templates for most levels here can be registered
    /// under the id itself.
    /// </summary>
    private static LevelConfig Level(string id, string? asset = null) => new() { _levelId = id, _assetName = asset ?? id };

    private static ArtTemplateInfo Stickers(params int[] ids) =>
        new(ids.Select(i => new ArtTemplateInfo.StickerInfo(i, StickerType.Default)).ToArray(), false, Array.Empty<ArtTemplateInfo.AreaInfo>());

    /// <summary>
    /// The exact stored text of an untouched record for "two": member order, enum values as numbers
    /// (Default 0, Custom 1), floats with a decimal point, and empty collections written out. Two
    /// tests compare against it, so a change to the saved form shows up here first.
    /// </summary>
    private const string FreshTwo =
        "{\"Id\":\"two\",\"Completed\":false,\"CompletedHard\":false,\"CompletedOnce\":false,\"CompletedHardOnce\":false," +
        "\"AdWatchedHard\":0,\"AdWatchedDefault\":0,\"UnlockedByAdNormal\":false,\"UnlockedByAdHard\":false," +
        "\"Stickers\":[{\"Id\":4,\"PlacedInBaseMode\":false,\"PlacedInHardMode\":false,\"StickerType\":0,\"Pivot\":{\"X\":0.0,\"Y\":0.0}}," +
        "{\"Id\":9,\"PlacedInBaseMode\":false,\"PlacedInHardMode\":false,\"StickerType\":1,\"Pivot\":{\"X\":0.0,\"Y\":0.0}}]," +
        "\"Areas\":[],\"DifficultyOrders\":{}}";

    [Fact]
    public void First_load_stores_the_fresh_record_in_the_exact_form()
    {
        var record = ArtDataProvider.Load("two");

        Assert.NotNull(record);
        // Nothing calls Save here: loading an id without a record creates one from the template
        // and stores it at once.
        Assert.Equal(FreshTwo, Prefs.GetString("two"));
        Assert.Equal(new[] { 4, 9 }, record!.Stickers.Select(s => s.Id));
        Assert.Equal(StickerType.Custom, record.Stickers[1].StickerType);
    }

    /// <summary>
    /// German and French write a decimal comma, so 1.25 would become 1,25 and break the JSON if the
    /// writer used the current culture. The values are also read back under the same culture.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("fr-FR")]
    public void Record_text_does_not_follow_the_machine_culture(string culture)
    {
        using var _ = new CultureScope(culture);
        var record = ArtDataProvider.Load("two")!;
        record.Stickers[0].Pivot = new SimpleVector2(0.5f, 1.25f);
        ArtDataProvider.Save(record);

        Assert.Contains("\"Pivot\":{\"X\":0.5,\"Y\":1.25}", Prefs.GetString("two"));
        Assert.Equal(1.25f, ArtDataProvider.Load("two")!.Stickers[0].Pivot.Y);
    }

    [Fact]
    public void Second_load_reads_an_equal_record_back_from_the_store()
    {
        var first = ArtDataProvider.Load("two")!;
        first.Completed = true;
        first.AdWatchedDefault = 2;
        first.Stickers[1].PlacedInHardMode = true;
        first.Stickers[1].Pivot = new SimpleVector2(0.25f, 0.75f);
        first.DifficultyOrders[Difficulty.Normal] = new[] { 9, 4 };
        ArtDataProvider.Save(first);

        var second = ArtDataProvider.Load("two")!;

        // Comparing the written text covers all members the writer knows in one step, without an
        // equality method on the record.
        Assert.Equal(ArtRecordJson.Write(first), ArtRecordJson.Write(second));
        // Checked on its own because a member missing from the writer would be missing from both
        // texts above, and they would still agree.
        Assert.Equal(0.75f, second.Stickers[1].Pivot.Y);
    }

    /// <summary>
    /// Keys are written as enum names, unlike StickerType, which is stored as a number. The arrays
    /// keep their given order, 3,1,2 and not sorted, since the order itself is the data.
    /// </summary>
    [Fact]
    public void Difficulty_orders_are_named_members_in_insertion_order()
    {
        var record = new ArtDTO { Id = "x" };
        record.DifficultyOrders[Difficulty.Normal] = new[] { 3, 1, 2 };
        record.DifficultyOrders[Difficulty.Hard] = new[] { 2 };

        Assert.EndsWith("\"DifficultyOrders\":{\"Normal\":[3,1,2],\"Hard\":[2]}}", ArtRecordJson.Write(record));
    }

    /// <summary>
    /// Whole numbers gain ".0", and 1e-5 passes without a point because it has an exponent. NaN has
    /// no form in JSON and is written as 0.0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(1f, "1.0")]
    [InlineData(-3f, "-3.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(float.NaN, "0.0")]
    public void Floats_keep_a_point_or_an_exponent(float value, string text) => Assert.Equal(text, ArtRecordJson.FloatText(value));

    [Fact]
    public void Reading_is_tolerant_of_case_missing_and_extra_members()
    {
        // Packs the tolerated deviations into one text: names in other casing, an unknown member
        // with nested content, a null sticker, a pivot without y, and order keys that are not
        // difficulty names.
        var text = "{\"id\":\"two\",\"COMPLETEDONCE\":true,\"Unknown\":[1,2,{\"a\":1}]," +
                   "\"stickers\":[{\"id\":4,\"placedinbasemode\":true,\"pivot\":{\"x\":0.5}},null]," +
                   "\"difficultyorders\":{\"semihard\":[1,2],\"Bogus\":[3],\"2\":[4]}}";

        var r = ArtRecordJson.Read(text);

        Assert.Equal("two", r.Id);
        Assert.True(r.CompletedOnce);
        Assert.False(r.Completed);
        Assert.Empty(r.Areas);
        // The null entry is dropped, not kept as an empty sticker, so one of the two remains.
        var s = Assert.Single(r.Stickers);
        Assert.True(s.PlacedInBaseMode);
        Assert.Equal(new SimpleVector2(0.5f, 0f), s.Pivot);
        // "semihard" matches regardless of case. "Bogus" is dropped, and so is "2", which an
        // ordinary enum parse would accept as a numeric value.
        Assert.Equal(new[] { Difficulty.SemiHard }, r.DifficultyOrders.Keys);
    }

    /// <summary>
    /// Callers index into the map directly, so a record stored without this member must yield an
    /// empty map and not null.
    /// </summary>
    [Fact]
    public void A_record_without_orders_loads_with_an_empty_map()
    {
        Prefs.SetString("two", "{\"Id\":\"two\",\"Stickers\":[],\"Areas\":[]}");
        var r = ArtDataProvider.Load("two")!;
        Assert.NotNull(r.DifficultyOrders);
        Assert.Empty(r.DifficultyOrders);
        Assert.NotNull(r.Stickers);
    }

    /// <summary>
    /// The rows cover different ways to fail: no JSON at all, text cut off in the middle, an array
    /// at the root, a string where a boolean belongs, and an object where the sticker list belongs.
    /// The last three are valid JSON of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Id\":\"two\",\"Stickers\":[")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Id\":\"two\",\"Completed\":\"yes\"}")]
    [InlineData("{\"Id\":\"two\",\"Stickers\":{\"Id\":4}}")]
    public void An_unreadable_record_is_kept_aside_and_a_fresh_one_takes_its_place(string damaged)
    {
        Prefs.SetString("two", damaged);

        var r = ArtDataProvider.Load("two");

        Assert.NotNull(r);
        Assert.Equal(2, r!.Stickers.Count);
        // The damaged text survives unchanged under the backup prefix plus the id, so the player's
        // data is not lost when the fresh record overwrites the original key.
        Assert.Equal(damaged, Prefs.GetString(ArtDataProvider.UnreadableBackupPrefix + "two"));
        Assert.Equal(FreshTwo, Prefs.GetString("two"));
        Assert.True(Logs.Contains("Save record of 'two' cannot be read", LogLevel.Error));
    }

    [Fact]
    public void Unknown_ids_and_levels_without_templates_store_nothing()
    {
        // Leaves "vip" in the configuration but without a template, a different failure from
        // "nowhere", which has no configuration at all. Both must end without a stored key.
        _templates.Templates.Remove("vip");

        Assert.False(ArtDataProvider.Exist("nowhere"));
        Assert.Null(ArtDataProvider.Load("nowhere"));
        Assert.False(ArtDataProvider.Exist("vip"));
        Assert.False(Prefs.HasKey("nowhere"));
        Assert.False(Prefs.HasKey("vip"));
        // Setting a flag on an unknown id must do nothing quietly: no exception, and the flag
        // still reads false.
        ArtDataProvider.SetCompleteOnceDefault("nowhere");
        Assert.False(ArtDataProvider.IsCompleteOnceDefault("nowhere"));
    }

    [Fact]
    public void A_placeholder_slot_gets_no_record_and_no_template_lookup()
    {
        Assert.False(ArtDataProvider.Exist("placeholder_1"));
        Assert.False(Prefs.HasKey("placeholder_1"));
        // The slot has to be recognised before the template source is asked; an empty Asked list
        // proves the lookup never got that far.
        Assert.Empty(_templates.Asked);
    }

    /// <summary>
    /// Only the search for the configuration ignores case. The record's Id and its storage key keep
    /// the spelling of the caller, while the template is requested under the configured asset name.
    /// </summary>
    [Fact]
    public void An_id_in_another_case_finds_the_config_and_keeps_the_id_as_given()
    {
        var r = ArtDataProvider.Load("GARDEN")!;
        Assert.Equal("GARDEN", r.Id);
        Assert.True(Prefs.HasKey("GARDEN"));
        Assert.Equal("garden", _templates.Asked.Single());
    }

    [Fact]
    public void Templates_are_looked_up_by_asset_name_and_areas_start_unlocked_when_free()
    {
        var r = ArtDataProvider.Load("event")!;
        Assert.Equal("event_asset", _templates.Asked.Single());
        // The second number of an area decides its start: area 10 has 0 and begins unlocked, area
        // 11 has 40 and begins locked.
        Assert.Equal(new[] { (10, true), (11, false) }, r.Areas.Select(a => (a.Id, a.Unlocked)));
    }

    [Fact]
    public void Clearing_normal_completion_leaves_hard_progress_areas_and_once_flags()
    {
        var r = ArtDataProvider.Load("event")!;
        // Sets progress in both modes first, so that each clear can be seen to remove its own part
        // and leave the rest.
        r.Completed = r.CompletedHard = r.CompletedOnce = true;
        r.AdWatchedHard = 3;
        r.Areas[1].Unlocked = true;
        r.Stickers[0].PlacedInBaseMode = r.Stickers[0].PlacedInHardMode = true;
        ArtDataProvider.Save(r);

        ArtDataProvider.ClearCompleteDataDefault("event");
        // Read between the two clears; loading it after the second would hide whether the first
        // had touched hard-mode progress.
        var normalCleared = ArtDataProvider.Load("event")!;
        ArtDataProvider.ClearCompleteDataHard("event");
        var bothCleared = ArtDataProvider.Load("event")!;

        Assert.False(normalCleared.Completed);
        Assert.False(normalCleared.Stickers[0].PlacedInBaseMode);
        Assert.True(normalCleared.CompletedHard);
        Assert.True(normalCleared.Stickers[0].PlacedInHardMode);
        Assert.True(normalCleared.CompletedOnce);
        Assert.True(normalCleared.Areas[1].Unlocked);
        Assert.Equal(3, normalCleared.AdWatchedHard);
        Assert.False(bothCleared.CompletedHard);
        Assert.False(bothCleared.Stickers[0].PlacedInHardMode);
        // The once flag outlives both clears: it says the picture was finished at some time, not
        // that it is finished now.
        Assert.True(bothCleared.CompletedOnce);
    }

    [Fact]
    public void Complete_once_flags_are_set_and_read_per_mode()
    {
        // Called with no stored record, so the setter has to obtain one through the provider
        // itself. Setting hard first shows that the flag does not spill into normal mode.
        ArtDataProvider.SetCompleteOnceHard("garden");
        Assert.True(ArtDataProvider.IsCompleteOnceHard("garden"));
        Assert.False(ArtDataProvider.IsCompleteOnceDefault("garden"));
        ArtDataProvider.SetCompleteOnceDefault("garden");
        Assert.True(ArtDataProvider.IsCompleteOnceDefault("garden"));
    }

    [Fact]
    public void Unlock_flags_live_beside_the_record()
    {
        Assert.False(ArtDataProvider.IsUnlockedDefault("garden"));
        Assert.False(ArtDataProvider.IsUnlockedHard("garden"));
        ArtDataProvider.SetUnlockedDefault("garden");
        Assert.True(ArtDataProvider.IsUnlockedDefault("garden"));
        Assert.False(ArtDataProvider.IsUnlockedHard("garden"));
        // Unlocks are integers under their own keys, level_ or level_hard_ plus the id, outside
        // the JSON record. 1 means unlocked; a missing key or 0 means locked.
        Assert.Equal(1, Prefs.GetInt("level_garden"));
        ArtDataProvider.SetUnlockedHard("garden");
        Assert.Equal(1, Prefs.GetInt("level_hard_garden"));
        Prefs.SetInt("level_hard_garden", 0);
        Assert.False(ArtDataProvider.IsUnlockedHard("garden"));
    }

    [Fact]
    public void Save_hands_the_file_store_to_its_writer_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-art-");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.txt");
            using var store = new FilePreferenceStore(path);
            // Replaces the static store, so the provider now writes to a real file. It affects
            // everything that uses PlayerPrefs until the finally block sets another store.
            PlayerPrefs.Store = store;
            var r = ArtDataProvider.Load("garden")!;
            r.Stickers[2].PlacedInBaseMode = true;
            ArtDataProvider.Save(r);

            // Without any frame having ended, the writer has the record: waiting for it finds it on disk.
            Assert.True(store.Flush());
            // A second store opened on the same path has to read the file, so the next load proves
            // the record is on disk and not merely in the first store's memory.
            PlayerPrefs.Store = new FilePreferenceStore(path);
            Assert.True(ArtDataProvider.Load("garden")!.Stickers[2].PlacedInBaseMode);
        }
        finally
        {
            // A memory store goes back in before the directory is deleted, so later code does not
            // work on a removed file. The first file store is already disposed here, because its
            // using scope ends with the try block.
            PlayerPrefs.Store = new MemoryPreferenceStore();
            dir.Delete(true);
        }
    }

    /// <summary>
    /// A missing record is a caller's mistake that must not stop the game: Save returns normally
    /// and leaves an error in the log.
    /// </summary>
    [Fact]
    public void Save_without_a_record_is_logged_not_thrown()
    {
        ArtDataProvider.Save(null!);
        Assert.True(Logs.Contains("without a record", LogLevel.Error));
    }
}

public class ArtRecordJunkTests : GameTest
{
    /// <summary>
    /// Garden has stickers 1 to 3 and the event has areas 10 and 11. The tests pick ids outside
    /// these, 99 and 42, as junk.
    /// </summary>
    public ArtRecordJunkTests()
    {
        var config = new GameConfig { _levels = new[] { new LevelConfig { _levelId = "garden", _assetName = "garden" } }, _events = new[] { new LevelConfig { _levelId = "event", _assetName = "event_asset" } } };
        config.Initialize();
        ArtDataProvider.TemplateSource = new TableTemplates()
            .Add("garden", new ArtTemplateInfo(new[] { new ArtTemplateInfo.StickerInfo(1, StickerType.Default), new(2, StickerType.Default), new(3, StickerType.Default) }, false, Array.Empty<ArtTemplateInfo.AreaInfo>()))
            .Add("event_asset", new ArtTemplateInfo(new[] { new ArtTemplateInfo.StickerInfo(1, StickerType.Default) }, true, new[] { new ArtTemplateInfo.AreaInfo(10, 0), new(11, 40) }));
    }

    /// <summary>
    /// Writes one sticker as stored text, so a test can compose lists the game would not produce.
    /// Doubled braces are literal braces in an interpolated string.
    /// </summary>
    private static string Sticker(int id, bool placed) =>
        $"{{\"Id\":{id},\"PlacedInBaseMode\":{(placed ? "true" : "false")},\"PlacedInHardMode\":false,\"StickerType\":0,\"Pivot\":{{\"X\":0.5,\"Y\":0.5}}}}";

    [Fact]
    public void Junk_in_a_record_is_dropped_with_a_log_line_and_what_matches_is_kept()
    {
        // Readable JSON with wrong content: sticker 99 is not in the template, sticker 2 appears
        // twice, an ad count is negative, and the order names 99 and repeats 3.
        Prefs.SetString("garden",
            "{\"Id\":\"garden\",\"CompletedOnce\":true,\"AdWatchedDefault\":-4,\"AdWatchedHard\":2,\"Stickers\":[" +
            string.Join(",", Sticker(1, true), Sticker(99, true), Sticker(2, false), Sticker(2, true), Sticker(3, false)) +
            "],\"Areas\":[],\"DifficultyOrders\":{\"Normal\":[3,99,1,3,2]}}");

        var record = ArtDataProvider.Load("garden")!;

        // The two entries of sticker 2, first unplaced and then placed, merge into one that is
        // placed, so a duplicate never costs the player progress. Sticker 99 is gone.
        Assert.Equal(new[] { (1, true), (2, true), (3, false) }, record.Stickers.Select(s => (s.Id, s.PlacedInBaseMode)));
        // From 3,99,1,3,2 the unknown 99 and the second 3 fall out; the remaining ids keep their
        // sequence.
        Assert.Equal(new[] { 3, 1, 2 }, record.DifficultyOrders[Difficulty.Normal]);
        Assert.Equal(0, record.AdWatchedDefault);
        Assert.Equal(2, record.AdWatchedHard);
        Assert.True(record.CompletedOnce);
        // All findings of one load share a single log line, so Assert.Single holds although
        // several things were dropped.
        var line = Assert.Single(Logs.Errors, e => e.StartsWith("[ArtData] Save record of 'garden' held what the game never writes"));
        Assert.Contains("sticker 99", line);
        Assert.Contains("second entry of sticker 2", line);

        // The cleaned record is what is stored now, so the next read finds nothing to say.
        ArtDataProvider.Load("garden");
        Assert.Single(Logs.Errors, e => e.StartsWith("[ArtData]"));
    }

    [Fact]
    public void Areas_the_picture_lacks_and_second_area_entries_are_dropped_keeping_an_unlock()
    {
        Prefs.SetString("event",
            "{\"Id\":\"event\",\"Stickers\":[" + Sticker(1, false) + "],\"Areas\":[{\"Id\":11,\"Unlocked\":false},{\"Id\":11,\"Unlocked\":true},{\"Id\":42,\"Unlocked\":true},{\"Id\":10,\"Unlocked\":true}]}");
        var record = ArtDataProvider.Load("event")!;
        // Area 11 is listed locked and then unlocked; the entries merge at the first position and
        // the unlock wins. Area 42 is dropped. The stored sequence stays, 11 before 10, even
        // though the template lists 10 first.
        Assert.Equal(new[] { (11, true), (10, true) }, record.Areas.Select(a => (a.Id, a.Unlocked)));
        Assert.Contains(Logs.Errors, e => e.Contains("area 42 the picture lacks"));
    }

    /// <summary>
    /// The counterpart to the junk tests: a record the provider wrote itself, with real progress in
    /// it, must pass the check on loading without being reported as damaged.
    /// </summary>
    [Fact]
    public void A_clean_record_is_read_without_a_word()
    {
        var fresh = ArtDataProvider.Load("garden")!;
        fresh.Stickers[1].PlacedInBaseMode = true;
        ArtDataProvider.Save(fresh);
        Assert.True(ArtDataProvider.Load("garden")!.Stickers[1].PlacedInBaseMode);
        Assert.DoesNotContain(Logs.Errors, e => e.StartsWith("[ArtData]"));
    }
}
