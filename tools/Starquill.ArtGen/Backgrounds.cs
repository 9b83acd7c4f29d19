/*
 * Paints the large space scenes, the logo and a few helper sprites with SkiaSharp calls on a
 * canvas supplied by the caller. Defs lists the sprites with their sizes and a Draw delegate each,
 * so nothing is painted until a delegate is invoked. Loading stacks Space, a glow and Logo; Logo
 * in turn draws the feather, the mascot from Items and then Title. Later drawing covers earlier
 * drawing, so the order of calls is part of each picture. Canvas transforms and clips are kept
 * local by pairing Save with Restore.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>Space backgrounds, the loading screen with the logo, and small utility sprites.</summary>
public static class Backgrounds
{
    public static IEnumerable<SpriteDef> Defs()
    {
        // W and H must agree with the numbers passed to Space, which fills exactly the area it is
        // told. Both game backgrounds share seed 7, so their nebula clouds sit at matching
        // relative positions.
        yield return new SpriteDef { Name = "bg_16x9", Group = "backgrounds", W = 1152, H = 2048, OwnAtlas = true, Draw = c => Space(c, 1152, 2048, 7), Meaning = "game background for tall screens (9:16 portrait)" };
        yield return new SpriteDef { Name = "bg_4x3", Group = "backgrounds", W = 1536, H = 2048, OwnAtlas = true, Draw = c => Space(c, 1536, 2048, 7), Meaning = "game background for wider screens (3:4 portrait)" };
        yield return new SpriteDef { Name = "loading_screen", Group = "backgrounds", W = 1152, H = 2048, OwnAtlas = true, Draw = Loading, Meaning = "loading screen with the logo and mascot" };
        // Logo puts the title's centre 60 units below its origin, so at scale 0.8 the letters'
        // nominal height runs from about y 438 to 538 and fits the 576 pixel canvas.
        yield return new SpriteDef { Name = "logo", Group = "backgrounds", W = 1024, H = 576, Draw = c => Logo(c, 512, 440, 0.8f), Meaning = "game logo (mascot star with a quill and the title)" };
        yield return new SpriteDef { Name = "white_pixel", Group = "backgrounds", W = 4, H = 4, Draw = c => c.Clear(SKColors.White), Meaning = "plain white square for tinted rectangles" };
        yield return new SpriteDef { Name = "shadow_soft", Group = "backgrounds", W = 128, H = 64, Draw = Shadow, Meaning = "soft round shadow under items and boxes" };
    }

    static void Shadow(SKCanvas c)
    {
        using var p = G.Fill(G.Rad(64, 32, 62, new[] { G.A(Pal.SpaceDeep, 0.6f), G.A(Pal.SpaceDeep, 0.3f), G.A(Pal.SpaceDeep, 0f) }, new[] { 0f, 0.5f, 1f }));
        c.Save();
        // Squashes around the sprite's centre (64, 32), so the circle of radius 62 becomes an
        // ellipse 124 wide and 62 high. The gradient is squashed along with it and still fades out
        // at the edge.
        c.Scale(1f, 0.5f, 64, 32);
        c.DrawCircle(64, 32, 62, p);
        c.Restore();
    }

    /// <summary>Deep space: vertical gradient, nebula clouds, a ringed planet, and stars.</summary>
    public static void Space(SKCanvas c, int w, int h, ulong seed)
    {
        // Every random value in the scene comes from this one sequence. Adding, removing or
        // reordering a draw from it changes everything painted afterwards.
        var rng = new Rng(seed);
        using (var bg = G.Fill(G.Lin(0, 0, 0, h, new[] { Pal.SpaceDeep, Pal.SpaceNavy, Pal.SpaceIndigo, G.Mix(Pal.SpaceViolet, Pal.SpaceNavy, 0.4f), Pal.SpaceDeep },
                   new[] { 0f, 0.3f, 0.6f, 0.82f, 1f })))
            c.DrawRect(0, 0, w, h, bg);
        // Width relative to the 1152 pixel layout. It scales the star counts: 1536 pixels gives
        // 1.33 and so 933 small stars in place of 700, which keeps the density about even.
        float sx = w / 1152f;
        // nebula: overlapping soft clouds along a diagonal band and a second band lower down
        var neb = new[] { Pal.NebulaMagenta, Pal.NebulaTeal, Pal.NebulaBlue, Pal.SpaceViolet };
        for (int i = 0; i < 46; i++)
        {
            // The same t drives x and y, which is what lines the clouds up into a band; the random
            // offset on y only scatters them around it. For t = 0.5 the main band is at 0.5w,
            // 0.29h and the second at 0.55w, 0.73h.
            float t = rng.F();
            // Every third cloud goes to the lower band, 16 of the 46. That band runs from right to
            // left as t grows, opposite to the main one.
            bool band2 = i % 3 == 0;
            float x = band2 ? w * (1.0f - t * 0.9f) : w * (t * 1.1f - 0.05f);
            float y = band2 ? h * (0.62f + t * 0.22f) + rng.Range(-120, 120) : h * (0.12f + t * 0.34f) + rng.Range(-160, 160);
            float r = rng.Range(140, 360) * (0.7f + sx * 0.3f);
            var col = neb[(i + (band2 ? 1 : 0)) % neb.Length];
            G.SoftDot(c, x, y, r, col, rng.Range(0.09f, 0.2f));
        }
        // brighter nebula cores
        for (int i = 0; i < 8; i++)
        {
            float x = rng.Range(0.1f, 0.9f) * w, y = rng.Range(0.1f, 0.8f) * h;
            G.SoftDot(c, x, y, rng.Range(60, 140), i % 2 == 0 ? Pal.Rose[1] : Pal.Cyan[1], rng.Range(0.05f, 0.1f));
        }
        // stars
        for (int i = 0; i < (int)(700 * sx); i++)
        {
            float x = rng.F() * w, y = rng.F() * h;
            float r = rng.F() < 0.85f ? rng.Range(0.6f, 1.6f) : rng.Range(1.6f, 2.8f);
            // The second random test runs only when the first fails. With uniform values that
            // makes 20% cyan, 16% gold and 64% white, and a star uses up either one or two values
            // here.
            var col = rng.F() < 0.2f ? Pal.Cyan[0] : rng.F() < 0.2f ? Pal.Gold[0] : Pal.StarWhite;
            using var sp = G.Fill(G.A(col, rng.Range(0.35f, 0.95f)));
            c.DrawCircle(x, y, r, sp);
        }
        for (int i = 0; i < (int)(40 * sx); i++)
        {
            float x = rng.F() * w, y = rng.F() * h;
            G.SoftDot(c, x, y, rng.Range(6, 14), i % 3 == 0 ? Pal.Cyan[0] : Pal.StarWhite, 0.5f);
            G.FillPath(c, G.Circle(x, y, 1.8f), Pal.White);
        }
        for (int i = 0; i < (int)(14 * sx); i++)
            G.Sparkle(c, rng.F() * w, rng.F() * h, rng.Range(9, 20), i % 2 == 0 ? Pal.StarWhite : Pal.Cyan[0], rng.Range(0.6f, 0.95f));
        // a ringed planet low on the left and a small moon high on the right, in front of the stars
        Planet(c, w * 0.1f, h * 0.86f, 230 * Math.Min(1.2f, sx), Pal.Violet, Pal.Rose);
        Planet(c, w * 0.86f, h * 0.2f, 60, Pal.Cyan, null);
    }

    /// <summary>
    /// Draws one shaded sphere, lit from the upper right. A null ringHue means no ring; otherwise
    /// the ring is painted in two halves, one before the body and one after it, so that it seems to
    /// pass around the planet.
    /// </summary>
    static void Planet(SKCanvas c, float cx, float cy, float r, SKColor[] hue, SKColor[]? ringHue)
    {
        G.SoftDot(c, cx, cy, r * 1.7f, hue[1], 0.16f);
        var body = G.Circle(cx, cy, r);
        if (ringHue != null) Ring(c, cx, cy, r, ringHue, true);
        G.FillPath(c, body, G.Rad(cx + r * 0.35f, cy - r * 0.4f, r * 1.8f,
            new[] { G.Mix(hue[0], Pal.SpaceIndigo, 0.4f), G.Mix(hue[1], Pal.SpaceIndigo, 0.6f), G.Mix(hue[2], Pal.SpaceDeep, 0.7f) }, new[] { 0f, 0.45f, 1f }));
        c.Save();
        // The bands are wider than the body and the night shading spills past it, so both rely on
        // this clip to end at the sphere's edge.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // soft cloud bands that follow the sphere
        for (int i = -3; i <= 3; i++)
        {
            float y = cy + i * r * 0.27f;
            var band = new SKPath();
            band.MoveTo(cx - r * 1.1f, y);
            // The control point lies 0.12r lower, and a quadratic curve reaches half of that at
            // its middle, so each band sags by 0.06r.
            band.QuadTo(cx, y + r * 0.12f, cx + r * 1.1f, y);
            G.StrokePath(c, band, G.A(i % 2 == 0 ? hue[0] : hue[2], 0.13f), r * 0.13f, round: false);
        }
        // night side
        G.Glow(c, G.Circle(cx - r * 0.55f, cy + r * 0.6f, r * 1.0f), G.A(Pal.SpaceDeep, 0.65f), r * 0.22f);
        c.Restore();
        var rim = new SKPath();
        // Angles run clockwise from the right, so this arc goes from the upper left over the top
        // to just above the right-hand side, leaving the dark side without a rim.
        rim.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), -150, 140);
        G.StrokePath(c, rim, G.A(hue[0], 0.45f), Math.Max(2f, r * 0.025f));
        if (ringHue != null) Ring(c, cx, cy, r, ringHue, false);
    }

    static void Ring(SKCanvas c, float cx, float cy, float r, SKColor[] hue, bool back)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(-18);
        var arc = new SKPath();
        var rect = new SKRect(-r * 1.75f, -r * 0.42f, r * 1.75f, r * 0.42f);
        // A sweep of 180 degrees from 180 follows the upper half of the ellipse, the far side;
        // from 0 it follows the lower, near half. Both calls need the same rectangle and tilt for
        // the halves to meet.
        if (back) arc.AddArc(rect, 180, 180); else arc.AddArc(rect, 0, 180);
        G.StrokePath(c, arc, G.A(G.Mix(hue[1], Pal.SpaceIndigo, 0.45f), 0.55f), r * 0.14f, round: false);
        G.StrokePath(c, arc, G.A(hue[0], 0.3f), r * 0.03f, round: false);
        c.Restore();
    }

    static void Loading(SKCanvas c)
    {
        Space(c, 1152, 2048, 11);
        G.SoftDot(c, 576, 780, 520, Pal.NebulaMagenta, 0.18f);
        Logo(c, 576, 900, 1f);
    }

    /// <summary>The logo: the mascot star with a quill feather, over the two-tone title in the stroke alphabet.</summary>
    public static void Logo(SKCanvas c, float cx, float cy, float k)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(k);
        G.SoftDot(c, 0, -150, 260, Pal.Rose[1], 0.25f);
        // quill feather behind the mascot
        c.Save();
        c.Translate(150, -170);
        c.RotateDegrees(30);
        var vane = G.Svg("M0,-170 C52,-136 62,-46 34,44 C23,78 9,108 0,134 C-9,108 -23,78 -34,44 C-62,-46 -52,-136 0,-170 Z");
        G.Glow(c, vane, G.A(Pal.Cyan[1], 0.55f), 12);
        G.Outline(c, vane, 6);
        G.FillPath(c, vane, G.Lin(-60, 0, 60, 0, new[] { Pal.White, Pal.Cyan[0], Pal.Violet[0] }));
        c.Save();
        // The barb lines are drawn out to 60 units on both sides and cut to the feather's outline
        // here. The clip ends before the shaft is drawn, because the shaft runs down to y 200
        // while the vane stops at 134.
        c.ClipPath(vane, SKClipOperation.Intersect, true);
        using (var nick = G.Stroke(G.A(Pal.Violet[1], 0.6f), 3.5f))
            for (int i = 0; i < 8; i++)
            {
                float y = -130 + i * 30;
                c.DrawLine(0, y + 14, -60, y - 12, nick);
                c.DrawLine(0, y + 14, 60, y - 12, nick);
            }
        c.Restore();
        var shaft = new SKPath(); shaft.MoveTo(0, -150); shaft.LineTo(0, 200);
        G.StrokePath(c, shaft, Pal.Ink, 12);
        G.StrokePath(c, shaft, Pal.Cream, 6);
        G.Sparkle(c, 0, 206, 18, Pal.Gold[0]);
        c.Restore();
        // mascot
        c.Save();
        c.Translate(-210, -420);
        Items.DrawCreature(c, 20, 420);
        c.Restore();
        Title(c, 0, 60, 124);
        c.Restore();
    }

    /// <summary>"STAR" in gold and "QUILL" in sky blue, one shared outline.</summary>
    static void Title(SKCanvas c, float cx, float cy, float height)
    {
        // The letters are centre lines given body by the stroke, so their thickness follows the
        // height: 124 gives a weight of about 27.3.
        float weight = height * 0.22f, tracking = 0.12f;
        var star = Glyphs.Line("STAR", height, weight, out float w1, tracking);
        var quill = Glyphs.Line("QUILL", height, weight, out float w2, tracking);
        // The first term makes up for the half stroke that each word adds at the join. For height
        // 124 the gap is 27.28 + 14.88 + 9.92 = 52.08, measured between centre lines.
        float gap = weight + tracking * height + height * 0.08f;
        float total = w1 + gap + w2;
        float x0 = cx - total / 2f, y0 = cy - height / 2f;
        star.Transform(SKMatrix.CreateTranslation(x0, y0));
        quill.Transform(SKMatrix.CreateTranslation(x0 + w1 + gap, y0));
        var both = new SKPath();
        both.AddPath(star);
        both.AddPath(quill);
        using (var sp = G.Stroke(G.A(Pal.SpaceDeep, 0.6f), weight + 26))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.Save(); c.Translate(0, 10); c.DrawPath(both, sp); c.Restore();
        }
        // The strokes go from widest to narrowest, each covering the middle of the one before.
        // What stays visible is an ink rim of 10 units around the letters and 7 units of violet
        // outside it.
        G.StrokePath(c, both, G.A(Pal.Violet[0], 0.85f), weight + 34);
        G.StrokePath(c, both, Pal.Ink, weight + 20);
        // Strokes reach half their weight past the centre lines, so the gradients start and end
        // there and span the full visible letters.
        float top = y0 - weight / 2, bottom = y0 + height + weight / 2;
        using (var p = G.Stroke(G.Lin(0, top, 0, bottom, new[] { Pal.Cream, Pal.Gold[1], Pal.Orange[2] }, new[] { 0f, 0.5f, 1f }), weight)) c.DrawPath(star, p);
        using (var p = G.Stroke(G.Lin(0, top, 0, bottom, new[] { Pal.White, Pal.Cyan[1], Pal.Blue[2] }, new[] { 0f, 0.5f, 1f }), weight)) c.DrawPath(quill, p);
        // glossy band over the upper half of the letters
        c.Save();
        // Limits the gloss rectangle to the letter faces; without it the band would also whiten
        // the outline and the gaps between letters.
        c.ClipPath(G.StrokeToPath(both, weight), SKClipOperation.Intersect, true);
        using (var gp = G.Fill(G.Lin(0, top, 0, cy, new[] { G.A(Pal.White, 0.5f), G.A(Pal.White, 0.05f) })))
            c.DrawRect(x0 - weight, top, total + weight * 2, cy - top - height * 0.08f, gp);
        c.Restore();
    }

    /// <summary>
    /// Draws the icon for a square canvas of the given size. The plate is inset by 8 pixels on each
    /// side, so size must be greater than 16. The fixed seed repeats the star layout, but star
    /// radii are in pixels and do not grow with the icon.
    /// </summary>
    public static void AppIcon(SKCanvas c, int size)
    {
        var bg = G.RRect(8, 8, size - 16, size - 16, size * 0.2f);
        G.Outline(c, bg, 4);
        G.FillPath(c, bg, G.Rad(size * 0.5f, size * 0.4f, size * 0.7f, new[] { Pal.SpaceViolet, Pal.SpaceNavy, Pal.SpaceDeep }));
        c.Save();
        c.ClipPath(bg, SKClipOperation.Intersect, true);
        var rng = new Rng(3);
        for (int i = 0; i < 40; i++)
            G.FillPath(c, G.Circle(rng.F() * size, rng.F() * size, rng.Range(0.6f, 1.8f)), G.A(Pal.StarWhite, rng.Range(0.4f, 0.9f)));
        // Only the stars are held inside the plate; the glow and the mascot come after the clip is
        // lifted and may cross its edge.
        c.Restore();
        G.SoftDot(c, size * 0.5f, size * 0.52f, size * 0.42f, Pal.Rose[1], 0.35f);
        c.Save();
        c.Translate(size * 0.06f, size * 0.08f);
        Items.DrawCreature(c, 20, size * 0.88f);
        c.Restore();
    }
}
