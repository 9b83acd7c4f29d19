using System.Runtime.InteropServices;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Starquill.Engine;
using N = System.Numerics;
using X = Microsoft.Xna.Framework;

namespace Starquill.Desktop;

/// <summary>
/// Draws a world's drawable state: every enabled renderer on an active object, ordered by sorting
/// layer, sorting order and scene order, seen through the main camera and fitted into the letterbox.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    static readonly X.Color Bars = X.Color.Black;
    static readonly Engine.Color Missing = new(1f, 0f, 1f, 1f);

    readonly GraphicsDevice _device;
    readonly QuadBatch _batch;
    readonly Texture2D _white;
    readonly AtlasTextures _atlases;
    readonly FontSystem _regular, _bold;
    readonly List<(Renderer R, int Index)> _items = new();
    readonly Comparison<(Renderer R, int Index)> _order;
    readonly VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[8];
    readonly (float Angle, N.Vector2 P)[] _corners = new (float, N.Vector2)[4];

    // Per-frame projection: world units to viewport pixels (top-left origin, y down).
    float _ppu, _halfW, _halfH;
    N.Vector2 _cam;

    public int LastDrawnCount { get; private set; }
    public int LastDrawCalls => _batch.DrawCalls;
    /// <summary>
    /// Whether the view is kept in an off-screen picture in which only what changed is drawn again
    /// (on by default); off, every frame is drawn whole onto the screen.
    /// </summary>
    public bool KeepPicture { get; set; } = true;
    /// <summary>Frames presented, and pixels drawn again into the kept picture over them.</summary>
    public long Frames { get; private set; }
    public long RedrawnPixels { get; private set; }
    /// <summary>Frames in which nothing changed, and those drawn again whole.</summary>
    public long UnchangedFrames { get; private set; }
    public long WholeFrames { get; private set; }
    /// <summary>
    /// Checks every frame against the same frame drawn whole and logs an error where a pixel differs
    /// (slow; for tests, set with STARQUILL_CHECK_FRAMES=1).
    /// </summary>
    public bool CheckFrames { get; set; } = Environment.GetEnvironmentVariable("STARQUILL_CHECK_FRAMES") == "1";
    /// <summary>Frames compared by <see cref="CheckFrames"/>, and those that differed.</summary>
    public long CheckedFrames { get; private set; }
    public long DifferingFrames { get; private set; }

    readonly List<long> _fingerprints = new();
    readonly FrameDamage _damage = new();
    RenderTarget2D? _picture, _check;
    X.Color[]? _pictureData, _checkData;

    public SceneDrawer(GraphicsDevice device, AssetStore assets, FontSystem regular, FontSystem bold, AtlasDecodes? decodes = null)
    {
        _device = device;
        PixelReader = ReadPixel;
        _spanWidth = SpanWidthOf;
        _batch = new QuadBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { X.Color.White });
        _regular = regular;
        _bold = bold ?? regular;
        _atlases = new AtlasTextures(device, assets, decodes ?? AtlasDecodes.Start(assets, Array.Empty<string>()));
        _order = (a, b) =>
        {
            int c = a.R.SortingLayer.CompareTo(b.R.SortingLayer);
            if (c != 0) return c;
            c = a.R.SortingOrder.CompareTo(b.R.SortingOrder);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        };
    }

    /// <summary>Draws one frame into the back buffer: bars, the camera's background, then the scene.</summary>
    /// <summary>The world's text size of the frame being drawn (see <see cref="Screen.TextScale"/>).</summary>
    float _textScale = 1f;

    public void Draw(World world, Letterbox box)
    {
        _textScale = world.Screen.TextScale;
        _atlases.BeginFrame();
        WarmStep();
        Record(world, box);
        Present(box);
        _atlases.EndFrame();
    }

    /// <summary>Turns the drawable state into the batch's items, bottom first, with one fingerprint each.</summary>
    void Record(World world, Letterbox box)
    {
        _batch.Begin(box.Width, box.Height, new X.Point(box.X, box.Y));
        _fingerprints.Clear();
        _items.Clear();
        LastDrawnCount = 0;
        var cam = world.MainCamera;
        bool scene = cam != null && cam.SceneObject != null && cam.OrthographicSize > 0;
        if (scene)
        {
            _ppu = box.Height / (2f * cam!.OrthographicSize);
            _halfW = box.Width / 2f;
            _halfH = box.Height / 2f;
            var cp = cam.Transform.Position;
            _cam = new N.Vector2(cp.X, cp.Y);
            int index = 0;
            var roots = world.Roots;   // by index: the interface's enumerator would be a new object every frame
            for (int i = 0; i < roots.Count; i++) Collect(roots[i], ref index);
            _items.Sort(_order);
        }
        // The background fill covers the whole view: nothing is below it to blend with. It is the first
        // item even when an opaque picture at the bottom hides all of it, and then it draws nothing.
        if (_items.Count > 0 && CoversView(_items[0].R, box)) CoveredFrames++;
        else
        {
            var bg = cam != null ? cam.Background : new Engine.Color(0, 0, 0, 1);
            _batch.Opaque = true;
            FillRect(0, 0, box.Width, box.Height, Premultiply(bg, 1f));
            _batch.Opaque = false;
        }
        _fingerprints.Add(_batch.EndItem());
        if (!scene) return;

        RectMask? clip = null;
        _batch.Scissor = null;
        foreach (var (r, _) in _items)
        {
            try
            {
                var mask = RectMask.Of(r);
                if (mask != clip)
                {
                    clip = mask;
                    _batch.Scissor = mask == null ? null : ScissorOf(mask, box);
                }
                switch (r)
                {
                    case Image img: DrawImage(img); break;
                    case SpriteRenderer sr: DrawSprite(sr); break;
                    case TextLabel tl: DrawLabel(tl); break;
                    case ParticleEmitter pe: DrawParticles(pe); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"Drawing {r.GetType().Name} on {r.Name} failed: {e.Message}");
                _batch.Opaque = false;
            }
            _fingerprints.Add(_batch.EndItem());
        }
        LastDrawnCount = _items.Count;
        _batch.Scissor = null;
    }

    /// <summary>
    /// Puts the recorded frame on the screen. Only the areas where an item changed, came, went or
    /// moved in the drawing order are drawn again (every item meeting such an area, in order, clipped
    /// to it): straight into the back buffer where the driver keeps it between frames, else into an
    /// off-screen picture of the view that is then copied onto the screen in one opaque quad.
    /// </summary>
    void Present(Letterbox box)
    {
        var pp = _device.PresentationParameters;
        Frames++;
        if (!KeepPicture)
        {
            _picture?.Dispose();
            _picture = null;
            _damage.Invalidate();
            _device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
            _device.Clear(Bars);
            _device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
            _batch.Replay(0, _batch.ItemCount, box.Width, box.Height, X.Point.Zero);
            WholeFrames++;
            return;
        }
        if (!_asked)
        {
            _asked = true;
            _kept = KeptBackBuffer.Open();
        }
        // In place only while the view fills the back buffer: with bars beside it (full screen) the
        // software rasteriser rounds some blends of a redrawn area differently from a whole frame.
        if (_kept != null && box.X == 0 && box.Y == 0 && box.Width == pp.BackBufferWidth && box.Height == pp.BackBufferHeight)
        {
            if (PresentInPlace(box, _kept))
            {
                _picture?.Dispose();
                _picture = null;
                return;
            }
            // The buffer did not keep the last frame after all: from now on the view is kept off-screen.
            _kept = null;
            Log.Warning("The back buffer did not keep the last frame: the view is kept off-screen from now on.");
        }
        _inPlaceBox = default;
        bool whole = false;
        if (_picture != null && (_picture.Width != box.Width || _picture.Height != box.Height))
        {
            _picture.Dispose();
            _picture = null;
        }
        if (_picture == null)
        {
            _picture = NewPicture(box);
            whole = true;
        }
        var areas = _damage.Next(CollectionsMarshal.AsSpan(_fingerprints), _batch.ItemRects, box.Width, box.Height, whole);
        if (areas.Count > 0)
        {
            _device.SetRenderTarget(_picture);
            _device.Viewport = new Viewport(0, 0, box.Width, box.Height);
            // The areas are disjoint; each one starts from the opaque background fill, the first item.
            for (int i = 0; i < areas.Count; i++)
                _batch.ReplayArea(areas[i], box.Width, box.Height, new X.Point(-box.X, -box.Y));
            _device.SetRenderTarget(null);
        }
        Count(areas.Count, box);
        _device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        // The copy covers the view: only the bars beside it need clearing.
        if (box.X > 0 || box.Y > 0 || box.Width < pp.BackBufferWidth || box.Height < pp.BackBufferHeight) _device.Clear(Bars);
        _device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
        _batch.Blit(_picture, box.Width, box.Height);
        if (CheckFrames) Check(box, _picture);
    }

    /// <summary>
    /// Where the back buffer keeps the last frame (see <see cref="KeptBackBuffer"/>), the changed
    /// areas are drawn again straight into it and nothing is copied.
    /// </summary>
    bool PresentInPlace(Letterbox box, KeptBackBuffer kept)
    {
        var pp = _device.PresentationParameters;
        // Going back to the back buffer from an off-screen target must not clear it.
        pp.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        // A new surface, or one whose size the device does not know yet, holds nothing to keep; the
        // driver takes up a new size over the next frames, so those are drawn whole as well. So are
        // the first frames after a pause in drawing (a window shown again after resting).
        var surface = kept.DrawableSize();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (box != _inPlaceBox || surface != _inPlaceSize || surface != (pp.BackBufferWidth, pp.BackBufferHeight)
            || now - _lastInPlace > System.Diagnostics.Stopwatch.Frequency / 4) _settling = SettleFrames;
        _lastInPlace = now;
        bool whole = _settling > 0;
        // The first frames that rely on the buffer prove that it keeps what was drawn (see KeepCheck);
        // a frame drawn whole relies on nothing.
        if (whole) _keepCheck.Skip();
        else if (!_keepCheck.BeforeDrawing(PixelReader)) return false;
        if (!_keepProved && _keepCheck.Done)
        {
            _keepProved = true;
            Log.Info($"The back buffer kept the last frame in {KeepCheck.Needed} checks: it is trusted from now on.");
        }
        if (whole) _settling--;
        _inPlaceBox = box;
        _inPlaceSize = surface;
        var areas = _damage.Next(CollectionsMarshal.AsSpan(_fingerprints), _batch.ItemRects, box.Width, box.Height, whole);
        if (whole)
        {
            _device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
            _device.Clear(Bars);
        }
        _device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
        // The frames drawn whole at the start are not watched: reading a pixel back waits for the renderer.
        uint? watched = areas.Count > 0 && !whole
            ? _keepCheck.Watch(box.X + areas[0].X + areas[0].Width / 2, box.Y + areas[0].Y + areas[0].Height / 2, PixelReader)
            : null;
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            _batch.ReplayArea(new X.Rectangle(a.X + box.X, a.Y + box.Y, a.Width, a.Height), box.Width, box.Height, X.Point.Zero);
        }
        if (watched is uint before) _keepCheck.AfterDrawing(before, PixelReader);
        Count(areas.Count, box);
        if (CheckFrames) Check(box, null);
        return true;
    }

    readonly KeepCheck _keepCheck = new();
    bool _keepProved;
    readonly X.Color[] _pixel = new X.Color[1];
    readonly Func<int, int, uint> PixelReader;

    /// <summary>One pixel of the back buffer, top-left origin (makes the renderer finish what it has).</summary>
    uint ReadPixel(int x, int y)
    {
        var pp = _device.PresentationParameters;
        x = Math.Clamp(x, 0, pp.BackBufferWidth - 1);
        y = Math.Clamp(y, 0, pp.BackBufferHeight - 1);
        _device.GetBackBufferData(new X.Rectangle(x, y, 1, 1), _pixel, 0, 1);
        return _pixel[0].PackedValue;
    }

    /// <summary>Frames drawn whole in place after the surface or the view changed.</summary>
    const int SettleFrames = 4;
    int _settling;
    long _lastInPlace;
    bool _asked;
    KeptBackBuffer? _kept;
    Letterbox _inPlaceBox;
    (int, int) _inPlaceSize;

    void Count(int areas, Letterbox box)
    {
        if (areas == 0)
        {
            UnchangedFrames++;
            return;
        }
        RedrawnPixels += _damage.LastArea;
        if (_damage.LastArea == (long)box.Width * box.Height) WholeFrames++;
    }

    RenderTarget2D NewPicture(Letterbox box) =>
        new(_device, box.Width, box.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    /// <summary>
    /// Draws the frame whole into a second picture and compares it, pixel by pixel, with the kept
    /// picture, or with the view in the back buffer when there is none.
    /// </summary>
    void Check(Letterbox box, RenderTarget2D? picture)
    {
        if (_checkData == null || _checkData.Length != box.Width * box.Height)
        {
            _check?.Dispose();
            _check = NewPicture(box);
            _pictureData = new X.Color[box.Width * box.Height];
            _checkData = new X.Color[box.Width * box.Height];
        }
        if (picture != null)
        {
            _device.SetRenderTarget(_check);
            _device.Viewport = new Viewport(0, 0, box.Width, box.Height);
            _batch.Replay(0, _batch.ItemCount, box.Width, box.Height, new X.Point(-box.X, -box.Y));
            _device.SetRenderTarget(null);
            picture.GetData(_pictureData!);
            _check!.GetData(_checkData!);
        }
        else
        {
            // Drawn in place: the same frame drawn whole over it, in the same buffer, must change nothing.
            var view = new X.Rectangle(box.X, box.Y, box.Width, box.Height);
            _device.GetBackBufferData(view, _pictureData!, 0, _pictureData!.Length);
            _device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
            _batch.Replay(0, _batch.ItemCount, box.Width, box.Height, X.Point.Zero);
            _device.GetBackBufferData(view, _checkData!, 0, _checkData!.Length);
        }
        int differ = 0, first = -1;
        for (int i = 0; i < _checkData!.Length; i++)
            if (_pictureData![i] != _checkData[i])
            {
                differ++;
                if (first < 0) first = i;
            }
        CheckedFrames++;
        if (differ == 0) return;
        DifferingFrames++;
        Log.Error($"Frame {Frames}: the kept picture differs from the frame drawn whole in {differ} pixels (first at {first % box.Width},{first / box.Width}: {_pictureData![first]} against {_checkData[first]})");
    }

    /// <summary>How much of the frames was drawn again, for the bench report.</summary>
    public string Describe(int viewPixels) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"drawn again: {(Frames == 0 || viewPixels <= 0 ? 0 : (double)RedrawnPixels / Frames / viewPixels):0.000} of the view a frame, {UnchangedFrames} of {Frames} frames unchanged, {WholeFrames} whole, the fill hidden in {CoveredFrames}");

    /// <summary>A mask's rectangle in back-buffer pixels (the view sits at the letterbox's offset).</summary>
    X.Rectangle ScissorOf(RectMask mask, Letterbox box)
    {
        var (min, max) = mask.WorldRect;
        var a = ToScreen(new N.Vector2(min.X, max.Y));
        var b = ToScreen(new N.Vector2(max.X, min.Y));
        int x0 = (int)MathF.Floor(a.X), y0 = (int)MathF.Floor(a.Y), x1 = (int)MathF.Ceiling(b.X), y1 = (int)MathF.Ceiling(b.Y);
        return new X.Rectangle(box.X + x0, box.Y + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    void Collect(SceneObject o, ref int index)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Renderer r && r.Enabled) _items.Add((r, index++));
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, ref index);
    }

    // ------------------------------------------------------------------ helpers

    X.Vector2 ToScreen(N.Vector2 world) =>
        new((world.X - _cam.X) * _ppu + _halfW, _halfH - (world.Y - _cam.Y) * _ppu);

    static X.Color Premultiply(Engine.Color c, float alpha)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new X.Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>The colour's RGB at an opacity already worked out (for example a renderer's effective alpha).</summary>
    static X.Color WithAlpha(Engine.Color c, float alpha) => Premultiply(new Engine.Color(c.R, c.G, c.B, 1f), alpha);

    void FillRect(float x, float y, float w, float h, X.Color color)
    {
        var tl = new VertexPositionColorTexture(new X.Vector3(x, y, 0), color, new X.Vector2(0.5f, 0.5f));
        var tr = new VertexPositionColorTexture(new X.Vector3(x + w, y, 0), color, new X.Vector2(0.5f, 0.5f));
        var bl = new VertexPositionColorTexture(new X.Vector3(x, y + h, 0), color, new X.Vector2(0.5f, 0.5f));
        var br = new VertexPositionColorTexture(new X.Vector3(x + w, y + h, 0), color, new X.Vector2(0.5f, 0.5f));
        _batch.DrawQuad(_white, ref tl, ref tr, ref bl, ref br);
    }

    /// <summary>Where a sprite's pixels live: texture and UV rectangle (v0 = top row, v1 = bottom row).</summary>
    readonly struct Source
    {
        public readonly Texture2D Texture;
        public readonly float U0, V0, U1, V1, TexW, TexH;
        public readonly bool Tinted;
        public Source(Texture2D tex, float u0, float v0, float u1, float v1, bool tinted = false)
        {
            Texture = tex; U0 = u0; V0 = v0; U1 = u1; V1 = v1; Tinted = tinted;
            TexW = tex.Width; TexH = tex.Height;
        }
    }

    Source SourceOf(Sprite? s, out bool missing)
    {
        missing = false;
        if (s == null) return new Source(_white, 0.5f, 0.5f, 0.5f, 0.5f);
        if (s.IsMissing)
        {
            // A plain white quad needs no art; anything else missing shows as a magenta box.
            missing = s.Name != "white_pixel";
            return new Source(_white, 0.5f, 0.5f, 0.5f, 0.5f);
        }
        var tex = _atlases.Get(s.Atlas);
        if (tex == null) { missing = true; return new Source(_white, 0.5f, 0.5f, 0.5f, 0.5f); }
        float tw = tex.Width, th = tex.Height;
        float u0 = s.X / tw, u1 = (s.X + s.Width) / tw, v0 = s.Y / th, v1 = (s.Y + s.Height) / th;
        // A sprite only a few pixels wide samples its centre so filtering cannot pull in neighbours.
        if (s.Width <= 2) u0 = u1 = (s.X + s.Width / 2f) / tw;
        if (s.Height <= 2) v0 = v1 = (s.Y + s.Height / 2f) / th;
        return new Source(tex, u0, v0, u1, v1);
    }

    /// <summary>A sprite's local rectangle (pivot at the origin), its transform, flips and the colour to draw it with.</summary>
    struct Placement
    {
        public N.Matrix3x2 M;
        public float X0, Y0, X1, Y1;
        public bool FlipX, FlipY;
        public X.Color Color;
    }

    VertexPositionColorTexture Vertex(in Placement p, in Source s, float lx, float ly)
    {
        // UV follows the position inside the rectangle, so clipped and sliced parts map correctly.
        float fx = (lx - p.X0) / (p.X1 - p.X0);
        float fy = (ly - p.Y0) / (p.Y1 - p.Y0);
        return VertexUV(p, lx, ly, s.U0 + (s.U1 - s.U0) * fx, s.V1 + (s.V0 - s.V1) * fy);
    }

    VertexPositionColorTexture VertexUV(in Placement p, float lx, float ly, float u, float v)
    {
        if (p.FlipX) lx = -lx;
        if (p.FlipY) ly = -ly;
        var w = N.Vector2.Transform(new N.Vector2(lx, ly), p.M);
        var sp = ToScreen(w);
        return new VertexPositionColorTexture(new X.Vector3(sp.X, sp.Y, 0), p.Color, new X.Vector2(u, v));
    }

    void Quad(in Placement p, in Source s, float xa, float ya, float xb, float yb, float ua, float va, float ub, float vb)
    {
        // (xa, ya) bottom-left and (xb, yb) top-right in local units; (ua, va) its UV at bottom-left, (ub, vb) at top-right.
        var tl = VertexUV(p, xa, yb, ua, vb);
        var tr = VertexUV(p, xb, yb, ub, vb);
        var bl = VertexUV(p, xa, ya, ua, va);
        var br = VertexUV(p, xb, ya, ub, va);
        _batch.DrawQuad(s.Texture, ref tl, ref tr, ref bl, ref br);
    }

    /// <summary>Draws the rectangle, nine-sliced or not, clipped to a fill rectangle.</summary>
    void Rect(in Placement p, in Source s, Sprite? sprite, bool sliced, float cx0, float cy0, float cx1, float cy1)
    {
        Span<float> xs = stackalloc float[4], ys = stackalloc float[4], us = stackalloc float[4], vs = stackalloc float[4];
        int nx = 1, ny = 1;
        xs[0] = p.X0; xs[1] = p.X1; us[0] = s.U0; us[1] = s.U1;
        ys[0] = p.Y0; ys[1] = p.Y1; vs[0] = s.V1; vs[1] = s.V0;
        if (sliced && sprite != null && sprite.IsSliced && !sprite.IsMissing && s.Texture != _white)
        {
            float ppu = sprite.PixelsPerUnit > 0 ? sprite.PixelsPerUnit : 128f;
            float w = p.X1 - p.X0, h = p.Y1 - p.Y0;
            float bl = sprite.BorderLeft / ppu, br = sprite.BorderRight / ppu, bb = sprite.BorderBottom / ppu, bt = sprite.BorderTop / ppu;
            float kx = bl + br > w && bl + br > 0 ? w / (bl + br) : 1f;
            float ky = bb + bt > h && bb + bt > 0 ? h / (bb + bt) : 1f;
            xs[0] = p.X0; xs[1] = p.X0 + bl * kx; xs[2] = p.X1 - br * kx; xs[3] = p.X1;
            us[0] = s.U0; us[1] = s.U0 + sprite.BorderLeft / s.TexW; us[2] = s.U1 - sprite.BorderRight / s.TexW; us[3] = s.U1;
            ys[0] = p.Y0; ys[1] = p.Y0 + bb * ky; ys[2] = p.Y1 - bt * ky; ys[3] = p.Y1;
            vs[0] = s.V1; vs[1] = s.V1 - sprite.BorderBottom / s.TexH; vs[2] = s.V0 + sprite.BorderTop / s.TexH; vs[3] = s.V0;
            nx = ny = 3;
        }
        for (int j = 0; j < ny; j++)
        for (int i = 0; i < nx; i++)
        {
            float xa = xs[i], xb = xs[i + 1], ya = ys[j], yb = ys[j + 1];
            if (xb - xa <= 0 || yb - ya <= 0) continue;
            float ua = us[i], ub = us[i + 1], va = vs[j], vb = vs[j + 1];
            float cxa = Math.Max(xa, cx0), cxb = Math.Min(xb, cx1), cya = Math.Max(ya, cy0), cyb = Math.Min(yb, cy1);
            if (cxb - cxa <= 1e-6f || cyb - cya <= 1e-6f) continue;
            float Lu(float x) => ua + (ub - ua) * (x - xa) / (xb - xa);
            float Lv(float y) => va + (vb - va) * (y - ya) / (yb - ya);
            Quad(p, s, cxa, cya, cxb, cyb, Lu(cxa), Lv(cya), Lu(cxb), Lv(cyb));
        }
    }

    /// <summary>A clockwise pie of the rectangle starting at the origin side (0 bottom, 1 right, 2 top, 3 left).</summary>
    void Radial(in Placement p, in Source s, int origin, float amount)
    {
        if (amount <= 0f) return;
        float cx = (p.X0 + p.X1) / 2f, cy = (p.Y0 + p.Y1) / 2f, hw = (p.X1 - p.X0) / 2f, hh = (p.Y1 - p.Y0) / 2f;
        if (hw <= 0 || hh <= 0) return;
        float start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f;
        N.Vector2 Edge(float deg)
        {
            float a = deg * MathF.PI / 180f;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
            return new N.Vector2(cx + dx * t, cy + dy * t);
        }
        static float Clockwise(float from, float to) { float d = (from - to) % 360f; return d < 0 ? d + 360f : d; }
        int n = 0;
        foreach (var (sx, sy) in CornerSigns)
        {
            float ang = MathF.Atan2(sy * hh, sx * hw) * 180f / MathF.PI;
            float d = Clockwise(start, ang);
            if (d > 0 && d < sweep) _corners[n++] = (d, new N.Vector2(cx + sx * hw, cy + sy * hh));
        }
        Array.Sort(_corners, 0, n, ByAngle);
        int k = 0;
        _fan[k++] = Vertex(p, s, cx, cy);
        var e0 = Edge(start);
        _fan[k++] = Vertex(p, s, e0.X, e0.Y);
        for (int i = 0; i < n; i++) _fan[k++] = Vertex(p, s, _corners[i].P.X, _corners[i].P.Y);
        var e1 = Edge(start - sweep);
        _fan[k++] = Vertex(p, s, e1.X, e1.Y);
        _batch.DrawFan(s.Texture, _fan.AsSpan(0, k));
    }

    Placement Place(Transform t, Sprite? sprite, N.Vector2 size, bool flipX, bool flipY, Engine.Color color, float alpha, bool missing)
    {
        float px = sprite?.PivotX ?? 0.5f, py = sprite?.PivotY ?? 0.5f;
        return new Placement
        {
            M = t.LocalToWorld,
            X0 = -px * size.X, X1 = (1 - px) * size.X,
            Y0 = -py * size.Y, Y1 = (1 - py) * size.Y,
            FlipX = flipX, FlipY = flipY,
            Color = WithAlpha(missing ? Missing : color, alpha),
        };
    }

    // ------------------------------------------------------------------ renderers

    void DrawSprite(SpriteRenderer sr)
    {
        if (sr.Sprite == null) return;
        var size = sr.DrawSize;
        if (size.X == 0 || size.Y == 0) return;
        float alpha = sr.EffectiveAlpha;
        if (alpha <= 0f) return;
        var src = SourceOf(sr.Sprite, out bool missing);
        var p = Place(sr.Transform, sr.Sprite, size, sr.FlipX, sr.FlipY, sr.Color, alpha, missing);
        _batch.Opaque = DrawsOpaque(sr.Sprite, alpha, missing);
        Rect(p, src, sr.Sprite, sr.DrawMode == SpriteDrawMode.Sliced, float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
        _batch.Opaque = false;
    }

    /// <summary>
    /// A fully opaque sprite drawn at full alpha gives the same pixels blended or not: without blending
    /// the renderer does not read what is below.
    /// </summary>
    static bool DrawsOpaque(Sprite? sprite, float alpha, bool missing) => sprite is { Opaque: true } && !missing && alpha >= 1f;

    /// <summary>Frames recorded with the background fill hidden under an opaque picture.</summary>
    public long CoveredFrames { get; private set; }

    /// <summary>The bottom item of the frame hides the whole view: an opaque, upright sprite over all of it.</summary>
    bool CoversView(Renderer r, Letterbox box)
    {
        if (r is not SpriteRenderer sr || sr.Sprite == null || RectMask.Of(r) != null) return false;
        var size = sr.DrawSize;
        float alpha = sr.EffectiveAlpha;
        SourceOf(sr.Sprite, out bool missing);
        if (size.X == 0 || size.Y == 0 || !DrawsOpaque(sr.Sprite, alpha, missing)) return false;
        var p = Place(sr.Transform, sr.Sprite, size, sr.FlipX, sr.FlipY, sr.Color, alpha, missing);
        if (p.M.M12 != 0f || p.M.M21 != 0f) return false;
        // Opposite corners as the vertices place them (a flip mirrors the rectangle about the pivot).
        float x0 = p.FlipX ? -p.X0 : p.X0, x1 = p.FlipX ? -p.X1 : p.X1, y0 = p.FlipY ? -p.Y0 : p.Y0, y1 = p.FlipY ? -p.Y1 : p.Y1;
        var a = ToScreen(N.Vector2.Transform(new N.Vector2(x0, y0), p.M));
        var b = ToScreen(N.Vector2.Transform(new N.Vector2(x1, y1), p.M));
        const float Edge = 0.01f;   // pixel centres lie half a pixel inside the view
        return Math.Min(a.X, b.X) <= Edge && Math.Max(a.X, b.X) >= box.Width - Edge
            && Math.Min(a.Y, b.Y) <= Edge && Math.Max(a.Y, b.Y) >= box.Height - Edge;
    }

    void DrawImage(Image img)
    {
        var size = img.DrawSize;
        if (size.X == 0 || size.Y == 0) return;
        float alpha = img.EffectiveAlpha;
        if (alpha <= 0f) return;
        var src = SourceOf(img.Sprite, out bool missing);
        var p = Place(img.Transform, img.Sprite, size, img.FlipX, img.FlipY, img.Color, alpha, missing);
        _batch.Opaque = DrawsOpaque(img.Sprite, alpha, missing);
        DrawImage(img, p, src);
        _batch.Opaque = false;
    }

    void DrawImage(Image img, in Placement p, in Source src)
    {
        bool sliced = img.DrawMode == SpriteDrawMode.Sliced || img.Sprite != null && img.Sprite.IsSliced;
        float amount = img.FillAmount;
        float cx0 = float.MinValue, cy0 = float.MinValue, cx1 = float.MaxValue, cy1 = float.MaxValue;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (img.FillOrigin == 1) cx0 = p.X1 - amount * (p.X1 - p.X0); else cx1 = p.X0 + amount * (p.X1 - p.X0);
                break;
            case FillMethod.Vertical:
                if (img.FillOrigin == 1) cy0 = p.Y1 - amount * (p.Y1 - p.Y0); else cy1 = p.Y0 + amount * (p.Y1 - p.Y0);
                break;
            case FillMethod.Radial360:
                if (amount < 1f) { Radial(p, src, img.FillOrigin, amount); return; }
                break;
        }
        if (img.FillMethod != FillMethod.None && amount <= 0f) return;
        Rect(p, src, img.Sprite, sliced, cx0, cy0, cx1, cy1);
    }

    void DrawParticles(ParticleEmitter pe)
    {
        var list = pe.Particles;
        if (list.Length == 0) return;
        float alpha = pe.EffectiveAlpha;
        float group = pe.Color.A > 1e-6f ? alpha / pe.Color.A : 1f;
        if (group <= 0f) return;
        var src = SourceOf(pe.Sprite, out bool missing);
        float aspect = pe.Sprite != null && pe.Sprite.Height > 0 && !pe.Sprite.IsMissing ? pe.Sprite.Width / (float)pe.Sprite.Height : 1f;
        var local = pe.Transform.LocalToWorld;
        var scale = pe.Transform.LossyScale;
        float ls = pe.WorldSpace ? 1f : (MathF.Abs(scale.X) + MathF.Abs(scale.Y)) / 2f;
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var part = ref list[i];
            var (size, color) = pe.Look(part);
            size *= ls;
            if (size <= 0f || color.A * group <= 0f) continue;
            var pos = pe.WorldSpace ? part.Position : N.Vector2.Transform(part.Position, local);
            float w = size * aspect, h = size;
            var p = new Placement
            {
                M = N.Matrix3x2.CreateRotation(part.Rotation * MathF.PI / 180f) * N.Matrix3x2.CreateTranslation(pos),
                X0 = -w / 2, X1 = w / 2, Y0 = -h / 2, Y1 = h / 2,
                Color = Premultiply(missing ? Missing.WithAlpha(color.A) : color, group),
            };
            Quad(p, src, p.X0, p.Y0, p.X1, p.Y1, src.U0, src.V1, src.U1, src.V0);
        }
    }

    static readonly char[] LineBreaks = { '\n' };
    static readonly (int X, int Y)[] CornerSigns = { (1, 1), (-1, 1), (-1, -1), (1, -1) };
    static readonly Comparer<(float Angle, N.Vector2 P)> ByAngle = Comparer<(float Angle, N.Vector2 P)>.Create((a, b) => a.Angle.CompareTo(b.Angle));
    // The lines of a one-line text without a width to fit: filled for the label being drawn.
    readonly string[] _oneLine = new string[1];
    static readonly (float X, float Y)[] OutlineDirections =
    {
        (1, 0), (-1, 0), (0, 1), (0, -1), (0.7071f, 0.7071f), (-0.7071f, 0.7071f), (0.7071f, -0.7071f), (-0.7071f, -0.7071f),
    };

    /// <summary>Font pixel sizes are rounded to a few steps so scaling tweens do not fill the glyph atlas.</summary>
    internal static int QuantizeFontPixels(float px)
    {
        if (px <= 40f) return Math.Max(4, (int)MathF.Round(px));
        if (px <= 120f) return (int)MathF.Round(px / 4f) * 4;
        return Math.Min(512, (int)MathF.Round(px / 16f) * 16);
    }

    readonly Dictionary<FontSystem, float> _lineRatios = new();
    readonly Dictionary<string, string[]> _lines = new(StringComparer.Ordinal);

    float LineRatio(FontSystem system)
    {
        if (_lineRatios.TryGetValue(system, out var r)) return r;
        r = system.GetFont(64).LineHeight / 64f;
        if (!(r > 0.5f && r < 3f)) r = 1f;
        _lineRatios[system] = r;
        return r;
    }

    // One fit per label and font size: a label that scales in and out (a panel opening) passes through
    // the same few sizes each time, so after the first time none of them is laid out again.
    readonly Dictionary<(TextLabel Label, DynamicSpriteFont Font), (string Text, float Size, float Width, bool Wrap, int Lines, float Unit, TextFit.Result Fit, string[]? OneLine)> _fits = new();

    readonly Dictionary<(string Text, DynamicSpriteFont Font, float Size, float Width, bool Wrap, int Lines, float Minimum), TextFit.Result> _layouts = new();

    // The layout's measure of a line, made once: a lambda over this method's parameters would be a
    // new object on every call, also when the cached fit is used.
    Func<string, float>? _measure;
    DynamicSpriteFont? _measureFont;
    float _measureUnit;

    /// <summary>The label's lines wrapped or shrunk into its width; <paramref name="unit"/> turns font pixels into world units.</summary>
    string[] FitOf(TextLabel label, DynamicSpriteFont font, float unit, out float scale)
    {
        float size = label.FontSize * _textScale;
        if (!_fits.TryGetValue((label, font), out var c) || !ReferenceEquals(c.Text, label.Text) || c.Size != size || c.Width != label.MaxWidth
            || c.Wrap != label.Wrap || c.Lines != label.MaxLines || MathF.Abs(c.Unit - unit) > unit * 1e-3f)
        {
            if (_fits.Count > 4096) _fits.Clear();
            // Measured with the fonts that will draw it: a wide text brings its fallback fonts in first.
            if (WideTextSeen != null && NeedsWideFont(label.Text)) WideTextSeen();
            var text = label.Text;
            TextFit.Result fit;
            var own = c.OneLine;
            if (IsOneLine(text) && size > 0f && font.MeasureString(text).X * unit <= label.MaxWidth)
            {
                // One line that fits at its own size, as the layout would find: a counter that changes
                // every few frames reuses its entry's line array instead of splitting a new one.
                // (Its own array: a laid-out one may be shared with other labels.)
                var one = own ??= new string[1];
                one[0] = text;
                fit = new TextFit.Result(one, size, true);
            }
            else
            {
                // Laid out once per text and size: a lost round's tip is one of a few texts, shown at
                // the sizes of its pop-in each time.
                var key = (text, font, size, label.MaxWidth, label.Wrap, label.MaxLines, TextFit.MinimumOf(label));
                if (!_layouts.TryGetValue(key, out fit))
                {
                    if (_layouts.Count > 4096) _layouts.Clear();
                    _measureFont = font;
                    _measureUnit = unit;
                    fit = TextFit.Layout(text, size, label.MaxWidth, label.Wrap, label.MaxLines, TextFit.MinimumOf(label), _measure ??= line => _measureFont!.MeasureString(line).X * _measureUnit);
                    _layouts[key] = fit;
                }
            }
            c = (label.Text, size, label.MaxWidth, label.Wrap, label.MaxLines, unit, fit, own);
            _fits[(label, font)] = c;
        }
        // Shrunk into the label's height as well, after the width's layout.
        scale = c.Fit.FontSize * TextFit.HeightFactor(label.MaxHeight, c.Fit.Lines.Length, c.Fit.FontSize) / size;
        return c.Fit.Lines;
    }

    /// <summary>Called before the first text with Chinese, Japanese or Korean characters (or any outside the main font) is drawn.</summary>
    public Action? WideTextSeen { get; set; }

    /// <summary>Characters from the East Asian blocks up (kana, ideographs, Hangul, full-width forms, pairs beyond the basic plane).</summary>
    internal static bool NeedsWideFont(string text)
    {
        foreach (char c in text)
            if (c >= '\u2E80') return true;
        return false;
    }

    static bool IsOneLine(string text) => text.AsSpan().IndexOfAny('\n', '\r') < 0;

    string[] LinesOf(string text)
    {
        if (IsOneLine(text))
        {
            if (WideTextSeen != null && NeedsWideFont(text)) WideTextSeen();
            _oneLine[0] = text;
            return _oneLine;
        }
        if (_lines.TryGetValue(text, out var lines)) return lines;
        if (_lines.Count > 4096) _lines.Clear();
        if (WideTextSeen != null && NeedsWideFont(text)) WideTextSeen();
        return _lines[text] = text.Replace("\r", "").Split(LineBreaks);
    }

    void DrawLabel(TextLabel label)
    {
        if (label.TextLength == 0 || _regular == null) return;
        float alpha = label.EffectiveAlpha;
        if (alpha <= 0f) return;
        var t = label.Transform;
        var scale = t.LossyScale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        if (sx < 1e-6f || sy < 1e-6f) return;
        // FontSize is the height of a line; the font library sizes fonts by em, a little less.
        var system = label.Bold ? _bold : _regular;
        float px = label.FontSize * _textScale * _ppu * sy / LineRatio(system);
        if (px < 1f) return;
        if (sy < 0.999f) WarmAhead(system, label.FontSize * _textScale * _ppu / LineRatio(system));
        int q = QuantizeFontPixels(px);
        var font = system.GetFont(q);
        float k = px / q;
        var sv = new X.Vector2(k * sx / sy, k);

        if (DrawLaidOut(label, font, sv, k, sx, sy)) return;
        var text = label.Text;
        float fitScale = 1f;
        var lines = label.MaxWidth > 0f ? FitOf(label, font, sv.X / (_ppu * sx), out fitScale) : LinesOf(text);
        sv *= fitScale;
        Span<float> widths = lines.Length <= 64 ? stackalloc float[lines.Length] : new float[lines.Length];
        for (int i = 0; i < lines.Length; i++)
            widths[i] = lines[i].Length == 0 ? 0f : font.MeasureString(lines[i]).X;

        float lineH = font.LineHeight;
        float blockH = lineH * lines.Length;
        float align = label.Alignment switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
        var pos3 = t.Position;
        var anchor = ToScreen(new N.Vector2(pos3.X, pos3.Y));
        float rot = -t.Rotation * MathF.PI / 180f;
        var color = WithAlpha(label.Color, alpha);
        float outline = label.OutlineWidth * _ppu * sy * (sv.Y / k);
        var outlineColor = Premultiply(label.OutlineColor, alpha);  // the outline's own alpha times the label's

        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var origin = new X.Vector2(align * widths[i], blockH / 2f - i * lineH);
            DrawLine(font, lines[i], null, anchor, color, rot, origin, sv, outline, outlineColor);
        }
    }

    // A label that scales (a panel popping in, a punch on a hit) passes through font sizes it has not
    // been drawn at, each one new glyph and letter-pair records in the font library (and the lost
    // round's tip is one of several texts). From the first scaled label on, the sizes up to a little
    // above its own are measured ahead, one size a frame, with the printable characters and the texts
    // that pop in, so a pop-in later in the game finds them made. Measuring only makes metrics: a glyph
    // is still drawn into the glyph atlas when first drawn, as before, so what is drawn stays the same.
    readonly Dictionary<FontSystem, (int Next, int Last)> _warm = new();
    const string Printable = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    /// <summary>Texts that pop in during play (read at the first pop-in); their letter pairs are made ahead with the glyphs.</summary>
    public Func<IEnumerable<string>>? PopInTexts { get; set; }
    List<string>? _warmTexts;
    // Every pair of digits, signs and unit letters (each pair once), for the amounts and round numbers inside the popping texts.
    const string DigitPairs = "00102030405060708090.0$0-0+0%0,0 0K0M0B0T0a0e112131415161718191.1$1-1+1%1,1 1K1M1B1T1a1e2232425262728292.2$2-2+2%2,2 2K2M2B2T2a2e33435363738393.3$3-3+3%3,3 3K3M3B3T3a3e445464748494.4$4-4+4%4,4 4K4M4B4T4a4e5565758595.5$5-5+5%5,5 5K5M5B5T5a5e66768696.6$6-6+6%6,6 6K6M6B6T6a6e778797.7$7-7+7%7,7 7K7M7B7T7a7e8898.8$8-8+8%8,8 8K8M8B8T8a8e99.9$9-9+9%9,9 9K9M9B9T9a9e..$.-.+.%.,. .K.M.B.T.a.e$$-$+$%$,$ $K$M$B$T$a$e--+-%-,- -K-M-B-T-a-e++%+,+ +K+M+B+T+a+e%%,% %K%M%B%T%a%e,, ,K,M,B,T,a,e  K M B T a eKKMKBKTKaKeMMBMTMaMeBBTBaBeTTaTeaaee0";

    void WarmAhead(FontSystem system, float restPx)
    {
        if (_warmTexts == null)
        {
            _warmTexts = new List<string> { Printable, DigitPairs };
            if (PopInTexts != null)
                foreach (var t in PopInTexts()) if (!string.IsNullOrEmpty(t)) _warmTexts.Add(t);
        }
        int last = QuantizeFontPixels(Math.Min(120f, restPx * 1.2f));
        if (!_warm.TryGetValue(system, out var w)) _warm[system] = (4, last);
        else if (last > w.Last) _warm[system] = (w.Next, last);
    }

    void WarmStep()
    {
        FontSystem? system = null;
        (int Next, int Last) w = default;
        foreach (var kv in _warm)
            if (kv.Value.Next <= kv.Value.Last) { system = kv.Key; w = kv.Value; break; }
        if (system == null) return;
        var font = system.GetFont(w.Next);
        foreach (var t in _warmTexts!) font.MeasureString(t);
        _warm[system] = (w.Next < 40 ? w.Next + 1 : w.Next < 120 ? w.Next + 4 : w.Next + 16, w.Last);
    }

    // A label's lines as pieces of its own characters, laid out when its text, size or box changes:
    // drawing a text then makes no string, also while a panel pops in through new font sizes.
    sealed class LaidOut
    {
        public int Version = -1;
        public DynamicSpriteFont? Font;
        public float Size, Width, Unit, Minimum, Scale;
        public bool Wrap, Usable;
        public int Lines;
        public readonly List<TextFit.Segment> Segments = new();
    }

    readonly Dictionary<TextLabel, LaidOut> _laidOut = new();
    readonly System.Text.StringBuilder _line = new(256);

    /// <summary>The piece in the line buffer, kept in one block: a builder grown past its block by appending makes a new array at every clear.</summary>
    System.Text.StringBuilder LineOf(ReadOnlySpan<char> piece)
    {
        _line.Clear();
        if (_line.Capacity < piece.Length) _line.Capacity = Math.Max(piece.Length, _line.Capacity * 2);
        return _line.Append(piece);
    }
    readonly TextFit.SpanWidth _spanWidth;

    /// <summary>The width of a piece of text in world units at the label's size (<see cref="_measureFont"/>, <see cref="_measureUnit"/>).</summary>
    float SpanWidthOf(ReadOnlySpan<char> piece) => _measureFont!.MeasureString(LineOf(piece)).X * _measureUnit;

    /// <summary>
    /// Draws the label from its characters, line by line, with the lines and size the string path would
    /// find (one line that fits stays at its size; otherwise the layout wraps or shrinks it). False for
    /// a text whose lines are not pieces of it (see <see cref="TextFit.TryLayout"/>): the string path draws it.
    /// </summary>
    bool DrawLaidOut(TextLabel label, DynamicSpriteFont font, X.Vector2 sv, float k, float sx, float sy)
    {
        float unit = sv.X / (_ppu * sx);
        var text = label.TextChars;
        if (!_laidOut.TryGetValue(label, out var c))
        {
            if (_laidOut.Count > 4096) _laidOut.Clear();
            _laidOut[label] = c = new LaidOut();
        }
        float minimum = TextFit.MinimumOf(label);
        float fontSize = label.FontSize * _textScale;
        if (c.Version != label.TextVersion || !ReferenceEquals(c.Font, font) || c.Size != fontSize || c.Width != label.MaxWidth
            || c.Wrap != label.Wrap || c.Lines != label.MaxLines || c.Minimum != minimum || MathF.Abs(c.Unit - unit) > unit * 1e-3f)
        {
            // Measured with the fonts that will draw it: a wide text brings its fallback fonts in first.
            if (WideTextSeen != null && text.IndexOfAnyInRange('\u2E80', '\uFFFF') >= 0) WideTextSeen();
            (c.Version, c.Font, c.Size, c.Width, c.Wrap, c.Lines, c.Minimum, c.Unit) =
                (label.TextVersion, font, fontSize, label.MaxWidth, label.Wrap, label.MaxLines, minimum, unit);
            c.Segments.Clear();
            c.Scale = 1f;
            _measureFont = font;
            _measureUnit = unit;
            if (label.MaxWidth > 0f && text.IndexOfAny('\n', '\r') < 0 && fontSize > 0f && _spanWidth(text) <= label.MaxWidth)
            {
                c.Segments.Add(new TextFit.Segment(0, text.Length));
                c.Usable = true;
            }
            else
            {
                c.Usable = TextFit.TryLayout(text, fontSize, label.MaxWidth, label.Wrap, label.MaxLines, minimum, _spanWidth, c.Segments, out float size, out _);
                if (label.MaxWidth > 0f) c.Scale = size / fontSize;
            }
        }
        if (!c.Usable) return false;

        var segments = c.Segments;
        // Shrunk into the label's height as well, after the width's layout (a label without a width is not laid out).
        if (label.MaxWidth > 0f) sv *= c.Scale * TextFit.HeightFactor(label.MaxHeight, segments.Count, fontSize * c.Scale);
        float lineH = font.LineHeight;
        float blockH = lineH * segments.Count;
        var t = label.Transform;
        float align = label.Alignment switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
        var pos3 = t.Position;
        var anchor = ToScreen(new N.Vector2(pos3.X, pos3.Y));
        float rot = -t.Rotation * MathF.PI / 180f;
        float alpha = label.EffectiveAlpha;
        var color = WithAlpha(label.Color, alpha);
        float outline = label.OutlineWidth * _ppu * sy * (sv.Y / k);
        var outlineColor = Premultiply(label.OutlineColor, alpha);
        for (int i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            if (seg.Length == 0) continue;
            LineOf(text.Slice(seg.Start, seg.Length));
            var origin = new X.Vector2(align * font.MeasureString(_line).X, blockH / 2f - i * lineH);
            DrawLine(font, null, _line, anchor, color, rot, origin, sv, outline, outlineColor);
        }
        return true;
    }

    /// <summary>One line of a label, its outline first: from a string or from a label's characters.</summary>
    void DrawLine(DynamicSpriteFont font, string? line, System.Text.StringBuilder? chars, X.Vector2 anchor, X.Color color, float rot, X.Vector2 origin, X.Vector2 sv, float outline, X.Color outlineColor)
    {
        if (outline >= 0.35f && outlineColor.A > 0)
            foreach (var (dx, dy) in OutlineDirections)
            {
                var at = anchor + new X.Vector2(dx, dy) * outline;
                if (chars != null) font.DrawText(_batch, chars, at, outlineColor, rot, origin, sv);
                else font.DrawText(_batch, line, at, outlineColor, rot, origin, sv);
            }
        if (chars != null) font.DrawText(_batch, chars, anchor, color, rot, origin, sv);
        else font.DrawText(_batch, line, anchor, color, rot, origin, sv);
    }

    public void Dispose()
    {
        if (CheckedFrames > 0)
            Log.Info($"Checked {CheckedFrames} frames against the frame drawn whole: {DifferingFrames} differed");
        _batch.Dispose();
        _picture?.Dispose();
        _check?.Dispose();
        _white.Dispose();
        _atlases.Dispose();
    }
}
