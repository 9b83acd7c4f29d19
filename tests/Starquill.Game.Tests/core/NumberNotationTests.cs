/*
 * Checks that amounts, held as a value and a unit index, are written in the notation
 * NumberNotation currently holds. The theory formats one amount under all three notations through
 * ApplicationManager. The second test fills the counters and damage texts first, then changes the
 * notation and expects the same amounts in the new form without another update call, and the
 * choice to survive a restart on the same store. The last one starts from a stored number that
 * names no notation.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Core;

/// <summary>The notation of big amounts: every amount text follows the stored choice, at once.</summary>
public class NumberNotationTests : BoardTest
{
    /// <summary>
    /// Each unit is worth three powers of ten, so unit 4 stands for 10^12 and 123.456 there is
    /// 1.23456e14. 9.996 in unit 1 rounds to 10.00 at two decimals, so its mantissa becomes 1 and
    /// the exponent goes from 3 to 4. Trailing zeros are dropped.
    /// </summary>
    [Theory]
    // value, unit, decimals (-1: rounded), cash, suffix, scientific, engineering
    [InlineData(123.456, 4, 2, true, "$123.46T", "$1.23e14", "$123.46e12")]
    [InlineData(123.456, 4, -1, false, "123T", "1.23e14", "123e12")]
    [InlineData(9.996, 1, 2, false, "10K", "1e4", "10e3")]            // the scientific mantissa carries into the exponent
    [InlineData(1000, 2, -1, false, "1000M", "1e9", "1000e6")]        // normal form keeps 1000 at its unit
    [InlineData(512, 0, -1, true, "$512", "$512", "$512")]            // below a thousand all notations agree
    [InlineData(0, 5, 2, false, "0aa", "0aa", "0aa")]                 // zero is not a power of ten
    public void Amount_texts_follow_the_notation(double value, int unit, int decimals, bool cash, string suffix, string scientific, string engineering)
    {
        Boot();
        var app = ApplicationManager.Instance;
        // A function and not a value, because the text must be formatted anew after each Set.
        // Negative decimals select the overload without a decimals argument.
        string Text() => (cash, decimals) switch
        {
            (true, < 0) => app.AppendFromCashUnit(value, unit),
            (true, _) => app.AppendFromCashUnit(value, unit, decimals),
            (false, < 0) => app.AppendFromUnit(value, unit),
            _ => app.AppendFromUnit(value, unit, decimals),
        };
        var seen = new List<string>();
        foreach (var id in new[] { NotationId.Suffix, NotationId.Scientific, NotationId.Engineering })
        {
            NumberNotation.Set(id);
            seen.Add(Text());
        }
        Assert.Equal(new[] { suffix, scientific, engineering }, seen);
    }

    [Fact]
    public void A_new_choice_rewrites_the_cached_counters_at_once_and_is_kept_for_the_next_start()
    {
        Boot();
        // Unit 5 is 10^15, so 45.5 there must later read 4.55e16.
        PlayerData.Coins = 45.5; PlayerData.CoinUnit = 5;
        PlayerData.Coca = 7; PlayerData.CocaUnit = 2;
        // These calls put the suffix texts into the labels; without them there would be nothing
        // stale for the change to replace.
        Scene.Hud.UpdateTextCoins();
        Scene.Hud.UpdateTextCoca();
        Scene.Earnings._RealProfitPerSec = 2.5; Scene.Earnings._RealProfitUnit = 3;
        Scene.Hud.UpdateTextProfitPerSec();
        Assert.Contains("2.5B", Scene.Hud._TextProfitPerSec.Text);
        Assert.Equal("$45.5aa", Scene.Hud._TextCoins.Text);
        Assert.Equal("7M", Scene.Hud._TextCoca.Text);
        string damage = GameActionManager.Instance.DamageText(300, 3);

        // Cycle moves to the next notation and returns it: suffix, scientific, engineering, then
        // suffix again.
        Assert.Equal(NotationId.Scientific, NumberNotation.Cycle());
        Assert.Equal(ApplicationLanguage.Text_label_notation_scientific, NumberNotation.CurrentName);
        Assert.NotEqual("", NumberNotation.CurrentName);
        // Same amounts, so only a dropped cache shows the new form; no frame needed in between.
        Assert.Equal("$4.55e16", Scene.Hud._TextCoins.Text);
        Assert.Equal("7e6", Scene.Hud._TextCoca.Text);
        Assert.Equal("3e11", GameActionManager.Instance.DamageText(300, 3));
        Assert.NotEqual(damage, GameActionManager.Instance.DamageText(300, 3));
        Assert.Equal("3e11", AmountTexts.Get(300, 3));
        Assert.Contains("2.5e9", Scene.Hud._TextProfitPerSec.Text);

        Assert.Equal(NotationId.Engineering, NumberNotation.Cycle());
        Assert.Equal((int)NotationId.Engineering, Store.GetInt(NumberNotation.Key));
        // The second start gets the same store, so the notation read afterwards comes from what
        // Cycle saved.
        Quit();
        Boot(Store);
        Assert.Equal(NotationId.Engineering, NumberNotation.Current);
        Assert.Equal(NotationId.Suffix, NumberNotation.Cycle());   // and round again
    }

    [Fact]
    public void A_stored_choice_that_is_no_notation_reads_as_the_suffixes()
    {
        var store = new MemoryPreferenceStore();
        // 7 is the number of no notation, so the start must treat it as the suffixes.
        store.SetInt(NumberNotation.Key, 7);
        Boot(store);
        Assert.Equal(NotationId.Suffix, NumberNotation.Current);
        Assert.Equal("12K", ApplicationManager.Instance.AppendFromUnit(12, 1));
    }
}
