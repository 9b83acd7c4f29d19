/*
 * Draws game symbols as layered vector shapes on a SkiaSharp canvas. A caller normally hands a
 * painter to Fit, which returns an action that centres and scales the design box, calls the
 * painter with a suitable outline width, and restores the canvas. Painters work back to front, so
 * the order of the calls decides which edges and joints stay visible. Several of them finish
 * simple shapes through Sym, and some reuse another painter or path builder, as CoinStack does
 * with Plus. The class holds no fields; painters share only the canvas, and those that change its
 * transform or clip do so between Save and Restore.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>
/// Symbol painters used by buttons, currencies and list icons. Each draws into a 100 x 100 design box;
/// <c>ol</c> is the outline width in design units.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Only methods with exactly these two parameters convert directly. Painters that also need a
    /// hue, a position or a text must be wrapped in a lambda, and so must Padlock, because a method
    /// group conversion does not fill in optional parameters.
    /// </summary>
    public delegate void Painter(SKCanvas c, float ol);

    /// <summary>Wraps a painter into a canvas of the given pixel size (design box scaled to fit, with a margin).</summary>
    public static Action<SKCanvas> Fit(int w, int h, Painter p, float margin = 0f)
    {
        // Nothing is drawn until the returned action runs; it captures the arguments and can be
        // run on more than one canvas.
        return c =>
        {
            // The margin is in design units and counts on both sides. For 256 x 128 with margin
            // 14, k = 128 / (100 + 28) = 1, so the box covers 100 x 100 pixels in the middle of
            // the wider canvas.
            float k = Math.Min(w, h) / (100f + margin * 2);
            c.Save();
            // Canvas transforms apply to points in reverse call order: a point is first shifted by
            // -50, then scaled, then moved to the canvas centre. Swapping these calls would move
            // the symbol off centre.
            c.Translate(w / 2f, h / 2f);
            c.Scale(k);
            c.Translate(-50, -50);
            // Dividing by k cancels the scale set above, so the outline comes out equally thick at
            // every icon size. At k = 2 the painter receives half the design width it gets at k =
            // 1.
            p(c, Pal.OutlinePx * 0.85f / k);
            c.Restore();
        };
    }

    /// <summary>
    /// Takes the gradient's ends from the path's own bounds, so the top and bottom colours fit the
    /// shape wherever it sits. Without colours it runs from white to light grey. The fill follows
    /// the outline so that it covers whatever part of the outline falls inside the path.
    /// </summary>
    public static void Sym(SKCanvas c, SKPath p, float ol, SKColor? top = null, SKColor? bottom = null)
    {
        var b = p.Bounds;
        G.Outline(c, p, ol);
        G.FillPath(c, p, G.Lin(0, b.Top, 0, b.Bottom, new[] { top ?? Pal.White, bottom ?? Pal.Grey[0] }));
    }

    /// <summary>Glossy coloured disc: the base of round buttons.</summary>
    public static void Disc(SKCanvas c, float cx, float cy, float r, SKColor[] hue, float ol)
    {
        // The hue array must hold at least three entries, used from the top of the disc to the
        // bottom.
        var d = G.Circle(cx, cy, r);
        G.Outline(c, d, ol);
        G.FillPath(c, d, G.Lin(0, cy - r, 0, cy + r, new[] { hue[0], hue[1], hue[2] }, new[] { 0f, 0.45f, 1f }));
        // The smaller circle is shifted down, which leaves an uneven rim. With r = 50 it has
        // radius 42 and sits 2 lower, so the rim is 10 wide at the top and 6 at the bottom.
        var inner = G.Circle(cx, cy + r * 0.04f, r * 0.84f);
        G.FillPath(c, inner, G.Lin(0, cy - r, 0, cy + r, new[] { hue[1], G.Mix(hue[1], hue[2], 0.6f) }));
        c.Save();
        c.ClipPath(d, SKClipOperation.Intersect, true);
        // The highlight fades out at cy, while its oval already ends at cy - 0.05r. Only about 3
        // percent white is left there, so no hard lower edge shows.
        using (var gp = G.Fill(G.Lin(0, cy - r, 0, cy, new[] { G.A(Pal.White, 0.55f), G.A(Pal.White, 0f) })))
            c.DrawOval(new SKRect(cx - r * 0.72f, cy - r * 0.92f, cx + r * 0.72f, cy - r * 0.05f), gp);
        c.Restore();
    }

    // ---------- currencies ----------
    public static void Coin(SKCanvas c, float ol)
    {
        var d = G.Circle(50, 50, 40);
        G.Glow(c, d, G.A(Pal.Gold[1], 0.45f), 4f);
        G.Body(c, d, Pal.Gold, ol, gloss: 0.45f, shade: 0.35f);
        G.StrokePath(c, G.Circle(50, 51, 30), G.A(Pal.Gold[2], 0.9f), 4f);
        var s = G.Star(50, 52, 5, 21, 10, -90, 0.2f, 0.15f);
        // A copy of the star in dark gold, 2 units lower, goes on first and shows below the real
        // star as a raised edge.
        G.FillPath(c, G.Translated(s, 0, 2), G.A(Pal.Gold[2], 0.9f));
        G.FillPath(c, s, G.Lin(0, 30, 0, 72, new[] { Pal.Cream, Pal.Gold[0] }));
        c.Save();
        // The corners of the sheen band lie outside the coin: (18, 20) is about 44 units from the
        // centre and the radius is 40. The clip trims the band to the coin's edge.
        c.ClipPath(d, SKClipOperation.Intersect, true);
        G.FillPath(c, G.Poly(18, 20, 34, 12, 84, 74, 72, 86), G.A(Pal.White, 0.18f));
        c.Restore();
    }

    public static void Diamond(SKCanvas c, float ol)
    {
        var outline = G.Poly(30, 18, 70, 18, 90, 40, 50, 88, 10, 40);
        G.Glow(c, outline, G.A(Pal.Cyan[1], 0.5f), 4f);
        G.Outline(c, outline, ol);
        // Here cy is the cyan palette, not a centre coordinate as in the other methods.
        var cy = Pal.Cyan;
        // The six facets tile the outline exactly and meet at shared points such as (40, 40) and
        // (60, 40). Moving one of these points in a single facet opens a gap, so change it in each
        // facet that uses it, and in the outline if it lies there.
        void F(SKColor col, params float[] xy) => G.FillPath(c, G.Poly(xy), col);
        F(cy[0], 30, 18, 50, 18, 40, 40, 10, 40);
        F(G.Light(cy[1], 0.45f), 50, 18, 70, 18, 90, 40, 60, 40);
        F(Pal.White, 50, 18, 60, 40, 40, 40);
        F(cy[1], 10, 40, 40, 40, 50, 88);
        F(G.Mix(cy[1], cy[2], 0.3f), 40, 40, 60, 40, 50, 88);
        F(cy[2], 60, 40, 90, 40, 50, 88);
        using var lp = G.Stroke(G.A(Pal.White, 0.5f), 1.5f);
        c.DrawLine(10, 40, 90, 40, lp);
        G.Sparkle(c, 30, 28, 10, Pal.White, 0.9f);
    }

    public static void Coca(SKCanvas c, float ol)
    {
        // a glowing cocoa pod of the nebula gardens
        c.Save();
        // From here on coordinates are relative to the pod's middle, and the pod is drawn upright
        // and tilted by the canvas.
        c.Translate(50, 54);
        c.RotateDegrees(-28);
        var pod = new SKPath();
        pod.MoveTo(0, -42);
        pod.CubicTo(26, -36, 30, 26, 0, 40);
        pod.CubicTo(-30, 26, -26, -36, 0, -42);
        pod.Close();
        G.Glow(c, pod, G.A(Pal.Orange[1], 0.5f), 4f);
        G.Body(c, pod, new[] { Pal.Gold[0], Pal.Orange[1], Pal.Red[2] }, ol, gloss: 0.55f, shade: 0.4f);
        // This inner Save limits the clip to the ribs. The leaf reaches above the pod's top at y
        // -42, so it would be cut off if the clip were still active.
        c.Save();
        c.ClipPath(pod, SKClipOperation.Intersect, true);
        for (int i = -2; i <= 2; i++)
        {
            var rib = new SKPath();
            // The ribs fan out from near the tips: for i = 2 the curve starts at x 6 and is pulled
            // towards x 22, while i = 0 gives a straight middle line.
            rib.MoveTo(i * 3f, -40);
            rib.CubicTo(i * 11f, -14, i * 11f, 16, i * 3f, 40);
            G.StrokePath(c, rib, G.A(Pal.Red[2], 0.6f), 3f);
        }
        c.Restore();
        var leaf = new SKPath();
        leaf.MoveTo(0, -40);
        leaf.CubicTo(8, -56, 24, -56, 30, -50);
        leaf.CubicTo(22, -40, 10, -38, 0, -40);
        leaf.Close();
        G.Body(c, leaf, Pal.Green, ol * 0.8f, gloss: 0.4f, shade: 0.2f);
        c.Restore();
        // Drawn after the outer Restore, so its position is in plain box coordinates and is not
        // turned with the pod.
        G.Sparkle(c, 76, 26, 9, Pal.Cream);
    }

    public static void Exp(SKCanvas c, float ol)
    {
        var s = G.Star(50, 46, 5, 42, 20, -90, 0.18f, 0.12f);
        G.Glow(c, s, G.A(Pal.Cyan[1], 0.55f), 5f);
        G.Body(c, s, new[] { Pal.White, Pal.Mint[0], Pal.Cyan[1] }, ol, gloss: 0.5f, shade: 0.4f);
        Glyphs.Draw(c, "XP", 50, 52, 18, Pal.White, Pal.Cyan[0], 0.24f, ol * 0.7f, maxW: 44);
    }

    // ---------- button symbols ----------
    public static void Cart(SKCanvas c, float ol)
    {
        var handle = new SKPath();
        handle.MoveTo(10, 24); handle.LineTo(22, 24); handle.LineTo(32, 64); handle.LineTo(76, 64);
        var basket = G.RoundPoly(new SKPoint[] { new(24, 32), new(88, 32), new(80, 58), new(32, 58) }, new[] { 0.1f, 0.15f, 0.15f, 0.1f });
        // The ink pass is wider by ol on each side of the later white pass. The basket goes
        // between the two, so its outline cannot cut through the white handle, which runs along
        // the basket's left side.
        G.StrokePath(c, handle, Pal.Ink, 8 + ol * 2);
        Sym(c, basket, ol);
        G.StrokePath(c, handle, Pal.White, 8);
        using (var lp = G.Stroke(G.A(Pal.Steel[2], 0.6f), 3))
        {
            c.DrawLine(45, 36, 47, 54, lp);
            c.DrawLine(64, 36, 63, 54, lp);
        }
        Sym(c, G.Circle(38, 78, 8), ol);
        Sym(c, G.Circle(70, 78, 8), ol);
    }

    /// <summary>
    /// Builds a closed ring of four points per tooth, in the order root, tip, tip, root; any other
    /// order would make the edge cross itself. ro is the tip radius and ri the root radius.
    /// </summary>
    public static SKPath GearPath(float cx, float cy, float ro, float ri, int teeth)
    {
        var pts = new List<SKPoint>();
        var rs = new List<float>();
        for (int i = 0; i < teeth; i++)
        {
            float a0 = i * 360f / teeth;
            float step = 360f / teeth;
            // For 8 teeth the step is 45 degrees, so a tooth centred on 0 has roots at -14.4 and
            // 14.4 and tips at -8.1 and 8.1. Tip and gap are then both 16.2 degrees wide. Each
            // point adds one corner value, which keeps the two lists the same length.
            pts.Add(G.Polar(cx, cy, ri, a0 - step * 0.32f)); rs.Add(0.2f);
            pts.Add(G.Polar(cx, cy, ro, a0 - step * 0.18f)); rs.Add(0.2f);
            pts.Add(G.Polar(cx, cy, ro, a0 + step * 0.18f)); rs.Add(0.2f);
            pts.Add(G.Polar(cx, cy, ri, a0 + step * 0.32f)); rs.Add(0.2f);
        }
        return G.RoundPoly(pts, rs);
    }

    public static void Gear(SKCanvas c, float ol)
    {
        var g = GearPath(50, 50, 42, 32, 8);
        var hole = G.Circle(50, 50, 13);
        // The hole is cut out of the path instead of being painted over, so the background shows
        // through it. The ring at radius 22 runs between the hole at 13 and the tooth roots at 32.
        var p = G.Minus(g, hole);
        Sym(c, p, ol);
        G.StrokePath(c, G.Circle(50, 50, 22), G.A(Pal.Steel[1], 0.5f), 3);
    }

    public static void Shield(SKCanvas c, float ol)
    {
        var sh = G.Svg("M50,8 C62,16 76,18 88,18 C88,56 74,80 50,94 C26,80 12,56 12,18 C24,18 38,16 50,8 Z");
        G.Body(c, sh, Pal.Steel, ol, gloss: 0.5f, shade: 0.4f);
        var inner = G.Svg("M50,20 C59,26 69,28 77,28 C76,56 66,72 50,82 C34,72 24,56 23,28 C31,28 41,26 50,20 Z");
        // The gradient's ends, 20 and 82, are the top and bottom of the inner panel and must
        // follow if that path is moved.
        G.FillPath(c, inner, G.Lin(0, 20, 0, 82, new[] { Pal.Blue[1], Pal.Blue[2] }));
        var arrow = G.Poly(50, 30, 66, 50, 57, 50, 57, 68, 43, 68, 43, 50, 34, 50);
        Sym(c, arrow, ol * 0.7f, Pal.Gold[0], Pal.Gold[1]);
    }

    /// <summary>
    /// The points run from y 6 to y 94, and Bolt uses the same two numbers for its gradient, so
    /// change them together.
    /// </summary>
    public static SKPath BoltPath() => G.Poly(58, 6, 20, 56, 46, 56, 38, 94, 80, 40, 54, 40, 66, 6);

    public static void Bolt(SKCanvas c, float ol)
    {
        var b = BoltPath();
        G.Glow(c, b, G.A(Pal.Gold[0], 0.6f), 4);
        G.Outline(c, b, ol);
        G.FillPath(c, b, G.Lin(0, 6, 0, 94, new[] { Pal.Cream, Pal.Gold[1], Pal.Orange[1] }));
    }

    public static void CoinStack(SKCanvas c, float ol)
    {
        for (int i = 0; i < 4; i++)
        {
            // The coins go from the bottom up, at y 80, 68, 56 and 44. Each coin is taller than
            // the 12-unit step, so it hides the back of the one below and leaves only the front
            // edge visible.
            float y = 80 - i * 12;
            var e = G.Oval(40, y, 26, 10);
            var side = G.RRect(14, y - 2, 52, 10, 4);
            // Joins the lower rim, the side wall and the top face into one shape, so the outline
            // runs around the whole coin and not between its parts.
            var u = G.Union(G.Translated(e, 0, 6), side, e);
            G.Outline(c, u, ol);
            G.FillPath(c, u, G.Lin(14, 0, 66, 0, new[] { Pal.Gold[1], Pal.Gold[0], Pal.Gold[2] }));
            G.FillPath(c, e, G.Lin(0, y - 10, 0, y + 10, new[] { Pal.Gold[0], Pal.Gold[1] }));
            G.StrokePath(c, G.Oval(40, y, 17, 6), G.A(Pal.Gold[2], 0.7f), 2);
        }
        Plus(c, 74, 28, 20, ol, Pal.Mint);
    }

    public static void Plus(SKCanvas c, float cx, float cy, float r, float ol, SKColor[] hue)
    {
        // The two bars are merged before the outline is drawn, otherwise ink would cross the
        // middle. With r = 20 each bar is 40 long and 14 thick. Only the first two entries of hue
        // are used.
        var p = G.Union(G.RRect(cx - r, cy - r * 0.35f, r * 2, r * 0.7f, r * 0.3f), G.RRect(cx - r * 0.35f, cy - r, r * 0.7f, r * 2, r * 0.3f));
        G.Outline(c, p, ol);
        G.FillPath(c, p, G.Lin(0, cy - r, 0, cy + r, new[] { hue[0], hue[1] }));
    }

    public static void UpArrow(SKCanvas c, float cx, float cy, float s, float ol, SKColor[] hue)
    {
        // s is half the height: with s = 50 the arrow is 100 tall, 90 wide at the head and 38 wide
        // at the shaft. The seven corner values belong to the seven points in the same order, so
        // add or remove them in pairs.
        var a = G.RoundPoly(new SKPoint[] { new(cx, cy - s), new(cx + s * 0.9f, cy - s * 0.05f), new(cx + s * 0.38f, cy - s * 0.05f),
            new(cx + s * 0.38f, cy + s), new(cx - s * 0.38f, cy + s), new(cx - s * 0.38f, cy - s * 0.05f), new(cx - s * 0.9f, cy - s * 0.05f) },
            new[] { 0.12f, 0.15f, 0.1f, 0.15f, 0.15f, 0.1f, 0.15f });
        G.Outline(c, a, ol);
        G.FillPath(c, a, G.Lin(0, cy - s, 0, cy + s, new[] { hue[0], hue[1], hue[2] }));
    }

    public static void Rocket(SKCanvas c, float ol)
    {
        c.Save();
        // Shifts the pivot to the box centre and back, so the rocket can be drawn upright in
        // normal coordinates and still turn about (50, 50). A positive angle turns clockwise, so
        // the nose points to the upper right.
        c.Translate(50, 50);
        c.RotateDegrees(40);
        c.Translate(-50, -50);
        // The flame and the fins come before the body, which then covers the flame's top edge (y
        // 74, with the body ending at 76) and the roots of the fins.
        var flame = G.Svg("M40,74 C38,86 44,94 50,100 C56,94 62,86 60,74 Z");
        G.Glow(c, flame, G.A(Pal.Orange[1], 0.7f), 4);
        G.FillPath(c, flame, G.Lin(0, 74, 0, 100, new[] { Pal.Cream, Pal.Orange[1], G.A(Pal.Red[1], 0.6f) }));
        var finL = G.Poly(36, 52, 22, 70, 24, 80, 38, 72);
        var finR = G.Poly(64, 52, 78, 70, 76, 80, 62, 72);
        G.Body(c, finL, Pal.Red, ol, 0.3f, 0.2f);
        G.Body(c, finR, Pal.Red, ol, 0.3f, 0.2f);
        var body = G.Svg("M50,4 C66,16 70,44 64,76 L36,76 C30,44 34,16 50,4 Z");
        G.Body(c, body, new[] { Pal.White, Pal.Grey[0], Pal.Grey[1] }, ol, 0.5f, 0.4f);
        var nose = G.Svg("M50,4 C58,10 62,18 64,26 L36,26 C38,18 42,10 50,4 Z");
        G.FillPath(c, nose, G.Lin(0, 4, 0, 26, new[] { Pal.Red[0], Pal.Red[1] }));
        G.StrokePath(c, nose, Pal.Ink, ol * 0.6f);
        var win = G.Circle(50, 42, 9);
        G.Body(c, win, Pal.Cyan, ol * 0.7f, 0.7f, 0.3f);
        c.Restore();
    }

    public static void WheelSymbol(SKCanvas c, float ol)
    {
        var d = G.Circle(50, 52, 40);
        G.Outline(c, d, ol);
        var cols = new[] { Pal.Rose[1], Pal.Gold[1], Pal.Cyan[1], Pal.Mint[1], Pal.Violet[1], Pal.Orange[1] };
        for (int i = 0; i < 6; i++)
        {
            var seg = new SKPath();
            seg.MoveTo(50, 52);
            // Angles run clockwise from the right, so -90 starts at the top and i = 1 covers -30
            // to 30. With forceMoveTo false the arc is joined to the centre by a line, and Close
            // adds the second side of the wedge. The rectangle must match the circle of radius 40
            // around (50, 52).
            seg.ArcTo(new SKRect(10, 12, 90, 92), -90 + i * 60, 60, false);
            seg.Close();
            G.FillPath(c, seg, cols[i]);
        }
        // The rim strokes follow the wedges to cover their outer ends and the seams there. The hub
        // then hides the point where the wedges meet.
        G.StrokePath(c, d, Pal.Gold[0], 5);
        G.StrokePath(c, d, Pal.Ink, ol * 0.5f);
        Sym(c, G.Circle(50, 52, 9), ol * 0.7f, Pal.Gold[0], Pal.Gold[1]);
        var ptr = G.Poly(40, 4, 60, 4, 50, 20);
        Sym(c, ptr, ol * 0.7f, Pal.Red[0], Pal.Red[1]);
    }

    public static void Clipboard(SKCanvas c, float ol)
    {
        var board = G.RRect(18, 12, 64, 82, 10);
        G.Body(c, board, Pal.Brown, ol, 0.3f, 0.3f);
        var paper = G.RRect(26, 22, 48, 64, 5);
        G.FillPath(c, paper, G.Lin(0, 22, 0, 86, new[] { Pal.White, Pal.Grey[0] }));
        var clip = G.RRect(36, 6, 28, 14, 5);
        Sym(c, clip, ol * 0.7f, Pal.Steel[0], Pal.Steel[1]);
        for (int i = 0; i < 3; i++)
        {
            // The rows sit at y 36, 53 and 70. The first two ticks are green and the last is grey,
            // so the list reads as partly done.
            float y = 36 + i * 17;
            var tick = new SKPath();
            tick.MoveTo(31, y); tick.LineTo(35, y + 4); tick.LineTo(42, y - 4);
            G.StrokePath(c, tick, i < 2 ? Pal.Mint[2] : Pal.Grey[1], 4);
            using var lp = G.Stroke(Pal.Grey[1], 4);
            c.DrawLine(48, y, 68, y, lp);
        }
    }

    public static void Cross(SKCanvas c, float ol)
    {
        var x = new SKPath();
        // Both bars are in one path, so all the ink is laid before any white. Drawing bar by bar
        // would put the second bar's ink across the first.
        x.MoveTo(30, 30); x.LineTo(70, 70); x.MoveTo(70, 30); x.LineTo(30, 70);
        G.StrokePath(c, x, Pal.Ink, 16 + ol * 2);
        G.StrokePath(c, x, Pal.White, 16);
    }

    public static void BackArrow(SKCanvas c, float ol)
    {
        var a = G.RoundPoly(new SKPoint[] { new(18, 50), new(50, 20), new(50, 38), new(82, 38), new(82, 62), new(50, 62), new(50, 80) },
            new[] { 0.1f, 0.12f, 0.1f, 0.15f, 0.15f, 0.1f, 0.12f });
        Sym(c, a, ol);
    }

    public static void Padlock(SKCanvas c, float ol, SKColor[]? hue = null)
    {
        hue ??= Pal.Gold;
        var shackle = new SKPath();
        shackle.MoveTo(32, 48); shackle.LineTo(32, 34);
        // The rectangle is a circle of radius 18 around (50, 32). Starting at 180 degrees, on the
        // left, and sweeping 180 carries the line over the top to (68, 32), where the right leg
        // begins.
        shackle.ArcTo(new SKRect(32, 14, 68, 50), 180, 180, false);
        shackle.LineTo(68, 48);
        G.StrokePath(c, shackle, Pal.Ink, 11 + ol * 2);
        G.StrokePath(c, shackle, Pal.Steel[1], 11);
        G.StrokePath(c, shackle, G.A(Pal.White, 0.6f), 3);
        // The body starts at y 44 and the shackle's legs end at 48, so drawing the body afterwards
        // hides their ends.
        var body = G.RRect(20, 44, 60, 46, 10);
        G.Body(c, body, hue, ol, 0.45f, 0.4f);
        var hole = G.Union(G.Circle(50, 62, 6), G.RRect(47, 62, 6, 14, 3));
        G.FillPath(c, hole, Pal.Ink);
    }

    public static void Check(SKCanvas c, float ol)
    {
        var t = new SKPath();
        t.MoveTo(20, 52); t.LineTo(42, 74); t.LineTo(82, 28);
        G.StrokePath(c, t, Pal.Ink, 18 + ol * 2);
        // The gradient covers y 28 to 74, the same range as the tick's points, so both mint tones
        // are reached within the mark.
        using (var p = G.Stroke(G.Lin(0, 28, 0, 74, new[] { Pal.Mint[0], Pal.Mint[1] }), 18)) c.DrawPath(t, p);
    }

    public static void Ads(SKCanvas c, float ol)
    {
        var tv = G.RRect(10, 22, 80, 60, 12);
        G.Body(c, tv, Pal.Violet, ol, 0.4f, 0.3f);
        var screen = G.RRect(18, 30, 64, 44, 7);
        G.FillPath(c, screen, G.Lin(0, 30, 0, 74, new[] { Pal.SpaceIndigo, Pal.SpaceNavy }));
        var play = G.RoundPoly(new SKPoint[] { new(42, 38), new(64, 52), new(42, 66) }, new[] { 0.15f, 0.15f, 0.15f });
        Sym(c, play, ol * 0.6f, Pal.White, Pal.Gold[0]);
        using var lp = G.Stroke(Pal.Ink, 4 + ol);
        c.DrawLine(38, 8, 48, 20, lp);
        c.DrawLine(62, 8, 52, 20, lp);
    }

    public static void Speaker(SKCanvas c, float ol)
    {
        var sp = G.RoundPoly(new SKPoint[] { new(12, 38), new(30, 38), new(52, 18), new(52, 82), new(30, 62), new(12, 62) },
            new[] { 0.2f, 0.1f, 0.1f, 0.1f, 0.1f, 0.2f });
        Sym(c, sp, ol);
        for (int i = 0; i < 2; i++)
        {
            var w = new SKPath();
            float r = 14 + i * 14;
            // Both arcs are centred on (52, 50), on the cone's right edge, and open to the right,
            // with radii 14 and 28. The ink bands meet once ol reaches 3.5, and above 7 the outer
            // arc's ink would cover the inner arc's white.
            w.AddArc(new SKRect(52 - r, 50 - r, 52 + r, 50 + r), -45, 90);
            G.StrokePath(c, w, Pal.Ink, 7 + ol * 2);
            G.StrokePath(c, w, Pal.White, 7);
        }
    }

    public static void Note(SKCanvas c, float ol)
    {
        var stems = new SKPath();
        stems.MoveTo(38, 72); stems.LineTo(38, 22); stems.LineTo(78, 14); stems.LineTo(78, 64);
        G.StrokePath(c, stems, Pal.Ink, 8 + ol * 2);
        // Each note head is tilted around its own centre first and then moved into place. With the
        // order reversed, the rotation would swing the head around the box corner.
        var h1 = G.Transformed(G.Oval(0, 0, 13, 10), SKMatrix.CreateRotationDegrees(-20).PostConcat(SKMatrix.CreateTranslation(28, 74)));
        var h2 = G.Transformed(G.Oval(0, 0, 13, 10), SKMatrix.CreateRotationDegrees(-20).PostConcat(SKMatrix.CreateTranslation(68, 66)));
        // The ink for stems and heads is finished before any white goes on, so the parts merge
        // into one note without lines between them.
        G.Outline(c, h1, ol); G.Outline(c, h2, ol);
        G.StrokePath(c, stems, Pal.White, 8);
        // The beam runs from x 34 to 82, which matches the outer edges of the 8-wide stems at 38
        // and 78.
        var beam = G.Poly(34, 20, 82, 11, 82, 24, 34, 33);
        G.FillPath(c, beam, Pal.White);
        G.FillPath(c, h1, Pal.White); G.FillPath(c, h2, Pal.White);
    }

    public static void Battery(SKCanvas c, float ol)
    {
        var body = G.RRect(10, 28, 72, 44, 9);
        var tip = G.RRect(80, 40, 10, 20, 3);
        // The tip begins at x 80 and the body ends at 82, so the body has to come second to cover
        // the joint.
        Sym(c, tip, ol);
        Sym(c, body, ol);
        G.FillPath(c, G.RRect(17, 35, 58, 30, 5), Pal.SpaceNavy);
        for (int i = 0; i < 3; i++)
            G.FillPath(c, G.RRect(21 + i * 18, 39, 14, 22, 3), G.Lin(0, 39, 0, 61, new[] { Pal.Mint[0], Pal.Mint[1] }));
    }

    public static void Pause(SKCanvas c, float ol)
    {
        var d = G.Circle(50, 50, 40);
        G.Body(c, d, Pal.Cyan, ol, 0.4f, 0.4f);
        G.FillPath(c, G.RRect(33, 29, 12, 42, 4), Pal.SpaceNavy);
        G.FillPath(c, G.RRect(55, 29, 12, 42, 4), Pal.SpaceNavy);
    }

    public static void Bell(SKCanvas c, float ol)
    {
        var bell = G.Svg("M50,12 C68,12 74,28 74,44 C74,58 78,66 86,74 L14,74 C22,66 26,58 26,44 C26,28 32,12 50,12 Z");
        var clap = G.Circle(50, 82, 9);
        // The clapper goes first because its top, at y 73, must disappear behind the bell's lower
        // edge at 74.
        G.Body(c, clap, Pal.Gold, ol, 0.3f, 0.2f);
        G.Body(c, bell, Pal.Gold, ol, 0.5f, 0.4f);
        Sym(c, G.Circle(50, 10, 6), ol * 0.7f, Pal.Gold[0], Pal.Gold[1]);
    }

    public static void Globe(SKCanvas c, float ol)
    {
        var d = G.Circle(50, 50, 40);
        G.Body(c, d, Pal.Cyan, ol, 0.4f, 0.4f);
        c.Save();
        c.ClipPath(d, SKClipOperation.Intersect, true);
        var land = G.Svg("M22,30 C30,22 42,24 44,34 C46,44 36,46 34,56 C32,66 22,66 16,58 C10,48 14,36 22,30 Z M58,20 C70,22 82,32 84,46 C78,52 70,48 66,56 C62,66 68,76 60,84 C52,78 54,66 50,58 C46,48 56,44 54,34 C52,28 54,22 58,20 Z");
        G.FillPath(c, land, G.Lin(0, 20, 0, 84, new[] { Pal.Mint[0], Pal.Mint[2] }));
        c.Restore();
        using var lp = G.Stroke(G.A(Pal.White, 0.55f), 2.5f);
        c.DrawOval(new SKRect(32, 10, 68, 90), lp);
        c.DrawLine(10, 50, 90, 50, lp);
        c.DrawLine(50, 10, 50, 90, lp);
        // Inks the rim again at half width, because the land and the grid lines were painted after
        // the globe's own outline and the lines end right on the rim.
        G.StrokePath(c, d, Pal.Ink, ol * 0.5f);
    }

    public static void Calendar(SKCanvas c, float ol, string days)
    {
        var page = G.RRect(12, 18, 76, 74, 12);
        G.Outline(c, page, ol);
        G.FillPath(c, page, G.Lin(0, 18, 0, 92, new[] { Pal.White, Pal.Grey[0] }));
        c.Save();
        c.ClipPath(page, SKClipOperation.Intersect, true);
        // The red header is a plain rectangle wider than the page; the clip gives it the page's
        // sides and rounded top corners. The page edge is inked again afterwards, over the seam.
        using (var hp = G.Fill(G.Lin(0, 18, 0, 40, new[] { Pal.Red[1], Pal.Red[2] }))) c.DrawRect(0, 0, 100, 38, hp);
        c.Restore();
        G.StrokePath(c, page, Pal.Ink, ol * 0.6f);
        foreach (float x in new[] { 32f, 68f })
        {
            var ring = G.RRect(x - 4, 8, 8, 20, 4);
            Sym(c, ring, ol * 0.6f, Pal.Steel[0], Pal.Steel[1]);
        }
        // The text is drawn as passed in, with a width limit of 70 to keep it within the 76-wide
        // page.
        Glyphs.Draw(c, days, 50, 65, 32, Pal.SpaceIndigo, Pal.Ink, 0.2f, 0f, maxW: 70);
    }

    public static void Sword(SKCanvas c, float ol)
    {
        c.Save();
        c.Translate(50, 50);
        c.RotateDegrees(45);
        // The sword is drawn upright around the origin, from the tip at y -46 to the pommel's end
        // at 54, and the rotation lays it along the diagonal with the tip near (82, 17). Later
        // parts cover the joints: the guard hides the blade's end and the pommel hides the grip's
        // end.
        var blade = G.Poly(-7, 20, -7, -34, 0, -46, 7, -34, 7, 20);
        G.Body(c, blade, new[] { Pal.White, Pal.Steel[0], Pal.Steel[1] }, ol, 0.4f, 0.2f);
        using (var lp = G.Stroke(G.A(Pal.Steel[2], 0.6f), 2)) c.DrawLine(0, -38, 0, 16, lp);
        var guard = G.RRect(-20, 18, 40, 10, 5);
        G.Body(c, guard, Pal.Gold, ol, 0.4f, 0.2f);
        var grip = G.RRect(-5, 28, 10, 16, 3);
        G.Body(c, grip, Pal.Brown, ol, 0.2f, 0.2f);
        G.Body(c, G.Circle(0, 48, 6), Pal.Gold, ol, 0.5f, 0.2f);
        c.Restore();
    }

    public static void Crosshair(SKCanvas c, float ol)
    {
        var d = G.Circle(50, 50, 40);
        G.Outline(c, d, ol);
        G.FillPath(c, d, Pal.Red[1]);
        // The discs must go from large to small, as each one covers the middle of the last. Radii
        // 40, 29, 18 and 7 leave equal rings of 11.
        G.FillPath(c, G.Circle(50, 50, 29), Pal.White);
        G.FillPath(c, G.Circle(50, 50, 18), Pal.Red[1]);
        G.FillPath(c, G.Circle(50, 50, 7), Pal.White);
        var lines = new SKPath();
        lines.MoveTo(50, 2); lines.LineTo(50, 30); lines.MoveTo(50, 70); lines.LineTo(50, 98);
        lines.MoveTo(2, 50); lines.LineTo(30, 50); lines.MoveTo(70, 50); lines.LineTo(98, 50);
        G.StrokePath(c, lines, Pal.Ink, 6 + ol * 2);
        G.StrokePath(c, lines, Pal.Gold[0], 6);
    }

    public static void Burst(SKCanvas c, float ol)
    {
        var s = G.Star(50, 50, 10, 46, 28, -90, 0.1f, 0.1f);
        G.Glow(c, s, G.A(Pal.Orange[1], 0.6f), 4);
        G.Body(c, s, Pal.Flame, ol, 0.4f, 0.3f);
        // Ten points are 36 degrees apart, so starting at -72 instead of -90 turns this star by
        // half a step. Its points then fall on the notches of the outer star.
        var s2 = G.Star(50, 50, 10, 30, 18, -72, 0.1f, 0.1f);
        G.FillPath(c, s2, G.Rad(50, 50, 30, new[] { Pal.Cream, Pal.Gold[1] }));
        Glyphs.Draw(c, "!", 50, 50, 30, Pal.White, Pal.Cream, 0.3f, ol * 0.8f);
    }

    public static void Tag(SKCanvas c, float ol, SKColor[] hue)
    {
        var tag = G.RoundPoly(new SKPoint[] { new(10, 50), new(36, 18), new(88, 18), new(88, 82), new(36, 82) }, new[] { 0.12f, 0.1f, 0.15f, 0.15f, 0.1f });
        var hole = G.Circle(30, 50, 6);
        // The string hole is removed from the shape before painting, so the background stays
        // visible through it.
        var t = G.Minus(tag, hole);
        G.Body(c, t, hue, ol, 0.4f, 0.3f);
        Glyphs.Draw(c, "%", 62, 50, 34, Pal.White, Pal.Cream, 0.17f, ol * 0.8f);
    }

    public static void Fruit(SKCanvas c, float ol)
    {
        var f = G.Svg("M50,28 C62,18 84,22 86,46 C88,70 70,90 50,86 C30,90 12,70 14,46 C16,22 38,18 50,28 Z");
        G.Body(c, f, Pal.Rose, ol, 0.5f, 0.4f);
        var stem = new SKPath(); stem.MoveTo(50, 28); stem.QuadTo(50, 16, 56, 8);
        G.StrokePath(c, stem, Pal.Ink, 5 + ol * 2); G.StrokePath(c, stem, Pal.Brown[1], 5);
        var leaf = G.Svg("M54,16 C62,6 76,6 82,12 C76,22 62,22 54,16 Z");
        G.Body(c, leaf, Pal.Green, ol * 0.8f, 0.3f, 0.2f);
        G.Sparkle(c, 34, 44, 8, Pal.White);
    }

    public static void Hand(SKCanvas c, float ol)
    {
        // a pointing glove, fingertip at the top left (about 22,12 of the design box)
        c.Save();
        c.Translate(50, 50);
        c.RotateDegrees(-22);
        c.Translate(-50, -50);
        // One gradient serves the hand, the fingers and the thumb, and it runs across the whole
        // glove from x 20 to 84, so the shading stays continuous over separate pieces.
        var glove = G.Lin(20, 0, 84, 0, new[] { Pal.White, Pal.Grey[0] });
        var finger = G.RRect(31, 4, 17, 52, 8.5f);
        var palm = G.RRect(30, 38, 48, 46, 17);
        // The pointing finger is merged with the palm so that no ink line separates them; the
        // folded fingers are outlined one by one to stay distinct.
        var hand = G.Union(finger, palm);
        G.Outline(c, hand, ol);
        G.FillPath(c, hand, glove);
        using (var nail = G.Stroke(G.A(Pal.Grey[1], 0.7f), 2f)) c.DrawLine(36, 16, 43, 16, nail);
        // The fingers are listed from right to left because each overlaps the one before: the
        // second spans x 59 to 73 and covers the left edge of the first, which starts at 69.
        foreach (var (x, y, w, h) in new[] { (69f, 46f, 13f, 22f), (59f, 40f, 14f, 24f), (47f, 36f, 15f, 26f) })
        {
            var f = G.RRect(x, y, w, h, w / 2f);
            G.Outline(c, f, ol * 0.8f);
            G.FillPath(c, f, glove);
        }
        var thumb = G.Transformed(G.RRect(-15, -7.5f, 30, 15, 7.5f), SKMatrix.CreateRotationDegrees(-48).PostConcat(SKMatrix.CreateTranslation(33, 60)));
        G.Outline(c, thumb, ol * 0.8f);
        G.FillPath(c, thumb, glove);
        var cuff = G.RRect(36, 78, 40, 15, 6);
        G.Body(c, cuff, Pal.Violet, ol, 0.4f, 0.2f);
        c.Restore();
    }

    public static void Ufo(SKCanvas c, float ol)
    {
        // The beam fades to nothing at y 98 and is drawn first, so the saucer hides its upper end.
        // The saucer likewise covers the dome's flat base.
        var beam = G.Poly(38, 62, 62, 62, 80, 98, 20, 98);
        G.FillPath(c, beam, G.Lin(0, 62, 0, 98, new[] { G.A(Pal.Mint[0], 0.55f), G.A(Pal.Mint[0], 0f) }));
        var dome = G.Svg("M30,48 C30,30 40,20 50,20 C60,20 70,30 70,48 Z");
        G.Body(c, dome, new[] { Pal.White, Pal.Cyan[0], Pal.Cyan[1] }, ol, 0.7f, 0.2f);
        var saucer = G.Oval(50, 54, 44, 14);
        G.Body(c, saucer, Pal.Steel, ol, 0.5f, 0.3f);
        var band = G.Oval(50, 50, 32, 6);
        G.FillPath(c, band, G.A(Pal.Steel[0], 0.8f));
        for (int i = 0; i < 5; i++)
        {
            float x = 20 + i * 15;
            // The two end lights sit at y 54 and the three inner ones at 57, which follows the
            // curve of the saucer.
            float y = 56 + (i == 0 || i == 4 ? -2 : 1);
            G.SoftDot(c, x, y, 7, Pal.Gold[0]);
            G.FillPath(c, G.Circle(x, y, 3.2f), i % 2 == 0 ? Pal.Gold[0] : Pal.Rose[0]);
        }
    }

    public static void Box(SKCanvas c, float ol, SKColor[] hue, SKColor[] ribbon)
    {
        var body = G.RRect(18, 44, 64, 46, 7);
        G.Body(c, body, hue, ol, 0.3f, 0.4f);
        var lid = G.RRect(12, 30, 76, 20, 6);
        G.Body(c, lid, hue, ol, 0.5f, 0.2f);
        // The ribbon spans y 30 to 90, from the top of the lid to the bottom of the body, so it
        // must come after both. Its hue array needs at least three entries.
        var rb = G.RRect(44, 30, 12, 60, 2);
        G.FillPath(c, rb, G.Lin(0, 30, 0, 90, new[] { ribbon[0], ribbon[2] }));
        G.StrokePath(c, rb, G.A(Pal.Ink, 0.6f), ol * 0.4f);
        var bow = G.Svg("M50,30 C40,14 24,16 28,26 C30,32 42,32 50,30 Z M50,30 C60,14 76,16 72,26 C70,32 58,32 50,30 Z");
        G.Body(c, bow, ribbon, ol * 0.8f, 0.4f, 0.2f);
    }

    public static void Virus(SKCanvas c, float ol, SKColor[] hue)
    {
        for (int i = 0; i < 8; i++)
        {
            // The spikes run from radius 28 to 42 at steps of 45 degrees. The body, drawn after
            // the loop with radius 30, covers their inner ends. Each knob reaches 49 units from
            // the centre, so there is little room to enlarge it.
            var a = G.Polar(50, 52, 28, i * 45);
            var b = G.Polar(50, 52, 42, i * 45);
            using var sp = G.Stroke(Pal.Ink, 7 + ol * 2);
            c.DrawLine(a, b, sp);
            using var sp2 = G.Stroke(hue[2], 7);
            c.DrawLine(a, b, sp2);
            G.Body(c, G.Circle(b.X, b.Y, 7), hue, ol * 0.8f, 0.4f, 0.1f);
        }
        G.Body(c, G.Circle(50, 52, 30), hue, ol, 0.5f, 0.4f);
        var brow = new SKPath();
        // The brows slope down towards the middle, and the mouth's control point lies above its
        // ends, which together give an angry face.
        brow.MoveTo(34, 40); brow.LineTo(46, 46); brow.MoveTo(66, 40); brow.LineTo(54, 46);
        G.StrokePath(c, brow, Pal.Ink, 5);
        G.FillPath(c, G.Circle(42, 52, 5), Pal.Ink);
        G.FillPath(c, G.Circle(58, 52, 5), Pal.Ink);
        var m = new SKPath(); m.MoveTo(40, 66); m.QuadTo(50, 60, 60, 66);
        G.StrokePath(c, m, Pal.Ink, 4.5f);
    }

    public static void StarSymbol(SKCanvas c, float cx, float cy, float r, float ol, SKColor[] hue)
    {
        // The inner radius is fixed at half the outer one, so the star keeps its proportions at
        // any size.
        var s = G.Star(cx, cy, 5, r, r * 0.5f, -90, 0.2f, 0.15f);
        G.Body(c, s, hue, ol, 0.5f, 0.3f);
    }

    public static void StarOutline(SKCanvas c, float ol)
    {
        var s = G.Star(50, 52, 5, 44, 22, -90, 0.2f, 0.15f);
        // The dash effect has to stay alive until the path is drawn. The nested using blocks
        // release the paint first and the effect after it. The pattern is 10 units drawn and 7
        // left open, and nothing is filled, so the background shows inside.
        using (var dash = SKPathEffect.CreateDash(new[] { 10f, 7f }, 0))
        using (var p = G.Stroke(G.A(Pal.White, 0.7f), 5f))
        {
            p.PathEffect = dash;
            c.DrawPath(s, p);
        }
    }
}
