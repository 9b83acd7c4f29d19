/*
 * Supplies sprite definitions for flag cards, each pairing a name with a delegate that paints it.
 * Defs is the entry point; a definition's Draw calls Card, which lays down shadow and outline,
 * then runs the flag's painter inside a clip and adds shading. Painters work in a field of FW by
 * FH with its origin at the card's top left corner. They must cover that whole field, or the inner
 * half of the outline shows through.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>Simple stylised language flags on rounded cards.</summary>
public static class Flags
{
    const int W = 128, H = 88;
    /// <summary>
    /// Splits 0xRRGGBB into an opaque colour: 0xE0303E gives 224, 48, 62.
    /// </summary>
    static SKColor Hex(uint v) => new((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    static readonly SKColor Red = Hex(0xE0303E), Blue = Hex(0x2A4DB0), White = Hex(0xF8F8FF), Yellow = Hex(0xFFD23F),
        Green = Hex(0x1E9A56), Black = Hex(0x23202E), Navy = Hex(0x1E2A78), Sky = Hex(0x3A7BD5);

    /// <summary>
    /// Runs lazily, so the table is built on enumeration and no flag is painted until a
    /// definition's Draw is invoked.
    /// </summary>
    public static IEnumerable<SpriteDef> Defs()
    {
        var list = new (string, string, Action<SKCanvas>)[]
        {
            ("english", "English", English), ("french", "French", c => V(c, Blue, White, Red)), ("german", "German", c => Hz(c, Black, Red, Yellow)),
            ("spanish", "Spanish", Spanish), ("portuguese", "Portuguese", Portuguese), ("italian", "Italian", c => V(c, Green, White, Red)),
            ("russian", "Russian", c => Hz(c, White, Sky, Red)), ("polish", "Polish", c => Hz(c, White, Red)), ("turkish", "Turkish", Turkish),
            ("indonesian", "Indonesian", c => Hz(c, Red, White)), ("vietnamese", "Vietnamese", Vietnamese), ("japanese", "Japanese", Japanese),
            ("korean", "Korean", Korean), ("chinese", "Chinese", Chinese),
        };
        foreach (var (id, lang, draw) in list)
        {
            var d = draw;
            yield return new SpriteDef { Name = $"flag_{id}", Group = "flags", W = W, H = H, Draw = c => Card(c, d), Meaning = $"{lang} language flag" };
        }
    }

    /// <summary>
    /// The 6-unit inset leaves room for the 3 units of outline that show outside the card and for
    /// its shadow.
    /// </summary>
    static SKPath Shape() => G.RRect(6, 6, W - 12, H - 12, 12);

    static void Card(SKCanvas c, Action<SKCanvas> field)
    {
        var p = Shape();
        G.Glow(c, G.Translated(p, 0, 3), G.A(Pal.SpaceDeep, 0.5f), 2.5f);
        G.Outline(c, p, 3f);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // The inner save holds the shift into field coordinates and the outer one holds the clip,
        // so shading can return to sprite coordinates while still being clipped.
        c.Save();
        c.Translate(6, 6);
        field(c);
        c.Restore();
        // soft cloth shading and gloss
        using (var sp = G.Fill(G.Lin(6, 0, W - 6, 0, new[] { G.A(Pal.White, 0.12f), G.A(Pal.Ink, 0.0f), G.A(Pal.White, 0.1f), G.A(Pal.Ink, 0.15f) }, new[] { 0f, 0.35f, 0.65f, 1f })))
            c.DrawRect(0, 0, W, H, sp);
        // The gradient reaches zero alpha at y = 40, exactly where the rectangle ends, so no seam
        // shows.
        using (var gp = G.Fill(G.Lin(0, 6, 0, 40, new[] { G.A(Pal.White, 0.35f), G.A(Pal.White, 0f) })))
            c.DrawRect(0, 0, W, 40, gp);
        c.Restore();
        // Drawn once the clip is gone, otherwise the outer half of this edge line would be cut
        // away.
        G.StrokePath(c, p, G.A(Pal.Ink, 0.9f), 1.5f);
    }

    /// <summary>
    /// Field size inside the inset: 116 by 76.
    /// </summary>
    const float FW = W - 12, FH = H - 12;

    static void Rect(SKCanvas c, float x, float y, float w, float h, SKColor col)
    {
        using var p = G.Fill(col);
        c.DrawRect(x, y, w, h, p);
    }

    static void V(SKCanvas c, params SKColor[] cols)
    {
        // Stripes grow by half a unit on both sides so antialiased joins overlap. With three
        // colours w is 38.67 and the middle stripe spans 38.17 to 77.83; the clip trims the outer
        // excess.
        float w = FW / cols.Length;
        for (int i = 0; i < cols.Length; i++) Rect(c, i * w - 0.5f, 0, w + 1, FH, cols[i]);
    }

    static void Hz(SKCanvas c, params SKColor[] cols)
    {
        float h = FH / cols.Length;
        for (int i = 0; i < cols.Length; i++) Rect(c, 0, i * h - 0.5f, FW, h + 1, cols[i]);
    }

    static void English(SKCanvas c)
    {
        Rect(c, 0, 0, FW, FH, Navy);
        using (var wp = G.Stroke(White, 15, false)) { c.DrawLine(0, 0, FW, FH, wp); c.DrawLine(FW, 0, 0, FH, wp); }
        using (var rp = G.Stroke(Red, 5, false)) { c.DrawLine(0, 0, FW, FH, rp); c.DrawLine(FW, 0, 0, FH, rp); }
        // The cross goes over the diagonals to hide their crossing, with both white bars before
        // the red ones so that no white cuts through the red centre.
        Rect(c, FW / 2 - 12, 0, 24, FH, White);
        Rect(c, 0, FH / 2 - 12, FW, 24, White);
        Rect(c, FW / 2 - 7, 0, 14, FH, Red);
        Rect(c, 0, FH / 2 - 7, FW, 14, Red);
    }

    static void Spanish(SKCanvas c)
    {
        Rect(c, 0, 0, FW, FH, Red);
        Rect(c, 0, FH * 0.25f, FW, FH * 0.5f, Yellow);
        var shield = G.RRect(26, FH * 0.33f, 16, 22, 5);
        G.FillPath(c, shield, Red);
        G.StrokePath(c, shield, G.A(Hex(0x8A1C22), 0.9f), 2);
        G.FillPath(c, G.RRect(24, FH * 0.29f, 20, 5, 2), Hex(0xC8A02A));
    }

    static void Portuguese(SKCanvas c)
    {
        Rect(c, 0, 0, FW * 0.4f, FH, Green);
        Rect(c, FW * 0.4f, 0, FW * 0.6f, FH, Red);
        // The emblem is centred on the seam between the two colours, at x = 46.4.
        float cx = FW * 0.4f, cy = FH / 2;
        G.StrokePath(c, G.Circle(cx, cy, 16), Yellow, 4);
        G.FillPath(c, G.RRect(cx - 8, cy - 10, 16, 20, 6), White);
        G.FillPath(c, G.RRect(cx - 5, cy - 6, 10, 12, 4), Blue);
    }

    static void Turkish(SKCanvas c)
    {
        Rect(c, 0, 0, FW, FH, Red);
        // The cutting circle reaches x = 68, past the moon's right edge at 66, so the crescent
        // opens to the right and is 10 thick at its left.
        var moon = G.Minus(G.Circle(44, FH / 2, 22), G.Circle(50, FH / 2, 18));
        G.FillPath(c, moon, White);
        G.FillPath(c, G.Star(72, FH / 2, 5, 11, 4.5f, 180), White);
    }

    static void Vietnamese(SKCanvas c)
    {
        Rect(c, 0, 0, FW, FH, Red);
        // A point-up star reaches 24 above its centre but only about 19.4 below; moving it down 2
        // nearly evens the margins, 16 and 16.6.
        G.FillPath(c, G.Star(FW / 2, FH / 2 + 2, 5, 24, 9.5f, -90), Yellow);
    }

    static void Japanese(SKCanvas c)
    {
        Rect(c, 0, 0, FW, FH, White);
        G.FillPath(c, G.Circle(FW / 2, FH / 2, 21), Red);
    }

    static void Korean(SKCanvas c)
    {
        Rect(c, 0, 0, FW, FH, White);
        float cx = FW / 2, cy = FH / 2, r = 18;
        c.Save();
        c.RotateDegrees(33, cx, cy);
        // The red half arches over the top, bulges below the midline on the left and gives way to
        // blue on the right. Its coordinates are whole numbers (58, 38, 18, 9); a fraction would
        // be written with the current culture's decimal separator, which path data may not accept.
        var top = G.Svg($"M{cx + r},{cy} A{r},{r} 0 0 0 {cx - r},{cy} A{r / 2},{r / 2} 0 0 0 {cx},{cy} A{r / 2},{r / 2} 0 0 1 {cx + r},{cy} Z");
        G.FillPath(c, G.Circle(cx, cy, r), Blue);
        G.FillPath(c, top, Red);
        c.Restore();
        // four trigrams
        foreach (var (ang, pattern) in new[] { (-146f, "111"), (-34f, "010"), (34f, "000"), (146f, "101") })
        {
            c.Save();
            var p = G.Polar(cx, cy, 38, ang);
            c.Translate(p.X, p.Y);
            // Turns the bars across the radius, with local up pointing outwards, so pattern[0] is
            // the outermost bar.
            c.RotateDegrees(ang + 90);
            for (int i = 0; i < 3; i++)
            {
                float y = -6 + i * 6;
                // A '1' is a solid bar; any other character gives two halves with a gap of 2.
                if (pattern[i] == '1') Rect(c, -8, y - 1.8f, 16, 3.6f, Black);
                else { Rect(c, -8, y - 1.8f, 7, 3.6f, Black); Rect(c, 1, y - 1.8f, 7, 3.6f, Black); }
            }
            c.Restore();
        }
    }

    static void Chinese(SKCanvas c)
    {
        Rect(c, 0, 0, FW, FH, Red);
        G.FillPath(c, G.Star(24, 24, 5, 14, 5.6f, -90), Yellow);
        // Each entry holds a small star's centre and the angle of its first point.
        foreach (var (x, y, a) in new[] { (46f, 10f, -60f), (54f, 20f, -80f), (54f, 33f, -100f), (46f, 42f, -120f) })
            G.FillPath(c, G.Star(x, y, 5, 4.6f, 1.9f, a), Yellow);
    }
}
