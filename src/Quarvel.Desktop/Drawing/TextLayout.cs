/*
 * Holds one text's glyph quads so that a repeated text can be moved into place instead of laid out
 * again. Reset stores the key (font, scale, rotation, hash and a copy of the characters) and
 * empties the quads, Add then appends one glyph at a time, and Emit sends them to a QuadStream.
 * Buffers grow but do not shrink, so Length and Glyphs, not the array sizes, tell how much is
 * valid.
 */
using System.Text;
using Microsoft.Xna.Framework.Graphics;

namespace Quarvel.Desktop;

/// <summary>One text's glyph quads as laid out at <see cref="Origin"/>, four corners a glyph.</summary>
internal sealed class TextLayout
{
    private char[] _text = new char[32];
    private object[] _textures = new object[32];
    /// <summary>
    /// Glyph g owns corners 4g to 4g + 3, so this must stay four times as long as _textures.
    /// </summary>
    private VertexPositionColorTexture[] _corners = new VertexPositionColorTexture[32 * 4];

    public object? Font { get; private set; }
    public Vector2 Scale { get; private set; }
    public float Rotation { get; private set; }
    public int Hash { get; private set; }
    public int Length { get; private set; }
    public Vector2 Origin { get; private set; }
    public int Glyphs { get; private set; }
    public long LastUsed { get; set; }

    public void Reset(object? font, Vector2 scale, float rotation, StringBuilder? builder, string? text, int hash, Vector2 origin)
    {
        Font = font;
        Scale = scale;
        Rotation = rotation;
        Hash = hash;
        Origin = origin;
        Array.Clear(_textures, 0, Glyphs); // hold no glyph page past its use
        // Zeroed only after the clear, which needs the old count.
        Glyphs = 0;
        Length = 0;
        if (builder is not null)
        {
            // The old characters are overwritten next, so nothing is copied over; 40 characters
            // outgrow 32 and get 64, 100 get 100.
            if (_text.Length < builder.Length) _text = new char[Math.Max(builder.Length, _text.Length * 2)];
            builder.CopyTo(0, _text, builder.Length);
            Length = builder.Length;
        }
        else if (text is not null)
        {
            if (_text.Length < text.Length) _text = new char[Math.Max(text.Length, _text.Length * 2)];
            text.CopyTo(0, _text, 0, text.Length);
            Length = text.Length;
        }
    }

    /// <summary>
    /// Lengths must already match, as TextLayouts.Find ensures: a longer builder would make Slice
    /// throw, and a shorter one would pass as a prefix.
    /// </summary>
    public bool SameText(StringBuilder? builder, string? text)
    {
        var mine = _text.AsSpan(0, Length);
        if (builder is null) return mine.SequenceEqual(text.AsSpan());
        int at = 0;
        foreach (var chunk in builder.GetChunks())
        {
            if (!mine.Slice(at, chunk.Length).SequenceEqual(chunk.Span)) return false;
            at += chunk.Length;
        }
        return true;
    }

    /// <summary>False when a glyph page this layout draws from has been let go (its font was dropped).</summary>
    public bool TexturesAlive()
    {
        for (int i = 0; i < Glyphs; i++)
            if (_textures[i] is GraphicsResource { IsDisposed: true }) return false;
        return true;
    }

    public void Add(object texture, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        if (Glyphs == _textures.Length)
        {
            Array.Resize(ref _textures, Glyphs * 2);
            Array.Resize(ref _corners, Glyphs * 2 * 4);
        }
        _textures[Glyphs] = texture;
        int v = Glyphs * 4;
        _corners[v] = topLeft;
        _corners[v + 1] = topRight;
        _corners[v + 2] = bottomLeft;
        _corners[v + 3] = bottomRight;
        Glyphs++;
    }

    /// <summary>Puts the glyphs into the frame with the text's top-left at <paramref name="position"/>, in one colour.</summary>
    public void Emit(QuadStream stream, Vector2 position, Color color, Rectangle clip)
    {
        // Only a shift is applied, so another scale or rotation needs its own layout. Laid out at
        // (10, 20) and drawn at (13, 20), each corner moves by (3, 0).
        var offset = new Vector3(position.X - Origin.X, position.Y - Origin.Y, 0f);
        for (int g = 0; g < Glyphs; g++)
        {
            int v = g * 4;
            stream.Add(_textures[g], SamplerState.LinearClamp, clip,
                Moved(_corners[v], offset, color), Moved(_corners[v + 1], offset, color),
                Moved(_corners[v + 2], offset, color), Moved(_corners[v + 3], offset, color));
        }
    }

    /// <summary>
    /// The colour stored with the corner is ignored, which lets one layout serve differently
    /// coloured draws.
    /// </summary>
    private static VertexPositionColorTexture Moved(in VertexPositionColorTexture c, Vector3 offset, Color color)
        => new(c.Position + offset, color, c.TextureCoordinate);
}
