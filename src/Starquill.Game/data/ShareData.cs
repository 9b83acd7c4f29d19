namespace Starquill.Game.Data;

/// <summary>The one-time coin reward (a big number) paid when an item level is unlocked.</summary>
public sealed class ShareData
{
    public const string FileName = "data/share_data.json";

    public sealed class ShareDataProperty
    {
        public int ItemLevel;
        public double ValueReward;
        public int UnitReward;
    }

    public ShareDataProperty[] _ShareDataProperties = System.Array.Empty<ShareDataProperty>();

    public ShareData() { }
    public ShareData(ShareDataProperty[] rows) { _ShareDataProperties = rows ?? System.Array.Empty<ShareDataProperty>(); }

    ShareDataProperty? Find(int level)
    {
        foreach (var r in _ShareDataProperties) if (r.ItemLevel == level) return r;
        return null;
    }

    /// <summary>The reward's mantissa for the item level; 0 when the table has no row for it.</summary>
    public double GetRewardValue(int level) => Find(level)?.ValueReward ?? 0;

    /// <summary>The reward's unit for the item level; 0 when the table has no row for it.</summary>
    public int GetRewardUnit(int level) => Find(level)?.UnitReward ?? 0;

    /// <summary>Reads and checks the table: item levels of the item table, each once, no negative reward.</summary>
    internal static ShareData Parse(DataJson json, ItemNodeGroupData? items)
    {
        var rows = new List<ShareDataProperty>();
        var seen = new HashSet<int>();
        int index = 0;
        foreach (var e in json.Array("_ShareDataProperties", out _))
        {
            string entry = DataJson.EntryName(index);
            int level = json.Int(e, entry, "ItemLevel", 1, int.MaxValue);
            entry = DataJson.EntryName(index, "ItemLevel", level);
            if (items != null && !items.HasLevel(level))
                throw new DataTableException(json.File, entry, "ItemLevel", "refers to item level " + level + ", which the item table does not have");
            if (!seen.Add(level))
                throw new DataTableException(json.File, entry, "ItemLevel", "item level " + level + " has a row already");
            rows.Add(new ShareDataProperty
            {
                ItemLevel = level,
                ValueReward = json.NonNegative(e, entry, "ValueReward"),
                UnitReward = json.Int(e, entry, "UnitReward", 0, RewardLevelup.MaxUnit),
            });
            index++;
        }
        return new ShareData(rows.ToArray());
    }
}
