/*
 * Computes sine, exponential, logarithm and functions derived from them without the platform's own
 * versions. SinCycle, Exp and Log are the base: each brings its argument into a small range, then
 * sums a fixed series there. Trigonometry, powers, pitch and decibel conversions are built on
 * those three. There is no state, so calls may come in any order.
 */
namespace Starquill.SoundGen;

/// <summary>
/// Elementary functions built from IEEE additions, multiplications and divisions only,
/// so every machine computes the very same bits (the runtime's libm may differ by platform).
/// </summary>
public static class DMath
{
    public const double Pi = 3.14159265358979323846;
    public const double TwoPi = 6.28318530717958647692;
    const double Ln2 = 0.69314718055994530942;
    /// <summary>
    /// ln 2 split in two: the high part ends in zero bits, so n * Ln2Hi is exact for the exponents
    /// used here, and the low part restores the rest.
    /// </summary>
    const double Ln2Hi = 6.93147180369123816490e-01;
    const double Ln2Lo = 1.90821492927058770002e-10;

    /// <summary>sin(2π·p) for a phase p measured in cycles.</summary>
    public static double SinCycle(double p)
    {
        double f = p - Math.Floor(p);
        double sign = 1.0;
        // Folds the cycle down to a quarter: p = 0.9 gives 0.4 with sign -1, then 0.1, so the
        // result is -sin(36°), about -0.588.
        if (f >= 0.5) { f -= 0.5; sign = -1.0; }
        if (f > 0.25) f = 0.5 - f;
        double x = f * TwoPi;
        double s = x * x;
        double r = 1.0 / 355687428096000.0;
        r = -1.0 / 1307674368000.0 + s * r;
        r = 1.0 / 6227020800.0 + s * r;
        r = -1.0 / 39916800.0 + s * r;
        r = 1.0 / 362880.0 + s * r;
        r = -1.0 / 5040.0 + s * r;
        r = 1.0 / 120.0 + s * r;
        r = -1.0 / 6.0 + s * r;
        r = 1.0 + s * r;
        return sign * x * r;
    }

    public static double Sin(double x) => SinCycle(x / TwoPi);
    public static double Cos(double x) => SinCycle(x / TwoPi + 0.25);
    public static double Tan(double x) => Sin(x) / Cos(x);

    public static double Exp(double x)
    {
        // Below -740 the result is taken as 0; above 709 the argument is held there so that the
        // result stays finite.
        if (x < -740.0) return 0.0;
        if (x > 709.0) x = 709.0;
        // Writes x as n * ln 2 + r with |r| at most about 0.347, where terms up to r^13 are
        // enough; ScaleB then multiplies by 2^n.
        double n = Math.Round(x / Ln2);
        double r = x - n * Ln2Hi - n * Ln2Lo;
        double p = 1.0 / 6227020800.0;
        p = 1.0 / 479001600.0 + r * p;
        p = 1.0 / 39916800.0 + r * p;
        p = 1.0 / 3628800.0 + r * p;
        p = 1.0 / 362880.0 + r * p;
        p = 1.0 / 40320.0 + r * p;
        p = 1.0 / 5040.0 + r * p;
        p = 1.0 / 720.0 + r * p;
        p = 1.0 / 120.0 + r * p;
        p = 1.0 / 24.0 + r * p;
        p = 1.0 / 6.0 + r * p;
        p = 0.5 + r * p;
        p = 1.0 + r * p;
        p = 1.0 + r * p;
        return Math.ScaleB(p, (int)n);
    }

    public static double Exp2(double x) => Exp(x * Ln2);

    public static double Log(double x)
    {
        // The negated test catches NaN along with zero and negative numbers.
        if (!(x > 0.0)) return double.NegativeInfinity;
        long bits = BitConverter.DoubleToInt64Bits(x);
        int e = (int)((bits >> 52) & 0x7FF);
        if (e == 0)
        {
            // subnormal: lift it into the normal range first
            return Log(x * 4503599627370496.0) - 52.0 * Ln2;
        }
        e -= 1023;
        double m = BitConverter.Int64BitsToDouble((bits & 0x000FFFFFFFFFFFFFL) | 0x3FF0000000000000L);
        // Keeps m between about 0.707 and 1.414, where s is small and the series short: 1.5
        // becomes 0.75 with e = 1, giving -0.2877 + 0.6931 = 0.4055.
        if (m > 1.41421356237309504880) { m *= 0.5; e += 1; }
        double s = (m - 1.0) / (m + 1.0);
        double s2 = s * s;
        double t = 1.0 / 23.0;
        for (int k = 21; k >= 1; k -= 2) t = 1.0 / k + s2 * t;
        return 2.0 * s * t + e * Ln2Hi + e * Ln2Lo;
    }

    /// <summary>
    /// A base of 0 with a positive exponent gives 0, since Log returns minus infinity and Exp turns
    /// that into 0.
    /// </summary>
    public static double Pow(double b, double e) => Exp(e * Log(b));

    public static double Tanh(double x)
    {
        if (x > 19.0) return 1.0;
        if (x < -19.0) return -1.0;
        double e = Exp(2.0 * x);
        return (e - 1.0) / (e + 1.0);
    }

    /// <summary>Frequency in Hz of a MIDI note number (69 = A 440 Hz).</summary>
    public static double Note(double midi) => 440.0 * Exp2((midi - 69.0) / 12.0);

    /// <summary>Decibels to a linear gain.</summary>
    public static double Db(double db) => Exp(db * 0.11512925464970228420); // ln(10)/20

    public static double Clamp(double v, double lo, double hi) => v < lo ? lo : (v > hi ? hi : v);
}
