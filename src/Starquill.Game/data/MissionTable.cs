using System.Text.Json;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>
/// The mission table: the daily quests in panel order, the other missions (counted and never wiped)
/// and the mission icons, read and checked from <see cref="FileName"/>.
/// </summary>
public sealed class MissionTable
{
    public const string FileName = "data/missions.json";
    /// <summary>The highest unit a cash reward may name.</summary>
    public const int MaxUnit = RewardLevelup.MaxUnit;

    public MissionData[] DailyQuest = System.Array.Empty<MissionData>();
    public MissionData[] MissionData = System.Array.Empty<MissionData>();
    public MissionIcon MissionIcon = new();

    /// <summary>The missions a player action counts; the others are posted but never advance a counter.</summary>
    public static bool IsCounted(MissionEnums.MissionId id) => id switch
    {
        MissionEnums.MissionId.Merge or MissionEnums.MissionId.GetBonus or MissionEnums.MissionId.UpgradeItem
            or MissionEnums.MissionId.BuyItem or MissionEnums.MissionId.TapOnItem or MissionEnums.MissionId.TapOnBox => true,
        _ => false,
    };

    /// <summary>
    /// Reads and checks the table: every ladder belongs to a counted mission named once in the whole
    /// table, its levels run 0, 1, 2, … with a target of at least 1 and at least one reward of a known
    /// kind and a positive value; at least one daily quest; icons the atlas has.
    /// </summary>
    internal static MissionTable Parse(DataJson json, AssetStore? assets)
    {
        var seen = new HashSet<MissionEnums.MissionId>();
        var t = new MissionTable
        {
            DailyQuest = Ladders(json, "DailyQuest", seen, required: true),
            MissionData = Ladders(json, "MissionData", seen, required: false),
        };
        var icons = new List<MissionIcon.MissionIconProperty>();
        int index = 0;
        foreach (var e in json.Array("MissionIcon", out _))
        {
            string entry = "MissionIcon " + DataJson.EntryName(index);
            var id = json.Enum<MissionEnums.MissionId>(e, entry, "MissionId");
            icons.Add(new MissionIcon.MissionIconProperty(id, json.Sprite(e, entry, "Icon", assets, out _)));
            index++;
        }
        t.MissionIcon._MissionIconProperties = icons.ToArray();
        return t;
    }

    static MissionData[] Ladders(DataJson json, string field, HashSet<MissionEnums.MissionId> seen, bool required)
    {
        if (!json.Root.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array)
            throw new DataTableException(json.File, null, field, "is missing or is not a list");
        if (required && list.GetArrayLength() == 0) throw new DataTableException(json.File, null, field, "is empty");
        var result = new List<MissionData>();
        int index = 0;
        foreach (var e in list.EnumerateArray())
        {
            string entry = field + " " + DataJson.EntryName(index);
            var id = json.Enum<MissionEnums.MissionId>(e, entry, "_MissionId");
            entry += " (" + id + ")";
            if (!IsCounted(id)) throw new DataTableException(json.File, entry, "_MissionId", id + " is never counted, so its ladder could not be completed");
            if (!seen.Add(id)) throw new DataTableException(json.File, entry, "_MissionId", id + " has a ladder already (each mission has one record)");
            var levels = new List<MissionData.MissionProperty>();
            int level = 0;
            foreach (var p in json.List(e, entry, "_MissionProperties", out int count))
            {
                string at = entry + ", level entry " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (json.Int(p, at, "Level") != level) throw new DataTableException(json.File, at, "Level", "must be " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (levels run 0, 1, 2, … without gaps)");
                int target = json.Int(p, at, "QuantityTarget", 1, 1_000_000);
                int unlock = json.Int(p, at, "PlayerLevelUnlock", 0, int.MaxValue);
                int levelTarget = json.Int(p, at, "LevelTarget", 0, int.MaxValue);
                var rewards = new List<MissionData.MissionReward>();
                int r = 0;
                foreach (var w in json.List(p, at, "_MissionReward", out _))
                {
                    string rw = at + ", reward " + r.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    var kind = json.Enum<RewardEnums.RewardId>(w, rw, "RewardId");
                    rewards.Add(new MissionData.MissionReward(kind, json.Int(w, rw, "Value", 1, 1_000_000), json.Int(w, rw, "Unit", 0, MaxUnit)));
                    r++;
                }
                if (rewards.Count == 0) throw new DataTableException(json.File, at, "_MissionReward", "holds no reward");
                levels.Add(new MissionData.MissionProperty(level, target, rewards.ToArray(), unlock, levelTarget));
                level++;
            }
            if (levels.Count == 0) throw new DataTableException(json.File, entry, "_MissionProperties", "holds no level");
            result.Add(new MissionData(id, levels.ToArray()));
            index++;
        }
        return result.ToArray();
    }
}
