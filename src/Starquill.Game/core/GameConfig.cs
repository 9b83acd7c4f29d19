/*
 * Holds the numbers that the game's rules read, in two kinds. Five start values live in a
 * StartValues object supplied by GameWorld.Get, and static properties forward to it, so callers
 * need no world of their own. The rest are compile-time constants. Code that reads a start value
 * before it is assigned gets the initialiser from StartValues.
 */
namespace Starquill.Game.Core;

/// <summary>Game tunables: five values set when the application starts, the rest constants.</summary>
public static class GameConfig
{
    /// <summary>
    /// Looked up again on each access and not cached here, so a read or write goes to whichever
    /// object GameWorld.Get returns at that moment.
    /// </summary>
    static StartValues V => GameWorld.Get<StartValues>();

    public static int _DefaultNumberBaseActive { get => V._DefaultNumberBaseActive; set => V._DefaultNumberBaseActive = value; }
    public static int _NumberBasePlusForEachLevel { get => V._NumberBasePlusForEachLevel; set => V._NumberBasePlusForEachLevel = value; }
    public static int _MaxNumberBaseActiveForEarning { get => V._MaxNumberBaseActiveForEarning; set => V._MaxNumberBaseActiveForEarning = value; }
    public static int _DiamondBuySpeedUp { get => V._DiamondBuySpeedUp; set => V._DiamondBuySpeedUp = value; }
    /// <summary>The highest player level of the level table; set when the application starts.</summary>
    public static int _MaxLevel { get => V._MaxLevel; set => V._MaxLevel = value; }

    /// <summary>The five values of one world that the application sets at start.</summary>
    public sealed class StartValues
    {
        public int _DefaultNumberBaseActive = 1;
        public int _NumberBasePlusForEachLevel = 1;
        public int _MaxNumberBaseActiveForEarning = 15;
        public int _DiamondBuySpeedUp = 3;
        /// <summary>
        /// Zero counts as not set: GameActionManager.MaxLevel then asks the level table, and uses
        /// int.MaxValue if that gives nothing above 0. With 50 here, SetExp ignores experience at
        /// level 50.
        /// </summary>
        public int _MaxLevel;
    }

    /// <summary>The settings' version line: the version in its one placeholder, then the product's name line.</summary>
    public const string VersionLabel = "Version {0}\nStarquill, a game of stars and space";
    /// <summary>
    /// Constants are compiled into the code that uses them, so other assemblies must be rebuilt
    /// after a change.
    /// </summary>
    public const int DistanceLoadLevel = 4;
    public const float MaxTimeSpeedUp = 480.0f;
    public const int TimeSpeedUp = 150;
    public const int TimeMoreCash = 900;
    public const int AdsShopFullScreen = 4;
    public const int AdsTimeReloadFullscreen = 120;
    public const int NextTimeWaitingForSpin = 600;
    public const int MaxNumberTurnForSpin = 3;
    public const int MaxTimeWaitingAdsForFreeDiamonds = 120;
    public const int MaxTimeEarnDiamondsFree = 3;
    public const int MaxTimeWaitingAppearBonus = 120;
    public const int MaxTimeWaitingAppearCurrency = 30;
    /// <summary>
    /// In seconds. SetMultiRewardCoins clamps the stored sum to this, so 100 stored plus 50 added
    /// gives 120.
    /// </summary>
    public const int MaxTimeMultiRewardCoins = 120;
    public const double ValueEarnCoinsMultiTime = 0.0;
    public const int DiamondsForSpin = 2;
    public const int MaxTimeForNextDailyQuest = 86400;
    public const int DiamondUseForRevenueOffline = 5;
    public const int RevenueCanGetFromAds = 7;
    public const int RevenueCanGetFromDiamond = 3;
    public const int RevenueCanGetFromMoreCash = 3;
    public const int DefaultCoinEarn = 1;
    public const double PercentCoinEarnFromHitItem = 0.1;
    public const int UnlockLuckyWheelLevel = 2;
    public const int UnlockBoosterLevel = 3;
    public const int UnlockMissionLevel = 3;
    public const int UnlockEquipmentLevel = 2;
    public const int UnlockShopLevel = 2;
    public const int MaxEnemyIncreased = 100;
    public const int MaxEnemyOnScreen = 10;
    public const int TotalItem = 30;
    public const float PercentDecreaseOfSpeedUp = 0.25f;
}
