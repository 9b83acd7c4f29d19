using System.Globalization;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The player's statistics: counts the game's own moments (merges, boxes opened, enemies destroyed,
/// coins earned, offline revenue taken) and the time played. The totals live in the store under
/// their own keys; they are read once, counted on in memory and written back as absolute totals
/// (see <see cref="StatisticsKeeper"/>), so a restart continues from the stored figure and never
/// counts anything twice. The session's coins start from zero at every start.
/// </summary>
public static class GameStatistics
{
    public const string KeySeconds = "sq_stat_seconds_played";
    public const string KeyMerges = "sq_stat_merges";
    public const string KeyBoxes = "sq_stat_boxes_opened";
    public const string KeyEnemies = "sq_stat_enemies_destroyed";
    public const string KeyCoins = "sq_stat_coins_earned";
    public const string KeyCoinsUnit = "sq_stat_coins_earned_unit";
    public const string KeyOffline = "sq_stat_offline_taken";
    public const string KeyOfflineUnit = "sq_stat_offline_taken_unit";

    sealed class Record : LoadedRecord
    {
        public bool Dirty;
        public double Seconds;
        public int Merges, Boxes, Enemies;
        public double Coins, Offline, SessionCoins;
        public int CoinsUnit, OfflineUnit, SessionCoinsUnit;
        /// <summary>The values as last read or written, so a save writes only what changed.</summary>
        public int SavedSeconds, SavedMerges, SavedBoxes, SavedEnemies, SavedCoinsUnit, SavedOfflineUnit;
        public double SavedCoins, SavedOffline;
    }

    static Record R => LoadedRecord.Get<Record>(Load);

    static void Load(Record r)
    {
        var s = PlayerData.Store;
        if (s == null) return;
        r.Seconds = Math.Max(0, s.GetInt(KeySeconds, 0));
        r.Merges = Math.Max(0, s.GetInt(KeyMerges, 0));
        r.Boxes = Math.Max(0, s.GetInt(KeyBoxes, 0));
        r.Enemies = Math.Max(0, s.GetInt(KeyEnemies, 0));
        r.Coins = ReadAmount(s, KeyCoins, KeyCoinsUnit, out r.CoinsUnit);
        r.Offline = ReadAmount(s, KeyOffline, KeyOfflineUnit, out r.OfflineUnit);
        r.SavedSeconds = (int)r.Seconds;
        (r.SavedMerges, r.SavedBoxes, r.SavedEnemies) = (r.Merges, r.Boxes, r.Enemies);
        (r.SavedCoins, r.SavedCoinsUnit, r.SavedOffline, r.SavedOfflineUnit) = (r.Coins, r.CoinsUnit, r.Offline, r.OfflineUnit);
    }

    static double ReadAmount(IPreferenceStore s, string key, string unitKey, out int unit)
    {
        unit = 0;
        if (!s.HasKey(key)) return 0;
        double v = PlayerData.ParseMantissa(s.GetString(key, "0"), key);
        unit = v > 0 ? s.GetInt(unitKey, 0) : 0;
        return v;
    }

    public static double SecondsPlayed => R.Seconds;
    public static int Merges => R.Merges;
    public static int BoxesOpened => R.Boxes;
    public static int EnemiesDestroyed => R.Enemies;
    public static (double value, int unit) CoinsEarned => (R.Coins, R.CoinsUnit);
    public static (double value, int unit) CoinsEarnedThisSession => (R.SessionCoins, R.SessionCoinsUnit);
    public static (double value, int unit) OfflineTaken => (R.Offline, R.OfflineUnit);
    /// <summary>The highest item level reached (the last level unlocked in the shop).</summary>
    public static int HighestItemLevel => PlayerData.LastLevelUnlocked;
    /// <summary>The highest round reached.</summary>
    public static int HighestRound => PlayerData.HighLevelRound;

    public static void CountMerge() { var r = R; r.Merges = Helper.AddSaturating(r.Merges, 1); r.Dirty = true; }
    public static void CountBoxOpened() { var r = R; r.Boxes = Helper.AddSaturating(r.Boxes, 1); r.Dirty = true; }
    public static void CountEnemyDestroyed() { var r = R; r.Enemies = Helper.AddSaturating(r.Enemies, 1); r.Dirty = true; }

    /// <summary>Coins that reached the balance, from any source.</summary>
    public static void AddCoinsEarned(double value, int unit)
    {
        if (!(value > 0) || !double.IsFinite(value)) return;
        var r = R;
        Helper.AddValue(ref r.Coins, ref r.CoinsUnit, value, unit);
        Helper.AddValue(ref r.SessionCoins, ref r.SessionCoinsUnit, value, unit);
        r.Dirty = true;
    }

    /// <summary>The offline revenue the player took, after any multiplier.</summary>
    public static void AddOfflineTaken(double value, int unit)
    {
        if (!(value > 0) || !double.IsFinite(value)) return;
        var r = R;
        Helper.AddValue(ref r.Offline, ref r.OfflineUnit, value, unit);
        r.Dirty = true;
    }

    /// <summary>Play time of a frame (the keeper adds it while the game is not paused).</summary>
    public static void AddPlayTime(double seconds)
    {
        if (!(seconds > 0) || !double.IsFinite(seconds)) return;
        var r = R;
        int before = (int)r.Seconds;
        r.Seconds = Math.Min(int.MaxValue, r.Seconds + seconds);
        if ((int)r.Seconds != before) r.Dirty = true;
    }

    /// <summary>Writes the totals that changed since the last write, in one batch.</summary>
    public static void Save()
    {
        var r = GameWorld.Find<Record>();
        if (r == null || !r.Loaded || !r.Dirty) return;
        var s = PlayerData.Store;
        if (s == null) return;
        r.Dirty = false;
        using var batch = s.BeginBatch();
        WriteInt(s, KeySeconds, (int)r.Seconds, ref r.SavedSeconds);
        WriteInt(s, KeyMerges, r.Merges, ref r.SavedMerges);
        WriteInt(s, KeyBoxes, r.Boxes, ref r.SavedBoxes);
        WriteInt(s, KeyEnemies, r.Enemies, ref r.SavedEnemies);
        WriteAmount(s, KeyCoins, KeyCoinsUnit, r.Coins, r.CoinsUnit, ref r.SavedCoins, ref r.SavedCoinsUnit);
        WriteAmount(s, KeyOffline, KeyOfflineUnit, r.Offline, r.OfflineUnit, ref r.SavedOffline, ref r.SavedOfflineUnit);
    }

    static void WriteInt(IPreferenceStore s, string key, int value, ref int saved)
    {
        if (value == saved && s.HasKey(key)) return;
        s.SetInt(key, value);
        saved = value;
    }

    static void WriteAmount(IPreferenceStore s, string key, string unitKey, double value, int unit, ref double saved, ref int savedUnit)
    {
        if (value == saved && unit == savedUnit && s.HasKey(key)) return;
        PlayerData.WriteMantissa(s, key, value);
        s.SetInt(unitKey, unit);
        saved = value;
        savedUnit = unit;
    }

    /// <summary>Time played as hours:minutes:seconds (hours keep counting past a day).</summary>
    public static string TimeText(double seconds)
    {
        long total = (long)Math.Max(0, seconds);
        long h = total / 3600, m = total / 60 % 60, sec = total % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{sec:00}");
    }
}

/// <summary>Counts the time played and writes the statistics every few seconds, at a pause and at the end.</summary>
public sealed class StatisticsKeeper : Component
{
    /// <summary>Real seconds between two writes: the most play time a killed game leaves uncounted.</summary>
    public const float Interval = 30f;

    float _elapsed;

    protected override void Update()
    {
        if (World.IsApplicationPaused) return;
        float dt = World.Time.UnscaledDeltaTime;
        GameStatistics.AddPlayTime(dt);
        _elapsed += dt;
        if (_elapsed < Interval) return;
        _elapsed = 0f;
        GameStatistics.Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) GameStatistics.Save();
    }

    protected override void OnApplicationQuit() => GameStatistics.Save();

    protected override void OnDestroy() => GameStatistics.Save();
}
