/*
 * Provides stateless building blocks in layers: colour and paint factories, path builders, and
 * routines that draw onto a canvas passed in. The drawing routines create their paints through the
 * factories and dispose them, while paints, shaders and paths returned by the factories and
 * builders belong to the caller. Body, Slab and Sparkle combine the simpler helpers, and there the
 * order of calls matters, since later layers cover earlier ones. Angles are in degrees and y grows
 * downwards, so positive angles turn clockwise on screen.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>Drawing helpers shared by every sprite: paints, shapes and the common cartoon shading.</summary>
public static class G
{
    // ---------- colours and paints ----------
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Clamping keeps each channel between its two end values, so the byte casts cannot
        // overflow. Alpha is blended like the other channels.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// Replaces the colour's alpha rather than scaling it: 0.5 becomes 128, and values outside 0 to
    /// 1 are clamped.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255));
    public static SKColor Light(SKColor c, float t) => Mix(c, Pal.White, t);
    public static SKColor Dark(SKColor c, float t) => Mix(c, Pal.Ink, t);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };
    /// <summary>
    /// The opaque white matters because a paint's alpha also scales its shader's output; a
    /// transparent colour here would hide the gradient.
    /// </summary>
    public static SKPaint Fill(SKShader s) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = s, Color = SKColors.White };

    /// <summary>
    /// With round off, line ends stop flat at their end points and corners stay sharp, as
    /// straight-edged bands need.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float w, bool round = true) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = w,
        StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt,
        StrokeJoin = round ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
    };

    public static SKPaint Stroke(SKShader s, float w)
    {
        var p = Stroke(SKColors.White, w);
        p.Shader = s;
        return p;
    }

    /// <summary>
    /// Null positions space the colours evenly, and clamping extends the end colours beyond the two
    /// points.
    /// </summary>
    public static SKShader Lin(float x0, float y0, float x1, float y1, SKColor[] cs, float[]? pos = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), cs, pos, SKShaderTileMode.Clamp);

    /// <summary>
    /// The minimum radius keeps the gradient from degenerating when a shape has no size.
    /// </summary>
    public static SKShader Rad(float cx, float cy, float r, SKColor[] cs, float[]? pos = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), cs, pos, SKShaderTileMode.Clamp);

    public static SKShader Sweep(float cx, float cy, SKColor[] cs, float[]? pos = null) =>
        SKShader.CreateSweepGradient(new SKPoint(cx, cy), cs, pos);

    // ---------- shapes ----------
    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and needs at least one; an odd number of values runs past the end of the
    /// array and throws.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Gives null when the path data cannot be parsed.
    /// </summary>
    public static SKPath Svg(string d) => SKPath.ParseSvgPathData(d);

    /// <summary>Polygon whose corners are rounded; round[i] is the share (0..0.5) of the adjacent edges used by corner i.</summary>
    public static SKPath RoundPoly(IReadOnlyList<SKPoint> pts, IReadOnlyList<float> round)
    {
        int n = pts.Count;
        var p = new SKPath();
        SKPoint Along(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
        for (int i = 0; i < n; i++)
        {
            // Adding n before the remainder keeps the index from going negative, so corner 0 uses
            // the last point as its predecessor.
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            // The curve starts and ends this share along the two edges: on an edge 10 long, 0.3
            // begins it 3 units from the corner. At 0 both ends fall on the corner and it stays
            // sharp; at 0.5 neighbouring curves meet mid-edge.
            var a = Along(cur, prev, round[i]);
            var b = Along(cur, next, round[i]);
            if (i == 0) p.MoveTo(a); else p.LineTo(a);
            // The corner itself is the control point, so the curve bends towards it without
            // reaching it.
            p.QuadTo(cur, b);
        }
        p.Close();
        return p;
    }

    /// <summary>A star with n points, outer radius ro and inner radius ri, first point at angle rot (degrees, -90 = up).</summary>
    public static SKPath Star(float cx, float cy, int n, float ro, float ri, float rot = -90f, float roundOuter = 0f, float roundInner = 0f)
    {
        var pts = new List<SKPoint>();
        var rs = new List<float>();
        for (int i = 0; i < n * 2; i++)
        {
            // Outer and inner points alternate every 180/n degrees. For n = 5 and rot = -90 the
            // angles run -90 (outer), -54 (inner), -18 (outer) and so on.
            float ang = (rot + i * 180f / n) * MathF.PI / 180f;
            float r = (i % 2 == 0) ? ro : ri;
            pts.Add(new SKPoint(cx + MathF.Cos(ang) * r, cy + MathF.Sin(ang) * r));
            rs.Add(i % 2 == 0 ? roundOuter : roundInner);
        }
        // Without rounding a plain polygon does; one positive value is enough to take the curved
        // route, where the other corners stay sharp.
        if (roundOuter <= 0 && roundInner <= 0)
        {
            var p = new SKPath();
            p.AddPoly(pts.ToArray(), true);
            return p;
        }
        return RoundPoly(pts, rs);
    }

    public static SKPath Translated(SKPath p, float dx, float dy)
    {
        // Works on a copy, because callers go on using the path they passed in.
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateTranslation(dx, dy));
        return q;
    }

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }

    public static SKPath Union(params SKPath[] ps)
    {
        // Starts from a copy of the first path, so at least one is required and the inputs stay
        // unchanged.
        var acc = new SKPath(ps[0]);
        for (int i = 1; i < ps.Length; i++)
        {
            var r = acc.Op(ps[i], SKPathOp.Union);
            // Op yields null when the operation fails; that shape is then left out and the union
            // so far is kept.
            if (r != null) acc = r;
        }
        return acc;
    }

    /// <summary>
    /// If the operation fails, the result is an uncut copy of a, so callers receive a new path
    /// either way.
    /// </summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    /// <summary>The outline of a centre-line stroke, as a fillable path.</summary>
    public static SKPath StrokeToPath(SKPath centre, float w, bool round = true)
    {
        using var paint = Stroke(SKColors.Black, w, round);
        var dst = new SKPath();
        paint.GetFillPath(centre, dst);
        // Simplify merges overlapping parts of the stroke, so outlining the result draws no lines
        // inside it. The raw outline is used if that fails.
        return dst.Simplify() ?? dst;
    }

    // ---------- rendering ----------
    /// <summary>Dark outline drawn behind a shape: half of it peeks outside the fill.</summary>
    public static void Outline(SKCanvas c, SKPath p, float w, SKColor? col = null)
    {
        // A stroke is centred on its path, so doubling the width leaves w visible outside: 3 gives
        // a 6-wide stroke. Call this before filling, as the fill must cover the inner half.
        using var paint = Stroke(col ?? Pal.Ink, w * 2f);
        c.DrawPath(p, paint);
    }

    public static void FillPath(SKCanvas c, SKPath p, SKColor col)
    {
        using var paint = Fill(col);
        c.DrawPath(p, paint);
    }

    public static void FillPath(SKCanvas c, SKPath p, SKShader s)
    {
        using var paint = Fill(s);
        c.DrawPath(p, paint);
    }

    public static void StrokePath(SKCanvas c, SKPath p, SKColor col, float w, bool round = true)
    {
        using var paint = Stroke(col, w, round);
        c.DrawPath(p, paint);
    }

    /// <summary>Soft blurred copy of a shape, for glows and shadows.</summary>
    public static void Glow(SKCanvas c, SKPath p, SKColor col, float sigma)
    {
        using var paint = Fill(col);
        // The floor keeps sigma positive, as a blur filter requires; a request for 0 gives an
        // almost sharp edge.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(sigma, 0.1f));
        c.DrawPath(p, paint);
    }

    public static void GlowStroke(SKCanvas c, SKPath p, SKColor col, float w, float sigma)
    {
        using var paint = Stroke(col, w);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(sigma, 0.1f));
        c.DrawPath(p, paint);
    }

    /// <summary>A round radial glow that fades to nothing at radius r.</summary>
    public static void SoftDot(SKCanvas c, float cx, float cy, float r, SKColor col, float alpha = 1f)
    {
        // Alpha falls to 45 percent by 0.4 of the radius and to zero at r, where the circle ends,
        // so no rim is visible.
        using var paint = Fill(Rad(cx, cy, r, new[] { A(col, alpha), A(col, alpha * 0.45f), A(col, 0) }, new[] { 0f, 0.4f, 1f }));
        c.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>Gradient body with outline, inner shadow and gloss: the standard look of every object.</summary>
    public static void Body(SKCanvas c, SKPath p, SKColor[] hue, float ol, float gloss = 0.55f, float shade = 0.45f, bool outline = true)
    {
        // The hue array needs at least three colours, running from the lit centre to the far edge.
        // Highlight and shadow sizes scale with the bounds, so the look holds at different sizes.
        var b = p.Bounds;
        float size = Math.Max(b.Width, b.Height);
        if (outline) Outline(c, p, ol);
        // The gradient's centre sits up and to the left, which sets the light direction that the
        // shadow and gloss below follow.
        FillPath(c, p, Rad(b.Left + b.Width * 0.36f, b.Top + b.Height * 0.28f, size * 0.95f,
            new[] { hue[0], hue[1], hue[2] }, new[] { 0f, 0.42f, 1f }));
        c.Save();
        // Confines shadow and gloss to the shape; the blurred area below extends far beyond it.
        c.ClipPath(p, SKClipOperation.Intersect, true);
        if (shade > 0)
        {
            // Cutting an up-left copy out of a large rectangle leaves all that lies outside the
            // copy, and the clip reduces that to a crescent at the lower right. For a 100 by 100
            // shape the copy moves 6 left and 8 up. Padding the rectangle by size keeps its own
            // blurred edges out of view.
            var shifted = Translated(p, -size * 0.06f, -size * 0.08f);
            var rim = new SKPath();
            rim.AddRect(new SKRect(b.Left - size, b.Top - size, b.Right + size, b.Bottom + size));
            var crescent = Minus(rim, shifted);
            Glow(c, crescent, A(Dark(hue[2], 0.35f), shade), size * 0.035f);
        }
        if (gloss > 0)
        {
            var gr = new SKRect(b.Left + b.Width * 0.16f, b.Top + b.Height * 0.07f, b.Left + b.Width * 0.62f, b.Top + b.Height * 0.36f);
            using var gp = Fill(Lin(0, gr.Top, 0, gr.Bottom, new[] { A(Pal.White, gloss), A(Pal.White, 0) }));
            c.DrawOval(gr, gp);
        }
        c.Restore();
    }

    /// <summary>Flat-ish fill with a vertical gradient, outline and a thin top highlight line (panels, buttons).</summary>
    public static void Slab(SKCanvas c, SKPath p, SKColor top, SKColor bottom, float ol, SKColor? edge = null)
    {
        var b = p.Bounds;
        Outline(c, p, ol);
        FillPath(c, p, Lin(0, b.Top, 0, b.Bottom, new[] { top, bottom }));
        if (edge is SKColor e)
        {
            c.Save();
            c.ClipPath(p, SKClipOperation.Intersect, true);
            // The line is the outline itself moved down. With ol = 4 it is 3.6 wide and covers 1.8
            // to 5.4 below a flat top edge, while its bottom run falls outside the clip.
            StrokePath(c, Translated(p, 0, ol * 0.9f), A(e, 0.8f), ol * 0.9f);
            c.Restore();
        }
    }

    /// <summary>A four-point twinkle.</summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor col, float alpha = 1f)
    {
        SoftDot(c, cx, cy, r * 0.9f, col, alpha * 0.5f);
        // Outer points stay sharp and only the inner corners are rounded, giving four thin spikes
        // with a soft centre.
        var s = Star(cx, cy, 4, r, r * 0.18f, -90f, 0f, 0.3f);
        FillPath(c, s, A(Light(col, 0.6f), alpha));
    }

    /// <summary>
    /// Angle 0 points right, 90 down and -90 up.
    /// </summary>
    public static SKPoint Polar(float cx, float cy, float r, float deg) =>
        new(cx + MathF.Cos(deg * MathF.PI / 180f) * r, cy + MathF.Sin(deg * MathF.PI / 180f) * r);

    /// <summary>Records drawing into a picture, so the same art can be drawn again whole or in pieces.</summary>
    public static SKPicture Record(int w, int h, Action<SKCanvas> draw)
    {
        using var rec = new SKPictureRecorder();
        var c = rec.BeginRecording(new SKRect(0, 0, w, h));
        // Runs at once, while recording is active; draw must not keep the canvas for later use.
        // The returned picture is the caller's to dispose.
        draw(c);
        return rec.EndRecording();
    }
}
