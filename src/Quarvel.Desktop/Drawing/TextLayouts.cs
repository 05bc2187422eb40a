using System.Text;

namespace Quarvel.Desktop;

/// <summary>
/// The glyph quads of the texts drawn lately, by font, scale, turn and content. Laying a text out (finding each
/// glyph, kerning, placing) costs far more than moving its quads, and most texts repeat: an outlined label is drawn
/// five times a frame at small offsets, and a label stays the same for many frames. A text seen again is moved into
/// place and coloured instead of laid out afresh. The least recently used layout makes room for a new one, its
/// buffers reused, so changing texts (a running timer) allocate nothing once the buffers have grown.
/// </summary>
internal sealed class TextLayouts
{
    public const int Capacity = 64;
    private readonly TextLayout?[] _layouts = new TextLayout?[Capacity];
    private int _count;
    private long _frame;

    /// <summary>Texts laid out afresh so far (not found among the layouts kept).</summary>
    public int LaidOut { get; private set; }

    /// <summary>The layout kept for this text, or null when it must be laid out: then <see cref="Begin"/> gives one to fill.</summary>
    public TextLayout? Find(object font, Vector2 scale, float rotation, StringBuilder? builder, string? text)
    {
        int hash = Hash(builder, text, out int length);
        for (int i = 0; i < _count; i++)
        {
            var l = _layouts[i]!;
            if (l.Hash == hash && l.Length == length && ReferenceEquals(l.Font, font) && l.Scale == scale && l.Rotation == rotation
                && l.SameText(builder, text) && l.TexturesAlive())
            {
                l.LastUsed = _frame;
                return l;
            }
        }
        return null;
    }

    /// <summary>An empty layout for this text, laid out at <paramref name="origin"/>: the glyph sink fills it.</summary>
    public TextLayout Begin(object font, Vector2 scale, float rotation, StringBuilder? builder, string? text, Vector2 origin)
    {
        TextLayout l;
        if (_count < Capacity) l = _layouts[_count++] = new TextLayout();
        else
        {
            l = _layouts[0]!;
            for (int i = 1; i < _count; i++)
                if (_layouts[i]!.LastUsed < l.LastUsed) l = _layouts[i]!;
        }
        LaidOut++;
        l.Reset(font, scale, rotation, builder, text, Hash(builder, text, out _), origin);
        l.LastUsed = _frame;
        return l;
    }

    /// <summary>Ends a frame: what it used counts as used most lately.</summary>
    public void EndFrame() => _frame++;

    /// <summary>Forgets every layout (the glyph pages they point at may be gone).</summary>
    public void Clear()
    {
        for (int i = 0; i < _count; i++) _layouts[i]!.Reset(null, default, 0f, null, null, 0, default);
        _count = 0;
    }

    private static int Hash(StringBuilder? builder, string? text, out int length)
    {
        uint h = 2166136261;
        length = 0;
        if (builder is not null)
        {
            foreach (var chunk in builder.GetChunks())
            {
                foreach (char c in chunk.Span) h = (h ^ c) * 16777619;
                length += chunk.Length;
            }
        }
        else if (text is not null)
        {
            foreach (char c in text) h = (h ^ c) * 16777619;
            length = text.Length;
        }
        return (int)h;
    }
}
