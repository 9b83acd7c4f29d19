/*
 * Checks ApplicationManager.IsMinusCurrency, which tests whether a price can be paid and, if so,
 * takes it from the matching PlayerData balance and returns true. Cash and Coca are amounts with a
 * unit, each unit being a factor of 1000, while Diamonds are whole numbers. Each test sets the
 * static balances, makes the payment and then reads the balance, the store or the posted events. A
 * refused payment must leave the balance as it was.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Core;

public class IsMinusCurrencyTests : WorldTest
{
    readonly HeadlessHost _host;
    readonly ApplicationManager _app;
    readonly MemoryPreferenceStore _store = new();

    public IsMinusCurrencyTests()
    {
        // The host gets the store that the tests read, so what a payment saves can be checked
        // directly.
        _host = NewHost(_store);
        _app = _host.World.Create("Application").AddComponent<ApplicationManager>();
    }

    /// <summary>
    /// Amounts are compared and subtracted across units: 1.2 at unit 2 is 1200 at unit 1, less 100
    /// leaves 1100, which is normalised to 1.1 at unit 2.
    /// </summary>
    [Theory]
    [InlineData(99.5, 1, 100, 1, false, 99.5, 1)]
    [InlineData(1.2, 2, 100, 1, true, 1.1, 2)]
    [InlineData(100, 1, 100, 1, true, 0, 1)]          // exactly affordable: zero keeps its unit
    [InlineData(1200, 1, 100, 1, true, 1.1, 2)]       // coins are normalised first
    [InlineData(5, 0, 1, 1, false, 5, 0)]
    [InlineData(5, 9, 3, 2, true, 5, 9)]              // a price seven units smaller costs nothing visible
    public void Cash(double coins, int coinUnit, double price, int priceUnit, bool paid, double expectedCoins, int expectedUnit)
    {
        PlayerData.Coins = coins; PlayerData.CoinUnit = coinUnit;
        Assert.Equal(paid, _app.IsMinusCurrency(price, priceUnit, CurrencyEnums.CurrencyId.Cash));
        Assert.Equal(expectedUnit, PlayerData.CoinUnit);
        Assert.Equal(expectedCoins, PlayerData.Coins, 1e-9);
    }

    /// <summary>
    /// Paying 25 from 25 leaves 0 still at unit 1. Comparing units alone would rank that zero above
    /// 25 at unit 0 and let the player go on buying, so a zero balance must count as less than any
    /// positive price.
    /// </summary>
    [Theory]
    [InlineData(CurrencyEnums.CurrencyId.Cash)]
    [InlineData(CurrencyEnums.CurrencyId.Coca)]
    public void A_balance_spent_to_zero_at_its_unit_pays_for_nothing_more(CurrencyEnums.CurrencyId id)
    {
        PlayerData.Coins = 25; PlayerData.CoinUnit = 1;
        PlayerData.Coca = 25; PlayerData.CocaUnit = 1;
        Assert.True(_app.IsMinusCurrency(25, 1, id));
        Assert.False(_app.IsMinusCurrency(25, 0, id));
        Assert.False(_app.IsMinusCurrency(1, -1, id));
        Assert.True(_app.IsMinusCurrency(0, 0, id));                // a free price is still paid
        double left = id == CurrencyEnums.CurrencyId.Cash ? PlayerData.Coins : PlayerData.Coca;
        Assert.Equal(0, left);
    }

    [Fact]
    public void Cash_payment_goes_through_the_write_filter()
    {
        PlayerData.Coins = 1.2; PlayerData.CoinUnit = 2;
        Assert.True(_app.IsMinusCurrency(100, 1, CurrencyEnums.CurrencyId.Cash));
        Assert.Equal(2, _store.GetInt("PlayerCoinsUnit"));          // unit differs from the last saved 0
        Assert.Equal("1.1", _store.GetString("PlayerCoins"));       // whole part 1 differs from 0
    }

    /// <summary>
    /// The check uses the full price but the deduction uses its whole part. With 7 diamonds and a
    /// price of 5.9, 7 - 5 = 2 remain; with 5 the payment is refused, although only 5 would have
    /// been taken.
    /// </summary>
    [Theory]
    [InlineData(7, 5.9, true, 2)]      // 5.9 is cut to 5
    [InlineData(5, 5.9, false, 5)]     // 5 < 5.9
    [InlineData(6, 5.9, true, 1)]
    [InlineData(0, 0, true, 0)]
    public void Diamonds(int diamonds, double price, bool paid, int expected)
    {
        PlayerData.Diamonds = diamonds;
        Assert.Equal(paid, _app.IsMinusCurrency(price, 7, CurrencyEnums.CurrencyId.Diamonds)); // the unit is not used
        Assert.Equal(expected, PlayerData.Diamonds);
        // A payment writes the key even when the price is 0, while a refusal must not create it at
        // all.
        if (paid) Assert.Equal(expected, _store.GetInt("PlayerDiamonds", -1));
        else Assert.False(_store.HasKey("PlayerDiamonds"));
    }

    [Fact]
    public void Coca_pays_saves_and_posts_the_coca_refresh()
    {
        // The dispatcher and its handlers have to exist before the first payment, or the refresh
        // would go uncounted.
        var bus = _host.World.Create("Bus").AddComponent<ActionEventDispatcher>();
        int refreshes = 0;
        bus.RegisterEvent(ActionEnums.ActionID.RefreshUICoca, _ => refreshes++);
        // Fails at once if a Coca payment announces a change of coins.
        bus.RegisterEvent(ActionEnums.ActionID.RefreshUICoins, _ => Assert.Fail("no coins refresh"));

        PlayerData.Coca = 2.5; PlayerData.CocaUnit = 1;
        Assert.False(_app.IsMinusCurrency(3, 1, CurrencyEnums.CurrencyId.Coca));
        Assert.Equal(0, refreshes);
        Assert.Equal(2.5, PlayerData.Coca);

        // The price is at a lower unit than the balance: 500 at unit 0 is 0.5 at unit 1, and 2.5 -
        // 0.5 = 2.0.
        Assert.True(_app.IsMinusCurrency(500, 0, CurrencyEnums.CurrencyId.Coca));
        Assert.Equal(1, refreshes);
        Assert.Equal(2.0, PlayerData.Coca, 1e-12);
        Assert.Equal(1, PlayerData.CocaUnit);
        Assert.Equal("2", _store.GetString("PlayerCoca"));
        Assert.Equal(1, _store.GetInt("PlayerCocaUnit"));
    }

    /// <summary>
    /// Neither id looks at the price: Ads accepts a huge one and Lock refuses even a free one. The
    /// empty store shows that no balance was saved on the way.
    /// </summary>
    [Fact]
    public void Ads_always_pay_and_lock_never_does()
    {
        PlayerData.Coins = 5; PlayerData.Diamonds = 5;
        Assert.True(_app.IsMinusCurrency(1e9, 50, CurrencyEnums.CurrencyId.Ads));
        Assert.False(_app.IsMinusCurrency(0, 0, CurrencyEnums.CurrencyId.Lock));
        Assert.Equal(5, PlayerData.Coins);
        Assert.Equal(5, PlayerData.Diamonds);
        Assert.Empty(_store.Keys);
    }

    [Fact]
    public void An_unknown_currency_is_a_programming_error()
    {
        // The cast makes a value that the enum does not define; it must throw and not pass as a
        // refusal, which a caller would take for a lack of funds.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _app.IsMinusCurrency(1, 0, (CurrencyEnums.CurrencyId)9));
        Assert.Equal("id", e.ParamName);
    }

    /// <summary>
    /// Such prices need their own check before the usual comparison: every ordering test against
    /// NaN is false, so it never looks too expensive, and subtracting a negative price would raise
    /// the balance.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, CurrencyEnums.CurrencyId.Cash)]
    [InlineData(double.NaN, CurrencyEnums.CurrencyId.Diamonds)]
    [InlineData(double.PositiveInfinity, CurrencyEnums.CurrencyId.Coca)]
    [InlineData(-5.0, CurrencyEnums.CurrencyId.Cash)]
    [InlineData(-5.0, CurrencyEnums.CurrencyId.Diamonds)]
    public void A_price_that_is_not_an_amount_is_refused(double price, CurrencyEnums.CurrencyId id)
    {
        ExpectLogError("cannot be paid; the payment is refused");
        PlayerData.Coins = 10; PlayerData.Diamonds = 10; PlayerData.Coca = 10;
        Assert.False(_app.IsMinusCurrency(price, 0, id));
        // All three balances are checked whichever currency was asked for, so a refusal cannot
        // disturb another one unnoticed.
        Assert.Equal(10, PlayerData.Coins);
        Assert.Equal(10, PlayerData.Diamonds);
        Assert.Equal(10, PlayerData.Coca);
        Assert.True(Log.Contains(LogLevel.Error, "cannot be paid"));
    }
}
