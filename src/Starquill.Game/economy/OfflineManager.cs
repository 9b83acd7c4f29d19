using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;
using Starquill.Game.Data;

namespace Starquill.Game.Economy;

/// <summary>
/// The welcome-back dialog: what the items earned while the player was away (capped and weighted by
/// the offline table) is offered once, as it is, seven times over after a bonus break or three times
/// over for 5 diamonds. The board's start-up hands over its coins per second; a resume from a pause
/// makes the same offer for the time paused, since a minimised game was never closed.
/// </summary>
public sealed class OfflineManager : DialogBase<OfflineManager>, IOfflineRevenue
{
    public UIOfflineManager? _UiOfflineManager;
    public OfflineData? _OfflineData;
    public double _RevenueOffline;
    public int _RevenueUnit;

    /// <summary>The weighted time of the last offer made, in seconds (0 when none was made).</summary>
    public double PaidSeconds { get; private set; }

    /// <summary>The time away the last offer covers, in seconds, before the cap and the weighting.</summary>
    public double AwaySeconds { get; private set; }

    /// <summary>An absence shorter than this opens no dialog: its coins are credited at once.</summary>
    public const double QuietAbsenceSeconds = 60;

    [NotCopied] bool _boardStarted;
    [NotCopied] ApplicationManager? _app;
    [NotCopied] EarningManager? _earnings;
    [NotCopied] GameActionManager? _fx;

    /// <summary>Takes the managers the offer pays through once, when the scene is built; a missing one fails here, by name.</summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _earnings = Collaborator.Require(EarningManager.Instance, this);
        _fx = Collaborator.Require(GameActionManager.Instance, this);
    }

    protected override void OnAwake()
    {
        if (World.FindService<IOfflineRevenue>() == null) World.SetService<IOfflineRevenue>(this);
        if (_UiOfflineManager != null) _UiOfflineManager._OfflineManager = this;
    }

    protected override void OnDestroy()
    {
        TakeOpenOfferAtTheEnd();
        if (ReferenceEquals(World?.FindService<IOfflineRevenue>(), this)) World!.SetService<IOfflineRevenue>(null);
        base.OnDestroy();
    }

    protected override void OnApplicationQuit() => TakeOpenOfferAtTheEnd();

    /// <summary>
    /// The game closes with the welcome-back dialog still open: the offer is taken as it is (as the back
    /// key takes it), credited and saved at once, since the closing stamp ends the time it paid for.
    /// </summary>
    void TakeOpenOfferAtTheEnd()
    {
        if (!IsEnable || IsDuplicate) return;
        double value = _RevenueOffline;
        int unit = _RevenueUnit;
        _RevenueOffline = 0;
        _RevenueUnit = 0;
        IsEnable = false;
        if (!(value > 0) || !double.IsFinite(value)) return;
        PlayerData.EarnCoins(value, unit);
        GameStatistics.AddOfflineTaken(value, unit);
        GameStatistics.AddCoinsEarned(value, unit);
        PlayerData.SaveCurrenciesExact();
    }

    /// <summary>
    /// Measures the time since the last-online stamp, caps and weights it, and offers that many seconds
    /// of the coins per second. A stamp in the future (a clock set back), one that does not read as a
    /// time, a board that earns nothing or an offer below one coin opens nothing and leaves the stamp
    /// as it is (the pause and the end of the run write it). An absence under a minute opens no dialog
    /// either: what it earned is credited at once, rising to the counter, so a quick restart loses nothing.
    /// </summary>
    public void EnableOfflineProfit(double profitPerSec, int profitUnit)
    {
        _boardStarted = true;
        double away = Helper.TryParseTimeString(PlayerData._LastTimeOnline, out var last) ? (Helper.UtcNow - last).TotalSeconds : 0;
        double t = _OfflineData != null ? _OfflineData.GetMaxSeconds(away) : 0;
        if (!double.IsFinite(t) || t <= 0 || !double.IsFinite(profitPerSec) || profitPerSec <= 0 || (Math.Truncate(profitPerSec) == 0 && profitUnit == 0))
            return;
        int hours = (int)(t / 3600);
        double paid = t * _OfflineData!.GetPercentProfit(hours);
        double value = _RevenueOffline;
        int unit = _RevenueUnit;
        // An offer still open (a pause while the dialog waited) is added to, and so is its time.
        bool open = value > 0 || unit > 0;
        double pending = open ? PaidSeconds : 0, pendingAway = open ? AwaySeconds : 0;
        Helper.AddValue(ref value, ref unit, profitPerSec, profitUnit, paid);
        if (unit < 0 || (unit == 0 && value < 1) || !double.IsFinite(value)) return;
        if (!open && away < QuietAbsenceSeconds)
        {
            CreditQuietly(value, unit);
            return;
        }
        _RevenueOffline = value;
        _RevenueUnit = unit;
        paid += pending;
        PaidSeconds = paid;
        AwaySeconds = away + pendingAway;
        var view = _UiOfflineManager;
        EnableOfflineManager();
        if (view == null) return;
        view.SetRevenue(Offer(1), Offer(GameConfig.RevenueCanGetFromAds), Offer(GameConfig.RevenueCanGetFromDiamond), AwaySeconds, paid);
        view.ActiveWatchAds(true);
    }

    /// <summary>A short absence's coins: credited and saved now, their amount rising over the board.</summary>
    void CreditQuietly(double value, int unit)
    {
        GameStatistics.AddOfflineTaken(value, unit);
        GameStatistics.AddCoinsEarned(value, unit);
        PlayerData.AddCoins(value, unit);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
        Collaborator.Connected(_fx, this).FxDisplayGold(Vector3.Zero, "+" + Amount(value, unit));
        OnlineStamp.Stamp();
    }

    /// <summary>The offer times over, as a "$" text.</summary>
    string Offer(int times)
    {
        double value = _RevenueOffline * times;
        int unit = _RevenueUnit;
        Helper.FixUnit(ref value, ref unit);
        return "$" + Amount(value, unit);
    }

    string Amount(double value, int unit) => Collaborator.Connected(_app, this).Amount(value, unit);

    /// <summary>A resume after the board started offers what the items earned while the game was paused.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !_boardStarted || IsDuplicate) return;
        var earnings = Collaborator.Connected(_earnings, this);
        EnableOfflineProfit(earnings._RealProfitPerSec, earnings._RealProfitUnit);
    }

    public void EnableOfflineManager()
    {
        EnableHud();
        this.PlayAudioSound(AudioEnums.SoundId.WelcomeBackDialog);
    }

    protected override void OnOpened() => _UiOfflineManager?.EnableHud();

    protected override void OnClosed() => _UiOfflineManager?.Disable();

    /// <summary>The back key takes the offer as it is, as the plain button does.</summary>
    protected override void OnBack() => DisableOfflineManager();

    /// <summary>The diamonds button: 5 diamonds for three times the offer; without them the dialog stays.</summary>
    public void UseDiamondForRevenue()
    {
        if (!IsEnable) return;
        var app = Collaborator.Connected(_app, this);
        if (!app.IsMinusCurrency(GameConfig.DiamondUseForRevenueOffline, 0, CurrencyEnums.CurrencyId.Diamonds))
        {
            app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
            return;
        }
        Multiply(GameConfig.RevenueCanGetFromDiamond);
        DisableOfflineManager();
    }

    /// <summary>The advert button: a bonus break, after which the offer is paid seven times over.</summary>
    public void WatchAdsForRevenue()
    {
        if (IsEnable) this.RequestBonusBreak(OnWatchAdsCompleted);
    }

    /// <summary>The bonus break behind the advert button has run.</summary>
    public void OnWatchAdsCompleted()
    {
        if (!IsEnable) return;
        Multiply(GameConfig.RevenueCanGetFromAds);
        DisableOfflineManager();
    }

    void Multiply(int times)
    {
        _RevenueOffline *= times;
        Helper.FixUnit(ref _RevenueOffline, ref _RevenueUnit);
        _UiOfflineManager?.ActiveWatchAds(false);
        _UiOfflineManager?.SetTextRevenue(Amount(_RevenueOffline, _RevenueUnit));
    }

    /// <summary>Closes the dialog and takes the offer: the coins fly from the middle to the counter, and now is the last-online time.</summary>
    public void DisableOfflineManager()
    {
        if (!IsEnable) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
        double value = _RevenueOffline;
        int unit = _RevenueUnit;
        _RevenueOffline = 0;
        _RevenueUnit = 0;
        GameStatistics.AddOfflineTaken(value, unit);
        Rewards.Pay(this, 0, value, unit, Vector3.Zero);
        OnlineStamp.Stamp();
    }
}
