using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;

namespace Starquill.Game.Economy;

/// <summary>The time-jump panel: one row per time jump, each paying its days of the current per-second earnings at once.</summary>
public sealed class BoostManager : DialogBase<BoostManager>
{
    public readonly List<BoostProperty> _Rows = new();

    /// <summary>Every row's payout is taken afresh as the panel opens.</summary>
    protected override void OnOpened()
    {
        foreach (var row in _Rows) row.Refresh();
    }
}

/// <summary>One time jump of the panel: its picture, description, price and the payout it shows and pays.</summary>
public sealed class BoostProperty : Component
{
    public double profit;
    public int profit_unit;
    public BoostData.TimeJumpId time_jump_id;
    public int price_buy;
    public Image? icon;
    public TextLabel? text_description, text_price, text_profit;

    [NotCopied] ApplicationManager? _app;
    [NotCopied] EarningManager? _earnings;
    [NotCopied] GameManager? _board;

    /// <summary>
    /// The row takes its managers once, at its first payout (its builder fills it in while the scene
    /// is built, after those managers); a missing one fails there, by name.
    /// </summary>
    void Connect()
    {
        if (_app != null) return;
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _earnings = Collaborator.Require(EarningManager.Instance, this);
        _board = Collaborator.Require(GameManager.Instance, this);
    }

    public void Init(BoostData.BoostProperty data)
    {
        time_jump_id = data.time_jump_id;
        price_buy = data.price_diamonds;
        if (icon != null) icon.Sprite = data.icon;
        if (text_price != null) text_price.Text = price_buy.ToString(CultureInfo.InvariantCulture);
        Refresh();
    }

    /// <summary>The payout: the bonused per-second sum (1 coin when there is none) over the jump's seconds.</summary>
    public void Refresh()
    {
        Connect();
        var earnings = Collaborator.Connected(_earnings, this);
        double perSec = earnings.ProfitPerSec;
        int unit = earnings.ProfitUnit;
        if (perSec == 0 && unit == 0) perSec = 1;
        Helper.GetCashWithTime(out profit, out profit_unit, perSec, unit, BoostData.Seconds(time_jump_id));
        if (text_description != null) text_description.Text = Description(time_jump_id) ?? "";
        if (text_profit != null)
        {
            string amount = Collaborator.Connected(_app, this).Money(profit, profit_unit);
            var format = ApplicationLanguage.Text_label_get;
            text_profit.Text = string.IsNullOrEmpty(format) ? amount : string.Format(CultureInfo.InvariantCulture, format, amount);
        }
    }

    static string? Description(BoostData.TimeJumpId id) => id switch
    {
        BoostData.TimeJumpId.OneDay => ApplicationLanguage.Text_description_time_jump_1_day,
        BoostData.TimeJumpId.SevenDay => ApplicationLanguage.Text_description_time_jump_7_day,
        BoostData.TimeJumpId.FourteenDay => ApplicationLanguage.Text_description_time_jump_14_day,
        _ => ApplicationLanguage.Text_description_time_jump_30_day,
    };

    public void InteractBuy()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Connect();
        var app = Collaborator.Connected(_app, this);
        if (!app.IsMinusCurrency(price_buy, 0, CurrencyEnums.CurrencyId.Diamonds))
        {
            app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
            return;
        }
        Collaborator.Connected(_board, this).FxEarnCoin(profit, profit_unit, Vector3.Zero);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
    }
}
