/*
 * Turns text into centre lines taken from a fixed table of SVG paths, one per character. Line
 * scales the glyphs, strings them into one path and reports its width; Draw calls Line, narrows
 * and centres the path, then strokes it from back to front as shadow, outline, colour and
 * highlight. Both must work with the same stroke weight, since Line spaces the letters by it. The
 * table is only read once it is built, so sprites drawn on several threads can share it.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>
/// A small stroke alphabet drawn as centre lines in a box 100 units high, so that numbers and titles
/// in sprites never depend on an installed font. Strokes get round caps and joins when drawn.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// W is the advance in the 100-unit box and D the path, with y 0 at the top of a capital and
    /// 100 at its foot. Dots, as in '.' and '!', are very short segments that become round through
    /// their caps. The '?' entry must stay, because Line falls back on it. The only lower-case
    /// letter is 'x', so other text has to arrive in capitals.
    /// </summary>
    private static readonly Dictionary<char, (float W, string D)> Map = new()
    {
        ['0'] = (60, "M30,0 C8,0 0,24 0,50 C0,76 8,100 30,100 C52,100 60,76 60,50 C60,24 52,0 30,0 Z"),
        ['1'] = (40, "M4,22 L30,0 L30,100"),
        ['2'] = (60, "M3,24 C4,8 16,0 30,0 C47,0 58,10 58,26 C58,46 38,62 2,100 L60,100"),
        ['3'] = (60, "M4,12 C11,4 19,0 30,0 C46,0 56,10 56,25 C56,40 44,48 27,48 C47,48 60,58 60,74 C60,90 46,100 30,100 C17,100 7,94 1,85"),
        ['4'] = (62, "M44,100 L44,0 L0,68 L62,68"),
        ['5'] = (60, "M56,0 L12,0 L6,44 C14,38 22,36 31,36 C48,36 60,48 60,67 C60,87 46,100 29,100 C17,100 7,94 1,85"),
        ['6'] = (60, "M54,7 C47,2 40,0 32,0 C12,0 1,22 1,54 C1,84 13,100 31,100 C48,100 60,87 60,68 C60,50 47,38 31,38 C17,38 6,46 1,58"),
        ['7'] = (58, "M0,0 L58,0 L20,100"),
        ['8'] = (60, "M30,46 C14,46 6,37 6,23 C6,9 16,0 30,0 C44,0 54,9 54,23 C54,37 46,46 30,46 C12,46 1,57 1,73 C1,90 14,100 30,100 C46,100 59,90 59,73 C59,57 48,46 30,46 Z"),
        ['9'] = (60, "M6,93 C13,98 20,100 28,100 C48,100 59,78 59,46 C59,16 47,0 29,0 C12,0 0,13 0,32 C0,50 13,62 29,62 C43,62 54,54 59,42"),
        ['A'] = (64, "M0,100 L32,0 L64,100 M13,66 L51,66"),
        ['B'] = (58, "M4,50 L32,50 C48,50 58,60 58,75 C58,90 48,100 32,100 L4,100 L4,0 L29,0 C44,0 53,9 53,24 C53,40 44,50 29,50"),
        ['C'] = (60, "M59,15 C53,5 43,0 33,0 C12,0 1,22 1,50 C1,78 12,100 33,100 C43,100 53,95 59,85"),
        ['D'] = (60, "M4,0 L4,100 L24,100 C48,100 60,80 60,50 C60,20 48,0 24,0 Z"),
        ['E'] = (54, "M54,0 L4,0 L4,100 L54,100 M4,50 L44,50"),
        ['F'] = (52, "M52,0 L4,0 L4,100 M4,50 L44,50"),
        ['G'] = (62, "M59,15 C53,5 43,0 33,0 C12,0 1,22 1,50 C1,78 12,100 33,100 C50,100 61,88 61,64 L61,56 L38,56"),
        ['H'] = (60, "M4,0 L4,100 M56,0 L56,100 M4,50 L56,50"),
        ['I'] = (8, "M4,0 L4,100"),
        ['J'] = (50, "M48,0 L48,70 C48,89 38,100 25,100 C13,100 5,93 1,82"),
        ['K'] = (58, "M4,0 L4,100 M56,0 L4,64 M22,42 L58,100"),
        ['L'] = (52, "M4,0 L4,100 L52,100"),
        ['M'] = (72, "M2,100 L6,0 L36,72 L66,0 L70,100"),
        ['N'] = (60, "M4,100 L4,0 L56,100 L56,0"),
        ['O'] = (68, "M34,0 C10,0 1,24 1,50 C1,76 10,100 34,100 C58,100 67,76 67,50 C67,24 58,0 34,0 Z"),
        ['P'] = (56, "M4,100 L4,0 L30,0 C47,0 56,12 56,28 C56,44 47,56 30,56 L4,56"),
        ['Q'] = (70, "M34,0 C10,0 1,24 1,50 C1,76 10,100 34,100 C58,100 67,76 67,50 C67,24 58,0 34,0 Z M42,72 L68,102"),
        ['R'] = (58, "M4,100 L4,0 L31,0 C47,0 56,12 56,27 C56,42 47,54 31,54 L4,54 M28,54 L58,100"),
        ['S'] = (58, "M55,13 C49,5 41,0 30,0 C14,0 4,10 4,25 C4,41 17,46 31,50 C47,54 57,60 57,76 C57,92 45,100 29,100 C16,100 6,94 0,84"),
        ['T'] = (60, "M0,0 L60,0 M30,0 L30,100"),
        ['U'] = (58, "M4,0 L4,66 C4,88 15,100 29,100 C43,100 54,88 54,66 L54,0"),
        ['V'] = (62, "M0,0 L31,100 L62,0"),
        ['W'] = (80, "M0,0 L17,100 L40,30 L63,100 L80,0"),
        ['X'] = (60, "M2,0 L58,100 M58,0 L2,100"),
        ['Y'] = (62, "M0,0 L31,52 L62,0 M31,52 L31,100"),
        ['Z'] = (56, "M4,0 L54,0 L2,100 L56,100"),
        ['?'] = (56, "M3,24 C3,9 15,0 29,0 C45,0 55,10 55,24 C55,40 42,46 31,54 L31,70 M31,96 L31,98"),
        ['!'] = (8, "M4,0 L4,66 M4,96 L4,98"),
        ['+'] = (56, "M2,52 L54,52 M28,26 L28,78"),
        ['-'] = (40, "M2,52 L38,52"),
        ['x'] = (44, "M4,40 L40,96 M40,40 L4,96"),
        ['%'] = (64, "M6,100 L58,0 M14,4 C6,4 2,11 2,20 C2,29 6,36 14,36 C22,36 26,29 26,20 C26,11 22,4 14,4 Z M50,64 C42,64 38,71 38,80 C38,89 42,96 50,96 C58,96 62,89 62,80 C62,71 58,64 50,64 Z"),
        ['.'] = (6, "M3,98 L3,99"),
        ['$'] = (56, "M52,18 C47,10 39,6 29,6 C15,6 6,14 6,27 C6,40 17,45 29,49 C43,53 52,58 52,72 C52,86 42,94 27,94 C15,94 7,89 2,80 M28,-6 L28,106"),
        [' '] = (30, ""),
    };

    /// <summary>
    /// Lets a caller find out beforehand whether a character would be replaced by '?'.
    /// </summary>
    public static bool Has(char ch) => Map.ContainsKey(ch);

    /// <summary>
    /// The centre lines of a text, scaled so capital letters are <paramref name="height"/> tall, with the
    /// top-left of the first stroke box at (0,0). <paramref name="weight"/> is the stroke width the caller
    /// will use; it sets the spacing between letters.
    /// </summary>
    public static SKPath Line(string text, float height, float weight, out float width, float tracking = 0.12f)
    {
        float k = height / 100f;
        var path = new SKPath();
        float x = 0;
        bool first = true;
        foreach (char ch in text)
        {
            if (!Map.TryGetValue(ch, out var g)) g = Map['?'];
            // Half a stroke sticks out of each of the two neighbours, so adding one full weight
            // leaves tracking * height as the visible gap. At height 100, weight 20 and tracking
            // 0.12 the step is 32, and "10" becomes 40 + 32 + 60 = 132 wide.
            if (!first) x += weight + tracking * height;
            first = false;
            // A space has no path and only moves x on.
            if (g.D.Length > 0)
            {
                var gp = SKPath.ParseSvgPathData(g.D);
                gp.Transform(SKMatrix.CreateScaleTranslation(k, k, x, 0));
                path.AddPath(gp);
            }
            x += g.W * k;
        }
        // Measures the centre lines only; the half stroke that sticks out at either end is not
        // included. An empty text gives 0 and an empty path.
        width = x;
        return path;
    }

    /// <summary>
    /// Draws a title text centred at (cx, cy): dark outline, gradient stroke fill from top to bottom colour,
    /// an optional soft drop shadow. Width is limited to maxW by narrowing the letters.
    /// </summary>
    public static void Draw(SKCanvas c, string text, float cx, float cy, float height, SKColor top, SKColor bottom,
        float weightFrac = 0.2f, float outline = 4f, float maxW = 0f, float shadow = 0f, float tracking = 0.12f)
    {
        float weight = height * weightFrac;
        var path = Line(text, height, weight, out float w, tracking);
        float sx = 1f;
        // Adds what Line leaves out: half a stroke and one outline on both sides.
        float total = w + weight + outline * 2;
        // A maxW of 0 means no limit, and a text that already fits keeps its full width.
        if (maxW > 0 && total > maxW) sx = maxW / total;
        // Takes x from 0..w to a span centred on cx, and y from 0..height to cy plus or minus half
        // the height.
        var m = SKMatrix.CreateScaleTranslation(sx, 1f, cx - w * sx / 2f, cy - height / 2f);
        // The path is transformed rather than the canvas, so narrowed letters keep the same stroke
        // thickness in both directions.
        path.Transform(m);
        c.Save();
        if (shadow > 0)
        {
            using var sp = G.Stroke(G.A(Pal.SpaceDeep, 0.55f), weight + outline * 2);
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadow);
            c.Save();
            c.Translate(0, shadow * 0.9f);
            c.DrawPath(path, sp);
            c.Restore();
        }
        // Drawn wider by one outline on each side and before the colour, so only a rim of it stays
        // visible.
        if (outline > 0)
        {
            using var op = G.Stroke(Pal.Ink, weight + outline * 2);
            c.DrawPath(path, op);
        }
        // The colours run half a stroke past the letter box, because the strokes reach that far
        // above and below it.
        using var fp = G.Stroke(G.Lin(0, cy - height / 2f - weight / 2, 0, cy + height / 2f + weight / 2, new[] { top, bottom }), weight);
        c.DrawPath(path, fp);
        // a thin highlight along the upper edge of every stroke
        c.Save();
        var fill = G.StrokeToPath(path, weight);
        // The clip is set before the canvas moves, so it stays on the letters while the highlight
        // shifts up.
        c.ClipPath(fill, SKClipOperation.Intersect, true);
        using var hp = G.Stroke(G.A(Pal.White, 0.45f), weight * 0.28f);
        // The thin stroke then covers 0.16 to 0.44 of the weight above the centre line, just
        // inside the edge at 0.5.
        c.Translate(0, -weight * 0.30f);
        c.DrawPath(path, hp);
        c.Restore();
        c.Restore();
    }
}
