/*
 * Checks how the JSON configuration is loaded and the rules kept by the objects it fills. The
 * loader tests start from the shipped files: LoadWith parses them, lets a test spoil one value and
 * hands the result to ConfigLoader.Load as a function from file name to text, so the files on disk
 * stay as they are. A test then looks for the message in Errors and for what the loaded
 * configuration holds despite the fault. The later classes mostly build config objects in code or
 * from short JSON snippets. Many expected ids, indexes and counts mirror the shipped content and
 * must change along with it.
 */
using System.Text.Json.Nodes;
using _Pelmora.Boosters;
using _Pelmora.Configs;
using _Pelmora.DailyBonuses;
using _Pelmora.Gameplay;
using _Pelmora.Store;
using Engine;

namespace Game.Tests;

public class ConfigTests : GameTest
{
    private static readonly string ConfigDir = Path.Combine(Repo.Content, "config");

    /// <summary>
    /// Keys are bare file names such as game.json, because that is how the loader asks for them.
    /// The files are read again on each call, so a test may alter its dictionary without touching
    /// another test's.
    /// </summary>
    private static Dictionary<string, string> ShippedFiles() =>
        Directory.GetFiles(ConfigDir, "*.json").ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

    /// <summary>
    /// The edit works on parsed nodes, which are turned back into text when the loader asks, so the
    /// loader still does its own parsing. A name that is not in the dictionary gives null, which
    /// the loader takes as a missing file.
    /// </summary>
    private static GameConfigs LoadWith(Action<Dictionary<string, JsonNode>> edit)
    {
        var nodes = ShippedFiles().ToDictionary(kv => kv.Key, kv => JsonNode.Parse(kv.Value)!);
        edit(nodes);
        return ConfigLoader.Load(name => nodes.TryGetValue(name, out var n) ? n.ToJsonString() : null);
    }

    [Fact]
    public void The_shipped_configuration_loads_without_a_single_error()
    {
        var configs = ConfigLoader.Load();

        Assert.Empty(configs.Errors);
        var game = configs.Game;
        // The order counts as well as the ids, and the placeholders are expected behind the real
        // levels.
        Assert.Equal(new[] { "garden", "kitchen", "ocean", "farm", "space", "city", "forest", "toyroom", "placeholder_1", "placeholder_2" },
            game.Levels.Select(l => l.LevelId));
        Assert.Equal(new[] { "vip_castle", "vip_dino" }, game.VipLevels.Select(l => l.LevelId));
        Assert.Equal(new[] { "event_winter", "event_halloween", "event_beach" }, game.Events.Select(l => l.LevelId));
        // Matched to the levels by position: ocean is third and has 24 stickers, while the two
        // placeholders have none.
        Assert.Equal(new[] { 12, 18, 24, 30, 36, 42, 50, 60, 0, 0 }, game.Levels.Select(l => l.TotalStickersCount));
        var city = game.FindLevel("city")!;
        Assert.True(city.Paid);
        Assert.Equal(150, city.Price);
        Assert.False(city.ADUnlockNormal);
        var forest = game.FindLevel("forest")!;
        Assert.True(forest.ADUnlockNormal && forest.ADUnlockHard);
        Assert.Equal(Difficulty.Hard, forest.Difficulty);
        Assert.Equal("Previews/ocean_gray", game.FindLevel("ocean")!.PreviewGrayscale.Name);
        // A new Difficulty member without a row in the shipped table fails here.
        foreach (var d in Enum.GetValues<Difficulty>()) Assert.NotNull(game.GetDifficultyConfig(d));
        Assert.Equal(7, configs.DailyBonuses.DailyBonusItems.Length);
        Assert.NotNull(game.OffersConfig.Find(OfferID.Champion)?.Product);
        Assert.NotNull(game.OffersConfig.Find(OfferID.Master)?.Product);
        Assert.Equal(BuyMethode.Custom, configs.Store.Find(StoreProduct.NoAdsOfferId)!.BuyMethode);
        Assert.Equal(game.PiggyBankStages.Length, game.PiggyBankRewards.Length);
        Assert.Contains(configs.Purchases.Find(StoreProduct.NoAdsOfferId)!.Grants, g => g == Entitlement.NoAds);
    }

    [Fact]
    public void Every_shipped_level_has_a_template_once_the_content_is_there()
    {
        // Until the generated templates are committed there is nothing to check against.
        if (!Directory.Exists(Path.Combine(Repo.Content, "Levels"))) return;
        // The template file is looked up by AssetName, but a missing one is reported by LevelId.
        var missing = ConfigLoader.Load().Game.AllLevels()
            .Where(l => !l.Placeholder && !File.Exists(Path.Combine(Repo.Content, "Levels", l.AssetName + ".json")))
            .Select(l => l.LevelId).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void A_duplicate_level_id_is_named_and_the_repeat_left_out()
    {
        // The capital G shows that ids are compared without regard to case. Three events are
        // shipped, so the added one becomes events[3], and it collides with garden at levels[0].
        var configs = LoadWith(n => n["game.json"]["events"]!.AsArray().Add(JsonNode.Parse("{\"levelId\":\"Garden\",\"difficulty\":\"Normal\"}")));

        Assert.Contains(configs.Errors, e => e.Contains("Duplicate level id 'Garden'") && e.Contains("events[3]") && e.Contains("levels[0]"));
        // Still three events: the repeat was dropped and the first holder of the id kept.
        Assert.Equal(3, configs.Game.Events.Length);
        Assert.True(Logs.Contains("[Config] Duplicate level id 'Garden'", LogLevel.Error));
    }

    [Fact]
    public void An_offer_id_missing_from_the_offers_config_is_named()
    {
        // Removal goes by position and relies on the shipped order, with Champion at 0 and Master
        // at 1.
        var configs = LoadWith(n => n["offers.json"]["offers"]!.AsArray().RemoveAt(1));

        // With a plain string, Contains compares whole messages, so this wording must match
        // exactly; the tests that pass a predicate accept any message containing the text.
        Assert.Contains("Offer 'Master' is missing from the offers config", configs.Errors);
        Assert.Null(configs.Game.OffersConfig.Find(OfferID.Master));
    }

    [Fact]
    public void An_offer_selling_an_unknown_product_is_named()
    {
        var configs = LoadWith(n => n["offers.json"]["offers"]![0]!["product"] = "no_such_product");
        Assert.Contains(configs.Errors, e => e.Contains("Offer 'Champion' sells product 'no_such_product'"));
    }

    [Theory]
    [InlineData("normalRewards", "Ad balloon normal rewards: chances add up to 0.9, not 1")]
    [InlineData("hardRewards", "Ad balloon hard rewards: chances add up to 0.9, not 1")]
    public void A_chance_table_that_does_not_add_up_is_named(string table, string message)
    {
        // Lowers the first row's chance by 0.1. The shipped chances add up to 1, so the sum
        // becomes 0.9, the figure the message must show.
        var configs = LoadWith(n => n["game.json"]["adBalloon"]![table]![0]!["chance"] = n["game.json"]["adBalloon"]![table]![0]!["chance"]!.GetValue<double>() - 0.1);
        Assert.Contains(message, configs.Errors);
    }

    /// <summary>
    /// Each entry is added behind the shipped ones. Ten levels are shipped, at indexes 0 to 9, so
    /// the entry without an id is reported as levels[10]. The last row counts one sticker but names
    /// two custom ones.
    /// </summary>
    [Theory]
    [InlineData("levels", "{\"levelId\":\"../escape\"}", "level id '../escape'")]
    [InlineData("levels", "{\"difficulty\":\"Easy\"}", "levels[10] has no level id")]
    [InlineData("vipLevels", "{\"levelId\":\"vip_x\",\"difficulty\":\"Easy\",\"totalStickersCount\":1,\"customStickerIds\":[\"a\",\"b\"]}", "counts 1 stickers but names 2 custom stickers")]
    public void Broken_level_entries_are_named(string list, string entry, string message)
    {
        var configs = LoadWith(n => n["game.json"][list]!.AsArray().Add(JsonNode.Parse(entry)));
        Assert.Contains(configs.Errors, e => e.Contains(message));
    }

    [Fact]
    public void A_missing_difficulty_row_names_the_level_that_needs_it()
    {
        var configs = LoadWith(n =>
        {
            var rows = n["game.json"]["difficulties"]!.AsArray();
            rows.Remove(rows.First(r => r!["difficulty"]!.GetValue<string>() == "SemiHard"));
        });
        Assert.Contains("The difficulty table has no row for SemiHard, which 'space' uses", configs.Errors);
        // The lookup gives null for a difficulty without a row; it does not fall back to another
        // row.
        Assert.Null(configs.Game.GetDifficultyConfig(Difficulty.SemiHard));
    }

    [Fact]
    public void A_grid_whose_order_does_not_match_its_size_is_reset()
    {
        // Widens the first grid from two columns to three while its cell order stays 2x2.
        var configs = LoadWith(n => n["game.json"]["difficulties"]![0]!["config"]!["columns"] = 3);
        Assert.Contains(configs.Errors, e => e.Contains("Difficulty Easy: cell order is 2x2, the grid is 3x2"));
        // Column 2 exists only in the widened grid. Reading 0 there, and not the -1 given for a
        // cell outside the order, shows that the order was rebuilt at 3x2.
        Assert.Equal(0, configs.Game.GetDifficultyConfig(Difficulty.Easy)!.GetOrder(2, 1));
    }

    [Fact]
    public void Piggy_bank_stages_without_matching_rewards_are_named()
    {
        // Three stages and three reward lists are shipped, so one more stage gives 4 against 3.
        var configs = LoadWith(n => n["game.json"]["piggyBankStages"]!.AsArray().Add(200));
        Assert.Contains("Piggy bank has 4 stages but 3 reward lists", configs.Errors);
    }

    /// <summary>
    /// A wrong icon is only reported; the reward stays, still carrying the unknown name. The
    /// message counts days from 1 but rewards from 0, so days[0] is day 1.
    /// </summary>
    [Fact]
    public void A_daily_reward_naming_a_missing_sprite_is_named_and_kept()
    {
        var configs = LoadWith(n => n["daily_bonuses.json"]["days"]![0]!["rewards"]![0]!["icon"] = "UI/no_such_icon");
        Assert.Contains(configs.Errors, e => e.Contains("Daily bonus day 1 reward 0 names the icon 'UI/no_such_icon', which is no sprite"));
        Assert.Equal("UI/no_such_icon", configs.DailyBonuses.DailyBonusItems[0].Rewards[0].Icon.Name);
    }

    [Fact]
    public void Daily_rewards_with_an_unknown_type_are_left_out()
    {
        // The first day ships with one reward, so the added one has index 1. Finding a single
        // reward afterwards shows that only the unknown type was dropped.
        var configs = LoadWith(n => n["daily_bonuses.json"]["days"]![0]!["rewards"]!.AsArray().Add(JsonNode.Parse("{\"rewardType\":7,\"count\":5}")));
        Assert.Contains(configs.Errors, e => e.Contains("Daily bonus day 1 reward 1 has an unknown type 7"));
        Assert.Single(configs.DailyBonuses.DailyBonusItems[0].Rewards);
    }

    /// <summary>
    /// Each product is added to the shipped store and breaks one rule: a repeated id, a remote
    /// amount without a key, a purchase unknown to the purchase settings, an icon that is no
    /// sprite. The third row shows that the Custom way of buying counts as real money.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"stars_for_ad\",\"buyMethode\":\"Stars\"}", "Duplicate store product id 'stars_for_ad'")]
    [InlineData("{\"id\":\"remote_nokey\",\"products\":[{\"productType\":\"Stars\",\"remoteCount\":true}]}", "'remote_nokey' good 0 takes its amount from remote configuration but names no key")]
    [InlineData("{\"id\":\"own_flow\",\"buyMethode\":\"Custom\"}", "'own_flow' is bought with real money, but the purchase settings have no product 'own_flow'")]
    [InlineData("{\"id\":\"iconless\",\"products\":[{\"productType\":\"Stars\",\"count\":5,\"postViewIcon\":\"UI/Icons/star\"}]}", "'iconless' good 0 names the icon 'UI/Icons/star', which is no sprite")]
    public void Broken_store_products_are_named(string product, string message)
    {
        var configs = LoadWith(n => n["store.json"]["products"]!.AsArray().Add(JsonNode.Parse(product)));
        Assert.Contains(configs.Errors, e => e.Contains(message));
    }

    [Fact]
    public void A_file_that_is_not_json_is_named_and_loading_goes_on()
    {
        var files = ShippedFiles();
        // Replaces the text itself, as a parsed node could not hold broken JSON; that is why
        // LoadWith is not used here.
        files["game.json"] = "{ this is not json";
        var configs = ConfigLoader.Load(name => files.GetValueOrDefault(name));

        Assert.Contains(configs.Errors, e => e.StartsWith("config/game.json is not valid"));
        // Levels is an empty list and not null after the failure, and the daily bonuses from the
        // other file are still complete.
        Assert.Empty(configs.Game.Levels);
        Assert.Equal(7, configs.DailyBonuses.DailyBonusItems.Length);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // Only app.json is answered with null. Other names are read straight from the folder, so a
        // name it lacks would throw here instead of giving null.
        var configs = ConfigLoader.Load(name => name == "app.json" ? null : File.ReadAllText(Path.Combine(ConfigDir, name)));
        Assert.Contains("config/app.json is missing", configs.Errors);
    }
}

/// <summary>
/// Sets the fields directly or reads small snippets, so these rules are checked without going
/// through ConfigLoader.
/// </summary>
public class ConfigAssetTests : GameTest
{
    [Fact]
    public void A_placeholder_id_comes_from_its_placeholder_field()
    {
        // The _placeholder flag decides which id is used; without it a filled _placeholderId is
        // ignored.
        Assert.Equal("placeholder_7", new LevelConfig { _placeholder = true, _placeholderId = "7", _levelId = "real" }.LevelId);
        Assert.Equal("real", new LevelConfig { _placeholderId = "7", _levelId = "real" }.LevelId);
    }

    /// <summary>
    /// The first row passes both flags through, the second shows that a paid level hides both, and
    /// the third shows that the normal and hard flags do not affect each other.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true, true)]
    [InlineData(true, true, true, false, false)]
    [InlineData(false, false, true, false, true)]
    public void Paid_levels_are_never_unlocked_by_ads(bool paid, bool normal, bool hard, bool expectNormal, bool expectHard)
    {
        var l = new LevelConfig { _paid = paid, _adUnlockNormal = normal, _adUnlockHard = hard };
        Assert.Equal(expectNormal, l.ADUnlockNormal);
        Assert.Equal(expectHard, l.ADUnlockHard);
    }

    [Fact]
    public void Base_stickers_leave_out_the_custom_ones()
    {
        // 30 stickers in all less 2 custom ones leaves 28.
        Assert.Equal(28, new LevelConfig { _totalStickersCount = 30, _customStickerIds = new() { "a", "b" } }.BaseStickersCount);
    }

    [Fact]
    public void New_assets_start_with_their_documented_defaults()
    {
        Assert.Equal(100, new LevelConfig().Price);
        Assert.Equal(1f, new GameConfig().PaintRadius);
        Assert.Equal(1f, new DifficultyConfig().Filling);
    }

    [Theory]
    [InlineData(2, 1, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, -1)]
    [InlineData(0, 2, -1)]
    [InlineData(-1, 0, -1)]
    public void Grid_order_is_read_by_column_and_row(int x, int y, int expected)
    {
        // The outer list holds columns and the inner ones rows: column 2 is [2,5], so (2,1) reads
        // 5. Column 3, row 2 and negative positions lie outside the 3x2 grid and read -1.
        var c = ConfigJson.Deserialize<DifficultyConfig>("{\"columns\":3,\"rows\":2,\"cellsOrder\":[[0,3],[1,4],[2,5]]}");
        Assert.Equal(expected, c.GetOrder(x, y));
        Assert.False(c.NeedShowGridOrderError());
    }

    [Fact]
    public void A_repeated_turn_number_is_reported()
    {
        var c = ConfigJson.Deserialize<DifficultyConfig>("{\"columns\":2,\"rows\":1,\"cellsOrder\":[[1],[1]]}");
        Assert.True(c.NeedShowGridOrderError());
        // UpdateGrid replaces the faulty order: the second cell held 1 before and reads 0
        // afterwards.
        c.UpdateGrid(99);
        Assert.Equal(0, c.GetOrder(1, 0));
    }

    [Fact]
    public void The_first_row_for_a_difficulty_wins()
    {
        var first = new DifficultyConfig();
        var config = new GameConfig { _difficulties = new() { new(Difficulty.Easy, first), new(Difficulty.Easy, new DifficultyConfig()) } };
        // Both rows hold the same default values, so only object identity tells which one was
        // returned.
        Assert.Same(first, config.GetDifficultyConfig(Difficulty.Easy));
    }

    /// <summary>
    /// Depends on no config holding the static place when the test starts, since the first to
    /// initialise keeps it. Initialising the same config again changes nothing.
    /// </summary>
    [Fact]
    public void The_first_config_to_initialise_keeps_the_static_place()
    {
        var a = new GameConfig();
        var b = new GameConfig();
        a.Initialize();
        b.Initialize();
        Assert.Same(a, GameConfig.Instance);
        a.Initialize();
        Assert.Same(a, GameConfig.Instance);
    }

    [Fact]
    public void Placeholders_move_behind_the_real_levels_keeping_their_order()
    {
        LevelConfig L(string id, bool ph = false) => new() { _levelId = id, _placeholder = ph, _placeholderId = id };
        var config = new GameConfig { _levels = new[] { L("p1", true), L("a"), L("p2", true), L("b") } };
        // Moves the placeholders without sorting by name: p1, a, p2, b becomes a, b, p1, p2, each
        // group in its earlier order.
        config.SortPlaceholdersLast();
        Assert.Equal(new[] { "a", "b", "placeholder_p1", "placeholder_p2" }, config.Levels.Select(l => l.LevelId));
    }

    [Fact]
    public void Booster_rewards_are_authored_by_name()
    {
        // Names are matched without regard to case, both for the property (r for R) and for the
        // booster (binocular for Binocular).
        var r = ConfigJson.Deserialize<PiggyBankRewardHolder>("{\"r\":{\"booster\":\"binocular\",\"count\":3}}");
        Assert.Equal(new BoosterReward(BoosterName.Binocular, 3), r.R);
    }

    public sealed class PiggyBankRewardHolder { public BoosterReward R { get; set; } }

    [Fact]
    public void Product_goods_report_their_ids()
    {
        Assert.Equal("Number", new ProductInfo(ProductType.Booster, 1, BoosterName.Number).GetId());
        Assert.Equal("", new ProductInfo(ProductType.Stars, 5).GetId());
        // GetId does not answer for each product type: UnlockAllHard throws, so callers must know
        // the type before asking.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ProductInfo(ProductType.UnlockAllHard).GetId());
        Assert.True(new ProductInfo(ProductType.Stars).IsNeedShowCountField());
        Assert.False(new ProductInfo(ProductType.RemoveAds).IsNeedShowCountField());
    }
}

public class ResourceRefTests : GameTest
{
    [Fact]
    public void A_named_resource_is_loaded_only_when_asked_for()
    {
        var configs = ConfigLoader.Load();
        Assert.Equal("Fonts/DejaVuSans-Bold", configs.Game.NumberFont.Name);
        // A reference that was never given a name loads as null and does not throw.
        Assert.Null(default(ResourceRef).Load<string>());
        Assert.NotNull(new ResourceRef("config/app.json").Load<string>());
    }
}
