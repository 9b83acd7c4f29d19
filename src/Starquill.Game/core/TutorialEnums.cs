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

    /// <summary>
    /// What a locked step of the first play waits for. A step ends on its own action only: a click on
    /// a creature, a page opened or any other purchase leaves it waiting.
    /// </summary>
    public enum LessonAction
    {
        None = 0,
        /// <summary>A box bought with the gift button.</summary>
        BoxBought = 1,
        /// <summary>Two creatures merged on the board.</summary>
        Merge = 2,
        /// <summary>A level upgraded on the shop's item page.</summary>
        ItemUpgraded = 3,
        /// <summary>A speed-up started from its dialog (diamonds or a bonus break).</summary>
        SpeedUpStarted = 4,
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
