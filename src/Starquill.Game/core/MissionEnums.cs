namespace Starquill.Game.Core;

/// <summary>Mission identifiers and the key texts they are posted under on the mission event bus.</summary>
public static class MissionEnums
{
    public enum MissionId
    {
        None = 0,
        Merge = 1,
        GetBonus = 2,
        Tutorial = 3,
        ReachLevel = 4,
        Spin = 5,
        ReachItems = 6,
        UpgradeItem = 7,
        BuyItem = 8,
        TapOnItem = 9,
        TapOnBox = 10,
    }

    public static readonly string[] MissionKey =
    {
        "none",
        "merge",
        "get_bonus",
        "tutorial",
        "reach_level",
        "spin",
        "reach_items",
        "upgrade_item",
        "buy_item",
        "tap_item",
        "tap_box",
    };

    public static string GetKey(MissionId id)
    {
        int i = (int)id;
        return (uint)i < (uint)MissionKey.Length ? MissionKey[i] : "mission_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Number of mission keys (and of entries in the saved mission lists).</summary>
    public static int GetSize() => MissionKey.Length;
}
