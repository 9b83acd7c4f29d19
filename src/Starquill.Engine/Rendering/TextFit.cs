namespace Starquill.Engine;

/// <summary>
/// How a label's text is laid into its box: lines split at '\n', then (for a wrapping label) at
/// spaces, or between characters of scripts written without spaces; when that is still too wide or
/// takes too many lines, the text shrinks step by step down to the label's readable minimum. Text
/// that fits only below that minimum is shrunk further so it stays inside the box, and reported as
/// not fitting. The host draws with it; the layout check reads it.
/// </summary>
public static class TextFit
{
    /// <summary>The smallest line height (world units) read comfortably in the smallest window.</summary>
    public const float ReadableFontSize = 0.22f;
    const float Step = 0.92f;

    public readonly record struct Result(string[] Lines, float FontSize, bool Fits);

    /// <summary>The smallest size this label may shrink to before it counts as unreadable.</summary>
    public static float MinimumOf(TextLabel label) =>
        Math.Min(label.FontSize, label.MinFontSize > 0f ? label.MinFontSize : ReadableFontSize);

    /// <summary>
    /// Lays the label's text out. <paramref name="width"/> gives a line's width in world units at the
    /// label's own <see cref="TextLabel.FontSize"/>; widths scale with the size.
    /// </summary>
    public static Result Layout(TextLabel label, Func<string, float> width) =>
        Layout(label.Text, label.FontSize, label.MaxWidth, label.Wrap, label.MaxLines, MinimumOf(label), width);

    public static Result Layout(string text, float fontSize, float maxWidth, bool wrap, int maxLines, float minimum, Func<string, float> width)
    {
        var paragraphs = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (maxWidth <= 0f || fontSize <= 0f) return new Result(paragraphs, fontSize, true);
        int lineLimit = Math.Max(maxLines, paragraphs.Length);
        minimum = Math.Min(minimum, fontSize);
        string[] lines = paragraphs;
        for (float size = fontSize; ; size *= Step)
        {
            if (size < minimum) size = minimum;
            // The box's width at the label's own size, as seen by text drawn at this size.
            float room = maxWidth * fontSize / size;
            lines = wrap ? WrapAll(paragraphs, room, width) : paragraphs;
            if (lines.Length <= lineLimit && Widest(lines, width) <= room) return new Result(lines, size, true);
            if (size <= minimum) break;
        }
        // Too long even at the readable minimum: shrink until the widest line and the line count fit.
        float widest = Widest(lines, width);
        float fit = minimum;
        if (widest > 0f) fit = Math.Min(fit, maxWidth * fontSize / widest);
        if (wrap && lines.Length > lineLimit) fit *= (float)lineLimit / lines.Length;
        return new Result(lines, fit, false);
    }

    /// <summary>
    /// What a laid-out size is multiplied by so that its <paramref name="lines"/> lines, one size apart,
    /// stay within <paramref name="maxHeight"/> (0 for no limit): 1 when they do already.
    /// </summary>
    public static float HeightFactor(float maxHeight, int lines, float size) =>
        maxHeight > 0f && lines > 0 && size > 0f && lines * size > maxHeight ? maxHeight / (lines * size) : 1f;

    /// <summary>
    /// <see cref="Layout(string, float, float, bool, int, float, Func{string, float})"/> for a label at
    /// <paramref name="fontSize"/> (its own size times the player's text size), then shrunk into the
    /// label's <see cref="TextLabel.MaxHeight"/>; below the readable minimum it does not fit.
    /// </summary>
    public static Result LayoutInBox(TextLabel label, float fontSize, Func<string, float> width)
    {
        float minimum = MinimumOf(label);
        var fit = Layout(label.Text, fontSize, label.MaxWidth, label.Wrap, label.MaxLines, minimum, width);
        float factor = HeightFactor(label.MaxHeight, fit.Lines.Length, fit.FontSize);
        if (factor >= 1f) return fit;
        float size = fit.FontSize * factor;
        return new Result(fit.Lines, size, fit.Fits && size >= Math.Min(minimum, fontSize) - 1e-4f);
    }

    /// <summary>A line of a laid-out text: where it starts in the text and how many characters it has.</summary>
    public readonly record struct Segment(int Start, int Length);

    /// <summary>A line's width in world units at the label's own size.</summary>
    public delegate float SpanWidth(ReadOnlySpan<char> line);

    /// <summary>
    /// The same layout as <see cref="Layout(string, float, float, bool, int, float, Func{string, float})"/>, given as
    /// lines cut from the text itself, so laying a text out makes no string. False (and nothing laid out) for a text
    /// whose lines would not be pieces of it: a carriage return, two spaces in a row, a script written without spaces.
    /// </summary>
    public static bool TryLayout(ReadOnlySpan<char> text, float fontSize, float maxWidth, bool wrap, int maxLines, float minimum,
        SpanWidth width, List<Segment> lines, out float size, out bool fits)
    {
        lines.Clear();
        size = fontSize;
        fits = true;
        if (text.IndexOf('\r') >= 0 || text.IndexOf("  ", StringComparison.Ordinal) >= 0 || HasCloseScript(text)) return false;
        if (maxWidth <= 0f || fontSize <= 0f) { Paragraphs(text, lines); return true; }
        int lineLimit = Math.Max(maxLines, text.Count('\n') + 1);
        minimum = Math.Min(minimum, fontSize);
        for (float s = fontSize; ; s *= Step)
        {
            if (s < minimum) s = minimum;
            float room = maxWidth * fontSize / s;
            lines.Clear();
            if (wrap) WrapAll(text, room, width, lines); else Paragraphs(text, lines);
            if (lines.Count <= lineLimit && Widest(text, lines, width) <= room) { size = s; return true; }
            if (s <= minimum) break;
        }
        float widest = Widest(text, lines, width);
        float fit = minimum;
        if (widest > 0f) fit = Math.Min(fit, maxWidth * fontSize / widest);
        if (wrap && lines.Count > lineLimit) fit *= (float)lineLimit / lines.Count;
        size = fit;
        fits = false;
        return true;
    }

    /// <summary>The text's lines as split at '\n'.</summary>
    public static void Paragraphs(ReadOnlySpan<char> text, List<Segment> into)
    {
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
            if (i == text.Length || text[i] == '\n') { into.Add(new Segment(start, i - start)); start = i + 1; }
    }

    static float Widest(ReadOnlySpan<char> text, List<Segment> lines, SpanWidth width)
    {
        float w = 0f;
        foreach (var l in lines) if (l.Length > 0) w = Math.Max(w, width(text.Slice(l.Start, l.Length)));
        return w;
    }

    static void WrapAll(ReadOnlySpan<char> text, float room, SpanWidth width, List<Segment> into)
    {
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
            if (i == text.Length || text[i] == '\n') { Wrap(text, start, i - start, room, width, into); start = i + 1; }
    }

    // The words of a paragraph are one space apart (two in a row are refused above), so a line of
    // words joined by one space is the piece of the paragraph from its first word to its last.
    static void Wrap(ReadOnlySpan<char> text, int start, int length, float room, SpanWidth width, List<Segment> into)
    {
        if (length == 0 || width(text.Slice(start, length)) <= room)
        {
            into.Add(new Segment(start, length));
            return;
        }
        int lineStart = -1, lineEnd = -1;
        int end = start + length;
        for (int i = start; i < end;)
        {
            if (text[i] == ' ') { i++; continue; }
            int wordStart = i;
            while (i < end && text[i] != ' ') i++;
            int wordEnd = i;
            if (lineStart < 0) { if (width(text[wordStart..wordEnd]) <= room) { lineStart = wordStart; lineEnd = wordEnd; continue; } }
            else if (width(text[lineStart..wordEnd]) <= room) { lineEnd = wordEnd; continue; }
            // A word wider than the box stays whole: the size has to come down instead.
            if (lineStart >= 0) into.Add(new Segment(lineStart, lineEnd - lineStart));
            lineStart = wordStart;
            lineEnd = wordEnd;
        }
        if (lineStart >= 0) into.Add(new Segment(lineStart, lineEnd - lineStart));
    }

    static float Widest(string[] lines, Func<string, float> width)
    {
        float w = 0f;
        foreach (var l in lines) if (l.Length > 0) w = Math.Max(w, width(l));
        return w;
    }

    static string[] WrapAll(string[] paragraphs, float room, Func<string, float> width)
    {
        var lines = new List<string>();
        foreach (var p in paragraphs) Wrap(p, room, width, lines);
        return lines.ToArray();
    }

    static void Wrap(string paragraph, float room, Func<string, float> width, List<string> into)
    {
        if (paragraph.Length == 0 || width(paragraph) <= room)
        {
            into.Add(paragraph);
            return;
        }
        string line = "";
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string joined = line.Length == 0 ? word : line + " " + word;
            if (width(joined) <= room) { line = joined; continue; }
            if (line.Length > 0 && width(word) <= room) { into.Add(line); line = word; continue; }
            if (!HasCloseScript(word))
            {
                // A word wider than the box stays whole: the size has to come down instead.
                if (line.Length > 0) into.Add(line);
                line = word;
                continue;
            }
            // Scripts without spaces break between characters.
            foreach (var piece in Pieces(word))
            {
                string next = line + piece;
                if (line.Length == 0 || width(next) <= room) line = next;
                else { into.Add(line); line = piece; }
            }
        }
        if (line.Length > 0) into.Add(line);
    }

    /// <summary>Characters (keeping surrogate pairs whole), with closing punctuation kept on the character before it.</summary>
    static IEnumerable<string> Pieces(string word)
    {
        int i = 0;
        while (i < word.Length)
        {
            int n = char.IsHighSurrogate(word[i]) && i + 1 < word.Length ? 2 : 1;
            while (i + n < word.Length && IsClosing(word[i + n])) n++;
            yield return word.Substring(i, n);
            i += n;
        }
    }

    static bool IsClosing(char c) => c is '。' or '、' or '，' or '！' or '？' or '」' or '』' or '）' or '.' or ',' or '!' or '?' or '…' or 'ー';

    static bool HasCloseScript(ReadOnlySpan<char> word)
    {
        foreach (var c in word)
            if (c >= '\u2E80' && c <= '\uD7FF' || c >= '\uF900' && c <= '\uFAFF' || c >= '\uFF00' && c <= '\uFFEF') return true;
        return false;
    }
}
