/*
 * Defines sixty sprites, thirty star creatures and thirty level badges, and paints them with Skia.
 * Defs hands out definitions whose Draw delegates call DrawCreature or DrawBadge later, when a
 * caller renders them. DrawCreature turns the level into a family, a stage and a growth factor,
 * then paints the parts from back to front, so the order of its calls decides what covers what.
 * The part painters share no mutable state: they get centre, body radius and family as arguments
 * and size their shapes from that radius. Levels must stay within 1 to 30, because the family
 * indexes six-entry tables.
 */
using System.Globalization;
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>The thirty star creatures of the board and the level badges that go with them.</summary>
public static class Items
{
    public const int Size = 160;
    /// <summary>
    /// Number of star points, indexed by family 0 to 5. InnerRatio, Accent and FamilyName use the
    /// same index, so a new family needs an entry in all of them.
    /// </summary>
    static readonly int[] Points = { 5, 6, 4, 7, 8, 10 };
    static readonly float[] InnerRatio = { 0.56f, 0.60f, 0.62f, 0.60f, 0.62f, 0.66f };

    public static IEnumerable<SpriteDef> Defs()
    {
        for (int l = 1; l <= 30; l++)
        {
            // The delegate runs after the loop has moved on, and a for loop has one variable for
            // all its passes. Without this copy a delegate run after the loop would see 31, whose
            // family index (31 - 1) / 5 = 6 lies past the tables.
            int level = l;
            yield return new SpriteDef
            {
                Name = $"item_{l:00}", Group = "items", W = Size, H = Size,
                Draw = c => DrawCreature(c, level, Size),
                Meaning = $"star creature of level {l} ({FamilyName((l - 1) / 5)} family, stage {(l - 1) % 5 + 1} of 5)",
            };
        }
        for (int l = 1; l <= 30; l++)
        {
            int level = l;
            yield return new SpriteDef
            {
                Name = $"number_{l:00}", Group = "badges", W = 64, H = 64,
                Draw = c => DrawBadge(c, level, 64),
                Meaning = $"round level badge showing {l}",
            };
        }
    }

    /// <summary>Accent hue of each family for rings and feather tips.</summary>
    static readonly SKColor[][] Accent = { Pal.Rose, Pal.Cyan, Pal.Violet, Pal.Gold, Pal.Cyan, Pal.Gold };

    /// <summary>
    /// Takes the zero-based family, not a level; anything outside 0 to 5 throws.
    /// </summary>
    public static string FamilyName(int f) => new[] { "gold", "mint", "sky", "rose", "amethyst", "nova" }[f];

    /// <summary>Draws the creature of a level into a square of the given size.</summary>
    public static void DrawCreature(SKCanvas c, int level, float size)
    {
        c.Save();
        // From here on all coordinates are in a 160-unit square whatever the size asked for, which
        // is why the centre and the caps below can be plain numbers.
        c.Scale(size / Size);
        // Five levels make a family and the remainder is the stage. Level 13 gives f = 12 / 5 = 2
        // and s = 12 % 5 = 2, the third stage of the sky family.
        int f = (level - 1) / 5, s = (level - 1) % 5;
        // Growth from 0 at level 1 to 1 at level 30. The 29f forces float division; with an
        // integer the result would be 0 for every level below 30.
        float t = (level - 1) / 29f;
        var hue = Pal.Families[f];
        // The ladder: what a level has, every level above it keeps, so a merge never looks like a step
        // down. Ring from level 3, wings from 4, crown from 5, rays from 7 (more with every family),
        // moons from 10, sparkles and aura growing all the way up.
        bool crowned = level >= 5;
        // A crowned creature sits 6 units lower to leave room for the crown above its top point.
        float cx = 80, cy = 82 + (crowned ? 6 : 0);
        // Body radius, 33 units at level 1 and 49 at level 30. Nearly everything below is a
        // multiple of it.
        float ro = 33 + 16 * t;
        float ol = Pal.OutlinePx * (0.8f + 0.2f * t);
        int n = Points[f];

        // aura
        G.SoftDot(c, cx, cy, Math.Min(77f, ro * (1.55f + 0.25f * t)), hue[1], 0.22f + 0.4f * t);
        if (level >= 7) Rays(c, cx, cy, ro, hue, f, level);

        // The tilt cycles with the level through 0, -12 and -6 degrees, so neighbouring levels
        // differ. Null below level 3, and both ring passes test for that.
        var ring = level >= 3 ? new RingShape(cx, cy + ro * 0.52f, ro * 1.3f, ro * 0.3f, -12f + (level % 3) * 6f, ro * 0.13f) : null;
        // The far half goes down before the wings and body, the near half after the face, so the
        // ring appears to pass around the creature. Both passes need the same RingShape or the
        // halves would not meet.
        if (ring != null) DrawRing(c, ring, hue, f, back: true, ol);
        if (level >= 4) Wings(c, cx, cy, ro, hue, f, ol);

        var body = G.Star(cx, cy, n, ro, ro * InnerRatio[f], -90f, 0.30f, 0.22f);
        G.Glow(c, body, G.A(hue[1], 0.6f), 3f + 5f * t);
        G.Body(c, body, hue, ol, gloss: 0.6f, shade: 0.5f);
        // belly shine: a small inner star echoes the body
        var inner = G.Star(cx, cy + ro * 0.05f, n, ro * 0.62f, ro * 0.62f * InnerRatio[f], -90f, 0.3f, 0.22f);
        using (var ip = G.Fill(G.Rad(cx, cy, ro * 0.7f, new[] { G.A(hue[0], 0.55f), G.A(hue[0], 0f) })))
            c.DrawPath(inner, ip);

        Face(c, cx, cy + ro * 0.08f, ro, s, f);
        if (level >= 2)
        {
            // a little star clip on the upper right point
            float ang = -90f + 360f / n * (n == 4 ? 0.5f : 1f);
            var p = G.Polar(cx, cy, ro * (n == 4 ? 0.5f : 0.72f), ang);
            var clip = G.Star(p.X, p.Y, 5, ro * 0.24f, ro * 0.11f, ang + 90f, 0.2f, 0.15f);
            G.Body(c, clip, Accent[f], ol * 0.7f, gloss: 0.6f, shade: 0.2f);
        }

        if (ring != null) DrawRing(c, ring, hue, f, back: false, ol);
        if (crowned) Crown(c, cx, cy - ro * 1.0f, ro, f, ol);
        if (level >= 10) Moons(c, cx, cy, ro, f, level, ol);
        // One sparkle at levels 1 to 3, one more every four levels, seven from level 24 on. This
        // is an upper limit, since the loop skips some positions.
        for (int k = 0; k < Math.Min(1 + level / 4, 7); k++)
        {
            // The level turns the whole pattern by 11 degrees, so neighbouring levels do not
            // sparkle in the same places.
            float ang = -150f + k * 67f + level * 11f;
            var p = G.Polar(cx, cy, Math.Min(68f, ro * 1.45f), ang);
            // Positions well below the centre are dropped, which keeps the sparkles around the top
            // and sides.
            if (p.Y > cy + ro * 0.4f) continue;
            G.Sparkle(c, p.X, p.Y, 5f + 2f * t, hue[0], 0.95f);
        }
        c.Restore();
    }

    sealed record RingShape(float Cx, float Cy, float Rx, float Ry, float Rot, float W);

    static void DrawRing(SKCanvas c, RingShape r, SKColor[] hue, int f, bool back, float ol)
    {
        c.Save();
        c.Translate(r.Cx, r.Cy);
        c.RotateDegrees(r.Rot);
        var rect = new SKRect(-r.Rx, -r.Ry, r.Rx, r.Ry);
        var arc = new SKPath();
        // Skia measures angles clockwise from the right with y pointing down, so 180 to 360 is the
        // upper, far half and 0 to 180 the lower, near half.
        if (back) arc.AddArc(rect, 180, 180); else arc.AddArc(rect, 0, 180);
        var ringHue = Accent[f];
        // The ink is stroked first and wider by ol on either side; the coloured stroke on top
        // leaves that margin visible as the outline.
        G.StrokePath(c, arc, Pal.Ink, r.W + ol * 2, round: true);
        using (var p = G.Stroke(G.Lin(0, -r.Ry, 0, r.Ry, new[] { ringHue[0], ringHue[1], ringHue[2] }), r.W))
            c.DrawPath(arc, p);
        using (var p = G.Stroke(G.A(Pal.White, back ? 0.25f : 0.6f), r.W * 0.25f))
        {
            // Moves the highlight towards the upper edge of the band. It must follow the other two
            // strokes, since the shift stays in force until Restore.
            c.Translate(0, -r.W * 0.18f);
            c.DrawPath(arc, p);
        }
        c.Restore();
    }

    static void Wings(SKCanvas c, float cx, float cy, float ro, SKColor[] hue, int f, float ol)
    {
        var acc = Accent[f];
        // Feather lengths are written for a body radius of 40; this brings them to the actual
        // radius, about 0.76 at level 1's radius of 33.
        float k = ro / 40f * 0.92f;
        for (int side = -1; side <= 1; side += 2)
        {
            c.Save();
            c.Translate(cx + side * ro * 0.62f, cy - ro * 0.12f);
            // A negative x scale mirrors the wing, so one set of feather shapes serves both sides.
            c.Scale(side * k, k);
            // a quill wing: four feathers fanning out and up, the longest on top
            for (int i = 3; i >= 0; i--)
            {
                float ang = 8f - i * 19f;
                float len = 20f + i * 4.5f;
                c.Save();
                c.RotateDegrees(ang);
                var feather = new SKPath();
                feather.MoveTo(-2, 0);
                feather.CubicTo(len * 0.3f, -9, len * 0.75f, -9, len + 6, -1);
                feather.CubicTo(len * 0.75f, 7, len * 0.3f, 7, -2, 0);
                feather.Close();
                // Dividing by k cancels the canvas scale, so the outline comes out at 0.75 of ol
                // whatever the wing size.
                G.Outline(c, feather, ol / k * 0.75f);
                G.FillPath(c, feather, G.Lin(0, 0, len + 6, 0, new[] { Pal.White, G.Light(acc[0], 0.2f), acc[1] }, new[] { 0f, 0.55f, 1f }));
                using (var q = G.Stroke(G.A(acc[2], 0.5f), 1.4f))
                    c.DrawLine(1, 0, len, -0.5f, q);
                c.Restore();
            }
            c.Restore();
        }
    }

    static void Crown(SKCanvas c, float cx, float cy, float ro, int f, float ol)
    {
        float w = ro * 0.82f, h = ro * 0.5f;
        var p = new SKPath();
        // The crown is h tall around cy, with 0.35 of it below to overlap the star's top point.
        // The middle spike rises a further 0.1 h and the outer two lean out past the band.
        float l = cx - w / 2, r = cx + w / 2, b = cy + h * 0.35f, top = cy - h * 0.65f;
        p.MoveTo(l, b);
        p.LineTo(l - w * 0.06f, top + h * 0.15f);
        p.LineTo(l + w * 0.25f, top + h * 0.5f);
        p.LineTo(cx, top - h * 0.1f);
        p.LineTo(r - w * 0.25f, top + h * 0.5f);
        p.LineTo(r + w * 0.06f, top + h * 0.15f);
        p.LineTo(r, b);
        p.Close();
        using (var corner = SKPathEffect.CreateCorner(2.5f))
        using (var paint = G.Fill(SKColors.White))
        {
            paint.PathEffect = corner;
            var rounded = new SKPath();
            // Turns the corner effect into real geometry. G.Body receives a path and not this
            // paint, so the rounding would be lost if it stayed a paint effect.
            paint.GetFillPath(p, rounded);
            p = rounded;
        }
        // Family 0 is gold itself, so its crown gets a paler ramp to stand out. Only level 5 is
        // both crowned and in that family.
        G.Body(c, p, f == 0 ? new[] { Pal.White, Pal.Gold[0], Pal.Gold[1] } : Pal.Gold, ol * 0.9f, gloss: 0.7f, shade: 0.3f);
        var gem = f == 0 ? Pal.Rose : f == 3 ? Pal.Cyan : Pal.Rose;
        var g1 = G.Circle(cx, cy + h * 0.05f, h * 0.17f);
        G.Body(c, g1, gem, ol * 0.5f, gloss: 0.8f, shade: 0.2f);
        foreach (float dx in new[] { -w * 0.52f, 0f, w * 0.52f })
        {
            // Repeats the spike heights of the crown path above; if those change, these beads must
            // follow or they float off the tips.
            float yy = dx == 0 ? top - h * 0.1f : top + h * 0.15f;
            var tip = G.Circle(cx + dx * (dx == 0 ? 1 : 1.05f), yy, h * 0.1f);
            G.Body(c, tip, Pal.Gold, ol * 0.5f, gloss: 0.8f, shade: 0f);
        }
    }

    static void Moons(SKCanvas c, float cx, float cy, float ro, int f, int level, float ol)
    {
        // One moon at levels 10 to 15, two at 16 to 21, three from 22.
        int count = Math.Min(1 + (level - 10) / 6, 3);
        var hues = new[] { Pal.Cyan, Pal.Rose, Pal.Violet, Pal.Mint, Pal.Gold };
        for (int k = 0; k < count; k++)
        {
            // Moons spread over 140 degrees: offsets 0 and 140 for two, 0, 70 and 140 for three,
            // while a single one sits in the middle at 70. Max avoids a zero divisor, which for
            // one moon would make 0 times infinity, not a number.
            float ang = 200f + k * (140f / Math.Max(1, count - 1)) + (count == 1 ? 70f : 0f) + level * 3f;
            var p = G.Polar(cx, cy, Math.Min(66f, ro * 1.42f), ang);
            float mr = ro * (0.12f + 0.02f * (k % 2));
            var moon = G.Circle(p.X, p.Y, mr);
            G.Body(c, moon, hues[(k + f) % hues.Length], ol * 0.6f, gloss: 0.7f, shade: 0.4f);
        }
    }

    static void Rays(SKCanvas c, float cx, float cy, float ro, SKColor[] hue, int f, int level)
    {
        // Eight rays in family 1, the first to have them, and two more per family up to 16 in
        // family 5.
        int n = Math.Min(6 + 2 * f, 16);
        var rays = new SKPath();
        for (int k = 0; k < n; k++)
        {
            // The half step centres the rays on either side of straight up: with eight, the first
            // points to -90 + 22.5 = -67.5 degrees.
            float a = k * 360f / n + 360f / n / 2f - 90f;
            float len = Math.Min(74f, ro * (k % 2 == 0 ? 1.5f : 1.25f) * (1f + 0.03f * (level % 5)));
            // The base lies inside the body radius, so the star painted later hides where the rays
            // begin.
            var p1 = G.Polar(cx, cy, ro * 0.6f, a - 6f);
            var p2 = G.Polar(cx, cy, len, a);
            var p3 = G.Polar(cx, cy, ro * 0.6f, a + 6f);
            rays.MoveTo(p1); rays.LineTo(p2); rays.LineTo(p3); rays.Close();
        }
        G.Glow(c, rays, G.A(hue[0], 0.35f), 2f);
        using var rp = G.Fill(G.Rad(cx, cy, ro * 1.6f, new[] { G.A(Pal.White, 0.9f), G.A(hue[0], 0.7f), G.A(hue[1], 0f) }, new[] { 0f, 0.6f, 1f }));
        c.DrawPath(rays, rp);
    }

    /// <summary>
    /// Stage s, 0 to 4, picks the expression; the family f only tints the lower part of the open
    /// eyes.
    /// </summary>
    static void Face(SKCanvas c, float cx, float cy, float ro, int s, int f)
    {
        float ex = ro * 0.27f, er = ro * (0.12f + 0.012f * s);
        float ey = cy - ro * 0.02f;
        var ink = Pal.Ink;
        // cheeks
        if (s >= 1)
            for (int side = -1; side <= 1; side += 2)
                G.SoftDot(c, cx + side * ro * 0.46f, ey + ro * 0.2f, ro * 0.16f, Pal.Blush, 0.75f);

        for (int side = -1; side <= 1; side += 2)
        {
            float x = cx + side * ex;
            if (s == 2)
            {
                // happy closed eyes
                var arc = new SKPath();
                arc.MoveTo(x - er, ey + er * 0.3f);
                // The curve reaches half way to its control point, so the lid peaks at 0.5 er
                // above ey, not at 1.3 er.
                arc.QuadTo(x, ey - er * 1.3f, x + er, ey + er * 0.3f);
                G.StrokePath(c, arc, ink, ro * 0.075f);
                continue;
            }
            float rx = er * (s == 0 ? 0.8f : 0.95f), ry = er * (s == 0 ? 1.05f : 1.25f);
            var eye = G.Oval(x, ey, rx, ry);
            using (var ep = G.Fill(G.Lin(0, ey - ry, 0, ey + ry, new[] { ink, G.Mix(ink, Pal.Families[f][2], 0.55f) })))
                c.DrawPath(eye, ep);
            G.FillPath(c, G.Circle(x - rx * 0.3f, ey - ry * 0.38f, rx * 0.42f), Pal.White);
            if (s >= 1) G.FillPath(c, G.Circle(x + rx * 0.35f, ey + ry * 0.35f, rx * 0.2f), G.A(Pal.White, 0.9f));
            if (s >= 3)
            {
                var tw = G.Star(x + rx * 0.25f, ey - ry * 0.05f, 4, rx * 0.5f, rx * 0.12f, -90f);
                G.FillPath(c, tw, G.A(Pal.White, 0.85f));
            }
        }

        float my = cy + ro * 0.24f, mw = ro * 0.16f;
        var mouth = new SKPath();
        switch (s)
        {
            case 0:
                mouth.MoveTo(cx - mw, my - mw * 0.2f);
                mouth.QuadTo(cx, my + mw * 0.8f, cx + mw, my - mw * 0.2f);
                G.StrokePath(c, mouth, ink, ro * 0.06f);
                break;
            case 1:
            case 4:
            {
                float ww = s == 4 ? mw * 1.5f : mw * 1.1f;
                mouth.MoveTo(cx - ww, my - ww * 0.25f);
                mouth.QuadTo(cx, my - ww * 0.05f, cx + ww, my - ww * 0.25f);
                // The lower lip bottoms out at my + 0.5 ww, while the tongue oval spans 0.3 to 1.2
                // ww. The clip cuts the tongue to the part inside the mouth.
                mouth.QuadTo(cx, my + ww * 1.25f, cx - ww, my - ww * 0.25f);
                mouth.Close();
                G.FillPath(c, mouth, ink);
                c.Save();
                c.ClipPath(mouth, SKClipOperation.Intersect, true);
                G.FillPath(c, G.Oval(cx, my + ww * 0.75f, ww * 0.6f, ww * 0.45f), Pal.Blush);
                c.Restore();
                // Stroked after Restore, because under the clip the outer half of the line would
                // be lost.
                G.StrokePath(c, mouth, ink, ro * 0.035f);
                break;
            }
            case 2:
            {
                float ww = mw * 1.2f;
                mouth.MoveTo(cx - ww, my - ww * 0.3f);
                mouth.LineTo(cx + ww, my - ww * 0.3f);
                mouth.QuadTo(cx + ww * 0.9f, my + ww * 1.3f, cx, my + ww * 1.3f);
                mouth.QuadTo(cx - ww * 0.9f, my + ww * 1.3f, cx - ww, my - ww * 0.3f);
                mouth.Close();
                G.FillPath(c, mouth, ink);
                c.Save();
                c.ClipPath(mouth, SKClipOperation.Intersect, true);
                G.FillPath(c, G.Oval(cx, my + ww * 1.1f, ww * 0.7f, ww * 0.55f), Pal.Blush);
                c.Restore();
                G.StrokePath(c, mouth, ink, ro * 0.035f);
                break;
            }
            case 3:
            {
                // cat mouth
                float ww = mw * 0.8f;
                mouth.MoveTo(cx - ww * 2f, my - ww * 0.4f);
                mouth.QuadTo(cx - ww, my + ww * 1.1f, cx, my);
                mouth.QuadTo(cx + ww, my + ww * 1.1f, cx + ww * 2f, my - ww * 0.4f);
                G.StrokePath(c, mouth, ink, ro * 0.06f);
                break;
            }
        }
    }

    /// <summary>A round badge with the level number: dark disc, a ring in the level's family colour, white digits.</summary>
    public static void DrawBadge(SKCanvas c, int level, float size)
    {
        c.Save();
        // The badge is laid out on a 64-unit grid, so its numbers are independent of the requested
        // size.
        c.Scale(size / 64f);
        var hue = Pal.Families[(level - 1) / 5];
        var disc = G.Circle(32, 32, 27);
        G.Outline(c, disc, 3f);
        G.FillPath(c, disc, G.Lin(0, 4, 0, 60, new[] { hue[1], hue[2] }));
        var inner = G.Circle(32, 32, 21.5f);
        G.FillPath(c, inner, G.Lin(0, 10, 0, 54, new[] { Pal.SpaceIndigo, Pal.SpaceNavy }));
        G.StrokePath(c, inner, G.A(Pal.Ink, 0.8f), 1.5f);
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var gp = G.Fill(G.Lin(0, 5, 0, 30, new[] { G.A(Pal.White, 0.45f), G.A(Pal.White, 0) })))
            c.DrawOval(new SKRect(12, 6, 52, 26), gp);
        c.Restore();
        // No leading zero here: the sprite named number_07 shows 7.
        string txt = level.ToString(CultureInfo.InvariantCulture);
        Glyphs.Draw(c, txt, 32, 32.5f, 20f, Pal.White, G.Light(hue[0], 0.2f), 0.2f, 2.2f, maxW: 40f, tracking: 0.08f);
        c.Restore();
    }
}
