namespace Starquill.Game.Core;

/// <summary>
/// The four settings switches (read from and written to the store on every access) and the run-time
/// tunables that several subsystems share (one set per world, never saved).
/// </summary>
public static class Contains
{
    public const string KeySoundOn = "IsSoundOn";
    public const string KeyMusicOn = "IsMusicOn";
    public const string KeyBatteryOn = "IsBatteryOn";
    public const string KeyNotificationOn = "IsNotificationOn";
    public const string KeyRateOpened = "RateOpened";

    public const float ShakeScale = 0.2f;

    static Tunables T => GameWorld.Get<Tunables>();

    /// <summary>Experience needed for the next player level.</summary>
    public static int ExpNeedReach { get => T.ExpNeedReach; set => T.ExpNeedReach = value; }
    /// <summary>Delay in seconds of the retention notification.</summary>
    public static int time_to_push { get => T.time_to_push; set => T.time_to_push = value; }
    public static float MultiRewardFromCoins { get => T.MultiRewardFromCoins; set => T.MultiRewardFromCoins = value; }
    public static float MultiRewardFromLuckyWheel { get => T.MultiRewardFromLuckyWheel; set => T.MultiRewardFromLuckyWheel = value; }
    public static float SpeedUpTimes { get => T.SpeedUpTimes; set => T.SpeedUpTimes = value; }
    public static float EquipmentPercentIncreaseDamage { get => T.EquipmentPercentIncreaseDamage; set => T.EquipmentPercentIncreaseDamage = value; }
    public static float EquipmentPercentIncreaseCritRate { get => T.EquipmentPercentIncreaseCritRate; set => T.EquipmentPercentIncreaseCritRate = value; }
    public static float EquipmentPercentIncreaseCritAmount { get => T.EquipmentPercentIncreaseCritAmount; set => T.EquipmentPercentIncreaseCritAmount = value; }

    /// <summary>The shared run-time tunables of one world, at their start values.</summary>
    public sealed class Tunables
    {
        public int ExpNeedReach;
        public int time_to_push = 36000;
        public float MultiRewardFromCoins;
        public float MultiRewardFromLuckyWheel;
        public float SpeedUpTimes;
        public float EquipmentPercentIncreaseDamage;
        public float EquipmentPercentIncreaseCritRate;
        public float EquipmentPercentIncreaseCritAmount;
    }

    public static bool IsSoundOn
    {
        get => ReadSwitch(KeySoundOn, true);
        set => WriteSwitch(KeySoundOn, value);
    }

    public static bool IsMusicOn
    {
        get => ReadSwitch(KeyMusicOn, true);
        set => WriteSwitch(KeyMusicOn, value);
    }

    public static bool IsBatteryOn
    {
        get => ReadSwitch(KeyBatteryOn, false);
        set => WriteSwitch(KeyBatteryOn, value);
    }

    public static bool IsNotificationOn
    {
        get => ReadSwitch(KeyNotificationOn, true);
        set => WriteSwitch(KeyNotificationOn, value);
    }

    /// <summary>True only when the stored int is exactly 1.</summary>
    static bool ReadSwitch(string key, bool defaultValue)
    {
        var store = PlayerData.Store;
        if (store == null) return defaultValue;
        return store.GetInt(key, defaultValue ? 1 : 0) == 1;
    }

    static void WriteSwitch(string key, bool value) => PlayerData.Store?.SetInt(key, value ? 1 : 0);
}
