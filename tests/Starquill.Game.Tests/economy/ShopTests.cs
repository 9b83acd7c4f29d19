/*
 * Plays the item shop, the equipment shop and the coca trade through their real buttons and checks
 * both what they show and what they save. A test boots the scene, sets unlocked levels and
 * balances in PlayerData, and only then opens a page, since the page works out its level, prices
 * and preset amount from them. Purchases and upgrades are then followed into the stored counts,
 * the board items, the display and the earnings. Expected prices are rebuilt from the game data as
 * the base times a coefficient per purchase, and refusals must leave balances and counts
 * untouched.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Economy;

/// <summary>The shop dialog and the coca trade, opened and played with the pointer on the real game scene.</summary>
public class ShopTests : BoardTest
{
    SpendingSceneBuilder.Built Spend => SpendingSceneBuilder.Last;
    UIItemView View => Spend.Items;
    /// <summary>
    /// Null while the message panel is hidden, so a refusal is only recognised while its text is
    /// really on screen.
    /// </summary>
    string MessageText => ShellSceneBuilder.Last.View._TransformMessageHud.SceneObject.ActiveInHierarchy ? ShellSceneBuilder.Last.View._MessageText.Text : null;

    static double Worth(double v, int u) => v * Math.Pow(1000, u);

    /// <summary>
    /// Splits a plain amount into the value and unit pair PlayerData holds, keeping its worth. It
    /// only writes the data: a test that needs the display to react must post RefreshUICoins
    /// afterwards.
    /// </summary>
    void Coins(double amount)
    {
        double v = amount; int u = 0;
        Helper.FixUnit(ref v, ref u);
        PlayerData.Coins = v; PlayerData.CoinUnit = u;
    }

    [Fact]
    public void Browsing_follows_the_lock_and_currency_rules()
    {
        Boot();
        StopBoxTimer();
        // With 6 levels unlocked, 1 to 4 cost coins, 5 and 6 cost diamonds, and 7 onwards are
        // locked. The walk below runs to level 8 to cross both borders.
        PlayerData.LastLevelUnlocked = 6;
        Press(Spend.OpenItems, 1);
        Assert.True(Spend.Shop.IsEnable && Spend.Shop.IsEnabledItemShop);
        Assert.False(Board._IsTouchReady);
        Assert.Equal((1, true, false), (View.level, View.is_unlock, View.is_use_diamond));
        Assert.Equal("1/30", View._TextCounter.Text);
        var seen = new List<(bool unlock, bool diamond)>();
        for (int lv = 2; lv <= 8; lv++)
        {
            Press(Spend.Next, 1);
            Assert.Equal(lv, View.level);
            seen.Add((View.is_unlock, View.is_use_diamond));
        }
        // Starts at level 2, since level 1 was checked on opening: three coin levels, two diamond
        // levels, then two locked ones whose diamond flag must be false.
        Assert.Equal(new[] { (true, false), (true, false), (true, false), (true, true), (true, true), (false, false), (false, false) }, seen);
        Assert.Equal(UIItemView.LockedText, View._TextName.Text);
        Assert.Equal(UIItemView.LockedText, View._TextPriceBuy.Text);
        Assert.Equal(UIItemView.LockedText, View._TextPriceUpgrade.Text);
        Assert.Equal(0f, View._BarDamage.FillAmount);
        // The page still stands on level 8, which is locked, so the press must be answered with a
        // message.
        Press(Spend.Buy, 1);
        Assert.Equal(ApplicationLanguage.Text_description_item_not_unlocked, MessageText);
        // From level 8 only 22 presses are needed to reach 30; the other 18 show that the page
        // stops there and does not wrap round to level 1.
        for (int i = 0; i < 40; i++) Press(Spend.Next, 1);
        Assert.Equal(30, View.level);
        Host.PressBack();
        Host.Step(2);
        Assert.False(Spend.Shop.IsEnable);
        Assert.True(Board._IsTouchReady);
        Assert.False(ApplicationManager.Instance.IsDialogEnable);
    }

    [Fact]
    public void Buying_and_upgrading_in_the_shop_and_the_last_level_bought_becomes_the_quick_buy()
    {
        Boot();
        StopBoxTimer();
        // With 8 unlocked only levels 7 and 8 cost diamonds, so level 5 is bought with coins.
        PlayerData.LastLevelUnlocked = 8;
        Coins(1e9);
        Press(Spend.OpenItems, 1);
        for (int i = 0; i < 4; i++) Press(Spend.Next, 1);
        Assert.Equal(5, View.level);
        var data = Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(5);
        // Read before buying, because the purchase moves the view on to the next price. The same
        // value is needed again at the end for the quick buy price.
        double price = Worth(View.price, View.price_unit);
        Assert.Equal(Worth(data.Prices, data.PricesUnit), price, 6);
        Assert.Equal(Scene.Application.AppendFromCashUnit(View.price, View.price_unit, 2), View._TextPriceBuy.Text);
        Press(Spend.Buy, 1);
        Assert.Equal(1e9 - price, Worth(PlayerData.Coins, PlayerData.CoinUnit), 3);
        // Stored under the level minus one, so level 5 has index 4.
        Assert.Equal(1, Store.GetInt("ShopBuyTimeItem-4"));
        Assert.Contains(Occupants(), o => o.node is BoxBehaviour && o.node.GetLevel() == 5);

        double up = Worth(View.price_upgrade, View.price_upgrade_unit);
        double before = Worth(PlayerData.Coins, PlayerData.CoinUnit);
        // Placed before the upgrade, to show that an item already on the board takes the new
        // upgrade level.
        var onBoard = Put(5, 0, 1);
        Press(Spend.Upgrade, 1);
        Assert.Equal(1, onBoard.level_upgrade);           // the items of that level on the board follow
        Assert.Equal(before - up, Worth(PlayerData.Coins, PlayerData.CoinUnit), 3);
        Assert.Equal(1, Store.GetInt("ShopUpgradeTimeItem-4"));
        Assert.Equal(up * data.PriceUpgradeCoefficient, Worth(View.price_upgrade, View.price_upgrade_unit), 3);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_lv, 1), View._TextLevel.Text);
        Assert.Equal(Worth(data.ProfitPerSec * Math.Pow(data.ProfitPerUpgradeCoefficient, 1), data.ProfitPerSecUnit), Worth(View.price_earning, View.price_earning_unit), 3);

        Press(Spend.ShopClose, 1);
        Assert.False(Spend.Shop.IsEnable);
        // Nothing sets the quick buy level directly: it follows from the level 5 purchase, and so
        // does its price, raised once by the coefficient.
        Assert.Equal(5, Scene.Hud.level_buying);
        Assert.Equal(price * data.PricesCoefficient, Worth(Scene.Hud.price, Scene.Hud.price_unit), 3);
        Assert.Equal("item_05", Scene.Hud.item_icon.Sprite.Name);
    }

    /// <summary>
    /// Each letter is one unlocked level from 1 upwards, C for coins and D for diamonds. With 3
    /// unlocked all are C; with 4 the two highest turn to D, giving CCDD; with 7 only levels 6 and
    /// 7 do.
    /// </summary>
    [Theory]
    [InlineData(1, "C")]
    [InlineData(2, "CC")]
    [InlineData(3, "CCC")]
    [InlineData(4, "CCDD")]
    [InlineData(7, "CCCCCDD")]
    public void Coins_buy_every_level_below_four_unlocked_and_all_but_the_two_highest_from_four(int unlocked, string expected)
    {
        Boot();
        StopBoxTimer();
        PlayerData.LastLevelUnlocked = unlocked;
        Press(Spend.OpenItems, 1);
        var seen = "";
        for (int level = 1; level <= unlocked; level++)
        {
            Assert.Equal(level, View.level);
            // Read before pressing Next, so each letter belongs to the level just asserted.
            seen += View.is_use_diamond ? "D" : "C";
            Press(Spend.Next, 1);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Diamond_levels_pay_diamonds_and_refusals_change_nothing()
    {
        Boot();
        StopBoxTimer();
        PlayerData.LastLevelUnlocked = 5;
        PlayerData.Diamonds = 3;
        // With no coins at all, the purchase below can only be paid in diamonds, and the later
        // upgrade has to be refused.
        Coins(0);
        Press(Spend.OpenItems, 1);
        for (int i = 0; i < 3; i++) Press(Spend.Next, 1);   // level 4: one of the two highest unlocked, for diamonds
        Assert.True(View.is_use_diamond);
        int dp = Scene.Data._ItemDiamondPrices.GetPrice(4);
        Assert.Equal(dp.ToString(System.Globalization.CultureInfo.InvariantCulture), View._TextPriceBuy.Text);
        // One diamond short is the closest refusal; the count under index 3, for level 4, must
        // stay 0.
        PlayerData.Diamonds = dp - 1;
        Press(Spend.Buy, 1);
        Assert.Equal(ApplicationLanguage.Text_description_not_enough_diamonds, MessageText);
        Assert.Equal(0, Store.GetInt("ShopBuyTimeItem-3"));
        PlayerData.Diamonds = dp + 2;
        Press(Spend.Buy, 1);
        // Started from the price plus 2, so exactly the price was taken.
        Assert.Equal(2, PlayerData.Diamonds);
        Assert.Equal(1, Store.GetInt("ShopBuyTimeItem-3"));
        // Gives any message still showing time to disappear before the text of the next refusal is
        // read.
        Host.StepSeconds(3);
        Press(Spend.Upgrade, 1);              // upgrades are paid in coins: none left
        Assert.Equal(ApplicationLanguage.Text_description_not_enough_cash, MessageText);
        Assert.Equal(0, Store.GetInt("ShopUpgradeTimeItem-3"));
    }

    [Fact]
    public void The_shop_badge_shows_once_the_coins_reach_the_price_remembered_at_closing()
    {
        Boot();
        StopBoxTimer();
        Coins(0);
        Press(Spend.OpenItems, 1);
        Press(Spend.ShopClose, 1);                            // coins below the upgrade price: armed
        Assert.True(View.is_enabled_notice);
        Assert.False(Scene.Hud._ShopNotice.ActiveSelf);
        // One coin below the remembered price must not show the badge, while exactly the price
        // must: the limit is inclusive.
        Coins(Worth(View.last_price_notice, View.last_price_unit_notice) - 1);
        Scene.Hud.PostActionEvent(ActionEnums.ActionID.RefreshUICoins, null);
        Assert.False(Scene.Hud._ShopNotice.ActiveSelf);
        Coins(Worth(View.last_price_notice, View.last_price_unit_notice));
        Scene.Hud.PostActionEvent(ActionEnums.ActionID.RefreshUICoins, null);
        Assert.True(Scene.Hud._ShopNotice.ActiveSelf);
        // Showing the badge uses up the notice, so the flag that closing the shop had set is
        // cleared.
        Assert.False(View.is_enabled_notice);
        Press(Spend.OpenItems, 1);                            // opening the page hides the badge
        Assert.False(Scene.Hud._ShopNotice.ActiveSelf);
    }

    /// <summary>
    /// Single throws if an ability has no row or more than one, so each lookup also checks that the
    /// row is unique.
    /// </summary>
    UIEquipmentView Row(EquipmentEnums.AbilityId id) => Spend.Shop.equipment_view_list.Single(r => r.equipment_id == id);

    [Fact]
    public void Equipment_rows_raise_their_bonus_where_it_is_used_and_stop_at_the_limit()
    {
        Boot();
        StopBoxTimer();
        Coins(1e15);
        Press(Spend.OpenEquipment, 1);
        Assert.True(Spend.Shop.IsEnableEquipmentShop);
        Assert.Equal(ApplicationLanguage.Text_label_upgrade_shop, Spend.Shop._TitleUpgradeShop.Text);
        Assert.Equal(Scene.Data.EquipmentData.GetSize(), Spend.Shop.equipment_view_list.Count);

        var damage = Row(EquipmentEnums.AbilityId.IncreaseDamage);
        var d = Scene.Data.EquipmentData.GetData(EquipmentEnums.AbilityId.IncreaseDamage);
        var scroll = Spend.Shop._ScrollEquipment;
        // Scroll the row into the viewport with the wheel, then press its button.
        while (!RectMask.Shows(damage.interact_upgrade, new System.Numerics.Vector2(damage.interact_upgrade.Transform.Position.X, damage.interact_upgrade.Transform.Position.Y)))
            Host.Wheel(scroll.Transform.Position, -1);
        double price = Worth(damage.price_real_upgrade, damage.price_unit_real_upgrade);
        Assert.Equal(Worth(d.Price, d.PriceUnit), price, 6);
        Press(damage.interact_upgrade, 1);
        // The key ends in the integer value of the ability, which is 9 for IncreaseDamage.
        Assert.Equal(1, Store.GetInt("EquipmentUpgrade-9"));
        // The game data holds a percentage and the bonus in use is a fraction, so 5 would become
        // 0.05. The row's description below shows the undivided number.
        Assert.Equal(d.UpgradeValue / 100f, Contains.EquipmentPercentIncreaseDamage, 6);
        Assert.Equal(price * d.PriceCoefficient, Worth(damage.price_real_upgrade, damage.price_unit_real_upgrade), 3);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_equip_increase_damage,
            Scene.Application.AppendFromUnit(d.UpgradeValue, 0, 2)), damage.description_equipment.Text);

        // A limited ability at its limit reads MAX and its button buys nothing.
        var buy = Row(EquipmentEnums.AbilityId.DiscountBuy);
        var limit = Scene.Data.EquipmentData.GetData(EquipmentEnums.AbilityId.DiscountBuy).MaxLevel;
        // Writes the limit straight into the saved upgrades instead of buying up to it, so the
        // rows must be refreshed before they show it.
        PlayerData.SaveEquipmentUpgrade(EquipmentEnums.AbilityId.DiscountBuy, limit);
        Spend.Shop.RefreshEquipmentRows();
        // Looked up again, so the checks read the row now in the list even if the refresh replaced
        // the old one.
        buy = Row(EquipmentEnums.AbilityId.DiscountBuy);
        Assert.Equal(ApplicationLanguage.Text_label_max, buy.price_upgrade_equipment.Text);
        double coins = Worth(PlayerData.Coins, PlayerData.CoinUnit);
        buy.InteractUpgrade();
        Assert.Equal(limit, PlayerData.GetEquipmentUpgrade(EquipmentEnums.AbilityId.DiscountBuy));
        // Compared without a tolerance, since a refused upgrade must not touch the balance at all.
        Assert.Equal(coins, Worth(PlayerData.Coins, PlayerData.CoinUnit));

        // An earning level reaches the display's earning per second.
        Put(3, 0, 1);
        var earn = Row(EquipmentEnums.AbilityId.IncreaseEarnCoins);
        // Read after the item is placed, so the rise checked below comes from the upgrade and not
        // from the new item.
        double real = Scene.Earnings._RealProfitPerSec;
        earn.InteractUpgrade();
        Assert.True(Scene.Earnings._RealProfitPerSec > real);
        Assert.Contains(Scene.Earnings.GetProfitPerSec(), Scene.Hud._TextProfitPerSec.Text);
    }

    /// <summary>
    /// One unit costs 10,000 coins and the shown amount is rounded down: 9,999 coins cover 0.9999
    /// and show 0, while 10,000 show 1. Both presets count as affordable.
    /// </summary>
    [Theory]
    [InlineData(9_999, "0", true)]
    [InlineData(10_000, "1", true)]
    public void The_trade_opens_with_the_amount_the_coins_cover(double coins, string text, bool blue)
    {
        Boot();
        Coins(coins);
        Press(Spend.OpenTrade, 1);
        Assert.Equal(text, Spend.CocaView._IPValueExchange.Text);
        Assert.Equal(blue ? CocaManager.Affordable : CocaManager.TooDear, Spend.CocaView._IPValueExchange.Color);
        Assert.Equal(ApplicationLanguage.Text_label_currency_exchange, Spend.CocaView._LabelCurrencyExchange.Text);
    }

    [Fact]
    public void The_trade_rate_is_written_in_the_notation_in_use()
    {
        Boot();
        Press(Spend.OpenTrade, 1);
        Assert.Equal("1 = $10K", Spend.CocaView._LabelRate.Text);
        Press(Spend.TradeClose, 1);
        NumberNotation.Set(NotationId.Scientific);
        // The page is closed and opened again so that the rate is written anew; 10,000 then reads
        // 1e4 instead of 10K.
        Press(Spend.OpenTrade, 1);
        Assert.Equal("1 = $1e4", Spend.CocaView._LabelRate.Text);
    }

    [Fact]
    public void A_trade_takes_ten_thousand_coins_a_unit_and_an_unaffordable_one_nothing()
    {
        Boot();
        Coins(25_000);
        Press(Spend.OpenTrade, 1);
        Press(Spend.TradeMax, 1);
        // 25,000 / 10,000 = 2.5. The field shows only the whole part, but the trade uses the full
        // value, so all the coins go and 2.5 coca arrive.
        Assert.Equal(2.5, Spend.Coca._ExchangeValue, 9);
        Assert.Equal("2", Spend.CocaView._IPValueExchange.Text);
        Press(Spend.TradeExchange, 1);
        Assert.Equal(0, PlayerData.Coins);
        Assert.Equal(2.5, PlayerData.Coca, 9);
        Assert.Equal("2.5", Store.GetString("PlayerCoca"));
        Assert.Equal("0", Spend.CocaView._IPValueExchange.Text);       // preset again from 0 coins
        // Minus at 0 must stay at 0 and not turn negative.
        Press(Spend.TradeMinus, 1);
        Assert.Equal(0, Spend.Coca._ExchangeValue);

        Coins(15_000);
        // 15,000 coins cover 1.5 units, and these two presses bring the request above that, so the
        // exchange must change neither balance.
        Press(Spend.TradeMin, 1);
        Press(Spend.TradePlus, 1);
        Assert.Equal(CocaManager.TooDear, Spend.CocaView._IPValueExchange.Color);
        Press(Spend.TradeExchange, 1);
        Assert.Equal(15_000, Worth(PlayerData.Coins, PlayerData.CoinUnit), 6);
        Assert.Equal(2.5, PlayerData.Coca, 9);

        Coins(47_330);                                                 // a balance the division does not give back exactly
        Press(Spend.TradeMax, 1);
        // The maximum is the balance divided by the rate, here 4.733. Multiplying it back may land
        // slightly above the balance, and the trade must still accept it.
        Assert.Equal(CocaManager.Affordable, Spend.CocaView._IPValueExchange.Color);
        Press(Spend.TradeExchange, 1);
        // Allows for a tiny floating-point remainder instead of asking for exactly 0.
        Assert.True(Worth(PlayerData.Coins, PlayerData.CoinUnit) < 1e-6);
        Press(Spend.TradeClose, 1);
        Assert.False(ApplicationManager.Instance.IsDialogEnable);
        Assert.True(Board._IsTouchReady);
    }
}
