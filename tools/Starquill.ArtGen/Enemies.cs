/*
 * Supplies the sprite definitions for rocks, viruses, traps and bosses, which Catalog.All collects
 * with the other groups. Defs paints nothing itself: each definition carries a Draw delegate that
 * later calls Rock, Virus, Trap or Boss with a variant number counted from 1. Broken looks for
 * rocks and traps replay the intact drawing in pieces through Broken, viruses are drawn again with
 * a dying flag, and BossDying replays the boss under cracks and explosions. Random details come
 * from generators with fixed seeds, so the order of the draws is part of the artwork: one extra
 * draw shifts everything after it from the same generator.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>Rocks, viruses, traps and bosses, each with its broken or dying look.</summary>
public static class Enemies
{
    /// <summary>
    /// Side of the square canvas in pixels for rocks 1 to 3, read at index i - 1. Rock scales its
    /// shapes from this side, while the outline width stays the same for the three sizes.
    /// </summary>
    static readonly int[] RockSize = { 144, 176, 208 };

    /// <summary>
    /// An iterator, so its body runs only as the caller enumerates it, and the Draw delegates run
    /// later still.
    /// </summary>
    public static IEnumerable<SpriteDef> Defs()
    {
        string[] rockNames = { "dusty asteroid", "ember asteroid", "ice asteroid with crystals" };
        for (int i = 1; i <= 3; i++)
        {
            // The delegates need copies made inside the loop body. The loop variable i is a single
            // variable shared by all lambdas and would read 4 once the loop has ended.
            int v = i, s = RockSize[i - 1];
            yield return new SpriteDef { Name = $"rock_{i}", Group = "enemies", W = s, H = s, Draw = c => Rock(c, v, s), Meaning = $"rock {i}: {rockNames[i - 1]}" };
            // The delegate passes Rock the same v and s as the intact sprite, so the shards show
            // the same rock. Seeds are 101 to 103 here and 201 to 214 for traps, so each sprite
            // shatters in its own way.
            yield return new SpriteDef { Name = $"rock_{i}_broken", Group = "enemies", W = s, H = s, Draw = c => Broken(c, s, s, cc => Rock(cc, v, s), (ulong)(100 + v), Pal.Rock[1]), Meaning = $"rock {i} bursting into shards" };
        }
        // The count must agree with VirusNames and VirusHue, which are both read at i - 1; a ninth
        // virus without entries there would throw.
        for (int i = 1; i <= 8; i++)
        {
            int v = i;
            // The size of 160 goes with the fixed coordinates in Virus, which does not scale to
            // its canvas.
            yield return new SpriteDef { Name = $"virus_{i}", Group = "enemies", W = 160, H = 160, Draw = c => Virus(c, v, false), Meaning = $"virus {i}: {VirusNames[i - 1]}" };
            yield return new SpriteDef { Name = $"virus_{i}_dying", Group = "enemies", W = 160, H = 160, Draw = c => Virus(c, v, true), Meaning = $"virus {i} popping (dizzy eyes, splash)" };
        }
        // Numbers 1 to 13 have their own case in Trap and 14 is drawn by its default branch, so a
        // fifteenth trap would look like the fourteenth until it gets a case.
        for (int i = 1; i <= 14; i++)
        {
            int v = i;
            yield return new SpriteDef { Name = $"trap_{i}", Group = "traps", W = 160, H = 160, Draw = c => Trap(c, v), Meaning = $"trap {i}: {TrapNames[i - 1]}" };
            yield return new SpriteDef { Name = $"trap_{i}_broken", Group = "traps", W = 160, H = 160, Draw = c => Broken(c, 160, 160, cc => Trap(cc, v), (ulong)(200 + v), TrapSmoke(v)), Meaning = $"trap {i} blown apart" };
        }
        string[] bossNames = { "the virus king", "the iron mothership", "the void devourer" };
        for (int i = 1; i <= 3; i++)
        {
            int v = i;
            // Boss scales its own 200-unit drawing to exactly 384 pixels, and BossDying uses 192
            // as the centre, so this size cannot be changed here alone.
            yield return new SpriteDef { Name = $"boss_{i}", Group = "bosses", W = 384, H = 384, Draw = c => Boss(c, v), Meaning = $"boss {i}: {bossNames[i - 1]}" };
            yield return new SpriteDef { Name = $"boss_{i}_dying", Group = "bosses", W = 384, H = 384, Draw = c => BossDying(c, v), Meaning = $"boss {i} cracking and exploding" };
        }
    }

    // ---------------- rocks ----------------
    static SKPath Lumpy(float cx, float cy, float r, int n, float jitter, Rng rng)
    {
        // Builds a closed outline from n corners at even angles, each turned by up to 8 degrees
        // and pulled in by up to the jitter share of r. Two neighbours can close in by 16 degrees
        // at most, so the corners stay in order while 360 / n is above 16. Rock 1 has 11 corners
        // about 33 degrees apart, at 0.78 to 1 times r with a jitter of 0.22.
        var pts = new List<SKPoint>();
        var rs = new List<float>();
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n + rng.Range(-8, 8);
            pts.Add(G.Polar(cx, cy, r * (1f - jitter + rng.F() * jitter), a));
            // One rounding value per corner, added in step with pts so that both lists have equal
            // length and order.
            rs.Add(0.32f + rng.F() * 0.12f);
        }
        return G.RoundPoly(pts, rs);
    }

    static void Rock(SKCanvas c, int v, int s)
    {
        // Made anew on each call, so the broken version gets the same rock as the intact one.
        // Outline, craters and cracks draw from it in turn; a new random detail is best drawn
        // after them to leave the others unchanged.
        var rng = new Rng((ulong)(10 + v));
        // A radius of 0.42 of the side leaves 0.08 on each edge for outline and glow, about 11.5
        // pixels on the 144 pixel rock.
        float cx = s / 2f, cy = s / 2f, r = s * 0.42f;
        // Three tones per rock, used by index below: 0 for crater rims, 1 for crater floors and 2
        // as the base of the crater shadow. Any number other than 1 or 2 gets the ice tones.
        var hue = v switch
        {
            1 => Pal.Rock,
            2 => new[] { G.Mix(Pal.Rock[0], Pal.Orange[0], 0.4f), G.Mix(Pal.Rock[1], Pal.Red[2], 0.45f), G.Mix(Pal.Rock[2], Pal.Red[2], 0.3f) },
            _ => new[] { G.Mix(Pal.Steel[0], Pal.Cyan[0], 0.3f), G.Mix(Pal.Steel[1], Pal.Blue[1], 0.25f), G.Mix(Pal.Steel[2], Pal.Blue[2], 0.3f) },
        };
        var body = Lumpy(cx, cy, r, 10 + v, 0.22f, rng);
        // Painted before the body, which then covers the inner part and leaves the glow around the
        // edge.
        if (v == 2) G.Glow(c, body, G.A(Pal.Orange[1], 0.45f), 6f);
        G.Body(c, body, hue, Pal.OutlinePx, gloss: 0.25f, shade: 0.6f);
        c.Save();
        // Crater centres reach 0.72 r and their radii 0.2 r, so one may extend to 0.92 r, while
        // the outline can dip to 0.78 r. The clip cuts off what would hang over the edge.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        int craters = 4 + v;
        for (int i = 0; i < craters; i++)
        {
            float a = rng.Range(0, 360), d = rng.Range(0.1f, 0.72f) * r, cr = rng.Range(0.09f, 0.2f) * r;
            var p = G.Polar(cx, cy, d, a);
            var cr1 = G.Oval(p.X, p.Y, cr, cr * 0.85f);
            G.FillPath(c, cr1, G.A(G.Dark(hue[2], 0.25f), 0.55f));
            // The floor is smaller than the hole and shifted right and down, which leaves a dark
            // crescent at the upper left. It still fits inside: 0.12 + 0.85 = 0.97 of cr across
            // and 0.16 + 0.68 = 0.84 of cr down, against 1 and 0.85.
            G.FillPath(c, G.Oval(p.X + cr * 0.12f, p.Y + cr * 0.16f, cr * 0.85f, cr * 0.68f), G.A(hue[1], 0.9f));
            var rim = new SKPath();
            // Skia measures angles clockwise from the right, so 20 plus a sweep of 140 follows the
            // lower edge of the crater and lights the side opposite the shadow.
            rim.AddArc(new SKRect(p.X - cr, p.Y - cr * 0.85f, p.X + cr, p.Y + cr * 0.85f), 20, 140);
            G.StrokePath(c, rim, G.A(hue[0], 0.7f), 2f);
        }
        if (v == 2)
        {
            // glowing cracks of an ember rock
            for (int i = 0; i < 3; i++)
            {
                var crack = new SKPath();
                // The cracks start at 30, 150 and 270 degrees, a fifth of the radius from the
                // centre, and run out to 0.45, 0.7 and 0.95 r. The last point can lie beyond a dip
                // in the outline, so they are drawn while the clip still holds.
                var p = G.Polar(cx, cy, r * 0.2f, i * 120 + 30);
                crack.MoveTo(p);
                for (int k = 1; k <= 3; k++) crack.LineTo(G.Polar(cx, cy, r * (0.2f + k * 0.25f), i * 120 + 30 + rng.Range(-20, 20)));
                G.GlowStroke(c, crack, G.A(Pal.Orange[1], 0.9f), 5f, 3f);
                G.StrokePath(c, crack, Pal.Gold[0], 2f);
            }
        }
        // The clip has to end before the ice crystals, because they stand out over the edge of the
        // rock.
        c.Restore();
        if (v == 3)
        {
            // Each tuple is angle, distance as a share of r, and scale. The first crystal sits
            // 0.62 r out and rises 0.42 r from there, so its tip comes to about 1.0 r, past most
            // of the outline.
            foreach (var (a, d, k) in new[] { (-60f, 0.62f, 1f), (200f, 0.55f, 0.8f), (100f, 0.7f, 0.7f) })
            {
                var p = G.Polar(cx, cy, r * d, a);
                float h = r * 0.42f * k;
                // A kite with a long upper half: h above the centre, 0.4 h below it and 0.35 h to
                // each side.
                var shard = G.Poly(p.X, p.Y - h, p.X + h * 0.35f, p.Y, p.X, p.Y + h * 0.4f, p.X - h * 0.35f, p.Y);
                G.Glow(c, shard, G.A(Pal.Cyan[1], 0.6f), 4f);
                G.Body(c, shard, Pal.Cyan, Pal.OutlinePx * 0.7f, 0.6f, 0.3f);
            }
        }
    }

    // ---------------- broken things ----------------
    /// <summary>Draws an intact sprite cut into wedges flung apart, with dust and sparks.</summary>
    public static void Broken(SKCanvas c, int w, int h, Action<SKCanvas> intact, ulong seed, SKColor dust)
    {
        var rng = new Rng(seed);
        // Records the intact drawing once and replays it for each wedge, so the delegate runs a
        // single time and the pieces match each other. It must stay alive until the last replay,
        // hence the using on the whole method.
        using var pic = G.Record(w, h, intact);
        float cx = w / 2f, cy = h / 2f, big = Math.Max(w, h);
        // The two flashes go down first, so the pieces lie over them and the light shows through
        // the gaps.
        G.SoftDot(c, cx, cy, big * 0.3f, Pal.Gold[0], 0.55f);
        G.SoftDot(c, cx, cy, big * 0.12f, Pal.White, 0.9f);
        int pieces = 4;
        // Four pieces repeat every 90 degrees, so a start between 0 and 90 covers all possible
        // turns.
        float start = rng.Range(0, 90);
        // SrcATop keeps the alpha of what it is applied to, so the tint darkens the painted pixels
        // and leaves the transparent ones clear.
        using var dim = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(G.A(Pal.SpaceDeep, 0.25f), SKBlendMode.SrcATop) };
        for (int i = 0; i < pieces; i++)
        {
            // Both edges of a wedge draw their own wobble, so where two wedges meet they can leave
            // a gap or overlap by up to 20 degrees. That makes the break uneven.
            float a0 = start + i * 360f / pieces + rng.Range(-10, 10);
            float a1 = start + (i + 1) * 360f / pieces + rng.Range(-10, 10);
            var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            // The points at 0.25 and 0.3 of big, turned inward by 8 and 6 degrees, put a kink in
            // each edge. The outer corners lie a full big away, so even a wedge widened to 110
            // degrees has its far side at 0.57 big, beyond half the canvas width.
            wedge.LineTo(G.Polar(cx, cy, big * 0.25f, a0 + 8));
            wedge.LineTo(G.Polar(cx, cy, big, a0));
            wedge.LineTo(G.Polar(cx, cy, big, a1));
            wedge.LineTo(G.Polar(cx, cy, big * 0.3f, a1 - 6));
            wedge.Close();
            float mid = (a0 + a1) / 2f;
            // Pushes the piece out along the middle of its wedge, by 20.8 pixels on a 160 pixel
            // sprite.
            var off = G.Polar(0, 0, big * 0.13f, mid);
            c.Save();
            // Canvas transforms apply to the drawing in reverse order: the piece is shrunk about
            // the centre, turned, then moved. The clip comes after them so that the wedge travels
            // with its picture; set earlier, it would stay in place and cut the moved picture
            // wrongly.
            c.Translate(off.X, off.Y);
            c.RotateDegrees(rng.Range(-14, 14), cx, cy);
            c.Scale(0.8f, 0.8f, cx, cy);
            c.ClipPath(wedge, SKClipOperation.Intersect, true);
            c.DrawPicture(pic, dim);
            c.Restore();
        }
        for (int i = 0; i < 14; i++)
        {
            var p = G.Polar(cx, cy, big * rng.Range(0.12f, 0.44f), rng.Range(0, 360));
            float r = big * rng.Range(0.012f, 0.03f);
            // Of the 14 bits, numbers 0, 3, 6, 9 and 12 become sparkles at three times the drawn
            // size, and the other nine are dust. Place and size are drawn before the choice, so
            // both kinds use the same number of random values.
            if (i % 3 == 0) G.Sparkle(c, p.X, p.Y, r * 3f, Pal.Gold[0], 0.9f);
            else G.FillPath(c, G.Circle(p.X, p.Y, r), G.A(G.Light(dust, 0.3f), 0.85f));
        }
    }

    static SKColor TrapSmoke(int v) => Pal.Grey[1];

    // ---------------- viruses ----------------
    static readonly string[] VirusNames =
    {
        "green knob virus", "one-eyed purple spiker", "red fanged tentacle virus", "orange blob with suckers",
        "teal crowned grinner", "pink three-eyed virus", "lime fuzzball", "blue horned chomper",
    };

    /// <summary>
    /// Tones in the same order as VirusNames, read at v - 1. Each entry needs three colours, since
    /// the drawing code indexes 0, 1 and 2.
    /// </summary>
    static readonly SKColor[][] VirusHue =
    {
        Pal.Green, Pal.Violet, Pal.Red, Pal.Orange,
        new[] { G.Light(Pal.NebulaTeal, 0.6f), G.Light(Pal.NebulaTeal, 0.2f), G.Dark(Pal.NebulaTeal, 0.3f) },
        Pal.Rose,
        new[] { G.Light(Pal.Green[0], 0.3f), G.Mix(Pal.Green[1], Pal.Gold[1], 0.5f), G.Mix(Pal.Green[2], Pal.Gold[2], 0.4f) },
        Pal.Blue,
    };

    /// <summary>
    /// Paints one virus back to front: droplets when dying, glow, spikes, body, spots and face. The
    /// order matters because the body hides the roots of the spikes. A number outside 1 to 8 throws
    /// at the tone lookup.
    /// </summary>
    public static void Virus(SKCanvas c, int v, bool dying)
    {
        var hue = VirusHue[v - 1];
        // Select builds a new array, so greying a dying virus leaves the shared palette as it was.
        if (dying) hue = hue.Select(x => G.Mix(x, Pal.Grey[0], 0.35f)).ToArray();
        float cx = 80, cy = 82, r = 40;
        float ol = Pal.OutlinePx;
        // The droplets of a dying virus take their values first, so its body spots fall in other
        // places than on the living one.
        var rng = new Rng((ulong)(300 + v));
        c.Save();
        if (dying)
        {
            // splash droplets
            for (int i = 0; i < 9; i++)
            {
                // Nine droplets 40 degrees apart with up to 10 degrees of wobble stay at least 20
                // degrees from each other. They are drawn before the squash below, so they stay
                // round.
                var p = G.Polar(cx, cy, rng.Range(50, 70), i * 40 + rng.Range(-10, 10));
                var d = G.Circle(p.X, p.Y, rng.Range(3, 7));
                G.Body(c, d, hue, ol * 0.5f, 0.5f, 0f);
            }
            // Flattens all that follows about the centre and lowers it: y becomes 92 + 0.8 * (y -
            // 82). The top of the body goes from 42 to 60, while its bottom only moves from 122 to
            // 124, so the virus seems to collapse onto its base.
            c.Translate(cx, cy + 10);
            c.Scale(1.14f, 0.8f);
            c.Translate(-cx, -cy);
        }
        G.SoftDot(c, cx, cy, 74, hue[1], dying ? 0.15f : 0.28f);

        // spikes
        int n = v switch { 1 => 8, 2 => 12, 3 => 6, 4 => 9, 5 => 10, 6 => 8, 7 => 18, _ => 8 };
        // Spreads n spikes evenly and turns the whole ring by 7 degrees per variant, so virus 1
        // starts at 7 degrees and virus 8 at 56.
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n + (v * 7);
            switch (v)
            {
                case 1: case 6: case 8:
                {
                    // Virus 8 alternates: of its eight spikes the odd ones are 12 long with a knob
                    // of 6, the even ones 22 long with a knob of 9.
                    bool small = v == 8 && i % 2 == 1;
                    float len = small ? 12 : (v == 6 ? 20 : 22);
                    // The root lies 4 inside the body radius, so the body painted later covers the
                    // joint.
                    var a1 = G.Polar(cx, cy, r - 4, a);
                    var b1 = G.Polar(cx, cy, r + len, a);
                    // The outline comes from a line in ink that is wider by ol on each side, with
                    // the coloured line laid on top. The other stroked shapes here use the same
                    // pair.
                    using (var sp = G.Stroke(Pal.Ink, 8 + ol * 2)) c.DrawLine(a1, b1, sp);
                    using (var sp = G.Stroke(hue[2], 8)) c.DrawLine(a1, b1, sp);
                    G.Body(c, G.Circle(b1.X, b1.Y, small ? 6 : 9), v == 6 ? Pal.Gold : hue, ol * 0.8f, 0.5f, 0.1f);
                    break;
                }
                case 2: case 7:
                {
                    // Virus 2 has 12 spikes 30 degrees apart with a base 22 degrees wide, virus 7
                    // has 18 spikes 20 degrees apart with a base of 12, so in both a strip of body
                    // stays free between two spikes.
                    float len = v == 2 ? 20 : 14;
                    float wdeg = v == 2 ? 11 : 6;
                    var sp1 = G.Poly(G.Polar(cx, cy, r - 4, a - wdeg).X, G.Polar(cx, cy, r - 4, a - wdeg).Y,
                        G.Polar(cx, cy, r + len, a).X, G.Polar(cx, cy, r + len, a).Y,
                        G.Polar(cx, cy, r - 4, a + wdeg).X, G.Polar(cx, cy, r - 4, a + wdeg).Y);
                    G.Body(c, sp1, hue, ol * (v == 7 ? 0.6f : 0.9f), 0.3f, 0f);
                    break;
                }
                case 3:
                {
                    var t = new SKPath();
                    // The control point lies 22 degrees ahead of the root and the tip 10 degrees
                    // behind it, which bends the tentacle into a hook. The gradient runs from root
                    // to tip.
                    var p0 = G.Polar(cx, cy, r - 6, a);
                    var p1 = G.Polar(cx, cy, r + 16, a + 22);
                    var p2 = G.Polar(cx, cy, r + 30, a - 10);
                    t.MoveTo(p0); t.QuadTo(p1, p2);
                    G.StrokePath(c, t, Pal.Ink, 12 + ol * 2);
                    using (var tp = G.Stroke(G.Lin(p0.X, p0.Y, p2.X, p2.Y, new[] { hue[1], hue[0] }), 12)) c.DrawPath(t, tp);
                    break;
                }
                case 4:
                {
                    // The suckers are centred at 42, near the edge of the lumpy body, whose radius
                    // is about 38 to 43. The body painted afterwards hides their inner part, so
                    // they look attached from behind.
                    var p = G.Polar(cx, cy, r + 2, a);
                    G.Body(c, G.Circle(p.X, p.Y, 12), hue, ol, 0.4f, 0.2f);
                    G.FillPath(c, G.Circle(p.X, p.Y, 5), G.A(hue[2], 0.9f));
                    break;
                }
                case 5:
                {
                    var p = G.Polar(cx, cy, r - 2, a);
                    c.Save();
                    c.Translate(p.X, p.Y);
                    // The crown is drawn with its middle tip towards negative y, which is -90
                    // degrees. Turning it by a + 90 therefore points the tip outward along a.
                    c.RotateDegrees(a + 90);
                    var crown = G.Poly(-9, 2, -9, -12, -4, -6, 0, -18, 4, -6, 9, -12, 9, 2);
                    G.Body(c, crown, Pal.Gold, ol * 0.7f, 0.4f, 0f);
                    c.Restore();
                    break;
                }
            }
        }
        // The lumpy body has a generator of its own, so it takes nothing from the shared one and
        // has the same shape alive and dying.
        var body = v == 4 ? Lumpy(cx, cy, r + 3, 9, 0.12f, new Rng(77)) : G.Circle(cx, cy, r);
        G.Body(c, body, hue, ol, 0.5f, 0.45f);
        c.Save();
        // A spot can reach 34 + 6 = 40 from the centre. That just fits a round body but can pass a
        // dent of the lumpy one, so the clip is needed.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        for (int i = 0; i < 5; i++)
        {
            var p = G.Polar(cx, cy, rng.Range(18, 34), rng.Range(0, 360));
            G.FillPath(c, G.Circle(p.X, p.Y, rng.Range(3, 6)), G.A(v == 6 ? Pal.White : hue[2], v == 6 ? 0.45f : 0.35f));
        }
        c.Restore();
        // Called before the final Restore so that the squash of a dying virus applies to the face
        // as well.
        VirusFace(c, v, cx, cy, dying);
        c.Restore();
    }

    /// <summary>
    /// Draws eyes, brows and mouth over the finished body. Each eye is a tuple of x, y and radius,
    /// listed from left to right; the brows rely on that order by taking the first and last.
    /// </summary>
    static void VirusFace(SKCanvas c, int v, float cx, float cy, bool dying)
    {
        var ink = Pal.Ink;
        var eyes = v switch
        {
            2 => new[] { (cx, cy - 6, 15f) },
            6 => new[] { (cx - 16, cy - 6, 8f), (cx, cy - 14, 8f), (cx + 16, cy - 6, 8f) },
            7 => new[] { (cx - 13, cy - 8, 11f), (cx + 13, cy - 8, 11f) },
            _ => new[] { (cx - 14, cy - 6, 9f), (cx + 14, cy - 6, 9f) },
        };
        foreach (var (x, y, r) in eyes)
        {
            if (dying)
            {
                var xx = new SKPath();
                // The arms reach 0.7 r both ways, which is 0.99 r along the diagonal, so the cross
                // just fills the circle that the open eye would have had.
                xx.MoveTo(x - r * 0.7f, y - r * 0.7f); xx.LineTo(x + r * 0.7f, y + r * 0.7f);
                xx.MoveTo(x + r * 0.7f, y - r * 0.7f); xx.LineTo(x - r * 0.7f, y + r * 0.7f);
                G.StrokePath(c, xx, ink, 4.5f);
                continue;
            }
            G.FillPath(c, G.Circle(x, y, r), Pal.White);
            G.StrokePath(c, G.Circle(x, y, r), ink, 2.5f);
            // Virus 7 gets small pupils pushed away from the middle, 0.3 r to the left in the left
            // eye and 0.35 r to the right in the right one, so it looks both ways at once. The
            // others look straight ahead.
            float pr = r * (v == 7 ? 0.4f : 0.55f);
            float px = x + (v == 7 ? (x < cx ? -r * 0.3f : r * 0.35f) : 0);
            G.FillPath(c, G.Circle(px, y + r * 0.15f, pr), v == 2 ? Pal.Red[2] : ink);
            if (v == 2) G.FillPath(c, G.Oval(px, y + r * 0.15f, pr * 0.3f, pr * 0.8f), ink);
            G.FillPath(c, G.Circle(px - pr * 0.35f, y - pr * 0.2f, pr * 0.3f), Pal.White);
        }
        // Dying viruses and the lime virus 7 go without brows, which would make them look angry.
        if (!dying && v != 7)
        {
            // angry brows
            var brow = new SKPath();
            if (eyes.Length == 1)
            {
                // A single eye gets one brow in the shape of a V: the middle is 7 lower than the
                // ends.
                brow.MoveTo(cx - 18, cy - 26); brow.LineTo(cx, cy - 19); brow.LineTo(cx + 18, cy - 26);
            }
            else
            {
                // With two or three eyes only the outer ones get a brow. The outer end lies 6
                // higher than the inner one, and that slope makes the frown; the middle eye of
                // virus 6 is left bare.
                var (lx, ly, lr) = eyes[0];
                var (rx, ry, rr) = eyes[^1];
                brow.MoveTo(lx - lr, ly - lr - 5); brow.LineTo(lx + lr * 0.8f, ly - lr + 1);
                brow.MoveTo(rx + rr, ry - rr - 5); brow.LineTo(rx - rr * 0.8f, ry - rr + 1);
            }
            G.StrokePath(c, brow, ink, 4.5f);
        }
        float my = cy + 15;
        var m = new SKPath();
        if (dying)
        {
            // Two curves bent in opposite directions make a wavy mouth. It is the same for all
            // dying viruses, so the method returns before the mouths by variant.
            m.MoveTo(cx - 12, my); m.QuadTo(cx - 6, my - 5, cx, my); m.QuadTo(cx + 6, my + 5, cx + 12, my);
            G.StrokePath(c, m, ink, 4f);
            return;
        }
        switch (v)
        {
            case 3: case 8:
                // Two curves between the same corners: the upper lip sags with its control at +3,
                // the lower at +16, and the area between them is filled. The two white triangles
                // below are fangs hanging from the upper lip.
                m.MoveTo(cx - 15, my - 3); m.QuadTo(cx, my + 3, cx + 15, my - 3); m.QuadTo(cx, my + 16, cx - 15, my - 3); m.Close();
                G.FillPath(c, m, ink);
                G.FillPath(c, G.Poly(cx - 10, my - 1, cx - 6, my + 6, cx - 3, my), Pal.White);
                G.FillPath(c, G.Poly(cx + 10, my - 1, cx + 6, my + 6, cx + 3, my), Pal.White);
                break;
            case 5:
                // The ends are high and the control point low, which bends the line into a grin.
                m.MoveTo(cx - 16, my - 4); m.QuadTo(cx, my + 14, cx + 16, my - 4);
                G.StrokePath(c, m, ink, 4f);
                break;
            case 7:
                m.AddOval(new SKRect(cx - 6, my - 2, cx + 6, my + 8));
                G.FillPath(c, m, ink);
                break;
            default:
                // Here the control point is above the ends, so the mouth turns down.
                m.MoveTo(cx - 11, my + 4); m.QuadTo(cx, my - 4, cx + 11, my + 4);
                G.StrokePath(c, m, ink, 4f);
                break;
        }
    }

    // ---------------- traps ----------------
    static readonly string[] TrapNames =
    {
        "spiked space mine", "spinning saw blade", "electric cage orb", "laser eye turret", "crystal shard cluster",
        "three-blade shuriken", "fused star bomb", "space jellyfish", "horseshoe magnet", "tiny black hole",
        "armoured cube mine", "thorn ball", "plasma coil ring", "skull mine",
    };

    /// <summary>
    /// Paints one trap on a 160 pixel canvas around the centre 80, 80; nothing scales with the
    /// sprite. The case numbers follow the order of TrapNames, and anything outside 1 to 13 falls
    /// to the skull mine. Within a case the parts go from back to front, so moving a block changes
    /// what covers what.
    /// </summary>
    public static void Trap(SKCanvas c, int v)
    {
        float cx = 80, cy = 80, ol = Pal.OutlinePx;
        switch (v)
        {
            case 1:
            {
                for (int i = 0; i < 8; i++)
                {
                    // The spikes stand at 22.5, 67.5 and so on, halfway between the rivets of the
                    // next loop at 0, 45 and so on. Their bases at radius 40 vanish under the disc
                    // of 46.
                    float a = i * 45 + 22.5f;
                    var tip = G.Polar(cx, cy, 72, a);
                    var l = G.Polar(cx, cy, 40, a - 13); var r = G.Polar(cx, cy, 40, a + 13);
                    G.Body(c, G.Poly(l.X, l.Y, tip.X, tip.Y, r.X, r.Y), Pal.Steel, ol, 0.3f, 0f);
                }
                for (int i = 0; i < 8; i++)
                {
                    var p = G.Polar(cx, cy, 46, i * 45);
                    G.Body(c, G.Circle(p.X, p.Y, 6), Pal.Steel, ol * 0.7f, 0.5f, 0f);
                }
                G.Body(c, G.Circle(cx, cy, 46), new[] { Pal.Steel[1], Pal.Steel[2], G.Dark(Pal.Steel[2], 0.5f) }, ol, 0.5f, 0.4f);
                G.StrokePath(c, G.Circle(cx, cy, 32), G.A(Pal.Steel[0], 0.4f), 3);
                G.SoftDot(c, cx, cy, 28, Pal.Red[1], 0.9f);
                G.Body(c, G.Circle(cx, cy, 13), Pal.Red, ol * 0.6f, 0.7f, 0.2f);
                break;
            }
            case 2:
            {
                var saw = G.Star(cx, cy, 14, 66, 50, -90);
                c.Save();
                using (var corner = SKPathEffect.CreateCorner(3f))
                {
                    G.Outline(c, saw, ol);
                    // The first and last colour of the sweep are the same, so no seam shows where
                    // the gradient closes its circle.
                    G.FillPath(c, saw, G.Sweep(cx, cy, new[] { Pal.Steel[0], Pal.Steel[2], Pal.Steel[0], Pal.Steel[2], Pal.Steel[0] }));
                }
                c.Restore();
                G.StrokePath(c, G.Circle(cx, cy, 42), G.A(Pal.Steel[2], 0.7f), 3);
                G.Body(c, G.Circle(cx, cy, 20), Pal.Red, ol, 0.5f, 0.3f);
                G.FillPath(c, G.Circle(cx, cy, 7), Pal.Ink);
                for (int i = 0; i < 3; i++)
                {
                    var arc = new SKPath();
                    // Three arcs of 40 degrees at radius 74, just outside the teeth at 66, suggest
                    // the spin.
                    arc.AddArc(new SKRect(cx - 74, cy - 74, cx + 74, cy + 74), i * 120, 40);
                    G.StrokePath(c, arc, G.A(Pal.White, 0.45f), 3);
                }
                break;
            }
            case 3:
            {
                G.SoftDot(c, cx, cy, 70, Pal.Cyan[1], 0.6f);
                G.Body(c, G.Circle(cx, cy, 30), new[] { Pal.White, Pal.Cyan[0], Pal.Cyan[1] }, 0, 0.5f, 0.2f, outline: false);
                var rng = new Rng(33);
                for (int i = 0; i < 6; i++)
                {
                    var bolt = new SKPath();
                    float a = i * 60 + rng.Range(-10, 10);
                    bolt.MoveTo(G.Polar(cx, cy, 8, a));
                    // The bolt goes out through radii 20, 32, 44 and 56 and swings 12 degrees to
                    // alternate sides, which gives the zigzag. It ends about at the cage of 54,
                    // whose bars are painted over it.
                    for (int k = 1; k <= 4; k++) bolt.LineTo(G.Polar(cx, cy, 8 + k * 12, a + (k % 2 == 0 ? 12 : -12)));
                    G.GlowStroke(c, bolt, G.A(Pal.Cyan[1], 0.9f), 5, 3);
                    G.StrokePath(c, bolt, Pal.White, 2);
                }
                // Circle and both ovals share one path, so the whole cage is first stroked in ink
                // and then in steel. Stroked one by one, the ink of a later bar would cut across
                // an earlier one at each crossing.
                var cage = new SKPath();
                cage.AddCircle(cx, cy, 54);
                cage.AddOval(new SKRect(cx - 54, cy - 20, cx + 54, cy + 20));
                cage.AddOval(new SKRect(cx - 20, cy - 54, cx + 20, cy + 54));
                G.StrokePath(c, cage, Pal.Ink, 6 + ol * 2);
                using (var sp = G.Stroke(G.Lin(0, 26, 0, 134, new[] { Pal.Steel[0], Pal.Steel[2] }), 6)) c.DrawPath(cage, sp);
                G.Body(c, G.Circle(cx, cy - 56, 9), Pal.Steel, ol, 0.5f, 0.2f);
                G.Body(c, G.Circle(cx, cy + 56, 9), Pal.Steel, ol, 0.5f, 0.2f);
                break;
            }
            case 4:
            {
                var ring = Icons.GearPath(cx, cy, 64, 56, 10);
                G.Body(c, ring, Pal.Steel, ol, 0.4f, 0.4f);
                G.Body(c, G.Circle(cx, cy, 44), new[] { Pal.Steel[2], G.Dark(Pal.Steel[2], 0.4f), Pal.Ink }, ol, 0.2f, 0f);
                G.SoftDot(c, cx, cy, 40, Pal.Red[1], 0.8f);
                G.FillPath(c, G.Circle(cx, cy, 26), G.Rad(cx - 6, cy - 6, 30, new[] { Pal.Red[0], Pal.Red[1], Pal.Red[2] }));
                G.FillPath(c, G.Oval(cx, cy, 7, 20), Pal.Ink);
                G.FillPath(c, G.Circle(cx - 10, cy - 10, 6), G.A(Pal.White, 0.9f));
                break;
            }
            case 5:
            {
                G.SoftDot(c, cx, cy, 70, Pal.Violet[1], 0.45f);
                // Each tuple is angle, length and half width. The last shard, at 180 degrees,
                // points down and forms the foot of the cluster.
                var shards = new[] { (0f, 84f, 22f), (-36f, 62f, 18f), (34f, 66f, 17f), (-68f, 44f, 14f), (70f, 46f, 14f), (180f, 30f, 16f) };
                // Sorted by length so that the short shards are painted first and the tallest, 84
                // long, stands in front of them.
                foreach (var (a, len, wdt) in shards.OrderBy(x => x.Item2))
                {
                    c.Save();
                    c.Translate(cx, cy + 30);
                    c.RotateDegrees(a);
                    // The tip lies at -len and the shoulders at 0.6 of it; the base goes 6 past
                    // the origin, so the shards overlap where they meet at cy + 30.
                    var sh = G.Poly(0, -len, wdt, -len * 0.6f, wdt * 0.7f, 6, -wdt * 0.7f, 6, -wdt, -len * 0.6f);
                    G.Body(c, sh, Pal.Violet, ol, 0.6f, 0.3f);
                    G.FillPath(c, G.Poly(0, -len, wdt, -len * 0.6f, 0, -len * 0.4f), G.A(Pal.White, 0.4f));
                    c.Restore();
                }
                break;
            }
            case 6:
            {
                // Starts with the hub and merges the three blades into it, so the star gets one
                // outline with no lines where blade and hub meet.
                SKPath blade = G.Circle(cx, cy, 26);
                for (int i = 0; i < 3; i++)
                {
                    float a = i * 120 - 90;
                    var bp = new SKPath();
                    // Both ends of the blade lie at radius 20, inside the hub of 26, so the union
                    // always has an overlap to join.
                    bp.MoveTo(G.Polar(cx, cy, 20, a - 55));
                    bp.QuadTo(G.Polar(cx, cy, 62, a - 30), G.Polar(cx, cy, 74, a));
                    bp.QuadTo(G.Polar(cx, cy, 40, a + 12), G.Polar(cx, cy, 20, a + 55));
                    bp.Close();
                    blade = G.Union(blade, bp);
                }
                G.Body(c, blade, Pal.Steel, ol, 0.5f, 0.4f);
                for (int i = 0; i < 3; i++)
                {
                    var edge = new SKPath();
                    float a = i * 120 - 90;
                    // Follows the leading edge of the blade a little further in, as a highlight.
                    edge.MoveTo(G.Polar(cx, cy, 30, a - 36));
                    edge.QuadTo(G.Polar(cx, cy, 58, a - 24), G.Polar(cx, cy, 68, a - 4));
                    G.StrokePath(c, edge, G.A(Pal.White, 0.7f), 2.5f);
                }
                G.Body(c, G.Circle(cx, cy, 14), Pal.Gold, ol, 0.6f, 0.2f);
                G.FillPath(c, G.Circle(cx, cy, 5), Pal.Ink);
                break;
            }
            case 7:
            {
                // Fuse, cap and ball are painted in this order so that each covers the lower end
                // of the one before.
                var fuse = new SKPath();
                fuse.MoveTo(cx + 22, cy - 34); fuse.QuadTo(cx + 36, cy - 56, cx + 52, cy - 52);
                G.StrokePath(c, fuse, Pal.Ink, 7 + ol * 2);
                G.StrokePath(c, fuse, Pal.Brown[0], 7);
                G.Sparkle(c, cx + 54, cy - 54, 16, Pal.Gold[0]);
                G.SoftDot(c, cx + 54, cy - 54, 14, Pal.Orange[1], 0.9f);
                var cap = G.RRect(cx + 8, cy - 44, 26, 18, 4);
                // The pivot is the middle of the cap itself: 8 + 26 / 2 = 21 across and -44 + 18 /
                // 2 = -35 down. It turns in place without moving off the fuse; a change to the
                // cap's size needs a new pivot.
                var capM = G.Transformed(cap, SKMatrix.CreateRotationDegrees(40, cx + 21, cy - 35));
                G.Body(c, capM, Pal.Steel, ol, 0.5f, 0.2f);
                G.Body(c, G.Circle(cx - 4, cy + 8, 48), new[] { Pal.Violet[1], Pal.SpaceViolet, Pal.Ink }, ol, 0.45f, 0.4f);
                Icons.StarSymbol(c, cx - 4, cy + 10, 20, ol * 0.7f, Pal.Gold);
                break;
            }
            case 8:
            {
                for (int i = 0; i < 5; i++)
                {
                    var t = new SKPath();
                    // Five tentacles at x from 48 to 112 in steps of 16, their ends bent left and
                    // right in turn. They start at cy + 4, which the bell painted after them
                    // covers.
                    float x = cx - 32 + i * 16;
                    t.MoveTo(x, cy + 4);
                    t.CubicTo(x - 10, cy + 30, x + 12, cy + 44, x + (i % 2 == 0 ? -6 : 6), cy + 70);
                    G.StrokePath(c, t, Pal.Ink, 8 + ol * 2);
                    using (var tp = G.Stroke(G.Lin(0, cy, 0, cy + 70, new[] { Pal.Rose[1], G.A(Pal.Violet[0], 0.9f) }), 8)) c.DrawPath(t, tp);
                }
                // The numbers written into this path are all whole, as cx and cy are 80. A
                // fractional offset would be written with the decimal sign of the current culture,
                // and a comma there would be read as a separator. The same holds for the other
                // path strings.
                var bell = G.Svg($"M{cx - 50},{cy + 8} C{cx - 52},{cy - 40} {cx - 22},{cy - 62} {cx},{cy - 62} C{cx + 22},{cy - 62} {cx + 52},{cy - 40} {cx + 50},{cy + 8} C{cx + 36},{cy + 16} {cx + 20},{cy + 4} {cx},{cy + 12} C{cx - 20},{cy + 4} {cx - 36},{cy + 16} {cx - 50},{cy + 8} Z");
                G.Glow(c, bell, G.A(Pal.Rose[1], 0.6f), 6);
                G.Body(c, bell, new[] { Pal.White, Pal.Rose[0], Pal.Rose[1] }, ol, 0.6f, 0.3f);
                c.Save();
                c.ClipPath(bell, SKClipOperation.Intersect, true);
                for (int i = 0; i < 4; i++) G.FillPath(c, G.Circle(cx - 28 + i * 19, cy - 14 + (i % 2) * 8, 5), G.A(Pal.Rose[2], 0.45f));
                c.Restore();
                G.FillPath(c, G.Oval(cx - 14, cy - 22, 6, 8), Pal.Ink);
                G.FillPath(c, G.Oval(cx + 14, cy - 22, 6, 8), Pal.Ink);
                G.FillPath(c, G.Circle(cx - 16, cy - 25, 2.2f), Pal.White);
                G.FillPath(c, G.Circle(cx + 12, cy - 25, 2.2f), Pal.White);
                break;
            }
            case 9:
            {
                // Moves the whole magnet down by 10 to make room for the sparks above it; cy is
                // local to this call, so no other trap is affected.
                cy += 10;
                var u = new SKPath();
                u.MoveTo(cx - 32, cy - 50); u.LineTo(cx - 32, cy + 4);
                // The arc's box is centred on cy + 4, so it begins exactly where the left arm
                // ends. The negative sweep runs from the left through the bottom to the right; a
                // positive one would close the horseshoe at the top.
                u.ArcTo(new SKRect(cx - 32, cy - 28, cx + 32, cy + 36), 180, -180, false);
                u.LineTo(cx + 32, cy - 50);
                G.StrokePath(c, u, Pal.Ink, 30 + ol * 2, round: false);
                // The flat cap stops the arms at cy - 50, matching the ink stroke made without
                // round ends. The pole tips reach down to cy - 46, so they cover the cut by 4.
                using (var up = G.Stroke(G.Lin(cx - 48, 0, cx + 48, 0, new[] { Pal.Red[0], Pal.Red[1], Pal.Red[2] }), 30)) { up.StrokeCap = SKStrokeCap.Butt; c.DrawPath(u, up); }
                foreach (float x in new[] { cx - 32f, cx + 32f })
                {
                    var tip = G.RRect(x - 16, cy - 66, 32, 20, 3);
                    G.Body(c, tip, new[] { Pal.White, Pal.Steel[0], Pal.Steel[1] }, ol, 0.5f, 0.2f);
                }
                var zap = new SKPath();
                zap.MoveTo(cx - 16, cy - 60); zap.LineTo(cx - 6, cy - 50); zap.LineTo(cx + 2, cy - 62); zap.LineTo(cx + 10, cy - 50); zap.LineTo(cx + 16, cy - 58);
                G.GlowStroke(c, zap, G.A(Pal.Cyan[1], 0.9f), 6, 3);
                G.StrokePath(c, zap, Pal.White, 2.5f);
                G.Sparkle(c, cx - 44, cy - 72, 9, Pal.Cyan[0]);
                G.Sparkle(c, cx + 46, cy - 74, 7, Pal.Cyan[0]);
                break;
            }
            case 10:
            {
                for (int i = 0; i < 5; i++)
                {
                    var arm = new SKPath();
                    float a = i * 72;
                    arm.MoveTo(G.Polar(cx, cy, 14, a));
                    // The arm ends 100 degrees further round than it starts, with the bend at 40
                    // degrees, so the five arms read as a swirl. The disc of 30 painted later
                    // hides their inner ends.
                    arm.QuadTo(G.Polar(cx, cy, 50, a + 40), G.Polar(cx, cy, 68, a + 100));
                    using var ap = G.Stroke(G.A(i % 2 == 0 ? Pal.Violet[1] : Pal.NebulaMagenta, 0.85f), 10);
                    ap.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
                    c.DrawPath(arm, ap);
                    G.StrokePath(c, arm, G.A(Pal.Violet[0], 0.8f), 2.5f);
                }
                // The stops keep the disc dark up to 0.7 of its radius, 21 of 30, and fade to
                // violet only in the outer rim.
                G.FillPath(c, G.Circle(cx, cy, 30), G.Rad(cx, cy, 30, new[] { Pal.SpaceDeep, Pal.SpaceDeep, G.A(Pal.Violet[1], 0.9f) }, new[] { 0f, 0.7f, 1f }));
                G.StrokePath(c, G.Circle(cx, cy, 30), Pal.Gold[0], 3f);
                G.GlowStroke(c, G.Circle(cx, cy, 30), G.A(Pal.Gold[1], 0.8f), 6, 4);
                break;
            }
            case 11:
            {
                var front = G.RRect(cx - 44, cy - 30, 72, 72, 10);
                var top = G.Poly(cx - 44, cy - 28, cx - 22, cy - 52, cx + 50, cy - 52, cx + 28, cy - 28);
                var side = G.Poly(cx + 28, cy - 28, cx + 50, cy - 52, cx + 50, cy + 20, cx + 28, cy + 42);
                // The heavy outline is drawn round the union of the three faces, so it follows the
                // silhouette alone. The edges inside the cube come from the colour change and the
                // thin line round the front.
                G.Outline(c, G.Union(front, top, side), ol);
                G.FillPath(c, top, G.Lin(0, cy - 52, 0, cy - 28, new[] { Pal.Steel[0], Pal.Steel[1] }));
                G.FillPath(c, side, G.Lin(cx + 28, 0, cx + 50, 0, new[] { Pal.Steel[2], G.Dark(Pal.Steel[2], 0.4f) }));
                G.FillPath(c, front, G.Lin(0, cy - 30, 0, cy + 42, new[] { Pal.Steel[1], Pal.Steel[2] }));
                G.StrokePath(c, front, Pal.Ink, 2);
                // Centred on the front face, not on the canvas: the front runs from -44 to 28 and
                // from -30 to 42, so its middle is cx - 8, cy + 6. Glow and glyph use the same
                // point.
                var panel = G.RRect(cx - 30, cy - 16, 44, 44, 8);
                G.SoftDot(c, cx - 8, cy + 6, 34, Pal.Gold[1], 0.7f);
                G.FillPath(c, panel, G.Lin(0, cy - 16, 0, cy + 28, new[] { Pal.Gold[0], Pal.Orange[1] }));
                G.StrokePath(c, panel, Pal.Ink, 3);
                Glyphs.Draw(c, "!", cx - 8, cy + 6, 26, Pal.Ink, Pal.Ink, 0.25f, 0f);
                // One rivet in each corner of the front face, 6 in from both edges, for example
                // -44 + 6 = -38.
                foreach (var (x, y) in new[] { (cx - 38, cy - 24), (cx + 22, cy - 24), (cx - 38, cy + 36), (cx + 22, cy + 36) })
                    G.FillPath(c, G.Circle(x, y, 3), Pal.Steel[0]);
                break;
            }
            case 12:
            {
                var rng = new Rng(12);
                var thorns = new SKPath();
                for (int i = 0; i < 16; i++)
                {
                    // Sixteen thorns 22.5 degrees apart with up to 5 degrees of wobble and lengths
                    // of 56 to 68. Their roots at 36 lie inside the ball, whose radius does not go
                    // below about 38.6.
                    float a = i * 22.5f + rng.Range(-5, 5);
                    float len = rng.Range(56, 68);
                    var tip = G.Polar(cx, cy, len, a);
                    var l = G.Polar(cx, cy, 36, a - 9); var r = G.Polar(cx, cy, 36, a + 9);
                    var t = new SKPath();
                    t.MoveTo(l); t.QuadTo(G.Polar(cx, cy, 48, a - 2), tip); t.QuadTo(G.Polar(cx, cy, 44, a + 8), r); t.Close();
                    G.Body(c, t, new[] { Pal.Green[0], Pal.Green[2], G.Dark(Pal.Green[2], 0.4f) }, ol * 0.8f, 0.2f, 0f);
                }
                // The ball takes its lumps from the generator that placed the thorns, and the
                // glowing dots follow from it too, so changing the thorns changes both.
                G.Body(c, Lumpy(cx, cy, 42, 12, 0.08f, rng), new[] { Pal.Green[1], Pal.Green[2], G.Dark(Pal.Green[2], 0.5f) }, ol, 0.4f, 0.5f);
                for (int i = 0; i < 5; i++)
                {
                    var p = G.Polar(cx, cy, rng.Range(10, 28), i * 72 + 20);
                    G.SoftDot(c, p.X, p.Y, 8, Pal.Gold[0], 0.8f);
                    G.FillPath(c, G.Circle(p.X, p.Y, 3), Pal.Gold[0]);
                }
                break;
            }
            case 13:
            {
                G.SoftDot(c, cx, cy, 72, Pal.Rose[1], 0.45f);
                var ringP = G.Oval(cx, cy, 58, 58);
                G.StrokePath(c, ringP, Pal.Ink, 22 + ol * 2);
                // The sweep ends on the colour it began with, so the ring has no visible joint.
                using (var rp = G.Stroke(G.Sweep(cx, cy, new[] { Pal.Rose[1], Pal.Violet[1], Pal.Cyan[1], Pal.Rose[1] }), 22)) c.DrawPath(ringP, rp);
                G.StrokePath(c, G.Oval(cx, cy - 2, 58, 58), G.A(Pal.White, 0.4f), 5);
                for (int i = 0; i < 8; i++)
                {
                    var p = G.Polar(cx, cy, 58, i * 45);
                    G.FillPath(c, G.Circle(p.X, p.Y, 5), Pal.Steel[0]);
                    G.StrokePath(c, G.Circle(p.X, p.Y, 5), Pal.Ink, 2);
                }
                G.SoftDot(c, cx, cy, 34, Pal.White, 0.9f);
                G.Sparkle(c, cx, cy, 26, Pal.Rose[0]);
                break;
            }
            // Trap 14, the skull mine, and also what any unknown number gets.
            default:
            {
                for (int i = 0; i < 6; i++)
                {
                    float a = i * 60 + 30;
                    var tip = G.Polar(cx, cy, 66, a);
                    var l = G.Polar(cx, cy, 40, a - 14); var r = G.Polar(cx, cy, 40, a + 14);
                    G.Body(c, G.Poly(l.X, l.Y, tip.X, tip.Y, r.X, r.Y), Pal.Red, ol, 0.3f, 0f);
                }
                G.Body(c, G.Circle(cx, cy, 46), new[] { Pal.SpaceViolet, Pal.SpaceIndigo, Pal.Ink }, ol, 0.4f, 0.3f);
                var skull = G.Svg($"M{cx},{cy - 32} C{cx + 22},{cy - 32} {cx + 30},{cy - 16} {cx + 28},{cy + 2} C{cx + 27},{cy + 10} {cx + 18},{cy + 12} {cx + 16},{cy + 18} L{cx + 16},{cy + 30} L{cx - 16},{cy + 30} L{cx - 16},{cy + 18} C{cx - 18},{cy + 12} {cx - 27},{cy + 10} {cx - 28},{cy + 2} C{cx - 30},{cy - 16} {cx - 22},{cy - 32} {cx},{cy - 32} Z");
                Icons.Sym(c, skull, ol * 0.6f, Pal.White, Pal.Grey[0]);
                G.FillPath(c, G.Oval(cx - 11, cy - 4, 8, 9), Pal.Ink);
                G.FillPath(c, G.Oval(cx + 11, cy - 4, 8, 9), Pal.Ink);
                G.SoftDot(c, cx - 11, cy - 4, 6, Pal.Red[1]);
                G.SoftDot(c, cx + 11, cy - 4, 6, Pal.Red[1]);
                G.FillPath(c, G.Poly(cx, cy + 6, cx + 4, cy + 13, cx - 4, cy + 13), Pal.Ink);
                // Three lines at -7, 0 and 7 split the jaw into four teeth.
                using (var tp = G.Stroke(Pal.Ink, 2.5f))
                    for (int k = -1; k <= 1; k++) c.DrawLine(cx + k * 7, cy + 19, cx + k * 7, cy + 29, tp);
                break;
            }
        }
    }

    // ---------------- bosses ----------------
    internal static void Boss(SKCanvas c, int v)
    {
        // Draws a living boss; BossDying replays the same drawing. Any number other than 1 or 2
        // gives the void devourer. The outer Save and Restore keep the scale below from leaking to
        // the caller's canvas.
        c.Save();
        // From here on the coordinates are on a 200 unit square with its centre at 100, 100, which
        // lands on 192, 192 of the sprite.
        c.Scale(384f / 200f);
        // The factor 200 / 384 cancels the canvas scale, so the outline would be as many pixels
        // wide as on small sprites; 1.3 then makes it 30 percent heavier for the large figure.
        float ol = Pal.OutlinePx * 200f / 384f * 1.3f;
        float cx = 100, cy = 100;
        switch (v)
        {
            case 1:
            {
                G.SoftDot(c, cx, cy, 98, Pal.Violet[1], 0.45f);
                for (int i = 0; i < 12; i++)
                {
                    // Twelve horns at 15, 45 and so on round a centre lowered by 6, which leaves
                    // room for the crown. Their roots at 56 lie under the body of 62.
                    float a = i * 30 + 15;
                    var b = G.Polar(cx, cy + 6, 84, a);
                    var a1 = G.Polar(cx, cy + 6, 56, a);
                    using (var sp = G.Stroke(Pal.Ink, 10 + ol * 2)) c.DrawLine(a1, b, sp);
                    using (var sp = G.Stroke(Pal.Violet[2], 10)) c.DrawLine(a1, b, sp);
                    G.Body(c, G.Circle(b.X, b.Y, 10), i % 2 == 0 ? Pal.Rose : Pal.Violet, ol, 0.5f, 0.2f);
                }
                var body = G.Circle(cx, cy + 6, 62);
                G.Body(c, body, Pal.Violet, ol, 0.5f, 0.5f);
                c.Save();
                c.ClipPath(body, SKClipOperation.Intersect, true);
                var rng = new Rng(51);
                for (int i = 0; i < 8; i++)
                {
                    var p = G.Polar(cx, cy + 6, rng.Range(30, 56), rng.Range(0, 360));
                    G.FillPath(c, G.Circle(p.X, p.Y, rng.Range(4, 8)), G.A(Pal.Violet[2], 0.45f));
                }
                // The clip to the body must end here, as the crown stands above it.
                c.Restore();
                // crown
                var crown = G.Poly(cx - 40, cy - 40, cx - 46, cy - 82, cx - 22, cy - 62, cx, cy - 94, cx + 22, cy - 62, cx + 46, cy - 82, cx + 40, cy - 40);
                // The crown's base at cy - 40 lies below the top of the head at cy - 56, so it
                // overlaps the head by 16 and looks worn, not floating.
                G.Body(c, crown, Pal.Gold, ol, 0.6f, 0.3f);
                G.Body(c, G.Circle(cx, cy - 56, 8), Pal.Red, ol * 0.7f, 0.8f, 0.1f);
                G.Body(c, G.Circle(cx - 26, cy - 50, 5), Pal.Cyan, ol * 0.5f, 0.8f, 0.1f);
                G.Body(c, G.Circle(cx + 26, cy - 50, 5), Pal.Cyan, ol * 0.5f, 0.8f, 0.1f);
                // three eyes
                foreach (var (x, y, r) in new[] { (cx - 26, cy - 2, 13f), (cx + 26, cy - 2, 13f), (cx, cy - 20, 10f) })
                {
                    G.FillPath(c, G.Circle(x, y, r), Pal.Gold[0]);
                    G.StrokePath(c, G.Circle(x, y, r), Pal.Ink, 3);
                    G.FillPath(c, G.Oval(x, y, r * 0.3f, r * 0.8f), Pal.Ink);
                    G.FillPath(c, G.Circle(x - r * 0.4f, y - r * 0.4f, r * 0.25f), Pal.White);
                }
                var brow = new SKPath();
                brow.MoveTo(cx - 44, cy - 22); brow.LineTo(cx - 14, cy - 10);
                brow.MoveTo(cx + 44, cy - 22); brow.LineTo(cx + 14, cy - 10);
                G.StrokePath(c, brow, Pal.Ink, 6);
                var mouth = G.Svg($"M{cx - 36},{cy + 24} Q{cx},{cy + 36} {cx + 36},{cy + 24} Q{cx + 30},{cy + 56} {cx},{cy + 58} Q{cx - 30},{cy + 56} {cx - 36},{cy + 24} Z");
                G.FillPath(c, mouth, Pal.Ink);
                for (int i = 0; i < 5; i++)
                {
                    float x = cx - 28 + i * 14;
                    // The upper edge of the teeth follows the sagging lip: the outer two start at
                    // cy + 24 and the middle one at cy + 27, while all points end at cy + 38.
                    G.FillPath(c, G.Poly(x - 5, cy + 27 + Math.Abs(i - 2) * -1.5f, x + 5, cy + 27 + Math.Abs(i - 2) * -1.5f, x, cy + 38), Pal.White);
                }
                G.FillPath(c, G.Oval(cx, cy + 50, 14, 6), Pal.Rose[1]);
                break;
            }
            case 2:
            {
                G.SoftDot(c, cx, cy, 98, Pal.Red[1], 0.3f);
                // side pods
                foreach (int side in new[] { -1, 1 })
                {
                    // The factor side mirrors arm, pod and gun about the middle. The box is placed
                    // by its left edge, so half its width is taken off after mirroring: 50 - 20 on
                    // the right and -50 - 20 on the left.
                    var arm = G.RRect(cx + side * 50 - 20, cy + 4, 40, 14, 6);
                    G.Body(c, arm, Pal.Steel, ol, 0.4f, 0.2f);
                    var pod = G.Oval(cx + side * 78, cy + 12, 18, 26);
                    G.Body(c, pod, new[] { Pal.Steel[0], Pal.Steel[2], G.Dark(Pal.Steel[2], 0.4f) }, ol, 0.5f, 0.3f);
                    var barrel = G.RRect(cx + side * 78 - 6, cy + 30, 12, 22, 4);
                    G.Body(c, barrel, new[] { Pal.Steel[1], Pal.Steel[2], Pal.Ink }, ol, 0.3f, 0f);
                    G.SoftDot(c, cx + side * 78, cy + 54, 9, Pal.Red[1], 0.9f);
                }
                // Painted before the hull, which covers its flat lower edge.
                var dome = G.Svg($"M{cx - 46},{cy - 12} C{cx - 46},{cy - 60} {cx - 22},{cy - 80} {cx},{cy - 80} C{cx + 22},{cy - 80} {cx + 46},{cy - 60} {cx + 46},{cy - 12} Z");
                G.Body(c, dome, new[] { G.A(Pal.Cyan[0], 0.95f), G.A(Pal.Cyan[1], 0.9f), G.A(Pal.Blue[2], 0.95f) }, ol, 0.7f, 0.2f);
                var hull = G.Oval(cx, cy, 94, 30);
                G.Body(c, hull, Pal.Steel, ol, 0.5f, 0.5f);
                var band = G.Oval(cx, cy - 6, 70, 14);
                G.FillPath(c, band, G.Lin(0, cy - 20, 0, cy + 8, new[] { Pal.Steel[0], Pal.Steel[1] }));
                G.StrokePath(c, band, G.A(Pal.Ink, 0.6f), 2);
                for (int i = 0; i < 9; i++)
                {
                    float x = cx - 80 + i * 20;
                    // Half a sine wave over the nine lamps makes the row sag with the hull: the
                    // outer ones sit at cy + 10 and the middle one at cy + 18.
                    float y = cy + 10 + (float)Math.Sin(i / 8f * Math.PI) * 8;
                    G.SoftDot(c, x, y, 8, i % 2 == 0 ? Pal.Gold[0] : Pal.Red[1], 0.9f);
                    G.FillPath(c, G.Circle(x, y, 3.5f), i % 2 == 0 ? Pal.Gold[0] : Pal.Red[0]);
                }
                // the eye cannon underneath
                var eyeHousing = G.Svg($"M{cx - 30},{cy + 20} L{cx + 30},{cy + 20} C{cx + 28},{cy + 50} {cx + 14},{cy + 62} {cx},{cy + 62} C{cx - 14},{cy + 62} {cx - 28},{cy + 50} {cx - 30},{cy + 20} Z");
                G.Body(c, eyeHousing, new[] { Pal.Steel[1], Pal.Steel[2], Pal.Ink }, ol, 0.3f, 0.2f);
                G.SoftDot(c, cx, cy + 40, 26, Pal.Red[1], 0.9f);
                G.FillPath(c, G.Circle(cx, cy + 40, 14), G.Rad(cx - 3, cy + 36, 16, new[] { Pal.Gold[0], Pal.Red[1], Pal.Red[2] }));
                G.FillPath(c, G.Oval(cx, cy + 40, 4, 11), Pal.Ink);
                G.StrokePath(c, G.Circle(cx, cy + 40, 14), Pal.Ink, 3);
                // alien pilot in the dome
                G.Body(c, G.Oval(cx, cy - 38, 18, 22), Pal.Green, ol * 0.8f, 0.4f, 0.3f);
                G.FillPath(c, G.Oval(cx - 7, cy - 40, 5, 7), Pal.Ink);
                G.FillPath(c, G.Oval(cx + 7, cy - 40, 5, 7), Pal.Ink);
                var smirk = new SKPath(); smirk.MoveTo(cx - 6, cy - 26); smirk.QuadTo(cx + 2, cy - 23, cx + 8, cy - 28);
                G.StrokePath(c, smirk, Pal.Ink, 2.5f);
                c.Save();
                // The shine goes over the pilot as well, which puts him behind the glass, and the
                // clip keeps it from spilling past the dome.
                c.ClipPath(dome, SKClipOperation.Intersect, true);
                using (var gp = G.Fill(G.Lin(0, cy - 80, 0, cy - 40, new[] { G.A(Pal.White, 0.6f), G.A(Pal.White, 0f) })))
                    c.DrawOval(new SKRect(cx - 34, cy - 78, cx + 6, cy - 46), gp);
                c.Restore();
                break;
            }
            default:
            {
                G.SoftDot(c, cx, cy, 98, Pal.NebulaMagenta, 0.45f);
                for (int i = 0; i < 8; i++)
                {
                    // Eight tentacles from 20 to 160 degrees in steps of 20. As y grows downward,
                    // this fan covers only the lower side of the boss.
                    float a = 20 + i * (140f / 7f);
                    var t = new SKPath();
                    var p0 = G.Polar(cx, cy + 10, 40, a);
                    var p1 = G.Polar(cx, cy + 10, 70, a + 18);
                    var p2 = G.Polar(cx, cy + 10, 92, a - 10);
                    t.MoveTo(p0); t.QuadTo(p1, p2);
                    G.StrokePath(c, t, Pal.Ink, 14 + ol * 2);
                    using (var tp = G.Stroke(G.Lin(p0.X, p0.Y, p2.X, p2.Y, new[] { Pal.SpaceViolet, Pal.NebulaMagenta }), 14)) c.DrawPath(t, tp);
                    G.FillPath(c, G.Circle(p2.X, p2.Y, 3), Pal.Rose[0]);
                }
                var body = G.Star(cx, cy - 4, 7, 78, 52, -90, 0.25f, 0.2f);
                G.Glow(c, body, G.A(Pal.NebulaMagenta, 0.7f), 6);
                G.Body(c, body, new[] { Pal.Violet[1], Pal.SpaceViolet, Pal.SpaceDeep }, ol, 0.35f, 0.4f);
                c.Save();
                c.ClipPath(body, SKClipOperation.Intersect, true);
                var rng = new Rng(53);
                for (int i = 0; i < 30; i++)
                {
                    // Specks go out to 70, but between its points the star is only about 52 deep,
                    // so the clip drops those that fall outside.
                    var p = G.Polar(cx, cy - 4, rng.Range(10, 70), rng.Range(0, 360));
                    G.FillPath(c, G.Circle(p.X, p.Y, rng.Range(0.6f, 1.8f)), G.A(Pal.StarWhite, rng.Range(0.4f, 0.9f)));
                }
                c.Restore();
                // one great eye
                var eye = G.Oval(cx, cy - 10, 34, 26);
                G.FillPath(c, eye, Pal.Cream);
                G.StrokePath(c, eye, Pal.Ink, ol);
                G.FillPath(c, G.Circle(cx, cy - 8, 18), G.Rad(cx, cy - 8, 18, new[] { Pal.Gold[0], Pal.Orange[1], Pal.Red[2] }));
                G.FillPath(c, G.Oval(cx, cy - 8, 5, 15), Pal.Ink);
                G.FillPath(c, G.Circle(cx - 8, cy - 16, 5), Pal.White);
                var lid = new SKPath(); lid.MoveTo(cx - 40, cy - 24); lid.QuadTo(cx, cy - 44, cx + 40, cy - 24);
                G.StrokePath(c, lid, Pal.Ink, 6);
                // maw
                var maw = G.Svg($"M{cx - 30},{cy + 26} Q{cx},{cy + 20} {cx + 30},{cy + 26} Q{cx + 20},{cy + 48} {cx},{cy + 50} Q{cx - 20},{cy + 48} {cx - 30},{cy + 26} Z");
                G.FillPath(c, maw, Pal.SpaceDeep);
                G.StrokePath(c, maw, Pal.Ink, 3);
                for (int i = 0; i < 6; i++)
                {
                    // Six teeth 9.6 apart run from cx - 24 to cx + 24, inside the maw's corners at
                    // 30 on either side.
                    float x = cx - 24 + i * 9.6f;
                    G.FillPath(c, G.Poly(x - 3.5f, cy + 24, x + 3.5f, cy + 24, x, cy + 32), Pal.Cream);
                }
                break;
            }
        }
        c.Restore();
    }

    static void BossDying(SKCanvas c, int v)
    {
        var rng = new Rng((ulong)(400 + v));
        // The recording includes Boss's own scaling, so it replays at full sprite size and the
        // rest of this method works in pixels around 192, 192.
        using var pic = G.Record(384, 384, cc => Boss(cc, v));
        using (var dim = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(G.A(Pal.SpaceDeep, 0.35f), SKBlendMode.SrcATop) })
        {
            // The tilt of 8 degrees applies to the boss alone. Cracks and explosions come after
            // the Restore, so they are placed on the upright canvas and are not dimmed.
            c.Save();
            c.RotateDegrees(-8, 192, 192);
            c.DrawPicture(pic, dim);
            c.Restore();
        }
        // glowing cracks
        for (int i = 0; i < 5; i++)
        {
            var crack = new SKPath();
            // Five cracks 72 degrees apart with up to 15 degrees of wobble, so two of them stay at
            // least 42 degrees apart at the start.
            float a = i * 72 + rng.Range(-15, 15);
            crack.MoveTo(G.Polar(192, 192, 20, a));
            // The points lie at 52, 84, 116 and 148 from the centre, within the half width of 192.
            // Each one wobbles about the crack's own direction, so the line stays jagged without
            // drifting away.
            for (int k = 1; k <= 4; k++) crack.LineTo(G.Polar(192, 192, 20 + k * 32, a + rng.Range(-18, 18)));
            G.GlowStroke(c, crack, G.A(Pal.Orange[1], 0.9f), 12, 6);
            G.StrokePath(c, crack, Pal.Cream, 4);
        }
        for (int i = 0; i < 5; i++)
        {
            // Drawn last so that the explosions cover the cracks; their centres stay within 140 of
            // the middle.
            var p = G.Polar(192, 192, rng.Range(40, 140), rng.Range(0, 360));
            // Each explosion gets its own seed, 510 to 514 for boss 1 up to 530 to 534 for boss 3,
            // so what Effects.Explosion draws from it does not shift the places of the next ones.
            // The factor 10 keeps the bosses apart for up to ten explosions each.
            Effects.Explosion(c, p.X, p.Y, rng.Range(30, 52), Pal.Flame, new Rng((ulong)(500 + i + v * 10)));
        }
    }
}
