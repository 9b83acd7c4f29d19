using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Progression;

/// <summary>How the reward dialogs pay: icons fly from a point to the counters and credit as they land.</summary>
public static class Rewards
{
    /// <summary>
    /// Flies the diamonds and the coins from the origin to their counters, crediting them as they land,
    /// with the rising "+coins" text at the origin. Without the effect manager both are credited at once.
    /// </summary>
    public static void Pay(Component owner, int diamonds, double coins, int unit, Vector3 origin)
    {
        var fx = GameActionManager.Instance;
        var ui = World.Current?.FindService<IHudDisplay>();
        if (fx != null)
        {
            if (diamonds > 0) fx.InstanceFxDiamonds(origin, ui != null ? ui.GetPositionHubDiamonds() : Vector3.Zero, diamonds);
            if (coins > 0)
            {
                fx.InstanceFxCoins(origin, ui != null ? ui.GetPositionHubCoins() : Vector3.Zero, coins, unit);
                var app = ApplicationManager.InstanceAwake();
                fx.FxDisplayGold(origin, "+" + (app != null ? app.Amount(coins, unit) : coins.ToString("0", CultureInfo.InvariantCulture)));
            }
            return;
        }
        if (diamonds > 0)
        {
            PlayerData.AddDiamonds(diamonds);
            owner.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
        }
        if (coins > 0)
        {
            PlayerData.AddCoins(coins, unit);
            GameStatistics.AddCoinsEarned(coins, unit);
            owner.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
        }
    }
}

/// <summary>Formatting of the localised texts that take one value.</summary>
public static class Texts
{
    /// <summary>The format with {0} filled in; the value alone when the format is missing.</summary>
    public static string Format(string? format, string value) =>
        string.IsNullOrEmpty(format) ? value : string.Format(CultureInfo.InvariantCulture, format, value);
}
