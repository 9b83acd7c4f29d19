using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>The item data of every level, loaded from <see cref="FileName"/>.</summary>
public sealed class ItemNodeGroupData
{
    public const string FileName = "data/items.json";

    public ItemNodeData[] _ItemNodeDatas = System.Array.Empty<ItemNodeData>();

    public ItemNodeGroupData() { }
    public ItemNodeGroupData(ItemNodeData[]? datas) { _ItemNodeDatas = datas ?? System.Array.Empty<ItemNodeData>(); }

    /// <summary>The first entry of that level; the first entry of the table when none matches; null for an empty table.</summary>
    public ItemNodeData? GetDataItemWithLevel(int level)
    {
        var a = _ItemNodeDatas;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Level == level) return a[i];
        return a.Length > 0 ? a[0] : null;
    }

    /// <summary>The largest level of the table (0 when empty).</summary>
    public int GetMaxLevel()
    {
        int max = 0;
        var a = _ItemNodeDatas;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Level > max) max = a[i].Level;
        return max;
    }

    public int GetSize() => _ItemNodeDatas.Length;

    public ItemNodeData? GetDataWithIndex(int i) => i >= 0 && i < _ItemNodeDatas.Length ? _ItemNodeDatas[i] : null;

    /// <summary>Whether the table has an entry of exactly that level.</summary>
    public bool HasLevel(int level)
    {
        var a = _ItemNodeDatas;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Level == level) return true;
        return false;
    }

    /// <summary>
    /// Reads and checks the table: every level from 1 to <see cref="GameConfig.TotalItem"/> exactly once,
    /// each drawn from an item pool, no negative price or profit, cycle times and growth factors above zero.
    /// </summary>
    internal static ItemNodeGroupData Parse(DataJson json)
    {
        const string table = "_ItemNodeDatas";
        var list = new List<ItemNodeData>();
        var seen = new Dictionary<int, int>();
        int index = 0;
        foreach (var e in json.Array(table, out _))
        {
            string entry = DataJson.EntryName(index);
            int level = json.Int(e, entry, "Level", 1, GameConfig.TotalItem);
            entry = DataJson.EntryName(index, "Level", level);
            if (seen.TryGetValue(level, out int first))
                throw new DataTableException(json.File, entry, "Level", "repeats the level of " + DataJson.EntryName(first));
            seen[level] = index;
            var pool = json.Enum<PoolEnums.PoolId>(e, entry, "ItemPoolId");
            if (!IsItemPool(pool))
                throw new DataTableException(json.File, entry, "ItemPoolId", "must name an item pool (Item_1 to Item_30), not " + pool);
            var d = new ItemNodeData
            {
                ItemPoolId = pool,
                Level = level,
                PerCircleTime = json.Positive(e, entry, "PerCircleTime"),
                ProfitPerSec = json.NonNegative(e, entry, "ProfitPerSec"),
                ProfitPerSecUnit = json.Int(e, entry, "ProfitPerSecUnit", 0, int.MaxValue),
                Exp = json.Int(e, entry, "Exp", 0, int.MaxValue),
                Prices = json.NonNegative(e, entry, "Prices"),
                PricesUnit = json.Int(e, entry, "PricesUnit", 0, int.MaxValue),
                PricesUpgrade = json.NonNegative(e, entry, "PricesUpgrade"),
                PricesUnitUpgrade = json.Int(e, entry, "PricesUnitUpgrade", 0, int.MaxValue),
                PricesCoefficient = json.Positive(e, entry, "PricesCoefficient"),
                PriceUpgradeCoefficient = json.Positive(e, entry, "PriceUpgradeCoefficient"),
                ProfitPerUpgradeCoefficient = json.Positive(e, entry, "ProfitPerUpgradeCoefficient"),
                BuyFromLevel = json.Int(e, entry, "BuyFromLevel", 1, int.MaxValue),
            };
            list.Add(d);
            index++;
        }
        for (int level = 1; level <= GameConfig.TotalItem; level++)
            if (!seen.ContainsKey(level))
                throw new DataTableException(json.File, "Level " + level, "Level", "no entry describes this item level");
        return new ItemNodeGroupData(list.ToArray());
    }

    static bool IsItemPool(PoolEnums.PoolId id) => id >= PoolEnums.PoolId.Item_1 && id <= PoolEnums.PoolId.Item_30;
}
