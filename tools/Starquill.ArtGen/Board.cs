/*
 * Draws the sprites of the merge board: cell states, the delete zone, the round buy button and
 * three boxes in closed and open form. Defs pairs each sprite's size with a delegate that paints
 * it when invoked, and variants share one method steered by a flag or a kind string. The methods
 * work from back to front, with glow and outline first, then fill, clipped shading and symbols, so
 * moving a step changes what covers what. Shared symbols come from Icons and Glyphs, and each
 * transform or clip is undone by its matching Restore.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>Board cells, the delete area, the buy button and the three kinds of box.</summary>
public static class Board
{
    /// <summary>
    /// Side of a cell sprite in pixels. Frames and centres are derived from it, but many details,
    /// such as glow radii, ticks and chevrons, are fixed numbers that need adjusting by hand if it
    /// changes.
    /// </summary>
    const int Cell = 176;

    public static IEnumerable<SpriteDef> Defs()
    {
        yield return new SpriteDef { Name = "cell_normal", Group = "board", W = Cell, H = Cell, Draw = c => CellBase(c, false), Meaning = "open board cell (empty slot for an item)" };
        yield return new SpriteDef { Name = "cell_shooting", Group = "board", W = Cell, H = Cell, Draw = CellShooting, Meaning = "cell of the shooting row (the top row whose items fire)" };
        yield return new SpriteDef { Name = "cell_outline", Group = "board", W = Cell, H = Cell, Draw = CellOutline, Meaning = "glowing frame laid over cells holding the same level as the dragged item" };
        yield return new SpriteDef { Name = "cell_back", Group = "board", W = Cell, H = Cell, Draw = CellBack, Meaning = "back icon: ghost of the item left in a busy cell" };
        yield return new SpriteDef { Name = "cell_lock", Group = "board", W = Cell, H = Cell, Draw = CellLock, Meaning = "locked cell with a padlock (price text goes below the lock)" };
        yield return new SpriteDef { Name = "delete_area", Group = "board", W = 320, H = 160, Draw = c => DeleteArea(c, false), Meaning = "delete area: drop an item here to remove it" };
        yield return new SpriteDef { Name = "delete_area_active", Group = "board", W = 320, H = 160, Draw = c => DeleteArea(c, true), Meaning = "delete area while an item hovers over it" };
        yield return new SpriteDef { Name = "buy_box", Group = "board", W = 192, H = 192, Draw = BuyBox, Meaning = "big round buy button of the heads-up display (buys a box)" };
        // The kind string is both part of the sprite name and the key DrawBox branches on, so the
        // two must stay in step. Each kind yields a closed and an open sprite, six in all.
        foreach (var (kind, meaning) in new[] { ("random", "random box (mystery reward)"), ("reward", "reward box (gift)"), ("shop", "shop box (holds a bought item)") })
        {
            string k = kind;
            yield return new SpriteDef { Name = $"box_{k}", Group = "boxes", W = 160, H = 160, Draw = c => DrawBox(c, k, false), Meaning = meaning + ", closed" };
            yield return new SpriteDef { Name = $"box_{k}_open", Group = "boxes", W = 160, H = 160, Draw = c => DrawBox(c, k, true), Meaning = meaning + ", opening with light" };
        }
    }

    /// <summary>
    /// Rounded square from 8 to 168 in both directions. The 8 pixel margin leaves room for the
    /// outline drawn around it.
    /// </summary>
    static SKPath CellShape() => G.RRect(8, 8, Cell - 16, Cell - 16, 30);

    /// <summary>
    /// Base look of a cell; CellLock passes dim to get a darker face with weaker highlights and no
    /// corner sparkle, so the padlock stands out.
    /// </summary>
    static void CellBase(SKCanvas c, bool dim)
    {
        var p = CellShape();
        G.Outline(c, p, 3f, G.A(Pal.Ink, 0.9f));
        G.FillPath(c, p, G.Lin(0, 8, 0, Cell - 8, new[] { G.A(Pal.SpaceViolet, dim ? 0.75f : 0.70f), G.A(Pal.SpaceIndigo, dim ? 0.85f : 0.78f) }));
        c.Save();
        // The bevel depends on this clip. The outline shifted down by 4 shows its top edge at y 10
        // to 14, while its bottom edge falls at 170 to 174, beyond the cell's end at 168, and is
        // cut off. The upward shift works the other way round.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // inner bevel: light along the top, dark along the bottom
        G.StrokePath(c, G.Translated(p, 0, 4), G.A(Pal.Panel[0], dim ? 0.25f : 0.55f), 4f);
        G.StrokePath(c, G.Translated(p, 0, -5), G.A(Pal.SpaceDeep, 0.45f), 6f);
        G.SoftDot(c, Cell / 2f, Cell / 2f + 6, 62, Pal.NebulaBlue, dim ? 0.08f : 0.22f);
        c.Restore();
        if (!dim)
            G.Sparkle(c, 34, 34, 7, Pal.Cyan[0], 0.45f);
    }

    /// <summary>
    /// Follows the same steps as CellBase in redder colours but does not call it, so a change to
    /// the frame or bevel has to be made in both to keep the rows matching.
    /// </summary>
    static void CellShooting(SKCanvas c)
    {
        var p = CellShape();
        G.Outline(c, p, 3f, G.A(Pal.Ink, 0.9f));
        G.FillPath(c, p, G.Lin(0, 8, 0, Cell - 8, new[] { G.A(G.Mix(Pal.SpaceViolet, Pal.Red[2], 0.35f), 0.75f), G.A(Pal.SpaceIndigo, 0.82f) }));
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        G.StrokePath(c, G.Translated(p, 0, 4), G.A(Pal.Rose[0], 0.45f), 4f);
        G.StrokePath(c, G.Translated(p, 0, -5), G.A(Pal.SpaceDeep, 0.45f), 6f);
        G.SoftDot(c, Cell / 2f, Cell / 2f + 6, 62, Pal.Red[1], 0.16f);
        c.Restore();
        // launch pad marks: a ring and four ticks
        float cx = Cell / 2f, cy = Cell / 2f + 4;
        G.StrokePath(c, G.Circle(cx, cy, 56), G.A(Pal.Rose[0], 0.35f), 3f);
        using (var tp = G.Stroke(G.A(Pal.Rose[0], 0.55f), 4f))
            foreach (float a in new[] { 0f, 90f, 180f, 270f })
                c.DrawLine(G.Polar(cx, cy, 48, a), G.Polar(cx, cy, 64, a), tp);
        // chevrons along the top edge point up at the enemies
        foreach (float x in new[] { cx - 22f, cx, cx + 22f })
        {
            var ch = new SKPath(); ch.MoveTo(x - 7, 26); ch.LineTo(x, 19); ch.LineTo(x + 7, 26);
            G.StrokePath(c, ch, G.A(Pal.Gold[0], 0.75f), 3.5f);
        }
    }

    static void CellOutline(SKCanvas c)
    {
        var p = G.RRect(10, 10, Cell - 20, Cell - 20, 28);
        G.GlowStroke(c, p, G.A(Pal.Gold[1], 0.9f), 10f, 5f);
        // The 6 pixel gradient line on top of this 9 pixel one leaves 1.5 pixels of ink on each
        // side. The inside is never filled, so the cell underneath stays visible.
        G.StrokePath(c, p, Pal.Ink, 9f);
        using (var sp = G.Stroke(G.Lin(0, 10, 0, Cell - 10, new[] { Pal.Gold[0], Pal.Gold[1], Pal.Orange[1] }), 6f)) c.DrawPath(p, sp);
        G.StrokePath(c, G.RRect(14, 14, Cell - 28, Cell - 28, 24), G.A(Pal.White, 0.55f), 1.5f);
        foreach (var (x, y) in new[] { (22f, 22f), (Cell - 22f, 22f), (22f, Cell - 22f), (Cell - 22f, Cell - 22f) })
            G.Sparkle(c, x, y, 9, Pal.Gold[0]);
    }

    static void CellBack(SKCanvas c)
    {
        var p = G.RRect(12, 12, Cell - 24, Cell - 24, 26);
        // Fill and star are both translucent, so whatever the sprite is laid over still shows
        // through.
        G.FillPath(c, p, G.A(Pal.SpaceDeep, 0.35f));
        using (var dash = SKPathEffect.CreateDash(new[] { 14f, 10f }, 0))
        using (var sp = G.Stroke(G.A(Pal.Cyan[0], 0.55f), 4f))
        {
            // The paint uses the dash effect while drawing, so both live until the end of the
            // block, where the paint is disposed before the effect.
            sp.PathEffect = dash;
            c.DrawPath(p, sp);
        }
        var ghost = G.Star(Cell / 2f, Cell / 2f + 4, 5, 46, 26, -90, 0.3f, 0.22f);
        G.FillPath(c, ghost, G.A(Pal.Cyan[0], 0.16f));
        G.StrokePath(c, ghost, G.A(Pal.Cyan[0], 0.45f), 3f);
    }

    static void CellLock(SKCanvas c)
    {
        CellBase(c, true);
        c.Save();
        // Icon position x = 50 lands on 54 + 50 × 0.68 = 88, the middle of the cell.
        c.Translate(Cell / 2f - 34, 30);
        c.Scale(0.68f);
        // Dividing by the scale cancels the shrinking of the line, so the outline ends up at 0.9
        // of the usual OutlinePx on the sprite.
        Icons.Padlock(c, Pal.OutlinePx / 0.68f * 0.9f, Pal.Steel);
        c.Restore();
    }

    /// <summary>
    /// Paints both states with the same geometry, so swapping the sprites during a drag moves
    /// nothing but the lid; active adds the glow, stronger colours and a lighter bin.
    /// </summary>
    static void DeleteArea(SKCanvas c, bool active)
    {
        var p = G.RRect(10, 10, 300, 140, 36);
        if (active) G.Glow(c, p, G.A(Pal.Red[1], 0.8f), 9f);
        G.Outline(c, p, 3.5f);
        var top = active ? Pal.Red[1] : G.Mix(Pal.Red[2], Pal.SpaceIndigo, 0.45f);
        var bottom = active ? Pal.Red[2] : G.Mix(Pal.Red[2], Pal.SpaceNavy, 0.7f);
        G.FillPath(c, p, G.Lin(0, 10, 0, 150, new[] { G.A(top, 0.92f), G.A(bottom, 0.92f) }));
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // hazard stripes
        using (var sp = G.Stroke(G.A(Pal.White, active ? 0.10f : 0.06f), 14f, false))
            for (int x = -160; x < 340; x += 36) c.DrawLine(x, 170, x + 160, -10, sp);
        G.StrokePath(c, G.Translated(p, 0, 4), G.A(Pal.Red[0], active ? 0.7f : 0.35f), 4f);
        c.Restore();
        using (var dash = SKPathEffect.CreateDash(new[] { 16f, 10f }, 0))
        using (var sp = G.Stroke(G.A(Pal.Red[0], active ? 0.9f : 0.5f), 3f))
        {
            sp.PathEffect = dash;
            c.DrawPath(G.RRect(22, 22, 276, 116, 26), sp);
        }
        // bin
        float ol = 4f;
        c.Save();
        // From here on, coordinates are relative to the bin, which lets the lid be turned around a
        // point on its own left side.
        c.Translate(160, 84);
        var can = G.RoundPoly(new SKPoint[] { new(-30, -24), new(30, -24), new(24, 44), new(-24, 44) }, new[] { 0.08f, 0.08f, 0.15f, 0.15f });
        G.Body(c, can, active ? new[] { Pal.White, Pal.Grey[0], Pal.Grey[1] } : Pal.Grey, ol, 0.4f, 0.3f);
        using (var lp = G.Stroke(G.A(Pal.Steel[2], 0.8f), 5f))
            foreach (float x in new[] { -13f, 0f, 13f }) c.DrawLine(x, -12, x * 0.85f, 34, lp);
        c.Save();
        // Canvas calls act on the shape in reverse order: the lid is first raised by 10, then
        // turned 24 degrees counterclockwise about (-22, -42). The right end therefore swings up
        // while the left end stays near the can.
        if (active) { c.Translate(-22, -42); c.RotateDegrees(-24); c.Translate(22, 42); c.Translate(0, -10); }
        var lid = G.RRect(-38, -40, 76, 13, 6);
        var knob = G.RRect(-12, -50, 24, 12, 5);
        // The knob is drawn before the lid because its lowest 2 units lie behind the lid's top
        // edge.
        G.Body(c, knob, Pal.Grey, ol, 0.3f, 0.2f);
        G.Body(c, lid, active ? new[] { Pal.White, Pal.Grey[0], Pal.Grey[1] } : Pal.Grey, ol, 0.5f, 0.2f);
        c.Restore();
        c.Restore();
    }

    static void BuyBox(SKCanvas c)
    {
        float ol = Pal.OutlinePx;
        var ring = G.Circle(96, 96, 86);
        G.Glow(c, ring, G.A(Pal.Gold[1], 0.5f), 6f);
        G.Outline(c, ring, ol);
        G.FillPath(c, ring, G.Lin(0, 10, 0, 182, new[] { Pal.Gold[0], Pal.Gold[1], Pal.Orange[2] }));
        // The centre sits 2 pixels lower than the ring's, so the gold rim is 16 pixels thick at
        // the top and 12 at the bottom.
        var inner = G.Circle(96, 98, 72);
        G.FillPath(c, inner, G.Lin(0, 26, 0, 170, new[] { Pal.Mint[1], Pal.Mint[2] }));
        G.StrokePath(c, inner, G.A(Pal.Ink, 0.7f), 2.5f);
        c.Save();
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        using (var gp = G.Fill(G.Lin(0, 26, 0, 96, new[] { G.A(Pal.White, 0.45f), G.A(Pal.White, 0f) })))
            c.DrawOval(new SKRect(40, 26, 152, 92), gp);
        c.Restore();
        c.Save();
        // Centres the icon's x = 50 on 96, the middle of the 192 pixel button.
        c.Translate(46, 44);
        c.Scale(1.0f);
        Icons.Box(c, ol, Pal.Cyan, Pal.Gold);
        c.Restore();
        // Drawn last so that the plus lies over both the box and the rim.
        Icons.Plus(c, 144, 50, 20, ol * 0.9f, new[] { Pal.White, Pal.Grey[0] });
    }

    /// <summary>
    /// Builds a box from back to front: glow, ground shadow, light beams if open, body, emblem and
    /// finally the lid. The kind sets the colours and trim. "shop" takes the default colours, and
    /// any string other than "random" and "shop" gets the small star emblem.
    /// </summary>
    public static void DrawBox(SKCanvas c, string kind, bool open)
    {
        float ol = Pal.OutlinePx;
        SKColor[] hue = kind switch { "random" => Pal.Violet, "reward" => Pal.Rose, _ => Pal.Cyan };
        SKColor[] rib = kind switch { "random" => Pal.Gold, "reward" => Pal.Gold, _ => Pal.Steel };
        G.SoftDot(c, 80, 92, 74, hue[1], open ? 0.55f : 0.3f);
        // shadow
        G.Glow(c, G.Oval(80, 142, 50, 9), G.A(Pal.SpaceDeep, 0.5f), 4f);

        if (open)
        {
            // light pouring out of the box
            var beams = new SKPath();
            for (int i = 0; i < 7; i++)
            {
                // Seven beams, 17 degrees apart, fan out around -90, which is straight up: from
                // -141 to -39.
                float a = -90 + (i - 3) * 17;
                // Each beam spans 12 degrees at radius 16 but only 6 at radius 78. The gradient
                // reaches zero alpha at radius 80, so the tips fade instead of ending hard.
                var p1 = G.Polar(80, 72, 16, a - 6);
                var p2 = G.Polar(80, 72, 78, a - 3);
                var p3 = G.Polar(80, 72, 78, a + 3);
                var p4 = G.Polar(80, 72, 16, a + 6);
                beams.MoveTo(p1); beams.LineTo(p2); beams.LineTo(p3); beams.LineTo(p4); beams.Close();
            }
            using var bp = G.Fill(G.Rad(80, 72, 80, new[] { G.A(Pal.Cream, 0.95f), G.A(Pal.Gold[0], 0.5f), G.A(Pal.Gold[0], 0f) }));
            c.DrawPath(beams, bp);
        }

        var body = G.RRect(28, 74, 104, 66, 10);
        G.Body(c, body, hue, ol, 0.25f, 0.45f);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        if (kind == "shop")
        {
            // crate planks
            using var lp = G.Stroke(G.A(hue[2], 0.6f), 3f);
            // The two lines split the body, 66 high from y 74, into three planks of 22 each.
            c.DrawLine(28, 96, 132, 96, lp);
            c.DrawLine(28, 118, 132, 118, lp);
        }
        c.Restore();
        if (kind != "random")
        {
            var band = G.RRect(71, 74, 18, 66, 3);
            G.FillPath(c, band, G.Lin(0, 74, 0, 140, new[] { rib[0], rib[1], rib[2] }));
            G.StrokePath(c, band, G.A(Pal.Ink, 0.7f), 2f);
        }
        if (kind == "shop")
        {
            // One rivet in each corner, 6 units in from the body's edges.
            foreach (var (x, y) in new[] { (34f, 80f), (126f, 80f), (34f, 134f), (126f, 134f) })
                G.Body(c, G.Circle(x, y, 4f), Pal.Steel, 1.5f, 0.6f, 0f);
            Icons.StarSymbol(c, 80, 108, 17, ol * 0.7f, Pal.Gold);
        }
        else if (kind == "random")
            Glyphs.Draw(c, "?", 80, 107, 38, Pal.Gold[0], Pal.Gold[1], 0.22f, 3.5f);
        else
            Icons.StarSymbol(c, 80, 110, 12, ol * 0.6f, Pal.Gold);

        c.Save();
        if (open)
        {
            // As with the bin lid, the last call acts first: the lid shifts by (-6, -22) and then
            // turns about (24, 56), near its left end. On the canvas the shift comes to about 14
            // left and 18 up, and the right side opens widest.
            c.Translate(24, 56);
            c.RotateDegrees(-24);
            c.Translate(-24, -56);
            c.Translate(-6, -22);
        }
        var lid = G.RRect(20, 52, 120, 28, 9);
        G.Body(c, lid, hue, ol, 0.55f, 0.25f);
        if (kind != "random")
        {
            // Two units wider than the band on the body but also centred on x 80, so the ribbon
            // lines up when the lid is closed. It is drawn inside the lid's transform and tilts
            // with it.
            var band = G.RRect(70, 52, 20, 28, 3);
            G.FillPath(c, band, G.Lin(0, 52, 0, 80, new[] { rib[0], rib[1] }));
            G.StrokePath(c, band, G.A(Pal.Ink, 0.7f), 2f);
        }
        else
        {
            foreach (float x in new[] { 36f, 58f, 102f, 124f })
                G.Sparkle(c, x, 66, 6, Pal.Gold[0], 0.9f);
        }
        if (kind == "reward")
        {
            // Two mirrored loops meet at (80, 54); the round knot drawn next hides the join.
            var bow = G.Svg("M80,54 C64,28 40,30 46,46 C50,56 68,56 80,54 Z M80,54 C96,28 120,30 114,46 C110,56 92,56 80,54 Z");
            G.Body(c, bow, rib, ol * 0.9f, 0.45f, 0.25f);
            G.Body(c, G.Circle(80, 52, 8), rib, ol * 0.8f, 0.5f, 0.1f);
        }
        c.Restore();
        // These sparkles come after the Restore, so they keep their canvas positions and do not
        // tilt with the lid.
        if (open)
        {
            G.Sparkle(c, 50, 30, 10, Pal.Cream);
            G.Sparkle(c, 112, 22, 8, Pal.Cream);
            G.Sparkle(c, 128, 50, 6, Pal.Cream);
        }
    }
}
