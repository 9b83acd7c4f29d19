using System.Globalization;
using System.Numerics;

namespace Starquill.Game.Core;

/// <summary>
/// A reusable character buffer that writes numbers digit by digit, so building a text costs one
/// string at the end (and nothing at all while the cached result is still valid).
/// </summary>
public sealed class StringFast
{
    string m_stringGenerated = "";
    bool m_isStringGenerated;
    char[] m_buffer;
    int m_bufferPos;
    int m_charsCapacity;

    const int ReserveInt = 16;
    const int ReserveDouble = 64;
    /// <summary>Whole numbers below this are written through a long; above it exactly through a big integer.</summary>
    const double LongDigitsLimit = 1e18;

    public StringFast(int initialCapacity = 32)
    {
        if (initialCapacity < 1) initialCapacity = 1;
        m_buffer = new char[initialCapacity];
        m_charsCapacity = initialCapacity;
    }

    /// <summary>Characters currently in the buffer.</summary>
    public int Length => m_bufferPos;

    /// <summary>Length of the underlying buffer.</summary>
    public int Capacity => m_charsCapacity;

    public StringFast Clear()
    {
        m_bufferPos = 0;
        m_isStringGenerated = false;
        return this;
    }

    public override string ToString()
    {
        if (!m_isStringGenerated)
        {
            m_stringGenerated = m_bufferPos == 0 ? string.Empty : new string(m_buffer, 0, m_bufferPos);
            m_isStringGenerated = true;
        }
        return m_stringGenerated;
    }

    /// <summary>The characters written so far, without making a string of them.</summary>
    public ReadOnlySpan<char> AsSpan() => m_buffer.AsSpan(0, m_bufferPos);

    /// <summary>Whether the buffer holds exactly the characters of <paramref name="text"/>.</summary>
    public bool Holds(string text) =>
        text.Length == m_bufferPos && text.AsSpan().SequenceEqual(m_buffer.AsSpan(0, m_bufferPos));

    public StringFast Append(string value)
    {
        if (string.IsNullOrEmpty(value)) { m_isStringGenerated = false; return this; }
        ReallocateIfNeeded(value.Length);
        value.CopyTo(0, m_buffer, m_bufferPos, value.Length);
        m_bufferPos += value.Length;
        return this;
    }

    public StringFast Append(char value)
    {
        ReallocateIfNeeded(1);
        m_buffer[m_bufferPos++] = value;
        return this;
    }

    public StringFast Append(int value)
    {
        ReallocateIfNeeded(ReserveInt);
        long v = value;
        if (v < 0)
        {
            m_buffer[m_bufferPos++] = '-';
            v = -v;
        }
        WriteDigits(v);
        return this;
    }

    /// <summary>Writes the value rounded to a whole number, ties to even ("-0" for a small negative).</summary>
    public StringFast Append(double value)
    {
        ReallocateIfNeeded(ReserveDouble);
        if (value == 0) { m_buffer[m_bufferPos++] = '0'; return this; }
        if (!double.IsFinite(value)) return AppendNonFinite(value);
        if (value < 0)
        {
            m_buffer[m_bufferPos++] = '-';
            value = -value;
        }
        WriteWhole(Math.Round(value, MidpointRounding.ToEven));
        return this;
    }

    /// <summary>
    /// Writes the value with up to <paramref name="decimals"/> decimals (ties to even), dropping
    /// trailing zeros of the fraction and the point when no decimal is left. Large values keep at
    /// most seven significant digits of fraction and whole part together.
    /// </summary>
    public StringFast Append(double value, int decimals)
    {
        ReallocateIfNeeded(ReserveDouble);
        if (value == 0) { m_buffer[m_bufferPos++] = '0'; return this; }
        if (!double.IsFinite(value)) return AppendNonFinite(value);
        if (value < 0)
        {
            m_buffer[m_bufferPos++] = '-';
            value = -value;
        }
        if (decimals < 0) decimals = 0;

        int n = 0;
        if (decimals != 0 && value < 1000000.0)
        {
            do
            {
                value *= 10.0;
                n++;
            } while (n != decimals && value < 1000000.0);
        }
        double whole = Math.Round(value, MidpointRounding.ToEven);
        if (n == 0) { WriteWhole(whole); return this; }

        // Scaled up by at most 10^7 from below 10^6 (or by fewer places), so the whole number fits a long.
        long w = (long)whole;
        ReallocateIfNeeded(Math.Max(n, 20) + 3);
        int start = m_bufferPos;
        bool nonZeroWritten = false;
        do
        {
            int digit = (int)(w % 10);
            w /= 10;
            if (n > 0 && !nonZeroWritten && digit == 0)
            {
                n--; // a trailing zero of the fraction is dropped
                continue;
            }
            m_buffer[m_bufferPos++] = (char)('0' + digit);
            if (digit != 0) nonZeroWritten = true;
            if (n > 0)
            {
                n--;
                if (n == 0) m_buffer[m_bufferPos++] = '.';
            }
        } while (w > 0 || n > 0);
        // Nothing but the point (or nothing at all) written: the whole part is zero.
        if (m_bufferPos == start || m_buffer[m_bufferPos - 1] == '.') m_buffer[m_bufferPos++] = '0';
        Array.Reverse(m_buffer, start, m_bufferPos - start);
        return this;
    }

    StringFast AppendNonFinite(double value)
    {
        // Never produced by the game's arithmetic; written readably rather than looping on digits.
        return Append(double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    void WriteWhole(double whole)
    {
        if (whole < LongDigitsLimit)
        {
            WriteDigits((long)whole);
            return;
        }
        // Out of the range of the amounts this game shows; exact but allocating.
        Append(new BigInteger(whole).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the digits of a non-negative number, lowest first, then reverses them in place.</summary>
    void WriteDigits(long v)
    {
        int start = m_bufferPos;
        do
        {
            m_buffer[m_bufferPos++] = (char)('0' + (int)(v % 10));
            v /= 10;
        } while (v > 0);
        Array.Reverse(m_buffer, start, m_bufferPos - start);
    }

    void ReallocateIfNeeded(int nbCharsToAdd)
    {
        m_isStringGenerated = false;
        if (m_bufferPos + nbCharsToAdd <= m_charsCapacity) return;
        m_charsCapacity = Math.Max(m_charsCapacity + nbCharsToAdd, m_charsCapacity * 2);
        var newBuffer = new char[m_charsCapacity];
        Array.Copy(m_buffer, newBuffer, m_bufferPos);
        m_buffer = newBuffer;
    }
}
