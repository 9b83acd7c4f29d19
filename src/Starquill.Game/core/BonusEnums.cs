/*
 * Fixes a number for each bonus offer; an unset BonusId reads as None.
 */
namespace Starquill.Game.Core;

public static class BonusEnums
{
    /// <summary>What the flying bonus offers.</summary>
    public enum BonusId
    {
        None = 0,
        X5RewardCoins = 1,
        RandomBox = 2,
        FreeDiamonds = 3,
        FreeCash = 4,
        X5Cash = 5,
    }
}
