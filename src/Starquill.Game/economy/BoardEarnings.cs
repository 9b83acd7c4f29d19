using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Board;

namespace Starquill.Game.Economy;

/// <summary>
/// The board's coin payouts: per earning cycle (credited at once) and per tap (flown to the counter),
/// and the hand-over of the coins per second to the world's offline revenue at start-up.
/// </summary>
public sealed class BoardEarnings : Component, IPlayerDataObserver
{
    protected override void Awake() => PlayerData.Observe(this);

    protected override void OnDestroy() => PlayerData.StopObserving(this);

    /// <summary>A new notation makes every cached rising text stale.</summary>
    public void OnPlayerValueChanged(PlayerValue value)
    {
        if (value == PlayerValue.Notation) ForgetTexts();
    }

    // Payout texts repeat: each (amount, unit) is turned into text once.
    [NotCopied] readonly Dictionary<(double, int), string> _earnTexts = new(64);
    [NotCopied] readonly Dictionary<(double, int), string> _tapTexts = new(64);
    const int MaxCachedTexts = 512;

    [NotCopied] BoardGrid? _grid;
    BoardGrid? Grid => _grid ??= SceneObject?.GetComponent<BoardGrid>();

    Vector3 VisualOf(Vector3 anchor) => Grid != null ? Grid.VisualOf(anchor) : anchor;

    /// <summary>A cycle's payout: rising text over the item, coins added (saved with the next coin save), counters refreshed.</summary>
    public void FxDisplayEarnCoin(double amount, int unit, Vector3 position)
    {
        var p = VisualOf(position);
        ShowRisingText(PoolEnums.PoolId.FxRaiseGold, new Vector3(p.X, p.Y, p.Z - 4f), EarnText(amount, unit, _earnTexts, false));
        PlayerData.EarnCoins(amount, unit);
        GameStatistics.AddCoinsEarned(amount, unit);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
    }

    /// <summary>A tap's payout: coins fly to the counter and are credited as they land (at once without the effects).</summary>
    public void FxEarnCoin(double amount, int unit, Vector3 position)
    {
        var fx = GameActionManager.Instance;
        if (fx == null)
        {
            PlayerData.AddCoins(amount, unit);
            GameStatistics.AddCoinsEarned(amount, unit);
            this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
            return;
        }
        var ui = World.FindService<IHudDisplay>();
        var p = VisualOf(position);
        fx.InstanceFxCoins(p, ui != null ? ui.GetPositionHubCoins() : Vector3.Zero, amount, unit);
        ShowRisingText(PoolEnums.PoolId.FxRaiseGold, new Vector3(p.X, p.Y, p.Z - 4f), EarnText(amount, unit, _tapTexts, true));
    }

    /// <summary>Hands the current coins per second to the world's offline revenue, when the earnings manager exists.</summary>
    public void LoadRevenueOffline()
    {
        var earnings = EarningManager.Instance;
        if (earnings == null) return;
        World.Seam<IOfflineRevenue, NoOfflineRevenue>().EnableOfflineProfit(earnings._RealProfitPerSec, earnings._RealProfitUnit);
    }

    static void ShowRisingText(PoolEnums.PoolId pool, Vector3 position, string text)
    {
        var obj = PoolExtension.GetPool(pool, true);
        if (obj == null) return;
        var coin = obj.GetComponent<FXCoin>();
        if (coin != null) coin.Enable(position, text);
        else obj.Transform.Position = position;
    }

    /// <summary>Drops the cached rising texts (the notation changed).</summary>
    public void ForgetTexts()
    {
        _earnTexts.Clear();
        _tapTexts.Clear();
    }

    static string EarnText(double amount, int unit, Dictionary<(double, int), string> cache, bool plus)
    {
        var key = (amount, unit);
        if (cache.TryGetValue(key, out var text)) return text;
        if (cache.Count >= MaxCachedTexts) cache.Clear();
        var app = ApplicationManager.InstanceAwake();
        if (app != null) text = app.SharedUnitText(amount, unit, plus);
        else
        {
            text = Math.Round(amount).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (plus) text = "+" + text;
        }
        cache[key] = text;
        return text;
    }
}
