namespace Starquill.Game.Core;

/// <summary>Reads a text the way string.Format does, to tell which arguments it takes.</summary>
internal static class FormatText
{
    /// <summary>
    /// The argument numbers a text uses, as bits (bit n for {n}); false when string.Format would reject
    /// the text: a lone brace, an item without a number, a broken alignment or format part, or an
    /// argument number of 64 or more (no text of the game takes that many).
    /// </summary>
    public static bool TryReadArguments(string text, out ulong arguments)
    {
        arguments = 0;
        int n = text.Length, i = 0;
        while (i < n)
        {
            char c = text[i];
            if (c == '}')
            {
                if (i + 1 < n && text[i + 1] == '}') { i += 2; continue; }
                return false;
            }
            if (c != '{') { i++; continue; }
            if (i + 1 < n && text[i + 1] == '{') { i += 2; continue; }
            i++;
            if (!ReadNumber(text, ref i, out int index) || index >= 64) return false;
            SkipSpaces(text, ref i);
            if (i < n && text[i] == ',')
            {
                i++;
                SkipSpaces(text, ref i);
                if (i < n && text[i] == '-') i++;
                if (!ReadNumber(text, ref i, out _)) return false;
                SkipSpaces(text, ref i);
            }
            if (i < n && text[i] == ':')
            {
                i++;
                while (i < n && text[i] != '}')
                {
                    if (text[i] == '{') return false;
                    i++;
                }
            }
            if (i >= n || text[i] != '}') return false;
            i++;
            arguments |= 1UL << index;
        }
        return true;
    }

    static bool ReadNumber(string text, ref int i, out int value)
    {
        value = 0;
        int start = i;
        while (i < text.Length && text[i] >= '0' && text[i] <= '9')
        {
            if (value < 1_000_000) value = value * 10 + (text[i] - '0');
            i++;
        }
        return i > start;
    }

    static void SkipSpaces(string text, ref int i)
    {
        while (i < text.Length && text[i] == ' ') i++;
    }
}
