using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>
/// Weighted item-level draws for random boxes, keyed by the highest unlocked item level. Two tables
/// exist: reward boxes (missions, lucky wheel) and the boxes of the touch-box timer.
/// </summary>
public sealed class RandomReward
{
    public const string RewardFileName = "data/random_reward.json";
    public const string TouchBoxFileName = "data/random_touch_box.json";

    public RandomRewardProperty[] _RewardProperties = System.Array.Empty<RandomRewardProperty>();

    public RandomReward() { }
    public RandomReward(params RandomRewardProperty[] properties) { _RewardProperties = properties ?? System.Array.Empty<RandomRewardProperty>(); }

    /// <summary>
    /// Draws from the first property of that level whose weights are not all zero (later properties of
    /// the same level take over from one that draws nothing); past the end of the table from the last
    /// property; otherwise level 1.
    /// </summary>
    public int GetRandomItemLevel(int level, IRandomSource? random = null)
    {
        random ??= World.Current?.Random ?? new SeededRandom(0);
        var props = _RewardProperties;
        for (int i = 0; i < props.Length; i++)
        {
            var p = props[i];
            if (p == null || p.Level != level) continue;
            if (TryDraw(p, random, out int drawn)) return drawn;
        }
        if (props.Length > 0)
        {
            var last = props[^1];
            if (last != null && last.Level < level && TryDraw(last, random, out int drawn)) return drawn;
        }
        return 1;
    }

    static bool TryDraw(RandomRewardProperty p, IRandomSource random, out int itemLevel)
    {
        itemLevel = 0;
        var details = p.Details;
        if (details == null || details.Length == 0) return false;
        int total = 0;
        for (int i = 0; i < details.Length; i++) total += details[i].Percent;
        int r = total > 0 ? random.Range(0, total) : 0;
        int sum = 0;
        for (int i = 0; i < details.Length; i++)
        {
            sum += details[i].Percent;
            if (sum > r)
            {
                itemLevel = details[i].ItemLevel;
                return true;
            }
        }
        return false;
    }

    /// <summary>Reads and checks a table: levels 1 to 30, item levels that exist, weights not negative.</summary>
    internal static RandomReward Parse(DataJson json, ItemNodeGroupData items)
    {
        var props = new List<RandomRewardProperty>();
        int index = 0;
        int previous = 0;
        foreach (var e in json.Array("_RewardProperties", out _))
        {
            string entry = DataJson.EntryName(index);
            int level = json.Int(e, entry, "Level", 1, GameConfig.TotalItem);
            entry = DataJson.EntryName(index, "Level", level);
            if (level < previous)
                throw new DataTableException(json.File, entry, "Level", "goes back (the levels must not decrease)");
            previous = level;
            var details = new List<RandomRewardDetails>();
            int total = 0, k = 0;
            var list = json.List(e, entry, "Details", out int count);
            foreach (var d in list)
            {
                string sub = entry + ", detail " + k;
                int itemLevel = json.Int(d, sub, "ItemLevel", 1, int.MaxValue);
                if (items != null && !items.HasLevel(itemLevel))
                    throw new DataTableException(json.File, sub, "ItemLevel", "refers to item level " + itemLevel + ", which the item table does not have");
                int percent = json.Int(d, sub, "Percent", 0, int.MaxValue);
                total += percent;
                details.Add(new RandomRewardDetails(itemLevel, percent));
                k++;
            }
            if (count == 0) throw new DataTableException(json.File, entry, "Details", "is empty");
            if (total == 0) Log.Warning($"{json.File}, {entry}: every weight is 0, so this entry never draws.");
            props.Add(new RandomRewardProperty(level, details.ToArray()));
            index++;
        }
        return new RandomReward(props.ToArray());
    }
}
