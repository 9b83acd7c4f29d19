/*
 * Pins down the text StringFast produces for doubles, ints and strings, how its buffer grows, and
 * when its cached string is renewed. The cases build an instance with a chosen capacity, chain
 * appends on it and compare the finished string. Starting sizes of 2 and 4 are deliberate: a
 * number reserves 16 or 64 characters before it is written, so those cases run through growth as
 * well as formatting.
 */
namespace Starquill.Game.Tests.Core;

public class StringFastTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. The sign comes from the
    /// value before rounding, which is why -0.3 gives "-0". 1e20 lies above long.MaxValue (about
    /// 9.2e18), so the digits cannot come from a plain cast to long.
    /// </summary>
    [Theory]
    [InlineData(0.5, "0")]
    [InlineData(1.5, "2")]
    [InlineData(2.5, "2")]          // ties to even
    [InlineData(3.5, "4")]
    [InlineData(-0.3, "-0")]
    [InlineData(0.0, "0")]
    [InlineData(-2.5, "-2")]
    [InlineData(999.9, "1000")]
    [InlineData(123456789012.0, "123456789012")]
    [InlineData(1e20, "100000000000000000000")]
    public void Append_double_writes_a_whole_number(double value, string expected)
    {
        Assert.Equal(expected, new StringFast(4).Append(value).ToString());
    }

    /// <summary>
    /// Decimals are an upper limit: 20.04 with one decimal rounds to 20.0 and loses its point. The
    /// seven-digit limit can cut further, so 1234567.891 keeps no decimals at all. 999.999 checks
    /// that a round-up carries through into the whole part.
    /// </summary>
    [Theory]
    [InlineData(2.25, 2, "2.25")]
    [InlineData(0.125, 2, "0.12")]      // ties to even
    [InlineData(0.375, 2, "0.38")]
    [InlineData(1.05, 2, "1.05")]
    [InlineData(1.5, 2, "1.5")]         // trailing zero dropped
    [InlineData(3.0, 2, "3")]           // no point when all decimals are zero
    [InlineData(0.001, 2, "0")]
    [InlineData(123456.7, 2, "123456.7")] // at most seven significant digits
    [InlineData(1234567.891, 2, "1234568")]
    [InlineData(0.05, 2, "0.05")]       // zeros after a non-zero digit stay
    [InlineData(10.5, 2, "10.5")]
    [InlineData(100, 2, "100")]
    [InlineData(20.04, 1, "20")]
    [InlineData(-1.25, 2, "-1.25")]
    [InlineData(-0.001, 2, "-0")]
    [InlineData(7.77, 0, "8")]
    [InlineData(2.5, 0, "2")]
    [InlineData(0.5, 3, "0.5")]
    [InlineData(999.999, 2, "1000")]
    public void Append_double_with_decimals(double value, int decimals, string expected)
    {
        Assert.Equal(expected, new StringFast(4).Append(value, decimals).ToString());
    }

    /// <summary>
    /// int.MinValue has no positive int counterpart, so negating it as an int before taking digits
    /// would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(-42, "-42")]
    [InlineData(1000000, "1000000")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Append_int(int value, string expected)
    {
        Assert.Equal(expected, new StringFast(2).Append(value).ToString());
    }

    [Fact]
    public void Capacity_grows_to_the_larger_of_needed_and_double()
    {
        var sb = new StringFast(4);
        sb.Append("ab");
        Assert.Equal(4, sb.Capacity);
        sb.Append(5);                     // reserves 16: 2 + 16 > 4 -> max(4 + 16, 8)
        Assert.Equal(20, sb.Capacity);
        sb.Append("0123456789abcdefghijklmnop"); // 3 + 26 > 20 -> max(46, 40)
        Assert.Equal(46, sb.Capacity);
        Assert.Equal("ab50123456789abcdefghijklmnop", sb.ToString());

        var d = new StringFast(50);
        d.Append(1.0);                    // reserves 64: max(114, 100)
        Assert.Equal(114, d.Capacity);
        var e = new StringFast(100);
        e.Append("x").Append(1.0, 2);     // 1 + 64 <= 100: no growth
        Assert.Equal(100, e.Capacity);
    }

    [Fact]
    public void ToString_is_cached_until_the_next_append_or_clear()
    {
        var sb = new StringFast(8).Append("a").Append(1);
        var first = sb.ToString();
        // Same compares references, so an equal but newly built string would fail here.
        Assert.Same(first, sb.ToString());
        sb.Append("b");
        var second = sb.ToString();
        Assert.Equal("a1b", second);
        Assert.Equal("a1", first);        // a returned text stays valid
        sb.Clear();
        Assert.Equal("", sb.ToString());
        sb.Append(2.5, 1);
        Assert.Equal("2.5", sb.ToString());
    }

    /// <summary>
    /// Negative zero is not less than zero, so it gets no sign, unlike -0.3 above.
    /// </summary>
    [Fact]
    public void Negative_zero_writes_zero()
    {
        Assert.Equal("0", new StringFast(4).Append(-0.0).ToString());
        Assert.Equal("0", new StringFast(4).Append(-0.0, 2).ToString());
    }

    /// <summary>
    /// NaN fails every ordered comparison and infinity stays infinite when divided, so a digit loop
    /// would have no end; these values must leave by a path of their own.
    /// </summary>
    [Fact]
    public void Non_finite_values_do_not_hang()
    {
        Assert.Equal("NaN", new StringFast(4).Append(double.NaN).ToString());
        Assert.Equal("Infinity", new StringFast(4).Append(double.PositiveInfinity, 2).ToString());
        Assert.Equal("-Infinity", new StringFast(4).Append(double.NegativeInfinity).ToString());
    }

    [Fact]
    public void Many_decimals_of_a_tiny_value_fit()
    {
        // 1e-10 with 12 decimals: 0.0000000001
        Assert.Equal("0.0000000001", new StringFast(2).Append(1e-10, 12).ToString());
    }
}
