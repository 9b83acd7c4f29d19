using System.Numerics;

namespace Starquill.Game.Board;

/// <summary>
/// The flying bonus as the board's touch loop sees it: a press first offers itself to the bonus, and a
/// press the bonus took is not the board's. Provided per world by the bonus's manager.
/// </summary>
public interface IFlyingBonus
{
    /// <summary>True when the press at <paramref name="p"/> (world units) collected the bonus.</summary>
    bool PostPositionBonusCoins(Vector3 p);
}
