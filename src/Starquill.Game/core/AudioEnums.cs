/*
 * Gives callers typed identifiers for what to play, as when a dialog's close button passes
 * TapOnButton; effects and music are numbered separately, so the same number means different
 * things in each.
 */
namespace Starquill.Game.Core;

/// <summary>Sound effect and music identifiers.</summary>
public static class AudioEnums
{
    /// <summary>
    /// Values are written out, so moving a line changes no number; an insertion without its own
    /// value would take the previous one plus one.
    /// </summary>
    public enum SoundId
    {
        None = 0,
        ExploseGold = 1,
        MergeCompleted = 2,
        TapOnCraft = 3,
        BoxOpen = 4,
        BoxAppear = 5,
        TapOnButton = 6,
        Backward = 7,
        Diamonds = 8,
        Coins = 9,
        Stars = 10,
        LuckyRewardAppear = 11,
        PopUpAppear = 12,
        ChatBoxAppear = 13,
        TapOnItem = 14,
        PutItemsEarning = 15,
        PutItemsBack = 16,
        ItemTouchTalk = 17,
        DialogAppear = 18,
        WelcomeBackDialog = 19,
        BalloonClick = 20,
        UpgradeLevelUp = 21,
        PlayerLevelUp = 22,
        ClickSpin = 23,
        OfflineGetCoins = 24,
        NoticeMissionCompleted = 25,
        ClaimReward = 26,
        NewItems = 27,
        FxHitEnemy = 28,
        FxVirusEnemyExplode = 29,
        Shoot = 30,
        FxRockEnemyExplode = 31,
        FxTrapEnemyExplode = 32,
        FxBossEnemyExplode = 33,
        FxRocketExplode = 34,
    }

    public enum MusicId
    {
        /// <summary>
        /// Zero, so a MusicId never assigned reads as None.
        /// </summary>
        None = 0,
        Background = 1,
        Background_SpeedUp = 2,
    }
}
