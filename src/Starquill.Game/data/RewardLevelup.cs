namespace Starquill.Game.Data;

/// <summary>The reward of each player level: diamonds and coins (a big number), offered by the level-up dialog.</summary>
public sealed class RewardLevelup
{
    public const string FileName = "data/reward_levelup.json";
    /// <summary>The highest unit a reward table may name (1000^100 stays far inside a double).</summary>
    public const int MaxUnit = 100;

    public sealed class RewardLevelUpProperty
    {
        public int Level;
        public int diamond_reward;
        public float coins_reward;
        public int coins_unit_reward;
    }

    public RewardLevelUpProperty[] RewardLevelUpProperties = System.Array.Empty<RewardLevelUpProperty>();

    public RewardLevelup() { }
    public RewardLevelup(RewardLevelUpProperty[] rows) { RewardLevelUpProperties = rows ?? System.Array.Empty<RewardLevelUpProperty>(); }

    /// <summary>The row of that level; the last row when none has it (null for an empty table).</summary>
    public RewardLevelUpProperty? GetReward(int level)
    {
        var a = RewardLevelUpProperties;
        if (a.Length == 0) return null;
        foreach (var r in a) if (r.Level == level) return r;
        return a[^1];
    }

    /// <summary>Reads and checks the table: levels of the level table in rising order, no negative reward.</summary>
    internal static RewardLevelup Parse(DataJson json, LevelData? levels)
    {
        var rows = new List<RewardLevelUpProperty>();
        int index = 0, previous = 0;
        foreach (var e in json.Array("RewardLevelUpProperties", out _))
        {
            string entry = DataJson.EntryName(index);
            int level = json.Int(e, entry, "Level", 1, int.MaxValue);
            entry = DataJson.EntryName(index, "Level", level);
            if (level <= previous)
                throw new DataTableException(json.File, entry, "Level", "repeats or goes back (levels rise from entry to entry)");
            if (levels != null && levels.GetExpWithLevel(level) < 0)
                throw new DataTableException(json.File, entry, "Level", "refers to player level " + level + ", which the level table does not have");
            rows.Add(new RewardLevelUpProperty
            {
                Level = level,
                diamond_reward = json.Int(e, entry, "diamond_reward", 0, int.MaxValue),
                coins_reward = json.NonNegative(e, entry, "coins_reward"),
                coins_unit_reward = json.Int(e, entry, "coins_unit_reward", 0, MaxUnit),
            });
            previous = level;
            index++;
        }
        return new RewardLevelup(rows.ToArray());
    }
}
