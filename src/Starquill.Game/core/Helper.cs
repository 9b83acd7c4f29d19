using System.Globalization;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// Big-number arithmetic on (mantissa, unit) pairs worth mantissa × 1000^unit, countdown texts and the
/// UTC date and time texts of the saved record. Everything here is culture-independent.
/// </summary>
public static class Helper
{
    public const string defaultDate = "01/01/2000";
    public const string TimeFormat = "MM/dd/yyyy HH:mm:ss";
    public const string DateFormat = "MM/dd/yyyy";

    /// <summary>Serves the countdown texts: one buffer per world, a fresh one for text work outside any world.</summary>
    public static StringFast _StringFast => World.Current != null ? GameWorld.Get<WorldParts>().StringFast : new StringFast(32);

    static readonly IUtcClock FallbackClock = new SystemUtcClock();

    sealed class WorldParts
    {
        public readonly StringFast StringFast = new(32);
        public IUtcClock? Clock;
    }

    /// <summary>
    /// The wall clock read by the UTC texts: the one set here, else the running world's injected clock,
    /// else the system clock (only when no world exists at all).
    /// </summary>
    public static IUtcClock Clock
    {
        get => GameWorld.Find<WorldParts>()?.Clock ?? World.Current?.Clock ?? FallbackClock;
        set => GameWorld.Get<WorldParts>().Clock = value;
    }

    public static DateTime UtcNow => Clock.UtcNow;

    // ------------------------------------------------------------------ arithmetic

    /// <summary>a + b, held at the ends of the int range instead of wrapping round.</summary>
    public static int AddSaturating(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Brings the mantissa into 1..1000 (1000 inclusive); zero and negatives pass unchanged. Returns the unit.</summary>
    public static int FixUnit(ref double value, ref int unit)
    {
        while (value > 1000.0 && !double.IsPositiveInfinity(value))
        {
            value /= 1000.0;
            unit++;
        }
        if (value > 0 && value < 1.0)
        {
            do
            {
                value *= 1000.0;
                unit--;
            } while (value < 1.0);
        }
        return unit;
    }

    public static void AddValue(ref double value, ref int unit, double valueAdd, int unitAdd)
    {
        if (unit > unitAdd)
        {
            value += valueAdd * Math.Pow(0.001, unit - unitAdd);
        }
        else
        {
            value = value * Math.Pow(0.001, unitAdd - unit) + valueAdd;
            unit = unitAdd;
        }
        FixUnit(ref value, ref unit);
    }

    public static void AddValue(ref double value, ref int unit, double valueAdd, int unitAdd, double times) =>
        AddValue(ref value, ref unit, valueAdd * times, unitAdd);

    /// <summary>Grows the amount by (percents, percent_unit) percent of itself.</summary>
    public static void AddPercents(ref double value, ref int unit, double percents, int percent_unit)
    {
        double p = value * percents / 100.0;
        AddValue(ref value, ref unit, p, unit + percent_unit);
    }

    /// <summary>The difference, never below zero; a subtrahend six or more units smaller is ignored.</summary>
    public static void MinusValue(double value, int unit, double valueMinus, int unitMinus, out double valueOut, out int unitOut)
    {
        if (unit < unitMinus)
        {
            valueOut = 0;
            unitOut = 0;
            return;
        }
        double d = value;
        if (unit - unitMinus <= 5) d = value - valueMinus * Math.Pow(0.001, unit - unitMinus);
        if (d < 0)
        {
            valueOut = 0;
            unitOut = 0;
            return;
        }
        valueOut = d;
        unitOut = unit;
        FixUnit(ref valueOut, ref unitOut);
    }

    /// <summary>The product of two big numbers.</summary>
    public static void GetRealExchangeCoins(out double coins, out int unit, double exchange, int unitExchange, double rate, int rateUnit)
    {
        coins = exchange * rate;
        unit = rateUnit + unitExchange;
        FixUnit(ref coins, ref unit);
    }

    /// <summary>The quotient coins / valueIn.</summary>
    public static void GetTimesValue(double coins, int unit, double valueIn, int unitIn, out double valueOut, out int unitOut)
    {
        valueOut = coins / valueIn;
        unitOut = unit - unitIn;
        FixUnit(ref valueOut, ref unitOut);
    }

    /// <summary>An amount per second scaled by a time in seconds.</summary>
    public static void GetCashWithTime(out double coins, out int unit, double coins_earn, int unit_earn, double time)
    {
        coins = coins_earn * time;
        unit = unit_earn;
        FixUnit(ref coins, ref unit);
    }

    /// <summary>
    /// True when the second amount is at most the first (both normalised). Units are compared first,
    /// except that a zero mantissa is below every positive amount whatever its unit (a balance spent to
    /// exactly 0 keeps its unit).
    /// </summary>
    public static bool IsEqualOrSmaller(double valueBigger, int unitBigger, double valueSmaller, int unitSmaller)
    {
        if (valueBigger == 0 || valueSmaller == 0) return valueBigger >= valueSmaller;
        if (unitBigger > unitSmaller) return true;
        if (unitBigger < unitSmaller) return false;
        return valueBigger >= valueSmaller;
    }

    /// <summary>True when the first amount is below the second (both normalised).</summary>
    public static bool IsSmaller(double valueBigger, int unitBigger, double valueSmaller, int unitSmaller)
    {
        if (valueBigger == 0 || valueSmaller == 0) return valueBigger < valueSmaller;
        if (unitBigger > unitSmaller) return false;
        if (unitBigger < unitSmaller) return true;
        return valueBigger < valueSmaller;
    }

    // ------------------------------------------------------------------ countdowns

    /// <summary>
    /// hours:minutes:seconds, each at least two digits; hours are not capped at 24. A fraction of a
    /// second is cut off; a negative or unreadable time shows as 00:00:00.
    /// </summary>
    public static string ConvertToTime(double time)
    {
        double t = double.IsFinite(time) && time > 0 ? Math.Floor(time) : 0;
        double s = t % 60.0;
        double m = ((t - s) / 60.0) % 60.0;
        double h = (t - s - m * 60.0) / 3600.0;
        var sb = _StringFast.Clear();
        if (h < 10) sb.Append('0');
        sb.Append(h).Append(':');
        if (m < 10) sb.Append('0');
        sb.Append(m).Append(':');
        if (s < 10) sb.Append('0');
        sb.Append(s);
        return sb.ToString();
    }

    /// <summary>minutes:seconds, each at least two digits; minutes are not capped. A negative time shows as 00:00.</summary>
    public static string ConvertToTime(int time)
    {
        int t = time > 0 ? time : 0;
        int m = t / 60;
        int s = t - m * 60;
        var sb = _StringFast.Clear();
        if (m < 10) sb.Append('0');
        sb.Append(m).Append(':');
        if (s < 10) sb.Append('0');
        sb.Append(s);
        return sb.ToString();
    }

    // ------------------------------------------------------------------ UTC texts

    public static string GetUtcTimeNowString() => UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture);

    public static string GetUtcDateString() => UtcNow.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static DateTime GetDefaultUTCDate() => new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static string GetDefaultUTCDateString() => defaultDate;

    public static string GetDefaultUTCTimeString() => GetDefaultUTCDate().ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Formats a moment as a time text (month/day/year 24-hour time).</summary>
    public static string ToTimeString(DateTime moment) => moment.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Formats a moment as a date text (month/day/year).</summary>
    public static string ToDateString(DateTime moment) => moment.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The date of a date text; a text that does not parse gives 1 January 2000 and a logged error.</summary>
    public static DateTime ParseDateString(string text)
    {
        if (TryParseDateString(text, out var date)) return date;
        Log.Error("ParseDateString FormatException. \n string: '" + text + "'");
        return GetDefaultUTCDate();
    }

    /// <summary>The moment of a time text; a text that does not parse gives 1 January 2000 and a logged error.</summary>
    public static DateTime ParseTimeString(string text)
    {
        if (TryParseTimeString(text, out var moment)) return moment;
        Log.Error("ParseTimeString FormatException. \n string: '" + text + "'");
        return GetDefaultUTCDate();
    }

    public static bool TryParseDateString(string text, out DateTime date) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    public static bool TryParseTimeString(string text, out DateTime moment) =>
        DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);
}
