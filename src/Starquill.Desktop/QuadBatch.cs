using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Starquill.Desktop;

/// <summary>
/// Records a frame's textured, coloured triangles in viewport pixels (top-left origin), grouped into
/// runs of the same texture, clip and blending, and marks where each drawn item ends so a leading part
/// of the frame can be replayed into a cached layer and the rest onto the screen (see <see cref="Replay"/>).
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
    int _vertexCount, _indexCount, _runCount, _itemCount, _itemVertexStart, _itemRunStart;
    readonly VertexPositionColorTexture[] _blit = new VertexPositionColorTexture[4];
    static readonly short[] BlitIndices = { 0, 1, 2, 1, 3, 2 };

    public GraphicsDevice GraphicsDevice => _device;
    /// <summary>Draw calls made by the last <see cref="Replay"/> calls since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Items marked with <see cref="EndItem"/> since <see cref="Begin"/>.</summary>
    public int ItemCount => _itemCount;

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

    /// <summary>Starts recording a frame for a view of the given size in pixels.</summary>
    public void Begin(int width, int height)
    {
        _width = width;
        _height = height;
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
        return x1 <= 0 || y1 <= 0 || x0 >= _width || y0 >= _height || !(x1 > x0) || !(y1 > y0);
    }

    /// <summary>A convex polygon as a fan around its first vertex.</summary>
    public void DrawFan(Texture2D texture, ReadOnlySpan<VertexPositionColorTexture> points)
    {
        if (points.Length < 3) return;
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
    /// clips, blending): equal fingerprints in two frames mean the item drew the same pixels.
    /// </summary>
    public int EndItem()
    {
        var h = new HashCode();
        h.AddBytes(MemoryMarshal.AsBytes(_vertices.AsSpan(_itemVertexStart, _vertexCount - _itemVertexStart)));
        for (int i = Math.Max(0, _itemRunStart - 1); i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            if (run.V0 + run.VCount <= _itemVertexStart) continue;
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(run.Texture));
            h.Add(run.Scissor);
            h.Add(run.Opaque);
        }
        if (_itemCount == _itemEnds.Length) Array.Resize(ref _itemEnds, _itemEnds.Length * 2);
        _itemEnds[_itemCount++] = _indexCount;
        _itemVertexStart = _vertexCount;
        _itemRunStart = _runCount;
        return h.ToHashCode();
    }

    /// <summary>
    /// Draws the recorded items [from, to) into the current render target of the given size; clips
    /// are moved by the offset (a cached layer starts at the view's corner, not the window's).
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
            int a = Math.Max(run.I0, i0), b = Math.Min(run.I0 + run.ICount, i1);
            if (b <= a) continue;
            _device.BlendState = run.Opaque ? BlendState.Opaque : BlendState.AlphaBlend;
            if (run.Scissor is Rectangle clip)
            {
                clip.Offset(scissorOffset);
                _device.ScissorRectangle = clip;
                _device.RasterizerState = Clipped;
            }
            else _device.RasterizerState = RasterizerState.CullNone;
            _effect.Texture = run.Texture;
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, run.V0, run.VCount, _indices, a, (b - a) / 3);
            DrawCalls++;
        }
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
    }

    static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public void Dispose() => _effect.Dispose();
}
