using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>The game-data singleton: the shared read-only tables and picture tables of the game scene.</summary>
public sealed partial class GameData : Singleton<GameData>
{
    public ItemNodeGroupData? _ItemNodeGroupData;
    public LevelData? _LevelData;
    public GridNodeData? _GridNodeData;
    public ItemShopDetail? _ItemShopDetail;
    public ItemDiamondPrices? _ItemDiamondPrices;
    public EquipmentGroupData? EquipmentData;
    /// <summary>The multiplied-coin-rewards ability, whose upgrade value gives the reward factor.</summary>
    public EquipmentData? MultiRewardData;
    public RewardLevelup? _RewardLevelup;
    public ShareData? _ShareData;
    public BonusData? _BonusData;
    public BoostData? _BoostData;
    public WheelLuckyData? _WheelLuckyData;
    public AchievementData? _AchievementData;
    public NumberIcon? NumberIcon;
    public CurrencyImage? CurrencyIcon;

    /// <summary>Hands the loaded tables to this object and builds the picture tables from the sprites.</summary>
    public void SetTables(DataTables tables, AssetStore assets)
    {
        _ItemNodeGroupData = tables.Items;
        _LevelData = tables.Levels;
        _GridNodeData = tables.GridNodes;
        _ItemShopDetail = tables.ShopDetail;
        _ItemDiamondPrices = tables.DiamondPrices;
        EquipmentData = tables.Equipment;
        MultiRewardData = tables.Equipment.GetData(EquipmentEnums.AbilityId.MultiRewardCoins);
        HoldEquipmentAtLimits(tables.Equipment);
        _RewardLevelup = tables.LevelRewards;
        _ShareData = tables.ShareData;
        _BonusData = tables.Bonus;
        _BoostData = tables.Boosts;
        _WheelLuckyData = tables.Wheel;
        _AchievementData = tables.Achievements;
        NumberIcon = NumberIcon.FromSprites(assets);
        CurrencyIcon = CurrencyImage.FromSprites(assets);
    }

    /// <summary>The bonus of one equipment ability as a big number: its upgrade value × its level (single precision), unit 0.</summary>
    public void GetProfit(EquipmentEnums.AbilityId id, out double value, out int unit)
    {
        value = GetEquipmentPercents(id);
        unit = 0;
        Helper.FixUnit(ref value, ref unit);
    }

    /// <summary>The same bonus as a float percentage; an ability without a table entry has none.</summary>
    public float GetEquipmentPercents(EquipmentEnums.AbilityId id)
    {
        var d = EquipmentData?.GetData(id);
        return d == null ? 0f : d.UpgradeValue * PlayerData.GetEquipmentUpgrade(id);
    }

    /// <summary>A saved ability level past its table's limit is logged and read as the limit (the save keeps it until the next upgrade).</summary>
    static void HoldEquipmentAtLimits(EquipmentGroupData table)
    {
        foreach (var d in table._EquipmentData)
        {
            int level = PlayerData.GetEquipmentUpgrade(d.AbilityId);
            if (d.MaxLevel < 1 || level <= d.MaxLevel) continue;
            Log.Warning($"Saved equipment level {level.ToString(CultureInfo.InvariantCulture)} of {d.AbilityId} is past its limit {d.MaxLevel.ToString(CultureInfo.InvariantCulture)}; using {d.MaxLevel.ToString(CultureInfo.InvariantCulture)}.");
            PlayerData.HoldEquipmentUpgrade(d.AbilityId, d.MaxLevel);
        }
    }

    /// <summary>The fraction off a price that a discount ability gives: upgrade value × level / 100, exactly 0 at level 0.</summary>
    public float GetDiscount(EquipmentEnums.AbilityId id) => GetEquipmentPercents(id) / 100f;
}
