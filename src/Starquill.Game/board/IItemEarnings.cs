using Starquill.Game.Data;

namespace Starquill.Game.Board;

/// <summary>
/// The coins per second as the board's items see them: an item that starts or stops earning says so,
/// a payout is raised by the boosts, and an upgraded level has the figure worked out again. Provided per
/// world by the earnings manager.
/// </summary>
public interface IItemEarnings
{
    void RegisterData(ItemNodeData? data);
    void UnRegisterData(ItemNodeData? data);
    /// <summary>Raises a payout by the running boosts and equipment.</summary>
    void GetRealEarning(ref double value, ref int unit);
    void RecomputeProfit();
}
