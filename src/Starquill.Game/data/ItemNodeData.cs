using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>What one item level is: its model's pool, earning cycle, profit, experience and shop prices.</summary>
public sealed class ItemNodeData
{
    /// <summary>Pool of the item's board object.</summary>
    public PoolEnums.PoolId ItemPoolId;
    public int Level;
    /// <summary>Seconds of one earning cycle.</summary>
    public float PerCircleTime;
    /// <summary>Coins per second, a big number (mantissa and unit).</summary>
    public float ProfitPerSec;
    public int ProfitPerSecUnit;
    /// <summary>Experience granted when two items of this level merge.</summary>
    public int Exp;
    /// <summary>First buy price, a big number.</summary>
    public float Prices;
    public int PricesUnit;
    /// <summary>First upgrade price, a big number.</summary>
    public float PricesUpgrade;
    public int PricesUnitUpgrade;
    /// <summary>Factor applied to the buy price after every purchase of this level.</summary>
    public float PricesCoefficient;
    /// <summary>Factor applied to the upgrade price after every upgrade of this level.</summary>
    public float PriceUpgradeCoefficient;
    /// <summary>Factor applied to the earnings for every upgrade of this level.</summary>
    public float ProfitPerUpgradeCoefficient;
    /// <summary>The highest unlocked level from which this level is sold for coins.</summary>
    public int BuyFromLevel;

    public override string ToString() => "item level " + Level;
}
