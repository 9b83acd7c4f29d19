using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>One equipment ability: the currency it is bought with, its gain per level and its prices.</summary>
public sealed class EquipmentData
{
    public EquipmentEnums.AbilityId AbilityId;
    public CurrencyEnums.CurrencyId CurrencyId;
    /// <summary>Percentage points added per level.</summary>
    public float UpgradeValue;
    /// <summary>The price of the first level: Price at PriceUnit.</summary>
    public float Price;
    public int PriceUnit;
    /// <summary>Price growth per level bought.</summary>
    public float PriceCoefficient;
    public int UpgradeFromLevel;
    /// <summary>The highest level; 0 or less means no limit.</summary>
    public int MaxLevel;

    /// <summary>True when the level has reached this ability's limit.</summary>
    public bool IsMaxLevel(int level) => MaxLevel >= 1 && level >= MaxLevel;
}
