/*
 * Parse turns the JSON rows into an array in file order, stopping with an exception at a level the
 * item table lacks. The three getters each read one bar through GetItem, whose fallback depends on
 * that order because it compares only with the last row.
 */
namespace Starquill.Game.Data;

/// <summary>The three rating bars (speed, earning, damage; fills 0 to 1) shown for each item level.</summary>
public sealed class ItemShopDetail
{
    public const string FileName = "data/item_shop_detail.json";

    public sealed class ItemShopProperty
    {
        public int Level;
        public float Speed;
        public float Earning;
        public float Damage;
    }

    public ItemShopProperty[] _ItemShopProperties = System.Array.Empty<ItemShopProperty>();

    public ItemShopDetail() { }
    public ItemShopDetail(ItemShopProperty[] rows) { _ItemShopProperties = rows ?? System.Array.Empty<ItemShopProperty>(); }

    /// <summary>The row of that level; else the last row when the level lies past it, otherwise the first row.</summary>
    public ItemShopProperty? GetItem(int level)
    {
        var a = _ItemShopProperties;
        if (a.Length == 0) return null;
        foreach (var r in a) if (r.Level == level) return r;
        // With rows for levels 1, 2 and 5, level 9 gets the row of 5, while level 3 gets the row
        // of 1, not a neighbour.
        return level > a[^1].Level ? a[^1] : a[0];
    }

    /// <summary>
    /// GetItem returns null only for an empty table, so the 0 here means no rows, not an unknown
    /// level.
    /// </summary>
    public float GetSpeed(int level) => GetItem(level)?.Speed ?? 0f;
    public float GetEarning(int level) => GetItem(level)?.Earning ?? 0f;
    public float GetDamage(int level) => GetItem(level)?.Damage ?? 0f;

    internal static ItemShopDetail Parse(DataJson json, ItemNodeGroupData items)
    {
        var rows = new List<ItemShopProperty>();
        int index = 0;
        foreach (var e in json.Array("_ItemShopProperties", out _))
        {
            string entry = DataJson.EntryName(index);
            int level = json.Int(e, entry, "Level", 1, int.MaxValue);
            // Relabelled once the level is read, so errors from the checks below can name it as
            // well as the index.
            entry = DataJson.EntryName(index, "Level", level);
            // A null item table skips this cross-check.
            if (items != null && !items.HasLevel(level))
                throw new DataTableException(json.File, entry, "Level", "refers to item level " + level + ", which the item table does not have");
            rows.Add(new ItemShopProperty
            {
                Level = level,
                Speed = json.Between(e, entry, "Speed", 0, 1),
                Earning = json.Between(e, entry, "Earning", 0, 1),
                Damage = json.Between(e, entry, "Damage", 0, 1),
            });
            index++;
        }
        return new ItemShopDetail(rows.ToArray());
    }
}
