/*
 * Runs two timed boosts, speed-up and more cash, on top of TimedBoost. Their remaining seconds and
 * time stamps live in PlayerData, and the overrides are the bridge to them, so neither manager
 * keeps a copy of its own. SetRunning turns a boost into a factor in Contains and then posts an
 * event. MoreCashManager also looks after the multi-reward coins, a separate timer with its own
 * total and stamp, which RefreshMultiRewardCoins measures again whenever it is called.
 */
using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Economy;

/// <summary>Speed-up: for up to 480 seconds the items fire a quarter faster with a quarter faster bullets.</summary>
public sealed class SpeedUpManager : TimedBoost<SpeedUpManager>
{
    public TextLabel? _TextDescription, _TextFree, _TextTitle, _TextSpeedIn, _TextPrice;
    /// <summary>The dialog was opened with no speed-up running.</summary>
    public bool IsDisplaySpeedUp;

    public override int MaxTime => (int)GameConfig.MaxTimeSpeedUp;
    public override int TimeAdded => GameConfig.TimeSpeedUp;
    protected override int Total => PlayerData.TotalTimeSpeedUp;
    protected override string Stamp => PlayerData._LastTimeForSpeedUp;
    protected override void StoreTotal(int seconds) => PlayerData.SetTotalTimeSpeedUp(seconds);
    protected override void StoreStamp(string time) => PlayerData.SetTimeForSpeedUp(time);
    protected override void CountDown(int seconds) => PlayerData.CountDownSpeedUp(seconds);

    /// <summary>
    /// The factor is written before the event goes out, so a listener reading Contains sees the new
    /// value. Zero means no speed-up.
    /// </summary>
    protected override void SetRunning(bool running)
    {
        Contains.SpeedUpTimes = running ? GameConfig.PercentDecreaseOfSpeedUp : 0f;
        this.PostActionEvent(ActionEnums.ActionID.SpeedUp, running);
    }

    /// <summary>
    /// Turns false with one second still on the total, whereas OnShown treats that same second as a
    /// speed-up still running.
    /// </summary>
    public static bool IsEnableSpeedUp() => PlayerData.TotalTimeSpeedUp > 1;

    public void AddSpeedUP(int seconds) => AddTime(seconds);
    public void BuySpeedUpDiamonds() => InteractBuyDiamonds();
    public void FreeSpeedUp() => InteractWatchAds();
    public void OnBuySpeedUpCompleted() => OnWatchAdsCompleted();

    /// <summary>Where the dialog's diamond price is (the tutorial points at it).</summary>
    public Vector3 GetPositionSpeedUpWithDiamonds() => _TextPrice != null ? _TextPrice.Transform.Position : Vector3.Zero;

    protected override void OnShown()
    {
        IsDisplaySpeedUp = PlayerData.TotalTimeSpeedUp == 0;
        Fill(_TextDescription, ApplicationLanguage.Text_description_add_seconds, GameConfig.TimeSpeedUp);
        // A speed-up fires a quarter faster: the dialog says so in percent, from the same constant.
        Fill(_TextSpeedIn, ApplicationLanguage.Text_description_speed_in, (int)MathF.Round(GameConfig.PercentDecreaseOfSpeedUp * 100f));
        if (_TextFree != null) _TextFree.Text = ApplicationLanguage.Text_label_free ?? "";
        if (_TextTitle != null) _TextTitle.Text = ApplicationLanguage.Text_label_speed_up ?? "";
        if (_TextPrice != null) _TextPrice.Text = GameConfig._DiamondBuySpeedUp.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The banner appears when the dialog was opened with no time left and the boost is ready at
    /// closing; adding time to a running speed-up shows none. OnShown must have set
    /// IsDisplaySpeedUp for this opening.
    /// </summary>
    protected override void OnClosed()
    {
        if (IsDisplaySpeedUp && IsReadyToUse)
        {
            var banner = PoolExtension.GetPool(PoolEnums.PoolId.FxUIDisplaySpeedUp, true);
            if (banner != null) banner.Transform.Position = Vector3.Zero;
        }
    }

    /// <summary>
    /// Also used by MoreCashManager. The number goes in as ready-made text, so a number format
    /// inside the placeholder has no effect: "x{0}" with 3 gives "x3", and a null or empty format
    /// gives "3".
    /// </summary>
    internal static void Fill(TextLabel? label, string? format, int value)
    {
        if (label == null) return;
        var n = value.ToString(CultureInfo.InvariantCulture);
        label.Text = string.IsNullOrEmpty(format) ? n : string.Format(CultureInfo.InvariantCulture, format, n);
    }
}

/// <summary>More cash: for up to 900 seconds earning cycles, enemy drops and the per-second figure are tripled (taps are not).</summary>
public sealed class MoreCashManager : TimedBoost<MoreCashManager>
{
    public TextLabel? title, label_get_profit, diamondPrice;
    /// <summary>The timer that ends the multi-reward coins.</summary>
    [NotCopied] public SequenceHandle handle_multi_reward_coins;

    /// <summary>
    /// Cap and step are the same constant, so one step is as large as the whole allowance.
    /// </summary>
    public override int MaxTime => GameConfig.TimeMoreCash;
    public override int TimeAdded => GameConfig.TimeMoreCash;
    protected override int Total => PlayerData.TotalTimeMoreCash;
    protected override string Stamp => PlayerData._LastTimeForMoreCash;
    protected override void StoreTotal(int seconds) => PlayerData.SetTotalTimeMoreCash(seconds);
    protected override void StoreStamp(string time) => PlayerData.SetTimeForMoreCash(time);
    protected override void CountDown(int seconds) => PlayerData.CountDownMoreCash(seconds);

    protected override void SetRunning(bool running)
    {
        // The factor is added on top of the base amount in EarningManager.GetRealEarning, so 2
        // triples it: 100 becomes 100 + 200 = 300 when the lucky wheel factor is 0.
        Contains.MultiRewardFromCoins = running && PlayerData.TotalTimeMoreCash > 0 ? 2f : 0f;
        this.PostActionEvent(ActionEnums.ActionID.MoreCash, running);
    }

    public static bool IsEnableMoreCash() => PlayerData.TotalTimeMoreCash > 1;

    public void AddMoreCashTime(int seconds) => AddTime(seconds);

    /// <summary>The diamond button is offered only below half the cap, decided as the dialog opens.</summary>
    protected override void OnShown()
    {
        // With the cap at 900 the button works at 449 seconds and is disabled at 450.
        if (_ButtonBuyDiamonds != null) _ButtonBuyDiamonds.Interactable = PlayerData.TotalTimeMoreCash < GameConfig.TimeMoreCash / 2;
        if (diamondPrice != null) diamondPrice.Text = GameConfig._DiamondBuySpeedUp.ToString(CultureInfo.InvariantCulture);
        if (title != null) title.Text = ApplicationLanguage.Text_label_key_more_cash ?? "";   // its own name, not the speed-up's
        // The 3 is the base amount plus the factor 2 set in SetRunning; change them together.
        SpeedUpManager.Fill(label_get_profit, ApplicationLanguage.Text_label_get_x_profit, 3);
    }

    /// <summary>(Re)starts the multi-reward timer to the end of its time, or ends it when the time is up.</summary>
    public void RefreshMultiRewardCoins()
    {
        // Stays 0 when the stamp does not read as a time, which leads to the ending branch below.
        int remaining = 0;
        if (Helper.TryParseTimeString(PlayerData._LastTimeMultiRewardCoins, out var stamp))
        {
            double gone = (Helper.UtcNow - DateTime.SpecifyKind(stamp, DateTimeKind.Utc)).TotalSeconds;
            // A stamp in the future, as after a clock set back, counts as no time gone; otherwise
            // the remainder would exceed the stored total.
            if (!double.IsFinite(gone) || gone < 0) gone = 0;
            // The total is left as stored while time remains, so repeated calls do not subtract
            // the same seconds twice. A total of 300 with 120.5 seconds gone leaves 179.5, cut to
            // 179.
            remaining = (int)Math.Max(0, PlayerData.TotalTimeMultiRewardCoins - gone);
        }
        // The previous wait is stopped first, so repeated calls do not leave several timers
        // running.
        World.Scheduler.Stop(handle_multi_reward_coins);
        if (remaining <= 0)
        {
            // Clearing the total keeps later calls in this branch until new time is stored. The
            // event follows the resets because EarningManager answers it by working out the
            // bonused rate again.
            PlayerData.SetTotalTimeMultiRewardCoins(0);
            World.FindService<IHudDisplay>()?.SetStateFxXCoins(false);
            Fx.SetMultiRewardCoins(0);
            this.PostActionEvent(ActionEnums.ActionID.UpdateEarningCoins);
            return;
        }
        // The extra second makes up for the fraction cut off above: with 179.5 seconds left the
        // wait is 180, so the time is up when it is measured again.
        handle_multi_reward_coins = StartSequence(WaitThenRefresh(remaining + 1));
        World.FindService<IHudDisplay>()?.SetStateFxXCoins(true);
        this.PostActionEvent(ActionEnums.ActionID.UpdateEarningCoins);
    }

    /// <summary>
    /// Measures again instead of ending the reward outright, so if time is still left when the wait
    /// is over, a new wait starts.
    /// </summary>
    System.Collections.Generic.IEnumerator<object?> WaitThenRefresh(float seconds)
    {
        yield return new WaitSeconds(seconds);
        RefreshMultiRewardCoins();
    }
}
