namespace Starquill.Game.Core;

/// <summary>Tutorial identifiers and their key texts.</summary>
public static class TutorialEnums
{
    public enum TutorialId
    {
        None = 0,
        HowToPlayGame = 1,
        HowToTouchBox = 2,
        HowToMerge = 3,
        HowToTouchItemBack = 4,
        HowToSpeedUp = 5,
        HowToUpgradeEquipments = 6,
        HowToUpgradeItems = 7,
        HowToSpin = 8,
    }

    public static readonly string[] TutorialKey =
    {
        "none",
        "how_to_play_game",
        "how_to_touch_box",
        "how_to_merge",
        "how_to_touch_item_back",
        "how_to_speed_up",
        "how_to_upgrade_equipments",
        "how_to_upgrade_items",
        "how_to_spin",
    };

    /// <summary>Number of tutorial keys (and of entries in the saved tutorial list).</summary>
    public static int GetSizeTutorial() => TutorialKey.Length;
}
