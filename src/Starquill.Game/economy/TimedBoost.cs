using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;

namespace Starquill.Game.Economy;

/// <summary>
/// A boost that counts down in whole seconds of game time while the game scene runs (speed-up, more
/// cash), with its dialog and its timer on the display. The remaining total is stored together with
/// the moment it was stored, so a start takes the time away off it: the boost runs on while the game
/// is closed. A clock set back counts as no time away (the boost neither grows nor freezes for good).
/// </summary>
public abstract class TimedBoost<T> : DialogBase<T> where T : TimedBoost<T>
{
    public TextLabel? _TextTime;
    public Image? _TimeProcessBar;
    public SceneObject? _HubTimer;
    public TextLabel? _HubTimeText;
    public Button? _ButtonBuyDiamonds;

    public bool IsReadyToUse;
    public bool IsUpdate;
    public int _CurrentTime;

    [NotCopied] float _tick;
    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameActionManager? _fx;

    /// <summary>Takes the managers the boost sells and shows through once, when the scene is built; a missing one fails here, by name.</summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _fx = Collaborator.Require(GameActionManager.Instance, this);
    }

    /// <summary>The effects and the boosts' multipliers.</summary>
    protected GameActionManager Fx => Collaborator.Connected(_fx, this);

    /// <summary>The cap of the total in seconds.</summary>
    public abstract int MaxTime { get; }
    /// <summary>Seconds one purchase or bonus break adds.</summary>
    public abstract int TimeAdded { get; }
    /// <summary>The time left, as the record holds it.</summary>
    protected abstract int Total { get; }
    /// <summary>When the total was last stored.</summary>
    protected abstract string Stamp { get; }
    /// <summary>Sets and stores the total.</summary>
    protected abstract void StoreTotal(int seconds);
    /// <summary>Sets and stores the moment of the total.</summary>
    protected abstract void StoreStamp(string time);
    /// <summary>Sets the total in memory only, as the running countdown does.</summary>
    protected abstract void CountDown(int seconds);
    /// <summary>Sets the run-time factor and posts the boost's own event.</summary>
    protected abstract void SetRunning(bool running);

    protected override void Start()
    {
        int saved = Total;
        int total = Math.Clamp(saved, 0, MaxTime);
        if (total > 0) total -= SecondsAway(total);
        _CurrentTime = total;
        if (saved != 0) Store(total);
        if (total > 0) Run();
        else Stop();
        IsUpdate = true;
        UpdateProcessTime();
    }

    /// <summary>Whole seconds since the total was stored, from 0 (clock set back, unreadable stamp) to the total.</summary>
    int SecondsAway(int total)
    {
        if (!Helper.TryParseTimeString(Stamp, out var stamp)) return 0;
        double away = (Helper.UtcNow - DateTime.SpecifyKind(stamp, DateTimeKind.Utc)).TotalSeconds;
        if (!double.IsFinite(away) || away <= 0) return 0;
        return away >= total ? total : (int)away;
    }

    protected override void OnDestroy()
    {
        if (IsUpdate && IsReadyToUse) Store(Total);
        base.OnDestroy();
    }

    /// <summary>
    /// A paused game (the window minimised) runs no game time, yet the boost goes on as for a closed
    /// game: the pause stores the total with its moment, the resume takes the time away off it.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (!IsUpdate || !IsReadyToUse) return;
        if (paused)
        {
            Store(Total);
            return;
        }
        int away = SecondsAway(Total);
        if (away <= 0) return;
        _CurrentTime = Total - away;
        Store(_CurrentTime);
        UpdateProcessTime();
        if (Total <= 0) Stop();
    }

    /// <summary>Stores the remaining total with the moment it was stored.</summary>
    void Store(int total)
    {
        StoreStamp(Helper.GetUtcTimeNowString());
        StoreTotal(total);
    }

    /// <summary>Adds boost time up to the cap (the rest is lost) and runs the boost.</summary>
    public void AddTime(int seconds)
    {
        _CurrentTime = Math.Clamp(Total + seconds, 0, MaxTime);
        Store(_CurrentTime);
        UpdateProcessTime();
        if (Total > 0) Run();
    }

    void Run()
    {
        IsReadyToUse = true;
        _HubTimer?.SetActive(true);
        SetRunning(true);
        this.PostActionEvent(ActionEnums.ActionID.UpdateEarningCoins);
    }

    void Stop()
    {
        IsReadyToUse = false;
        _HubTimer?.SetActive(false);
        SetRunning(false);
        this.PostActionEvent(ActionEnums.ActionID.UpdateEarningCoins);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsUpdate) return;
        _tick += World.Time.DeltaTime;
        while (_tick >= 1f)
        {
            _tick -= 1f;
            Tick();
        }
    }

    /// <summary>One second: the boost ends at 0, else one second less (kept in memory, stored at the end and at teardown).</summary>
    void Tick()
    {
        if (!IsReadyToUse) return;
        if (_CurrentTime <= 0)
        {
            Store(0);
            Stop();
            UpdateProcessTime();
            return;
        }
        _CurrentTime--;
        CountDown(_CurrentTime);
        UpdateProcessTime();
    }

    /// <summary>The time text on the dialog and the display's timer; the dialog's bar while it is open.</summary>
    public void UpdateProcessTime()
    {
        var text = Helper.ConvertToTime(_CurrentTime);
        if (_HubTimeText != null) _HubTimeText.Text = text;
        if (!IsEnable) return;
        if (_TextTime != null) _TextTime.Text = text;
        if (_TimeProcessBar != null) _TimeProcessBar.FillAmount = Math.Clamp(_CurrentTime / (float)MaxTime, 0f, 1f);
    }

    /// <summary>The dialog opened: its texts, then the time display.</summary>
    protected override void OnOpened()
    {
        OnShown();
        UpdateProcessTime();
    }

    protected virtual void OnShown() { }

    /// <summary>Pays the diamond price and adds one purchase of time; a refusal alerts and changes nothing.</summary>
    public void InteractBuyDiamonds()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        var app = Collaborator.Connected(_app, this);
        if (!app.IsMinusCurrency(GameConfig._DiamondBuySpeedUp, 0, CurrencyEnums.CurrencyId.Diamonds))
        {
            app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
            return;
        }
        AddTime(TimeAdded);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
        if (_ButtonBuyDiamonds != null) Fx.InstanceFxTapDiamonds(_ButtonBuyDiamonds.Transform.Position);
    }

    /// <summary>Asks for a bonus break; its completion adds one purchase of time.</summary>
    public void InteractWatchAds()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        this.RequestBonusBreak(OnWatchAdsCompleted);
    }

    public void OnWatchAdsCompleted() => AddTime(TimeAdded);
}
