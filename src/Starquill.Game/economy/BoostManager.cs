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
        var earnings = EarningManager.Instance;
        double perSec = earnings?.ProfitPerSec ?? 0;
        int unit = earnings?.ProfitUnit ?? 0;
        if (perSec == 0 && unit == 0) perSec = 1;
        Helper.GetCashWithTime(out profit, out profit_unit, perSec, unit, BoostData.Seconds(time_jump_id));
        if (text_description != null) text_description.Text = Description(time_jump_id) ?? "";
        if (text_profit != null)
        {
            var app = ApplicationManager.InstanceAwake();
            string amount = app != null ? app.Money(profit, profit_unit) : profit.ToString(CultureInfo.InvariantCulture);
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
        var app = ApplicationManager.InstanceAwake();
        if (app == null) return;
        if (!app.IsMinusCurrency(price_buy, 0, CurrencyEnums.CurrencyId.Diamonds))
        {
            app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
            return;
        }
        GameManager.Instance?.FxEarnCoin(profit, profit_unit, Vector3.Zero);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
    }
}
