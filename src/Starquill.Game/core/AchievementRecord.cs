using Starquill.Engine;
using Starquill.Game.Data;

namespace Starquill.Game.Core;

/// <summary>Where an achievement stands: not reached, reached and waiting for its claim, claimed.</summary>
public enum AchievementState { Locked = 0, Reached = 1, Claimed = 2 }

/// <summary>
/// The saved side of the achievements: the moments only they count (purchases, bosses, wheel
/// jackpots, days played, days with every daily quest claimed) and the state of each achievement, all
/// under keys of their own (<c>sq_ach_…</c>). The other goals are read from the statistics and the
/// player record. Counters are written as they change; a state only ever moves forward, so a restart
/// never reaches or pays anything twice.
/// </summary>
public static class AchievementRecord
{
    public const string Prefix = "sq_ach_";
    public const string KeyPurchases = Prefix + "purchases";
    public const string KeyBosses = Prefix + "bosses";
    public const string KeyJackpots = Prefix + "jackpots";
    public const string KeyDaysPlayed = Prefix + "days_played";
    public const string KeyLastDay = Prefix + "last_day";
    public const string KeyQuestDays = Prefix + "quest_days";
    public const string KeyLastQuestDay = Prefix + "last_quest_day";
    public const string KeyStatePrefix = Prefix + "state_";

    sealed class Record : LoadedRecord
    {
        public int Purchases, Bosses, Jackpots, DaysPlayed, LastDay = -1, QuestDays, LastQuestDay = -1;
        public readonly Dictionary<string, AchievementState> States = new(StringComparer.Ordinal);
    }

    static Record R => LoadedRecord.Get<Record>(Load);

    static void Load(Record r)
    {
        var s = PlayerData.Store;
        if (s == null) return;
        r.Purchases = Math.Max(0, s.GetInt(KeyPurchases, 0));
        r.Bosses = Math.Max(0, s.GetInt(KeyBosses, 0));
        r.Jackpots = Math.Max(0, s.GetInt(KeyJackpots, 0));
        r.DaysPlayed = Math.Max(0, s.GetInt(KeyDaysPlayed, 0));
        r.LastDay = s.GetInt(KeyLastDay, -1);
        r.QuestDays = Math.Max(0, s.GetInt(KeyQuestDays, 0));
        r.LastQuestDay = s.GetInt(KeyLastQuestDay, -1);
    }

    public static int Purchases => R.Purchases;
    public static int Bosses => R.Bosses;
    public static int Jackpots => R.Jackpots;
    public static int DaysPlayed => R.DaysPlayed;
    public static int QuestDays => R.QuestDays;

    static void Write(string key, int value) => PlayerData.Store?.SetInt(key, value);

    public static void CountPurchase() { var r = R; r.Purchases = Helper.AddSaturating(r.Purchases, 1); Write(KeyPurchases, r.Purchases); }
    public static void CountBoss() { var r = R; r.Bosses = Helper.AddSaturating(r.Bosses, 1); Write(KeyBosses, r.Bosses); }
    public static void CountJackpot() { var r = R; r.Jackpots = Helper.AddSaturating(r.Jackpots, 1); Write(KeyJackpots, r.Jackpots); }

    /// <summary>The UTC day of a moment, counted from 1 January 2000.</summary>
    public static int DayOf(DateTime utc) => (int)Math.Floor((utc - new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)).TotalDays);

    /// <summary>
    /// The game is being played on this UTC day: a day later than the last one counted adds one. A
    /// clock set back to an earlier day counts nothing, and nothing more until the clock passes the
    /// last day counted.
    /// </summary>
    public static void NotePlayDay(DateTime utc)
    {
        var r = R;
        if (CountDay(utc, ref r.LastDay, ref r.DaysPlayed)) WriteDay(KeyDaysPlayed, r.DaysPlayed, KeyLastDay, r.LastDay);
    }

    /// <summary>Every daily quest of this UTC day is claimed: counts the day once.</summary>
    public static void CountQuestDay(DateTime utc)
    {
        var r = R;
        if (CountDay(utc, ref r.LastQuestDay, ref r.QuestDays)) WriteDay(KeyQuestDays, r.QuestDays, KeyLastQuestDay, r.LastQuestDay);
    }

    /// <summary>One more day when the moment's day is later than the last one counted.</summary>
    static bool CountDay(DateTime utc, ref int lastDay, ref int days)
    {
        int day = DayOf(utc);
        if (day <= lastDay) return false;
        lastDay = day;
        days = Helper.AddSaturating(days, 1);
        return true;
    }

    static void WriteDay(string countKey, int count, string dayKey, int day)
    {
        using var batch = PlayerData.Store?.BeginBatch();
        Write(countKey, count);
        Write(dayKey, day);
    }

    /// <summary>What the kind stands at now (coins as a plain number, which is exact enough for a goal).</summary>
    public static double Progress(AchievementKind kind) => kind switch
    {
        AchievementKind.Merges => GameStatistics.Merges,
        AchievementKind.Purchases => Purchases,
        AchievementKind.ItemLevel => GameStatistics.HighestItemLevel,
        AchievementKind.Round => GameStatistics.HighestRound,
        AchievementKind.PlayerLevel => PlayerData.Level,
        AchievementKind.CoinsEarned => Plain(GameStatistics.CoinsEarned),
        AchievementKind.Enemies => GameStatistics.EnemiesDestroyed,
        AchievementKind.Bosses => Bosses,
        AchievementKind.DaysPlayed => DaysPlayed,
        AchievementKind.QuestDays => QuestDays,
        AchievementKind.Jackpots => Jackpots,
        _ => 0,
    };

    static double Plain((double value, int unit) amount) =>
        amount.value > 0 && double.IsFinite(amount.value) ? amount.value * Math.Pow(1000, Math.Clamp(amount.unit, 0, 100)) : 0;

    public static AchievementState State(string id)
    {
        var r = R;
        if (r.States.TryGetValue(id, out var state)) return state;
        int v = PlayerData.Store?.GetInt(KeyStatePrefix + id, 0) ?? 0;
        state = v >= (int)AchievementState.Claimed ? AchievementState.Claimed : v == (int)AchievementState.Reached ? AchievementState.Reached : AchievementState.Locked;
        r.States[id] = state;
        return state;
    }

    /// <summary>Marks a locked achievement reached (saved at once); false when it was not locked.</summary>
    public static bool MarkReached(string id)
    {
        if (State(id) != AchievementState.Locked) return false;
        R.States[id] = AchievementState.Reached;
        Write(KeyStatePrefix + id, (int)AchievementState.Reached);
        return true;
    }

    /// <summary>
    /// Claims a reached achievement: its state and the diamonds it pays are written in one batch, the
    /// state first, so a game stopped in the middle pays at most once. An earning bonus is no value of
    /// its own: it is the sum over the claimed rows (<see cref="EarningBonusPercent"/>). False, and
    /// nothing paid, when it is not waiting for its claim.
    /// </summary>
    public static bool Claim(AchievementData.Achievement a)
    {
        if (a == null || State(a.Id) != AchievementState.Reached) return false;
        R.States[a.Id] = AchievementState.Claimed;
        using (PlayerData.Store?.BeginBatch())
        {
            Write(KeyStatePrefix + a.Id, (int)AchievementState.Claimed);
            if (a.Reward == AchievementRewardKind.Diamonds) PlayerData.AddDiamonds(a.Amount);
        }
        return true;
    }

    /// <summary>The earning bonus of every claimed achievement, in percent.</summary>
    public static int EarningBonusPercent(AchievementData? table)
    {
        if (table == null) return 0;
        int sum = 0;
        foreach (var a in table.Rows)
            if (a.Reward == AchievementRewardKind.EarningBonus && State(a.Id) == AchievementState.Claimed) sum += a.Amount;
        return sum;
    }
}
