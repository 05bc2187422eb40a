using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>
/// Takes the glyph quads a font lays out for a text into the frame's <see cref="QuadStream"/>, under the text's clip, or into
/// a <see cref="TextLayout"/> to be kept.
/// </summary>
internal sealed class GlyphSink : IFontStashRenderer2
{
    private readonly QuadStream _stream;

    public GlyphSink(GraphicsDevice device, QuadStream stream)
    {
        GraphicsDevice = device;
        _stream = stream;
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>The clip of the text being drawn.</summary>
    public Rectangle Clip { get; set; }

    /// <summary>When set, glyphs are kept in this layout instead of going into the frame.</summary>
    public TextLayout? Recording { get; set; }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (Recording is { } layout) layout.Add(texture, topLeft, topRight, bottomLeft, bottomRight);
        else _stream.Add(texture, SamplerState.LinearClamp, Clip, topLeft, topRight, bottomLeft, bottomRight);
    }
}
