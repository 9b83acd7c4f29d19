namespace Starquill.Game.Economy;

/// <summary>
/// No offline revenue: the rate handed over is kept (for views and tests) but nothing builds up
/// while the game is closed and nothing is paid at the next start.
/// </summary>
public sealed class NoOfflineRevenue : IOfflineRevenue
{
    public double ProfitPerSec { get; private set; }
    public int ProfitUnit { get; private set; }
    /// <summary>How often a rate was handed over (once per board start-up).</summary>
    public int Count { get; private set; }

    public void EnableOfflineProfit(double profitPerSec, int unit)
    {
        ProfitPerSec = profitPerSec;
        ProfitUnit = unit;
        Count++;
    }
}
