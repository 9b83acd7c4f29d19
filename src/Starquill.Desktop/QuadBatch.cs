using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Starquill.Desktop;

/// <summary>
/// Records a frame's textured, coloured triangles in viewport pixels (top-left origin), grouped into
/// runs of the same texture, clip and blending, and marks where each drawn item ends, with a fingerprint
/// and the screen rectangle it can touch, so parts of the frame can be replayed (see <see cref="Replay"/>).
/// Colours are premultiplied. Also serves as the text renderer for the font library, so text and
/// sprites share one ordered stream.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    /// <summary>Most vertices of one run: indices are 16-bit and relative to the run's first vertex.</summary>
    const int MaxRunVertices = 8192;

    struct Run
    {
        public Texture2D Texture;
        public Rectangle? Scissor;
        public bool Opaque;
        public int V0, VCount, I0, ICount;
    }

    readonly GraphicsDevice _device;
    readonly BasicEffect _effect;
    VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxRunVertices];
    short[] _indices = new short[MaxRunVertices * 3 / 2];
    Run[] _runs = new Run[64];
    int[] _itemEnds = new int[256];
    Rectangle[] _itemRects = new Rectangle[256];
    float _x0, _y0, _x1, _y1;   // the current item's bounds so far, in view pixels
    int _vertexCount, _indexCount, _runCount, _itemCount, _itemVertexStart, _itemRunStart;
    readonly VertexPositionColorTexture[] _blit = new VertexPositionColorTexture[4];
    static readonly short[] BlitIndices = { 0, 1, 2, 1, 3, 2 };

    public GraphicsDevice GraphicsDevice => _device;
    /// <summary>Draw calls made by the last <see cref="Replay"/> calls since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Items marked with <see cref="EndItem"/> since <see cref="Begin"/>.</summary>
    public int ItemCount => _itemCount;
    /// <summary>For each item since <see cref="Begin"/>, the view pixels it can touch (empty: it drew nothing).</summary>
    public ReadOnlySpan<Rectangle> ItemRects => _itemRects.AsSpan(0, _itemCount);

    /// <summary>Where the following triangles may draw, in back-buffer pixels; null draws everywhere.</summary>
    public Rectangle? Scissor;
    /// <summary>The following triangles replace what is below them instead of blending (for fully opaque fills).</summary>
    public bool Opaque;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    int _width, _height;
    Point _origin;

    /// <summary>
    /// Starts recording a frame for a view of the given size in pixels, whose corner sits at
    /// <paramref name="origin"/> in the back buffer (where <see cref="Scissor"/> rectangles are given).
    /// </summary>
    public void Begin(int width, int height, Point origin = default)
    {
        _width = width;
        _height = height;
        _origin = origin;
        ResetBounds();
        _vertexCount = _indexCount = _runCount = _itemCount = _itemVertexStart = _itemRunStart = 0;
        DrawCalls = 0;
        Scissor = null;
        Opaque = false;
    }

    void Prepare(Texture2D texture, int vertices, int indices)
    {
        bool same = false;
        if (_runCount > 0)
        {
            ref var run = ref _runs[_runCount - 1];
            same = run.Texture == texture && run.Scissor == Scissor && run.Opaque == Opaque && run.VCount + vertices <= MaxRunVertices;
        }
        if (!same)
        {
            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new Run { Texture = texture, Scissor = Scissor, Opaque = Opaque, V0 = _vertexCount, I0 = _indexCount };
        }
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (Outside(topLeft, topRight, bottomLeft, bottomRight)) return;
        Prepare(texture, 4, 6);
        ref var run = ref _runs[_runCount - 1];
        int b = _vertexCount, r = run.VCount;
        _vertices[b] = topLeft;
        _vertices[b + 1] = topRight;
        _vertices[b + 2] = bottomLeft;
        _vertices[b + 3] = bottomRight;
        _vertexCount += 4;
        _indices[_indexCount++] = (short)r;
        _indices[_indexCount++] = (short)(r + 1);
        _indices[_indexCount++] = (short)(r + 2);
        _indices[_indexCount++] = (short)(r + 1);
        _indices[_indexCount++] = (short)(r + 3);
        _indices[_indexCount++] = (short)(r + 2);
        run.VCount += 4;
        run.ICount += 6;
    }

    /// <summary>Whether a quad lies wholly beside the view (dialogs wait off-screen): it would draw nothing.</summary>
    bool Outside(in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        float x0 = MathF.Min(MathF.Min(a.Position.X, b.Position.X), MathF.Min(c.Position.X, d.Position.X));
        float x1 = MathF.Max(MathF.Max(a.Position.X, b.Position.X), MathF.Max(c.Position.X, d.Position.X));
        float y0 = MathF.Min(MathF.Min(a.Position.Y, b.Position.Y), MathF.Min(c.Position.Y, d.Position.Y));
        float y1 = MathF.Max(MathF.Max(a.Position.Y, b.Position.Y), MathF.Max(c.Position.Y, d.Position.Y));
        if (x1 <= 0 || y1 <= 0 || x0 >= _width || y0 >= _height || !(x1 > x0) || !(y1 > y0)) return true;
        Grow(x0, y0, x1, y1);
        return false;
    }

    /// <summary>Adds a drawn shape's bounds, cut to the clip in force, to the current item's.</summary>
    void Grow(float x0, float y0, float x1, float y1)
    {
        if (Scissor is Rectangle s)
        {
            x0 = MathF.Max(x0, s.Left - _origin.X);
            y0 = MathF.Max(y0, s.Top - _origin.Y);
            x1 = MathF.Min(x1, s.Right - _origin.X);
            y1 = MathF.Min(y1, s.Bottom - _origin.Y);
            if (!(x1 > x0) || !(y1 > y0)) return;
        }
        _x0 = MathF.Min(_x0, x0);
        _y0 = MathF.Min(_y0, y0);
        _x1 = MathF.Max(_x1, x1);
        _y1 = MathF.Max(_y1, y1);
    }

    void ResetBounds()
    {
        _x0 = _y0 = float.MaxValue;
        _x1 = _y1 = float.MinValue;
    }

    /// <summary>The current item's bounds as whole view pixels, a pixel wider on each side for the rasteriser's rounding.</summary>
    Rectangle ItemBounds()
    {
        if (!(_x1 > _x0) || !(_y1 > _y0)) return Rectangle.Empty;
        int x0 = Math.Max(0, (int)MathF.Floor(_x0) - 1), y0 = Math.Max(0, (int)MathF.Floor(_y0) - 1);
        int x1 = Math.Min(_width, (int)MathF.Ceiling(_x1) + 1), y1 = Math.Min(_height, (int)MathF.Ceiling(_y1) + 1);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : Rectangle.Empty;
    }

    /// <summary>A convex polygon as a fan around its first vertex.</summary>
    public void DrawFan(Texture2D texture, ReadOnlySpan<VertexPositionColorTexture> points)
    {
        if (points.Length < 3) return;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var p in points)
        {
            x0 = MathF.Min(x0, p.Position.X);
            y0 = MathF.Min(y0, p.Position.Y);
            x1 = MathF.Max(x1, p.Position.X);
            y1 = MathF.Max(y1, p.Position.Y);
        }
        Grow(x0, y0, x1, y1);
        Prepare(texture, points.Length, (points.Length - 2) * 3);
        ref var run = ref _runs[_runCount - 1];
        int b = _vertexCount, r = run.VCount;
        points.CopyTo(_vertices.AsSpan(b));
        _vertexCount += points.Length;
        for (int i = 1; i + 1 < points.Length; i++)
        {
            _indices[_indexCount++] = (short)r;
            _indices[_indexCount++] = (short)(r + i);
            _indices[_indexCount++] = (short)(r + i + 1);
        }
        run.VCount += points.Length;
        run.ICount += (points.Length - 2) * 3;
    }

    /// <summary>
    /// Ends the current item and returns a fingerprint of everything it submitted (vertices, textures,
    /// clips, blending): equal fingerprints in two frames mean the item drew the same pixels. It is 64
    /// bits wide, so a changed item passing for unchanged is not a concern over hours of frames.
    /// </summary>
    public long EndItem()
    {
        ulong h = 0x27D4EB2F165667C5UL;
        foreach (ulong word in MemoryMarshal.Cast<byte, ulong>(MemoryMarshal.AsBytes(_vertices.AsSpan(_itemVertexStart, _vertexCount - _itemVertexStart))))
            h = Mix(h, word);
        for (int i = Math.Max(0, _itemRunStart - 1); i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            if (run.V0 + run.VCount <= _itemVertexStart) continue;
            h = Mix(h, (ulong)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(run.Texture));
            var clip = run.Scissor ?? new Rectangle(-1, -1, -1, -1);
            h = Mix(h, (ulong)(uint)clip.X | (ulong)(uint)clip.Y << 32);
            h = Mix(h, (ulong)(uint)clip.Width | (ulong)(uint)clip.Height << 32);
            h = Mix(h, run.Opaque ? 1UL : 2UL);
        }
        if (_itemCount == _itemEnds.Length)
        {
            Array.Resize(ref _itemEnds, _itemEnds.Length * 2);
            Array.Resize(ref _itemRects, _itemEnds.Length);
        }
        _itemRects[_itemCount] = ItemBounds();
        _itemEnds[_itemCount++] = _indexCount;
        _itemVertexStart = _vertexCount;
        _itemRunStart = _runCount;
        ResetBounds();
        // Final avalanche, so fingerprints that differ in a few input bits differ in many output bits.
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        return (long)h;
    }

    static ulong Mix(ulong h, ulong word) => System.Numerics.BitOperations.RotateLeft(h ^ (word * 0xC2B2AE3D27D4EB4FUL), 31) * 0x9E3779B185EBCA87UL;

    /// <summary>
    /// Draws the recorded items [from, to) into the current render target of the given size; clips
    /// are moved by the offset (a picture of the view starts at the view's corner, not the window's).
    /// </summary>
    public void Replay(int from, int to, int width, int height, Point scissorOffset)
    {
        if (to <= from) return;
        int i0 = from == 0 ? 0 : _itemEnds[from - 1], i1 = _itemEnds[to - 1];
        if (i1 <= i0) return;
        SetUp(width, height);
        for (int k = 0; k < _runCount; k++)
        {
            ref var run = ref _runs[k];
            DrawRun(ref run, Math.Max(run.I0, i0), Math.Min(run.I0 + run.ICount, i1), scissorOffset, null);
        }
    }

    /// <summary>
    /// Draws again, inside <paramref name="area"/> (pixels of the current render target of the given
    /// size) only, every recorded item whose rectangle meets it, in order. Items that do not meet it
    /// would draw nothing there, so the area ends up as a full replay would leave it.
    /// </summary>
    public void ReplayArea(Rectangle area, int width, int height, Point scissorOffset)
    {
        if (area.Width <= 0 || area.Height <= 0 || _itemCount == 0) return;
        SetUp(width, height);
        int item = 0;
        for (int k = 0; k < _runCount; k++)
        {
            ref var run = ref _runs[k];
            int r0 = run.I0, r1 = run.I0 + run.ICount;
            while (item < _itemCount && _itemEnds[item] <= r0) item++;
            // Within the run, draw from the first meeting item to the last: those between lie outside
            // the area, where the clip drops them.
            int a = int.MaxValue, b = int.MinValue;
            for (int i = item; i < _itemCount; i++)
            {
                int s = i == 0 ? 0 : _itemEnds[i - 1];
                if (s >= r1) break;
                if (!_itemRects[i].Intersects(area)) continue;
                a = Math.Min(a, Math.Max(s, r0));
                b = Math.Max(b, Math.Min(_itemEnds[i], r1));
            }
            DrawRun(ref run, a, b, scissorOffset, area);
        }
    }

    void DrawRun(ref Run run, int a, int b, Point scissorOffset, Rectangle? area)
    {
        if (b <= a) return;
        _device.BlendState = run.Opaque ? BlendState.Opaque : BlendState.AlphaBlend;
        Rectangle? clip = run.Scissor;
        if (clip is Rectangle own)
        {
            own.Offset(scissorOffset);
            clip = area is Rectangle r ? Rectangle.Intersect(own, r) : own;
        }
        else clip = area;
        if (clip is Rectangle c)
        {
            if (c.Width <= 0 || c.Height <= 0) return;
            _device.ScissorRectangle = c;
            _device.RasterizerState = Clipped;
        }
        else _device.RasterizerState = RasterizerState.CullNone;
        _effect.Texture = run.Texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, run.V0, run.VCount, _indices, a, (b - a) / 3);
        DrawCalls++;
    }

    /// <summary>Copies a whole texture of the view's size onto the view, pixel for pixel, without blending.</summary>
    public void Blit(Texture2D texture, int width, int height)
    {
        SetUp(width, height);
        _blit[0] = new VertexPositionColorTexture(new Vector3(0, 0, 0), Color.White, new Vector2(0, 0));
        _blit[1] = new VertexPositionColorTexture(new Vector3(width, 0, 0), Color.White, new Vector2(1, 0));
        _blit[2] = new VertexPositionColorTexture(new Vector3(0, height, 0), Color.White, new Vector2(0, 1));
        _blit[3] = new VertexPositionColorTexture(new Vector3(width, height, 0), Color.White, new Vector2(1, 1));
        _device.BlendState = BlendState.Opaque;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        _effect.Texture = texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _blit, 0, 4, BlitIndices, 0, 2);
        DrawCalls++;
    }

    int _projW = -1, _projH = -1;

    void SetUp(int width, int height)
    {
        if (width != _projW || height != _projH)
        {
            _effect.World = Matrix.Identity;
            _effect.View = Matrix.Identity;
            _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
            _projW = width;
            _projH = height;
        }
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.DepthStencilState = DepthStencilState.None;
        // The device skips setting a clip equal to the one it last set, but reading the back buffer
        // or making a render target may have moved the driver's clip meanwhile: set it afresh.
        _device.ScissorRectangle = Rectangle.Empty;
    }

    static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public void Dispose() => _effect.Dispose();
}
