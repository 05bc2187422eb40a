/*
 * Quads collect in a fixed vertex array until the texture or sampler changes, the array fills, or
 * the caller flushes; Flush then sets the device states and draws them. BeginFrame has to run
 * before a frame's first flush, because it sets the projection from pixels. The last batch waits
 * for an explicit Flush, which must come before anything meant to lie on top.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>
/// Draws textured quads with free texture coordinates, which SpriteBatch cannot (its source rectangles are
/// whole texels): scrolling and tiled layers whose texture repeats. Consecutive quads of one texture go out
/// in one call.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    private const int MaxQuads = 512;
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private Texture2D? _texture;
    private SamplerState _sampler = SamplerState.LinearWrap;
    private int _quads;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // The pattern never changes, so it is built once: quad 1 gets 4,5,6 and 5,7,6, two
        // triangles sharing an edge. The highest index, 2047, fits a short.
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            _indices[i] = (short)v; _indices[i + 1] = (short)(v + 1); _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)(v + 1); _indices[i + 4] = (short)(v + 3); _indices[i + 5] = (short)(v + 2);
        }
    }

    public int DrawCalls { get; private set; }

    public void BeginFrame(int width, int height)
    {
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Bottom is the height and top is 0, so y runs down from the top-left pixel.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        DrawCalls = 0;
    }

    /// <summary>Adds a quad: <paramref name="toScreen"/> maps the unit quad (y up) to screen pixels.</summary>
    public void Add(Texture2D texture, SamplerState sampler, in Matrix toScreen, in SpriteDraw draw, Color premultiplied)
    {
        // Flush draws with the stored texture and sampler, so it must run before they are replaced
        // below.
        if (_quads > 0 && (!ReferenceEquals(texture, _texture) || !ReferenceEquals(sampler, _sampler) || _quads == MaxQuads)) Flush();
        _texture = texture;
        _sampler = sampler;
        int v = _quads * 4;
        for (int c = 0; c < 4; c++)
        {
            float x = c & 1, y = c >> 1; // 0:(0,0) 1:(1,0) 2:(0,1) 3:(1,1)
            var p = Vector2.Transform(new Vector2(x, y), toScreen);
            var uv = draw.TexCoord(new Vector2(x, y), texture.Width, texture.Height);
            _vertices[v + c] = new VertexPositionColorTexture(new Vector3(p, 0f), premultiplied, uv);
        }
        _quads++;
    }

    public void Flush()
    {
        if (_quads == 0 || _texture is null) return;
        _effect.Texture = _texture;
        // This blend adds the source colour unscaled, hence Add's premultiplied colour.
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        // A mirroring matrix reverses the winding; culling would drop such quads.
        _device.RasterizerState = RasterizerState.CullNone;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            // Set after Apply, so the batch's own sampler is in force for the draw.
            _device.SamplerStates[0] = _sampler;
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        DrawCalls++;
        _quads = 0;
    }

    public void Dispose() => _effect.Dispose();
}
