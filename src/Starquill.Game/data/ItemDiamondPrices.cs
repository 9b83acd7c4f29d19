using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>The diamond price of each item level (the two highest unlocked levels are sold for diamonds).</summary>
public sealed class ItemDiamondPrices
{
    public const string FileName = "data/item_diamond_prices.json";

    public sealed class ItemDiamondPrice
    {
        public int Level;
        public int Price;
    }

    public ItemDiamondPrice[] _ItemDiamondPrices = System.Array.Empty<ItemDiamondPrice>();

    public ItemDiamondPrices() { }
    public ItemDiamondPrices(ItemDiamondPrice[] rows) { _ItemDiamondPrices = rows ?? System.Array.Empty<ItemDiamondPrice>(); }

    /// <summary>The diamond price of that level; −1 when the table has none.</summary>
    public int GetPrice(int level)
    {
        foreach (var r in _ItemDiamondPrices) if (r.Level == level) return r.Price;
        return -1;
    }

    /// <summary>Reads and checks the table: one record for every item level, no negative price.</summary>
    internal static ItemDiamondPrices Parse(DataJson json)
    {
        var rows = new List<ItemDiamondPrice>();
        var seen = new HashSet<int>();
        int index = 0;
        foreach (var e in json.Array("_ItemDiamondPrices", out _))
        {
            string entry = DataJson.EntryName(index);
            int level = json.Int(e, entry, "Level", 1, GameConfig.TotalItem);
            entry = DataJson.EntryName(index, "Level", level);
            if (!seen.Add(level)) throw new DataTableException(json.File, entry, "Level", "repeats an earlier level");
            rows.Add(new ItemDiamondPrice { Level = level, Price = json.Int(e, entry, "Price", 0, int.MaxValue) });
            index++;
        }
        for (int level = 1; level <= GameConfig.TotalItem; level++)
            if (!seen.Contains(level))
                throw new DataTableException(json.File, "Level " + level, "Level", "no entry gives the diamond price of this item level");
        return new ItemDiamondPrices(rows.ToArray());
    }
}
