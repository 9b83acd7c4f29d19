using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Starquill.Desktop;

/// <summary>
/// Collects textured, coloured triangles in viewport pixels (top-left origin) and draws them in
/// submission order, one draw call per run of the same texture. Colours are premultiplied.
/// Also serves as the text renderer for the font library, so text and sprites share one ordered stream.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    const int MaxVertices = 8192;

    readonly GraphicsDevice _device;
    readonly BasicEffect _effect;
    readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    readonly short[] _indices = new short[MaxVertices * 3];
    int _vertexCount, _indexCount;
    Texture2D? _texture;

    public GraphicsDevice GraphicsDevice => _device;
    public int DrawCalls { get; private set; }

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public void Begin(int width, int height)
    {
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _vertexCount = _indexCount = 0;
        _texture = null;
        DrawCalls = 0;
    }

    void Prepare(Texture2D texture, int vertices, int indices)
    {
        if (texture != _texture || _vertexCount + vertices > MaxVertices || _indexCount + indices > _indices.Length) Flush();
        _texture = texture;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Prepare(texture, 4, 6);
        int b = _vertexCount;
        _vertices[b] = topLeft;
        _vertices[b + 1] = topRight;
        _vertices[b + 2] = bottomLeft;
        _vertices[b + 3] = bottomRight;
        _vertexCount += 4;
        _indices[_indexCount++] = (short)b;
        _indices[_indexCount++] = (short)(b + 1);
        _indices[_indexCount++] = (short)(b + 2);
        _indices[_indexCount++] = (short)(b + 1);
        _indices[_indexCount++] = (short)(b + 3);
        _indices[_indexCount++] = (short)(b + 2);
    }

    /// <summary>A convex polygon as a fan around its first vertex.</summary>
    public void DrawFan(Texture2D texture, ReadOnlySpan<VertexPositionColorTexture> points)
    {
        if (points.Length < 3) return;
        Prepare(texture, points.Length, (points.Length - 2) * 3);
        int b = _vertexCount;
        for (int i = 0; i < points.Length; i++) _vertices[b + i] = points[i];
        _vertexCount += points.Length;
        for (int i = 1; i + 1 < points.Length; i++)
        {
            _indices[_indexCount++] = (short)b;
            _indices[_indexCount++] = (short)(b + i);
            _indices[_indexCount++] = (short)(b + i + 1);
        }
    }

    static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    /// <summary>Where the following quads may draw, in back-buffer pixels; null draws everywhere. Flush before changing it.</summary>
    public Rectangle? Scissor;

    public void Flush()
    {
        if (_indexCount == 0 || _texture == null) { _vertexCount = _indexCount = 0; return; }
        _device.BlendState = BlendState.AlphaBlend;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        if (Scissor is Rectangle clip)
        {
            _device.ScissorRectangle = clip;
            _device.RasterizerState = Clipped;
        }
        else _device.RasterizerState = RasterizerState.CullNone;
        _device.DepthStencilState = DepthStencilState.None;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        }
        DrawCalls++;
        _vertexCount = _indexCount = 0;
    }

    public void Dispose() => _effect.Dispose();
}
