namespace Starquill.Game.Economy;

/// <summary>
/// Offline revenue as the board sees it: at the end of its start-up the board hands over the coins
/// per second the items earn (with boosts), from which earnings build up while the game is closed.
/// Registered per world; <see cref="NoOfflineRevenue"/> serves a world without offline revenue.
/// </summary>
public interface IOfflineRevenue
{
    void EnableOfflineProfit(double profitPerSec, int unit);
}
