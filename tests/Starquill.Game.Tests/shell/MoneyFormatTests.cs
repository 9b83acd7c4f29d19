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
        Assert.Equal(app.Money(ApplicationManager.ShownAmount(coins, unit, up: false), unit), Scene.Hud._TextCoins.Text);
        AssertMoney(Scene.Hud._TextPriceBuy.Text, Scene.Hud.price_unit, "gift button");
        Assert.Equal(app.Price(Scene.Hud.price, Scene.Hud.price_unit), Scene.Hud._TextPriceBuy.Text);
        var earnings = Scene.Earnings;
        Assert.Equal(app.Money(earnings._RealProfitPerSec, earnings._RealProfitUnit), earnings.GetProfitPerSec());

        Press(spend.OpenItems);
        var view = spend.Items;
        Assert.Equal(app.Price(view.price, view.price_unit), view._TextPriceBuy.Text);
        Assert.Equal(app.Price(view.price_upgrade, view.price_upgrade_unit), view._TextPriceUpgrade.Text);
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
            Assert.Equal(app.Price(v, u), row.price_upgrade_equipment.Text);
            AssertMoney(row.price_upgrade_equipment.Text, u, "equipment price");
        }
    }

    [Theory]
    [InlineData(37.4, 0)]
    [InlineData(37.6, 0)]
    [InlineData(18.114, 1)]
    [InlineData(18.116, 1)]
    public void A_counter_that_reads_the_price_always_pays_it_and_a_refusal_always_reads_short(double price, int unit)
    {
        // Shown amounts round towards the player's disadvantage: the counter down, the price up.
        Boot();
        StopBoxTimer();
        var app = Scene.Application;
        Assert.True(ApplicationManager.ShownAmount(price, unit, up: true) >= price);
        Assert.True(ApplicationManager.ShownAmount(price, unit, up: false) <= price);
        Assert.Equal("$1.1K", app.Price(1.1, 1));
        Assert.Equal("$37", app.Price(37, 0));
        var spend = SpendingSceneBuilder.Last;
        Scene.Hud.price = price;
        Scene.Hud.price_unit = unit;
        Scene.Hud.UpdatePriceBuy();
        // Coins a hair short of the price: the purchase is refused, so the counter must read less.
        foreach (var short_ in new[] { price - 0.2 * Math.Pow(10, -ApplicationManager.MoneyDecimals(unit)), price * (1 - 1e-12) })
        {
            PlayerData.Coins = short_;
            PlayerData.CoinUnit = unit;
            Scene.Hud.UpdateTextCoins();
            Assert.False(Scene.Hud.CanAffordQuickBuy());
            Assert.True(Shown(Scene.Hud._TextCoins.Text) < Shown(Scene.Hud._TextPriceBuy.Text),
                $"{Scene.Hud._TextCoins.Text} in the counter beside {Scene.Hud._TextPriceBuy.Text} on the gift button, and refused");
        }
        PlayerData.Coins = price;
        Scene.Hud.UpdateTextCoins();
        Assert.True(Scene.Hud.CanAffordQuickBuy());
        Assert.True(Shown(Scene.Hud._TextCoins.Text) <= Shown(Scene.Hud._TextPriceBuy.Text));

        // The shop's buy button, at the price of the level it shows.
        Press(spend.OpenItems);
        var view = spend.Items;
        PlayerData.Coins = view.price * (1 - 1e-12);
        PlayerData.CoinUnit = view.price_unit;
        Scene.Hud.UpdateTextCoins();
        Assert.True(Shown(Scene.Hud._TextCoins.Text) < Shown(view._TextPriceBuy.Text) || view.is_use_diamond,
            $"{Scene.Hud._TextCoins.Text} in the counter beside {view._TextPriceBuy.Text} in the shop, and refused");
    }

    static double Shown(string money) =>
        double.Parse(Regex.Match(money, @"[\d.]+").Value, System.Globalization.CultureInfo.InvariantCulture);
}
