/*
 * Runs the sprite generator and checks what it writes. The fixture generates two fresh copies
 * once, and the tests compare them with each other and with the committed sprites, or read the
 * first copy's sprites.json and atlases to check placement, padding, opacity marks and names.
 * Other tests render catalogue entries straight into memory or compare the generated readme with
 * the one in the repository. The tests only read the shared folders, so their order does not
 * matter.
 */
using System.Text.Json;
using SkiaSharp;
using Starquill.ArtGen;

namespace Starquill.Tools.Tests;

/// <summary>Runs the art generator twice into temporary folders, once for the whole class.</summary>
public sealed class GeneratedArt : IDisposable
{
    public string First { get; }
    public string Second { get; }
    public string Committed { get; }

    /// <summary>
    /// The random folder name keeps test runs that overlap apart. Both copies are siblings under
    /// one root, which lets Dispose remove them with a single delete.
    /// </summary>
    public GeneratedArt()
    {
        string root = Path.Combine(Path.GetTempPath(), "starquill-art-" + Guid.NewGuid().ToString("N"));
        First = Path.Combine(root, "a");
        Second = Path.Combine(root, "b");
        Generator.Run(First);
        Generator.Run(Second);
        Committed = Path.Combine(RepoRoot(), "assets", "sprites");
    }

    static string RepoRoot()
    {
        // Climbs from the test binaries to the first folder that holds the solution file; above
        // the drive's root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Starquill.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Starquill.sln not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        // The parent of First is the root that both copies share. An IOException, such as a file
        // still in use, only leaves a temporary folder behind and must not fail the run.
        try { Directory.Delete(Path.GetDirectoryName(First)!, true); } catch (IOException) { }
    }
}

/// <summary>
/// xUnit creates a new instance of this class for each test but hands all of them the same fixture,
/// so the generator's two runs are paid for once.
/// </summary>
public sealed class ArtGenTests : IClassFixture<GeneratedArt>
{
    private readonly GeneratedArt _art;

    public ArtGenTests(GeneratedArt art) { _art = art; }

    /// <summary>
    /// Bare names in ordinal order, so that two folders compare equal whatever order the system
    /// lists them in and whatever the culture. Subfolders are not looked at.
    /// </summary>
    static string[] Files(string dir) => Directory.GetFiles(dir).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void Two_runs_write_byte_identical_files()
    {
        var names = Files(_art.First);
        // The name lists are compared first, so an extra or missing file fails here before any
        // content is read.
        Assert.Equal(names, Files(_art.Second));
        Assert.Contains("sprites.json", names);
        Assert.Contains("icon.png", names);
        Assert.Contains("contact_sheet.png", names);
        foreach (var n in names)
            Assert.True(File.ReadAllBytes(Path.Combine(_art.First, n)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(_art.Second, n))), n + " differs between two runs");
    }

    [Fact]
    public void Committed_sprites_match_a_fresh_run()
    {
        Assert.True(Directory.Exists(_art.Committed), "assets/sprites is missing; run the generator and commit its output");
        var names = Files(_art.First);
        // Works in both directions: a new sprite that was not committed fails, and so does a
        // committed file that the generator no longer writes.
        Assert.Equal(names, Files(_art.Committed));
        foreach (var n in names)
            Assert.True(SameArt(Path.Combine(_art.First, n), Path.Combine(_art.Committed, n)),
                n + " in assets/sprites is stale; run: dotnet run --project tools/Starquill.ArtGen -- assets/sprites");
    }

    // Byte-identical, or, for pictures, the same pixels give or take the last bit of rounding that
    // another processor's drawing code may produce: no channel off by more than 2 and at most one
    // pixel in a thousand touched. A real change to the art moves far more than that.
    static bool SameArt(string fresh, string committed)
    {
        var a = File.ReadAllBytes(fresh);
        var b = File.ReadAllBytes(committed);
        if (a.AsSpan().SequenceEqual(b)) return true;
        // The tolerance is for pictures only; the index, for example, has to match byte for byte.
        if (!fresh.EndsWith(".png", StringComparison.Ordinal)) return false;
        using var pa = SKBitmap.Decode(a);
        using var pb = SKBitmap.Decode(b);
        if (pa == null || pb == null || pa.Width != pb.Width || pa.Height != pb.Height) return false;
        // Each array is fetched once, because the property builds a new one on every read.
        var ca = pa.Pixels;
        var cb = pb.Pixels;
        long touched = 0;
        for (int i = 0; i < ca.Length; i++)
        {
            if (ca[i] == cb[i]) continue;
            int d = Math.Max(Math.Max(Math.Abs(ca[i].Red - cb[i].Red), Math.Abs(ca[i].Green - cb[i].Green)),
                             Math.Max(Math.Abs(ca[i].Blue - cb[i].Blue), Math.Abs(ca[i].Alpha - cb[i].Alpha)));
            if (d > 2) return false;
            touched++;
        }
        // Whole-number form of "at most one in a thousand": of 1,048,576 pixels (1024 by 1024),
        // 1048 may differ and 1049 may not. The counter is a long, so the product does not
        // overflow.
        return touched * 1000 <= ca.Length;
    }

    /// <summary>
    /// One sprite of the index, with its rectangle in atlas pixels. The checks below set Border 0
    /// and 2 against the width and Border 1 and 3 against the height.
    /// </summary>
    sealed record Entry(string Name, int Atlas, int X, int Y, int W, int H, float PivotX, float PivotY, int[] Border);

    (JsonElement root, List<Entry> entries) Index()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_art.First, "sprites.json")));
        // The clone outlives the document, which is disposed on return; the original element would
        // throw when the caller read it.
        var root = doc.RootElement.Clone();
        var list = new List<Entry>();
        foreach (var p in root.GetProperty("sprites").EnumerateObject())
        {
            // GetProperty throws on a missing key, so reading the index already proves that each
            // sprite carries all of these fields.
            var v = p.Value;
            list.Add(new Entry(p.Name, v.GetProperty("atlas").GetInt32(), v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(),
                v.GetProperty("w").GetInt32(), v.GetProperty("h").GetInt32(), v.GetProperty("pivotX").GetSingle(), v.GetProperty("pivotY").GetSingle(),
                v.GetProperty("border").EnumerateArray().Select(b => b.GetInt32()).ToArray()));
        }
        return (root, list);
    }

    /// <summary>
    /// The game draws a sprite marked opaque without blending, so the mark must hold for every pixel
    /// bilinear sampling can reach (the sprite and the pixel of padding around it), and a sprite with any
    /// see-through pixel must not carry it.
    /// </summary>
    [Fact]
    public void Sprites_are_marked_opaque_exactly_when_every_pixel_they_can_sample_is()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_art.First, "sprites.json")));
        // Sprites name their atlas by its position in this list, so its order must be kept. The
        // bitmaps stay loaded for the whole loop and are disposed in the finally block.
        var atlases = doc.RootElement.GetProperty("atlases").EnumerateArray().Select(a => SKBitmap.Decode(Path.Combine(_art.First, a.GetString()!))).ToList();
        try
        {
            var marked = new List<string>();
            foreach (var p in doc.RootElement.GetProperty("sprites").EnumerateObject())
            {
                var v = p.Value;
                var bmp = atlases[v.GetProperty("atlas").GetInt32()];
                int x = v.GetProperty("x").GetInt32(), y = v.GetProperty("y").GetInt32(), w = v.GetProperty("w").GetInt32(), h = v.GetProperty("h").GetInt32();
                // The mark is optional in the index; a sprite without it counts as not opaque.
                bool opaque = v.TryGetProperty("opaque", out var o) && o.GetBoolean();
                bool inside = true, around = true;
                // Covers the sprite and a ring one pixel wide around it: for a 4 by 4 sprite that
                // is 6 by 6, with 16 pixels inside and 20 around.
                for (int yy = y - 1; yy <= y + h; yy++)
                for (int xx = x - 1; xx <= x + w; xx++)
                {
                    if (xx < 0 || yy < 0 || xx >= bmp.Width || yy >= bmp.Height) continue;   // clamped: the edge repeats
                    bool solid = bmp.GetPixel(xx, yy).Alpha == 255;
                    if (xx >= x && xx < x + w && yy >= y && yy < y + h) inside &= solid; else around &= solid;
                }
                // Checked in both directions: a see-through sprite with the mark fails, and so
                // does a solid one without it. The padding matters only for sprites that carry the
                // mark.
                Assert.True(opaque == inside, $"{p.Name}: marked opaque {opaque}, every pixel opaque {inside}");
                if (opaque) { Assert.True(around, $"{p.Name} is marked opaque but its padding is not"); marked.Add(p.Name); }
            }
            // Known examples of both kinds, so the test cannot pass on an index in which nothing
            // is marked.
            Assert.Contains("bg_16x9", marked);
            Assert.Contains("loading_screen", marked);
            Assert.DoesNotContain("item_01", marked);
        }
        finally { foreach (var a in atlases) a.Dispose(); }
    }

    [Fact]
    public void Index_entries_lie_inside_their_atlas_and_do_not_overlap()
    {
        var (root, entries) = Index();
        Assert.Equal(128, root.GetProperty("pixelsPerUnit").GetInt32());
        Assert.False(root.GetProperty("premultiplied").GetBoolean());
        var atlases = root.GetProperty("atlases").EnumerateArray().Select(a => a.GetString()!).ToList();
        Assert.NotEmpty(atlases);
        var sizes = atlases.Select(a =>
        {
            // The codec gives the picture's size from its header, without decoding the pixels.
            using var codec = SKCodec.Create(Path.Combine(_art.First, a));
            Assert.NotNull(codec);
            return codec.Info.Size;
        }).ToList();
        Assert.All(sizes, s => Assert.True(s.Width <= 2048 && s.Height <= 2048));
        foreach (var e in entries)
        {
            Assert.InRange(e.Atlas, 0, atlases.Count - 1);
            var s = sizes[e.Atlas];
            // The far edge is exclusive, so a sprite at x 2040 with width 8 just fits an atlas
            // 2048 wide.
            Assert.True(e.W > 0 && e.H > 0 && e.X >= 0 && e.Y >= 0 && e.X + e.W <= s.Width && e.Y + e.H <= s.Height, $"{e.Name} lies outside {atlases[e.Atlas]}");
            Assert.Equal(4, e.Border.Length);
            // Strictly less, so that at least one pixel is left between opposite borders to
            // stretch.
            Assert.True(e.Border.All(b => b >= 0) && e.Border[0] + e.Border[2] < e.W && e.Border[1] + e.Border[3] < e.H, $"{e.Name} has a border larger than itself");
            Assert.InRange(e.PivotX, 0f, 1f);
            Assert.InRange(e.PivotY, 0f, 1f);
        }
        // Only sprites in the same atlas can collide; equal coordinates in different atlases are
        // fine.
        foreach (var group in entries.GroupBy(e => e.Atlas))
        {
            var list = group.ToList();
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    // Works out to a gap of at least 4 px. If a ends at x 12, b may start at 16,
                    // since 16 - 2 < 12 + 2 is false; at 15 the test 13 < 14 is true and the x
                    // ranges collide.
                    var a = list[i]; var b = list[j];
                    // shared-atlas sprites keep 2 px of extruded edge each, so rectangles grown by 2 must stay apart
                    bool overlap = a.X - 2 < b.X + b.W + 2 && b.X - 2 < a.X + a.W + 2 && a.Y - 2 < b.Y + b.H + 2 && b.Y - 2 < a.Y + a.H + 2;
                    Assert.False(overlap, $"{a.Name} and {b.Name} overlap in atlas {group.Key}");
                }
        }
    }

    [Fact]
    public void Padding_repeats_the_sprite_edge()
    {
        var (root, entries) = Index();
        var atlases = root.GetProperty("atlases").EnumerateArray().Select(a => a.GetString()!).ToList();
        // A sprite closer than 2 px to the left or top edge of its atlas has no room there for two
        // pixels of padding, and reading them would go outside the picture, so it is left out.
        foreach (var group in entries.Where(e => e.X >= 2 && e.Y >= 2).GroupBy(e => e.Atlas))
        {
            using var bmp = SKBitmap.Decode(Path.Combine(_art.First, atlases[group.Key]));
            foreach (var e in group)
            {
                for (int k = 1; k <= 2; k++)
                {
                    // Samples one column and one row through the sprite's middle: the pixels 1 and
                    // 2 steps outside each side must equal the edge pixel itself. Corners are not
                    // compared.
                    int mx = e.X + e.W / 2, my = e.Y + e.H / 2;
                    Assert.Equal(bmp.GetPixel(mx, e.Y), bmp.GetPixel(mx, e.Y - k));
                    Assert.Equal(bmp.GetPixel(mx, e.Y + e.H - 1), bmp.GetPixel(mx, e.Y + e.H - 1 + k));
                    Assert.Equal(bmp.GetPixel(e.X, my), bmp.GetPixel(e.X - k, my));
                    Assert.Equal(bmp.GetPixel(e.X + e.W - 1, my), bmp.GetPixel(e.X + e.W - 1 + k, my));
                }
            }
        }
    }

    [Theory]
    [InlineData("item_", 30)]
    [InlineData("number_", 30)]
    [InlineData("bullet_", 30)]
    public void Level_series_are_complete(string prefix, int count)
    {
        var names = Index().entries.Select(e => e.Name).ToHashSet();
        // The number always has two digits, so the series runs from item_01 to item_30.
        for (int i = 1; i <= count; i++) Assert.Contains($"{prefix}{i:00}", names);
    }

    [Fact]
    public void Named_sprites_exist_and_nine_slices_have_borders()
    {
        // ToDictionary throws on a repeated key, so this also proves that the names are unique.
        var byName = Index().entries.ToDictionary(e => e.Name);
        string[] required =
        {
            "shop_level_frame", "shop_row_panel", "cell_normal", "cell_outline", "cell_back", "cell_lock", "delete_area", "delete_area_active", "buy_box",
            "box_random", "box_reward", "box_shop", "box_random_open", "box_reward_open", "box_shop_open",
            "rock_1", "rock_3_broken", "virus_1", "virus_8_dying", "trap_1", "trap_14_broken", "boss_1", "boss_3_dying",
            "muzzle_flash", "fx_hit_flash", "fx_virus_explode", "fx_trap_explode", "fx_rocket_explode", "fx_rocket_explode_3", "death_line",
            "fx_firework", "fx_sunshine", "fx_star_exp", "fx_tap_coins", "fx_tap_box", "fx_tap_diamonds", "fx_tap_flower", "fx_tap_upgrade", "fx_level_up",
            "particle_spark", "particle_star", "particle_dot", "particle_speed", "particle_cash", "fx_merge_ring",
            "icon_coin", "icon_diamond", "icon_coca", "icon_exp", "badge_dot", "switch_track_on", "switch_track_off", "switch_knob",
            "btn_shop", "btn_upgrades", "btn_speed_up", "btn_more_cash", "btn_boosts", "btn_wheel", "btn_missions", "btn_settings", "btn_coca_trade", "btn_close", "btn_back",
            "banner_new_wave", "banner_game_over", "wheel_disc", "wheel_pointer", "wheel_center", "bonus_ufo", "tutorial_hand",
            "icon_mission_merge", "icon_mission_buy", "icon_mission_upgrade", "icon_mission_tap_item", "icon_mission_tap_box", "icon_mission_bonus", "icon_mission_wave",
            "icon_time_jump_1", "icon_time_jump_7", "icon_time_jump_14", "icon_time_jump_30",
            "icon_equipment_damage", "icon_equipment_crit_rate", "icon_equipment_crit_amount", "icon_equipment_earning", "icon_equipment_discount_buy", "icon_equipment_discount_upgrade",
            "icon_lock", "icon_check", "icon_ads", "icon_sound", "icon_music", "icon_battery", "icon_notification", "icon_language",
            "flag_english", "flag_french", "flag_german", "flag_spanish", "flag_portuguese", "flag_italian", "flag_russian", "flag_polish", "flag_turkish",
            "flag_indonesian", "flag_vietnamese", "flag_japanese", "flag_korean", "flag_chinese",
            "bg_16x9", "bg_4x3", "loading_screen", "white_pixel", "shadow_soft",
        };
        foreach (var n in required) Assert.True(byName.ContainsKey(n), n + " is missing");
        // One border above zero is enough, since a bar may stretch in one direction only.
        foreach (var n in new[] { "hud_top_bar", "hud_counter_bg", "exp_bar_bg", "exp_bar_fill", "progress_bg", "progress_fill", "panel_dialog", "panel_header",
                     "btn_green", "btn_blue", "btn_orange", "btn_grey", "message_board", "reward_chip", "shop_row_panel" })
            Assert.True(byName[n].Border.Any(b => b > 0), n + " should be a nine-slice");
        // Exact sizes, in portrait form: 1152 by 2048 is 9 to 16 and 1536 by 2048 is 3 to 4.
        Assert.Equal((1152, 2048), (byName["bg_16x9"].W, byName["bg_16x9"].H));
        Assert.Equal((1536, 2048), (byName["bg_4x3"].W, byName["bg_4x3"].H));
        Assert.Equal((4, 4), (byName["white_pixel"].W, byName["white_pixel"].H));
        // Single underscores between groups of lower-case letters and digits: bg_16x9 passes,
        // while a capital, a leading underscore or a double one fails.
        Assert.True(Index().entries.All(e => System.Text.RegularExpressions.Regex.IsMatch(e.Name, "^[a-z0-9]+(_[a-z0-9]+)*$")), "names are lower_snake_case");
    }

    [Fact]
    public void Every_sprite_has_visible_pixels_and_items_differ()
    {
        // Maps the hash of a picture to the sprite that had it first, so that a failure can name
        // both twins.
        var seen = new Dictionary<string, string>();
        // Sprites with an atlas of their own are skipped, so the checks below say nothing about
        // them.
        foreach (var d in Catalog.All().Where(d => !d.OwnAtlas))
        {
            using var bmp = Generator.Render(d);
            var bytes = bmp.Bytes;
            bool any = false;
            // A pixel takes four bytes with alpha last, so starting at 3 and going by 4 visits
            // alpha alone; the first visible pixel settles it.
            for (int i = 3; i < bytes.Length; i += 4) if (bytes[i] > 0) { any = true; break; }
            Assert.True(any, d.Name + " is empty");
            // Items and numbers share one dictionary, so an item that looks like a number fails as
            // well as two equal items.
            if (d.Name.StartsWith("item_", StringComparison.Ordinal) || d.Name.StartsWith("number_", StringComparison.Ordinal))
            {
                string hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));
                Assert.False(seen.TryGetValue(hash, out var other), $"{d.Name} looks exactly like {other}");
                seen[hash] = d.Name;
            }
        }
    }

    /// <summary>
    /// The item ladder reads upwards: a merge never yields a creature that covers less of its square
    /// than either of the two it came from (the aura, rings, wings, crown and rays carry across families).
    /// </summary>
    [Fact]
    public void Every_item_level_covers_at_least_as_much_as_the_level_below()
    {
        // Zero lets level 1 pass with any coverage; from level 2 on, the bar is the level just
        // below.
        int previous = 0;
        for (int level = 1; level <= 30; level++)
        {
            // Single throws when the catalogue lacks the level or holds it twice.
            var d = Catalog.All().Single(x => x.Name == $"item_{level:00}");
            using var bmp = Generator.Render(d);
            var bytes = bmp.Bytes;
            int covered = 0;
            // Counts only pixels that are at least about half opaque, so faint glows and soft
            // edges do not add to the coverage.
            for (int i = 3; i < bytes.Length; i += 4) if (bytes[i] >= 128) covered++;
            // Equal coverage is allowed; only a drop fails.
            Assert.True(covered >= previous, $"item_{level:00} covers {covered} pixels, fewer than the {previous} of the level below");
            previous = covered;
        }
    }

    [Fact]
    public void Readme_matches_the_sprite_catalogue()
    {
        // Committed is assets/sprites, so its parent is assets and one step further up is the
        // repository root.
        string readme = File.ReadAllText(Path.Combine(Path.GetDirectoryName(_art.Committed)!, "..", "tools", "Starquill.ArtGen", "README.md"));
        // A checkout may turn line ends into CRLF, so they are brought back to the plain line
        // feeds that the built text is compared with.
        Assert.Equal(Readme.Build(), readme.Replace("\r\n", "\n"));
    }
}
