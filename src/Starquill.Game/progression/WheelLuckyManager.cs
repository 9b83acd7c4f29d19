using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;
using Starquill.Game.Economy;

namespace Starquill.Game.Progression;

/// <summary>
/// The lucky wheel: up to <see cref="GameConfig.MaxNumberTurnForSpin"/> turns that come back one per
/// <see cref="GameConfig.NextTimeWaitingForSpin"/> seconds of the wall clock (also while the game is
/// closed), a spin that draws a slice by weight and turns the wheel onto it, and the reward paid
/// when the player clicks the pop-up. The diamond spin spends <see cref="GameConfig.DiamondsForSpin"/>
/// diamonds on top of the turn.
/// </summary>
public sealed class WheelLuckyManager : DialogBase<WheelLuckyManager>
{
    /// <summary>Seconds a spent turn takes to come back; three of them fill every turn.</summary>
    public const int AccrualWindow = GameConfig.MaxNumberTurnForSpin * GameConfig.NextTimeWaitingForSpin;
    /// <summary>
    /// The reward of a spin not yet paid (its type as an int; absent or −1 when none). A game closed
    /// between the spin and the click on the pop-up pays it at the next start.
    /// </summary>
    public const string KeyPendingReward = "PlayerWheelReward";

    public UIWheelLucky? _UiWheelLucky;
    public WheelLuckyData? _WheelLuckyData;
    public float _SpeedRotation = 12f;
    public int _MaxRoundRotation = 5;
    public int _MaxPartItem = WheelLuckyData.SliceCount;

    public bool IsReadyToGetReward;
    public bool IsBusy;
    public bool IsUpdate;
    public bool _IsReadyUpdate;
    public RewardEnums.RewardId _RewardId;
    public int _TimeForWaiting;

    [NotCopied] SequenceHandle _countdown;
    [NotCopied] readonly WaitSeconds _waitSecond = new(1f);
    [NotCopied] ApplicationManager? _app;
    [NotCopied] RewardPayout? _payout;

    /// <summary>
    /// The wheel is a part its scene may add: it takes the managers it pays through once, at its
    /// first step (or at a spin before that); a missing one fails there, by name.
    /// </summary>
    void Connect()
    {
        if (_app != null) return;
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _payout = RewardPayout.Connect(this);
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        Connect();
        IsUpdate = true;
        _UiWheelLucky?.InitIcons(_WheelLuckyData);
        _countdown = StartSequence(EnumeratorCountdown(), "wheel-countdown");
        RefreshTime();
        int pending = PlayerData.Store?.GetInt(KeyPendingReward, -1) ?? -1;
        if (IsWheelReward(pending)) StartSequence(EnumeratorPayPending((RewardEnums.RewardId)pending), "wheel-pending");
        else if (pending != -1) SetPending(-1);
    }

    static bool IsWheelReward(int id) => id >= (int)RewardEnums.RewardId.X5RewardCoins && id <= (int)RewardEnums.RewardId.Box;

    static void SetPending(int id) => PlayerData.Store?.SetInt(KeyPendingReward, id);

    /// <summary>The reward of a spin whose pop-up the last game closed on, paid once the board is up.</summary>
    IEnumerator<object?> EnumeratorPayPending(RewardEnums.RewardId id)
    {
        while (!ApplicationManager.IsGameReady) yield return null;
        if (IsBusy) yield break;
        Log.Info("The lucky wheel pays the reward of the last game's spin: " + id + ".");
        PayReward(id);
        SetPending(-1);
    }

    protected override void OnDestroy()
    {
        IsUpdate = false;
        StopSequence(_countdown);
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && !IsDuplicate) RefreshTime();
    }

    // ------------------------------------------------------------------ turns

    /// <summary>
    /// Credits the turns that whole periods of the wall clock since the stamp have earned and works
    /// out the wait for the next one. A stamp later than now (the clock was set back) earns nothing
    /// and starts a full wait from now, so the turns come back neither early nor never.
    /// </summary>
    public void RefreshTime()
    {
        var now = Helper.UtcNow;
        if (!Helper.TryParseTimeString(PlayerData._LastTimeSpinLucky, out var stamp)) stamp = Helper.GetDefaultUTCDate();
        double elapsed = (now - stamp).TotalSeconds;
        bool clockBack = elapsed < 0;
        if (!double.IsFinite(elapsed) || elapsed <= 0) elapsed = 0;
        elapsed = Math.Min(elapsed, AccrualWindow);
        int earned = (int)(elapsed - elapsed % GameConfig.NextTimeWaitingForSpin) / GameConfig.NextTimeWaitingForSpin;

        int turns = Math.Clamp(PlayerData._LastNumberTurnSpin + earned, 0, GameConfig.MaxNumberTurnForSpin);
        if (turns != PlayerData._LastNumberTurnSpin)
        {
            PlayerData.SetNumberTurnSpin(turns);
        }

        double wait = turns >= GameConfig.MaxNumberTurnForSpin ? 0 : GameConfig.NextTimeWaitingForSpin - elapsed;
        if (turns < GameConfig.MaxNumberTurnForSpin && (wait <= 0 || clockBack))
        {
            Stamp();
            wait = GameConfig.NextTimeWaitingForSpin;
        }

        var hud = World.FindService<IHudDisplay>();
        if (turns >= 1) hud?.EnableLuckyWheel();
        else hud?.DisableLuckyWheel();

        _TimeForWaiting = (int)wait;
        _IsReadyUpdate = _TimeForWaiting > 0 || turns < GameConfig.MaxNumberTurnForSpin;
        _UiWheelLucky?.RefreshTimeSpin(_IsReadyUpdate);
        WriteTime();
        _UiWheelLucky?.RefreshUINumberSpin(turns);
    }

    static void Stamp()
    {
        PlayerData.SetLastTimeSpinLucky(Helper.GetUtcTimeNowString());
    }

    void WriteTime() => _UiWheelLucky?.UpdateTimeNextSpin(Helper.ConvertToTime(_TimeForWaiting));

    /// <summary>
    /// The once-a-second countdown to the next turn. It also runs while the dialog is closed, so a
    /// turn that comes back during play sets the display's wheel icon going at once; the time text
    /// is rewritten only while the dialog shows it.
    /// </summary>
    IEnumerator<object?> EnumeratorCountdown()
    {
        while (IsUpdate)
        {
            yield return _waitSecond;
            if (!_IsReadyUpdate) continue;
            if (_TimeForWaiting < 1)
            {
                _TimeForWaiting = 0;
                _IsReadyUpdate = false;
                RefreshTime();
                if (IsEnable) WriteTime();
            }
            else
            {
                _TimeForWaiting--;
                if (IsEnable) WriteTime();
            }
        }
    }

    // ------------------------------------------------------------------ spinning

    /// <summary>The free spin button.</summary>
    public void DoSpinLuckyWheel()
    {
        if (IsBusy) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (PlayerData._LastNumberTurnSpin <= 0) return;
        _UiWheelLucky?.SetInteractLuckyButton();
        DoSpin();
    }

    /// <summary>The diamond spin button: a turn and the diamonds.</summary>
    public void DoSpinLuckyGem()
    {
        if (IsBusy) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (PlayerData._LastNumberTurnSpin <= 0) return;
        Connect();
        var app = Collaborator.Connected(_app, this);
        if (app.IsMinusCurrency(GameConfig.DiamondsForSpin, 0, CurrencyEnums.CurrencyId.Diamonds))
        {
            DoSpin();
            this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
        }
        else app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
    }

    /// <summary>The angle that puts the middle of a slice under the pointer after the full turns.</summary>
    public float TargetAngle(int index)
    {
        int slice = 360 / Math.Max(1, _MaxPartItem);
        return (float)(slice * 0.5 + (_MaxRoundRotation * 360 + slice * index));
    }

    void DoSpin()
    {
        _RewardId = _WheelLuckyData?.GetRandomReward(World.Random) ?? RewardEnums.RewardId.Box;
        SetPending((int)_RewardId);
        int index = _WheelLuckyData?.GetIndexReward(_RewardId) ?? 0;
        _UiWheelLucky?.SetRotation(TargetAngle(index), _SpeedRotation);

        if (PlayerData._LastNumberTurnSpin >= GameConfig.MaxNumberTurnForSpin) Stamp();
        PlayerData.SetNumberTurnSpin(Math.Max(0, PlayerData._LastNumberTurnSpin - 1));

        IsBusy = true;
        IsReadyToGetReward = false;
        var hud = World.FindService<IHudDisplay>();
        if (hud != null) hud.IsInteractReady = false;

        RefreshTime();
        this.PostMissionEvent(MissionEnums.MissionId.Spin);
        this.PlayAudioSound(AudioEnums.SoundId.ClickSpin);
    }

    /// <summary>The wheel has stopped: the reward's pop-up appears.</summary>
    public void OnCompletedRotation()
    {
        IsReadyToGetReward = false;
        _UiWheelLucky?.EnableAnimationReward(_WheelLuckyData?.GetIcon(_RewardId));
        _UiWheelLucky?.SetRewardAmount(RewardText(_RewardId, _WheelLuckyData?.GetQuantity(_RewardId, null) ?? 0));
        PlayerData.SaveSateWatchAdsForSpin(false);
        _UiWheelLucky?.RefreshLanguageSpin();
    }

    /// <summary>What the pop-up shows under the picture: a count of diamonds or boxes, a length of boost time.</summary>
    public static string RewardText(RewardEnums.RewardId id, int quantity) =>
        id == RewardEnums.RewardId.SpeedUp || id == RewardEnums.RewardId.X5RewardCoins
            ? "+" + Helper.ConvertToTime(quantity)
            : "+" + quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A click on the pop-up once it has appeared pays the reward and hides it.</summary>
    public void TapToGetReward()
    {
        if (!IsReadyToGetReward) return;
        IsReadyToGetReward = false;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DoCompletedRotation();
        _UiWheelLucky?.CloseReward();
    }

    void DoCompletedRotation()
    {
        PayReward(_RewardId);
        SetPending(-1);
        OnGetRewardCompleted();
    }

    void PayReward(RewardEnums.RewardId id)
    {
        int amount = _WheelLuckyData?.GetQuantity(id, World.Random) ?? 0;
        Connect();
        var payout = Collaborator.Connected(_payout, this);
        switch (id)
        {
            case RewardEnums.RewardId.X5RewardCoins:
                payout.MoreCash(amount);
                break;
            case RewardEnums.RewardId.Diamonds:
                // The diamonds are the wheel's top prize.
                AchievementRecord.CountJackpot();
                Rewards.Pay(this, amount, 0, 0, System.Numerics.Vector3.Zero);
                break;
            case RewardEnums.RewardId.SpeedUp:
                payout.SpeedUp(amount);
                break;
            case RewardEnums.RewardId.Box:
                payout.Boxes(amount);
                break;
            default:
                Log.Error("The lucky wheel cannot pay the reward " + id + ": it is not a wheel reward.");
                break;
        }
    }

    void OnGetRewardCompleted()
    {
        IsBusy = false;
        var hud = World.FindService<IHudDisplay>();
        if (hud != null) hud.IsInteractReady = true;
    }

    // ------------------------------------------------------------------ dialog

    /// <summary>Opens the wheel into the application's dialog slot.</summary>
    public void EnableWheelLuckyManager() => EnableHud();

    protected override void OnOpened()
    {
        _UiWheelLucky?.EnableHud();
        RefreshTime();
    }

    /// <summary>The close button; refused while a spin waits for its payment.</summary>
    public void DisableWheelLuckyManager()
    {
        if (IsBusy) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }

    /// <summary>
    /// Hides the panel. Another dialog that takes the slot during a spin closes the wheel too: the
    /// spin then ends at once and pays what it drew, so neither the reward nor the turn is lost.
    /// </summary>
    protected override void OnClosed()
    {
        if (IsBusy)
        {
            _UiWheelLucky?.StopRotation();
            DoCompletedRotation();
            _UiWheelLucky?.CloseReward();
        }
        _UiWheelLucky?.Close();
    }

    /// <summary>The back key closes the wheel, but not while a spin waits for its payment.</summary>
    protected override void OnBack()
    {
        if (!IsBusy) DisableHud();
    }
}
