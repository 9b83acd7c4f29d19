/*
 * Checks that a repacked set of sheets still holds the same sprites. ReadIndex turns a directory's
 * sprites.json into rectangles by name. Run walks the old set, looks each name up in the new one,
 * loads the two sheets and has SameBytes compare the grown rectangles. Names found in the new set
 * alone are not reported.
 */
using System.Text.Json;
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>
/// Compares two sets of sheets sprite by sprite: each sprite's rectangle grown by its padding must hold
/// the same straight-alpha bytes in both, wherever the packer put it.
/// </summary>
public static class SheetCompare
{
    /// <summary>
    /// Own is true when the sprite is the single one on its sheet; Run then compares it without
    /// padding.
    /// </summary>
    public sealed record Entry(string Atlas, int X, int Y, int W, int H, bool Own);

    public static Dictionary<string, Entry> ReadIndex(string dir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "sprites.json")));
        var atlases = doc.RootElement.GetProperty("atlases").EnumerateArray().Select(a => a.GetString()!).ToList();
        var counts = new int[atlases.Count];
        var raw = doc.RootElement.GetProperty("sprites").EnumerateObject()
            .Select(p => (p.Name, A: p.Value.GetProperty("atlas").GetInt32(), X: p.Value.GetProperty("x").GetInt32(),
                Y: p.Value.GetProperty("y").GetInt32(), W: p.Value.GetProperty("w").GetInt32(), H: p.Value.GetProperty("h").GetInt32()))
            .ToList();
        // Counting has to finish before the entries are built, because Own depends on the sheet's
        // final count.
        foreach (var r in raw) counts[r.A]++;
        // A sheet of one sprite is a picture of its own, stored without padding.
        return raw.ToDictionary(r => r.Name, r => new Entry(atlases[r.A], r.X, r.Y, r.W, r.H, counts[r.A] == 1), StringComparer.Ordinal);
    }

    /// <summary>Writes one line per differing or missing sprite and returns how many there were.</summary>
    public static int Run(string oldDir, string newDir, TextWriter report)
    {
        var before = ReadIndex(oldDir);
        var after = ReadIndex(newDir);
        var sheets = new Dictionary<string, SKBitmap>(StringComparer.Ordinal);
        // Decodes a sheet on first use and returns the kept bitmap afterwards, since sprites share
        // sheets. The key is the full path because both directories can hold an atlas_0.png.
        SKBitmap Sheet(string dir, string file)
        {
            string path = Path.Combine(dir, file);
            if (!sheets.TryGetValue(path, out var bmp))
            {
                using var codec = SKCodec.Create(path) ?? throw new InvalidDataException(path + " is not an image");
                // Four bytes per pixel let SameBytes read a pixel as one uint, and straight alpha
                // avoids the rounding that premultiplying would bring.
                var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                bmp = new SKBitmap(info);
                if (codec.GetPixels(info, bmp.GetPixels()) != SKCodecResult.Success) throw new InvalidDataException(path + " could not be decoded");
                sheets[path] = bmp;
            }
            return bmp;
        }
        int differ = 0;
        foreach (var (name, o) in before.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            if (!after.TryGetValue(name, out var n)) { report.WriteLine($"{name}: missing"); differ++; continue; }
            if (n.W != o.W || n.H != o.H || n.Own != o.Own) { report.WriteLine($"{name}: size or kind changed"); differ++; continue; }
            int pad = o.Own ? 0 : Generator.Pad;
            // With a padding of 2, a 160 x 160 sprite at (2, 2) is compared as a 164 x 164 block
            // from (0, 0).
            if (!SameBytes(Sheet(oldDir, o.Atlas), o.X - pad, o.Y - pad, Sheet(newDir, n.Atlas), n.X - pad, n.Y - pad, o.W + pad * 2, o.H + pad * 2))
            {
                report.WriteLine($"{name}: pixels differ");
                differ++;
            }
        }
        foreach (var b in sheets.Values) b.Dispose();
        report.WriteLine($"{before.Count} sprites compared, {differ} differ");
        return differ;
    }

    /// <summary>
    /// Compares whole rows of uints and steps by Width from row to row, which relies on bitmaps
    /// like those Sheet makes, with no spare bytes at the end of a row.
    /// </summary>
    static unsafe bool SameBytes(SKBitmap a, int ax, int ay, SKBitmap b, int bx, int by, int w, int h)
    {
        // A rectangle that leaves either sheet counts as different, and the test keeps the
        // pointers below within the pixels.
        if (!Inside(a, ax, ay, w, h) || !Inside(b, bx, by, w, h)) return false;
        uint* pa = (uint*)a.GetPixels(), pb = (uint*)b.GetPixels();
        for (int y = 0; y < h; y++)
            if (!new ReadOnlySpan<uint>(pa + (long)(ay + y) * a.Width + ax, w).SequenceEqual(new ReadOnlySpan<uint>(pb + (long)(by + y) * b.Width + bx, w)))
                return false;
        return true;
    }

    static bool Inside(SKBitmap s, int x, int y, int w, int h) => x >= 0 && y >= 0 && x + w <= s.Width && y + h <= s.Height;
}
