/*
 * Checks how Helper turns seconds into countdown texts and how it writes and reads UTC date texts.
 * The UTC methods take the time from Helper.Clock when it is set and otherwise from the clock of
 * the current world, so those tests build a host with a fixed start time first. Parsing does not
 * throw on bad text but logs an error and returns 1 January 2000.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Core;

public class HelperTimeTests : WorldTest
{
    /// <summary>
    /// The double overload gives hours, minutes and seconds: 3725 = 1 × 3600 + 2 × 60 + 5. Negative
    /// and NaN input count as zero.
    /// </summary>
    [Theory]
    [InlineData(3725.0, "01:02:05")]
    [InlineData(0.0, "00:00:00")]
    [InlineData(59.0, "00:00:59")]
    [InlineData(3600.0, "01:00:00")]
    [InlineData(360000.0, "100:00:00")]     // hours are not capped at 24
    [InlineData(86399.0, "23:59:59")]
    [InlineData(3725.9, "01:02:05")]        // fractions are cut
    [InlineData(59.999, "00:00:59")]
    [InlineData(-5.0, "00:00:00")]
    [InlineData(double.NaN, "00:00:00")]
    public void ConvertToTime_of_double_seconds(double seconds, string expected)
    {
        Assert.Equal(expected, Helper.ConvertToTime(seconds));
    }

    /// <summary>
    /// The int overload gives minutes and seconds only, so the argument's type selects the format:
    /// 3725 as an int would read 62:05.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(600, "10:00")]
    [InlineData(6000, "100:00")]            // minutes are not capped
    [InlineData(-30, "00:00")]
    public void ConvertToTime_of_int_seconds(int seconds, string expected)
    {
        Assert.Equal(expected, Helper.ConvertToTime(seconds));
    }

    /// <summary>
    /// Both texts are compared only after the second call, so a result that lived in a shared
    /// buffer would have been overwritten.
    /// </summary>
    [Fact]
    public void Countdown_texts_stay_valid_after_the_next_call()
    {
        var a = Helper.ConvertToTime(125);
        var b = Helper.ConvertToTime(3725.0);
        Assert.Equal("02:05", a);
        Assert.Equal("01:02:05", b);
    }

    /// <summary>
    /// Saved dates must read back on a device with another language, so separators, digits and
    /// calendar may not follow the current culture.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("th-TH")]   // Buddhist calendar
    [InlineData("ar-SA")]   // Hijri calendar, Arabic digits
    [InlineData("fa-IR")]
    public void Utc_texts_are_culture_independent_and_read_the_injected_clock(string culture)
    {
        using var host = NewHost(utcStart: new DateTime(2026, 12, 18, 9, 30, 38, DateTimeKind.Utc));
        using var _ = new CultureScope(culture);

        Assert.Equal("12/18/2026 09:30:38", Helper.GetUtcTimeNowString());
        Assert.Equal("12/18/2026", Helper.GetUtcDateString());
        Assert.Equal("01/01/2000 00:00:00", Helper.GetDefaultUTCTimeString());
        Assert.Equal("01/01/2000", Helper.GetDefaultUTCDateString());
        Assert.Equal(new DateTime(2000, 1, 1), Helper.GetDefaultUTCDate());
        Assert.Equal(new DateTime(2026, 12, 18, 21, 5, 7), Helper.ParseTimeString("12/18/2026 21:05:07"));
        Assert.Equal(new DateTime(2026, 2, 3), Helper.ParseDateString("02/03/2026"));
    }

    [Fact]
    public void An_explicit_clock_wins_over_the_world_clock()
    {
        var host = NewHost(utcStart: new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Helper.Clock = new ManualUtcClock(new DateTime(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        Assert.Equal("05/06/2030 07:08:09", Helper.GetUtcTimeNowString());
        // Clearing the override returns to the world's clock, which is read anew on each call, as
        // the one-second advance below shows.
        Helper.Clock = null;
        Assert.Equal("01/01/2026 00:00:00", Helper.GetUtcTimeNowString());
        host.ManualClock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("01/01/2026 00:00:01", Helper.GetUtcTimeNowString());
    }

    /// <summary>
    /// The format is matched exactly, so near misses fail too; read month first, the day-first row
    /// would ask for month 18.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("18/12/2026 09:30:38")]   // day first
    [InlineData("12/18/2026")]            // a date text is not a time text
    [InlineData("12/18/2026 9:30:38")]    // hours need two digits
    [InlineData("12.18.2026 09:30:38")]
    public void ParseTimeString_falls_back_to_the_default_date_with_a_logged_error(string text)
    {
        ExpectLogError("ParseTimeString FormatException");
        Assert.Equal(new DateTime(2000, 1, 1), Helper.ParseTimeString(text));
        // The message quotes the rejected text. A null adds nothing when joined to a string, so
        // that row expects empty quotes.
        Assert.True(Log.Contains(LogLevel.Error, "ParseTimeString FormatException. \n string: '" + text + "'"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("2026-12-18")]
    [InlineData("13/01/2026")]
    [InlineData("12/18/2026 09:30:38")]
    public void ParseDateString_falls_back_to_the_default_date_with_a_logged_error(string text)
    {
        ExpectLogError("ParseDateString FormatException");
        Assert.Equal(new DateTime(2000, 1, 1), Helper.ParseDateString(text));
        Assert.True(Log.Contains(LogLevel.Error, "ParseDateString FormatException. \n string: '" + text + "'"));
    }
}
