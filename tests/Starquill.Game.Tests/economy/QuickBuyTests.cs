/*
 * Checks the one-press purchase on the game display: a pointer press on the gift button pays the
 * shown price and puts a box of the current buying level on the board. Each test boots the scene,
 * stops the box timer, sets a balance directly in PlayerData, presses, then compares three
 * results: the coins, the board occupants and the stored purchase count. That count drives the
 * next price, so the expected price is the base price times the coefficient raised to the count.
 * Amounts are value and unit pairs, and Worth flattens them before comparison.
 */
using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Economy;

/// <summary>The gift button of the display, pressed with the pointer on the real game scene.</summary>
public class QuickBuyTests : BoardTest
{
    /// <summary>
    /// Evaluated on each use, so after a second Boot it reads the display of the scene then
    /// running.
    /// </summary>
    UIGameManager Hud => Scene.Hud;
    /// <summary>
    /// Gives null while the message panel is inactive, so text left over from an earlier message
    /// cannot satisfy an assertion.
    /// </summary>
    string MessageText => ShellSceneBuilder.Last.View._TransformMessageHud.SceneObject.ActiveInHierarchy ? ShellSceneBuilder.Last.View._MessageText.Text : null;

    void PressGift()
    {
        Host.Tap(Hud.transform_box.Position);
        Host.Step();
    }

    /// <summary>
    /// One unit is a factor of a thousand: 10 at unit 1 is 10 * 1000 = 10,000 coins. Equal amounts
    /// split differently between value and unit still compare equal.
    /// </summary>
    static double Worth(double v, int u) => v * Math.Pow(1000, u);

    [Fact]
    public void A_press_places_a_box_takes_exactly_the_shown_price_and_the_next_price_is_higher()
    {
        Boot();
        StopBoxTimer();
        PlayerData.Coins = 10; PlayerData.CoinUnit = 1;
        var data = Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(1);
        Assert.Equal(1, Hud.level_buying);
        Assert.Equal("item_01", Hud.item_icon.Sprite.Name);
        // Kept before the press, because the purchase replaces Hud.price with the next price.
        double first = Worth(Hud.price, Hud.price_unit);
        Assert.Equal(Worth(data.Prices, data.PricesUnit), first, 6);
        Assert.Equal(Scene.Application.Price(Hud.price, Hud.price_unit), Hud._TextPriceBuy.Text);
        int before = Occupants().Count();

        PressGift();
        Assert.Equal(10_000 - first, Worth(PlayerData.Coins, PlayerData.CoinUnit), 6);
        Assert.Equal(before + 1, Occupants().Count());
        Assert.Contains(Occupants(), o => o.node is BoxBehaviour && o.node.GetLevel() == 1);
        // The store key ends in the level minus one, so level 1 is counted under index 0.
        Assert.Equal(1, Store.GetInt("ShopBuyTimeItem-0"));
        Assert.Equal(first * data.PricesCoefficient, Worth(Hud.price, Hud.price_unit), 6);
        Assert.Equal(Scene.Application.Price(Hud.price, Hud.price_unit), Hud._TextPriceBuy.Text);

        // The count is read back at the next start: the price there is the raised one.
        Host.World.Shutdown();
        // Booting on the same store carries the count of 1 over, so the price must come back as
        // the base times the coefficient once.
        Boot(Store);
        Assert.Equal(first * data.PricesCoefficient, Worth(Hud.price, Hud.price_unit), 6);
    }

    [Fact]
    public void Clicks_shorter_than_a_frame_buy_once_each_even_two_in_one_frame()
    {
        Boot();
        StopBoxTimer();
        PlayerData.Coins = 10; PlayerData.CoinUnit = 1;
        var gift = Hud.transform_box.Position;
        int before = Occupants().Count();

        Host.QuickTap(gift);                          // press and release inside one frame
        // No extra Step comes before this check: the purchase has to be complete when QuickTap
        // returns.
        Assert.Equal(before + 1, Occupants().Count());
        Assert.Equal(1, Store.GetInt("ShopBuyTimeItem-0"));

        // Both press and release pairs are queued before the single Step, so input must be handled
        // event by event. Comparing only the pointer state between frames would miss them. With
        // the earlier tap this makes three boxes.
        Host.PointerDown(gift); Host.PointerUp(gift);
        Host.PointerDown(gift); Host.PointerUp(gift);
        Host.Step();
        Assert.Equal(before + 3, Occupants().Count());
        Assert.Equal(3, Store.GetInt("ShopBuyTimeItem-0"));
        Host.Step(5);
        Assert.Equal(before + 3, Occupants().Count());   // and nothing more comes of them later
    }

    [Fact]
    public void The_gift_button_and_the_shop_ask_the_same_for_the_same_level()
    {
        Boot();
        StopBoxTimer();
        PlayerData.Coins = 10; PlayerData.CoinUnit = 1;
        var spend = SpendingSceneBuilder.Last;
        Press(spend.OpenItems);                 // the page is shown once before the purchases
        Host.PressBack();
        Host.Step(2);
        PressGift();
        PressGift();
        Assert.Equal(1, Hud.level_buying);
        Press(spend.OpenItems);
        var view = spend.Items;
        Assert.Equal(1, view.level);
        // Two purchases were made through the button, so both places must derive the price from
        // the same count of 2.
        Assert.Equal(Worth(Hud.price, Hud.price_unit), Worth(view.price, view.price_unit), 6);
        Assert.Equal(Hud._TextPriceBuy.Text, view._TextPriceBuy.Text);
    }

    [Fact]
    public void The_coins_counter_shows_what_is_left_after_a_purchase_within_the_same_thousand()
    {
        Boot();
        StopBoxTimer();
        PlayerData.Coins = 2.98; PlayerData.CoinUnit = 1;
        // The balance was written straight into PlayerData, so the counter is refreshed by hand to
        // give a known starting text.
        Scene.Hud.UpdateTextCoins();
        Assert.Equal("$2.98K", Hud._TextCoins.Text);

        PressGift();
        Assert.Equal(1, PlayerData.CoinUnit);
        Assert.Equal(2, Math.Truncate(PlayerData.Coins));   // still two thousand and something
        // The counter rounds down at its last digit: it never shows more than is left.
        Assert.Equal(Scene.Application.AppendFromCashUnit(ApplicationManager.ShownAmount(PlayerData.Coins, PlayerData.CoinUnit, up: false), PlayerData.CoinUnit, 2), Hud._TextCoins.Text);
        Assert.NotEqual("$2.98K", Hud._TextCoins.Text);
    }

    [Fact]
    public void Coins_spent_to_exactly_zero_do_not_buy_the_next_box()
    {
        Boot();
        StopBoxTimer();
        // Exactly the price at a higher unit: the payment leaves 0 at that unit.
        PlayerData.Coins = Hud.price / 1000; PlayerData.CoinUnit = Hud.price_unit + 1;
        PressGift();
        Assert.Equal(0, PlayerData.Coins);
        // Counted after the paid press, so the box it bought is already included and the refused
        // press must leave the number unchanged.
        int boxes = Occupants().Count();
        Host.StepSeconds(2.5);          // the next-box text disappears after its show time
        PressGift();
        Assert.Equal(boxes, Occupants().Count());
        Assert.Equal(ApplicationLanguage.Text_description_not_enough_cash, MessageText);
        // Only the first press counts as a purchase; the refusal must not raise the next price.
        Assert.Equal(1, Store.GetInt("ShopBuyTimeItem-0"));
    }

    [Fact]
    public void A_full_board_says_so_and_charges_nothing()
    {
        Boot();
        StopBoxTimer();
        while (Board.IsFreeIndexGrid()) Board.SetBoxReward(1);
        Host.Step(5);
        // The first test buys at this price with the same 10,000 coins, so the refusal here can
        // only come from the full board.
        PlayerData.Coins = 10; PlayerData.CoinUnit = 1;
        PressGift();
        // Compares the raw pair and not its worth: a refused purchase must leave both value and
        // unit as they were.
        Assert.Equal((10.0, 1), (PlayerData.Coins, PlayerData.CoinUnit));
        Assert.Equal(ApplicationLanguage.Text_description_no_more_park, MessageText);
        Assert.Equal(0, Store.GetInt("ShopBuyTimeItem-0"));
    }

    [Fact]
    public void The_buy_discount_and_absurd_counts_shape_the_price()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("EquipmentUpgrade-" + ((int)EquipmentEnums.AbilityId.DiscountBuy).ToString(CultureInfo.InvariantCulture), 2);
        store.SetInt("ShopBuyTimeItem-0", 3);
        Boot(store);
        var data = Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(1);
        // UpgradeValue is a percentage per upgrade level, and level 2 is stored above. A value of
        // 1 would give 1 * 2 / 100 = 0.02, that is a price factor of 0.98.
        float d = Scene.Data.EquipmentData.GetData(EquipmentEnums.AbilityId.DiscountBuy).UpgradeValue * 2 / 100f;
        Assert.Equal(d, Hud.discount_prices, 6);
        Assert.Equal(Worth(data.Prices * (1 - d) * Math.Pow(data.PricesCoefficient, 3), data.PricesUnit), Worth(Hud.price, Hud.price_unit), 6);

        // A count far past the cap is read as the cap; the price is huge yet finite and shows a suffix.
        Host.World.Shutdown();
        store.SetInt("ShopBuyTimeItem-0", int.MaxValue);
        Boot(store);
        Assert.Equal(PlayerData.MaxShopCount, PlayerData.GetNumberBuyItemProfitCoefficient(1));
        // The value must stay between 1 and 1000 while the unit carries the magnitude. The last
        // argument only prints the price if the check fails.
        Assert.True(double.IsFinite(Hud.price) && Hud.price >= 1 && Hud.price <= 1000, Hud.price.ToString(CultureInfo.InvariantCulture));
        Assert.DoesNotContain("Infinity", Hud._TextPriceBuy.Text);
        Assert.DoesNotContain("NaN", Hud._TextPriceBuy.Text);
        Assert.Equal(Scene.Application.Price(Hud.price, Hud.price_unit), Hud._TextPriceBuy.Text);
    }
}
