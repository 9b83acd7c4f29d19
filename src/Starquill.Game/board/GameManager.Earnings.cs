using System.Numerics;

namespace Starquill.Game.Board;

/// <summary>The board's payouts under the board's names (they live in the <see cref="IBoardPayouts"/> on the board's object).</summary>
public partial class GameManager
{
    public void FxDisplayEarnCoin(double amount, int unit, Vector3 position) => Earnings.FxDisplayEarnCoin(amount, unit, position);
    public void FxEarnCoin(double amount, int unit, Vector3 position) => Earnings.FxEarnCoin(amount, unit, position);
    public void LoadRevenueOffline() => Earnings.LoadRevenueOffline();
}
