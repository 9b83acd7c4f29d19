using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Data;

namespace Starquill.Game.Core;

/// <summary>
/// The saved player record: filled once from the preference store at start-up, then changed in place
/// by the game, each change written back at once through the matching save operation.
/// </summary>
public static class PlayerData
{
    public const string KeyCoins = "PlayerCoins";
    public const string KeyCoinUnit = "PlayerCoinsUnit";
    public const string KeyCoca = "PlayerCoca";
    public const string KeyCocaUnit = "PlayerCocaUnit";
    public const string KeyLevelRound = "PlayerLevelRound";
    public const string KeyHighLevelRound = "PlayerHighLevelRound";
    public const string KeyDiamonds = "PlayerDiamonds";
    public const string KeyLevel = "PlayerLevel";
    public const string KeyLevelUnlocked = "PlayerLevelUnlocked";
    public const string KeyTotalTimeSpeedUp = "PlayerTotalTimeSpeedUp";
    public const string KeyTotalTimeMoreCash = "PlayerTotalTimeMoreCash";
    public const string KeyTotalTimeMultiRewardCoins = "PlayerTotalTimeMultiRewardCoins";
    public const string KeyExp = "PlayerExp";
    public const string KeyNumberTurnSpin = "PlayerNumberTurnSpin";
    public const string KeyWatchForSpin = "PlayerWatchForSpin";
    public const string KeyTimeSpeedUp = "PlayerTimeSpeedUp";
    public const string KeyTimeMoreCash = "PlayerTimeMoreCash";
    public const string KeyTimeOnline = "PlayerTimeOnline";
    public const string KeyTimeSpin = "PlayerTimeSpin";
    public const string KeyMultiRewardCoins = "PlayerMultiRewardCoins";
    public const string KeyTimeDailyQuest = "PlayerTimeDailyQuest";
    public const string KeyAppearCurrency = "PlayerAppearCurrency";
    public const string KeyShopBuyTimeItem = "ShopBuyTimeItem-";
    public const string KeyShopUpgradeTimeItem = "ShopUpgradeTimeItem-";
    public const string KeyTutorialId = "TutorialId-";
    public const string KeyMissionId = "MissionId-";
    public const string KeyMissionLevel = "MissionLevel-";
    public const string KeyEquipmentUpgrade = "EquipmentUpgrade-";
    public const string KeyItemStatic = "ItemStatic-";

    public static ref double Coins => ref R.Coins;
    public static ref int CoinUnit => ref R.CoinUnit;
    public static ref double Coca => ref R.Coca;
    public static ref int CocaUnit => ref R.CocaUnit;
    public static ref int LevelRound => ref R.LevelRound;
    public static ref int HighLevelRound => ref R.HighLevelRound;
    public static ref int Diamonds => ref R.Diamonds;
    public static ref int Level => ref R.Level;
    public static ref int LastLevelUnlocked => ref R.LastLevelUnlocked;
    public static ref int TotalTimeSpeedUp => ref R.TotalTimeSpeedUp;
    public static ref int TotalTimeMoreCash => ref R.TotalTimeMoreCash;
    public static ref int TotalTimeMultiRewardCoins => ref R.TotalTimeMultiRewardCoins;
    public static ref int Exp => ref R.Exp;
    public static ref int _LastNumberTurnSpin => ref R._LastNumberTurnSpin;
    public static ref bool IsWatchAdsForSpin => ref R.IsWatchAdsForSpin;
    public static ref string _LastTimeForSpeedUp => ref R._LastTimeForSpeedUp;
    public static ref string _LastTimeForMoreCash => ref R._LastTimeForMoreCash;
    public static ref string _LastTimeOnline => ref R._LastTimeOnline;
    public static ref string _LastTimeSpinLucky => ref R._LastTimeSpinLucky;
    public static ref string _LastTimeMultiRewardCoins => ref R._LastTimeMultiRewardCoins;
    public static ref string _LastTimeDailyQuest => ref R._LastTimeDailyQuest;
    public static ref string _LastTimeAppearBonusCurrency => ref R._LastTimeAppearBonusCurrency;
    public static ref List<int> ShopItemProfitPercent => ref R.ShopItemProfitPercent;
    public static ref List<int> ShopItemUpgradeProfitPercent => ref R.ShopItemUpgradeProfitPercent;
    public static ref List<int> TutorialId => ref R.TutorialId;
    public static ref List<int> MissionId => ref R.MissionId;
    public static ref List<int> MissionLevel => ref R.MissionLevel;
    public static ref List<int> EquipmentUpgrade => ref R.EquipmentUpgrade;
    public static ref double _LastCoinSaved => ref R._LastCoinSaved;
    public static ref int _LastCoinUnitSaved => ref R._LastCoinUnitSaved;
    public static ref double _LastCocaSaved => ref R._LastCocaSaved;
    public static ref int _LastCocaUnitSaved => ref R._LastCocaUnitSaved;

    /// <summary>The running world's record (a fresh one for each world).</summary>
    static PlayerRecord R => GameWorld.Get<PlayerRecord>();

    /// <summary>The store the record is read from and written to: the one set here, else the running world's.</summary>
    public static IPreferenceStore? Store
    {
        get => GameWorld.Find<PlayerRecord>()?._store ?? World.Current?.Store;
        set => R._store = value;
    }

    internal static List<int> Zeros(int count) => new(new int[count]);

    static IPreferenceStore? StoreOrWarn()
    {
        var s = Store;
        if (s == null && !R._warnedNoStore)
        {
            R._warnedNoStore = true;
            Log.Error("PlayerData has no preference store: progress is kept in memory only.");
        }
        return s;
    }

    static string Key(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ mantissa texts

    /// <summary>The stored text of a mantissa: 15 significant digits, "." as separator, "0" for zero.</summary>
    public static string FormatMantissa(double value)
    {
        if (value == 0) return "0";
        return value.ToString("G15", CultureInfo.InvariantCulture);
    }

    /// <summary>The longest text <see cref="FormatMantissa(double)"/> gives, with room to spare.</summary>
    public const int MantissaChars = 32;

    /// <summary>The text of <see cref="FormatMantissa(double)"/> written into <paramref name="buffer"/> (at least <see cref="MantissaChars"/> long).</summary>
    public static ReadOnlySpan<char> FormatMantissa(double value, Span<char> buffer)
    {
        if (value == 0) return "0";
        return value.TryFormat(buffer, out int n, "G15", CultureInfo.InvariantCulture) ? buffer[..n] : FormatMantissa(value);
    }

    /// <summary>Stores an amount's mantissa as its text without making a string for it.</summary>
    public static void WriteMantissa(IPreferenceStore s, string key, double value)
    {
        Span<char> buffer = stackalloc char[MantissaChars];
        s.SetString(key, FormatMantissa(value, buffer));
    }

    /// <summary>Reads a stored mantissa text; one that is not a finite, non-negative number gives 0 and a logged error.</summary>
    public static double ParseMantissa(string text, string key)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0)
            return v;
        Log.Error($"Saved value '{key}' holds '{Shorten(text)}', which is not an amount; using 0.");
        return 0;
    }

    // ------------------------------------------------------------------ load

    /// <summary>Fills the record from the store. Missing keys take their defaults; damaged values are logged and replaced.</summary>
    public static void Load()
    {
        var s = StoreOrWarn();
        if (s == null) return;

        int maxLevel = GameConfig._MaxLevel > 0 ? GameConfig._MaxLevel : int.MaxValue;
        Coins = ParseMantissa(s.GetString(KeyCoins, "0"), KeyCoins);
        CoinUnit = LoadInt(s, KeyCoinUnit, 0, 0, MaxUnit);
        LastLevelUnlocked = LoadInt(s, KeyLevelUnlocked, 1, 1, GameConfig.TotalItem);
        Diamonds = LoadInt(s, KeyDiamonds, 0, 0, int.MaxValue);
        Coca = ParseMantissa(s.GetString(KeyCoca, "0"), KeyCoca);
        CocaUnit = LoadInt(s, KeyCocaUnit, 0, 0, MaxUnit);

        Level = LoadInt(s, KeyLevel, 1, 1, maxLevel);
        Exp = LoadInt(s, KeyExp, 0, 0, int.MaxValue);
        LevelRound = LoadInt(s, KeyLevelRound, 1, 1, int.MaxValue);
        HighLevelRound = LoadInt(s, KeyHighLevelRound, 1, 1, int.MaxValue);
        TotalTimeSpeedUp = LoadInt(s, KeyTotalTimeSpeedUp, 0, 0, int.MaxValue);
        TotalTimeMoreCash = LoadInt(s, KeyTotalTimeMoreCash, 0, 0, int.MaxValue);
        TotalTimeMultiRewardCoins = LoadInt(s, KeyTotalTimeMultiRewardCoins, 0, 0, int.MaxValue);

        ShopItemProfitPercent = LoadList(s, KeyShopBuyTimeItem, GameConfig.TotalItem, MaxShopCount);
        ShopItemUpgradeProfitPercent = LoadList(s, KeyShopUpgradeTimeItem, GameConfig.TotalItem, MaxShopCount);

        _LastCocaSaved = Coca;
        _LastCocaUnitSaved = CocaUnit;
        _LastCoinSaved = Coins;
        _LastCoinUnitSaved = CoinUnit;

        _LastTimeOnline = LoadTime(s, KeyTimeOnline, Helper.GetUtcTimeNowString());
        _LastTimeSpinLucky = LoadTime(s, KeyTimeSpin, Helper.GetDefaultUTCTimeString());
        _LastNumberTurnSpin = LoadInt(s, KeyNumberTurnSpin, 3, 0, GameConfig.MaxNumberTurnForSpin);
        _LastTimeMultiRewardCoins = LoadTime(s, KeyMultiRewardCoins, Helper.GetDefaultUTCTimeString());
        _LastTimeDailyQuest = LoadDate(s, KeyTimeDailyQuest, Helper.GetDefaultUTCDateString());
        _LastTimeAppearBonusCurrency = LoadTime(s, KeyAppearCurrency, Helper.GetDefaultUTCTimeString());
        _LastTimeForSpeedUp = LoadTime(s, KeyTimeSpeedUp, Helper.GetDefaultUTCTimeString());
        _LastTimeForMoreCash = LoadTime(s, KeyTimeMoreCash, Helper.GetDefaultUTCTimeString());

        TutorialId = LoadList(s, KeyTutorialId, TutorialEnums.GetSizeTutorial(), int.MaxValue);
        MissionId = LoadList(s, KeyMissionId, MissionEnums.GetSize(), int.MaxValue);
        MissionLevel = LoadList(s, KeyMissionLevel, MissionEnums.GetSize(), int.MaxValue);
        EquipmentUpgrade = LoadList(s, KeyEquipmentUpgrade, EquipmentEnums.GetLength(), MaxShopCount);

        IsWatchAdsForSpin = s.GetInt(KeyWatchForSpin, 0) == 1;
    }

    /// <summary>
    /// The most purchases, upgrades or equipment levels a saved count may hold. Prices grow by their
    /// coefficient with every count, so a count past this is a damaged save, read as this cap.
    /// </summary>
    public const int MaxShopCount = 100_000;

    /// <summary>The highest unit a stored amount may have: far past the last suffix of any unit table.</summary>
    public const int MaxUnit = 1000;

    /// <summary>
    /// A stored whole number, brought into its valid range: the game writes only values inside it, so one
    /// outside was damaged, and left as it is it would open every cell, wrap at the next step or show
    /// nonsense. The change is logged.
    /// </summary>
    static int LoadInt(IPreferenceStore s, string key, int fallback, int min, int max)
    {
        int v = s.GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        int clamped = Math.Clamp(v, min, max);
        Log.Warning($"Saved value '{key}' holds {v.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}; using {clamped.ToString(CultureInfo.InvariantCulture)}.");
        return clamped;
    }

    static List<int> LoadList(IPreferenceStore s, string prefix, int count, int max)
    {
        var list = new List<int>(count);
        for (int i = 0; i < count; i++) list.Add(LoadInt(s, Key(prefix, i), 0, 0, max));
        return list;
    }

    /// <summary>A stored text as the log shows it: whole when short, else its start and its length.</summary>
    internal static string Shorten(string text)
    {
        const int Max = 48;
        if (text == null) return "";
        if (text.Length <= Max) return text;
        return text.Substring(0, Max) + "… (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";
    }

    /// <summary>A stored time text that does not parse is replaced by the field's default, so its users never see it.</summary>
    static string LoadTime(IPreferenceStore s, string key, string fallback)
    {
        var text = s.GetString(key, fallback);
        if (Helper.TryParseTimeString(text, out _)) return text;
        Log.Error($"Saved value '{key}' holds '{Shorten(text)}', which is not a time text ({Helper.TimeFormat}); using '{fallback}'.");
        return fallback;
    }

    static string LoadDate(IPreferenceStore s, string key, string fallback)
    {
        var text = s.GetString(key, fallback);
        if (Helper.TryParseDateString(text, out _)) return text;
        Log.Error($"Saved value '{key}' holds '{Shorten(text)}', which is not a date text ({Helper.DateFormat}); using '{fallback}'.");
        return fallback;
    }

    // ------------------------------------------------------------------ big-number saves

    /// <summary>Writes the coins only when the whole part of the mantissa or the unit changed since the last write.</summary>
    public static void SaveCoins()
    {
        var s = StoreOrWarn();
        if (Math.Truncate(Coins) != Math.Truncate(_LastCoinSaved))
        {
            if (s != null) WriteMantissa(s, KeyCoins, Coins);
            _LastCoinSaved = Coins;
        }
        if (CoinUnit != _LastCoinUnitSaved)
        {
            s?.SetInt(KeyCoinUnit, CoinUnit);
            _LastCoinUnitSaved = CoinUnit;
        }
    }

    /// <summary>Writes the coca only when the whole part of the mantissa or the unit changed since the last write.</summary>
    public static void SaveCoca()
    {
        var s = StoreOrWarn();
        if (Math.Truncate(Coca) != Math.Truncate(_LastCocaSaved))
        {
            if (s != null) WriteMantissa(s, KeyCoca, Coca);
            _LastCocaSaved = Coca;
        }
        if (CocaUnit != _LastCocaUnitSaved)
        {
            s?.SetInt(KeyCocaUnit, CocaUnit);
            _LastCocaUnitSaved = CocaUnit;
        }
    }

    /// <summary>
    /// Writes the exact coins and coca, whatever the write filter of <see cref="SaveCoins"/> would do:
    /// used at pause, close and end of session, and once a second during play, so that a balance that
    /// creeps up by fractions, or a game killed at any moment, loses at most a second of coins. Writes
    /// only what differs from the last written value; the filter then carries on from what was written.
    /// </summary>
    public static void SaveCurrenciesExact()
    {
        var s = StoreOrWarn();
        if (s == null) return;
        if (Coins != _LastCoinSaved || CoinUnit != _LastCoinUnitSaved || !R._exactWritten)
        {
            WriteMantissa(s, KeyCoins, Coins);
            s.SetInt(KeyCoinUnit, CoinUnit);
            _LastCoinSaved = Coins;
            _LastCoinUnitSaved = CoinUnit;
        }
        if (Coca != _LastCocaSaved || CocaUnit != _LastCocaUnitSaved || !R._exactWritten)
        {
            WriteMantissa(s, KeyCoca, Coca);
            s.SetInt(KeyCocaUnit, CocaUnit);
            _LastCocaSaved = Coca;
            _LastCocaUnitSaved = CocaUnit;
        }
        R._exactWritten = true;
    }

    // ------------------------------------------------------------------ plain saves

    static void WriteInt(string key, int value) => StoreOrWarn()?.SetInt(key, value);
    static void WriteString(string key, string value) => StoreOrWarn()?.SetString(key, value);

    public static void SaveDiamonds() => WriteInt(KeyDiamonds, Diamonds);
    public static void SaveLevel() => WriteInt(KeyLevel, SettledLevelExp().level);
    public static void SaveExp() => WriteInt(KeyExp, SettledLevelExp().exp);
    public static void SaveUnlockItemLevel() => WriteInt(KeyLevelUnlocked, Math.Max(LastLevelUnlocked, R._PendingUnlocked));

    // ------------------------------------------------------------------ a merge, stored at its drop

    /// <summary>
    /// Experience of merges already dropped whose star has not reached the bar yet, oldest first. The
    /// store counts it from the drop on; the record in memory (and the bar) gets it when the star lands.
    /// </summary>
    public static List<int> PendingExp => R._PendingExp;

    /// <summary>Groups the writes until disposal into one transaction of the store (all or none after a crash).</summary>
    public static IDisposable BeginBatch() => Store?.BeginBatch() ?? NoBatch.Instance;

    /// <summary>
    /// Stores, in one transaction, what a merge dropped on a cell will have made of the record: the
    /// cell it leaves empty, the merged item on its target cell, its experience (and any level that
    /// experience completes) and a raised highest unlocked level. What the player sees still comes in
    /// its usual order (the new item, then the experience when the star lands, then the unlock), but a
    /// close or a crash in between keeps the merge whole.
    /// </summary>
    public static void SaveMergeAtDrop(int fromX, int fromY, int toX, int toY, int mergedLevel, int exp)
    {
        using (BeginBatch())
        {
            SaveItemStatic(-1, fromX, fromY);
            SaveItemStatic(mergedLevel, toX, toY);
            R._PendingExp.Add(exp);
            SaveExp();
            SaveLevel();
            if (mergedLevel > LastLevelUnlocked && mergedLevel > R._PendingUnlocked)
            {
                R._PendingUnlocked = mergedLevel;
                SaveUnlockItemLevel();
            }
        }
    }

    /// <summary>The oldest pending experience, taken when its star lands (0 when none is pending).</summary>
    public static int TakePendingExp()
    {
        var pending = R._PendingExp;
        if (pending.Count == 0) return 0;
        int exp = pending[0];
        pending.RemoveAt(0);
        return exp;
    }

    /// <summary>The level and experience the record will hold once every pending star has landed, by the rule of the experience bar.</summary>
    static (int level, int exp) SettledLevelExp()
    {
        int level = Level, exp = Exp;
        var pending = GameWorld.Find<PlayerRecord>()?._PendingExp;
        if (pending == null || pending.Count == 0) return (level, exp);
        var table = GameData.InstanceAwake()?._LevelData;
        int max = GameConfig._MaxLevel > 0 ? GameConfig._MaxLevel : table?.GetMaxLevel() ?? 0;
        if (max <= 0) max = int.MaxValue;
        int need = Contains.ExpNeedReach;
        foreach (int e in pending)
        {
            if (level == max) continue;
            exp = Helper.AddSaturating(exp, e);
            if (need <= exp)
            {
                exp -= need;
                level = Math.Clamp(level + 1, 0, max);
                need = table?.GetExpWithLevel(level) ?? -1;
            }
        }
        return (level, exp);
    }
    public static void SaveLevelRound() => WriteInt(KeyLevelRound, LevelRound);
    public static void SaveTotalTimeSpeedUp() => WriteInt(KeyTotalTimeSpeedUp, TotalTimeSpeedUp);
    public static void SaveTotalTimeMoreCash() => WriteInt(KeyTotalTimeMoreCash, TotalTimeMoreCash);
    public static void SaveTotalTimeMultiRewardCoins() => WriteInt(KeyTotalTimeMultiRewardCoins, TotalTimeMultiRewardCoins);
    public static void SaveNumberTurnSpin() => WriteInt(KeyNumberTurnSpin, _LastNumberTurnSpin);

    /// <summary>Raises the highest round to the current one and writes it; a lower current round changes nothing.</summary>
    public static void SaveHighLevelRound()
    {
        if (LevelRound < HighLevelRound) return;
        HighLevelRound = LevelRound;
        WriteInt(KeyHighLevelRound, HighLevelRound);
    }

    public static void SaveLastTimeOnline() => WriteString(KeyTimeOnline, _LastTimeOnline);
    public static void SaveLastTimeSpinLucky() => WriteString(KeyTimeSpin, _LastTimeSpinLucky);
    public static void SaveLastTimeMultiRewardCoins() => WriteString(KeyMultiRewardCoins, _LastTimeMultiRewardCoins);
    public static void SaveTimeDailyQuest() => WriteString(KeyTimeDailyQuest, _LastTimeDailyQuest);
    public static void SaveLastTimeAppearBonusCurrency() => WriteString(KeyAppearCurrency, _LastTimeAppearBonusCurrency);
    public static void SaveTimeForSpeedUp() => WriteString(KeyTimeSpeedUp, _LastTimeForSpeedUp);
    public static void SaveTimeForMoreCash() => WriteString(KeyTimeMoreCash, _LastTimeForMoreCash);

    public static void SaveSateWatchAdsForSpin(bool isWatch)
    {
        IsWatchAdsForSpin = isWatch;
        WriteInt(KeyWatchForSpin, isWatch ? 1 : 0);
    }

    // ------------------------------------------------------------------ writes that store themselves
    //
    // The game writes the record only through these calls (an architecture test keeps it so): each
    // one changes the value, stores it and tells the observers, so no write can miss its save. The
    // coins and coca keep their own rule: the filtered write of SaveCoins and SaveCoca, and the exact
    // write of SaveCurrenciesExact once a second and at pause, close and end of session.

    /// <summary>Sets the coins, writes them through the filter of <see cref="SaveCoins"/> and tells the observers.</summary>
    public static void SetCoins(double value, int unit)
    {
        var r = R;
        r.Coins = value;
        r.CoinUnit = unit;
        SaveCoins();
        Changed(PlayerValue.Coins);
    }

    /// <summary>Adds to the coins (big-number addition), writes them through the filter of <see cref="SaveCoins"/> and tells the observers.</summary>
    public static void AddCoins(double value, int unit)
    {
        var r = R;
        Helper.AddValue(ref r.Coins, ref r.CoinUnit, value, unit);
        SaveCoins();
        Changed(PlayerValue.Coins);
    }

    /// <summary>
    /// Adds coins earned in play (an earning cycle, a flying coin, a loan given back) and tells the
    /// observers. These come many times a second, so they are stored by the exact write that follows
    /// within a second (<see cref="SaveCurrenciesExact"/>), or by the next <see cref="SaveCoins"/>.
    /// </summary>
    public static void EarnCoins(double value, int unit)
    {
        var r = R;
        Helper.AddValue(ref r.Coins, ref r.CoinUnit, value, unit);
        Changed(PlayerValue.Coins);
    }

    /// <summary>
    /// Sets the coins as they are given (no normal form) and tells the observers; stored by the exact
    /// write that follows within a second, as <see cref="EarnCoins"/> is.
    /// </summary>
    public static void KeepCoins(double value, int unit)
    {
        var r = R;
        r.Coins = value;
        r.CoinUnit = unit;
        Changed(PlayerValue.Coins);
    }

    /// <summary>
    /// Writes the coins in their normal form (<see cref="Helper.FixUnit"/>) in memory: the amount is the
    /// same, only its mantissa and unit move, so the store keeps the amount it holds.
    /// </summary>
    public static void NormaliseCoins()
    {
        var r = R;
        Helper.FixUnit(ref r.Coins, ref r.CoinUnit);
    }

    /// <summary>Sets the coca, writes it through the filter of <see cref="SaveCoca"/> and tells the observers.</summary>
    public static void SetCoca(double value, int unit)
    {
        var r = R;
        r.Coca = value;
        r.CocaUnit = unit;
        SaveCoca();
        Changed(PlayerValue.Coca);
    }

    /// <summary>Adds to the coca (big-number addition), writes it through the filter of <see cref="SaveCoca"/> and tells the observers.</summary>
    public static void AddCoca(double value, int unit)
    {
        var r = R;
        Helper.AddValue(ref r.Coca, ref r.CocaUnit, value, unit);
        SaveCoca();
        Changed(PlayerValue.Coca);
    }

    /// <summary>Sets the diamonds, stores them and tells the observers.</summary>
    public static void SetDiamonds(int value)
    {
        R.Diamonds = value;
        SaveDiamonds();
        Changed(PlayerValue.Diamonds);
    }

    /// <summary>Adds diamonds (a negative count takes them away), saturating at the int range; stores and tells.</summary>
    public static void AddDiamonds(int count) => SetDiamonds(Helper.AddSaturating(Diamonds, count));

    /// <summary>
    /// Adds diamonds that a flight is about to bring in. The counter shows them, and the store gets
    /// them, with the flight's diamonds (<see cref="LandDiamonds"/>); a flight cut short by a close is
    /// credited and stored by its manager.
    /// </summary>
    public static void AddDiamondsAhead(int count) => R.Diamonds = Helper.AddSaturating(Diamonds, count);

    /// <summary>A flying diamond landed: adds it and tells the observers; the last of its flight stores the balance.</summary>
    public static void LandDiamonds(int count, bool last)
    {
        R.Diamonds = Helper.AddSaturating(Diamonds, count);
        if (last) SaveDiamonds();
        Changed(PlayerValue.Diamonds);
    }

    /// <summary>Sets the experience, stores it (with what pending stars will add) and tells the observers.</summary>
    public static void SetExp(int value)
    {
        R.Exp = value;
        SaveExp();
        Changed(PlayerValue.Exp);
    }

    /// <summary>Sets the player level, stores it (with what pending stars will add) and tells the observers.</summary>
    public static void SetLevel(int value)
    {
        R.Level = value;
        SaveLevel();
        Changed(PlayerValue.Level);
    }

    /// <summary>Sets the highest unlocked item level and stores it.</summary>
    public static void SetLastLevelUnlocked(int level)
    {
        R.LastLevelUnlocked = level;
        SaveUnlockItemLevel();
    }

    /// <summary>Sets the current round and stores it (the highest round is raised by <see cref="SaveHighLevelRound"/>).</summary>
    public static void SetLevelRound(int round)
    {
        R.LevelRound = round;
        SaveLevelRound();
    }

    /// <summary>Sets the speed-up time left and stores it.</summary>
    public static void SetTotalTimeSpeedUp(int seconds)
    {
        R.TotalTimeSpeedUp = seconds;
        SaveTotalTimeSpeedUp();
    }

    /// <summary>Sets the more-cash time left and stores it.</summary>
    public static void SetTotalTimeMoreCash(int seconds)
    {
        R.TotalTimeMoreCash = seconds;
        SaveTotalTimeMoreCash();
    }

    /// <summary>
    /// The running countdown of a timed boost, one second at a time. Kept in memory only: the stored
    /// total goes with the moment it was stored (<see cref="SetTotalTimeSpeedUp"/> with
    /// <see cref="SetTimeForSpeedUp"/>), and the next start takes the time since that moment off it,
    /// so storing each second here would count the same seconds twice.
    /// </summary>
    public static void CountDownSpeedUp(int seconds) => R.TotalTimeSpeedUp = seconds;

    /// <summary>The more-cash countdown, kept in memory only as <see cref="CountDownSpeedUp"/> is.</summary>
    public static void CountDownMoreCash(int seconds) => R.TotalTimeMoreCash = seconds;

    /// <summary>Sets the multi-reward time left and stores it.</summary>
    public static void SetTotalTimeMultiRewardCoins(int seconds)
    {
        R.TotalTimeMultiRewardCoins = seconds;
        SaveTotalTimeMultiRewardCoins();
    }

    /// <summary>Sets the lucky wheel's turns and stores them.</summary>
    public static void SetNumberTurnSpin(int turns)
    {
        R._LastNumberTurnSpin = turns;
        SaveNumberTurnSpin();
    }

    public static void SetTimeForSpeedUp(string time) { R._LastTimeForSpeedUp = time; SaveTimeForSpeedUp(); }
    public static void SetTimeForMoreCash(string time) { R._LastTimeForMoreCash = time; SaveTimeForMoreCash(); }
    public static void SetLastTimeOnline(string time) { R._LastTimeOnline = time; SaveLastTimeOnline(); }
    public static void SetLastTimeSpinLucky(string time) { R._LastTimeSpinLucky = time; SaveLastTimeSpinLucky(); }
    public static void SetLastTimeMultiRewardCoins(string time) { R._LastTimeMultiRewardCoins = time; SaveLastTimeMultiRewardCoins(); }
    public static void SetTimeDailyQuest(string date) { R._LastTimeDailyQuest = date; SaveTimeDailyQuest(); }
    public static void SetLastTimeAppearBonusCurrency(string time) { R._LastTimeAppearBonusCurrency = time; SaveLastTimeAppearBonusCurrency(); }

    // ------------------------------------------------------------------ board cells

    static string CellKey(int column, int row) =>
        KeyItemStatic + column.ToString(CultureInfo.InvariantCulture) + "-" + row.ToString(CultureInfo.InvariantCulture);

    /// <summary>Saves the level of the item on a board cell (−1 for an empty cell).</summary>
    public static void SaveItemStatic(int level, int column, int row) => WriteInt(CellKey(column, row), level);

    /// <summary>The saved level of the item on a board cell; −1 when none is saved.</summary>
    public static int LoadLevelItemStatic(int column, int row) => Store?.GetInt(CellKey(column, row), -1) ?? -1;

    // ------------------------------------------------------------------ shop counters

    public static void SaveItemProfitCoefficient(int level, int count) =>
        SaveCounter(ShopItemProfitPercent, KeyShopBuyTimeItem, level, count);

    public static void SaveItemUpgradeProfitCoefficient(int level, int count) =>
        SaveCounter(ShopItemUpgradeProfitPercent, KeyShopUpgradeTimeItem, level, count);

    public static int GetNumberBuyItemProfitCoefficient(int level) => EntryOrZero(ShopItemProfitPercent, level - 1);

    public static int GetNumberUpgradeItemProfitCoefficient(int level) => EntryOrZero(ShopItemUpgradeProfitPercent, level - 1);

    static void SaveCounter(List<int> list, string prefix, int level, int count)
    {
        if (level < 1)
        {
            Log.Error($"Shop counter {prefix}: item level {level} is not a level; nothing saved.");
            return;
        }
        while (list.Count < level) list.Add(0);
        list[level - 1] = count;
        WriteInt(Key(prefix, level - 1), count);
    }

    static int EntryOrZero(List<int> list, int index) => (uint)index < (uint)list.Count ? list[index] : 0;

    static void SetEntry(List<int> list, string prefix, int index, int value)
    {
        if (index < 0)
        {
            Log.Error($"Saved list {prefix}: index {index} is outside the list; nothing saved.");
            return;
        }
        while (list.Count <= index) list.Add(0);
        list[index] = value;
        WriteInt(Key(prefix, index), value);
    }

    // ------------------------------------------------------------------ tutorials, missions, equipment

    public static bool IsTutorialCompleted(TutorialEnums.TutorialId id) => EntryOrZero(TutorialId, (int)id) == 1;

    public static void SaveTutorial(TutorialEnums.TutorialId id, bool isCompleted)
    {
        Log.Debug("Tutorial " + id + " done");
        SetEntry(TutorialId, KeyTutorialId, (int)id, isCompleted ? 1 : 0);
    }

    public static int GetMissionValue(MissionEnums.MissionId id) => EntryOrZero(MissionId, (int)id);

    public static int GetMissionLevel(MissionEnums.MissionId id) => EntryOrZero(MissionLevel, (int)id);

    public static void SaveMissionValue(MissionEnums.MissionId id, int value) => SetEntry(MissionId, KeyMissionId, (int)id, value);

    public static void SaveMissionLevel(MissionEnums.MissionId id, int level) => SetEntry(MissionLevel, KeyMissionLevel, (int)id, level);

    public static int GetEquipmentUpgrade(EquipmentEnums.AbilityId id) => EntryOrZero(EquipmentUpgrade, (int)id);

    public static void SaveEquipmentUpgrade(EquipmentEnums.AbilityId id, int level) =>
        SetEntry(EquipmentUpgrade, KeyEquipmentUpgrade, (int)id, level);

    /// <summary>
    /// Reads an ability level past its table's limit as the limit, in memory only: like the range
    /// checks of <see cref="Load"/>, a correction of a damaged save is not written back (the save
    /// keeps its value until the next upgrade stores a real one).
    /// </summary>
    public static void HoldEquipmentUpgrade(EquipmentEnums.AbilityId id, int level)
    {
        var list = EquipmentUpgrade;
        if ((uint)id < (uint)list.Count) list[(int)id] = level;
    }

    /// <summary>Erases every key of the store (progress and settings alike); the record in memory keeps its values.</summary>
    public static void Clear() => StoreOrWarn()?.DeleteAll();

    /// <summary>The world's observers of the displayed values, in the order they came.</summary>
    sealed class Observers : List<IPlayerDataObserver> { }

    /// <summary>Tells <paramref name="observer"/> of every later <see cref="Changed"/> in the running world (once, however often asked).</summary>
    public static void Observe(IPlayerDataObserver observer)
    {
        var list = GameWorld.Get<Observers>();
        if (!list.Contains(observer)) list.Add(observer);
    }

    /// <summary>Stops telling <paramref name="observer"/>.</summary>
    public static void StopObserving(IPlayerDataObserver observer) => GameWorld.Find<Observers>()?.Remove(observer);

    /// <summary>Tells the observers that <paramref name="value"/> changed; allocates nothing.</summary>
    public static void Changed(PlayerValue value)
    {
        var list = GameWorld.Find<Observers>();
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i].OnPlayerValueChanged(value);
    }
}

/// <summary>The values of the saved record for one world, as a fresh install has them; reached through <see cref="PlayerData"/>.</summary>
public sealed class PlayerRecord
{
    public double Coins;
    public int CoinUnit;
    public double Coca;
    public int CocaUnit;
    public int LevelRound = 1;
    public int HighLevelRound = 1;
    public int Diamonds;
    public int Level = 1;
    public int LastLevelUnlocked = 1;
    public int TotalTimeSpeedUp;
    public int TotalTimeMoreCash;
    public int TotalTimeMultiRewardCoins;
    public int Exp;
    public int _LastNumberTurnSpin = 3;
    public bool IsWatchAdsForSpin;
    public string _LastTimeForSpeedUp = Helper.GetDefaultUTCTimeString();
    public string _LastTimeForMoreCash = Helper.GetDefaultUTCTimeString();
    public string _LastTimeOnline = Helper.GetDefaultUTCTimeString();
    public string _LastTimeSpinLucky = Helper.GetDefaultUTCTimeString();
    public string _LastTimeMultiRewardCoins = Helper.GetDefaultUTCTimeString();
    public string _LastTimeDailyQuest = Helper.GetDefaultUTCDateString();
    public string _LastTimeAppearBonusCurrency = Helper.GetDefaultUTCTimeString();
    public List<int> ShopItemProfitPercent = PlayerData.Zeros(GameConfig.TotalItem);
    public List<int> ShopItemUpgradeProfitPercent = PlayerData.Zeros(GameConfig.TotalItem);
    public List<int> TutorialId = PlayerData.Zeros(TutorialEnums.GetSizeTutorial());
    public List<int> MissionId = PlayerData.Zeros(MissionEnums.GetSize());
    public List<int> MissionLevel = PlayerData.Zeros(MissionEnums.GetSize());
    public List<int> EquipmentUpgrade = PlayerData.Zeros(EquipmentEnums.GetLength());
    public double _LastCoinSaved;
    public int _LastCoinUnitSaved;
    public double _LastCocaSaved;
    public int _LastCocaUnitSaved;
    internal IPreferenceStore? _store;
    internal bool _warnedNoStore;
    internal bool _exactWritten;
    internal readonly List<int> _PendingExp = new();
    internal int _PendingUnlocked;
}
