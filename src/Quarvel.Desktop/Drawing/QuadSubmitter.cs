using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>
/// Puts a finished <see cref="QuadStream"/> on screen: all its vertices go to the card in one upload, the states and
/// the shader (SpriteBatch's own, so the pixels match) are set once, and each run is one indexed draw call that only
/// changes the texture, the sampler, the clip and the blending it needs.
/// </summary>
internal sealed class QuadSubmitter : IDisposable
{
    // 16-bit indices reach 65536 vertices; a bigger frame is drawn in slices of this many quads.
    private const int QuadsPerSlice = 65536 / 4;
    private readonly GraphicsDevice _device;
    private readonly SpriteEffect _effect;
    private readonly IndexBuffer _indices;
    private readonly RasterizerState _scissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    // Frames take turns in a few vertex buffers, each rewritten only when the frames after it have been drawn: the
    // card has long read it by then, so the driver neither waits nor copies, and the buffers stay. Giving one buffer up
    // every frame (Discard) made the driver allocate and clear fresh storage each frame.
    private const int BufferCount = 3;
    private readonly DynamicVertexBuffer?[] _buffers = new DynamicVertexBuffer?[BufferCount];
    private int _nextBuffer;

    public QuadSubmitter(GraphicsDevice device)
    {
        _device = device;
        _effect = new SpriteEffect(device);
        var indices = new short[QuadsPerSlice * 6];
        for (int q = 0; q < QuadsPerSlice; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (short)v; indices[i + 1] = (short)(v + 1); indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)(v + 1); indices[i + 4] = (short)(v + 3); indices[i + 5] = (short)(v + 2);
        }
        _indices = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
        _indices.SetData(indices);
    }

    /// <summary>Draw calls the last frame made.</summary>
    public int DrawCalls { get; private set; }

    public void Submit(QuadStream stream)
    {
        var runs = stream.Finish(out var vertices);
        DrawCalls = 0;
        int quads = stream.QuadCount;
        if (quads == 0) return;
        var buffer = _buffers[_nextBuffer];
        if (buffer is null || buffer.VertexCount < quads * 4)
        {
            buffer?.Dispose();
            int capacity = Math.Max(1024, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)quads)) * 4;
            _buffers[_nextBuffer] = buffer = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, capacity, BufferUsage.WriteOnly);
        }
        _nextBuffer = (_nextBuffer + 1) % BufferCount;
        buffer.SetData(0, vertices, 0, quads * 4, VertexPositionColorTexture.VertexDeclaration.VertexStride, SetDataOptions.NoOverwrite);
        _device.SetVertexBuffer(buffer);
        _device.Indices = _indices;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _effect.CurrentTechnique.Passes[0].Apply();
        var clip = Rectangle.Empty;
        bool opaque = false;
        for (int r = 0; r < runs.Length; r++)
        {
            ref readonly var run = ref runs[r];
            if (run.Clip != clip)
            {
                clip = run.Clip;
                if (clip.IsEmpty) _device.RasterizerState = RasterizerState.CullNone;
                else
                {
                    _device.ScissorRectangle = clip;
                    _device.RasterizerState = _scissor;
                }
            }
            if (run.Opaque != opaque)
            {
                opaque = run.Opaque;
                _device.BlendState = opaque ? BlendState.Opaque : BlendState.AlphaBlend;
            }
            _device.Textures[0] = (Texture2D)run.Texture;
            _device.SamplerStates[0] = run.Sampler;
            int first = run.FirstQuad, end = first + run.QuadCount;
            while (first < end)
            {
                int slice = first / QuadsPerSlice, sliceStart = slice * QuadsPerSlice;
                int count = Math.Min(end, sliceStart + QuadsPerSlice) - first;
                _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, sliceStart * 4, (first - sliceStart) * 6, count * 2);
                DrawCalls++;
                first += count;
            }
        }
    }

    public void Dispose()
    {
        foreach (var buffer in _buffers) buffer?.Dispose();
        _indices.Dispose();
        _scissor.Dispose();
        _effect.Dispose();
    }
}
