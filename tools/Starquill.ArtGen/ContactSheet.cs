/*
 * Lays out named sprites in a grid and paints them into one new bitmap. Build works in two passes:
 * the first walks the sprites in order and only records slots and headings, since the sheet's
 * height is known only after the last row is placed; the second paints checker, title, headings,
 * thumbnails and labels from those records. No state is kept between calls, and the caller owns
 * the returned bitmap.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>A labelled overview of sprites on a dark checker background.</summary>
public static class ContactSheet
{
    private const int CellW = 200, Thumb = 176, LabelH = 22, Cols = 12, Margin = 12, TitleH = 40, SectionH = 30;
    private const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static SKBitmap Build(IReadOnlyList<(SpriteDef d, SKBitmap bmp)> sprites, string title)
    {
        // At least one column, so an empty list still gives a valid 224 x 268 sheet.
        int cols = Math.Min(Cols, Math.Max(1, sprites.Count));
        int cellH = Thumb + LabelH + 6;
        // each group starts on a new row under its own heading
        var slots = new List<(int i, int x, int y)>();
        var headings = new List<(string text, int y)>();
        int yCursor = Margin + TitleH;
        string? group = null;
        int col = 0;
        bool sections = sprites.Select(p => p.d.Group).Distinct().Count() > 1;
        for (int i = 0; i < sprites.Count; i++)
        {
            // A group is noticed only as a change from the previous sprite, so its sprites must be
            // adjacent or its heading appears again.
            if (sections && sprites[i].d.Group != group)
            {
                // Rows wrap only when another sprite needs room, so yCursor is still the top of
                // the last used row: after a full row of 12, one 204 px step suffices and leaves
                // no blank row.
                if (col > 0) yCursor += cellH;
                group = sprites[i].d.Group;
                headings.Add((group, yCursor));
                yCursor += SectionH;
                col = 0;
            }
            else if (col == cols) { col = 0; yCursor += cellH; }
            slots.Add((i, Margin + col * CellW, yCursor));
            col++;
        }
        int w = Margin * 2 + cols * CellW, h = yCursor + cellH + Margin;
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        using var dark = G.Fill(new SKColor(0x14, 0x15, 0x24));
        using var light = G.Fill(new SKColor(0x1E, 0x20, 0x34));
        c.DrawRect(0, 0, w, h, dark);
        for (int yy = 0; yy < h; yy += 16)
            for (int xx = ((yy / 16) % 2) * 16; xx < w; xx += 32)
                c.DrawRect(xx, yy, 16, 16, light);

        // Without the font the layout stays the same and all text is left out.
        SKTypeface? face = File.Exists(FontPath) ? SKTypeface.FromFile(FontPath) : null;
        using var font = face != null ? new SKFont(face, 12f) : null;
        using var titleFont = face != null ? new SKFont(face, 22f) : null;
        using var text = G.Fill(new SKColor(0xE8, 0xE8, 0xF4));
        using var frame = G.Stroke(new SKColor(0x55, 0x58, 0x80, 0x90), 1f, false);
        if (titleFont != null) c.DrawText(title, Margin, Margin + 26, titleFont, text);

        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        using (var sectionFont = face != null ? new SKFont(face, 17f) : null)
        using (var rule = G.Fill(new SKColor(0x55, 0x58, 0x80, 0xA0)))
            foreach (var (textLine, y) in headings)
            {
                c.DrawRect(Margin, y + 4, w - Margin * 2, 1.5f, rule);
                if (sectionFont != null) c.DrawText(textLine, Margin + 4, y + 24, sectionFont, text);
            }
        foreach (var (i, cx, cy) in slots)
        {
            var (d, b) = sprites[i];
            // Shrinks but never enlarges: 512 x 512 is scaled by 0.34 to 176 px, while 16 x 48
            // stays as it is.
            float scale = Math.Min(1f, Math.Min((float)Thumb / d.W, (float)Thumb / d.H));
            float tw = d.W * scale, th = d.H * scale;
            var dst = new SKRect(cx + (CellW - tw) / 2, cy + (Thumb - th) / 2, cx + (CellW + tw) / 2, cy + (Thumb + th) / 2);
            using (var img = SKImage.FromBitmap(b)) c.DrawImage(img, dst, sampling);
            c.DrawRect(dst, frame);
            if (font != null)
            {
                string label = d.Name;
                float lw = font.MeasureText(label);
                c.Save();
                float lx = cx + CellW / 2f;
                float ly = cy + Thumb + 16;
                // Too wide a label is squeezed horizontally about the cell's centre: 291 px gives
                // k = 194 / 291 = 0.67.
                if (lw > CellW - 6)
                {
                    float k = (CellW - 6) / lw;
                    c.Translate(lx, ly);
                    c.Scale(k, 1f);
                    c.DrawText(label, -lw / 2f, 0, font, text);
                }
                else c.DrawText(label, lx - lw / 2f, ly, font, text);
                c.Restore();
            }
        }
        c.Flush();
        face?.Dispose();
        return bmp;
    }
}
