namespace Starquill.Game.Board;

/// <summary>The three kinds of box.</summary>
public static class BoxEnums
{
    public enum BoxId
    {
        /// <summary>Dropped by the touch-box timer.</summary>
        RandomBox = 0,
        /// <summary>Granted by missions and the lucky wheel.</summary>
        RewardBox = 1,
        /// <summary>Holds a bought item.</summary>
        ShopBox = 2,
    }
}
