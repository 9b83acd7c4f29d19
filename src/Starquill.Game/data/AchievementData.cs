using System.Globalization;
using Starquill.Engine;

namespace Starquill.Game.Data;

/// <summary>What an achievement counts.</summary>
public enum AchievementKind
{
    /// <summary>Merges made (the statistics' count).</summary>
    Merges,
    /// <summary>Creatures bought, with the gift button or in the shop.</summary>
    Purchases,
    /// <summary>The highest item level reached.</summary>
    ItemLevel,
    /// <summary>The highest round reached.</summary>
    Round,
    /// <summary>The player level.</summary>
    PlayerLevel,
    /// <summary>Coins earned in total, from every source.</summary>
    CoinsEarned,
    /// <summary>Enemies destroyed.</summary>
    Enemies,
    /// <summary>Bosses destroyed.</summary>
    Bosses,
    /// <summary>Days (UTC) on which the game was played.</summary>
    DaysPlayed,
    /// <summary>Days on which every daily quest was claimed.</summary>
    QuestDays,
    /// <summary>Wheel spins that stopped on the diamonds.</summary>
    Jackpots,
}

/// <summary>What claiming an achievement gives.</summary>
public enum AchievementRewardKind
{
    Diamonds,
    /// <summary>A permanent bonus on every earning, in percent.</summary>
    EarningBonus,
}

/// <summary>
/// The achievements, in the order the page lists them: each names what it counts and the goal to
/// reach, its picture and its reward. The title is the language key <c>Text_ach_title_&lt;Id&gt;</c>;
/// the description is the kind's goal text (<see cref="DescriptionKey"/>).
/// </summary>
public sealed class AchievementData
{
    public const string FileName = "data/achievements.json";
    /// <summary>The most an earning bonus of one row may be, in percent.</summary>
    public const int MaxEarningBonus = 25;

    public sealed class Achievement
    {
        public string Id = "";
        public AchievementKind Kind;
        public double Goal;
        public string IconName = "";
        public Sprite? Icon;
        public AchievementRewardKind Reward;
        public int Amount;

        public string TitleKey => "Text_ach_title_" + Id;
        public string DescriptionKey => AchievementData.DescriptionKey(Kind, Goal);
    }

    public Achievement[] Rows = Array.Empty<Achievement>();

    public AchievementData() { }
    public AchievementData(Achievement[] rows) { Rows = rows ?? Array.Empty<Achievement>(); }

    public int Count => Rows.Length;

    public Achievement? Find(string id)
    {
        foreach (var r in Rows) if (string.Equals(r.Id, id, StringComparison.Ordinal)) return r;
        return null;
    }

    /// <summary>The goal text of a kind ("Merge {0} times"); a goal of one has its own ("Make your first merge").</summary>
    public static string DescriptionKey(AchievementKind kind, double goal) =>
        "Text_ach_goal_" + kind.ToString().ToLowerInvariant() + (goal == 1 && HasSingular(kind) ? "_one" : "");

    /// <summary>The kinds whose goal of one reads differently from the others.</summary>
    public static bool HasSingular(AchievementKind kind) =>
        kind is AchievementKind.Merges or AchievementKind.Purchases or AchievementKind.Bosses or AchievementKind.QuestDays or AchievementKind.Jackpots;

    /// <summary>
    /// Reads and checks the table: at least one row; each with an id of lower-case letters, digits and
    /// underscores, used once; a known kind; a whole goal from 1 (at most 1e30 for coins, 2,000,000,000
    /// for the others); a picture the atlas has; a reward of diamonds (1 to 10,000) or an earning bonus
    /// (1 to <see cref="MaxEarningBonus"/> percent).
    /// </summary>
    internal static AchievementData Parse(DataJson json, AssetStore? assets)
    {
        var rows = new List<Achievement>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (var e in json.Array("_Achievements", out _))
        {
            string entry = DataJson.EntryName(index);
            string id = json.Text(e, entry, "Id");
            foreach (char ch in id)
                if (!(ch is >= 'a' and <= 'z' or >= '0' and <= '9' or '_'))
                    throw new DataTableException(json.File, entry, "Id", "\"" + id + "\" may hold only lower-case letters, digits and underscores");
            entry += " (" + id + ")";
            if (!ids.Add(id)) throw new DataTableException(json.File, entry, "Id", "is used by an earlier row");
            var kind = json.Enum<AchievementKind>(e, entry, "Kind");
            double goal = json.Float(e, entry, "Goal");
            double most = kind == AchievementKind.CoinsEarned ? 1e30 : 2_000_000_000;
            // Read again as a double: a float would round a goal such as 1,000,000,007.
            if (e.TryGetProperty("Goal", out var g) && g.TryGetDouble(out double exact)) goal = exact;
            if (!(goal >= 1) || goal > most || Math.Floor(goal) != goal)
                throw new DataTableException(json.File, entry, "Goal", "must be a whole number from 1 to " + most.ToString("G", CultureInfo.InvariantCulture) +
                    " (found " + goal.ToString("R", CultureInfo.InvariantCulture) + ")");
            var reward = json.Enum<AchievementRewardKind>(e, entry, "Reward");
            int amount = reward == AchievementRewardKind.Diamonds
                ? json.Int(e, entry, "Amount", 1, 10_000)
                : json.Int(e, entry, "Amount", 1, MaxEarningBonus);
            var icon = json.Sprite(e, entry, "Icon", assets, out var iconName);
            rows.Add(new Achievement { Id = id, Kind = kind, Goal = goal, Reward = reward, Amount = amount, Icon = icon, IconName = iconName });
            index++;
        }
        return new AchievementData(rows.ToArray());
    }
}
