/*
 * Load builds one DataTables by opening each table's JSON, handing it to that table's parser and
 * storing the result. Order matters, because some parsers receive tables read earlier: Items must
 * precede the reward, touch box, shop and share tables, and Levels must precede LevelRewards.
 * GameData.SetTables later copies references to many of these tables, but not the random rewards,
 * Offline, Combat or Missions.
 */
using Starquill.Engine;

namespace Starquill.Game.Data;

/// <summary>
/// Every data table of the board and the economy, read and checked together at start-up. Any table
/// that cannot be used stops start-up with a <see cref="DataTableException"/>.
/// </summary>
public sealed class DataTables
{
    // Every table is set by Load.
    public ItemNodeGroupData Items = null!;
    public LevelData Levels = null!;
    /// <summary>
    /// Same type as RandomTouchBox, filled by the same parser from a different file.
    /// </summary>
    public RandomReward RandomReward = null!;
    public RandomReward RandomTouchBox = null!;
    public GridNodeData GridNodes = null!;
    public ItemShopDetail ShopDetail = null!;
    public ItemDiamondPrices DiamondPrices = null!;
    public EquipmentGroupData Equipment = null!;
    public RewardLevelup LevelRewards = null!;
    public ShareData ShareData = null!;
    public BonusData Bonus = null!;
    public BoostData Boosts = null!;
    public OfflineData Offline = null!;
    public WheelLuckyData Wheel = null!;
    /// <summary>Waves, enemies, weapons and bullets.</summary>
    public CombatData Combat = null!;
    /// <summary>Daily quests, the other missions and their icons.</summary>
    public MissionTable Missions = null!;
    public AchievementData Achievements = null!;

    public static DataTables Load(AssetStore assets)
    {
        // The object stays local until the last table is read, so an exception part-way leaves the
        // caller with no half-filled set.
        var t = new DataTables();
        // Each reader is disposed before the next table is opened, so a parsed table must not keep
        // hold of it.
        using (var j = DataJson.Open(assets, ItemNodeGroupData.FileName)) t.Items = ItemNodeGroupData.Parse(j);
        using (var j = DataJson.Open(assets, LevelData.FileName)) t.Levels = LevelData.Parse(j);
        // Takes the items parsed above; moved before them, it would receive null.
        using (var j = DataJson.Open(assets, RandomReward.RewardFileName)) t.RandomReward = RandomReward.Parse(j, t.Items);
        using (var j = DataJson.Open(assets, RandomReward.TouchBoxFileName)) t.RandomTouchBox = RandomReward.Parse(j, t.Items);
        using (var j = DataJson.Open(assets, GridNodeData.FileName)) t.GridNodes = GridNodeData.Parse(j);
        using (var j = DataJson.Open(assets, ItemShopDetail.FileName)) t.ShopDetail = ItemShopDetail.Parse(j, t.Items);
        using (var j = DataJson.Open(assets, ItemDiamondPrices.FileName)) t.DiamondPrices = ItemDiamondPrices.Parse(j);
        using (var j = DataJson.Open(assets, EquipmentGroupData.FileName)) t.Equipment = EquipmentGroupData.Parse(j);
        // Depends on Levels, so a reordering must keep this after the level table.
        using (var j = DataJson.Open(assets, RewardLevelup.FileName)) t.LevelRewards = RewardLevelup.Parse(j, t.Levels);
        using (var j = DataJson.Open(assets, ShareData.FileName)) t.ShareData = ShareData.Parse(j, t.Items);
        // This parser also receives the asset store, so it needs more than the table's own JSON.
        using (var j = DataJson.Open(assets, BonusData.FileName)) t.Bonus = BonusData.Parse(j, assets);
        using (var j = DataJson.Open(assets, BoostData.FileName)) t.Boosts = BoostData.Parse(j, assets);
        using (var j = DataJson.Open(assets, OfflineData.FileName)) t.Offline = OfflineData.Parse(j);
        using (var j = DataJson.Open(assets, WheelLuckyData.FileName)) t.Wheel = WheelLuckyData.Parse(j, assets);
        // Combat takes the asset store directly instead of an opened reader, because
        // CombatData.Load does its own reading.
        t.Combat = CombatData.Load(assets);
        using (var j = DataJson.Open(assets, MissionTable.FileName)) t.Missions = MissionTable.Parse(j, assets);
        using (var j = DataJson.Open(assets, AchievementData.FileName)) t.Achievements = AchievementData.Parse(j, assets);
        return t;
    }
}
