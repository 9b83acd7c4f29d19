/*
 * Defines the shots, explosions, tap bursts and particles, and holds the code that paints them
 * with Skia. Defs yields one SpriteDef per image, each with a size and a Draw delegate that runs
 * later, when something invokes it with a canvas. The paint methods work in pixel coordinates from
 * the sprite's top left corner, so the constants in them have to agree with the W and H given in
 * Defs. Related sprites share one method and differ by argument: a family and shape for shots, a
 * kind and frame for explosions, a kind for taps. Within a method later calls cover earlier ones,
 * which is why glows come first and white cores last.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>Bullets, rockets, explosions, tap effects and particles.</summary>
public static class Effects
{
    /// <summary>
    /// Being an iterator, this builds each definition only as the caller enumerates, and nothing is
    /// painted here. Names, sizes and meanings are fixed at that moment, while the Draw lambdas
    /// read their captured variables when they are invoked.
    /// </summary>
    public static IEnumerable<SpriteDef> Defs()
    {
        for (int l = 1; l <= 30; l++)
        {
            // Thirty levels split into six families of five: f (0 to 5) picks the colours and k (0
            // to 4) the shape, with k = 4 the rocket. Level 7 gives f = 1, k = 1 and a 46 x 88
            // bolt; level 10 gives f = 1, k = 4 and a 56 x 120 rocket. These variables live inside
            // the loop body, so each lambda keeps its own values.
            int level = l, f = (l - 1) / 5, k = (l - 1) % 5;
            bool rocket = k == 4;
            int w = rocket ? 52 + f * 4 : 36 + k * 8 + f * 2;
            int h = rocket ? 112 + f * 8 : 72 + k * 12 + f * 4;
            yield return new SpriteDef
            {
                Name = $"bullet_{l:00}", Group = "bullets", W = w, H = h,
                Draw = rocket ? c => Rocket(c, w, h, f) : c => Bolt(c, w, h, f, k),
                Meaning = rocket ? $"rocket fired by level {l} (blast damage), nose up" : $"energy shot of level {l} ({Items.FamilyName(f)} colours), pointing up",
            };
        }
        // PivotY 0.75 of 128 px is y = 96, the point from which Muzzle fans out its spikes; move
        // one and the other must follow.
        yield return new SpriteDef { Name = "muzzle_flash", Group = "bullets", W = 96, H = 128, PivotY = 0.75f, Draw = Muzzle, Meaning = "flash at the gun when a shot leaves (pivot at its base)" };
        // The 28 px borders hold the end lamps, whose glows span x 0 to 28 and 228 to 256, so
        // stretching the middle leaves them round.
        yield return new SpriteDef { Name = "death_line", Group = "bullets", W = 256, H = 32, Border = new[] { 28, 0, 28, 0 }, Draw = DeathLine, Meaning = "red laser line enemies must not cross (stretch horizontally)" };

        foreach (var (name, size, meaning) in new[] { ("fx_hit_flash", 96, "white-gold flash where a bullet hits"), ("fx_virus_explode", 256, "goo splash of a popping virus"),
                     ("fx_trap_explode", 256, "fiery blast with shards of a destroyed trap"), ("fx_rocket_explode", 256, "big rocket blast with shock ring") })
        {
            string n = name; int s = size;
            // The unnumbered sprite is painted with frame 1, the same arguments as the one named
            // with _1, so it shows the burst at half growth and full opacity.
            yield return new SpriteDef { Name = n, Group = "explosions", W = s, H = s, Draw = c => Blast(c, n, s, 1), Meaning = meaning };
            for (int fr = 0; fr < 4; fr++)
            {
                // A for loop has a single fr shared by all its lambdas. Without this copy,
                // definitions collected in a list and drawn afterwards would all see fr = 4, the
                // value that ended the loop.
                int frame = fr;
                yield return new SpriteDef { Name = $"{n}_{fr}", Group = "explosions", W = s, H = s, Draw = c => Blast(c, n, s, frame), Meaning = $"{meaning}, frame {fr + 1} of 4" };
            }
        }

        yield return new SpriteDef { Name = "fx_firework", Group = "effects", W = 256, H = 256, Draw = Firework, Meaning = "colourful firework burst (reward icons landing)" };
        yield return new SpriteDef { Name = "fx_sunshine", Group = "effects", W = 512, H = 512, Draw = Sunshine, Meaning = "soft rotating light rays behind a revealed item or reward" };
        yield return new SpriteDef { Name = "fx_star_exp", Group = "effects", W = 64, H = 64, Draw = StarExp, Meaning = "experience star that flies to the experience bar" };
        yield return new SpriteDef { Name = "fx_tap_coins", Group = "effects", W = 192, H = 192, Draw = c => Tap(c, "coins"), Meaning = "tap burst with little coins" };
        yield return new SpriteDef { Name = "fx_tap_box", Group = "effects", W = 192, H = 192, Draw = c => Tap(c, "box"), Meaning = "tap burst on a box (violet ring and stars)" };
        yield return new SpriteDef { Name = "fx_tap_diamonds", Group = "effects", W = 192, H = 192, Draw = c => Tap(c, "diamonds"), Meaning = "tap burst with diamond chips" };
        yield return new SpriteDef { Name = "fx_tap_flower", Group = "effects", W = 192, H = 192, Draw = c => Tap(c, "flower"), Meaning = "flower of petals bursting open (unlock reveal)" };
        yield return new SpriteDef { Name = "fx_tap_upgrade", Group = "effects", W = 192, H = 192, Draw = c => Tap(c, "upgrade"), Meaning = "green rising arrows (upgrade done)" };
        yield return new SpriteDef { Name = "fx_level_up", Group = "effects", W = 384, H = 128, Draw = LevelUp, Meaning = "\"LEVEL UP\" label effect" };
        yield return new SpriteDef { Name = "fx_merge_ring", Group = "effects", W = 256, H = 256, Draw = MergeRing, Meaning = "shock ring of a merge" };
        yield return new SpriteDef { Name = "particle_spark", Group = "effects", W = 16, H = 48, Draw = Spark, Meaning = "streak particle (vertical)" };
        yield return new SpriteDef { Name = "particle_star", Group = "effects", W = 32, H = 32, Draw = c => G.Sparkle(c, 16, 16, 15, Pal.Cream), Meaning = "twinkle particle" };
        yield return new SpriteDef { Name = "particle_dot", Group = "effects", W = 16, H = 16, Draw = c => G.SoftDot(c, 8, 8, 8, Pal.White), Meaning = "soft round particle (tint it)" };
        yield return new SpriteDef { Name = "particle_speed", Group = "effects", W = 48, H = 48, Draw = Icons.Fit(48, 48, Icons.Bolt, 6), Meaning = "lightning particle of the speed-up boost" };
        yield return new SpriteDef { Name = "particle_cash", Group = "effects", W = 48, H = 48, Draw = Icons.Fit(48, 48, Icons.Coin, 4), Meaning = "coin particle of the more-cash boost" };
    }

    // ---------------- bullets ----------------
    static void Bolt(SKCanvas c, int w, int h, int f, int k)
    {
        // Pal.Families needs an entry for each f from 0 to 5, with three shades each. Index 0 is
        // used next to white in the highlights, 1 for glows and main colour, and 2 as the base of
        // the dark outline.
        var hue = Pal.Families[f];
        float cx = w / 2f;
        float ol = 2.5f;
        switch (k)
        {
            case 0:
            {
                // plasma drop
                float r = w * 0.3f;
                var tail = new SKPath();
                // The control point lies below the sprite at 1.05h, but a quadratic curve only
                // goes halfway towards it: the tip is at 0.25 * 0.32 + 0.5 * 1.05 + 0.25 * 0.32 =
                // 0.685h. The gradient runs on to h, so the tip is faint but not fully
                // transparent.
                tail.MoveTo(cx - r, h * 0.32f); tail.QuadTo(cx, h * 1.05f, cx + r, h * 0.32f); tail.Close();
                G.Glow(c, tail, G.A(hue[1], 0.7f), w * 0.12f);
                G.FillPath(c, tail, G.Lin(0, h * 0.3f, 0, h, new[] { G.A(hue[1], 0.95f), G.A(hue[1], 0) }));
                G.SoftDot(c, cx, h * 0.3f, r * 1.7f, hue[1], 0.9f);
                G.FillPath(c, G.Circle(cx, h * 0.3f, r), G.Rad(cx, h * 0.28f, r, new[] { Pal.White, hue[0], hue[1] }, new[] { 0f, 0.5f, 1f }));
                break;
            }
            case 1:
            {
                // The outline goes down the right side and back up the left with mirrored control
                // points, so an edit to one half must be repeated in the other. The core below
                // follows the same pattern at a smaller width.
                var bolt = G.Svg($"M{cx},{h * 0.04f} C{cx + w * 0.32f},{h * 0.2f} {cx + w * 0.22f},{h * 0.6f} {cx},{h * 0.98f} C{cx - w * 0.22f},{h * 0.6f} {cx - w * 0.32f},{h * 0.2f} {cx},{h * 0.04f} Z");
                G.Glow(c, bolt, G.A(hue[1], 0.8f), w * 0.12f);
                G.FillPath(c, bolt, G.Lin(0, 0, 0, h, new[] { Pal.White, hue[0], G.A(hue[1], 0.1f) }, new[] { 0f, 0.35f, 1f }));
                var core = G.Svg($"M{cx},{h * 0.1f} C{cx + w * 0.12f},{h * 0.2f} {cx + w * 0.08f},{h * 0.45f} {cx},{h * 0.7f} C{cx - w * 0.08f},{h * 0.45f} {cx - w * 0.12f},{h * 0.2f} {cx},{h * 0.1f} Z");
                G.FillPath(c, core, G.A(Pal.White, 0.95f));
                break;
            }
            case 2:
            {
                // comet with a star head
                var tail = G.Svg($"M{cx - w * 0.28f},{h * 0.3f} L{cx},{h} L{cx + w * 0.28f},{h * 0.3f} Z");
                G.FillPath(c, tail, G.Lin(0, h * 0.3f, 0, h, new[] { G.A(hue[1], 0.9f), G.A(hue[0], 0) }));
                for (int i = 0; i < 3; i++)
                    G.SoftDot(c, cx + (i - 1) * w * 0.18f, h * (0.55f + i * 0.1f), w * 0.1f, hue[0], 0.8f);
                // The halo comes after the tail and its dots, so it softens the place where the
                // tail starts; the star is then painted on top and keeps its crisp outline.
                G.SoftDot(c, cx, h * 0.26f, w * 0.5f, hue[1], 0.8f);
                var s = G.Star(cx, h * 0.26f, 5, w * 0.4f, w * 0.18f, -90, 0.15f, 0.1f);
                G.Outline(c, s, ol * 0.8f, G.Dark(hue[2], 0.3f));
                G.FillPath(c, s, G.Rad(cx, h * 0.24f, w * 0.4f, new[] { Pal.White, hue[0], hue[1] }));
                break;
            }
            // Reached with k = 3 only, because Defs sends k = 4 to Rocket.
            default:
            {
                // energy lance with rings
                var lance = G.Svg($"M{cx},{h * 0.02f} L{cx + w * 0.2f},{h * 0.3f} L{cx + w * 0.12f},{h * 0.96f} L{cx - w * 0.12f},{h * 0.96f} L{cx - w * 0.2f},{h * 0.3f} Z");
                G.Glow(c, lance, G.A(hue[1], 0.85f), w * 0.12f);
                G.FillPath(c, lance, G.Lin(0, 0, 0, h, new[] { Pal.White, hue[0], G.A(hue[1], 0.15f) }, new[] { 0f, 0.4f, 1f }));
                for (int i = 0; i < 3; i++)
                {
                    // Going down the lance the rings shrink and fade: y is 0.36h, 0.52h, 0.68h,
                    // the width factor 0.42, 0.34, 0.26 and the opacity 0.9, 0.65, 0.4. A fifth
                    // ring would have a negative opacity.
                    float y = h * (0.36f + i * 0.16f);
                    var ring = G.Oval(cx, y, w * (0.42f - i * 0.08f), h * 0.035f);
                    G.StrokePath(c, ring, G.A(hue[0], 0.9f - i * 0.25f), 2.5f);
                }
                G.FillPath(c, G.Svg($"M{cx},{h * 0.06f} L{cx + w * 0.07f},{h * 0.3f} L{cx},{h * 0.8f} L{cx - w * 0.07f},{h * 0.3f} Z"), Pal.White);
                break;
            }
        }
    }

    static void Rocket(SKCanvas c, int w, int h, int f)
    {
        var hue = Pal.Families[f];
        float cx = w / 2f, ol = 3f;
        float bw = w * 0.3f;           // half width of the body
        float top = h * 0.03f, bodyBottom = h * 0.72f;
        // flame
        var flame = G.Svg($"M{cx - bw * 0.7f},{bodyBottom} C{cx - bw * 0.8f},{h * 0.86f} {cx - bw * 0.2f},{h * 0.94f} {cx},{h} C{cx + bw * 0.2f},{h * 0.94f} {cx + bw * 0.8f},{h * 0.86f} {cx + bw * 0.7f},{bodyBottom} Z");
        G.Glow(c, flame, G.A(Pal.Orange[1], 0.8f), w * 0.08f);
        G.FillPath(c, flame, G.Lin(0, bodyBottom, 0, h, new[] { Pal.Cream, Pal.Gold[1], Pal.Orange[1], G.A(Pal.Red[1], 0.2f) }));
        // fins
        foreach (int side in new[] { -1, 1 })
        {
            // side mirrors the fin about the centre line. The fins are painted before the hull,
            // which hides their inner edges, and their tips at 0.48w from the centre stay just
            // within the sprite.
            var fin = G.Poly(cx + side * bw * 0.7f, h * 0.48f, cx + side * w * 0.48f, h * 0.7f, cx + side * w * 0.46f, h * 0.8f, cx + side * bw * 0.6f, h * 0.72f);
            G.Body(c, fin, hue, ol, 0.3f, 0.2f);
        }
        var body = G.Svg($"M{cx},{top} C{cx + bw * 1.3f},{h * 0.14f} {cx + bw},{h * 0.5f} {cx + bw * 0.78f},{bodyBottom} L{cx - bw * 0.78f},{bodyBottom} C{cx - bw},{h * 0.5f} {cx - bw * 1.3f},{h * 0.14f} {cx},{top} Z");
        G.Body(c, body, new[] { Pal.White, Pal.Grey[0], Pal.Grey[1] }, ol, 0.5f, 0.35f);
        c.Save();
        // Nose paint, seam and stripes are plain full-width shapes that get the hull's curve only
        // from this clip. The Restore further down has to come before the window, so that its
        // outline is drawn unclipped.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var np = G.Fill(G.Lin(0, top, 0, h * 0.22f, new[] { hue[0], hue[1] }))) c.DrawRect(0, 0, w, h * 0.2f, np);
        G.StrokePath(c, G.Svg($"M0,{h * 0.2f} L{w},{h * 0.2f}"), Pal.Ink, 2);
        // Integer division adds a stripe every second family: f = 0 or 1 gives one, 2 or 3 two, 4
        // or 5 three. The third ends at 0.62h + 0.035h = 0.655h, still above the hull's end at
        // 0.72h.
        int stripes = 1 + f / 2;
        for (int i = 0; i < stripes; i++)
        {
            float y = h * (0.5f + i * 0.06f);
            using var sp = G.Fill(hue[1]);
            c.DrawRect(0, y, w, h * 0.035f, sp);
        }
        c.Restore();
        var win = G.Circle(cx, h * 0.33f, bw * 0.42f);
        G.Body(c, win, Pal.Cyan, ol * 0.7f, 0.7f, 0.3f);
    }

    static void Muzzle(SKCanvas c)
    {
        float cx = 48, cy = 96;
        G.SoftDot(c, cx, cy, 44, Pal.Gold[0], 0.9f);
        var s = new SKPath();
        // Each entry is angle in degrees, length and half width at the base. With y pointing down,
        // -90 is straight up, so the main spike ends at y = 96 - 92 = 4. The other entries come in
        // pairs mirrored about -90. All five go into one path, so glow and gradient are applied
        // once and do not build up where spikes overlap.
        foreach (var (a, len, wd) in new[] { (-90f, 92f, 14f), (-60f, 50f, 9f), (-120f, 50f, 9f), (-30f, 30f, 7f), (-150f, 30f, 7f) })
        {
            var tip = G.Polar(cx, cy, len, a);
            var l = G.Polar(cx, cy, wd, a - 90); var r = G.Polar(cx, cy, wd, a + 90);
            s.MoveTo(l); s.QuadTo(G.Polar(cx, cy, len * 0.45f, a - 8), tip); s.QuadTo(G.Polar(cx, cy, len * 0.45f, a + 8), r); s.Close();
        }
        G.Glow(c, s, G.A(Pal.Orange[1], 0.8f), 4);
        G.FillPath(c, s, G.Rad(cx, cy, 90, new[] { Pal.White, Pal.Gold[0], G.A(Pal.Orange[1], 0.6f) }, new[] { 0f, 0.35f, 1f }));
        G.FillPath(c, G.Circle(cx, cy, 13), Pal.White);
    }

    static void DeathLine(SKCanvas c)
    {
        var line = G.RRect(4, 10, 248, 12, 6);
        G.Glow(c, line, G.A(Pal.Danger, 0.9f), 5);
        G.FillPath(c, line, G.Lin(0, 10, 0, 22, new[] { Pal.Red[0], Pal.Danger, Pal.Red[2] }));
        using (var dash = SKPathEffect.CreateDash(new[] { 14f, 10f }, 0))
        using (var sp = G.Stroke(G.A(Pal.White, 0.85f), 3, false))
        {
            // The dashes run from x = 34 to 222, inside the stretchable middle between the two
            // borders. The effect is created and disposed here and must outlive the DrawLine call.
            sp.PathEffect = dash;
            c.DrawLine(34, 16, 222, 16, sp);
        }
        foreach (float x in new[] { 14f, 242f })
        {
            G.SoftDot(c, x, 16, 14, Pal.Danger);
            G.FillPath(c, G.Circle(x, 16, 6), Pal.White);
        }
    }

    // ---------------- explosions ----------------
    /// <summary>A cartoon fireball: glow, jagged burst, puffs and sparks.</summary>
    public static void Explosion(SKCanvas c, float cx, float cy, float r, SKColor[] hue, Rng rng)
    {
        // hue needs three shades, and r is the reach of the jagged burst, while this glow goes out
        // to 1.5r. The caller's rng is advanced eleven times: once for the burst's rotation, then
        // angle and size for each of five puffs. Adding or reordering draws changes the look of
        // everything after it, including what the caller draws with the same rng.
        G.SoftDot(c, cx, cy, r * 1.5f, hue[1], 0.7f);
        var burst = G.Star(cx, cy, 9, r, r * 0.62f, rng.Range(0, 40), 0.2f, 0.2f);
        G.Outline(c, burst, r * 0.06f, G.Dark(hue[2], 0.2f));
        G.FillPath(c, burst, G.Rad(cx, cy, r, new[] { Pal.Cream, hue[0], hue[1], hue[2] }, new[] { 0f, 0.35f, 0.7f, 1f }));
        for (int i = 0; i < 5; i++)
        {
            // Puffs sit 72 degrees apart with up to 30 degrees of jitter, so their order round the
            // circle is kept. Their farthest edge is 0.5r + 0.28r = 0.78r.
            var p = G.Polar(cx, cy, r * 0.5f, i * 72 + rng.Range(0, 30));
            G.FillPath(c, G.Circle(p.X, p.Y, r * rng.Range(0.18f, 0.28f)), G.A(hue[0], 0.9f));
        }
        G.FillPath(c, G.Circle(cx, cy, r * 0.3f), G.A(Pal.White, 0.95f));
    }

    static void Blast(SKCanvas c, string kind, int s, int frame)
    {
        float cx = s / 2f, cy = s / 2f;
        // frame runs from 0 to 3, giving t = 0.25, 0.5, 0.75 and 1. Sizes grow with t, while fade
        // lowers the opacity only from frame 2 on, so the burst first expands at full strength and
        // then thins out.
        float t = (frame + 1) / 4f; // growth 0.25 .. 1
        float fade = frame switch { 0 => 1f, 1 => 1f, 2 => 0.75f, _ => 0.4f };
        // The seed depends only on kind and frame, so a sprite gets the same seed on each run.
        // Kinds with names of equal length would share seeds: "fx_trap_explode" has 15 letters and
        // starts at 465, "fx_virus_explode" has 16 and starts at 496.
        var rng = new Rng((ulong)(kind.Length * 31 + frame));
        switch (kind)
        {
            case "fx_hit_flash":
            {
                // For s = 96 the radius goes from 0.265 * 96 = 25 px to 0.46 * 96 = 44 px, so the
                // star's points stay inside the 48 px half width.
                float r = s * (0.2f + 0.26f * t);
                G.SoftDot(c, cx, cy, r * 1.3f, Pal.Gold[0], fade);
                var st = G.Star(cx, cy, 4, r, r * 0.2f, -90 + frame * 10, 0, 0.3f);
                G.FillPath(c, st, G.A(Pal.White, fade));
                var st2 = G.Star(cx, cy, 4, r * 0.6f, r * 0.15f, -45 + frame * 10, 0, 0.3f);
                G.FillPath(c, st2, G.A(Pal.Cream, fade));
                // The ring joins from the second frame and thins as it grows: 2.5, 1.75, then 1
                // px. The added 1 keeps it visible when t reaches 1.
                if (frame >= 1)
                    G.StrokePath(c, G.Circle(cx, cy, r * 0.9f), G.A(Pal.Gold[0], fade * 0.8f), 3 * (1 - t) + 1);
                break;
            }
            case "fx_virus_explode":
            {
                var hue = Pal.Mint;
                float r = s * (0.12f + 0.3f * t);
                G.SoftDot(c, cx, cy, r * 1.4f, hue[1], 0.6f * fade);
                // The solid blob exists only in frames 0 and 1; after that only the glow, ring and
                // drops remain, which reads as the body having burst.
                if (frame < 2)
                {
                    var blob = G.Star(cx, cy, 8, r, r * 0.7f, 10, 0.4f, 0.4f);
                    G.Outline(c, blob, 3, G.A(Pal.Ink, fade));
                    G.FillPath(c, blob, G.Rad(cx, cy, r, new[] { G.A(Pal.White, fade), G.A(hue[0], fade), G.A(hue[1], fade) }));
                }
                // Subtracting from 1.2 rather than 1 keeps the stroke above zero in the last
                // frame: 5.7 px at t = 0.25, 1.2 px at t = 1.
                G.StrokePath(c, G.Circle(cx, cy, r * 1.15f), G.A(hue[0], fade * 0.9f), 6 * (1.2f - t));
                for (int i = 0; i < 10; i++)
                {
                    float a = i * 36 + rng.Range(-10, 10);
                    var p = G.Polar(cx, cy, r * 1.3f + s * 0.05f, a);
                    // Drops shrink from frame to frame before the random factor: about 9 px in
                    // radius at frame 0 and 4.4 px at frame 3 for s = 256.
                    float dr = s * (0.035f - 0.006f * frame) * rng.Range(0.7f, 1.3f);
                    var drop = G.Circle(p.X, p.Y, dr);
                    G.Outline(c, drop, 2, G.A(Pal.Ink, fade));
                    G.FillPath(c, drop, G.A(i % 3 == 0 ? Pal.Rose[1] : hue[1], fade));
                    G.FillPath(c, G.Circle(p.X - dr * 0.3f, p.Y - dr * 0.3f, dr * 0.35f), G.A(Pal.White, fade * 0.8f));
                }
                break;
            }
            case "fx_trap_explode":
            {
                float r = s * (0.14f + 0.26f * t);
                // Explosion takes no fade, so the fireball stays at full strength through frame 2
                // and is then replaced by grey smoke puffs. Only the shards below follow fade.
                if (frame < 3) Explosion(c, cx, cy, r, Pal.Flame, rng);
                else
                {
                    for (int i = 0; i < 6; i++)
                    {
                        var p = G.Polar(cx, cy, r * 0.6f, i * 60 + 15);
                        G.SoftDot(c, p.X, p.Y, r * 0.5f, Pal.Grey[1], 0.55f);
                    }
                }
                for (int i = 0; i < 7; i++)
                {
                    float a = i * 51 + rng.Range(0, 20);
                    var p = G.Polar(cx, cy, r * 1.15f + s * 0.04f * t, a);
                    c.Save();
                    // The shard is built around the origin, so moving there first and then
                    // rotating spins it about its own centre. In the reverse order it would swing
                    // around the sprite's corner.
                    c.Translate(p.X, p.Y);
                    c.RotateDegrees(a * 2);
                    float sz = s * 0.04f;
                    var shard = G.Poly(-sz, -sz * 0.5f, sz, -sz * 0.8f, sz * 0.6f, sz * 0.7f, -sz * 0.5f, sz * 0.5f);
                    G.Outline(c, shard, 2, G.A(Pal.Ink, fade));
                    G.FillPath(c, shard, G.A(Pal.Steel[1], fade));
                    c.Restore();
                }
                break;
            }
            // Handles "fx_rocket_explode" and also any kind without a case of its own.
            default:
            {
                float r = s * (0.14f + 0.24f * t);
                if (frame >= 1)
                {
                    // The shock ring starts at frame 1 and stays ahead of the fireball: at frame 2
                    // with s = 256 it is at 103 px and the burst at 82 px. It is drawn first, so
                    // the fireball's glow lies over it.
                    float rr = s * (0.2f + 0.27f * t);
                    G.GlowStroke(c, G.Circle(cx, cy, rr), G.A(Pal.Cream, fade * 0.8f), 10 * (1.3f - t), 4);
                    G.StrokePath(c, G.Circle(cx, cy, rr), G.A(Pal.White, fade), 3 * (1.3f - t));
                }
                if (frame < 3) Explosion(c, cx, cy, r, frame == 0 ? Pal.Gold : Pal.Flame, rng);
                else
                    for (int i = 0; i < 8; i++)
                    {
                        var p = G.Polar(cx, cy, r * 0.7f, i * 45);
                        G.SoftDot(c, p.X, p.Y, r * 0.45f, Pal.Grey[1], 0.5f);
                        G.SoftDot(c, p.X, p.Y, r * 0.2f, Pal.Orange[1], 0.5f);
                    }
                break;
            }
        }
    }

    // ---------------- effects ----------------
    static void Firework(SKCanvas c)
    {
        float cx = 128, cy = 128;
        var cols = new[] { Pal.Gold[0], Pal.Rose[1], Pal.Cyan[1], Pal.Mint[1], Pal.Violet[1], Pal.Orange[1] };
        G.SoftDot(c, cx, cy, 60, Pal.Cream, 0.6f);
        for (int i = 0; i < 18; i++)
        {
            // Eighteen rays at 20 degree steps use the six colours three times. Because six is
            // even, a colour keeps the same ray length on each turn: gold, cyan and violet reach
            // 100 px, rose, mint and orange 80 px.
            float a = i * 20;
            var col = cols[i % cols.Length];
            var p1 = G.Polar(cx, cy, 26, a);
            var p2 = G.Polar(cx, cy, i % 2 == 0 ? 100 : 80, a);
            // The gradient is laid along the ray itself, transparent at the inner end and full at
            // the tip, so the rays seem to fly outwards from an open centre.
            using (var sp = G.Stroke(G.Lin(p1.X, p1.Y, p2.X, p2.Y, new[] { G.A(col, 0f), col }), 5)) c.DrawLine(p1, p2, sp);
            G.SoftDot(c, p2.X, p2.Y, 12, col);
            G.FillPath(c, G.Circle(p2.X, p2.Y, 4), Pal.White);
        }
        G.Sparkle(c, cx, cy, 30, Pal.Cream);
    }

    static void Sunshine(SKCanvas c)
    {
        float cx = 256, cy = 256;
        var rays = new SKPath();
        int n = 16;
        for (int i = 0; i < n; i++)
        {
            // Rays are 22.5 degrees apart and extend 0.28 of that to either side, which makes each
            // 12.6 degrees wide with a 9.9 degree gap.
            float a = i * 360f / n;
            rays.MoveTo(cx, cy);
            rays.LineTo(G.Polar(cx, cy, 256, a - 360f / n * 0.28f));
            rays.LineTo(G.Polar(cx, cy, 256, a + 360f / n * 0.28f));
            rays.Close();
        }
        // The gradient reaches zero opacity at radius 256, where the rays end, so no hard edge
        // shows when the sprite is rotated.
        using (var rp = G.Fill(G.Rad(cx, cy, 256, new[] { G.A(Pal.Cream, 0.9f), G.A(Pal.Gold[0], 0.45f), G.A(Pal.Gold[0], 0f) }, new[] { 0f, 0.45f, 1f })))
        {
            rp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawPath(rays, rp);
        }
        G.SoftDot(c, cx, cy, 150, Pal.Cream, 0.75f);
    }

    static void StarExp(SKCanvas c)
    {
        G.SoftDot(c, 32, 32, 31, Pal.Cyan[1], 0.8f);
        var s = G.Star(32, 33, 5, 22, 10, -90, 0.2f, 0.15f);
        G.Outline(c, s, 2.5f);
        // The gradient is centred up and to the left of the star's own centre, which makes the
        // light seem to come from there.
        G.FillPath(c, s, G.Rad(28, 26, 24, new[] { Pal.White, Pal.Cyan[0], Pal.Cyan[1] }));
    }

    static void Tap(SKCanvas c, string kind)
    {
        float cx = 96, cy = 96;
        var rng = new Rng((ulong)kind.Length * 7);
        // "upgrade" has no case here or in the switch below: it takes the mint colour and the
        // arrows through the default branches, as would any unknown kind.
        SKColor ringCol = kind switch { "coins" => Pal.Gold[1], "box" => Pal.Violet[1], "diamonds" => Pal.Cyan[1], "flower" => Pal.Rose[1], _ => Pal.Mint[1] };
        G.SoftDot(c, cx, cy, 70, ringCol, 0.35f);
        G.GlowStroke(c, G.Circle(cx, cy, 56), G.A(ringCol, 0.8f), 8, 4);
        G.StrokePath(c, G.Circle(cx, cy, 56), G.A(Pal.White, 0.85f), 3);
        switch (kind)
        {
            case "coins":
                for (int i = 0; i < 6; i++)
                {
                    // Coins alternate between 64 and 76 px from the centre. An icon is painted
                    // from its top left corner, hence the shift by half its 28 px size; the outer
                    // ones reach 76 + 14 = 90 of the 96 px available.
                    var p = G.Polar(cx, cy, 64 + (i % 2) * 12, i * 60 - 80);
                    c.Save();
                    c.Translate(p.X - 14, p.Y - 14);
                    Icons.Fit(28, 28, Icons.Coin)(c);
                    c.Restore();
                }
                break;
            case "box":
                for (int i = 0; i < 8; i++)
                {
                    var p = G.Polar(cx, cy, 70, i * 45 + 22);
                    G.Sparkle(c, p.X, p.Y, i % 2 == 0 ? 14 : 9, Pal.Violet[0]);
                }
                G.Sparkle(c, cx, cy, 30, Pal.Cream);
                break;
            case "diamonds":
                for (int i = 0; i < 6; i++)
                {
                    var p = G.Polar(cx, cy, 68, i * 60 - 60);
                    c.Save();
                    c.Translate(p.X - 12, p.Y - 12);
                    Icons.Fit(24, 24, Icons.Diamond)(c);
                    c.Restore();
                }
                break;
            case "flower":
                for (int i = 0; i < 10; i++)
                {
                    float a = i * 36;
                    c.Save();
                    c.Translate(cx, cy);
                    c.RotateDegrees(a);
                    // The petal points straight up from the origin, from 30 to 84 px out, and is
                    // turned by the canvas. Its gradient uses the same local coordinates, so the
                    // colours run from base to tip at any angle.
                    var petal = G.Svg("M0,-30 C14,-44 14,-68 0,-84 C-14,-68 -14,-44 0,-30 Z");
                    var col = i % 2 == 0 ? Pal.Rose : Pal.Gold;
                    G.Outline(c, petal, 2.5f);
                    G.FillPath(c, petal, G.Lin(0, -30, 0, -84, new[] { col[1], col[0] }));
                    c.Restore();
                }
                G.SoftDot(c, cx, cy, 30, Pal.Cream);
                break;
            default:
                for (int i = 0; i < 3; i++)
                {
                    // The middle arrow is larger and 24 px higher than its neighbours, which gives
                    // the group its upward sweep.
                    float x = cx + (i - 1) * 44, y = cy + (i == 1 ? -14 : 10);
                    Icons.UpArrow(c, x, y, i == 1 ? 26 : 18, 3f, Pal.Mint);
                }
                for (int i = 0; i < 5; i++)
                {
                    // The angles go from -150 to -30 degrees, so the sparkles form an arc over the
                    // arrows only.
                    var p = G.Polar(cx, cy, 76, -150 + i * 30);
                    G.Sparkle(c, p.X, p.Y, 8, Pal.Mint[0]);
                }
                break;
        }
    }

    static void LevelUp(SKCanvas c)
    {
        c.Save();
        // Scaling about the centre (192, 64) flattens the round glow to an ellipse of about 190 x
        // 65 px, fitting the 128 px height. The Restore must come before the text, or the letters
        // would be squashed too.
        c.Scale(1f, 0.34f, 192, 64);
        G.SoftDot(c, 192, 64, 190, Pal.Mint[1], 0.55f);
        c.Restore();
        Glyphs.Draw(c, "LEVEL UP", 192, 64, 58, Pal.Gold[0], Pal.Orange[1], 0.2f, 5f, maxW: 340, shadow: 4);
        G.Sparkle(c, 26, 30, 14, Pal.Cream);
        G.Sparkle(c, 360, 96, 12, Pal.Cream);
        G.Sparkle(c, 350, 22, 8, Pal.Cream);
    }

    static void MergeRing(SKCanvas c)
    {
        float cx = 128, cy = 128;
        G.GlowStroke(c, G.Circle(cx, cy, 100), G.A(Pal.Cyan[0], 0.9f), 18, 8);
        G.StrokePath(c, G.Circle(cx, cy, 100), G.A(Pal.White, 0.95f), 5);
        G.StrokePath(c, G.Circle(cx, cy, 86), G.A(Pal.Cyan[0], 0.45f), 3);
        for (int i = 0; i < 8; i++)
        {
            var p = G.Polar(cx, cy, 100, i * 45);
            // Sparkles sit on the main ring's 100 px radius, with the larger ones at every second
            // position, on the horizontal and vertical axes.
            G.Sparkle(c, p.X, p.Y, i % 2 == 0 ? 14 : 9, Pal.Cream);
        }
    }

    static void Spark(SKCanvas c)
    {
        // The control points at x = 11 and 5 are not reached; the curve bulges 0.75 of the way, to
        // 10.25 and 5.75, so the streak is 4.5 px wide. That leaves room for the glow in the 16 px
        // sprite.
        var s = G.Svg("M8,0 C11,14 11,34 8,48 C5,34 5,14 8,0 Z");
        G.Glow(c, s, G.A(Pal.Gold[0], 0.8f), 2);
        G.FillPath(c, s, G.Lin(0, 0, 0, 48, new[] { Pal.White, Pal.Cream, G.A(Pal.Gold[0], 0) }));
    }
}
