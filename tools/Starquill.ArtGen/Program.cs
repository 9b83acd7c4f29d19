/*
 * Command-line entry point that writes the full set of atlases or runs one helper chosen by the
 * first argument. Main tests the helper switches in turn, and each branch does its work and
 * returns. A first argument that matches no switch is taken as the output directory for
 * Generator.Run. Values follow their switch by position, so a missing one ends in an exception.
 */
namespace Starquill.ArtGen;

public static class Program
{
    /// <summary>
    /// Exit code 2 means no arguments, 1 means --compare found a difference, and 0 means the chosen
    /// job ran to its end.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Starquill.ArtGen <output dir> [--preview <dir>] | --readme <file> | --one <out.png> <name>... | --crop ...");
            return 2;
        }
        if (args[0] == "--crop")
        {
            // --crop in.png x y w h scale out.png : a magnified piece of an image, for looking at details
            using var src = SkiaSharp.SKBitmap.Decode(args[1]);
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            int x = int.Parse(args[2], inv), y = int.Parse(args[3], inv), w = int.Parse(args[4], inv), h = int.Parse(args[5], inv);
            float k = float.Parse(args[6], inv);
            // The size is cut to whole pixels: a width of 33 at scale 1.5 gives 49, and the last
            // half pixel of the drawing falls outside.
            using var dst = new SkiaSharp.SKBitmap((int)(w * k), (int)(h * k));
            using (var c = new SkiaSharp.SKCanvas(dst))
            {
                c.Clear(new SkiaSharp.SKColor(0x20, 0x22, 0x38));
                using var img = SkiaSharp.SKImage.FromBitmap(src);
                c.DrawImage(img, new SkiaSharp.SKRect(x, y, x + w, y + h), new SkiaSharp.SKRect(0, 0, w * k, h * k), new SkiaSharp.SKSamplingOptions(SkiaSharp.SKFilterMode.Linear));
            }
            Generator.WritePng(dst, args[7]);
            return 0;
        }
        if (args[0] == "--one")
        {
            // --one out.png name [name...] : the named sprites side by side on a dark checker, for close looks
            var all = Catalog.All();
            // Order and repeats of the names are kept. An unknown name makes First throw, and at
            // least one name is needed because Max below throws on an empty list.
            var picked = args.Skip(2).Select(n => all.First(d => d.Name == n)).Select(d => (d, Generator.Render(d))).ToList();
            // Each sprite brings its width and a 16 pixel gap, plus one gap at the left: two
            // sprites 160 wide need 176 + 176 + 16 = 368.
            int w = picked.Sum(p => p.d.W + 16) + 16, h = picked.Max(p => p.d.H) + 32;
            using var bmp = new SkiaSharp.SKBitmap(w, h);
            using (var c = new SkiaSharp.SKCanvas(bmp))
            {
                c.Clear(new SkiaSharp.SKColor(0x14, 0x15, 0x24));
                using var light = G.Fill(new SkiaSharp.SKColor(0x1E, 0x20, 0x34));
                for (int yy = 0; yy < h; yy += 16)
                    for (int xx = ((yy / 16) % 2) * 16; xx < w; xx += 32) c.DrawRect(xx, yy, 16, 16, light);
                int x = 16;
                foreach (var (d, b) in picked) { c.DrawBitmap(b, x, 16); x += d.W + 16; }
            }
            Generator.WritePng(bmp, args[1]);
            return 0;
        }
        if (args[0] == "--compare")
        {
            // --compare old_dir new_dir : every sprite of the old index, with its padding, against the same sprite in the new one
            var differ = SheetCompare.Run(args[1], args[2], Console.Out);
            return differ == 0 ? 0 : 1;
        }
        if (args[0] == "--mock")
        {
            Mock.Write(args[1], args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 60f);
            return 0;
        }
        if (args[0] == "--readme")
        {
            File.WriteAllText(args[1], Readme.Build(), new System.Text.UTF8Encoding(false));
            return 0;
        }
        if (args[0] == "--names")
        {
            foreach (var s in Catalog.All())
                Console.WriteLine($"| `{s.Name}` | {s.W}x{s.H} | {s.Meaning} |");
            return 0;
        }
        string? preview = null;
        // The loop stops one short of the end so that args[i + 1] exists. A trailing --preview
        // without a directory is therefore ignored, and with several pairs the last one wins.
        for (int i = 1; i < args.Length - 1; i++)
            if (args[i] == "--preview") preview = args[i + 1];
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var result = Generator.Run(args[0], preview);
        Console.WriteLine($"wrote {result.SpriteCount} sprites into {result.AtlasCount} atlases in {args[0]} ({sw.ElapsedMilliseconds} ms)");
        return 0;
    }
}
