using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;
using Starquill.Game.Data;
using Starquill.Game.Board;
using Starquill.Game.Economy;

namespace Starquill.Game.Progression;

/// <summary>
/// The flying bonus: a collectable that crosses the sky back and forth showing one of three rewards
/// (free cash paid at once; diamonds or five times the cash through its dialog and a bonus break).
/// After a collection it comes back <see cref="GameConfig.MaxTimeWaitingAppearCurrency"/> seconds
/// after the saved moment of that collection, so the wait also runs while the game is closed.
/// </summary>
public sealed class BonusManager : DialogBase<BonusManager>, IFlyingBonus
{
    /// <summary>Seconds of the shrink before the bonus hides, and of its growth when it comes back.</summary>
    public const float ScaleSeconds = 0.2f;

    public Transform? transform_bonus_coins;
    public FxMoving? fx_moving_bonus;
    public SpriteRenderer? icon_currency;
    public float width_bonus_currency = 1.2f;
    public float height_bonus_currency = 0.9f;
    public BonusData? _CurrencyData;
    public SceneObject? transform_hub_reward;
    public TextLabel? label_value_get;
    public Image? icon_reward;
    public Image? icon_currency_ui;
    public TextLabel? description_watch_ads;
    public TextLabel? label_bonus_reward;
    public BonusEnums.BonusId _BonusCurrencyId;
    public bool is_enabled_bonus_currency;
    public bool IsReady;
    public Vector3 position_bonus_coins;
    public Vector3 startScale_bonus_coins = Vector3.One;
    public double profit;
    public int profit_unit;

    [NotCopied] SequenceHandle handle_appear_bonus_currency;
    [NotCopied] Action<object?>? _handleInteractUI;
    [NotCopied] Action? _handleMovingEnd;

    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameData? _data;
    [NotCopied] EarningManager? _earnings;
    [NotCopied] GameActionManager? _fx;
    [NotCopied] GameManager? _board;

    /// <summary>Takes the managers the bonus pays through once, when its scene is built; a missing one fails here, by name.</summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _data = Collaborator.Require(GameData.InstanceAwake(), this);
        _earnings = Collaborator.Require(EarningManager.Instance, this);
        _fx = Collaborator.Require(GameActionManager.Instance, this);
        _board = Collaborator.Require(GameManager.Instance, this);
    }

    GameActionManager Fx => Collaborator.Connected(_fx, this);

    protected override void OnAwake()
    {
        Provide<IFlyingBonus>();
        if (transform_bonus_coins != null) startScale_bonus_coins = transform_bonus_coins.LocalScale;
        transform_hub_reward?.SetActive(false);
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        RefreshAppearBonusCurrency();
        _handleInteractUI = o => { if (o is bool b) OnInteractUI(b); };
        this.RegisterActionEvent(ActionEnums.ActionID.SetStateInteractUI, _handleInteractUI);
        _handleMovingEnd = OnMovingEnd;
        if (fx_moving_bonus != null) fx_moving_bonus.OnMovingEnd += _handleMovingEnd;
        IsReady = true;
    }

    protected override void OnDestroy()
    {
        if (_handleInteractUI != null) this.RemoveActionEvent(ActionEnums.ActionID.SetStateInteractUI, _handleInteractUI);
        if (fx_moving_bonus != null && _handleMovingEnd != null) fx_moving_bonus.OnMovingEnd -= _handleMovingEnd;
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && !IsDuplicate) RefreshAppearBonusCurrency();
    }

    public void OnInteractUI(bool state) => IsReady = state;

    // ------------------------------------------------------------------ appear cycle

    /// <summary>Starts the appear cycle anew: the bonus shrinks away and shows when the wait since the last collection is over.</summary>
    public void RefreshAppearBonusCurrency()
    {
        StopSequence(handle_appear_bonus_currency);
        handle_appear_bonus_currency = StartSequence(EnumeratorAppear(), "bonus-appear");
    }

    /// <summary>Seconds still to wait since the last collection (0 when it is more than the wait ago).</summary>
    public static float SecondsToWait()
    {
        double since = (Helper.UtcNow - Helper.ParseTimeString(PlayerData._LastTimeAppearBonusCurrency)).TotalSeconds;
        return (float)Math.Clamp(GameConfig.MaxTimeWaitingAppearCurrency - since, 0, GameConfig.MaxTimeWaitingAppearCurrency);
    }

    IEnumerator<object?> EnumeratorAppear()
    {
        float wait = SecondsToWait();
        is_enabled_bonus_currency = false;
        var t = transform_bonus_coins;
        if (t == null) yield break;
        var tweens = World.Tweens;
        tweens.Kill(t);
        tweens.Scale(t, 0f, ScaleSeconds).SetEase(Ease.InBack);
        yield return Scheduler.Seconds(ScaleSeconds);
        t.SceneObject.SetActive(false);
        yield return Scheduler.Seconds(wait);
        t.SceneObject.SetActive(true);
        tweens.Complete(t);
        tweens.Scale(t, startScale_bonus_coins, ScaleSeconds);
        t.LocalScale = Vector3.Zero;
        is_enabled_bonus_currency = true;
        RandomBonusCurrency();
    }

    // ------------------------------------------------------------------ rewards

    public void RandomBonusCurrency()
    {
        _BonusCurrencyId = _CurrencyData?.GetRandomBonus(World.Random) ?? BonusEnums.BonusId.None;
        UpdateReward();
    }

    /// <summary>A turn of the flight shows a new reward; the reward of an open dialog stays as offered.</summary>
    void OnMovingEnd()
    {
        if (!IsEnable) RandomBonusCurrency();
    }

    /// <summary>The reward's sign on the bonus and its amount and picture in the dialog.</summary>
    public void UpdateReward()
    {
        var icons = Collaborator.Connected(_data, this).CurrencyIcon;
        if (icon_currency != null)
        {
            icon_currency.SceneObject.SetActive(true);
            switch (_BonusCurrencyId)
            {
                case BonusEnums.BonusId.X5Cash: icon_currency.Sprite = icons?.GetIconCurrency(CurrencyEnums.CurrencyId.Cash); break;
                case BonusEnums.BonusId.FreeDiamonds: icon_currency.Sprite = icons?.GetIconCurrency(CurrencyEnums.CurrencyId.Diamonds); break;
                default: icon_currency.SceneObject.SetActive(false); break;
            }
            if (icon_currency_ui != null) icon_currency_ui.Sprite = icon_currency.Sprite;
        }
        int q = _CurrencyData?.GetQuantity(_BonusCurrencyId) ?? 0;
        var app = Collaborator.Connected(_app, this);
        switch (_BonusCurrencyId)
        {
            case BonusEnums.BonusId.FreeDiamonds:
                profit = q;
                profit_unit = 0;
                // The flying bonus shows a new reward at every turn: its amount goes to the label as characters.
                label_value_get?.SetText(app.UnitChars(q, 0));
                break;
            case BonusEnums.BonusId.X5Cash:
            case BonusEnums.BonusId.FreeCash:
                CashOf(q, out profit, out profit_unit);
                label_value_get?.SetText(app.MoneyChars(profit, profit_unit));
                break;
        }
        if (icon_reward != null) icon_reward.Sprite = _CurrencyData?.GetIcon(_BonusCurrencyId);
    }

    /// <summary>q times the earning per second (which counts as 1 while below 1), normalised.</summary>
    void CashOf(int q, out double value, out int unit)
    {
        var earnings = Collaborator.Connected(_earnings, this);
        double e = earnings.ProfitPerSec;
        unit = earnings.ProfitUnit;
        if (unit <= 0 && e < 1) { e = 1; unit = 0; }
        value = e * q;
        Helper.FixUnit(ref value, ref unit);
    }

    // ------------------------------------------------------------------ collecting

    /// <summary>The press test: a press inside the bonus collects it (only while it shows and no dialog is open).</summary>
    public bool PostPositionBonusCoins(Vector3 p)
    {
        if (IsEnable || !IsReady || Collaborator.Connected(_app, this).IsDialogEnable || !is_enabled_bonus_currency || transform_bonus_coins == null) return false;
        var b = transform_bonus_coins.Position;
        position_bonus_coins = b;
        float w = width_bonus_currency * 0.5f, h = height_bonus_currency * 0.5f;
        if (b.X - w < p.X && p.X < b.X + w && b.Y - h < p.Y && p.Y < b.Y + h)
        {
            EnableBonusCurrency();
            return true;
        }
        return false;
    }

    /// <summary>Collects the bonus: free cash pays at once, the other rewards open the dialog.</summary>
    public void EnableBonusCurrency()
    {
        if (_BonusCurrencyId == BonusEnums.BonusId.FreeCash)
        {
            OnWatchAdsCompleted(BonusEnums.BonusId.FreeCash, _CurrencyData?.GetQuantity(BonusEnums.BonusId.FreeCash) ?? 0);
            var fx = Fx;
            var at = new Vector3(position_bonus_coins.X, position_bonus_coins.Y - 1f, position_bonus_coins.Z);
            fx.InstanceFxTapCoins(at);
            fx.InstanceFxTapFlower(at);
            this.PlayAudioSound(AudioEnums.SoundId.BalloonClick);
            return;
        }
        EnableHud();
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
    }

    /// <summary>Grants the reward, saves the moment and starts the wait for the next bonus.</summary>
    public void OnWatchAdsCompleted(BonusEnums.BonusId id, int quantity)
    {
        switch (id)
        {
            case BonusEnums.BonusId.FreeDiamonds: OnGetDiamondCurrency(quantity); break;
            case BonusEnums.BonusId.FreeCash:
            case BonusEnums.BonusId.X5Cash: OnGetCashCurrency(quantity); break;
        }
        PlayerData.SetLastTimeAppearBonusCurrency(Helper.GetUtcTimeNowString());
        RefreshAppearBonusCurrency();
        DisableHud();
        this.PostMissionEvent(MissionEnums.MissionId.GetBonus);
    }

    void OnGetCashCurrency(int q)
    {
        CashOf(q, out double amount, out int unit);
        var from = transform_bonus_coins != null ? transform_bonus_coins.Position : Vector3.Zero;
        Collaborator.Connected(_board, this).FxEarnCoin(amount, unit, from);
    }

    void OnGetDiamondCurrency(int q)
    {
        // The diamonds fly to the display's counter and are paid where they land.
        var ui = World.FindService<IHudDisplay>();
        Fx.InstanceFxDiamonds(Vector3.Zero, ui != null ? ui.GetPositionHubDiamonds() : Vector3.Zero, q);
    }

    // ------------------------------------------------------------------ the reward dialog

    protected override void OnOpened()
    {
        RefreshLanguage();
        transform_hub_reward?.SetActive(true);
    }

    protected override void OnClosed() => transform_hub_reward?.SetActive(false);

    public void RefreshLanguage()
    {
        if (description_watch_ads != null) description_watch_ads.Text = ApplicationLanguage.Text_description_watch_to_get_free ?? "";
        if (label_bonus_reward != null) label_bonus_reward.Text = ApplicationLanguage.Text_label_bonus_reward ?? "";
    }

    /// <summary>The watch button: a bonus break, whose end grants the reward the dialog shows.</summary>
    public void InteractWatchAdsForReward()
    {
        if (!IsEnable) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        this.RequestBonusBreak(() =>
        {
            if (IsEnable) OnWatchAdsCompleted(_BonusCurrencyId, _CurrencyData?.GetQuantity(_BonusCurrencyId) ?? 0);
        });
    }
}
