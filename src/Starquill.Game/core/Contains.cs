namespace Starquill.Game;

/// <summary>
/// The four settings switches (read from and written to the store on every access) and the run-time
/// tunables that several subsystems share (process-wide, never saved).
/// </summary>
public static class Contains
{
    public const string KeySoundOn = "IsSoundOn";
    public const string KeyMusicOn = "IsMusicOn";
    public const string KeyBatteryOn = "IsBatteryOn";
    public const string KeyNotificationOn = "IsNotificationOn";
    public const string KeyRateOpened = "RateOpened";

    public const float ShakeScale = 0.2f;

    /// <summary>Experience needed for the next player level.</summary>
    public static int ExpNeedReach;
    /// <summary>Delay in seconds of the retention notification.</summary>
    public static int time_to_push = 36000;
    public static float MultiRewardFromCoins;
    public static float MultiRewardFromLuckyWheel;
    public static float SpeedUpTimes;
    public static float EquipmentPercentIncreaseDamage;
    public static float EquipmentPercentIncreaseCritRate;
    public static float EquipmentPercentIncreaseCritAmount;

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

    internal static void ResetTunables()
    {
        ExpNeedReach = 0;
        time_to_push = 36000;
        MultiRewardFromCoins = 0;
        MultiRewardFromLuckyWheel = 0;
        SpeedUpTimes = 0;
        EquipmentPercentIncreaseDamage = 0;
        EquipmentPercentIncreaseCritRate = 0;
        EquipmentPercentIncreaseCritAmount = 0;
    }
}
