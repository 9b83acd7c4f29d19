using System.Text.RegularExpressions;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>
/// Money is written one way everywhere: whole coins below a thousand, and from a thousand on the suffix
/// with at most two decimals. The coins counter, the gift button, the shop's buttons, the per-second
/// figures and the equipment prices all follow it.
/// </summary>
public class MoneyFormatTests : BoardTest
{
    static readonly Regex Below1K = new(@"^\$\d+$"), Above1K = new(@"^\$\d{1,3}(\.\d{1,2})?[A-Za-z]+$");

    static void AssertMoney(string text, int unit, string where) =>
        Assert.True((unit == 0 ? Below1K : Above1K).IsMatch(text), $"{where}: \"{text}\" at unit {unit}");

    [Theory]
    [InlineData(51.84, 0)]
    [InlineData(18.114, 1)]
    [InlineData(8.7, 2)]
    public void One_amount_reads_the_same_on_the_counters_buttons_and_dialogs(double coins, int unit)
    {
        Boot();
        StopBoxTimer();
        PlayerData.Coins = coins;
        PlayerData.CoinUnit = unit;
        Scene.Hud.PostActionEvent(ActionEnums.ActionID.RefreshUICoins, null);
        Host.Step(40);
        var app = Scene.Application;
        var spend = SpendingSceneBuilder.Last;

        AssertMoney(Scene.Hud._TextCoins.Text, unit, "coins counter");
        Assert.Equal(app.Money(unit == 0 ? Math.Floor(coins) : coins, unit), Scene.Hud._TextCoins.Text);
        AssertMoney(Scene.Hud._TextPriceBuy.Text, Scene.Hud.price_unit, "gift button");
        Assert.Equal(app.Money(Scene.Hud.price, Scene.Hud.price_unit), Scene.Hud._TextPriceBuy.Text);
        var earnings = Scene.Earnings;
        Assert.Equal(app.Money(earnings._RealProfitPerSec, earnings._RealProfitUnit), earnings.GetProfitPerSec());

        Press(spend.OpenItems);
        var view = spend.Items;
        Assert.Equal(app.Money(view.price, view.price_unit), view._TextPriceBuy.Text);
        Assert.Equal(app.Money(view.price_upgrade, view.price_upgrade_unit), view._TextPriceUpgrade.Text);
        AssertMoney(view._TextPriceBuy.Text, view.price_unit, "shop buy");
        // The gift button and the shop ask the same for the level the gift button offers.
        if (view.level == Scene.Hud.level_buying) Assert.Equal(Scene.Hud._TextPriceBuy.Text, view._TextPriceBuy.Text);
        Host.PressBack();
        Host.Step(2);

        Press(spend.OpenEquipment);
        foreach (var row in spend.Shop.equipment_view_list)
        {
            row.GetPrice(out var v, out var u);
            if (row.price_upgrade_equipment.Text == ApplicationLanguage.Text_label_max || row.currency_id != CurrencyEnums.CurrencyId.Cash) continue;
            Assert.Equal(app.Money(v, u), row.price_upgrade_equipment.Text);
            AssertMoney(row.price_upgrade_equipment.Text, u, "equipment price");
        }
    }
}
