/*
 * Checks that the game's JSON tables load, and that a damaged table stops loading with a message
 * precise enough to find the fault. The constructor copies the repository's tables to a temporary
 * folder, and xUnit builds a new instance for each test case, so every case starts from intact
 * files and Dispose removes them. Edit breaks one file in that copy, Assets opens the copy, and
 * DataTables.Load must then throw. The first test reads the repository's own tables instead and
 * changes nothing.
 */
using System.Text.Json.Nodes;
using Starquill.Engine;

namespace Starquill.Game.Tests;

public class DataTablesTests : IDisposable
{
    /// <summary>
    /// The new Guid gives each instance its own folder, so cases or test runs going on at the same
    /// time never edit each other's tables.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "sq-data-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Copies the whole data folder, not just the table under test, because Load reads all tables
    /// and a missing one would raise its own error. Only files directly in the folder are copied,
    /// without subfolders.
    /// </summary>
    public DataTablesTests()
    {
        var repo = AssetStore.Locate();
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        foreach (var f in Directory.GetFiles(Path.Combine(repo, "data")))
            File.Copy(f, Path.Combine(_dir, "data", Path.GetFileName(f)));
    }

    public void Dispose()
    {
        // An IOException, such as from a file still open, leaves the folder behind instead of
        // failing a test that has passed. Other exceptions still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Makes a new store on each call, so a load after an edit starts from the files as they are
    /// now.
    /// </summary>
    AssetStore Assets() => new(_dir);

    /// <summary>
    /// Parses the file, lets the caller change the tree in place and writes it back. The root must
    /// be a JSON object, or AsObject throws before anything is written, and the file stays as it
    /// was.
    /// </summary>
    void Edit(string file, Action<JsonObject> change)
    {
        var path = Path.Combine(_dir, "data", file);
        var doc = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(doc);
        File.WriteAllText(path, doc.ToJsonString());
    }

    /// <summary>
    /// Returns the array under the first property in document order, so callers need not know its
    /// name, which differs between tables. In missions.json that is DailyQuest; MissionData has to
    /// be reached by name. An empty document throws.
    /// </summary>
    static JsonArray Rows(JsonObject doc) => (JsonArray)doc.First().Value!;

    /// <summary>
    /// Every level from 1 to 30 must be found in the item, shop and diamond price tables alike. In
    /// the touch-box check, Math.Max(1, p.Level) lets a row for level 0 still give an item of level
    /// 1.
    /// </summary>
    [Fact]
    public void The_shipped_tables_load_and_cover_every_item_level()
    {
        var t = DataTables.Load(new AssetStore(AssetStore.Locate()));
        Assert.Equal(30, t.Items.GetSize());
        for (int level = 1; level <= 30; level++)
        {
            var d = t.Items.GetDataItemWithLevel(level);
            Assert.Equal(level, d.Level);
            // The pool ids have to follow each other in level order: level 1 is Item_1 itself and
            // level 30 lies 29 places after it.
            Assert.Equal(PoolEnums.PoolId.Item_1 + (level - 1), d.ItemPoolId);
            Assert.Equal(level, t.ShopDetail.GetItem(level).Level);
            // A price of zero is allowed; only a negative one fails.
            Assert.True(t.DiamondPrices.GetPrice(level) >= 0);
        }
        // Lower bounds rather than exact sizes, so adding levels does not break the test.
        Assert.True(t.Levels.GetMaxLevel() > 10);
        Assert.True(t.Levels.GetMaxItemWithLevel(1) >= 4);
        // The touch-box table never hands out a level above the unlocked one.
        foreach (var p in t.RandomTouchBox._RewardProperties)
            foreach (var d in p.Details) Assert.True(d.ItemLevel <= Math.Max(1, p.Level));
    }

    /// <summary>
    /// Each row holds the file, the change that breaks it, and four pieces the message must
    /// contain: file, entry, field and problem. Indexes count from 0 and levels from 1, so
    /// RemoveAt(16) in items.json takes away Level 17. The cast gives each lambda its delegate
    /// type, which an object array cannot supply. The mission row that is added twice goes through
    /// text because a JsonNode can have only one parent.
    /// </summary>
    public static IEnumerable<object[]> BrokenTables() => new[]
    {
        new object[] { "items.json", (Action<JsonObject>)(d => Rows(d).RemoveAt(16)), "data/items.json", "Level 17", "\"Level\"", "no entry describes" },
        new object[] { "items.json", (Action<JsonObject>)(d => Rows(d)[3]!["Prices"] = -5), "data/items.json", "entry 3 (Level 4)", "\"Prices\"", "must not be negative" },
        new object[] { "items.json", (Action<JsonObject>)(d => Rows(d)[2]!["ItemPoolId"] = "Enemy_1"), "data/items.json", "entry 2 (Level 3)", "\"ItemPoolId\"", "must name an item pool" },
        new object[] { "items.json", (Action<JsonObject>)(d => Rows(d)[0]!["ItemPoolId"] = "Item_99"), "data/items.json", "entry 0 (Level 1)", "\"ItemPoolId\"", "names no PoolId" },
        new object[] { "items.json", (Action<JsonObject>)(d => Rows(d)[5]!.AsObject().Remove("PerCircleTime")), "data/items.json", "entry 5 (Level 6)", "\"PerCircleTime\"", "is missing" },
        new object[] { "items.json", (Action<JsonObject>)(d => Rows(d)[7]!["Exp"] = "lots"), "data/items.json", "entry 7 (Level 8)", "\"Exp\"", "whole number" },
        new object[] { "levels.json", (Action<JsonObject>)(d => Rows(d).RemoveAt(4)), "data/levels.json", "entry 4 (Level 6)", "\"Level\"", "level 5 is missing" },
        new object[] { "random_touch_box.json", (Action<JsonObject>)(d => Rows(d)[4]!["Details"]![0]!["ItemLevel"] = 31), "data/random_touch_box.json", "entry 4 (Level 5), detail 0", "\"ItemLevel\"", "item level 31" },
        new object[] { "random_reward.json", (Action<JsonObject>)(d => Rows(d)[1]!["Details"]![0]!["Percent"] = -1), "data/random_reward.json", "entry 1 (Level 2), detail 0", "\"Percent\"", "must not be negative" },
        new object[] { "grid_nodes.json", (Action<JsonObject>)(d => Rows(d)[9]!["CurrencyId"] = "Gold"), "data/grid_nodes.json", "entry 9 (Level 10)", "\"CurrencyId\"", "names no CurrencyId" },
        new object[] { "grid_nodes.json", (Action<JsonObject>)(d => Rows(d)[9]!["Price"] = -100), "data/grid_nodes.json", "entry 9 (Level 10)", "\"Price\"", "must not be negative" },
        new object[] { "item_diamond_prices.json", (Action<JsonObject>)(d => Rows(d).RemoveAt(29)), "data/item_diamond_prices.json", "Level 30", "\"Level\"", "no entry gives" },
        new object[] { "item_shop_detail.json", (Action<JsonObject>)(d => Rows(d)[0]!["Speed"] = 1.5), "data/item_shop_detail.json", "entry 0 (Level 1)", "\"Speed\"", "between 0 and 1" },
        new object[] { "equipment.json", (Action<JsonObject>)(d => Rows(d)[1]!["Price"] = -2), "data/equipment.json", "entry 1 (DiscountBuy)", "\"Price\"", "must not be negative" },
        new object[] { "equipment.json", (Action<JsonObject>)(d => Rows(d)[0]!["UpgradeValue"] = "NaN"), "data/equipment.json", "entry 0 (IncreaseEarnCoins)", "\"UpgradeValue\"", "must be a number" },
        new object[] { "equipment.json", (Action<JsonObject>)(d => Rows(d)[3]!.AsObject().Remove("PriceCoefficient")), "data/equipment.json", "entry 3 (IncreaseDamage)", "\"PriceCoefficient\"", "is missing" },
        new object[] { "equipment.json", (Action<JsonObject>)(d => Rows(d)[2]!["CurrencyId"] = "Gold"), "data/equipment.json", "entry 2 (DiscountUpgradeItems)", "\"CurrencyId\"", "names no CurrencyId" },
        new object[] { "equipment.json", (Action<JsonObject>)(d => Rows(d)[5]!["AbilityId"] = "IncreaseDamage"), "data/equipment.json", "entry 5 (IncreaseDamage)", "\"AbilityId\"", "repeats" },
        new object[] { "equipment.json", (Action<JsonObject>)(d => Rows(d).RemoveAt(4)), "data/equipment.json", "IncreaseCritAmount", "\"AbilityId\"", "no entry describes" },
        new object[] { "reward_levelup.json", (Action<JsonObject>)(d => Rows(d)[2]!["Level"] = 2), "data/reward_levelup.json", "entry 2 (Level 2)", "\"Level\"", "repeats or goes back" },
        new object[] { "reward_levelup.json", (Action<JsonObject>)(d => Rows(d)[0]!["diamond_reward"] = -3), "data/reward_levelup.json", "entry 0 (Level 1)", "\"diamond_reward\"", "must not be negative" },
        new object[] { "reward_levelup.json", (Action<JsonObject>)(d => Rows(d)[0]!["Level"] = 999), "data/reward_levelup.json", "entry 0 (Level 999)", "\"Level\"", "level table does not have" },
        new object[] { "share_data.json", (Action<JsonObject>)(d => Rows(d)[1]!["ItemLevel"] = 1), "data/share_data.json", "entry 1 (ItemLevel 1)", "\"ItemLevel\"", "has a row already" },
        new object[] { "share_data.json", (Action<JsonObject>)(d => Rows(d)[4]!["ValueReward"] = -1), "data/share_data.json", "entry 4 (ItemLevel 5)", "\"ValueReward\"", "must not be negative" },
        new object[] { "bonus.json", (Action<JsonObject>)(d => Rows(d)[0]!["BonusId"] = "RandomBox"), "data/bonus.json", "entry 0 (RandomBox)", "\"BonusId\"", "pays only" },
        new object[] { "bonus.json", (Action<JsonObject>)(d => Rows(d)[1]!["quantity"] = 0), "data/bonus.json", "entry 1 (FreeDiamonds)", "\"quantity\"", "must lie between 1" },
        new object[] { "bonus.json", (Action<JsonObject>)(d => { foreach (var r in Rows(d)) r!["Percents"] = 0; }), "data/bonus.json", "data/bonus.json", "\"Percents\"", "add up to 0" },
        new object[] { "boosts.json", (Action<JsonObject>)(d => Rows(d)[2]!["time_jump_id"] = "OneDay"), "data/boosts.json", "entry 2 (OneDay)", "\"time_jump_id\"", "has a row already" },
        new object[] { "boosts.json", (Action<JsonObject>)(d => Rows(d)[1]!["price_diamonds"] = 0), "data/boosts.json", "entry 1 (SevenDay)", "\"price_diamonds\"", "must lie between 1" },
        new object[] { "boosts.json", (Action<JsonObject>)(d => Rows(d)[0]!["time_jump_id"] = "TwoDay"), "data/boosts.json", "entry 0", "\"time_jump_id\"", "names no" },
        new object[] { "missions.json", (Action<JsonObject>)(d => Rows(d)[0]!["_MissionProperties"]![1]!["Level"] = 2), "data/missions.json", "DailyQuest entry 0 (Merge), level entry 1", "\"Level\"", "without gaps" },
        new object[] { "missions.json", (Action<JsonObject>)(d => Rows(d)[1]!["_MissionId"] = "Spin"), "data/missions.json", "DailyQuest entry 1 (Spin)", "\"_MissionId\"", "never counted" },
        new object[] { "missions.json", (Action<JsonObject>)(d => ((JsonArray)d["MissionData"]!).Add(JsonNode.Parse(Rows(d)[0]!.ToJsonString()))), "data/missions.json", "MissionData entry 0 (Merge)", "\"_MissionId\"", "has a ladder already" },
        new object[] { "missions.json", (Action<JsonObject>)(d => Rows(d)[2]!["_MissionProperties"]![0]!["QuantityTarget"] = 0), "data/missions.json", "DailyQuest entry 2 (TapOnBox), level entry 0", "\"QuantityTarget\"", "must lie between 1" },
        new object[] { "missions.json", (Action<JsonObject>)(d => Rows(d)[3]!["_MissionProperties"]![1]!["_MissionReward"]![0]!["RewardId"] = "Coca"), "data/missions.json", "level entry 1, reward 0", "\"RewardId\"", "names no RewardId" },
        new object[] { "missions.json", (Action<JsonObject>)(d => Rows(d).Clear()), "data/missions.json", "data/missions.json", "\"DailyQuest\"", "is empty" },
        new object[] { "achievements.json", (Action<JsonObject>)(d => Rows(d)[3]!["Id"] = "first_merge"), "data/achievements.json", "entry 3 (first_merge)", "\"Id\"", "is used by an earlier row" },
        new object[] { "achievements.json", (Action<JsonObject>)(d => Rows(d)[0]!["Id"] = "First merge"), "data/achievements.json", "entry 0", "\"Id\"", "only lower-case letters" },
        new object[] { "achievements.json", (Action<JsonObject>)(d => Rows(d)[0]!["Kind"] = "Spins"), "data/achievements.json", "entry 0 (first_merge)", "\"Kind\"", "names no AchievementKind" },
        new object[] { "achievements.json", (Action<JsonObject>)(d => Rows(d)[2]!["Goal"] = 2.5), "data/achievements.json", "entry 2 (merges_100)", "\"Goal\"", "must be a whole number" },
        new object[] { "achievements.json", (Action<JsonObject>)(d => Rows(d)[6]!["Goal"] = 0), "data/achievements.json", "entry 6 (item_10)", "\"Goal\"", "must be a whole number" },
        new object[] { "achievements.json", (Action<JsonObject>)(d => { Rows(d)[4]!["Reward"] = "EarningBonus"; Rows(d)[4]!["Amount"] = 50; }), "data/achievements.json", "entry 4 (merges_10000)", "\"Amount\"", "must lie between 1 and 25" },
        new object[] { "achievements.json", (Action<JsonObject>)(d => Rows(d)[1]!.AsObject().Remove("Reward")), "data/achievements.json", "entry 1 (first_purchase)", "\"Reward\"", "is missing" },
        new object[] { "achievements.json", (Action<JsonObject>)(d => Rows(d).Clear()), "data/achievements.json", "data/achievements.json", "\"_Achievements\"", "is empty" },
    };

    /// <summary>
    /// The entry label is built from the row as changed: a Level set to 999 is reported as "entry 0
    /// (Level 999)". A removed row has no entry of its own, so items.json is blamed by level alone.
    /// In levels.json, RemoveAt(4) moves Level 6 to index 4, and that entry reports that level 5 is
    /// missing. Where the changed id is itself unreadable, as with "TwoDay", the row asks only for
    /// "entry 0".
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_stops_loading_with_file_entry_and_field(string file, Action<JsonObject> change, string name, string entry, string field, string problem)
    {
        Edit(file, change);
        // Load has to throw this exact type. Assert.Throws does not accept a derived exception,
        // nor a raw JSON or lookup error that slipped through.
        var e = Assert.Throws<DataTableException>(() => DataTables.Load(Assets()));
        // The four pieces are looked for separately, so the wording between them may change, but
        // losing any one of them fails the case.
        Assert.Contains(name, e.Message);
        Assert.Contains(entry, e.Message);
        Assert.Contains(field, e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Three loads run on one copy, and each stage leaves its files for the next, so their order
    /// matters: a malformed levels table, then no levels table, then levels restored and
    /// achievements gone.
    /// </summary>
    [Fact]
    public void A_missing_or_malformed_file_names_the_file()
    {
        // The doubled comma and the unclosed brackets make this invalid as JSON, so the error must
        // come from parsing and not from a check on the values.
        File.WriteAllText(Path.Combine(_dir, "data", "levels.json"), "{ \"_LevelProperties\": [ {\"Level\": 1,, } ");
        var bad = Assert.Throws<DataTableException>(() => DataTables.Load(Assets()));
        Assert.Contains("data/levels.json", bad.Message);
        Assert.Contains("not valid JSON", bad.Message);

        File.Delete(Path.Combine(_dir, "data", "levels.json"));
        var missing = Assert.Throws<DataTableException>(() => DataTables.Load(Assets()));
        // Compared as a whole, unlike the messages above, so any change to this wording has to be
        // made here too.
        Assert.Equal("Data table data/levels.json: the file is missing", missing.Message);

        File.Delete(Path.Combine(_dir, "data", "achievements.json"));
        // The levels table is put back from the repository so that achievements.json is the only
        // file missing. With both gone, the result would depend on which table is loaded first.
        File.Copy(Path.Combine(AssetStore.Locate(), "data", "levels.json"), Path.Combine(_dir, "data", "levels.json"));
        var noAchievements = Assert.Throws<DataTableException>(() => DataTables.Load(Assets()));
        Assert.Equal("Data table data/achievements.json: the file is missing", noAchievements.Message);
    }
}
