namespace Starquill.Game.Core;

/// <summary>The kinds of reward missions and the lucky wheel grant.</summary>
public static class RewardEnums
{
    public enum RewardId
    {
        X5RewardCoins = 0,
        Diamonds = 1,
        SpeedUp = 2,
        Box = 3,
        Cash = 4,
    }
}
