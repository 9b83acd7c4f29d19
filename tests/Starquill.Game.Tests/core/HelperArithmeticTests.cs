namespace Starquill.Game.Tests.Core;

public class HelperArithmeticTests
{
    const double Eps = 1e-9;

    static void AssertPair(double expectedValue, int expectedUnit, double value, int unit)
    {
        Assert.Equal(expectedUnit, unit);
        Assert.Equal(expectedValue, value, Eps);
    }

    [Theory]
    [InlineData(1200, 1, 1.2, 2)]
    [InlineData(1000, 0, 1000, 0)]          // the upper bound is inclusive
    [InlineData(1000.5, 0, 1.0005, 1)]
    [InlineData(0.5, 0, 500, -1)]           // below 1 moves to a lower unit
    [InlineData(0.0000005, 0, 500, -3)]
    [InlineData(0, 3, 0, 3)]                // zero keeps its unit
    [InlineData(-2000, 0, -2000, 0)]        // negatives are never normalised
    [InlineData(1, 0, 1, 0)]
    [InlineData(2500000, 4, 2.5, 6)]
    public void FixUnit_normalises_into_one_to_a_thousand(double value, int unit, double expectedValue, int expectedUnit)
    {
        int returned = Helper.FixUnit(ref value, ref unit);
        AssertPair(expectedValue, expectedUnit, value, unit);
        Assert.Equal(unit, returned);
    }

    [Fact]
    public void FixUnit_terminates_on_infinity_and_nan()
    {
        double v = double.PositiveInfinity; int u = 0;
        Helper.FixUnit(ref v, ref u);
        Assert.Equal(0, u);
        v = double.NaN;
        Helper.FixUnit(ref v, ref u);
        Assert.True(double.IsNaN(v));
    }

    [Theory]
    [InlineData(500, 1, 700, 1, 1.2, 2)]
    [InlineData(1.5, 2, 300, 0, 1.5003, 2)]
    [InlineData(3, 0, 2, 1, 2.003, 1)]
    [InlineData(999, 0, 1, 0, 1000, 0)]
    [InlineData(0, 0, 5, 3, 5, 3)]          // zero at a lower unit takes the addend's unit
    [InlineData(0, 2, 5, 0, 5, 0)]          // addend below: scaled down, then normalised back
    [InlineData(7, 20, 1, 0, 7, 20)]        // an addend many units smaller vanishes
    public void AddValue_adds_at_the_larger_unit(double v, int u, double add, int addUnit, double ev, int eu)
    {
        Helper.AddValue(ref v, ref u, add, addUnit);
        AssertPair(ev, eu, v, u);
    }

    [Theory]
    [InlineData(500, 1, 350, 1, 2.0, 1.2, 2)]
    [InlineData(1, 0, 1, 1, 0.5, 501, 0)]
    public void AddValue_with_times_scales_the_addend(double v, int u, double add, int addUnit, double times, double ev, int eu)
    {
        Helper.AddValue(ref v, ref u, add, addUnit, times);
        AssertPair(ev, eu, v, u);
    }

    [Theory]
    [InlineData(200, 1, 10, 0, 220, 1)]
    [InlineData(200, 1, 500, -1, 201, 1)]   // 0.5 % in normal form
    [InlineData(900, 1, 20, 0, 1.08, 2)]    // crossing into the next unit
    [InlineData(200, 1, 0, 0, 200, 1)]
    public void AddPercents_grows_by_a_percentage_of_itself(double v, int u, double pct, int pctUnit, double ev, int eu)
    {
        Helper.AddPercents(ref v, ref u, pct, pctUnit);
        AssertPair(ev, eu, v, u);
    }

    [Theory]
    [InlineData(5, 1, 5, 1, 0, 1)]          // exact zero keeps the unit
    [InlineData(2, 1, 3, 1, 0, 0)]          // below zero clamps to 0 at unit 0
    [InlineData(1, 2, 5, 1, 995, 1)]
    [InlineData(7, 8, 9, 2, 7, 8)]          // six units apart: ignored
    [InlineData(7, 8, 5e14, 2, 7, 8)]       // ignored even when it would show in the mantissa
    [InlineData(7, 7, 5e11, 2, 6.9995, 7)]  // five units apart: still subtracted
    [InlineData(5, 0, 1, 1, 0, 0)]          // subtrahend at a higher unit
    [InlineData(1.2, 2, 100, 1, 1.1, 2)]
    public void MinusValue_never_goes_below_zero(double v, int u, double minus, int minusUnit, double ev, int eu)
    {
        Helper.MinusValue(v, u, minus, minusUnit, out var ov, out var ou);
        AssertPair(ev, eu, ov, ou);
    }

    [Fact]
    public void Products_quotients_and_time_scaling()
    {
        Helper.GetTimesValue(6, 2, 3, 1, out var q, out var qu);
        AssertPair(2, 1, q, qu);

        Helper.GetCashWithTime(out var c, out var cu, 2.5, 1, 600);
        AssertPair(1.5, 2, c, cu);

        Helper.GetRealExchangeCoins(out var p, out var pu, 20, 1, 50, 2);
        AssertPair(1000, 3, p, pu);   // 1000 is in range: not renormalised

        Helper.GetRealExchangeCoins(out p, out pu, 0.5, 0, 0.5, 0);
        AssertPair(250, -1, p, pu);

        Helper.GetTimesValue(1, 0, 4, 0, out q, out qu);
        AssertPair(250, -1, q, qu);
    }

    [Theory]
    [InlineData(999, 1, 1, 2, true, false)]
    [InlineData(5, 1, 5, 1, false, true)]
    [InlineData(4.99, 1, 5, 1, true, false)]
    [InlineData(1, 3, 999, 2, false, true)]
    [InlineData(0, 0, 0, 0, false, true)]
    [InlineData(1, -1, 1, 0, true, false)]
    [InlineData(0, 1, 25, 0, true, false)]    // a zero keeps its unit but is below any positive amount
    [InlineData(25, 0, 0, 3, false, true)]
    [InlineData(0, 2, 0, 0, false, true)]
    public void Comparisons_look_at_units_first(double a, int ua, double b, int ub, bool smaller, bool equalOrSmaller)
    {
        Assert.Equal(smaller, Helper.IsSmaller(a, ua, b, ub));
        Assert.Equal(equalOrSmaller, Helper.IsEqualOrSmaller(a, ua, b, ub));
    }
}
