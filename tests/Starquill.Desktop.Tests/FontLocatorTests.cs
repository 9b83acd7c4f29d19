/*
 * Pins which regular, bold and wide fallback faces FontLocator picks from a list of folders, and
 * checks that the game's own faces cover its languages. The selection tests fill a temporary
 * folder with zero bytes under font names, which is enough because Find accepts them without
 * reading a real font. The last two tests use the real faces found through AssetStore: one builds
 * font systems from them, the other compares the language files with the character sets that
 * CharacterMap reads out of the font files.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using Starquill.Desktop;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

public class FontLocatorTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "sq-fonts-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The default size is large enough for Find to count the file as a font; a test passes a small
    /// one to have it ignored.
    /// </summary>
    void Put(string relative, int size = 4096)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[size]);
    }

    [Fact]
    public void The_games_own_faces_come_first_and_one_system_wide_face_follows_them()
    {
        Put("own/DejaVuSans-Subset.ttf");
        Put("own/DejaVuSans-Bold-Subset.ttf");
        Put("own/DroidSansFallback-Subset.ttf");
        Put("own/StarquillGothicKorean.ttf");
        Put("system/truetype/dejavu/DejaVuSans.ttf");
        Put("system/truetype/droid/DroidSansFallbackFull.ttf");
        Put("system/truetype/nanum/NanumGothic.ttf");
        // The order of the roots decides, not the order in which the files were written.
        var set = FontLocator.Find(new[] { Path.Combine(_root, "own"), Path.Combine(_root, "system") })!;
        Assert.EndsWith("DejaVuSans-Subset.ttf", set.Regular);
        Assert.EndsWith("DejaVuSans-Bold-Subset.ttf", set.Bold);
        // NanumGothic is left out: behind the game's own wide faces a single system one is added.
        Assert.Equal(new[] { "DroidSansFallback-Subset.ttf", "StarquillGothicKorean.ttf", "DroidSansFallbackFull.ttf" },
            set.Fallbacks.Select(Path.GetFileName));
        Assert.True(set.HasCjk);
    }

    [Fact]
    public void Without_the_games_own_faces_the_systems_stand_in()
    {
        // Windows' own names, as a Windows machine without the assets folder would have them.
        Put("Fonts/arial.ttf");
        Put("Fonts/arialbd.ttf");
        Put("Fonts/msyh.ttc");
        Put("Fonts/malgun.ttf");
        // WINDIR is answered with the temporary folder, so the Fonts folder below it plays the
        // Windows font folder.
        var set = FontLocator.Find(FontLocator.DefaultRoots(v => v == "WINDIR" ? _root : null, HostSystem.Windows))!;
        Assert.EndsWith("arial.ttf", set.Regular);
        Assert.EndsWith("arialbd.ttf", set.Bold);
        // With no wide face of the game's own, both system ones are kept, unlike in the test
        // above.
        Assert.Equal(new[] { "msyh.ttc", "malgun.ttf" }, set.Fallbacks.Select(Path.GetFileName));
    }

    [Fact]
    public void Without_a_main_face_a_wide_one_serves_and_empty_or_tiny_files_do_not_count()
    {
        Put("DejaVuSans.ttf", size: 10); // truncated file
        Put("DroidSansFallbackFull.ttf");
        // The second root does not exist and has to be passed over without an exception.
        var set = FontLocator.Find(new[] { _root, Path.Combine(_root, "missing") })!;
        Assert.EndsWith("DroidSansFallbackFull.ttf", set.Regular);
        Assert.Equal(set.Regular, set.Bold);
        Put("other/readme.txt");
        Assert.Null(FontLocator.Find(new[] { Path.Combine(_root, "other") }));
    }

    [Theory]
    [InlineData(HostSystem.Linux, "/usr/share/fonts")]
    [InlineData(HostSystem.MacOS, "/System/Library/Fonts")]
    [InlineData(HostSystem.Windows, "Fonts")]
    public void Each_system_is_searched_where_it_keeps_its_fonts(HostSystem system, string expected)
    {
        var roots = FontLocator.DefaultRoots(v => v switch { "HOME" => "/home/p", "WINDIR" => @"C:\Windows", _ => null }, system).ToList();
        Assert.Contains(roots, r => r.EndsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_font_that_cannot_be_read_gives_way_and_no_font_at_all_gives_no_faces()
    {
        Put("DejaVuSans-Subset.ttf");   // zeros: not a font
        var own = FontLocator.Shipped(AssetStore.Locate())!;
        // The set is built by hand because the broken file is big enough to pass as a font by
        // size; the failure must surface when the font is loaded.
        var set = new FontSet { Regular = Path.Combine(_root, "DejaVuSans-Subset.ttf"), Bold = own.Bold, Fallbacks = own.Fallbacks };
        var (regular, bold) = StarquillGame.MakeFontSystems(set);
        Assert.NotNull(regular);                                // the first wide face took over
        Assert.True(regular.GetFont(20).MeasureString("商店").X > 0);
        Assert.NotNull(bold);
        Assert.Equal((null, null), StarquillGame.MakeFontSystems(null));
    }

    /// <summary>Every character of every language file is drawn by one of the game's own faces.</summary>
    [Fact]
    public void The_games_own_faces_hold_every_character_of_every_language()
    {
        var assets = AssetStore.Locate();
        var set = FontLocator.Shipped(assets);
        Assert.True(set != null, "assets/fonts lacks the game's faces; run tools/fonts/make_fonts.py");
        // A wide face missing from the assets would shorten the fallbacks, so the counts are
        // compared before any character is looked up.
        Assert.Equal(FontLocator.ShippedWide.Count, set.Fallbacks.Count);
        var regular = CharacterMap.Read(set.Regular);
        var bold = CharacterMap.Read(set.Bold);
        var wide = set.Fallbacks.Select(CharacterMap.Read).ToList();
        var missing = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(assets, "lang"), "*.xml").Order(StringComparer.Ordinal))
        {
            var text = string.Concat(XDocument.Load(file).Descendants("string").Select(e => e.Value));
            // Runes keep a character above U+FFFF whole, where a loop over char would look up two
            // surrogate halves that no face maps.
            foreach (var rune in text.EnumerateRunes().Distinct())
            {
                if (rune.Value < 0x20) continue;
                bool anyWide = wide.Any(w => w.Contains(rune.Value));
                // The bold face falls back to the same wide faces as the regular one.
                if (!(regular.Contains(rune.Value) || anyWide) || !(bold.Contains(rune.Value) || anyWide))
                    missing.Add($"{Path.GetFileName(file)}: U+{rune.Value:X4} '{rune}'");
            }
        }
        Assert.True(missing.Count == 0, "Characters no shipped face holds (run tools/fonts/make_fonts.py):\n  " + string.Join("\n  ", missing));
        // The check itself sees a character that the faces do lack.
        Assert.False(regular.Contains(0x4E00) || bold.Contains(0x10FFFD) || wide.Any(w => w.Contains(0x10FFFD)));
    }

    public void Dispose()
    {
        // A test that never called Put has no folder; the resulting DirectoryNotFoundException is
        // an IOException and is swallowed too.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}

/// <summary>The characters a TrueType or OpenType file maps to glyphs, read from its cmap table (formats 4 and 12).</summary>
static class CharacterMap
{
    /// <summary>
    /// Collects the code points with a nonzero glyph, glyph 0 being the font's "missing" shape.
    /// Numbers are big-endian, and the file must begin with its table directory.
    /// </summary>
    public static HashSet<int> Read(string path)
    {
        var b = File.ReadAllBytes(path);
        ushort U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(o));
        uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(o));
        int tables = U16(4), cmap = -1;
        // Directory records are 16 bytes each after a 12-byte header, with the table's offset 8
        // bytes in: record 2 starts at 44 and holds its offset at 52.
        for (int i = 0; i < tables; i++)
            if (System.Text.Encoding.ASCII.GetString(b, 12 + 16 * i, 4) == "cmap") cmap = (int)U32(12 + 16 * i + 8);
        if (cmap < 0) throw new InvalidDataException(path + " has no cmap table");
        var chars = new HashSet<int>();
        int subtables = U16(cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(cmap + 4 + 8 * i), encoding = U16(cmap + 6 + 8 * i);
            int at = cmap + (int)U32(cmap + 8 + 8 * i);
            // Keeps the Unicode subtables (platform 0, and platform 3 with encoding 1 or 10); the
            // codes of others need not be Unicode and would add wrong characters.
            if (!(platform == 3 && encoding is 1 or 10) && platform != 0) continue;
            int format = U16(at);
            if (format == 4)
            {
                int segs = U16(at + 6) / 2;
                // Parallel arrays, one 16-bit entry per segment, with a padding word after the
                // ends. For two segments they start at 14, 20, 24 and 28 bytes from the subtable.
                int ends = at + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
                for (int s = 0; s < segs; s++)
                {
                    int end = U16(ends + 2 * s), start = U16(starts + 2 * s), delta = (short)U16(deltas + 2 * s), ro = U16(offsets + 2 * s);
                    // 0xFFFF closes the segment list and is no character.
                    for (int c = start; c <= end && c != 0xFFFF; c++)
                    {
                        // With no range offset the glyph is the code plus the delta, modulo 65536:
                        // code 65 with delta -29 gives 36. Otherwise the offset counts bytes from
                        // its own slot in the array, so that slot's position is part of the sum.
                        int glyph = ro == 0 ? (c + delta) & 0xFFFF : U16(offsets + 2 * s + ro + 2 * (c - start));
                        // A zero read from the glyph array means no glyph and must stay zero, so
                        // the delta is added to other values alone.
                        if (ro != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                        if (glyph != 0) chars.Add(c);
                    }
                }
            }
            else if (format == 12)
            {
                uint groups = U32(at + 12);
                for (uint g = 0; g < groups; g++)
                {
                    // Groups are 12 bytes each behind a 16-byte header: first code, last code and
                    // the glyph of the first, the rest counting up from it.
                    int o = at + 16 + (int)g * 12;
                    uint start = U32(o), end = U32(o + 4), glyph = U32(o + 8);
                    for (uint c = start; c <= end; c++)
                        if (glyph + (c - start) != 0) chars.Add((int)c);
                }
            }
        }
        return chars;
    }
}
