/*
 * Run renders the sprite definitions of the catalogue to one bitmap each, packs the bitmaps into
 * atlas sheets and writes the sheets with a JSON index that says where each sprite lies. Pack
 * chooses the places by trying Shelves at several widths, Blit copies the pixels there and
 * IndexJson reports the same places, so these steps must agree on the padding. The bitmaps stay in
 * an array in the order of the definitions, which is what ties a definition to its pixels. They
 * are disposed last, because packing, the index and the contact sheets read them.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Starquill.ArtGen;

public sealed record GenerationResult(int SpriteCount, int AtlasCount);

/// <summary>Renders every sprite, packs them into atlases and writes the atlases, the index, the icon and the contact sheet.</summary>
public static class Generator
{
    /// <summary>
    /// In this class the value is only written into the index; changing it does not resize a
    /// sprite.
    /// </summary>
    public const int PixelsPerUnit = 128;
    public const int MaxAtlas = 2048;
    /// <summary>
    /// Added on each side of a shared sprite, so a 96 pixel sprite takes a slot of 100.
    /// </summary>
    public const int Pad = 2;

    /// <summary>
    /// X and Y are the corner of the slot, padding included, not of the picture itself. Pack fills
    /// them in after construction.
    /// </summary>
    private sealed class Placed
    {
        public required SpriteDef Def;
        public required SKBitmap Bitmap;
        public int Atlas, X, Y;
    }

    public static GenerationResult Run(string outDir, string? previewDir = null)
    {
        Directory.CreateDirectory(outDir);
        var defs = Catalog.All();
        // Names become the keys of the JSON index, so a repeated one stops the run before anything
        // is rendered.
        var dup = defs.GroupBy(d => d.Name).FirstOrDefault(g => g.Count() > 1);
        if (dup != null) throw new InvalidOperationException("sprite defined twice: " + dup.Key);

        var bitmaps = new SKBitmap[defs.Count];
        var times = new long[defs.Count];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A worker writes only to slot i of the two arrays, so no lock is needed and the order of
        // finishing does not matter. Draw delegates overlap in time here and must not change
        // shared state.
        Parallel.For(0, defs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(8, Environment.ProcessorCount) },
            i =>
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                bitmaps[i] = Render(defs[i]);
                times[i] = (System.Diagnostics.Stopwatch.GetTimestamp() - t0) * 1000 / System.Diagnostics.Stopwatch.Frequency;
            });
        bool timing = Environment.GetEnvironmentVariable("STARQUILL_ART_TIMING") == "1";
        if (timing)
        {
            Console.Error.WriteLine($"render: {clock.ElapsedMilliseconds} ms");
            foreach (var i in Enumerable.Range(0, defs.Count).OrderByDescending(i => times[i]).Take(12))
                Console.Error.WriteLine($"  {defs[i].Name}: {times[i]} ms");
        }

        var placed = Pack(defs, bitmaps, out int atlasCount, out var atlasSizes);
        var atlasNames = new List<string>();
        var atlasBitmaps = new SKBitmap[atlasCount];
        for (int a = 0; a < atlasCount; a++)
        {
            atlasBitmaps[a] = new SKBitmap(new SKImageInfo(atlasSizes[a].Width, atlasSizes[a].Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            atlasBitmaps[a].Erase(SKColors.Transparent);
        }
        // Own-atlas sprites fill their sheet exactly and get no padding; IndexJson repeats this
        // choice and has to change with it.
        foreach (var p in placed)
            Blit(atlasBitmaps[p.Atlas], p.Bitmap, p.X, p.Y, p.Def.OwnAtlas ? 0 : Pad);
        Parallel.For(0, atlasCount, a => WritePng(atlasBitmaps[a], Path.Combine(outDir, $"atlas_{a}.png")));
        if (timing) Console.Error.WriteLine($"atlases written: {clock.ElapsedMilliseconds} ms");
        for (int a = 0; a < atlasCount; a++) atlasNames.Add($"atlas_{a}.png");

        // Drop atlases of an earlier run that are no longer produced.
        for (int a = atlasCount; File.Exists(Path.Combine(outDir, $"atlas_{a}.png")); a++)
            File.Delete(Path.Combine(outDir, $"atlas_{a}.png"));

        // Written without a byte order mark.
        File.WriteAllText(Path.Combine(outDir, "sprites.json"), IndexJson(placed, atlasNames), new UTF8Encoding(false));

        using (var icon = RenderIcon()) WritePng(icon, Path.Combine(outDir, "icon.png"));

        // The pairs hold the same bitmaps, not copies, which is why disposal waits until the
        // previews are written.
        var byName = defs.Select((d, i) => (d, bitmaps[i])).ToList();
        using (var sheet = ContactSheet.Build(byName, "Starquill sprites")) WritePng(sheet, Path.Combine(outDir, "contact_sheet.png"));

        if (timing) Console.Error.WriteLine($"sheet written: {clock.ElapsedMilliseconds} ms");
        if (previewDir != null)
        {
            Directory.CreateDirectory(previewDir);
            foreach (var grp in byName.GroupBy(x => x.d.Group))
            {
                // The group key is both the sheet title and the file name, so it must be valid in
                // a path.
                using var s = ContactSheet.Build(grp.ToList(), grp.Key);
                WritePng(s, Path.Combine(previewDir, $"{grp.Key}.png"));
            }
        }

        foreach (var b in bitmaps) b.Dispose();
        foreach (var b in atlasBitmaps) b.Dispose();
        return new GenerationResult(defs.Count, atlasCount);
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it; the canvas is flushed first so that
    /// all drawing has reached the pixels.
    /// </summary>
    public static SKBitmap Render(SpriteDef d)
    {
        var bmp = new SKBitmap(new SKImageInfo(d.W, d.H, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bmp);
        d.Draw(canvas);
        canvas.Flush();
        return bmp;
    }

    private static SKBitmap RenderIcon()
    {
        var bmp = new SKBitmap(new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        using var c = new SKCanvas(bmp);
        Backgrounds.AppIcon(c, 256);
        c.Flush();
        return bmp;
    }

    /// <summary>
    /// Shared sprites are packed page by page (<see cref="Pages"/>), each page shelf-packed tallest first (ties
    /// by width, then by name, ordinal) at the width that leaves the smallest sheet, each sprite with
    /// <see cref="Pad"/> pixels of extruded edge all round; a page too large for one sheet goes on in the next.
    /// Own-atlas sprites follow, one atlas each, by name.
    /// </summary>
    private static List<Placed> Pack(IReadOnlyList<SpriteDef> defs, SKBitmap[] bitmaps, out int atlasCount, out List<SKSizeI> sizes)
    {
        // Relies on bitmaps[i] belonging to defs[i]. The filtered lists below share these objects,
        // so placing a sprite there also updates the returned list.
        var items = defs.Select((d, i) => new Placed { Def = d, Bitmap = bitmaps[i] }).ToList();
        var own = items.Where(p => p.Def.OwnAtlas).OrderBy(p => p.Def.Name, StringComparer.Ordinal).ToList();

        sizes = new List<SKSizeI>();
        int atlas = 0;
        for (int page = 0; page < Pages.Names.Length; page++)
        {
            var shared = items.Where(p => !p.Def.OwnAtlas && Pages.Of(p.Def.Name) == page)
                .OrderByDescending(p => p.Def.H).ThenByDescending(p => p.Def.W).ThenBy(p => p.Def.Name, StringComparer.Ordinal).ToList();
            if (shared.Count == 0) continue;
            int widest = shared.Max(p => p.Def.W) + Pad * 2;
            int best = MaxAtlas;
            long bestArea = long.MaxValue;
            // Tries widths in steps of 64. A widest sprite of 200 needs 204 with padding, so the
            // trials start at 256.
            for (int width = RoundUp(widest); width <= MaxAtlas; width += 64)
            {
                long area = Shelves(shared, width, null, 0);
                // The strict comparison keeps the narrowest width on a tie. Three 96 pixel sprites
                // cost 256 x 256 at width 256 and 320 x 128 at width 320; width 384 closes to the
                // same 320 x 128, so 320 stays.
                if (area < bestArea) { bestArea = area; best = width; }
            }
            // The trials passed null and moved nothing; this run with the chosen width places the
            // sprites and records the sheets.
            Shelves(shared, best, sizes, atlas);
            // A page may have filled several sheets, so the next number comes from the list. This
            // keeps atlas numbers equal to indexes into sizes.
            atlas = sizes.Count;
        }
        foreach (var p in own)
        {
            if (p.Def.W > MaxAtlas || p.Def.H > MaxAtlas) throw new InvalidOperationException($"{p.Def.Name} is larger than an atlas");
            p.Atlas = atlas++; p.X = 0; p.Y = 0;
            sizes.Add(new SKSizeI(p.Def.W, p.Def.H));
        }
        atlasCount = atlas;
        return items;
    }

    /// <summary>
    /// Shelf-packs <paramref name="sprites"/> in order into sheets <paramref name="width"/> wide, starting a
    /// new sheet when one is full; returns the pixels of the sheets. With <paramref name="sizes"/> the sheets
    /// are added there (numbered from <paramref name="first"/>) and the sprites placed.
    /// </summary>
    private static long Shelves(List<Placed> sprites, int width, List<SKSizeI>? sizes, int first)
    {
        long area = 0;
        int atlas = first, x = 0, y = 0, shelfH = 0, usedH = 0, usedW = 0;
        // Charges only the part of the sheet in use, rounded up to 64, so a wide trial is not
        // punished for space it leaves empty.
        void Close()
        {
            area += (long)RoundUp(usedW) * RoundUp(usedH);
            sizes?.Add(new SKSizeI(RoundUp(usedW), RoundUp(usedH)));
        }
        foreach (var p in sprites)
        {
            int w = p.Def.W + Pad * 2, h = p.Def.H + Pad * 2;
            if (w > MaxAtlas || h > MaxAtlas) throw new InvalidOperationException($"{p.Def.Name} is too large for a shared atlas");
            if (x + w > width) { x = 0; y += shelfH; shelfH = 0; }
            // A sprite that would pass the bottom opens a new sheet at its top left corner; the
            // size check above ensures that it fits there.
            if (y + h > MaxAtlas)
            {
                Close();
                atlas++; x = 0; y = 0; shelfH = 0; usedH = 0; usedW = 0;
            }
            if (sizes != null) { p.Atlas = atlas; p.X = x; p.Y = y; }
            x += w;
            shelfH = Math.Max(shelfH, h);
            usedH = Math.Max(usedH, y + h);
            usedW = Math.Max(usedW, x);
        }
        // The last sheet is still open after the loop. Pack skips empty pages, so it holds at
        // least one sprite.
        Close();
        return area;
    }

    /// <summary>
    /// Rounds up to a multiple of 64, capped at MaxAtlas: 204 gives 256, 256 stays 256 and 257
    /// gives 320.
    /// </summary>
    private static int RoundUp(int v) => Math.Min(MaxAtlas, (v + 63) / 64 * 64);

    /// <summary>Copies a sprite into the atlas at (x+pad, y+pad) and repeats its edge pixels into the pad.</summary>
    private static unsafe void Blit(SKBitmap atlas, SKBitmap src, int x, int y, int pad)
    {
        // One uint is one four-byte pixel. Rows are stepped by the bitmap width, so both bitmaps
        // must have rows without gaps.
        uint* dst = (uint*)atlas.GetPixels();
        uint* s = (uint*)src.GetPixels();
        int aw = atlas.Width, sw = src.Width, sh = src.Height;
        for (int yy = -pad; yy < sh + pad; yy++)
        {
            // Rows -2 and -1 clamp to row 0 and rows past the end to the last one, which produces
            // the repeated edge. Columns work the same way.
            int sy = Math.Clamp(yy, 0, sh - 1);
            uint* row = dst + (long)(y + pad + yy) * aw + (x + pad);
            uint* srow = s + (long)sy * sw;
            for (int xx = -pad; xx < sw + pad; xx++)
                row[xx] = srow[Math.Clamp(xx, 0, sw - 1)];
        }
    }

    /// <summary>
    /// Whether every pixel is fully opaque. The padding repeats the edge pixels, so bilinear sampling
    /// anywhere on such a sprite stays opaque too, and the game may draw it without blending.
    /// </summary>
    private static unsafe bool Opaque(SKBitmap bmp)
    {
        uint* px = (uint*)bmp.GetPixels();
        long n = (long)bmp.Width * bmp.Height;
        for (long i = 0; i < n; i++)
            if (px[i] >> 24 != 0xFF) return false;   // RGBA8888, little-endian: alpha in the top byte
        // An empty bitmap counts as not opaque.
        return n > 0;
    }

    public static void WritePng(SKBitmap bmp, string path)
    {
        // A view of the bitmap's own memory, so the bitmap must stay alive until encoding is done.
        // Encoding comes before File.Create, so a failed encoding leaves an existing file
        // untouched.
        using var pix = bmp.PeekPixels();
        using var data = pix.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6))
            ?? throw new InvalidOperationException($"{path}: the picture could not be encoded as PNG");
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }

    /// <summary>
    /// Names go in without escaping, so they must not contain quotes or backslashes.
    /// </summary>
    private static string IndexJson(List<Placed> placed, List<string> atlasNames)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        // The bitmaps are premultiplied in memory, but PNG stores straight alpha, hence false.
        sb.Append("{\"pixelsPerUnit\":").Append(PixelsPerUnit).Append(",\"premultiplied\":false,\"atlases\":[");
        sb.Append(string.Join(",", atlasNames.Select(n => "\"" + n + "\""))).Append("],\"sprites\":{\n");
        // Ordinal order makes the text independent of culture and of catalogue order.
        var ordered = placed.OrderBy(p => p.Def.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < ordered.Count; i++)
        {
            var p = ordered[i];
            int pad = p.Def.OwnAtlas ? 0 : Pad;
            var b = p.Def.Border;
            // Position and size describe the picture without its padding: a slot at x 100 is
            // reported as 102. Pivots use the invariant culture, because a decimal comma would
            // break the JSON.
            sb.Append("\"").Append(p.Def.Name).Append("\":{\"atlas\":").Append(p.Atlas)
              .Append(",\"x\":").Append(p.X + pad).Append(",\"y\":").Append(p.Y + pad)
              .Append(",\"w\":").Append(p.Def.W).Append(",\"h\":").Append(p.Def.H)
              .Append(",\"pivotX\":").Append(p.Def.PivotX.ToString("0.###", inv))
              .Append(",\"pivotY\":").Append(p.Def.PivotY.ToString("0.###", inv))
              .Append(",\"border\":[").Append(b[0]).Append(',').Append(b[1]).Append(',').Append(b[2]).Append(',').Append(b[3]).Append(']');
            if (Opaque(p.Bitmap)) sb.Append(",\"opaque\":true");
            sb.Append('}');
            sb.Append(i + 1 < ordered.Count ? ",\n" : "\n");
        }
        sb.Append("}}\n");
        return sb.ToString();
    }
}
