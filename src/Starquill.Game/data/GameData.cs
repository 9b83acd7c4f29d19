using Starquill.Engine;

namespace Starquill.Game;

/// <summary>The game-data singleton: the shared read-only tables and picture tables of the game scene.</summary>
public sealed partial class GameData : Singleton<GameData>
{
    public ItemNodeGroupData? _ItemNodeGroupData;
    public LevelData? _LevelData;
    public GridNodeData? _GridNodeData;
    public ItemShopDetail? _ItemShopDetail;
    public ItemDiamondPrices? _ItemDiamondPrices;
    public RewardLevelup? _RewardLevelup;
    public ShareData? _ShareData;
    public BonusData? _BonusData;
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
        _RewardLevelup = tables.LevelRewards;
        _ShareData = tables.ShareData;
        _BonusData = tables.Bonus;
        NumberIcon = NumberIcon.FromSprites(assets);
        CurrencyIcon = CurrencyImage.FromSprites(assets);
    }

    /// <summary>
    /// The bonus of one equipment ability as a big number: its upgrade value × its level. Until the
    /// equipment table joins the game data no ability has a value, so every bonus is 0.
    /// </summary>
    public void GetProfit(EquipmentEnums.AbilityId id, out double value, out int unit)
    {
        value = 0;
        unit = 0;
        float upgrade = GetEquipmentUpgradeValue(id);
        if (upgrade == 0) return;
        value = upgrade * (float)PlayerData.GetEquipmentUpgrade(id);
        Helper.FixUnit(ref value, ref unit);
    }

    /// <summary>The same bonus as a float percentage.</summary>
    public float GetEquipmentPercents(EquipmentEnums.AbilityId id) => GetEquipmentUpgradeValue(id) * PlayerData.GetEquipmentUpgrade(id);

    static float GetEquipmentUpgradeValue(EquipmentEnums.AbilityId id) => 0f;
}
