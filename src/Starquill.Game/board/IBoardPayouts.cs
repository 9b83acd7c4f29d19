using System.Numerics;

namespace Starquill.Game.Board;

/// <summary>The board's coin payouts, which the board offers under its own names; they live on a component of the board's object.</summary>
public interface IBoardPayouts
{
    /// <summary>A cycle's payout: rising text over the item, coins added, counters refreshed.</summary>
    void FxDisplayEarnCoin(double amount, int unit, Vector3 position);
    /// <summary>A tap's payout: coins fly to the counter and are credited as they land.</summary>
    void FxEarnCoin(double amount, int unit, Vector3 position);
    /// <summary>Hands the current coins per second to the world's offline revenue.</summary>
    void LoadRevenueOffline();
}
